using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online.Ads;

/// <summary>A reward preview: its value texts (the first holds the amount) and its icon.</summary>
public sealed class AdRewardUIForm : Behaviour
{
    public Text[] Value = Array.Empty<Text>();
    public Image? Icon;
}
