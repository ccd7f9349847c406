/*
 * Follows scene changes from Loading.SceneLoad to the removal of the loading canvas. The loading
 * canvas first covers the running scene, then the target is loaded and held, and after that it is
 * activated, the back key stack is cleared and the cover plays out. Loading.IsChanging stays set
 * until the canvas has gone; the tests wait on it, because requests made before then are dropped.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

public class SceneChangeTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    private string ActiveScene => _bed.Engine.Scenes.Active.name;
    private double Now => _bed.Engine.Time.Time;

    [Fact]
    public void A_change_covers_holds_the_load_then_activates_clears_the_back_key_and_uncovers()
    {
        bool oldHandlerRan = false;
        _bed.Esc.EscEventPush(() => oldHandlerRan = true);
        // The handler and the lock are leftovers of the old scene. The change must clear both
        // without running the handler.
        _bed.Esc.Lock = true;

        Loading.SceneLoad(ShellTestBed.Stage);
        Assert.Equal(ShellTestBed.Stage, LocalData.nextSceneName);
        _bed.Host.Step();
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        Assert.NotNull(loading);
        Assert.False(Loading.LoadComplete);
        Assert.Equal(ShellTestBed.Home, ActiveScene);

        // The cover plays over the running home; the animation reports when it is in place.
        Assert.True(_bed.Host.StepUntil(() => loading.ani!.getState() == 1, 80));
        // State 1 means the cover is in place. The load must not have begun before that.
        Assert.Null(loading.loading);
        // Pushed in the middle of the change, to show that the clearing also takes handlers that
        // arrive after the request.
        _bed.Esc.EscEventPush(() => { });
        Assert.Equal(2, _bed.Handlers);

        // Progress stops at 0.9 while activation is held back, so this value means loaded but not
        // yet active.
        Assert.True(_bed.Host.StepUntil(() => loading.loading is { progress: >= 0.9f }, 5));
        double held = Now;
        Assert.True(Log.Contains("Loading start"));
        _bed.Run(0.45f);
        Assert.Equal(0.9f, loading.loading!.progress);
        Assert.False(loading.loading.isDone);
        Assert.Equal(ShellTestBed.Home, ActiveScene);

        Assert.True(_bed.Host.StepUntil(() => ActiveScene == ShellTestBed.Stage, 10));
        // The loaded scene is held for at least half a second, which is why it was still inactive
        // after the 0.45 s above. The tolerance absorbs rounding in the summed frame times.
        Assert.True(Now - held >= 0.5 - 1e-4);
        _bed.Host.Step();
        Assert.True(Loading.LoadComplete);
        Assert.True(Log.Contains("Loading Complete"));
        Assert.Equal(0, _bed.Handlers);
        Assert.False(_bed.Esc.Lock);
        Assert.False(oldHandlerRan);
        Assert.Equal(2, loading.ani!.getState());
        Assert.True(loading.Exists());

        // The uncovering animation ends by removing the loading canvas.
        Assert.True(_bed.Host.StepUntil(() => !loading.Exists(), 40));
        Assert.False(Loading.IsChanging);
        Assert.Null(EngineObject.FindObjectOfType<Loading>());
    }

    [Fact]
    public void A_second_request_during_a_change_is_ignored()
    {
        int loadingScenes = 0;
        _bed.Engine.Scenes.SceneLoaded += (s, _) => { if (s.name == SceneNames.Loading) loadingScenes++; };
        Loading.SceneLoad(ShellTestBed.Stage);
        _bed.Host.Step();
        Loading.SceneLoad(ShellTestBed.Home);
        Assert.True(_bed.Host.StepUntil(() => ActiveScene == ShellTestBed.Stage, 100));
        // The target is already active here but the cover is still on screen, so this request is
        // ignored too.
        Loading.SceneLoad(ShellTestBed.Home);
        Assert.True(_bed.Host.StepUntil(() => !Loading.IsChanging, 60));

        Assert.Equal(1, loadingScenes);
        Assert.Equal(ShellTestBed.Stage, ActiveScene);
        Assert.Equal(ShellTestBed.Stage, LocalData.nextSceneName);

        // Once the cover is gone the next change goes ahead.
        Loading.SceneLoad(ShellTestBed.Home);
        Assert.True(_bed.Host.StepUntil(() => ActiveScene == ShellTestBed.Home && !Loading.IsChanging, 160));
        Assert.Equal(2, loadingScenes);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void A_scene_the_game_does_not_have_is_refused_and_changes_nothing(string name)
    {
        Loading.SceneLoad(name);
        // Gives a change that starts late the time to show itself.
        _bed.Run(1f);
        Assert.Null(EngineObject.FindObjectOfType<Loading>());
        Assert.False(Loading.IsChanging);
        Assert.Equal(ShellTestBed.Home, ActiveScene);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("no such scene"));
    }

    [Fact]
    public void Popups_and_scene_services_of_the_old_scene_go_with_it_and_the_new_scene_counts_afresh()
    {
        var opener = _bed.Opener(ShellTestBed.ClosablePopup());
        opener.OpenPopup();
        Assert.Equal(1, RenderingControll.StackCount);
        var oldFreeze = RenderingControll.Inst();

        Loading.SceneLoad(ShellTestBed.Stage);
        Assert.True(_bed.Host.StepUntil(() => !Loading.IsChanging, 160));
        Assert.False(opener.Exists());
        Assert.False(oldFreeze.Exists());
        // The popup was never closed, so its freeze was never given back. The new scene gets a new
        // counter at zero; a count carried over would keep the decor hidden.
        Assert.NotSame(oldFreeze, RenderingControll.Inst());
        Assert.Equal(0, RenderingControll.StackCount);
        Assert.True(_bed.Decor.activeSelf);
    }
}
