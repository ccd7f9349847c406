/*
 * Opens confirmations through ReconsiderSystem, toasts through WarningSystem and a bubble from its
 * template, then drives them with taps, back presses and passing time. Confirmations are judged by
 * their popup's closing flag, the handler count and whether the action ran; toasts and the bubble
 * by their state just before and just after a time limit. The waits inside a test add up, so
 * changing one of them moves the later checks of that test as well.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

/// <summary>Confirmations, toasts and the information bubble.</summary>
public class MessageTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Yes_closes_the_confirmation_takes_its_handler_off_and_then_runs_the_action()
    {
        var order = new List<string>();
        GameObject? next = null;
        var go = ReconsiderSystem.OpenReconsider("Sure?", () =>
        {
            // The count is taken inside the action, so it records the stack at that very moment.
            // Were the handler still there, the popup opened on the next line would stack its own
            // on top, and the late removal could hit the wrong one.
            order.Add($"action with {_bed.Handlers} handlers");
            next = ReconsiderSystem.OpenReconsider("And this?", null);
        })!;
        var content = go.GetComponent<ReconsiderPopup>()!;
        Assert.Equal("Sure?", content.QuestionScripts!.text);
        Assert.Equal(1, _bed.Handlers);
        _bed.Run(0.5f);

        _bed.Tap(content.YesButton!);
        Assert.True(content.popup!.IsClosing);
        Assert.Equal(new[] { "action with 0 handlers" }, order);
        // The popup the action opened owns the top of the stack.
        Assert.Equal(1, _bed.Handlers);
        _bed.Host.PressBack();
        Assert.True(next!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!.IsClosing);
        Assert.Equal(0, _bed.Handlers);
    }

    [Theory]
    [InlineData("no button")]
    [InlineData("back key")]
    public void No_and_the_back_key_close_the_confirmation_without_the_action(string route)
    {
        int ran = 0;
        var content = ReconsiderSystem.OpenReconsider("Sure?", () => ran++)!.GetComponent<ReconsiderPopup>()!;
        _bed.Run(0.5f);
        if (route == "back key") _bed.Host.PressBack();
        else _bed.Tap(content.NoButton!);
        Assert.True(content.popup!.IsClosing);
        Assert.Equal(0, _bed.Handlers);
        // Looks again after the popup has gone, so that an action run late, at the end of the
        // closing, would also be caught.
        _bed.Run(1f);
        Assert.Equal(0, ran);
        Assert.False(content.Exists());
    }

    [Fact]
    public void A_double_tap_on_yes_runs_the_action_once()
    {
        int ran = 0;
        var content = ReconsiderSystem.OpenReconsider("Buy?", () => ran++)!.GetComponent<ReconsiderPopup>()!;
        _bed.Run(0.5f);
        _bed.Tap(content.YesButton!);
        // The second tap follows with no wait for the popup to go, so the closing state has to
        // stop it. The single close sound shows that nothing was popped twice.
        _bed.Tap(content.YesButton!);
        Assert.Equal(1, ran);
        Assert.Equal(1, _bed.Plays("CloseButton"));
    }

    [Fact]
    public void A_question_from_a_player_can_be_shown_without_markup()
    {
        var label = ReconsiderSystem.OpenReconsider("<color=red>Nemo</color>?", null, plainText: true)!
            .GetComponent<ReconsiderPopup>()!.QuestionScripts!;
        // With rich text off the tags are shown as typed, so a player's name cannot colour or
        // reshape the question.
        Assert.False(label.supportRichText);
        Assert.Equal("<color=red>Nemo</color>?", label.text);
    }

    [Fact]
    public void Toasts_stack_each_with_its_text_and_its_sound()
    {
        var first = WarningSystem.On_Message("NeedMoreMoney", 2.5f)!;
        var second = WarningSystem.On_Message_NoneKey("Get 1000", 5f)!;
        // On_Message takes a text key and shows the sheet's line for it, while On_Message_NoneKey
        // shows its argument as given.
        Assert.Equal("하트가 부족해요", first.WarningMessage!.text);
        Assert.Equal("Get 1000", second.WarningMessage!.text);
        Assert.Equal(2, _bed.Plays("Miss"));
        Assert.Same(first.transform.parent, second.transform.parent);
        // The bars get their places from layout, which must run before their rectangles can be
        // compared.
        Canvas.ForceUpdateCanvases();
        var a = ((RectTransform)first.transform).CanvasRect();
        var b = ((RectTransform)second.transform).CanvasRect();
        // Canvas y grows upwards, so "under" means that the second bar's top edge is no higher
        // than the first bar's bottom edge.
        Assert.True(b.yMax <= a.yMin, "the second bar sits under the first");
        Assert.Equal(WarningSystem.CanvasOrder, first.GetComponentInParent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void A_toast_ignores_taps_for_its_first_moments_then_a_tap_dismisses_it()
    {
        var bar = WarningSystem.On_Message("NeedMoreMoney", 2.5f)!;
        // The taps come at about 0.3 s, which is too early, and 0.95 s, which counts. Both lie
        // well inside the 2.5 s life, so only the tap can have closed the bar.
        _bed.Run(0.3f);
        _bed.TapAnywhere();
        Assert.False(bar.IsClosed);
        _bed.Run(0.65f);
        _bed.TapAnywhere();
        Assert.True(bar.IsClosed);
        // A closed bar stays for about a second: still there 0.9 s after the tap, gone at 1.05 s.
        _bed.Run(0.9f);
        Assert.True(bar.Exists());
        _bed.Run(0.15f);
        Assert.False(bar.Exists());
    }

    [Fact]
    public void An_untouched_toast_closes_at_its_time_and_goes_a_second_later()
    {
        var bar = WarningSystem.On_Message("NeedMoreMoney", 2.5f)!;
        // Checks at 2.45 s and 2.55 s, on either side of the bar's 2.5 s.
        _bed.Run(2.45f);
        Assert.False(bar.IsClosed);
        _bed.Run(0.1f);
        Assert.True(bar.IsClosed);
        _bed.Run(1.05f);
        Assert.False(bar.Exists());
    }

    [Fact]
    public void A_short_toast_can_be_dismissed_at_once()
    {
        var bar = WarningSystem.On_Message_NoneKey("Hi", 0.5f)!;
        // One frame is enough here, while the 2.5 s bar still ignores a tap at 0.3 s: the guard
        // time does not hold for a toast this short.
        _bed.Host.Step();
        _bed.TapAnywhere();
        Assert.True(bar.IsClosed);
    }

    [Fact]
    public void The_info_bubble_closes_by_itself_starts_again_when_reopened_and_closes_early_on_a_tap()
    {
        var owner = Nerilune.Shell.Templates.UiKit.Node("Daily", _bed.SceneCanvas.transform, new System.Numerics.Vector2(300, 120), System.Numerics.Vector2.Zero);
        Nerilune.Shell.Templates.InfoBubbleTemplate.Build(owner, new System.Numerics.Vector2(300, 120), System.Numerics.Vector2.Zero, "Title", liveTime: 2f);
        var info = owner.GetComponent<infoPopup>()!;
        Assert.False(info.Popup!.activeSelf);

        info.OpenPopup();
        Assert.True(info.Popup.activeSelf);
        _bed.Run(1.5f);
        // Reopened 1.5 s into a 2 s life. Left running, the first timer would end 0.5 s later, so
        // state 0 at 2.2 s after this call proves that the time started afresh. State 1, the
        // closing, follows by 2.7 s, and the bubble is inactive 1.1 s after that.
        info.OpenPopup();
        _bed.Run(2.2f);
        Assert.Equal(0, info.Ani!.getState());
        _bed.Run(0.5f);
        Assert.Equal(1, info.Ani.getState());
        _bed.Run(1.1f);
        Assert.False(info.Popup.activeSelf);

        info.OpenPopup();
        // As with the toasts, an early tap is ignored: the one at 0.3 s leaves the bubble open,
        // the one at about 0.6 s closes it.
        _bed.Run(0.3f);
        _bed.TapAnywhere();
        Assert.Equal(0, info.Ani.getState());
        _bed.Run(0.3f);
        _bed.TapAnywhere();
        _bed.Host.Step();
        Assert.Equal(1, info.Ani.getState());
    }
}
