/*
 * Lets game code reach the services of whichever engine is running, and hands tests the concrete
 * local ones. Services keeps no state: its properties go through Current, which asks
 * ServiceRegistry for the registry of Engine.Current, and its install methods forward to
 * ServiceRegistry. LocalServices carries the local types, whose Ads and Store are null until code
 * in this assembly sets them after construction.
 */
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

/// <summary>The stand-ins of <see cref="ServiceRegistry.InstallLocal"/>, typed so that tests can script them.</summary>
public sealed record LocalServices(ServiceRegistry Registry, LocalGameBackend Backend, LocalSocialLogin SocialLogin,
    LocalGamesServices GamesServices, FixedDeviceInfo Device, ScriptedNetworkInfo Network, ScriptedSystemInfo SystemInfo,
    LocalPushMessaging Push, LocalNotifications Notifications)
{
    public const string DefaultTitleId = "LocalTitle";

    /// <summary>Rewarded ads: scripted shows, no overlay.</summary>
    public LocalRewardedAds Ads { get; internal set; } = null!;

    /// <summary>The store: scripted purchases, no dialog.</summary>
    public LocalStore Store { get; internal set; } = null!;
}

/// <summary>The running engine's services, as game code reaches them.</summary>
public static class Services
{
    /// <summary>
    /// Looked up again on each access, so the answer follows a change of Engine.Current; a registry
    /// kept in a field by the caller would not.
    /// </summary>
    public static ServiceRegistry Current => ServiceRegistry.Of(Engine.Current);
    public static ServiceDispatcher Dispatcher => Current.Dispatcher;
    public static IGameBackend Backend => Current.Backend;
    public static ISocialLogin SocialLogin => Current.SocialLogin;
    public static IGamesServices GamesServices => Current.GamesServices;
    public static IDeviceInfo Device => Current.Device;
    public static INetworkInfo Network => Current.Network;
    public static ISystemInfo SystemInfo => Current.SystemInfo;
    public static IRewardedAds RewardedAds => Current.RewardedAds;
    public static IStore Store => Current.Store;
    public static IPushMessaging Push => Current.Push;
    public static ILocalNotifications Notifications => Current.Notifications;
    public static IGallery Gallery => Current.Gallery;

    /// <summary>
    /// Works on the engine passed in, which the properties above reach only while it is
    /// Engine.Current.
    /// </summary>
    public static ServiceRegistry InstallDesktop(Engine engine, string dataDirectory, string? titleId)
        => ServiceRegistry.InstallDesktop(engine, dataDirectory, titleId);

    /// <summary>
    /// The default title applies only when the argument is left out; an explicit null is passed on
    /// as null.
    /// </summary>
    public static LocalServices InstallLocal(Engine engine, string? titleId = LocalServices.DefaultTitleId, string? deviceId = null)
        => ServiceRegistry.InstallLocal(engine, titleId, deviceId);
}
