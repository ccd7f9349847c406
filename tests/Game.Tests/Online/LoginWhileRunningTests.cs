/*
 * Checks that logins do not overlap, using slowed services and a sign-in screen that holds its
 * answer. LoginManager.beloggingIn is the shared static state: while it is true the login buttons
 * are inactive, and the Facebook button also waits for its client to be initialised. HeldSignIn
 * captures the answer callback, so a test can end or replace the login first and deliver the
 * answer late. Latencies are counted in frames, so the step counts in the tests have to fit them.
 */
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Tests.Online;

/// <summary>One login at a time: the buttons during a login, the social client's readiness, and late answers.</summary>
public sealed class LoginWhileRunningTests
{
    /// <summary>A sign-in screen that keeps its answer until the test gives it.</summary>
    private sealed class HeldSignIn : ISocialSignInPresenter
    {
        /// <summary>
        /// Null until the game calls Present; a test invokes it when the answer should arrive.
        /// </summary>
        public Action<SocialLoginOutcome>? Answer;
        public bool CoversGame => false;
        public void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer) => Answer = answer;
    }

    private static readonly string[] LoginButtons = { "GuestButton", "FacebookButton", "GooglebookButton" };

    [Fact]
    public void The_buttons_do_nothing_and_show_inactive_while_the_first_guest_login_runs()
    {
        using var bed = new LoginTestBed();
        // Sixty frames for an answer keep the guest login running while the buttons are inspected
        // and tapped.
        bed.Backend.Latency = ServiceLatency.InFrames(60);
        bed.StartLogin();
        Assert.True(bed.Host.StepUntil(() => LoginManager.beloggingIn, 80));
        bed.Host.Steps(10);
        // The client is ready, so it is the running login that holds the Facebook button back
        // here.
        Assert.True(bed.Social.IsInitialized);

        foreach (var name in LoginButtons)
        {
            Assert.False(LoginTestBed.Button(name).interactable, name);
            // Tapped directly because Click steps 15 frames beforehand; for three buttons that is
            // 45 frames out of the login's 60.
            bed.Host.Tap(LoginTestBed.CentreOf(LoginTestBed.Button(name)));
        }
        Assert.True(bed.ReachesHome());

        Assert.DoesNotContain(bed.Social.Journal, c => c.Operation == "LogInWithReadPermissions");
        // One login call and one account prove that the tap on the guest button did not start a
        // second login.
        Assert.Single(bed.Backend.Journal, c => c.Operation == "LoginWithCustomId");
        Assert.Single(bed.Backend.Accounts);
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void After_a_login_that_leaves_the_player_on_the_screen_the_Facebook_button_waits_for_its_client()
    {
        using var bed = new LoginTestBed();
        bed.Backend.Faults.FailNext(BackendOperation.GetAccountInfo);   // the guest login ends on the login screen
        bed.Social.Latency = ServiceLatency.InFrames(200);               // a slow client
        bed.Social.Presenter = new HeldSignIn();
        bed.StartLogin();
        // Sixty frames let the guest login end but fall well short of the client's 200, which
        // gives the state wanted here: no login running and the client not ready.
        bed.Settle(60);
        Assert.False(LoginManager.beloggingIn);
        Assert.False(bed.Social.IsInitialized);

        var facebook = LoginTestBed.Button("FacebookButton");
        Assert.True(LoginTestBed.Button("GuestButton").interactable);
        Assert.False(facebook.interactable);
        bed.Click(facebook);
        bed.Host.Step();
        Assert.DoesNotContain(bed.Social.Journal, c => c.Operation == "LogInWithReadPermissions");

        Assert.True(bed.Host.StepUntil(() => bed.Social.IsInitialized, 300));
        // One more frame for the button to take up the client's new state.
        bed.Host.Step();
        Assert.True(facebook.interactable);
        bed.Click(facebook);
        Assert.Contains(bed.Social.Journal, c => c.Operation == "LogInWithReadPermissions");
        Assert.True(LoginManager.beloggingIn);
        // The tap sets beloggingIn at once, but the buttons show it only after the next step.
        bed.Host.Step();
        Assert.False(LoginTestBed.Button("GuestButton").interactable);
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("not initialised", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two ways a login can stop being the current one before its sign-in answer arrives.
    /// </summary>
    public enum Overtaken { AnotherLoginStarted, TheLoginCompleted }

    [Theory]
    [InlineData(Overtaken.AnotherLoginStarted)]
    [InlineData(Overtaken.TheLoginCompleted)]
    public void A_sign_in_answer_for_a_login_that_no_longer_runs_is_dropped_and_stores_nothing(Overtaken how)
    {
        using var bed = LoginTestBed.ReturningGuestAtHome("Guesty");
        var held = new HeldSignIn();
        bed.Social.Presenter = held;
        bed.FacebookLogin.OnFacebookInitialized();
        bed.Settle(3);
        // Present has been called, so the sign-in is now waiting for the answer held here.
        Assert.NotNull(held.Answer);

        if (how == Overtaken.AnotherLoginStarted) LoginManager.BeginLogin();
        else LoginManager.CompleteLogin();
        // Cleared after the switch, so the empty journal below speaks only of what the late answer
        // caused.
        bed.Backend.Journal.Clear();
        held.Answer!(SocialLoginOutcome.As("local-user-a"));
        bed.Settle(10);

        Assert.Empty(bed.Backend.Journal);
        Assert.Null(bed.Backend.FindAccountBySocialUser("local-user-a"));
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal("", LoginTestBed.Stored("Facebook_key"));
        Assert.Contains(Log.Recent, l => l.Text.Contains("no longer running", StringComparison.Ordinal));
    }
}
