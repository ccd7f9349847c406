/*
 * Tests how fishes and boxes are saved in chunks. Entries go into FishList0, FishList1 and so on,
 * up to 20 in each as they are added, and the FishBoxes value maps each chunk name to its count.
 * Tests change the save through LocalData and UserData, then check it in two ways: the raw stored
 * text through Index, Chunk and Counts, and the result of a fresh load through Reloaded.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

public class FishChunkTests
{
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// Returns the keys in the order they were stored. ToList also matters when the result is
    /// ignored, because without it the lazy query would store nothing.
    /// </summary>
    private static List<string> StoreFishes(int n) => Enumerable.Range(0, n).Select(_ => DataTestBed.NewFish("F_B").Key).ToList();

    private static JsonObject Index(DataTestBed bed) => Json.ParseObject(bed.Stored("FishBoxes"))!;
    private static JsonObject Chunk(DataTestBed bed, int i) => Json.ParseObject(bed.Stored("FishList" + i))!;
    /// <summary>
    /// Gives the index in its own order as one text, for example FishList0:20,FishList1:1.
    /// </summary>
    private static string Counts(DataTestBed bed) => string.Join(",", Index(bed).Select(kv => kv.Key + ":" + kv.Value));

    /// <summary>Every stored chunk listed by the index, in order, with the count it states.</summary>
    private static void AssertIndexInStep(DataTestBed bed)
    {
        int i = 0;
        foreach (var kv in Index(bed))
        {
            Assert.Equal("FishList" + i, kv.Key);
            Assert.Equal(Json.ToInt(kv.Value), Chunk(bed, i).Count);
            i++;
        }
        // After the loop, i is the number just past the last listed chunk. A chunk under that name
        // would be a leftover the index does not know.
        Assert.False(SecurePrefs.HasKey("FishList" + i));
    }

    /// <summary>
    /// Restarts first, so the keys come from the store and not from memory. Fishes are listed
    /// before boxes whatever their stored order, so tests that mix the two sort both sides.
    /// </summary>
    private static List<string> Reloaded(DataTestBed bed)
    {
        bed.Restart();
        L.Load_AllFishes();
        return UserData.Inst.FriendFishes.Keys.Concat(UserData.Inst.RandomBoxes.Keys).ToList();
    }

    [Fact]
    public void First_fish_makes_chunk_zero_and_the_21st_entry_a_new_chunk()
    {
        using var bed = new DataTestBed();
        StoreFishes(1);
        Assert.Equal("FishList0:1", Counts(bed));
        StoreFishes(19);
        Assert.Equal("FishList0:20", Counts(bed));
        StoreFishes(1);
        Assert.Equal("FishList0:20,FishList1:1", Counts(bed));
        // The entry is text holding JSON, hence the second parse.
        var record = Json.ParseObject(Json.ToText(Chunk(bed, 0)["LocalFish_2"]))!;
        Assert.Equal("F_B", Json.ToText(record["Code"]));
    }

    [Fact]
    public void Replacing_a_key_in_a_full_chunk_keeps_it_there_in_place()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(21);
        // SetLevel saves the fish under its existing key. Although the chunk is full, the entry
        // must stay at position 5 and not move to the end.
        UserData.Inst.Get_FriendFish(keys[5])!.SetLevel(9);
        Assert.Equal("FishList0:20,FishList1:1", Counts(bed));
        Assert.Equal(keys[5], Chunk(bed, 0).ElementAt(5).Key);
        Assert.Equal(9, Json.ParseObject(Json.ToText(Chunk(bed, 0)[keys[5]]))!.GetInt("Level", 0));
    }

    [Fact]
    public void Removing_from_chunk_zero_pulls_the_next_chunks_first_entry_and_drops_it_when_empty()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(21);
        // Chunk 0 drops to 19 and takes keys[20] from FishList1 onto its end, which empties
        // FishList1 and removes it.
        UserData.Inst.RemoveFish(keys[3]);
        Assert.Equal("FishList0:20", Counts(bed));
        Assert.False(SecurePrefs.HasKey("FishList1"));
        Assert.Equal(keys[20], Chunk(bed, 0).Last().Key);
        Assert.Equal(keys.Where(k => k != keys[3]), Reloaded(bed));
    }

    [Fact]
    public void Dropping_a_middle_chunk_keeps_the_keys_in_step_and_nothing_is_lost_or_revived()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(45);
        // Removals from chunk 0 are refilled from chunk 1 only: 20 + 20 + 5 becomes 20 + 1 + 5.
        for (int i = 0; i < 19; i++) UserData.Inst.RemoveFish(keys[i]);
        Assert.Equal("FishList0:20,FishList1:1,FishList2:5", Counts(bed));
        // This twentieth removal takes the last entry of FishList1. That chunk disappears and the
        // five fishes of FishList2 move under its name, so the numbering has no gap.
        UserData.Inst.RemoveFish(keys[19]);

        Assert.Equal("FishList0:20,FishList1:5", Counts(bed));
        AssertIndexInStep(bed);
        Assert.Equal(keys.Skip(20).OrderBy(k => k), Reloaded(bed).OrderBy(k => k));
    }

    [Fact]
    public void A_rebirth_that_removes_every_fish_leaves_an_empty_consistent_save()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(65);
        // The box is entry 66, at the end of the last chunk, and must survive while the 65 fishes
        // before it are removed.
        L.Set_RandomBox(1, 1, 1);
        foreach (var k in keys) UserData.Inst.RemoveFish(k);
        AssertIndexInStep(bed);
        var left = Reloaded(bed);
        Assert.Single(left);
        Assert.StartsWith("RandomBox_", left[0]);
    }

    [Fact]
    public void Removing_a_key_no_chunk_holds_changes_nothing()
    {
        using var bed = new DataTestBed();
        StoreFishes(21);
        var before = Counts(bed);
        L.Remove_Fish("LocalFish_999");
        Assert.Equal(before, Counts(bed));
    }

    [Fact]
    public void Storing_before_the_load_keeps_the_saved_chunks()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(25);
        bed.Restart();
        // No Load_AllFishes: the box service stores first.
        var box = L.Set_RandomBox(1, 1, 0);
        // The box joins the five fishes already saved in FishList1. Starting from an empty list
        // would have written it over FishList0.
        Assert.Equal("FishList0:20,FishList1:6", Counts(bed));
        // Goes straight to LocalData, since this run has not loaded the fishes into UserData.
        L.Remove_Fish(keys[0]);
        Assert.Equal(keys.Skip(1).Append(box).OrderBy(k => k), Reloaded(bed).OrderBy(k => k));
    }

    [Fact]
    public void Chunks_whose_index_entry_was_lost_are_still_loaded()
    {
        using var bed = new DataTestBed();
        var keys = StoreFishes(45);
        // First the whole index is unreadable, then it lists only the first of three chunks. Both
        // times the 45 keys must come back in stored order.
        SecurePrefs.SetString("FishBoxes", "{ broken");
        Assert.Equal(keys, Reloaded(bed));
        SecurePrefs.SetString("FishBoxes", Json.Write(new JsonObject { ["FishList0"] = 20 }));
        Assert.Equal(keys, Reloaded(bed));
    }

    [Fact]
    public void Fishes_and_boxes_load_in_stored_order_with_their_records()
    {
        using var bed = new DataTestBed();
        var a = DataTestBed.NewFish("F_A", level: 3, ivWeight: 81, ivGold: 90);
        var box = L.Set_RandomBox(2, 5, 1);
        var b = DataTestBed.NewFish("F_B");
        b.Set_isHome(true);
        Assert.True(L.ModifiedHomeFishData);

        Reloaded(bed);
        Assert.Equal(new[] { a.Key, b.Key }, UserData.Inst.FriendFishes.Keys);
        Assert.Equal(new[] { box }, UserData.Inst.RandomBoxes.Keys);
        // The chunk keeps the box between the two fishes, while UserData splits them into two
        // collections.
        Assert.Equal(new[] { a.Key, box, b.Key }, L.FishList[0].Select(kv => kv.Key));
        var fa = UserData.Inst.Get_FriendFish(a.Key)!;
        Assert.Equal((3, 81, 90, false), (fa.level, fa.ivWeight, fa.ivGold, fa.isHome));
        Assert.True(UserData.Inst.Get_FriendFish(b.Key)!.isHome);
        Assert.Equal("True", Json.ToText(L.Get_Fish(b.Key)["isHome"]));
        // An unknown key gives an empty object, not null.
        Assert.Empty(L.Get_Fish("LocalFish_999"));
    }

    [Fact]
    public void Saving_a_field_of_a_fish_with_no_record_writes_nothing()
    {
        using var bed = new DataTestBed();
        // Adds the fish to memory only, unlike NewFish. The setters below must not create a record
        // for it.
        UserData.Inst.Add_FriendFish(DataTestBed.Record("LocalFish_50", "F_A"));
        var fish = UserData.Inst.Get_FriendFish("LocalFish_50")!;
        fish.Set_isHome(true);
        fish.SetLevel(4);
        Assert.Empty(L.FishList);
        Assert.False(SecurePrefs.HasKey("FishBoxes"));
    }
}
