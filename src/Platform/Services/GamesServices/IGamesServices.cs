namespace Nerilune.Platform.Services.GamesServices;

/// <summary>The platform's games-services sign-in. The answer to <see cref="Authenticate"/> arrives through the
/// main-thread queue on a later frame; starting it may throw, which callers swallow.</summary>
public interface IGamesServices
{
    /// <summary>Builds the default client configuration and initialises the platform with it.</summary>
    void Configure();
    void EnableDebugLog(bool enabled);
    /// <summary>Makes it the active social platform.</summary>
    void Activate();
    bool IsAuthenticated { get; }
    /// <summary>The signed-in user's name; "" when nobody is signed in.</summary>
    string UserName { get; }
    void Authenticate(Action<bool>? done);
    void SignOut();
}

/// <summary>How the next games-services sign-in ends.</summary>
public abstract record GamesSignInOutcome
{
    private GamesSignInOutcome() { }
    public sealed record Succeeded(string UserName) : GamesSignInOutcome;
    public sealed record Failed : GamesSignInOutcome;
    /// <summary>The sign-in throws when it is started.</summary>
    public sealed record Throws : GamesSignInOutcome;

    public static GamesSignInOutcome Success(string userName) => new Succeeded(userName);
    public static GamesSignInOutcome Fail() => new Failed();
    public static GamesSignInOutcome Throw() => new Throws();
}
