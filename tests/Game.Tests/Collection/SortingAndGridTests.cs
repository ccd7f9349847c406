/*
 * Covers how the player's fishes are ordered and laid out in tiles. The sorting tests call
 * MergeSort and InsertSort directly, then drive the sort panel, which stores a key such as
 * "Level_Up" in LocalData and refills the grid. The grid tests use either the real fish window or
 * a bare four-per-row grid, whose rows are built over several frames. That is why they run or
 * settle the bed before reading Tiles. An InventoryTestBed has to exist before fishes are made or
 * saved data is touched.
 */
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Tests.Data;
using static Nerilune.Tests.Collection.InventoryTestBed;

namespace Nerilune.Tests.Collection;

/// <summary>Sort keys and their panel on a three-fish fixture, and the grid's rows built, filled and dropped.</summary>
public class SortingAndGridTests
{
    // A: level 3, 25 kg, 10 × 1.0 + 1.0 = 20/s, "Alpha"; B: level 1, 10 kg, 7/s, "Beta"; C: level 2, 40 kg, 150/s, "Gamma".
    private static FriendFish[] Three() => new[] { Fish("F_A", 3), Fish("F_B", 1), Fish("F_C", 2) };

    /// <summary>
    /// Turns a sorted list into letters by each fish's place in the starting array: a list of
    /// third, first, second reads "CAB".
    /// </summary>
    private static string Order(FriendFish[] three, List<FriendFish> sorted)
        => string.Concat(sorted.Select(f => "ABC"[Array.IndexOf(three, f)]));

    [Theory]
    [InlineData("HP_Up", "CBA")] // the default reverses the model's order
    [InlineData("HP_Down", "ABC")]
    [InlineData("Level_Up", "ACB")]
    [InlineData("Level_Down", "BCA")]
    [InlineData("Weight_Up", "CAB")]
    [InlineData("Weight_Down", "BAC")]
    [InlineData("Gold_Up", "CAB")]
    [InlineData("Gold_Down", "BAC")]
    [InlineData("Name_Up", "CBA")]
    [InlineData("Name_Down", "ABC")]
    [InlineData("GoodToCastle_Up", "CAB")] // 0.8, 0.7 and 3.75 per kg
    [InlineData("GoodToCastle_Down", "BAC")]
    public void Every_key_sorts_both_ways(string key, string expected)
    {
        using var bed = new InventoryTestBed();
        // The sort gets a copy of the list, so this array keeps the starting order that Order
        // needs for its letters.
        var three = Three();
        Assert.Equal(expected, Order(three, Merge_sort.MergeSort(three.ToList(), key)));
    }

    [Fact]
    public void The_sort_panel_flips_the_direction_on_the_same_key_and_starts_a_new_key_largest_first()
    {
        // Filled by the callback while the bed is being built, so the fishes exist before the
        // window opens.
        FriendFish[] three = null!;
        using var bed = new InventoryTestBed(() => three = Three());
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        // No key has been chosen yet, so the default applies and shows the model's order reversed:
        // C, B, A.
        Assert.Equal(new[] { three[2].Key, three[1].Key, three[0].Key }, Codes(grid.Tiles));
        // The default key has no value to show on a tile, unlike Level or Weight below.
        Assert.Equal("", grid.Tiles[0].StateValueText!.text);

        var sort = grid.SortControll!;
        grid.OpenSortUI(false);
        // The panel takes the bare name and adds the direction itself; the stored key is
        // "Level_Up".
        sort.SetSort("Level");
        // The refill takes some frames, so time must pass before the tiles are read.
        bed.Run(0.2f);
        Assert.Equal("Level_Up", LocalData.Inst.Get_SortKey(InventoryController_Fishes_MyFishes.Name));
        Assert.Equal(new[] { three[0].Key, three[2].Key, three[1].Key }, Codes(grid.Tiles));
        Assert.Equal("Lv3", grid.Tiles[0].StateValueText!.text);
        Assert.False(sort.RightUI!.activeSelf);

        grid.OpenSortUI(false);
        // The same name again turns Level_Up into Level_Down, so levels run 1, 2, 3: B, C, A.
        sort.SetSort("Level");
        bed.Run(0.2f);
        Assert.Equal(new[] { three[1].Key, three[2].Key, three[0].Key }, Codes(grid.Tiles));

        grid.OpenSortUI(false);
        // The last direction was down, yet the new key starts with up: the direction is not
        // carried over. C leads with 40 kg.
        sort.SetSort("Weight");
        bed.Run(0.2f);
        Assert.Equal("Weight_Up", LocalData.Inst.Get_SortKey(InventoryController_Fishes_MyFishes.Name));
        Assert.Equal("40Kg", grid.Tiles[0].StateValueText!.text);
    }

    /// <summary>
    /// The four cases are a missing direction, an unknown direction, an unknown field and an empty
    /// field.
    /// </summary>
    [Theory]
    [InlineData("Level")]
    [InlineData("Level_Sideways")]
    [InlineData("Colour_Up")]
    [InlineData("_Up")]
    public void A_sort_key_stored_as_garbage_reads_as_the_default(string stored)
    {
        using var bed = new InventoryTestBed();
        LocalData.Inst.Set_SortKey("Fishes_MyFishes", stored);
        Assert.Equal(LocalData.SortKey_Defalut, InventorySortKey.Read("Fishes_MyFishes"));
        Assert.Contains(Log.Recent, l => l.Text.Contains("not readable"));
    }

    /// <summary>
    /// A single-fish list comes back as the same instance, so changing the result changes the
    /// input. For two fishes of equal level, "_Up" puts the later one first and "_Down" keeps their
    /// order.
    /// </summary>
    [Fact]
    public void Merge_sort_keeps_a_single_fish_list_and_swaps_equal_fishes_only_largest_first()
    {
        using var bed = new InventoryTestBed();
        var one = new List<FriendFish> { Fish("F_A") };
        Assert.Same(one, Merge_sort.MergeSort(one, "Level_Up"));
        var two = new List<FriendFish> { Fish("F_A"), Fish("F_B") };
        Assert.Equal(new[] { two[1], two[0] }, Merge_sort.MergeSort(two, "Level_Up"));
        Assert.Equal(two, Merge_sort.MergeSort(two, "Level_Down"));
    }

    /// <summary>
    /// Ties go the other way round from MergeSort: here "_Up" keeps equal fishes in order and
    /// "_Down" reverses them. The two sorts can't be swapped without moving equal fishes.
    /// </summary>
    [Theory]
    [InlineData("Level_Up", "A C B1 B2")]   // largest first, equal levels keep their order
    [InlineData("Level_Down", "B2 B1 C A")] // smallest first, equal levels reversed
    public void Insertion_sort_orders_home_fishes_in_place(string key, string expected)
    {
        using var bed = new InventoryTestBed();
        // The starting order is B1, A, B2, C with levels 1, 3, 1, 2. The two level-1 fishes are
        // apart, so the result shows which way a tie falls.
        var names = new Dictionary<FriendFish, string> { [Fish("F_B", 1)] = "B1", [Fish("F_A", 3)] = "A", [Fish("F_B", 1)] = "B2", [Fish("F_C", 2)] = "C" };
        var home = names.Keys.Select(f => new MainScene_FriendFish(f, null)).ToArray();
        InsertSort.sort(ref home, key);
        Assert.Equal(expected, string.Join(" ", home.Select(h => names[h.FishData])));
    }

    // ---- the grid ----

    /// <summary>A bare grid of four tiles a row over the fish tiles.</summary>
    private static InventoryController FourPerRow(InventoryTestBed bed)
    {
        // TilesPerRow and the four tiles in the row template describe the same row and must change
        // together. One row per frame spreads a build over several frames, which the tests below
        // rely on.
        var scroll = CollectionTemplates.List("TestGrid", bed.W.FishWindow.transform.parent!, new System.Numerics.Vector2(600, 300), System.Numerics.Vector2.Zero, out var content);
        var grid = scroll.gameObject.AddComponent<InventoryController>();
        grid.ScrollView = scroll;
        grid.FishesGrid = content;
        grid.TilesPerRow = 4;
        grid.RowsPerFrame = 1;
        grid.Tiles_HorizontalLayout = CollectionTemplates.Row<FishesTile_Fishes>(4, 100, 560);
        return grid;
    }

    /// <summary>
    /// Seven fishes at four a row need two rows, so eight tiles, and the tile at index 7 has no
    /// fish. It stays in the row but is closed: icon off, button locked, image at a tenth of full
    /// opacity.
    /// </summary>
    [Fact]
    public void Seven_fishes_make_two_rows_with_the_last_tile_closed_and_an_emptied_row_goes()
    {
        FriendFish[] fishes = null!;
        using var bed = new InventoryTestBed(() => fishes = Enumerable.Range(0, 7).Select(_ => Fish("F_B")).ToArray());
        var grid = FourPerRow(bed);
        grid.OnGrid(fishes);
        Assert.Single(grid.TilesGroups); // the first row in the calling frame
        bed.Settle(grid);
        Assert.Equal(2, grid.TilesGroups.Count);
        Assert.Equal(8, grid.Tiles.Count);
        Assert.True(grid.Tiles[7].isClose);
        Assert.False(grid.Tiles[7].FishIcon!.enabled);
        Assert.True(grid.Tiles[7].GetButton()!.Lock);
        Assert.Equal(0.1f, grid.Tiles[7].TileImage!.color.a, 3);

        foreach (var f in fishes.Take(4)) UserData.Inst.RemoveFish(f.Key);
        // The grid works from its own list, so after fishes leave the user data the list is
        // replaced before the page is reset. Three fishes are left: one row of four tiles, three
        // of them filled.
        grid.friendsFishList = UserData.Inst.GetFriendFishArry().ToList();
        grid.StartResetPage();
        bed.Run(0.3f);
        Assert.Single(grid.TilesGroups);
        Assert.Equal(4, grid.Tiles.Count);
        Assert.Equal(3, Codes(grid.Tiles).Length);
    }

    /// <summary>
    /// Twelve fishes need three rows, so the build is still under way after one step when the
    /// second call brings five. The result must be five fishes in two rows, with no row or fish
    /// left from the first call.
    /// </summary>
    [Fact]
    public void Filling_again_during_a_build_builds_with_the_newest_fishes()
    {
        FriendFish[] fishes = null!;
        using var bed = new InventoryTestBed(() => fishes = Enumerable.Range(0, 12).Select(_ => Fish("F_D")).ToArray());
        var grid = FourPerRow(bed);
        grid.OnGrid(fishes);
        bed.Host.Step();
        grid.OnGrid(fishes.Take(5).ToArray());
        bed.Settle(grid);
        Assert.Equal(5, Codes(grid.Tiles).Length);
        Assert.Equal(2, grid.TilesGroups.Count);
    }

    [Fact]
    public void An_empty_grid_builds_no_row_and_a_short_list_never_scrolls_to_a_fish()
    {
        using var bed = new InventoryTestBed();
        var grid = FourPerRow(bed);
        // A null array is taken as no fishes.
        grid.OnGrid(null);
        bed.Settle(grid);
        Assert.Empty(grid.TilesGroups);
        // Kept for comparison: a division by zero in the scroll sum would give a value that is not
        // a number or infinite, and the check below would fail.
        float before = grid.ScrollView!.verticalNormalizedPosition;
        grid.FindFish("nobody"); // content no taller than the view: stays where it is, no division by zero
        Assert.Equal(before, grid.ScrollView.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The bad record is written straight to the save between two good ones, and Load_AllFishes
    /// then reads them back. Loading has to skip it and go on, so two fishes reach the tiles.
    /// </summary>
    [Fact]
    public void A_save_naming_a_species_the_sheet_lacks_shows_the_other_fishes_and_logs_it()
    {
        using var bed = new InventoryTestBed(() =>
        {
            Fish("F_A");
            var key = LocalData.Inst.Get_FishKey();
            LocalData.Inst.Set_Fish(key, DataTestBed.Record(key, "F_Gone"));
            Fish("F_B");
            LocalData.Inst.Load_AllFishes();
        });
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        Assert.Equal(2, Codes(grid.Tiles).Length);
        Assert.Contains(Log.Recent, l => l.Text.Contains("unknown species"));
    }
}
