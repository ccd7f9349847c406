/*
 * Builds the rebirth's two screens as prefabs and places the first of them on the big-fish page.
 * The path runs from ShowOnBigFishPage, which inserts an InfoTemplate instance, through that
 * entry's button and PopupOpener to ConsiderTemplate, whose button starts the rebirth. The
 * templates lay out nodes and link them to RefreshInfoUI and RefreshConsiderUI; the changing
 * numbers are written later by those components, in ResetUI and Fill.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Rebirth;

/// <summary>
/// The rebirth's screens in the shell's look: the confirmation popup, and the gauge entry at the top of the big-fish
/// page (<see cref="InfoTemplate"/>).
/// </summary>
public static class RebirthBuilder
{
    public const string TitleKey = "Rebirth_Title";
    public const string ButtonKey = "Rebirth_Button";
    public const string BoxKey = "Rebirth_BuyBox";
    public const string GoalKey = "Rebirth_Goal";

    /// <summary>
    /// Used as anchor and pivot alike, so an offset is the distance between the parent's edge and
    /// the element's same edge; below Top it is negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Puts the rebirth entry at the top of the big-fish page's list (once) and refreshes it; the page calls this
    /// whenever it refreshes.
    /// </summary>
    public static void ShowOnBigFishPage()
    {
        // The search includes inactive objects, so a hidden page is found too; with no page or no
        // grid nothing happens.
        var page = EngineObject.FindObjectOfType<Collection.BigFishInventoryUI>(true);
        if (page?.Grid == null) return;
        // The entry itself marks that the work was done. Inactive children are searched as well,
        // or a hidden entry would be added a second time.
        var entry = page.Grid.GetComponentInChildren<RefreshInfoUI>(true);
        if (entry == null)
        {
            var made = InfoTemplate.Instantiate(page.Grid);
            made.transform.SetAsFirstSibling();
            // Gives the list's layout a size to reserve for the entry, 620 wide against the
            // template's own 600.
            var size = made.AddComponent<LayoutElement>();
            size.preferredWidth = 620;
            size.preferredHeight = 150;
            entry = made.GetComponent<RefreshInfoUI>()!;
        }
        // Runs for a new and an existing entry alike; ResetUI overwrites the texts and gauge from
        // the current user data, so repeated calls do no harm.
        entry.ResetUI();
    }

    /// <summary>The confirmation: what goes, what comes, the rebirth button and the big-fish box for diamonds.</summary>
    public static readonly Prefab ConsiderTemplate = PopupKit.Template("UI_Refresh", root =>
    {
        var popup = PopupKit.Frame(root);
        var size = new Vector2(640, 900);
        var card = HudPieces.Window(root, popup, TitleKey, "FishSpirit", size);

        // The labels are linked one by one below. Fill checks each for null, so a label not yet
        // linked is passed over.
        var ui = root.AddComponent<RefreshConsiderUI>();
        // Measured from the card's top, this panel covers 134 to 534 and the reward 556 to 640, a
        // gap of 22. The buttons are placed from the bottom edge instead, so a change of card
        // height moves them apart from these.
        var infoBack = UiKit.Panel("InfoBack", card.transform, new Vector2(580, 400), new Vector2(0, -134), Color.White, UiStyle.CardRadius, false, Top);
        infoBack.rectTransform.pivot = Top;
        infoBack.outlineWidth = 3;
        infoBack.outlineColor = UiStyle.CreamEdge;
        infoBack.raycastTarget = false;
        var info = UiKit.Label("RefreshInfo", infoBack.transform, "", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleCenter);
        info.rectTransform.FillParent(24, 24, 20, 20);
        info.lineSpacing = 1.15f;
        info.horizontalOverflow = HorizontalWrapMode.Wrap;
        ui.RefreshInfo = info;

        // What the rebirth gives, large.
        var reward = UiKit.Panel("Reward", card.transform, new Vector2(260, 84), new Vector2(0, -556), UiStyle.DeepSea, 42, false, Top);
        reward.rectTransform.pivot = Top;
        reward.raycastTarget = false;
        var gem = HudPieces.Icon("Diamond", reward.transform, "Diamond", 64, new Vector2(14, 0), new Vector2(0f, 0.5f));
        gem.rectTransform.pivot = new Vector2(0f, 0.5f);
        var amount = UiKit.Label("RewardText", reward.transform, "", UiStyle.TitleSize, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        amount.rectTransform.FillParent(70, 16, 0, 0);
        amount.fontStyle = FontStyle.Bold;
        // Fill writes "+" and the reward here. With count 130, threshold 100, tap level 25 and
        // multiplier level 14 that is 30 + 2 + 1, shown as "+33".
        ui.RewardText = amount;

        var rebirth = UiKit.PillButton("RefreshButton", card.transform, ButtonKey, UiStyle.WideButtonSize, new Vector2(0, 150), UiStyle.Coral, null, Bottom);
        ((RectTransform)rebirth.transform).pivot = Bottom;
        // The threshold is enforced in RefreshButton, not by locking this button: a press below it
        // gets a message, and a press after the rebirth has started is ignored.
        rebirth.onClick.AddListener(ui.RefreshButton);

        var buy = UiKit.PillFrame("BuyBoxButton", card.transform, new Vector2(380, 92), new Vector2(0, 40), UiStyle.Lagoon, Bottom);
        ((RectTransform)buy.transform).pivot = Bottom;
        var boxLabel = UiKit.KeyLabel("Label", buy.transform, BoxKey, UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleLeft, true);
        boxLabel.rectTransform.FillParent(30, 150, 0, 0);
        boxLabel.fontStyle = FontStyle.Bold;
        HudPieces.Fit(boxLabel, 14, UiStyle.SmallSize);
        var dia = HudPieces.Icon("Diamond", buy.transform, "Diamond", 46, new Vector2(-112, 0), new Vector2(1f, 0.5f));
        var price = UiKit.Label("DiamondButtonPrice", buy.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleRight, true);
        price.rectTransform.FillParent(282, 30, 0, 0);
        price.fontStyle = FontStyle.Bold;
        ui.DiamondButtonPrice = price;
        // Ends in RefreshInfoUI.BuyBigFishBox, as the entry's own box button does, so both screens
        // buy under the same checks.
        buy.onClick.AddListener(ui.BuyARandomBoxWithDai);
    });

    /// <summary>The gauge entry for the big-fish page: the way left to the threshold, the threshold, the rebirth
    /// button (opens the confirmation) and the big-fish box for diamonds. The page calls its ResetUI when it refreshes.</summary>
    public static readonly Prefab InfoTemplate = PopupKit.Template("RefreshInfoUI", root =>
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(600, 150);
        var back = root.AddComponent<Image>();
        back.color = UiStyle.DeepSea;
        back.cornerRadius = UiStyle.CardRadius;
        var opener = root.AddComponent<PopupOpener>();
        opener.ParentCanvasUse = true;
        // Static fields are initialised in textual order, so ConsiderTemplate must stay declared
        // above this one to be set when it is read here.
        opener.popupPrefab = ConsiderTemplate;

        var gaugeBack = UiKit.Panel("GaugeBack", rt, new Vector2(120, 120), new Vector2(16, 0), UiStyle.Abyss, 60, false, new Vector2(0f, 0.5f));
        gaugeBack.rectTransform.pivot = new Vector2(0f, 0.5f);
        // At 108 inside a disc of 120 the fill leaves a rim of 6 units, and the dark disc shows
        // through as the gauge empties.
        var fill = UiKit.Panel("RefreshButtonGauge", gaugeBack.transform, new Vector2(108, 108), Vector2.Zero, UiStyle.Pearl, 54, false);
        // Filled makes fillAmount cut the disc by angle. ResetUI sets it to 1 - count / threshold:
        // 30 levels of 120 leave 0.75, and 120 leave 0.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.raycastTarget = false;
        // Shows the threshold itself, not the levels still missing; only the gauge around it tells
        // the progress.
        var num = UiKit.Label("ButtonSummonFishNumText", gaugeBack.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        num.fontStyle = FontStyle.Bold;
        var goal = UiKit.KeyLabel("Goal", rt, GoalKey, UiStyle.SmallSize - 4, UiStyle.Foam, TextAnchor.UpperCenter, true);
        // Leaves 600 - 150 - 250 = 200 units, the same span as the rebirth button below it.
        goal.rectTransform.FillParent(150, 250, 12, 100);

        var ui = root.AddComponent<RefreshInfoUI>();
        ui.RefreshButtonGauge = fill;
        ui.ButtonSummonFishNumText = num;
        ui.Opener = opener;
        var rebirth = UiKit.PillButton("RefreshButton", rt, ButtonKey, new Vector2(200, 72), new Vector2(150, -22), UiStyle.Coral, null, new Vector2(0f, 0.5f));
        ((RectTransform)rebirth.transform).pivot = new Vector2(0f, 0.5f);
        // Opens the confirmation whatever the gauge says, unless its popup is already open; the
        // threshold is checked there.
        rebirth.onClick.AddListener(ui.OpenRefreshUI);
        var buy = UiKit.PillFrame("BuyBoxButton", rt, new Vector2(200, 72), new Vector2(-16, -22), UiStyle.Lagoon, new Vector2(1f, 0.5f));
        ((RectTransform)buy.transform).pivot = new Vector2(1f, 0.5f);
        var dia = HudPieces.Icon("Diamond", buy.transform, "Diamond", 44, new Vector2(12, 0), new Vector2(0f, 0.5f));
        dia.rectTransform.pivot = new Vector2(0f, 0.5f);
        var cost = UiKit.Label("DiaCost", buy.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        cost.rectTransform.FillParent(56, 10, 0, 0);
        cost.fontStyle = FontStyle.Bold;
        ui.DiaCost = cost;
        buy.onClick.AddListener(ui.BuyARandomBoxWithDai);
    });
}
