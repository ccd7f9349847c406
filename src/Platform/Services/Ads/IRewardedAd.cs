namespace Nerilune.Platform.Services.Ads;

/// <summary>The reward an ad network reports for a watched ad: the type configured for its unit, and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// One rewarded ad of a unit, as a phone's ad client hands it out: load it, ask whether it is loaded, show it. Its
/// events may be raised on any thread; whoever listens hands them to the main thread itself.
/// </summary>
public interface IRewardedAd
{
    string UnitId { get; }
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action<string>? FailedToShow;
    event Action? Opening;
    event Action<AdReward>? EarnedReward;
    event Action? Closed;

    void Load();
    bool IsLoaded();
    void Show();
}
