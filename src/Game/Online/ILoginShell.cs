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

