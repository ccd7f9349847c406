/*
 * Drives the local rewarded ads through scripted shows and through the on-screen overlay, and
 * checks the order of ad events and engine pauses. Bed gathers both kinds of entry in one list:
 * the ad's listeners write through Note, and a PauseProbe in the scene writes the pauses. A test
 * makes or loads an ad, sets up how the show should go, calls Show and then steps the host, since
 * events arrive with the frames. It ends by comparing the joined list.
 */
using System.Numerics;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Platform.Services.Ads;
using Nerilune.Platform.Tests.Services;

namespace Nerilune.Platform.Tests.Services;

public sealed class RewardedAdsTests
{
    private sealed class PauseProbe : Behaviour
    {
        /// <summary>
        /// Null until Bed assigns it just after AddComponent; a pause before that would go
        /// unrecorded.
        /// </summary>
        public List<string>? Seen;
        protected internal override void OnApplicationPause(bool paused) => Seen?.Add(paused ? "pause" : "resume");
    }

    private sealed class Bed : IDisposable
    {
        public readonly ServiceRig Rig = new();
        public readonly LocalRewardedAds Ads;
        public readonly List<string> Seen = new();
        public readonly List<int> Threads = new();

        public Bed()
        {
            Ads = new LocalRewardedAds(Rig.Dispatcher, Rig.Host.Engine);
            // The rig's field initializer has already made its engine, so the probe object is
            // created there. It shares the Seen list itself, which is why tests empty that list
            // and never replace it.
            new GameObject("probe").AddComponent<PauseProbe>().Seen = Seen;
        }

        public IRewardedAd Make(string unit, string type)
        {
            Ads.Configure(unit, type);
            var ad = Ads.Create(unit);
            // Listeners may run on a worker thread, so the lock keeps each text and its thread id
            // in step between calls.
            void Note(string s) { lock (Seen) { Seen.Add(s); Threads.Add(Environment.CurrentManagedThreadId); } }
            ad.Loaded += () => Note("loaded");
            ad.FailedToLoad += m => Note("load failed: " + m);
            ad.FailedToShow += m => Note("show failed: " + m);
            ad.Opening += () => Note("opening");
            ad.EarnedReward += r => Note("reward " + r.Type);
            ad.Closed += () => Note("closed");
            return ad;
        }

        /// <summary>
        /// Hands over an ad that is ready to show. One frame is enough for the load to be answered,
        /// and both lists are then emptied so that the "loaded" entry stays out of the expected
        /// order and the thread count.
        /// </summary>
        public IRewardedAd Loaded(string unit, string type)
        {
            var ad = Make(unit, type);
            ad.Load();
            Rig.Host.Step();
            Assert.True(ad.IsLoaded());
            Seen.Clear();
            Threads.Clear();
            return ad;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(AdShowOutcome.Watched, null, "opening,pause,reward Gems,closed,resume")]
    [InlineData(AdShowOutcome.Skipped, null, "opening,pause,closed,resume")]
    [InlineData(AdShowOutcome.RewardAfterClose, null, "opening,pause,closed,reward Gems,resume")]
    [InlineData(AdShowOutcome.Watched, "Foo", "opening,pause,reward Foo,closed,resume")]
    [InlineData(AdShowOutcome.FailedToShow, null, "show failed: no fill")]
    public void A_scripted_show_raises_its_events_in_order_with_the_pause_around_it(AdShowOutcome outcome, string? type, string expected)
    {
        using var bed = new Bed();
        var ad = bed.Loaded("unit-gems", "Gems");
        // A null type leaves the reward type given to Configure, here Gems, while "Foo" replaces
        // it. The message "no fill" shows up only when the outcome is FailedToShow.
        bed.Ads.ScriptNextShow(new AdShowScript(outcome, type, "no fill"));
        ad.Show();
        // Show itself raises nothing; the events come while frames are stepped.
        Assert.Empty(bed.Seen);
        bed.Rig.Host.Steps(6);
        Assert.Equal(expected, string.Join(",", bed.Seen));
        // A show uses the ad up whatever its outcome, a failed one included, so another show needs
        // another Load.
        Assert.False(ad.IsLoaded());
        Assert.False(bed.Rig.Host.Engine.App.IsPaused);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_without_pausing_and_a_failed_load_stays_failed()
    {
        using var bed = new Bed();
        var ad = bed.Make("u", "Gems");
        ad.Show();
        bed.Rig.Host.Steps(3);
        // The whole list is compared, so a pause or resume around the refused show would fail this
        // as well.
        Assert.Equal(["show failed: The ad is not loaded"], bed.Seen);

        bed.Seen.Clear();
        bed.Ads.Unit("u").LoadError = "offline";
        ad.Load();
        bed.Rig.Host.Steps(3);
        Assert.Equal(["load failed: offline"], bed.Seen);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void Events_raised_on_a_worker_thread_keep_their_order()
    {
        using var bed = new Bed();
        var ad = bed.Loaded("u", "Gems");
        // Set only after the ad has loaded, so it affects the show and not the load.
        bed.Ads.RaiseOnWorkerThread = true;
        int main = Environment.CurrentManagedThreadId;
        ad.Show();
        bed.Rig.Host.Steps(6);
        Assert.Equal("opening,pause,reward Gems,closed,resume", string.Join(",", bed.Seen));
        // Every listener call came from another thread; the pauses are the engine's own, on the main thread.
        Assert.Equal(3, bed.Threads.Count);
        // The three ids belong to opening, reward and closed; the probe writes straight to Seen
        // and leaves no id.
        Assert.All(bed.Threads, t => Assert.NotEqual(main, t));
    }

    [Fact]
    public void A_listener_failing_on_the_worker_thread_is_logged_in_the_engine_that_owns_the_ads()
    {
        using var bed = new Bed();
        var ad = bed.Loaded("u", "Gems");
        bed.Ads.RaiseOnWorkerThread = true;
        // Added after Bed's own listener, so "opening" is noted before this one throws.
        ad.Opening += () => throw new InvalidOperationException("listener broke");
        ad.Show();
        bed.Rig.Host.Steps(6);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("listener broke", StringComparison.Ordinal));
        Assert.Contains("closed", bed.Seen); // the show went on past the failed listener
    }

    [Fact]
    public void The_overlay_counts_down_in_real_time_and_pays_only_at_its_end()
    {
        using var bed = new Bed();
        bed.Ads.UseOverlay = true;
        bed.Ads.OverlaySeconds = 2f;
        var ad = bed.Loaded("u", "Gems");
        // Stops scaled time, so the countdown can reach its end only if it runs on unscaled time.
        bed.Rig.Host.Engine.Time.TimeScale = 0f;
        ad.Show();
        bed.Rig.Host.Steps(2);
        var overlay = bed.Ads.Overlay;
        Assert.NotNull(overlay);
        Assert.Equal("Reward in 2 s", overlay!.Countdown!.text);
        Assert.Equal(["opening", "pause"], bed.Seen);

        // Just past the two seconds set above. The reward is paid while the overlay is still open;
        // closed and resume wait for the close button.
        bed.Rig.Host.Run(2.1f);
        Assert.Contains("reward Gems", bed.Seen);
        Assert.Equal("Reward earned!", overlay.Countdown.text);
        Assert.False(overlay.WatchButton!.gameObject.activeSelf);

        // Invokes the handler directly, without going through input; the next test covers real
        // taps.
        overlay.CloseButton!.onClick.Invoke();
        bed.Rig.Host.Steps(4);
        Assert.Equal("opening,pause,reward Gems,closed,resume", string.Join(",", bed.Seen));
        Assert.Null(bed.Ads.Overlay);
        Assert.Null(GameObject.Find("AdOverlay"));
    }

    [Theory]
    [InlineData(true, "opening,pause,reward Gems,closed,resume")]
    [InlineData(false, "opening,pause,closed,resume")]
    public void The_overlay_pays_when_watched_to_the_end_and_not_when_closed_early(bool watch, string expected)
    {
        using var bed = new Bed();
        bed.Ads.UseOverlay = true;
        var ad = bed.Loaded("u", "Gems");
        ad.Show();
        bed.Rig.Host.Steps(2);
        var overlay = bed.Ads.Overlay!;
        // Taps go to the overlay's own buttons through the event system.
        var target = watch ? overlay.WatchButton! : overlay.CloseButton!;
        bed.Rig.Host.Tap(ScreenCentre((RectTransform)target.transform));
        // Paying does not close the overlay, so the watched case needs this second tap. The other
        // case has already tapped the close button and earns nothing.
        if (watch) bed.Rig.Host.Tap(ScreenCentre((RectTransform)overlay.CloseButton!.transform));
        bed.Rig.Host.Steps(4);
        Assert.Equal(expected, string.Join(",", bed.Seen));
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        // The layout is brought up to date first, as a rectangle read before that could be stale
        // and the tap would miss its button.
        Canvas.ForceUpdateCanvases();
        return rt.CanvasRect().center;
    }
}
