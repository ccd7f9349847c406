using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell.Sound;

/// <summary>What the sound hooks share: the effect part of the service, and the control on the object they sound for.</summary>
internal static class SoundHooks
{
    /// <summary>The effect part of the running service, or null before it exists.</summary>
    public static FxSoundManager? Fx => SoundManager.Inst()?.FxSoundsManager;

    public static void Load(IEnumerable<string>? names, int voices)
    {
        var fx = Fx;
        if (fx == null || names == null) return;
        foreach (var n in names) if (!string.IsNullOrEmpty(n)) fx.LoadSound(n, voices);
    }

    public static void Play(IEnumerable<string>? names)
    {
        var fx = Fx;
        if (fx == null || names == null) return;
        foreach (var n in names) if (!string.IsNullOrEmpty(n)) fx.PlaySound(n);
    }

    public static void Play(string? name)
    {
        if (!string.IsNullOrEmpty(name)) Fx?.PlaySound(name);
    }

    /// <summary>
    /// Listens to the first control found on the object: a button's click, a press of a <see cref="ButtonControl"/>,
    /// a kit button's click, a toggle's or a drop-down's change.
    /// </summary>
    public static void BindFirst(GameObject go, Behaviour owner, Action play)
    {
        if (go.GetComponent<Button>() is { } button) button.onClick.AddListener(owner, play);
        else if (go.GetComponent<ButtonControl>() is { } control) control.DownOnClicked.AddListener(owner, play);
        else if (go.GetComponent<BasicButton>() is { } kit) kit.OnClicked().AddListener(owner, play);
        else if (go.GetComponent<Toggle>() is { } toggle) toggle.onValueChanged.AddListener(owner, _ => play());
        else if (go.GetComponent<Dropdown>() is { } dropdown) dropdown.onValueChanged.AddListener(owner, _ => play());
    }
}
