/*
 * Exercises the reward widget, the result popups, the reward marks and the launch gift against a
 * fresh BoxTestBed per test. A widget is first told its reward with SetData, which fixes both what
 * it shows and what Get_Reward later grants. The tests therefore compare the widget's texts and
 * icon, then grant, then compare what the user holds. The launch gift is reached through its home
 * hook, as it would be at a home start.
 */
using Nerilune.Collection.Rewards;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Xunit;

namespace Nerilune.Tests.Collection;

/// <summary>
/// Covers the widget's codes, its malformed input and reuse, and the popups and marks that present
/// rewards.
/// </summary>
public sealed class RewardTests : IDisposable
{
    private readonly BoxTestBed _bed = new();

    /// <summary>
    /// Spends all starting gold, so that the holdings in the table below can begin from "gold 0".
    /// </summary>
    public RewardTests() => _bed.User.UseGold(_bed.User.gold);

    public void Dispose() => _bed.Dispose();

    private RewardUI Widget() => RewardTemplates.Widget(GameObject.Find("Canvas")!.transform, new System.Numerics.Vector2(120, 140), System.Numerics.Vector2.Zero);

    /// <summary>What the player holds, as one comparable line.</summary>
    private string Holdings()
    {
        // Boxes read as number/level/grade, foods as key=count and fishes as code@level. A missing
        // food table counts as empty, so a new user gives "foods []".
        var u = _bed.User;
        var boxes = string.Join(",", u.Get_RandomBoxes().Select(b => $"{b.RandomBoxNum}/{b.Level}/{b.Grade}"));
        var foods = string.Join(",", (u.Foods ?? new OrderedDictionary<string, Food_Item>()).Select(f => f.Key + "=" + f.Value.number));
        var fishes = string.Join(",", u.FriendFishes.Values.Select(f => f.Code + "@" + f.level));
        return $"gold {Nerilune.Tests.Home.HudTestBed.Value(u.gold)} dia {u.diamond} boxes [{boxes}] foods [{foods}] fishes [{fishes}]";
    }

    /// <summary>
    /// The information may come with a slash before or after it: "2/", "/1" and "3" all parse.
    /// Small, middle and big boxes get grades 0, 1 and 2, so "#SmallBox" with 3 and "2/" adds
    /// 2/20/0 three times. "#Fish" shows "x9" yet grants one F_C, at level 7. "#Soul" and "#Stars"
    /// change none of the holdings compared here.
    /// </summary>
    [Theory]
    [InlineData("#Gold", 1500, null, "gold 1500 dia 0 boxes [] foods [] fishes []", "Coins", "", false)]
    [InlineData("#Dia", 30, null, "gold 0 dia 30 boxes [] foods [] fishes []", "Diamond", "", false)]
    [InlineData("#Soul", 4, null, "gold 0 dia 0 boxes [] foods [] fishes []", "FishSpirit", "", false)]
    [InlineData("#SmallBox", 3, "2/", "gold 0 dia 0 boxes [2/20/0,2/20/0,2/20/0] foods [] fishes []", "Randombox_2_0", "", false)]
    [InlineData("#MiddleBox", 1, "/1", "gold 0 dia 0 boxes [1/20/1] foods [] fishes []", "Randombox_1_1", "", false)]
    [InlineData("#BigBox", 2, "3", "gold 0 dia 0 boxes [3/20/2,3/20/2] foods [] fishes []", "Randombox_3_2", "", false)]
    [InlineData("#FoodRed", 2, "1", "gold 0 dia 0 boxes [] foods [Red_1=2] fishes []", "Food_Red", "★1", true)]
    [InlineData("#FoodBlue", 5, "/3", "gold 0 dia 0 boxes [] foods [Blue_3=5] fishes []", "Food_Blue", "★3", true)]
    [InlineData("#FoodGreen", 1, "2", "gold 0 dia 0 boxes [] foods [Green_2=1] fishes []", "Food_Green", "★2", true)]
    [InlineData("#FoodYellow", 1, "4", "gold 0 dia 0 boxes [] foods [Yellow_4=1] fishes []", "Food_Yellow", "★4", true)]
    [InlineData("#Fish", 9, "F_C/7", "gold 0 dia 0 boxes [] foods [] fishes [F_C@7]", null, "Lv7", true)]
    [InlineData("#Stars", 6, null, "gold 0 dia 0 boxes [] foods [] fishes []", null, "", false)]
    public void Every_reward_code_shows_and_grants_as_its_table_says(string code, int number, string? info, string holds, string? icon, string grade, bool frame)
    {
        var w = Widget();
        if (info == null) w.SetData(code, number);
        else w.SetData(code, number, info);

        Assert.Equal("x" + number, w.NumberText!.text);
        Assert.Equal(grade, w.GradeText!.text);
        Assert.Equal(frame, w.GradeBoxOb!.activeSelf);
        // A null icon in the table means that no sprite name is pinned for that code.
        if (icon != null) Assert.Equal(icon, w.IconImage!.sprite?.name);
        if (code == "#Fish") Assert.NotNull(w.IconImage!.sprite);
        if (code == "#Gold") Assert.Equal(RewardUI.GoldTint, w.IconImage!.color);

        Assert.Equal(code, w.Get_Reward(out var returned));
        Assert.Equal(code, returned);
        Assert.Equal(holds, Holdings());
    }

    /// <summary>
    /// Each row breaks a different rule: a box number that is not a number, empty food information,
    /// a fish without a level, a level that is not a number, and a species that is not in the
    /// sheet.
    /// </summary>
    [Theory]
    [InlineData("#SmallBox", "two")]
    [InlineData("#FoodBlue", "")]
    [InlineData("#Fish", "F_C")]
    [InlineData("#Fish", "F_C/x")]
    [InlineData("#Fish", "F_Nope/3")]
    public void Information_that_does_not_parse_grants_nothing_and_is_logged(string code, string info)
    {
        var w = Widget();
        w.SetData(code, 2, info);
        string before = Holdings();
        // The log is cleared after SetData, so the warning found below has to come from Get_Reward
        // itself.
        Log.ClearRecent();
        w.Get_Reward(out _);
        Assert.Equal(before, Holdings());
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_reused_widget_never_grants_the_reward_it_showed_before()
    {
        var w = Widget();
        w.SetData("#Dia", 500);
        // The second SetData has to drop the 500 diamonds even though its own reward is
        // incomplete; the code is still returned, but neither diamonds nor boxes are added.
        w.SetData("#SmallBox", 3); // a box code without its kind
        w.Get_Reward(out var code);
        Assert.Equal("#SmallBox", code);
        Assert.Equal(0, _bed.User.diamond);
        Assert.Empty(_bed.User.RandomBoxes);

        var copy = Widget();
        w.SetData("#FoodRed", 2, "3");
        copy.CopyUI(w);
        Assert.Equal((w.IconImage!.sprite, "★3", "x2", true), (copy.IconImage!.sprite, copy.GradeText!.text, copy.NumberText!.text, copy.GradeBoxOb!.activeSelf));
    }

    [Fact]
    public void A_reward_popup_shows_its_type_with_the_value()
    {
        // OpenUI takes either a text, which fills the form's first value, or a colour, which tints
        // its icon. The loop then proves that each registered type has a form to open.
        var ui = RewardResultSystem.OpenUI(RewardResultSystem.SpecialRandomBox, "x 2")!;
        Assert.Equal("x 2", ui.resultForm!.Value[0].text);
        var tinted = RewardResultSystem.OpenUI(RewardResultSystem.ColorCastle, new Color(1, 0, 0, 1))!;
        Assert.Equal(new Color(1, 0, 0, 1), tinted.resultForm!.Icon!.color);
        foreach (var type in RewardTemplates.Types.Select(t => t.type))
            Assert.NotNull(RewardResultSystem.OpenUI(type, "1")!.resultForm);
    }

    [Fact]
    public void The_quest_windows_show_their_rewards_in_the_reward_popup()
    {
        Nerilune.Home.Quests.QuestRewards.GrantBonusBoxes();
        var popup = EngineObject.FindObjectOfType<ResultRewardUI>()!;
        Assert.Equal("x 5", popup.resultForm!.Value[0].text);
        Assert.Equal(5, _bed.User.RandomBoxes.Count);
        Assert.Empty(_bed.Toasts);
    }

    [Fact]
    public void A_reward_mark_shows_while_its_key_counts_above_zero()
    {
        var go = new GameObject("Mark");
        var mark = go.AddComponent<RewardMarkControll>();
        var dot = new GameObject("Dot", go.transform);
        mark.RewardOnObjects = new[] { dot };
        mark.CountText = UIFactory.Create<Text>("Count", go.transform);
        // The first call stores the key as well as reading its count, so the later call without an
        // argument refreshes the same mark.
        mark.Set_Marking("Theme_1");
        Assert.False(dot.activeSelf);
        MarkingData.Inst.Add_MakingList("Theme_1", 2);
        mark.Set_Marking();
        Assert.True(dot.activeSelf);
        Assert.Equal("2", mark.CountText.text);
    }
}

/// <summary>
/// Runs the launch gift's check with the tutorial already marked done in the seed, which is the
/// condition for the gift to be offered.
/// </summary>
public sealed class LaunchGiftTests : IDisposable
{
    private readonly BoxTestBed _bed = new(() => LocalData.Inst.Set_TutorialStep(ReleaseRewardEvent.TutorialDone));

    public void Dispose() => _bed.Dispose();

    private ReleaseRewardUI? Open() => EngineObject.FindObjectOfType<ReleaseRewardUI>();

    [Fact]
    public void The_gift_opens_at_each_home_start_until_taken_and_is_granted_once()
    {
        Nerilune.Home.Hud.HomeHooks.CheckLaunchGift.Impl!();
        _bed.Run(0.4f);
        var gift = Open()!;
        Assert.True(_bed.Esc.Lock);
        // a second check while it is open makes no second popup
        Nerilune.Home.Hud.HomeHooks.CheckLaunchGift.Impl!();
        Assert.Single(EngineObject.FindObjectsOfType<ReleaseRewardUI>());

        // Two clicks and a direct call all ask for the same gift; a total of 1000 diamonds shows
        // that only one of them granted it.
        _bed.Click(gift.GetButton!);
        _bed.Click(gift.GetButton!);
        gift.GetReward();

        Assert.Equal(1000, _bed.User.diamond);
        // The save now holds one event reward, and the check at the next home start has to respect
        // it.
        Assert.Single(LocalData.Inst.Get_EventRewardList());
        Assert.False(_bed.Esc.Lock);
        Assert.True(gift.GetComponent<Popup>()!.IsClosing);
        Assert.Equal("1000", EngineObject.FindObjectOfType<ResultRewardUI>()!.resultForm!.Value[0].text);
        // The closing popup gets time to disappear, so that finding none below says something
        // about the new check and not about the old popup.
        _bed.Run(1f);

        Nerilune.Home.Hud.HomeHooks.CheckLaunchGift.Impl!();
        _bed.Run(0.4f);
        Assert.Null(Open());
        Assert.Equal(1000, _bed.User.diamond);
    }

    [Fact]
    public void Before_the_tutorial_ends_no_gift_is_offered()
    {
        // Overrides the finished tutorial from the seed before the check runs. The Esc lock must
        // stay off too, since no popup opens to release it.
        LocalData.Inst.Set_TutorialStep(0);
        Nerilune.Home.Hud.HomeHooks.CheckLaunchGift.Impl!();
        Assert.Null(Open());
        Assert.False(_bed.Esc.Lock);
    }
}
