using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>
/// The login's shell calls done directly on the platform, for as long as the shell's own services are not plugged
/// in: texts from the "ScriptsTable" sheet, the language stored in the save, a direct scene change.
/// </summary>
public class BasicLoginShell : ILoginShell
{
    public const string TextSheet = "ScriptsTable";

    private AsyncOperation? _sceneChange;
    private Excel_format? _texts;
    private bool _noTextsLogged;

    public bool BusyOpen { get; private set; }

    public virtual void OpenBusy() => BusyOpen = true;
    public virtual void CloseBusy() => BusyOpen = false;

    public virtual void Toast(string key, float seconds) => Log.Info("Toast: " + Text(key));

    public virtual void Confirm(string question, Action onYes) => Log.Info("Confirm: " + question);

    public virtual void OpenWarningPopup() => Log.Info("Warning popup");

    public virtual void OpenNicknamePopup()
    {
        if (EngineObject.FindObjectOfType<NewUserName>() != null) return;
        new GameObject("UI_NewUserName").AddComponent<NewUserName>();
    }

    public virtual void CloseNicknamePopup()
    {
        var popup = EngineObject.FindObjectOfType<NewUserName>();
        if (popup != null) EngineObject.Destroy(popup.gameObject);
    }

    public virtual void PlayMusic(string track) => Log.Info("Music: " + track);

    /// <summary>A second change while one runs is ignored.</summary>
    public virtual void ChangeScene(string scene)
    {
        if (_sceneChange is { isDone: false }) return;
        _sceneChange = SceneManager.LoadSceneAsync(scene);
    }

    public virtual void LoadTexts()
    {
        var sheets = ExcelDataManager.Inst;
        _texts = sheets.HasSheet(TextSheet) ? sheets.getData(TextSheet) : null;
        if (_texts == null && !_noTextsLogged) Log.Warning($"The text sheet {TextSheet} is not listed; texts stay empty.");
        _noTextsLogged |= _texts == null;
    }

    public virtual string Text(string key)
    {
        if (_texts == null) return "";
        foreach (var row in _texts.list)
            if (string.Equals(row.Text(0), key, StringComparison.Ordinal)) return row.Text(1);
        return "";
    }

    public virtual void ChangeLanguage(GameObject loginObject, int index)
    {
        LocalData.Inst.Set_LanguageNumber(index);
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "언어변경");
        LoadTexts();
    }
}
