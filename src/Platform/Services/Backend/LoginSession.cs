namespace Nerilune.Platform.Services.Backend;

/// <summary>A signed-in session. The ticket authenticates later calls and is never logged, not even by ToString.</summary>
public sealed class LoginSession
{
    public string PlayerId { get; }
    public bool NewlyCreated { get; }
    public string SessionTicket { get; }

    public LoginSession(string playerId, bool newlyCreated, string sessionTicket)
    {
        PlayerId = playerId; NewlyCreated = newlyCreated; SessionTicket = sessionTicket;
    }

    public override string ToString() => $"player {PlayerId}{(NewlyCreated ? ", new" : "")}";
}
