using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>The first-run language choice of the login screen: one toggle per language.</summary>
public sealed class SelectingLanguageUI : Behaviour
{
    public Toggle[]? Langauagetoggles;
    /// <summary>Shown after a change, when set.</summary>
    public GameObject? ConfirmButtonObject;
    /// <summary>The running reload, or null.</summary>
    public Routine? ResetLanguage_Co;

    /// <summary>Set by the confirm button.</summary>
    private static readonly RunState<bool> s_LanguageSelectOk = new("SelectingLanguageUI.LanguageSelectOk");
    public static bool LanguageSelectOk { get => s_LanguageSelectOk.Value; set => s_LanguageSelectOk.Value = value; }

    public bool IsReloading => ResetLanguage_Co is { IsDone: false };

    public void ChangeLanguage(int num)
    {
        ResetLanguage_Co = LanguageChange.Start(this, num, ResetLanguage_Co, done => { if (ResetLanguage_Co == done) ResetLanguage_Co = null; });
        if (ConfirmButtonObject.Exists()) ConfirmButtonObject.SetActive(true);
    }

    public void ConfirmButton() => LanguageSelectOk = true;

    public void initUI() { }
}
