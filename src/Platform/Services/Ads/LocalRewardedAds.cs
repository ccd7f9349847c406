using System.Globalization;

namespace Nerilune.Platform.Services.Ads;

/// <summary>How a scripted show of the local ad network goes.</summary>
public enum AdShowOutcome
{
    /// <summary>Opening, the reward, closed.</summary>
    Watched,
    /// <summary>Opening, closed before the end: no reward.</summary>
    Skipped,
    /// <summary>The show fails with a message; nothing opens.</summary>
    FailedToShow,
    /// <summary>Opening, closed, and only then the reward (some networks report it late).</summary>
    RewardAfterClose,
}

/// <summary>One scripted show. <paramref name="RewardType"/> overrides the unit's configured type for this show.</summary>
public sealed record AdShowScript(AdShowOutcome Outcome, string? RewardType = null, string Message = "The ad could not be shown");

/// <summary>The overlay's words, set by the game in its own language.</summary>
public sealed record AdOverlayTexts(string Title, string RewardIn, string Rewarded, string WatchToEnd, string Close)
{
    /// <summary><see cref="RewardIn"/> takes the seconds left at "{0}".</summary>
    public static readonly AdOverlayTexts English = new("Sponsored", "Reward in {0} s", "Reward earned!", "Watch to the end", "Close");
}

/// <summary>
/// A local rewarded-ad network. Per unit a reward type, a load outcome and a latency; shows either follow queued
/// scripts (tests) or, with <see cref="UseOverlay"/>, put a real overlay over the window that the player watches or
/// closes. Around every show the application is paused and resumed, as a phone does when an ad covers the game.
/// Events are raised from the engine's service queue, or on a worker thread with <see cref="RaiseOnWorkerThread"/>.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly Engine _engine;
    private readonly Dictionary<string, AdUnitSetup> _units = new(StringComparer.Ordinal);
    private readonly Queue<AdShowScript> _scripts = new();

    public LocalRewardedAds(ServiceDispatcher dispatcher, Engine engine)
    {
        _dispatcher = dispatcher;
        _engine = engine;
        Journal = new ServiceJournal(() => dispatcher.Frame);
    }

    public ServiceJournal Journal { get; }

    /// <summary>Raise every event on a worker thread (the caller still waits for it, so the order stays fixed).</summary>
    public bool RaiseOnWorkerThread { get; set; }

    /// <summary>Pause the application while an ad is shown (on by default, as on a phone).</summary>
    public bool PauseAroundAd { get; set; } = true;

    /// <summary>Shows without a queued script put the overlay up; otherwise they count as watched.</summary>
    public bool UseOverlay { get; set; }

    /// <summary>How long the overlay's ad runs before its reward is earned (unscaled seconds).</summary>
    public float OverlaySeconds { get; set; } = 5f;

    public AdOverlayTexts Texts { get; set; } = AdOverlayTexts.English;

    /// <summary>The overlay on screen, if any.</summary>
    public AdOverlay? Overlay { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>The setup of a unit (made on first use: loads succeed, no reward type).</summary>
    public AdUnitSetup Unit(string unitId)
    {
        if (!_units.TryGetValue(unitId, out var u)) _units[unitId] = u = new AdUnitSetup();
        return u;
    }

    public LocalRewardedAds Configure(string unitId, string rewardType, string? loadError = null, ServiceLatency? latency = null)
    {
        var u = Unit(unitId);
        u.RewardType = rewardType;
        u.LoadError = loadError;
        if (latency is { } l) u.LoadLatency = l;
        return this;
    }

    /// <summary>Queues how the next show goes (shows take scripts in order).</summary>
    public void ScriptNextShow(AdShowScript script) => _scripts.Enqueue(script ?? throw new ArgumentNullException(nameof(script)));

    public void Initialize(Action? onComplete)
    {
        Journal.Add("Initialize");
        Initialized = true;
        if (onComplete != null) _dispatcher.Post(() => Raise(onComplete));
    }

    public IRewardedAd Create(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Journal.Add("Create", null, ("unit", unitId));
        return new LocalRewardedAd(this, unitId);
    }

    private void Raise(Action raise)
    {
        void Safe()
        {
            try { raise(); }
            // The engine's own log: on the worker no engine is current.
            catch (Exception ex) { _engine.Log.Error($"A rewarded-ad listener failed: {ex}"); }
        }
        if (!RaiseOnWorkerThread) { Safe(); return; }
        var worker = new Thread(Safe) { IsBackground = true, Name = "ad-network" };
        worker.Start();
        worker.Join();
    }

    /// <summary>Runs the steps on consecutive frames, the first on the next one.</summary>
    private void Chain(params Action[] steps)
    {
        void Run(int i)
        {
            if (i >= steps.Length) return;
            _dispatcher.Post(() =>
            {
                steps[i]();
                Run(i + 1);
            });
        }
        Run(0);
    }

    private void Pause(bool paused)
    {
        if (PauseAroundAd) _engine.SetPaused(paused);
    }

    private sealed class LocalRewardedAd : IRewardedAd
    {
        private readonly LocalRewardedAds _net;
        private bool _loaded;
        private int _loadToken;

        public LocalRewardedAd(LocalRewardedAds net, string unitId) { _net = net; UnitId = unitId; }

        public string UnitId { get; }
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action<string>? FailedToShow;
        public event Action? Opening;
        public event Action<AdReward>? EarnedReward;
        public event Action? Closed;

        public bool IsLoaded() => _loaded;

        public void Load()
        {
            _net.Journal.Add("Load", null, ("unit", UnitId));
            var setup = _net.Unit(UnitId);
            int token = ++_loadToken;
            _loaded = false;
            _net._dispatcher.Post(() =>
            {
                if (token != _loadToken) return;
                if (setup.LoadError is { } error) _net.Raise(() => FailedToLoad?.Invoke(error));
                else
                {
                    _loaded = true;
                    _net.Raise(() => Loaded?.Invoke());
                }
            }, setup.LoadLatency);
        }

        public void Show()
        {
            _net.Journal.Add("Show", null, ("unit", UnitId));
            if (!_loaded)
            {
                _net._dispatcher.Post(() => _net.Raise(() => FailedToShow?.Invoke("The ad is not loaded")));
                return;
            }
            _loaded = false;
            var setup = _net.Unit(UnitId);
            var script = _net._scripts.Count > 0 ? _net._scripts.Dequeue() : null;
            var reward = new AdReward(script?.RewardType ?? setup.RewardType, setup.Amount);
            Action open = () => { _net.Raise(() => Opening?.Invoke()); _net.Pause(true); };
            Action earn = () => _net.Raise(() => EarnedReward?.Invoke(reward));
            Action close = () => _net.Raise(() => Closed?.Invoke());
            Action resume = () => _net.Pause(false);

            if (script == null && _net.UseOverlay)
            {
                _net.Chain(() =>
                {
                    open();
                    _net.Overlay = AdOverlay.Build(_net.Texts, _net.OverlaySeconds, onEarned: earn, onClosed: () =>
                    {
                        _net.Overlay = null;
                        _net.Journal.Add("Closed", null, ("unit", UnitId));
                        _net.Chain(close, resume);
                    });
                });
                return;
            }
            switch (script?.Outcome ?? AdShowOutcome.Watched)
            {
                case AdShowOutcome.Watched: _net.Chain(open, earn, close, resume); break;
                case AdShowOutcome.Skipped: _net.Chain(open, close, resume); break;
                case AdShowOutcome.RewardAfterClose: _net.Chain(open, close, earn, resume); break;
                case AdShowOutcome.FailedToShow:
                    var message = script!.Message;
                    _net.Chain(() => _net.Raise(() => FailedToShow?.Invoke(message)));
                    break;
            }
        }
    }
}

/// <summary>Seconds as the overlay writes them.</summary>
internal static class AdText
{
    public static string Seconds(float s) => ((int)MathF.Ceiling(MathF.Max(0, s))).ToString(CultureInfo.InvariantCulture);
}
