/*
 * Checks the rules for levels, prices, income and random picks of the castle, the mermaid and the
 * big fishes against the small sheets of DataTestBed. Each test makes its own bed before touching
 * the user data, writes a state through LocalData or the setters, and loads it where needed. The
 * saved values and the live objects are separate: a write to the save shows in the live data only
 * after the matching load, and some tests restart the bed to prove that a change was saved.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

public class CastleMermaidBigFishTests
{
    /// <summary>
    /// Looked up on every use and not cached, so that after a load or a restart the tests see the
    /// current instance.
    /// </summary>
    private static UserData U => UserData.Inst;
    private static LocalData L => LocalData.Inst;

    private static void SetGold(int amount) => L.Set_Gold(new Gold(amount));

    // Single precision holds: level 3 is 1.1999999 × 10 → 11.
    [Theory]
    [InlineData(1, 1.0f, 8000)]
    [InlineData(2, 1.1f, 9600)]
    [InlineData(3, 1.2f, 10400)]
    [InlineData(4, 1.3f, 12800)]
    [InlineData(5, 1.4f, 15200)]
    [InlineData(6, 1.5f, 17600)]
    [InlineData(7, 1.6f, 18400)]
    [InlineData(10, 1.9f, 28800)]
    [InlineData(11, 2.0f, 32000)]
    [InlineData(20, 2.9f, 64800)]
    [InlineData(100, 10.9f, 950400)]
    public void Multiplier_factor_and_price(int level, float multiple, int price)
    {
        // The factor grows by 0.1 for each level above the first: level 20 gives 1 + 19 × 0.1 =
        // 2.9. It is compared to five decimals because it is a float, while the price must match
        // exactly.
        using var bed = new DataTestBed();
        var c = new CastleData(1, level, 1);
        Assert.Equal(multiple, c.Multiple, 5);
        Assert.Equal(new Gold(price).Get_Gold_IntArray(), c.MultipleDevelopmentGold.Get_Gold_IntArray());
    }

    [Theory]
    [InlineData(1, 10, 32)]
    [InlineData(10, 100, 5000)]
    [InlineData(3, 30, 324)]
    public void Tap_gold_and_price(int level, int tap, int price)
    {
        // In these rows a tap is worth 10 per level, so level 3 gives 30.
        using var bed = new DataTestBed();
        var c = new CastleData(1, 1, level);
        Assert.Equal(new Gold(tap).Get_Gold_IntArray(), c.Clicker.Get_Gold_IntArray());
        Assert.Equal(new Gold(price).Get_Gold_IntArray(), c.ClickerDevelopmentGold.Get_Gold_IntArray());
    }

    [Fact]
    public void Castle_level_reads_its_row_and_refuses_past_one_hundred()
    {
        using var bed = new DataTestBed();
        var c = new CastleData(7, 1, 1);
        // Capacity is 30 kg a level: 7 × 30 = 210.
        Assert.Equal((210, DataTestBed.CastleGold(7), 10), (c.capacity, c.developmentGold, c.developmentDia));
        // Exactly the price is put in, so the balance of 0 below shows that the full price, and no
        // more, was taken.
        SetGold(DataTestBed.CastleGold(7));
        L.Load_CastleData();
        U.CastleData.SetCastleData(7);
        Assert.True(U.CastleData.Castle_LevelUp());
        Assert.Equal(8, U.CastleData.Castlelevel);
        Assert.Equal("0", U.gold.ToString());
        Assert.Equal(8, U.Achievement.LaodValue("ACHIEVE_NL"));

        var top = new CastleData(100, 3, 1);
        // With this much gold a refusal can come only from the level limit. The multiplier, at
        // level 3, is still far below the castle's level and stays allowed.
        SetGold(int.MaxValue);
        Assert.False(top.Castle_UseAbleLevelUp());
        Assert.True(top.IsMaxLevel());
        Assert.True(top.Multiple_UseAbleLevelUp_CastleLevel());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(250, 100)]
    public void A_saved_castle_level_outside_the_sheet_reads_as_the_nearest(int saved, int level)
    {
        // The saved value itself may be anything; loading brings it into 1 to 100, so 0 and -3
        // become 1 and 250 becomes 100.
        using var bed = new DataTestBed();
        L.Set_CastleData_CastleLevel(saved);
        L.Load_CastleData();
        Assert.Equal(level, U.CastleData.Castlelevel);
    }

    [Fact]
    public void Multiplier_waits_for_the_castle_level()
    {
        using var bed = new DataTestBed();
        L.Load_CastleData();
        var c = U.CastleData;
        c.SetCastleData(5);
        c.SetMultipleData(5);
        // Gold covers the price of 15200 many times over, so the first refusal is due to the
        // castle level: a multiplier at 5 needs a castle at 6 to go up.
        SetGold(100000);
        Assert.False(c.Multiple_LevelUp());
        c.SetCastleData(6);
        Assert.True(c.Multiple_LevelUp());
        Assert.Equal(new Gold(100000 - 15200).Get_Gold_IntArray(), U.gold.Get_Gold_IntArray());
        Assert.Equal(6, c.MultipleLevel);
        U.QuestData.Get_QuestData("DQUEST_MULTIPLE", out var q);
        // The count is 1 after two attempts, so the refused one is not counted.
        Assert.Equal(1, q);
        // Restarting and loading again shows that the level was written to the save and not only
        // changed in memory.
        bed.Restart();
        L.Load_CastleData();
        Assert.Equal(6, U.CastleData.MultipleLevel);
    }

    [Fact]
    public void Tap_level_up_is_paid_and_saved()
    {
        using var bed = new DataTestBed();
        L.Load_CastleData();
        // One below the price of 32, to pin the limit from both sides.
        SetGold(31);
        Assert.False(U.CastleData.Clicker_LevelUp());
        SetGold(32);
        Assert.True(U.CastleData.Clicker_LevelUp());
        Assert.Equal("0", U.gold.ToString());
        bed.Restart();
        L.Load_CastleData();
        Assert.Equal(2, U.CastleData.ClickerLevel);
    }

    [Fact]
    public void Home_income_and_weight()
    {
        using var bed = new DataTestBed();
        L.Load_CastleData();
        Assert.Equal("0", U.CastleData.Get_GoldPerSec().ToString());
        var a = DataTestBed.NewFish("F_C", level: 1, ivGold: 100, ivWeight: 81);
        var b = DataTestBed.NewFish("F_A", level: 1, ivGold: 100, ivWeight: 100);
        // Stays out of the castle, so neither its income nor its weight may appear in the sums
        // below.
        DataTestBed.NewFish("F_C");
        a.Set_isHome(true);
        b.Set_isHome(true);
        U.CastleData.SetMultipleData(10);
        // (100 + 10) × 1.9f: the float is just below 1.9, so 208.
        Assert.Equal(new[] { 208 }, U.CastleData.Get_GoldPerSec().Get_Gold_IntArray());
        // The first fish weighs 81 % of its species' 40 kg, which is 32.4 kg; the second has the
        // full 25 kg.
        Assert.Equal(32.4f + 25f, U.CastleData.Get_TotalWeight(), 4);
    }

    [Fact]
    public void Mermaid_random_upgrade_price_and_pick()
    {
        using var bed = new DataTestBed();
        L.Load_All();
        var m = U.mermaidData;
        Assert.Equal(62250, m.LevelUpGold());
        // Returns an index into StatKeys. Only that stat goes from 1 to 2, and the next price
        // follows from the new total.
        int picked = m.RandomLevelUp();
        Assert.Equal(2, U.mermaidData.GetLevel(MermaidData.StatKeys[picked]));
        Assert.Equal(72250, U.mermaidData.LevelUpGold());
        Assert.Equal(2, L.Get_MermaidData(MermaidData.StatKeys[picked]));
    }

    /// <summary>
    /// A price of -1 marks a row without an exact figure, for which the test asks only for more
    /// than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12, 183375L)]
    [InlineData(36, 1277085L)]
    [InlineData(209, 1492684696L)]
    [InlineData(210, -1L)]
    public void Mermaid_price_in_64_bits(int total, long price)
    {
        using var bed = new DataTestBed();
        var levels = new int[6];
        // Spreads the total evenly and gives the remainder to the first stats: 209 = 6 × 34 + 5
        // becomes five stats at 35 and one at 34.
        for (int i = 0; i < 6; i++) levels[i] = total / 6 + (i < total % 6 ? 1 : 0);
        var data = new JsonObject { ["Mermaid"] = new JsonObject() };
        for (int i = 0; i < 6; i++) data["Mermaid"]![MermaidData.StatKeys[i]] = levels[i];
        var m = new MermaidData(data);
        Assert.Equal(total, m.TotalLevel());
        // Past a total of 209 the price no longer fits 32 bits; it must not wrap.
        if (price > 0) Assert.Equal(price, m.LevelUpGold());
        else Assert.True(m.LevelUpGold() > int.MaxValue);
    }

    [Fact]
    public void Mermaid_pick_weights_are_inverse_to_levels()
    {
        var levels = new[] { 2, 1, 1, 1, 1, 1 };
        // A stat at twice the level gets half the weight. The weights add up to 11, so the draw b
        // runs from 0 to 10.
        Assert.Equal(new long[] { 1, 2, 2, 2, 2, 2 }, MermaidData.Weights(levels));
        // b = 0 picks stat 0; b = 1..10 picks stats 1..5 in blocks of two.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5 }, Enumerable.Range(0, 11).Select(b => MermaidData.PickStat(levels, b)));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enumerable.Range(0, 6).Select(b => MermaidData.PickStat(new[] { 1, 1, 1, 1, 1, 1 }, b)));
    }

    [Fact]
    public void Mermaid_single_upgrade_and_stage_gold_factor()
    {
        using var bed = new DataTestBed();
        L.Load_All();
        // Raises a named stat, with no random pick, and must reach both the save and the live
        // data.
        U.mermaidData.LevelUp("GoldLevel");
        Assert.Equal(2, L.Get_MermaidData("GoldLevel"));
        Assert.Equal(2, U.mermaidData.GoldLevel);
        // Reinforce row 3 gives 5 per level: (0.05 × 2 + 1) × 10 = 11 → 1.1.
        Assert.Equal(1.1f, U.mermaidData.Get_GoldMultiple(), 5);
        Assert.Equal(1010 + 0, U.mermaidData.Get_MermaidHp());
    }

    [Fact]
    public void No_big_fish_gives_start_factors_and_no_income()
    {
        using var bed = new DataTestBed();
        var b = U.BighFish;
        var s = BigFishSkill_Manager.inst;
        Assert.True(b.NothingBigFish());
        Assert.Equal("0", b.Get_GoldPerSec().ToString());
        // These factors multiply, so 1 leaves a value unchanged; Cal_Ad_RandomBox starts at 0 and
        // is checked apart.
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f },
            new[] { s.Cal_FishHeart, s.Cal_ClickHeart, s.Cal_FishBoxPriceDown, s.Cal_CastlePriceDown, s.Cal_BigFishHeart, s.Cal_Ad_AutoClick, s.Cal_Ad_ReconnectMultipleHeart });
        Assert.Equal(0, s.Cal_Ad_RandomBox);
    }

    [Fact]
    public void Factors_from_owned_big_fishes()
    {
        using var bed = new DataTestBed();
        L.Set_BigFish("BF_Heart", 3);
        L.Set_BigFish("BF_Box", 1);
        L.Set_BigFish("BF_Box2", 5);
        L.Set_BigFish("BF_Castle", 2);
        // The four writes above only reach the save; this load turns them into the owned fishes
        // the factors are computed from.
        U.BighFish.LoadData();
        var s = BigFishSkill_Manager.inst;
        Assert.Equal((4f, 4f), (s.Cal_FishHeart, s.Cal_ClickHeart));
        Assert.Equal(0.6903f, s.Cal_FishBoxPriceDown, 4);
        Assert.Equal(0.8387f, s.Cal_CastlePriceDown, 4);
        // This doubling enters the income checked next: 620 × 2 = 1240, held as groups of three
        // digits with the lowest first, so {240, 1}.
        Assert.Equal(2f, s.Cal_BigFishHeart);
        // (300 + 50 + 250 + 20) × 2.
        Assert.Equal(new[] { 240, 1 }, U.BighFish.Get_GoldPerSec().Get_Gold_IntArray());

        // Clears the number of boxes bought, so the next line sees the first box's price with only
        // the discount applied: 1000 × 0.6903, cut to 690.
        L.Rest_GoldBoxBuyCount();
        Assert.Equal(new[] { 690 }, L.Get_BoxPrice().Get_Gold_IntArray());
        L.Load_CastleData();
        // The cast cuts the fraction off, as the castle price does. The tap value below is the
        // basic 10 times the factor of 4.
        Assert.Equal((int)(0.8387f * DataTestBed.CastleGold(1)), U.CastleData.developmentGold);
        Assert.Equal(new[] { 40 }, U.CastleData.Clicker.Get_Gold_IntArray());
    }

    [Fact]
    public void One_price_down_big_fish_makes_the_first_gold_box_cost_838()
    {
        using var bed = new DataTestBed();
        L.Set_BigFish("BF_Box", 4);
        U.BighFish.LoadData();
        Assert.Equal(new[] { 838 }, L.Get_BoxPrice(0).Get_Gold_IntArray());
        // CompareTo gives a bool here: 837 does not cover a price of 838.
        Assert.False(new Gold(837).CompareTo(L.Get_BoxPrice(0)));
    }

    [Fact]
    public void Skill_text_replaces_the_value_and_ends_each_line()
    {
        using var bed = new DataTestBed();
        L.Set_BigFish("BF_Box", 2);
        U.BighFish.LoadData();
        Assert.Equal("Box price 10\n", U.BighFish.FindFish("BF_Box")!.Info);
        // A fish that is not owned is still found and shows a value of 0; each of its two lines
        // ends with a line break, the last one included.
        Assert.Equal("Fish +0%\nTap +0%\n", U.BighFish.FindFish("BF_Heart")!.Info);
    }

    [Fact]
    public void Raising_stops_at_the_maximum_level()
    {
        using var bed = new DataTestBed();
        var b = U.BighFish;
        for (int i = 0; i < 3; i++) Assert.True(b.Add_BigFish("BF_Castle"));
        // Reading the recent fish also clears it, so the second read gives null. The test
        // therefore has to read it before the refused raise to show that the refusal sets nothing.
        Assert.Same(b.FindFish("BF_Castle")!.Data.Key, b.Get_RecentlyBigFish()!.Data.Key);
        Assert.Null(b.Get_RecentlyBigFish());
        Assert.False(b.Add_BigFish("BF_Castle"));
        Assert.Null(b.Get_RecentlyBigFish());
        Assert.False(b.Add_BigFish("BF_None"));
        Assert.Equal(3, b.FindFish("BF_Castle")!.Level);
        Assert.Equal(3, Json.ToInt(L.Get_BigFishList()["BF_Castle"]));
        Assert.Equal(3, U.Achievement.LaodValue("ACHIEVE_SF"));

        // A saved level above the maximum is cut to 3 on loading.
        L.Set_BigFish("BF_Castle", 9);
        b.LoadData();
        Assert.Equal(3, b.FindFish("BF_Castle")!.Level);
    }

    [Fact]
    public void Box_pick_skips_maxed_big_fishes_and_does_nothing_when_all_are()
    {
        using var bed = new DataTestBed();
        // A saved 5 puts these three at their maximum, which leaves BF_Box as the only fish the
        // box can pick.
        foreach (var key in new[] { "BF_Heart", "BF_Box2", "BF_Castle" }) L.Set_BigFish(key, 5);
        var b = U.BighFish;
        b.LoadData();
        b.RandomBoxOpen();
        Assert.Equal("BF_Box", b.Get_RecentlyBigFish()!.Data.Key);
        Assert.Equal(1, b.FindFish("BF_Box")!.Level);
        L.Set_BigFish("BF_Box", 5);
        b.LoadData();
        Assert.True(b.AllBigFishOpen());
        b.RandomBoxOpen();
        Assert.Null(b.Get_RecentlyBigFish());
        // Still 1 after two openings, since the one with nothing left to raise does not count.
        Assert.Equal(1, U.Achievement.LaodValue("ACHIEVE_SF"));
    }

    [Fact]
    public void Box_pick_follows_the_weights()
    {
        using var bed = new DataTestBed();
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            // Each pass starts from level 0 again; otherwise fishes would reach their maximum,
            // drop out of the pick and shift the shares.
            L.Set_BigFish("BF_Heart", 0);
            L.Set_BigFish("BF_Box", 0);
            L.Set_BigFish("BF_Box2", 0);
            L.Set_BigFish("BF_Castle", 0);
            U.BighFish.LoadData();
            U.BighFish.RandomBoxOpen();
            var key = U.BighFish.Get_RecentlyBigFish()!.Data.Key;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Weights 1, 3, 1, 1: the weight-3 row comes up about half the time.
        Assert.InRange(counts["BF_Box"], 240, 360);
        // One weight in six gives about 100 of 600 draws, and three in six about 300; the ranges
        // allow 40 and 60 either way.
        Assert.InRange(counts["BF_Heart"], 60, 140);
    }
}
