/*
 * Tests the two ad events of the home, the auto-click run and the whale, on an AdsTestBed whose ad
 * shows are scripted. A test queues or watches an ad, steps the headless host through game time,
 * and compares the hearts with the amount at the start. Rewards arrive when the submarine or whale
 * has finished its trip, not when the ad ends, so the lengths of the runs matter.
 */
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Tests.Home;
using Nerilune.Platform.Services.Ads;

namespace Nerilune.Tests.Online.Ads;

public sealed class AdEventTests
{
    private static long Value(Gold g) => HudTestBed.Value(g);

    [Fact]
    public void The_auto_click_offer_shows_2400_taps_and_the_run_pays_them_at_the_submarine_then_rests()
    {
        using var bed = new AdsTestBed();
        var auto = bed.AutoClick;
        long perTap = Value(bed.Home.Clicker.GetGold);
        string label = auto.CountTimeText!.text;
        auto.OpenUI();
        bed.Home.Host.Run(0.5f);   // the popup grows in
        var offer = EngineObject.FindObjectOfType<AdEventPopupUI>()!;
        var preview = offer.RewardUIParents!.GetComponentInChildren<AdRewardUIForm>()!;
        Assert.Equal(new Gold(perTap * 2400).ToString(), preview.Value[0].text);

        // Has to be queued before the click, because it sets the outcome of the next show.
        bed.Network.ScriptNextShow(new AdShowScript(AdShowOutcome.Watched));
        bed.Home.Click(offer.AdButton!);
        long start = bed.Home.Hearts;
        bed.Home.Host.Steps(8);
        Assert.True(auto.Running);
        Assert.False(auto.ButtonUI!.interactable);
        Assert.True(auto.submarinMoving!.SubmarinOb!.activeSelf);
        Assert.True(bed.Home.Host.StepUntil(() => EngineObject.FindObjectOfType<AdEventPopupUI>() == null, 40));

        bed.Home.Host.Run(1.01f);
        Assert.Equal("299:0", auto.CountTimeText.text);
        // Together with the 1.01 s before it this makes 300.21 s, just past the 300 s run, so the
        // payment is in but the 5 s rest is not over.
        bed.Home.Host.Run(299.2f);
        Assert.Equal(start + perTap * 2400, bed.Home.Hearts);
        Assert.Equal(label, auto.CountTimeText.text);
        Assert.False(auto.ButtonUI.interactable);      // rests 5 s after the submarine starts leaving
        bed.Home.Host.Run(5.1f);
        Assert.True(auto.ButtonUI.interactable);
        Assert.False(auto.submarinMoving.SubmarinOb.activeSelf);
        // Checked again after the rest, so a second payment when the submarine leaves would show.
        Assert.Equal(start + perTap * 2400, bed.Home.Hearts);
    }

    /// <summary>
    /// The seconds are cut to a whole number and the tenths rounded apart from them: 12.25 gives
    /// 2.5 tenths, shown as 2, and 12.75 gives 7.5, shown as 8. A rounded 10 does not carry, so
    /// 0.96 reads 0:0 and not 1:0.
    /// </summary>
    [Theory]
    [InlineData(300f, "300:0")]
    [InlineData(299f, "299:0")]
    [InlineData(12.25f, "12:2")]   // halves to even
    [InlineData(12.75f, "12:8")]
    [InlineData(0.96f, "0:0")]     // 9.6 rounds to 10, and the digit wraps
    [InlineData(0f, "0:0")]
    public void The_auto_click_label_shows_seconds_and_tenths(float left, string text)
        => Assert.Equal(text, AutoClickEvent.TimeText(left));

    [Fact]
    public void A_saved_charge_of_1799_is_full_after_a_second_and_the_free_reward_saves_the_empty_charge_at_once()
    {
        using var bed = new AdsTestBed(() => LocalData.Inst.Set_AdWhaleTimeCount(1799));
        var whale = bed.Whale;
        whale.gameObject.SetActive(false);
        whale.gameObject.SetActive(true);          // reloads the saved charge
        bed.Home.HomeFish();
        // Just over one second, enough for the single count from 1799 to the full 1800.
        bed.Home.Host.Run(1.05f);
        Assert.Equal(1800, whale.countTime);
        whale.OpenPopup();
        bed.Home.Host.Steps(2);
        long start = bed.Home.Hearts;
        whale.Free_GetRewardButton();
        bed.Home.Host.Steps(2);
        Assert.False(whale.Icon!.activeSelf);
        Assert.True(whale.AnimationEvent!.activeSelf);
        Assert.True(bed.Home.Host.StepUntil(() => EngineObject.FindObjectOfType<AdEventWhalePopupUI>() == null, 40));

        // The reward is paid at the end of the whale's swim, which is over within these 28.1 s.
        bed.Home.Host.Run(28.1f);
        long reward = Value(AdEventWhaleManager.Get_HeartValue());
        Assert.True(reward > 0);
        Assert.Equal(start + reward, bed.Home.Hearts);
        Assert.Equal(["Heart " + AdEventWhaleManager.Get_HeartValue()], bed.Popups);
        Assert.Equal(0, whale.countTime);
        Assert.Equal(0, LocalData.Inst.Get_AdWhaleTimeCount());   // no second free reward after a stage trip
        Assert.True(whale.Icon.activeSelf);
        Assert.False(whale.AnimationEvent.activeSelf);
    }

    [Fact]
    public void The_free_whale_before_a_full_charge_only_warns_and_the_ad_pays_twice_keeping_the_charge()
    {
        using var bed = new AdsTestBed(() => LocalData.Inst.Set_AdWhaleTimeCount(100));
        var whale = bed.Whale;
        whale.gameObject.SetActive(false);
        whale.gameObject.SetActive(true);
        bed.Home.HomeFish();
        long start = bed.Home.Hearts;
        whale.Free_GetRewardButton();
        bed.Home.Host.Steps(2);
        Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>());
        Assert.Equal(0, whale.PendingRewards);

        bed.Watch("WhaleEvent");
        // The second ad ends while the first whale is still swimming, so both rewards are pending
        // together and neither replaces the other.
        bed.Watch("WhaleEvent");
        Assert.Equal(2, whale.PendingRewards);
        bed.Home.Host.Run(29f);
        long reward = Value(AdEventWhaleManager.Get_HeartValue());
        Assert.Equal(start + 2 * reward, bed.Home.Hearts);
        // The charge starts at 100 and gains one a second over the roughly 29 s run, which puts it
        // near 130; a reset by the ad would drop it below 100.
        Assert.InRange(whale.countTime, 100, 131);  // counting on, never emptied
        Assert.Equal(2, bed.AdQuests);
    }

    [Fact]
    public void A_whale_reward_still_swimming_when_the_home_goes_is_paid_at_once()
    {
        using var bed = new AdsTestBed();
        bed.Home.HomeFish();
        var whale = bed.Whale;
        long start = bed.Home.Hearts;
        bed.Watch("WhaleEvent");
        // Five seconds is well short of the swim, so the reward is still owed when the whale is
        // destroyed.
        bed.Home.Host.Run(5f);
        Assert.Equal(start, bed.Home.Hearts);
        EngineObject.Destroy(whale.gameObject);
        bed.Home.Host.Steps(2);
        Assert.Equal(start + Value(AdEventWhaleManager.Get_HeartValue()), bed.Home.Hearts);

        // The whale ad of a home that has gone is skipped, not a crash.
        bed.Watch("WhaleEvent");
        // The same total as before: with no whale left, the second ad adds nothing and only leaves
        // a log line.
        Assert.Equal(start + Value(AdEventWhaleManager.Get_HeartValue()), bed.Home.Hearts);
        Assert.Contains(Log.Recent, l => l.Text.Contains("whale ad finished away from the home", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text is 1800 minus the charge as minutes and seconds without padding: 179 leaves 1621 s,
    /// shown as 27:1, and 181 leaves 1619 s, shown as 26:59. The switch lies around 180, a tenth of
    /// 1800, and the unused text is empty.
    /// </summary>
    [Theory]
    [InlineData(100, "28:20", "")]
    [InlineData(179, "27:1", "")]
    [InlineData(181, "", "26:59")]
    [InlineData(1800, "", "0:0")]
    public void The_whale_countdown_moves_to_the_second_text_above_a_tenth_of_the_charge(int charge, string first, string second)
    {
        using var bed = new AdsTestBed(() => LocalData.Inst.Set_AdWhaleTimeCount(charge));
        var whale = bed.Whale;
        whale.gameObject.SetActive(false);
        whale.gameObject.SetActive(true);
        whale.OpenPopup();
        bed.Home.Host.Steps(2);
        var popup = EngineObject.FindObjectOfType<AdEventWhalePopupUI>()!;
        Assert.Equal(first, popup.CountTime[0].text);
        Assert.Equal(second, popup.CountTime[1].text);
        Assert.Equal(charge / 1800f, popup.CountTimeGuage!.value, 3);
        bed.Home.Host.PressBack();
        Assert.True(bed.Home.Host.StepUntil(() => EngineObject.FindObjectOfType<AdEventWhalePopupUI>() == null, 40));
        // The closed popup must also have taken its entry off the back key's list, or a later
        // press would still reach it.
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }
}
