using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// Turns the primary pointer into UI events, once a frame before the updates: enter and exit as the topmost hit
/// changes; down to the nearest down handler (or click handler) at the hit; a drag past
/// <see cref="pixelDragThreshold"/> goes to the nearest drag handler at or above the pressed object; on release,
/// pointer-up goes to the pressed object wherever the pointer is, then click (if released over the same click
/// handler and no drag took the press), then drop and end-drag.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _system;
    private readonly PointerEventData _pointer = new();
    private readonly BaseEventData _base = new();
    private bool _overUI;
    private bool _started;
    private GameObject? _selected;
    private GameObject? _lastClick;
    private float _lastClickTime = -10f;

    internal EventSystem(UISystem system) { _system = system; }

    /// <summary>The event system of the running engine (made on first use).</summary>
    public static EventSystem? current
    {
        get { var e = Engine.CurrentOrNull; return e == null ? null : UISystem.Ensure(e).EventSystem; }
    }

    /// <summary>How far (canvas pixels) the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>The pointer as the last dispatch saw it.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>True if the pointer is over a UI element that takes pointer events (as of this frame's dispatch).</summary>
    public bool IsPointerOverGameObject() => _overUI;

    /// <summary>The "is the pointer over the UI" test of the running engine; false with no UI.</summary>
    public static bool IsPointerOverUI() => UISystem.For(Engine.CurrentOrNull)?.EventSystem._overUI ?? false;

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => _system.RaycastAll(screenPoint, results);

    /// <summary>Selects an object (keyboard focus): the old one gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go != null && go.IsDestroyed) go = null;
        if (ReferenceEquals(go, currentSelectedGameObject)) return;
        var old = currentSelectedGameObject;
        _selected = go;
        _base.Reset();
        if (old != null) ExecuteEvents.Execute(old, _base, ExecuteEvents.deselectHandler);
        if (go != null && ReferenceEquals(_selected, go)) ExecuteEvents.Execute(go, _base, ExecuteEvents.selectHandler);
    }

    internal void Process(Engine e)
    {
        var input = e.Input;
        var d = _pointer;
        var pos = input.PointerPosition;
        d.Reset();
        d.delta = _started ? pos - d.position : Vector2.Zero;
        d.position = pos;
        d.scrollDelta = new Vector2(0, input.Wheel);
        _started = true;

        var hit = _system.RaycastTop(pos);
        d.pointerCurrentRaycast = hit;
        _overUI = hit.isValid;
        var over = hit.gameObject;

        ProcessHover(d, over);
        if (input.GetPointerDown(0)) Press(d, over, hit, e);
        bool released = input.GetPointerUp(0);
        if (input.GetPointer(0) || released) ProcessDrag(d);
        if (released) Release(d, over);

        if (d.scrollDelta.Y != 0 && over != null)
            ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.scrollHandler);

        var sel = currentSelectedGameObject;
        if (sel != null)
        {
            if (!sel.activeInHierarchy) _selected = null;
            else { _base.Reset(); ExecuteEvents.Execute(sel, _base, ExecuteEvents.updateSelectedHandler); }
        }
    }

    private void Press(PointerEventData d, GameObject? over, RaycastResult hit, Engine e)
    {
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = hit;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(selectable);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.pointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        d.pointerPress = pressed ?? click;
        d.rawPointerPress = over;
        d.pointerClick = click;

        float now = (float)e.Time.UnscaledTime;
        d.clickCount = ReferenceEquals(click, _lastClick) && now - _lastClickTime < 0.3f ? d.clickCount + 1 : 1;
        d.clickTime = now;

        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData d)
    {
        if (d.pointerDrag == null || d.pointerDrag.IsDestroyed || !d.IsPointerMoving()) return;
        if (!d.dragging)
        {
            float t = pixelDragThreshold;
            if (d.useDragThreshold && (d.position - d.pressPosition).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
            // The drag took the press: no click at release, but pointer-up still goes to the pressed object.
            if (!ReferenceEquals(d.pointerPress, d.pointerDrag)) d.eligibleForClick = false;
        }
        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData d, GameObject? over)
    {
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHere = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (d.eligibleForClick && d.pointerClick != null && ReferenceEquals(clickHere, d.pointerClick))
        {
            _lastClick = d.pointerClick;
            _lastClickTime = d.clickTime;
            ExecuteEvents.Execute(d.pointerClick, d, ExecuteEvents.pointerClickHandler);
        }
        if (d.dragging) ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.dropHandler);
        if (d.dragging && d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerClick = null;
        d.pointerDrag = null;
    }

    private static void ProcessHover(PointerEventData d, GameObject? target)
    {
        var hovered = d.hovered;
        if (target == null || d.pointerEnter == null || d.pointerEnter.IsDestroyed)
        {
            for (int i = hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(hovered[i], d, ExecuteEvents.pointerExitHandler);
            hovered.Clear();
            d.pointerEnter = null;
            if (target == null) return;
        }
        if (ReferenceEquals(d.pointerEnter, target)) return;

        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter != null)
        {
            for (var t = d.pointerEnter.transform; t != null && !ReferenceEquals(t, common); t = t._parent)
            {
                ExecuteEvents.Execute(t._go, d, ExecuteEvents.pointerExitHandler);
                hovered.Remove(t._go!);
            }
        }
        d.pointerEnter = target;
        for (var t = target.transform; t != null && !ReferenceEquals(t, common); t = t._parent)
        {
            ExecuteEvents.Execute(t._go, d, ExecuteEvents.pointerEnterHandler);
            hovered.Add(t._go!);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x._parent)
            for (var y = b.transform; y != null; y = y._parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }
}
