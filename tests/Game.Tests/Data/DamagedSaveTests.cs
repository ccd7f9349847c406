/*
 * Checks that LocalData rebuilds the user model from stored text that is broken, out of range or
 * hand-edited. The longer tests follow one path: Build fills a fresh store through the normal
 * setters, SecurePrefs.SetString overwrites a key without the model knowing, bed.Restart drops the
 * run, and the Load methods read the store again. The damage has to go in after Build and before
 * the load, or it would be written over or never read. UserData and LocalData are shared
 * singletons, so each test opens its own DataTestBed first.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

/// <summary>A damaged, truncated or hand-edited save loads without a crash and keeps what is still readable.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Looked up on every use because Restart forgets the singletons; a reference kept in a field
    /// would go on showing the run before.
    /// </summary>
    private static UserData U => UserData.Inst;
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// The 25 fish take keys LocalFish_2 to LocalFish_26 and the box takes the next number. A chunk
    /// holds 20 entries, so FishList0 has the first 20 fish and FishList1 the other 5 and the box;
    /// the counts below rest on that split.
    /// </summary>
    private static void Build()
    {
        L.NewUser();
        L.Set_Diamond(77);
        L.Set_Gold(new Gold(5000));
        for (int i = 0; i < 25; i++) DataTestBed.NewFish(i % 2 == 0 ? "F_A" : "F_B", level: 2);
        L.Set_RandomBox(1, 3, 1);
        L.Set_Food("Red_2", 4);
        L.Set_BigFish("BF_Heart", 2);
        U.ThemaData.ClearThema(1, 0, 3, true);
        L.Set_CastleData_CastleLevel(4);
    }

    /// <summary>
    /// One key is damaged per case, by a wrong JSON type, cut-off JSON or a number out of range, so
    /// a change in any other value is damage that has spread.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "UserBasic_Gold", "[5, -3]" },
        { "UserBasic_Gold", "\"lots\"" },
        { "FishList0", "{ \"LocalFish_2\": " },
        { "FishList1", "[]" },
        { "FishBoxes", "7" },
        { "MemaidData", "{ \"Mermaid\": 5 }" },
        { "MemaidData", "{ \"Mermaid\": { \"HPLevel\": \"x\", \"GoldLevel\": -4 } }" },
        { "UserBasic_Food", "{ \"Red_2\": \"four\" }" },
        { "BigFishList", "{ \"BF_Heart\": 99, \"BF_Box\": -2 }" },
        { "Thema", "{ \"SaveThemasScore\": [] }" },
        { "QuestList", "null" },
        { "AchievementValue", "{ \"ACHIEVE_Tap\": { } }" },
        { "UserBasic_CastleData_CastleLevel", "9999" },
        { "ReFreshLevel", "-1" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_damaged_value_reads_as_its_default_and_the_rest_loads(string key, string value)
    {
        using var bed = new DataTestBed();
        Build();
        SecurePrefs.SetString(key, value);
        bed.Restart();
        DelaySaveManager.EnsureCreated();
        L.Load_All();
        L.Set_LastDailyQuestTime();
        bed.Host.Run(1.5f);

        // Build saved 5000, which is groups 0 and 5. Damaged gold falls back to the fresh-store
        // default of 1000, not to zero.
        if (key != "UserBasic_Gold") Assert.Equal(new[] { 0, 5 }, U.gold.Get_Gold_IntArray());
        else Assert.Equal(new[] { 0, 1 }, U.gold.Get_Gold_IntArray());
        Assert.Equal(77, U.diamond);
        int fishes = key is "FishList0" ? 5 : key is "FishList1" ? 20 : 25;
        Assert.Equal(fishes, U.FriendFishes.Count);
        // Levels are checked by range because some cases damage them: a GoldLevel of -4 must come
        // up to 1 or more, a castle level of 9999 must come down to the 100 rows of the fixture
        // sheet.
        Assert.All(MermaidData.StatKeys, k => Assert.True(U.mermaidData.GetLevel(k) >= 1));
        Assert.InRange(U.CastleData.Castlelevel, 1, 100);
        Assert.All(U.BighFish.bigFishs, b => Assert.InRange(b.Level, 0, b.Data.MaxLevel));
        Assert.NotNull(U.CastleData.Get_GoldPerSec());
        Assert.NotNull(U.BighFish.Get_GoldPerSec());

        // The game goes on saving normally.
        DataTestBed.NewFish("F_A");
        L.Set_RandomBox(1, 1, 0);
        bed.Restart();
        L.Load_All();
        // Growth by exactly one shows that the new fish got an unused key and that writing its
        // chunk kept the surviving fish.
        Assert.Equal(fishes + 1, U.FriendFishes.Count);
    }

    /// <summary>
    /// Groups of 1000 or more are carried instead of rejected: in [1500, 2] the first group keeps
    /// 500 and passes 1 up, giving 500 and 3.
    /// </summary>
    [Theory]
    [InlineData("[1000000]", new[] { 0, 0, 1 })]
    [InlineData("[1500, 2]", new[] { 500, 3 })]
    [InlineData("[ 0 , 1 ]", new[] { 0, 1 })]
    [InlineData("[]", new int[0])]
    public void A_hand_edited_balance_that_is_still_a_number_is_kept(string saved, int[] groups)
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("UserBasic_Gold", saved);
        L.Load_Gold();
        Assert.Equal(groups, U.gold.Get_Gold_IntArray());
    }

    /// <summary>
    /// With the counter unreadable or set back to 3, the next keys must still come out past the
    /// stored ones. A reused key would replace a fish and leave the count at 25 instead of 26.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("3")]
    public void A_lost_key_counter_never_hands_out_a_stored_key(string counter)
    {
        using var bed = new DataTestBed();
        Build();
        SecurePrefs.SetString("FishIndex", counter);
        bed.Restart();
        L.Load_All();
        var fish = DataTestBed.NewFish("F_C");
        var box = L.Set_RandomBox(1, 1, 1);
        bed.Restart();
        L.Load_All();
        Assert.Equal(26, U.FriendFishes.Count);
        Assert.Equal(2, U.RandomBoxes.Count);
        Assert.Equal("F_C", U.Get_FriendFish(fish.Key)!.Code);
        Assert.Contains(box, U.RandomBoxes.Keys);
    }

    [Fact]
    public void Unreadable_fish_and_box_entries_are_skipped_but_kept_in_storage()
    {
        using var bed = new DataTestBed();
        Build();
        var chunk = Json.ParseObject(SecurePrefs.GetString("FishList0"))!;
        chunk["LocalFish_2"] = "{ not json";
        chunk["LocalFish_3"] = Json.Write(new JsonObject { ["Key"] = "LocalFish_3" });
        chunk["LocalFish_4"] = Json.Write(DataTestBed.Record("LocalFish_4", "F_REMOVED"));
        chunk["RandomBox_90"] = "many";
        chunk["RandomBox_91"] = 3;
        SecurePrefs.SetString("FishList0", Json.Write(chunk));

        bed.Restart();
        L.Load_All();
        // Three of the 25 fish are unreadable: one is not JSON, one has no Code, one names a
        // species missing from the sheet.
        Assert.Equal(22, U.FriendFishes.Count);
        Assert.Single(U.RandomBoxes);
        // This 22 counts stored entries, not fish: the chunk's 20, three of them spoiled in place,
        // plus the two bad boxes.
        Assert.Equal(22, L.FishList[0].Count);
        Assert.Equal(Json.Write(chunk), SecurePrefs.GetString("FishList0"));
    }

    /// <summary>
    /// A number beyond the range is clamped and warned about; text that is no number reads as 0
    /// without that warning.
    /// </summary>
    [Theory]
    [InlineData("99999999999", int.MaxValue, true)]
    [InlineData("-100", 0, true)]
    [InlineData("2147483647", int.MaxValue, false)]
    [InlineData("12", 12, false)]
    [InlineData("many", 0, false)]
    public void Hand_edited_diamonds_read_clamped_to_what_the_model_holds_with_one_warning(string saved, int diamonds, bool warned)
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("UserBasic_Diamond", saved);
        Platform.Log.ClearRecent();
        L.Load_Diamond();
        Assert.Equal(diamonds, U.diamond);
        Assert.Equal(warned ? 1 : 0, Platform.Log.Recent.Count(l => l.Level == Platform.LogLevel.Warning && l.Text.Contains("UserBasic_Diamond")));
    }

    [Fact]
    public void A_fish_list_chunk_that_is_not_json_is_logged_and_kept_aside_before_its_key_is_written_again()
    {
        using var bed = new DataTestBed();
        Build();
        const string damaged = "{ \"LocalFish_2\": ";
        SecurePrefs.SetString("FishList0", damaged);
        bed.Restart();
        Platform.Log.ClearRecent();
        L.Load_All();
        Assert.Equal(5, U.FriendFishes.Count);
        var line = Assert.Single(Platform.Log.Recent, l => l.Level == Platform.LogLevel.Warning && l.Text.Contains("FishList0"));

        DataTestBed.NewFish("F_A");  // writes the first chunk again
        // The stamp can be worked out again here because the test never moves the manual clock.
        var aside = "FishList0.damaged-" + bed.Clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(aside, line.Text);
        Assert.Equal(damaged, SecurePrefs.GetString(aside));
        Assert.NotEqual(damaged, SecurePrefs.GetString("FishList0"));
    }
}
