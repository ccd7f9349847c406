namespace Nerilune.Platform.Services.Backend;

public enum BackendOperation
{
    LoginWithCustomId,
    LoginWithSocialToken,
    GetAccountInfo,
    UpdateDisplayName,
    UpdatePlayerData,
    GetPlayerData,
    ExecuteScript,
}

/// <summary>Failures scripted into a backend stand-in: the next N calls of an operation, every call of it, or every
/// call of every operation (unreachable: a network error).</summary>
public sealed class BackendFaults
{
    private sealed class Plan { public int Remaining; public bool Always; public ServiceError Error = null!; }
    private readonly Dictionary<BackendOperation, Plan> _plans = new();

    /// <summary>Every call fails with <see cref="ServiceErrorCode.NetworkError"/> and changes nothing.</summary>
    public bool Unreachable { get; set; }

    public void FailNext(BackendOperation op, int count = 1, ServiceErrorCode code = ServiceErrorCode.Refused, string? message = null)
    {
        if (count <= 0) { _plans.Remove(op); return; }
        _plans[op] = new Plan { Remaining = count, Error = new ServiceError(code, message ?? DefaultMessage(code)) };
    }

    public void FailAlways(BackendOperation op, ServiceErrorCode code = ServiceErrorCode.Refused, string? message = null)
        => _plans[op] = new Plan { Always = true, Error = new ServiceError(code, message ?? DefaultMessage(code)) };

    public void Clear(BackendOperation op) => _plans.Remove(op);

    public void ClearAll() { _plans.Clear(); _malformed.Clear(); Unreachable = false; }

    private readonly Dictionary<BackendOperation, int> _malformed = new();

    /// <summary>The next <paramref name="count"/> answers of <paramref name="op"/> break the contract: the request
    /// takes effect, but the answer handed back is null, as a garbled reply would be.</summary>
    public void MalformNext(BackendOperation op, int count = 1)
    {
        if (count <= 0) _malformed.Remove(op); else _malformed[op] = count;
    }

    internal bool TakeMalformed(BackendOperation op)
    {
        if (!_malformed.TryGetValue(op, out var n)) return false;
        if (--n <= 0) _malformed.Remove(op); else _malformed[op] = n;
        return true;
    }

    /// <summary>The failure scripted for this call of <paramref name="op"/>, if any; a "next N" plan counts down.</summary>
    internal ServiceError? Take(BackendOperation op)
    {
        if (Unreachable) return new ServiceError(ServiceErrorCode.NetworkError, "The backend could not be reached.");
        if (!_plans.TryGetValue(op, out var p)) return null;
        if (!p.Always && --p.Remaining <= 0) _plans.Remove(op);
        return p.Error;
    }

    private static string DefaultMessage(ServiceErrorCode code) => code switch
    {
        ServiceErrorCode.NetworkError => "The backend could not be reached.",
        ServiceErrorCode.NameNotAvailable => "The display name is not available.",
        ServiceErrorCode.InvalidName => "The display name is not allowed.",
        _ => "The request was refused.",
    };
}
