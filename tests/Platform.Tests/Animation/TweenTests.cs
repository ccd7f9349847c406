/*
 * Steps a HeadlessHost by quarter seconds and checks the values that tweens write to UI objects,
 * and when they complete. One test varies the time scale; the other takes a single box through
 * delay, easing, killing and destruction, each part starting from what the one before left. Unlike
 * an animator's start, a tween has no entry frame: the first step already moves it.
 */
using System.Numerics;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.Animation;

public class TweenTests
{
    [Theory]
    [InlineData(1f, false, 0.5f, true)]
    [InlineData(0f, false, 0f, false)]
    [InlineData(0f, true, 0.5f, true)]
    [InlineData(0.5f, false, 0.25f, false)]
    public void Tweens_run_on_scaled_time_unless_told_otherwise(float timeScale, bool ignoreTimeScale, float halfway, bool doneAfterFour)
    {
        // The fade lasts 1 s. At scale 0.5, two steps give 2 × 0.25 × 0.5 = 0.25 s, hence alpha
        // 0.25, and four give 0.5 s, not yet done.
        var host = new HeadlessHost();
        Time.timeScale = timeScale;
        var canvas = UIFactory.CreateCanvas();
        var group = UIFactory.Create<CanvasGroup>("Group", canvas.transform);
        group.alpha = 0;
        int completions = 0;
        var tween = Tween.Fade(group, 1f, 1f).SetIgnoreTimeScale(ignoreTimeScale).OnComplete(() => completions++);

        host.Steps(2, 0.25f);
        Assert.Equal(halfway, group.alpha, 4);
        host.Steps(2, 0.25f);
        Assert.Equal(doneAfterFour, tween.IsComplete);
        host.Steps(10, 0.25f);
        // After 14 steps, 3.5 s of real time, the half-speed tween has had 1.75 s and is done too.
        // The callback must have come exactly once, however many steps follow the end; with scaled
        // time stopped it does not come.
        Assert.Equal(timeScale > 0 || ignoreTimeScale ? 1 : 0, completions);
    }

    [Fact]
    public void Delay_ease_kill_and_destroyed_targets()
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var box = UIFactory.Create("Box", canvas.transform);
        box.localScale = Vector3.Zero;
        var grow = Tween.Scale(box, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack);
        host.Step(0.25f);
        Assert.Equal(0f, box.localScale.X);                 // still waiting
        host.Step(0.25f);
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.5f), box.localScale.X, 4);
        Assert.True(box.localScale.X > 0.5f);              // out-back runs ahead
        host.Step(0.25f);
        Assert.Equal(1f, box.localScale.X, 4);
        Assert.True(grow.IsComplete);

        var move = Tween.Move(box, new Vector2(100, 0), 1f);
        host.Step(0.25f);
        // A killed tween leaves its target where it was: one step of a 1 s move to 100 is 25, and
        // the next step adds nothing.
        move.Kill();
        host.Step(0.25f);
        Assert.Equal(25f, box.anchoredPosition.X, 3);

        bool done = false;
        Tween.Move(box, new Vector2(0, 0), 1f).OnComplete(() => done = true);
        EngineObject.Destroy(box.gameObject);
        host.Steps(8, 0.25f);
        // The 8 steps cover 2 s, twice the tween's length, so a tween that outlived its target
        // would have completed by now.
        Assert.False(done);

        var label = UIFactory.Create<Text>("Label", canvas.transform);
        Tween.Fade(label, 0f, 1f);
        // Kill by target returns how many tweens it ended. With complete set, the end value is
        // written at once, without a step.
        Assert.Equal(1, Tween.Kill(label, complete: true));
        Assert.Equal(0f, label.color.a);
    }
}
