/*
 * Checks the clock and the random source. The clock tests step frames of chosen length and compare
 * scaled time, unscaled time and the number of fixed steps with hand-worked sums. The random tests
 * cover repeatability from a seed and the exact bounds of int and float draws.
 */
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class TimeAndRandomTests : EngineTest
{
    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        H.Steps(4, 0.25f);
        Time.timeScale = 0.5f;
        H.Steps(4, 0.25f);
        Time.timeScale = 0f;
        H.Step(0.25f);

        // Scaled time is 4 x 0.25 + 4 x 0.125 + 0 = 1.5, while unscaled time is 9 x 0.25 = 2.25.
        Assert.Equal(9, Time.frameCount);
        Assert.Equal(1.5f, Time.time, 5);
        Assert.Equal(2.25f, Time.unscaledTime, 5);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.25f, Time.unscaledDeltaTime);
        // A negative scale is clamped to zero, so time cannot run backwards.
        Time.timeScale = -1f;
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The step count is frames x dt x scale / 0.02, rounded down: 5 x 0.025 is 0.125, which holds
    /// 6 steps and carries the rest over. Where the sum is an exact multiple, as in 10 x 0.01,
    /// float rounding must not lose the last step.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 5, 1f, 6)]
    [InlineData(0.02f, 10, 1f, 10)]
    [InlineData(0.01f, 10, 1f, 5)]
    [InlineData(0.05f, 2, 1f, 5)]
    [InlineData(0.025f, 8, 0.5f, 5)]
    [InlineData(0.1f, 5, 0f, 0)]
    public void Fixed_steps_of_0_02_come_from_an_accumulator_of_scaled_time(float dt, int frames, float scale, int steps)
    {
        var p = MakeProbe("A");
        var seen = new List<float>();
        p.OnFixedDo = _ => seen.Add(Time.deltaTime);
        Time.timeScale = scale;
        H.Steps(frames, dt);
        Assert.Equal(steps, p.FixedUpdates);
        // Inside a fixed step the frame's duration is the step, whatever the time scale.
        Assert.All(seen, d => Assert.Equal(0.02f, d));
    }

    /// <summary>
    /// Time stands still for NaN, negative and infinite durations, but the frames are still
    /// counted.
    /// </summary>
    [Fact]
    public void A_frame_with_a_bad_duration_counts_as_zero()
    {
        H.Step(float.NaN);
        H.Step(-1f);
        H.Step(float.PositiveInfinity);
        Assert.Equal(0f, Time.time);
        Assert.Equal(3, Time.frameCount);
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_again()
    {
        static List<float> Draw(int seed)
        {
            var r = new RandomSource(seed);
            var list = new List<float>();
            // Mixes three kinds of draw, so the order and amount of raw numbers they consume must
            // repeat as well.
            for (int i = 0; i < 50; i++) { list.Add(r.Range(0, 1000)); list.Add(r.Range(-3f, 3f)); list.Add(r.Value); }
            return list;
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        // The static source can be reseeded in mid-run and then starts its sequence over.
        Rand.InitState(9);
        var first = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 100)).ToList();
        Rand.InitState(9);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 100)));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-2, 3)]
    [InlineData(10, 11)]
    public void An_int_range_never_returns_its_upper_bound_and_reaches_every_other_value(int min, int max)
    {
        var r = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For -2 to 3 the possible values are -2 to 2, five in all. 5000 draws make it practically
        // certain that every one turns up.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Covers equal bounds and a maximum below the minimum; neither throws.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    public void An_empty_int_range_returns_its_lower_bound(int min, int max, int expected)
        => Assert.Equal(expected, new RandomSource(1).Range(min, max));

    /// <summary>
    /// Both ends are reachable, so unlike the int range a float draw may return its upper bound.
    /// Half of the raw range gives 0.5 to six decimals.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(uint.MaxValue / 2u, 0.5f)]
    public void Float_draws_map_the_full_raw_range_onto_both_ends_of_0_to_1(uint raw, float expected)
        => Assert.Equal(expected, RandomSource.UnitFromBits(raw), 6);

    [Fact]
    public void A_float_range_stays_within_both_ends_and_an_empty_one_returns_its_value()
    {
        var r = new RandomSource(5);
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        Assert.Equal(5f, r.Range(5f, 5f));
    }
}
