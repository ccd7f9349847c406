/*
 * Fills the selection banner for two uses, the fish sale (Fishes_ and fishes_ methods) and the
 * move into the home (Castle_ methods). A TitleTextInit method sets up the mode once, then its
 * Reset method rewrites the running total whenever the selection changes.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>The banner shown while a grid selects several fishes: title, running total, complete and (for the sale) cancel.</summary>
public sealed class MultiSelectingMode : Behaviour
{
    public Text? TitleText, ConfirmationText;
    public Button? CompleteButton;
    public Image[] Boxes = Array.Empty<Image>();
    public Button? X_Button;

    public void Fishes_TitleTextInit()
    {
        // Both title methods set this lock and no method of this class clears it, so it outlasts
        // the banner's own calls.
        EscButtonEvent.Inst().Lock = true;
        if (TitleText != null) TitleText.text = LanguageSpecificScriptsTable.GetString("Inventory_fishSelect_RTN");
        X_Button?.gameObject.SetActive(true);
    }

    /// <summary>
    /// GetGold is inserted as given, so it must arrive already formatted. With 3 and "500", {v}
    /// becomes 3 and {p} becomes 500.
    /// </summary>
    public void fishes_Reset_SetConfirmationText(int FishCount, string GetGold)
    {
        if (ConfirmationText != null)
            ConfirmationText.text = LanguageSpecificScriptsTable.GetString("Inventory_Selectfishes_RTN")
                .Replace("{v}", FishCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{p}", GetGold, StringComparison.Ordinal);
    }

    public void Castle_TitleTextInit()
    {
        EscButtonEvent.Inst().Lock = true;
        if (TitleText != null) TitleText.text = LanguageSpecificScriptsTable.GetString("Inventory_fishSelect");
        // Hidden explicitly, because an earlier sale may have left the button visible.
        X_Button?.gameObject.SetActive(false);
    }

    public void Castle_Reset_SetConfirmationText(int HomeFishCount, int percent)
    {
        if (ConfirmationText != null)
            ConfirmationText.text = LanguageSpecificScriptsTable.GetString("Inventory_fishesintoHome")
                .Replace("{v}", HomeFishCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{p}", percent.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void SetColor(Color color)
    {
        foreach (var b in Boxes) b.color = color;
    }
}
