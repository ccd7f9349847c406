using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>A store button: its product and the button that buys it. Its texts in child order are the price, then
/// what the product delivers.</summary>
public sealed class Get_Price : Behaviour
{
    public string ProductId = "";
    public Button? Button;

    /// <summary>The button's texts in child order.</summary>
    public Text[] Texts => GetComponentsInChildren<Text>(true);

    protected override void Awake()
    {
        Button ??= GetComponent<Button>();
        Button?.onClick.AddListener(Buy);
    }

    public void Buy() => PurchaseManager.inst?.Buy(ProductId);
}
