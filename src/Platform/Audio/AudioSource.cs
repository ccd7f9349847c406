namespace Nerilune.Platform.Audio;

/// <summary>
/// A voice on an object: plays its clip at a volume (0..1) and stereo pan (−1 left .. 1 right) through a mixer
/// group. With <see cref="playOnAwake"/> it plays from the start each time it becomes active, so switching its
/// object off and on restarts it; deactivation stops it. Without a clip, playing does nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f, _pan;
    internal bool _wantPlaying, _paused, _restart, _tracked;
    internal double _time;
    internal int _voice;
    internal float _sentGain = float.NaN, _sentPan = float.NaN;
    internal bool _devicePaused;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public AudioMixerGroup? outputAudioMixerGroup;

    public float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public float panStereo { get => _pan; set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f); }

    /// <summary>Playing and not paused.</summary>
    public bool isPlaying => _wantPlaying && !_paused;

    /// <summary>Play position in seconds. Setting it while playing continues from there.</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            double len = clip?.length ?? 0;
            _time = Math.Clamp((double)value, 0, len);
            if (_wantPlaying) _restart = true;
        }
    }

    /// <summary>Plays the clip from the start (a paused or playing voice starts over).</summary>
    public void Play()
    {
        if (clip == null || clip.samples == 0 || !isActiveAndEnabled) return;
        _wantPlaying = true;
        _paused = false;
        _restart = true;
        _time = 0;
        AudioSystem.Current.Track(this);
    }

    public void Stop()
    {
        _wantPlaying = false;
        _paused = false;
        _restart = false;
        _time = 0;
    }

    public void Pause() { if (_wantPlaying) _paused = true; }
    public void UnPause() { if (_wantPlaying) _paused = false; }

    protected override void OnEnable() { if (playOnAwake) Play(); }
    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
