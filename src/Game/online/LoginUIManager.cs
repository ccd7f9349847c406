using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>Fills the login screen's texts in the stored language.</summary>
public sealed class LoginUIManager : Behaviour
{
    protected override void Start() => SetUI();

    public void SetUI()
    {
        var shell = LoginShell.Current;
        shell.LoadTexts();
    }
}
