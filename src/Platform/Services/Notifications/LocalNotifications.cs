namespace Nerilune.Platform.Services.Notifications;

/// <summary>A notification the stand-in holds: its data object and when it is (or was) due.</summary>
public sealed record ScheduledNotification(int Id, PlatformObject Data, DateTime DueUtc)
{
    public string Title => Data.Get("title", "");
    public string Text => Data.Get("text", "");
}

/// <summary>
/// The local-notification plugin run on this machine. It keeps the scheduled notifications by id with their due
/// time on its clock, moves them to the shown list when due, and records every call in its journal. A call the
/// test makes fail (or a method the plugin does not have) changes nothing and is only journaled, as the device's
/// plugin reports nothing back.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string SetNotification = "SetNotification";
    public const string CancelScheduleNotification = "CancelScheduleNotification";
    public const string CancelAllScheduleNotification = "CancelAllScheduleNotification";
    public const string ClearAllLocalNotifications = "ClearAllLocalNotifications";

    private readonly Func<DateTime> _utcNow;
    private readonly Func<int> _frame;
    private readonly Dictionary<int, ScheduledNotification> _scheduled = new();
    private readonly List<ScheduledNotification> _shown = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    private sealed class ActivityToken { public override string ToString() => "activity"; }

    /// <param name="utcNow">The device clock (read at every call, so a test's clock may be swapped).</param>
    public LocalNotifications(Func<DateTime> utcNow, Func<int>? frame = null)
    {
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _frame = frame ?? (() => 0);
        Journal = new ServiceJournal(_frame);
    }

    public object Activity { get; } = new ActivityToken();
    public ServiceJournal Journal { get; }

    /// <summary>Calls of these methods fail silently from now on.</summary>
    public void FailAlways(string method) => _failing.Add(method);
    public void ClearFaults() => _failing.Clear();

    /// <summary>Scheduled and not yet due, by id order.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled { get { Promote(); return _scheduled.Values.OrderBy(n => n.Id).ToList(); } }
    /// <summary>Shown on the device and not cleared, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Shown { get { Promote(); return _shown.ToList(); } }

    public PlatformObject New(string className)
    {
        Journal.Add(nameof(New), null, ("class", className ?? ""));
        return new PlatformObject(className ?? "");
    }

    public void Call(PlatformObject target, string method, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        bool fails = _failing.Contains(method) || args.Length == 0 || !ReferenceEquals(args[0], Activity);
        Journal.Add(method, Describe(args), ("target", target?.ClassName ?? ""), ("ok", fails ? "false" : "true"));
        if (fails) return;
        Promote();
        switch (method)
        {
            case SetNotification when args.Length >= 2 && args[1] is PlatformObject data:
                int id = data.Get("id", 0);
                long delay = Math.Max(0, data.Get("delay", 0L));
                _scheduled[id] = new ScheduledNotification(id, data, _utcNow().AddMilliseconds(delay));
                break;
            case CancelScheduleNotification when args.Length >= 2 && args[1] is int cancel:
                _scheduled.Remove(cancel);
                break;
            case CancelAllScheduleNotification:
                _scheduled.Clear();
                break;
            case ClearAllLocalNotifications:
                _shown.Clear();
                break;
            default:
                Log.Warning($"The local-notification stand-in has no method {method} for these arguments.");
                break;
        }
    }

    private void Promote()
    {
        var now = _utcNow();
        foreach (var n in _scheduled.Values.Where(n => n.DueUtc <= now).OrderBy(n => n.DueUtc).ToList())
        {
            _scheduled.Remove(n.Id);
            _shown.Add(n);
        }
    }

    /// <summary>The data object's fields (and its channel's, prefixed) as text, for the journal.</summary>
    private static Dictionary<string, string>? Describe(object?[] args)
    {
        if (args.Length < 2 || args[1] is not { } a) return null;
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        if (a is PlatformObject o)
        {
            foreach (var (k, v) in o.Fields)
            {
                if (v is PlatformObject inner) foreach (var (ik, iv) in inner.Fields) d[k + "." + ik] = Text(iv);
                else d[k] = Text(v);
            }
        }
        else d["arg"] = Text(a);
        return d;
    }

    private static string Text(object? v) => v switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
