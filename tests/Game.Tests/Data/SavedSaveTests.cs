/*
 * Writes a fixed save through SecurePrefs, runs LocalData.Load_All and compares what arrives in
 * UserData and in LocalData's getters with known numbers. The Save table is the shared input:
 * WriteSave stores it, the first test reads it back as game state, and the second holds it against
 * LocalData.SavedKeys so the two lists cannot drift apart. Each test opens its own DataTestBed
 * before touching the store, and the save has to be written before Load_All runs.
 */
using Nerilune.Data;
using Nerilune.Data.User;

namespace Nerilune.Tests.Data;

/// <summary>A save written by an earlier run loads unchanged: every stored key below is in the form the game writes it
/// today, and each value reaches the player model or its reader.</summary>
public class SavedSaveTests
{
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// One fish in its stored text form. FishList0 holds it as a JSON string inside JSON, which is
    /// why the table serializes it once more, and isHome is the text "True" rather than a JSON
    /// boolean, yet must load as true.
    /// </summary>
    private const string FishRecord = "{\"Key\":\"LocalFish_2\",\"Code\":\"F_B\",\"Experience\":0,\"Iv\":{\"Weight\":90,\"Gold\":110},\"Level\":3,\"isHome\":\"True\"}";

    /// <summary>The stored save: key → value as the store keeps it (an int, a float or a text).</summary>
    private static readonly (string Key, object Value)[] Save =
    {
        ("TutorialStep", 1000),
        ("UserLoginType", "Guest_key"),
        ("Guest_key", "token-1"),
        ("Nickname", "Mira"),
        ("Language", 1),
        ("UserData_Energy", 17),
        ("UserBasic_levelExperience", 345),
        ("UserBasic_Gold", "[\n  120,\n  3\n]"),
        ("UserBasic_Diamond", 42),
        ("UserBasic_CastleData_CastleLevel", 4),
        ("UserBasic_CastleData_MultipleLevel", 3),
        ("UserBasic_CastleData_ClickerLevel", 2),
        ("UserBasic_CastleData_Skinname", "Coral"),
        ("CastleColor", 2),
        ("FishBoxes", "{\"FishList0\":2}"),
        ("FishList0", "{\"LocalFish_2\":" + System.Text.Json.JsonSerializer.Serialize(FishRecord) + ",\"RandomBox_3\":2013}"),
        ("FishIndex", 3),
        ("UserBasic_Food", "{\"Red_2\":5}"),
        ("MemaidData", "{\"Mermaid\":{\"HPLevel\":2,\"AffectLevel\":3,\"SpeedLevel\":1,\"GoldLevel\":4,\"FishAffLevel\":1,\"RandomBoxAddLevel\":6}}"),
        ("UserBasic_Ticket", 5),
        ("UserBasic_TicketCountTime", 120),
        ("GoldBoxBuyCount", 2),
        ("ReFreshLevel", 3),
        ("BGMVolume", 0.25f),
        ("EffectVolume", 0.5f),
        ("PushEnable", 0),
        ("AdWhaleTimeCount", 4),
        ("SortKey_Fish", "Level_Up"),
        ("ReceivedRewardList", "[\"Q1\"]"),
        ("AchievementList", "{\"ACHIEVE_Tap\":2}"),
        ("AchievementValue", "{\"ACHIEVE_Tap\":31}"),
        ("BigFishList", "{\"BF_Heart\":2}"),
        ("CollectionList", "{\"1\":4}"),
        ("QuestList", "{\"DQUEST_CLICK\":7}"),
        ("NewFishList", "[\"LocalFish_2\"]"),
        ("FriendsFishList", "{\"LocalFish_2\":\"_\"}"),
        ("Thema", "{\"SelectThema\":2,\"SelectThemaLevel\":1,\"SaveThemasScore\":{}}"),
        ("EventRewardList", "[\"Launch\"]"),
        ("PurchaseList", "[\"pkg_test\"]"),
    };

    /// <summary>
    /// The runtime type of the table value picks the setter, so 1 and 1f are stored by different
    /// calls. A value that is neither int, float nor string fails on the cast instead of being
    /// skipped.
    /// </summary>
    private static void WriteSave()
    {
        foreach (var (key, value) in Save)
        {
            if (value is int i) SecurePrefs.SetInt(key, i);
            else if (value is float f) SecurePrefs.SetFloat(key, f);
            else SecurePrefs.SetString(key, (string)value);
        }
    }

    [Fact]
    public void A_stored_save_loads_every_value_into_the_model_and_its_readers()
    {
        using var bed = new DataTestBed();
        WriteSave();
        // Copies the stored values into UserData, so it has to follow WriteSave and precede the
        // model checks.
        L.Load_All();
        var u = UserData.Inst;

        Assert.Equal((17, 345, 42, 5, 120), (u.energy, u.levelExperience, u.diamond, u.Ticket, u.TicketCountTime));
        // The stored text carries line breaks and indentation, so this also proves that the array
        // is parsed as JSON rather than split by hand.
        Assert.Equal(new[] { 120, 3 }, u.gold.Value);
        var c = u.CastleData;
        Assert.Equal((4, 3, 2, "Coral"), (c.Castlelevel, c.MultipleLevel, c.ClickerLevel, c.SkinName));
        // FishList0 mixes a fish record and a box number under one key. Assert.Single here and for
        // the boxes shows that each entry landed in its own collection and in no other.
        var fish = Assert.Single(u.FriendFishes.Values);
        Assert.Equal(("LocalFish_2", "F_B", 3, 90, 110, true), (fish.Key, fish.Code, fish.level, fish.ivWeight, fish.ivGold, fish.isHome));
        var box = Assert.Single(u.RandomBoxes.Values);
        // The box is packed into one number: 2013 must come apart as level 2, box number 1 and
        // grade 3.
        Assert.Equal(("RandomBox_3", 1, 2, 3), (box.Key, box.RandomBoxNum, box.Level, box.Grade));
        Assert.Equal(5, u.Foods!["Red_2"].number);
        var m = u.mermaidData;
        Assert.Equal((2, 3, 1, 4, 1, 6), (m.HPLevel, m.AffectLevel, m.SpeedLevel, m.GoldLevel, m.FishAffLevel, m.RandomBoxAddLevel));
        // The save holds only ReFreshLevel, 3, and both properties must start from it.
        Assert.Equal((3, 3), (u.RefreshLevel, u.RefreshCount));
        Assert.Equal((0.25f, 0.5f), (L.BGMVolume, L.EffectVolume));

        // The token is found in two steps: UserLoginType holds the text "Guest_key", and that text
        // is itself the key under which "token-1" is stored.
        Assert.Equal((1000, "Guest_key", "token-1", "Mira", 1), (L.Get_TutorialStep(), L.Get_UserLoginType(), L.Get_UserToken(), L.Get_Nickname(), L.Get_LanguageNumber()));
        Assert.Equal((2, 2, false, 4, "Level_Up"), (L.Load_CastleColor(), L.Get_GoldBoxBuyCount(), L.Get_PushEnable(), L.Get_AdWhaleTimeCount(), L.Get_SortKey("Fish")));
        // FishIndex is the last number used, so a stored 3 yields the key for fish 4.
        Assert.Equal("LocalFish_4", L.Get_FishKey());
        Assert.Equal(new[] { "Q1" }, Texts(L.Get_ReceivedRewardList()));
        Assert.Equal(2, L.Get_AchievementList()["ACHIEVE_Tap"]!.GetValue<int>());
        Assert.Equal(31, L.Get_AchievementValue()["ACHIEVE_Tap"]!.GetValue<int>());
        Assert.Equal(2, L.Get_BigFishList()["BF_Heart"]!.GetValue<int>());
        // The stored JSON key "1" becomes the array index, so its count of 4 is expected at
        // position 1.
        Assert.Equal(4, L.Get_CollectionListArry()[1]);
        Assert.Equal(7, L.Get_QuestList()["DQUEST_CLICK"]!.GetValue<int>());
        Assert.Equal(new[] { "LocalFish_2" }, Texts(L.Load_NewFishList()));
        Assert.True(L.Get_FriendsFishList()!.ContainsKey("LocalFish_2"));
        Assert.Equal(2, L.Get_ThemaData()!["SelectThema"]!.GetValue<int>());
        Assert.Equal(new[] { "Launch" }, Texts(L.Get_EventRewardList()));
        Assert.Equal(new[] { "pkg_test" }, Texts(L.Get_PurchaseList()));
    }

    [Fact]
    public void The_save_table_names_every_key_once_and_the_stored_save_above_covers_each_loaded_one()
    {
        using var bed = new DataTestBed();
        // A repeated name would let two table entries share one stored value, so the distinct
        // count must equal the full count.
        var keys = LocalData.SavedKeys.Select(k => k.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        WriteSave();
        // A key the login loads must be in the stored save, so that a new saved value gets its check here.
        foreach (var key in LocalData.SavedKeys.Where(k => k.Load != null))
            Assert.True(SecurePrefs.HasKey(key.Key), key.Key);
    }

    /// <summary>
    /// GetValue throws on an element that is not text, so a list with a wrong element type fails
    /// here rather than comparing unequal.
    /// </summary>
    private static string[] Texts(System.Text.Json.Nodes.JsonArray a) => a.Select(n => n!.GetValue<string>()).ToArray();
}
