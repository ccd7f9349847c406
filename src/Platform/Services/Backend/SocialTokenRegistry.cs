namespace Nerilune.Platform.Services.Backend;

/// <summary>
/// The access tokens issued by the local social login, so that the local backend can tell whose token it is given (as
/// a hosted backend asks the social provider). Only fingerprints of the tokens are kept.
/// </summary>
public sealed class SocialTokenRegistry
{
    private readonly Dictionary<string, string> _users = new(StringComparer.Ordinal);

    /// <summary>Called after a token was issued (the backend's file keeps them).</summary>
    internal Action? Changed;

    /// <summary>Issues a new random token for <paramref name="userId"/>.</summary>
    public string Issue(string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        var token = Secrets.RandomHex(32);
        _users[Secrets.Fingerprint(token)] = userId;
        Changed?.Invoke();
        return token;
    }

    public bool TryResolve(string? token, out string userId)
    {
        userId = "";
        if (string.IsNullOrEmpty(token)) return false;
        if (!_users.TryGetValue(Secrets.Fingerprint(token), out var u)) return false;
        userId = u;
        return true;
    }

    internal IReadOnlyDictionary<string, string> Fingerprints => _users;

    internal void Restore(IReadOnlyDictionary<string, string> fingerprints)
    {
        _users.Clear();
        foreach (var kv in fingerprints) _users[kv.Key] = kv.Value;
    }
}
