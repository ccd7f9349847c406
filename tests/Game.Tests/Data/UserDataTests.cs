/*
 * Checks the player's in-memory data, its stored copy and the start values given to a new player.
 * A test opens its own DataTestBed, changes data through U or L, and asserts on U, on L or on the
 * stored keys. Where persistence matters the order is fixed: change, save if the change does not
 * save itself, bed.Restart(), load through L, then read U. Tests without a restart look only at
 * the rules in memory, such as refusals, ordering and rounding.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

public class UserDataTests
{
    /// <summary>
    /// Both properties read Inst at each use, so no test holds an instance across bed.Restart().
    /// </summary>
    private static UserData U => UserData.Inst;
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// In the first row the calls take the timer from 419 to 420 (false), then pay ticket 3 and
    /// reset it to 0 (true), then count to 1 (false). In the second row 5 tickets are held, so the
    /// full timer stays at 420 and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(419, 2, new[] { false, true, false }, 3, 1)]
    [InlineData(420, 5, new[] { false, false, false }, 5, 420)]
    [InlineData(0, 0, new[] { false, false, false }, 0, 3)]
    public void Ticket_timer_gives_a_ticket_on_the_call_after_it_is_full(int timer, int tickets, bool[] results, int ticketsAfter, int timerAfter)
    {
        using var bed = new DataTestBed();
        U.TicketCountTime = timer;
        U.Ticket = tickets;
        // The expected array only sets how many calls are made; ToArray runs them in order, one
        // second each.
        Assert.Equal(results, results.Select(_ => U.AddTicketCountTime(1)).ToArray());
        Assert.Equal((ticketsAfter, timerAfter), (U.Ticket, U.TicketCountTime));
        // Counting leaves the store untouched, so without SaveTicketData the restart would lose
        // the tickets.
        Assert.False(SecurePrefs.HasKey("UserBasic_Ticket"));
        U.SaveTicketData();
        bed.Restart();
        L.Load_Ticket();
        L.Load_TicketCountTime();
        Assert.Equal((ticketsAfter, timerAfter), (U.Ticket, U.TicketCountTime));
    }

    [Fact]
    public void Tickets_are_spent_only_when_held()
    {
        using var bed = new DataTestBed();
        U.AddTicket(2);
        // A request for more than is held returns false and takes nothing, which is why the next
        // call can still spend both.
        Assert.False(U.UseTicket(3));
        Assert.True(U.UseTicket(2));
        Assert.Equal(0, U.Ticket);
        Assert.Equal(420, U.RemainTicketCountTime());
    }

    [Fact]
    public void Foods_stack_save_and_list_by_grade()
    {
        using var bed = new DataTestBed();
        // Null means no food was ever added; once there are entries, the result is a list, even
        // when it is empty.
        Assert.Null(U.Get_Foods());
        var added = U.AddFood("Red_2", 3);
        U.AddFood("Red_2", 3);
        // AddFood returns an object for the added amount, not the live stack: it still says 3 when
        // the stack holds 6.
        Assert.Equal(3, added.number);
        Assert.Equal(6, U.Get_Food("Red_2")!.number);
        Assert.Equal(6, Json.ToInt(L.Get_Food()!["Red_2"]));

        U.AddFood("Blue_3", 1);
        U.AddFood("Green_1", 2);
        // A count of zero keeps a food out of the list, so only grades 1 to 3 are expected below.
        U.AddFood("Yellow_4", 0);
        // A leftover selection, which Get_Foods must reset to 0 when it builds the list.
        U.Get_Food("Green_1")!.UseNumber = 1;
        var listed = U.Get_Foods()!;
        Assert.Equal(new[] { 1, 2, 3 }, listed.Select(f => f.Food_Grade));
        Assert.All(listed, f => Assert.Equal(0, f.UseNumber));

        foreach (var f in listed) { f.UseNumber = f.number; f.UseApply(); }
        Assert.Empty(U.Get_Foods()!);
        bed.Restart();
        U.SetFoodData(L.Get_Food());
        Assert.Empty(U.Get_Foods()!);
        // A used-up food leaves the list but keeps its entry, even through the store, so the
        // look-up still finds it.
        Assert.Equal(Food.Blue, U.Get_Food("Blue_3")!.food_Type);
    }

    [Fact]
    public void Saved_foods_that_are_not_food_keys_are_skipped()
    {
        using var bed = new DataTestBed();
        // Only Red_2 is well formed. The others have an unknown name, a number in place of the
        // name, a grade that is not a number, and an amount that is not a number.
        SecurePrefs.SetString("UserBasic_Food", Json.Write(new JsonObject { ["Red_2"] = 4, ["Purple_1"] = 2, ["1_2"] = 3, ["Blue_x"] = 1, ["Green_1"] = "many" }));
        U.SetFoodData(L.Get_Food());
        Assert.Equal(new[] { "Red_2" }, U.Foods!.Keys);
    }

    [Fact]
    public void Gold_changes_save_replace_the_amount_and_tell_the_badge()
    {
        using var bed = new DataTestBed();
        L.Set_Gold(new Gold(1000));
        var calls = new List<bool>();
        // Added after Set_Gold, so the list records only the three changes below.
        DataHooks.GoldChanged.Add(calls.Add);
        var before = U.gold;
        U.AddGold(new Gold(500));
        Assert.NotSame(before, U.gold);
        // Only 1500 is held, so the amount stays. The array holds groups of three digits, lowest
        // first: 1500 is { 500, 1 }.
        U.UseGold(2000);
        Assert.Equal(new[] { 500, 1 }, U.gold.Get_Gold_IntArray());
        U.UseGold(1500);
        Assert.Equal("0", U.gold.ToString());
        // True comes from adding and false from spending; the refused spend of 2000 also calls the
        // hook.
        Assert.Equal(new[] { true, false, false }, calls);
        Assert.Equal(new[] { 0 }, L.Get_Gold());
    }

    [Fact]
    public void Diamonds_and_experience_are_saved()
    {
        using var bed = new DataTestBed();
        U.AddDiamond(30);
        // Refused, as only 30 are held; the later 10 leaves 20. No save is called before the
        // restart, so each change must store itself.
        U.UseDiamond(40);
        U.UseDiamond(10);
        U.Add_LevelExperience(7);
        bed.Restart();
        L.Load_Diamond();
        L.Load_LevelExperience();
        Assert.Equal((20, 7), (U.diamond, U.levelExperience));
    }

    [Fact]
    public void A_fish_already_owned_is_not_added_again()
    {
        using var bed = new DataTestBed();
        var fish = DataTestBed.NewFish("F_A", level: 4);
        Assert.Equal(4, U.RefreshCount);
        // Same key, different code and level: the first fish stays, and RefreshCount is not raised
        // by 9.
        U.Add_FriendFish(DataTestBed.Record(fish.Key, "F_B", level: 9));
        Assert.Single(U.FriendFishes);
        Assert.Equal("F_A", U.Get_FriendFish(fish.Key)!.Code);
        Assert.Equal(4, U.RefreshCount);
    }

    [Fact]
    public void Fish_lists_keep_insertion_order_across_removals()
    {
        using var bed = new DataTestBed();
        var fishes = Enumerable.Range(0, 5).Select(_ => DataTestBed.NewFish("F_A")).ToList();
        U.RemoveFish(fishes[1].Key);
        // Added after a removal on purpose: a plain Dictionary can reuse the freed slot and list
        // the new fish second instead of last.
        var late = DataTestBed.NewFish("F_B");
        Assert.Equal(new[] { fishes[0], fishes[2], fishes[3], fishes[4], late }, U.GetFriendFishArry());
        fishes[3].Set_isHome(true);
        fishes[3].isRiches = fishes[0].isRiches = true;
        Assert.Equal(new[] { fishes[3] }, U.GetFriendFishArry_Home());
        Assert.Equal(new[] { fishes[0], fishes[2], fishes[4], late }, U.GetFriendFishArry_Nothing());
        // Listing clears isRiches on a fish that is not at home and keeps it on the one that is.
        Assert.False(fishes[0].isRiches);
        Assert.True(fishes[3].isRiches);
    }

    [Fact]
    public void Box_look_ups()
    {
        using var bed = new DataTestBed();
        var a = L.Set_RandomBox(1, 1, 0);
        var b = L.Set_RandomBox(1, 20, 1);
        L.Set_RandomBox(2, 1, 1);
        // The results fit a look-up by the third argument: two boxes have 1 and the earlier is
        // returned, while none has 2.
        Assert.Equal(b, U.Get_RandomBox(1)!.Key);
        Assert.Null(U.Get_RandomBox(2));
        // RemoveFish takes box keys too.
        U.RemoveFish(a);
        Assert.Equal(2, U.Get_RandomBoxes().Length);
        Assert.Null(U.Get_RandomBox(a));
    }

    /// <summary>
    /// The values follow 70 × (r² + 1), where r is level / 4 rounded half to even. Level 6 gives
    /// 1.5, r = 2 and 350; level 10 gives 2.5, again r = 2 and 350, where rounding half up would
    /// give 700. Level 14 gives 3.5, r = 4 and 1190.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(2, 70)]
    [InlineData(3, 140)]
    [InlineData(5, 140)]
    [InlineData(6, 350)]
    [InlineData(10, 350)]
    [InlineData(11, 700)]
    [InlineData(14, 1190)]
    public void Rebirth_threshold_rounds_a_quarter_of_the_level_half_to_even(int level, int threshold)
    {
        using var bed = new DataTestBed();
        U.RefreshLevel = level;
        Assert.Equal(threshold, U.Get_RefeshMaxCount());
    }

    [Fact]
    public void A_first_model_starts_on_theme_one_and_stores_it()
    {
        using var bed = new DataTestBed();
        // Reading the property creates and stores the model, so it must come before bed.Stored.
        // That check compares text, so key order counts.
        var t = U.ThemaData;
        Assert.Equal((1, 0), (t.SelectThema, t.SelectThemaLevel));
        Assert.Empty(t.SaveThemasScore);
        Assert.Equal(Json.Write(new JsonObject { ["SelectThema"] = 1, ["SelectThemaLevel"] = 0, ["SaveThemasScore"] = new JsonObject() }), bed.Stored("Thema"));
    }

    [Fact]
    public void Load_All_after_NewUser_gives_the_start_values()
    {
        using var bed = new DataTestBed();
        L.NewUser();
        bed.Restart();
        L.Load_All();
        AssertStartState(energy: 20);
    }

    [Fact]
    public void Load_All_on_a_first_login_without_NewUser_gives_a_usable_mermaid()
    {
        using var bed = new DataTestBed();
        L.Load_All();
        AssertStartState(energy: 0);
        // Load_All must also store the mermaid, not just build it in memory.
        Assert.NotNull(L.Get_MermaidData());
        Assert.Equal(62250, U.Get_MermaidData().LevelUpGold());
    }

    /// <summary>
    /// Shared by both first-login paths, which differ only in energy: 20 after NewUser, 0 without
    /// it.
    /// </summary>
    private static void AssertStartState(int energy)
    {
        Assert.Equal(energy, U.energy);
        Assert.Equal(0, U.levelExperience);
        // The starting gold is 1000, lowest three digits first.
        Assert.Equal(new[] { 0, 1 }, U.gold.Get_Gold_IntArray());
        Assert.Equal(0, U.diamond);
        var c = U.CastleData;
        Assert.Equal((1, 1, 1, ""), (c.Castlelevel, c.MultipleLevel, c.ClickerLevel, c.SkinName));
        Assert.Empty(U.FriendFishes);
        Assert.Null(U.Get_Foods());
        var m = U.mermaidData;
        Assert.All(MermaidData.StatKeys, k => Assert.Equal(1, m.GetLevel(k)));
        Assert.Equal((0, 0, 1, 0), (U.Ticket, U.TicketCountTime, U.RefreshLevel, U.RefreshCount));
        Assert.Equal((1f, 1f), (L.BGMVolume, L.EffectVolume));
    }

    [Fact]
    public void Backend_data_replaces_energy_experience_and_castle_in_memory()
    {
        using var bed = new DataTestBed();
        U.SetUserData(new JsonObject { ["Energy"] = 5, ["LevelExperience"] = 9 },
            new JsonObject { ["CastleLevel"] = 4, ["MultipleLevel"] = 2, ["ClickerLevel"] = 3, ["SkinName"] = "Coral" });
        Assert.Equal((5, 9), (U.energy, U.levelExperience));
        var c = U.CastleData;
        Assert.Equal((4, 2, 3, "Coral"), (c.Castlelevel, c.MultipleLevel, c.ClickerLevel, c.SkinName));
        // SetUserData changes memory only; the castle level is not written to the store.
        Assert.False(SecurePrefs.HasKey("UserBasic_CastleData_CastleLevel"));
    }
}
