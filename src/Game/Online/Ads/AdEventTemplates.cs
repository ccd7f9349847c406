/*
 * Lays out the node trees of the heart preview and both popups and stores the nodes that change at
 * run time in the fields of the form or popup component on each root. The texts created empty here
 * are written later: AdEventPopupUI.SetInfo fills the offer and places a preview in it, while
 * AdEventWhalePopupUI fills its own reward and countdown. No click handlers are attached here; the
 * popup components add them through the button fields, so a field left unset means a dead button
 * or a blank text. Header, CloseButton and AdButton keep the shared pieces alike in both popups.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Ads;

/// <summary>The ad-offer popup, its reward preview, and the whale popup, in the popup kit's look.</summary>
public static class AdEventTemplates
{
    /// <summary>
    /// These are text keys handed to the label helpers, not the words shown.
    /// </summary>
    public const string WatchKey = "AdOffer_Watch";
    public const string OfferTitleKey = "AdOffer_Title";
    public const string WhaleTitleKey = "AdWhale_Title";
    public const string WhaleFreeKey = "AdWhale_Free";
    public const string WhaleAdKey = "AdWhale_Ad";
    public const string WhaleRewardKey = "AdWhale_Reward";

    /// <summary>A heart icon over the amount; <see cref="AdRewardUIForm.Value"/>[0] holds the amount.</summary>
    public static readonly Prefab HeartPreview = UIFactory.Prefab("AdReward_Heart", root =>
    {
        var rt = (RectTransform)root.transform;
        // The same size as the offer popup's RewardUIParents node, so the preview fills that
        // holder exactly.
        rt.sizeDelta = new Vector2(420, 110);
        var form = root.AddComponent<AdRewardUIForm>();
        // The radius of 48 is half the height of 96, which rounds the ends fully; the other pills
        // and glows here follow the same half-size rule.
        var pill = UiKit.Panel("Pill", rt, new Vector2(400, 96), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.85f), 48, false);
        form.Icon = UiKit.Node("Icon", pill.transform, new Vector2(96, 96), new Vector2(-150, 0)).gameObject.AddComponent<Image>();
        form.Icon.sprite = HudArt.Icon("Heart");
        form.Icon.preserveAspect = true;
        // Decoration must not catch pointer hits, or it could take clicks meant for what lies
        // beneath it.
        form.Icon.raycastTarget = false;
        var amount = UiKit.Node("Amount", pill.transform, new Vector2(270, 90), new Vector2(40, 0));
        var value = UiKit.Label("Value", amount, "", UiStyle.TitleSize, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        value.fontStyle = FontStyle.Bold;
        // SetInfo writes only to element 0 and skips an empty array, so without this entry the
        // amount would stay blank.
        form.Value = new[] { value };
    });

    public static readonly Prefab OfferPopup = PopupKit.Template("UI_AdEventPopup", root =>
    {
        PopupKit.Frame(root);
        var ui = root.AddComponent<AdEventPopupUI>();
        var card = PopupKit.Card(root.transform, new Vector2(600, 760), new Vector2(0, 20));
        Header(card.transform, OfferTitleKey);
        // The popup's Awake adds the Close listener only if this field is already set.
        ui.CloseButton = CloseButton(card.transform);

        // Shares the icon's centre and shows 20 units beyond it on each side, (230 - 190) / 2.
        var glow = UiKit.Panel("Glow", card.transform, new Vector2(230, 230), new Vector2(0, 150), UiStyle.Lagoon.WithAlpha(0.22f), 115, false);
        glow.raycastTarget = false;
        ui.Icon = UiKit.Node("Icon", card.transform, new Vector2(190, 190), new Vector2(0, 150)).gameObject.AddComponent<Image>();
        ui.Icon.preserveAspect = true;
        ui.Icon.raycastTarget = false;
        var info = UiKit.Node("Info", card.transform, new Vector2(520, 110), new Vector2(0, -10));
        ui.Info = UiKit.Label("Text", info, "", UiStyle.BodySize - 2, UiStyle.Ink);
        ui.RewardUIParents = UiKit.Node("RewardUIParents", card.transform, new Vector2(420, 110), new Vector2(0, -135));
        // SetInfo adds the offer's callback to this button first and Close second.
        ui.AdButton = AdButton(card.transform, WatchKey, new Vector2(0, -275));
    });

    public static readonly Prefab WhalePopup = PopupKit.Template("UI_AdEventWhalePopup", root =>
    {
        PopupKit.Frame(root);
        var ui = root.AddComponent<AdEventWhalePopupUI>();
        var card = PopupKit.Card(root.transform, new Vector2(620, 860), new Vector2(0, 20));
        Header(card.transform, WhaleTitleKey);
        ui.CloseButton = CloseButton(card.transform);

        var glow = UiKit.Panel("Glow", card.transform, new Vector2(250, 250), new Vector2(0, 200), UiStyle.Lagoon.WithAlpha(0.22f), 125, false);
        glow.raycastTarget = false;
        var whale = UiKit.Node("Whale", card.transform, new Vector2(230, 230), new Vector2(0, 200)).gameObject.AddComponent<Image>();
        whale.sprite = HudArt.Icon("Whale");
        whale.preserveAspect = true;
        whale.raycastTarget = false;

        UiKit.KeyLabel("RewardLabel", UiKit.Node("RewardLabelNode", card.transform, new Vector2(520, 50), new Vector2(0, 60)),
            WhaleRewardKey, UiStyle.SmallSize, UiStyle.InkSoft);
        ui.RewardUIParents = UiKit.Node("RewardUIParents", card.transform, new Vector2(420, 100), new Vector2(0, -5));
        var pill = UiKit.Panel("Pill", ui.RewardUIParents, new Vector2(400, 92), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.85f), 46, false);
        var heart = UiKit.Node("Heart", pill.transform, new Vector2(90, 90), new Vector2(-150, 0)).gameObject.AddComponent<Image>();
        heart.sprite = HudArt.Icon("Heart");
        heart.preserveAspect = true;
        heart.raycastTarget = false;
        // Written once, in the popup's Start; the payout is worked out again when the whale's swim
        // ends, so the two amounts can differ.
        ui.HeartReward = UiKit.Label("HeartReward", UiKit.Node("Amount", pill.transform, new Vector2(270, 86), new Vector2(40, 0)), "", UiStyle.TitleSize, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        ui.HeartReward.fontStyle = FontStyle.Bold;

        // The slider with the countdown beside it (low charge) or over it (charging well).
        var bar = UiKit.Panel("Gauge", card.transform, new Vector2(480, 40), new Vector2(0, -105), UiStyle.Slate.WithAlpha(0.35f), 20, false);
        var fill = UiKit.Panel("Fill", bar.transform, new Vector2(480, 40), Vector2.Zero, UiStyle.Turquoise, 20, false);
        fill.rectTransform.FillParent();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Display only: Refresh sets the value from countPercent, so 450 of 1800 seconds gives
        // 0.25.
        slider.interactable = false;
        ui.CountTimeGuage = slider;
        var low = UiKit.Label("CountTimeLow", UiKit.Node("LowNode", card.transform, new Vector2(520, 50), new Vector2(0, -158)), "", UiStyle.BodySize - 4, UiStyle.CoralDeep);
        var high = UiKit.Label("CountTimeHigh", bar.transform, "", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        // The order matters, as Refresh picks by index. At 180 of 1800 the charge is exactly 10 %
        // and "27:0" goes in the low label; at 181 "26:59" moves to the one over the bar.
        ui.CountTime = new[] { low, high };

        // Stays clickable before the charge is full; the manager then answers with a toast instead
        // of the reward.
        ui.NormalButton = UiKit.PillButton("NormalButton", card.transform, WhaleFreeKey, new Vector2(250, 96), new Vector2(-140, -300), UiStyle.Coral);
        ui.AdButton = AdButton(card.transform, WhaleAdKey, new Vector2(140, -300), new Vector2(250, 96));
    });

    private static void Header(Transform card, string key)
    {
        // Takes its width from the card's sizeDelta, which equals the real width only while the
        // card's anchors are not stretched.
        var header = UiKit.Panel("Header", card, new Vector2(((RectTransform)card).sizeDelta.X, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        UiKit.KeyLabel("Title", header.transform, key, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
    }

    private static Button CloseButton(Transform card)
    {
        // Anchor and pivot are both the top right corner, so the offset runs from corner to
        // corner: 18 in and 17 down. The button ends 93 below the card's top, inside the 110 high
        // header.
        var b = UiKit.PillFrame("CloseButton", card, new Vector2(76, 76), new Vector2(-18, -17), UiStyle.CoralDeep, new Vector2(1f, 1f));
        ((RectTransform)b.transform).pivot = new Vector2(1f, 1f);
        var x = UiKit.Node("Icon", b.transform, new Vector2(48, 48), Vector2.Zero).gameObject.AddComponent<Image>();
        x.sprite = HudArt.Icon("Close");
        x.preserveAspect = true;
        x.raycastTarget = false;
        return b;
    }

    /// <summary>A pill button with the play icon before its label.</summary>
    public static Button AdButton(Transform parent, string key, Vector2 at, Vector2? size = null)
    {
        var s = size ?? UiStyle.WideButtonSize;
        var b = UiKit.PillFrame("AdButton", parent, s, at, UiStyle.Lagoon);
        // Icon and label meet without overlapping at any width: both edges fall at 84 - s.X / 2.
        // For a width of 250 the icon spans -105 to -41 and the label -41 to 109. The width must
        // stay above 100, or the label has no room.
        var icon = UiKit.Node("Play", b.transform, new Vector2(64, 64), new Vector2(-s.X / 2 + 52, 0)).gameObject.AddComponent<Image>();
        icon.sprite = HudArt.Icon("AdPlay");
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var label = UiKit.Node("Label", b.transform, new Vector2(s.X - 100, s.Y), new Vector2(34, 0));
        UiKit.KeyLabel("Text", label, key, UiStyle.ButtonTextSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        return b;
    }
}
