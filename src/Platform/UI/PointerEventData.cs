using System.Numerics;

namespace Nerilune.Platform.UI;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The pointer's state as the handlers see it. Positions are canvas pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData : BaseEventData
{
    public int pointerId;
    public PointerButton button = PointerButton.Left;
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public GameObject? pointerEnter;
    /// <summary>The object that received pointer-down (and will receive pointer-up).</summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    /// <summary>The object that handles the drag: the nearest drag handler at or above the pressed object.</summary>
    public GameObject? pointerDrag;
    internal GameObject? pointerClick;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    public bool dragging;
    /// <summary>False lets a drag start with the first movement (sliders).</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    /// <summary>Objects that got pointer-enter and not yet pointer-exit, outermost last.</summary>
    public readonly List<GameObject> hovered = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
