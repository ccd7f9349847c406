using System.Globalization;

namespace Nerilune.Home.Quests;

/// <summary>The gauges, their "value/aim (p%)" texts and the reset countdown of the two quest windows.</summary>
public static class QuestGauge
{
    /// <summary>Gauges up to this fill show their text beside the fill (element 0); fuller ones on it (element 1).</summary>
    public const float TextSwitch = 0.25f;

    /// <summary>The share of the current level's step that is done (not limited to 1).</summary>
    public static float AchieveFill(int value, int aim, int step)
        => step > 0 ? (value - aim + step) / (float)step : 1f;

    /// <summary>"value/aim (p%)", p rounded half to even to a tenth of a per cent and printed with up to one decimal.</summary>
    public static string AchieveText(int value, int aim, float fill)
    {
        float p = MathF.Round(fill * 1000f, MidpointRounding.ToEven) * 0.1f;
        return Counts(value, aim) + " (" + p.ToString("0.#", CultureInfo.InvariantCulture) + "%)";
    }

    /// <summary>A daily quest's fill: value over aim, within 0..1 as the gauge keeps it.</summary>
    public static float DailyFill(int value, int aim)
    {
        if (aim <= 0) return 1f;
        return Math.Clamp(value / (float)aim, 0f, 1f);
    }

    /// <summary>"value/aim (p%)" with p the whole per cent of the gauge's (clamped) fill, half to even.</summary>
    public static string DailyText(int value, int aim, float gauge)
        => Counts(value, aim) + " (" + ((int)MathF.Round(gauge * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%)";

    /// <summary>Which of the two texts shows a fill: 1 when the gauge is more than a quarter full.</summary>
    public static int TextIndex(float fill) => fill > TextSwitch ? 1 : 0;

    /// <summary>
    /// The time to the daily reset as "h:m:s" without leading zeros, the seconds counted 1 to 60 (10:15:00 reads
    /// 13:44:60, 23:59:59 reads 0:0:1).
    /// </summary>
    public static string Countdown(DateTime localNow)
    {
        int hours = 23 - localNow.Hour, minutes = 59 - localNow.Minute, seconds = 60 - localNow.Second;
        return hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private static string Counts(int value, int aim)
        => value.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
}
