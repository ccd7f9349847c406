/*
 * Forms a party by tapping tiles in the owned-fish grid and checks the party slots, UserData and
 * the save against each other. Join carries the path a player takes, tile first and then its
 * button, and the long test repeats it until the party is full. The second test skips the windows
 * and releases a party member directly.
 */
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using static Nerilune.Tests.Collection.InventoryTestBed;

namespace Nerilune.Tests.Collection;

/// <summary>The mermaid party formed from the owned-fish grid, kept in the save.</summary>
public class PartyTests
{
    /// <summary>
    /// The in/out button shows only after its tile is tapped, so the order matters. The short run
    /// at the end lets both grids refresh before the next lookup.
    /// </summary>
    private static void Join(InventoryTestBed bed, Tile tile)
    {
        bed.Tap(tile);
        var mine = (MermaidTile_MyFishes)tile;
        Assert.True(mine.InOutShown);
        bed.Tap(mine.INOUTButton!);
        bed.Run(0.3f);
    }

    [Fact]
    public void Five_join_a_sixth_is_refused_one_leaves_and_the_party_reads_back_after_a_reload()
    {
        FriendFish[] fishes = null!;
        FriendFish home = null!;
        using var bed = new InventoryTestBed(() =>
        {
            fishes = Enumerable.Range(0, 6).Select(i => Fish("F_D", 1 + i)).ToArray();
            home = Fish("F_A", home: true);
        });
        var owned = bed.W.Party.MermaidInventoryController!;
        var party = bed.W.Party.InventoryController_Mermaid!;
        bed.Open(bed.W.PartyWindow);
        Assert.Equal("200", party.MermaidInformation!.HP_Text!.text);
        Assert.Equal("", party.MermaidInformation.AFF_Text!.text); // the stat list has one value
        Assert.All(party.Tiles, t => Assert.Null(t.TargetFish));

        var homeTile = owned.Tiles.First(t => t.TargetFish == home);
        Assert.True(homeTile.GetButton()!.Lock);
        Assert.Equal(0.1f, homeTile.GetButton()!.canvasGroup!.alpha, 3);

        foreach (var f in fishes.Take(5)) Join(bed, owned.Tiles.First(t => t.TargetFish == f));
        Assert.Equal(5, bed.User.GetFriendFishArry_BestFriend().Length);
        Assert.Equal(5, party.Tiles.Count(t => t.TargetFish != null));

        // Join also asserts that the button shows, so a sixth fish is still offered it; the
        // refusal comes when it is pressed.
        Join(bed, owned.Tiles.First(t => t.TargetFish == fishes[5]));
        Assert.Equal(1, bed.Toasts("Party full"));
        Assert.Equal(5, bed.User.GetFriendFishArry_BestFriend().Length);

        var slot = (MermaidTile_Friends)party.Tiles.First(t => t.TargetFish == fishes[2]);
        bed.Tap(slot);
        Assert.Equal("Leave", slot.InOutText!.text);
        bed.Tap(slot.INOUTButton!);
        bed.Run(0.3f);
        Assert.Equal(4, party.Tiles.Count(t => t.TargetFish != null));
        Assert.DoesNotContain(fishes[2], party.Tiles.Select(t => t.TargetFish));

        bed.Data.Restart();
        LocalData.Inst.Load_All();
        // Keys are compared because the reload builds the fish anew from the save. The order of
        // joining has to survive, with only the leaver missing.
        var keys = UserData.Inst.GetFriendFishArry_BestFriend().Select(f => f.Key).ToArray();
        Assert.Equal(new[] { fishes[0].Key, fishes[1].Key, fishes[3].Key, fishes[4].Key }, keys);
    }

    [Fact]
    public void A_released_fish_leaves_the_party()
    {
        FriendFish fish = null!;
        using var bed = new InventoryTestBed(() => { fish = Fish("F_B"); LocalData.Inst.Set_FriendsFishList(true, fish); });
        Information_Fishes.Release(fish);
        Assert.Empty(bed.User.GetFriendFishArry_BestFriend());
        // The saved list reads back as null, not as an empty list, once its last member is gone.
        Assert.Null(LocalData.Inst.Get_FriendsFishList());
    }
}
