/*
 * Exercises the popup kit on a small scene: openers create popups from templates, time is stepped,
 * and the tests look at layers, fades and input. Three things are shared between open popups and
 * checked throughout: RenderingControll.StackCount, which goes up with each open popup and down
 * with each close, the scene's Decor object, which is inactive while that count is above zero, and
 * the back-key handlers counted by the bed. Closing gives up the freeze and the handler at once,
 * while the popup object itself lives on until its destroy time has passed. The bed is a field, so
 * each test case gets its own and disposes of it.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

public class PopupKitTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Later siblings are drawn over earlier ones, so comparing these indices compares what lies on
    /// top.
    /// </summary>
    private static int Index(GameObject go) => go.transform.GetSiblingIndex();

    [Fact]
    public void A_popup_lays_the_scene_picture_then_the_colour_under_itself_and_freezes_the_scene()
    {
        var opener = _bed.Opener(ShellTestBed.ClosablePopup());
        var go = opener.OpenPopup()!;
        var popup = go.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;

        var shot = popup.m_background_ScreenShot!;
        var colour = popup.m_background!;
        Assert.Equal(Nerilune.Shell.Lumeno.Popup.ScreenShotLayerName, shot.name);
        Assert.Equal(Nerilune.Shell.Lumeno.Popup.ColourLayerName, colour.name);
        Assert.Same(_bed.SceneCanvas.transform, shot.transform.parent);
        // The three are direct neighbours: with the picture at index n, the colour is at n + 1 and
        // the popup at n + 2.
        Assert.Equal(new[] { Index(shot) + 1, Index(shot) + 2 }, new[] { Index(colour), Index(go) });
        Assert.Equal(UIFactory.UILayer, shot.layer);
        // A quarter of the screen, made smaller again for its blur, stretched over the canvas.
        var picture = shot.GetComponent<Image>()!.sprite!;
        // The divisions are done in whole numbers before the cast, so remainders are dropped: a
        // width of 1081 gives 270 after the first one.
        Assert.Equal(((float)(Screen.width / 4 / ScreenShot.BlurShrink), (float)(Screen.height / 4 / ScreenShot.BlurShrink)),
            (picture.rect.width, picture.rect.height));
        Assert.Equal(((RectTransform)_bed.SceneCanvas.transform).rect.size, ((RectTransform)shot.transform).rect.size);

        var dim = colour.GetComponent<Image>()!;
        // The colour layer fades in from nothing: about half after 0.2 s and full by 0.45 s.
        Assert.Equal(0f, dim.drawAlpha);
        _bed.Run(0.2f);
        Assert.InRange(dim.drawAlpha, 0.4f, 0.6f);
        _bed.Run(0.25f);
        Assert.Equal(1f, dim.drawAlpha);

        Assert.False(_bed.Decor.activeSelf);
        Assert.Equal(1, RenderingControll.StackCount);
        Assert.Equal(1f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void The_scene_picture_is_blurred_once_per_popup_not_every_frame()
    {
        var device = (Nerilune.Platform.Rendering.NullGraphics)_bed.Engine.Graphics;
        // Only differences from this count matter, so blurs made while the bed was set up do not
        // disturb the test.
        int before = device.Blurs;
        var opener = _bed.Opener(ShellTestBed.ClosablePopup());
        var popup = opener.OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        var picture = popup.m_background_ScreenShot!.GetComponent<Image>()!.sprite;
        Assert.Equal(before + 1, device.Blurs);

        _bed.Run(3f);
        Assert.Equal(before + 1, device.Blurs);
        Assert.Same(picture, popup.m_background_ScreenShot!.GetComponent<Image>()!.sprite);

        opener.OpenPopup();
        // The first popup is still open here. The second takes a picture of its own instead of
        // sharing the first one's.
        Assert.Equal(before + 2, device.Blurs);
    }

    [Fact]
    public void Nested_popups_keep_the_scene_frozen_until_the_last_one_closes()
    {
        var lower = _bed.Opener(ShellTestBed.ClosablePopup()).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        var upper = _bed.Opener(ShellTestBed.ClosablePopup()).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        Assert.NotSame(lower.m_background_ScreenShot, upper.m_background_ScreenShot);
        // The upper popup's picture lies above the lower popup, so the lower window is covered
        // along with the scene.
        Assert.True(Index(upper.m_background_ScreenShot!) > Index(lower.gameObject));
        Assert.Equal(2, RenderingControll.StackCount);

        upper.Close();
        _bed.Run(1f);
        Assert.False(upper.Exists());
        Assert.False(_bed.Decor.activeSelf);
        Assert.Equal(1, RenderingControll.StackCount);

        lower.Close();
        // No frame is stepped after Close: the scene comes back with the call, not when the popup
        // is destroyed.
        Assert.True(_bed.Decor.activeSelf);
        Assert.Equal(0, RenderingControll.StackCount);
    }

    [Fact]
    public void A_closed_popup_fades_its_picture_over_its_destroy_time_and_then_goes_with_its_backdrop()
    {
        var popup = _bed.Opener(ShellTestBed.ClosablePopup(destroyTime: 0.5f)).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        _bed.Run(0.5f);
        var shot = popup.m_background_ScreenShot!.GetComponent<Image>()!;
        var colour = popup.m_background!;

        popup.Close();
        _bed.Run(0.25f);
        // Half of the 0.5 s destroy time has passed, so the picture is about half faded. The
        // colour layer fades faster and is nearly gone already.
        Assert.InRange(shot.color.a, 0.4f, 0.55f);
        Assert.True(colour.GetComponent<Image>()!.drawAlpha < 0.1f);
        _bed.Run(0.15f);
        // At 0.4 s the popup must still exist, and at 0.55 s, just past its destroy time, it and
        // both layers must be gone.
        Assert.True(popup.Exists());
        _bed.Run(0.15f);
        Assert.False(popup.Exists());
        Assert.False(colour.Exists());
        Assert.False(shot.Exists());
    }

    [Fact]
    public void A_destroy_time_of_zero_removes_the_popup_at_once()
    {
        var popup = _bed.Opener(ShellTestBed.ClosablePopup(destroyTime: 0f)).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        var shot = popup.m_background_ScreenShot!.GetComponent<Image>()!;
        popup.Close();
        // The picture is cleared inside Close itself, but the object is only gone after the next
        // frame.
        Assert.Equal(0f, shot.color.a);
        _bed.Host.Step();
        Assert.False(popup.Exists());
    }

    [Fact]
    public void Two_opens_on_one_opener_make_two_popups_and_close_closes_the_newer()
    {
        var opener = _bed.Opener(ShellTestBed.ClosablePopup());
        var first = opener.OpenPopup()!;
        var second = opener.OpenPopup()!;
        Assert.NotSame(first, second);
        Assert.Same(second, opener.getPopup());
        opener.Close();
        Assert.True(second.GetComponent<Nerilune.Shell.Lumeno.Popup>()!.IsClosing);
        Assert.False(first.GetComponent<Nerilune.Shell.Lumeno.Popup>()!.IsClosing);
        _bed.Run(1f);
        // The opener remembers only its newest popup. Once that is gone it holds null and does not
        // fall back to the first, so the next Close leaves the first one open.
        Assert.Null(opener.getPopup());
        opener.Close();
        Assert.True(first.Exists());
    }

    [Fact]
    public void A_second_close_does_nothing_so_the_window_below_keeps_its_freeze_and_its_back_key()
    {
        var lower = _bed.Opener(ShellTestBed.ClosablePopup()).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        var upper = _bed.Opener(ShellTestBed.ClosablePopup()).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        Assert.Equal(2, _bed.Handlers);
        _bed.Run(0.5f);

        var close = upper.transform.Find("Close")!.GetComponent<Button>()!;
        _bed.Tap(close);
        // The second tap lands while the popup is already closing. If it counted, the lower window
        // would lose its freeze and its handler, and the close sound would play twice.
        _bed.Tap(close);
        upper.Close();
        Assert.Equal(1, RenderingControll.StackCount);
        Assert.False(_bed.Decor.activeSelf);
        Assert.Equal(1, _bed.Handlers);
        Assert.Equal(1, _bed.Plays("CloseButton"));

        // The back key still reaches the lower window's own handler.
        _bed.Host.PressBack();
        Assert.True(lower.IsClosing);
        Assert.Equal(0, _bed.Handlers);
        Assert.True(_bed.Decor.activeSelf);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("pressable")]
    [InlineData("kit button")]
    public void The_back_key_fires_whichever_kind_of_close_button_carries_the_handler(string kind)
    {
        // Each kind raises its own event, so the template wires popup.Close to whichever one the
        // chosen component has. The back key must then reach all three, with the handler removed
        // and one sound played.
        var template = ShellTestBed.PopupWith((parent, popup) =>
        {
            var close = Nerilune.Shell.Templates.UiKit.Node("Close", parent, new System.Numerics.Vector2(200, 90), System.Numerics.Vector2.Zero).gameObject;
            close.AddComponent<Image>();
            switch (kind)
            {
                case "button": close.AddComponent<Button>().onClick.AddListener(popup.Close); break;
                case "pressable": close.AddComponent<Nerilune.Shell.Widgets.ButtonControl>().UpOnClicked.AddListener(popup.Close); break;
                default: close.AddComponent<Nerilune.Shell.Lumeno.BasicButton>().onClicked.AddListener(popup.Close); break;
            }
            return close;
        });
        var popup = _bed.Opener(template).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        Assert.Equal(1, _bed.Handlers);
        _bed.Host.PressBack();
        Assert.True(popup.IsClosing);
        Assert.Equal(0, _bed.Handlers);
        Assert.Equal(1, _bed.Plays("CloseButton"));
    }

    [Fact]
    public void A_close_button_that_may_refuse_takes_the_handler_off_only_when_the_popup_really_closes()
    {
        // The listener reads this variable at each click, so changing it later changes how the
        // button already on screen behaves.
        bool refuse = true;
        var template = ShellTestBed.PopupWith((parent, popup) =>
        {
            var close = Nerilune.Shell.Templates.UiKit.PillButton("Close", parent, "No", UiStyle.ButtonSize, System.Numerics.Vector2.Zero, UiStyle.Slate);
            close.onClick.AddListener(() => { if (!refuse) popup.Close(); });
            // With popOnClick false, a press alone does not remove the handler. It stays for a
            // refused close and goes when the popup really closes.
            return close.gameObject;
        }, popOnClick: false);
        var popup = _bed.Opener(template).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        _bed.Host.PressBack();
        Assert.False(popup.IsClosing);
        Assert.Equal(1, _bed.Handlers);
        refuse = false;
        _bed.Run(0.3f);
        _bed.Host.PressBack();
        Assert.True(popup.IsClosing);
        Assert.Equal(0, _bed.Handlers);
    }

    [Fact]
    public void A_popup_closed_by_another_route_also_takes_its_back_key_handler_off()
    {
        var popup = _bed.Opener(ShellTestBed.ClosablePopup()).OpenPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!;
        // Neither the button nor the back key is involved, so the popup's own Close has to remove
        // the handler, and it does so before any frame is stepped.
        popup.Close();
        Assert.Equal(0, _bed.Handlers);
    }

    [Fact]
    public void A_basic_button_fires_on_the_press_even_if_the_pointer_then_leaves()
    {
        var rt = Nerilune.Shell.Templates.UiKit.Node("Basic", _bed.SceneCanvas.transform, new System.Numerics.Vector2(200, 100), System.Numerics.Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        var basic = rt.gameObject.AddComponent<Nerilune.Shell.Lumeno.BasicButton>();
        int clicks = 0;
        basic.onClicked.AddListener(() => clicks++);
        // Brings the layout up to date, so that the centre read on the next line is where the
        // button really is.
        Canvas.ForceUpdateCanvases();
        _bed.Host.MovePointer(rt.CanvasRect().center);
        _bed.Run(0.3f);
        Assert.Equal(basic.onHoverAlpha, basic.canvasGroup!.alpha);
        _bed.Host.PointerDown(rt.CanvasRect().center);
        _bed.Host.Step();
        // Counted while the pointer is still down, so the click belongs to the press and not to
        // the release.
        Assert.Equal(1, clicks);
        Assert.Equal(basic.onClickAlpha, basic.canvasGroup.alpha);
        // The pointer leaves before the release. That must neither add a second click nor take
        // back the first, and the alpha returns to 1.
        _bed.Host.MovePointer(new System.Numerics.Vector2(10, 10));
        _bed.Host.Step();
        _bed.Host.PointerUp();
        _bed.Run(0.3f);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, basic.canvasGroup.alpha);
    }
}
