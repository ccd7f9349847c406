/*
 * Feeds small hand-written sheets to the stage tables and checks what the managers and
 * StageSheetCheck make of them. A test calls Sheets first, which writes five sheets into the bed,
 * then either looks records up through a manager's Inst or expects Validate to throw. The rows
 * refer to each other by key: group rows name fishes and enemies. A test that replaces one sheet
 * must therefore keep the keys its neighbours use, unless the broken link is the point.
 */
using Nerilune.Data;
using Nerilune.Stage.Data;
using Nerilune.Tests.Data;

namespace Nerilune.Tests.Stage;

/// <summary>The three stage tables: their '/'-lists, their caches, and the sheet check that refuses bad rows at load.</summary>
public sealed class StageTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one writes to its own bed
    /// and disposes it afterwards.
    /// </summary>
    private readonly DataTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The check's messages use these column names: s2 in the group sheet is the follower list, f1
    /// in the fish sheet the taming coefficient. A row needs one tab-separated cell per name, in
    /// this order.
    /// </summary>
    private const string FishHeader = "s0\ts1\ts2\ti0\ti1\ti2\ti3\ti4\tf0\tf1";
    private const string EnemyHeader = "s0\ts1\ts2\ts3\ts4\ts5\ts6\ti0\ti1\tf0\tf1\tf2";
    private const string GroupHeader = "i0\ti1\ti2\ts0\ts1\ts2\ts3";

    /// <summary>
    /// A null argument writes the default rows; an array replaces the whole sheet and adds nothing
    /// to it. Calling it again in one test makes the next Validate see the new rows.
    /// </summary>
    private void Sheets(string[]? fishes = null, string[]? enemies = null, string[]? groups = null, string[]? quests = null)
    {
        // A and B belong to theme 3. Boss sits in theme 103, its boss counterpart at 100 more.
        _bed.Sheet("WildFishes", FishHeader, fishes ?? new[]
        {
            "A\tFish_A\t_\t3\t2\t2\t1\t10\t1.5\t2.5", "B\tFish_B\t_\t3\t1\t2\t1\t5\t1.5\t1", "Boss\tGold\t_\t103\t1\t4\t3\t900\t1\t2",
        });
        _bed.Sheet("WildEnemy", EnemyHeader, enemies ?? new[]
        {
            "E1\tFish_E\tBodyHit\tRushBodyHit\tSlow/HpDamage/\t0.6/30/\t2/0/\t3\t2\t1\t2\t1",
            "E2\tFish_E\tCircleMissile\tFreeMoving_Vertical\tHpDamage/\t5/\t0/\t3\t1\t1\t2\t1",
        });
        // The order of these rows matters to the check: a theme must start with a normal wave (1)
        // and end with a boss wave (1003).
        _bed.Sheet("WildFishesGroup", GroupHeader, groups ?? new[]
        {
            "3\t1\t100\tRing\tA\tA/B\t_", "3\t2\t200\tLine\tA/B\tB\tE1/E2", "3\t1003\t0\tRing\tBoss\tA\tE1",
        });
        // No theme card offered: the fixture's theme 3 needs no titles.
        _bed.Sheet("ThemaData", "s0\ts1", Array.Empty<string>());
        _bed.Sheet("ThemaQuestList", "i0\ti1\ti2\ts0\ts1\ts2\ts3\ts4", quests ?? new[] { "3\t10\t5\tq\tThema_3_Easy_Wave_Score\t#Dia\t_\tQ1" });
    }

    [Fact]
    public void Effect_lists_drop_their_closing_piece_group_lists_keep_every_piece_and_an_underscore_means_no_enemies()
    {
        Sheets();
        var enemy = WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData("E1")!;
        // "Slow/HpDamage/" splits into three pieces with the last one empty, and that one is
        // dropped. The three lists then line up by index: Slow has value 0.6 and time 2, HpDamage
        // has 30 and 0.
        Assert.Equal(new[] { "Slow", "HpDamage" }, enemy.DamageResult);
        Assert.Equal(new[] { 0.6f, 30f }, enemy.DamageValue);
        Assert.Equal(new[] { 2f, 0f }, enemy.DamageTime);
        Assert.Single(WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData("E2")!.DamageResult);

        var calm = WildFishesGroup_BasicData_Manager.Inst.Get_FishesGroup_BasicData(3, 1)!;
        // An underscore gives null and not an empty list, so code that walks the enemies must test
        // for null first.
        Assert.Null(calm.EnemyFishesName);
        Assert.Equal(new[] { "A", "B" }, calm.FollowerFishesName);
        var armed = WildFishesGroup_BasicData_Manager.Inst.Get_FishesGroup_BasicData(3, 2)!;
        Assert.Equal(new[] { "E1", "E2" }, armed.EnemyFishesName);
        // The leader is one of the row's "A/B"; only membership is asserted because either may be
        // picked.
        Assert.Contains(armed.SelectedReaderFishName, armed.ReaderFishName);
    }

    [Fact]
    public void Lookups_are_cached_by_theme_and_number_and_keep_the_leader_they_picked()
    {
        Sheets();
        var groups = WildFishesGroup_BasicData_Manager.Inst;
        var first = groups.Get_FishesGroup_BasicData(3, 2);
        Assert.Same(first, groups.Get_FishesGroup_BasicData(3, 2));
        // The key is theme * 10000 + number, here 3 * 10000 + 2. The fish tables use a factor of
        // 1000 (3002), which would not do here: wave 1003 of theme 3 would become 4003, the same
        // as wave 3 of theme 4.
        Assert.Contains(30002, groups.WildFishesGroup_BasicDatum.Keys);
        var fishes = WildFish_BasicData_Manager.Inst;
        Assert.Same(fishes.Get_WildFish_BasicData(3, 2), fishes.Get_WildFish_BasicData(3, 2));
        Assert.Contains(3002, fishes.wildFish_BasicDatum_NumberKey.Keys);
        Assert.NotSame(fishes.Get_WildFish_BasicData("A"), fishes.Get_WildFish_BasicData(3, 2)); // two caches, two records
        Assert.NotNull(WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData(3, 2));
        Assert.Contains(3002, WildEnemyFish_BasicData_Manager.Inst.wildEnemyFish_BasicDatas.Keys);
        // A boss theme draws a fresh row every time and caches nothing.
        Assert.NotSame(fishes.Get_WildFish_BasicData(103, 1), fishes.Get_WildFish_BasicData(103, 1));
        Assert.Null(fishes.Get_WildFish_BasicData(104, 1));
        Assert.Null(fishes.Get_WildFish_BasicData("missing"));
    }

    /// <summary>
    /// Each case gives a label, the fish, enemy and group rows (null keeps the defaults) and a
    /// piece of the expected message. Most group cases keep a closing boss wave, so that the wave
    /// order rule is not broken as well. The coefficient case drops the Boss fish, so its boss wave
    /// is led by A.
    /// </summary>
    public static TheoryData<string, string[]?, string[]?, string[]?, string> BadSheets => new()
    {
        { "a key no row has", null, null, new[] { "3\t1\t100\tRing\tA\tA/Nobody\t_", "3\t1003\t0\tRing\tBoss\tA\t_" }, "WildFishesGroup_Korean, row 1: names the follower \"Nobody\"" },
        { "an enemy no row has", null, null, new[] { "3\t1\t100\tRing\tA\tA\tE9", "3\t1003\t0\tRing\tBoss\tA\t_" }, "row 1: names the enemy \"E9\"" },
        { "a list that does not parse", null, null, new[] { "3\t1\t100\tRing\tA\tA//B\t_", "3\t1003\t0\tRing\tBoss\tA\t_" }, "row 1: has the follower list \"A//B\" (s2), which does not parse" },
        { "a coefficient of 0", new[] { "A\tFish_A\t_\t3\t2\t2\t1\t10\t1.5\t2.5", "B\tFish_B\t_\t3\t1\t2\t1\t5\t1.5\t0" }, null, new[] { "3\t1\t100\tRing\tA\tB\t_", "3\t1003\t0\tRing\tA\tA\t_" }, "WildFishes_Korean, row 2: has the taming coefficient 0 (f1)" },
        { "a first boss wave", null, null, new[] { "3\t1003\t0\tRing\tBoss\tA\t_" }, "row 1: starts its theme with a boss wave" },
        { "a last normal wave", null, null, new[] { "3\t1\t100\tRing\tA\tA\t_" }, "row 1: ends theme 3 with a normal wave" },
        { "an unknown attack", null, new[] { "E1\tFish_E\tLaser\tRushBodyHit\tHpDamage/\t5/\t0/\t3\t1\t1\t2\t1" }, null, "WildEnemy_Korean, row 1: names the attack \"Laser\"" },
        { "an unknown pattern", null, new[] { "E1\tFish_E\tBodyHit\tZigZag\tHpDamage/\t5/\t0/\t3\t1\t1\t2\t1" }, null, "WildEnemy_Korean, row 1: names the pattern \"ZigZag\"" },
        { "fewer values than effects", null, new[] { "E1\tFish_E\tBodyHit\tRushBodyHit\tSlow/HpDamage/\t0.6/\t2/0/\t3\t1\t1\t2\t1", "E2\tFish_E\tBodyHit\tRushBodyHit\t_/\t0/\t0/\t3\t1\t1\t2\t1" }, null, "lists 2 effects (s4) but 1 numbers in s5" },
        { "a model path", new[] { "A\t../x\t_\t3\t2\t2\t1\t10\t1.5\t2.5" }, null, null, "names the model \"../x\"" },
    };

    [Theory]
    [MemberData(nameof(BadSheets))]
    public void Bad_stage_data_is_refused_with_the_sheet_and_row(string what, string[]? fishes, string[]? enemies, string[]? groups, string message)
    {
        Sheets(fishes, enemies, groups);
        var e = Assert.Throws<GameDataException>(StageSheetCheck.Validate);
        // The label and the full message are printed on failure, which shows which case broke and
        // what was reported instead.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_quest_goal_of_zero_is_refused_and_good_data_passes()
    {
        Sheets();
        // The default rows must pass, or a refusal in the other tests could come from a row they
        // did not change.
        StageSheetCheck.Validate();
        Sheets(quests: new[] { "3\t0\t5\tq\tThema_3_Easy_Wave_Score\t#Dia\t_\tQ1" });
        var e = Assert.Throws<GameDataException>(StageSheetCheck.Validate);
        Assert.Contains("ThemaQuestList_Korean, row 1: has the goal 0", e.Message);
    }
}
