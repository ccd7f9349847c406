/*
 * Plays the scripted smoke walks on a headless host and checks how each one ends: no failure
 * recorded, the script finished, and no error in the log. The tests share one driver that
 * configures the game and then alternates script input, a host step and the script's look at the
 * result. A further test checks which command lines may ask for a walk.
 */
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

/// <summary>The window smoke run's walk, played headless on the shipped assets.</summary>
public class SmokeWalkTests
{
    /// <summary>Boots the game and plays the walk headless, a frame at a time, until it ends or the frames run out.</summary>
    private static void Play(HeadlessHost host, SmokeScript script, int frames)
    {
        // Configuration comes first because the seeding below works on the configured engine, and
        // both have to be done before the first frame.
        GameBoot.Configure(host.Engine);
        // As the game's own run does: a walk that asks for a seeded home gets it.
        if (script.SeedHomeFishes is int fishes) Nerilune.Home.HomeSeed.Apply(host.Engine, fishes);
        // The frame limit turns a stuck walk into a failed Finished check instead of an endless
        // loop.
        for (int frame = 0; frame < frames && !script.Finished; frame++)
        {
            // Input goes in before the step so that this frame sees it, and AfterFrame then judges
            // the state the frame left behind.
            script.ApplyInput(host);
            host.Step();
            script.AfterFrame(host.Engine, null);
        }
    }

    [Fact]
    public void The_shell_walk_goes_from_the_logo_through_a_scene_change_popups_and_toasts_to_the_quit_question_and_quits()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("shell", null)!;
        // The limit of 4000 is a ceiling, not a length: the loop leaves as soon as the script
        // finishes.
        Play(host, script, 4000);
        Assert.Null(script.Failure);
        Assert.True(script.Finished);
        Assert.True(host.Engine.App.QuitRequested);
        Assert.Equal(SceneNames.Home, host.Engine.Scenes.Active.name);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_settings_walk_moves_the_sliders_switches_the_language_uploads_and_closes_keeping_the_volumes()
    {
        var host = new HeadlessHost(seed: 5);
        var data = Directory.CreateTempSubdirectory("nerilune-settings-walk");
        try
        {
            // The walk uploads save data, so it gets a temporary data folder of its own, set
            // before the game is configured and deleted even when an assertion fails.
            host.Engine.App.DataPath = data.FullName;
            var script = SmokeScript.ForName("settings", null)!;
            Play(host, script, 6000);
            Assert.Null(script.Failure);
            Assert.True(script.Finished);
            Assert.Contains(Log.Recent, l => l.Text == "Send Save Data Complete!");
            Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        }
        finally { data.Delete(true); }
    }

    /// <summary>
    /// A refused command line shows as null Options. The refused cases are a name that is no known
    /// walk, a --script with no name after it, and an output folder given without a walk.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--script", "shell" }, true)]
    [InlineData(new[] { "--script", "shell", "--script-out", "shots" }, true)]
    [InlineData(new[] { "--script", "../etc" }, false)]
    [InlineData(new[] { "--script" }, false)]
    [InlineData(new[] { "--script-out", "shots" }, false)]
    public void Only_a_known_walk_can_be_asked_for(string[] args, bool accepted)
    {
        var parsed = LaunchOptions.Parse(args);
        Assert.Equal(accepted, parsed.Options != null);
        if (accepted) Assert.Equal("shell", parsed.Options!.Script);
    }

    [Fact]
    public void The_newcomer_walk_plays_a_first_session_from_an_empty_save_with_nothing_seeded()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("newcomer", null)!;
        // A null seed makes the driver skip its seeding branch, so the tutorial has to reach its
        // finished step from what the walk itself does.
        Assert.Null(script.SeedHomeFishes);
        Play(host, script, 20000);
        Assert.Null(script.Failure);
        Assert.True(script.Finished);
        Assert.Equal(Nerilune.Home.Tutorial.TutorialManager.Finished, Nerilune.Data.LocalData.Inst.Get_TutorialStep());
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }
}
