using Nerilune.Platform;

namespace Nerilune.Shell.Sound;

/// <summary>Sounds one effect every time the control on its object is used.</summary>
public sealed class SoundButtonApplySimple : Behaviour
{
    public string FxSoundName = "";

    protected override void Awake()
    {
        SoundHooks.Load(new[] { FxSoundName }, 1);
        SoundHooks.BindFirst(gameObject, this, Play);
    }

    public void Play() => SoundHooks.Play(FxSoundName);
}
