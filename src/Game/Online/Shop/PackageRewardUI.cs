using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Shop;

/// <summary>One reward line of a package, shown for the items of its TYPE.</summary>
public sealed class PackageRewardUI : Behaviour
{
    public string Key = "";
    public Image? Icon;
    public Text? InfoText;
}
