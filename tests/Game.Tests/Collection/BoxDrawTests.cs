/*
 * Tests how OpenRandomBox turns a weight sheet into a fish: the choice of column, the walk down
 * its weights, the refusal of a bad sheet, and the records a new fish leaves in the save. Chance
 * is taken out by replacing DrawRange with a fixed answer, or by seeding Rand where the IVs
 * matter. The singletons LocalData, UserData and OpenRandomBox carry the state between the calls,
 * so each test lays its sheet first and then draws.
 */
using System.Text.Json.Nodes;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Collection;

public sealed class BoxDrawTests : IDisposable
{
    private readonly DataTestBed _bed = new();

    /// <summary>
    /// The bed is a field initializer and so already exists when this loads the data.
    /// </summary>
    public BoxDrawTests() => LocalData.Inst.Load_All();

    public void Dispose() => _bed.Dispose();

    /// <summary>Column 0: F_A 50, F_B 30, F_C 20; column 1 starts with a zero weight; column 4 (kind 2, grade 1) is F_D alone.</summary>
    private void SmallTable() => _bed.Sheet(OpenRandomBox.SheetName, "s0\ti0\ts1\ti1\ts2\ti2\ts3\ti3\ts4\ti4", new[]
    {
        "F_A\t50\tF_A\t0\t\t0\t\t0\tF_D\t5",
        "F_B\t30\tF_B\t10\t\t0\t\t0\t_Sum_\t5",
        "F_C\t20\t_Sum_\t10\t\t0\t\t0\t\t0",
        "_Sum_\t100\t\t0\t\t0\t\t0\t\t0",
    });

    /// <summary>
    /// Ignores the bound it is asked for and answers r, so r alone decides where in the running sum
    /// the draw lands.
    /// </summary>
    private static string? DrawWith(int kind, int grade, int r)
    {
        var box = OpenRandomBox.Inst();
        box.DrawRange = _ => r;
        return box.GetItemFromRnadomTable(kind, grade);
    }

    /// <summary>
    /// Column 0 has the running sums 50, 80 and 100, and the first sum greater than r wins: 49 is
    /// still F_A, 50 is already F_B, 80 is F_C. The column is (kind - 1) * 3 + grade, so kind 2
    /// with grade 1 gives 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "F_A")]
    [InlineData(1, 0, 49, "F_A")]
    [InlineData(1, 0, 50, "F_B")]
    [InlineData(1, 0, 79, "F_B")]
    [InlineData(1, 0, 80, "F_C")]
    [InlineData(1, 0, 99, "F_C")]
    [InlineData(1, 1, 0, "F_B")]   // the weight-0 first entry is never drawn
    [InlineData(2, 1, 4, "F_D")]   // kind 2, grade 1 is column 4
    public void The_draw_walks_the_running_sum_strictly(int kind, int grade, int r, string expected)
    {
        SmallTable();
        Assert.Equal(expected, DrawWith(kind, grade, r));
    }

    [Fact]
    public void The_draw_asks_for_a_number_below_the_columns_total()
    {
        SmallTable();
        var box = OpenRandomBox.Inst();
        int asked = -1;
        // Records the bound: 50 + 30 + 20 = 100 for column 0. The starting -1 would remain if no
        // number were asked for.
        box.DrawRange = n => { asked = n; return 0; };
        box.GetItemFromRnadomTable(1, 0);
        Assert.Equal(100, asked);
    }

    /// <summary>
    /// Each sheet breaks one rule only. In the last one the sum is right, so the unknown code alone
    /// must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("F_A\t50\nF_B\t30", "no \"_Sum_\" row")]
    [InlineData("F_A\t50\n_Sum_\t90", "total is 90 but the weights above it add up to 50")]
    [InlineData("F_A\t50\n_Sum_\t50\nF_B\t10\n_Sum_\t60", "2 \"_Sum_\" rows")]
    [InlineData("F_Z\t50\n_Sum_\t50", "\"F_Z\" is not a species")]
    public void A_bad_sum_row_refuses_the_sheet_with_its_reason_and_no_fish_is_made(string rows, string reason)
    {
        _bed.Sheet(OpenRandomBox.SheetName, "s0\ti0", rows.Split('\n'));
        // The callback decides which codes are species: those that start with F_, except F_Z.
        var ex = Assert.Throws<GameDataException>(() =>
            RandomBoxTable.Load(ExcelDataManager.Inst.getData(OpenRandomBox.SheetName, 0), c => c.StartsWith("F_", StringComparison.Ordinal) && c != "F_Z"));
        Assert.Contains(reason, ex.Message);
        Assert.Contains("column 0", ex.Message);

        // The same sheet now goes through GetFishes, which returns null and logs the reason
        // instead of throwing. The log is emptied first so that the match below can only come from
        // this call.
        Log.ClearRecent();
        int keysBefore = LocalData.Inst.Get_FishList().Count;
        Assert.Null(OpenRandomBox.Inst().GetFishes(1, 1, 0));
        Assert.Empty(UserData.Inst.FriendFishes);
        Assert.Contains(Log.Recent, l => l.Text.Contains("box sheet was refused") && l.Text.Contains(reason));
        Assert.Equal(keysBefore, LocalData.Inst.Get_FishList().Count);
    }

    [Fact]
    public void A_new_fish_gets_its_record_and_every_counter()
    {
        SmallTable();
        var user = UserData.Inst;
        var local = LocalData.Inst;
        int nf = user.Achievement.LaodValue(OpenRandomBox.NewFishAchievement);
        var box = OpenRandomBox.Inst();
        box.DrawRange = _ => 60; // F_B, row 1

        var fish = box.GetFishes(1, 7, 0)!;

        Assert.Equal("LocalFish_2", fish.Key);
        Assert.Equal("F_B", fish.Code);
        Assert.Equal(7, fish.level);
        // The upper bound 120 of the integer range is exclusive, so 119 is the highest IV.
        Assert.InRange(fish.ivWeight, 80, 119);
        Assert.InRange(fish.ivGold, 80, 119);
        var saved = (JsonObject)JsonNode.Parse(local.Get_Fish(fish.Key).ToJsonString())!;
        // Sequences are compared, so the order of the saved properties counts as well as their
        // names.
        Assert.Equal(new[] { "Key", "Code", "Experience", "Iv", "Level" }, saved.Select(kv => kv.Key));
        Assert.Equal(new[] { "Weight", "Gold" }, ((JsonObject)saved["Iv"]!).Select(kv => kv.Key));
        Assert.Equal(1, local.Get_CollectionListArry()[1]);
        Assert.Contains(local.Load_NewFishList(), k => k!.GetValue<string>() == fish.Key);
        Assert.Equal(nf + 1, user.Achievement.LaodValue(OpenRandomBox.NewFishAchievement));
        Assert.Equal(1, Json.ToInt(user.QuestData.List[OpenRandomBox.SummonQuest]));

        // The recent fish is handed over once: the first read returns it and the second finds
        // null.
        Assert.Same(fish, box.Get_RecentlyFish());
        Assert.Null(box.Get_RecentlyFish());
        // The fish took number 2 and the box made next gets 3, so both kinds of key use one
        // running number.
        Assert.Equal("RandomBox_3", local.Set_RandomBox(1, 1, 1));
    }

    [Fact]
    public void Iv_weight_is_drawn_before_iv_gold()
    {
        SmallTable();
        var box = OpenRandomBox.Inst();
        box.DrawRange = _ => 0;
        Rand.InitState(11);
        var fish = box.GetFishes("F_A", 1)!;
        // The same seed replays the same numbers. The two calls below run left to right, so
        // drawing gold first in GetFishes would swap the pair and fail.
        Rand.InitState(11);
        int w = Rand.Range(80, 120), g = Rand.Range(80, 120);
        Assert.Equal((w, g), (fish.ivWeight, fish.ivGold));
    }

    [Fact]
    public void Two_creations_leave_the_second_as_the_recent_fish_and_an_unknown_code_makes_nothing()
    {
        SmallTable();
        var box = OpenRandomBox.Inst();
        box.GetFishes("F_A", 1);
        var second = box.GetFishes("F_C", 2);
        var counts = LocalData.Inst.Get_CollectionListArry();

        // An unknown code must leave the collection counts, the two owned fishes and the recent
        // fish untouched.
        Assert.Null(box.GetFishes("F_Nope", 3));

        Assert.Equal(counts, LocalData.Inst.Get_CollectionListArry());
        Assert.Equal(2, UserData.Inst.FriendFishes.Count);
        Assert.Same(second, box.Get_RecentlyFish());
    }
}
