using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Data;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Tests.Online;

/// <summary>
/// The data test bed with the login on top: a settings file with a "Login" section, the local services with a
/// backend kept in a file (so that a restart meets the same accounts), the recording shell and the login scenes.
/// </summary>
internal sealed class LoginTestBed : IDisposable
{
    public const string TitleId = "TestTitle";
    public const string HomeScene = SceneNames.Home;

    public DataTestBed Data { get; }
    public HeadlessHost Host => Data.Host;
    public LocalServices Services { get; private set; } = null!;
    public LocalGameBackend Backend { get; private set; } = null!;
    public LocalSocialLogin Social { get; private set; } = null!;
    public RecordingLoginShell Shell { get; private set; } = null!;
    public string DeviceIdentifier { get; }
    public string BackendDir => Path.Combine(Data.Root, "data");

    /// <summary>A bed whose settings hold <paramref name="loginSection"/> (the default section when null, none at all
    /// when <paramref name="withLoginSection"/> is false).</summary>
    public LoginTestBed(string? loginSection = null, bool withLoginSection = true, int deviceSeed = 3)
    {
        Data = new DataTestBed();
        Data.Sheet("ScriptsTable", "s0\ts1", Texts.Select(t => t.Key + "\t" + t.Text));
        DeviceIdentifier = DeviceId.FromSeed(deviceSeed);
        WriteSettings(withLoginSection ? loginSection ?? LoginSection() : null);
        StartRun();
    }

    /// <summary>The "Login" section as JSON text.</summary>
    public static string LoginSection(string? titleId = TitleId, string ranges = "[]", bool reset = false)
        => $$"""{ {{(titleId == null ? "" : $"\"TitleId\": \"{titleId}\", ")}}"IpRejectList": {{ranges}}, "ResetSwitch": {{(reset ? "true" : "false")}} }""";

    /// <summary>Writes settings.json with the store's key material and the given "Login" section (none when null).</summary>
    public void WriteSettings(string? loginSection)
    {
        var login = loginSection == null ? "" : $",\n  \"Login\": {loginSection}";
        Data.WriteFile("settings.json", $$"""
            {
              "SecureStore": { "KeyPassPhrase": "{{DataTestBed.KeyPassPhrase}}", "ValuePassPhrase": "{{DataTestBed.ValuePassPhrase}}", "Salt": "{{DataTestBed.SaltHex}}" }{{login}}
            }
            """);
        GameSettings.Reload();
    }

    /// <summary>A new run over the same save and backend file: new engine, services and shell.</summary>
    public void Restart()
    {
        Data.Restart();
        StartRun();
    }

    /// <summary>The login texts the fixtures carry (the same in both languages unless a test writes its own).</summary>
    public static readonly (string Key, string Text)[] Texts =
    {
        ("login", "Log In"), ("Warning_1", "Kept on this device"), ("LoginF", "Facebook"), ("LoginG", "Games"),
        ("LoginGuest", "Guest"), ("UnableName", "Name refused"), ("NullName", "Enter a name"), ("Yes", "Yes"), ("No", "No"),
    };

    private void StartRun()
    {
        var engine = Host.Engine;
        Services = ServiceRegistry.InstallLocal(engine, LoginSettings.Current.TitleId, DeviceIdentifier);
        var dispatcher = Services.Registry.Dispatcher;
        Backend = LocalGameBackend.OpenInDataDirectory(dispatcher, LoginSettings.Current.TitleId, BackendDir, Host.Clock);
        Social = new LocalSocialLogin(dispatcher, Backend.SocialTokens);
        Services.Registry.Backend = Backend;
        Services.Registry.SocialLogin = Social;
        Shell = new RecordingLoginShell();
        LoginShell.Current = Shell;
        ShellTemplates.Register();
        engine.Scenes.Register(SceneNames.Loading, LoadingCover.BuildScene);
        engine.Scenes.Register(HomeScene, PlaceholderScenes.Home);
        LoginScene.Register(engine);
        ShellServices.EnsureCreated();
    }

    /// <summary>Opens the login scene (its first frame).</summary>
    public void StartLogin()
    {
        Host.Engine.Scenes.Load(SceneNames.Login);
        Host.Step();
        Assert.Equal(SceneNames.Login, ActiveScene);
    }

    public string ActiveScene => Host.Engine.Scenes.Active.name;

    /// <summary>Steps until the home is active and the loading cover gone; false when not within the budget.</summary>
    public bool ReachesHome(int frames = 400) => Host.StepUntil(() => ActiveScene == HomeScene && !Loading.IsChanging, frames);

    /// <summary>True while a change of scene has been asked for and is not finished.</summary>
    public static bool Changing => Loading.IsChanging;

    /// <summary>Steps a fixed number of frames (time for any answer to arrive).</summary>
    public void Settle(int frames = 120) => Host.Steps(frames);

    public static string Stored(string key) => SecurePrefs.GetString(key);

    public NewUserName? NicknamePopup => NewUserName.Current;

    public PlayfabFacebookLogin FacebookLogin => EngineObject.FindObjectOfType<PlayfabFacebookLogin>()!;

    /// <summary>Stores what a returning player's save holds: login type and token, nickname, a finished tutorial.</summary>
    public void SeedSave(string? loginType = LoginManager.GuestType, string? token = null, string nickname = "", int tutorialStep = 100)
    {
        if (loginType != null) LocalData.Inst.Set_UserToken(loginType, token ?? DeviceIdentifier);
        if (nickname.Length > 0) LocalData.Inst.Set_Nickname(nickname);
        LocalData.Inst.Set_TutorialStep(tutorialStep);
    }

    /// <summary>A returning guest whose account is named <paramref name="name"/>, at home, with the journal and the
    /// shell's record cleared.</summary>
    public static LoginTestBed ReturningGuestAtHome(string name)
    {
        var bed = new LoginTestBed();
        bed.Backend.SeedAccount(customId: bed.DeviceIdentifier, displayName: name);
        bed.SeedSave(nickname: name);
        bed.StartLogin();
        Assert.True(bed.ReachesHome());
        bed.Settle(5);
        bed.Backend.Journal.Clear();
        bed.Shell.Calls.Clear();
        return bed;
    }

    // ---- the screen ----

    /// <summary>The centre of a widget, in screen points.</summary>
    public static System.Numerics.Vector2 CentreOf(Component widget) => ((RectTransform)widget.transform).CanvasRect().center;

    /// <summary>A tap on the centre of a widget, once a popup that holds it has finished growing.</summary>
    public void Click(Component widget)
    {
        Host.Steps(15);
        Host.Tap(CentreOf(widget));
    }

    /// <summary>Taps the field and types the text into it.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field);
        Host.Type(text);
        Host.Step();
    }

    /// <summary>The live button of that name in the loaded scenes.</summary>
    public static Button Button(string name)
        => EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == name && !b.IsDestroyed);

    /// <summary>The label named so, or the one label inside the object named so.</summary>
    public static Text Label(string name)
        => EngineObject.FindObjectsOfType<Text>().Single(t => t.name == name || (t.name == "Text" && t.transform.parent?.name == name));

    public static string LabelOf(Button button) => button.GetComponentInChildren<Text>()!.text;
    public static string LabelOf(string button) => LabelOf(Button(button));

    public void Dispose()
    {
        Data.Dispose();
    }
}
