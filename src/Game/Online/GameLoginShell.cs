/*
 * Carries out the login's interface requests by forwarding them to the game's popups, sound, scene
 * loading and language table. It holds no state: the nickname calls look up the open popup through
 * NewUserName.Current each time. The methods are virtual, so a subclass can replace single calls.
 */
using Nerilune.Data;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Online;

/// <summary>The login's shell calls made on the game's shell.</summary>
public class GameLoginShell : ILoginShell
{
    /// <summary>Whether a busy popup is open (and not closing).</summary>
    public static bool IsBusyOpen
        => LoadingPopup.LoadingPopupObject.Exists() && LoadingPopup.LoadingPopupObject.getPopup() is { } p
           && p.GetComponent<Popup>() is { IsClosing: false };

    public virtual void OpenBusy() => LoadingPopup.OpenPopup();
    public virtual void CloseBusy() => LoadingPopup.Close();
    public virtual void Toast(string key, float seconds) => WarningSystem.On_Message(key, seconds);

    public virtual void Confirm(string question, Action onYes)
        => ReconsiderSystem.OpenReconsider(question, () => onYes(), plainText: true);

    /// <summary>
    /// The warning belongs to the open nickname popup; with none open, nothing happens.
    /// </summary>
    public virtual void OpenWarningPopup()
    {
        var popup = NewUserName.Current;
        if (popup != null) popup.WarningPopup?.OpenPopup();
    }

    public virtual void OpenNicknamePopup()
    {
        // A second request while the popup is open is ignored, so two do not stack.
        if (NewUserName.Current != null) return;
        EngineObject.FindObjectOfType<LoginManager>()?.NewUserNamePopup?.OpenPopup();
    }

    public virtual void CloseNicknamePopup() => NewUserName.Current?.Close();

    public virtual void PlayMusic(string track)
    {
        if (SoundManager.Inst() is { } sound) sound.BGMSoundManager.PlaySound(track);
        else Log.Warning($"No sound service is running; the music {track} does not play.");
    }

    public virtual void ChangeScene(string scene) => Loading.SceneLoad(scene);

    public virtual void LoadTexts()
    {
        // Bad text data is logged and the login goes on; other exceptions still reach the caller.
        try { LanguageSpecificScriptsTable.LoadScript(); }
        catch (GameDataException e) { Log.Error($"The login texts cannot be shown: {e.Message}"); }
    }

    public virtual string Text(string key) => LanguageSpecificScriptsTable.GetString(key);

    public virtual void ChangeLanguage(GameObject loginObject, int index)
    {
        // Reuses the chooser already on the object, so repeated language changes do not add
        // another component each time.
        var chooser = loginObject.GetComponent<SelectingLanguageUI>() ?? loginObject.AddComponent<SelectingLanguageUI>();
        chooser.ChangeLanguage(index);
    }
}
