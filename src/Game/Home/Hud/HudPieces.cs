using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;

namespace Nerilune.Home.Hud;

/// <summary>Small pieces the home's windows share: a picture from the icon library, a label that shrinks to fit, and
/// the cream window with its blue header, title and close button.</summary>
public static class HudPieces
{
    /// <summary>An icon that catches no taps, placed as <see cref="UiKit.Node"/> places (pivot at the anchor).</summary>
    public static Image Icon(string name, Transform parent, string icon, float size, Vector2 position, Vector2? anchor = null)
    {
        var img = UiKit.Node(name, parent, new Vector2(size, size), position, anchor).gameObject.AddComponent<Image>();
        img.sprite = HudArt.Icon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Lets a label shrink down to <paramref name="min"/> to fit its rect.</summary>
    public static Text Fit(Text t, int min, int? max = null)
    {
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = min;
        t.resizeTextMaxSize = max ?? t.fontSize;
        return t;
    }

    /// <summary>The popup's cream card with its header (icon, title, a close button that is also the back key).</summary>
    public static Image Window(GameObject root, Popup popup, string titleKey, string icon, Vector2 size)
    {
        var card = PopupKit.Card(root.transform, size, new Vector2(0, -10));
        var top = new Vector2(0.5f, 1f);
        var header = UiKit.Panel("Header", card.transform, new Vector2(size.X, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, top);
        header.rectTransform.pivot = top;
        Icon("Icon", header.transform, icon, 84, new Vector2(60, 0), new Vector2(0f, 0.5f));
        var title = UiKit.KeyLabel("Title", header.transform, titleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        title.fontStyle = FontStyle.Bold;
        var close = UiKit.RoundIconButton("CloseButton", header.transform, 76, new Vector2(-52, 0), UiStyle.CoralDeep, HudArt.Icon("Close"), new Vector2(1f, 0.5f));
        close.onClick.AddListener(popup.Close);
        close.gameObject.AddComponent<EscButtonApply>();
        return card;
    }
}
