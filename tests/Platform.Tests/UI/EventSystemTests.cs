/*
 * Checks how pointer input finds a UI object and which events that object then receives. UIKit
 * builds the canvas, plays moves, presses, taps and drags, and collects events in its log as
 * "event:name" for recorded objects. EventSystem picks the topmost hit, sends hover, press, click
 * and drag events, and leaves clicks to the button's onClick listeners. Objects are placed in
 * canvas pixels with y pointing up, and the ray tests read the hit list directly through
 * RaycastNameOrNull.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Tap_on_a_button_clicks_once_and_down_up_reach_it()
    {
        var k = new UIKit();
        var img = k.Box("Btn", Centre, new Vector2(200, 100));
        var button = img.gameObject.AddComponent<Button>();
        k.Record(img);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Moving first makes the enter event come before the press. The extra steps after the tap
        // would show a click that was sent twice.
        k.MoveTo(Centre);
        k.Tap(Centre);
        k.Step(3);

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "enter:Btn", "down:Btn", "up:Btn", "click:Btn" }, k.Log);
        Assert.True(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Release_elsewhere_sends_up_to_the_pressed_object_but_no_click()
    {
        var k = new UIKit();
        var a = k.Box("A", Centre, new Vector2(200, 100));
        var b = k.Box("B", new Vector2(360, 200), new Vector2(200, 100));
        var button = a.gameObject.AddComponent<Button>();
        k.Record(a); k.Record(b);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        k.Press(Centre);
        // The pointer is over B at release, but up belongs to the object that took the press. A
        // click needs press and release on the same object, so neither box gets one.
        k.MoveTo(new Vector2(360, 200));
        k.Release();

        Assert.Equal(0, clicks);
        Assert.Contains("up:A", k.Log);
        Assert.DoesNotContain("up:B", k.Log);
        Assert.DoesNotContain(k.Log, l => l.StartsWith("click", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_scroll_view_and_up_comes_before_end()
    {
        var k = new UIKit();
        var scroll = k.ScrollView<RecordingScroll>("View", k.Root, new Vector2(400, 400), new Vector2(400, 1600), Centre);
        scroll.horizontal = false;
        var content = scroll.content!;
        content.Place(new Vector2(0.5f, 1), new Vector2(400, 1600), Vector2.Zero, new Vector2(0.5f, 1));
        var btnImg = k.Box("Btn", new Vector2(200, -100), new Vector2(200, 100), content);
        // Anchors the button to the content's top left corner. The view is 400 by 400 around (360,
        // 640), so that corner lies at (160, 840), and the offset (200, -100) puts the button's
        // centre at (360, 740), where the drag starts.
        btnImg.rectTransform.anchorMin = btnImg.rectTransform.anchorMax = new Vector2(0, 1);
        var button = btnImg.gameObject.AddComponent<Button>();
        k.Record(btnImg);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        k.Step();

        var onButton = new Vector2(360, 740);
        Assert.Equal("Btn", RaycastName(onButton));
        EventSystem.current!.pixelDragThreshold = 10;
        // 80 pixels is well past the threshold of 10, so the press turns into a drag.
        k.Drag(onButton, onButton + new Vector2(0, 80));

        // Hover events and the number of drag events are left out, as only the order of press,
        // begin, release and end matters here.
        var order = k.Log.Where(l => !l.StartsWith("drag", StringComparison.Ordinal) && !l.StartsWith("enter") && !l.StartsWith("exit")).ToArray();
        // The button takes the press, but the scroll view above it in the hierarchy takes the
        // drag. The button gets its up without a click, and before the drag ends.
        Assert.Equal(new[] { "down:Btn", "begin:View", "up:Btn", "end:View" }, order);
        Assert.Contains("drag:View", k.Log);
        Assert.Equal(0, clicks);
        // Asks for only half of the 80 pixels, so the test does not pin how the distance up to the
        // threshold is counted.
        Assert.True(content.anchoredPosition.Y > 40, "the content followed the drag");
    }

    [Fact]
    public void A_small_wobble_under_the_threshold_still_clicks()
    {
        var k = new UIKit();
        var scroll = k.ScrollView<RecordingScroll>("View", k.Root, new Vector2(400, 400), new Vector2(400, 1600), Centre);
        var button = UIKit.Centred("Btn", scroll.content!, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        k.Step();
        // The 40 pixel movement stays below 62, so no drag begins and the press can still end as a
        // click.
        EventSystem.current!.pixelDragThreshold = 62;

        k.Drag(Centre, Centre + new Vector2(0, 40));

        Assert.Equal(1, clicks);
        Assert.DoesNotContain("begin:View", k.Log);
    }

    [Fact]
    public void Listeners_are_snapshotted_when_the_click_fires()
    {
        var k = new UIKit();
        var img = k.Box("Buy", Centre, new Vector2(200, 100));
        var button = img.gameObject.AddComponent<Button>();
        var log = new List<string>();
        // The first listener replaces the whole list; the second one was in the list when the click began.
        button.onClick.AddListener(() =>
        {
            log.Add("shop");
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => log.Add("replacement"));
        });
        button.onClick.AddListener(() => log.Add("tutorial"));
        // Runs from the snapshot although the first listener has already emptied the live list.
        // What it adds therefore lands behind the replacement and is first heard on the second
        // tap.
        button.onClick.AddListener(() => button.onClick.AddListener(() => log.Add("added-during")));

        k.Tap(Centre);
        Assert.Equal(new[] { "shop", "tutorial" }, log);

        // The list now holds the replacement and what the third listener added during the first click.
        log.Clear();
        k.Tap(Centre);
        Assert.Equal(new[] { "replacement", "added-during" }, log);
    }

    [Fact]
    public void Code_invoke_runs_on_a_button_that_is_not_interactable_but_a_tap_does_not()
    {
        var k = new UIKit();
        var button = k.Box("Btn", Centre, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;

        k.Tap(Centre);
        Assert.Equal(0, clicks);
        // interactable only holds back pointer clicks. Calling Invoke directly goes straight to
        // the listeners.
        button.onClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listener_bound_to_a_destroyed_object_is_skipped()
    {
        var k = new UIKit();
        var owner = UIFactory.Create("Tutorial", k.Root);
        var ev = new UIEvent();
        int calls = 0;
        // Binding the listener to an owner ties it to that object's life: after the owner is
        // destroyed, Invoke passes over it without an error.
        ev.AddListener(owner, () => calls++);
        ev.Invoke();
        EngineObject.Destroy(owner.gameObject);
        // The step lets the destruction complete before the second Invoke.
        k.Step();
        ev.Invoke();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The ways in which Top can stop taking hits. Each one alone must let the ray through to
    /// Bottom.
    /// </summary>
    public enum Blocker { None, GroupPassesThrough, Inactive, NoRaycastTarget, DisabledGraphic }

    [Theory]
    [InlineData(Blocker.None, "Top")]
    [InlineData(Blocker.GroupPassesThrough, "Bottom")]
    [InlineData(Blocker.Inactive, "Bottom")]
    [InlineData(Blocker.NoRaycastTarget, "Bottom")]
    [InlineData(Blocker.DisabledGraphic, "Bottom")]
    public void The_topmost_raycast_target_wins(Blocker blocker, string expected)
    {
        var k = new UIKit();
        k.Box("Bottom", Centre, new Vector2(300, 300));
        // Made after Bottom under the same parent, so it lies on top where the two overlap.
        var top = k.Box("Top", Centre, new Vector2(100, 100));
        switch (blocker)
        {
            case Blocker.GroupPassesThrough: top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Blocker.Inactive: top.gameObject.SetActive(false); break;
            case Blocker.NoRaycastTarget: top.raycastTarget = false; break;
            case Blocker.DisabledGraphic: top.enabled = false; break;
        }
        k.Step();
        Assert.Equal(expected, RaycastName(Centre));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var k = new UIKit();
        // Created before OnBack, so creation order alone would put it behind; its sorting order of
        // 5 has to win.
        var front = UIFactory.CreateCanvas("Front", null, sortingOrder: 5);
        k.Box("OnFront", Centre, new Vector2(100, 100), front.transform);
        k.Box("OnBack", Centre, new Vector2(100, 100));
        var nested = UIFactory.Create("Nested", k.Root);
        nested.FillParent();
        var nc = nested.gameObject.AddComponent<Canvas>();
        // Without overrideSorting the nested canvas would sort with its parent. With it, order 9
        // beats the front canvas.
        nc.overrideSorting = true;
        nc.sortingOrder = 9;
        k.Box("OnNested", Centre, new Vector2(50, 50), nested);
        k.Step();

        Assert.Equal("OnNested", RaycastName(Centre));
        // OnNested reaches 25 pixels from the centre and OnFront 50, so a point 40 to the right
        // misses the first and hits the second.
        Assert.Equal("OnFront", RaycastName(Centre + new Vector2(40, 0)));
    }

    [Fact]
    public void A_mask_clips_hits_outside_it()
    {
        var k = new UIKit();
        var mask = k.Box("Mask", Centre, new Vector2(100, 100));
        // The mask's own graphic is taken out of the ray test, so a hit can come only from Wide
        // and a miss really gives null.
        mask.raycastTarget = false;
        mask.gameObject.AddComponent<RectMask2D>();
        UIKit.Centred("Wide", mask.transform, new Vector2(400, 50));
        k.Step();
        Assert.Equal("Wide", RaycastName(Centre));
        // Wide reaches 200 pixels to each side but the mask only 50, so this point is on the
        // graphic and yet clipped away.
        Assert.Null(RaycastNameOrNull(Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void Hover_enter_and_exit_follow_the_pointer_between_parent_and_child()
    {
        var k = new UIKit();
        var parent = k.Box("Parent", Centre, new Vector2(300, 300));
        var child = UIKit.Centred("Child", parent.transform, new Vector2(100, 100));
        k.Record(parent); k.Record(child);

        k.MoveTo(Centre + new Vector2(120, 0)); // parent only
        k.MoveTo(Centre);                       // into the child, still inside the parent
        k.MoveTo(new Vector2(10, 10));          // out of both

        // Entering the child does not exit the parent, because the pointer is still inside it. On
        // leaving both, the child exits first.
        Assert.Equal(new[] { "enter:Parent", "enter:Child", "exit:Child", "exit:Parent" }, k.Log);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    private static string RaycastName(Vector2 p) => RaycastNameOrNull(p) ?? "(none)";

    /// <summary>
    /// Takes the first entry of the hit list as the topmost object and gives null when nothing was
    /// hit. It needs a current EventSystem, which creating a UIKit provides.
    /// </summary>
    private static string? RaycastNameOrNull(Vector2 p)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(p, hits);
        return hits.Count > 0 ? hits[0].gameObject!.name : null;
    }
}
