/*
 * Builds the popup's object tree in code and leaves its behaviour to the
 * AutomaticGoldAcquisition_UI component on the root. The builder passed to PopupKit.Template hands
 * that component the two labels and two buttons it creates, and attaches no click handlers itself.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Home.Hud;

/// <summary>The offline-reward popup: a card with the hearts earned while away, collect, and an ad that doubles them.</summary>
public static class OfflineRewardPopup
{
    public const string TitleKey = "OfflineReward_Title";
    public const string CollectKey = "OfflineReward_Collect";
    public const string DoubleKey = "OfflineReward_Double";

    /// <summary>
    /// The component's four fields are assigned only here, so a control that is rebuilt or replaced
    /// must be assigned again.
    /// </summary>
    public static readonly Prefab Template = PopupKit.Template("UI_OfflineReward", root =>
    {
        PopupKit.Frame(root);
        var ui = root.AddComponent<AutomaticGoldAcquisition_UI>();
        var card = PopupKit.Card(root.transform, new Vector2(600, 700), new Vector2(0, 20));

        var header = UiKit.Panel("Header", card.transform, new Vector2(600, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        UiKit.KeyLabel("Title", header.transform, TitleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);

        // Siblings draw in creation order, so the glow must be made before the heart to stay
        // behind it. Radius 110 is half of 220, which makes it a circle, showing 25 units beyond
        // the 170 heart on each side.
        var glow = UiKit.Panel("Glow", card.transform, new Vector2(220, 220), new Vector2(0, 110), UiStyle.Pearl.WithAlpha(0.25f), 110, false);
        glow.raycastTarget = false;
        var heart = UiKit.Node("Heart", card.transform, new Vector2(170, 170), new Vector2(0, 110)).gameObject.AddComponent<Image>();
        heart.sprite = HudArt.Icon("Heart");
        heart.preserveAspect = true;
        heart.raycastTarget = false;

        var amount = UiKit.Node("Amount", card.transform, new Vector2(540, 80), new Vector2(0, -30));
        // Starts empty because the amount isn't known when the template is built.
        ui.GoldText = UiKit.Label("GoldText", amount, "", UiStyle.TitleSize + 12, UiStyle.CoralDeep);
        ui.GoldText.fontStyle = FontStyle.Bold;

        var info = UiKit.Node("Info", card.transform, new Vector2(520, 90), new Vector2(0, -115));
        ui.InfoText = UiKit.Label("InfoText", info, "", UiStyle.BodySize - 4, UiStyle.Ink);

        ui.GetGold = UiKit.PillButton("GetGold", card.transform, CollectKey, UiStyle.WideButtonSize, new Vector2(0, -215), UiStyle.Coral);
        ui.AdGetGold = UiKit.PillButton("AdGetGold", card.transform, DoubleKey, UiStyle.WideButtonSize, new Vector2(0, -325), UiStyle.Lagoon);
    });
}
