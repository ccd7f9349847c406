using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Push;

namespace Nerilune.Online;

/// <summary>
/// Connects the game to push messaging: while the player allows push messages it listens for messages and for its
/// registration token and is subscribed to the game's topic; switched off, it unsubscribes. Messages are only
/// logged. Made by the login scene and kept across scenes; one per run.
/// </summary>
public sealed class FireBaseMessage : Behaviour
{
    public const string DefaultTopic = "Nerilune";

    private static readonly RunState<FireBaseMessage?> _inst = new("FireBaseMessage.inst");
    public static FireBaseMessage? inst { get => _inst.Value.Exists() ? _inst.Value : null; private set => _inst.Value = value; }

    /// <summary>The client's readiness; unavailable until the check has answered.</summary>
    public PushReadiness dependencyStatus = PushReadiness.UnavailableOther;
    /// <summary>Set once registration has been started; nothing reads it.</summary>
    public bool isFirebaseInitialized;
    public string topic = DefaultTopic;

    private IPushMessaging? _client;
    private bool _handlersOn;

    public bool IsReady => dependencyStatus == PushReadiness.Available;

    protected override void Awake()
    {
        if (inst != null && inst != this) { Destroy(gameObject); return; }
        inst = this;
        DontDestroyOnLoad(gameObject);
        var services = Services.Current;
        if (!services.HasPush)
        {
            Log.Error("No push-messaging client is installed; push messages stay off for this run.");
            return;
        }
        _client = services.Push;
        _client.CheckAndFixDependencies(OnDependencies);
        _client.TokenRegistrationOnInitEnabled = true;
    }

    private void OnDependencies(PushReadiness status)
    {
        if (!this.Exists()) return;
        dependencyStatus = status;
        if (status == PushReadiness.Available) initSetting();
        else Log.Error("Could not resolve all push-messaging dependencies: " + status);
    }

    /// <summary>Applies the stored push flag: on subscribes, off unsubscribes.</summary>
    public void initSetting()
    {
        if (LocalData.Inst.Get_PushEnable()) InitializeFirebase();
        else disableFirebase();
    }

    public void InitializeFirebase()
    {
        if (_client == null) return;
        AddHandlers();
        _client.Subscribe(topic, t => LogTaskCompletion(t, "SubscribeAsync"));
        Log.Info("Push messaging initialised.");
        _client.RequestPermission(t => LogTaskCompletion(t, "RequestPermissionAsync"));
        isFirebaseInitialized = true;
    }

    public void disableFirebase()
    {
        if (_client == null) return;
        Log.Info("Push messaging disabled.");
        _client.Unsubscribe(topic, t => LogTaskCompletion(t, "UnsubscribeAsync"));
        RemoveHandlers();
    }

    /// <summary>Logs how an operation ended; true only when it completed.</summary>
    public bool LogTaskCompletion(PushTask? task, string operation)
    {
        switch (task?.Status)
        {
            case PushTaskStatus.Canceled:
                Log.Info(operation + " canceled.");
                return false;
            case PushTaskStatus.Faulted:
                Log.Info(operation + " encounted an error.");
                foreach (var e in task.Errors)
                    Log.Info(e.IsClientError ? string.Format("Error.{0}: ", e.ClientCode) + e.Message : e.Message);
                return false;
            case PushTaskStatus.Completed:
                Log.Info(operation + " completed");
                return true;
            default:
                return false;
        }
    }

    private void AddHandlers()
    {
        // At most one pair, however often the switch goes on.
        if (_handlersOn || _client == null) return;
        _client.MessageReceived += OnMessageReceived;
        _client.TokenReceived += OnTokenReceived;
        _handlersOn = true;
    }

    private void RemoveHandlers()
    {
        if (_client == null) return;
        _client.MessageReceived -= OnMessageReceived;
        _client.TokenReceived -= OnTokenReceived;
        _handlersOn = false;
    }

    private static void OnMessageReceived(PushMessage message) => Log.Info("Received a new message from: " + message.From);

    // The token is a credential: only its arrival is logged.
    private static void OnTokenReceived(string token) => Log.Info("Received a push registration token.");

    protected override void OnDestroy()
    {
        RemoveHandlers();
        if (_inst.Value == this) _inst.Value = null;
    }
}
