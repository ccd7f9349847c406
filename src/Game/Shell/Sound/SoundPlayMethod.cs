using Nerilune.Platform;

namespace Nerilune.Shell.Sound;

/// <summary>Preloads its effects for animation events, which name the one to sound.</summary>
public sealed class SoundPlayMethod : Behaviour
{
    public string[] FxSoundName = Array.Empty<string>();

    protected override void Awake() => SoundHooks.Load(FxSoundName, 1);

    public void PlaySound(string name) => SoundHooks.Play(name);
}
