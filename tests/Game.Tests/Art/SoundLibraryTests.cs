/*
 * Loads the registered effects and music through Resources, as the game does, and measures their
 * samples. The constructor builds a headless engine and registers the library before each test
 * case, so the loads find their clips. AssertSoundsWithinScale and Rms hold the loudness rules
 * that effects and music share; the music tests add the loop point and repeatability.
 */
using Nerilune.Art.Sound;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Art;

[LongRunning]
public class SoundLibraryTests
{
    public SoundLibraryTests() { _ = new HeadlessHost(); SoundLibrary.RegisterAll(); }

    /// <summary>Every effect the game plays by name.</summary>
    private static readonly string[] Names =
    {
        "CloseButton", "CloseLow", "Miss", "PowerUp", "UI_BubbleText", "UI_BubbleText2",
        "ClickWindowBubble_0", "ClickWindowBubble_1", "ClickWindowBubble_2", "ClickWindowBubble_3",
        "SubmarineFor", "FIshLevelUP_0", "FIshLevelUP_1", "FIshLevelUP_2", "FIshLevelUP_3",
        "Confirm", "TileClick", "Took", "OpenBox", "OpenAllBox", "ButtonClick",
    };

    public static TheoryData<string> GameEffects() => new(Names);

    [Theory]
    [MemberData(nameof(GameEffects))]
    public void Effect_exists_sounds_and_stays_within_full_scale(string name)
    {
        var clip = Resources.Load<AudioClip>("Sound/FX/" + name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, 0.05f, 4f);
        var d = clip.GetAllData();
        AssertSoundsWithinScale(d);
        // starts and ends at rest, so that a voice cut or restarted does not click
        Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"{name} does not start and end at rest");
    }

    /// <summary>
    /// Both sides are sorted, so order is free, but a missing, extra or doubled name fails. A new
    /// effect must therefore be added to Names too.
    /// </summary>
    [Fact]
    public void Library_holds_exactly_the_game_effects()
        => Assert.Equal(Names.Order(), SoundLibrary.EffectNames.Order());

    [Theory]
    [InlineData("WalkOnTheOcean")]
    [InlineData("TravelOnTheOcean")]
    public void Music_track_loops_seamlessly_within_full_scale(string name)
    {
        var clip = Resources.Load<AudioClip>("Sound/BGM/" + name);
        Assert.NotNull(clip);
        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 60f, 90f);
        Assert.True(clip.IsRenderedOnDemand);

        var d = clip.GetAllData();
        AssertSoundsWithinScale(d);

        // The step from the last frame back to the first is no bigger than the steps the music takes anyway.
        var steps = new float[d.Length - 2];
        // Samples are interleaved left and right, so the previous value of the same channel lies
        // two places back.
        for (int i = 2; i < d.Length; i++) steps[i - 2] = MathF.Abs(d[i] - d[i - 2]);
        Array.Sort(steps);
        // The 99th percentile rather than the maximum: of 1,000 steps it takes index 990, so a few
        // sharp attacks in the music cannot excuse an audible jump at the loop.
        float typical = steps[(int)(steps.Length * 0.99)];
        for (int ch = 0; ch < 2; ch++)
        {
            // Compares the first frame with the last, channel by channel: for the right one, d[1]
            // with d[Length - 1].
            float wrap = MathF.Abs(d[ch] - d[d.Length - 2 + ch]);
            Assert.True(wrap <= typical, $"{name} jumps by {wrap} at the loop point (99th percentile step {typical})");
        }
        // and the music is playing at the loop point rather than fading through silence
        Assert.True(Rms(d[..(2 * 4410)]) > 0.02f && Rms(d[^(2 * 4410)..]) > 0.02f);
    }

    [Fact]
    public void Music_is_the_same_on_every_run()
    {
        var a = Resources.Load<AudioClip>("Sound/BGM/TravelOnTheOcean")!;
        // A fresh engine and registration make the second load build its own clip. NotSame below
        // proves it; otherwise the samples would be compared with themselves.
        _ = new HeadlessHost();
        SoundLibrary.RegisterAll();
        var b = Resources.Load<AudioClip>("Sound/BGM/TravelOnTheOcean")!;
        Assert.NotSame(a, b);
        // Room for 50,000 stereo frames, a little over a second at 44,100 Hz.
        var x = new float[2 * 50_000];
        var y = new float[2 * 50_000];
        a.ReadFrames(100_000, x);
        b.ReadFrames(100_000, y);
        Assert.Equal(x, y);
    }

    private static void AssertSoundsWithinScale(ReadOnlySpan<float> d)
    {
        float peak = 0;
        // Each sample is tested for NaN and infinity before it can reach the peak.
        foreach (var x in d) { Assert.True(float.IsFinite(x)); peak = MathF.Max(peak, MathF.Abs(x)); }
        Assert.InRange(peak, 0.1f, 0.99f);
        Assert.True(Rms(d) > 0.01f, "too quiet");
    }

    private static float Rms(ReadOnlySpan<float> d)
    {
        // Summed in double because a minute of stereo has over five million samples, and a float
        // total would soon drop the small squares. An empty span gives NaN, which fails the
        // callers' greater-than checks.
        double sq = 0;
        foreach (var x in d) sq += x * x;
        return (float)Math.Sqrt(sq / d.Length);
    }
}
