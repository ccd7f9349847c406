using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> on the allowed axes, with
/// inertia after release and elastic (or clamped) edges. The normalised position is 0 at the left/bottom end and 1 at
/// the right/top end. Switching the component off stops scrolling, and the drag then goes to the nearest scroll view
/// above. The drag handlers are public and virtual, so a derived view can hand a drag on the other axis to a parent
/// view by calling the parent's handlers with the same event data.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rect if not set.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Time to spring back from beyond an edge.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Pixels per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Raised when a drag of this view ends (a pager snaps to its nearest page).</summary>
    public event Action? DragEnded;

    /// <summary>Scroll views being dragged now; a press that becomes a drag is no longer a press.</summary>
    private static readonly RunState<int> Dragging = new("ScrollRect.Dragging");

    /// <summary>True while any scroll view is being dragged.</summary>
    public static bool AnyDragging => Dragging.Value > 0;

    private Vector2 _velocity;
    private bool _dragging, _scrolling;
    private Vector2 _pointerStartLocal, _contentStart;
    private Rect _view, _contentBounds;
    private Vector2 _prevPosition;
    private Rect _prevView, _prevContent;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    protected RectTransform viewRect => viewport ?? (RectTransform)transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- drag ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out _pointerStartLocal)) return;
        _contentStart = content.anchoredPosition;
        if (!_dragging) Dragging.Value++;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _view.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        StopDragging();
        DragEnded?.Invoke();
    }

    private void StopDragging()
    {
        if (_dragging) Dragging.Value = Math.Max(0, Dragging.Value - 1);
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content == null) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        var delta = data.scrollDelta;
        delta.Y *= -1; // wheel up shows what is above
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        _scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void OnDisable()
    {
        StopDragging();
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    // ---- movement ----

    protected override void LateUpdate()
    {
        if (content == null || content.IsDestroyed) return;
        content.CullChildrenToClip = true;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = RectTransform.Get(offset, axis), v = RectTransform.Get(_velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (movementType == MovementType.Elastic && off != 0)
                {
                    float smooth = _scrolling ? elasticity * 3f : elasticity;
                    p = Mathf.SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                RectTransform.Set(ref position, axis, p);
                RectTransform.Set(ref _velocity, axis, v);
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        if (!_view.Equals(_prevView) || !_contentBounds.Equals(_prevContent) || content.anchoredPosition != _prevPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
            _prevView = _view; _prevContent = _contentBounds; _prevPosition = content.anchoredPosition;
        }
        _scrolling = false;
    }

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position == cur) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>How far the content must move to be back within the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = _contentBounds.xMin + delta.X, maxX = _contentBounds.xMax + delta.X;
        float minY = _contentBounds.yMin + delta.Y, maxY = _contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            float maxOffset = _view.xMax - maxX, minOffset = _view.xMin - minX;
            if (minOffset < -0.001f) offset.X = minOffset; else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = _view.yMax - maxY, minOffset = _view.yMin - minY;
            if (maxOffset > 0.001f) offset.Y = maxOffset; else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// The view and the content's bounds, both in the view's local space. Content smaller than the view counts as
    /// view-sized, placed by its pivot, so a short list rests at its pivot's edge.
    /// </summary>
    protected void UpdateBounds()
    {
        var vr = viewRect;
        _view = vr.rect;
        if (content == null) { _contentBounds = _view; return; }
        var toView = vr.CanvasMatrix().TryInvert(out var inv) ? inv * content.CanvasMatrix() : Affine2D.Identity;
        var b = UISystem.BoundsOf(toView, content.rect);
        var pivot = content.pivot;
        float excessX = _view.width - b.width, excessY = _view.height - b.height;
        if (excessX > 0) { b.x -= excessX * pivot.X; b.width = _view.width; }
        if (excessY > 0) { b.y -= excessY * pivot.Y; b.height = _view.height; }
        _contentBounds = b;
    }

    // ---- normalised position ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin, vMin = axis == 0 ? _view.xMin : _view.yMin;
        float cSize = axis == 0 ? _contentBounds.width : _contentBounds.height, vSize = axis == 0 ? _view.width : _view.height;
        if (cSize <= vSize || Mathf.Approximately(cSize, vSize)) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>Moves the content so that the given fraction (clamped to 0..1) of its hidden length is above/left of the view.</summary>
    private void SetNormalized(float value, int axis)
    {
        if (content == null || !float.IsFinite(value)) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        value = Mathf.Clamp01(value);
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin, vMin = axis == 0 ? _view.xMin : _view.yMin;
        float cSize = axis == 0 ? _contentBounds.width : _contentBounds.height, vSize = axis == 0 ? _view.width : _view.height;
        float hidden = cSize - vSize;
        float target = vMin - value * hidden;
        var ap = content.anchoredPosition;
        float now = RectTransform.Get(ap, axis);
        float next = now + target - cMin;
        if (MathF.Abs(now - next) <= 0.01f) return;
        RectTransform.Set(ref ap, axis, next);
        content.anchoredPosition = ap;
        RectTransform.Set(ref _velocity, axis, 0);
        UpdateBounds();
    }
}
