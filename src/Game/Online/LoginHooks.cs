using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>
/// Calls the login makes into parts of the game built elsewhere.
/// </summary>
public static class LoginHooks
{
    /// <summary>Start of the login scene: create the object "Admob" with the rewarded-ad manager and call its
    /// <c>init</c>.</summary>
    public static readonly Seam<Action> StartRewardedAds = new("LoginHooks.StartRewardedAds", optional: true);

    /// <summary><c>GooglePlayServiceManager.OnLogin</c>, run when the network is reachable; a failure it throws is
    /// swallowed.</summary>
    public static readonly Seam<Action> GamesServicesLogin = new("LoginHooks.GamesServicesLogin", optional: true);
}
