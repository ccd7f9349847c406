/*
 * Builds the theme select in code and opens and closes it over the home. Open looks for an
 * existing window, builds one under the canvas if there is none, and calls Show, which activates
 * it, lets SelectThema prepare the cards and buttons, and registers Close for the back key. Build
 * creates the parts and wires their references; the texts and states that depend on the player's
 * progress are filled in later by DataInit, SetData and SetUI. Close shuts the quest panel before
 * the window, and the built objects stay for the next opening.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;
using Nerilune.Shell.Lumeno;
using Nerilune.Collection.Rewards;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Stage.Select;

/// <summary>
/// The theme select window of the home: the card carousel, the difficulty buttons, the start button and the theme
/// quest panel, built under the home's canvas on first opening and shown again afterwards.
/// </summary>
public sealed class ThemaSelectWindow : Behaviour
{
    /// <summary>
    /// Odd, so that SlotCount / 2 is a true middle slot; SelectThema.SlotOf counts from the same
    /// middle.
    /// </summary>
    public const int SlotCount = 7;
    public const float SlotSpacing = 300f;
    /// <summary>
    /// A theme with more quests than this shows only its first six, since OpenUI stops at the end
    /// of CardList.
    /// </summary>
    public const int QuestRows = 6;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public SelectThema? Select;
    public ThemaQuestListManager? Quests;
    public GamestartManager? Start_;
    public Button? StartButton, CloseButton;
    /// <summary>
    /// Guards Show and Close against a second call, so that the back key entry is pushed and popped
    /// once per opening.
    /// </summary>
    private bool _open;

    public bool IsOpen => _open;

    /// <summary>
    /// Passing true includes inactive objects. A closed window is inactive, and without this Open
    /// would build a second one.
    /// </summary>
    public static ThemaSelectWindow? Find() => FindObjectOfType<ThemaSelectWindow>(true);

    /// <summary>Opens the window under the scene's canvas, building it the first time.</summary>
    public static void Open()
    {
        var window = Find();
        if (window == null)
        {
            var canvas = GameObject.Find("Canvas");
            if (canvas == null) return;
            window = Build(canvas.transform);
        }
        window.Show();
    }

    public void Show()
    {
        if (_open) return;
        _open = true;
        gameObject.SetActive(true);
        // Drawn last among the canvas's children, so the window covers the rest of the home.
        transform.SetAsLastSibling();
        // Runs after activation. The first call in a home load prepares everything; later ones,
        // including the one from SelectThema.Start, only refresh the cards, slots and buttons.
        Select?.Prepare();
        EscButtonEvent.Inst().EscEventPush(Close);
    }

    public void Close()
    {
        if (!_open) return;
        // The quest panel goes first, so its own back key entry and its ScrollLock are released
        // before the window's entry is popped. It returns at once if it is not open.
        Quests?.Close();
        _open = false;
        Select?.Close();
        EscButtonEvent.Inst().EscEventPop(Close);
        gameObject.SetActive(false);
    }

    public static ThemaSelectWindow Build(Transform canvas)
    {
        var dim = UIFactory.Panel("ThemaSelectWindow", canvas, UiStyle.Abyss.WithAlpha(0.82f));
        dim.rectTransform.FillParent();
        // Catches clicks across the whole canvas, so that the home's buttons underneath do not
        // react.
        dim.raycastTarget = true;
        var go = dim.gameObject;
        // Inactive while it is built, so Awake and Start wait for Show. Otherwise
        // SelectThema.Start could run Prepare before the cards, slots and manager are assigned.
        go.SetActive(false);
        var window = go.AddComponent<ThemaSelectWindow>();

        var title = UiKit.KeyLabel("Title", dim.transform, "Stage_SelectTheme", UiStyle.TitleSize + 6, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600, 90), new Vector2(0, -110), new Vector2(0.5f, 1f));
        title.fontStyle = FontStyle.Bold;
        window.CloseButton = UiKit.PillFrame("CloseButton", dim.transform, new Vector2(90, 90), new Vector2(-70, -110), UiStyle.Coral, new Vector2(1f, 1f));
        UiKit.Label("X", window.CloseButton.transform, "X", 42, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        window.CloseButton.onClick.AddListener(window.Close);

        // The carousel: slots across the window, cards on them, the drag area over them.
        var cards = UiKit.Node("Cards", dim.transform, new Vector2(720, 540), new Vector2(0, 130));
        var select = cards.gameObject.AddComponent<SelectThema>();
        var slots = new List<CardTargetPosition>();
        for (int i = 0; i < SlotCount; i++)
        {
            // Integer division makes slot 3 the centre: slot 0 lies at -900, slot 3 at 0 and slot
            // 6 at 900. With theme 1 in the middle, SlotOf puts card 0 on slot 3 and card 1 on
            // slot 4.
            var slot = UiKit.Node("Slot" + i, cards, new Vector2(10, 10), new Vector2((i - SlotCount / 2) * SlotSpacing, 0));
            slots.Add(slot.gameObject.AddComponent<CardTargetPosition>());
        }
        select.Targets = slots.ToArray();
        // A drag begins only when the press falls inside this 720 by 540 area; it may then
        // continue outside.
        select.ScrollEnableRect = cards;
        // Built before the cards because each card keeps a reference to it; the later
        // SetAsLastSibling brings it back on top.
        var quests = BuildQuestPanel(dim.transform, select);
        int themes = Nerilune.Data.ExcelDataManager.Inst.getData("ThemaData").list.Count;
        // One card per ThemaData row, in sheet order, so the array index is the theme number minus
        // one, as DataInit and SlotOf expect.
        select.ThemaCards = Enumerable.Range(0, themes).Select(i => Card(cards, i, quests)).ToArray();

        // Difficulty buttons on five slots below the cards.
        var diffs = UiKit.Node("Difficulties", dim.transform, new Vector2(720, 130), new Vector2(0, -250));
        var manager = diffs.gameObject.AddComponent<MapLevelSelectiingButton_Manager>();
        // Five places are needed because SlotOf gives 2 - selected + button: level 0 selected uses
        // slots 2 to 4, level 2 selected uses 0 to 2. Their x runs -430, -215, 0, 215, 430.
        for (int s = 0; s < 5; s++) manager.targets[s] = UiKit.Node("Target" + s, diffs, new Vector2(10, 10), new Vector2((s - 2) * 215, 0));
        // Creation order matters: the manager collects the buttons as children and passes each
        // one's array index to SetData as its level. They start on slots 1 to 3, the layout with
        // level 1 selected.
        for (int d = 0; d < 3; d++) Difficulty(diffs, d, manager.targets[d + 1]!);
        manager.Group = diffs.gameObject.AddComponent<CanvasGroup>();
        diffs.gameObject.AddComponent<Animator>().runtimeAnimatorController = DifficultyGroup;
        manager.Ain = diffs.gameObject.AddComponent<AnimatorContoroll>();
        select.ButtonsManager = manager;

        window.Start_ = go.AddComponent<GamestartManager>();
        window.StartButton = UiKit.PillButton("StartButton", dim.transform, "Stage_Start", new Vector2(420, 120), new Vector2(0, -460), UiStyle.Coral);
        window.StartButton.onClick.AddListener(window.Start_.StartGameButton);
        window.Select = select;
        window.Quests = quests;
        // Without this the cards, difficulty buttons and start button, all created after the
        // panel, would be drawn over it.
        quests.transform.SetAsLastSibling();
        return window;
    }

    private static readonly AnimatorController DifficultyGroup = MakeDifficultyGroup();

    /// <summary>
    /// Fades the difficulty buttons by the state number that the manager's SetGroup passes on. The
    /// clips change only the alpha over 0.15 seconds; SetGroup itself switches off input on the
    /// CanvasGroup, since a faded button could otherwise still be pressed.
    /// </summary>
    private static AnimatorController MakeDifficultyGroup()
    {
        var c = new AnimatorController("DifficultyGroup").AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Shown", new AnimationClip("Shown", 0.15f).GroupAlpha("", (0f, 0f), (0.15f, 1f)));
        c.AddState("Hidden", new AnimationClip("Hidden", 0.15f).GroupAlpha("", (0f, 1f), (0.15f, 0f)));
        // Transitions from any state let a new drag or release turn the group round even in the
        // middle of a fade.
        c.AddAnyStateTransition("Hidden").WhenEquals(AnimatorContoroll.StateParameter, MapLevelSelectiingButton_Manager.GroupHidden);
        c.AddAnyStateTransition("Shown").WhenEquals(AnimatorContoroll.StateParameter, MapLevelSelectiingButton_Manager.GroupShown);
        c.defaultState = "Shown";
        return c;
    }

    /// <summary>
    /// Lays out a card with empty texts at the centre; DataInit fills it and SnapToTarget or Update
    /// moves it. Child order is drawing order: the lock filter covers the picture, title and
    /// description, while the quest button and mark come after it and lie on top.
    /// </summary>
    private static SelctThemaCard Card(RectTransform parent, int index, ThemaQuestListManager quests)
    {
        var body = UiKit.Panel("Card" + (index + 1), parent, new Vector2(250, 380), Vector2.Zero, UiStyle.Cream, UiStyle.CardRadius);
        body.outlineWidth = 4;
        body.outlineColor = UiStyle.CreamEdge;
        var card = body.gameObject.AddComponent<SelctThemaCard>();
        var picture = UiKit.Panel("Picture", body.transform, new Vector2(236, 148), new Vector2(0, 110), Color.White, 16, false);
        card.CardImage = picture;
        card.TitleName = UiKit.Label("Title", body.transform, "", 30, UiStyle.Ink);
        card.TitleName.rectTransform.Place(Middle, new Vector2(240, 50), new Vector2(0, 2));
        card.TitleName.fontStyle = FontStyle.Bold;
        card.InfoText = UiKit.Label("Info", body.transform, "", 20, UiStyle.InkSoft);
        card.InfoText.rectTransform.Place(Middle, new Vector2(230, 110), new Vector2(0, -80));
        var lockFilter = UiKit.Panel("Lock", body.transform, new Vector2(250, 380), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.55f), UiStyle.CardRadius, false);
        UiKit.Label("LockMark", lockFilter.transform, "?", 120, UiStyle.Foam.WithAlpha(0.9f), TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        card.LockFilter = lockFilter.gameObject;
        card.RewardButton = UiKit.PillButton("QuestButton", body.transform, "Stage_Quests", new Vector2(180, 56), new Vector2(0, -168), UiStyle.Lagoon);
        card.RewardButton.onClick.AddListener(card.OpenQuestUI);
        var mark = UiKit.Badge("Mark", body.transform, 48, new Vector2(112, 182), UiStyle.CoralDeep, "");
        card.MarkingControll = mark.gameObject;
        card.MarkCount = mark.GetComponentInChildren<Text>();
        card.QuestPanel = quests;
        return card;
    }

    /// <summary>
    /// Takes only the starting position from the slot; the manager assigns Target later, and
    /// SetData sets the theme and texts.
    /// </summary>
    private static void Difficulty(RectTransform parent, int level, RectTransform start)
    {
        var button = UiKit.PillFrame("Difficulty" + level, parent, new Vector2(210, 110), start.anchoredPosition, UiStyle.Lagoon);
        var b = button.gameObject.AddComponent<MapLevelSelectiingButton>();
        b.Button = button;
        // The frame's target graphic must be an Image, or the cast throws. SetState colours it to
        // show the button's state.
        b.Body = (Image)button.targetGraphic!;
        b.Level = level;
        b.LevelText = UiKit.Label("Level", button.transform, "", 34, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        b.LevelText.fontStyle = FontStyle.Bold;
        b.SelectedText = UiKit.Label("Selected", button.transform, "", 20, UiStyle.Cream, TextAnchor.LowerCenter, true);
        b.SelectedText.rectTransform.FillParent(0, 0, 0, 8);
        b.HowLockOffText = UiKit.Label("Lock", button.transform, "", 18, UiStyle.Cream, TextAnchor.MiddleCenter);
        b.HowLockOffText.rectTransform.FillParent(10, 10, 0, 0);
        button.onClick.AddListener(b.SelectThemaLevelButtonEvent);
    }

    /// <summary>
    /// Builds the panel with a fixed set of empty rows, which OpenUI shows and fills for the chosen
    /// theme and reuses for the next.
    /// </summary>
    private static ThemaQuestListManager BuildQuestPanel(Transform parent, SelectThema select)
    {
        var dim = UIFactory.Panel("ThemaQuestPanel", parent, UiStyle.PopupDim);
        dim.rectTransform.FillParent();
        dim.raycastTarget = true;
        var panel = dim.gameObject.AddComponent<ThemaQuestListManager>();
        // SelectThema reads the mouse directly, so the dim's raycast blocking does not stop a
        // drag. The panel sets ScrollLock through this reference instead.
        panel.Select = select;
        var card = UiKit.Panel("Card", dim.transform, new Vector2(660, 900), Vector2.Zero, UiStyle.Cream);
        var title = UiKit.KeyLabel("Title", card.transform, "Stage_Quests", UiStyle.TitleSize, UiStyle.Ink);
        title.rectTransform.Place(Middle, new Vector2(500, 80), new Vector2(0, 390));
        title.fontStyle = FontStyle.Bold;
        var rows = new List<ThemaQuestCard>();
        for (int i = 0; i < QuestRows; i++) rows.Add(QuestRow(card.transform, i));
        panel.CardList = rows.ToArray();
        var close = UiKit.PillButton("QuestClose", card.transform, "Stage_Close", UiStyle.ButtonSize, new Vector2(0, -390), UiStyle.Coral);
        close.onClick.AddListener(panel.Close);
        // Matches the panel's initial StateClosed; OpenUI activates it.
        dim.gameObject.SetActive(false);
        return panel;
    }

    private static ThemaQuestCard QuestRow(Transform parent, int i)
    {
        // Rows are 108 high and 118 apart, leaving a gap of 10: row 0 is centred at 290, row 5 at
        // -300, above the close button at -390.
        var body = UiKit.Panel("Quest" + i, parent, new Vector2(610, 108), new Vector2(0, 290 - i * 118), UiStyle.Cream, 20, false);
        body.outlineWidth = 3;
        body.outlineColor = UiStyle.CreamEdge;
        var row = body.gameObject.AddComponent<ThemaQuestCard>();
        // Only the row's background takes the colour of its state.
        row.ChangeColorOb = new[] { body };
        row.NumberText = UiKit.Label("Number", body.transform, "", 26, UiStyle.InkSoft);
        row.NumberText.rectTransform.Place(Middle, new Vector2(60, 40), new Vector2(-265, 20));
        row.InfoText = UiKit.Label("Info", body.transform, "", 22, UiStyle.Ink, TextAnchor.MiddleLeft);
        row.InfoText.rectTransform.Place(Middle, new Vector2(316, 44), new Vector2(-67, 22));
        // The English texts run longer: they shrink to fit their line.
        row.InfoText.resizeTextForBestFit = true;
        row.InfoText.resizeTextMinSize = 14;
        row.InfoText.resizeTextMaxSize = 22;
        var gauge = UiKit.Panel("Gauge", body.transform, new Vector2(330, 26), new Vector2(-60, -24), UiStyle.Slate.WithAlpha(0.35f), 13, false);
        row.GuageImage = UiKit.Panel("Fill", gauge.transform, new Vector2(330, 26), Vector2.Zero, UiStyle.Turquoise, 13, false);
        // The fill is as wide as the gauge, so progress shows through fillAmount, which works only
        // on a filled image.
        row.GuageImage.type = Image.Type.Filled;
        row.GuageText = UiKit.Label("Progress", gauge.transform, "", 18, UiStyle.Ink);
        // SetUI puts the quest's reward into this widget and GetReward grants through it; without
        // the widget a claim is refused.
        row.Reward = RewardTemplates.Widget(body.transform, new Vector2(92, 92), new Vector2(150, 0));
        row.Opener = body.gameObject.AddComponent<PopupOpener>();
        row.RewardPopup = RewardTemplates.WidgetPopup;
        // Gets no listener here: SetUI clears the listeners and adds GetReward only when the quest
        // can be claimed, so refreshing a row does not stack claims.
        row.RewardButton = UiKit.PillButton("Claim", body.transform, "Stage_Claim", new Vector2(100, 60), new Vector2(245, 0), UiStyle.Coral);
        var clear = UiKit.Badge("Clear", body.transform, 40, new Vector2(-290, -30), UiStyle.Pearl, "!");
        row.ClearIcon = clear.gameObject;
        return row;
    }
}
