namespace Nerilune.Platform.Services.Backend;

/// <summary>
/// The hosted game backend: accounts, display names, per-player data and named server scripts. Every call answers
/// through the main-thread queue on a later frame, also when it fails; a client without a title id answers every
/// call with <see cref="ServiceErrorCode.NotConfigured"/>.
/// </summary>
public interface IGameBackend
{
    /// <summary>The title this client talks to; "" when none is configured (the offline build).</summary>
    string TitleId { get; }
    bool IsConfigured { get; }
    bool IsLoggedIn { get; }

    /// <summary>Signs in with a custom id (the guest credential: a secret, never logged).</summary>
    void LoginWithCustomId(string customId, bool createAccount, Action<ServiceResult<LoginSession>>? done);

    /// <summary>Signs in with a social login's access token (a secret, never logged).</summary>
    void LoginWithSocialToken(string accessToken, bool createAccount, Action<ServiceResult<LoginSession>>? done);

    /// <summary>The account of <paramref name="playerId"/> (the signed-in player when null or empty).</summary>
    void GetAccountInfo(string? playerId, Action<ServiceResult<AccountInfo>>? done);

    /// <summary>Sets the signed-in player's title display name: unique within the title, 3 to 25 characters.</summary>
    void UpdateDisplayName(string displayName, Action<ServiceResult>? done);

    /// <summary>Merges the pairs into the signed-in player's data. The pairs are copied at the call.</summary>
    void UpdatePlayerData(IReadOnlyDictionary<string, string> data, Action<ServiceResult>? done);

    /// <summary>The signed-in player's data for <paramref name="keys"/> (all of it when null); absent keys are left out.</summary>
    void GetPlayerData(IReadOnlyCollection<string>? keys, Action<ServiceResult<IReadOnlyDictionary<string, string>>>? done);

    /// <summary>Runs a server script by name for the signed-in player; its answer is the script's log lines.</summary>
    void ExecuteScript(string name, IReadOnlyDictionary<string, string>? arguments, bool generateEvent, Action<ServiceResult<ScriptResult>>? done);
}

/// <summary>A server script's answer: its log statements in order (read by index).</summary>
public sealed record ScriptResult(string Name, IReadOnlyList<string> Logs)
{
    public override string ToString() => $"{Name}: {Logs.Count} line(s)";
}
