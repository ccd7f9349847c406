/*
 * Builds the templates of two home-screen popups in code and connects them to the home menu.
 * Install gives each window its own PopupOpener under the HUD and registers a menu action that
 * goes through OpenOnce. The templates are static Prefab fields: both windows take their frame
 * from Window and both row kinds take their layout from Row. The builders only create nodes and
 * hand them to the tile, icon and manager components; quest texts, gauge values and claim handlers
 * are set by those components at run time. No quest data is read and no reward is granted here.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Quests;

/// <summary>
/// The achievement and daily-quest windows as popups in the shell's look: a cream card with a coloured header, rows
/// of goals with gauges and claim buttons, and a close button that is also the back key. The home menu opens them.
/// </summary>
public static class QuestWindows
{
    public const string AchieveTitleKey = "Achieve_Title";
    public const string DailyTitleKey = "DailyQuest_Title";
    public const string ClaimKey = "Quest_Claim";
    public const string MidInfoKey = "DailyQuest_MidRewardInfo";
    public const string LastInfoKey = "DailyQuest_LastRewardInfo";

    public const float CardWidth = 660f;
    /// <summary>
    /// Centred in the card, a row leaves a margin of (660 - 612) / 2 = 24 on either side.
    /// </summary>
    public const float RowWidth = 612f;
    public const float AchieveRowHeight = 150f;
    /// <summary>
    /// Row pins title and info to the top (they end 76 down) and the gauge to the bottom (its upper
    /// edge is 40 up), so a row needs at least 116. Here 120 leaves a gap of 4 between them; the
    /// achievement row's 150 leaves 34.
    /// </summary>
    public const float DailyRowHeight = 120f;
    public const float RowSpacing = 12f;
    /// <summary>
    /// Sets both the bar segments and the rows of the daily window. The bar's layout is written for
    /// exactly six: its total width spells out 6, and a ninth segment would index past the two
    /// bonus positions.
    /// </summary>
    public const int DailyRows = 6;

    /// <summary>
    /// Used as anchor and as pivot. With both at the top edge, a y offset of -56 puts the element's
    /// upper edge 56 below its parent's.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Color RowColor = Color.FromBytes(255, 255, 255);
    private static readonly Color GaugeBack = UiStyle.Ink.WithAlpha(0.14f);

    /// <summary>Registers both windows with the home menu; they open under the HUD's canvas.</summary>
    public static void Install(HomeHud hud)
    {
        var achieve = Opener(hud, "AchievementsOpener", AchievementsWindow);
        var daily = Opener(hud, "DailyQuestsOpener", DailyQuestsWindow);
        // The action captures the opener, not a popup, so each press asks the opener afresh
        // whether its window is still up.
        HomeMenu.Register(HomeMenuWindow.Achievements, () => OpenOnce<AchieveUIManager>(achieve));
        HomeMenu.Register(HomeMenuWindow.DailyQuests, () => OpenOnce<DailyQuestUIManager>(daily));
    }

    /// <summary>
    /// The holder is a child of the HUD and goes away with it, which is why OpenOnce checks that
    /// the opener still exists. Each window needs its own opener because OpenOnce judges "already
    /// open" by that opener's popup.
    /// </summary>
    private static PopupOpener Opener(HomeHud hud, string name, Prefab template)
    {
        var holder = UIFactory.Create(name, hud.transform);
        var opener = holder.gameObject.AddComponent<PopupOpener>();
        opener.ParentCanvasUse = true;
        opener.popupPrefab = template;
        return opener;
    }

    /// <summary>A second press while the window is up (or closing) opens no second copy.</summary>
    private static void OpenOnce<T>(PopupOpener opener) where T : Component
    {
        // A menu action can still be called after the HUD it came from was destroyed; it then does
        // nothing. The second test looks at this opener alone, so it does not block the other
        // window.
        if (!opener.Exists() || opener.getPopup() != null) return;
        opener.OpenPopup();
    }

    /// <summary>Lays rows out from the top of <paramref name="grid"/> and makes it as tall as they need.</summary>
    public static void StackRows(RectTransform grid, IReadOnlyList<RectTransform> rows, float rowHeight)
    {
        // Counts downwards as a positive number and is negated for each row: with a height of 120
        // the rows start at 0, -132, -264 and so on.
        float y = 0;
        foreach (var row in rows)
        {
            row.Place(Top, new Vector2(RowWidth, rowHeight), new Vector2(0, -y), Top);
            y += rowHeight + RowSpacing;
        }
        // The loop adds a spacing after the last row too, which is taken off here: six rows of 120
        // give 792 - 12 = 780. With no rows the result would be -12, so it is held at 0.
        grid.sizeDelta = new Vector2(grid.sizeDelta.X, MathF.Max(0, y - RowSpacing));
    }

    // ---- rows ----

    public static readonly Prefab AchieveRow = PopupKit.Template("AchieveTile", root =>
    {
        var tile = root.AddComponent<AchieveTile>();
        var parts = Row(root, AchieveRowHeight);
        tile.Group = parts.group; tile.Title = parts.title; tile.info = parts.info; tile.GaugeText = parts.texts;
        tile.Gauge = parts.gauge; tile.RewadIcon = parts.icon; tile.RewardValue = parts.value; tile.GetRewardButton = parts.button;
    });

    /// <summary>
    /// Static fields initialise in textual order, so the row template has to stay above the window
    /// that instantiates it.
    /// </summary>
    public static readonly Prefab DailyRow = PopupKit.Template("DailyQuestTile", root =>
    {
        var tile = root.AddComponent<DailyQuestTile>();
        var parts = Row(root, DailyRowHeight);
        // DailyQuestTile and GoalTile skip a part that is not there, so an assignment forgotten
        // here raises no error; that part of the row just stays as it was built.
        tile.Group = parts.group; tile.Title = parts.title; tile.info = parts.info; tile.GaugeText = parts.texts;
        tile.Gauge = parts.gauge; tile.RewadIcon = parts.icon; tile.RewardValue = parts.value; tile.GetRewardButton = parts.button;
    });

    // ---- windows ----

    public static readonly Prefab AchievementsWindow = PopupKit.Template("UI_Achievements", root =>
    {
        var card = Window(root, AchieveTitleKey, "Trophy", new Vector2(CardWidth, 1120), out var body);
        var view = UiKit.Node("Scroll", body, new Vector2(RowWidth + 16, 960), new Vector2(0, -10), Top);
        view.pivot = Top;
        // The clear Image gives the view a surface for pointer input, so a drag that starts in the
        // gap between two rows can still scroll the list.
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = Color.Clear;
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Create("Grid", view);
        // Starts without height or rows. Unlike the daily window, which builds its six rows in the
        // template, this one hands its manager a row template and an empty grid.
        content.Place(Top, new Vector2(RowWidth, 0), Vector2.Zero, Top);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var manager = root.AddComponent<AchieveUIManager>();
        manager.TileSample = AchieveRow;
        manager.Grid = content;
        _ = card;
    });

    public static readonly Prefab DailyQuestsWindow = PopupKit.Template("UI_DailyQuests", root =>
    {
        Window(root, DailyTitleKey, "DailyQuest", new Vector2(CardWidth, 1150), out var body);
        var manager = root.AddComponent<DailyQuestUIManager>();
        manager.BarColor = UiStyle.Coral;

        var reset = UiKit.Node("ResetTime", body, new Vector2(RowWidth, 44), new Vector2(0, -6), Top);
        reset.pivot = Top;
        manager.ResetTimeCount = UiKit.Label("ResetTimeCount", reset, "", UiStyle.SmallSize, UiStyle.InkSoft);

        // The step bar: one segment per claimed quest, the bonuses at the third and the sixth.
        var barBack = UiKit.Panel("StepBar", body, new Vector2(RowWidth, 130), new Vector2(0, -56), UiStyle.DeepSea, UiStyle.CardRadius, false, Top);
        barBack.rectTransform.pivot = Top;
        // Three segments, the middle bonus, three more, the last bonus: laid out left to right and centred.
        const float segW = 58f, segGap = 8f, icon = 92f;
        // Comes to 348 + 48 + 184 = 580, so the first segment's left edge is at x = -290. From
        // here on x is the left edge of the next element.
        float total = 6 * segW + 6 * segGap + 2 * icon, x = -total / 2;
        var grid = UiKit.Node("GaugeGrid", barBack.transform, new Vector2(RowWidth, 30), new Vector2(0, 0), new Vector2(0.5f, 0.5f));
        manager.GaugeGrid = grid;
        var iconAt = new float[2];
        for (int i = 0; i < DailyRows; i++)
        {
            var seg = UiKit.Panel("Bar" + i, grid, new Vector2(segW, 26), new Vector2(x + segW / 2, 0), Color.White, 13, false);
            seg.raycastTarget = false;
            x += segW + segGap;
            // After segments 2 and 5 a bonus slot is reserved: its centre is noted and x moves
            // past it. Traced through, the slots land at -46 and 252. They are stored because the
            // icons are created after the loop, on the bar itself and not in GaugeGrid, which so
            // holds only segments.
            if (i % 3 == 2) { iconAt[i / 3] = x + icon / 2; x += icon + segGap; }
        }
        manager.MidReward = BonusIcon(barBack.transform, DailyRewardIcon.MidRewardKey, "GiftBox", new Vector2(iconAt[0], 0), MidInfoKey);
        manager.LastReward = BonusIcon(barBack.transform, DailyRewardIcon.LastRewardKey, "Diamond", new Vector2(iconAt[1], 0), LastInfoKey);

        // The bar spans 56 to 186 below the body's top, so 204 leaves 18 under it. The rows' 780
        // then end at 984, inside the body's 1150 - 110 = 1040; a taller row or another row has to
        // fit in the remaining 56.
        var rows = UiKit.Node("TileGrid", body, new Vector2(RowWidth, 0), new Vector2(0, -204), Top);
        rows.pivot = Top;
        var list = new List<RectTransform>();
        for (int i = 0; i < DailyRows; i++) list.Add((RectTransform)DailyRow.Instantiate(rows).transform);
        StackRows(rows, list, DailyRowHeight);
        manager.TileGrid = rows;
    });

    /// <summary>The frame of both windows; <paramref name="body"/> is the area under the header.</summary>
    private static Image Window(GameObject root, string titleKey, string icon, Vector2 size, out RectTransform body)
    {
        PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, size, new Vector2(0, -20));
        var header = UiKit.Panel("Header", card.transform, new Vector2(size.X, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, Top);
        var glyph = UiKit.Node("Icon", header.transform, new Vector2(80, 80), new Vector2(60, 0), new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        glyph.sprite = HudArt.Icon(icon);
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        var title = UiKit.KeyLabel("Title", header.transform, titleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        title.fontStyle = FontStyle.Bold;

        var button = UiKit.RoundIconButton("CloseButton", header.transform, 76, new Vector2(-52, 0), UiStyle.CoralDeep, HudArt.Icon("Close"), new Vector2(1f, 0.5f));
        // The Popup component must already be on the root at this point, since its Close becomes
        // the button's handler at once.
        var popup = root.GetComponent<Popup>()!;
        button.onClick.AddListener(popup.Close);
        button.gameObject.AddComponent<EscButtonApply>();

        // The header's height of 110 is repeated in the body's height and offset; change all three
        // together, or the body overlaps the header or runs out of the card.
        body = UiKit.Node("Body", card.transform, new Vector2(size.X, size.Y - 110), new Vector2(0, -110), Top);
        body.pivot = Top;
        return card;
    }

    /// <summary>
    /// Builds one bonus: holder, glow, circle with its glyph, and info bubble. The key does double
    /// duty as the node's name and as RewardKey, which DailyRewardIcon uses to find the counter and
    /// to choose the reward.
    /// </summary>
    private static DailyRewardIcon BonusIcon(Transform parent, string key, string icon, Vector2 at, string infoKey)
    {
        var holder = UiKit.Node(key, parent, new Vector2(96, 96), at);
        var reward = holder.gameObject.AddComponent<DailyRewardIcon>();
        reward.RewardKey = key;

        // Created before the circle so that it lies behind it: 128 against 96 leaves a ring of 16
        // around the circle. It starts hidden, and DailyRewardIcon shows it only in the claimable
        // look.
        var glow = UiKit.Panel("ActiveObject", holder, new Vector2(128, 128), Vector2.Zero, UiStyle.Pearl.WithAlpha(0.6f), 64, false);
        glow.raycastTarget = false;
        glow.gameObject.AddComponent<Animator>().runtimeAnimatorController = Glow;
        glow.gameObject.SetActive(false);
        reward.ActiveObject = glow.gameObject;

        var circle = UiKit.Panel("CircleTile", holder, new Vector2(96, 96), Vector2.Zero, Color.White, 48, true);
        circle.outlineWidth = 4;
        circle.outlineColor = UiStyle.Cream;
        reward.CircleTile = circle;
        var glyph = UiKit.Node("Icon", circle.transform, new Vector2(64, 64), Vector2.Zero).gameObject.AddComponent<Image>();
        glyph.sprite = HudArt.Icon(icon);
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        // No click handler is added here. DailyRewardIcon clears and sets it with every change of
        // look, so a listener added to onClick at this point would be lost.
        var button = circle.gameObject.AddComponent<Button>();
        button.targetGraphic = circle;
        button.transition = Selectable.Transition.None;
        button.pressedScale = 0.92f;
        Shell.Sound.SoundButtonApply.Attach(button.gameObject);
        reward.Button = button;

        // The last bonus sits at x = 252, near the right end of the 612 wide bar, so its bubble is
        // moved 100 to the left; the middle one at -46 needs no shift.
        InfoBubbleTemplate.Build(holder, new Vector2(300, 110), new Vector2(key == DailyRewardIcon.LastRewardKey ? -100 : 0, 118), infoKey);
        // Has to follow Build, which is expected to put the component on the holder. If it were
        // missing, a click on an unclaimable bonus would silently do nothing.
        reward.infoPopup = holder.GetComponent<infoPopup>();
        return reward;
    }

    /// <summary>
    /// Lays out one goal row on the root and returns its parts in a tuple, so that two different
    /// tile components can be wired to the same layout. Texts are left empty and the reward icon
    /// has no sprite until a tile loads its data.
    /// </summary>
    private static (CanvasGroup group, Text title, Text info, Text?[] texts, Slider gauge, Image icon, Text value, Button button) Row(GameObject root, float height)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(RowWidth, height);
        var group = root.AddComponent<CanvasGroup>();
        var back = root.AddComponent<Image>();
        back.color = RowColor;
        back.cornerRadius = UiStyle.CardRadius;
        back.outlineWidth = 3;
        back.outlineColor = UiStyle.CreamEdge;

        // The reward: a round badge with its icon and amount.
        var badge = UiKit.Panel("Reward", rt, new Vector2(100, 100), new Vector2(16, 0), UiStyle.DeepSea, 50, false, new Vector2(0f, 0.5f));
        badge.raycastTarget = false;
        var icon = UiKit.Node("RewadIcon", badge.transform, new Vector2(54, 54), new Vector2(0, 14)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // The amount's box keeps its corners inside the circle, so a long word ("Castle Color") shrinks to fit.
        var valueNode = UiKit.Node("RewardValue", badge.transform, new Vector2(68, 22), new Vector2(0, -23));
        // The box is 68 by 22 and centred 23 below the middle, so its lower corners are about 48
        // from the centre of a badge whose radius is 50. A wider or lower box would poke out of
        // the circle.
        var value = UiKit.Label("Text", valueNode, "", UiStyle.SmallSize - 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        value.fontStyle = FontStyle.Bold;
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 10;
        value.resizeTextMaxSize = UiStyle.SmallSize - 2;

        // The text column runs from 132 to 438 and leaves 174 of the row's 612 for the claim
        // button, which is 136 wide.
        const float textLeft = 132f, textWidth = 306f;
        var titleNode = UiKit.Node("Title", rt, new Vector2(textWidth, 36), new Vector2(textLeft, -10), new Vector2(0f, 1f));
        titleNode.pivot = new Vector2(0f, 1f);
        var title = UiKit.Label("Text", titleNode, "", UiStyle.SmallSize + 4, UiStyle.Ink, TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 18;
        title.resizeTextMaxSize = UiStyle.SmallSize + 4;
        var infoNode = UiKit.Node("Info", rt, new Vector2(textWidth, 30), new Vector2(textLeft, -46), new Vector2(0f, 1f));
        infoNode.pivot = new Vector2(0f, 1f);
        var info = UiKit.Label("Text", infoNode, "", UiStyle.SmallSize - 4, UiStyle.InkSoft, TextAnchor.MiddleLeft);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 14;
        info.resizeTextMaxSize = UiStyle.SmallSize - 4;

        // The gauge: a slider nobody drags, its fill over a faint track, its text on top.
        var gaugeNode = UiKit.Panel("Gauge", rt, new Vector2(textWidth, 28), new Vector2(textLeft, 12), GaugeBack, 14, false, new Vector2(0f, 0f));
        gaugeNode.rectTransform.pivot = new Vector2(0f, 0f);
        gaugeNode.raycastTarget = false;
        var fillArea = UIFactory.Create("Fill Area", gaugeNode.transform);
        fillArea.FillParent();
        var fill = UiKit.Panel("Fill", fillArea, Vector2.Zero, Vector2.Zero, UiStyle.Lagoon, 14, false);
        fill.rectTransform.FillParent();
        fill.raycastTarget = false;
        var slider = gaugeNode.gameObject.AddComponent<Slider>();
        // Blocks only the player's input; the tile still moves the gauge by setting its value.
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.fillRect = fill.rectTransform;
        // Dark ink is for a gauge that is at most a quarter full, where the text lies mainly on
        // the pale track; the light label is for a fuller one, where the fill is behind it.
        var low = UiKit.Label("GaugeText0", gaugeNode.transform, "", UiStyle.SmallSize - 6, UiStyle.Ink);
        var high = UiKit.Label("GaugeText1", gaugeNode.transform, "", UiStyle.SmallSize - 6, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        low.fontStyle = high.fontStyle = FontStyle.Bold;

        var button = UiKit.PillButton("GetRewardButton", rt, ClaimKey, new Vector2(136, 74), new Vector2(-18, 0), UiStyle.Coral, null, new Vector2(1f, 0.5f));
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.fontSize = UiStyle.SmallSize + 2;
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 16;
            label.resizeTextMaxSize = UiStyle.SmallSize + 2;
        }
        // The order of the two labels is a contract with QuestGauge.TextIndex: a fill of 0.25
        // gives 0 and shows the dark label, 0.26 gives 1 and shows the light one.
        return (group, title, info, new Text?[] { low, high }, slider, icon, value, button);
    }

    /// <summary>
    /// One controller serves both bonus icons; each glow has its own Animator.
    /// </summary>
    private static readonly AnimatorController Glow = MakeGlow();

    private static AnimatorController MakeGlow()
    {
        var c = new AnimatorController("BonusGlow");
        // The last key of scale and alpha equals the first (0.9 and 0.45), so the 1.1 second loop
        // restarts without a jump. Keep them equal, and the last key's time equal to the clip's
        // length, when tuning the pulse.
        c.AddState("Pulse", new AnimationClip("Pulse", 1.1f, loop: true)
            .Scale("", (0f, 0.9f), (0.55f, 1.1f, Ease.InOutQuad), (1.1f, 0.9f, Ease.InOutQuad))
            .Alpha("", (0f, 0.45f), (0.55f, 0.9f), (1.1f, 0.45f)));
        c.defaultState = "Pulse";
        return c;
    }
}
