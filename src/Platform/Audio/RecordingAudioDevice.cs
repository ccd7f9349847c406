namespace Nerilune.Platform.Audio;

public enum AudioEventKind { Play, Change, Pause, Resume, Stop }

/// <summary>One thing that happened to a voice, in the frame it happened.</summary>
public readonly record struct AudioEvent(int Frame, AudioEventKind Kind, int Voice, string Clip, float Gain, float Pan, bool Loop);

/// <summary>The mixer's exposed values from <see cref="Frame"/> on, until the next change.</summary>
public sealed record MixerFrame(int Frame, IReadOnlyDictionary<string, float> Values);

/// <summary>
/// The headless device: plays nothing, and keeps a journal of every play, gain and pan change, pause and stop per
/// clip name, and of the mixer values frame by frame (stored as the frames where they changed).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required string Clip;
        public float Gain, Pan;
        public bool Loop, Paused, Stopped;
    }

    private readonly List<AudioEvent> _events = new();
    private readonly List<MixerFrame> _mixer = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;
    private int _frame;
    private int _mixerVersion = -1;
    private AudioMixer? _lastMixer;

    public IReadOnlyList<AudioEvent> Events => _events;
    public IReadOnlyList<MixerFrame> MixerChanges => _mixer;
    public int Frame => _frame;

    public void BeginFrame(int frame, AudioMixer mixer)
    {
        _frame = frame;
        if (ReferenceEquals(mixer, _lastMixer) && mixer.Version == _mixerVersion) return;
        _lastMixer = mixer;
        _mixerVersion = mixer.Version;
        var values = new Dictionary<string, float>(mixer.Parameters, StringComparer.Ordinal);
        if (_mixer.Count > 0 && _mixer[^1].Frame == frame) _mixer[^1] = new MixerFrame(frame, values);
        else _mixer.Add(new MixerFrame(frame, values));
    }

    public int Play(AudioClip clip, float gain, float pan, bool loop, float startSeconds)
    {
        int id = ++_nextVoice;
        _voices[id] = new Voice { Clip = clip.name, Gain = gain, Pan = pan, Loop = loop };
        Add(AudioEventKind.Play, id);
        return id;
    }

    public void SetVoice(int voice, float gain, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Stopped) return;
        v.Gain = gain; v.Pan = pan;
        Add(AudioEventKind.Change, voice);
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Stopped || v.Paused == paused) return;
        v.Paused = paused;
        Add(paused ? AudioEventKind.Pause : AudioEventKind.Resume, voice);
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Stopped) return;
        v.Stopped = true;
        Add(AudioEventKind.Stop, voice);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Stopped && !v.Paused;

    private void Add(AudioEventKind kind, int id)
    {
        var v = _voices[id];
        _events.Add(new AudioEvent(_frame, kind, id, v.Clip, v.Gain, v.Pan, v.Loop));
    }

    // ---- questions tests ask ----

    /// <summary>The plays of a clip, oldest first.</summary>
    public IEnumerable<AudioEvent> PlaysOf(string clip) => _events.Where(e => e.Kind == AudioEventKind.Play && e.Clip == clip);
    public int PlayCount(string clip) => _events.Count(e => e.Kind == AudioEventKind.Play && e.Clip == clip);
    public int PlayCount() => _events.Count(e => e.Kind == AudioEventKind.Play);

    /// <summary>True while some voice of the clip sounds (started, not stopped, not paused).</summary>
    public bool IsPlaying(string clip) => _voices.Values.Any(v => v.Clip == clip && !v.Stopped && !v.Paused);

    /// <summary>Gain of the clip's newest voice that is still sounding, or null.</summary>
    public float? GainOf(string clip) => Newest(clip)?.Gain;
    /// <summary>Pan of the clip's newest voice that is still sounding, or null.</summary>
    public float? PanOf(string clip) => Newest(clip)?.Pan;

    private Voice? Newest(string clip)
    {
        Voice? hit = null;
        int best = 0;
        foreach (var (id, v) in _voices)
            if (v.Clip == clip && !v.Stopped && id > best) { hit = v; best = id; }
        return hit;
    }

    /// <summary>The value of a mixer parameter in a given frame (0 dB before anything was recorded).</summary>
    public float MixerAt(int frame, string parameter)
    {
        float value = 0f;
        foreach (var m in _mixer)
        {
            if (m.Frame > frame) break;
            if (m.Values.TryGetValue(parameter, out var v)) value = v;
        }
        return value;
    }

    /// <summary>The mixer parameter as last recorded.</summary>
    public float Mixer(string parameter) => MixerAt(int.MaxValue, parameter);

    public void ClearJournal() { _events.Clear(); }
}
