/*
 * Checks where a Facebook sign-in leads when it starts from the home of a logged-in guest: to a
 * reloaded home, to the nickname popup, or back to the guest's state. Tests take a bed from
 * GuestAtHome, script the social client or the backend where needed, press the button through
 * PressFacebook and let the bed settle. They then compare the backend journal, the stored login
 * keys and the ordered shell calls. One test restarts the game to use the stored token, and
 * another checks that game time stops while the game is hidden.
 */
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Tests.Online;

/// <summary>The Facebook login as the settings' Facebook button starts it: from the home, after a guest login.</summary>
public sealed class FacebookLoginTests
{
    /// <summary>
    /// The client must be initialised at this point, because PressFacebook calls the initialised
    /// handler directly instead of waiting for it.
    /// </summary>
    private static LoginTestBed GuestAtHome()
    {
        var bed = LoginTestBed.ReturningGuestAtHome("Guesty");
        Assert.True(bed.Social.IsInitialized);
        return bed;
    }

    private static void PressFacebook(LoginTestBed bed)
    {
        bed.FacebookLogin.init();
        bed.FacebookLogin.OnFacebookInitialized();
    }

    [Fact]
    public void Success_with_a_display_name_takes_it_and_reloads_the_home()
    {
        using var bed = GuestAtHome();
        // The seeded account has the same social id as the scripted login and already has a name,
        // which selects the branch without a nickname popup.
        bed.Backend.SeedAccount(socialUserId: "local-user-a", displayName: "Fay");
        bed.Social.ScriptNextLogin(SocialLoginOutcome.As("local-user-a"));

        PressFacebook(bed);
        bed.Settle(10);

        // The guest's own LoginWithCustomId is absent, so the bed hands over with an empty journal
        // and the list holds the Facebook calls alone.
        Assert.Equal(new[] { "LoginWithSocialToken", "GetAccountInfo" }, bed.Backend.Journal.Operations);
        Assert.Equal("Facebook_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(bed.Social.CurrentAccessToken!.TokenString, LoginTestBed.Stored("Facebook_key"));
        Assert.Equal(bed.DeviceIdentifier, LoginTestBed.Stored("Guest_key"));
        Assert.Equal("Fay", LoginTestBed.Stored("Nickname"));
        // On success the busy popup closes before the scene loads; after a backend refusal, tested
        // further down, it closes last.
        Assert.Equal(new[] { "OpenBusy", "CloseBusy", "Music WalkOnTheOcean", "Scene MainSceneTest_Tq" }, bed.Shell.Calls);
        Assert.Equal(LoginTestBed.HomeScene, bed.ActiveScene);
        Assert.Equal("public_profile,email", bed.Social.Journal.Single(c => c.Operation == "LogInWithReadPermissions").Arguments["permissions"]);
    }

    [Fact]
    public void Success_without_a_display_name_opens_the_nickname_popup_and_the_typed_name_names_the_account()
    {
        using var bed = GuestAtHome();
        // No login is scripted and no account is seeded, so the client signs in as "local-user-a"
        // and the backend has no display name to return.
        PressFacebook(bed);
        bed.Settle(10);

        Assert.Equal("Facebook_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(1, bed.Shell.NicknameOpens);
        Assert.False(bed.Shell.BusyOpen);
        Assert.Equal("Guesty", LoginTestBed.Stored("Nickname"));

        // Submit only raises the confirmation; the name is sent once Yes answers it. Until then
        // the stored nickname stays "Guesty".
        bed.NicknamePopup!.Submit("Finn");
        bed.Shell.Yes();
        bed.Settle(10);

        var account = bed.Backend.FindAccountBySocialUser("local-user-a")!;
        Assert.Equal("Finn", account.DisplayName);
        Assert.True(account.Initialised);
        Assert.Equal("Finn", LoginTestBed.Stored("Nickname"));
        Assert.Contains("Scene MainSceneTest_Tq", bed.Shell.Calls);
    }

    public static TheoryData<SocialLoginOutcome> Refusals => new() { SocialLoginOutcome.Cancel(), SocialLoginOutcome.Fail("The user denied the app.") };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_cancelled_or_failed_sign_in_stores_nothing_and_closes_the_busy_popup(SocialLoginOutcome outcome)
    {
        using var bed = GuestAtHome();
        bed.Social.ScriptNextLogin(outcome);

        PressFacebook(bed);
        bed.Settle(10);

        // Distinct drops repeated calls, so this checks which calls occur and the order in which
        // they first appear, not how often.
        Assert.Equal(new[] { "OpenBusy", "CloseBusy" }, bed.Shell.Calls.Distinct());
        Assert.False(bed.Shell.BusyOpen);
        Assert.Empty(bed.Backend.Journal);
        // The login type stays on the guest key, so a sign-in that came to nothing does not change
        // how the next start logs in.
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal("", LoginTestBed.Stored("Facebook_key"));
        Assert.False(LoginManager.beloggingIn);
        // A cancel is the player's choice, not an error.
        bool cancelled = outcome is SocialLoginOutcome.Cancelled;
        // Comparing against the flag tests both directions: a cancel must set this message and log
        // no error, while a failure must log an error and must not set it.
        Assert.Equal(cancelled, bed.FacebookLogin._message == "Facebook sign-in cancelled.");
        Assert.Equal(!cancelled, Log.Recent.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("Facebook Auth Failed: ")));
        Assert.Equal(!cancelled, Log.Recent.Any(l => l.Level == LogLevel.Error));
    }

    public enum BackendFailure { Login, AccountInfo }

    [Theory]
    [InlineData(BackendFailure.Login)]
    [InlineData(BackendFailure.AccountInfo)]
    public void A_backend_refusal_after_the_sign_in_goes_on_with_the_local_save(BackendFailure failure)
    {
        using var bed = GuestAtHome();
        // The fault is set after the guest is home, since a guest login also calls GetAccountInfo
        // and would otherwise use it up.
        bed.Backend.Faults.FailNext(failure == BackendFailure.Login ? BackendOperation.LoginWithSocialToken : BackendOperation.GetAccountInfo);

        PressFacebook(bed);
        bed.Settle(10);

        Assert.Equal(new[] { "OpenBusy", "Music WalkOnTheOcean", "Scene MainSceneTest_Tq", "CloseBusy" }, bed.Shell.Calls);
        // The login type switches once the social sign-in succeeds, even if the backend then
        // refuses, while the nickname keeps its local value.
        Assert.Equal("Facebook_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal("Guesty", LoginTestBed.Stored("Nickname"));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.StartsWith("Refused"));
    }

    [Fact]
    public void A_returning_Facebook_player_signs_in_with_the_stored_token()
    {
        using var bed = GuestAtHome();
        bed.Backend.SeedAccount(socialUserId: "local-user-a", displayName: "Fay");
        PressFacebook(bed);
        bed.Settle(10);
        var token = LoginTestBed.Stored("Facebook_key");
        Nerilune.Data.LocalData.Inst.Set_TutorialStep(100);

        bed.Restart();
        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.Equal(new[] { "LoginWithSocialToken", "GetAccountInfo" }, bed.Backend.Journal.Operations);
        // The journal holds the access token masked, so the stored one is masked the same way
        // before comparing.
        Assert.Equal(Secrets.Mask(token), bed.Backend.Journal[0].Arguments["accessToken"]);
        Assert.DoesNotContain(bed.Social.Journal, c => c.Operation == "LogInWithReadPermissions");
        Assert.Equal("Fay", LoginTestBed.Stored("Nickname"));
        Assert.Equal(1, bed.Shell.BusyOpens);
        Assert.False(bed.Shell.BusyOpen);
    }

    [Fact]
    public void Game_time_stands_still_while_the_social_client_hides_the_game()
    {
        using var bed = GuestAtHome();
        bed.Social.RaiseGameVisibility(false);
        bed.Host.Step();
        // The scale must go back to 1 when the game is visible again, or everything timed by it
        // would stay frozen.
        Assert.Equal(0f, Time.timeScale);
        bed.Social.RaiseGameVisibility(true);
        bed.Host.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}
