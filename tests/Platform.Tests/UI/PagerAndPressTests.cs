/*
 * Drives long presses, a pager, staggered rows and a dragged picture through a simulated UI, and
 * checks what each has done after a given number of frames. Two private builders make the repeated
 * setups and hand back the kit together with a list that a callback writes to, so a test sees both
 * when and how often the callback ran. Time advances in frames of 1/40 s, so frame counts stand
 * for durations: 40 frames are one second.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

/// <summary>The pieces of paged and gridded windows: long presses, the pager's snap and glide, rows built a frame at a
/// time and a picture dragged under the pointer.</summary>
public class PagerAndPressTests
{
    /// <summary>
    /// The middle of the 720 × 1280 canvas; views placed here span 200 units each way when they are
    /// 400 wide.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    // ---- long press ----

    private static (UIKit k, LongPress press, List<float> fired) Press(float time)
    {
        var k = new UIKit();
        var press = k.Root.gameObject.AddComponent<LongPress>();
        var fired = new List<float>();
        press.CountingTime = time;
        press.Fired = () => fired.Add(press.Held);
        return (k, press, fired);
    }

    [Theory]
    [InlineData(0.5f, 20, 21)] // 20 frames of 1/40 s is exactly 0.5 s: not yet
    [InlineData(0.2f, 8, 9)]
    public void A_long_press_fires_once_on_the_first_frame_past_its_time(float time, int before, int at)
    {
        var (k, press, fired) = Press(time);
        press.Begin();
        k.Step(before);
        Assert.Empty(fired);
        k.Step(at - before);
        Assert.Single(fired);
        k.Step(40);
        Assert.Single(fired); // held on: no second firing
        // End followed by Begin restarts the count from zero, so the second firing again takes the
        // full number of frames, 21 for 0.5 s.
        press.End();
        press.Begin();
        k.Step(at);
        Assert.Equal(2, fired.Count); // a new press fires again
    }

    /// <summary>
    /// The press and the scroll sit on one object and share one pointer. The drag has to cancel the
    /// count for good: the 40 frames held afterwards are a full second, twice the counting time.
    /// </summary>
    [Fact]
    public void A_press_that_becomes_a_scroll_never_fires()
    {
        var k = new UIKit();
        var scroll = k.ScrollView<ScrollRect>("List", k.Root, new Vector2(400, 400), new Vector2(400, 1600), Centre);
        scroll.horizontal = false;
        var press = scroll.gameObject.AddComponent<LongPress>();
        press.CountingTime = 0.5f;
        int fired = 0;
        press.Fired = () => fired++;
        k.Step();
        k.Press(Centre);
        press.Begin();
        for (int i = 1; i <= 5; i++) k.MoveTo(Centre + new Vector2(0, 12 * i)); // a scroll starts within 0.2 s
        Assert.True(ScrollRect.AnyDragging);
        k.Step(40); // still held, well past 0.5 s
        // AnyDragging is read from the type, not from this view, so it must be clear again once
        // the pointer is up.
        k.Release();
        k.Step(10);
        Assert.Equal(0, fired);
        Assert.False(ScrollRect.AnyDragging);
    }

    // ---- pager ----

    /// <summary>A 400-wide pager of two 400-wide pages side by side.</summary>
    private static (UIKit k, ScrollRect scroll, PageSnapper pager, List<int> opened) Pager()
    {
        var k = new UIKit();
        var scroll = k.ScrollView<ScrollRect>("Pager", k.Root, new Vector2(400, 400), new Vector2(800, 400), Centre);
        scroll.vertical = false;
        // Without inertia the content stays where a drag leaves it, so after a release only the
        // pager moves it.
        scroll.inertia = false;
        var content = scroll.content!;
        // Content hangs from the view's left edge, so page 0 fills the view at rest. The travel is
        // 800 − 400 = 400, which puts the normalized position at 0 for page 0 and 1 for page 1.
        content.Place(new Vector2(0, 0.5f), new Vector2(800, 400), Vector2.Zero, new Vector2(0, 0.5f));
        var pages = new[]
        {
            UIKit.Centred("Page0", content, new Vector2(400, 400), new Vector2(-200, 0)).rectTransform,
            UIKit.Centred("Page1", content, new Vector2(400, 400), new Vector2(200, 0)).rectTransform,
        };
        var pager = scroll.gameObject.AddComponent<PageSnapper>();
        pager._elements = pages;
        var opened = new List<int>();
        pager.PageOpened = opened.Add;
        k.Step();
        return (k, scroll, pager, opened);
    }

    /// <summary>
    /// Half a page is 200 units, so −150 leaves page 0 nearest and −260 leaves page 1. Page 0 is
    /// already the current page, which is why going back to it logs nothing.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0, new int[0])] // not past half way: back to page 0, nothing opened
    [InlineData(-260f, 1, new[] { 1 })] // past half way: page 1 opens before the glide
    public void A_drag_snaps_to_the_nearest_page(float dx, int page, int[] opened)
    {
        var (k, scroll, pager, log) = Pager();
        k.Drag(Centre, Centre + new Vector2(dx, 0));
        Assert.True(k.Host.StepUntil(() => !pager.IsGliding, 200));
        Assert.Equal(page, pager.NowNum);
        Assert.Equal(opened, log);
        Assert.Equal(page, scroll.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_glide_reaches_its_page_within_a_second_and_skips_frames_the_pointer_went_down()
    {
        var (k, scroll, pager, opened) = Pager();
        pager.GlideTo(1);
        // PageOpened runs inside GlideTo, before a single frame has passed.
        Assert.Equal(new[] { 1 }, opened);
        k.Step(4);
        float before = scroll.horizontalNormalizedPosition;
        // The pager covers x 160 to 560 and y 440 to 840, so this press cannot drag it; the glide
        // pauses just because a pointer went down.
        k.Host.PointerDown(new Vector2(50, 50)); // outside the pager
        k.Step();
        Assert.Equal(before, scroll.horizontalNormalizedPosition, 4);
        k.Host.PointerUp();
        Assert.True(k.Host.StepUntil(() => !pager.IsGliding, 40));
        Assert.True(MathF.Abs(scroll.horizontalNormalizedPosition - 1f) < 0.002f);

        pager.GlideTo(0);
        k.Step(3);
        pager.GlideTo(7); // no such page: the running glide stops, none starts
        // Read at once, so the check below proves the content stays between the pages instead of
        // finishing its way to page 0.
        float stopped = scroll.horizontalNormalizedPosition;
        k.Step(10);
        Assert.False(pager.IsGliding);
        Assert.Equal(stopped, scroll.horizontalNormalizedPosition, 4);
    }

    // ---- rows ----

    [Fact]
    public void Rows_are_made_and_filled_one_per_frame_and_an_emptied_row_goes()
    {
        var k = new UIKit();
        int made = 0;
        var rows = new StaggeredRows
        {
            Content = k.Root,
            RowTemplate = UIFactory.Prefab("Row", go => made++),
        };
        int wanted = 3;
        var owner = k.Root.gameObject.AddComponent<LongPress>(); // any behaviour runs routines
        // StartCoroutine runs a routine up to its first yield at once, so one row exists before
        // any step.
        owner.StartCoroutine(rows.GrowTo(() => wanted));
        Assert.Single(rows.Rows); // the first in the calling frame
        k.Step();
        Assert.Equal(2, rows.Rows.Count);
        // One of these frames adds the third row; the other two show that growth stops at the
        // wanted count.
        k.Step(3);
        Assert.Equal(3, rows.Rows.Count);

        var filled = new List<int>();
        // The callback's result decides whether a row stays: only row 0 returns true, so rows 1
        // and 2 go. They are still visited as 0, 1, 2, so a removal must not shift the numbering.
        owner.StartCoroutine(rows.Fill(r => { filled.Add(r); return r < 1; }));
        Assert.Equal(new[] { 0 }, filled);
        k.Step(4);
        Assert.Equal(new[] { 0, 1, 2 }, filled);
        Assert.Single(rows.Rows);
    }

    // ---- dragged picture ----

    [Fact]
    public void A_dragged_picture_follows_the_pointer_and_reports_its_drop()
    {
        var k = new UIKit();
        var pic = UIKit.Centred("Picked", k.Root, new Vector2(80, 80));
        var follow = pic.gameObject.AddComponent<FollowPointer>();
        Vector2? dropped = null;
        follow.Dropped = p => dropped = p;
        k.Press(new Vector2(100, 200));
        follow.StartFollowing();
        k.MoveTo(new Vector2(500, 300));
        k.Step();
        Assert.Equal(new Vector2(500, 300), pic.rectTransform.CanvasRect().center);
        k.Release();
        k.Step(2);
        Assert.Equal(new Vector2(500, 300), dropped);
        // Nothing here destroys the picture; it has to remove itself within these 60 frames, 1.5 s
        // after the drop was reported.
        k.Step(60);
        Assert.False(pic.Exists());
    }
}
