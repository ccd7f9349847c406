/*
 * Checks local notifications from the builder to the device. Records are built with
 * NotificationData.Builder, sent through Notification.Instance, and read back from the device's
 * journal and its Scheduled and Shown lists. The bed's clock decides when a scheduled entry
 * becomes a shown one. The reminder test goes through the home hud instead, so it needs a bed with
 * a hud and InstallHomeReminder called before the reminder is sent.
 */
using Nerilune.Data;
using Nerilune.Online.Notifications;
using Nerilune.Platform.Services;
using Nerilune.Tests.Shell.Settings;
using Nerilune.Platform.Services.Notifications;

namespace Nerilune.Tests.Online;

public sealed class NotificationTests
{
    [Fact]
    public void A_record_built_without_a_channel_carries_the_default_channel_and_keeps_default_icons()
    {
        // A null channel is replaced by a default one, and empty icon names leave the default
        // icons in place.
        var data = new NotificationData.Builder(3, null).SetSmallIcon("").SetLargeIcon("").Build();
        var c = data.channelData;
        Assert.Equal(("default", "", "default channel", 3, 1, true), (c.ID, c.Name, c.Description, c.Importance, c.LockScreenVisibility, c.IsVibration));
        Assert.Equal((3, "notify_icon", "app_icon"), (data.id, data.smallIcon, data.largeIcon));
    }

    /// <summary>
    /// The colour packs as 0x12 &lt;&lt; 16 | 0x34 &lt;&lt; 8 | 0x56 = 0x123456. Alpha kept in the
    /// top byte would change the number for 128 and 255, so those cases would fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(128)]
    [InlineData(255)]
    public void The_colour_keeps_red_green_blue_and_drops_alpha(byte alpha)
        => Assert.Equal(0x123456, new NotificationData.Builder(1, null).SetColor(0x12, 0x34, 0x56, alpha).Build().color);

    [Fact]
    public void A_scheduled_and_a_cancelled_notification_are_in_the_journal_field_by_field()
    {
        using var bed = new SettingsTestBed(withHud: false);
        var device = bed.Services.Notifications;
        var n = Notification.Instance;
        n.TestNotification(5);
        var channel = new ChannelData.Builder().SetID("events").SetName("Events").SetImportance(Notification.IMPORTANCE_HIGH).Build();
        n.SetLocalNotification(new NotificationData.Builder(7, channel).SetContentTitle("Pearls").SetDelay(60000).Build());
        n.CancelScheduleNotification(7);

        // Building objects also writes "New" entries to the journal. They are filtered out so that
        // only the calls with an effect are compared, in order.
        Assert.Equal(new[] { "SetNotification", "SetNotification", "CancelScheduleNotification" },
            device.Journal.Operations.Where(o => o != "New").ToArray());
        var test = device.Journal.First(c => c.Operation == "SetNotification").Data!;
        // The argument 5 is in seconds and the stored delay in milliseconds, hence "5000".
        Assert.Equal(("9999", "Test", "Test Notification!!", "5000", "true", "default"),
            (test["id"], test["title"], test["text"], test["delay"], test["isAutoCancel"], test["channelData.ID"]));
        var second = device.Journal.Where(c => c.Operation == "SetNotification").Last().Data!;
        Assert.Equal(("Events", "4"), (second["channelData.Name"], second["channelData.Importance"]));
        Assert.Equal(new[] { Notification.TestId }, device.Scheduled.Select(s => s.Id));

        // Six seconds is past the five-second delay, so moving the clock alone takes the entry
        // from Scheduled to Shown, with no frame stepped.
        bed.Data.Clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Empty(device.Scheduled);
        Assert.Equal("Test Notification!!", device.Shown.Single().Text);
        n.ClearAllLocalNotifications();
        Assert.Empty(device.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_reminder_clears_then_schedules_two_hours_ahead_only_while_push_is_on(bool pushOn)
    {
        // Push is on unless the seed changes it, and the seed does so only for the off case.
        using var bed = new SettingsTestBed(seed: () => { if (!pushOn) LocalData.Inst.Change_PushEnable(); });
        Notification.InstallHomeReminder();
        var device = bed.Services.Notifications;
        bed.Hud!.GoldSystem!.SendNotification();

        var calls = device.Journal.Operations.Where(o => o != "New").ToArray();
        // With push off even the two clearing calls are skipped, so the device sees nothing at
        // all.
        if (!pushOn) { Assert.Empty(calls); return; }
        Assert.Equal(new[] { "CancelAllScheduleNotification", "ClearAllLocalNotifications", "SetNotification" }, calls);
        var reminder = device.Scheduled.Single();
        // The text gives the wait as 120 minutes, the same two hours that DueUtc is checked
        // against.
        Assert.Equal((1, "Nerilune Offline Reward", "120분"), (reminder.Id, reminder.Title, reminder.Text));
        Assert.Equal(bed.Data.Clock.UtcNow.AddHours(2), reminder.DueUtc);
    }

    [Fact]
    public void A_plugin_call_that_fails_changes_nothing_and_reports_nothing()
    {
        using var bed = new SettingsTestBed(withHud: false);
        var device = bed.Services.Notifications;
        device.FailAlways(LocalNotifications.SetNotification);
        Notification.Instance.TestNotification(1);
        Assert.Empty(device.Scheduled);
        // The failure shows only in the journal's "ok" argument; the caller gets no exception.
        Assert.Equal("false", device.Journal.Last().Arguments["ok"]);
    }
}
