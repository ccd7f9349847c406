/*
 * Checks LocalData, the layer that turns user values into stored text and back. Most tests write
 * through a setter, then read through a getter, through the model in UserData, or as raw text with
 * bed.Stored; several call bed.Restart in between so that the answer has to come from the store.
 * The Get methods mostly return the value, while many Load methods fill UserData, which must then
 * be read. Time comes from the bed's manual clock, so the day changes are exact.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Tests.Data;

public class LocalDataTests
{
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// The reads are delegates because the test framework builds this table before a test has
    /// opened its bed; a value read here directly would come from the wrong run. The first item is
    /// a label for the failure message. Not every default is zero: gold starts at 1000, levels at
    /// 1, volumes at 1 and push is on. The four collection counts match the four fixture species.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> FreshDefaults => new()
    {
        { "TutorialStep", () => L.Get_TutorialStep(), 0 },
        { "UserLoginType", () => L.Get_UserLoginType(), "" },
        { "token", () => L.Get_UserToken(), "" },
        { "Nickname", () => L.Get_Nickname(), "" },
        { "Language", () => L.Get_LanguageNumber(), 0 },
        { "UserData_Energy", () => { L.Load_Energy(); return UserData.Inst.energy; }, 0 },
        { "UserBasic_levelExperience", () => { L.Load_LevelExperience(); return UserData.Inst.levelExperience; }, 0 },
        { "UserBasic_Gold", () => string.Join(",", L.Get_Gold()), "0,1" },
        { "UserBasic_Diamond", () => { L.Load_Diamond(); return UserData.Inst.diamond; }, 0 },
        { "UserBasic_Food", () => L.Get_Food(), null },
        { "UserBasic_Ticket", () => { L.Load_Ticket(); return UserData.Inst.Ticket; }, 0 },
        { "UserBasic_TicketCountTime", () => { L.Load_TicketCountTime(); return UserData.Inst.TicketCountTime; }, 0 },
        { "castle levels", () => { L.Load_CastleData(); var c = UserData.Inst.CastleData; return $"{c.Castlelevel}/{c.MultipleLevel}/{c.ClickerLevel}/{c.SkinName}"; }, "1/1/1/" },
        { "CastleColor", () => L.Load_CastleColor(), 0 },
        { "FishBoxes", () => L.Get_FishBoxes(), null },
        { "chunks", () => L.FishList.Count, 0 },
        { "FriendsFishList", () => L.Get_FriendsFishList(), null },
        { "BigFishList", () => L.Get_BigFishList().Count, 0 },
        { "NewFishList", () => L.Load_NewFishList().Count, 0 },
        { "MemaidData", () => L.Get_MermaidData(), null },
        { "SortKey_", () => L.Get_SortKey("Fishes_MyFishes"), "HP_Up" },
        { "Thema", () => L.Get_ThemaData(), null },
        { "CollectionList", () => string.Join(",", L.Get_CollectionListArry()), "0,0,0,0" },
        { "QuestList", () => L.Get_QuestList().Count, 0 },
        { "ReceivedRewardList", () => L.Get_ReceivedRewardList().Count, 0 },
        { "AchievementList", () => L.Get_AchievementList().Count, 0 },
        { "AchievementValue", () => L.Get_AchievementValue().Count, 0 },
        { "EventRewardList", () => L.Get_EventRewardList().Count, 0 },
        { "GoldBoxBuyCount", () => L.Get_GoldBoxBuyCount(), 0 },
        { "ReFreshLevel", () => L.Get_ReFreshLevel(), 1 },
        { "BGMVolume", () => L.Load_BGMVoluem(), 1f },
        { "EffectVolume", () => L.Load_EffectVoluem(), 1f },
        { "PushEnable", () => L.Get_PushEnable(), true },
        { "AdWhaleTimeCount", () => L.Get_AdWhaleTimeCount(), 0 },
        { "PurchaseList", () => L.Get_PurchaseList().Count, 0 },
        { "time away", () => L.Get_MainSceneOutTime(), 0 },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void Every_key_has_its_default_on_a_fresh_store(string key, Func<object?> read, object? expected)
    {
        using var bed = new DataTestBed();
        // Equals on boxed values also compares the type, so a volume must be expected as 1f; a
        // plain 1 would fail.
        Assert.True(Equals(expected, read()), key);
    }

    /// <summary>
    /// Restart comes between the writes and the reads, so a setter that changed only memory would
    /// fail here.
    /// </summary>
    [Fact]
    public void Values_written_read_back_after_a_restart()
    {
        using var bed = new DataTestBed();
        L.Set_TutorialStep(4);
        L.Set_UserToken("Guest", "device-1234");
        L.Set_Nickname("물고기왕");
        L.Set_LanguageNumber(1);
        L.Set_Gold(new Gold(1234567));
        L.Set_Diamond(33);
        L.Set_Food("Red_2", 6);
        L.Set_BGMVolume(0.5f);
        L.Set_SortKey("Castle_MyFishes", "Level_Down");
        L.Set_PurchaseList("pack1");
        // A second call adds to the list and does not replace it.
        L.Set_PurchaseList("pack2");
        L.Set_CastleData_CastleLevel(7);

        bed.Restart();
        Assert.Equal(4, L.Get_TutorialStep());
        // The login type is stored with "_key" added, so it does not read back as it was passed
        // in.
        Assert.Equal("Guest_key", L.Get_UserLoginType());
        Assert.Equal("device-1234", L.Get_UserToken());
        Assert.Equal("물고기왕", L.Get_Nickname());
        Assert.Equal(1, L.Get_LanguageNumber());
        Assert.Equal(new[] { 567, 234, 1 }, L.Get_Gold());
        // This one only fills the model, hence the read from UserData on the next line.
        L.Load_Diamond();
        Assert.Equal(33, UserData.Inst.diamond);
        Assert.Equal(6, L.Get_Food()!["Red_2"]!.GetValue<int>());
        Assert.Equal(0.5f, L.Load_BGMVoluem());
        Assert.Equal("Level_Down", L.Get_SortKey("Castle_MyFishes"));
        Assert.Equal(new[] { "pack1", "pack2" }, L.Get_PurchaseList().Select(n => n!.GetValue<string>()));
        L.Load_CastleData();
        Assert.Equal(7, UserData.Inst.CastleData.Castlelevel);
    }

    /// <summary>
    /// Uses a real file, because an in-memory store could not show when the data reaches the disk.
    /// </summary>
    [Fact]
    public void A_write_is_in_the_preference_file_by_the_end_of_its_frame()
    {
        var dir = Directory.CreateTempSubdirectory("nerilune-save-").FullName;
        try
        {
            var path = Path.Combine(dir, "prefs.json");
            using (var bed = new DataTestBed(new Nerilune.Platform.Storage.FilePreferenceStore(path)))
            {
                bed.Host.Step();
                // No balance was loaded, so the model starts from nothing and the sum is exactly
                // 7000. The Step that follows ends the frame and brings the write into the file.
                UserData.Inst.AddGold(new[] { 0, 7 });
                bed.Host.Step();
                // A second store over the same file sees the value, as a run after a crash would.
                using var after = new DataTestBed(new Nerilune.Platform.Storage.FilePreferenceStore(path));
                // Opening the second bed replaced the current engine, so L now reads through the
                // second store. Both beds are disposed before the finally block deletes the
                // folder.
                Assert.Equal(new[] { 0, 7 }, L.Get_Gold());
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Composite_values_are_indented_json()
    {
        using var bed = new DataTestBed();
        L.Set_Gold(new Gold(1000));
        // Line ends are made equal first, because the JSON writer may use the platform's own.
        Assert.Equal("[\n  0,\n  1\n]", bed.Stored("UserBasic_Gold").Replace("\r\n", "\n"));
        Assert.Equal(Json.Write(new JsonArray(0, 1)), bed.Stored("UserBasic_Gold"));
        L.Set_Food("Red_2", 6);
        Assert.Equal(Json.Write(new JsonObject { ["Red_2"] = 6 }), bed.Stored("UserBasic_Food"));
    }

    /// <summary>
    /// Because both kinds draw from one counter, a fish and a box never get the same number. The 4
    /// after the restart shows that the counter itself is saved.
    /// </summary>
    [Fact]
    public void Fish_and_box_keys_share_one_counter_starting_at_two()
    {
        using var bed = new DataTestBed();
        Assert.Equal("LocalFish_2", L.Get_FishKey());
        Assert.Equal("RandomBox_3", L.Get_BoxKey());
        bed.Restart();
        Assert.Equal("LocalFish_4", L.Get_FishKey());
    }

    /// <summary>
    /// A box is saved as one number, level * 1000 + kind * 10 + grade: kind 3, level 2, grade 1
    /// gives 2031. Kind can have two digits, as 12 with grade 9 gives 129 at level 0, and grade has
    /// one.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 2031)]
    [InlineData(1, 20, 1, 20011)]
    [InlineData(12, 0, 9, 129)]
    public void Boxes_are_stored_as_level_kind_grade_and_load_back(int kind, int level, int grade, int stored)
    {
        using var bed = new DataTestBed();
        var key = L.Set_RandomBox(kind, level, grade);
        // Boxes sit in the same chunks as fish, told apart by the start of their key.
        Assert.Equal(stored, Json.ToInt(Json.ParseObject(bed.Stored("FishList0"))![key]));

        bed.Restart();
        L.Load_AllFishes();
        var box = UserData.Inst.Get_RandomBox(key)!;
        Assert.Equal((kind, level, grade), (box.RandomBoxNum, box.Level, box.Grade));
        // A second way to read the same entry: it returns the kind and gives level and grade
        // through out parameters, and must agree with the loaded box.
        Assert.Equal(kind, L.Load_RandomBoxNum(key, out var l, out var g));
        Assert.Equal((level, grade), (l, g));
    }

    /// <summary>
    /// Milliseconds go in and whole seconds come out, cut off, so 999 gives 0. The top is 10800
    /// seconds, or three hours: 20000000 would be 20000 seconds and is capped. Negative spans count
    /// as 0, and the extreme long values must not overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(3_600_000L, 3600)]
    [InlineData(20_000_000L, 10800)]
    [InlineData(10_800_000L, 10800)]
    [InlineData(999L, 0)]
    [InlineData(-5_000L, 0)]
    [InlineData(long.MaxValue, 10800)]
    [InlineData(long.MinValue, 0)]
    public void Time_away_is_capped_and_clamped(long milliseconds, int seconds)
    {
        using var bed = new DataTestBed();
        L.Set_OfflineTime(milliseconds);
        Assert.Equal(seconds, L.Get_MainSceneOutTime());
        // The overload that takes text must give the same answer as the numeric one.
        L.Set_OfflineTime(milliseconds.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(seconds, L.Get_MainSceneOutTime());
    }

    [Theory]
    [InlineData("")]
    [InlineData("12.5e3")]
    [InlineData("99999999999999999999999")]
    [InlineData("soon")]
    public void Time_away_text_that_is_not_a_whole_number_counts_as_none(string text)
    {
        using var bed = new DataTestBed();
        // A valid time of 5000 seconds goes in first, so the 0 below shows that bad text replaces
        // it and does not leave the old value standing.
        L.Set_OfflineTime(5_000_000L);
        L.Set_OfflineTime(text);
        Assert.Equal(0, L.Get_MainSceneOutTime());
    }

    /// <summary>
    /// Change_PushEnable returns the new state. With nothing stored push counts as on, so the first
    /// call turns it off.
    /// </summary>
    [Fact]
    public void Push_toggles_off_then_on()
    {
        using var bed = new DataTestBed();
        Assert.False(L.Change_PushEnable());
        Assert.False(L.Get_PushEnable());
        Assert.Equal("0", bed.Stored("PushEnable"));
        Assert.True(L.Change_PushEnable());
        Assert.True(L.Get_PushEnable());
    }

    /// <summary>
    /// Only 0 and 1 are valid, so 2 is the first number past the end.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(2)]
    public void Language_out_of_range_reads_as_Korean_and_is_cached(int stored)
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetInt("Language", stored);
        Assert.Equal(0, L.Get_LanguageNumber());
        // Written past LocalData on purpose: the getter keeps its first answer and does not see
        // the change. Set_LanguageNumber renews that cached value.
        SecurePrefs.SetInt("Language", 1);
        Assert.Equal(0, L.Get_LanguageNumber());
        L.Set_LanguageNumber(1);
        Assert.Equal(1, L.Get_LanguageNumber());
    }

    [Fact]
    public void Collection_counts_by_fishes_row_ignore_the_no_species_value_and_rows_past_the_sheet()
    {
        using var bed = new DataTestBed();
        L.Set_CollectionList(1);
        L.Set_CollectionList(1);
        L.Set_CollectionList(3);
        L.Set_CollectionList(int.MaxValue);
        // Keys are row numbers of the Fishes sheet. With four species, 9 and -1 point outside it
        // and "x" is no number; these entries are left out without spoiling the counts of rows 1
        // and 3.
        SecurePrefs.SetString("CollectionList", Json.Write(new JsonObject { ["1"] = 2, ["3"] = 1, ["9"] = 4, ["x"] = 1, ["-1"] = 3 }));
        Assert.Equal(new[] { 0, 2, 0, 1 }, L.Get_CollectionListArry());
    }

    /// <summary>
    /// Noon is the default hour, which is where the 12:00:00 in the unreadable-date test comes
    /// from.
    /// </summary>
    private static DateTime Utc(int y, int m, int d, int h = 12) => new(y, m, d, h, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Daily_reset_runs_across_a_year_end_and_not_twice_a_day()
    {
        using var bed = new DataTestBed();
        bed.Clock.UtcNow = Utc(2025, 12, 31, 23);
        L.Set_LastDailyQuestTime();
        UserData.Inst.QuestData.Add_QuestList("DQUEST_CLICK", 5);

        // One hour later, but a new day and a new year. Day 1 follows day 365, so a comparison of
        // day numbers alone would miss this reset.
        bed.Clock.UtcNow = Utc(2026, 1, 1, 0);
        L.Set_LastDailyQuestTime();
        Assert.Empty(L.Get_QuestList());
        Assert.StartsWith("2026-01-01T00:00:00", bed.Stored("LastDailyQuest"));

        UserData.Inst.QuestData.Add_QuestList("DQUEST_CLICK", 2);
        // Still the same day, 23 hours on: progress stays, and so does the stored reset time.
        bed.Clock.UtcNow = Utc(2026, 1, 1, 23);
        L.Set_LastDailyQuestTime();
        Assert.Equal(2, Json.ToInt(L.Get_QuestList()["DQUEST_CLICK"]));
        Assert.StartsWith("2026-01-01T00:00:00", bed.Stored("LastDailyQuest"));
    }

    [Fact]
    public void Daily_reset_follows_the_local_calendar_day()
    {
        using var bed = new DataTestBed();
        bed.Clock.LocalOffset = TimeSpan.FromHours(9);
        // At +9 this is 19:00 on 1 March, so the progress added here belongs to that day.
        bed.Clock.UtcNow = Utc(2026, 3, 1, 10);
        L.Set_LastDailyQuestTime();
        UserData.Inst.QuestData.Add_QuestList("DQUEST_CLICK", 5);
        // 15:00 UTC is already the next day at +9.
        bed.Clock.UtcNow = Utc(2026, 3, 1, 15);
        L.Set_LastDailyQuestTime();
        Assert.Empty(L.Get_QuestList());
    }

    [Theory]
    [InlineData("")]
    [InlineData("31.12.2025 23:00:00")]
    [InlineData("garbage")]
    public void A_first_or_unreadable_reset_date(string saved)
    {
        using var bed = new DataTestBed();
        bed.Clock.UtcNow = Utc(2026, 5, 5);
        // The empty case writes nothing, which leaves the key absent as on a first run.
        if (saved.Length > 0) SecurePrefs.SetString("LastDailyQuest", saved);
        UserData.Inst.QuestData.Add_QuestList("DQUEST_CLICK", 5);
        L.Set_LastDailyQuestTime();
        // A first run only records the day; an unreadable date counts as a reset due.
        Assert.Equal(saved.Length == 0 ? 1 : 0, L.Get_QuestList().Count);
        Assert.StartsWith("2026-05-05T12:00:00", bed.Stored("LastDailyQuest"));
    }

    /// <summary>
    /// The price in thousands goes 1, 2, 5, 10 for 0 to 3 earlier purchases, which is the count
    /// squared plus one. It is read before each purchase is counted.
    /// </summary>
    [Fact]
    public void Box_price_grows_with_purchases_and_resets()
    {
        using var bed = new DataTestBed();
        _ = UserData.Inst;
        var prices = new List<string>();
        for (int i = 0; i < 4; i++) { prices.Add(string.Join(",", L.Get_BoxPrice().Get_Gold_IntArray())); L.Buy_GoldBoxBuyCount(); }
        Assert.Equal(new[] { "0,1", "0,2", "0,5", "0,10" }, prices);
        L.Rest_GoldBoxBuyCount();
        Assert.Equal(new[] { 0, 1 }, L.Get_BoxPrice().Get_Gold_IntArray());
    }

    [Fact]
    public void Logout_time_goes_to_the_backend_hook_only()
    {
        using var bed = new DataTestBed();
        int calls = 0;
        // An unfilled hook throws and names itself, so a missing connection is noticed at once.
        var empty = Assert.Throws<InvalidOperationException>(() => L.Set_MainSceneOutTime());
        Assert.Contains("DataHooks.WriteLogoutTime", empty.Message);
        DataHooks.WriteLogoutTime.Fill(() => calls++);
        L.Set_MainSceneOutTime();
        Assert.Equal(1, calls);
        // The logout time must not be left in the local store as well.
        Assert.False(SecurePrefs.HasKey("MainSceneOutTime"));
    }

    [Fact]
    public void New_fish_list_appends_clears_and_tells_the_badge()
    {
        using var bed = new DataTestBed();
        var seen = new List<int>();
        // The handler gets the list after the change, so two additions and a clear report 1, 2 and
        // 0.
        DataHooks.NewFishListChanged.Add(a => seen.Add(a.Count));
        L.Set_NewFishList("LocalFish_2");
        L.Set_NewFishList("LocalFish_3");
        Assert.Equal(2, L.Load_NewFishList().Count);
        L.AllClearNewFishList();
        Assert.Empty(L.Load_NewFishList());
        Assert.Equal(new[] { 1, 2, 0 }, seen);
    }

    [Fact]
    public void Best_friends_are_at_most_five()
    {
        using var bed = new DataTestBed();
        var fishes = Enumerable.Range(0, 6).Select(_ => DataTestBed.NewFish("F_A")).ToArray();
        // Removing a fish that is not on the list returns false.
        Assert.False(L.Set_FriendsFishList(false, fishes[0]));
        for (int i = 0; i < 5; i++) Assert.True(L.Set_FriendsFishList(true, fishes[i]));
        // With the list full, a fish already on it is still accepted but not added twice; a sixth
        // fish is refused.
        Assert.True(L.Set_FriendsFishList(true, fishes[0]));
        Assert.False(L.Set_FriendsFishList(true, fishes[5]));
        // Best friends come back in the order they were added.
        Assert.Equal(fishes.Take(5), UserData.Inst.GetFriendFishArry_BestFriend());
        L.Set_FriendsFishList(false, fishes[2]);
        Assert.Equal(4, L.Get_FriendsFishList()!.Count);
    }
}
