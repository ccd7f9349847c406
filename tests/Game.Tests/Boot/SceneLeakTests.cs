using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Tests.Home;
using Nerilune.Tests.Online;

namespace Nerilune.Tests.Boot;

/// <summary>Nothing a scene put in shared state outlives it: its own slots are back to their start, and no slot still
/// holds one of its destroyed objects.</summary>
public class SceneLeakTests
{
    private static bool ChangedTo(Home3DTestBed bed, string scene)
        => bed.Host.StepUntil(() => bed.Engine.Scenes.Active.name == scene && !Loading.IsChanging, 1500);

    [Fact]
    public void Leaving_the_home_leaves_nothing_of_it_in_shared_state()
    {
        var bed = new Home3DTestBed();
        Nerilune.Boot.GameBoot.Configure(bed.Engine);
        HomeSeed.Apply(bed.Engine, 6);
        Assert.True(ChangedTo(bed, SceneNames.Home));
        bed.Host.Steps(60);
        Assert.NotEmpty(SharedState.HeldBy(SceneNames.Home));
        Assert.Empty(SharedState.DanglingObjects());

        Loading.SceneLoad(SceneNames.Stage);
        Assert.True(ChangedTo(bed, SceneNames.Stage));
        bed.Host.Steps(5);

        Assert.Empty(SharedState.HeldBy(SceneNames.Home));
        Assert.Empty(SharedState.DanglingObjects());
    }

    [Fact]
    public void Leaving_the_login_leaves_nothing_of_it_in_shared_state()
    {
        using var bed = LoginTestBed.ReturningGuestAtHome("Mira");
        Assert.Empty(SharedState.HeldBy(SceneNames.Login));
        Assert.Empty(SharedState.DanglingObjects());
    }
}
