/*
 * Turns presses and drags along a track into a clamped number and shows it by moving the anchors
 * of a fill and a handle. A pointer position goes through UpdateDrag to normalizedValue and on to
 * Set, which clamps, stores, redraws and then notifies. Changes to the range or to whole-number
 * mode pass the stored value through Set again, so they can raise the change event too.
 * OnPointerDown must set the grab offset before UpdateDrag reads it.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill stretches from
/// the start to the value and the handle sits at the value. <see cref="onValueChanged"/> fires only on change.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _whole;
    private Direction _direction;
    private RectTransform? _fill, _handle;
    private Vector2 _offset;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value survives the new range, so the redraw is repeated here:
    /// value 5 in 0 to 10 sits at 0.5, but at 0.25 once the maximum is 20.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float v)
    {
        // NaN and infinities become the minimum, so they never reach the stored value or the
        // anchors.
        if (!float.IsFinite(v)) v = _min;
        // The minimum may exceed the maximum, so the bounds are ordered before clamping.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool send)
    {
        var v = Clamp(input);
        if (v == _value) return;
        _value = v;
        // Storing and redrawing come before the event, so listeners see the new state.
        UpdateVisuals();
        if (send) onValueChanged.Invoke(v);
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    private void UpdateVisuals()
    {
        int axis = Axis;
        float n = normalizedValue;
        if (_fill != null && !_fill.IsDestroyed)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // A filled image shows the value through fillAmount and keeps full anchors; otherwise
            // one anchor moves. At 0.25 reversed, the fill spans 0.75 to 1.
            if (_fill.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } img) img.fillAmount = n;
            else if (Reversed) RectTransform.Set(ref aMin, axis, 1 - n);
            else RectTransform.Set(ref aMax, axis, n);
            _fill.anchorMin = aMin; _fill.anchorMax = aMax;
        }
        if (_handle != null && !_handle.IsDestroyed)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = Reversed ? 1 - n : n;
            RectTransform.Set(ref aMin, axis, at); RectTransform.Set(ref aMax, axis, at);
            _handle.anchorMin = aMin; _handle.anchorMax = aMax;
        }
    }

    /// <summary>
    /// Checked on each drag event too, so disabling the slider in mid-drag stops further changes.
    /// </summary>
    private bool MayDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData)) return;
        _offset = Vector2.Zero;
        // Grabbing the handle keeps the grab point under the pointer; elsewhere the value jumps to the pointer.
        if (_handle != null && RectTransformUtility.RectangleContainsScreenPoint(_handle, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handle, eventData.position, null, out var local))
            _offset = local;
        else UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are fractions of the parent's rect, so the pointer is measured against that same
        // rect.
        var area = (_handle?.parent as RectTransform) ?? (_fill?.parent as RectTransform) ?? transform as RectTransform;
        if (area == null) return;
        var r = area.rect;
        float size = RectTransform.Get(r.size, Axis);
        if (size <= 0 || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        // Distance from the rect's low edge, less the grab offset: 50 along a width of 200 gives
        // 0.25, or 0.75 when reversed.
        float along = RectTransform.Get(local - new Vector2(r.x, r.y) - _offset, Axis);
        float v = Mathf.Clamp01(along / size);
        normalizedValue = Reversed ? 1 - v : v;
    }
}
