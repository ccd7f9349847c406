/*
 * Assembles the castle quick menu in code when the home is set up. Install is the entry point: it
 * puts the colour schemes on the castle, aims the castle camera view, then builds the sheet, the
 * cards, the palette and the banner, and finally hands the references to the menu component that
 * drives them. It relies on the context already holding the castle, the canvas and the placed
 * seaweed, because it reads them once. The movement lives in two animator controllers built at
 * class initialisation; their clips address objects by name, so the names given in Install and
 * Palette must match those in MakeMenu and MakePalette.
 */
using System.Numerics;
using Nerilune.Art.Castle;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Castle;

/// <summary>
/// Builds the castle quick menu over the home: a sheet that slides up from the bottom with the three upgrade cards and
/// the colour palette, the castle in full view above it, and the "Power Up!" banner of the design show.
/// </summary>
public static class CastleMenuBuilder
{
    public const string TitleKey = "Castle_Title";
    public const string PowerUpKey = "Castle_PowerUp";
    public const string DeveloperKey = "Castle_Developer";
    public const string ColorKey = "Color";

    /// <summary>
    /// The height has to hold what hangs from the top (116 down to the cards, then 360 of card) and
    /// what stands on the bottom (a 120 palette row raised by 26). That is 622 of 660, which leaves
    /// a gap of 38 between cards and palette.
    /// </summary>
    public const float SheetWidth = 700f, SheetHeight = 660f;
    /// <summary>Where the sheet rests while away: low enough that the tabs on its top edge leave the screen too.</summary>
    public const float HiddenY = -SheetHeight - 140f;
    /// <summary>
    /// Three cards and two gaps take 3 * 214 + 2 * 10 = 662 of the sheet's 700, so 19 stays free on
    /// each side. A wider card or gap has to fit the same sum.
    /// </summary>
    public const float CardWidth = 214f, CardHeight = 360f, CardGap = 10f;
    /// <summary>The castle view's pivot sits this far below the castle view point, so the castle shows above the sheet.</summary>
    public static readonly Vector3 CastleViewOffset = new(0f, -2.1f, 0f);

    /// <summary>
    /// Used both as anchors and as pivots. With Top for both, a negative y is the distance down
    /// from the parent's top edge; with Bottom for both, a positive y is the distance up from its
    /// bottom edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Color PillColor = UiStyle.Abyss.WithAlpha(0.72f);

    /// <summary>Builds the menu under the home's canvas, puts the colour system on the castle and returns the menu.</summary>
    public static QuickMenu_Manager Install(HomeHud hud, HomeSceneContext context)
    {
        var colors = context.Castle!.gameObject.AddComponent<CastleColor>();
        colors.material = context.CastleModel?.Material;
        colors.Camera = context.MainCamera;
        // Comes after the material and the camera are set, since SelectColor passes over whichever
        // of them is null and would leave that part in its old colour.
        colors.SelectColor(CastleColor.SavedScheme());

        const int view = (int)CameraKeyControll.KeyType.ReinforceCastle;
        // The mode tables are public arrays that can be shorter than the enum, so each is checked
        // before its entry is touched.
        if (context.CameraKeyControll is { } keys && keys.AddPositions.Length > view)
        {
            // Set_TargetType copies this entry into AddPosition when the mode is switched on, so a
            // later change here shows only at the next switch. The pivot eases toward the view
            // point plus this offset, and toward the point's rotation, which is why turning the
            // point below turns the view.
            keys.AddPositions[view] = CastleViewOffset;
            // From a side where no seaweed stands between the camera and the castle.
            if (keys.TargetType.Length > view && keys.TargetType[view] is { } point)
                point.rotation = VectorMath.Euler(HomeScene.CastleViewPitch, ClearYaw(context.Aquarium), 0f);
        }

        var root = UIFactory.Create("QuickMenu", context.UICanvas!.transform);
        root.FillParent();
        root.gameObject.AddComponent<CanvasGroup>();
        // The animator sits on the root because its clips switch the sheet and the banner on and
        // off; the root itself is not touched by them.
        var animator = root.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = MenuController;
        var ani = root.gameObject.AddComponent<AnimatorContoroll>();
        ani.ani = animator;

        // The clips find this panel as "Sheet" directly under the root. It starts at HiddenY and
        // inactive, the same state the default "Hidden" clip sets, so nothing shows before the
        // menu is first opened.
        var sheet = UiKit.Panel("Sheet", root, new Vector2(SheetWidth, SheetHeight), new Vector2(0, HiddenY), UiStyle.Cream, UiStyle.PanelRadius, true, Bottom);
        sheet.outlineWidth = 4;
        sheet.outlineColor = UiStyle.CreamEdge;
        // With the pivot on the bottom edge, y = 0 rests the sheet on the bottom of the screen. At
        // HiddenY, -660 - 140 = -800, its top edge lies 140 below the screen.
        sheet.rectTransform.pivot = Bottom;
        sheet.gameObject.SetActive(false);

        var header = UiKit.Panel("Header", sheet.transform, new Vector2(SheetWidth, 100), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, Top);
        header.rectTransform.pivot = Top;
        var glyph = HudPieces.Icon("Icon", header.transform, "CastleTower", 76, new Vector2(56, 0), new Vector2(0f, 0.5f));
        var title = UiKit.KeyLabel("Title", header.transform, TitleKey, UiStyle.TitleSize - 4, UiStyle.TextLight, TextAnchor.MiddleLeft, true);
        title.rectTransform.FillParent(150, 300, 0, 0);
        title.fontStyle = FontStyle.Bold;
        var hearts = HeartsPill(header.transform);
        var close = UiKit.RoundIconButton("CloseButton", header.transform, 72, new Vector2(-50, 0), UiStyle.CoralDeep, HudArt.Icon("Close"), new Vector2(1f, 0.5f));

        // Created before the cards and the tabs because they, and the close button, need a
        // reference to it. Its own fields are filled only near the end of Install.
        var menu = root.gameObject.AddComponent<QuickMenu_Manager>();
        var panel = root.gameObject.AddComponent<ReinforceCastleUI>();
        close.onClick.AddListener(menu.CloseMenu);
        hearts.name = "Hearts";

        var model = context.CastleModel;
        // Both effects hang on the castle model, so without a model they are null and the cards
        // receive an array of two nulls.
        var small = model.Exists() ? CastleBuilder.CreateLevelUpEffect(model!.transform, 0) : null;
        var golden = model.Exists() ? CastleBuilder.CreateLevelUpEffect(model!.transform, 1) : null;
        // The effects wait inactive, 1.6 above the model's origin. There is one pair for all the
        // cards, not one per card.
        foreach (var p in new[] { small, golden })
            if (p != null) { p.transform.localPosition = new Vector3(0, 1.6f, 0); p.gameObject.SetActive(false); }

        var cards = UiKit.Node("Cards", sheet.transform, new Vector2(SheetWidth, CardHeight), new Vector2(0, -116), Top);
        cards.pivot = Top;
        // The middle card is centred on the sheet and the others sit one card and one gap to each
        // side: x = -224, 0 and 224.
        float x0 = -(CardWidth + CardGap);
        var castleCard = Card<ReinforceCastleCardUI_CastleLevel>(cards, "CastleLevelCard", "CastleTower", UiStyle.Lagoon, new Vector2(x0, 0));
        var clickerCard = Card<ReinforceCastleCardUI_Clicker>(cards, "ClickerCard", "Heart", UiStyle.Coral, new Vector2(0, 0));
        var multipleCard = Card<ReinforceCastleCardUI_Multiple>(cards, "MultipleCard", "Coins", UiStyle.Turquoise, new Vector2(-x0, 0));
        castleCard.MultipleCard = multipleCard;
        clickerCard.Clicker = hud.Clicker;
        multipleCard.GoldSystem = hud.GoldSystem;
        // What the cards have in common is set here through the base type. In LevelUpClickAni,
        // index 0 is the small effect and index 1 the golden one.
        foreach (var c in new ReinforceCastleCardUI[] { castleCard, clickerCard, multipleCard })
        {
            c.QuickMenu = menu;
            c.Castle = model;
            c.LevelUpClickAni = new[] { small, golden };
        }
        panel.Card = new ReinforceCastleCardUI[] { castleCard, clickerCard, multipleCard };
        panel.CastleColorSelectUI = Palette(sheet.transform);

        // A sibling of the sheet, not a child, so it can stay on screen while the "Show" clip
        // slides the sheet away. The clips find it by this name.
        var banner = UiKit.Panel("ShowBanner", root, new Vector2(460, 110), new Vector2(0, -210), PillColor, 55, true, Top);
        banner.outlineWidth = UiStyle.OutlineWidth;
        banner.outlineColor = UiStyle.Pearl.WithAlpha(0.8f);
        // The banner only announces, so it must not catch presses meant for what lies under it.
        banner.raycastTarget = false;
        var bannerText = UiKit.KeyLabel("Text", banner.transform, PowerUpKey, UiStyle.TitleSize + 6, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        bannerText.fontStyle = FontStyle.Bold;
        // The clips fade the banner through this group, which takes its text along. It starts at
        // zero so that activating the banner shows nothing until the fade begins.
        banner.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        banner.gameObject.SetActive(false);

        var dev = UiKit.PillButton("DeveloperButton", header.transform, DeveloperKey, new Vector2(150, 56), new Vector2(0, -132), UiStyle.Slate, null, new Vector2(0.5f, 1f));
        if (dev.GetComponentInChildren<Text>() is { } devText) { devText.fontSize = UiStyle.SmallSize - 6; devText.resizeTextForBestFit = true; devText.resizeTextMaxSize = UiStyle.SmallSize - 6; devText.resizeTextMinSize = 12; }
        dev.onClick.AddListener(menu.ResetCastleData);
        dev.gameObject.SetActive(false);

        menu.Ani = ani;
        menu.ReinforceCastleUI = panel;
        menu.CameraKeyControll = context.CameraKeyControll;
        menu.CameraHandler = context.CameraHandler;
        // An existing group on the HUD is reused, so its fading is not split between two groups.
        menu.HudGroup = hud.GetComponent<CanvasGroup>() ?? hud.gameObject.AddComponent<CanvasGroup>();
        menu.DeveloperButton = dev.gameObject;
        // The developer setting is read once, at this point; the button was kept inactive until
        // then.
        dev.gameObject.SetActive(GameSettings.Current.DeveloperTools);
        // The tabs are attached to the sheet, so they travel with it, and are installed once the
        // menu's own fields are filled.
        Quick.QuickTabsBuilder.Install(menu, sheet.rectTransform, hud, context);
        global::Nerilune.Home.Castle.ReinforceCastleUI.Register(menu);
        return menu;
    }

    /// <summary>
    /// The turn of the castle view closest to the normal view's from which the line to the castle passes no seaweed
    /// (the decor is placed at random).
    /// </summary>
    public static float ClearYaw(Transform? aquarium)
    {
        // Works in the horizontal plane, with world X and Z as the two coordinates. With no
        // aquarium or no "Seaweed" group the list stays empty, every line counts as clear and the
        // normal yaw is returned at once.
        var weeds = new List<Vector2>();
        var group = aquarium?.Find("Seaweed");
        if (group != null)
            for (int i = 0; i < group.childCount; i++) { var p = group.GetChild(i).position; weeds.Add(new Vector2(p.X, p.Z)); }
        // Tries the normal yaw, then 10 degrees to either side, then 20, up to 180, and returns
        // the first clear one. The result is therefore the smallest clear turn, with the positive
        // side winning a tie.
        for (int step = 0; step <= 18; step++)
        {
            foreach (int sign in step == 0 ? new[] { 1 } : new[] { 1, -1 })
            {
                float yaw = HomeScene.NormalYaw + sign * step * 10f;
                float rad = yaw * MathF.PI / 180f;
                // The camera stands behind the pivot and looks along the yaw: at yaw 0 it is at
                // (0, -CameraDistance), facing +Z. The castle is taken to be at the world origin,
                // where the tested line ends.
                var camera = -new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * HomeScene.CameraDistance;
                // A weed 1.2 or closer to the line blocks it. One that close to the origin blocks
                // every yaw, since all the lines end there.
                if (weeds.All(w => DistanceToSegment(w, camera, Vector2.Zero) > 1.2f)) return yaw;
            }
        }
        // Every direction is blocked, so the view stays as the normal one.
        return HomeScene.NormalYaw;
    }

    /// <summary>
    /// Projects p onto the line and clamps to its ends. For a = (0, -10), b = (0, 0) and p = (3,
    /// -4), t is 60 / 100 = 0.6, the nearest point is (0, -4) and the distance 3. For p = (3, 4), t
    /// = 1.4 is cut to 1 and the distance is measured to b: 5. The ends must differ, as t divides
    /// by the squared length.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // ---- pieces ----

    /// <summary>The player's hearts in the header (the top bar is hidden while the menu is open).</summary>
    private static GameObject HeartsPill(Transform header)
    {
        var pill = UiKit.Panel("Hearts", header, new Vector2(200, 60), new Vector2(-120, 0), PillColor, 30, false, new Vector2(1f, 0.5f));
        pill.rectTransform.pivot = new Vector2(1f, 0.5f);
        pill.raycastTarget = false;
        var icon = HudPieces.Icon("Icon", pill.transform, "Heart", 54, new Vector2(8, 0), new Vector2(0f, 0.5f));
        icon.rectTransform.pivot = new Vector2(0f, 0.5f);
        var text = UiKit.Label("Text", pill.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleRight, true);
        // The left inset of 62 is the icon's offset of 8 plus its width of 54, so the number
        // begins where the heart ends.
        text.rectTransform.FillParent(62, 16, 0, 0);
        text.fontStyle = FontStyle.Bold;
        // A long number runs past the label instead of wrapping to a second line.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        pill.gameObject.AddComponent<HeartsReadout>().Text = text;
        return pill.gameObject;
    }

    /// <summary>
    /// Builds the frame that all the cards share; T decides only which card component goes on it.
    /// The title, info and price labels start empty and are handed to the component to fill.
    /// </summary>
    private static T Card<T>(RectTransform parent, string name, string icon, Color accent, Vector2 at) where T : ReinforceCastleCardUI
    {
        var back = UiKit.Panel(name, parent, new Vector2(CardWidth, CardHeight), at, Color.White, UiStyle.CardRadius, true, Top);
        back.rectTransform.pivot = Top;
        back.outlineWidth = 3;
        back.outlineColor = UiStyle.CreamEdge;
        var card = back.gameObject.AddComponent<T>();

        // The parts hang from the card's top edge in bands: the badge from 14 to 106, the title
        // from 112 to 176, the info from 182. Changing one height means moving those below it.
        var badge = UiKit.Panel("Badge", back.transform, new Vector2(92, 92), new Vector2(0, -14), accent, 46, false, Top);
        badge.rectTransform.pivot = Top;
        badge.raycastTarget = false;
        var glyph = HudPieces.Icon("Icon", badge.transform, icon, 64, Vector2.Zero);

        var titleNode = UiKit.Node("Title", back.transform, new Vector2(CardWidth - 16, 64), new Vector2(0, -112), Top);
        titleNode.pivot = Top;
        var title = UiKit.Label("Text", titleNode, "", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        HudPieces.Fit(title, 16, UiStyle.SmallSize);
        card.CardTitleText = title;

        // The info's rich text is written for a small screen; it is drawn at twice its size here.
        const float infoScale = 2f;
        // The size is divided by the scale that is applied afterwards: 101 by 48, drawn at 2,
        // covers 202 by 96 of the card.
        var infoNode = UiKit.Node("Info", back.transform, new Vector2((CardWidth - 12) / infoScale, 96 / infoScale), new Vector2(0, -182), Top);
        infoNode.pivot = Top;
        infoNode.localScale = new Vector3(infoScale, infoScale, 1f);
        var info = UiKit.Label("Text", infoNode, "", 12, UiStyle.InkSoft, TextAnchor.MiddleCenter);
        info.supportRichText = true;
        info.resizeTextForBestFit = false;
        card.InfoText = info;

        var button = UiKit.PillFrame("GoldButton", back.transform, new Vector2(CardWidth - 24, 70), new Vector2(0, 16), accent, Bottom);
        var heart = HudPieces.Icon("Heart", button.transform, "Heart", 44, new Vector2(10, 0), new Vector2(0f, 0.5f));
        heart.rectTransform.pivot = new Vector2(0f, 0.5f);
        var price = UiKit.Label("Price", button.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        price.rectTransform.FillParent(50, 10, 0, 0);
        price.fontStyle = FontStyle.Bold;
        HudPieces.Fit(price, 14, UiStyle.SmallSize + 2);
        button.onClick.AddListener(card.LevelUpGoldButton);
        card.GoldButton = button;
        card.GoldButtonText = price;
        return card;
    }

    private static CastleColorSelectUI Palette(Transform sheet)
    {
        var row = UiKit.Panel("CastleColorSelectUI", sheet, new Vector2(SheetWidth - 40, 120), new Vector2(0, 26), UiStyle.DeepSea.WithAlpha(0.1f), UiStyle.CardRadius, false, Bottom);
        row.rectTransform.pivot = Bottom;
        row.raycastTarget = false;
        var label = UiKit.KeyLabel("Label", row.transform, ColorKey, UiStyle.SmallSize + 2, UiStyle.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.FillParent(24, 440, 0, 0);
        label.fontStyle = FontStyle.Bold;
        HudPieces.Fit(label, 16, UiStyle.SmallSize + 2);

        var animator = row.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PaletteController;
        var ani = row.gameObject.AddComponent<AnimatorContoroll>();
        ani.ani = animator;
        var ui = row.gameObject.AddComponent<CastleColorSelectUI>();
        ui.ani = ani;

        // Stands in the same stretch of the row as the grid. They do not clash because OpenPalette
        // hides the swatch before the buttons are made, and choosing a scheme removes the buttons
        // before it returns.
        var swatch = UiKit.Panel("SelectColor", row.transform, new Vector2(84, 84), new Vector2(240, 0), Color.White, 42, true, new Vector2(0f, 0.5f));
        swatch.outlineWidth = 5;
        swatch.outlineColor = UiStyle.Cream;
        var open = swatch.gameObject.AddComponent<Button>();
        open.targetGraphic = swatch;
        // The button answers a press by shrinking, not by tinting, so the swatch keeps showing the
        // scheme's true colour.
        open.transition = Selectable.Transition.None;
        open.pressedScale = 0.9f;
        open.onClick.AddListener(ui.OpenPalette);
        Shell.Sound.SoundButtonApply.Attach(open.gameObject);
        ui.SelectColor = swatch;

        // Five buttons of 80 with four gaps of 8 need 432 of these 440. A sixth scheme or a larger
        // button would not fit.
        var grid = UiKit.Node("Grid", row.transform, new Vector2(440, 96), new Vector2(210, 0), new Vector2(0f, 0.5f));
        grid.pivot = new Vector2(0f, 0.5f);
        var layout = grid.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.MiddleLeft;
        // Without forced expansion the buttons keep their own size and pack to the left when fewer
        // than five schemes are offered.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        ui.GridParants = grid;
        ui.ButtonSample = SwatchButton;
        return ui;
    }

    /// <summary>One palette button: a round swatch with a ring that marks the scheme in use.</summary>
    public static readonly Prefab SwatchButton = PopupKit.Template("CastleColorButton", root =>
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(80, 80);
        var img = root.AddComponent<Image>();
        img.cornerRadius = 40;
        img.outlineWidth = 4;
        img.outlineColor = UiStyle.Cream;
        img.shadowColor = UiStyle.ButtonShadow;
        img.shadowOffset = new Vector2(0, -4);
        img.shadowSoftness = 8;
        // No click handler is attached here: BuildPalette adds it to each copy, with that copy's
        // scheme number, once the whole row is there.
        var button = root.AddComponent<Button>();
        button.targetGraphic = img;
        button.transition = Selectable.Transition.None;
        button.pressedScale = 0.9f;
        Shell.Sound.SoundButtonApplySimple.Attach(root);
        // BuildPalette picks the images by position: the first, on the root, takes the scheme's
        // colour and the second, this mark, is switched on for the scheme in use. Another image
        // placed before the mark would be switched in its stead.
        var mark = HudPieces.Icon("Mark", rt, "Star", 44, Vector2.Zero);
    });

    // ---- animations ----

    private static readonly AnimatorController MenuController = MakeMenu();
    private static readonly AnimatorController PaletteController = MakePalette();

    /// <summary>
    /// The "any state" transitions let the menu jump to a clip from wherever it is, by the number
    /// in the state parameter. None leads to "Hidden", which serves only as the start; after
    /// closing, the menu rests in "Close".
    /// </summary>
    private static AnimatorController MakeMenu()
    {
        var c = new AnimatorController("QuickMenu");
        c.AddParameter(AnimatorContoroll.StateParameter, 0);
        var hidden = new Vector2(0, HiddenY);
        c.AddState("Hidden", new AnimationClip("Hidden", 0.05f).AnchoredPosition("Sheet", (0f, hidden)).Active("Sheet", (0f, false)).Active("ShowBanner", (0f, false)));
        c.AddState("Open", new AnimationClip("Open", QuickMenu_Manager.OpenTime)
            .Active("Sheet", (0f, true))
            .AnchoredPosition("Sheet", (0f, hidden), (QuickMenu_Manager.OpenTime, Vector2.Zero, Ease.OutQuad)));
        // The sheet is deactivated at 0.25, the moment the slide ends; any earlier and it would
        // vanish in mid-movement.
        c.AddState("Close", new AnimationClip("Close", 0.25f)
            .AnchoredPosition("Sheet", (0f, Vector2.Zero), (0.25f, hidden, Ease.InQuad))
            .Active("Sheet", (0.25f, false)).Active("ShowBanner", (0f, false)));
        // The sheet is gone by 0.45, and the banner, though active from the start, stays
        // transparent until 0.9 and then grows in by 1.2. The sheet is left active off screen,
        // which "ShowEnd" counts on: it slides the sheet back without activating it.
        c.AddState("Show", new AnimationClip("Show", 1.2f)
            .AnchoredPosition("Sheet", (0f, Vector2.Zero), (0.45f, hidden, Ease.InQuad))
            .Active("ShowBanner", (0f, true))
            .GroupAlpha("ShowBanner", (0f, 0f), (0.9f, 0f), (1.2f, 1f))
            .Scale("ShowBanner", (0f, 0.6f), (0.9f, 0.6f), (1.2f, 1f, Ease.OutBack)));
        c.AddState("ShowEnd", new AnimationClip("ShowEnd", 0.45f)
            .GroupAlpha("ShowBanner", (0f, 1f), (0.3f, 0f))
            .Active("ShowBanner", (0.45f, false))
            .AnchoredPosition("Sheet", (0f, hidden), (0.45f, Vector2.Zero, Ease.OutQuad)));
        c.AddAnyStateTransition("Open").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.StateOpen);
        c.AddAnyStateTransition("Close").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.StateClose);
        c.AddAnyStateTransition("Show").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.StateShow);
        c.AddAnyStateTransition("ShowEnd").WhenEquals(AnimatorContoroll.StateParameter, QuickMenu_Manager.StateShowEnd);
        c.defaultState = "Hidden";
        return c;
    }

    /// <summary>
    /// These clips only scale. Showing and hiding the swatch and making the buttons is done by
    /// CastleColorSelectUI, which sets the state parameter at the same time.
    /// </summary>
    private static AnimatorController MakePalette()
    {
        var c = new AnimatorController("CastlePalette");
        c.AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Rest", new AnimationClip("Rest", 0.1f).Scale("SelectColor", (0f, 1f)));
        c.AddState("Open", new AnimationClip("Open", 0.2f).Scale("Grid", (0f, 0.85f), (0.2f, 1f, Ease.OutBack)));
        c.AddState("Closing", new AnimationClip("Closing", 0.2f).Scale("SelectColor", (0f, 0.6f), (0.2f, 1f, Ease.OutBack)));
        c.AddAnyStateTransition("Rest").WhenEquals(AnimatorContoroll.StateParameter, CastleColorSelectUI.StateRest);
        c.AddAnyStateTransition("Open").WhenEquals(AnimatorContoroll.StateParameter, CastleColorSelectUI.StateOpen);
        c.AddAnyStateTransition("Closing").WhenEquals(AnimatorContoroll.StateParameter, CastleColorSelectUI.StateClosing);
        c.defaultState = "Rest";
        return c;
    }
}
