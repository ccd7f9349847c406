/*
 * Feeds FrameStats frame times in seconds and checks its count, percentiles and frame rate after a
 * restart.
 */
namespace Nerilune.Platform.Tests.Core;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_cover_only_the_stretch_since_the_restart()
    {
        var stats = new FrameStats(capacity: 1000);
        stats.Restart();
        stats.Add(5); // start-up, forgotten below
        stats.Restart();
        for (int i = 1; i <= 100; i++) stats.Add(i / 1000.0);

        Assert.Equal(100, stats.Frames);
        Assert.Equal(50, stats.PercentileMs(0.5), 3);
        Assert.Equal(99, stats.PercentileMs(0.99), 3);
        Assert.Equal(100, stats.PercentileMs(1), 3);
        // The frames last 1 + 2 + … + 100 ms, 5.05 s together.
        Assert.Equal(100 / 5.05, stats.FramesPerSecond, 3);
    }
}
