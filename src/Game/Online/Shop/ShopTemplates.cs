/*
 * Builds the shop popup and its package row in code, as two prefabs. The builders create the
 * nodes, attach the behaviours and fill their fields; prices, amounts and package texts start
 * blank and are written later by Get_Gems_Inapp, Ge_Boxes_Inapp and PackageUI. Those classes find
 * texts by child order and reward lines by key, so the order and the keys set here are part of
 * their contract. Shop hands the Package prefab to PackageUIManager, and the private helpers build
 * the repeated headings and tiles. Positions are measured from the parent's centre with y up,
 * unless an anchor is given.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Shop;

/// <summary>The shop popup and its package row, in the popup kit's look.</summary>
public static class ShopTemplates
{
    public const string TitleKey = "Shop_Title";
    public const string DiamondsKey = "Shop_Diamonds";
    public const string PackagesKey = "Shop_Packages";
    public const string FreeGemsKey = "Shop_FreeGems";
    public const string AdBoxKey = "Shop_AdBox";
    public const string BigFishBoxKey = "Shop_BigFishBox";
    public const string NoPackagesKey = "Shop_NoPackages";
    /// <summary>
    /// Store product ids that are also "GoodsPrice" keys. Their order sets each tile's place and
    /// the size of its number.
    /// </summary>
    public static readonly string[] GemProducts = { "gems_s", "gems_m", "gems_l", "gems_xl" };

    /// <summary>
    /// Stands above the prefabs because static fields are set in textual order, so the colour is
    /// ready whenever a builder runs.
    /// </summary>
    private static readonly Color Tile = Color.FromBytes(255, 238, 214);

    public static readonly Prefab Package = UIFactory.Prefab("ShopPackage", root =>
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(600, 112);
        var ui = root.AddComponent<PackageUI>();
        var bg = root.AddComponent<Image>();
        bg.color = Tile;
        bg.cornerRadius = 22;
        bg.outlineWidth = 3;
        bg.outlineColor = UiStyle.CreamEdge;
        // The title spans x from -285 to 95 and the store button from 106 to 286, so the two stay
        // clear of each other inside the 600 wide row.
        var title = UiKit.Node("Title", rt, new Vector2(380, 44), new Vector2(-95, 28));
        ui.TitleText = UiKit.Label("TitleText", title, "", UiStyle.BodySize - 6, UiStyle.Ink, TextAnchor.MiddleLeft);
        ui.TitleText.fontStyle = FontStyle.Bold;
        var lines = new List<PackageRewardUI>();
        var row = UiKit.Node("Rewards", rt, new Vector2(380, 50), new Vector2(-95, -22));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleLeft;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        // The keys must equal the item types of ShopPackage, because LoadPackage shows a line only
        // where its Key matches the item's Type. Two lines fill the row exactly: 185 + 10 + 185 =
        // 380.
        foreach (var (key, icon) in new[] { ("BIGFISH", "Whale"), ("HEART", "Heart"), ("GEM", "Diamond") })
        {
            var line = UiKit.Node("Reward_" + key, row, new Vector2(185, 46), Vector2.Zero).gameObject.AddComponent<PackageRewardUI>();
            line.Key = key;
            line.Icon = UiKit.Node("Icon", line.transform, new Vector2(42, 42), new Vector2(-70, 0)).gameObject.AddComponent<Image>();
            line.Icon.sprite = HudArt.Icon(icon);
            line.Icon.preserveAspect = true;
            line.Icon.raycastTarget = false;
            line.InfoText = UiKit.Label("InfoText", UiKit.Node("Info", line.transform, new Vector2(140, 46), new Vector2(24, 0)), "", UiStyle.SmallSize - 6, UiStyle.InkSoft, TextAnchor.MiddleLeft);
            lines.Add(line);
        }
        ui.RewardsList = lines.ToArray();
        var buy = UiKit.PillFrame("StoreButton", rt, new Vector2(180, 80), new Vector2(196, 0), UiStyle.Coral);
        // This has to be the first text under the button, since LoadPackage writes the price into
        // the first one.
        UiKit.Label("Price", buy.transform, "", UiStyle.ButtonTextSize - 6, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        // Goes on the button's own object, where its Awake looks for the Button to listen to.
        // LoadPackage sets the product id afterwards.
        ui.StoreButton = buy.gameObject.AddComponent<Get_Price>();
    });

    public static readonly Prefab Shop = PopupKit.Template("UI_Shop", root =>
    {
        var popup = PopupKit.Frame(root);
        var shop = root.AddComponent<ShopUI>();
        shop.Popup = popup;
        var card = PopupKit.Card(root.transform, new Vector2(660, 1160), new Vector2(0, -10));
        var header = UiKit.Panel("Header", card.transform, new Vector2(660, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        UiKit.KeyLabel("Title", header.transform, TitleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        // With its pivot moved to the top right corner, the button sits 18 in from the card's
        // right edge and 17 below its top. The 17 centres it in the header's height: (110 - 76) /
        // 2.
        var close = UiKit.PillFrame("CloseButton", card.transform, new Vector2(76, 76), new Vector2(-18, -17), UiStyle.CoralDeep, new Vector2(1f, 1f));
        ((RectTransform)close.transform).pivot = new Vector2(1f, 1f);
        var x = UiKit.Node("Icon", close.transform, new Vector2(48, 48), Vector2.Zero).gameObject.AddComponent<Image>();
        x.sprite = HudArt.Icon("Close");
        x.preserveAspect = true;
        x.raycastTarget = false;
        close.onClick.AddListener(shop.Close);

        // The heading's lower edge is at 440 - 22 = 418, above the first tiles, which end at 335 +
        // 70 = 405.
        Section(card.transform, DiamondsKey, 440);
        // Get_Gems_Inapp reads its buttons in Start, so the array and the ad button are filled in
        // while the popup is being built.
        var gems = root.AddComponent<Get_Gems_Inapp>();
        var buttons = new List<Get_Price>();
        for (int i = 0; i < GemProducts.Length; i++)
        {
            // Two columns and two rows: index 0 goes to (-155, 335), 1 to (155, 335), 2 to (-155,
            // 185) and 3 to (155, 185). The 300 by 140 tiles leave gaps of 10. The formula knows
            // only two rows, so a fifth product would need a new layout.
            var at = new Vector2(i % 2 == 0 ? -155 : 155, i < 2 ? 335 : 185);
            buttons.Add(GemButton(card.transform, GemProducts[i], at, i));
        }
        gems.GemsButtons = buttons.ToArray();

        var boxes = root.AddComponent<Ge_Boxes_Inapp>();
        // The free-diamonds tile belongs to Get_Gems_Inapp, although it stands in the same row as
        // the two boxes. At steps of 210 the 196 wide tiles leave gaps of 14.
        gems.AdGemsButton = OfferTile(card.transform, "FreeGems", new Vector2(-210, 25), "Diamond", FreeGemsKey, UiStyle.Lagoon, ad: true, out _);
        boxes.AdBoxButton = OfferTile(card.transform, "AdBox", new Vector2(0, 25), "GiftBox", AdBoxKey, UiStyle.Lagoon, ad: true, out _);
        // The only tile of the three that is not an ad, so the only one with a price label;
        // Ge_Boxes_Inapp.Start writes its text.
        boxes.GemBoxButton = OfferTile(card.transform, "BigFishBox", new Vector2(210, 25), "Whale", BigFishBoxKey, UiStyle.Slate, ad: false, out var price);
        boxes.DiaPrice = price;

        Section(card.transform, PackagesKey, -75);
        // Holds three package rows exactly: 3 * 112 + 2 * 12 = 360. Changing the row height or the
        // spacing means changing this size too.
        var grid = UiKit.Node("Grid", card.transform, new Vector2(600, 360), new Vector2(0, -285));
        var column = grid.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 12;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        var packages = root.AddComponent<PackageUIManager>();
        packages.Sample = Package;
        packages.Grid = grid;
        packages.ParentsRect = grid;
        // Lies where the first package row would stand, so it is tied to the grid through Watched.
        var empty = UiKit.KeyLabel("NoPackages", UiKit.Node("NoPackagesNode", card.transform, new Vector2(560, 60), new Vector2(0, -160)), NoPackagesKey, UiStyle.SmallSize, UiStyle.InkSoft);
        empty.gameObject.AddComponent<ShowWhenEmpty>().Watched = grid;

        // The setting is read when the builder runs.
        if (ShopSettings.Current.TestButtons) TestButtons(root.transform);
    });

    /// <summary>
    /// Puts a left-aligned heading at height y of the card; the key names both the node and the
    /// text.
    /// </summary>
    private static void Section(Transform card, string key, float y)
    {
        var node = UiKit.Node("Section_" + key, card, new Vector2(600, 44), new Vector2(0, y));
        var t = UiKit.KeyLabel("Text", node, key, UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Builds one diamond tile. The size argument is the tile's index, and only affects the font of
    /// the amount.
    /// </summary>
    private static Get_Price GemButton(Transform card, string product, Vector2 at, int size)
    {
        var tile = UiKit.Panel("Gems_" + product, card, new Vector2(300, 140), at, Tile, 26, true);
        tile.outlineWidth = 3;
        tile.outlineColor = UiStyle.CreamEdge;
        var icon = UiKit.Node("Icon", tile.transform, new Vector2(84, 84), new Vector2(-95, 14)).gameObject.AddComponent<Image>();
        icon.sprite = HudArt.Icon("Diamond");
        icon.preserveAspect = true;
        // The icon takes no press, leaving it to the tile's button.
        icon.raycastTarget = false;
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        button.pressedScale = 0.95f;
        Shell.Sound.SoundButtonApply.Attach(button.gameObject);
        // Texts in child order: the price, then the diamonds.
        var pill = UiKit.Panel("PricePill", tile.transform, new Vector2(270, 46), new Vector2(0, -40), UiStyle.Coral, 23, false);
        UiKit.Label("Price", pill.transform, "", UiStyle.SmallSize - 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        var amount = UiKit.Node("Amount", tile.transform, new Vector2(180, 70), new Vector2(45, 22));
        // The number grows by 2 per tile, from TitleSize - 4 at index 0 to TitleSize + 2 at index
        // 3.
        var n = UiKit.Label("Diamonds", amount, "", UiStyle.TitleSize - 4 + size * 2, UiStyle.Ocean, TextAnchor.MiddleCenter);
        n.fontStyle = FontStyle.Bold;
        // Added after the Button, because Get_Price takes the Button from its own object in Awake.
        // The id can follow, as Buy reads it only when pressed.
        var store = tile.gameObject.AddComponent<Get_Price>();
        store.ProductId = product;
        return store;
    }

    /// <summary>
    /// Builds a tile in one of two forms: an ad tile gets a play mark and a null price, the other a
    /// diamond icon and a blank price label for the caller to keep.
    /// </summary>
    private static Button OfferTile(Transform card, string name, Vector2 at, string icon, string key, Color fill, bool ad, out Text? price)
    {
        // The frame's target graphic has to be an Image, as it is cast to one to set the corner
        // radius.
        var b = UiKit.PillFrame(name, card, new Vector2(196, 150), at, fill);
        ((Image)b.targetGraphic!).cornerRadius = 28;
        var img = UiKit.Node("Icon", b.transform, new Vector2(70, 70), new Vector2(0, 30)).gameObject.AddComponent<Image>();
        img.sprite = HudArt.Icon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (ad)
        {
            var play = UiKit.Node("Play", b.transform, new Vector2(40, 40), new Vector2(56, 52)).gameObject.AddComponent<Image>();
            play.sprite = HudArt.Icon("AdPlay");
            play.preserveAspect = true;
            play.raycastTarget = false;
        }
        UiKit.KeyLabel("Text", UiKit.Node("Label", b.transform, new Vector2(186, 40), new Vector2(0, -22)), key, UiStyle.SmallSize - 6, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        price = null;
        if (!ad)
        {
            // Spans y from -73 to -37, just inside the tile's lower edge at -75.
            var row = UiKit.Node("PriceRow", b.transform, new Vector2(150, 36), new Vector2(0, -55));
            var gem = UiKit.Node("Gem", row, new Vector2(30, 30), new Vector2(-44, 0)).gameObject.AddComponent<Image>();
            gem.sprite = HudArt.Icon("Diamond");
            gem.preserveAspect = true;
            gem.raycastTarget = false;
            price = UiKit.Label("DiaPrice", UiKit.Node("Value", row, new Vector2(100, 36), new Vector2(14, 0)), "", UiStyle.SmallSize - 4, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        }
        return b;
    }

    /// <summary>The developer's buttons, shown only with the developer setting on.</summary>
    private static void TestButtons(Transform root)
    {
        // Placed on the root, not the card, at the card's lower edge: -10 - 1160 / 2 = -590.
        var test = UiKit.PillButton("TestIAP", root, "Shop_TestGems", new Vector2(220, 70), new Vector2(-120, -610), UiStyle.InkSoft);
        var iap = test.gameObject.AddComponent<TestIAP>();
        test.onClick.AddListener(iap.Result);
        var pack = UiKit.PillButton("_100BoxPack", root, "Shop_TestBoxes", new Vector2(220, 70), new Vector2(120, -610), UiStyle.InkSoft);
        var boxes = pack.gameObject.AddComponent<_100BoxPack>();
        // The lambda drops the bool that GetBox returns, which a listener cannot take.
        pack.onClick.AddListener(() => boxes.GetBox());
    }
}
