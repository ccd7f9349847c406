namespace Nerilune.Platform.Audio;

/// <summary>A device that plays nothing: the fallback when no sound card can be opened.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _next;
    private readonly HashSet<int> _live = new();

    public void BeginFrame(int frame, AudioMixer mixer) { }
    public int Play(AudioClip clip, float gain, float pan, bool loop, float startSeconds) { _live.Add(++_next); return _next; }
    public void SetVoice(int voice, float gain, float pan) { }
    public void Pause(int voice, bool paused) { }
    public void Stop(int voice) => _live.Remove(voice);
    public bool IsPlaying(int voice) => _live.Contains(voice);
}
