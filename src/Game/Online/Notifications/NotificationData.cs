using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Notifications;

namespace Nerilune.Online.Notifications;

/// <summary>One local notification, as the plugin's notification-data object carries it.</summary>
public sealed class NotificationData
{
    public const string PluginClass = "nerilune.notify.NotificationData";

    public int id = 1;
    public string title = "";
    public string text = "";
    public string ticker = "";
    public string smallIcon = "notify_icon";
    public string largeIcon = "app_icon";
    /// <summary>0xRRGGBB; alpha is dropped.</summary>
    public int color;
    public int badgeIconType;
    public int priority;
    /// <summary>Milliseconds from now.</summary>
    public long delay;
    public bool isAutoCancel;
    public ChannelData channelData = new();

    /// <summary>The plugin's data object, every field copied by name, the channel built first.</summary>
    public PlatformObject ToPlatformObject(ILocalNotifications bridge)
    {
        var channel = channelData.ToPlatformObject(bridge);
        var o = bridge.New(PluginClass);
        o.Set("id", id);
        o.Set("title", title);
        o.Set("text", text);
        o.Set("ticker", ticker);
        o.Set("smallIcon", smallIcon);
        o.Set("largeIcon", largeIcon);
        o.Set("color", color);
        o.Set("badgeIconType", badgeIconType);
        o.Set("priority", priority);
        o.Set("delay", delay);
        o.Set("isAutoCancel", isAutoCancel);
        o.Set("channelData", channel);
        return o;
    }

    public sealed class Builder
    {
        private readonly NotificationData _data = new();

        /// <summary>A record with the defaults, on <paramref name="channelData"/> or, when none is given, a default channel.</summary>
        public Builder(int id, ChannelData? channelData = null)
        {
            _data.id = id;
            _data.channelData = channelData ?? new ChannelData.Builder().Build();
        }

        public Builder SetContentTitle(string title) { _data.title = title ?? ""; return this; }
        public Builder SetContentText(string text) { _data.text = text ?? ""; return this; }
        public Builder SetTicker(string ticker) { _data.ticker = ticker ?? ""; return this; }

        /// <summary>An empty name keeps the default icon.</summary>
        public Builder SetSmallIcon(string name) { if (!string.IsNullOrEmpty(name)) _data.smallIcon = name; return this; }
        public Builder SetLargeIcon(string name) { if (!string.IsNullOrEmpty(name)) _data.largeIcon = name; return this; }

        /// <summary>Red in bits 16-23, green in 8-15, blue in 0-7; alpha is dropped.</summary>
        public Builder SetColor(byte r, byte g, byte b, byte a = 255) { _data.color = r << 16 | g << 8 | b; return this; }
        public Builder SetBadgeIconType(int type) { _data.badgeIconType = type; return this; }
        public Builder SetPriority(int priority) { _data.priority = priority; return this; }
        public Builder SetDelay(long milliseconds) { _data.delay = milliseconds; return this; }
        public Builder SetAutoCancel(bool on) { _data.isAutoCancel = on; return this; }
        public NotificationData Build() => _data;
    }
}
