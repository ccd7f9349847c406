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

/// <summary>An access token (a credential: ToString masks it).</summary>
public sealed class SocialAccessToken
{
    public string TokenString { get; }
    public string UserId { get; }
    public IReadOnlyList<string> Permissions { get; }

    public SocialAccessToken(string tokenString, string userId, IReadOnlyList<string> permissions)
    {
        TokenString = tokenString; UserId = userId; Permissions = permissions;
    }

    public override string ToString() => $"token {Secrets.Mask(TokenString)} for {UserId}";
}

/// <summary>The answer to a login: an access token, a cancellation (no error, no token) or an error text.
/// <see cref="RawResult"/> is the client's raw answer, which can carry the token: it is never logged.</summary>
public sealed class SocialLoginResult
{
    public SocialAccessToken? AccessToken { get; }
    public bool Cancelled { get; }
    public string? Error { get; }
    public string RawResult { get; }

    public SocialLoginResult(SocialAccessToken? accessToken, bool cancelled, string? error, string rawResult)
    {
        AccessToken = accessToken; Cancelled = cancelled; Error = error; RawResult = rawResult;
    }

    public override string ToString()
        => AccessToken != null ? $"signed in ({AccessToken})" : Cancelled ? "cancelled" : $"failed ({Error})";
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

/// <summary>Signs in as the first test user without asking (the default until a dialog is plugged in).</summary>
public sealed class FirstTestUserPresenter : ISocialSignInPresenter
{
    public bool CoversGame => false;

    public void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer)
        => answer(request.Users.Count > 0 ? SocialLoginOutcome.As(request.Users[0].UserId) : SocialLoginOutcome.Fail("No test user is set up."));
}
