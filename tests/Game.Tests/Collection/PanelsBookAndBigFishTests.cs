/*
 * Checks what the windows show and what the user's data holds when fish are released or levelled
 * up, species are browsed and big fishes are owned. Each test builds its own InventoryTestBed,
 * whose seed callback runs before the windows exist, then acts through taps or direct calls and
 * compares texts, tiles and UserData. The fish panel works on the fish that SetInfo last gave it,
 * so the release and level-up tests call that before they act.
 */
using System.Globalization;
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Tests.Data;
using static Nerilune.Tests.Collection.InventoryTestBed;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Tests.Collection;

/// <summary>Release and level-up from the fish panel, the collection book's pages, and the big fishes.</summary>
public class PanelsBookAndBigFishTests
{
    // ---- release and level-up ----

    [Fact]
    public void A_fish_at_home_cannot_be_released_and_another_sells_for_its_price_after_yes()
    {
        // The fish are made inside the seed callback, after the bed has loaded a new user and
        // before it builds the windows; the locals carry them out to the assertions.
        FriendFish home = null!, free = null!;
        using var bed = new InventoryTestBed(() => { home = Fish("F_A", 3, home: true); free = Fish("F_B", 5); });
        var info = bed.W.Fishes.FishesInventoryController!.fishInformation!;
        bed.Open(bed.W.FishWindow);
        info.SetInfo(home);
        bed.Tap(info.ReturnToButton!);
        Assert.Equal(1, bed.Toasts("Lives at home"));
        Assert.Null(EngineObject.FindObjectOfType<ReconsiderPopup>());

        info.SetInfo(free);
        bed.Tap(info.ReturnToButton!);
        bed.Run(0.5f);
        var question = EngineObject.FindObjectOfType<ReconsiderPopup>()!;
        Assert.Equal($"Release for {free.GetPrice()}?", question.QuestionScripts!.text);
        long before = bed.Hearts;
        // The free fish was seeded at level 5, and this count is expected to fall by the same 5
        // once it is gone.
        int rebirth = bed.User.RefreshCount;
        bed.Tap(question.YesButton!);
        bed.Run(0.5f);
        Assert.Equal(before + Value(free.GetPrice()), bed.Hearts);
        Assert.False(bed.User.ContainFish(free.Key));
        Assert.Equal(rebirth - 5, bed.User.RefreshCount); // the gauge counts only what is still owned
        Assert.True(info.isNullSelectFriendFish());
        Assert.False(info.FishInfoObject!.activeSelf);
        Assert.Contains("Took", bed.Sounds);
    }

    [Fact]
    public void Releasing_the_last_fish_leaves_an_empty_grid()
    {
        FriendFish only = null!;
        using var bed = new InventoryTestBed(() => only = Fish("F_D"));
        var grid = bed.W.Fishes.FishesInventoryController!;
        bed.Open(bed.W.FishWindow);
        grid.fishInformation!.SetInfo(only);
        // RemoveFish sells at once, without the question that the release button puts first.
        grid.fishInformation.RemoveFish();
        bed.Run(0.5f);
        Assert.Empty(bed.User.GetFriendFishArry());
        Assert.Empty(Codes(grid.Tiles));
        Assert.Empty(grid.TilesGroups);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void Level_up_needs_exactly_the_price(int spare, bool raised)
    {
        FriendFish fish = null!;
        using var bed = new InventoryTestBed(() => fish = Fish("F_A", 2));
        var info = bed.W.Fishes.FishesInventoryController!.fishInformation!;
        bed.Open(bed.W.FishWindow);
        long price = Value(fish.LevelUPGold());
        // The purse is set before SetInfo, because the level-up marker is read straight after it.
        // With spare -1 the purse is one short, so the press is refused, the level stays 2 and
        // nothing is spent; with spare 0 the purse ends at exactly 0.
        bed.User.SetGold(new Gold(price + spare).Get_Gold_IntArray());
        info.SetInfo(fish);
        Assert.Equal(raised, info.LevelUpAble!.activeSelf);
        info.LevelUPButton();
        Assert.Equal(raised ? 3 : 2, fish.level);
        Assert.Equal(raised ? 0 : price - 1, bed.Hearts);
        Assert.Equal(raised ? 0 : 1, bed.Toasts("Need hearts"));
        Assert.Equal(raised ? 1 : 0, bed.Sounds.Count(s => s.StartsWith("FIshLevelUP_", StringComparison.Ordinal)));
    }

    // ---- the collection book ----

    private static void Species(DataTestBed data, int count) => data.Sheet("Fishes", "s0\ts1\ts2\ts3\ts4\ts5\ti0\ti1\ti2\ti3",
        Enumerable.Range(0, count).Select(i => string.Join("\t", "S" + i, "Species " + i, "_", "-", "-", "S" + i, 25, 20, 10, 50)));

    [Theory]
    [InlineData(25, 3)]
    [InlineData(24, 2)]
    [InlineData(1, 1)]
    public void The_book_has_a_page_per_twelve_species(int species, int pages)
    {
        // A part-filled page counts as a whole one: 25 species make 12 + 12 + 1 and so three
        // pages, while 24 fill exactly two.
        using var bed = new InventoryTestBed(sheets: d => Species(d, species));
        bed.Open(bed.W.BookWindow);
        Assert.Equal(pages, bed.W.Book.MaxPageNumber);
        Assert.Equal("1/" + pages.ToString(CultureInfo.InvariantCulture), bed.W.Book.PageText!.text);
    }

    [Fact]
    public void Pages_clamp_select_their_first_tile_and_show_what_was_obtained()
    {
        // Species are numbered from 0, so 24 is the last of the 25 and stands alone on page 3.
        // Recording it three times gives the "x3" checked below.
        using var bed = new InventoryTestBed(() => { for (int i = 0; i < 3; i++) LocalData.Inst.Set_CollectionList(24); }, d => Species(d, 25));
        var book = bed.W.Book;
        bed.Open(bed.W.BookWindow);
        book.BackPageButton();
        Assert.Equal(1, book.PageNumber);
        Assert.Equal(Color.Black, book.fishTiles[0].FishIcon!.color); // never had: black, no stats
        Assert.False(book.information_Fishes!.InfoGameobject!.activeSelf);
        // Three presses from page 1 go to 2, 3 and 3 again: the last one has nowhere to go.
        book.nextPageButton();
        book.nextPageButton();
        book.nextPageButton();
        Assert.Equal(3, book.PageNumber);
        Assert.Equal(1, book.fishTiles.Count(t => !t.isClose));
        Assert.Equal(11, book.fishTiles.Count(t => t.isClose));
        Assert.True(book.fishTiles[0].select);
        Assert.Equal(Color.White, book.fishTiles[0].FishIcon!.color);
        var entry = book.information_Fishes;
        Assert.Equal("x3", entry.FishCount!.text);
        Assert.Equal("36~56", entry.HP_Text!.text); // 25 + 1 × (2 + 9), then 20 more
        Assert.Equal("25~45", entry.Affection_Text!.text);
        // The weight and gold ranges fit 0.8 to 1.19 times the sheet's 10 and 50: 8 to 11.9, and
        // 40 to 59.5, which is shown as 59.
        Assert.Equal("8~11.9", entry.Weight_Text!.text);
        Assert.Equal("40~59", entry.GoldPerSec_Text!.text);
    }

    // ---- big fishes ----

    [Fact]
    public void Owned_big_fishes_get_tiles_with_a_bar_per_level_and_reused_tiles_lose_stale_bars()
    {
        // Adding a code again raises its level instead of making a second entry, so three adds
        // give one tile with three of its five bars lit.
        using var bed = new InventoryTestBed(() => { for (int i = 0; i < 3; i++) UserData.Inst.BighFish.Add_BigFish("BF_Box"); });
        var page = bed.W.Castle.BigFishInventoryUI!;
        bed.Open(bed.W.CastleWindow);
        var tile = Assert.Single(page.BigFishTiles);
        Assert.Equal("BF_Box", tile.Key);
        Assert.Equal(new[] { true, true, true, false, false }, tile.LevelBars.Select(b => b.color == Color.White));

        bed.User.BighFish.Add_BigFish("BF_Heart"); // earlier in the sheet: it takes the first tile
        page.OpenWindow();
        page.OpenWindow(); // twice: the same tiles
        Assert.Equal(2, page.BigFishTiles.Count);
        Assert.Equal("BF_Heart", page.BigFishTiles[0].Key);
        // This tile showed BF_Box with three lit bars before, so two of them have to go dark for a
        // big fish at level 1.
        Assert.Equal(1, page.BigFishTiles[0].LevelBars.Count(b => b.color == Color.White));
    }

    [Fact]
    public void Models_show_only_owned_big_fishes_and_the_steppers_wrap_past_hidden_ones()
    {
        using var bed = new InventoryTestBed(() =>
        {
            UserData.Inst.BighFish.Add_BigFish("BF_Box");    // index 1
            UserData.Inst.BighFish.Add_BigFish("BF_Castle"); // index 3
        });
        var holder = BigFishModelingControll.Build(GameObject.Find("Canvas")!.transform.parent ?? new GameObject("Root").transform);
        Assert.Equal(new[] { false, true, false, true }, holder.BigFishModelings.Select(m => m.gameObject.activeSelf));
        // Stepping forward from 3 wraps to 0, which is hidden, and lands on 1. Stepping back from
        // 1 passes 0 again and wraps to 3.
        holder.countNum = 3;
        Assert.Same(holder.BigFishModelings[1].LookPoint, holder.GetNextFish());
        Assert.Equal("Box", holder.TargetName);
        Assert.Same(holder.BigFishModelings[3].LookPoint, holder.GetBackFish());

        // Level 0 counts as not owned. With every model hidden the steppers have to return null
        // rather than go round looking for a visible one.
        foreach (var b in bed.User.BighFish.bigFishs) b.Level = 0;
        holder.ReSet_BigFishModelings();
        Assert.Null(holder.GetNextFish());
        Assert.Null(holder.GetBackFish());

        // a model circles slowly at its own height
        var m = holder.BigFishModelings[0];
        var start = m.transform.localPosition;
        m.Step(1f);
        float moved = (m.transform.localPosition - start).Length();
        // The bounds ask only that one second moves the model by a modest distance; the exact path
        // is not pinned.
        Assert.InRange(moved, 0.3f, 1.6f);
    }
}
