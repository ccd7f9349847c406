namespace Nerilune.Platform.Services.Push;

public enum PushOperation { Subscribe, Unsubscribe, RequestPermission }

/// <summary>
/// The push-messaging client run on this machine: a scripted readiness, an outcome per operation (the next scripted
/// one, else completed), and records of what the game asked (subscribed topics, permission requests, attached
/// handlers) for tests. Messages and tokens reach the game only when injected.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly Dictionary<PushOperation, Queue<PushTask>> _scripted = new();
    private readonly HashSet<string> _topics = new(StringComparer.Ordinal);
    private readonly List<Action<PushMessage>> _messageHandlers = new();
    private readonly List<Action<string>> _tokenHandlers = new();

    public LocalPushMessaging(ServiceDispatcher dispatcher)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        Journal = new ServiceJournal(() => _dispatcher.Frame);
    }

    /// <summary>What the readiness check answers.</summary>
    public PushReadiness Readiness { get; set; } = PushReadiness.Available;
    public ServiceLatency Latency { get; set; } = ServiceLatency.NextFrame;
    public ServiceJournal Journal { get; }
    public bool TokenRegistrationOnInitEnabled { get; set; }

    public IReadOnlyCollection<string> SubscribedTopics => _topics;
    public int PermissionRequests { get; private set; }
    public int MessageHandlerCount => _messageHandlers.Count;
    public int TokenHandlerCount => _tokenHandlers.Count;

    /// <summary>The next calls of <paramref name="op"/> end in these outcomes, in order.</summary>
    public void ScriptNext(PushOperation op, params PushTask[] outcomes)
    {
        if (!_scripted.TryGetValue(op, out var q)) _scripted[op] = q = new Queue<PushTask>();
        foreach (var o in outcomes) q.Enqueue(o);
    }

    public event Action<PushMessage>? MessageReceived
    {
        add { if (value != null) _messageHandlers.Add(value); }
        remove { if (value != null) _messageHandlers.Remove(value); }
    }

    public event Action<string>? TokenReceived
    {
        add { if (value != null) _tokenHandlers.Add(value); }
        remove { if (value != null) _tokenHandlers.Remove(value); }
    }

    public void CheckAndFixDependencies(Action<PushReadiness> done)
    {
        Journal.Add(nameof(CheckAndFixDependencies));
        var status = Readiness;
        _dispatcher.Post(() => done?.Invoke(status), Latency);
    }

    public void Subscribe(string topic, Action<PushTask>? done)
    {
        Journal.Add(nameof(Subscribe), null, ("topic", topic ?? ""));
        Answer(PushOperation.Subscribe, done, () => _topics.Add(topic ?? ""));
    }

    public void Unsubscribe(string topic, Action<PushTask>? done)
    {
        Journal.Add(nameof(Unsubscribe), null, ("topic", topic ?? ""));
        Answer(PushOperation.Unsubscribe, done, () => _topics.Remove(topic ?? ""));
    }

    public void RequestPermission(Action<PushTask>? done)
    {
        Journal.Add(nameof(RequestPermission));
        PermissionRequests++;
        Answer(PushOperation.RequestPermission, done, () => { });
    }

    private void Answer(PushOperation op, Action<PushTask>? done, Action effect)
    {
        var outcome = _scripted.TryGetValue(op, out var q) && q.Count > 0 ? q.Dequeue() : PushTask.Completed();
        _dispatcher.Post(() =>
        {
            if (outcome.Status == PushTaskStatus.Completed) effect();
            done?.Invoke(outcome);
        }, Latency);
    }

    /// <summary>A message from <paramref name="from"/> arrives on a later frame.</summary>
    public void InjectMessage(string from, IReadOnlyDictionary<string, string>? data = null)
    {
        Journal.Add(nameof(InjectMessage), null, ("from", from ?? ""));
        var message = new PushMessage(from ?? "", data ?? new Dictionary<string, string>());
        _dispatcher.Post(() => { foreach (var h in _messageHandlers.ToArray()) h(message); }, Latency);
    }

    /// <summary>A registration token arrives on a later frame (the journal keeps it masked).</summary>
    public void InjectToken(string token)
    {
        Journal.Add(nameof(InjectToken), null, ("token", Secrets.Mask(token)));
        _dispatcher.Post(() => { foreach (var h in _tokenHandlers.ToArray()) h(token ?? ""); }, Latency);
    }
}
