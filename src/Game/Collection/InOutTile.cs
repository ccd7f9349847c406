using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>
/// The in/out button a castle or party tile opens on a short press. While it shows, the tile's own button is locked
/// (fully visible); its listeners run in the order added.
/// </summary>
public abstract class InOutTile : Tile
{
    public GameObject? InOutButton;
    public GameObject? In_Icon;
    public GameObject? Out_Icon;
    public Text? InOutText;
    public Button? INOUTButton;

    protected void ShowInOut(bool inIcon, bool outIcon, string? textKey)
    {
        InOutButton?.SetActive(true);
        In_Icon?.SetActive(inIcon);
        Out_Icon?.SetActive(outIcon);
        if (InOutText != null) InOutText.text = textKey == null ? "" : Shell.LanguageSpecificScriptsTable.GetString(textKey);
        button?.ButtonLock(true, 1f);
        INOUTButton?.onClick.RemoveAllListeners();
        StartCoroutine(RelockNextFrame());
    }

    private System.Collections.IEnumerator RelockNextFrame()
    {
        yield return null;
        if (InOutButton != null && InOutButton.activeSelf) button?.ButtonLock(true, 1f);
    }

    protected void HideInOut()
    {
        InOutButton?.SetActive(false);
        button?.ButtonLock(false);
    }

    public bool InOutShown => InOutButton != null && InOutButton.activeSelf;

    public abstract void Off_InOutButton();
}
