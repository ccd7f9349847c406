using Nerilune.Platform;

namespace Nerilune.Shell.Sound;

/// <summary>Sounds one effect every time the control on its object is used.</summary>
public sealed class SoundButtonApplySimple : Behaviour
{
    public string FxSoundName = "";

    /// <summary>Gives a control that is used in quick succession (a toggle, an icon button) its sound on every use;
    /// a control keeps one hook.</summary>
    public static void Attach(GameObject control, string name = SoundButtonApply.ButtonClick)
    {
        if (control.GetComponent<SoundButtonApplySimple>() != null || control.GetComponent<SoundButtonApply>() != null) return;
        control.AddComponent<SoundButtonApplySimple>().FxSoundName = name;
    }

    protected override void Awake()
    {
        SoundHooks.Load(new[] { FxSoundName }, 1);
        SoundHooks.BindFirst(gameObject, this, Play);
    }

    public void Play() => SoundHooks.Play(FxSoundName);
}
