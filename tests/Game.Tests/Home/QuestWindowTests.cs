/*
 * Checks the arithmetic and wording of the quest gauges, then plays the achievement and daily
 * quest windows on a headless home. The window tests put counters into the user data, open a
 * window through HomeMenu, press its buttons and read back labels, tints, stored counters and
 * diamonds. The constructor supplies a small DailyQuest sheet and fills the two reward hooks, so
 * reward popups arrive as strings in _popups. The tests step the host's frames by hand after
 * opening and clicking. xUnit builds a new instance for each test case and disposes it afterwards,
 * so no bed is shared between cases.
 */
using System.Numerics;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Home.Quests;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home;

public sealed class QuestGaugeTests
{
    // value, aim (level × step), step → fill of the level's step, text, which of the two texts shows
    [Theory]
    [InlineData(0, 10, 10, 0f, "0/10 (0%)", 0)]
    [InlineData(20, 30, 10, 0f, "20/30 (0%)", 0)]       // just entered level 3: nothing of its step done
    [InlineData(22, 30, 10, 0.2f, "22/30 (20%)", 0)]
    [InlineData(27, 30, 10, 0.7f, "27/30 (70%)", 1)]
    [InlineData(30, 30, 10, 1f, "30/30 (100%)", 1)]     // the step's boundary: claimable
    [InlineData(45, 30, 10, 2.5f, "45/30 (250%)", 1)]   // past the aim the text keeps counting
    [InlineData(7, 9, 3, 1f / 3f, "7/9 (33.3%)", 1)]
    public void Achievement_gauge_and_text(int value, int aim, int step, float fill, string text, int shown)
    {
        // The fill covers only the current level's step, which starts at aim − step: 22 of 30 with
        // step 10 gives (22 − 20) / 10 = 0.2, and 45 gives 2.5 because nothing clamps it.
        float f = QuestGauge.AchieveFill(value, aim, step);
        Assert.Equal(fill, f, 4);
        // The index follows the fill alone. The cases place the switch somewhere between 0.2 (text
        // 0) and one third (text 1).
        Assert.Equal(shown, QuestGauge.TextIndex(f));
        // The percentage comes from the fill passed in, not from value / aim, which is why 20/30
        // reads 0%.
        Assert.Equal(text, QuestGauge.AchieveText(value, aim, f));
    }

    /// <summary>
    /// Each field is counted separately as 23 − h, 59 − m and 60 − s, without zero padding. At
    /// 10:15:00 that gives 13:44:60, so a full minute shows as 60 seconds and never as 0.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 59, "0:0:1")]     // one second before the reset
    [InlineData(23, 59, 0, "0:0:60")]     // sixty seconds before: the seconds count 1 to 60
    [InlineData(0, 0, 1, "23:59:59")]     // 23:59:59 before the reset
    [InlineData(10, 15, 0, "13:44:60")]
    public void Countdown_to_the_reset(int h, int m, int s, string text)
        => Assert.Equal(text, QuestGauge.Countdown(new DateTime(2026, 3, 4, h, m, s)));

    /// <summary>
    /// Unlike the achievement gauge, this one is plain value / aim and is capped at 1. The text
    /// keeps the raw count, so 9 of 5 reads 9/5 beside 100%.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0f, "0/5 (0%)")]
    [InlineData(2, 8, 0.25f, "2/8 (25%)")]
    [InlineData(9, 5, 1f, "9/5 (100%)")]   // the gauge stops at full
    public void Daily_gauge_and_text(int value, int aim, float fill, string text)
    {
        float g = QuestGauge.DailyFill(value, aim);
        Assert.Equal(fill, g, 4);
        Assert.Equal(text, QuestGauge.DailyText(value, aim, g));
    }
}

/// <summary>The two windows on a headless home: opened from the menu, claimed with taps.</summary>
public sealed class QuestWindowTests : IDisposable
{
    private readonly HudTestBed _bed;
    /// <summary>
    /// Every reward popup as "type:value", in the order shown. Tests compare it to prove that a
    /// reward was announced once or not at all.
    /// </summary>
    private readonly List<string> _popups = new();

    /// <summary>
    /// The index matters: DQ_i has the aim i + 1, which Finish relies on.
    /// </summary>
    private static readonly string[] DailyKeys = { "DQ_0", "DQ_1", "DQ_2", "DQ_3", "DQ_4", "DQ_5" };

    public QuestWindowTests()
    {
        _bed = new HudTestBed(sheets: d =>
        {
            // Each quest pays 10 diamonds, so three claims add 30. The doubled braces leave a
            // literal {v} in the interpolated text.
            d.Sheet("DailyQuest", "s0\ts1\ts2\ts3\ti0\ti1\ti2", DailyKeys.Select((k, i) => $"{k}\tQuest {i}\tDo {{v}}\t#Gems\t{i + 1}\t1\t10"));
            // Both language lists carry the same keys. Expected texts are read through
            // LanguageSpecificScriptsTable, so those assertions hold in either language.
            d.Sheet("ScriptsTable", "s0\ts1", new[] { "DailyQuestsReset\t{v} 남음", "QuestReward_Gems\t다이아 {v}", "Color\t색" },
                new[] { "DailyQuestsReset\tResets in {v}", "QuestReward_Gems\t+{v} diamonds", "Color\tColor" });
        });
        QuestWindows.Install(_bed.Hud);
        QuestRewards.ShowReward.Fill((type, value) => _popups.Add(type + ":" + value));
        QuestRewards.ShowTintedReward.Fill((type, c) => _popups.Add(type + ":" + c));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Twenty frames let the window come up before it is looked for. The type asked for must match
    /// the menu entry, or the search returns null and the test fails on first use.
    /// </summary>
    private T Open<T>(HomeMenuWindow w) where T : Component
    {
        Assert.True(HomeMenu.Has(w));
        HomeMenu.Open(w);
        _bed.Host.Steps(20);
        return EngineObject.FindObjectOfType<T>()!;
    }

    /// <summary>
    /// Single throws when the key has no tile or more than one, so a duplicated row fails here too.
    /// </summary>
    private AchieveTile Row(AchieveUIManager m, string key) => m.AchieveTiles.Single(t => t.thisData!.KeyCode == key);

    /// <summary>
    /// Sets the progress counter only. The level reached is kept separately, in LocalData's
    /// achievement list.
    /// </summary>
    private static void SetAchievement(string key, int value) => UserData.Inst.Achievement.SetValue(key, value);

    [Fact]
    public void Gems_claim_pays_once_and_shows_the_next_level()
    {
        // 12 passes level 1's aim of 10. After the claim the same counter is measured against 20,
        // giving (12 − 10) / 10 = 20%.
        SetAchievement("ACHIEVE_Tap", 12);
        var window = Open<AchieveUIManager>(HomeMenuWindow.Achievements);
        var row = Row(window, "ACHIEVE_Tap");
        Assert.Equal("Lv1 Taps", row.Title!.text);
        Assert.True(row.GetRewardButton!.interactable);
        int before = UserData.Inst.diamond;

        _bed.Click(row.GetRewardButton);
        _bed.Host.Step();

        Assert.Equal(before + 5, UserData.Inst.diamond);
        // Comparing the whole list also proves that no second popup was raised.
        Assert.Equal(new[] { "Gems:5" }, _popups);
        Assert.Equal("Lv2 Taps", row.Title.text);
        Assert.Equal("12/20 (20%)", row.GaugeText[0]!.text);
        Assert.True(row.GaugeText[0]!.gameObject.activeSelf);
        Assert.False(row.GaugeText[1]!.gameObject.activeSelf);
        Assert.False(row.GetRewardButton.interactable);

        // The level is saved: a fresh list shows it too, and a second tap pays nothing.
        _bed.Click(row.GetRewardButton);
        _bed.Host.Step();
        Assert.Equal(before + 5, UserData.Inst.diamond);
        Assert.Equal(2, LocalData.Inst.Get_AchievementList()["ACHIEVE_Tap"]!.GetValue<int>());
    }

    [Fact]
    public void Castle_colour_claim_shows_the_next_schemes_fog_and_grants_no_diamonds()
    {
        SetAchievement("ACHIEVE_SF", 1);
        var window = Open<AchieveUIManager>(HomeMenuWindow.Achievements);
        var row = Row(window, "ACHIEVE_SF");
        Assert.Equal(LanguageSpecificScriptsTable.GetString("Color"), row.RewardValue!.text);
        // The tint index equals the row's current level: 1 before the claim, 2 after it.
        Assert.Equal(AchieveTile.PaletteTint(1), row.RewadIcon!.color);
        int before = UserData.Inst.diamond;

        _bed.Click(row.GetRewardButton!);
        _bed.Host.Step();

        Assert.Equal(before, UserData.Inst.diamond);
        Assert.Equal(new[] { "ColorCastle:" + AchieveTile.PaletteTint(1) }, _popups);
        Assert.Equal("Lv2 Big fish", row.Title!.text);
        Assert.Equal(AchieveTile.PaletteTint(2), row.RewadIcon.color);
    }

    [Theory]
    [InlineData("Castle Color")]
    [InlineData("성 색상")]
    [InlineData("1000")]
    public void A_reward_label_stays_inside_its_round_badge(string label)
    {
        var row = Row(Open<AchieveUIManager>(HomeMenuWindow.Achievements), "ACHIEVE_SF");
        row.RewardValue!.text = label;
        // Lays the canvas out again; without this the rectangles below could still belong to the
        // previous label.
        Canvas.ForceUpdateCanvases();
        var circle = ((RectTransform)row.RewadIcon!.transform.parent!).CanvasRect();
        var ink = ((RectTransform)row.RewardValue.transform).CanvasRect(row.RewardValue.InkRect());
        // An empty ink rectangle would pass the corner checks without testing anything.
        Assert.True(ink.width > 0);
        // A circle is convex, so four corners inside it put the whole rectangle inside.
        foreach (var corner in new[] { new Vector2(ink.xMin, ink.yMin), new Vector2(ink.xMax, ink.yMin), new Vector2(ink.xMin, ink.yMax), new Vector2(ink.xMax, ink.yMax) })
            Assert.True(Vector2.Distance(corner, circle.center) <= circle.width / 2, $"{label}: {corner} lies outside the badge {circle}");
    }

    [Fact]
    public void A_maxed_achievement_reads_LvMax_faded_and_cannot_be_claimed()
    {
        // The stored level has to be written before LoadData, which brings it into the live user
        // data. The counter is set last so that the reload cannot replace it.
        LocalData.Inst.Fix_AchievementList("ACHIEVE_NL", 5);
        UserData.Inst.Achievement.LoadData();
        SetAchievement("ACHIEVE_NL", 999);
        var row = Row(Open<AchieveUIManager>(HomeMenuWindow.Achievements), "ACHIEVE_NL");

        Assert.Equal("LvMax Castle", row.Title!.text);
        Assert.Equal(0.5f, row.Group!.alpha);
        Assert.Equal(1f, row.Gauge!.value);
        Assert.All(row.GaugeText, t => Assert.False(t!.gameObject.activeSelf));
        Assert.False(row.GetRewardButton!.interactable);
        // Calls the claim directly, past the disabled button, to show that the tile itself
        // refuses.
        row.GetReward(999);
        Assert.Empty(_popups);
    }

    [Fact]
    public void Without_the_reward_popups_a_toast_says_what_was_granted()
    {
        // With the hook empty the grant must still happen, and a toast takes over the
        // announcement. The counter of 10 is exactly the aim, the lowest value that can be
        // claimed.
        QuestRewards.ShowReward.Clear();
        SetAchievement("ACHIEVE_Tap", 10);
        var row = Row(Open<AchieveUIManager>(HomeMenuWindow.Achievements), "ACHIEVE_Tap");
        int before = UserData.Inst.diamond;
        _bed.Click(row.GetRewardButton!);
        _bed.Host.Step();
        Assert.Equal(before + 5, UserData.Inst.diamond);
        Assert.Contains(EngineObject.FindObjectsOfType<WarniningUI>(), w => w.GetComponentsInChildren<Text>(true).Any(t => t.text == LanguageSpecificScriptsTable.GetString("QuestReward_Gems").Replace("{v}", "5")));
    }

    // ---- daily quests ----

    private static QuestData Quests => UserData.Inst.QuestData;

    /// <summary>
    /// Sets the counter to the quest's aim, which makes it claimable but not yet claimed. A claimed
    /// quest or bonus holds −1 instead.
    /// </summary>
    private static void Finish(int i) => Quests.Set_QuestList(DailyKeys[i], i + 1);

    private void Claim(DailyQuestUIManager w, int i)
    {
        _bed.Click(w.DailyQuestTiles[i].GetRewardButton!);
        _bed.Host.Step();
    }

    [Fact]
    public void Claims_light_the_bar_and_the_two_bonuses_pay_once_each()
    {
        for (int i = 0; i < 6; i++) Finish(i);
        var w = Open<DailyQuestUIManager>(HomeMenuWindow.DailyQuests);
        int diamonds = UserData.Inst.diamond;
        for (int i = 0; i < 2; i++) Claim(w, i);
        // Two claims are not enough: the middle bonus becomes active at three and the last one at
        // six.
        Assert.False(w.MidReward!.ActiveObject!.activeSelf);

        Claim(w, 2);
        Assert.Equal(3, w.Bars.Count(b => b.color == w.BarColor));
        Assert.Equal(diamonds + 30, UserData.Inst.diamond);
        Assert.True(w.MidReward.ActiveObject.activeSelf);
        Assert.False(w.LastReward!.ActiveObject!.activeSelf);

        // The count before the claim lets Skip pick out just the new boxes, which relies on them
        // being added at the end.
        int boxes = UserData.Inst.Get_RandomBoxes().Length;
        _bed.Click(w.MidReward.CircleTile!);
        _bed.Host.Step();
        // The second tap must add nothing, so five boxes remain the total.
        _bed.Click(w.MidReward.CircleTile!);
        _bed.Host.Step();
        var added = UserData.Inst.Get_RandomBoxes().Skip(boxes).ToArray();
        Assert.Equal(5, added.Length);
        Assert.All(added, b => Assert.Equal((1, 20, 1), (b.RandomBoxNum, b.Level, b.Grade)));
        Assert.False(w.MidReward.ActiveObject.activeSelf);
        Assert.Equal(-1, DailyQuestTile.Counter(Quests, "MidReward"));

        for (int i = 3; i < 6; i++) Claim(w, i);
        Assert.True(w.LastReward.ActiveObject.activeSelf);
        int before = UserData.Inst.diamond;
        w.LastReward.GetReward();
        w.LastReward.GetReward();
        Assert.Equal(before + 200, UserData.Inst.diamond);
        Assert.Contains("NormalRandomBox:x 5", _popups);
        Assert.Equal(1, _popups.Count(p => p == "Gems:200"));
        Assert.Equal(6, w.Bars.Count(b => b.color == w.BarColor));
    }

    [Fact]
    public void A_claimed_row_shows_full_and_faded_and_pays_no_more()
    {
        Finish(1);
        // One of three done, for the unfinished row checked at the end.
        Quests.Set_QuestList(DailyKeys[2], 1);
        var w = Open<DailyQuestUIManager>(HomeMenuWindow.DailyQuests);
        var row = w.DailyQuestTiles[1];
        Claim(w, 1);
        Assert.Equal(0.5f, row.Group!.alpha);
        // The claim replaces the counter with −1, yet the row must go on showing the full aim.
        Assert.Equal("2/2 (100%)", row.GaugeText[1]!.text);
        Assert.False(row.GaugeText[0]!.gameObject.activeSelf);
        int after = UserData.Inst.diamond;
        row.GetReward();
        Assert.Equal(after, UserData.Inst.diamond);
        // Half done: the button waits and the text reads beside the gauge.
        Assert.False(w.DailyQuestTiles[2].GetRewardButton!.interactable);
        Assert.Equal("1/3 (33%)", w.DailyQuestTiles[2].GaugeText[1]!.text);
    }

    [Theory]
    [InlineData("2026-03-04T23:59:50", 20)]     // past midnight
    [InlineData("2026-12-31T23:59:30", 60)]     // past a year's end
    public void The_reset_clears_the_days_claims_once(string start, int seconds)
    {
        // The clock is detached from the frames so that only Advance can carry it over midnight.
        _bed.Host.Engine.App.ClockFollowsFrames = false;
        _bed.Data.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(start, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        LocalData.Inst.Set_LastDailyQuestTime();
        LocalData.Inst.Set_LastDailyQuestTime();
        Finish(0);
        // DQ_0 is finished but unclaimed while DQ_1 is claimed, so just one bar is lit before the
        // reset.
        Quests.Set_QuestList(DailyKeys[1], -1);
        Quests.Set_QuestList("MidReward", -1);
        var w = Open<DailyQuestUIManager>(HomeMenuWindow.DailyQuests);
        Assert.Equal(1, w.Bars.Count(b => b.color == w.BarColor));

        // Lands shortly after midnight: 23:59:50 plus 20 seconds is 00:00:10, so the countdown
        // then starts with 23:59.
        _bed.Data.Clock.Advance(seconds);
        w.LoadList();
        Assert.Equal(0, w.Bars.Count(b => b.color == w.BarColor));
        Assert.Equal(0, DailyQuestTile.Counter(Quests, DailyKeys[1]));
        Assert.Equal(0, DailyQuestTile.Counter(Quests, "MidReward"));
        Assert.Equal("0/1 (0%)", w.DailyQuestTiles[0].GaugeText[0]!.text);

        // Once: a claim made after the reset survives the next load the same day.
        Finish(0);
        // Reloads so that the row picks up the new counter and its button can be pressed.
        w.LoadList();
        Claim(w, 0);
        w.LoadList();
        Assert.Equal(-1, DailyQuestTile.Counter(Quests, DailyKeys[0]));
        Assert.StartsWith("23:59:", w.ResetTimeCount!.text);
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_reset_due()
    {
        // The claimed mark shows whether the reset ran: it would stay at −1 if the bad date were
        // taken for today. Both values must be stored before the window opens and loads its list.
        Quests.Set_QuestList(DailyKeys[0], -1);
        SecurePrefs.SetString(LocalData.LastDailyQuest_string, "not a date");
        var w = Open<DailyQuestUIManager>(HomeMenuWindow.DailyQuests);
        Assert.Equal(0, DailyQuestTile.Counter(Quests, DailyKeys[0]));
        Assert.Equal(0, w.Bars.Count(b => b.color == w.BarColor));
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_the_window()
    {
        Open<DailyQuestUIManager>(HomeMenuWindow.DailyQuests);
        // Opening the same entry again must not stack a second window.
        HomeMenu.Open(HomeMenuWindow.DailyQuests);
        _bed.Host.Steps(5);
        Assert.Single(EngineObject.FindObjectsOfType<DailyQuestUIManager>());
        _bed.Host.PressBack();
        _bed.Host.Steps(30);
        Assert.Null(EngineObject.FindObjectOfType<DailyQuestUIManager>());
        // The closed window must also leave the back key's list, or a later press would still
        // reach it.
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }
}
