/*
 * Follows food experience from the plain level arithmetic, through the sort order for recommended
 * fish and the feeding card, to the saved record. FishLevel and MermaidData read the LevelChart
 * sheet of the test bed, so a bed is opened even where the test never names it again. The feeding
 * tests load a fish and a food stack into a QuickFishIcon, call FoodToFish, and compare level,
 * experience and units left together.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Quick;
using Nerilune.Platform;
using Xunit;

namespace Nerilune.Tests.Data;

/// <summary>Experience from food on the fixture chart (level n needs 10 · n), kept in the fish record, and the
/// mermaid's own chart.</summary>
public class FishFeedingDataTests
{
    /// <summary>
    /// Each level takes its amount from the sum of old experience and gain until the rest no longer
    /// covers the next one. With 8 + 25 = 33, level 1 takes 10 and level 2 takes 20, so 3 remain at
    /// level 3. The last case stops one short of the 410 that level 41 needs.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 1, 5)]     // short of the level
    [InlineData(1, 5, 5, 2, 0)]     // exactly completes it
    [InlineData(1, 8, 25, 3, 3)]    // 33: level 1 takes 10, level 2 takes 20
    [InlineData(40, 390, 20, 41, 10)] // level 40 needs 400; level 41 wraps to 10 + 400
    [InlineData(41, 0, 409, 41, 409)]
    public void Food_experience_walks_the_levels_and_keeps_the_rest(int level, int experience, int gain, int reached, int left)
    {
        using var bed = new DataTestBed();
        Assert.Equal(reached, FishLevel.Advance(level, experience, gain, out int now));
        Assert.Equal(left, now);
    }

    [Fact]
    public void The_recommendation_key_prefers_the_fish_with_less_to_go()
    {
        using var bed = new DataTestBed();
        var near = DataTestBed.NewFish("F_A", 2);   // 15 of 20: a quarter to go
        var far = DataTestBed.NewFish("F_A", 1);    // 2 of 10: most to go
        near.SetExperience(15);
        far.SetExperience(2);
        // Level 2 needs 20, so 15 leaves 5 of 20. The other fish has 8 of 10 to go and must come
        // second.
        Assert.Equal(0.25f, near.RemainExpRatio(), 4);
        // CompareTo returns a bool here, true when the receiver goes first, and not the usual
        // signed number.
        Assert.True(near.CompareTo(far, QuickFoodToFish.SortKey));
        Assert.False(far.CompareTo(near, QuickFoodToFish.SortKey));
        var fresh = DataTestBed.NewFish("F_B", 3);
        var alsoFresh = DataTestBed.NewFish("F_A", 1);
        Assert.False(fresh.CompareTo(alsoFresh, QuickFoodToFish.SortKey));   // equal shares: neither goes first
        Assert.False(alsoFresh.CompareTo(fresh, QuickFoodToFish.SortKey));
    }

    [Fact]
    public void Feeding_uses_one_unit_and_a_restart_keeps_the_level_the_rest_and_the_food()
    {
        using var bed = new DataTestBed();
        LocalData.Inst.Load_All();
        var fish = DataTestBed.NewFish("F_A", 1);
        fish.SetExperience(6);
        UserData.Inst.AddFood("Green_2", 3);
        var stack = UserData.Inst.Get_Food("Green_2")!;
        var card = new GameObject("FishCard").AddComponent<QuickFishIcon>();
        card.LoadFishData(fish, stack);
        // The result tells whether a level was gained, not whether food was eaten: the second
        // feeding below returns false and still uses a unit.
        Assert.True(card.FoodToFish());                          // 6 + 4 completes level 1 (10)
        Assert.Equal((2, 0, 2), (fish.level, fish.Experience, stack.number));
        card.LoadFishData(fish, stack);
        Assert.False(card.FoodToFish());
        Assert.Equal((2, 4, 1), (fish.level, fish.Experience, stack.number));

        // No host frame runs between feeding and restart, so level, experience and food must
        // already be in the store by now.
        bed.Restart();
        LocalData.Inst.Load_All();
        var again = UserData.Inst.Get_FriendFish(fish.Key)!;
        Assert.Equal((2, 4), (again.level, again.Experience));
        Assert.Equal(1, UserData.Inst.Get_Food("Green_2")!.number);
    }

    [Fact]
    public void A_record_never_fed_loads_as_before()
    {
        using var bed = new DataTestBed();
        var record = DataTestBed.Record("LocalFish_1", "F_A", 7);
        Assert.Equal((7, 0), (new FriendFish(record).level, new FriendFish(record).Experience));
        // Stands for a record saved without this entry; it must load as 0 and not fail.
        record.Remove("Experience");
        Assert.Equal(0, new FriendFish(record).Experience);
        record["Experience"] = -5;   // a damaged value counts as none
        Assert.Equal(0, new FriendFish(record).Experience);
    }

    [Fact]
    public void A_food_with_nothing_left_feeds_nothing()
    {
        using var bed = new DataTestBed();
        LocalData.Inst.Load_All();
        var fish = DataTestBed.NewFish("F_A", 1);
        UserData.Inst.AddFood("Red_3", 1);
        var stack = UserData.Inst.Get_Food("Red_3")!;
        // Emptied directly, so the card still holds a stack with no units; feeding must leave it
        // at 0 and not take it to -1.
        stack.number = 0;
        var card = new GameObject("FishCard").AddComponent<QuickFishIcon>();
        card.LoadFishData(fish, stack);
        Assert.False(card.FoodToFish());
        Assert.Equal((1, 0, 0), (fish.level, fish.Experience, stack.number));
    }

    [Fact]
    public void The_mermaid_chart_takes_its_level_column_and_wraps_past_forty()
    {
        using var bed = new DataTestBed();
        // Every column gets its own range of numbers, so a read from the wrong column gives a
        // wrong amount. The mermaid uses i1, starting at 100.
        bed.Sheet("LevelChart", "i0\ti1\ti2\ti3\ti4", Enumerable.Range(0, 40).Select(k => $"{k + 1}\t{100 + k}\t{1000 + k}\t{10 * (k + 1)}\t0"));
        Assert.Equal(100, MermaidData.Amount(1));
        Assert.Equal(139, MermaidData.Amount(40));
        // Level 41 starts again at the first row's 100 and adds 1039, the i2 cell of the last row.
        Assert.Equal(100 + 1039, MermaidData.Amount(41));
        Assert.Equal(100 + 101, MermaidData.GetExp(2));
        // Levels 1 and 2 take 100 and 101 of the 251, which leaves 50 of the 102 that level 3
        // needs.
        Assert.Equal(3, MermaidData.GetLevel(100 + 101 + 50, out int now));
        Assert.Equal(50, now);
        Assert.Equal(50f / 102f, MermaidData.ExperienceRatio(100 + 101 + 50), 4);
        Assert.Same(MermaidData.GetLevelChart(), MermaidData.LevelChart);
    }
}
