using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>A label that shows the price of its key.</summary>
public sealed class TextLoadPrice : Behaviour
{
    public string Key = "";

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = PriceManager.Inst.GetPrice(Key).ToString(CultureInfo.InvariantCulture);
    }
}
