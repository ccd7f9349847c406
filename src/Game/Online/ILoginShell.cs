using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>
/// What the login needs from the application shell; each member names the shell call it stands for
/// (<see cref="GameLoginShell"/> makes them). Tests record them.
/// </summary>
public interface ILoginShell
{
    /// <summary><c>LoadingPopup.OpenPopup</c>: the busy popup over the login screen.</summary>
    void OpenBusy();
    /// <summary><c>LoadingPopup.Close</c>; nothing when none is open.</summary>
    void CloseBusy();
    /// <summary><c>WarningSystem.On_Message(key, seconds)</c>: a toast with the text of <paramref name="key"/>.</summary>
    void Toast(string key, float seconds);
    /// <summary>The nickname popup's confirmation (template "Prefabs/UI/UI_Reconsider", the question shown as plain
    /// text): yes closes it and then runs <paramref name="onYes"/>; no and the back key only close it.</summary>
    void Confirm(string question, Action onYes);
    /// <summary>The nickname popup's <c>WarningPopup.OpenPopup</c> (template "Prefabs/UI/UI_Warning").</summary>
    void OpenWarningPopup();
    /// <summary><c>LoginManager.NewUserNamePopup.OpenPopup</c>: the nickname popup on the current scene's canvas.</summary>
    void OpenNicknamePopup();
    /// <summary><c>Popup.Close</c> of the open nickname popup; nothing when none is open.</summary>
    void CloseNicknamePopup();
    /// <summary><c>BGMSoundManager.PlaySound(track)</c>.</summary>
    void PlayMusic(string track);
    /// <summary><c>Loading.SceneLoad(scene)</c>: the scene change through the loading scene.</summary>
    void ChangeScene(string scene);
    /// <summary><c>LanguageSpecificScriptsTable.LoadScript</c>: the text table in the stored language.</summary>
    void LoadTexts();
    /// <summary><c>LanguageSpecificScriptsTable.GetString(key)</c>; "" for an unknown key.</summary>
    string Text(string key);
    /// <summary>Adds a <c>SelectingLanguageUI</c> to <paramref name="loginObject"/> and calls its
    /// <c>ChangeLanguage(index)</c>: stores the language and reloads the texts.</summary>
    void ChangeLanguage(GameObject loginObject, int index);
}

/// <summary>The shell the login talks to; tests replace it, a new run goes back to the game's.</summary>
public static class LoginShell
{
    private static readonly RunState<ILoginShell?> s_current = new("LoginShell.current");

    public static ILoginShell Current
    {
        get => s_current.Value ??= new GameLoginShell();
        set => s_current.Value = value;
    }
}

/// <summary>
/// Calls the login makes into parts of the game built elsewhere: seams, each run only while filled.
/// </summary>
public static class LoginHooks
{
    /// <summary>Start of the login scene: create the object "Admob" with the rewarded-ad manager and call its
    /// <c>init</c>.</summary>
    public static readonly Seam<Action> StartRewardedAds = new("LoginHooks.StartRewardedAds");

    /// <summary><c>GooglePlayServiceManager.OnLogin</c>, run when the network is reachable; a failure it throws is
    /// swallowed.</summary>
    public static readonly Seam<Action> GamesServicesLogin = new("LoginHooks.GamesServicesLogin");

    /// <summary>Just before the home loads: clear <c>CastleColor.TestCheck</c>.</summary>
    public static readonly Seam<Action> ClearCastleColorTest = new("LoginHooks.ClearCastleColorTest");
}
