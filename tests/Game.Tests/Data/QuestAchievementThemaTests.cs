/*
 * Covers quests, achievements, received rewards, run marks and theme results, which are reached
 * through UserData and saved through LocalData. Quest counters and theme results are visible in
 * LocalData right after a change, whereas achievement progress waits in memory until
 * DelaySaveManager writes it about a second after the last change. Tests of that delay advance
 * time with bed.Host.Run, and bed.Restart stands for a new run that has to load from the store.
 * Expected names, aims and scores depend on the sheets the test bed provides.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Tests.Data;

public class QuestAchievementThemaTests
{
    private static UserData U => UserData.Inst;
    private static LocalData L => LocalData.Inst;

    /// <summary>
    /// A missing counter gives false and 0, and the first add creates it. The value -1 marks a
    /// claimed quest, so a later add must not turn it into 0 and make it countable again. The badge
    /// count of 2 comes from the first add and the set; the add that was ignored tells nobody.
    /// </summary>
    [Fact]
    public void Quest_counters_add_leave_claimed_ones_alone_and_tell_the_badge()
    {
        using var bed = new DataTestBed();
        int badge = 0;
        DataHooks.DailyQuestChanged.Add(() => badge++);
        var q = U.QuestData;
        Assert.False(q.Get_QuestData("DQUEST_CLICK", out var v));
        Assert.Equal(0, v);
        q.Add_QuestList("DQUEST_CLICK", 1);
        Assert.True(q.Get_QuestData("DQUEST_CLICK", out v));
        Assert.Equal(1, v);
        q.Set_QuestList("DQUEST_CLICK", -1);
        q.Add_QuestList("DQUEST_CLICK", 1);
        q.Get_QuestData("DQUEST_CLICK", out v);
        Assert.Equal(-1, v);
        Assert.Equal(2, badge);
        Assert.Equal(-1, Json.ToInt(L.Get_QuestList()["DQUEST_CLICK"]));
        Assert.Equal("Tap 100 times", q.dailyQuests[0].Get_Info());
    }

    /// <summary>
    /// Levels are saved before LoadData, which is what brings them into the achievement objects.
    /// Level 3 of the tap achievement aims at 30, so 29 does not raise it and 30 does; the new
    /// level 4 is saved at once and shows in both texts.
    /// </summary>
    [Fact]
    public void Achievement_aim_levels_and_names()
    {
        using var bed = new DataTestBed();
        L.Fix_AchievementList("ACHIEVE_Tap", 3);
        L.Fix_AchievementList("ACHIEVE_NL", 7);
        U.Achievement.LoadData();
        var tap = U.Achievement.GetAchievement("ACHIEVE_Tap")!;
        Assert.Equal(30, tap.AimValue());
        Assert.False(tap.LevelUP(29));
        Assert.True(tap.LevelUP(30));
        Assert.Equal(4, Json.ToInt(L.Get_AchievementList()["ACHIEVE_Tap"]));
        Assert.Equal("Lv4 Taps", tap.Get_Name());
        Assert.Equal("Tap 40 times", tap.Get_Info());

        // The saved level 7 is held to 5, with an aim of 25. An achievement with no saved level
        // starts at 1, and an unknown key gives null.
        var nl = U.Achievement.GetAchievement("ACHIEVE_NL")!;
        Assert.Equal(25, nl.AimValue());
        Assert.Equal(5, nl.Level);
        Assert.Equal(1, U.Achievement.GetAchievement("ACHIEVE_SF")!.Level);
        Assert.Null(U.Achievement.GetAchievement("ACHIEVE_None"));
    }

    /// <summary>
    /// Only a higher value replaces the stored one, so 5 after 7 changes nothing and schedules no
    /// write. The hook is still told both times, so listeners must not take a call as proof of a
    /// raise.
    /// </summary>
    [Fact]
    public void Set_keeps_the_highest_and_starts_no_save_when_it_does_not_raise()
    {
        using var bed = new DataTestBed();
        DelaySaveManager.EnsureCreated();
        var a = U.Achievement;
        int badge = 0;
        DataHooks.AchievementChanged.Add(() => badge++);
        a.SetValue("ACHIEVE_NL", 7);
        // Runs past the delay of about a second so that the first write is done; otherwise the
        // pending check after the second SetValue could not tell the two apart.
        bed.Host.Run(1.5f);
        Assert.False(DelaySaveManager.inst!.IsPending);
        a.SetValue("ACHIEVE_NL", 5);
        Assert.Equal(7, a.LaodValue("ACHIEVE_NL"));
        Assert.False(DelaySaveManager.inst!.IsPending);
        Assert.Equal(2, badge);
    }

    [Fact]
    public void Progress_is_saved_about_a_second_after_the_last_change()
    {
        using var bed = new DataTestBed();
        DelaySaveManager.EnsureCreated();
        // Reads the saved value and not the one in memory, which changes at once; a missing entry
        // counts as 0.
        string Saved() => (Json.ToInt(L.Get_AchievementValue()["ACHIEVE_Tap"]) ?? 0).ToString();

        U.Achievement.AddVlaue("ACHIEVE_Tap", 1);
        bed.Host.Run(0.9f, 0.025f);
        Assert.Equal("0", Saved());
        // 0.9 + 0.2 puts this 1.1 seconds after the change, just past the delay.
        bed.Host.Run(0.2f, 0.025f);
        Assert.Equal("1", Saved());

        // Changes every half second keep pushing the save back.
        for (int i = 0; i < 4; i++)
        {
            U.Achievement.AddVlaue("ACHIEVE_Tap", 1);
            bed.Host.Run(0.5f, 0.025f);
            Assert.Equal("1", Saved());
        }
        // The last change was 0.5 seconds ago, so this reaches 1.2 seconds. One write then carries
        // the four held-back steps: 1 + 4 = 5.
        bed.Host.Run(0.7f, 0.025f);
        Assert.Equal("5", Saved());
    }

    /// <summary>
    /// No time is run after the change, so the value can only be saved by the quit itself. Without
    /// that flush, up to a second of progress would be lost on closing.
    /// </summary>
    [Fact]
    public void Quit_saves_pending_progress_at_once()
    {
        using var bed = new DataTestBed();
        DelaySaveManager.EnsureCreated();
        bed.Host.Step();
        U.Achievement.AddVlaue("ACHIEVE_Tap", 3);
        bed.Host.Quit();
        Assert.Equal(3, Json.ToInt(L.Get_AchievementValue()["ACHIEVE_Tap"]));
    }

    /// <summary>
    /// EnsureCreated may be called repeatedly and hands back the same object while the run lasts,
    /// even after a scene load. After a restart it has to make a new one, since the old one belongs
    /// to the ended run.
    /// </summary>
    [Fact]
    public void The_delayed_save_lives_across_scene_loads_and_is_made_once_per_run()
    {
        using var bed = new DataTestBed();
        var first = DelaySaveManager.EnsureCreated();
        Assert.Same(first, DelaySaveManager.EnsureCreated());
        bed.Host.Engine.Scenes.Register("Other", _ => { });
        bed.Host.Engine.Scenes.LoadNow("Other");
        bed.Host.Step();
        Assert.True(first.Exists());
        Assert.Same(first, DelaySaveManager.EnsureCreated());

        bed.Restart();
        Assert.NotSame(first, DelaySaveManager.EnsureCreated());
    }

    /// <summary>
    /// EnsureCreated is deliberately not called here: the progress change alone must be enough to
    /// get the value saved.
    /// </summary>
    [Fact]
    public void Progress_changes_before_start_up_made_the_manager_still_save()
    {
        using var bed = new DataTestBed();
        U.Achievement.AddVlaue("ACHIEVE_Tap", 2);
        bed.Host.Run(1.2f);
        Assert.Equal(2, Json.ToInt(L.Get_AchievementValue()["ACHIEVE_Tap"]));
    }

    /// <summary>
    /// Adding the same reward twice leaves one entry, and the restart shows that the claim is
    /// loaded again, so it cannot be collected anew in the next run.
    /// </summary>
    [Fact]
    public void Received_rewards_are_kept_once()
    {
        using var bed = new DataTestBed();
        U.ReceivedRewardData.Set_ReceivedRewardList("T1_Q1");
        U.ReceivedRewardData.Set_ReceivedRewardList("T1_Q1");
        Assert.Single(L.Get_ReceivedRewardList());
        bed.Restart();
        Assert.True(U.ReceivedRewardData.isReceivedReward("T1_Q1"));
        Assert.False(U.ReceivedRewardData.Contains("T1_Q2"));
    }

    /// <summary>
    /// Set replaces the count and Add raises it, so 2 then 1 gives 3; an unknown name returns
    /// false.
    /// </summary>
    [Fact]
    public void Marks_count_for_the_run()
    {
        using var bed = new DataTestBed();
        MarkingData.Inst.Set_MakingList("Marking_Thema1_RewardCount", 2);
        MarkingData.Inst.Add_MakingList("Marking_Thema1_RewardCount", 1);
        Assert.True(MarkingData.Inst.Get_MakingData("Marking_Thema1_RewardCount", out var n));
        Assert.Equal(3, n);
        Assert.False(MarkingData.Inst.Get_MakingData("other", out _));
    }

    /// <summary>
    /// A saved entry is [theme, difficulty, best wave, cleared]. Best wave and clear flag are
    /// merged separately: wave 7 uncleared followed by wave 5 cleared gives [2,1,7,1], and a later
    /// uncleared wave 9 raises the wave but keeps the flag. Theme 0 counts as cleared on a fresh
    /// store, unlike theme 1.
    /// </summary>
    [Fact]
    public void Theme_results_keep_the_best_wave_and_the_clear()
    {
        using var bed = new DataTestBed();
        var t = U.ThemaData;
        Assert.False(t.ClearCheck(1, 0));
        Assert.True(t.ClearCheck(0, 0));
        t.ClearThema(2, 1, 7, false);
        t.ClearThema(2, 1, 5, true);
        Assert.Equal("[2,1,7,1]", (L.Get_ThemaData()!["SaveThemasScore"]!["2_1"] as JsonArray)!.ToJsonString());
        U.QuestData.Get_QuestData("Thema_2_Normal_Wave_Score", out var best);
        Assert.Equal(7, best);
        t.ClearThema(2, 1, 9, false);
        Assert.Equal("[2,1,9,1]", (L.Get_ThemaData()!["SaveThemasScore"]!["2_1"] as JsonArray)!.ToJsonString());
        Assert.True(t.ClearCheck(2, 1));

        // The best wave is also kept as a quest counter whose key holds the difficulty name: 1 is
        // Normal and 2 is Hard. Difficulty 5 has no name, which leaves two underscores in a row in
        // the key.
        t.ClearThema(3, 2, 4, false);
        U.QuestData.Get_QuestData("Thema_3_Hard_Wave_Score", out best);
        Assert.Equal(4, best);
        t.ClearThema(3, 5, 4, false);
        U.QuestData.Get_QuestData("Thema_3__Wave_Score", out best);
        Assert.Equal(4, best);

        bed.Restart();
        Assert.True(U.ThemaData.ClearCheck(2, 1));
        Assert.Equal(9, U.ThemaData.Get_ThemaData(2, 1)!.MaxWave);
    }

    /// <summary>
    /// The selection and the scores share one stored object, so saving a selection must write the
    /// existing scores back unchanged.
    /// </summary>
    [Fact]
    public void Selecting_changes_only_the_selection()
    {
        using var bed = new DataTestBed();
        U.ThemaData.ClearThema(1, 0, 3, true);
        U.ThemaData.Select_Thema(3, 2);
        var stored = L.Get_ThemaData()!;
        Assert.Equal((3, 2), (stored.GetInt("SelectThema", 0), stored.GetInt("SelectThemaLevel", 0)));
        Assert.Equal("[1,0,3,1]", stored["SaveThemasScore"]!["1_0"]!.ToJsonString());
    }

    /// <summary>
    /// The score adds up over the waves: theme 1 gives 10 for wave 1 and 30 up to wave 2, so wave 2
    /// adds 20. The theme comes from the current selection, not from an argument, so Select_Thema
    /// has to run first.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 30f)]
    [InlineData(1, 9, 60f)]
    [InlineData(1, 1, 10f)]
    [InlineData(2, 1, 99f)]
    public void Best_possible_score_up_to_a_wave(int theme, int wave, float score)
    {
        using var bed = new DataTestBed();
        U.ThemaData.Select_Thema(theme, 0);
        Assert.Equal(score, U.ThemaData.GetMaxStarScore(wave));
    }

    /// <summary>
    /// The theme name joins the selected theme and its difficulty text; a difficulty outside the
    /// known ones gives an empty string instead of an exception.
    /// </summary>
    [Fact]
    public void Theme_and_difficulty_names()
    {
        using var bed = new DataTestBed();
        U.ThemaData.Select_Thema(4, 1);
        Assert.Equal("Theme 4-Normal!", U.ThemaData.GetThemaName());
        Assert.Equal("Hard!", ThemaData.GetLevelToString(2));
        Assert.Equal("", ThemaData.GetLevelToString(9));
    }

    /// <summary>
    /// The damaged save is written before ThemaData is touched, so it is what gets loaded. Each bad
    /// part is dropped on its own: the level "x" falls back to 0 while theme 2 is kept, and the
    /// two-number array and the plain string are left out while the complete entry stays.
    /// </summary>
    [Fact]
    public void Unreadable_theme_results_are_skipped()
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("Thema", Json.Write(new JsonObject
        {
            ["SelectThema"] = 2, ["SelectThemaLevel"] = "x",
            ["SaveThemasScore"] = new JsonObject { ["1_0"] = new JsonArray(1, 0, 5, 1), ["1_1"] = new JsonArray(1, 1), ["2_0"] = "bad" },
        }));
        var t = U.ThemaData;
        Assert.Equal((2, 0), (t.SelectThema, t.SelectThemaLevel));
        Assert.Equal(new[] { "1_0" }, t.SaveThemasScore.Keys);
    }
}
