/*
 * Builds the home's fish windows in code: the fish inventory, the castle with its big-fish page,
 * the mermaid party and the collection book. Build makes one instance and runs four private
 * builders, each of which creates a window, adds its controllers, lays out the widgets and hands
 * over the references they need. Click handlers read the instance's fields when they run, so a
 * button can open a window built later. InventoryUI_Controller refreshes the castle through its
 * InventoryManager and the other three through Refresh. Later siblings draw over earlier ones, so
 * the order of creation matters.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using static Nerilune.Collection.CollectionTemplates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>The fish windows of the home, built under its canvas: each starts closed.</summary>
public sealed class InventoryWindows
{
    /// <summary>
    /// These fields are null until the matching builder has run, despite their non-null types. Code
    /// that runs during Build must not read a window whose builder comes later; a click handler
    /// may, since it reads the field at the time of the tap.
    /// </summary>
    public InventoryUI_Controller FishWindow = null!;
    public FishesInventoryUI Fishes = null!;
    public InventoryUI_Controller CastleWindow = null!;
    public InventoryManager Castle = null!;
    public InventoryUI_Controller PartyWindow = null!;
    public MermaidInventoryUI Party = null!;
    public InventoryUI_Controller BookWindow = null!;
    public FishCollectionManager Book = null!;

    /// <summary>
    /// The per-row counts go both to the grid and to its row template, so the two agree. PartySlots
    /// and BookTiles are tied to the position sums in BuildParty and BuildBook: raising either one
    /// alone puts tiles outside their panel.
    /// </summary>
    public const int FishPerRow = 5, CastleOwnedPerRow = 3, CastleHomePerRow = 2, PartyPerRow = 5, PartySlots = 5, BookTiles = 12;

    /// <summary>
    /// The order of the four steps doesn't decide which window lies on top, because OpenUI moves
    /// the opened window to the end of its siblings.
    /// </summary>
    public static InventoryWindows Build(Transform canvas)
    {
        var w = new InventoryWindows();
        w.BuildFishes(canvas);
        w.BuildCastle(canvas);
        w.BuildParty(canvas);
        w.BuildBook(canvas);
        return w;
    }

    // ---- shared panels ----

    private static Image InfoBox(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var box = UiKit.Panel(name, parent, size, position, PanelBlue, UiStyle.CardRadius, false);
        box.outlineWidth = 2f;
        box.outlineColor = UiStyle.Foam;
        return box;
    }

    /// <summary>A cover over a fish panel that asks for a tap while no fish is chosen.</summary>
    private static GameObject Hint(Image box)
    {
        // Takes its size from the box, so the box must be sized first. Call this after the box's
        // other children are made: the cover has to be the last sibling to draw over them. It
        // starts hidden and takes no taps itself; the caller hands it to the information component
        // as EmptyHint.
        var cover = UiKit.Panel("EmptyHint", box.transform, box.rectTransform.sizeDelta, Vector2.Zero, PanelBlue, UiStyle.CardRadius, false);
        cover.raycastTarget = false;
        Picture("Icon", cover.transform, new Vector2(60, 60), new Vector2(0, 22), CollectionArt.Icon("FishSpirit")).color = UiStyle.Ocean.WithAlpha(0.6f);
        KeyText("Text", cover.transform, "Inventory_PickFish", new Vector2(box.rectTransform.sizeDelta.X - 40, 40), new Vector2(0, -28), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleCenter, true);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>
    /// Puts an icon at the position and a left-aligned value to its right, returned through the out
    /// parameter so that the caller can give it to its component. The value's centre is moved by
    /// half its width plus 24, so its left edge is 24 from the icon's centre whatever the width:
    /// with 140 the centre moves 94 and the text starts at 24, which is 7 past the edge of the
    /// 34-wide icon.
    /// </summary>
    private static void StatLine(Transform parent, string icon, Vector2 position, out Text value, float width = 200)
    {
        Picture(icon + "Icon", parent, new Vector2(34, 34), position, CollectionArt.Icon(icon));
        value = Text(icon + "Value", parent, new Vector2(width, 36), position + new Vector2(width / 2 + 24, 0), UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft, true);
    }

    /// <summary>The level-up button: its label over the price, a heart before the price.</summary>
    private static Button LevelUpButton(Transform parent, Vector2 size, Vector2 position, out Text price)
    {
        // The heart and the price are placed from the width so that they meet without overlapping.
        // At 210 wide the heart is centred on -61 and ends at -49, and the price, 130 wide around
        // 16, starts at -49; at 170 wide both meet at -29. Changing the 44, 80 or 16 alone breaks
        // this.
        var b = UiKit.PillFrame("LevelUpButton", parent, size, position, UiStyle.Lagoon);
        KeyText("Label", b.transform, "Inventory_LevelUp", new Vector2(size.X - 30, 30), new Vector2(0, 14), 22, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        Picture("Heart", b.transform, new Vector2(24, 24), new Vector2(-size.X / 2 + 44, -16), CollectionArt.Icon("Heart"));
        price = Text("Price", b.transform, new Vector2(size.X - 80, 28), new Vector2(16, -16), 22, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        return b;
    }

    /// <summary>
    /// Builds the multi-select banner, hidden until its mode starts. It floats over the lower rows
    /// of a grid, so the caller makes it after that grid. The texts end at x 130 and the complete
    /// button starts at 135, which leaves no room for wider ones. Without withCancel, X_Button is
    /// left unset and the mode has just the complete button.
    /// </summary>
    private static MultiSelectingMode Banner(Transform parent, Vector2 position, bool withCancel)
    {
        var box = UiKit.Panel("MultiSelectingMode", parent, new Vector2(650, 176), position, UiStyle.DeepSea, UiStyle.CardRadius);
        box.outlineWidth = UiStyle.OutlineWidth;
        box.outlineColor = UiStyle.Pearl;
        var mode = box.gameObject.AddComponent<MultiSelectingMode>();
        mode.Boxes = new[] { box };
        mode.TitleText = Text("Title", box.transform, new Vector2(440, 44), new Vector2(-90, 52), UiStyle.BodySize - 2, UiStyle.Pearl, TextAnchor.MiddleLeft, true);
        mode.ConfirmationText = Text("Confirmation", box.transform, new Vector2(440, 80), new Vector2(-90, -22), UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        // Lets a confirmation text of more lines than fit in 80 units run on below instead of
        // being cut off.
        mode.ConfirmationText.verticalOverflow = VerticalWrapMode.Overflow;
        mode.CompleteButton = Pill("CompleteButton", box.transform, "Inventory_Complete", new Vector2(170, 80), new Vector2(220, -28), UiStyle.Coral);
        if (withCancel) mode.X_Button = RoundButton("X_Button", box.transform, "Close", 64, new Vector2(272, 52), UiStyle.Slate);
        box.gameObject.SetActive(false);
        return mode;
    }

    /// <summary>
    /// Makes a scrolling list and puts the grid controller T on the same object, with the list's
    /// content as the parent for its rows. The row delegate is called once, here, for the row
    /// template. Its tile count must equal perRow, which is why callers pass the same constant to
    /// both. RowHeight is not set here; callers that need their own value set it on the returned
    /// grid.
    /// </summary>
    private static T Grid<T>(Transform parent, string name, Vector2 size, Vector2 position, int perRow, Func<Prefab> row) where T : InventoryController
    {
        var scroll = List(name, parent, size, position, out var content);
        var grid = scroll.gameObject.AddComponent<T>();
        grid.ScrollView = scroll;
        grid.FishesGrid = content;
        grid.TilesPerRow = perRow;
        grid.Tiles_HorizontalLayout = row();
        return grid;
    }

    // ---- the fish inventory ----

    private void BuildFishes(Transform canvas)
    {
        FishWindow = Window("FishInventoryWindow", canvas, "Inventory_Title", out var card);
        Fishes = FishWindow.gameObject.AddComponent<FishesInventoryUI>();

        var box = InfoBox("FishInformation", card, new Vector2(650, 230), new Vector2(0, 395));
        var info = box.gameObject.AddComponent<Information_Fishes>();
        // The radius is half the side, 95 of 190, which makes the backing a circle. The same rule
        // gives the other round backings in these windows.
        var iconBack = UiKit.Panel("IconBack", box.transform, new Vector2(190, 190), new Vector2(-215, 0), Color.White, 95f, false);
        info.FishIcon = Picture("FishIcon", iconBack.transform, new Vector2(170, 140), Vector2.Zero);
        info.FishName_Text = Text("NameText", box.transform, new Vector2(400, 50), new Vector2(95, 80), UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        // Level, stats and buttons hang under one node, so the component can show or hide them
        // together through FishInfoObject while the icon and the name stay outside it.
        var details = UiKit.Node("Details", box.transform, new Vector2(420, 150), new Vector2(95, -30));
        info.FishInfoObject = details.gameObject;
        info.Level_Text = Text("LevelText", details, new Vector2(110, 40), new Vector2(-155, 50), UiStyle.SmallSize + 2, UiStyle.Ocean, TextAnchor.MiddleLeft, true);
        StatLine(details, "Heart", new Vector2(-30, 50), out var gps, 140);
        info.GoldPerSec_Text = gps;
        StatLine(details, "FishSpirit", new Vector2(-190, 6), out var weight, 140);
        info.Weight_Text = weight;
        var levelUp = LevelUpButton(details, new Vector2(210, 76), new Vector2(-95, -44), out var price);
        levelUp.onClick.AddListener(info.LevelUPButton);
        info.LevelUpButton = levelUp.gameObject;
        info.LevelUpGold = price;
        // A child of the level-up button, set near its upper right corner, so it moves and
        // disappears with the button.
        var able = UiKit.Badge("LevelUpAble", levelUp.transform, 30, new Vector2(96, 30), UiStyle.Coral, "!");
        info.LevelUpAble = able.gameObject;
        info.ReturnToButton = Pill("ReturnToButton", details, "Inventory_Release", new Vector2(180, 76), new Vector2(118, -44), UiStyle.Slate, UiStyle.SmallSize);
        // Made last in this box, so that the cover lies over the icon, the name and the details.
        info.EmptyHint = Hint(box);

        var sortButton = Pill("SortButton", card, "Inventory_Sort", new Vector2(200, 70), new Vector2(-215, 236), UiStyle.Ocean);
        var bookButton = Pill("BookButton", card, "Collection_Title", new Vector2(220, 70), new Vector2(10, 236), UiStyle.Turquoise);
        var count = Text("FishCount", card, new Vector2(180, 50), new Vector2(225, 236), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleRight, true);

        // Five tiles of 116 take 580 of the 640-wide row, which itself fits in the 650-wide list.
        // A sixth tile would need 696 and no longer fit, so FishPerRow can't grow without smaller
        // tiles.
        var grid = Grid<InventoryController_Fishes_MyFishes>(card, "FishesGrid", new Vector2(650, 770), new Vector2(0, -175), FishPerRow,
            () => Row<FishesTile_Fishes>(FishPerRow, 116, 640));
        // Tile height 116 plus a gap of 12 between rows. It has to follow the tile size given to
        // Row above.
        grid.RowHeight = 128;
        grid.fishInformation = info;
        grid.multiSelectingMode = Banner(card, new Vector2(0, -468), true);
        Fishes.FishesInventoryController = grid;
        // A release and a level-up both restart the whole grid, since either can change which
        // fishes are listed or where the sort puts them.
        info.Released = () => grid.StartResetPage();
        info.LeveledUp = () => grid.StartResetPage();
        // Made after the grid and the banner so that the open panel and its blocker lie over both.
        var sort = SortPanel(card, new Vector2(-130, 20));
        grid.SortControll = sort;
        sortButton.onClick.AddListener(() => grid.OpenSortUI(false));
        // BookWindow is still null at this point, because BuildBook runs last. The lambda reads
        // the field at the tap; passing BookWindow.OpenUI directly would fail here.
        bookButton.onClick.AddListener(() => BookWindow.OpenUI());
        count.gameObject.AddComponent<FishCountLabel>().Label = count;
        // This window has no InventoryManager, so the opening show reaches its page only through
        // Refresh. Without this line the window would open without OpenWindow being called.
        FishWindow.Refresh = Fishes.OpenWindow;
    }

    /// <summary>
    /// Builds the sort menu as a small holder, which stays active with its controller, and a
    /// RightUI node inside it, which holds what is shown and hidden. The controller must not sit on
    /// RightUI, because that node starts inactive.
    /// </summary>
    private static FishesSortControll SortPanel(Transform parent, Vector2 position)
    {
        var holder = UiKit.Node("SortPanel", parent, new Vector2(10, 10), position);
        var sort = holder.gameObject.AddComponent<FishesSortControll>();
        var right = UiKit.Node("RightUI", holder, new Vector2(330, 470), Vector2.Zero);
        // Made before the panel, so it lies beneath it: a tap on a sort button reaches the button,
        // and a tap anywhere else hits the blocker and closes the menu. It is far larger than the
        // card so that taps beyond the card are caught too, and it hides together with RightUI.
        var blocker = UIFactory.Create<Image>("Blocker", right);
        blocker.rectTransform.Place(CollectionTemplates.Centre, new Vector2(2400, 3600), Vector2.Zero, CollectionTemplates.Centre);
        blocker.color = UiStyle.Abyss.WithAlpha(0.3f);
        blocker.gameObject.AddComponent<Button>().onClick.AddListener(sort.Close);
        var panel = UiKit.Panel("SortButtons", right, new Vector2(330, 470), Vector2.Zero, UiStyle.DeepSea, UiStyle.CardRadius);
        panel.outlineWidth = UiStyle.OutlineWidth;
        panel.outlineColor = UiStyle.Foam.WithAlpha(0.5f);
        // The first item of each pair becomes the button's object name and equals an entry of
        // InventorySortKey.Fields. A saved key such as "Weight_Up" is valid only with a field from
        // that list, so a new sort needs an entry in both places. The second item is the text key
        // of the label.
        var keys = new[] { ("Level", "Sort_Level"), ("Weight", "Sort_Weight"), ("Gold", "Sort_Gold"), ("Name", "Sort_Name"), ("GoodToCastle", "Sort_GoodToCastle") };
        for (int i = 0; i < keys.Length; i++)
        {
            // Centres run 180, 90, 0, -90, -180: buttons 76 high with gaps of 14, ending 17 inside
            // the 470-high panel. A sixth button would be centred on -270, below the panel's edge
            // at -235.
            var b = UiKit.PillFrame(keys[i].Item1, panel.transform, new Vector2(290, 76), new Vector2(0, 180 - i * 90), Color.White);
            UiKit.KeyLabel("Text", b.transform, keys[i].Item2, UiStyle.SmallSize + 2, UiStyle.Ink, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        }
        sort.RightUI = right.gameObject;
        // The direction mark hangs on the holder and not on RightUI, so closing the menu doesn't
        // hide it.
        sort.UpDown = Picture("UpDown", holder, new Vector2(40, 40), Vector2.Zero, CollectionArt.Icon("Up"));
        sort.UpDown.gameObject.SetActive(false);
        right.gameObject.SetActive(false);
        return sort;
    }

    // ---- the castle and the big fishes ----

    private void BuildCastle(Transform canvas)
    {
        // Passes no title, as the two tabs take that place at the top of the card.
        CastleWindow = Window("CastleInventoryWindow", canvas, null, out var card);
        Castle = CastleWindow.gameObject.AddComponent<InventoryManager>();
        // With inventory set, the opening show calls WindowOpen_idle on the manager, so this
        // window needs no Refresh. It is also the one window here whose Close reports
        // "FishInventoryClose" to the tutorial seam.
        CastleWindow.inventory = Castle;

        var tabCastle = Pill("Tab_Castle", card, "Inventory_TabCastle", new Vector2(250, 80), new Vector2(-170, 560), UiStyle.Coral, UiStyle.BodySize - 4);
        var tabBig = Pill("Tab_BigFish", card, "Inventory_TabBigFish", new Vector2(250, 80), new Vector2(100, 560), UiStyle.Cream, UiStyle.BodySize - 4);
        // Same order as the pager's elements below: index 0 is the castle, index 1 the big fishes.
        // Keep both arrays in step when adding a page.
        Castle.TagsToggle = new[] { tabCastle, tabBig };
        tabCastle.onClick.AddListener(() => Castle.selectButton("castle"));
        tabBig.onClick.AddListener(() => Castle.selectButton("bigfish"));
        // Found by the name of the card's child; if no such child or button exists, BackButton is
        // left null and nothing is thrown.
        Castle.BackButton = card.Find("CloseButton")?.GetComponent<Button>();

        // the pager: two pages side by side
        var pagerView = UiKit.Node("Pager", card, new Vector2(680, 1060), new Vector2(0, -35));
        // Clips the strip of pages to the 680-wide view, so that the page beside the current one
        // stays out of sight.
        pagerView.gameObject.AddComponent<RectMask2D>();
        var pagerScroll = pagerView.gameObject.AddComponent<TqScrollRect>();
        // The pager moves sideways only, and without inertia it stops when the drag ends, which
        // leaves the settling on a page to TqUICenterOnChild.
        pagerScroll.vertical = false;
        pagerScroll.inertia = false;
        var pages = UIFactory.Create("Pages", pagerView);
        // The strip hangs by its left edge on the left edge of the view, so position zero shows
        // the first page and -680 shows the second. Its width of 1360 is twice the page width and
        // must grow by 680 with each added page.
        pages.anchorMin = pages.anchorMax = new Vector2(0f, 0.5f);
        pages.pivot = new Vector2(0f, 0.5f);
        pages.sizeDelta = new Vector2(1360, 1060);
        pages.anchoredPosition = Vector2.Zero;
        pagerScroll.content = pages;
        // Page positions count from the middle of the strip: -340 puts this page on 0 to 680 from
        // its left edge, and +340 puts the next one on 680 to 1360.
        var page0 = UiKit.Node("CastlePage", pages, new Vector2(680, 1060), new Vector2(-340, 0));
        var page1 = UiKit.Node("BigFishPage", pages, new Vector2(680, 1060), new Vector2(340, 0));
        var pager = pagerView.gameObject.AddComponent<TqUICenterOnChild>();
        pager._elements = new[] { page0, page1 };
        pager.Manager = Castle;
        Castle.Pager = pager;

        Castle.CastleInventoryUI = BuildCastlePage(page0, pagerScroll, card);
        Castle.BigFishInventoryUI = BuildBigFishPage(page1, pagerScroll);
    }

    /// <summary>
    /// Builds the summary, the fish box, the buttons and the two columns, then links them. The
    /// pager is needed for handing on drags and the card for finding the layer in which a fish is
    /// carried. The links come last because the columns refer to each other, the shared boxes and
    /// the banner.
    /// </summary>
    private CastleInventoryUI BuildCastlePage(RectTransform page, TqScrollRect pager, RectTransform card)
    {
        var ui = page.gameObject.AddComponent<CastleInventoryUI>();

        var sum = InfoBox("CastleSummary", page, new Vector2(650, 190), new Vector2(0, 425));
        var summary = sum.gameObject.AddComponent<Information_Castle>();
        var castleBack = UiKit.Panel("CastleIconBack", sum.transform, new Vector2(150, 150), new Vector2(-230, 0), UiStyle.Abyss.WithAlpha(0.15f), 75f, false);
        var fill = UiKit.Panel("CastleIcon_Fill", castleBack.transform, new Vector2(150, 150), Vector2.Zero, UiStyle.Turquoise, 75f, false);
        // A filled image can be drawn in part, from fillAmount, so the circle can act as a
        // vertical gauge. The faint circle behind it shows where it isn't filled, and the castle
        // icon is made afterwards so as to stay on top.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        summary.CastleIcon_Fill = fill;
        Picture("CastleIcon", castleBack.transform, new Vector2(110, 110), Vector2.Zero, CollectionArt.Icon("CastleIcon"));
        summary.CastleInfoText = Text("CastleInfo", sum.transform, new Vector2(440, 54), new Vector2(75, 55), UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        StatLine(sum.transform, "FishSpirit", new Vector2(-125, -5), out var weight, 300);
        summary.WeightValue_Text = weight;
        // Only 160 wide, against 300 for the weight: the text starts at -101 and ends at 59, clear
        // of the fish-count icon that starts at 171 on the same line. A width of 300 would reach
        // 199.
        StatLine(sum.transform, "Heart", new Vector2(-125, -55), out var gold, 160);
        summary.GoldPerSecValue_Text = gold;
        Picture("FishNumIcon", sum.transform, new Vector2(38, 38), new Vector2(190, -55), CollectionArt.Icon("Inventory"));
        summary.FishNumText = Text("FishNum", sum.transform, new Vector2(80, 40), new Vector2(260, -55), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft, true);
        // Dark words: white ones do not read on the yellow pill.
        var upgrade = Pill("CastleReinforceButton", sum.transform, "Inventory_Upgrade", new Vector2(160, 60), new Vector2(228, 0), UiStyle.Pearl, 28, UiStyle.Ink);
        upgrade.onClick.AddListener(summary.OpenReniforceUI);
        summary.CastleReinforceButton = upgrade;
        // Lets the summary close the whole window, which it doesn't know itself. Going through
        // Close also brings back the scene and removes the back-key handler.
        summary.CloseWindow = () => CastleWindow.Close();
        // The seam is looked at once, during the build. Its owner has to fill it before Build runs
        // for this button to be shown.
        upgrade.gameObject.SetActive(InventorySeams.OpenCastleReinforce.IsFilled);

        var fbox = InfoBox("CastleFishInformation", page, new Vector2(650, 110), new Vector2(0, 265));
        var info = fbox.gameObject.AddComponent<Information_Castle_Fish>();
        info.FishIcon = Picture("FishIcon", fbox.transform, new Vector2(110, 90), new Vector2(-255, 0));
        info.FishName_Text = Text("NameText", fbox.transform, new Vector2(330, 44), new Vector2(-20, 24), UiStyle.SmallSize + 4, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        var details = UiKit.Node("Details", fbox.transform, new Vector2(330, 44), new Vector2(-20, -24));
        info.FishInfoObject = details.gameObject;
        StatLine(details, "FishSpirit", new Vector2(-150, 0), out var w2, 110);
        info.Weight_Text = w2;
        StatLine(details, "Heart", new Vector2(10, 0), out var g2, 110);
        info.GoldPerSec_Text = g2;
        // This button hangs on the box itself and not on the details node, unlike in the fish
        // window, so hiding FishInfoObject leaves it alone; the component controls it through
        // LevelUpButton.
        var lu = LevelUpButton(fbox.transform, new Vector2(170, 80), new Vector2(228, 0), out var luPrice);
        lu.onClick.AddListener(info.LevelUPButton);
        info.LevelUpButton = lu.gameObject;
        info.LevelUpGold = luPrice;
        info.EmptyHint = Hint(fbox);

        var auto = Pill("AutoFillButton", page, "Inventory_AutoFill", new Vector2(230, 66), new Vector2(-100, 170), UiStyle.Coral);
        var empty = Pill("EmptyButton", page, "Inventory_EmptyCastle", new Vector2(200, 66), new Vector2(170, 170), UiStyle.Slate);
        KeyText("HomeLabel", page, "Inventory_InCastle", new Vector2(220, 40), new Vector2(-215, 112), UiStyle.SmallSize, UiStyle.Ocean, TextAnchor.MiddleCenter, true);
        KeyText("AllLabel", page, "Inventory_AllFishes", new Vector2(410, 40), new Vector2(115, 112), UiStyle.SmallSize, UiStyle.Ocean, TextAnchor.MiddleCenter, true);

        // The two columns fill the page side by side: this one spans -325 to -101 and the owned
        // fishes span -93 to 323, with 8 between them. Widening one means narrowing or moving the
        // other.
        var home = Grid<InventoryController_Castle_HomeFishes>(page, "HomeFishesGrid", new Vector2(224, 600), new Vector2(-213, -200), CastleHomePerRow,
            () => Row<CastleTile_HomeFishes>(CastleHomePerRow, 100, 216));
        home.RowHeight = 110;
        var owned = Grid<InventoryController_Castle_MyFishes>(page, "MyFishesGrid", new Vector2(416, 600), new Vector2(115, -200), CastleOwnedPerRow,
            () => Row<CastleTile_MyFishes>(CastleOwnedPerRow, 124, 408));
        owned.RowHeight = 134;
        // Both lists lie inside the pager and would otherwise keep a drag that starts on them. The
        // link to the parent scroll is what allows a sideways drag over a list to turn the page.
        foreach (var g in new InventoryController[] { home, owned }) g.ScrollView!.ParentScrollRect = pager;
        owned.fishInformation = info;
        owned.information_Castle = summary;
        // Made after both columns, so it draws over their lower rows. It has no cancel button, so
        // this mode ends through the complete button as far as the banner goes.
        owned.multiSelectingMode = Banner(page, new Vector2(0, -420), false);
        // Both columns get the same fish box and the same summary, so a choice made in either one
        // replaces what the other put there.
        home.fishInformation = info;
        home.information_Castle = summary;
        home.OwnedGrid = owned;
        home.Tile_Fish = TileFish;
        // A carried fish is placed under the card's parent, outside the pager, since the pager's
        // mask would cut it off at the edge of the view. The cast needs that parent to be a
        // RectTransform and throws otherwise.
        home.DragLayer = (RectTransform)card.parent!;
        // The two scrolls that lie under a fish being carried from this column and could take the
        // same drag for themselves.
        home.CarryBlockers = new ScrollRect[] { home.ScrollView!, pager };
        ui.FishesInventoryController = owned;
        ui.HomeFishesController = home;
        auto.onClick.AddListener(() => owned.AutoSettingHomeFishes());
        empty.onClick.AddListener(owned.AllFishes_OutOfHome);
        // Goes through the selected tile here, where the fish window restarts its whole grid after
        // a level-up.
        info.LeveledUp = owned.SelcetedTileUpdata;
        // a change in one column shows in the other
        // (filled anew, not just refreshed: the column may need more rows than it has)
        InventoryWindowEvents.CastleChanged.Add(() => { if (home.isActiveAndEnabled) home.OnGrid(Data.User.UserData.Inst.GetFriendFishArry_Home()); }, home.gameObject);
        return ui;
    }

    /// <summary>
    /// Unlike the other lists, this one has no fixed rows: a layout group stacks the tiles and the
    /// fitter sets the content's height to their sum. Four tiles need 4 x 200 + 3 x 14 + 28 = 870
    /// and fit in the 1000-high list; five need 1084, so scrolling starts there.
    /// </summary>
    private static BigFishInventoryUI BuildBigFishPage(RectTransform page, TqScrollRect pager)
    {
        var scroll = List("BigFishList", page, new Vector2(650, 1000), new Vector2(0, 20), out var content);
        scroll.ParentScrollRect = pager;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14;
        layout.padding = new RectOffset(10, 10, 14, 14);
        layout.childAlignment = TextAnchor.UpperCenter;
        // With expansion off, the tiles keep the preferred size from their LayoutElement instead
        // of being stretched over spare room.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var ui = page.gameObject.AddComponent<BigFishInventoryUI>();
        ui.Grid = content;
        ui.TileSample = BigFishTileTemplate;
        var note = KeyText("EmptyNote", page, "Inventory_NoBigFish", new Vector2(560, 200), new Vector2(0, 200), UiStyle.BodySize - 4, UiStyle.InkSoft, TextAnchor.MiddleCenter, true);
        // Hands over the node around the text, not the text, so the note is shown and hidden as a
        // whole.
        ui.EmptyNote = note.transform.parent!.gameObject;
        return ui;
    }

    /// <summary>
    /// One template shared by all big-fish tiles, so it must hold nothing that belongs to a single
    /// fish; the name, income, skill and bars are filled in through the BigFishTile fields set
    /// here.
    /// </summary>
    private static readonly Prefab BigFishTileTemplate = UIFactory.Prefab("BigFishTile", go =>
    {
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(620, 200);
        // The list's layout group and fitter read these preferred sizes. They repeat the sizeDelta
        // above, and the two must change together.
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = 620;
        le.preferredHeight = 200;
        var back = go.AddComponent<Image>();
        back.color = Color.White;
        back.cornerRadius = UiStyle.CardRadius;
        back.outlineWidth = 2f;
        back.outlineColor = UiStyle.Foam;
        back.shadowColor = UiStyle.Shadow;
        back.shadowSoftness = 10;
        var tile = go.AddComponent<BigFishTile>();
        var iconBack = UiKit.Panel("IconBack", go.transform, new Vector2(170, 170), new Vector2(-210, 0), UiStyle.DeepSea, 85f, false);
        tile.Icon = Picture("Icon", iconBack.transform, new Vector2(160, 130), Vector2.Zero);
        tile.Name = Text("NameText", go.transform, new Vector2(400, 44), new Vector2(90, 66), UiStyle.BodySize - 2, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        Picture("HeartIcon", go.transform, new Vector2(32, 32), new Vector2(-95, 22), CollectionArt.Icon("Heart"));
        tile.GoldPerSec = Text("GoldPerSec", go.transform, new Vector2(200, 36), new Vector2(25, 22), UiStyle.SmallSize, UiStyle.CoralDeep, TextAnchor.MiddleLeft, true);
        tile.SkillInfo = Text("SkillInfo", go.transform, new Vector2(400, 60), new Vector2(90, -26), 22, UiStyle.InkSoft, TextAnchor.MiddleLeft);
        tile.SkillInfo.resizeTextMinSize = 14;
        // the bars sit on a dark strip so that a lit (white) bar stands out on the white card
        var strip = UiKit.Panel("LevelStrip", go.transform, new Vector2(400, 30), new Vector2(90, -76), UiStyle.DeepSea, 15f, false);
        // Set before the bars, because each one is created in this colour. The tile keeps it so
        // that a bar can be returned to its unlit look.
        tile.BarOff = UiStyle.Foam.WithAlpha(0.22f);
        // Bars 70 wide stand 78 apart, on -156, -78, 0, 78 and 156, which leaves 9 free at either
        // end of the 400-wide strip. ToArray creates them at once and in level order; without it
        // the query would make new panels each time it was read.
        tile.LevelBars = Enumerable.Range(0, 5)
            .Select(i => UiKit.Panel("LevelBar" + i, strip.transform, new Vector2(70, 14), new Vector2(-156 + i * 78, 0), tile.BarOff, 7f, false))
            .ToArray();
    });

    // ---- the mermaid party ----

    private void BuildParty(Transform canvas)
    {
        PartyWindow = Window("MermaidPartyWindow", canvas, "Party_Title", out var card);
        Party = PartyWindow.gameObject.AddComponent<MermaidInventoryUI>();

        var stats = InfoBox("MermaidInformation", card, new Vector2(650, 100), new Vector2(0, 455));
        var mi = stats.gameObject.AddComponent<MermaidInventory_MermaidInformation>();
        Picture("MermaidIcon", stats.transform, new Vector2(86, 86), new Vector2(-265, 0), CollectionArt.Icon("Mermaid"));
        KeyText("HPLabel", stats.transform, "Party_HP", new Vector2(90, 40), new Vector2(-160, 0), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleRight, true);
        mi.HP_Text = Text("HP", stats.transform, new Vector2(120, 44), new Vector2(-40, 0), UiStyle.BodySize, UiStyle.CoralDeep, TextAnchor.MiddleLeft, true);
        // The node around the label is stored, so the label can be hidden together with its
        // holder.
        mi.AFF_Label = KeyText("AFFLabel", stats.transform, "Party_AFF", new Vector2(130, 40), new Vector2(90, 0), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleRight, true).transform.parent!.gameObject;
        mi.AFF_Text = Text("AFF", stats.transform, new Vector2(120, 44), new Vector2(220, 0), UiStyle.BodySize, UiStyle.Ocean, TextAnchor.MiddleLeft, true);

        var slots = UiKit.Panel("PartySlots", card, new Vector2(650, 150), new Vector2(0, 320), UiStyle.DeepSea, UiStyle.CardRadius, false);
        var party = slots.gameObject.AddComponent<InventoryController_Mermaid>();
        // Slots are centred on -256, -128, 0, 128 and 256, 116 wide with gaps of 12. Each socket
        // is made before its tile, at the same place and size, so it shows through where the tile
        // draws nothing. The party controller later collects its tiles from these children in
        // hierarchy order, so the order of this loop is the order of the slots.
        for (int i = 0; i < PartySlots; i++)
        {
            var at = new Vector2(-256 + i * 128, 0);
            var socket = UiKit.Panel("Socket" + i, slots.transform, new Vector2(116, 116), at, UiStyle.Foam.WithAlpha(0.18f), 20f, false);
            socket.outlineWidth = 2f;
            socket.outlineColor = UiStyle.Foam.WithAlpha(0.5f);
            Picture("SocketMark", socket.transform, new Vector2(54, 54), Vector2.Zero, CollectionArt.Icon("FishSpirit")).color = Color.White.WithAlpha(0.35f);
            MakeTile<MermaidTile_Friends>(slots.transform, 116, at);
        }
        party.MermaidInformation = mi;

        var fbox = InfoBox("PartyFishInformation", card, new Vector2(650, 100), new Vector2(0, 185));
        var info = fbox.gameObject.AddComponent<Information_Mermaid_Fish>();
        info.FishIcon = Picture("FishIcon", fbox.transform, new Vector2(100, 80), new Vector2(-260, 0));
        info.FishName_Text = Text("NameText", fbox.transform, new Vector2(300, 44), new Vector2(-40, 0), UiStyle.SmallSize + 4, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        var details = UiKit.Node("Details", fbox.transform, new Vector2(240, 80), new Vector2(200, 0));
        info.FishInfoObject = details.gameObject;
        StatLine(details, "FishSpirit", new Vector2(-100, 18), out var w, 120);
        info.Weight_Text = w;
        StatLine(details, "Heart", new Vector2(-100, -20), out var g, 120);
        info.GoldPerSec_Text = g;
        // The party row and the owned grid share this panel; the last fish tapped in either is the
        // one shown.
        party.fishInformation = info;
        info.EmptyHint = Hint(fbox);
        KeyText("Hint", card, "Party_Hint", new Vector2(640, 40), new Vector2(0, 112), UiStyle.SmallSize, UiStyle.Ocean, TextAnchor.MiddleCenter, true);

        var owned = Grid<InventoryController_Mermaid_MyFishes>(card, "PartyFishesGrid", new Vector2(650, 650), new Vector2(0, -240), PartyPerRow,
            () => Row<MermaidTile_MyFishes>(PartyPerRow, 116, 640));
        owned.RowHeight = 128;
        owned.fishInformation = info;
        // The two grids hold each other, so they can be linked only once both exist. The party
        // uses its link to find a tapped member in the owned grid and to reload that grid after a
        // change.
        owned.PartyGrid = party;
        party.OwnedGrid = owned;
        Party.MermaidInventoryController = owned;
        Party.InventoryController_Mermaid = party;
        PartyWindow.Refresh = Party.OpenWindow;
    }

    // ---- the collection book ----

    private void BuildBook(Transform canvas)
    {
        // Pages count from 1: the refresh set at the end of this method lifts a lower PageNumber
        // to 1 before it calls OnGrid. It sets no upper limit, so staying within the last page is
        // left to the book.
        BookWindow = Window("CollectionWindow", canvas, "Collection_Title", out var card);
        var entry = InfoBox("CollectionInformation", card, new Vector2(650, 250), new Vector2(0, 380));
        var info = entry.gameObject.AddComponent<Information_Collection>();
        var iconBack = UiKit.Panel("IconBack", entry.transform, new Vector2(200, 200), new Vector2(-210, 0), Color.White, 100f, false);
        info.FishIcon = Picture("FishIcon", iconBack.transform, new Vector2(180, 150), Vector2.Zero);
        info.FishName_Text = Text("NameText", entry.transform, new Vector2(300, 50), new Vector2(50, 88), UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft, true);
        var countBack = UiKit.Panel("CountBack", entry.transform, new Vector2(110, 48), new Vector2(255, 88), UiStyle.Coral, 24f, false);
        info.FishCount = Text("Count", countBack.transform, new Vector2(100, 40), Vector2.Zero, UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        var stats = UiKit.Node("Stats", entry.transform, new Vector2(420, 160), new Vector2(95, -36));
        info.InfoGameobject = stats.gameObject;
        (string key, Func<Text, Text> put)[] rows =
        {
            ("Party_HP", t => info.HP_Text = t), ("Party_AFF", t => info.Affection_Text = t),
            ("WIT", t => info.Weight_Text = t), ("Gold/S", t => info.GoldPerSec_Text = t),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Two columns by two rows: the parity of i picks the column, and i below 2 picks the
            // upper row. HP lands on (-105, 36), AFF on (105, 36), WIT on (-105, -30) and Gold/S
            // on (105, -30).
            var at = new Vector2(i % 2 == 0 ? -105 : 105, i < 2 ? 36 : -30);
            KeyText("Label" + i, stats, rows[i].key, new Vector2(90, 30), at + new Vector2(-50, 0), 20, UiStyle.InkSoft, TextAnchor.MiddleLeft, true);
            // The row's delegate stores the new text in its field of the information component, so
            // the order of the rows decides the place and never which field gets which value.
            rows[i].put(Text("Value" + i, stats, new Vector2(110, 34), at + new Vector2(48, 0), UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft, true));
        }

        var tilesBack = UiKit.Panel("Tiles", card, new Vector2(650, 520), new Vector2(0, -40), PanelBlue.WithAlpha(0.55f), UiStyle.CardRadius, false);
        for (int i = 0; i < BookTiles; i++)
        {
            // Four columns 160 apart and, by whole division, three rows 166 apart. Tile 6 is in
            // column 2 and row 1, so it lands on (80, 4). A thirteenth tile would start a row at
            // -328, below the panel's edge at -260.
            var at = new Vector2(-240 + (i % 4) * 160, 170 - (i / 4) * 166);
            var t = MakeTile<FishCollectionTile>(tilesBack.transform, 146, at);
            // Hides the node around the state text, which a collection tile has from the shared
            // tile layout but doesn't show here.
            t.StateValueText!.transform.parent!.gameObject.SetActive(false);
        }
        var book = tilesBack.gameObject.AddComponent<FishCollectionManager>();
        book.TilesParent = tilesBack.gameObject;
        book.information_Fishes = info;
        var back = RoundButton("BackPageButton", card, "Back", 90, new Vector2(-200, -370), UiStyle.Ocean);
        var next = RoundButton("NextPageButton", card, "Back", 90, new Vector2(200, -370), UiStyle.Ocean);
        // Both buttons use the same "Back" icon; a negative x scale mirrors this one so that it
        // points forward.
        next.transform.localScale = new Vector3(-1, 1, 1);
        back.onClick.AddListener(book.BackPageButton);
        next.onClick.AddListener(book.nextPageButton);
        var pageBack = UiKit.Panel("PageBack", card, new Vector2(180, 70), new Vector2(0, -370), UiStyle.DeepSea, 35f, false);
        book.PageText = Text("PageText", pageBack.transform, new Vector2(160, 60), Vector2.Zero, UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        Book = book;
        // the counts are read when the book is made and each time it opens
        BookWindow.Refresh = () => { book.PageNumber = Math.Clamp(book.PageNumber, 1, int.MaxValue); book.OnGrid(); };
    }
}
