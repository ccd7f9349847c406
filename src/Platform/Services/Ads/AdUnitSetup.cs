using System.Globalization;

namespace Nerilune.Platform.Services.Ads;

/// <summary>What the local network does for a unit: the reward type it reports, whether a load succeeds, how long it takes.</summary>
public sealed class AdUnitSetup
{
    public string RewardType { get; set; } = "";
    public double Amount { get; set; } = 1;
    /// <summary>Null: loads succeed; otherwise every load fails with this message.</summary>
    public string? LoadError { get; set; }
    public ServiceLatency LoadLatency { get; set; } = ServiceLatency.NextFrame;
}
