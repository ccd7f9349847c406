using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// A scroll view that decides each drag's axis on its first move: a drag along an axis it scrolls moves it; any other
/// drag goes to <see cref="ParentScrollRect"/>, so a sideways pager inside a vertical list lets the list scroll.
/// <see cref="isDrag"/> is true while such a view scrolls, so that buttons under the finger ignore the release.
/// </summary>
public class TqScrollRect : ScrollRect
{
    public ScrollRect? ParentScrollRect;
    /// <summary>1 once the parent has been given this drag.</summary>
    public int ParentScrollStep;
    public bool isBeginDrag;
    /// <summary>This drag belongs to the parent.</summary>
    public bool DragLock;
    public Action? dragEndEvent;

    /// <summary>A drag of some such view is scrolling now.</summary>
    private static readonly RunState<bool> s_isDrag = new("TqScrollRect.isDrag");
    public static bool isDrag { get => s_isDrag.Value; set => s_isDrag.Value = value; }

    private bool _holdsDragFlag;

    protected override void Start()
    {
        base.Start();
        Log.Info((ParentScrollRect != null) + "<ParentScrollRect>");
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        isDrag = true;
        _holdsDragFlag = true;
        isBeginDrag = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        var moved = eventData.position - eventData.pressPosition;
        if (moved.Length() < 1f) return;

        if (isBeginDrag)
        {
            isBeginDrag = false;
            bool sideways = MathF.Abs(moved.X) > MathF.Abs(moved.Y);
            if (horizontal && sideways) Take("horizontal", eventData);
            else if (vertical && !sideways) Take("vertical", eventData);
            else
            {
                Log.Info("ScrollLock");
                DragLock = true;
                isDrag = false;
                HandOn(eventData);
            }
            return;
        }
        if (!DragLock) base.OnDrag(eventData);
        else HandOn(eventData);
    }

    private void Take(string axis, PointerEventData eventData)
    {
        Log.Info(axis);
        DragLock = false;
        base.OnDrag(eventData);
    }

    private void HandOn(PointerEventData eventData)
    {
        if (ParentScrollRect == null) return;
        if (ParentScrollStep == 0)
        {
            ParentScrollRect.OnBeginDrag(eventData);
            ParentScrollStep = 1;
        }
        else ParentScrollRect.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        isDrag = false;
        _holdsDragFlag = false;
        if (ParentScrollRect != null)
        {
            ParentScrollRect.OnEndDrag(eventData);
            ParentScrollStep = 0;
        }
        dragEndEvent?.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A view switched off or destroyed mid-drag never sees its end; left set, the flag would mute every button.
        if (_holdsDragFlag) isDrag = false;
        _holdsDragFlag = false;
        ParentScrollStep = 0;
    }
}
