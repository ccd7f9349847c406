namespace Nerilune.Platform.Services.Notifications;

/// <summary>
/// The bridge to the device's local-notification plugin: objects of its classes are made with no arguments and
/// their methods called by name, the game's activity first. The plugin reports no failures back.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The game's activity, an opaque token the plugin's methods take first.</summary>
    object Activity { get; }
    PlatformObject New(string className);
    void Call(PlatformObject target, string method, params object?[] args);
}
