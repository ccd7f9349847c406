/*
 * Checks scroll views by dragging a simulated pointer and reading the content's position. Vertical
 * builds the common case, a view whose content is pinned at the top, so the content's anchored y
 * equals the distance scrolled down. The later tests nest one view in another and check which of
 * them receives a drag, either because the inner one is disabled or because a derived view passes
 * it on. Steps after a drag give inertia and spring-back time to act.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class ScrollRectTests
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>A 400 × 400 view with content 400 × <paramref name="height"/> hanging from its top.</summary>
    private static (UIKit k, ScrollRect scroll, RectTransform content) Vertical(float height, ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var k = new UIKit();
        var scroll = k.ScrollView<ScrollRect>("View", k.Root, new Vector2(400, 400), new Vector2(400, height), Centre);
        scroll.horizontal = false;
        scroll.movementType = movement;
        var content = scroll.content!;
        // Top anchor and top pivot make y 0 the top of the content and height − 400 its end, 1200
        // for a height of 1600.
        content.Place(new Vector2(0.5f, 1), new Vector2(400, height), Vector2.Zero, new Vector2(0.5f, 1));
        k.Step();
        return (k, scroll, content);
    }

    /// <summary>
    /// The expected y is (1 − set) × 1200, so 0.75 gives 300. Values outside 0 to 1 are clamped on
    /// being set and so read back as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 300f)]
    [InlineData(0.25f, 900f)]
    [InlineData(0f, 1200f)]
    [InlineData(-3f, 1200f)]
    [InlineData(7f, 0f)]
    public void Vertical_normalized_position_round_trips(float set, float contentY)
    {
        var (_, scroll, content) = Vertical(1600);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // starts at the top
        scroll.verticalNormalizedPosition = set;
        Assert.Equal(contentY, content.anchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(set, 0f, 1f), scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_rest()
    {
        // At 300 high in a 400 view there is nothing to scroll: setting a position moves nothing,
        // and it reads back as 0.
        var (_, scroll, content) = Vertical(300);
        scroll.verticalNormalizedPosition = 0.3f;
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_edges()
    {
        var (k, scroll, content) = Vertical(1600, ScrollRect.MovementType.Clamped);
        k.Drag(Centre, Centre + new Vector2(0, -150)); // pulling down past the top
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        // Four drags of 370 add up to 1480, more than the 1200 of travel, so the content is pushed
        // against its lower edge. Each drag starts and ends inside the view, which covers y 440 to
        // 840.
        for (int i = 0; i < 4; i++) k.Drag(new Vector2(360, 460), new Vector2(360, 830));
        k.Step(80);
        Assert.Equal(1200f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_and_a_fling_keeps_gliding()
    {
        var (k, scroll, content) = Vertical(1600);
        k.Drag(Centre, Centre + new Vector2(0, -200)); // over-pull at the top
        Assert.True(content.anchoredPosition.Y < -20, "rubber band lets it past the edge");
        // Two seconds for the spring to settle; the check then rounds to whole units, since the
        // spring only approaches zero.
        k.Step(80);
        Assert.Equal(0f, content.anchoredPosition.Y, 0);

        k.Drag(Centre, Centre + new Vector2(0, 100));
        // Taken right after the release, so movement measured from here comes from inertia and not
        // from the pointer.
        float atRelease = content.anchoredPosition.Y;
        k.Step(10);
        Assert.True(content.anchoredPosition.Y > atRelease + 5, "inertia carries the content on");
        Assert.True(scroll.velocity.Y >= 0);
    }

    [Fact]
    public void Switched_off_scroll_view_gives_the_drag_to_the_one_above()
    {
        var k = new UIKit();
        var outer = k.ScrollView<RecordingScroll>("Outer", k.Root, new Vector2(600, 600), new Vector2(1800, 600), Centre);
        outer.vertical = false;
        var inner = k.ScrollView<RecordingScroll>("Inner", outer.content!, new Vector2(400, 400), new Vector2(400, 1600));
        k.Step();

        // Disabling only the component leaves the inner object in place under the pointer, so the
        // drag has to pass through it to the outer view.
        inner.enabled = false;
        k.Drag(Centre, Centre + new Vector2(-100, 0));
        Assert.Contains("begin:Outer", k.Log);
        Assert.DoesNotContain("begin:Inner", k.Log);
    }

    /// <summary>A view that passes drags on the axis it does not scroll to its parent view.</summary>
    private sealed class HandOffScroll : RecordingScroll
    {
        public ScrollRect? parentScroll;
        /// <summary>
        /// Chosen once at the start of a drag and kept until its end, so one view gets the whole
        /// begin, drag and end sequence even if the pointer changes direction.
        /// </summary>
        private bool _handOff;

        public override void OnBeginDrag(PointerEventData e)
        {
            // The comparison binds before !=, so this reads (mostly sideways) != horizontal. For a
            // vertical list a delta of (−12, 2) gives true != false and is handed off; (2, 12)
            // gives false and stays. Equal amounts count as vertical. Without a parent view the
            // result is false, which is what makes the later uses of parentScroll valid.
            _handOff = parentScroll != null && MathF.Abs(e.delta.X) > MathF.Abs(e.delta.Y) != horizontal;
            if (_handOff) parentScroll!.OnBeginDrag(e); else base.OnBeginDrag(e);
        }
        public override void OnDrag(PointerEventData e) { if (_handOff) parentScroll!.OnDrag(e); else base.OnDrag(e); }
        public override void OnEndDrag(PointerEventData e) { if (_handOff) parentScroll!.OnEndDrag(e); else base.OnEndDrag(e); }
    }

    [Fact]
    public void A_derived_view_can_hand_a_drag_to_its_parent_view()
    {
        var k = new UIKit();
        var pager = k.ScrollView<ScrollRect>("Pager", k.Root, new Vector2(600, 600), new Vector2(1800, 600), Centre);
        pager.vertical = false;
        var pages = pager.content!;
        var list = k.ScrollView<HandOffScroll>("List", pages, new Vector2(400, 400), new Vector2(400, 1600));
        list.horizontal = false;
        list.parentScroll = pager;
        var rows = list.content!;
        k.Step();

        k.Drag(Centre, Centre + new Vector2(-120, 0)); // sideways: the pager moves
        Assert.True(pages.anchoredPosition.X < -60);
        Assert.Equal(0f, rows.anchoredPosition.Y);

        // Stops leftover inertia before the reset; otherwise the pager could glide away from zero
        // during the next step.
        pager.StopMovement();
        pages.anchoredPosition = Vector2.Zero;
        k.Step();
        k.Drag(Centre, Centre + new Vector2(0, 120)); // up: the list moves
        Assert.True(rows.anchoredPosition.Y > 60);
    }
}
