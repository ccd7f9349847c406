using System.Collections;
using Nerilune.Data;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Online;

/// <summary>
/// Runs the login scene: prepares the run, decides once whether the backend is used at all (the offline switch by
/// the local address), picks the login by the stored login type and ends every finished login in
/// <see cref="CompleteLogin"/>. Its object lives on after the login scene, and the two login components with it.
/// </summary>
public sealed class LoginManager : Behaviour
{
    public const string HomeMusic = "WalkOnTheOcean";
    public const int FrameRate = 40;
    public const string Loopback = "127.0.0.1";
    public const string GuestType = "Guest";
    public const string FacebookType = "Facebook";
    public const string GuestKey = GuestType + "_key";
    public const string FacebookKey = FacebookType + "_key";

    public PlayfabFacebookLogin? facebookLogin;
    public PlayfabGuestLogin? guestLogin;
    /// <summary>Opens the nickname popup on the current scene's "Canvas".</summary>
    public PopupOpener? NewUserNamePopup;
    /// <summary>The login buttons; switched off when there is no network.</summary>
    public Button? FacebookButton, GooglebookButton;
    /// <summary>Developer only (settings): erase every stored preference when the login starts.</summary>
    public bool ResetSwitch;
    public IpRejectTable IpRejectList = IpRejectTable.Empty;
    /// <summary>Set by the language chooser's confirm; nothing reads it.</summary>
    public bool LanguageSelectOk;

    /// <summary>The offline switch: while set, every backend request of <see cref="PlayfabUserData"/> answers at
    /// once without reaching the backend. Decided once per run.</summary>
    private static readonly RunState<bool> s_RejectPlayfab = new("LoginManager.RejectPlayfab");
    public static bool RejectPlayfab { get => s_RejectPlayfab.Value; set => s_RejectPlayfab.Value = value; }
    /// <summary>True while a login runs: from its start until it completes, fails, or waits for the player (the
    /// nickname popup). The login buttons do nothing meanwhile.</summary>
    public static bool beloggingIn { get => _beloggingIn.Value; set => _beloggingIn.Value = value; }
    private static readonly RunState<bool> _beloggingIn = new("LoginManager.beloggingIn");
    // Which login is the running one: an answer that arrives for an earlier one is dropped.
    private static readonly RunState<int> _attempt = new("LoginManager.attempt");

    private static ILoginShell Shell => LoginShell.Current;

    protected override void Awake()
    {
        NewUserNamePopup = gameObject.AddComponent<PopupOpener>();
        NewUserNamePopup.popupPrefab = Resources.Load<Prefab>(NewUserName.TemplatePath);
        var settings = LoginSettings.Current;
        IpRejectList = settings.IpRejectList;
        ResetSwitch = settings.ResetSwitch;
    }

    protected override void Start()
    {
        Application.targetFrameRate = FrameRate;
        LoginHooks.StartRewardedAds.Impl?.Invoke();
        DontDestroyOnLoad(gameObject);
        if (!DataHooks.WriteLogoutTime.IsFilled) DataHooks.WriteLogoutTime.Fill(static () => PlayfabUserData.Inst().serverCheckLogoutTime());
        Log.Info("ip adrees : " + Shown(GetLocalIP()));
        if (ResetSwitch) ResetData();
        StartCoroutine(LoginRoutine());
    }

    private IEnumerator LoginRoutine()
    {
        var services = Services.Current;
        if (services.Network.Reachability != NetworkReachability.NotReachable) GamesServicesSignIn();
        else
        {
            beloggingIn = false;
            SwitchOff(FacebookButton);
            SwitchOff(GooglebookButton);
        }

        yield return new WaitForFrames(3);

        if (SelectLanguage())
        {
            Shell.ChangeLanguage(gameObject, SystemLanguageIndex(services.SystemInfo));
            yield return new WaitForSeconds(0.5f);
            // The login texts were set before the change.
            FindObjectOfType<LoginUIManager>()?.SetUI();
        }

        if (IPRejectCheck(GetLocalIP()))
        {
            RejectPlayfab = true;
            Log.Info("Offline switch on: this run plays without the backend.");
            LocalData.Inst.Set_UserToken(GuestType, services.Device.DeviceUniqueIdentifier);
            CompleteLogin();
            yield break;
        }

        RejectPlayfab = false;
        facebookLogin = FindObjectOfType<PlayfabFacebookLogin>();
        guestLogin = FindObjectOfType<PlayfabGuestLogin>();
        var local = LocalData.Inst;
        var loginType = local.Get_UserLoginType();
        firstConnect();

        if (loginType.Length == 0 || local.Get_UserToken().Length == 0)
        {
            guestLogin?.GuestOnLogin();
            yield break;
        }

        // Opened before the login starts, so that a login which finishes or asks for a nickname at once closes it.
        Shell.OpenBusy();
        if (loginType == FacebookKey)
        {
            facebookLogin?.init();
            facebookLogin?.LoginFacebook(local.Get_UserToken());
        }
        else
        {
            // Any type but Facebook signs in as the guest: a type the game never stores would leave the player stuck.
            if (loginType != GuestKey) Log.Warning("The stored login type is not known; signing in as the guest.");
            guestLogin?.GuestOnLogin();
        }
    }

    private static void SwitchOff(Button? button)
    {
        if (!button.Exists()) return;
        button!.interactable = false;
        button.enabled = false;
    }

    /// <summary>The games-services sign-in (start of the login, and the login screen's button); a failure is
    /// swallowed.</summary>
    public static void GamesServicesSignIn()
    {
        try { LoginHooks.GamesServicesLogin.Impl?.Invoke(); }
        catch (Exception e) { Log.Warning($"The games-services sign-in failed ({e.GetType().Name}); the login goes on."); }
    }

    /// <summary>Starts a login: the login buttons go inactive and the answers of any earlier login are dropped from
    /// now on. Returns the login's number for <see cref="IsRunning"/>.</summary>
    public static int BeginLogin()
    {
        beloggingIn = true;
        return ++_attempt.Value;
    }

    /// <summary>The number of the running login, or a new one when none runs (a login path entered directly).</summary>
    public static int RunningOrNewLogin() => beloggingIn ? _attempt.Value : BeginLogin();

    /// <summary>Whether an answer of login <paramref name="attempt"/> still belongs to the running login; one that
    /// does not is logged and must change nothing.</summary>
    public static bool IsRunning(int attempt, string what)
    {
        if (beloggingIn && attempt == _attempt.Value) return true;
        Log.Info($"The answer of {what} arrived for a login that is no longer running; it is dropped.");
        return false;
    }

    /// <summary>Login <paramref name="attempt"/> is over or waits for the player: the buttons work again.</summary>
    public static void EndLogin(int attempt)
    {
        if (attempt == _attempt.Value) beloggingIn = false;
    }

    /// <summary>Loads the save into the player model, starts the home music and changes to the home.</summary>
    public static void CompleteLogin()
    {
        beloggingIn = false;
        LocalData.Inst.Load_All();
        Shell.PlayMusic(HomeMusic);
        LoginHooks.ClearCastleColorTest.Impl?.Invoke();
        Shell.ChangeScene(SceneNames.Home);
    }

    /// <summary>The device's IPv4 address: the last one of the last wireless or Ethernet interface, else the
    /// loopback address.</summary>
    public string GetLocalIP()
    {
        var ip = Loopback;
        foreach (var n in Services.Network.Interfaces)
        {
            if (n.Kind is not (NetworkInterfaceKind.WirelessLan or NetworkInterfaceKind.Ethernet)) continue;
            foreach (var address in n.IPv4Addresses) ip = address;
        }
        return ip;
    }

    public bool IPRejectCheck(string ipadress) => IpRejectList.Contains(ipadress);

    /// <summary>A first run: the tutorial is not finished.</summary>
    public bool SelectLanguage() => LocalData.Inst.Get_TutorialStep() < 100;

    /// <summary>The game's language for the system's: Korean for Korean, English for any other.</summary>
    public static int SystemLanguageIndex(ISystemInfo system) => system.Language == SystemLanguage.Korean ? 0 : 1;

    /// <summary>
    /// The language the login is about to settle on, for the screens before it (the logo): the system's while the
    /// login still chooses it (a new player), else the saved one. Before the login installs the services, the
    /// system is asked as the login's desktop services will ask it.
    /// </summary>
    public static int StartLanguage()
    {
        if (LocalData.Inst.Get_TutorialStep() >= 100) return LocalData.Inst.Get_LanguageNumber();
        ISystemInfo system;
        try { system = Services.SystemInfo; }
        catch (InvalidOperationException) { system = new DesktopSystemInfo(); }
        return SystemLanguageIndex(system);
    }

    public void firstConnect()
    {
        facebookLogin?.init();
        LocalData.Inst.Set_LastDailyQuestTime();
    }

    /// <summary>Developer only: erases every stored preference.</summary>
    public void ResetData()
    {
        Log.Warning("Developer reset: every stored preference is deleted.");
        SecurePrefs.DeleteAll();
    }

    /// <summary>An address as a log line may show it: the local address is personal, only loopback is named.</summary>
    private static string Shown(string ip) => ip == Loopback ? Loopback : "(hidden)";
}
