/*
 * Checks how an audio source's state reaches the sound device, using a headless host and a
 * recorder in place of real sound. A test builds a voice with a generated clip, changes the source
 * or the mixer, then steps the host, since the device side is read after a step. Assertions
 * compare the source's own view (time, isPlaying) with what the recorder logged: play and stop
 * events, gain, pan and mixer values per frame.
 */
using Nerilune.Platform.Audio;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no host is carried over from
    /// one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private RecordingAudioDevice Rec => AudioSystem.Recorder!;

    /// <summary>
    /// One channel of zero samples; only the length matters. At the default rate 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000)
        => new(name, rate, 1, new float[(int)(seconds * rate)]);

    /// <summary>A voice built as a template is, so that it wakes with its fields set.</summary>
    private static AudioSource Voice(AudioClip? clip, string group = "FX", bool loop = false, bool active = true)
    {
        // Filled from inside the builder below, so it is set only once the builder has run.
        AudioSource? s = null;
        new Prefab("voice", go =>
        {
            s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = loop;
            s.outputAudioMixerGroup = AudioMixer.Main.FindGroup(group);
            // Comes last, so clip, loop and group are in place before the active state is applied.
            go.SetActive(active);
        }).Instantiate();
        return s!;
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, -6f, 0.2506f)]
    [InlineData(1f, -80f, 0f)]
    [InlineData(1f, -136.2f, 0f)]
    [InlineData(0.25f, 0f, 0.25f)]
    public void Device_gets_source_volume_times_group_gain(float volume, float db, float expected)
    {
        // Starts inactive so that volume and mixer are set before the first play, whose event must
        // already carry the final gain.
        var s = Voice(Clip("Miss", 1f), active: false);
        s.volume = volume;
        AudioMixer.Main.SetFloat("FX", db);
        s.gameObject.SetActive(true);
        _host.Step();

        var play = Assert.Single(Rec.PlaysOf("Miss"));
        // Gain is volume × 10^(dB/20): 0.5 × 0.5012 = 0.2506 at −6 dB. At −80 dB the formula alone
        // gives 0.0001, which would fail at four decimals, so that level has to count as silence.
        Assert.Equal(expected, play.Gain, 4);
        Assert.Equal(db, Rec.Mixer("FX"));
    }

    [Fact]
    public void Volume_and_group_changes_reach_the_playing_voice()
    {
        var music = Voice(Clip("Track", 10f), group: "BGM", loop: true);
        _host.Step();
        music.volume = 0.5f;
        _host.Step();
        Assert.Equal(0.5f, Rec.GainOf("Track")!.Value, 5);

        AudioMixer.Main.SetFloat("BGM", -20f);
        _host.Step();
        // −20 dB is a factor of 0.1, times the volume of 0.5 set earlier.
        Assert.Equal(0.05f, Rec.GainOf("Track")!.Value, 5);

        var effect = Voice(Clip("Miss", 1f));
        _host.Step();
        Assert.Equal(1f, Rec.GainOf("Miss")!.Value, 5); // the FX group is untouched
    }

    [Fact]
    public void Mixer_values_are_recorded_per_frame_and_start_at_zero()
    {
        Voice(Clip("Track", 10f), group: "BGM", loop: true);
        _host.Steps(3);
        // A value set between steps belongs to the frame about to run, hence the + 1; the frame
        // before it must still show 0.
        int set = _host.Engine.Time.FrameCount + 1;
        AudioMixer.Main.SetFloat("BGM", -13.86f);
        _host.Steps(2);

        Assert.Equal(0f, Rec.MixerAt(set - 1, "BGM"));
        Assert.Equal(-13.86f, Rec.MixerAt(set, "BGM"));
        Assert.Equal(-13.86f, Rec.MixerAt(set + 1, "BGM"));
        Assert.Equal(0f, Rec.MixerAt(set + 1, "FX"));
    }

    [Fact]
    public void Missing_clip_plays_nothing_and_does_not_throw()
    {
        var s = Voice(Resources.Load<AudioClip>("Sound/FX/NoSuchEffect"));
        s.Play();
        s.panStereo = 0.3f;
        _host.Steps(2);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        _host.Step();

        Assert.False(s.isPlaying);
        Assert.Equal(0, Rec.PlayCount());
    }

    [Fact]
    public void Switching_off_and_on_restarts_the_clip()
    {
        var s = Voice(Clip("Bubble", 1f));
        _host.Steps(10);
        Assert.True(s.time > 0.2f);

        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        // Read before any step: the position resets on reactivation itself.
        Assert.Equal(0f, s.time);
        _host.Step();

        var events = Rec.Events.Where(e => e.Clip == "Bubble").Select(e => e.Kind).ToArray();
        // Off and on happened with no frame between them, yet the device must still see the stop,
        // or the old voice would play on.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, events);
        Assert.True(Rec.IsPlaying("Bubble"));
    }

    [Fact]
    public void Switching_off_stops_and_inactive_voice_does_not_play_on_awake()
    {
        var s = Voice(Clip("Bubble", 1f), active: false);
        _host.Step();
        Assert.Equal(0, Rec.PlayCount());

        s.gameObject.SetActive(true);
        _host.Step();
        s.gameObject.SetActive(false);
        _host.Step();
        Assert.False(s.isPlaying);
        Assert.False(Rec.IsPlaying("Bubble"));
    }

    [Fact]
    public void Without_loop_a_voice_ends_with_its_clip_and_with_loop_it_wraps()
    {
        var once = Voice(Clip("Once", 0.5f));
        var looped = Voice(Clip("Looped", 0.5f), loop: true);
        _host.Steps(30, 0.025f); // 0.75 s

        Assert.False(once.isPlaying);
        Assert.False(Rec.IsPlaying("Once"));
        Assert.True(looped.isPlaying);
        Assert.True(Rec.IsPlaying("Looped"));
        // 0.75 s into a 0.5 s clip wraps to 0.25 s; the range leaves room for a 0.025 s frame
        // either way.
        Assert.InRange(looped.time, 0.2f, 0.3f);
        // Single also proves that wrapping round is not logged as another play.
        Assert.True(Assert.Single(Rec.PlaysOf("Looped")).Loop);
        Assert.False(Assert.Single(Rec.PlaysOf("Once")).Loop);
    }

    [Fact]
    public void Pan_set_in_the_play_frame_starts_the_voice_panned()
    {
        var s = Voice(Clip("Tap", 1f), active: false);
        s.gameObject.SetActive(true);
        // Set after activation but before the step, so the play event must take its pan from the
        // frame's end state.
        s.panStereo = -0.75f;
        _host.Step();
        Assert.Equal(-0.75f, Assert.Single(Rec.PlaysOf("Tap")).Pan);

        // Out of range on purpose: the device must receive it clamped to 1.
        s.panStereo = 4f;
        _host.Step();
        Assert.Equal(1f, Rec.PanOf("Tap"));
    }

    [Fact]
    public void Pause_holds_time_and_play_starts_over()
    {
        var s = Voice(Clip("Track", 10f), loop: true);
        _host.Steps(8);
        s.Pause();
        float held = s.time;
        _host.Steps(8);
        Assert.Equal(held, s.time);
        Assert.False(s.isPlaying);
        Assert.False(Rec.IsPlaying("Track"));

        s.UnPause();
        _host.Step();
        Assert.True(Rec.IsPlaying("Track"));
        Assert.True(s.time > held);

        s.Play();
        _host.Step();
        // The two plays are the one on waking and the explicit Play; resuming with UnPause adds
        // none.
        Assert.Equal(2, Rec.PlayCount("Track"));
    }

    [Fact]
    public void Destroying_the_object_stops_its_voice()
    {
        var s = Voice(Clip("Track", 10f), loop: true);
        _host.Step();
        EngineObject.Destroy(s.gameObject); // gone at the end of the next frame, silent in the one after
        _host.Steps(2);
        Assert.False(Rec.IsPlaying("Track"));
    }
}
