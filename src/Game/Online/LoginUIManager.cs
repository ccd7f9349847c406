/*
 * Reloads the text table and rewrites the labels on each SetUI call: once from Start, and again
 * from LoginManager's routine after a first run's language change, so it has to stay repeatable.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>Fills the login screen's texts in the stored language.</summary>
public sealed class LoginUIManager : Behaviour
{
    public Text? title, WaringInfo, FacebookButtonText, GoogleButtonText, GuestButtonText;

    protected override void Start() => SetUI();

    public void SetUI()
    {
        var shell = LoginShell.Current;
        shell.LoadTexts();
        Set(title, "login");
        Set(WaringInfo, "Warning_1");
        Set(FacebookButtonText, "LoginF");
        Set(GoogleButtonText, "LoginG");
        Set(GuestButtonText, "LoginGuest");

        void Set(Text? label, string key)
        {
            // An unknown key yields "", which blanks the label.
            if (label.Exists()) label.text = shell.Text(key);
        }
    }
}
