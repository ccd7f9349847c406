using System.Numerics;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Settings;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Data;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Push;

namespace Nerilune.Tests.Shell.Settings;

/// <summary>
/// A headless home for the settings: the data fixtures with the settings' texts in both languages, the shell's
/// services, the local services with the backend signed in, a canvas named "Canvas" (with the home HUD when asked),
/// and the settings button registered as the game registers it.
/// </summary>
public sealed class SettingsTestBed : IDisposable
{
    public const string Scene = "SettingsTestHome";
    public readonly DataTestBed Data;
    public HeadlessHost Host => Data.Host;
    public LocalServices Services { get; }
    public LocalGameBackend Backend => Services.Backend;
    public LocalPushMessaging Push => Services.Push;
    public HomeHud? Hud { get; private set; }

    public static readonly (string key, string ko, string en)[] Texts =
    {
        (SettingsTemplate.TitleKey, "설정", "Settings"), (SettingsTemplate.MusicKey, "배경 음악", "Music"),
        (SettingsTemplate.PushOnKey, "켜짐", "ON"), (SettingsTemplate.PushOffKey, "꺼짐", "OFF"),
        ("offlineReward_info", "{T}분", "{T} min away"),
    };

    public SettingsTestBed(bool withHud = true, Action? seed = null, Action<LocalServices>? services = null)
    {
        Data = new DataTestBed();
        Host.Engine.App.DataPath = Data.Root;
        Data.Sheet("ScriptsTable", "s0\ts1", Texts.Select(t => t.key + "\t" + t.ko), Texts.Select(t => t.key + "\t" + t.en));
        ShellTemplates.Register();
        Services = ServiceRegistry.InstallLocal(Host.Engine);
        services?.Invoke(Services);
        Backend.LoginWithCustomId("device-test-0001", true, null);
        Host.Step();
        LocalData.Inst.Load_All();
        seed?.Invoke();
        SettingUI.Install();
        Host.Engine.Scenes.Register(Scene, _ =>
        {
            new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            if (withHud) Hud = HomeHudBuilder.Build(canvas.transform);
        });
        Host.Engine.Scenes.LoadNow(Scene);
        ShellServices.EnsureCreated();
        Host.Step();
    }

    public EscButtonEvent Esc => EscButtonEvent.Inst();
    public AudioMixer Mixer => AudioSystem.Current.Mixer;
    public float MixerDb(string group) => Mixer.Parameters[group];

    /// <summary>Opens the settings and lets their set-up and opening show run.</summary>
    public SettingUI Open()
    {
        var ui = SettingUI.Open()!;
        Host.Steps(20);
        return ui;
    }

    public static SettingUI? OpenSettings => EngineObject.FindObjectOfType<SettingUI>();

    public void Tap(Component target)
    {
        Canvas.ForceUpdateCanvases();
        Host.Tap(((RectTransform)target.transform).CanvasRect().center);
    }

    public void TapButton(string name) => Tap(GameObject.Find(name)!.transform);

    /// <summary>Taps the slider's track at a fraction of its length.</summary>
    public void TapSlider(Slider slider, float at)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)slider.transform).CanvasRect();
        Host.Tap(new Vector2(r.x + r.width * at, r.y + r.height / 2));
    }

    /// <summary>Starts the push-messaging service as the login scene does.</summary>
    public FireBaseMessage StartPush()
    {
        var push = new GameObject(nameof(FireBaseMessage)).AddComponent<FireBaseMessage>();
        Host.Steps(2);
        return push;
    }

    public void Dispose()
    {
        Data.Dispose();
    }
}
