/*
 * Tests how the home scene brings in its UI: by an intro flight on the first visit, by a plain
 * delayed fade on a later one, and without rewards for a new player. Load installs stub HUD
 * callbacks that only count, then loads the home, and each test steps simulated time until a
 * condition holds and compares the seconds taken. The static IntroMovie_Manager.introMovie says
 * whether the flight has begun, and setting it beforehand turns a load into a later visit. The
 * static LoadComplete delegate holds the flight back while a scene change is running.
 */
using System.Numerics;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;

namespace Nerilune.Tests.Home;

public class IntroTests
{
    private const float Dt = 0.025f;
    private static readonly Vector2 ButtonAt = new(360f, 1200f);

    private readonly Home3DTestBed _bed = new();
    /// <summary>
    /// Raised only by the stub callbacks and the button that Load installs. xUnit builds a new
    /// instance for each test, so they start at zero.
    /// </summary>
    private int _goldStarts, _offlinePopups, _taps, _clicks;
    /// <summary>
    /// Keeps the order of the two service calls, which the counters alone cannot show.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The tutorial step and the HUD hook must both be set before LoadHome, because the scene is
    /// built and the intro started from them. The button sits at ButtonAt, so a tap there shows
    /// whether the UI takes input.
    /// </summary>
    private HomeSceneContext Load(int tutorialStep)
    {
        LocalData.Inst.Set_TutorialStep(tutorialStep);
        HomeSceneHooks.BuildHud.Fill((_, context) =>
        {
            context.StartGoldSystem = () => { _goldStarts++; _events.Add("gold"); };
            context.OpenOfflineReward = () => { _offlinePopups++; _events.Add("popup"); };
            context.TapGold = () => _taps++;
            var button = UIFactory.Button("Menu", context.UICanvas!.transform, "Menu", new Vector2(200f, 100f), Color.White);
            button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(200f, 100f), ButtonAt, new Vector2(0.5f, 0.5f));
            button.onClick.AddListener(() => _clicks++);
        });
        return _bed.LoadHome();
    }

    /// <summary>Steps until the condition holds; the seconds it took.</summary>
    private float Until(Func<bool> condition, float limit = 20f)
    {
        float t = 0f;
        while (!condition())
        {
            // The limit is in simulated seconds, so a condition that is not met fails after 20 /
            // 0.025 = 800 steps instead of hanging.
            Assert.True(t < limit, "timed out");
            _bed.Host.Step(Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>
    /// Follows one flight from start to end. Each Until starts counting where the previous one
    /// stopped, so each time is the length of one phase, compared after rounding to a tenth of a
    /// second.
    /// </summary>
    [Fact]
    public void The_first_visit_flies_in_with_the_UI_locked_then_fades_it_in_and_opens_the_offline_reward()
    {
        var home = Load(tutorialStep: HomeSeed.TutorialDone);
        var keys = home.CameraKeyControll!;
        var group = home.UICanvasGroup!;
        Assert.True(home.UILock!.activeSelf);

        Until(() => IntroMovie_Manager.introMovie);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(home.Intro!.transform.Find(HomeIntro.PointName), keys.Target);
        Assert.Equal(1, home.Intro.Ani!.getState());

        // Nothing of the UI is usable while the flight runs: no button, no tap gold.
        _bed.Host.Run(1f, Dt);
        _bed.Host.Tap(ButtonAt, Dt);
        _bed.Host.Tap(new Vector2(360f, 400f), Dt);
        Assert.Equal((0, 0), (_clicks, _taps));

        // The flight began before the one-second run and the two taps, so their time is added
        // back: 1 s plus four frames of 0.025 s, counting two frames for each tap, makes 1.1 s.
        float toNormal = Until(() => keys.Target == home.CameraHandler!.Camera_Center) + 1f + 4 * Dt;
        Assert.Equal(HomeIntro.ChangeViewTime, toNormal, 1);
        Assert.Equal(HomeScene.FieldsOfView[0], keys.FieldOfView_target);
        float toGold = Until(() => _goldStarts == 1);
        Assert.Equal(HomeIntro.UiDelay, toGold, 1);
        float faded = Until(() => !home.UILock.activeSelf);
        Assert.Equal(1f, faded, 1);
        Assert.Equal(1f, group.alpha);
        Until(() => _offlinePopups == 1);
        // The gold service has to start before the reward is opened, and each exactly once.
        Assert.Equal(new[] { "gold", "popup" }, _events);

        // The same tap that did nothing during the flight now reaches the button, so the lock was
        // what stopped it.
        _bed.Host.Tap(ButtonAt, Dt);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void The_flight_waits_until_the_scene_change_has_finished()
    {
        bool loaded = false;
        // The lambda reads the local variable on each call, so setting loaded to true later
        // releases the waiting flight without replacing the delegate.
        IntroMovie_Manager.LoadComplete = () => loaded;
        var home = Load(tutorialStep: HomeSeed.TutorialDone);
        _bed.Host.Run(2f, Dt);
        Assert.False(IntroMovie_Manager.introMovie);
        Assert.NotEqual(KeyType.IntroMovie, ModeOf(home));
        loaded = true;
        // Two frames are enough once the gate opens. The flag and the camera target are checked
        // together, since the flight sets both.
        _bed.Host.Steps(2, Dt);
        Assert.True(IntroMovie_Manager.introMovie);
        Assert.Equal(KeyType.IntroMovie, ModeOf(home));
    }

    /// <summary>
    /// Uses the real SceneChangeDone check and the real loading path instead of a stub, so it
    /// covers the stretch in which the home is already the active scene but the change is still
    /// finishing.
    /// </summary>
    [Fact]
    public void Through_the_loading_cover_the_flight_waits_for_the_scene_change_to_finish()
    {
        IntroMovie_Manager.LoadComplete = IntroMovie_Manager.SceneChangeDone;
        LocalData.Inst.Set_TutorialStep(HomeSeed.TutorialDone);
        GameBoot.Configure(_bed.Engine);
        _bed.Host.Step();
        Loading.SceneLoad(SceneNames.Home);

        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Home, 400, Dt));
        var home = HomeSceneContext.Find()!;
        Assert.True(home.UILock!.activeSelf);
        // Checks the waiting state on each frame until loading completes. The bound of 400 frames
        // is 10 simulated seconds.
        for (int i = 0; !Loading.LoadComplete; i++)
        {
            Assert.False(IntroMovie_Manager.introMovie);
            Assert.NotEqual(KeyType.IntroMovie, ModeOf(home));
            Assert.True(i < 400, "the scene change never finished");
            _bed.Host.Step(Dt);
        }
        Assert.True(_bed.Host.StepUntil(() => IntroMovie_Manager.introMovie, 10, Dt));
        Assert.Equal(KeyType.IntroMovie, ModeOf(home));
    }

    /// <summary>
    /// Reads the camera mode back from its target: the index in TargetType is taken as the KeyType
    /// value, so the array must keep the enum's order. A target missing from the array gives -1,
    /// which matches no expected mode.
    /// </summary>
    private static KeyType ModeOf(HomeSceneContext home)
    {
        var keys = home.CameraKeyControll!;
        return (KeyType)Array.IndexOf(keys.TargetType, keys.Target);
    }

    [Fact]
    public void A_new_player_gets_neither_the_gold_service_nor_the_offline_reward_from_the_intro()
    {
        var home = Load(tutorialStep: 0);
        Until(() => IntroMovie_Manager.introMovie);
        Until(() => !home.UILock!.activeSelf);
        // Runs on for three seconds after the UI unlocks, so a callback that came late would still
        // be counted.
        _bed.Host.Run(3f, Dt);
        Assert.Equal((0, 0), (_goldStarts, _offlinePopups));
    }

    [Fact]
    public void A_later_visit_keeps_the_UI_invisible_for_a_second_and_a_half_then_fades_it_in_over_a_second()
    {
        // Must be set before Load, since the intro chooses between flight and plain fade while the
        // home starts. The camera is then in Normal mode from the outset and the lock is off.
        IntroMovie_Manager.introMovie = true;
        var home = Load(tutorialStep: HomeSeed.TutorialDone);
        var group = home.UICanvasGroup!;
        Assert.False(home.UILock!.activeSelf);
        Assert.Equal(KeyType.Normal, ModeOf(home));
        Assert.Equal(0, home.Intro!.Ani!.getState());

        float hidden = Until(() => group.alpha > 0f) + Dt;
        Assert.Equal(IntroMovie_Manager.LaterVisitDelay, hidden, 1);
        Assert.Equal(1, _goldStarts);
        float fade = Until(() => group.alpha >= 1f);
        Assert.Equal(1f, fade, 1);
        // Only the flight leads to the offline reward. A later visit starts the gold service but
        // opens no popup.
        Assert.Equal(0, _offlinePopups);
        Assert.Equal(KeyType.Normal, ModeOf(home));
    }
}
