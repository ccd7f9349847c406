/*
 * Runs the whole program headless with a seeded home and reads the outcome from its exit code, the
 * recent log and HomeLiveWatch, then checks on a small HUD bed that HomeLiveWatch can tell a dead
 * home from a live one. The second test gives the first its worth: a watch that reported nothing
 * in every case would pass there too.
 */
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Tests.Home;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Boot;

[Collection(ProcessWide.Name)] // swaps the console's writers
public sealed class SeededStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-seeded-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_seeded_start_changes_to_the_home_once_through_the_login_and_the_home_comes_alive()
    {
        // As a fresh process: the shipped assets; the run's own engine clears what earlier runs left.
        var was = (Console.Out, Console.Error);
        // Both writers are process-wide, so they are put back in the finally even when the run
        // throws.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        int rc;
        // 30 s of frames: past the time the run gives the home to come alive.
        try { rc = Program.Main(new[] { "--headless", "--data-dir", _dir, "--seed-home", "4", "--frames", "1200" }); }
        finally { Console.SetOut(was.Out); Console.SetError(was.Error); }

        Assert.Equal(0, rc);
        // The log outlives Main, so the run can be judged afterwards; a second change of scene
        // would add another of these lines.
        Assert.Single(Log.Recent, l => l.Text == "Loading start");
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("Scene change", StringComparison.Ordinal));
        Assert.Contains(Log.Recent, l => l.Text.StartsWith("Seeded the home with 4 fishes", StringComparison.Ordinal));
        Assert.Null(HomeLiveWatch.Problem());
    }

    [Fact]
    public void A_home_whose_bar_stays_faded_or_whose_hearts_never_count_is_not_live()
    {
        using var bed = new HudTestBed();
        Assert.Equal("the hearts never started to count", HomeLiveWatch.Problem());
        bed.Gold.StartSystem();
        bed.Host.Step();
        Assert.Null(HomeLiveWatch.Problem());

        // The hearts count by now, so the canvas group at alpha 0.4 is the one thing left to
        // report.
        var faded = GameObject.Find("Canvas")!.AddComponent<CanvasGroup>();
        faded.alpha = 0.4f;
        Assert.Equal("the top bar never faded in", HomeLiveWatch.Problem());
    }
}
