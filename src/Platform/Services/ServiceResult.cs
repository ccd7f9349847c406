namespace Nerilune.Platform.Services;

public enum ServiceErrorCode
{
    None,
    /// <summary>The service could not be reached.</summary>
    NetworkError,
    /// <summary>The client is not configured (no title id); the game plays offline.</summary>
    NotConfigured,
    /// <summary>The service cannot serve at all (its store could not be read).</summary>
    Unavailable,
    NotLoggedIn,
    NotInitialized,
    /// <summary>The service refused the request (bad credentials, policy).</summary>
    Refused,
    AccountNotFound,
    NameNotAvailable,
    InvalidName,
    InvalidArgument,
    UnknownScript,
    /// <summary>The service could not keep what was asked; nothing changed.</summary>
    StorageError,
}

/// <summary>A failed request: a code to branch on and a message to log (never carrying a secret).</summary>
public sealed record ServiceError(ServiceErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The answer to a request that carries no value.</summary>
public class ServiceResult
{
    public ServiceError? Error { get; }
    public bool Ok => Error == null;

    protected ServiceResult(ServiceError? error) { Error = error; }

    public static ServiceResult Success() => new(null);
    public static ServiceResult Failure(ServiceError error) => new(error ?? throw new ArgumentNullException(nameof(error)));
    public static ServiceResult Failure(ServiceErrorCode code, string message) => new(new ServiceError(code, message));

    public override string ToString() => Ok ? "Ok" : $"Failed ({Error})";
}

/// <summary>The answer to a request: a value or an error.</summary>
public sealed class ServiceResult<T> : ServiceResult
{
    public T? Value { get; }

    private ServiceResult(T? value, ServiceError? error) : base(error) { Value = value; }

    public static ServiceResult<T> Success(T value) => new(value, null);
    public static new ServiceResult<T> Failure(ServiceError error) => new(default, error ?? throw new ArgumentNullException(nameof(error)));
    public static new ServiceResult<T> Failure(ServiceErrorCode code, string message) => new(default, new ServiceError(code, message));

    public override string ToString() => Ok ? $"Ok ({Value})" : $"Failed ({Error})";
}
