/*
 * Builds the widget trees of the box screens in code and hands them out as prefabs. Register ties
 * resource paths to the cached prefab properties, and each Build method gets a root, adds the
 * screen's component and stores the widgets it creates in that component's fields. The question
 * popup and the shop both carry the Effect prefab, whose two models are put together by Model and
 * Chest. BuildResultCanvas works differently: it creates a canvas object directly on each call and
 * returns its controller with the canvas switched off. Creation order matters throughout, because
 * later siblings draw over earlier ones.
 */
using System.Numerics;
using Nerilune.Art.Boxes;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The box screens as built: the question popup, the shop with its tiles, the opening show (a canvas of its own
/// above the home's, with a one-chest and a five-chest model), the result canvas and the small result card.
/// </summary>
public static class RandomBoxTemplates
{
    public const string EffectPath = "Prefabs/Effects/RandomBoxOpen";
    public const string ClickLockPath = "Prefabs/UI/RandomBoxClickLock";
    public const string OwnedTilePath = "Prefabs/UI/RandomBoxUI_Tile";
    /// <summary>
    /// The orders stack the layers: the show at 30, the click lock at 30 + 5 = 35 and the results
    /// at 40. Keep the lock between the other two, or it stops covering the show or starts covering
    /// the result's buttons.
    /// </summary>
    public const int EffectCanvasOrder = 30;
    public const int ResultCanvasOrder = 40;
    /// <summary>
    /// Passed to ManyPositions for the five-chest model; Model then makes one chest per position it
    /// gets back.
    /// </summary>
    public const int AllBoxSlots = 5;

    /// <summary>
    /// These are text keys, not display text: they go to KeyLabel, PillButton or a language
    /// component, which turn them into words. A renamed key must also be renamed in the text data.
    /// </summary>
    public const string ShopTitleKey = "BoxShop_Title";
    public const string ShopSaleKey = "BoxShop_Sale";
    public const string ShopMyBoxesKey = "BoxShop_MyBoxes";
    public const string ShopNoBoxesKey = "BoxShop_NoBoxes";
    public const string ShopOpenAllKey = "BoxShop_OpenAll";
    public const string ShopOpenKey = "BoxShop_Open";
    public const string ShopFreeKey = "BoxShop_Free";
    public const string QuestionKey = "RandomBox_Question";
    public const string NewFishKey = "FishResult_New";
    public const string NewBigFishKey = "BigFishResult_New";
    public const string InHomeKey = "FishResult_InHome";
    public const string ResultCloseKey = "FishResult_Close";

    /// <summary>Where the question card's chest sits (the show's one chest rests there until it opens).</summary>
    public static readonly Vector2 QuestionChestAt = new(0, 70);

    /// <summary>
    /// Must run before anything asks for these templates by path. The lambdas put off the building:
    /// a property is read, and its prefab created, only when its lambda is called.
    /// </summary>
    public static void Register()
    {
        Resources.Register(RandomBoxQustionUI.TemplatePath, () => Question);
        Resources.Register(RandomBoxQustionUI.ResultTemplatePath, () => ResultCard);
        Resources.Register(RandomBoxPopupUI.TemplatePath, () => Shop);
        Resources.Register(OwnedTilePath, () => OwnedTile);
        Resources.Register(EffectPath, () => Effect);
        Resources.Register(ClickLockPath, () => ClickLock);
    }

    /// <summary>
    /// Each field holds its prefab once the property below has been read, so later reads return the
    /// same instance. The ??= takes no lock, so first reads belong on one thread.
    /// </summary>
    private static Prefab? _question, _resultCard, _shop, _ownedTile, _effect, _clickLock;
    public static Prefab Question => _question ??= PopupKit.Template("UI_RandomBox", BuildQuestion);
    public static Prefab ResultCard => _resultCard ??= PopupKit.Template("UI_RandomBoxResult", BuildResultCard);
    public static Prefab Shop => _shop ??= PopupKit.Template("UI_RandomBoxShop", BuildShop);
    public static Prefab OwnedTile => _ownedTile ??= UIFactory.Prefab("RandomBoxUI_Tile", BuildOwnedTile);
    public static Prefab Effect => _effect ??= UIFactory.Prefab("RandomBoxOpenEffect", BuildEffect);
    /// <summary>
    /// An invisible sheet that swallows clicks: the image fills its parent and is fully clear, yet
    /// stays a raycast target, so it takes the pointer before the canvases below it.
    /// </summary>
    public static Prefab ClickLock => _clickLock ??= UIFactory.Prefab("ClickLock", root =>
    {
        // 30 + 5 = 35, which is above the show and below the result canvas at 40, so the result's
        // close button can still be pressed while the lock is up.
        root.AddComponent<Canvas>().sortingOrder = EffectCanvasOrder + 5;
        var img = UIFactory.Create<Image>("Blocker", root.transform);
        img.rectTransform.FillParent();
        img.color = Color.Clear;
        img.raycastTarget = true;
    });

    // ---- question ----

    private static void BuildQuestion(GameObject root)
    {
        // Fills RandomBoxQustionUI with the picture, the text and the two buttons. No listeners
        // are attached to Yes and No here; the component gets the buttons and has to react to
        // them.
        PopupKit.Frame(root);
        var ui = root.AddComponent<RandomBoxQustionUI>();
        var card = PopupKit.Card(root.transform, new Vector2(600, 640), new Vector2(0, 0));
        // No "?" badge on this card: the chest above it floats its own question mark.
        // The chest of the show hovers over this soft pool of light.
        var pool = UiKit.Panel("ChestPool", card.transform, new Vector2(300, 300), QuestionChestAt, UiStyle.Foam.WithAlpha(0.35f), 150, false);
        // Decoration is taken out of raycasts here and in the other builders, so it can't catch a
        // press meant for something beneath it.
        pool.raycastTarget = false;
        var picture = UiKit.Node("RnandomBoxImage", card.transform, new Vector2(90, 90), new Vector2(230, 235)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        ui.RnandomBoxImage = picture;
        var textArea = UiKit.Node("Question", card.transform, new Vector2(540, 120), new Vector2(0, -150));
        var q = UiKit.KeyLabel("QustionText", textArea, QuestionKey, UiStyle.BodySize, UiStyle.Ink);
        q.lineSpacing = 1.1f;
        // The question's length changes with the language, so the text shrinks from BodySize down
        // to 22 at the smallest to stay inside its 540 × 120 area.
        q.resizeTextForBestFit = true;
        q.resizeTextMinSize = 22;
        q.resizeTextMaxSize = UiStyle.BodySize;
        ui.QustionText = q;
        ui.No = UiKit.PillButton("No", card.transform, "No", UiStyle.ButtonSize, new Vector2(-135, -255), UiStyle.Slate);
        ui.Yes = UiKit.PillButton("Yes", card.transform, "Yes", UiStyle.ButtonSize, new Vector2(135, -255), UiStyle.Coral);
        // Reading Effect builds the show's prefab if nothing has yet. The field receives the
        // cached prefab, the same one the shop gets, and not a running show.
        ui.RandomBox_Ani_Camera_Ob = Effect;
    }

    // ---- the small result card ----

    private static void BuildResultCard(GameObject root)
    {
        // Frame has to come first: the Popup fetched from the root further down is dereferenced
        // without a null check, and nothing else in this method adds one.
        PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, new Vector2(520, 600), Vector2.Zero);
        var info = card.gameObject.AddComponent<Information_RandomBoxResult_Fishes>();
        UiKit.KeyLabel("Title", UiKit.Node("TitleArea", card.transform, new Vector2(480, 70), new Vector2(0, 240)), NewFishKey, UiStyle.TitleSize, UiStyle.CoralDeep).fontStyle = FontStyle.Bold;
        var icon = UiKit.Node("FishIcon", card.transform, new Vector2(230, 230), new Vector2(0, 70)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        info.FishIcon = icon;
        info.FishName_Text = UiKit.Label("FishName", UiKit.Node("NameArea", card.transform, new Vector2(480, 60), new Vector2(0, -80)), "", UiStyle.BodySize, UiStyle.Ink);
        // Level, weight and gold share one row: three areas 150 wide centred at -150, 0 and 150,
        // so they touch without overlapping and span -225 to 225 on a card that reaches from -260
        // to 260. Widening one means moving its neighbours.
        info.Level_Text = UiKit.Label("Level", UiKit.Node("LevelArea", card.transform, new Vector2(150, 44), new Vector2(-150, -140)), "", UiStyle.SmallSize, UiStyle.InkSoft);
        info.Weight_Text = UiKit.Label("Weight", UiKit.Node("WeightArea", card.transform, new Vector2(150, 44), new Vector2(0, -140)), "", UiStyle.SmallSize, UiStyle.InkSoft);
        info.GoldPerSec_Text = UiKit.Label("Gold", UiKit.Node("GoldArea", card.transform, new Vector2(150, 44), new Vector2(150, -140)), "", UiStyle.SmallSize, UiStyle.InkSoft);
        var ok = UiKit.PillButton("Close", card.transform, ResultCloseKey, UiStyle.ButtonSize, new Vector2(0, -230), UiStyle.Coral);
        // Popup was put on the root by Frame, and the close button calls its Close directly, so
        // this card needs no closing code in its information component.
        var popup = root.GetComponent<Popup>()!;
        ok.onClick.AddListener(popup.Close);
        ok.gameObject.AddComponent<EscButtonApply>();
    }

    // ---- shop ----

    private static void BuildShop(GameObject root)
    {
        // The shop is laid out from the card's top edge down, with hand-set offsets rather than a
        // layout group. Frame returns the popup, which the back button closes.
        var popup = PopupKit.Frame(root);
        var ui = root.AddComponent<RandomBoxPopupUI>();
        var card = PopupKit.Card(root.transform, new Vector2(680, 1120), new Vector2(0, -30));

        var header = UiKit.Panel("Header", card.transform, new Vector2(680, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        var title = UiKit.KeyLabel("Title", header.transform, ShopTitleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        title.fontStyle = FontStyle.Bold;
        var gift = UiKit.Node("Gift", header.transform, new Vector2(92, 92), new Vector2(52, 0), new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        gift.sprite = HudArt.Icon("GiftBox");
        gift.preserveAspect = true;
        gift.raycastTarget = false;

        // Anchored to the card's top right corner, so the negative offsets move it inwards and it
        // stays in that corner if the card is resized.
        var back = UiKit.PillFrame("BackButton", card.transform, new Vector2(84, 84), new Vector2(-14, -13), UiStyle.Coral, new Vector2(1f, 1f));
        var x = UiKit.Node("Icon", back.transform, new Vector2(52, 52), Vector2.Zero).gameObject.AddComponent<Image>();
        x.sprite = HudArt.Icon("Close");
        x.preserveAspect = true;
        x.raycastTarget = false;
        back.onClick.AddListener(popup.Close);
        back.gameObject.AddComponent<EscButtonApply>();
        ui.BackButton = back.gameObject;

        // the player's hearts and diamonds, mirrored from the top bar
        var wallet = UiKit.Node("Wallet", card.transform, new Vector2(640, 60), new Vector2(0, -125), new Vector2(0.5f, 1f));
        // The heart pill spans -300 to 0 and the diamond pill 50 to 290 within a wallet reaching
        // from -320 to 320. The gap of 50 leaves room for the diamond icon, which sticks out past
        // its pill's left end.
        ui.GoldText = WalletPill(wallet, "Heart", new Vector2(-150, 0), new Vector2(300, 56));
        ui.DiaText = WalletPill(wallet, "Diamond", new Vector2(170, 0), new Vector2(240, 56));

        // The offsets form a chain: this title starts at -195 and is 50 high, so it ends at -245
        // where the sale area starts; that is 340 high and ends at -585, 10 above the next title
        // at -595. Changing one height means shifting what follows.
        SectionTitle(card.transform, "SaleTitle", ShopSaleKey, -195);
        var sale = UiKit.Node("SaleBoxes", card.transform, new Vector2(640, 340), new Vector2(0, -245), new Vector2(0.5f, 1f));
        ui.SaleBoxesParentObject = sale.gameObject;
        // SaleTile has colours for indices 0 to 2 only and treats 0 and 1 specially, so the count
        // and the order of the tiles are fixed together with that method.
        for (int i = 0; i < 3; i++) SaleTile(sale, i);

        SectionTitle(card.transform, "MyBoxesTitle", ShopMyBoxesKey, -595);
        var gridBack = UiKit.Panel("MyBoxesBack", card.transform, new Vector2(630, 316), new Vector2(0, -648), UiStyle.CreamEdge.WithAlpha(0.45f), UiStyle.CardRadius, false, new Vector2(0.5f, 1f));
        gridBack.raycastTarget = false;
        // Stays empty here: the component receives it together with the tile prefab to fill it. It
        // is a sibling created after the back panel, so its rows draw on top, and it is inset by 8
        // from the panel's top and bottom.
        var grid = UiKit.Node("MyBoxesGrid", card.transform, new Vector2(610, 300), new Vector2(0, -656), new Vector2(0.5f, 1f));
        ui.MyBoxesGrid = grid;
        ui.RandomBoxUI_Tile_Sample = OwnedTile;
        // Placed from the card's centre, unlike the grid. The centre lies 560 below the top, so
        // -246 puts the label at 806 down, exactly the grid's middle (656 + 150). If the card's
        // height changes, this offset has to change too.
        var emptyArea = UiKit.Node("EmptyArea", card.transform, new Vector2(560, 120), new Vector2(0, -246));
        UiKit.KeyLabel("Empty", emptyArea, ShopNoBoxesKey, UiStyle.BodySize - 4, UiStyle.InkSoft);
        ui.EmptyLabel = emptyArea.gameObject;

        // Anchored to the card's bottom edge, so it keeps its place there when the card's height
        // changes, while the sections above hang from the top.
        var all = UiKit.PillButton("AllOpenButton", card.transform, ShopOpenAllKey, UiStyle.WideButtonSize, new Vector2(0, 28), UiStyle.Coral, null, new Vector2(0.5f, 0f));
        all.onClick.AddListener(ui.AllBoxOpen);
        ui.AllOpenButton = all.gameObject;
        ui.RandomBox_Ani_Camera_Ob = Effect;
    }

    /// <summary>
    /// Adds a left-aligned heading in an area 620 wide. The y is measured from the card's top edge,
    /// so it is negative for a place inside the card.
    /// </summary>
    private static void SectionTitle(Transform card, string name, string key, float y)
    {
        var area = UiKit.Node(name, card, new Vector2(620, 50), new Vector2(0, y), new Vector2(0.5f, 1f));
        var t = UiKit.KeyLabel("Text", area, key, UiStyle.SmallSize + 4, UiStyle.Ocean, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Makes a rounded pill with an icon at its left end and returns the still empty value label,
    /// which the shop stores in its component. A corner radius of half the height gives round ends:
    /// 28 for a pill 56 high.
    /// </summary>
    private static Text WalletPill(RectTransform parent, string icon, Vector2 at, Vector2 size)
    {
        var pill = UiKit.Panel(icon + "Pill", parent, size, at, UiStyle.Abyss.WithAlpha(0.78f), size.Y / 2, false);
        pill.raycastTarget = false;
        var img = UiKit.Node("Icon", pill.transform, new Vector2(64, 64), new Vector2(-4, 0), new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        img.sprite = HudArt.Icon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        var t = UiKit.Label("Value", pill.transform, "", UiStyle.SmallSize + 6, UiStyle.TextLight, TextAnchor.MiddleRight, true);
        // The icon is 64 wide and starts 4 outside the pill, so it ends at 60; the inset of 62
        // starts the text just past it. A larger icon needs a larger inset.
        t.rectTransform.FillParent(62, 22, 0, 0);
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// Builds one of the three sale tiles. The index decides the colour, the position and two
    /// special cases: 1 shows a free label instead of a price, and 0 gets a notification badge.
    /// </summary>
    private static void SaleTile(RectTransform parent, int i)
    {
        var colors = new[] { UiStyle.Peach, UiStyle.Foam, Color.FromBytes(214, 196, 255) };
        // The tiles are 200 wide with centres 212 apart: index 0 sits at -212, 1 at 0 and 2 at
        // 212. That leaves gaps of 12 and spans -312 to 312 in a parent 640 wide.
        var tileImg = UiKit.Panel("Sale" + (i + 1), parent, new Vector2(200, 330), new Vector2(-212 + i * 212, 0), colors[i], UiStyle.CardRadius, true);
        tileImg.outlineWidth = 3;
        tileImg.outlineColor = UiStyle.TextLight.WithAlpha(0.8f);
        var tile = tileImg.gameObject.AddComponent<RandomBoxUI_Tile_Sale>();
        var glow = UiKit.Panel("IconGlow", tileImg.transform, new Vector2(150, 150), new Vector2(0, 78), UiStyle.TextLight.WithAlpha(0.55f), 75, false);
        glow.raycastTarget = false;
        var icon = UiKit.Node("Icon", tileImg.transform, new Vector2(150, 150), new Vector2(0, 80)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        tile.Icon = icon;
        var info = UiKit.Label("Info", UiKit.Node("InfoArea", tileImg.transform, new Vector2(188, 70), new Vector2(0, -27)), "", 19, UiStyle.Ink);
        info.lineSpacing = 1.05f;
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 14;
        info.resizeTextMaxSize = 19;
        tile.Info = info;

        var price = UiKit.Node("Price", tileImg.transform, new Vector2(180, 40), new Vector2(0, -82));
        var priceIcon = UiKit.Node("PriceIcon", price, new Vector2(40, 40), new Vector2(-62, 0)).gameObject.AddComponent<Image>();
        priceIcon.preserveAspect = true;
        priceIcon.raycastTarget = false;
        tile.PriceIcon = priceIcon;
        var value = UiKit.Label("ValueText", price, "", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleCenter);
        // The inset keeps the amount to the right of the price icon. The free tile undoes it
        // below.
        value.rectTransform.FillParent(36, 0, 0, 0);
        value.fontStyle = FontStyle.Bold;
        tile.ValueText = value;
        if (i == 1)
        {
            // the ad box costs nothing: a "free" label where the price would be
            priceIcon.gameObject.SetActive(false);
            // The label gets a component that writes the text in the selected language. The key
            // must be set before ResetText, which would otherwise have no key to look up.
            var free = value.gameObject.AddComponent<ChangeTextUI_ToSelectedLanguage>();
            free.KeyName = ShopFreeKey;
            free.ResetText();
            // With the price icon hidden, the inset of 36 set above would push the word off
            // centre, so the label is stretched over the whole price area again.
            value.rectTransform.FillParent();
        }

        var button = UiKit.PillFrame("BuyButton", tileImg.transform, new Vector2(176, 66), new Vector2(0, -132), i == 1 ? UiStyle.Lagoon : UiStyle.Coral);
        var doing = UiKit.Label("DoingText", button.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        doing.fontStyle = FontStyle.Bold;
        tile.BuyButton = button;
        tile.DoingText = doing;

        // NotificationIcon is assigned on the first tile only and stays unset on the other two, so
        // code that uses it must allow for that. The badge starts hidden.
        if (i == 0)
        {
            var badge = UiKit.Node("Badge", tileImg.transform, new Vector2(44, 44), new Vector2(-4, -4), new Vector2(1f, 1f)).gameObject.AddComponent<Image>();
            badge.sprite = HudArt.Icon("Badge");
            badge.preserveAspect = true;
            badge.raycastTarget = false;
            badge.gameObject.SetActive(false);
            tile.NotificationIcon = badge.gameObject;
        }
    }

    /// <summary>
    /// Builds the row shown for owned boxes. The root is 88 high and the face 84, which leaves 2
    /// free above and below, so rows placed edge to edge still show a gap.
    /// </summary>
    private static void BuildOwnedTile(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Place(new Vector2(0.5f, 1f), new Vector2(600, 88), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var tile = root.AddComponent<RandomBoxUI_Tile>();
        var face = UiKit.Panel("OnObject", rt, new Vector2(600, 84), Vector2.Zero, UiStyle.Cream, 22, true);
        face.outlineWidth = 2;
        face.outlineColor = UiStyle.CreamEdge;
        tile.OnObject = face.gameObject;
        // Created before the icon and labels, so the flash draws over the face but behind them. It
        // starts with alpha 0 and lets the pointer through, so it is neither seen nor felt at
        // rest.
        var effect = UiKit.Panel("BuyEffect", face.transform, new Vector2(600, 84), Vector2.Zero, UiStyle.Pearl.WithAlpha(0f), 22, false);
        effect.raycastTarget = false;
        var flash = effect.gameObject.AddComponent<Animator>();
        flash.runtimeAnimatorController = FlashController;
        tile.BuyEffect = effect.gameObject;
        var icon = UiKit.Node("Icon", face.transform, new Vector2(80, 80), new Vector2(16, 0), new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        tile.Icon = icon;
        // The row is filled edge to edge: icon 16 to 96, this text 108 to 358, count 360 to 440
        // and button 440 to 588 on a face 600 wide. Any part that grows needs space taken from
        // another.
        var info = UiKit.Label("Info", UiKit.Node("InfoArea", face.transform, new Vector2(250, 76), new Vector2(108, 0), new Vector2(0f, 0.5f)), "", 21, UiStyle.Ink, TextAnchor.MiddleLeft);
        info.rectTransform.pivot = new Vector2(0f, 0.5f);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 15;
        info.resizeTextMaxSize = 21;
        tile.Info = info;
        var count = UiKit.Label("Count", UiKit.Node("CountArea", face.transform, new Vector2(80, 60), new Vector2(-160, 0), new Vector2(1f, 0.5f)), "", UiStyle.BodySize, UiStyle.CoralDeep);
        count.fontStyle = FontStyle.Bold;
        tile.Count = count;
        var open = UiKit.PillButton("OpenButton", face.transform, ShopOpenKey, new Vector2(148, 64), new Vector2(-12, 0), UiStyle.Coral, null, new Vector2(1f, 0.5f));
        tile.OpenButton = open;
    }

    /// <summary>
    /// Created once when the class is initialised and given to the flash animator of the tile
    /// prefab.
    /// </summary>
    private static readonly AnimatorController FlashController = MakeFlash();

    private static AnimatorController MakeFlash()
    {
        // At rest when the tile shows (a refresh shows every tile again); the purchase of a grade plays the flash.
        var c = new AnimatorController("BoxTileFlash");
        c.AddState(RandomBoxUI_Tile.FlashRest, new AnimationClip(RandomBoxUI_Tile.FlashRest, 0.1f).Alpha("", (0f, 0f), (0.1f, 0f)));
        // The flash starts at alpha 0.85 and ends at 0 after 0.6 seconds. That is the value the
        // rest state holds, so going back to rest makes no visible jump. No transition is defined
        // here: the flash has to be started by its state name.
        c.AddState(RandomBoxUI_Tile.FlashState, new AnimationClip(RandomBoxUI_Tile.FlashState, 0.6f).Alpha("", (0f, 0.85f), (0.6f, 0f)));
        c.defaultState = RandomBoxUI_Tile.FlashRest;
        return c;
    }

    // ---- the opening show ----

    private static void BuildEffect(GameObject root)
    {
        // Both models live under one canvas and fill the same area, so they are told apart only by
        // which one is active.
        var rootRt = (RectTransform)root.transform;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = EffectCanvasOrder;
        var system = root.AddComponent<RandomBoxOpenEffectSystem>();

        // The single chest rests at the question card's chest position, (0, 70), and has (0, 110)
        // as its open position, with an open scale of 1.35 for its size of 320.
        var single = Model(rootRt, "SingleBox", new[] { QuestionChestAt }, new[] { new Vector2(0, 110) }, 1.35f, 320f);
        var many = RandomBoxOpenEffectSystem.ManyPositions(AllBoxSlots);
        // The same array serves as rest and open positions, so these chests have no distance to
        // move. Both fields then refer to one array, and writing into either changes both.
        var all = Model(rootRt, "AllBox", many, many, 1.15f, 200f);
        system.SingleBox = single;
        system.AllBox = all;
        // The show starts with the single chest's model active; whoever plays the five-chest show
        // has to switch this one on.
        all.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one complete show: backdrop, rays and then the chests, in that order so each draws
    /// over the one before. Pass rest and open arrays of equal length, as both callers do, because
    /// one chest is made per rest position.
    /// </summary>
    private static RandomBoxAniControll Model(RectTransform parent, string name, Vector2[] rest, Vector2[] open, float openScale, float chest)
    {
        var rt = UIFactory.Create(name, parent);
        rt.FillParent();
        var backdrop = UIFactory.Panel("Backdrop", rt, UiStyle.Abyss.WithAlpha(0f));
        backdrop.raycastTarget = false;
        // With one chest the rays are centred on its open position; with several they get the
        // fixed point (0, 60). They start with alpha 0, as the backdrop does, so nothing covers
        // the screen before the animation raises it.
        var rays = UiKit.Node("Rays", rt, new Vector2(900, 900), open.Length == 1 ? open[0] : new Vector2(0, 60)).gameObject.AddComponent<Image>();
        rays.sprite = BoxSprites.Rays();
        rays.color = UiStyle.Pearl.WithAlpha(0f);
        rays.raycastTarget = false;

        var control = rt.gameObject.AddComponent<RandomBoxAniControll>();
        control.Backdrop = backdrop;
        control.Rays = rays;
        control.RestPositions = rest;
        control.OpenPositions = open;
        control.OpenScale = openScale;
        // ToArray runs Chest for each position right away and keeps the order, so index i of the
        // array is the child named "Box" + i and belongs to index i of the position arrays.
        control.RandomBoxPrefabsManager = rest.Select((p, i) => Chest(rt, "Box" + i, p, chest)).ToArray();
        rt.gameObject.AddComponent<Animator>().runtimeAnimatorController = OpenController;
        control.Ani = rt.gameObject.AddComponent<AnimatorContoroll>();
        return control;
    }

    /// <summary>
    /// One controller assigned to both models, so a change to its states affects the single and the
    /// five-chest show alike.
    /// </summary>
    private static readonly AnimatorController OpenController = RandomBoxAniControll.MakeController();

    /// <summary>One chest slot: its glow, a look per grade (body and lid), the sparks and the question mark.</summary>
    private static RandomBoxPrefabsManager Chest(RectTransform parent, string name, Vector2 at, float size)
    {
        // Every measure below is a fraction of size, so one method serves both models: at 200 the
        // glow is 260 wide, a spark 32 and the mark 80, raised by 110; at 320 the glow is 416 and
        // the mark 128, raised by 176.
        var slot = UiKit.Node(name, parent, new Vector2(size, size), at);
        var chest = slot.gameObject.AddComponent<RandomBoxPrefabsManager>();
        var glow = UiKit.Node("Glow", slot, new Vector2(size * 1.3f, size * 1.3f), Vector2.Zero).gameObject.AddComponent<Image>();
        glow.sprite = BoxSprites.Glow();
        glow.color = UiStyle.Pearl.WithAlpha(0f);
        glow.raycastTarget = false;

        GameObject Look(int grade)
        {
            // A look is a holder with the body first and the lid second, so the lid draws over the
            // body. It is switched off at once; showing a chest means activating the look of its
            // grade.
            var look = UiKit.Node("Look" + grade, slot, new Vector2(size, size), Vector2.Zero);
            foreach (var (part, sprite) in new[] { ("Body", BoxSprites.ChestBody(grade)), ("Lid", BoxSprites.ChestLid(grade)) })
            {
                var img = UiKit.Node(part, look, new Vector2(size, size), Vector2.Zero).gameObject.AddComponent<Image>();
                img.sprite = sprite;
                img.raycastTarget = false;
            }
            look.gameObject.SetActive(false);
            return look.gameObject;
        }
        chest.Grade0Object = Look(0);
        // Grade 0 has a field of its own, so this array starts at grade 1: the look of grade g is
        // Objects[g - 1]. ChestArt.Grades must be at least 1, since Range throws on a negative
        // count.
        chest.Objects = Enumerable.Range(1, ChestArt.Grades - 1).Select(Look).ToArray();

        // An empty holder of size zero at the slot's centre. All ten sparks start on that point,
        // so they look like one until something moves them apart; the holder stays off until then.
        var sparks = UIFactory.Create("Sparks", slot);
        sparks.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < 10; k++)
        {
            var s = UiKit.Node("Spark" + k, sparks, new Vector2(size * 0.16f, size * 0.16f), Vector2.Zero).gameObject.AddComponent<Image>();
            s.sprite = BoxSprites.Spark();
            // The colours repeat every three sparks, so with ten of them Pearl comes up four times
            // (k = 0, 3, 6, 9) and the other two three times each.
            s.color = (k % 3) switch { 0 => UiStyle.Pearl, 1 => UiStyle.TextLight, _ => UiStyle.Foam };
            s.raycastTarget = false;
        }
        sparks.gameObject.SetActive(false);

        // Created last so the question mark draws over the chest, the glow and the sparks.
        var mark = UiKit.Node("QustionMark", slot, new Vector2(size * 0.4f, size * 0.4f), new Vector2(0, size * 0.55f));
        var markText = UiKit.Label("Text", mark, "?", (int)(size * 0.3f), UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        markText.fontStyle = FontStyle.Bold;
        var outline = markText.gameObject.AddComponent<Outline>();
        outline.effectColor = UiStyle.Ocean;
        outline.effectDistance = new Vector2(3, -3);
        chest.QustionMark = mark.gameObject;
        // Called after the looks and the mark have been assigned, so the chest is complete when it
        // is put into its hidden state.
        chest.Hide();
        return chest;
    }

    // ---- the result canvas ----

    /// <summary>Builds the result canvas (off until a result shows) and wires it to the home's UI.</summary>
    public static ResultCanvasControll BuildResultCanvas(CanvasGroup? homeUi, GameObject? homeLock)
    {
        // Creates a new canvas on every call, with no cache as the prefabs have, so call it once
        // per home and keep the returned controller.
        var canvas = UIFactory.CreateCanvas("ResultCanvas", null, ResultCanvasOrder);
        var root = (RectTransform)canvas.transform;
        var result = canvas.gameObject.AddComponent<ResultCanvasControll>();
        // A missing home UI or lock becomes an empty array instead of an array holding null, so
        // loops over these fields need no null check.
        result.CloseCanvas = homeUi != null ? new[] { homeUi } : Array.Empty<CanvasGroup>();
        result.LcokObject = homeLock != null ? new[] { homeLock } : Array.Empty<GameObject>();

        // a soft vignette keeps the card readable over the water
        var shade = UiKit.Panel("BottomShade", root, new Vector2(760, 600), new Vector2(0, -80), UiStyle.Abyss.WithAlpha(0.38f), 120, false, new Vector2(0.5f, 0f));
        shade.raycastTarget = false;

        // Both cards take the same spot on the canvas and start switched off; showing one means
        // leaving the other off.
        result.FishResultUI = FishCard(root);
        result.BigFishResultUI = BigFishCard(root);
        // Starts in the middle position, which fits a result without the button to the castle;
        // when that one shows, this has to move to CloseBesideInHome or it covers part of it.
        var close = UiKit.PillButton("CloseButton", root, ResultCloseKey, new Vector2(280, 100), CloseAlone, UiStyle.Coral, null, new Vector2(0.5f, 0f));
        result.CloseButton = close;
        close.onClick.AddListener(result.Close);
        canvas.gameObject.AddComponent<CanvasGroup>();
        // Switched off last, after the wiring is done; the cards have their own active state, so
        // showing a result takes both the canvas and one card.
        canvas.gameObject.SetActive(false);
        return result;
    }

    /// <summary>Where the result's close button sits: beside "to the castle" when that shows, else alone in the middle.</summary>
    public static readonly Vector2 CloseBesideInHome = new(150, 60), CloseAlone = new(0, 60);

    /// <summary>
    /// The frame shared by both result cards; the callers add their own component and fill in the
    /// two empty labels it returns. The card hangs from the canvas's bottom edge, 200 up, which
    /// leaves the strip below it for the buttons.
    /// </summary>
    private static (RectTransform card, Text name, Text info) ResultPanel(RectTransform root, string name, string titleKey)
    {
        var cardImg = UiKit.Panel(name, root, new Vector2(620, 300), new Vector2(0, 200), UiStyle.Cream.WithAlpha(0.96f), UiStyle.PanelRadius, true, new Vector2(0.5f, 0f));
        cardImg.outlineWidth = 4;
        cardImg.outlineColor = UiStyle.CreamEdge;
        var card = cardImg.rectTransform;
        // The ribbon straddles the card's top edge: of its height of 76, 36 stick out above and 40
        // lie inside. The name area starts 52 down, just clear of it.
        var ribbon = UiKit.Panel("Ribbon", card, new Vector2(330, 76), new Vector2(0, 36), UiStyle.Coral, 38, true, new Vector2(0.5f, 1f));
        ribbon.outlineWidth = 3;
        ribbon.outlineColor = UiStyle.TextLight.WithAlpha(0.6f);
        UiKit.KeyLabel("Title", ribbon.transform, titleKey, UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        var nameText = UiKit.Label("NameText", UiKit.Node("NameArea", card, new Vector2(580, 64), new Vector2(0, -52), new Vector2(0.5f, 1f)), "", UiStyle.TitleSize, UiStyle.Ink);
        nameText.fontStyle = FontStyle.Bold;
        var info = UiKit.Label("InfoText", UiKit.Node("InfoArea", card, new Vector2(560, 160), new Vector2(0, -122), new Vector2(0.5f, 1f)), "", UiStyle.SmallSize + 4, UiStyle.InkSoft);
        info.lineSpacing = 1.15f;
        // The info text shrinks down to 18 if needed, because its area of 160 ends at 282 on a
        // card 300 high and can't grow.
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 18;
        info.resizeTextMaxSize = UiStyle.SmallSize + 4;
        return (card, nameText, info);
    }

    /// <summary>
    /// Adds the button to the castle to the shared panel. It is a child of the card, 140 below its
    /// bottom edge; the card sits at 200, so the button lands at 60, level with the close button.
    /// At x -150 and 150 the two, each 280 wide, leave a gap of 20.
    /// </summary>
    private static FishResultUI FishCard(RectTransform root)
    {
        var (card, name, info) = ResultPanel(root, "FishResultUI", NewFishKey);
        var ui = card.gameObject.AddComponent<FishResultUI>();
        ui.NameText = name;
        ui.InfoText = info;
        // below the card, beside the close button
        var inHome = UiKit.PillButton("InHomeButton", card, InHomeKey, new Vector2(280, 100), new Vector2(-150, -140), UiStyle.Lagoon, null, new Vector2(0.5f, 0f));
        // Relies on the pill button naming its label "Text". If there is no such child, the inset
        // is skipped without an error and the words run under the castle icon.
        var label = inHome.transform.Find("Text") as RectTransform;
        label?.FillParent(70, 10, 0, 0);
        var castle = UiKit.Node("CastleIcon", inHome.transform, new Vector2(62, 62), new Vector2(18, 0), new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        castle.sprite = HudArt.Icon("CastleIcon");
        castle.preserveAspect = true;
        castle.raycastTarget = false;
        ui.InHomeButton = inHome;
        card.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The same panel with another title and component, and without the castle button, so the close
    /// button can stay in the middle.
    /// </summary>
    private static BigFishResultUI BigFishCard(RectTransform root)
    {
        var (card, name, info) = ResultPanel(root, "BigFishResultUI", NewBigFishKey);
        var ui = card.gameObject.AddComponent<BigFishResultUI>();
        ui.NameText = name;
        ui.InfoText = info;
        card.gameObject.SetActive(false);
        return ui;
    }
}
