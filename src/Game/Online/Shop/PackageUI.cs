using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>A package in the shop: its title, a reward line per item, and the store button that buys it.</summary>
public sealed class PackageUI : Behaviour
{
    public Text? TitleText;
    public PackageRewardUI[] RewardsList = Array.Empty<PackageRewardUI>();
    public Excel_format.Attribute? Data;
    public ShopPackage? Package;
    public Get_Price? StoreButton;

    public void LoadPackage(ShopPackage package)
    {
        Package = package;
        Data = package.Row;
        if (TitleText.Exists()) TitleText!.text = package.Title;
        foreach (var line in RewardsList) if (line.Exists()) line.gameObject.SetActive(false);
        foreach (var item in package.Items)
            foreach (var line in RewardsList)
            {
                if (!line.Exists() || line.Key != item.Type) continue;
                line.gameObject.SetActive(true);
                if (line.InfoText.Exists()) line.InfoText!.text = item.Text;
            }
        if (StoreButton.Exists())
        {
            StoreButton!.ProductId = package.Key;
            var texts = StoreButton.Texts;
            if (texts.Length > 0) texts[0].text = PurchaseManager.inst?.PriceOf(package.Key) ?? "";
            StoreButton.gameObject.SetActive(PurchaseManager.inst?.Offers(package.Key) == true);
        }
    }

    /// <summary>Delivers the package (once: a recorded package is not delivered again).</summary>
    public void GetPackage()
    {
        if (Package != null) PurchaseManager.GrantPackage(Package);
    }
}
