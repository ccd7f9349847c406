using Nerilune.Platform;

namespace Nerilune.Shell.Sound;

/// <summary>Preloads its effects; <see cref="Play"/> (from a button or an animation event) sounds them all.</summary>
public sealed class SoundActiveOnPlay : Behaviour
{
    public string[] FxSoundName = Array.Empty<string>();

    protected override void Awake() => SoundHooks.Load(FxSoundName, 1);

    public void Play() => SoundHooks.Play(FxSoundName);
}
