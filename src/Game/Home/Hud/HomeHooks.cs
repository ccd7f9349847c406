using Nerilune.Platform;
namespace Nerilune.Home.Hud;

/// <summary>
/// The calls the home's gold and HUD make into parts of the game that come later (the ad service, the launch gift,
/// the menu windows). Each is a seam: empty until its owner fills it, called only while filled.
/// </summary>
public static class HomeHooks
{
    /// <summary>Shows a rewarded ad for a placement ("ReconnectMultipleHeart"); the offline popup's ad button is
    /// shown only while this is set.</summary>
    public static readonly Seam<Action<string>> WatchAd = new("HomeHooks.WatchAd", optional: true);

    /// <summary>True, once, when the pause that just ended was an ad being shown (the ad service clears its flag).</summary>
    public static readonly Seam<Func<bool>> ConsumeAdPause = new("HomeHooks.ConsumeAdPause", optional: true);

    /// <summary>Checks the launch gift and opens it when due.</summary>
    public static readonly Seam<Action> CheckLaunchGift = new("HomeHooks.CheckLaunchGift", optional: true);
}
