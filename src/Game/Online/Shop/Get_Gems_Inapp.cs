using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>The diamond products and the free-diamonds ad. A product the store refused at start-up is not shown.</summary>
public sealed class Get_Gems_Inapp : Behaviour
{
    public const string AdPlacement = "PileOfGems";

    public Button? AdGemsButton;
    public Get_Price[] GemsButtons = Array.Empty<Get_Price>();

    protected override void Start()
    {
        var store = PurchaseManager.inst;
        foreach (var b in GemsButtons)
        {
            if (!b.Exists()) continue;
            bool offered = store != null && store.Offers(b.ProductId);
            b.gameObject.SetActive(offered);
            if (!offered) continue;
            var texts = b.Texts;
            if (texts.Length > 0) texts[0].text = store!.PriceOf(b.ProductId);
            if (texts.Length > 1) texts[1].text = PriceManager.Inst.GetPrice(b.ProductId).ToString(CultureInfo.InvariantCulture);
        }
        AdGemsButton?.onClick.AddListener(() => HomeHooks.WatchAd.Impl?.Invoke(AdPlacement));
        if (AdGemsButton.Exists()) AdGemsButton!.interactable = HomeHooks.WatchAd.IsFilled;
    }

    /// <summary>Pays a diamond product: the diamonds of its price row, and the "Gems" popup.</summary>
    public static void GetGems(string productId)
    {
        int n = PriceManager.Inst.GetPrice(productId);
        UserData.Inst.AddDiamond(n);
        AdHooks.ShowReward("Gems", n.ToString(CultureInfo.InvariantCulture));
    }
}
