/*
 * Tests push messaging and the games services sign-in, where failures may only leave log lines.
 * Push tests start the component with bed.StartPush and then feed it scripted results, messages or
 * tokens. The sign-in test scripts an outcome, adds the manager component and calls
 * LoginManager.GamesServicesSignIn. Results arrive on later frames, so the tests step the host
 * before they read Log.Recent or the journals.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Tests.Shell.Settings;
using Nerilune.Platform.Services.GamesServices;
using Nerilune.Platform.Services.Push;

namespace Nerilune.Tests.Online;

public sealed class PushAndGamesServicesTests
{
    [Fact]
    public void With_push_off_at_start_nothing_is_subscribed_and_no_permission_is_asked()
    {
        // The seed switches push off before StartPush runs, since the setting is read at the
        // start.
        using var bed = new SettingsTestBed(withHud: false, seed: () => LocalData.Inst.Change_PushEnable());
        bed.StartPush();
        Assert.Empty(bed.Push.SubscribedTopics);
        Assert.Equal(0, bed.Push.PermissionRequests);
        Assert.Equal(0, bed.Push.MessageHandlerCount);
        Assert.DoesNotContain("Subscribe", bed.Push.Journal.Operations);
    }

    [Fact]
    public void Failed_and_cancelled_operations_are_only_logged()
    {
        using var bed = new SettingsTestBed(withHud: false, services: s =>
        {
            // Outcomes must be scripted before the bed starts push, because starting it makes both
            // requests. One error has a code and the other has none, to cover both log formats:
            // "Error.InvalidTopic: ..." and the bare message.
            s.Push.ScriptNext(PushOperation.Subscribe, PushTask.Faulted(new PushError("the topic is not valid", "InvalidTopic"), new PushError("no network")));
            s.Push.ScriptNext(PushOperation.RequestPermission, PushTask.Canceled());
        });
        var push = bed.StartPush();
        bed.Host.Steps(2);
        var lines = Log.Recent.Select(l => l.Text).ToList();
        Assert.Contains("SubscribeAsync encounted an error.", lines);
        Assert.Contains("Error.InvalidTopic: the topic is not valid", lines);
        Assert.Contains("no network", lines);
        Assert.Contains("RequestPermissionAsync canceled.", lines);
        Assert.Empty(bed.Push.SubscribedTopics);
        // Neither the failed subscription nor the cancelled permission undoes the initialised
        // state.
        Assert.True(push.isFirebaseInitialized);
    }

    [Fact]
    public void Messages_are_logged_by_sender_and_the_token_never_reaches_a_log_line()
    {
        const string token = "push-token-0123456789abcdef";
        using var bed = new SettingsTestBed(withHud: false);
        var push = bed.StartPush();
        bed.Push.InjectMessage("news-desk");
        bed.Push.InjectToken(token);
        bed.Host.Steps(2);
        Assert.Contains(Log.Recent, l => l.Text == "Received a new message from: news-desk");
        Assert.Contains(Log.Recent, l => l.Text.Contains("registration token"));
        // Only the first twelve characters are searched for, so a shortened token in a log line is
        // caught too.
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(token[..12]));
        Assert.DoesNotContain(bed.Push.Journal.Lines, l => l.Contains(token[..12]));

        EngineObject.Destroy(push.gameObject);
        bed.Host.Step();
        // Destroying the component must remove both handlers, or the service would go on calling
        // an object that is gone.
        Assert.Equal((0, 0), (bed.Push.MessageHandlerCount, bed.Push.TokenHandlerCount));
    }

    public enum SignIn { Succeeds, Fails, AlreadyIn }

    [Theory]
    [InlineData(SignIn.Succeeds, "Success : Mira")]
    [InlineData(SignIn.Fails, "Fall")]
    [InlineData(SignIn.AlreadyIn, null)]
    public void The_games_services_sign_in_is_configured_then_only_logged(SignIn case_, string? logged)
    {
        using var bed = new SettingsTestBed(withHud: false);
        var games = bed.Services.GamesServices;
        switch (case_)
        {
            case SignIn.Succeeds: games.ScriptNextSignIn(GamesSignInOutcome.Success("Mira")); break;
            case SignIn.Fails: games.ScriptNextSignIn(GamesSignInOutcome.Fail()); break;
            case SignIn.AlreadyIn: games.SetAuthenticated("Mira"); break;
        }
        // Earlier lines are dropped, because the AlreadyIn case asserts that no success or failure
        // line is present.
        Log.ClearRecent();
        new GameObject(nameof(GooglePlayServiceManager)).AddComponent<GooglePlayServiceManager>();
        LoginManager.GamesServicesSignIn();
        bed.Host.Steps(2);

        var expected = new List<string> { "Configure", "EnableDebugLog", "Activate" };
        // A player who is already signed in is not asked again, so Authenticate is missing and no
        // result is logged.
        if (case_ != SignIn.AlreadyIn) expected.Add("Authenticate");
        Assert.Equal(expected, games.Journal.Operations);
        if (logged != null) Assert.Contains(Log.Recent, l => l.Text == logged);
        else Assert.DoesNotContain(Log.Recent, l => l.Text.StartsWith("Success") || l.Text == "Fall");
    }
}
