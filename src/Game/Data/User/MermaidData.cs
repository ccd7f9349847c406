using System.Text.Json.Nodes;
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>The mermaid's six stat levels, saved in "MemaidData"/"Mermaid", and the prices and factors built on them.</summary>
public sealed class MermaidData
{
    /// <summary>The stats in index order; row i of sheet "Reinforce" belongs to stat i.</summary>
    public static readonly string[] StatKeys = { "HPLevel", "AffectLevel", "SpeedLevel", "GoldLevel", "FishAffLevel", "RandomBoxAddLevel" };

    public int HPLevel, AffectLevel, SpeedLevel, GoldLevel, FishAffLevel, RandomBoxAddLevel;
    public Excel_format ReinforceExcel;
    public FriendFish[] BestFriendFish = Array.Empty<FriendFish>();

    /// <summary>Builds the record from the saved object; a missing or unusable stat reads as level 1.</summary>
    public MermaidData(JsonObject? data)
    {
        var stats = data?["Mermaid"] as JsonObject;
        for (int i = 0; i < StatKeys.Length; i++)
            SetField(i, Math.Max(1, stats?.GetInt(StatKeys[i], 1) ?? 1));
        ReinforceExcel = ExcelDataManager.Inst.getData("Reinforce");
    }

    private int[] Levels() => new[] { HPLevel, AffectLevel, SpeedLevel, GoldLevel, FishAffLevel, RandomBoxAddLevel };

    private void SetField(int index, int value)
    {
        switch (index)
        {
            case 0: HPLevel = value; break;
            case 1: AffectLevel = value; break;
            case 2: SpeedLevel = value; break;
            case 3: GoldLevel = value; break;
            case 4: FishAffLevel = value; break;
            case 5: RandomBoxAddLevel = value; break;
        }
    }

    public int GetLevel(string key)
    {
        int i = Array.IndexOf(StatKeys, key);
        return i < 0 ? 0 : Levels()[i];
    }

    /// <summary>Saves the stored level of a stat + 1 and takes the same value here.</summary>
    public void LevelUp(string key)
    {
        int value = LocalData.Inst.Get_MermaidData(key) + 1;
        LocalData.Inst.Set_MermaidData(key, value);
        int i = Array.IndexOf(StatKeys, key);
        if (i >= 0) SetField(i, value);
    }

    /// <summary>Raises one stat, picked with a chance inversely proportional to its level; returns its index.</summary>
    public int RandomLevelUp()
    {
        var levels = Levels();
        long total = Weights(levels).Sum();
        long b = total <= int.MaxValue ? Rand.Range(0, (int)total) : Math.Min(total - 1, (long)(Rand.value * total));
        int i = PickStat(levels, b);
        LevelUp(ReinforceExcel.list.Count > i ? ReinforceExcel.list[i].Text(0) : StatKeys[i]);
        return i;
    }

    /// <summary>Weight of stat i = (product of the non-zero levels) div level i; 0 for a level of 0.</summary>
    internal static long[] Weights(int[] levels)
    {
        long p = 1;
        foreach (var l in levels) if (l != 0) p *= l;
        return levels.Select(l => l == 0 ? 0 : p / l).ToArray();
    }

    /// <summary>The first stat after whose weight the draw <paramref name="b"/> falls below 0.</summary>
    internal static int PickStat(int[] levels, long b)
    {
        var w = Weights(levels);
        for (int i = 0; i < w.Length; i++)
        {
            b -= w[i];
            if (b < 0) return i;
        }
        return w.Length - 1;
    }

    public int TotalLevel() => Levels().Sum();

    /// <summary>int(1.5^a × 1000) + T × a × 5000 with a = T div 6 + 1, in 64 bits (saturating).</summary>
    public long LevelUpGold()
    {
        int t = TotalLevel();
        int a = t / 6 + 1;
        float pow = 1f;
        for (int i = 0; i < a; i++) pow *= 1.5f;
        float scaled = pow * 1000f;
        long basePrice = scaled >= long.MaxValue ? long.MaxValue : (long)scaled;
        long extra = (long)t * a * 5000;
        return basePrice > long.MaxValue - extra ? long.MaxValue : basePrice + extra;
    }

    public bool RandomLevelUpButtonUseAble() => UserData.Inst.gold.CompareTo(new Gold(LevelUpGold()));

    public void LoadBFFishData() => BestFriendFish = UserData.Inst.GetFriendFishArry_BestFriend();

    public int[] LoadAllData()
    {
        LoadBFFishData();
        return new[] { 200 };
    }

    public int Get_Speed() => 200;

    /// <summary>The stage gold factor, one decimal: round((v × 0.01 × GoldLevel + 1) × 10) × 0.1, v = "Reinforce" row 3 int 0.</summary>
    public float Get_GoldMultiple()
    {
        float v = RowValue(3);
        float x = (v * 0.01f * GoldLevel + 1f) * 10f;
        return Mathf.RoundToInt(x) * 0.1f;
    }

    public int Get_MermaidHp() => HPLevel * RowValue(0) + 1000;
    public int Get_MermaidAff() => AffectLevel * RowValue(1) + 150;

    private int RowValue(int row) => ReinforceExcel.list.Count > row ? ReinforceExcel.list[row].Int(0) : 0;

    // ---- the mermaid's level chart: "LevelChart" (language 0), int 2 and int 1 of its first 40 rows ----

    public const int ChartRows = 40;

    private static readonly RunState<Excel_format?> s_LevelChart = new("MermaidData.LevelChart");
    public static Excel_format? LevelChart { get => s_LevelChart.Value; private set => s_LevelChart.Value = value; }
    private static readonly RunState<int[]> s_UserLevelChart = new("MermaidData.UserLevelChart", Array.Empty<int>());
    public static int[] UserLevelChart { get => s_UserLevelChart.Value; private set => s_UserLevelChart.Value = value; }
    private static readonly RunState<int[]> s_UserNowLevelChart = new("MermaidData.UserNowLevelChart", Array.Empty<int>());
    public static int[] UserNowLevelChart { get => s_UserNowLevelChart.Value; private set => s_UserNowLevelChart.Value = value; }

    /// <summary>The chart sheet, loaded with its two columns on first use.</summary>
    public static Excel_format GetLevelChart()
    {
        if (LevelChart == null) SetChart();
        return LevelChart!;
    }

    public static void SetChart()
    {
        LevelChart = ExcelDataManager.Inst.getData("LevelChart", 0);
        var total = new int[ChartRows];
        var now = new int[ChartRows];
        for (int i = 0; i < ChartRows && i < LevelChart.list.Count; i++)
        {
            total[i] = LevelChart.list[i].Int(2);
            now[i] = LevelChart.list[i].Int(1);
        }
        UserLevelChart = total;
        UserNowLevelChart = now;
    }

    /// <summary>The amount of a mermaid level: row (e mod 40) of the level column + row 39 of the other × (e div 40).</summary>
    public static int Amount(int level)
    {
        GetLevelChart();
        int e = level >= 2 ? level - 1 : 0;
        return UserNowLevelChart[e % ChartRows] + UserLevelChart[ChartRows - 1] * (e / ChartRows);
    }

    /// <summary>The mermaid level reached with a total experience, and the experience into that level.</summary>
    public static int GetLevel(int experience, out int now) => LevelChartWalk.Level(experience, Amount, out now);

    /// <summary>The sum of the amounts of levels 1 to <paramref name="level"/>.</summary>
    public static int GetExp(int level)
    {
        int sum = 0;
        for (int l = 1; l <= level; l++) sum += Amount(l);
        return sum;
    }

    public static float ExperienceRatio(int experience) => LevelChartWalk.Ratio(experience, Amount);
}
