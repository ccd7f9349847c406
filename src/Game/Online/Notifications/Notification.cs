using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Notifications;

namespace Nerilune.Online.Notifications;

/// <summary>
/// The device's local notifications, through its plugin object: schedule, cancel one or all, clear the shown ones.
/// One for the run, bound to the game's activity. The plugin reports no failures, so these calls return nothing.
/// </summary>
public sealed class Notification
{
    public const string PluginClass = "nerilune.notify.LocalNotification";

    public const int PRIORITY_LOW = -1, PRIORITY_DEFAULT = 0, PRIORITY_HIGH = 1;
    public const int IMPORTANCE_UNSPECIFIED = -1000, IMPORTANCE_MIN = 1, IMPORTANCE_LOW = 2, IMPORTANCE_DEFAULT = 3,
        IMPORTANCE_HIGH = 4, IMPORTANCE_MAX = 5;
    public const int VISIBILITY_SECRET = -1, VISIBILITY_PRIVATE = 0, VISIBILITY_PUBLIC = 1;
    public const int BADGE_ICON_NONE = 0, BADGE_ICON_SMALL = 1, BADGE_ICON_LARGE = 2;

    public const int TestId = 9999;

    private static readonly RunState<Notification?> _instance = new("Notification.instance");

    public static Notification Instance => _instance.Value ??= new Notification(Services.Notifications);

    private readonly ILocalNotifications _bridge;
    public readonly object activity;
    public readonly PlatformObject notifyObject;

    private Notification(ILocalNotifications bridge)
    {
        _bridge = bridge;
        activity = bridge.Activity;
        notifyObject = bridge.New(PluginClass);
    }

    public void SetLocalNotification(NotificationData data)
        => _bridge.Call(notifyObject, "SetNotification", activity, data.ToPlatformObject(_bridge));

    public void CancelScheduleNotification(int id) => _bridge.Call(notifyObject, "CancelScheduleNotification", activity, id);

    // The plugin names it in the singular.
    public void CancelAllScheduleNotifications() => _bridge.Call(notifyObject, "CancelAllScheduleNotification", activity);

    /// <summary>Removes the notifications already shown.</summary>
    public void ClearAllLocalNotifications() => _bridge.Call(notifyObject, "ClearAllLocalNotifications", activity);

    /// <summary>A test notification after <paramref name="delay"/> seconds. Nothing in the game calls it.</summary>
    public void TestNotification(long delay)
        => SetLocalNotification(new NotificationData.Builder(TestId, null)
            .SetContentTitle("Test")
            .SetContentText("Test Notification!!")
            .SetAutoCancel(true)
            .SetDelay(delay * 1000)
            .Build());

    /// <summary>Fills the home's offline-reward reminder: clear what was scheduled and shown, then schedule one.</summary>
    public static void InstallHomeReminder()
        => AutomaticGoldAcquisitionSystem.ScheduleNotification.Fill((id, smallIcon, title, text, delay) =>
        {
            var n = Instance;
            n.CancelAllScheduleNotifications();
            n.ClearAllLocalNotifications();
            n.SetLocalNotification(new NotificationData.Builder(id, null)
                .SetSmallIcon(smallIcon)
                .SetContentTitle(title)
                .SetContentText(text)
                .SetAutoCancel(true)
                .SetDelay(delay)
                .Build());
        });
}
