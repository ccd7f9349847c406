namespace Nerilune.Platform.Services.Social;

/// <summary>
/// A social login client (read permissions, an access token for the game backend). Its answers arrive through the
/// main-thread queue on a later frame. The visibility report given to <see cref="Init"/> tells when the client's own
/// interface hides the game (false) and shows it again (true).
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>The token of the signed-in user, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Starts the client; <paramref name="onInitComplete"/> runs when it has tried, after which
    /// <see cref="IsInitialized"/> tells whether it worked.</summary>
    void Init(Action? onInitComplete, Action<bool>? onGameVisibilityChanged);
    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult>? done);
    void LogOut();
}

/// <summary>A user the local social login can sign in as.</summary>
public sealed record SocialTestUser(string UserId, string Name);

/// <summary>What a sign-in ends in: a user, a cancellation, or an error.</summary>
public abstract record SocialLoginOutcome
{
    private SocialLoginOutcome() { }
    public sealed record SignedIn(string UserId) : SocialLoginOutcome;
    public sealed record Cancelled : SocialLoginOutcome;
    public sealed record Failed(string Error) : SocialLoginOutcome;

    public static SocialLoginOutcome As(string userId) => new SignedIn(userId);
    public static SocialLoginOutcome Cancel() => new Cancelled();
    public static SocialLoginOutcome Fail(string error) => new Failed(error);
}
