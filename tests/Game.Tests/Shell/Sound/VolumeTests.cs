/*
 * Checks the curve from slider value to decibels, and the frame at which saved music and effect
 * volumes take hold in the mixer. The first test calls the conversion directly. The second saves
 * two volumes, builds the service over that save and reads mixer levels and clip gains back from
 * the recording device.
 */
using Nerilune.Data;
using Nerilune.Platform.Audio;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Tests.Shell.Sound;

public class VolumeTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -13.863f)]
    [InlineData(0.1f, -46.052f)]
    [InlineData(0.0011f, -136.25f)] // unclamped just above the cut-off
    [InlineData(0.001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Slider_value_becomes_decibels_by_the_natural_log(float slider, float db)
        => Assert.Equal(db, SoundManager.GetVoluem(slider), 2);

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0.25f)]
    public void Stored_volumes_reach_the_mixer_three_frames_after_creation(float music, float effects)
    {
        // No service is made yet, so the volumes are already saved when Restart builds the first
        // one.
        using var bed = new SoundTestBed(create: false);
        LocalData.Inst.Set_BGMVolume(music);
        LocalData.Inst.Set_EffectVolume(effects);
        bed.Host.Step();
        bed.Restart();

        int created = bed.Frame;
        bed.Fx.PlaySound("Miss");
        bed.Bgm.PlaySound(BGMSoundManager.HomeTrack);
        bed.Host.Steps(3);

        for (int f = created; f < created + 3; f++)
        {
            Assert.Equal(0f, bed.Device.MixerAt(f, AudioMixer.BgmGroup));
            Assert.Equal(0f, bed.Device.MixerAt(f, AudioMixer.FxGroup));
        }
        Assert.Equal(SoundManager.GetVoluem(music), bed.Device.MixerAt(created + 3, AudioMixer.BgmGroup));
        Assert.Equal(SoundManager.GetVoluem(effects), bed.Device.MixerAt(created + 3, AudioMixer.FxGroup));
        // the device hears 10^(dB/20) of each group; that is v^ln(10), and nothing at all for 0
        Assert.Equal(Gain(music), bed.Device.GainOf(BGMSoundManager.HomeTrack) ?? 0f, 4);
        Assert.Equal(Gain(effects), bed.Device.GainOf("Miss") ?? 0f, 4);
    }

    /// <summary>
    /// With dB = 20·ln(v), 10^(dB/20) is 10^ln(v), which equals v^ln(10); a slider at 0.5 gives
    /// about 0.203.
    /// </summary>
    private static float Gain(float slider) => slider > 0.001f ? MathF.Pow(slider, MathF.Log(10f)) : 0f;
}
