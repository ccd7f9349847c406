using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.GamesServices;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Platform.Tests.Services;

public sealed class SocialAndGamesServicesTests
{
    private static readonly string[] ReadPermissions = ["public_profile", "email"];

    /// <summary>
    /// Returns a service that is ready for login. The two checks on done pin the timing: completion
    /// must not run inside Init, only in the next host step. Without a visibility list, the game
    /// visibility reports are dropped.
    /// </summary>
    private static LocalSocialLogin Initialised(ServiceRig rig, List<bool>? visibility = null)
    {
        var social = new LocalSocialLogin(rig.Dispatcher, rig.Backend.SocialTokens);
        bool done = false;
        social.Init(() => done = true, shown => visibility?.Add(shown));
        Assert.False(done);
        rig.Host.Step();
        Assert.True(done);
        Assert.True(social.IsInitialized);
        return social;
    }

    private static SocialLoginResult LogIn(ServiceRig rig, LocalSocialLogin social)
        => rig.Await<SocialLoginResult>(d => social.LogInWithReadPermissions(ReadPermissions, d));

    [Fact]
    public void A_failed_init_still_reports_completion_and_login_then_fails()
    {
        using var rig = new ServiceRig();
        // InitSucceeds is set before Init is called. A failed init still runs the completion
        // callback, so completion alone does not mean the service is usable; IsInitialized tells
        // the two apart.
        var social = new LocalSocialLogin(rig.Dispatcher, rig.Backend.SocialTokens) { InitSucceeds = false };
        bool done = false;
        social.Init(() => done = true, null);
        rig.Host.Step();
        Assert.True(done);
        Assert.False(social.IsInitialized);
        // Login on an uninitialised service answers through the normal callback with an Error and
        // does not throw, so a caller needs just one path for failures.
        var r = LogIn(rig, social);
        Assert.NotNull(r.Error);
        Assert.Null(social.CurrentAccessToken);
    }

    [Fact]
    public void By_default_the_first_test_user_signs_in_with_a_token_the_backend_accepts()
    {
        using var rig = new ServiceRig();
        var social = Initialised(rig);
        var r = LogIn(rig, social);

        Assert.Null(r.Error);
        Assert.False(r.Cancelled);
        Assert.Equal("local-user-a", r.AccessToken!.UserId);
        Assert.Same(r.AccessToken, social.CurrentAccessToken);
        Assert.True(social.IsLoggedIn);
        // The text form of a result must not contain the token, so that writing a result to a log
        // does not disclose it.
        Assert.DoesNotContain(r.AccessToken.TokenString, r.ToString());
        // Permissions are journalled in the order given, joined by commas, and callbacks are left
        // out. The comparison is exact, so an extra journalled call would fail here.
        Assert.Equal(["Init", "LogInWithReadPermissions(permissions=public_profile,email)"], social.Journal.Lines);

        // The service was built on this backend's SocialTokens, which is why the backend
        // recognises the token. The rig is new and has no account for this user, so the login
        // creates one and links it to the social user id.
        var login = rig.Await<ServiceResult<LoginSession>>(d => rig.Backend.LoginWithSocialToken(r.AccessToken.TokenString, true, d));
        Assert.True(login.Value!.NewlyCreated);
        Assert.Equal("local-user-a", rig.Backend.FindAccount(login.Value.PlayerId)!.SocialUserId);

        social.LogOut();
        Assert.False(social.IsLoggedIn);
        Assert.Null(social.CurrentAccessToken);
    }

    [Fact]
    public void Scripted_outcomes_come_first_in_order()
    {
        using var rig = new ServiceRig();
        var social = Initialised(rig);
        // Three outcomes are queued for four logins. Each login takes one from the front, so the
        // fourth finds the queue empty and the presenter decides.
        social.ScriptNextLogin(SocialLoginOutcome.Cancel(), SocialLoginOutcome.Fail("denied"), SocialLoginOutcome.As("local-user-b"));

        var cancel = LogIn(rig, social);
        Assert.True(cancel.Cancelled);
        Assert.Null(cancel.Error);
        // Cancelling is not an error: Error stays null, and no access token is left behind.
        Assert.Null(social.CurrentAccessToken);

        var error = LogIn(rig, social);
        Assert.Equal("denied", error.Error);
        Assert.Null(error.AccessToken);

        Assert.Equal("local-user-b", LogIn(rig, social).AccessToken!.UserId);
        Assert.Equal("local-user-a", LogIn(rig, social).AccessToken!.UserId);   // back to the presenter
    }

    /// <summary>
    /// Keeps the request and the answer callback without answering, so the test decides when the
    /// player responds, and how often. CoversGame is true, which makes the service report the game
    /// as hidden while the dialog is open.
    /// </summary>
    private sealed class HeldDialog : ISocialSignInPresenter
    {
        public Action<SocialLoginOutcome>? Answer;
        public SocialSignInRequest? Request;
        public bool CoversGame => true;
        public void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer) { Request = request; Answer = answer; }
    }

    [Fact]
    public void A_dialog_hides_the_game_until_the_player_answers_and_only_its_first_answer_counts()
    {
        using var rig = new ServiceRig();
        var visibility = new List<bool>();
        var social = Initialised(rig, visibility);
        var dialog = new HeldDialog();
        social.Presenter = dialog;
        var results = new List<SocialLoginResult>();
        social.LogInWithReadPermissions(ReadPermissions, results.Add);
        // Several steps pass without an answer to show that time alone does not finish the login:
        // there is one hidden report and no result.
        rig.Host.Steps(5);
        Assert.Equal([false], visibility);
        Assert.Empty(results);
        Assert.Equal(LocalSocialLogin.DefaultTestUsers, dialog.Request!.Users);

        dialog.Answer!(SocialLoginOutcome.As("local-user-b"));
        // The second answer contradicts the first on purpose. If it were let through, results
        // would hold two entries and Assert.Single would fail.
        dialog.Answer!(SocialLoginOutcome.Cancel());
        rig.Host.Steps(3);
        Assert.Equal([false, true], visibility);
        Assert.Equal("local-user-b", Assert.Single(results).AccessToken!.UserId);
    }

    [Fact]
    public void The_visibility_report_can_be_raised_by_hand()
    {
        using var rig = new ServiceRig();
        var visibility = new List<bool>();
        var social = Initialised(rig, visibility);
        social.RaiseGameVisibility(false);
        // Reports raised by hand are also queued until the next host step, so the list is still
        // empty here.
        Assert.Empty(visibility);
        rig.Host.Step();
        social.RaiseGameVisibility(true);
        rig.Host.Step();
        Assert.Equal([false, true], visibility);
    }

    [Fact]
    public void Games_services_sign_in_answers_later_with_scripted_outcomes()
    {
        using var rig = new ServiceRig();
        var games = new LocalGamesServices(rig.Dispatcher);
        games.Configure();
        games.EnableDebugLog(true);
        games.Activate();
        // Two outcomes are queued for three sign-ins: the first reports false, the second throws,
        // and the third falls back to the default success.
        games.ScriptNextSignIn(GamesSignInOutcome.Fail(), GamesSignInOutcome.Throw());

        Assert.False(rig.Await<bool>(games.Authenticate));
        Assert.False(games.IsAuthenticated);
        // A scripted throw leaves Authenticate itself and does not go through the callback, so no
        // host step is needed to see it.
        Assert.Throws<InvalidOperationException>(() => games.Authenticate(_ => { }));
        Assert.True(rig.Await<bool>(games.Authenticate));
        Assert.True(games.IsAuthenticated);
        Assert.Equal("Local Player", games.UserName);

        games.SignOut();
        Assert.False(games.IsAuthenticated);
        Assert.Equal("", games.UserName);
        // The attempt that threw is journalled too, which is why Authenticate appears three times.
        Assert.Equal(["Configure", "EnableDebugLog(enabled=true)", "Activate", "Authenticate", "Authenticate", "Authenticate", "SignOut"],
            games.Journal.Lines);
    }

    [Fact]
    public void Games_services_can_start_already_signed_in()
    {
        using var rig = new ServiceRig();
        var games = new LocalGamesServices(rig.Dispatcher);
        // Takes effect at once, with no Configure, Activate or host step before it.
        games.SetAuthenticated("Returning");
        Assert.True(games.IsAuthenticated);
        Assert.Equal("Returning", games.UserName);
    }
}
