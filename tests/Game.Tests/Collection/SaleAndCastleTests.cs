/*
 * Plays the fish grid's sale mode and the castle window with real presses, holds and drags on a
 * headless host. Both grids enter multi-select by a long press, but the sale only marks fish until
 * Complete is pressed, while the castle moves each fish at once and Complete just closes the mode.
 * Timing follows the host's frames, of which 20 make half a second. The castle tests rely on room
 * being 30 kg a level less the weight of the fish at home.
 */
using System.Numerics;
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;
using static Nerilune.Tests.Collection.InventoryTestBed;

namespace Nerilune.Tests.Collection;

/// <summary>The fish grid's multi-select sale, and the castle's capacity, in/out, auto-fill and summary.</summary>
public class SaleAndCastleTests
{
    /// <summary>
    /// Finds the tile by the fish object itself and throws if the grid shows none. Callers look
    /// tiles up again after a change, since a rebuild can give a tile another fish.
    /// </summary>
    private static Tile TileOf(InventoryController grid, FriendFish f) => grid.Tiles.First(t => t.TargetFish == f);

    [Fact]
    public void A_half_second_press_opens_the_sale_and_taps_mark_fishes_for_their_total()
    {
        FriendFish f1 = null!, f2 = null!, h = null!;
        using var bed = new InventoryTestBed(() =>
        {
            f1 = Fish("F_A", 2);
            f2 = Fish("F_B", 4);
            h = Fish("F_C", 3, home: true);
        });
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        // Prices are taken before the sale, while both fish are still owned, and the confirmation
        // text and the hearts are checked against them.
        long p1 = Value(f1.GetPrice()), p2 = Value(f2.GetPrice());

        bed.Hold(TileOf(grid, f1), 20); // exactly 0.5 s: still a tap
        Assert.False(grid.isMultiSelect);
        // Two frames more than the limit, 0.55 s, is enough to open the sale.
        bed.Hold(TileOf(grid, f1), 22);
        Assert.True(grid.isMultiSelect);
        Assert.True(f1.isSelected); // the release of the opening press leaves it marked
        Assert.True(bed.Esc.Lock);
        // A fish that lives at home cannot be sold, so its tile is dimmed while the sale is open.
        Assert.Equal(0.3f, TileOf(grid, h).GetButton()!.canvasGroup!.alpha, 3);
        Assert.Equal($"1|{new Gold(p1)}", grid.multiSelectingMode!.ConfirmationText!.text);

        bed.Tap(TileOf(grid, f2));
        Assert.Equal($"2|{new Gold(p1 + p2)}", grid.multiSelectingMode.ConfirmationText.text);
        bed.Tap(TileOf(grid, f1));
        Assert.Equal($"1|{new Gold(p2)}", grid.multiSelectingMode.ConfirmationText.text);
        Assert.Equal(1, GameObject.FindObjectsOfType<Tile>().Count(t => t.TargetFish?.isSelected == true));

        long before = bed.Hearts;
        bed.Tap(grid.multiSelectingMode.CompleteButton!);
        bed.Run(0.2f);
        Assert.Equal(before + p2, bed.Hearts);
        Assert.False(bed.User.ContainFish(f2.Key));
        // The saved list is searched as well as UserData, so a sold fish cannot come back on the
        // next load.
        Assert.DoesNotContain(f2.Key, LocalData.Inst.Get_FishList().SelectMany(c => c.Select(kv => kv.Key)));
        Assert.True(bed.User.ContainFish(f1.Key) && bed.User.ContainFish(h.Key));
        Assert.False(grid.isMultiSelect);
        Assert.False(bed.Esc.Lock);
        Assert.True(grid.fishInformation!.isNullSelectFriendFish());
        // The unmarked F_A and the home fish F_C are what remains.
        Assert.Equal(2, Codes(grid.Tiles).Length);
    }

    [Fact]
    public void Cancel_clears_the_marks_and_sells_nothing()
    {
        FriendFish f1 = null!;
        using var bed = new InventoryTestBed(() => { f1 = Fish("F_A", 2); Fish("F_B"); });
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        long before = bed.Hearts;
        bed.Hold(TileOf(grid, f1), 22);
        // Closing with X has to clear the mark on the fish itself, since isSelected lives there
        // and not on the tile.
        bed.Tap(grid.multiSelectingMode!.X_Button!);
        bed.Run(0.2f);
        Assert.False(grid.isMultiSelect);
        Assert.False(f1.isSelected);
        Assert.Equal(2, bed.User.GetFriendFishArry().Length);
        Assert.Equal(before, bed.Hearts);
    }

    [Fact]
    public void A_scroll_that_starts_before_half_a_second_never_opens_the_sale()
    {
        // Sixty fish make the grid long enough to scroll.
        using var bed = new InventoryTestBed(() => { for (int i = 0; i < 60; i++) Fish("F_B"); });
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        // The point is taken once, before the drag, because the tile moves along with the scrolled
        // content.
        var at = Centre(grid.Tiles[6]);
        bed.Host.PointerDown(at);
        bed.Host.Step();
        // The pointer travels 90 units within about 0.18 s, well before the long press would
        // count, so the gesture is already a scroll when half a second passes.
        for (int i = 1; i <= 6; i++) { bed.Host.MovePointer(at + new Vector2(0, 15 * i)); bed.Host.Step(); }
        bed.Host.Steps(40); // held well past half a second
        bed.Host.PointerUp();
        bed.Host.Steps(5);
        Assert.False(grid.isMultiSelect);
        Assert.DoesNotContain(bed.User.GetFriendFishArry(), f => f.isSelected);
    }

    // ---- the castle ----

    [Theory]
    [InlineData(200, true)]  // 20.0 kg into 20.0 kg of room
    [InlineData(201, false)] // 20.1 kg
    public void A_fish_goes_into_the_castle_only_if_its_weight_fits(int ivWeight, bool fits)
    {
        FriendFish fish = null!;
        using var bed = new InventoryTestBed(() =>
        {
            // At 120 kg with 100 kg inside, 20 kg of room is left. The two rows stand on either
            // side of that limit, and an exact fit is accepted.
            CastleLevel(4); // 120 kg
            Fish("F_C", ivWeight: 250, home: true); // 100 kg
            fish = Fish("F_B", ivWeight: ivWeight);
        });
        var grid = bed.W.Castle.CastleInventoryUI!.FishesInventoryController!;
        bed.Open(bed.W.CastleWindow);
        var tile = (CastleTile_MyFishes)TileOf(grid, fish);
        bed.Tap(tile);
        Assert.True(tile.InOutShown);
        Assert.Equal("In", tile.InOutText!.text);
        bed.Tap(tile.INOUTButton!);
        Assert.Equal(fits, fish.isHome);
        Assert.Equal(fits ? 0 : 1, bed.Toasts("No room"));
        if (fits) Assert.StartsWith("100%", grid.information_Castle!.CastleInfoText!.text);

        // A refused fish is still outside, so there is nothing to take out again.
        if (!fits) return;
        // The tile has to be tapped again to bring its button back, now with the opposite action.
        bed.Tap(tile);
        Assert.Equal("Out", tile.InOutText!.text);
        bed.Tap(tile.INOUTButton!);
        Assert.False(fish.isHome);
        Assert.Contains("CloseLow", bed.Sounds);
    }

    [Fact]
    public void Auto_fill_takes_the_best_gold_per_kilo_greedily_and_skips_what_does_not_fit()
    {
        FriendFish a = null!, b = null!, c = null!, d = null!;
        using var bed = new InventoryTestBed(() =>
        {
            // The rate is gold per second over weight: 100 × 200 % = 200 over 40 kg gives 5. Going
            // down the order with 30 kg of room, a (40) does not fit, b (20) leaves 10, c (15)
            // does not fit and d (10) fills the castle.
            a = Fish("F_C", ivWeight: 100, ivGold: 200); // 40 kg, 5 per kg
            b = Fish("F_A", ivWeight: 80, ivGold: 800);  // 20 kg, 4 per kg
            c = Fish("F_B", ivWeight: 150, ivGold: 643); // 15 kg, 3 per kg
            d = Fish("F_D", ivWeight: 200, ivGold: 100); // 10 kg, 2 per kg
        });
        var grid = bed.W.Castle.CastleInventoryUI!.FishesInventoryController!;
        bed.Open(bed.W.CastleWindow); // level 1: 30 kg
        Assert.True(grid.AutoSettingHomeFishes());
        Assert.Equal(new[] { false, true, false, true }, new[] { a, b, c, d }.Select(f => f.isHome));
        bed.Run(0.3f);
        var home = bed.W.Castle.CastleInventoryUI!.HomeFishesController!;
        // Keys are sorted on both sides, so the test does not depend on the order in which the
        // column shows them.
        Assert.Equal(new[] { b.Key, d.Key }.OrderBy(k => k), Codes(home.Tiles).OrderBy(k => k)); // the column grew to show both
        // Weights are floats, so a full castle is tested with a small tolerance instead of against
        // zero.
        Assert.True(grid.information_Castle!.remainWeight < 0.01f);

        // no room for anyone: nothing changes, nothing refreshes
        Assert.False(grid.AutoSettingHomeFishes());
        Assert.Equal(2, bed.User.GetFriendFishArry_Home().Length);
    }

    [Fact]
    public void The_summary_shows_fill_count_weights_and_the_room_left()
    {
        using var bed = new InventoryTestBed(() =>
        {
            CastleLevel(4); // 120 kg
            Fish("F_A", ivWeight: 50, home: true);  // 12.5
            Fish("F_B", ivWeight: 130, home: true); // 13
            Fish("F_D", ivWeight: 200, home: true); // 10
            Fish("F_D");
        });
        bed.Open(bed.W.CastleWindow);
        var summary = bed.W.Castle.CastleInventoryUI!.FishesInventoryController!.information_Castle!;
        // The weights at home add up to 35.5 of 120 kg, or 29.58 %, and the text cuts this to 29
        // instead of rounding up.
        Assert.Equal("29% (3) fishes", summary.CastleInfoText!.text);
        Assert.Equal("35.5Kg / 120.0Kg", summary.WeightValue_Text!.text);
        // This number counts all owned fish, including the F_D left outside the castle.
        Assert.Equal("4", summary.FishNumText!.text);
        Assert.Equal(35.5f / 120f, summary.CastleIcon_Fill!.fillAmount, 4);
        // The room left is 120 - 35.5 = 84.5 kg; exactly that much still fits and 0.1 kg more does
        // not.
        Assert.True(summary.PossibleWeight(84.5f));
        Assert.False(summary.PossibleWeight(84.6f));
    }

    [Fact]
    public void The_castle_multi_select_moves_each_tapped_fish_at_once_and_completes()
    {
        FriendFish a = null!, b = null!;
        using var bed = new InventoryTestBed(() => { CastleLevel(2); a = Fish("F_D"); b = Fish("F_B", home: true); });
        var grid = bed.W.Castle.CastleInventoryUI!.FishesInventoryController!;
        bed.Open(bed.W.CastleWindow);
        bed.Hold(TileOf(grid, a), 22);
        Assert.True(grid.isMultiSelect);
        Assert.True(a.isHome); // moved by the opening press; its release does not move it back
        Assert.True(bed.Esc.Lock);
        // Level 2 gives 60 kg, and the 5 kg and 10 kg fish fill 15 of them, which is 25 %.
        Assert.Equal("2 in (25%)", grid.multiSelectingMode!.ConfirmationText!.text);
        bed.Tap(TileOf(grid, b));
        Assert.False(b.isHome);
        bed.Tap(grid.multiSelectingMode.CompleteButton!);
        bed.Run(0.2f);
        Assert.False(grid.isMultiSelect);
        Assert.False(bed.Esc.Lock);
        // Complete leaves the moves made so far in place.
        Assert.True(a.isHome);
    }

    [Fact]
    public void A_carried_home_fish_leaves_the_castle_over_the_right_half_only_and_an_empty_castle_works()
    {
        FriendFish a = null!, b = null!;
        using var bed = new InventoryTestBed(() => { CastleLevel(2); a = Fish("F_D", home: true); b = Fish("F_B", home: true); });
        var home = bed.W.Castle.CastleInventoryUI!.HomeFishesController!;
        bed.Open(bed.W.CastleWindow);
        Assert.Equal(2, Codes(home.Tiles).Length);
        var tile = TileOf(home, a);
        // The starting point is kept because the drop position is measured from it, not from a
        // tile that may have moved.
        var from = Centre(tile);
        bed.Host.PointerDown(from);
        bed.Host.Steps(10); // past 0.2 s: picked up
        Assert.True(home.CatchFish);
        Assert.NotNull(home.FollowMouseTile);
        bed.Host.MovePointer(from + new Vector2(40, 0)).PointerUp();
        bed.Host.Step();
        Assert.True(a.isHome); // let go on the left half: it stays

        bed.Host.PointerDown(Centre(TileOf(home, b)));
        bed.Host.Steps(10);
        // Three quarters of the screen width lies in the right half, where letting go takes the
        // fish out of the castle.
        bed.Host.MovePointer(new Vector2(Screen.width * 0.75f, 600)).PointerUp();
        bed.Host.Step();
        Assert.False(b.isHome);
        // The column needs time to rebuild before its tiles are read.
        bed.Run(0.5f);
        Assert.Equal(new[] { a.Key }, Codes(home.Tiles));

        bed.W.Castle.CastleInventoryUI.FishesInventoryController!.AllFishes_OutOfHome();
        bed.Run(0.5f);
        Assert.Empty(bed.User.GetFriendFishArry_Home());
        Assert.Empty(Codes(home.Tiles));
        // With no fish at home the summary still has to give a plain zero in both places.
        Assert.Equal("0% (0) fishes", home.information_Castle!.CastleInfoText!.text);
    }
}
