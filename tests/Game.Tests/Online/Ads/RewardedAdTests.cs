/*
 * Exercises the rewarded ads of GoogleAdMobManager against a scripted ad network: preloading,
 * payment by reported reward type, refused or failed shows, worker-thread events and the pause an
 * ad puts on the game. Each test creates its own AdsTestBed first, because the code under test
 * also keeps state behind static access points such as BigFishSkill_Manager.inst, Rand and
 * EscButtonEvent.Inst(). An ad is then played through Watch or through the offline popup's button,
 * and the host is stepped where queued work has to be handled. The results are read from the user
 * data, the popup list, the ad quest counter and the network journal.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Tests.Home;
using Nerilune.Platform.Services.Ads;

namespace Nerilune.Tests.Online.Ads;

public sealed class RewardedAdTests
{
    [Fact]
    public void The_five_placements_are_preloaded_in_order_each_on_its_own_unit()
    {
        using var bed = new AdsTestBed();
        // The journal keeps call order, so comparing the filtered lines as a whole checks the
        // order and the unit of each load, and that no extra load happened.
        var loads = bed.Network.Journal.Lines.Where(l => l.StartsWith("Load(", StringComparison.Ordinal)).ToList();
        Assert.Equal(GoogleAdMobManager.Placements.Select(p => $"Load(unit={AdSettings.Current.UnitOf(p)})"), loads);
        // Both sides of the comparison above go through UnitOf, so two placements sharing one unit
        // would pass it; the distinct count rules that out.
        Assert.Equal(5, loads.Distinct().Count());
        Assert.Equal("sample-rewarded", AdSettings.Current.UnitOf("Elsewhere"));
        Assert.All(GoogleAdMobManager.Placements, p => Assert.True(bed.Ads.rewardedAds[p].IsLoaded()));
    }

    /// <summary>
    /// The rows sit on both sides of each step in the draw: 69 still gives one box and 70 gives
    /// two, 87 and 88 part two from three, 95 and 96 part three from four. Moving a threshold by
    /// one breaks exactly one row.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(87, 2)]
    [InlineData(88, 3)]
    [InlineData(95, 3)]
    [InlineData(96, 4)]
    [InlineData(99, 4)]
    public void The_ad_box_count_follows_the_draw(int r, int boxes) => Assert.Equal(boxes, GoogleAdMobManager.AdBoxCount(r));

    [Fact]
    public void Each_placement_pays_by_its_reported_type_and_every_reward_counts_the_ad_quest()
    {
        using var bed = new AdsTestBed();
        long hearts = bed.Home.Hearts;

        bed.Watch("PileOfGems");
        bed.Home.Host.Run(1f);
        Assert.Equal(10, bed.User.diamond);     // no "PileOfGems" price row: 10

        // The draw is not seeded here, so the test measures the growth and accepts one to four
        // boxes; the exact number is covered by the seeded test below.
        int boxesBefore = bed.User.RandomBoxes.Count;
        bed.Watch("RandomBox");
        bed.Home.Host.Run(1f);
        int added = bed.User.RandomBoxes.Count - boxesBefore;
        Assert.InRange(added, 1, 4);
        Assert.All(bed.User.RandomBoxes.Values.Skip(boxesBefore), b => Assert.Equal((1, 20, 2), (b.RandomBoxNum, b.Level, b.Grade)));

        bed.Watch("AutoClick");
        Assert.True(bed.AutoClick.Running);
        Assert.Equal(1, bed.User.Achievement.LaodValue(GoogleAdMobManager.CallMarineAchievement));

        bed.Watch("WhaleEvent");
        Assert.Equal(1, bed.Whale.PendingRewards);

        // Two popups come from four ads: the auto clicker pays by running and the whale by a
        // pending reward, and neither adds a line here.
        Assert.Equal(["Gems 10", "SpecialRandomBox x " + added], bed.Popups);
        Assert.Equal(4, bed.AdQuests);
        // Every placement was shown once and reloaded once after its close.
        Assert.All(new[] { "PileOfGems", "RandomBox", "AutoClick", "WhaleEvent" }, p => Assert.Equal(2, bed.Loads(p)));
        Assert.True(bed.Home.Hearts >= hearts);
    }

    [Fact]
    public void The_ad_box_draw_is_the_seeded_random_plus_the_big_fish_bonus()
    {
        using var bed = new AdsTestBed();
        BigFishSkill_Manager.inst.Cal_Ad_RandomBox = 1;
        // The same seed is set twice. The first pass consumes the draw to work out the expected
        // count, and the second rewinds the generator so that the ad gets the same number. Without
        // the second call the ad would take the next draw.
        Rand.InitState(5);
        int expected = GoogleAdMobManager.AdBoxCount(Rand.Range(1, 100)) + 1;
        Rand.InitState(5);
        bed.Watch("RandomBox");
        Assert.Equal(expected, bed.User.RandomBoxes.Count);
    }

    /// <summary>
    /// The quest counter follows the watched ad, not the payment: "Foo" leaves the diamonds at 0
    /// but counts 1, while a skipped or failed show counts 0.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Skipped, null, 0)]
    [InlineData(AdShowOutcome.Watched, "Foo", 1)]          // an unknown type pays nothing but counts
    [InlineData(AdShowOutcome.FailedToShow, null, 0)]
    public void A_skipped_failed_or_unknown_ad_grants_nothing(AdShowOutcome outcome, string? type, int quests)
    {
        using var bed = new AdsTestBed();
        bed.Watch("PileOfGems", outcome, type);
        bed.Home.Host.Run(1.5f);
        Assert.Equal(0, bed.User.diamond);
        Assert.Empty(bed.Popups);
        Assert.Equal(quests, bed.AdQuests);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
        // A failed show is reported to the player through the warning window. The other outcomes
        // end in a close, which reloads the unit: one preload plus one reload makes 2.
        if (outcome == AdShowOutcome.FailedToShow) Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>());
        else Assert.Equal(2, bed.Loads("PileOfGems")); // reloaded after its close
        // This constrains the failed show alone, where no ad return will follow to clear PlayAd;
        // for the other outcomes the expression is false whatever the flag holds.
        Assert.False(bed.Ads.PlayAd && outcome == AdShowOutcome.FailedToShow);
    }

    [Fact]
    public void A_reward_reported_after_the_close_still_pays_once()
    {
        using var bed = new AdsTestBed();
        // The close arrives before the reward here, so payment has to hang on the reward event.
        // The 10 diamonds below mean paid once, neither 0 for a lost reward nor 20 for a double
        // one.
        bed.Watch("PileOfGems", AdShowOutcome.RewardAfterClose);
        Assert.Equal(10, bed.User.diamond);
        Assert.Equal(1, bed.AdQuests);
    }

    [Fact]
    public void Events_raised_on_a_worker_thread_are_handled_on_the_main_thread_in_order()
    {
        using var bed = new AdsTestBed();
        bed.Network.RaiseOnWorkerThread = true;
        int main = Environment.CurrentManagedThreadId;
        bed.Watch("PileOfGems");
        // Both ads are watched before the host runs on, so two sets of worker-thread events have
        // to keep their order on the way to the main thread.
        bed.Watch("RandomBox");
        bed.Home.Host.Run(1.5f);
        Assert.Equal(2, bed.Popups.Count);
        Assert.StartsWith("Gems", bed.Popups[0]);
        Assert.StartsWith("SpecialRandomBox", bed.Popups[1]);
        Assert.All(bed.PopupThreads, t => Assert.Equal(main, t));
        Assert.Equal(2, bed.AdQuests);
        Assert.Null(bed.Ads.SaveLoadKey);
    }

    [Fact]
    public void Asking_for_an_ad_that_is_not_loaded_only_loads_it_again()
    {
        using var bed = new AdsTestBed();
        // The unit was already preloaded by the bed, so the error takes effect on the explicit
        // LoadAd that follows and leaves the placement without a loaded ad.
        bed.Network.Unit(AdSettings.Current.UnitOf("AutoClick")).LoadError = "no fill";
        bed.Ads.LoadAd("AutoClick");
        bed.Home.Host.Steps(2);
        Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>()); // the failed load is told
        int shows = bed.Network.Journal.Operations.Count(o => o == "Show");
        bed.Ads.UserChoseToWatchAd("AutoClick");
        bed.Home.Host.Steps(4);
        Assert.Equal(shows, bed.Network.Journal.Operations.Count(o => o == "Show"));
        // Three loads: the preload, the failed LoadAd, and the one that UserChoseToWatchAd starts
        // instead of a show.
        Assert.Equal(3, bed.Loads("AutoClick"));
        Assert.False(bed.AutoClick.Running);
        Assert.False(bed.Home.Host.Engine.App.IsPaused);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }

    [Fact]
    public void The_doubling_ad_pays_twice_the_offline_reward_and_its_pause_does_not_swallow_the_next_return()
    {
        using var bed = new AdsTestBed();
        bed.Home.HomeFish();
        bed.Home.AwayFor(600_000);
        long start = bed.Home.Hearts;
        bed.Home.StartAndOpen();
        var popup = bed.Home.Popup!;
        Assert.True(popup.AdGetGold!.gameObject.activeSelf);
        Assert.Single(EscButtonEvent.Inst().escEvents);

        // The outcome has to be scripted before the click, because the click is what starts the
        // show.
        bed.Network.ScriptNextShow(new AdShowScript(AdShowOutcome.Watched));
        bed.Home.Click(popup.AdGetGold!);
        bed.Home.Host.Steps(8);
        // This absence is worth 600 hearts, so the doubled payment is 1200 on top of the balance
        // read before the popup opened.
        Assert.Equal(start + 2 * 600, bed.Home.Hearts);
        Assert.True(bed.Home.Host.StepUntil(() => bed.Home.Popup == null, 60));
        Assert.Empty(EscButtonEvent.Inst().escEvents);
        Assert.False(bed.Ads.PlayAd);          // the ad's own return consumed it
        Assert.Equal(1, bed.AdQuests);

        // A real trip away afterwards shows its popup as usual.
        bed.Home.Host.Pause();
        // The time has to pass between Pause and Resume, so that the return sees a real absence. A
        // PlayAd flag left over from the ad would make this return look like the ad's own.
        bed.Home.AwayFor(600_000);
        bed.Home.Host.Resume();
        Assert.True(bed.Home.Host.StepUntil(() => bed.Home.Popup != null, 60));
    }

    [Fact]
    public void An_ad_that_fails_to_show_leaves_the_offline_popup_working_and_the_back_key_free()
    {
        using var bed = new AdsTestBed();
        bed.Home.HomeFish();
        bed.Home.AwayFor(600_000);
        long start = bed.Home.Hearts;
        bed.Home.StartAndOpen();
        bed.Network.ScriptNextShow(new AdShowScript(AdShowOutcome.FailedToShow));
        bed.Home.Click(bed.Home.Popup!.AdGetGold!);
        bed.Home.Host.Steps(4);
        Assert.NotNull(bed.Home.Popup);
        Assert.Equal(start, bed.Home.Hearts);
        // The plain button must still work after the failed ad, and it pays the single 600 rather
        // than the doubled amount.
        bed.Home.Click(bed.Home.Popup!.GetGold!);
        Assert.Equal(start + 600, bed.Home.Hearts);
        Assert.True(bed.Home.Host.StepUntil(() => bed.Home.Popup == null, 60));
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }
}
