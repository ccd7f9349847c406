using System.Text.Json.Nodes;
using Nerilune.Platform;

namespace Nerilune.Data.User;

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
