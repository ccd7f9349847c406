/*
 * Fills a popup root with a waiting card: PopupKit.Frame supplies the popup behaviour and
 * open/close animator, then the card, spinner and keyed label are hung beneath it.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>"Prefabs/UI/UI_Loading": a small deep-blue card with a spinner and "please wait".</summary>
public static class BusyTemplate
{
    public static void Build(GameObject root)
    {
        // Passing a colour here replaces the UiStyle.PopupDim default that Frame would otherwise
        // use for the backdrop.
        PopupKit.Frame(root, new Color(0.02f, 0.08f, 0.22f, 0.4f));
        var card = UiKit.Panel("Panel", root.transform, new Vector2(360, 260), Vector2.Zero, UiStyle.DeepSea.WithAlpha(0.95f));
        card.outlineWidth = 3;
        card.outlineColor = UiStyle.Foam.WithAlpha(0.4f);
        var spinner = UiKit.Node("Spinner", card.transform, new Vector2(110, 110), new Vector2(0, 34)).gameObject.AddComponent<Spinner>();
        spinner.color = UiStyle.Foam;
        spinner.raycastTarget = false;
        var text = UiKit.Node("Message", card.transform, new Vector2(320, 60), new Vector2(0, -80));
        UiKit.KeyLabel("Text", text, "Loading_Wait", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
    }
}
