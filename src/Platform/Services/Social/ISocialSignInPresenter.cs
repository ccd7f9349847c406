namespace Nerilune.Platform.Services.Social;

/// <summary>What a sign-in dialog is asked to offer.</summary>
public sealed record SocialSignInRequest(IReadOnlyList<SocialTestUser> Users, IReadOnlyList<string> Permissions);

/// <summary>
/// Asks the player how the local social sign-in ends: the desktop plugs a dialog in here (test users, cancel, fail).
/// The answer may come at once or later; only the first answer counts.
/// </summary>
public interface ISocialSignInPresenter
{
    /// <summary>True when the presenter covers the game, so that the client reports the game hidden meanwhile.</summary>
    bool CoversGame { get; }
    void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer);
}
