using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>State colours of a selectable, multiplied onto its target graphic.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the widgets that react to the pointer: a state (normal, highlighted, pressed, disabled) shown as a tint
/// on the target graphic and, for <see cref="pressedScale"/> below 1, a small squeeze while pressed. Only the
/// primary button counts.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetSet;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Scale while pressed (1 = none). Drawing only; the stored scale is untouched.</summary>
    public float pressedScale = 1f;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; UpdateState(false); }
    }

    /// <summary>The graphic that shows the state; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetSet ? _target : _go != null && !_destroyed ? GetComponent<Graphic>() : null;
        set { _target = value; _targetSet = true; UpdateState(true); }
    }

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => _interactable && _go != null && CanvasGroup.Allows(_go, raycasts: false);

    protected bool IsPressed() => isActiveAndEnabled && isPointerInside && isPointerDown;

    protected SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled
        : IsPressed() ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = false;
        UpdateState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; UpdateState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; UpdateState(false); }

    protected override void OnEnable() => UpdateState(true);

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (transform is RectTransform rt) rt.FeedbackScale = Vector2.One;
        var g = targetGraphic;
        if (g != null && !g.IsDestroyed && transition == Transition.ColorTint) g.tint = Color.White;
    }

    /// <summary>Shows the current state on the target graphic and the press squeeze.</summary>
    protected void UpdateState(bool instant)
    {
        if (_go == null || _destroyed) return;
        var state = CurrentState;
        if (transition == Transition.ColorTint && targetGraphic is { } g && !g.IsDestroyed)
        {
            var c = state switch
            {
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Disabled => colors.disabledColor,
                _ => colors.normalColor,
            } * colors.colorMultiplier;
            g.CrossFadeColor(c, instant ? 0f : colors.fadeDuration, true, true);
        }
        if (transform is RectTransform rt)
        {
            float s = state == SelectionState.Pressed ? pressedScale : 1f;
            rt.FeedbackScale = new Vector2(s, s);
        }
    }
}
