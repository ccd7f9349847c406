/*
 * Drives the home menu's buttons and their notification badges through a HudTestBed: each test
 * changes gold, box purchases, new fishes, castle cards, quests or achievements and then reads
 * which objects are active. A badge is reached through its class's static inst or as a child of
 * its button. Most tests start from WithWindows, because a button without a registered window
 * stays hidden and its badge is not live. User data is reached through the bed and through the
 * static LocalData, so each test holds its bed in a using declaration. The last test covers the
 * top bar's fish level gauge, which needs no windows.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Home.Hud;

namespace Nerilune.Tests.Home;

public sealed class BadgeTests
{
    /// <summary>A HUD with every menu window present, so every button and its badge is live.</summary>
    private static HudTestBed WithWindows(Action? seed = null)
    {
        // The seed goes in with the constructor, so saved data is in place before the windows are
        // registered below and the badges become live.
        var bed = new HudTestBed(seed);
        foreach (var w in Enum.GetValues<HomeMenuWindow>()) HomeMenu.Register(w, () => { });
        bed.Host.Step();
        return bed;
    }

    /// <summary>
    /// The badge is found by position, as the button's second child; putting another child before
    /// it would make these tests read the wrong object.
    /// </summary>
    private static GameObject Badge(HudTestBed bed, HomeMenuWindow w) => bed.Hud.MenuButtons[w].transform.GetChild(1).gameObject;

    [Fact]
    public void Buttons_show_only_for_windows_that_exist_and_open_them()
    {
        using var bed = new HudTestBed();
        Assert.All(bed.Hud.MenuButtons.Values, b => Assert.False(b.activeSelf));
        Assert.False(bed.Hud.Dock!.gameObject.activeSelf);
        Assert.False(CheckBoxesShop.activeInst); // a hidden button's badge is not registered

        int opened = 0;
        HomeMenu.Register(HomeMenuWindow.Inventory, () => opened++);
        Assert.True(bed.Hud.MenuButtons[HomeMenuWindow.Inventory].activeSelf);
        Assert.True(bed.Hud.Dock.gameObject.activeSelf);
        Assert.False(bed.Hud.MenuButtons[HomeMenuWindow.Castle].activeSelf);
        // Register shows the button and the dock within the call, as the checks above run without
        // a frame; a frame is run only before the click.
        bed.Host.Step();
        bed.Click(bed.Hud.MenuButtons[HomeMenuWindow.Inventory].transform);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_box_badge_lights_at_the_price_and_rechecks_only_when_it_can_change()
    {
        using var bed = WithWindows();
        var badge = CheckBoxesShop.inst!;
        var price = LocalData.Inst.Get_BoxPrice();
        Assert.Equal("1.00A", price.ToString());

        // Emptying the wallet first makes the amounts below exact balances: 0, then 999, then 1
        // 000.
        bed.User.UseGold(bed.User.gold);
        Assert.False(badge.activeEffect);
        bed.User.AddGold(new Gold(999));
        Assert.False(badge.activeEffect);
        bed.User.AddGold(new Gold(1));
        Assert.True(badge.activeEffect); // exactly the price
        Assert.True(Badge(bed, HomeMenuWindow.BoxShop).activeSelf);

        // a gain while shown and a spend while hidden do not read the price again
        LocalData.Inst.Buy_GoldBoxBuyCount();
        // The purchase above raised the real price to 2 000 without telling the badge, so 1 001
        // gold still counts as enough.
        bed.User.AddGold(new Gold(1));
        Assert.True(badge.activeEffect);
        bed.User.UseGold(new Gold(1));
        Assert.True(badge.activeEffect); // 1 000 left against the price last read
        Assert.False(badge.UpdateBoxPrice()); // the purchase reads the new price: 2 000
        Assert.False(Badge(bed, HomeMenuWindow.BoxShop).activeSelf);
    }

    [Fact]
    public void After_a_rebirth_the_box_badge_follows_the_lower_price_at_once()
    {
        using var bed = WithWindows();
        var badge = CheckBoxesShop.inst!;
        LocalData.Inst.Buy_GoldBoxBuyCount();
        LocalData.Inst.Buy_GoldBoxBuyCount();
        bed.User.AddGold(new Gold(2000));
        // CompareTo yields a bool here, not the usual signed number. The check asks that the badge
        // and a direct comparison with 5 000 agree, so it holds whatever gold the bed started
        // with.
        Assert.True(badge.UpdateBoxPrice() == bed.User.gold.CompareTo(new Gold(5000)));
        LocalData.Inst.Rest_GoldBoxBuyCount();
        bed.User.UseGold(bed.User.gold);
        // With the purchase count reset, the first price of 1 000 applies again, and a wallet
        // holding exactly that must light the badge.
        bed.User.AddGold(new Gold(1000));
        Assert.True(badge.UpdateBoxPrice());
        Assert.True(badge.activeEffect);
    }

    [Theory]
    [InlineData(new string[0], false, "")]
    [InlineData(new[] { "k1", "k2", "k3" }, true, "3")]
    public void The_inventory_badge_shows_how_many_fishes_are_new(string[] keys, bool shown, string text)
    {
        // The HUD is already live when the keys are added, so every call has to reach the badge by
        // itself; no frame is run in between.
        using var bed = WithWindows();
        foreach (var k in keys) LocalData.Inst.Set_NewFishList(k);
        var icon = CheckNewFishes.inst!.NotificationIcon!;
        Assert.Equal(shown, icon.gameObject.activeSelf);
        if (shown) Assert.Equal(text, icon.NumberText!.text);
        LocalData.Inst.AllClearNewFishList();
        Assert.False(icon.gameObject.activeSelf);
    }

    /// <summary>
    /// Covers the other way in: the two keys are stored by the seed, so the badge has to read the
    /// list when it wakes instead of being told of a change.
    /// </summary>
    [Fact]
    public void A_new_fish_list_saved_before_the_home_shows_when_the_badge_wakes()
    {
        using var bed = WithWindows(() => { LocalData.Inst.Set_NewFishList("a"); LocalData.Inst.Set_NewFishList("b"); });
        Assert.Equal("2", CheckNewFishes.inst!.NotificationIcon!.NumberText!.text);
    }

    /// <summary>
    /// The number is the count of flags that are set: cards 0 and 2 give 2. Index 7 is set in every
    /// row and must be ignored without throwing, or the all-false row would light the badge.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, false, true, true, "2")]
    [InlineData(true, true, true, true, "3")]
    public void The_castle_badge_counts_the_affordable_cards(bool a, bool b, bool c, bool shown, string text)
    {
        using var bed = WithWindows();
        var castle = CheckReinforceCastle.inst!;
        castle.SetOn(0, a);
        castle.SetOn(1, b);
        castle.SetOn(2, c);
        castle.SetOn(7, true); // no such card
        castle.SetEffect();
        Assert.Equal(shown, castle.Effect!.gameObject.activeSelf);
        if (shown) Assert.Equal(text, castle.Effect.NumberText!.text);
    }

    [Fact]
    public void The_daily_quest_badge_lights_when_a_quest_reaches_its_aim_and_not_once_claimed()
    {
        using var bed = WithWindows();
        var quests = bed.User.QuestData;
        var dot = Badge(bed, HomeMenuWindow.DailyQuests);
        quests.Set_QuestList("DQUEST_FLEVELUP", 2);
        Assert.False(dot.activeSelf);
        // 2 is one short and 2 + 1 = 3 lights the dot, so the aim is 3 and reaching it exactly is
        // enough.
        quests.Add_QuestList("DQUEST_FLEVELUP", 1);
        Assert.True(dot.activeSelf);
        quests.Set_QuestList("DQUEST_FLEVELUP", -1); // claimed
        Assert.False(dot.activeSelf);
    }

    [Fact]
    public void The_achievement_badge_ignores_achievements_at_their_maximum_level()
    {
        using var bed = WithWindows();
        var achievements = bed.User.Achievement;
        var dot = Badge(bed, HomeMenuWindow.Achievements);
        var castle = achievements.GetAchievement("ACHIEVE_NL")!; // step 5, max level 5
        castle.Level = 5;
        // The counter is far past the step of 5, so only the maximum level can be keeping the dot
        // dark.
        achievements.SetValue("ACHIEVE_NL", 99);
        Assert.False(dot.activeSelf);
        castle.Level = 4;
        // The level is written straight to the achievement, so the badge is asked by hand to look
        // again.
        CheckAchieveCompletion.inst!.CheckCompletion();
        Assert.True(dot.activeSelf);

        // Back at the maximum, the castle counter of 99 can no longer light the dot, which leaves
        // the tap achievement as the one under test.
        castle.Level = 5;
        achievements.SetValue("ACHIEVE_Tap", 0); // a zero counter never lights it, even for a zero aim
        Assert.False(dot.activeSelf);
        achievements.AddVlaue("ACHIEVE_Tap", 10);
        Assert.True(dot.activeSelf); // a tap achievement has no maximum
    }

    [Fact]
    public void A_badge_whose_button_went_away_is_called_no_more()
    {
        using var bed = WithWindows();
        // With every window registered the box badge is the one listener to gold changes, so
        // hiding its button must bring the count to 0, within the call and without a frame.
        Assert.Equal(1, DataHooks.GoldChanged.Count);
        bed.Hud.MenuButtons[HomeMenuWindow.BoxShop].SetActive(false);
        Assert.Equal(0, DataHooks.GoldChanged.Count);
        Assert.False(CheckBoxesShop.activeInst);
        bed.User.AddGold(new Gold(5)); // calls nothing
    }

    /// <summary>
    /// The fill is the level count over 70: 69 gives 69 / 70, about 0.986, and no glow. The count
    /// is written directly, so the gauge has to be reloaded before it is read.
    /// </summary>
    [Theory]
    [InlineData(70, 1f, true)]
    [InlineData(69, 69f / 70f, false)]
    public void The_fish_level_gauge_is_full_and_glows_at_the_rebirth_threshold(int levels, float fill, bool glow)
    {
        using var bed = new HudTestBed();
        bed.User.RefreshCount = levels;
        bed.TopBar.LoadFishLevelGauge();
        Assert.Equal(fill, bed.TopBar.CircleGauge!.fillAmount, 4);
        Assert.Equal(glow, bed.TopBar.RefreshEffect!.activeSelf);
        Assert.Equal("Lv" + levels, bed.TopBar.CountTotalFishesLevel!.text);
    }
}
