/*
 * Tests the reward for time spent away, from the backend's answer in milliseconds to the hearts
 * credited and the coins that fly to the top bar. Each bed-based test puts a fish at home, sets
 * the time away and then starts the gold service and opens the reward, in that order. Income is 10
 * hearts a second for the default fish, and a tenth of it is paid for the time away, in whole tens
 * of seconds up to three hours. Claiming credits the balance at once, while the top bar catches up
 * as the coins land.
 */
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Home.Hud;

namespace Nerilune.Tests.Home;

public sealed class OfflineRewardTests
{
    // seconds away (as the backend says) → the seconds used, the reward at 10 hearts a second, its text, the coins
    [Theory]
    [InlineData(0L, 0, 0L, "", 0)]
    [InlineData(9L, 9, 0L, "", 0)]
    [InlineData(10L, 10, 10L, "10", 1)]
    [InlineData(59L, 59, 50L, "50", 1)]
    [InlineData(600L, 600, 600L, "600", 2)]
    [InlineData(3540L, 3540, 3540L, "3.54A", 6)]
    [InlineData(10800L, 10800, 10800L, "10.80A", 19)]
    [InlineData(20000L, 10800, 10800L, "10.80A", 19)]
    [InlineData(-5L, 0, 0L, "", 0)]                 // a clock set back is no time away, never a debt
    [InlineData(-9_000_000_000L, 0, 0L, "", 0)]     // nor is a value past 32 bits
    [InlineData(9_000_000_000L, 10800, 10800L, "10.80A", 19)]
    public void Time_away_earns_a_tenth_of_the_castle_s_income_capped_at_three_hours(long seconds, int used, long reward, string text, int coins)
    {
        // Worked example: 59 s holds five whole tens, each worth one second's income of 10, so the
        // reward is 50 and not 59. 20000 s is cut to 10800 s, which pays 10800.
        using var bed = new HudTestBed();
        bed.HomeFish();
        // The rows are in seconds and the backend answers in milliseconds. Even nine billion
        // seconds fits a long after the multiplication.
        bed.AwayFor(seconds * 1000);
        long start = bed.Hearts;
        bed.StartAndOpen();

        Assert.Equal(used, bed.Gold.SaveGold_Time);
        Assert.Equal(reward, HudTestBed.Value(bed.Gold.SaveGold!));
        var popup = bed.Popup;
        if (reward < 1)
        {
            Assert.Null(popup);
            Assert.Equal(start, bed.Hearts);
            // With nothing to claim, no popup opens and no back-key handler may be left on the
            // stack.
            Assert.Empty(EscButtonEvent.Inst().escEvents);
            return;
        }
        Assert.NotNull(popup);
        Assert.Equal(text, popup!.GoldText!.text);
        // The time paid for: minutes, or the tens of seconds under a minute.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The unit comes from the first language of the bed's text table. 3540 s reads as 59
        // minutes, and 59 s as 50 seconds, because the nine left over are not paid.
        Assert.Equal(used >= 60 ? (used / 60).ToString(inv) + "분" : (used / 10 * 10).ToString(inv) + "초", popup.InfoText!.text);
        Assert.False(popup.AdGetGold!.gameObject.activeSelf); // no ad service yet

        bed.Click(popup.GetGold!);
        // Checked straight after the click, before any coin is waited for: the balance does not
        // depend on the animation.
        Assert.Equal(start + reward, bed.Hearts);
        Assert.True(bed.Host.StepUntil(() => bed.Popup == null, 60));
        Assert.True(bed.Host.StepUntil(() => bed.Gold.Coins.Count == coins, 100));
        // FakeStart is on while the bar shows a running figure of its own. Once it is off, the
        // text must equal the real balance again.
        Assert.True(bed.Host.StepUntil(() => !bed.TopBar.FakeStart, 600));
        Assert.Equal(bed.User.gold.ToString(), bed.GoldText);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }

    [Fact]
    public void A_thousand_hearts_a_second_and_no_time_away_open_nothing()
    {
        using var bed = new HudTestBed();
        bed.HomeFish("F_C", ivGold: 1000); // 100 × 10 = 1 000 a second: two groups
        // Five seconds holds no whole ten, so even 1,000 hearts a second earns nothing.
        bed.AwayFor(5_000);
        bed.StartAndOpen();
        Assert.Equal("1.00A", bed.Gold.GoldPerSec.ToString());
        Assert.Null(bed.Popup);
    }

    [Fact]
    public void The_coins_count_the_top_bar_up_from_the_frozen_balance_without_ever_dropping_below_it()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.AwayFor(3_540_000);
        bed.StartAndOpen();
        long frozen = bed.Hearts;
        // Read through the same short text as the bar. From a thousand up that text keeps two
        // decimals, or steps of ten, so comparing with the exact balance could report a drop that
        // is only lost digits.
        long frozenShown = ParseShown(bed.User.gold.ToString());
        bed.Click(bed.Popup!.GetGold!);
        Assert.Equal(frozen + 3540, bed.Hearts); // credited before any coin flies

        var seen = new List<long>();
        // Samples each frame until the bar settles. The bound of 400 stops a count that does not
        // end, and the check after the loop then fails.
        for (int i = 0; i < 400 && bed.TopBar.FakeStart; i++)
        {
            bed.Host.Step();
            seen.Add(ParseShown(bed.GoldText));
        }
        Assert.False(bed.TopBar.FakeStart);
        Assert.All(seen, v => Assert.True(v >= frozenShown, $"{v} fell below {frozenShown}"));
        Assert.True(seen.Distinct().Count() >= 2); // it rose while the coins landed
        Assert.Equal(bed.User.gold.ToString(), bed.GoldText);
    }

    /// <summary>
    /// Groups are base 1000 with the lowest first, so { 540, 3 } is 3540. Only the top group is
    /// divided: 38 over 19 coins is 2 each, and 7 over 3 is 2 with 1 left. When it is smaller than
    /// the number of coins, as 3 over 6, the shares are zero and the last coin carries the whole
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(new[] { 600 }, 2, new[] { 300 }, new[] { 0 })]
    [InlineData(new[] { 7 }, 3, new[] { 2 }, new[] { 1 })]
    [InlineData(new[] { 540, 3 }, 6, new[] { 0, 0 }, new[] { 540, 3 })]
    [InlineData(new[] { 800, 10 }, 19, new[] { 0, 0 }, new[] { 800, 10 })]
    [InlineData(new[] { 1, 2, 38 }, 19, new[] { 0, 0, 2 }, new[] { 1, 2, 0 })]
    public void The_coins_share_the_top_group_and_the_last_carries_the_rest(int[] amount, int coins, int[] share, int[] rest)
    {
        var (s, r) = AutomaticGoldAcquisitionSystem.SplitCoins(amount, coins);
        Assert.Equal(share, s);
        Assert.Equal(rest, r);
    }

    [Fact]
    public void The_ad_doubles_the_credit_but_not_the_coins_and_pays_once()
    {
        using var bed = new HudTestBed();
        var asked = new List<string>();
        // With a handler filled in, the ad button is shown. This one only records the placement
        // asked for, so the test itself delivers the reward later.
        HomeHooks.WatchAd.Fill(asked.Add);
        bed.HomeFish();
        bed.AwayFor(600_000);
        long start = bed.Hearts;
        bed.StartAndOpen();
        var popup = bed.Popup!;
        Assert.True(popup.AdGetGold!.gameObject.activeSelf);
        bed.Click(popup.AdGetGold);
        Assert.Equal(new[] { AutomaticGoldAcquisition_UI.AdPlacement }, asked);

        // the ad pauses the game, which closes the popup; the reward arrives after the return
        bed.Host.Pause();
        HomeHooks.ConsumeAdPause.Fill(() => true);
        bed.Host.Resume();
        AutomaticGoldAcquisition_UI.GetAdReward();
        Assert.Equal(start + 1200, bed.Hearts);
        // Neither a second ad reward nor the plain claim may add anything once the 600 has been
        // paid out doubled as 1200.
        AutomaticGoldAcquisition_UI.GetAdReward();
        bed.Gold.GetMoneyButton();
        Assert.Equal(start + 1200, bed.Hearts);
        // Two coins is the count for the undoubled 600.
        Assert.True(bed.Host.StepUntil(() => bed.Gold.Coins.Count == 2, 100));
        Assert.True(bed.Host.StepUntil(() => !bed.TopBar.FakeStart, 600));
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }

    [Fact]
    public void Closing_twice_pops_only_the_popup_s_own_back_key_handler()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.AwayFor(600_000);
        var esc = EscButtonEvent.Inst();
        int other = 0;
        // Pushed before the popup opens, so it lies beneath the popup's own handler and would be
        // the next to go if closing popped twice.
        esc.EscEventPush(() => other++);
        bed.StartAndOpen();
        Assert.Equal(2, esc.escEvents.Count);

        bed.Gold.CloseUI();
        bed.Gold.CloseUI();
        // A third close, this time through the static hook. All three together may remove one
        // handler, and applying the stack then has to run the one pushed first.
        AutomaticGoldAcquisition_UI.close.Impl!();
        Assert.Single(esc.escEvents);
        esc.EscEventApply();
        Assert.Equal(1, other);
    }

    /// <summary>
    /// Closing with the back key is not a claim: the popup goes and the balance stays as it was.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_popup_and_forfeits_the_reward()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.AwayFor(600_000);
        long start = bed.Hearts;
        bed.StartAndOpen();
        bed.Host.PressBack();
        Assert.True(bed.Host.StepUntil(() => bed.Popup == null, 60));
        Assert.Equal(start, bed.Hearts);
    }

    [Fact]
    public void A_reward_asked_for_before_the_backend_answered_opens_once_it_has()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.AwayFor(600_000);
        // With no answer yet the request must be remembered, not dropped: nothing shows during
        // five frames, and the popup comes by itself after StartSystem.
        bed.Gold.OpenUI(); // the intro's event can come first
        bed.Host.Steps(5);
        Assert.Null(bed.Popup);
        bed.Gold.StartSystem();
        Assert.True(bed.Host.StepUntil(() => bed.Popup != null, 40));
    }

    /// <summary>The value a short amount text stands for, to its shown precision.</summary>
    private static long ParseShown(string text)
    {
        // Reverses the short form: "3.54A" becomes 3540. Only the suffix A is understood, so a
        // larger amount with another letter makes long.Parse throw.
        if (text.EndsWith('A')) return (long)(double.Parse(text[..^1], System.Globalization.CultureInfo.InvariantCulture) * 1000);
        return long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
    }
}
