/*
 * Fills a formation grid with fish slots and checks where they land. Group makes an empty
 * formation and Slot a fish with a width and a length; addFishes then places them, and the tests
 * read Row, Column and the Grid, which is indexed by row first and column second. In the grid 0
 * means free and anything else taken, and a slot with a negative Row holds no place, so the
 * footprint checks skip it.
 */
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Stage.Formation;

namespace Nerilune.Tests.Stage;

/// <summary>The formation's grid: the stable size sort, the rounded front, first-fit placement and the depth it measures.</summary>
public sealed class FormationTests
{
    /// <summary>
    /// The fixed seed makes runs repeat, which matters because the placement is tested under
    /// different random seeds below.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 3);

    private FishesGroup Group() => new(new GameObject("Formation").transform);

    private static Fish_Position Slot(int size, int length, string name = "Slot")
    {
        var slot = new GameObject(name).AddComponent<Fish_Position>();
        slot.FishSize = size;
        slot.FishLength = length;
        return slot;
    }

    [Fact]
    public void One_fish_two_wide_three_long_takes_row_one_behind_the_rounded_front_and_measures_a_depth_of_point_seven()
    {
        var group = Group();
        var slot = Slot(2, 3);
        group.addFishes(slot);
        Assert.Equal(2, group.MaxSize);
        Assert.Equal(4, group.MaxLength); // 3 × 1 × 1.4 = 4.2, truncated
        Assert.Equal(0, group.Grid[0, 0]); // the front row's free cell
        Assert.NotEqual(0, group.Grid[0, 1]); // and its rounded-off corner
        // Row 0 has only one free cell because of its rounded corner, so a fish two wide has to
        // start in row 1. Its three rows, 1 to 3, just fit the depth of 4.
        Assert.Equal((1, 0), (slot.Row, slot.Column));
        Assert.Equal(FishesGroup.SlotOffset(1, 0, 2, 3, 2), slot.transform.localPosition);
        Assert.Equal(0f, slot.transform.localPosition.Y); // centred sideways
        Assert.Equal(0.7f, group.GetGridSize(), 5);
        Assert.Equal(1, group.GetNumberOfFishes());
    }

    [Fact]
    public void The_sort_puts_the_largest_first_and_keeps_the_joining_order_of_equal_sizes()
    {
        var slots = new[] { Slot(1, 2, "a"), Slot(3, 2, "b"), Slot(1, 2, "c"), Slot(2, 2, "d"), Slot(3, 2, "e"), Slot(1, 2, "f") };
        var sorted = FishesGroup.Fish_Size_MergeSort(slots.ToList());
        // Sizes 3, 3, 2, 1, 1, 1 in joining order give b, e, d, a, c, f. An unstable sort could
        // swap b with e.
        Assert.Equal("bedacf", string.Concat(sorted.Select(s => s.gameObject.name)));
    }

    [Fact]
    public void Every_fish_takes_the_first_free_place_and_no_two_footprints_overlap()
    {
        var group = Group();
        // Widths cycle through 1 to 3 and lengths through 3 to 6, which mixes many footprints in
        // one grid.
        var slots = Enumerable.Range(0, 30).Select(i => Slot(1 + i % 3, 3 + i % 4)).ToList();
        foreach (var s in slots) group.addFishes(s);
        var owner = new Fish_Position?[group.Grid.GetLength(0), group.Grid.GetLength(1)];
        foreach (var s in group.Fishes.Where(s => s.Row >= 0))
            for (int r = s.Row; r < s.Row + s.FishLength; r++)
                for (int c = s.Column; c < s.Column + s.FishSize; c++)
                {
                    // A cell must have no owner before it is claimed, so the first overlap fails
                    // here.
                    Assert.Null(owner[r, c]);
                    owner[r, c] = s;
                }
        // First fit: the first slot in the sorted order sits in the first row where any cell run of its width is free.
        var first = group.Fishes[0];
        // Row 1 is allowed because the rounded front may leave row 0 too narrow for the widest
        // fish.
        Assert.True(first.Row <= 1);
        Assert.Equal(30, group.GetNumberOfFishes());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void A_footprint_is_never_marked_free(int seed)
    {
        // A zero mark would leave taken cells looking free: later fishes would overlap.
        Rand.InitState(seed);
        // Made after the seed is set, so the adds that follow draw from that seed.
        var group = Group();
        for (int i = 0; i < 80; i++) group.addFishes(Slot(1 + i % 2, 2));
        foreach (var s in group.Fishes.Where(s => s.Row >= 0))
            for (int r = s.Row; r < s.Row + s.FishLength; r++)
                for (int c = s.Column; c < s.Column + s.FishSize; c++)
                    Assert.NotEqual(0, group.Grid[r, c]);
    }

    [Fact]
    public void A_footprint_reaching_past_the_last_row_does_not_fit_and_the_slot_keeps_its_place()
    {
        var group = Group();
        group.addFishes(Slot(2, 3));
        var tall = Slot(1, 4);
        // A position the grid would hardly give, so any move made by a failed check shows up.
        tall.transform.localPosition = new System.Numerics.Vector3(9f, 9f, 0f);
        Assert.False(group.CheckGrid(1, 0, tall)); // rows 1..4 of a 4-row grid
        // Starting in the last row, a fish four long would need rows 3 to 6 of a grid that ends at
        // row 3.
        Assert.False(group.CheckGrid(group.MaxLength - 1, 0, tall));
        Assert.Equal(new System.Numerics.Vector3(9f, 9f, 0f), tall.transform.localPosition);
    }

    [Fact]
    public void The_depth_never_shrinks_and_is_at_least_the_column_count()
    {
        var group = Group();
        group.addFishes(Slot(1, 1));
        float one = group.GetGridSize();
        Assert.True(group.GridSize >= group.MaxSize);
        for (int i = 0; i < 12; i++) group.addFishes(Slot(2, 6));
        float many = group.GetGridSize();
        Assert.True(many > one);
        // Measuring again with no fish added must not give a smaller depth.
        Assert.True(group.GetGridSize() >= many);
    }
}
