using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Shows the text of a fixed key on the label of its object, in the current language.</summary>
public sealed class ChangeTextUI_ToSelectedLanguage : Behaviour
{
    public string KeyName = "";

    // Each activation, so a label hidden during a language change shows the new language when it comes back.
    protected override void OnEnable() => ResetText();

    public void ResetText()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = LanguageSpecificScriptsTable.GetString(KeyName);
    }
}
