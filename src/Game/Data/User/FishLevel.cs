using Nerilune.Platform;
namespace Nerilune.Data.User;

/// <summary>The fish level chart: int 3 of the first 40 rows of "LevelChart" (language 0) is each level's amount.</summary>
public static class FishLevel
{
    public const int Rows = 40;

    private static readonly RunState<Excel_format?> s_LevelChart = new("FishLevel.LevelChart");
    public static Excel_format? LevelChart { get => s_LevelChart.Value; private set => s_LevelChart.Value = value; }
    private static readonly RunState<int[]> s_FishNowLevelChart = new("FishLevel.FishNowLevelChart", Array.Empty<int>());
    public static int[] FishNowLevelChart { get => s_FishNowLevelChart.Value; private set => s_FishNowLevelChart.Value = value; }
    private static readonly RunState<int[]> s_FishLevelChart = new("FishLevel.FishLevelChart", Array.Empty<int>());
    public static int[] FishLevelChart { get => s_FishLevelChart.Value; private set => s_FishLevelChart.Value = value; }

    private static void EnsureLoaded()
    {
        if (LevelChart != null) return;
        LevelChart = ExcelDataManager.Inst.getData("LevelChart", 0);
        FishNowLevelChart = new int[Rows];
        FishLevelChart = new int[Rows];
        for (int i = 0; i < Rows && i < LevelChart.list.Count; i++)
        {
            FishNowLevelChart[i] = LevelChart.list[i].Int(3);
            FishLevelChart[i] = LevelChart.list[i].Int(4);
        }
    }

    /// <summary>The amount of a level: row (e mod 40) + row 39 × (e div 40), e = level − 1 (0 for level 1 or less).</summary>
    public static int GetNowExp(int level)
    {
        EnsureLoaded();
        int e = level >= 2 ? level - 1 : 0;
        return FishNowLevelChart[e % Rows] + FishNowLevelChart[Rows - 1] * (e / Rows);
    }

    /// <summary>The level reached with a total experience, and the experience into that level.</summary>
    public static int GetLevel(int experience, out int now) => LevelChartWalk.Level(experience, GetNowExp, out now);

    public static float ExperienceRatio(int experience) => LevelChartWalk.Ratio(experience, GetNowExp);

    /// <summary>How far into a level an amount of experience reaches, 0 to 1.</summary>
    public static float Ratio(int level, int experience)
    {
        int amount = GetNowExp(level);
        return amount > 0 ? Math.Clamp((float)experience / amount, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The level a fish reaches when <paramref name="gain"/> is added to the <paramref name="experience"/> it holds
    /// in <paramref name="level"/>, and in <paramref name="now"/> the experience left over into that level. It walks
    /// from the fish's own level, so it costs only the levels gained and no total of all levels can overflow.
    /// </summary>
    public static int Advance(int level, int experience, int gain, out int now)
    {
        level = Math.Max(1, level);
        long left = Math.Max(0, (long)experience) + Math.Max(0, gain);
        while (true)
        {
            int amount = GetNowExp(level);
            // A zero amount in the chart would never end the walk.
            if (amount <= 0 || left < amount || level == int.MaxValue) break;
            left -= amount;
            level++;
        }
        now = (int)Math.Min(left, int.MaxValue);
        return level;
    }

    /// <summary>The sum of the amounts of levels 1 to count.</summary>
    public static int GetExp(int count)
    {
        int sum = 0;
        for (int l = 1; l <= count; l++) sum += GetNowExp(l);
        return sum;
    }
}
