/*
 * Keeps the level of each castle track together with the values derived from it. The Set...Data
 * methods work out effects and next prices from a level and report that level to the achievements,
 * so UserData.Inst.Achievement must exist before a CastleData is built. The ..._LevelUp methods
 * check, pay, raise and save the level, then call the matching setter. Prices and tap gold hold
 * the big-fish factors of the last set, while Get_GoldPerSec reads its factor on each call.
 */
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>The castle's three upgrade tracks: castle level (home capacity), gold multiplier and tap level.</summary>
public sealed class CastleData
{
    public int Castlelevel;
    public readonly int MaxLevel;
    public int capacity;
    public int developmentGold;
    public int developmentDia;
    public int MultipleLevel;
    public float Multiple;
    public Gold MultipleDevelopmentGold = new(0);
    public int ClickerLevel;
    public Gold Clicker = new(0);
    public Gold ClickerDevelopmentGold = new(0);
    public string SkinName = "";
    public Excel_format? castle_excel_data;

    public CastleData(int castleLevel, int multipleLevel, int clickerLevel)
    {
        // Must be set before SetData: with 0 here, the clamp in SetCastleData would have a maximum
        // below its minimum and throw.
        MaxLevel = 100;
        SetData(castleLevel, multipleLevel, clickerLevel);
    }

    public void SetData(int castleLevel, int multipleLevel, int clickerLevel)
    {
        SetCastleData(castleLevel);
        SetMultipleData(multipleLevel);
        SetClickerData(clickerLevel);
    }

    /// <summary>Recomputes prices and tap gold after the big-fish factors changed.</summary>
    public void ResetData() => SetData(Castlelevel, MultipleLevel, ClickerLevel);

    private static BigFishSkill_Manager Skills => BigFishSkill_Manager.inst;

    public void SetCastleData(int level)
    {
        castle_excel_data = ExcelDataManager.Inst.getData("Castle", 0);
        // A saved level outside the sheet (a damaged save) reads as the nearest real one.
        Castlelevel = Math.Clamp(level, 1, Math.Min(MaxLevel, Math.Max(1, castle_excel_data.list.Count)));
        UserData.Inst.Achievement.SetValue("ACHIEVE_NL", Castlelevel);
        // The row is null only when the sheet is empty; capacity and both prices are then 0.
        var row = castle_excel_data.list.Count >= Castlelevel ? castle_excel_data.list[Castlelevel - 1] : null;
        capacity = row?.Int(1) ?? 0;
        developmentDia = row?.Int(3) ?? 0;
        // Only the gold price gets the big-fish discount, and the cast drops the fraction: 1000
        // with one discount skill becomes 838.
        float price = Skills.Cal_CastlePriceDown * (row?.Int(2) ?? 0);
        developmentGold = (int)price;
    }

    public void SetMultipleData(int level)
    {
        MultipleLevel = Math.Max(1, level);
        UserData.Inst.Achievement.SetValue("ACHIEVE_Multiple", MultipleLevel);
        // Each level adds 10 percent. Level 6 gives a = 150, Multiple = 1.5 and n = 15, so the
        // next level costs 15 × 1.5 × 800 = 18,000.
        int a = Mathf.RoundToInt((MultipleLevel - 1) * 10 + 100);
        Multiple = a * 0.01f;
        float tenth = Multiple * 10f;
        int n = (int)tenth;
        MultipleDevelopmentGold = new Gold(n);
        MultipleDevelopmentGold.Multiple(Multiple);
        MultipleDevelopmentGold.Multiple(800);
    }

    public void SetClickerData(int level)
    {
        ClickerLevel = Math.Max(1, level);
        UserData.Inst.Achievement.SetValue("ACHIEVE_Click", ClickerLevel);
        Clicker = new Gold(ClickerLevel);
        Clicker.Multiple(10);
        Clicker.Multiple(Skills.Cal_ClickHeart);
        // The price is (2 × level + 30) × level²: 32 at level 1 and 40 × 25 = 1,000 at level 5.
        ClickerDevelopmentGold = new Gold(2 * ClickerLevel + 30);
        ClickerDevelopmentGold.Multiple(ClickerLevel);
        ClickerDevelopmentGold.Multiple(ClickerLevel);
    }

    public void SetSkinName(string name) => SkinName = name;

    /// <summary>
    /// Gold.CompareTo returns a bool, not a sign, and is taken as the answer to whether the player
    /// can pay.
    /// </summary>
    private static bool Holds(Gold price) => UserData.Inst.gold.CompareTo(price);

    // The castle's price as an amount, made again only when the price changes: the cards ask every second.
    private Gold? _developmentAmount;
    private int _developmentAmountOf;

    private Gold DevelopmentAmount()
    {
        // The null test covers the first call, when a price of 0 would already equal the unset
        // field. Callers share the returned Gold until the price changes, so they must not modify
        // it.
        if (_developmentAmount == null || _developmentAmountOf != developmentGold)
        {
            _developmentAmount = new Gold(developmentGold);
            _developmentAmountOf = developmentGold;
        }
        return _developmentAmount;
    }

    public bool Castle_UseAbleLevelUp() => Holds(DevelopmentAmount()) && Castlelevel < MaxLevel;

    public bool Castle_LevelUp()
    {
        if (!Castle_UseAbleLevelUp()) return false;
        // Pay before SetCastleData, which overwrites developmentGold with the price of the
        // following level; the other two tracks keep the same order.
        UserData.Inst.UseGold(developmentGold);
        Castlelevel++;
        LocalData.Inst.Set_CastleData_CastleLevel(Castlelevel);
        SetCastleData(Castlelevel);
        return true;
    }

    public bool IsMaxLevel() => Castlelevel >= MaxLevel;

    public bool Multiple_UseAbleLevelUp_Gold() => Holds(MultipleDevelopmentGold);
    /// <summary>
    /// The multiplier may only catch up with the castle: at castle level 5 it can go from 4 to 5
    /// but not to 6. Once the castle is at its maximum, this limit is gone.
    /// </summary>
    public bool Multiple_UseAbleLevelUp_CastleLevel() => MultipleLevel < Castlelevel || Castlelevel >= MaxLevel;

    public bool Multiple_LevelUp()
    {
        if (!Multiple_UseAbleLevelUp_Gold() || !Multiple_UseAbleLevelUp_CastleLevel()) return false;
        UserData.Inst.UseGold(MultipleDevelopmentGold);
        MultipleLevel++;
        LocalData.Inst.Set_CastleData_MultipleLevel(MultipleLevel);
        SetMultipleData(MultipleLevel);
        UserData.Inst.QuestData.Add_QuestList("DQUEST_MULTIPLE", 1);
        return true;
    }

    public bool Clicker_UseAbleLevelUp() => Holds(ClickerDevelopmentGold);

    public bool Clicker_LevelUp()
    {
        if (!Clicker_UseAbleLevelUp()) return false;
        UserData.Inst.UseGold(ClickerDevelopmentGold);
        ClickerLevel++;
        LocalData.Inst.Set_CastleData_ClickerLevel(ClickerLevel);
        SetClickerData(ClickerLevel);
        return true;
    }

    /// <summary>The home's income: the home fishes' gold per second × multiplier × fish heart factor.</summary>
    public Gold Get_GoldPerSec()
    {
        // Big fishes are not part of this total; BighFishListManager sums their income with its
        // own factor.
        var total = new Gold(0);
        foreach (var f in UserData.Inst.FriendFishes.Values)
            if (f.isHome) total.Add(f.Get_GoldPerSec());
        total.Multiple(Multiple);
        total.Multiple(Skills.Cal_FishHeart);
        return total;
    }

    /// <summary>
    /// Adds weights already rounded to one decimal by Get_Weight, and gives 0 for an empty home.
    /// The sum is not checked against capacity here.
    /// </summary>
    public float Get_TotalWeight()
    {
        float sum = 0f;
        foreach (var f in UserData.Inst.FriendFishes.Values)
            if (f.isHome) sum += f.Get_Weight();
        return sum;
    }
}
