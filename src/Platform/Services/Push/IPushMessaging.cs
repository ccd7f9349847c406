namespace Nerilune.Platform.Services.Push;

/// <summary>Whether the push-messaging client can be used on this device.</summary>
public enum PushReadiness
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    /// <summary>Unavailable for another reason; also the state before the readiness check has answered.</summary>
    UnavailableOther,
}

public enum PushTaskStatus { Completed, Faulted, Canceled }

/// <summary>One inner error of a failed operation. A client error carries the client's own error-code name.</summary>
public sealed record PushError(string Message, string? ClientCode = null)
{
    public bool IsClientError => ClientCode != null;
}

/// <summary>How an asynchronous push operation ended.</summary>
public sealed record PushTask(PushTaskStatus Status, IReadOnlyList<PushError> Errors)
{
    public static PushTask Completed() => new(PushTaskStatus.Completed, Array.Empty<PushError>());
    public static PushTask Canceled() => new(PushTaskStatus.Canceled, Array.Empty<PushError>());
    public static PushTask Faulted(params PushError[] errors) => new(PushTaskStatus.Faulted, errors);
}

/// <summary>A message the client received; only its sender is read.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// The platform's push-messaging client. Every asynchronous answer arrives through the main-thread queue on a later
/// frame. The registration token is a secret: the client hands it to its handlers and never logs it.
/// </summary>
public interface IPushMessaging
{
    /// <summary>Checks the client's dependencies (fixing what it can) and answers its readiness.</summary>
    void CheckAndFixDependencies(Action<PushReadiness> done);
    bool TokenRegistrationOnInitEnabled { get; set; }
    event Action<PushMessage>? MessageReceived;
    event Action<string>? TokenReceived;
    void Subscribe(string topic, Action<PushTask>? done);
    void Unsubscribe(string topic, Action<PushTask>? done);
    /// <summary>Asks the player for the permission to show notifications.</summary>
    void RequestPermission(Action<PushTask>? done);
}
