using System.Collections;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Audio;

namespace Nerilune.Shell.Sound;

/// <summary>
/// The sound service: effects through <see cref="FxSoundsManager"/>, music through <see cref="BGMSoundManager"/>,
/// and the player's two volume settings on the mixer's "BGM" and "FX" levels. It lives for the whole run.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string ObjectName = "SoundManager";
    public const float SilenceDb = -80f;

    /// <summary>The service; a later instance replaces it.</summary>
    private static readonly RunState<SoundManager?> s_inst = new("SoundManager.inst");
    public static SoundManager? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public AudioMixer audioMixer = null!;
    public FxSoundManager FxSoundsManager = null!;
    public BGMSoundManager BGMSoundManager = null!;

    /// <summary>The live service, or null.</summary>
    public static SoundManager? Inst() => inst.Exists() ? inst : null;

    /// <summary>
    /// Creates the service on a new kept object unless a live one exists, and returns it. The voice templates are
    /// registered first if nothing else did.
    /// </summary>
    public static SoundManager EnsureCreated()
    {
        if (Inst() is { } live) return live;
        SoundTemplates.Register(replace: false);
        return new GameObject(ObjectName).AddComponent<SoundManager>();
    }

    /// <summary>
    /// A 0..1 slider value in decibels: 20 × the natural logarithm above 0.001, else silence. The curve is the
    /// game's own (0.5 gives about −13.9 dB) and is left unclamped just above 0.001, as players have it.
    /// </summary>
    public static float GetVoluem(float value) => value > 0.001f ? 20f * MathF.Log(value) : SilenceDb;

    protected override void Awake()
    {
        inst = this;
        audioMixer = AudioSystem.Current.Mixer;
        FxSoundsManager = gameObject.AddComponent<FxSoundManager>();
        BGMSoundManager = gameObject.AddComponent<BGMSoundManager>();
        DontDestroyOnLoad(gameObject);
        // the shell's own effects (back key, toasts) go through the live service from now on
        if (!ShellSound.PlayFx.IsFilled) ShellSound.PlayFx.Fill(static name => Inst()?.FxSoundsManager.PlaySound(name));
        if (!ShellSound.LoadFx.IsFilled) ShellSound.LoadFx.Fill(static name => Inst()?.FxSoundsManager.LoadSound(name));
        StartCoroutine(ApplyStoredVolumes());
    }

    private IEnumerator ApplyStoredVolumes()
    {
        yield return new WaitForFrames(3);
        audioMixer.SetFloat(AudioMixer.BgmGroup, GetVoluem(LocalData.Inst.Load_BGMVoluem()));
        audioMixer.SetFloat(AudioMixer.FxGroup, GetVoluem(LocalData.Inst.Load_EffectVoluem()));
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }
}
