/*
 * Tests what a single fish computes from its record and its species: income, weight, texts,
 * sorting, level amounts and prices. Most tests build a fish straight from a record with the Fish
 * helper, which touches neither UserData nor the store. Tests that need saving or paying use
 * DataTestBed.NewFish instead. The expected numbers come from the fixture sheets, so a bed must
 * exist before a fish is made.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

public class FishRecordTests
{
    private static UserData U => UserData.Inst;

    /// <summary>
    /// The random key keeps fishes apart. Nothing is registered or saved, so such a fish cannot be
    /// found through UserData.
    /// </summary>
    private static FriendFish Fish(string code, int level = 1, int ivWeight = 100, int ivGold = 100)
        => new(DataTestBed.Record("LocalFish_" + Guid.NewGuid().ToString("N"), code, level, ivWeight, ivGold));

    // Species F_A: 10 per second, 25 kg; F_B: 7 per second. Single precision holds (80 × 0.01f is just below 0.8).
    [Theory]
    [InlineData("F_A", 80, 1, 7)]
    [InlineData("F_A", 100, 1, 10)]
    [InlineData("F_B", 119, 3, 15)]
    [InlineData("F_A", 119, 1, 11)]
    [InlineData("F_C", 90, 2, 140)]
    public void Gold_per_second(string code, int ivGold, int level, int gps)
    {
        using var bed = new DataTestBed();
        // The result is cut, not rounded: F_A with 119 gives 10 × 1.19 = 11.9 and counts as 11.
        Assert.Equal(gps, Fish(code, level, ivGold: ivGold).Get_GoldPerSec());
    }

    [Theory]
    [InlineData(81, 20.2f, "20.2Kg")]
    [InlineData(80, 20f, "20Kg")]
    [InlineData(119, 29.8f, "29.8Kg")]
    public void Weight_rounds_to_one_decimal_half_to_even(int ivWeight, float weight, string text)
    {
        using var bed = new DataTestBed();
        var f = Fish("F_A", ivWeight: ivWeight);
        // Ties go to the even digit: 25 × 0.81 = 20.25 becomes 20.2, and 25 × 1.19 = 29.75 becomes
        // 29.8. A whole weight is printed without a decimal.
        Assert.Equal(weight, f.Get_Weight());
        Assert.Equal(text, f.GetState("Weight"));
    }

    [Fact]
    public void State_texts_and_names()
    {
        using var bed = new DataTestBed();
        var f = Fish("F_B", level: 3, ivGold: 119);
        Assert.Equal("Lv3", f.GetState("Level"));
        Assert.Equal("+15G", f.GetState("Gold"));
        Assert.Equal("Beta", f.GetState("Name"));
        // A state name without a text gives an empty string instead of failing.
        Assert.Equal("", f.GetState("HP"));
        Assert.Equal("Beta", f.FriendFish_Basic_Data.GetName());
        // F_C has the modifier Big, which goes before the name. The underscore of the other
        // species adds nothing.
        Assert.Equal("Big Gamma", Fish("F_C").FriendFish_Basic_Data.GetName());
    }

    [Theory]
    [InlineData("Level_Up", false, false)]
    [InlineData("Level_Down", true, true)]
    [InlineData("HP_Up", false, false)]
    [InlineData("HP_Down", true, true)]
    [InlineData("Weight_Down", true, true)]
    public void Sort_test_of_two_equal_fishes(string key, bool ab, bool ba)
    {
        using var bed = new DataTestBed();
        var a = Fish("F_A", 2);
        var b = Fish("F_A", 2);
        // This CompareTo returns a bool, not a sign. Down asks whether the first fish is at least
        // equal, so a tie is true both ways. Up asks whether it is strictly smaller, so a tie is
        // false both ways.
        Assert.Equal(ab, a.CompareTo(b, key));
        Assert.Equal(ba, b.CompareTo(a, key));
    }

    [Theory]
    [InlineData("Level_Down", true)]
    [InlineData("Level_Up", false)]
    [InlineData("Gold_Down", true)]
    [InlineData("Name_Down", true)]
    [InlineData("Name_Up", false)]
    [InlineData("GoodToCastle_Down", true)]
    [InlineData("GoodToCastle_Up", false)]
    [InlineData("Level", true)]
    public void Sort_test_of_two_different_fishes(string key, bool result)
    {
        using var bed = new DataTestBed();
        // F_C (Gamma): 100/s at 40 kg; F_D (Delta): 20/s at 5 kg.
        var gamma = Fish("F_C", 3);
        var delta = Fish("F_D", 1);
        // Gamma is ahead in level (3 against 1), in gold, and in name, as G comes after D. A key
        // without a direction, such as Level, answers like Down.
        Assert.Equal(result, gamma.CompareTo(delta, key));
    }

    [Fact]
    public void Names_compare_by_code_point()
    {
        using var bed = new DataTestBed();
        // Replaces the species sheet for this bed, which then no longer holds F_A to F_D.
        bed.Sheet("Fishes", "s0\ts1\ts2\ts3\ts4\ts5\ti0\ti1\ti2\ti3", new[] { "K1\t가오리\t_\t-\t-\tK1\t1\t1\t1\t1", "K2\t나비고기\t_\t-\t-\tK2\t1\t1\t1\t1" });
        Assert.True(Fish("K1").CompareTo(Fish("K2"), "Name_Up"));
    }

    [Fact]
    public void Records_with_or_without_isHome()
    {
        using var bed = new DataTestBed();
        var r = DataTestBed.Record("LocalFish_9", "F_A");
        Assert.False(new FriendFish(r).isHome);
        // Only the exact text True counts as home. A missing entry or a lower-case true reads as
        // false.
        r["isHome"] = "True";
        Assert.True(new FriendFish(r).isHome);
        r["isHome"] = "true";
        Assert.False(new FriendFish(r).isHome);
    }

    [Fact]
    public void Records_that_cannot_make_a_fish()
    {
        using var bed = new DataTestBed();
        // FromRecord answers null when the key, the code or the species is missing, so a loader
        // can skip the entry. The constructor throws for the same unknown species.
        Assert.Null(FriendFish.FromRecord(new JsonObject { ["Code"] = "F_A" }));
        Assert.Null(FriendFish.FromRecord(new JsonObject { ["Key"] = "LocalFish_3" }));
        Assert.Null(FriendFish.FromRecord(DataTestBed.Record("LocalFish_3", "F_GONE")));
        Assert.Throws<GameDataException>(() => new FriendFish(DataTestBed.Record("LocalFish_3", "F_GONE")));
        // A level below 1 does not reject the record but is raised to 1.
        var odd = DataTestBed.Record("LocalFish_3", "F_A", level: -4);
        Assert.Equal(1, FriendFish.FromRecord(odd)!.level);
    }

    // Chart amounts: row k is 10 (k + 1).
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(40, 400)]
    [InlineData(41, 410)]
    [InlineData(80, 800)]
    [InlineData(81, 810)]
    public void Level_amounts_wrap_past_forty(int level, int amount)
    {
        using var bed = new DataTestBed();
        // The chart ends at 400, yet amounts go on rising by 10 a level: 41 gives 410, the first
        // row's 10 plus 400 for one full pass. Level 0 is treated like level 1.
        Assert.Equal(amount, FishLevel.GetNowExp(level));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(9, 1, 9)]
    [InlineData(10, 2, 0)]
    [InlineData(35, 3, 5)]
    public void Level_from_experience(int experience, int level, int now)
    {
        using var bed = new DataTestBed();
        // Each level uses up its amount: 35 pays 10 for level 1 and 20 for level 2, leaving 5
        // inside level 3. An exact 10 already reaches level 2.
        Assert.Equal(level, FishLevel.GetLevel(experience, out var into));
        Assert.Equal(now, into);
        Assert.Equal(10 + 20 + 30 + 40, FishLevel.GetExp(4));
    }

    [Fact]
    public void A_zero_amount_in_the_chart_does_not_hang_the_level_walk()
    {
        using var bed = new DataTestBed();
        bed.Sheet("LevelChart", "i0\ti1\ti2\ti3\ti4", Enumerable.Range(0, 40).Select(k => $"{k}\t0\t0\t{(k < 2 ? 10 : 0)}\t0"));
        // Only the first two rows have an amount, so the walk stops at level 3, where the zero
        // amount would never use up experience. The ratio is then 0 instead of a division by zero.
        Assert.Equal(3, FishLevel.GetLevel(1000, out _));
        Assert.Equal(0f, FishLevel.ExperienceRatio(1000));
    }

    [Fact]
    public void Prices_and_a_level_up_paid_exactly()
    {
        using var bed = new DataTestBed();
        LocalData.Inst.Set_Gold(new Gold(0));
        // Level 2: amount(2) = 20, amount(1) = 10.
        var fish = DataTestBed.NewFish("F_A", level: 2);
        Assert.Equal(new[] { 0, 1 }, fish.LevelUPGold().Get_Gold_IntArray());
        Assert.Equal(new[] { 0, 1 }, fish.GetPrice().Get_Gold_IntArray());
        Assert.Equal(fish.GetPrice().Get_Gold_IntArray(), DataTestBed.NewFish("F_A", 1).GetPrice().Get_Gold_IntArray());

        // With no gold the level-up is refused. The exact price of 1000 added next must then be
        // enough.
        Assert.False(fish.LevelUp());
        U.AddGold(new Gold(1000));
        // Read after AddGold, so that only the refresh caused by LevelUp is counted.
        int count = U.RefreshCount;
        Assert.True(fish.LevelUp());
        Assert.Equal("0", U.gold.ToString());
        Assert.Equal(3, fish.level);
        Assert.Equal(count + 1, U.RefreshCount);
        U.QuestData.Get_QuestData("DQUEST_FLEVELUP", out var quests);
        // The refused attempt did not count towards the quest.
        Assert.Equal(1, quests);
        Assert.Equal(3, LocalData.Inst.Get_Fish(fish.Key).GetInt("Level", 0));
        Assert.Equal(new[] { 0 }, LocalData.Inst.Get_Gold());
    }

    [Fact]
    public void Species_follow_a_language_change()
    {
        using var bed = new DataTestBed();
        var fish = DataTestBed.NewFish("F_A");
        Assert.Equal("Alpha", fish.FriendFish_Basic_Data.fishName);
        // Three steps in this order: store the language, reset the species table, then let the
        // fish fetch its species again, since it holds on to the old one.
        LocalData.Inst.Set_LanguageNumber(1);
        FriendFish_BasicData_Manager.Inst.ResetLanguage();
        fish.Reset_FriendFish_Basic_Data();
        Assert.Equal("Alpha_en", fish.FriendFish_Basic_Data.fishName);
    }

    [Fact]
    public void Food_keys()
    {
        Assert.Equal("Red_2", new Food_Item("Red_2", 1).GetKey());
        // An unknown colour or a missing number gives null.
        Assert.Null(Food_Item.TryCreate("Pink_2", 1));
        Assert.Null(Food_Item.TryCreate("Red", 1));
        // The flag triples the amount: 4 without it, 12 with it.
        Assert.Equal(12, Food_Item.getExp(false, 2) * 3);
        Assert.Equal(12, Food_Item.getExp(true, 2));
    }
}
