namespace Nerilune.Platform.Audio;

/// <summary>
/// Where voices sound. The audio system drives it once a frame: <see cref="BeginFrame"/>, then the voice changes
/// of that frame. Gains are final (source volume × group gain); pans run from −1 (left) to 1 (right).
/// </summary>
public interface IAudioDevice
{
    /// <summary>Start of a frame's audio work: the frame number and the mixer as it stands.</summary>
    void BeginFrame(int frame, AudioMixer mixer);

    /// <summary>Starts a voice of a clip at <paramref name="startSeconds"/>; returns its id (above 0), or 0 if none.</summary>
    int Play(AudioClip clip, float gain, float pan, bool loop, float startSeconds);

    void SetVoice(int voice, float gain, float pan);
    void Pause(int voice, bool paused);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Gets a clip ready to play ahead of its first use (a device that streams may start making a long track
    /// on a worker); plays nothing.</summary>
    void Prepare(AudioClip clip) { }
}
