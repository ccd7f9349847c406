using System.Globalization;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>The time away and the daily reset.</summary>
public sealed partial class LocalData
{
    // ---- time away and daily reset ----

    /// <summary>Asks the backend to record the logout time; nothing is stored locally.</summary>
    public void Set_MainSceneOutTime() => DataHooks.WriteLogoutTime.Call();

    private const long MaxAwayMilliseconds = MaxTime * 60 * 1000L;

    /// <summary>Keeps the server's time away, clamped to 0..10 800 s.</summary>
    public void Set_OfflineTime(long milliseconds) => OfflineTime = Math.Clamp(milliseconds, 0, MaxAwayMilliseconds);

    /// <summary>The server's time away as text; anything that is not a whole number counts as none.</summary>
    public void Set_OfflineTime(string milliseconds)
        => Set_OfflineTime(long.TryParse(milliseconds?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms) ? ms : 0);

    /// <summary>Seconds away, at most 10 800.</summary>
    public int Get_MainSceneOutTime() => Math.Min((int)(OfflineTime * 0.001f), MaxTime * 60);

    /// <summary>The daily reset: once per local calendar day, empties the quest counters.</summary>
    public void Set_LastDailyQuestTime()
    {
        var now = Clock.Now;
        var text = SecurePrefs.GetString(LastDailyQuest_string, "");
        if (text.Length == 0) { SaveDailyQuestTime(now); return; }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var saved) && saved.Date >= now.Date) return;
        SaveDailyQuestTime(now);
        User.QuestData.ClearQuest();
    }

    private static void SaveDailyQuestTime(DateTime now)
        => SecurePrefs.SetString(LastDailyQuest_string, DateTime.SpecifyKind(now, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture));
}
