using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Rewards;

/// <summary>The form of one reward-popup type: its texts (the first holds the amount) and its icon.</summary>
public sealed class AdRewardUIForm : Behaviour
{
    public Text[] Value = Array.Empty<Text>();
    public Image? Icon;
}
