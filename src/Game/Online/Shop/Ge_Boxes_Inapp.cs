using System.Globalization;
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>The box offers: the ad box and the big-fish box for diamonds, with its price.</summary>
public sealed class Ge_Boxes_Inapp : Behaviour
{
    public const string AdPlacement = "RandomBox";
    public const string PriceKey = "RandomBox";

    public Button? AdBoxButton;
    public Button? GemBoxButton;
    public Text? DiaPrice;

    protected override void Start()
    {
        AdBoxButton?.onClick.AddListener(WatchVideo);
        if (AdBoxButton.Exists()) AdBoxButton!.interactable = HomeHooks.WatchAd.IsFilled;
        GemBoxButton?.onClick.AddListener(GetBigFishBox);
        // The box itself belongs to the box window; until it is there the button cannot sell it.
        if (GemBoxButton.Exists()) GemBoxButton!.interactable = AdHooks.BuyBigFishBox.IsFilled;
        if (DiaPrice.Exists()) DiaPrice!.text = PriceManager.Inst.GetPrice(PriceKey).ToString(CultureInfo.InvariantCulture);
    }

    public void WatchVideo() => HomeHooks.WatchAd.Impl?.Invoke(AdPlacement);

    public void GetBigFishBox() => AdHooks.BuyBigFishBox.Impl?.Invoke();
}
