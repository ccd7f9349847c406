using Nerilune.Art.Sound;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;
using Nerilune.Shell;
using Nerilune.Tests.Data;
using Nerilune.Shell.Sound;

namespace Nerilune.Tests.Shell.Sound;

/// <summary>A headless run with the game's clips and voice templates, a save store, and the sound service.</summary>
public sealed class SoundTestBed : IDisposable
{
    public DataTestBed Data { get; } = new();
    public HeadlessHost Host => Data.Host;
    public SoundManager Sound { get; private set; } = null!;
    public FxSoundManager Fx => Sound.FxSoundsManager;
    public BGMSoundManager Bgm => Sound.BGMSoundManager;
    public RecordingAudioDevice Device => (RecordingAudioDevice)AudioSystem.Of(Host.Engine).Device;
    public AudioMixer Mixer => AudioSystem.Of(Host.Engine).Mixer;
    public int Frame => Host.Engine.Time.FrameCount;

    public SoundTestBed(bool create = true)
    {
        Register();
        if (create) Create();
    }

    // The sounds are the engine's resources: each run registers them again, as the boot does.
    private static void Register()
    {
        SoundLibrary.RegisterAll();
        SoundTemplates.Register();
    }

    public SoundManager Create() => Sound = SoundManager.EnsureCreated();

    /// <summary>A new run over the same save: a new engine and a new service.</summary>
    public void Restart(bool create = true)
    {
        Data.Restart();
        Register();
        if (create) Create();
    }

    public void Run(float seconds, float dt = HeadlessHost.DefaultDt) => Host.Run(seconds, dt);

    public static AudioSource Source(GameObject voice) => voice.GetComponent<AudioSource>()!;

    public void Dispose() => Data.Dispose();
}
