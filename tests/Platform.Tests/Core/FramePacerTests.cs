namespace Nerilune.Platform.Tests.Core;

public sealed class FramePacerTests
{
    /// <summary>A clock that moves only by the work each frame takes and by the sleeps, which may wake late.</summary>
    private sealed class Loop
    {
        public double Now;
        public double Oversleep;
        public readonly List<double> Sleeps = new();
        public readonly FramePacer Pacer;
        public Loop() { Pacer = new FramePacer(() => Now, s => { Sleeps.Add(s); Now += s + Oversleep; }); }

        /// <summary>Runs frames of the given work each, pacing after each; returns when each frame started.</summary>
        public List<double> Run(int fps, params double[] work)
        {
            var starts = new List<double>();
            foreach (var w in work)
            {
                starts.Add(Now);
                Now += w;
                Pacer.Wait(fps);
            }
            return starts;
        }
    }

    [Fact]
    public void Frames_start_on_a_fixed_schedule_even_when_sleeps_wake_late()
    {
        var loop = new Loop { Oversleep = 0.002 };
        var starts = loop.Run(40, Enumerable.Repeat(0.008, 41).ToArray());

        // The first sleep wakes late; from then on every frame starts exactly one period after the one before it,
        // because the lateness of each sleep comes out of the next one, not out of the rate.
        for (int i = 3; i < starts.Count; i++) Assert.Equal(0.025, starts[i] - starts[i - 1], 9);
        Assert.All(loop.Sleeps.Skip(1), s => Assert.Equal(0.025 - 0.008 - 0.002, s, 9));
    }

    [Theory]
    // A frame slower than the period: no sleep, and the next ones keep to the schedule to make the time up.
    [InlineData(new[] { 0.010, 0.040, 0.010, 0.010 }, new[] { 0.015 })]
    // More than a frame behind: a new schedule from now rather than a burst of frames.
    [InlineData(new[] { 0.010, 0.100, 0.010, 0.010 }, new[] { 0.015, 0.015 })]
    public void A_late_frame_is_made_up_only_within_one_period(double[] work, double[] sleeps)
    {
        var loop = new Loop();
        loop.Run(40, work);

        Assert.Equal(sleeps, loop.Sleeps.Select(s => Math.Round(s, 9)).ToArray());
    }

    [Fact]
    public void No_cap_never_sleeps_and_a_new_rate_starts_a_new_schedule()
    {
        var loop = new Loop();
        loop.Run(0, 0.001, 0.001, 0.001);
        Assert.Empty(loop.Sleeps);

        loop.Run(40, 0.005, 0.005);
        loop.Run(20, 0.005, 0.005);
        Assert.Equal(new[] { 0.020, 0.045 }, loop.Sleeps.Select(s => Math.Round(s, 9)).ToArray());
    }
}
