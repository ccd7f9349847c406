/*
 * Carries a notification channel's settings from game code to the plugin. A caller sets them
 * through the nested builder or keeps the defaults; NotificationData then calls ToPlatformObject
 * while converting itself and stores the result under its own "channelData" field.
 */
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Notifications;

namespace Nerilune.Online.Notifications;

/// <summary>The device notification channel a notification is posted on.</summary>
public sealed class ChannelData
{
    public const string PluginClass = "nerilune.notify.ChannelData";
    public const string DefaultID = "default";

    public string ID = DefaultID;
    public string Name = "";
    /// <summary>
    /// Composed from the constant, so it reads "default channel" and stays that way when SetID
    /// supplies another id.
    /// </summary>
    public string Description = DefaultID + " channel";
    public int Importance = Notification.IMPORTANCE_DEFAULT;
    public int LockScreenVisibility = Notification.VISIBILITY_PUBLIC;
    public bool IsVibration = true;

    /// <summary>The plugin's channel object, every field copied by name.</summary>
    public PlatformObject ToPlatformObject(ILocalNotifications bridge)
    {
        // The strings below are the plugin object's field names, so renaming a C# field must leave
        // them unchanged.
        var o = bridge.New(PluginClass);
        o.Set("ID", ID);
        o.Set("Name", Name);
        o.Set("Description", Description);
        o.Set("Importance", Importance);
        o.Set("LockScreenVisibility", LockScreenVisibility);
        o.Set("IsVibration", IsVibration);
        return o;
    }

    public sealed class Builder
    {
        private readonly ChannelData _data = new();

        public Builder SetID(string id) { _data.ID = id; return this; }
        public Builder SetName(string name) { _data.Name = name; return this; }
        public Builder SetDescription(string description) { _data.Description = description; return this; }
        public Builder SetImportance(int importance) { _data.Importance = importance; return this; }
        public Builder SetLockScreenVisibility(int visibility) { _data.LockScreenVisibility = visibility; return this; }
        public Builder SetVibration(bool on) { _data.IsVibration = on; return this; }
        /// <summary>
        /// Returns the builder's own instance, not a copy: a setter called afterwards changes the
        /// channel already handed out.
        /// </summary>
        public ChannelData Build() => _data;
    }
}
