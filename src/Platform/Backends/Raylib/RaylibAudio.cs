using System.Runtime.InteropServices;
using Nerilune.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The audio device on Raylib. Short clips become Raylib sounds, converted once per clip, and every voice plays an
/// alias of it, so the same effect can sound several times at once. Looping or long clips, and voices that start
/// part-way, play through a stream fed from the clip each frame (on-demand music renders only what is heard).
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream refill: about 93 ms at 44.1 kHz, two of them queued, enough for a slow frame.</summary>
    private const int StreamChunk = 4096;
    /// <summary>Clips longer than this stream rather than sit whole in memory twice.</summary>
    private const float LongClipSeconds = 12f;

    private static IAudioDevice? _shared;

    private sealed class ClipSound
    {
        public Sound Base;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private abstract class Voice { public bool Paused; }

    private sealed class SoundVoice : Voice
    {
        public required ClipSound Owner;
        public Sound Alias;
    }

    private sealed class StreamVoice : Voice
    {
        public required AudioClip Clip;
        public AudioStream Stream;
        public bool Loop;
        public int Position;
        /// <summary>Silent chunks queued after the clip's end; the voice is over once both buffers hold silence.</summary>
        public int TailChunks;
    }

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    // Music starts and switches reuse their voice objects, so starting a track allocates nothing.
    private readonly Stack<StreamVoice> _spareStreams = new();
    private readonly float[] _chunk = new float[StreamChunk * 2];
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudio() { }

    /// <summary>
    /// The process's audio device: Raylib's, opened on the first call, or a silent one when no sound device can be
    /// opened (a machine without a sound card).
    /// </summary>
    public static IAudioDevice Open()
    {
        if (_shared != null) return _shared;
        try
        {
            if (!RL.IsAudioDeviceReady()) RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                RL.SetAudioStreamBufferSizeDefault(StreamChunk);
                return _shared = new RaylibAudio();
            }
            Log.Warning("No sound device could be opened; the game plays without sound.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No sound device could be opened ({e.GetType().Name}); the game plays without sound.");
        }
        return _shared = new SilentAudioDevice();
    }

    /// <summary>Releases every sound and closes the device; a later <see cref="Open"/> opens it again.</summary>
    public static void Close()
    {
        (_shared as RaylibAudio)?.Dispose();
        _shared = null;
    }

    public void BeginFrame(int frame, AudioMixer mixer)
    {
        foreach (var v in _voices.Values)
            if (v is StreamVoice s && !s.Paused) Feed(s);
    }

    /// <summary>Long tracks made on demand are made on a worker, so neither this nor their first play holds a frame.</summary>
    public void Prepare(AudioClip clip)
    {
        if (clip.IsRenderedOnDemand) clip.RenderAhead();
    }

    public int Play(AudioClip clip, float gain, float pan, bool loop, float startSeconds)
    {
        if (_disposed || clip.samples == 0) return 0;
        Prepare(clip);
        int startFrame = (int)Math.Clamp(startSeconds * clip.frequency, 0, clip.samples - 1);
        Voice voice = loop || startFrame > 0 || clip.IsRenderedOnDemand || clip.length > LongClipSeconds
            ? StartStream(clip, loop, startFrame)
            : StartSound(clip);
        int id = ++_nextVoice;
        _voices[id] = voice;
        SetVoice(id, gain, pan);
        if (voice is SoundVoice sv) RL.PlaySound(sv.Alias);
        else RL.PlayAudioStream(((StreamVoice)voice).Stream);
        return id;
    }

    public void SetVoice(int voice, float gain, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        float g = MathF.Max(0f, gain), p = RaylibPan(pan);
        if (v is SoundVoice s) { RL.SetSoundVolume(s.Alias, g); RL.SetSoundPan(s.Alias, p); }
        else { var st = ((StreamVoice)v).Stream; RL.SetAudioStreamVolume(st, g); RL.SetAudioStreamPan(st, p); }
    }

    /// <summary>Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); ours from −1 (left) to 1 (right).</summary>
    internal static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f);

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v is SoundVoice s) { if (paused) RL.PauseSound(s.Alias); else RL.ResumeSound(s.Alias); }
        else { var st = ((StreamVoice)v).Stream; if (paused) RL.PauseAudioStream(st); else RL.ResumeAudioStream(st); }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v is SoundVoice s)
        {
            RL.StopSound(s.Alias);
            s.Owner.FreeAliases.Push(s.Alias);
        }
        else
        {
            var sv = (StreamVoice)v;
            RL.StopAudioStream(sv.Stream);
            RL.UnloadAudioStream(sv.Stream);
            _spareStreams.Push(sv);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Paused) return false;
        return v is SoundVoice s ? RL.IsSoundPlaying(s.Alias) : ((StreamVoice)v).TailChunks < 2;
    }

    private SoundVoice StartSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var cs))
        {
            cs = new ClipSound { Base = ToSound(clip) };
            _sounds[clip] = cs;
        }
        var alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : RL.LoadSoundAlias(cs.Base);
        return new SoundVoice { Owner = cs, Alias = alias };
    }

    /// <summary>Converts a clip to a 16-bit Raylib sound (Raylib copies the samples, so ours are freed at once).</summary>
    private static Sound ToSound(AudioClip clip)
    {
        var data = clip.GetAllData();
        var pcm = (short*)NativeMemory.Alloc((nuint)data.Length, sizeof(short));
        try
        {
            for (int i = 0; i < data.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            return RL.LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(pcm); }
    }

    private StreamVoice StartStream(AudioClip clip, bool loop, int startFrame)
    {
        var v = _spareStreams.Count > 0 ? _spareStreams.Pop() : new StreamVoice { Clip = clip };
        v.Clip = clip;
        v.Loop = loop;
        v.Position = startFrame;
        v.TailChunks = 0;
        v.Paused = false;
        v.Stream = RL.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
        Feed(v);
        return v;
    }

    /// <summary>Refills whichever of the stream's two buffers has been played, wrapping at the end when looping.</summary>
    private void Feed(StreamVoice v)
    {
        var clip = v.Clip;
        int ch = clip.channels;
        var chunk = _chunk.AsSpan(0, StreamChunk * ch);
        // At most both buffers per frame: a device that drains faster than real time must not hold the frame.
        for (int refill = 0; refill < 2 && RL.IsAudioStreamProcessed(v.Stream); refill++)
        {
            // A track still being made ahead waits for a whole chunk rather than play a gap; the stream is silent
            // meanwhile (only ever at the very start: the worker makes sound far faster than it plays).
            if (clip.IsRenderedOnDemand && clip.FramesReady - v.Position < Math.Min(StreamChunk, clip.samples - v.Position)) return;
            int filled = 0;
            while (filled < StreamChunk)
            {
                int got = clip.ReadFrames(v.Position, chunk.Slice(filled * ch));
                filled += got;
                v.Position += got;
                if (v.Position < clip.samples && got > 0) continue;
                if (v.Loop) { v.Position = 0; continue; }
                break;
            }
            if (filled < StreamChunk) chunk.Slice(filled * ch).Clear();
            if (filled == 0) v.TailChunks++;
            fixed (float* p = chunk) RL.UpdateAudioStream(v.Stream, p, StreamChunk);
            if (v.TailChunks >= 2) break;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var cs in _sounds.Values)
        {
            while (cs.FreeAliases.Count > 0) RL.UnloadSoundAlias(cs.FreeAliases.Pop());
            RL.UnloadSound(cs.Base);
        }
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
