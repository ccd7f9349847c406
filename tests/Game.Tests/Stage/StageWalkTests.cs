using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Stage.Data;
using Nerilune.Tests.Shell;

namespace Nerilune.Tests.Stage;

/// <summary>The stage's window walk played headless on the shipped assets, and the shipped stage sheets' check.</summary>
public sealed class StageWalkTests
{
    [Fact]
    public void The_stage_walk_opens_the_theme_select_starts_the_second_theme_swims_pauses_and_goes_home()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("stage", null)!;
        GameBoot.Configure(host.Engine);
        Nerilune.Home.HomeSeed.Apply(host.Engine, script.SeedHomeFishes!.Value);
        for (int frame = 0; frame < 6000 && !script.Finished; frame++)
        {
            script.ApplyInput(host);
            host.Step();
            script.AfterFrame(host.Engine, null);
        }
        Assert.Null(script.Failure);
        Assert.True(script.Finished);
        Assert.Equal(GameBoot.HomeScene, host.Engine.Scenes.Active.name);
        Assert.Equal(2, Nerilune.Data.User.UserData.Inst.ThemaData.SelectThema);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        // Nothing the stage owned outlives it.
        Assert.Empty(SharedState.HeldBy(GameBoot.StageScene));
    }

    [Fact]
    public void The_boss_walk_plays_to_the_result_and_brings_the_boss_fish_home()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("stage-boss", null)!;
        GameBoot.Configure(host.Engine);
        Nerilune.Home.HomeSeed.Apply(host.Engine, script.SeedHomeFishes!.Value);
        for (int frame = 0; frame < 40 * 400 && !script.Finished; frame++)
        {
            script.ApplyInput(host);
            host.Step();
            script.AfterFrame(host.Engine, null);
        }
        Assert.Null(script.Failure);
        Assert.True(script.Finished);
        Assert.Equal(GameBoot.HomeScene, host.Engine.Scenes.Active.name);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        Assert.Empty(SharedState.HeldBy(GameBoot.StageScene));
    }

    [Fact]
    public void The_shipped_stage_sheets_pass_the_check_made_before_a_stage_starts()
    {
        _ = new HeadlessHost(seed: 1);
        StageSheetCheck.Validate();
    }
}
