using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>A row of sheet "BigFish".</summary>
public sealed class BigFish_BasicData
{
    public string Key { get; }
    public string Name { get; }
    public string[] Skills_string { get; }
    /// <summary>Gold per second per level.</summary>
    public int Golds { get; }
    public int MaxLevel { get; }

    public BigFish_BasicData(Excel_format.Attribute row)
    {
        Key = row.Text(0);
        Name = row.Text(1);
        Skills_string = row.Text(2).Split('/');
        Golds = row.Int(0);
        MaxLevel = row.Int(2);
    }
}

/// <summary>One big fish: its row and owned level (0 = not owned).</summary>
public sealed class BigFish
{
    public BigFish_BasicData Data { get; }
    public Excel_format.Attribute Row { get; }
    public int Level;
    public string Info = "";
    public Gold GetGolds = new(0);

    /// <summary>"BigFishSkills" in the current language, taken when the first big fish is made.</summary>
    private static readonly RunState<Excel_format?> s_SkillExccel = new("BigFish.SkillExccel");
    public static Excel_format? SkillExccel { get => s_SkillExccel.Value; private set => s_SkillExccel.Value = value; }

    public BigFish(int level, Excel_format.Attribute row)
    {
        SkillExccel ??= ExcelDataManager.Inst.getData("BigFishSkills");
        Row = row;
        Data = new BigFish_BasicData(row);
        Level = level;
        setData();
    }

    /// <summary>Rebuilds the skill text ("{v}" = level × the skill's value, one line per skill) and the income.</summary>
    public void setData()
    {
        var sb = new StringBuilder();
        foreach (var skill in Data.Skills_string)
            foreach (var row in SkillExccel!.list)
                if (row.Text(0) == skill)
                    sb.Append(row.Text(1).Replace("{v}", (Level * row.Int(0)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).Append('\n');
        Info = sb.ToString();
        UpdateGoldPerSec();
    }

    public void UpdateGoldPerSec()
    {
        GetGolds = new Gold(Data.Golds);
        GetGolds.Multiple(Level);
    }

    public void LevelUp(int plus)
    {
        Level += plus;
        setData();
        UserData.Inst.BighFish.LoadData();
    }

    public bool isMaxLevel() => Level >= Data.MaxLevel;

    public static void ResetLanguage() => SkillExccel = ExcelDataManager.Inst.getData("BigFishSkills");
}

/// <summary>The player's big fishes, one per row of "BigFish", and the box pick among them.</summary>
public sealed class BighFishListManager
{
    public List<BigFish> bigFishs = new();
    public Excel_format? BigFishExcelData;
    public JsonObject BigFishList = new();
    public BigFishSkill_Manager BigFishSkill_Manager = BigFishSkill_Manager.inst;
    public BigFish? RecentlyBigFish;

    public BighFishListManager() { LoadData(); }

    /// <summary>Rebuilds every big fish at its saved level (clamped to 0..its maximum) and the skill factors.</summary>
    public void LoadData()
    {
        BigFishExcelData ??= ExcelDataManager.Inst.getData("BigFish");
        BigFishList = LocalData.Inst.Get_BigFishList();
        bigFishs = new List<BigFish>(BigFishExcelData.list.Count);
        foreach (var row in BigFishExcelData.list)
        {
            int saved = Json.ToInt(BigFishList[row.Text(0)]) ?? 0;
            bigFishs.Add(new BigFish(Math.Clamp(saved, 0, Math.Max(0, row.Int(2))), row));
        }
        BigFishSkill_Manager = BigFishSkill_Manager.inst;
        BigFishSkill_Manager.SetList(bigFishs.ToArray());
    }

    public void ResetLanguage()
    {
        BigFishExcelData = ExcelDataManager.Inst.getData("BigFish");
        BigFish.ResetLanguage();
        LoadData();
    }

    public BigFish? FindFish(string key) => bigFishs.FirstOrDefault(b => b.Data.Key == key);

    /// <summary>
    /// Raises a big fish by one level, never past its maximum; true when it was raised. <see cref="RecentlyBigFish"/>
    /// is the raised fish, or null when nothing was raised.
    /// </summary>
    public bool Add_BigFish(string key)
    {
        var fish = FindFish(key);
        bool raise = fish != null && !fish.isMaxLevel();
        if (raise)
        {
            fish!.LevelUp(1);
            LocalData.Inst.Set_BigFish(key, fish.Level);
            UserData.Inst.Achievement.AddVlaue("ACHIEVE_SF", 1);
        }
        RecentlyBigFish = raise ? fish : null;
        LoadData();
        return raise;
    }

    /// <summary>Raises a big fish picked by weight among those below their maximum; nothing when all are at it.</summary>
    public void RandomBoxOpen()
    {
        if (AllBigFishOpen()) return;
        var pool = new List<string>();
        foreach (var row in BigFishExcelData!.list)
        {
            var fish = FindFish(row.Text(0));
            if (fish == null || fish.isMaxLevel()) continue;
            for (int i = 0; i < row.Int(1); i++) pool.Add(row.Text(0));
        }
        if (pool.Count == 0) return;
        Add_BigFish(pool[Rand.Range(0, pool.Count)]);
    }

    public bool AllBigFishOpen() => bigFishs.All(b => b.isMaxLevel());
    public bool NothingBigFish() => bigFishs.All(b => b.Level <= 0);

    public BigFish? Get_RecentlyBigFish()
    {
        var f = RecentlyBigFish;
        RecentlyBigFish = null;
        return f;
    }

    public Gold Get_GoldPerSec()
    {
        var total = new Gold(0);
        foreach (var b in bigFishs)
        {
            if (b.Level <= 0) continue;
            b.UpdateGoldPerSec();
            total.Add(b.GetGolds);
        }
        total.Multiple(BigFishSkill_Manager.Cal_BigFishHeart);
        return total;
    }
}

/// <summary>The game's bonus factors, set from the skills of the owned big fishes.</summary>
public sealed class BigFishSkill_Manager
{
    private static readonly RunState<BigFishSkill_Manager?> s_inst = new("BigFishSkill_Manager.inst");
    public static BigFishSkill_Manager inst => s_inst.Value ??= new BigFishSkill_Manager();

    public float Cal_FishHeart { get; set; }
    public float Cal_ClickHeart { get; set; }
    public float Cal_FishBoxPriceDown { get; set; }
    public float Cal_CastlePriceDown { get; set; }
    public float Cal_BigFishHeart { get; set; }
    public float Cal_Ad_AutoClick { get; set; }
    public float Cal_Ad_ReconnectMultipleHeart { get; set; }
    public int Cal_Ad_RandomBox { get; set; }
    public int FishBoxPriceDown_Level { get; set; }
    public int CastlePriceDown_Level { get; set; }

    // Start values from the outset, so nothing read before the first big-fish load is free or worthless.
    private BigFishSkill_Manager() => ValueInit();

    public void SetList(BigFish[] fishes)
    {
        ValueInit();
        foreach (var f in fishes)
        {
            if (f.Level <= 0) continue;
            foreach (var skill in f.Data.Skills_string) AddValue(skill, f.Level);
        }
    }

    public void ValueInit()
    {
        Cal_FishHeart = Cal_ClickHeart = Cal_FishBoxPriceDown = Cal_CastlePriceDown = 1f;
        Cal_BigFishHeart = Cal_Ad_AutoClick = Cal_Ad_ReconnectMultipleHeart = 1f;
        Cal_Ad_RandomBox = 0;
        FishBoxPriceDown_Level = CastlePriceDown_Level = 0;
    }

    /// <summary>e^(−0.2 k) + 0.02, in single precision.</summary>
    private static float PriceDown(int k) => MathF.Exp(-0.2f * k) + 0.02f;

    public void AddValue(string key, int level)
    {
        switch (key)
        {
            case "FishHeart": Cal_FishHeart += level; break;
            case "ClickHeart": Cal_ClickHeart += level; break;
            case "FishBoxPriceDown": Cal_FishBoxPriceDown = PriceDown(++FishBoxPriceDown_Level); break;
            case "CastlePriceDown": Cal_CastlePriceDown = PriceDown(++CastlePriceDown_Level); break;
            case "BigFishHeart": Cal_BigFishHeart += 1; break;
            case "Ad_AutoClick": Cal_Ad_AutoClick += 1; break;
            case "Ad_ReconnectMultipleHeart": Cal_Ad_ReconnectMultipleHeart += 1; break;
            case "Ad_RandomBox": Cal_Ad_RandomBox += 1; break;
        }
    }
}
