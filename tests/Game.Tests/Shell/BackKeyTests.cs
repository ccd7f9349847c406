/*
 * Presses or holds the back key on a headless host and checks which handler of the escape stack
 * runs, how often, and what happens when the stack is empty. Each test pushes handlers through
 * EscEventPush, lets frames run, and reads the outcome from its own counters and the bed's handler
 * count. xUnit builds a new instance of the class for each test, so each one starts with its own
 * bed and disposes it at the end.
 */
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

public class BackKeyTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_held_key_acts_at_once_then_about_every_fifth_of_a_second_on_the_top_handler_of_the_moment()
    {
        var acted = new List<string>();
        var esc = _bed.Esc;
        esc.EscEventPush(() => acted.Add("bottom"));
        // The upper two handlers pop themselves, so each repeat finds the next one down, while
        // "bottom" stays and takes the remaining repeats.
        esc.EscEventPush(() => { acted.Add("middle"); esc.EscEventPop(); });
        esc.EscEventPush(() => { acted.Add("top"); esc.EscEventPop(); });

        _bed.HoldBack();
        _bed.Run(1f);
        _bed.ReleaseBack();
        _bed.Run(0.5f);

        // One second at a fifth of a second per repeat gives acts near 0, 0.2, 0.4, 0.6 and 0.8 s:
        // five, or four if whole frames stretch the gaps. The half second after the release would
        // push the count past five if the key went on repeating.
        Assert.InRange(acted.Count, 4, 5);
        Assert.Equal(new[] { "top", "middle", "bottom" }, acted.Take(3));
        Assert.All(acted.Skip(3), a => Assert.Equal("bottom", a));
    }

    [Fact]
    public void While_locked_the_key_does_nothing_and_the_repeat_timer_stands_still()
    {
        int acted = 0;
        _bed.Esc.EscEventPush(() => acted++);
        _bed.Esc.Lock = true;
        _bed.HoldBack();
        _bed.Run(1f);
        Assert.Equal(0, acted);

        _bed.Esc.Lock = false;
        // The key is still held from before the unlock. One act within two frames shows that no
        // repeat delay had to be waited out and that the locked second was not saved up as a
        // burst.
        _bed.Host.Steps(2);
        Assert.Equal(1, acted);
    }

    [Fact]
    public void A_delayed_push_locks_the_key_for_its_delay_and_then_leaves_the_lock_as_it_found_it()
    {
        int acted = 0;
        _bed.Esc.EscEventPush(() => acted++, 0.5f);
        Assert.True(_bed.Esc.Lock);
        _bed.Run(0.2f);
        _bed.Host.PressBack();
        Assert.Equal(0, acted);
        // A locked press must not fall through to the quit question either.
        Assert.Null(EngineObject.FindObjectOfType<ReconsiderPopup>());

        _bed.Run(0.4f);
        Assert.False(_bed.Esc.Lock);
        _bed.Host.PressBack();
        Assert.Equal(1, acted);

        // A window that had locked the key keeps it locked through another window's delayed push.
        _bed.Esc.Lock = true;
        _bed.Esc.EscEventPush(() => { }, 0.3f);
        _bed.Run(0.5f);
        Assert.True(_bed.Esc.Lock);
    }

    [Fact]
    public void A_window_closed_before_its_delayed_push_leaves_no_handler_behind()
    {
        int acted = 0;
        EscButtonEvent.EscEvent handler = () => acted++;
        _bed.Esc.EscEventPush(handler, 0.6f);
        _bed.Run(0.2f);
        // The pop comes 0.2 s into a 0.6 s delay, so it has to cancel the waiting push and release
        // its lock. The next 0.6 s run past the moment the push was due.
        _bed.Esc.EscEventPop(handler);
        Assert.False(_bed.Esc.Lock);
        _bed.Run(0.6f);
        Assert.Equal(0, _bed.Handlers);

        // The back key now reaches the empty stack: the quit question, not the closed window.
        _bed.Host.PressBack();
        Assert.Equal(0, acted);
        Assert.NotNull(EngineObject.FindObjectOfType<ReconsiderPopup>());
    }

    [Fact]
    public void A_handler_that_fails_is_dropped_and_the_next_press_works()
    {
        int below = 0;
        _bed.Esc.EscEventPush(() => below++);
        _bed.Esc.EscEventPush(() => throw new InvalidOperationException("gone"));
        _bed.Host.PressBack();
        // The failing handler never pops itself, yet it is gone. The zero below shows that the
        // same press is not passed on to the next handler.
        Assert.Equal(1, _bed.Handlers);
        Assert.Equal(0, below);
        // Waits out the key's repeat time of about a fifth of a second, so that the next press
        // counts.
        _bed.Run(0.3f);
        _bed.Host.PressBack();
        Assert.Equal(1, below);
    }

    [Fact]
    public void Pops_of_an_empty_stack_or_of_a_handler_already_gone_change_nothing()
    {
        EscButtonEvent.EscEvent mine = () => { }, other = () => { };
        _bed.Esc.EscEventPop();
        _bed.Esc.EscEventPush(other);
        _bed.Esc.EscEventPush(mine);
        _bed.Esc.EscEventPop(mine);
        _bed.Esc.EscEventPop(mine);
        Assert.Equal(new[] { other }, _bed.Esc.escEvents);
        // Three pops but one sound: the pop of the empty stack and the repeated pop of a missing
        // handler stay silent.
        Assert.Equal(1, _bed.Plays("CloseButton"));
    }

    [Fact]
    public void On_an_empty_stack_the_key_asks_whether_to_quit_a_second_press_closes_the_question_and_yes_quits()
    {
        _bed.Host.PressBack();
        var question = EngineObject.FindObjectOfType<ReconsiderPopup>()!;
        Assert.Equal("종료할까요?", question.QuestionScripts!.text);
        // The question pushes a handler of its own, which is why the second press closes it
        // instead of asking again.
        Assert.Equal(1, _bed.Handlers);

        _bed.Run(0.3f);
        _bed.Host.PressBack();
        Assert.Equal(0, _bed.Handlers);
        Assert.True(question.popup!.IsClosing);
        Assert.False(_bed.Engine.App.QuitRequested);
        _bed.Run(1f);
        Assert.False(question.Exists());

        _bed.Host.PressBack();
        var again = EngineObject.FindObjectOfType<ReconsiderPopup>()!;
        _bed.Run(0.5f);
        _bed.Tap(again.YesButton!);
        Assert.True(_bed.Engine.App.QuitRequested);
        Assert.Equal(0, _bed.Handlers);
    }
}
