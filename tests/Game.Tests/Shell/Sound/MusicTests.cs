using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Tests.Shell.Sound;

public class MusicTests
{
    private const string Home = BGMSoundManager.HomeTrack, Stage = BGMSoundManager.StageTrack;
    private const float Dt = 0.05f; // 20 frames a second: a 1 s fade is 20 steps

    private static float Volume(SoundTestBed bed, string track) => SoundTestBed.Source(bed.Bgm.BGMSound[track]).volume;
    private static bool On(SoundTestBed bed, string track) => bed.Bgm.BGMSound[track].activeSelf;

    [Fact]
    public void Both_tracks_wait_switched_off_and_the_first_play_starts_at_full_volume()
    {
        using var bed = new SoundTestBed();
        Assert.True(Log.Contains(Stage + ".sound Create") && Log.Contains(Home + ".sound Create"));
        Assert.False(On(bed, Home) || On(bed, Stage));
        Assert.Null(bed.Bgm.Now_BGM);

        bed.Bgm.PlaySound(Home);
        bed.Host.Step(Dt);

        Assert.Same(bed.Bgm.BGMSound[Home], bed.Bgm.Now_BGM);
        var play = Assert.Single(bed.Device.PlaysOf(Home));
        Assert.True(play.Loop);
        Assert.Equal(1f, play.Gain);
        Assert.Same(bed.Mixer.BGM, SoundTestBed.Source(bed.Bgm.BGMSound[Home]).outputAudioMixerGroup);
    }

    /// <summary>Seconds after the change; volumes of the old and the new track.</summary>
    public static TheoryData<float, float, float> CrossFadeTimeline => new()
    {
        { 0.5f, 0.5f, 0f },
        { 1.0f, 0f, 0f },   // the moment of silence
        { 1.5f, 0f, 0.5f },
        { 2.0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(CrossFadeTimeline))]
    public void A_change_fades_the_old_track_out_and_then_the_new_one_in(float at, float old, float incoming)
    {
        using var bed = new SoundTestBed();
        bed.Bgm.PlaySound(Home);
        bed.Host.Step(Dt);

        bed.Bgm.PlaySound(Stage);
        bed.Run(at - Dt, Dt); // the change takes its first step in the frame it is asked for

        Assert.Equal(old, Volume(bed, Home), 3);
        Assert.Equal(incoming, Volume(bed, Stage), 3);
    }

    [Theory]
    [InlineData(Home)]
    [InlineData("NoSuchTrack")]
    public void The_current_track_again_or_an_unknown_one_changes_nothing(string name)
    {
        using var bed = new SoundTestBed();
        bed.Bgm.PlaySound(Home);
        bed.Run(0.5f, Dt);

        bed.Bgm.PlaySound(name);
        bed.Run(2.5f, Dt);

        Assert.Same(bed.Bgm.BGMSound[Home], bed.Bgm.Now_BGM);
        Assert.Equal(1f, Volume(bed, Home));
        Assert.False(On(bed, Stage));
        Assert.Single(bed.Device.PlaysOf(Home));
        if (name != Home) Assert.True(Log.Contains(name + " don't Found FX Sound"));
    }

    /// <summary>
    /// With the home track playing: tracks asked for at seconds after the first ask, the time by which the change
    /// must be over, and the track that wins.
    /// </summary>
    public static TheoryData<string[], float[], float, string> Changes => new()
    {
        { new[] { Stage }, new[] { 0f }, 2.05f, Stage },
        { new[] { Stage, Stage }, new[] { 0f, 0.5f }, 2.05f, Stage },  // asking again keeps the timing
        { new[] { Stage, Home }, new[] { 0f, 0.5f }, 1.2f, Home },     // while the old track fades out
        { new[] { Stage, Home }, new[] { 0f, 1.5f }, 3.1f, Home },     // while the new track fades in
        { new[] { Stage, Home, Stage }, new[] { 0f, 0.5f, 0.8f }, 3.1f, Stage },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_track_asked_for_last_wins_and_is_left_alone_on_at_full_volume(string[] asks, float[] at, float doneBy, string winner)
    {
        using var bed = new SoundTestBed();
        bed.Bgm.PlaySound(Home);
        bed.Host.Step(Dt);

        float t = 0;
        for (int i = 0; i < asks.Length; i++)
        {
            bed.Run(at[i] - t, Dt);
            t = at[i];
            bed.Bgm.PlaySound(asks[i]);
        }
        bed.Run(doneBy - t, Dt);

        Assert.Same(bed.Bgm.BGMSound[winner], bed.Bgm.Now_BGM);
        Assert.Equal(1f, Volume(bed, winner));
        Assert.Equal(1f, bed.Device.GainOf(winner));
        Assert.Single(bed.Device.PlaysOf(winner)); // never restarted on the way
        var loser = winner == Home ? Stage : Home;
        Assert.False(On(bed, loser));
        Assert.False(bed.Device.IsPlaying(loser));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-13.86f)]
    public void A_dip_silences_the_music_and_restores_its_level_exactly(float level)
    {
        using var bed = new SoundTestBed();
        bed.Host.Steps(4, Dt); // past the stored volumes
        bed.Mixer.SetFloat(AudioMixer.BgmGroup, level);
        int start = bed.Frame;

        bed.Bgm.Silence(6.5f); // as from an update: its first step counts as the first frame
        bed.Run(8f, Dt);

        float At(float seconds) => bed.Device.MixerAt(start - 1 + (int)MathF.Round(seconds / Dt), AudioMixer.BgmGroup);
        // halfway down and halfway up, give or take a frame: each fade counts the frame of its first step
        void Halfway(float seconds) => Assert.InRange(At(seconds), level + SoundManager.GetVoluem(0.5f - 1.5f * Dt), level + SoundManager.GetVoluem(0.5f + 1.5f * Dt));
        Halfway(0.5f);
        foreach (var s in new[] { 1f, 3f, 6.4f }) Assert.Equal(level - 80f, At(s), 2);
        Halfway(7f);
        Assert.Equal(level, At(7.6f));
        Assert.True(bed.Mixer.GetFloat(AudioMixer.BgmGroup, out var now) && now == level);
    }

    /// <summary>A bed past its stored volumes with the music at <paramref name="level"/> dB and a 6.5 s dip started.</summary>
    private static SoundTestBed DippingAt(float level)
    {
        var bed = new SoundTestBed();
        bed.Host.Steps(4, Dt);
        bed.Mixer.SetFloat(AudioMixer.BgmGroup, level);
        bed.Bgm.Silence(6.5f);
        return bed;
    }

    [Fact]
    public void Overlapping_dips_stay_silent_together_and_give_back_the_level_from_before_the_first()
    {
        using var bed = DippingAt(-6f);
        bed.Run(3f, Dt);
        bed.Bgm.Silence(6.5f); // starts while the first holds the music at silence
        bed.Run(4.2f, Dt);     // the first has come back up by now; the second still holds
        Assert.True(bed.Mixer.GetFloat(AudioMixer.BgmGroup, out var during) && during < -60f);

        bed.Run(4f, Dt);
        Assert.True(bed.Mixer.GetFloat(AudioMixer.BgmGroup, out var after) && after == -6f);

        // and a dip after both starts from the right level again
        bed.Bgm.Silence(2f);
        bed.Run(3f, Dt);
        Assert.True(bed.Mixer.GetFloat(AudioMixer.BgmGroup, out var last) && last == -6f);
    }

    [Fact]
    public void Switching_the_music_off_mid_dip_gives_the_level_back()
    {
        using var bed = DippingAt(-3f);
        bed.Run(2f, Dt);

        bed.Bgm.gameObject.SetActive(false);

        Assert.True(bed.Mixer.GetFloat(AudioMixer.BgmGroup, out var now) && now == -3f);
    }
}
