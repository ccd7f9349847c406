/*
 * Builds the quick menu's tab strip and its feeding and random level-up pages, then hands the
 * finished parts to the menu, which does the switching. Install is the entry point: it needs a
 * sheet that already holds the castle's children, because it finds them by name. The tabs, titles,
 * icons, pages and heights are parallel lists joined only by index, so a change to one order must
 * be made in all of them. The page builders wire button clicks to the feeding panel or to objects
 * looked up at click time, and both new pages end hidden.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Quick;

/// <summary>
/// Puts the quick menu's three tabs on top of its sheet (castle reinforcement, feeding, random level-up) and builds
/// the feeding and the random level-up pages beside the castle's.
/// </summary>
public static class QuickTabsBuilder
{
    /// <summary>
    /// Indexed by the number of the QuickUIType: 0 castle, 1 feeding, 2 random. TitleKeys, TabIcons
    /// and the lists that Install fills follow the same order.
    /// </summary>
    public static readonly string[] TabKeys = { "Quick_TabCastle", "Quick_TabFeeding", "Quick_TabRandom" };
    public static readonly string[] TitleKeys = { CastleMenuBuilder.TitleKey, "QuickFeed_Title", "Reinforce_Random" };
    /// <summary>
    /// Used twice: for the picture on each tab and, through TitleIcons, for the one in the sheet's
    /// header.
    /// </summary>
    public static readonly string[] TabIcons = { "CastleTower", "Food_Yellow", "Mermaid" };
    /// <summary>The chosen tab stands out from the two at rest.</summary>
    public static readonly Color ChosenColor = UiStyle.Coral, RestColor = UiStyle.Slate;
    public const string ApplyKey = "QuickFeed_Apply";
    public const string NextKey = "QuickFeed_Next";
    public const string DeveloperKey = "QuickFeed_Developer";
    public const string RandomOpenKey = "QuickRandom_Open";
    public const string RandomInfoKey = "QuickRandom_Info";

    /// <summary>The feeding and random pages are lower than the castle's, so the fed fish shows above them.</summary>
    public const float PageHeight = 470f;
    /// <summary>
    /// TabWidth is the step from one tab to the next. The panel itself is 8 narrower (216), which
    /// leaves the gap between neighbours.
    /// </summary>
    public const float TabWidth = 224f, TabHeight = 78f;

    /// <summary>
    /// Used both as anchors and as pivots. Giving a part the same value for both makes its offset
    /// the distance from that edge of the parent; the tab strip mixes them on purpose.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>
    /// Call it once the sheet has its castle content and its castle height, since both are read
    /// here. QuickButtons must already have room for three entries.
    /// </summary>
    public static void Install(QuickMenu_Manager menu, RectTransform sheet, HomeHud hud, HomeSceneContext context)
    {
        // Anchored to the sheet's top edge but pivoted at its own bottom, so the strip stands
        // above the sheet and overlaps it by 6. It is 3 × 224 + 16 = 688 wide.
        var tabs = UiKit.Node("Tabs", sheet, new Vector2(3 * TabWidth + 16, TabHeight), new Vector2(0, -6), Top);
        tabs.pivot = Bottom;
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each click handler keeps its own tab. A handler
            // that captured i would see 3 after the loop, whichever tab was pressed.
            var type = (QuickMenu_Manager.QuickUIType)i;
            menu.QuickButtons[i] = Tab(tabs, i, () => menu.SelectTab(type));
        }

        // The castle's page is two separate children of the sheet, not one node. A child that is
        // not found leaves a null entry in the list.
        var castlePage = new[] { sheet.Find("Cards")?.gameObject, sheet.Find("CastleColorSelectUI")?.gameObject };
        var feeding = FeedingPage(sheet, menu, hud, context);
        var random = RandomPage(sheet, menu);
        menu.Pages = new[] { castlePage, new GameObject?[] { feeding.gameObject }, new GameObject?[] { random } };
        menu.Sheet = sheet;
        // The castle's height is taken from the sheet as it stands now, so this must run before
        // anything resizes the sheet for another page.
        menu.SheetHeights = new[] { sheet.sizeDelta.Y, PageHeight, PageHeight };
        menu.Title = sheet.Find("Header")?.Find("Title")?.GetComponent<ChangeTextUI_ToSelectedLanguage>();
        menu.TitleKeys = TitleKeys;
        menu.TitleIcon = sheet.Find("Header")?.Find("Icon")?.GetComponent<Image>();
        menu.TitleIcons = TabIcons.Select(HudArt.Icon).ToArray();
        menu.FoodToFish = feeding;
        // Hidden only after everything is wired, so the castle's page is the one left showing.
        feeding.gameObject.SetActive(false);
        random.SetActive(false);
    }

    // ---- tabs ----

    private static AnimatorContoroll Tab(RectTransform tabs, int i, Action select)
    {
        // The middle tab (i = 1) sits at x = 0 and the others at −224 and +224. The bottom pivot
        // keeps the lower edge in place while the animator scales the tab.
        var back = UiKit.Panel("Tab_" + i, tabs, new Vector2(TabWidth - 8, TabHeight), new Vector2((i - 1) * TabWidth, 0), RestColor, 30f, false, Bottom);
        back.rectTransform.pivot = Bottom;
        back.outlineWidth = 3;
        back.outlineColor = UiStyle.CreamEdge;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The animator colours this same image, so a colour transition of the button's own would
        // compete with it.
        button.transition = Selectable.Transition.None;
        button.pressedScale = 0.95f;
        button.onClick.AddListener(select);
        HudPieces.Icon("Icon", back.transform, TabIcons[i], 50, new Vector2(14, -2), Left).rectTransform.pivot = Left;
        var label = UiKit.KeyLabel("Text", back.transform, TabKeys[i], UiStyle.SmallSize - 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        label.rectTransform.FillParent(62, 10, 0, 4);
        label.fontStyle = FontStyle.Bold;
        HudPieces.Fit(label, 14, UiStyle.SmallSize - 2);

        var animator = back.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = TabController;
        var ani = back.gameObject.AddComponent<AnimatorContoroll>();
        ani.ani = animator;
        return ani;
    }

    /// <summary>
    /// Shared by the three tabs. Static fields are initialised in textual order and MakeTab reads
    /// RestColor and ChosenColor, so this field must stay below them.
    /// </summary>
    private static readonly AnimatorController TabController = MakeTab();

    private static AnimatorController MakeTab()
    {
        var c = new AnimatorController("QuickTab");
        c.AddParameter(AnimatorContoroll.StateParameter, QuickMenu_Manager.TabRest);
        // The empty path targets the animated object itself, here the tab's panel. Rest ends at
        // 0.94 scale, which is where Chosen starts before it springs up to 1, so the two states
        // join without a jump.
        c.AddState("Rest", new AnimationClip("Rest", 0.15f).Color("", (0.15f, RestColor)).Scale("", (0.15f, 0.94f)));
        c.AddState("Chosen", new AnimationClip("Chosen", 0.15f).Color("", (0.15f, ChosenColor)).Scale("", (0f, 0.94f), (0.15f, 1f, Ease.OutBack)));
        // Both transitions start from any state, so the parameter's value alone decides the look,
        // whichever tab state came before.
        c.AddAnyStateTransition("Rest").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.TabRest);
        c.AddAnyStateTransition("Chosen").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.TabChosen);
        c.defaultState = "Rest";
        return c;
    }

    // ---- the feeding page ----

    private static QuickFoodToFish FeedingPage(RectTransform sheet, QuickMenu_Manager menu, HomeHud hud, HomeSceneContext context)
    {
        // 100 lower than the sheet's 470 and resting on its bottom edge, which keeps the page
        // clear of the top 100.
        var page = UiKit.Node("FeedingPage", sheet, new Vector2(CastleMenuBuilder.SheetWidth, PageHeight - 100), Vector2.Zero, Bottom);
        page.pivot = Bottom;
        var panel = page.gameObject.AddComponent<QuickFoodToFish>();

        // Holds only the two cards. The panel hides Content when there is no fish or no food, so
        // the message and the developer button must be its siblings: the message has to show just
        // then, and the button is how a developer adds food to an empty list.
        var content = UiKit.Node("Content", page, page.sizeDelta, Vector2.Zero);
        var fishCard = FishCard(content, panel);
        var foodCard = FoodCard(content, panel);

        var apply = UiKit.PillButton("ApplyButton", page, ApplyKey, new Vector2(360, 88), new Vector2(0, 22), UiStyle.Coral, null, Bottom);
        // A press goes through this component to the panel's FoodToFishPlayButton, which feeds one
        // unit.
        apply.gameObject.AddComponent<PressButton_FoodToFish>().QuickFoodToFish = panel;
        apply.onClick.AddListener(() => apply.GetComponent<PressButton_FoodToFish>()!.PressButton());

        // A plain label without a key, because the panel writes one of two reasons into it: no
        // fish or no food.
        var disable = UiKit.Label("DisableText", page, "", UiStyle.BodySize, UiStyle.InkSoft, TextAnchor.MiddleCenter);
        disable.fontStyle = FontStyle.Bold;
        HudPieces.Fit(disable, 18, UiStyle.BodySize);
        disable.rectTransform.FillParent(40, 40, 60, 60);
        disable.gameObject.SetActive(false);

        var dev = UiKit.PillButton("FoodDeveloperButton", page, DeveloperKey, new Vector2(150, 56), new Vector2(-16, 40), UiStyle.Slate, null, new Vector2(1f, 0f));
        dev.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0f);
        if (dev.GetComponentInChildren<Text>() is { } devText) HudPieces.Fit(devText, 12, UiStyle.SmallSize - 6);
        dev.onClick.AddListener(panel.AddFood);

        // Has no parent, since the effects play at the fish's position in the scene and not inside
        // the page. Hiding the page therefore does not deactivate the pool.
        var poolGo = new GameObject("QuickFeedingParticles");
        var pool = poolGo.AddComponent<ParticleObjectPooling>();
        pool.SampleObject = HomeHudBuilder.TapBubble;
        pool.LiveTime = 1f;

        panel.ApplyButton = apply;
        panel.DisableText = disable;
        panel.FishIcon = fishCard;
        panel.FoodIcon = foodCard;
        panel.Ain = pool;
        panel.FishTracking = context.FishTracking;
        panel.CameraKeyControll = context.CameraKeyControll;
        panel.GoldSystem = hud.GoldSystem;
        panel.TopBar = hud.TopBar;
        // The panel lights the fish only while this menu is open on the feeding tab; without the
        // reference the glow would stay off.
        panel.Menu = menu;
        panel.Content = content.gameObject;
        panel.DeveloperButton = dev.gameObject;
        // Built before the quick level-up: its starter is looked up when a feeding needs it.
        panel.LevelsChanged = () => context.StartQuickLevelUp?.Invoke();
        // Set here as well as in the panel's Awake, which finds no button to hide if it runs
        // before the assignment above.
        dev.gameObject.SetActive(GameSettings.Current.DeveloperTools);
        return panel;
    }

    /// <summary>
    /// Builds the card's parts and hands them to QuickFishIcon, whose LoadFishData fills the empty
    /// texts and bars when the panel chooses a fish.
    /// </summary>
    private static QuickFishIcon FishCard(RectTransform parent, QuickFoodToFish panel)
    {
        // Cards are placed by their centre: this one spans −332 to 76 and the food card 88 to 336,
        // leaving 12 between them.
        var card = Card("FishCard", parent, 408, -128);
        var icon = card.gameObject.AddComponent<QuickFishIcon>();

        var disc = UiKit.Panel("FishDisc", card.transform, new Vector2(112, 112), new Vector2(16, 20), UiStyle.Lagoon, 56, false, Left);
        disc.rectTransform.pivot = Left;
        disc.raycastTarget = false;
        var picture = UiKit.Node("FishIcon", disc.transform, new Vector2(100, 100), Vector2.Zero).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;

        var name = UiKit.Label("NameText", card.transform, "", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.FillParent(144, 16, 18, 132);
        name.fontStyle = FontStyle.Bold;
        HudPieces.Fit(name, 14, UiStyle.SmallSize);
        var level = UiKit.Label("LevelText", card.transform, "", UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        level.rectTransform.FillParent(144, 160, 70, 74);
        level.fontStyle = FontStyle.Bold;

        // The after bar under the before bar: the part the food adds shows in its own colour.
        var track = UiKit.Panel("BarTrack", card.transform, new Vector2(372, 30), new Vector2(0, 22), UiStyle.DeepSea.WithAlpha(0.18f), 15, false, Bottom);
        track.rectTransform.pivot = Bottom;
        track.raycastTarget = false;
        // Created first so that the before bar draws over it. Going from 40% to 65%, Lagoon covers
        // the first 40% and Pearl shows from there to 65%. When the food completes the level the
        // before bar is set to 0, and only Pearl shows.
        var after = Bar("ExpLvBar", track.transform, UiStyle.Pearl);
        var before = Bar("LvBar", track.transform, UiStyle.Lagoon);

        var next = UiKit.PillButton("ChangeTargetButton", card.transform, NextKey, new Vector2(190, 54), new Vector2(-14, -72), UiStyle.Ocean, null, new Vector2(1f, 1f));
        next.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 1f);
        if (next.GetComponentInChildren<Text>() is { } nextText) { nextText.fontSize = UiStyle.SmallSize - 4; HudPieces.Fit(nextText, 12, UiStyle.SmallSize - 4); }
        next.onClick.AddListener(panel.ChangeTarget);

        icon.FishIcon = picture;
        icon.NameText = name;
        icon.LevelText = level;
        icon.LvBar = before;
        icon.ExpLvBar = after;
        return icon;
    }

    /// <summary>
    /// The insets of 3 leave a strip 24 high in the 30 high track, so a radius of 12 makes fully
    /// round ends. The Filled type is what lets fillAmount cut the bar to a share.
    /// </summary>
    private static Image Bar(string name, Transform track, Color color)
    {
        var bar = UIFactory.Create<Image>(name, track);
        bar.rectTransform.FillParent(3, 3, 3, 3);
        bar.color = color;
        bar.cornerRadius = 12;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Builds the food card and its arrows. The arrows call the panel, not the card, because the
    /// panel owns the food list and the chosen index.
    /// </summary>
    private static QuickFoodIcon FoodCard(RectTransform parent, QuickFoodToFish panel)
    {
        var card = Card("FoodCard", parent, 248, 212);
        var food = card.gameObject.AddComponent<QuickFoodIcon>();

        var picture = UiKit.Node("FoodIcon", card.transform, new Vector2(96, 96), new Vector2(0, -14), Top).gameObject.AddComponent<Image>();
        picture.rectTransform.pivot = Top;
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var count = UiKit.Label("NumText", card.transform, "", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleCenter);
        count.rectTransform.FillParent(60, 60, 110, 52);
        count.fontStyle = FontStyle.Bold;

        var stars = UiKit.Node("GradeStars", card.transform, new Vector2(5 * 34, 34), new Vector2(0, 14), Bottom);
        stars.pivot = Bottom;
        // The shown stars stay centred whatever the grade.
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Five stars of 32 with four gaps of 2 take 168 of the row's 170.
        row.spacing = 2;
        row.childAlignment = TextAnchor.MiddleCenter;
        // Forced expansion would share the spare width among the stars and pull a low grade's few
        // stars apart.
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        // The count matches the five slots of GradeStar. LoadFoodData then shows the first ones by
        // grade: grade 3 leaves stars 0, 1 and 2 active.
        for (int i = 0; i < 5; i++)
            food.GradeStar[i] = HudPieces.Icon("GradeStar" + i, stars, "Star", 32, Vector2.Zero).gameObject;

        var back = UiKit.RoundIconButton("BackFoodButton", card.transform, 56, new Vector2(12, 20), UiStyle.Ocean, HudArt.Icon("Back"), Left);
        back.GetComponent<RectTransform>()!.pivot = Left;
        // Steps round: with three foods, going back from index 0 gives ((0 − 1) % 3 + 3) % 3 = 2,
        // the last one.
        back.onClick.AddListener(panel.BackFood);
        var next = UiKit.RoundIconButton("NextFoodButton", card.transform, 56, new Vector2(-12, 20), UiStyle.Ocean, HudArt.Icon("Back"), Right);
        next.GetComponent<RectTransform>()!.pivot = Right;
        // The back arrow turned round.
        if (next.transform.Find("Icon") is { } arrow) arrow.localScale = new Vector3(-1f, 1f, 1f);
        next.onClick.AddListener(panel.NextFood);

        food.Icon = picture;
        food.NumText = count;
        return food;
    }

    /// <summary>A white card of the page's row, hung from its top.</summary>
    private static Image Card(string name, Transform parent, float width, float x)
    {
        var card = UiKit.Panel(name, parent, new Vector2(width, 200), new Vector2(x, -18), Color.White, UiStyle.CardRadius, true, Top);
        card.rectTransform.pivot = Top;
        card.outlineWidth = 3;
        card.outlineColor = UiStyle.CreamEdge;
        // The card's background takes no pointer hits; only the buttons on it do.
        card.raycastTarget = false;
        return card;
    }

    // ---- the random level-up page ----

    private static GameObject RandomPage(RectTransform sheet, QuickMenu_Manager menu)
    {
        // Same size and place as the feeding page, matching the PageHeight both have in
        // SheetHeights.
        var page = UiKit.Node("RandomPage", sheet, new Vector2(CastleMenuBuilder.SheetWidth, PageHeight - 100), Vector2.Zero, Bottom);
        page.pivot = Bottom;
        var card = Card("MermaidCard", page, 640, 0);
        var disc = UiKit.Panel("MermaidDisc", card.transform, new Vector2(140, 140), new Vector2(24, 0), UiStyle.Lagoon, 70, false, Left);
        disc.rectTransform.pivot = Left;
        disc.raycastTarget = false;
        HudPieces.Icon("Icon", disc.transform, "Mermaid", 116, Vector2.Zero);
        var info = UiKit.KeyLabel("InfoText", card.transform, RandomInfoKey, UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft);
        info.rectTransform.FillParent(190, 24, 20, 80);
        info.horizontalOverflow = HorizontalWrapMode.Wrap;
        HudPieces.Fit(info, 14, UiStyle.SmallSize);
        var heart = HudPieces.Icon("Heart", card.transform, "Heart", 48, new Vector2(190, 40), new Vector2(0f, 0f));
        heart.rectTransform.pivot = new Vector2(0f, 0f);
        // Stays empty until the menu calls RandomPageShown.
        var price = UiKit.Label("PriceText", card.transform, "", UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        price.rectTransform.FillParent(246, 24, 130, 30);
        price.fontStyle = FontStyle.Bold;

        var open = UiKit.PillButton("OpenMermaidButton", page, RandomOpenKey, new Vector2(420, 88), new Vector2(0, 22), UiStyle.Coral, null, Bottom);
        // The window is looked up at each press, so it need not exist when the page is built; with
        // none found the press does nothing.
        open.onClick.AddListener(() => EngineObject.FindObjectOfType<Mermaid.ReinforceUI>()?.OpenWindow());
        // Reads the price from the user's data at each call, so a level gained in between is
        // reflected. The check skips a label that has been destroyed while the menu still holds
        // this callback.
        menu.RandomPageShown = () => { if (price.Exists()) HeartsLabel.Show(price, new Data.Gold(UserData.Inst.mermaidData.LevelUpGold())); };
        return page.gameObject;
    }
}
