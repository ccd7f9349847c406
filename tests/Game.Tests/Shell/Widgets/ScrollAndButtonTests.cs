/*
 * Checks how nested scroll views and buttons share one pointer. A drag is settled by its first
 * move: the inner pager keeps it when it runs along the pager's axis, and otherwise hands it to
 * the list around it. While a drag runs, the static TqScrollRect.isDrag stops buttons from firing
 * their release, so a scroll that starts on a button is not taken for a tap. The later tests cover
 * the lock and the alpha of a single button.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Tests.Shell.Widgets;

public class ScrollAndButtonTests
{
    private static readonly Vector2 M = WidgetBed.Middle;

    /// <summary>A vertical list holding a sideways pager that holds a button, all centred on the screen.</summary>
    private sealed class Nest
    {
        public readonly TqScrollRect List, Pager;
        public readonly ButtonControl Button;
        public int PagerEnds;

        /// <summary>
        /// The list shows 800 of 2400 in height and the pager 500 of 1500 in width, so both have
        /// room to move. The pager gets the list as its parent, which is where it passes on drags
        /// that are not its own.
        /// </summary>
        public Nest(WidgetBed bed, bool pagerHorizontal = true, bool pagerVertical = false)
        {
            List = WidgetBed.Scroll("List", bed.Root, new Vector2(600, 800), new Vector2(600, 2400), horizontal: false, vertical: true);
            Pager = WidgetBed.Scroll("Pager", List.content!, new Vector2(500, 300), new Vector2(1500, 300), pagerHorizontal, pagerVertical, List);
            Pager.dragEndEvent = () => PagerEnds++;
            Button = bed.Button("Button", Pager.content!, new Vector2(120, 120));
        }

        public Vector2 ListMoved => List.content!.anchoredPosition;
        /// <summary>
        /// Worked out anew at each call, since the button travels with the content of both views.
        /// </summary>
        public Vector2 ButtonCentre { get { var r = ((RectTransform)Button.transform).CanvasRect(); return new Vector2(r.x + r.width / 2, r.y + r.height / 2); } }
        public Vector2 PagerMoved => Pager.content!.anchoredPosition;
    }

    [Fact]
    public void A_plain_tap_on_a_button_in_a_list_fires_down_then_up()
    {
        var bed = new WidgetBed();
        // The constructor hangs the objects under the bed's root, so the result need not be kept.
        _ = new Nest(bed);
        bed.Host.Step();
        bed.Tap(M);
        Assert.Equal(new[] { "down:Button", "up:Button" }, bed.Events);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_the_release_fires_nothing()
    {
        var bed = new WidgetBed();
        var nest = new Nest(bed);
        bed.Host.Step();

        // The finger stays down, so isDrag can be seen while it is still true.
        bed.Drag(M, new Vector2(0, 100), release: false);
        Assert.True(TqScrollRect.isDrag);
        bed.Release(); // the list followed the finger: the release is over the button

        Assert.Equal(new[] { "down:Button" }, bed.Events);
        Assert.False(TqScrollRect.isDrag);
        // The drag went to the list, yet the pager it began on still reports its end, once.
        Assert.Equal(1, nest.PagerEnds);

        // The list has scrolled, so the button is no longer at the middle and is tapped at its
        // present centre.
        bed.Tap(nest.ButtonCentre); // the next plain tap works again
        Assert.Equal(new[] { "down:Button", "down:Button", "up:Button" }, bed.Events);
    }

    /// <summary>Pager axes, the drag, the axis line logged, and which of pager and list moved.</summary>
    public static TheoryData<bool, bool, Vector2, string, bool, bool> Routing => new()
    {
        { true, false, new Vector2(120, 0), "horizontal", true, false },
        { true, false, new Vector2(0, 120), "ScrollLock", false, true },   // handed to the list
        { true, false, new Vector2(90, 90), "ScrollLock", false, true },   // 45° is not sideways
        { true, false, new Vector2(-91, 90), "horizontal", true, false },
        { false, true, new Vector2(90, -90), "vertical", true, false },
        { false, true, new Vector2(120, 0), "ScrollLock", false, false },  // the list does not scroll sideways either
    };

    /// <summary>
    /// A sideways pager needs more x than y: 91 against 90 is enough, 90 against 90 is not. For an
    /// upright pager the same tie counts as upright.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routing))]
    public void Each_drag_keeps_to_the_axis_of_its_first_move(bool pagerH, bool pagerV, Vector2 by, string logged, bool pagerMoves, bool listMoves)
    {
        var bed = new WidgetBed();
        var nest = new Nest(bed, pagerH, pagerV);
        bed.Host.Step();
        // The views also log when they start; clearing leaves the lines of this drag to be
        // searched.
        Log.ClearRecent();

        // The button reaches 60 from its centre and the pager 150, so a start 100 away is on the
        // pager and clear of the button.
        bed.Drag(M + new Vector2(0, 100), by); // beside the button, on the pager

        Assert.Contains(Log.Recent, l => l.Text == logged);
        Assert.Equal(pagerMoves, nest.PagerMoved != Vector2.Zero);
        Assert.Equal(listMoves, nest.ListMoved != Vector2.Zero);
        // The 45° drag has as much x as y, but the list takes the y part alone.
        if (listMoves) Assert.Equal(0f, nest.ListMoved.X);
        // The hand-over to the parent must be back at 0 once the drag has ended, or it would carry
        // over into the next one.
        Assert.Equal(0, nest.Pager.ParentScrollStep);
        Assert.Equal(1, nest.PagerEnds);
        Assert.False(TqScrollRect.isDrag);
    }

    [Fact]
    public void Each_view_tells_at_start_whether_it_has_a_parent()
    {
        var bed = new WidgetBed();
        _ = new Nest(bed);
        bed.Host.Step();
        // The list is built without a parent and logs False; the pager is given the list and logs
        // True.
        Assert.Contains(Log.Recent, l => l.Text == "False<ParentScrollRect>");
        Assert.Contains(Log.Recent, l => l.Text == "True<ParentScrollRect>");
    }

    [Fact]
    public void A_list_switched_off_mid_drag_does_not_leave_every_button_muted()
    {
        var bed = new WidgetBed();
        var nest = new Nest(bed);
        // It hangs under the root, not the list, and lies 560 from the middle, past the list's
        // half height of 400, so it stays there to be tapped when the list is off.
        var other = bed.Button("Other", bed.Root, new Vector2(100, 100), new Vector2(0, -560));
        bed.Host.Step();

        bed.Drag(M, new Vector2(0, 100), release: false);
        // isDrag is shared by all buttons. If the list went off without clearing it, the release
        // of the other button would stay silent.
        nest.List.gameObject.SetActive(false);
        bed.Release();
        bed.Events.Clear();

        bed.Tap(M + new Vector2(0, -560));
        Assert.Equal(new[] { "down:Other", "up:Other" }, bed.Events);
    }

    /// <summary>Pointer button, lock, a scroll drag running; whether down and up fire.</summary>
    [Theory]
    [InlineData(PointerButton.Left, false, false, true, true)]
    [InlineData(PointerButton.Left, false, true, true, false)]
    [InlineData(PointerButton.Left, true, false, false, false)]
    [InlineData(PointerButton.Right, false, false, false, false)]
    [InlineData(PointerButton.Middle, false, false, false, false)]
    public void Only_the_primary_button_counts_and_never_while_locked(PointerButton button, bool locked, bool dragging, bool down, bool up)
    {
        var bed = new WidgetBed();
        var b = bed.Button("B", bed.Root, new Vector2(100, 100));
        b.Lock = locked;
        TqScrollRect.isDrag = dragging;
        // The handlers are called directly with a made-up event, so the pointer button, the lock
        // and the drag can be combined freely. A running drag mutes the release but not the press.
        var e = new PointerEventData { button = button };

        b.OnPointerDown(e);
        b.OnPointerUp(e);

        Assert.Equal(down, bed.Events.Contains("down:B"));
        Assert.Equal(up, bed.Events.Contains("up:B"));
    }

    /// <summary>
    /// A button without a CanvasGroup is drawn in full, so it counts as 1.
    /// </summary>
    private static float Alpha(ButtonControl b) => b.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Fact]
    public void Hover_press_and_release_set_the_button_alpha()
    {
        var bed = new WidgetBed();
        var b = bed.Button("B", bed.Root, new Vector2(100, 100));
        b.SetInit(0.2f, 0.7f, 0.4f);
        // The pointer starts in the corner, so that the move to the middle counts as entering the
        // button.
        bed.Host.MovePointer(Vector2.Zero).Step();

        bed.MoveTo(M);
        // The hover alpha is reached by a fade that needs time to pass; the press and release
        // values are read without a further run.
        bed.Host.Run(0.2f);
        Assert.Equal(0.7f, Alpha(b), 3);
        bed.Press(M);
        Assert.Equal(0.4f, Alpha(b), 3);
        bed.Release();
        // The release gives 1 even though the pointer is still over the button, not the hover
        // value of 0.7.
        Assert.Equal(1f, Alpha(b), 3);
        bed.MoveTo(Vector2.Zero);
        bed.Host.Run(0.2f);
        Assert.Equal(1f, Alpha(b), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_locked_button_takes_its_closed_alpha_even_mid_hover_and_ignores_taps(float closeAlpha)
    {
        var bed = new WidgetBed();
        var b = bed.Button("B", bed.Root, new Vector2(100, 100));
        bed.Host.MovePointer(Vector2.Zero).Step();
        bed.MoveTo(M); // a hover fade is running

        b.ButtonLock(true, closeAlpha);
        // Long enough for the hover fade to finish. Had the lock left it running, it would have
        // written over the closed alpha by now.
        bed.Host.Run(0.3f);
        Assert.Equal(closeAlpha, Alpha(b));
        bed.Tap(M);
        Assert.Empty(bed.Events);

        b.ButtonLock(false);
        Assert.Equal(1f, Alpha(b));
        // Ghost changes the look and does not lock: the tap after it still fires down and up.
        b.Ghost();
        Assert.Equal(ButtonControl.GhostAlpha, Alpha(b));
        bed.Tap(M);
        Assert.Equal(new[] { "down:B", "up:B" }, bed.Events);
    }
}
