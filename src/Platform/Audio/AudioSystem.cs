namespace Nerilune.Platform.Audio;

/// <summary>
/// Sends the sources' state to the audio device once a frame, after late updates: starts, stops, pauses, and the
/// final gain (source volume × its group's gain) and pan. It joins an engine the first time audio is used there.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = new();

    public IAudioDevice Device { get; }
    public AudioMixer Mixer { get; } = new();
    public int Order => 1000;

    public AudioSystem(IAudioDevice device) { Device = device; }

    /// <summary>The engine's audio system, added on first use with a recording device (the window host adds its own
    /// before).</summary>
    public static AudioSystem Of(Engine engine) => engine.GetOrAddSystem(static _ => new AudioSystem(new RecordingAudioDevice()));

    public static AudioSystem Current => Of(Engine.Current);

    /// <summary>The recording device of the running engine's audio, or null when another device plays.</summary>
    public static RecordingAudioDevice? Recorder => Current.Device as RecordingAudioDevice;

    internal void Track(AudioSource s)
    {
        if (s._tracked) return;
        s._tracked = true;
        _sources.Add(s);
    }

    /// <summary>The gain the device gets for a source.</summary>
    public float FinalGain(AudioSource s) => s.volume * Mixer.GroupGain(s.outputAudioMixerGroup);

    public void OnRender(Engine e)
    {
        Device.BeginFrame(e.Time.FrameCount, Mixer);
        double dt = e.Time.UnscaledDeltaTime;
        int w = 0;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (Sync(s, dt)) _sources[w++] = s;
            else s._tracked = false;
        }
        _sources.RemoveRange(w, _sources.Count - w);
    }

    /// <summary>Brings one source's voice up to date; false when it no longer sounds.</summary>
    private bool Sync(AudioSource s, double dt)
    {
        var clip = s.clip;
        if (!s._wantPlaying || clip == null || s._destroyed)
        {
            StopVoice(s);
            s._wantPlaying = false;
            return false;
        }

        float gain = FinalGain(s), pan = s.panStereo;
        if (s._restart)
        {
            StopVoice(s);
            s._restart = false;
            s._voice = Device.Play(clip, gain, pan, s.loop, (float)s._time);
            s._sentGain = gain; s._sentPan = pan;
            s._devicePaused = false;
        }
        else if (!s._paused)
        {
            s._time += dt;
            double len = clip.length;
            if (s._time >= len)
            {
                if (s.loop && len > 0) s._time %= len;
                else { StopVoice(s); s._wantPlaying = false; s._time = 0; return false; }
            }
        }

        if (s._paused != s._devicePaused)
        {
            Device.Pause(s._voice, s._paused);
            s._devicePaused = s._paused;
        }
        if (gain != s._sentGain || pan != s._sentPan)
        {
            Device.SetVoice(s._voice, gain, pan);
            s._sentGain = gain; s._sentPan = pan;
        }
        return true;
    }

    private void StopVoice(AudioSource s)
    {
        if (s._voice != 0) Device.Stop(s._voice);
        s._voice = 0;
        s._devicePaused = false;
    }
}
