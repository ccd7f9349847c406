using Nerilune.Platform;
namespace Nerilune.Shell;

/// <summary>
/// Where the shell asks for its effects ("CloseButton", "Miss"). The sound manager fills these seams at start-up;
/// while they are empty nothing plays, so the shell runs the same with or without sound.
/// </summary>
public static class ShellSound
{
    /// <summary>Plays an effect by name (<c>FxSoundManager.PlaySound</c>).</summary>
    public static readonly Seam<Action<string>> PlayFx = new("ShellSound.PlayFx", optional: true);
    /// <summary>Prepares an effect's voices ahead of its first use (<c>FxSoundManager.LoadSound</c>).</summary>
    public static readonly Seam<Action<string>> LoadFx = new("ShellSound.LoadFx", optional: true);

    public static void Play(string name) => PlayFx.Impl?.Invoke(name);
    public static void Load(string name) => LoadFx.Impl?.Invoke(name);
}
