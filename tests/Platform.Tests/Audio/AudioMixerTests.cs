/*
 * Checks the AudioMixer's conversion from decibels to gain and its two groups, BGM and FX, which
 * are reached by name through SetFloat, GetFloat and FindGroup. The stored decibel value and the
 * gain derived from it are checked apart, because the cut to silence applies to the gain alone.
 */
using Nerilune.Platform.Audio;

namespace Nerilune.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20): −20 gives 0.1. From −80 down, and for NaN, it is exactly 0, and 40 dB
    /// gives 10 instead of 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-13.8629f, 0.20269f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-136.2f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(6f, 1.99526f)]
    [InlineData(40f, 10f)]
    public void Decibels_become_gain(float db, float gain)
        => Assert.Equal(gain, AudioMixer.DbToGain(db), 4);

    [Fact]
    public void Groups_start_at_zero_dB_and_keep_values_far_below_silence()
    {
        var m = new AudioMixer();
        Assert.True(m.GetFloat("BGM", out var bgm));
        Assert.True(m.GetFloat("FX", out var fx));
        Assert.Equal((0f, 0f), (bgm, fx));
        Assert.Equal(1f, m.GroupGain(m.FindGroup("BGM")));

        Assert.True(m.SetFloat("BGM", -136.2f));
        Assert.True(m.GetFloat("BGM", out bgm));
        // The value reads back as it was set, not raised to −80, while its gain is 0.
        Assert.Equal(-136.2f, bgm);
        Assert.Equal(0f, m.BGM.Gain);
        Assert.Equal(1f, m.FX.Gain);
    }

    [Fact]
    public void Unknown_parameter_is_refused()
    {
        var m = new AudioMixer();
        Assert.False(m.SetFloat("Master", -10f));
        Assert.False(m.GetFloat("Master", out _));
        Assert.Null(m.FindGroup("Master"));
        // No group means a gain of 1, so a voice without a group keeps its own volume.
        Assert.Equal(1f, m.GroupGain(null));
    }
}
