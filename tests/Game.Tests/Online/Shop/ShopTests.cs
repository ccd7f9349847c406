/*
 * Tests the in-app shop from the store catalogue to the player's rewards. The nested Bed fills the
 * package sheet, creates a PurchaseManager over a local store, and collects reward popups as text.
 * A purchase goes through PurchaseManager to the store, whose outcome can be scripted, and its
 * reward appears in UserData after some frames. Granted packages are also recorded in SecurePrefs,
 * which decides whether they are listed or granted again.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Online.Ads;
using Nerilune.Online.Shop;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Tests.Home;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Tests.Online.Shop;

public sealed class ShopTests
{
    private sealed class Bed : IDisposable
    {
        public readonly HudTestBed Home;
        public readonly List<string> Popups = new();
        public PurchaseManager Purchases { get; }
        public LocalStore Store => Home.Services.Store;
        public UserData User => UserData.Inst;

        /// <summary>
        /// Two products are good and two are not: Gems_Unpriced has no price row and pkg_none has
        /// no row in the package sheet.
        /// </summary>
        public static readonly StoreProduct[] Catalogue =
        {
            new("Gems_S", ProductKind.Consumable, "$0.99"),
            new("Gems_Unpriced", ProductKind.Consumable, "$1.99"),
            new("pkg_a", ProductKind.OneTime, "$2.99"),
            new("pkg_none", ProductKind.OneTime, "$3.99"),
        };

        public Bed(Action? seed = null)
        {
            Home = new HudTestBed(seed);
            // The third column holds the rewards and the fourth their texts, both split by "/" and
            // matched by position, so GEM:500 goes with "500 gems". pkg_b is there to test bad
            // input: it has a second row, items that cannot be read, and no product in the
            // catalogue.
            Home.Data.Sheet("InappPackage", "s0\ts1\ts2\ts3", new[]
            {
                "pkg_a\tPack A\tGEM:500/HEART:100000\t500 gems/100K hearts",
                "pkg_b\tPack B\tBIGFISH:BF_Heart/SHELL:3/GEM:x/BIGFISH:Nobody/GEM:20\tFish/Shell/Bad/Nobody/20 gems",
                "pkg_b\tPack B again\tGEM:1\tone",
            });
            // Reward popups are caught here as "key value" text, such as "Gems 100".
            AdHooks.OpenRewardPopup.Fill((k, v) => Popups.Add(k + " " + v));
            // The sheet must be filled before this call, because products are checked against it
            // at start-up and those without a package are refused.
            Purchases = PurchaseManager.Create(Catalogue);
            Home.Host.Steps(2);
        }

        public void Buy(string product, PurchaseOutcome? outcome = null)
        {
            // Without an outcome nothing is scripted, and the store answers by its own rules, such
            // as refusing a one-time product that is already owned.
            if (outcome is { } o) Store.ScriptNextPurchase(o);
            Purchases.Buy(product);
            Home.Host.Steps(3);
        }

        public ShopUI OpenShop()
        {
            ShopUI.Open();
            // Half a second of frames lets the shop finish opening before its parts are read.
            Home.Host.Run(0.5f);
            return EngineObject.FindObjectOfType<ShopUI>()!;
        }

        public string[] Listed(ShopUI shop) => shop.GetComponent<PackageUIManager>()!.packageUIs.Select(p => p.Package!.Key).ToArray();

        public void Dispose() => Home.Dispose();
    }

    [Fact]
    public void Products_without_a_price_row_or_a_package_are_refused_at_start_up_and_never_offered()
    {
        using var bed = new Bed();
        Assert.Equal(["Gems_S", "pkg_a"], bed.Store.Products.Select(p => p.Id));
        Assert.Contains("GoodsPrice", bed.Purchases.Refused["Gems_Unpriced"]);
        Assert.Contains("pkg_none", bed.Purchases.Refused["pkg_none"]);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("Gems_Unpriced", StringComparison.Ordinal));
        // A refused product is stopped before the store, so its journal has no purchase line.
        bed.Buy("Gems_Unpriced");
        Assert.DoesNotContain("Purchase(product=Gems_Unpriced)", bed.Store.Journal.Lines);
        Assert.Equal(0, bed.User.diamond);
    }

    [Theory]
    [InlineData(PurchaseOutcome.Complete, 100)]
    [InlineData(PurchaseOutcome.Deferred, 100)]
    [InlineData(PurchaseOutcome.Fail, 0)]
    [InlineData(PurchaseOutcome.Cancel, 0)]
    [InlineData(PurchaseOutcome.CompleteWithBadReceipt, 0)]
    public void A_diamond_product_pays_its_price_row_only_when_completed_with_a_good_receipt(PurchaseOutcome outcome, int diamonds)
    {
        using var bed = new Bed();
        bed.Buy("Gems_S", outcome);
        // Buy has already run three frames; these twelve more give the deferred purchase time to
        // complete and pay.
        bed.Home.Host.Steps(12);
        Assert.Equal(diamonds, bed.User.diamond);
        Assert.Equal(diamonds > 0 ? ["Gems 100"] : [], bed.Popups);
        // Only a paid purchase is confirmed to the store. The one with a bad receipt stays
        // pending, without a reward.
        Assert.Equal(diamonds > 0 ? 1 : 0, bed.Store.Journal.Operations.Count(o => o == "Confirm"));
        if (outcome == PurchaseOutcome.CompleteWithBadReceipt) Assert.Single(bed.Store.Pending);
    }

    [Fact]
    public void The_shop_shows_each_product_s_price_and_diamonds_and_a_package_s_lines()
    {
        using var bed = new Bed();
        var shop = bed.OpenShop();
        var gems = shop.GetComponent<Get_Gems_Inapp>()!;
        // The shop's own diamond buttons are products of the settings; only offered ones show.
        Assert.All(gems.GemsButtons, b => Assert.False(b.gameObject.activeSelf));
        var listed = shop.GetComponent<PackageUIManager>()!.packageUIs;
        Assert.Equal(["pkg_a", "pkg_b"], listed.Select(p => p.Package!.Key));   // one per key
        var a = listed[0];
        Assert.Equal("Pack A", a.TitleText!.text);
        var shown = a.RewardsList.Where(l => l.gameObject.activeSelf).Select(l => (l.Key, l.InfoText!.text)).ToArray();
        // False sorts before true, so GEM is moved to the end and the test does not depend on the
        // order of the lines on screen.
        Assert.Equal([("HEART", "100K hearts"), ("GEM", "500 gems")], shown.OrderBy(x => x.Key == "GEM").ToArray());
        Assert.Equal("$2.99", a.StoreButton!.Texts[0].text);
        // Bad items are left out when the sheet is read: an unknown type, a non-number, an unknown big fish.
        Assert.Equal(["BIGFISH:BF_Heart", "GEM:20"], listed[1].Package!.Items.Select(i => i.Type + ":" + i.Value));
        Assert.False(listed[1].StoreButton!.gameObject.activeSelf); // no store product for it

        // The price is formatted with the invariant culture, so the comparison does not depend on
        // the machine's language.
        Assert.Equal(PriceManager.Inst.GetPrice("RandomBox").ToString(System.Globalization.CultureInfo.InvariantCulture), shop.GetComponent<Ge_Boxes_Inapp>()!.DiaPrice!.text);
        Assert.Null(UnityFind("TestIAP"));
        Assert.Null(UnityFind("_100BoxPack"));
        bed.Home.Host.PressBack();
        Assert.True(bed.Home.Host.StepUntil(() => EngineObject.FindObjectOfType<ShopUI>() == null, 40));
        // An entry left here would mean that the closed shop still takes part in handling the back
        // button.
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }

    [Fact]
    public void A_package_is_granted_once_and_listed_no_more_even_when_delivered_again_or_its_record_is_edited()
    {
        using var bed = new Bed();
        // The account may already own hearts, so the reward is measured as a difference from this
        // value.
        long hearts = bed.Home.Hearts;
        bed.Buy("pkg_a");
        Assert.Equal(500, bed.User.diamond);
        Assert.Equal(hearts + 100000, bed.Home.Hearts);
        // 100000 hearts are shown as "100.00A". Sorting puts the Gems line last, whatever order
        // the popups came in.
        Assert.Equal(["Heart 100.00A", "Gems 500"], bed.Popups.OrderBy(p => p.StartsWith("Gems", StringComparison.Ordinal)).ToArray());
        Assert.Contains("pkg_a", ShopPackage.Purchased());
        Assert.Equal(["pkg_b"], bed.Listed(bed.OpenShop()));

        // Bought again: the store knows the account owns it.
        bed.Buy("pkg_a");
        // The same purchase delivered again (a restart before its confirmation): recorded, so not granted again.
        bed.Store.AddPending("pkg_a");
        // Initialising again makes the store deliver its pending purchases, as a restart would.
        // The pending entry therefore has to be added first.
        bed.Store.Initialize(bed.Store.Products.ToList());
        bed.Home.Host.Steps(3);
        // A hand-edited list: junk entries, a duplicate; the key still counts and nothing breaks.
        SecurePrefs.SetString(LocalData.PurchaseList_string, new JsonArray(1, new JsonObject { ["x"] = 2 }, "pkg_a", "pkg_a").ToJsonString());
        // Granting is called directly, without the store, to show that the local record alone
        // blocks it: the number and the object are skipped and "pkg_a" is still found.
        Assert.False(PurchaseManager.GrantPackage(ShopPackage.Load()[0]));
        Assert.Equal(500, bed.User.diamond);
        Assert.Equal(hearts + 100000, bed.Home.Hearts);
        // Both popups come from the first grant; the later attempts added none.
        Assert.Equal(2, bed.Popups.Count);

        // With the record wiped by hand the package shows again, but the store refuses to sell it twice.
        SecurePrefs.SetString(LocalData.PurchaseList_string, "not json");
        // The local record is unreadable now, so only the store's own knowledge of the purchase
        // stands in the way. The player sees a warning and gets nothing.
        bed.Buy("pkg_a");
        Assert.Equal(500, bed.User.diamond);
        Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>());
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("back")]
    [InlineData("gone")]
    public void A_purchase_dialog_closed_mid_way_grants_nothing(string how)
    {
        using var bed = new Bed();
        // The store now waits for an answer in a dialog, and the purchase stays open until that
        // dialog is dealt with.
        bed.Store.UseDialog = true;
        bed.Purchases.Buy("Gems_S");
        bed.Home.Host.Steps(3);
        var dialog = EngineObject.FindObjectOfType<PurchaseDialog>()!;
        switch (how)
        {
            case "cancel": bed.Home.Click(dialog.CancelButton!); break;
            case "back": bed.Home.Host.PressBack(); break;
            // The dialog goes away without any button being pressed, and this too must end as no
            // purchase.
            case "gone": EngineObject.Destroy(dialog.gameObject); break;
        }
        bed.Home.Host.Steps(6);
        Assert.Null(EngineObject.FindObjectOfType<PurchaseDialog>());
        Assert.Equal(0, bed.User.diamond);
        Assert.Empty(bed.Popups);
    }

    [Fact]
    public void The_developer_buttons_show_only_with_the_setting_and_the_box_pack_is_for_an_account_without_fishes()
    {
        using var bed = new Bed();
        // Has to be set before the shop opens. With the settings left alone, the test above finds
        // neither developer object.
        ShopSettings.Current = new ShopSettings { TestButtons = true };
        var shop = bed.OpenShop();
        Assert.NotNull(UnityFind("TestIAP"));
        var pack = shop.GetComponentInChildren<_100BoxPack>()!;
        Assert.True(pack.GetBox());
        Assert.Equal(100, bed.User.RandomBoxes.Count);
        // The last box is fixed, while the 99 before it vary within the ranges checked below. The
        // "is var b" pattern matches whatever it is given and serves only to name the box, so the
        // default branch is not reached.
        Assert.Equal((1, 20, 2), bed.User.RandomBoxes.Values.Last() is var b ? (b.RandomBoxNum, b.Level, b.Grade) : default);
        Assert.All(bed.User.RandomBoxes.Values.Take(99), x => Assert.True(x.Level is >= 1 and <= 9 && x.Grade is >= 0 and <= 2));
        // Once the account has a fish, GetBox returns false and the number of boxes stays at 100.
        bed.Home.HomeFish();
        Assert.False(pack.GetBox());
        Assert.Equal(100, bed.User.RandomBoxes.Count);
        shop.GetComponentInChildren<TestIAP>()!.Result();
        // The boxes cost and paid no diamonds, so the whole 1000 comes from the test purchase
        // button.
        Assert.Equal(1000, bed.User.diamond);
    }

    private static GameObject? UnityFind(string name) => GameObject.Find(name);
}
