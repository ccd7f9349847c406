using System.Text.Json;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Platform.Services.Social;

/// <summary>
/// The social login run on this machine. A sign-in ends in the next scripted outcome, or else in what the presenter
/// answers (by default the first test user). Tokens are issued by the registry the local backend checks, so a token
/// stored by the game keeps working across runs. Every answer and visibility report goes through the main-thread queue.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public static readonly IReadOnlyList<SocialTestUser> DefaultTestUsers =
        [new("local-user-a", "Test User A"), new("local-user-b", "Test User B")];

    private readonly ServiceDispatcher _dispatcher;
    private readonly SocialTokenRegistry _tokens;
    private readonly Queue<SocialLoginOutcome> _scripted = new();
    private Action<bool>? _visibility;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => CurrentAccessToken != null;
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    public ServiceLatency Latency { get; set; } = ServiceLatency.NextFrame;
    public ServiceJournal Journal { get; }
    /// <summary>Whether the next <see cref="Init"/> works.</summary>
    public bool InitSucceeds { get; set; } = true;
    public IReadOnlyList<SocialTestUser> TestUsers { get; set; }
    public ISocialSignInPresenter Presenter { get; set; } = new FirstTestUserPresenter();
    public int ActivationCount { get; private set; }

    public LocalSocialLogin(ServiceDispatcher dispatcher, SocialTokenRegistry tokens, IReadOnlyList<SocialTestUser>? testUsers = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _tokens = tokens ?? throw new ArgumentNullException(nameof(tokens));
        TestUsers = testUsers ?? DefaultTestUsers;
        Journal = new ServiceJournal(() => _dispatcher.Frame);
    }

    /// <summary>The next sign-ins end in these outcomes, in order, before the presenter is asked again.</summary>
    public void ScriptNextLogin(params SocialLoginOutcome[] outcomes) { foreach (var o in outcomes) _scripted.Enqueue(o); }

    /// <summary>Reports the game hidden (false) or shown (true), as the client does around its own interface.</summary>
    public void RaiseGameVisibility(bool gameShown)
    {
        var report = _visibility;
        if (report != null) _dispatcher.Post(() => report(gameShown), Latency);
    }

    public void Init(Action? onInitComplete, Action<bool>? onGameVisibilityChanged)
    {
        Journal.Add(nameof(Init));
        _visibility = onGameVisibilityChanged;
        bool ok = InitSucceeds;
        _dispatcher.Post(() => { IsInitialized = ok; onInitComplete?.Invoke(); }, Latency);
    }

    public void ActivateApp()
    {
        Journal.Add(nameof(ActivateApp));
        ActivationCount++;
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult>? done)
    {
        var granted = (permissions ?? []).ToArray();
        Journal.Add(nameof(LogInWithReadPermissions), null, ("permissions", string.Join(",", granted)));
        if (!IsInitialized)
        {
            Finish(SocialLoginOutcome.Fail("The social login client is not initialised."), granted, done);
            return;
        }
        if (_scripted.Count > 0)
        {
            Finish(_scripted.Dequeue(), granted, done);
            return;
        }
        var presenter = Presenter;
        bool answered = false;
        if (presenter.CoversGame) RaiseGameVisibility(false);
        presenter.Present(new SocialSignInRequest(TestUsers, granted), outcome =>
        {
            if (answered) return;
            answered = true;
            if (presenter.CoversGame) RaiseGameVisibility(true);
            Finish(outcome ?? SocialLoginOutcome.Cancel(), granted, done);
        });
    }

    public void LogOut()
    {
        Journal.Add(nameof(LogOut));
        CurrentAccessToken = null;
    }

    private void Finish(SocialLoginOutcome outcome, string[] permissions, Action<SocialLoginResult>? done)
    {
        _dispatcher.Post(() =>
        {
            var result = Resolve(outcome, permissions);
            if (result.AccessToken != null) CurrentAccessToken = result.AccessToken;
            done?.Invoke(result);
        }, Latency);
    }

    private SocialLoginResult Resolve(SocialLoginOutcome outcome, string[] permissions)
    {
        switch (outcome)
        {
            case SocialLoginOutcome.SignedIn s:
                var token = new SocialAccessToken(_tokens.Issue(s.UserId), s.UserId, permissions);
                var raw = JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["access_token"] = token.TokenString, ["user_id"] = s.UserId, ["granted_permissions"] = permissions,
                });
                return new SocialLoginResult(token, false, null, raw);
            case SocialLoginOutcome.Failed f:
                return new SocialLoginResult(null, false, f.Error, JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = f.Error }));
            default:
                return new SocialLoginResult(null, true, null, "{\"cancelled\":true}");
        }
    }
}
