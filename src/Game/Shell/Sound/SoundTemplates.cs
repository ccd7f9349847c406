using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Storage;

namespace Nerilune.Shell.Sound;

/// <summary>
/// The two voice templates: an effect voice ("prefabs/FXSound") and a looping music voice ("prefabs/BGMSound"). Both
/// are built switched off and play their clip each time they are switched on, so a voice is restarted by switching
/// it off and on; building them off keeps a voice from waking before its clip is set.
/// </summary>
public static class SoundTemplates
{
    public const string FxPath = "prefabs/FXSound";
    public const string BgmPath = "prefabs/BGMSound";

    public static readonly Prefab Fx = Voice("FXSound", loop: false, AudioMixer.FxGroup);
    public static readonly Prefab Bgm = Voice("BGMSound", loop: true, AudioMixer.BgmGroup);

    /// <summary>Registers both templates; with <paramref name="replace"/> false, keeps registrations made before.</summary>
    public static void Register(bool replace = true)
    {
        if (replace || !Resources.IsRegistered(FxPath)) Resources.Register(FxPath, () => Fx);
        if (replace || !Resources.IsRegistered(BgmPath)) Resources.Register(BgmPath, () => Bgm);
    }

    private static Prefab Voice(string name, bool loop, string group) => new(name, root =>
    {
        root.SetActive(false);
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = true;
        source.loop = loop;
        // the running engine's mixer: templates outlive engines, voices do not
        source.outputAudioMixerGroup = AudioMixer.Main.FindGroup(group);
    });
}
