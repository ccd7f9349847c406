/*
 * Simulates a sign-in by choosing its outcome when asked and applying it later through the
 * dispatcher's queue. Authenticate journals the request, takes an outcome and posts the answer,
 * which updates the shared sign-in state before the callback sees it. SignOut and SetAuthenticated
 * change that state at once, without the queue.
 */
namespace Nerilune.Platform.Services.GamesServices;

/// <summary>The games-services sign-in run on this machine: each sign-in ends in the next scripted outcome, or in
/// <see cref="DefaultOutcome"/>.</summary>
public sealed class LocalGamesServices : IGamesServices
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly Queue<GamesSignInOutcome> _scripted = new();

    public bool IsConfigured { get; private set; }
    public bool IsActive { get; private set; }
    public bool DebugLogEnabled { get; private set; }
    public bool IsAuthenticated { get; private set; }
    public string UserName { get; private set; } = "";

    /// <summary>
    /// Read at each Authenticate call, so a change leaves answers already posted on their old
    /// timing.
    /// </summary>
    public ServiceLatency Latency { get; set; } = ServiceLatency.NextFrame;
    public ServiceJournal Journal { get; }
    public GamesSignInOutcome DefaultOutcome { get; set; } = GamesSignInOutcome.Success("Local Player");

    public LocalGamesServices(ServiceDispatcher dispatcher)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        Journal = new ServiceJournal(() => _dispatcher.Frame);
    }

    /// <summary>
    /// Adds to what is already queued; after Fail then Success, the first sign-in reports false,
    /// the second true, and the third uses DefaultOutcome.
    /// </summary>
    public void ScriptNextSignIn(params GamesSignInOutcome[] outcomes) { foreach (var o in outcomes) _scripted.Enqueue(o); }

    /// <summary>Starts as if the user had signed in on an earlier run.</summary>
    public void SetAuthenticated(string userName) { IsAuthenticated = true; UserName = userName; }

    public void Configure() { Journal.Add(nameof(Configure)); IsConfigured = true; }

    public void EnableDebugLog(bool enabled)
    {
        Journal.Add(nameof(EnableDebugLog), null, ("enabled", enabled ? "true" : "false"));
        DebugLogEnabled = enabled;
    }

    public void Activate() { Journal.Add(nameof(Activate)); IsActive = true; }

    public void Authenticate(Action<bool>? done)
    {
        Journal.Add(nameof(Authenticate));
        var outcome = _scripted.Count > 0 ? _scripted.Dequeue() : DefaultOutcome;
        // Thrown before anything is posted, so done never runs; the call is already journaled and
        // its scripted outcome used up.
        if (outcome is GamesSignInOutcome.Throws) throw new InvalidOperationException("The games-services sign-in could not start.");
        _dispatcher.Post(() =>
        {
            if (outcome is GamesSignInOutcome.Succeeded s) { IsAuthenticated = true; UserName = s.UserName; }
            // Reports this attempt alone: a Failed outcome gives false even while an earlier
            // sign-in keeps IsAuthenticated true.
            done?.Invoke(IsAuthenticated && outcome is GamesSignInOutcome.Succeeded);
        }, Latency);
    }

    public void SignOut()
    {
        Journal.Add(nameof(SignOut));
        IsAuthenticated = false;
        UserName = "";
    }
}
