using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;
using Nerilune.Platform.Services.GamesServices;
using Nerilune.Platform.Services.Social;
using Nerilune.Platform.Services.Gallery;
using Nerilune.Platform.Services.Notifications;
using Nerilune.Platform.Services.Push;
using Nerilune.Platform.Services.Ads;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Platform.Services;

/// <summary>
/// The outside services of one engine. Each engine has its own set (a test's new engine starts with none), and any
/// of them may be replaced. <see cref="InstallDesktop"/> and <see cref="InstallLocal"/> fill a whole set.
/// </summary>
public sealed class ServiceRegistry : IEngineSystem
{
    private IGameBackend? _backend;
    private ISocialLogin? _social;
    private IGamesServices? _games;
    private IDeviceInfo? _device;
    private INetworkInfo? _network;
    private ISystemInfo? _system;
    private IRewardedAds? _ads;
    private IStore? _store;
    private IPushMessaging? _push;
    private ILocalNotifications? _notifications;
    private IGallery? _gallery;
    private readonly Engine _engine;

    public ServiceDispatcher Dispatcher { get; }

    private ServiceRegistry(Engine engine) { Dispatcher = ServiceDispatcher.Of(engine); _engine = engine; }

    public static ServiceRegistry Of(Engine engine) => engine.GetOrAddSystem(static e => new ServiceRegistry(e));

    public IGameBackend Backend { get => _backend ?? throw Missing("game backend"); set => _backend = value; }
    public ISocialLogin SocialLogin { get => _social ?? throw Missing("social login"); set => _social = value; }
    public IGamesServices GamesServices { get => _games ?? throw Missing("games services"); set => _games = value; }
    public IDeviceInfo Device { get => _device ?? throw Missing("device info"); set => _device = value; }
    public INetworkInfo Network { get => _network ?? throw Missing("network info"); set => _network = value; }
    public ISystemInfo SystemInfo { get => _system ?? throw Missing("system info"); set => _system = value; }
    public IRewardedAds RewardedAds { get => _ads ?? throw Missing("rewarded ads"); set => _ads = value; }
    public IStore Store { get => _store ?? throw Missing("store"); set => _store = value; }
    public IPushMessaging Push { get => _push ?? throw Missing("push messaging"); set => _push = value; }
    public ILocalNotifications Notifications { get => _notifications ?? throw Missing("local notifications"); set => _notifications = value; }
    public bool HasPush => _push != null;
    public bool HasNotifications => _notifications != null;
    /// <summary>Photos: unless replaced, a folder gallery over the application's pictures folder.</summary>
    public IGallery Gallery { get => _gallery ??= new FolderGallery(_engine.App.PicturesPath); set => _gallery = value; }

    private static InvalidOperationException Missing(string what)
        => new($"No {what} is installed on this engine; install the services first (Services.InstallDesktop or Services.InstallLocal).");

    /// <summary>The desktop set: the local backend in DATA_DIR/backend/accounts.json, the local social login and
    /// games services (short latencies, as a network would have), the device id in DATA_DIR/device-id, and the
    /// machine's network and language.</summary>
    public static ServiceRegistry InstallDesktop(Engine engine, string dataDirectory, string? titleId)
    {
        var r = Of(engine);
        var backend = LocalGameBackend.OpenInDataDirectory(r.Dispatcher, titleId, dataDirectory);
        backend.Latency = ServiceLatency.InSeconds(0.15);
        r._backend = backend;
        r._social = new LocalSocialLogin(r.Dispatcher, backend.SocialTokens) { Latency = ServiceLatency.InSeconds(0.3) };
        r._games = new LocalGamesServices(r.Dispatcher) { Latency = ServiceLatency.InSeconds(0.2) };
        r._device = new FileDeviceId(dataDirectory);
        r._network = new SystemNetworkInfo();
        r._system = new DesktopSystemInfo();
        r._ads = new LocalRewardedAds(r.Dispatcher, engine) { UseOverlay = true };
        r._store = new LocalStore(r.Dispatcher) { UseDialog = true, Latency = ServiceLatency.InSeconds(0.2), OwnedFile = Path.Combine(dataDirectory, "store-owned.txt") };
        r._push = new LocalPushMessaging(r.Dispatcher) { Latency = ServiceLatency.InSeconds(0.2) };
        r._notifications = new LocalNotifications(() => engine.WallClock.UtcNow, () => r.Dispatcher.Frame);
        return r;
    }

    /// <summary>A set kept in memory and scripted by the test: the backend on the engine's wall clock, answers on the
    /// next frame, a fixed device id, a local-network Ethernet interface, an English system.</summary>
    public static LocalServices InstallLocal(Engine engine, string? titleId = LocalServices.DefaultTitleId, string? deviceId = null)
    {
        var r = Of(engine);
        var backend = LocalGameBackend.InMemory(r.Dispatcher, titleId, engine.WallClock);
        var set = new LocalServices(
            r,
            backend,
            new LocalSocialLogin(r.Dispatcher, backend.SocialTokens),
            new LocalGamesServices(r.Dispatcher),
            new FixedDeviceInfo(deviceId ?? DeviceId.FromSeed(1)),
            new ScriptedNetworkInfo().Add(NetworkInterfaceKind.Ethernet, "192.168.0.10"),
            new ScriptedSystemInfo(),
            new LocalPushMessaging(r.Dispatcher),
            new LocalNotifications(() => engine.WallClock.UtcNow, () => r.Dispatcher.Frame));
        r._backend = set.Backend;
        r._social = set.SocialLogin;
        r._games = set.GamesServices;
        r._device = set.Device;
        r._network = set.Network;
        r._system = set.SystemInfo;
        r._ads = set.Ads = new LocalRewardedAds(r.Dispatcher, engine);
        r._store = set.Store = new LocalStore(r.Dispatcher);
        r._push = set.Push;
        r._notifications = set.Notifications;
        return set;
    }
}
