/*
 * Covers what the login scene does as it starts: frame rate, start hooks, social buttons, language
 * and the developer reset. Each test prepares its bed, save and faults first, then calls
 * StartLogin and lets ReachesHome step the game to the home. The preparation has to come first,
 * because the login reads the settings and the save while it runs.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Tests.Online;

public sealed class LoginStartTests
{
    [Fact]
    public void The_start_sets_the_frame_rate_starts_the_ads_and_keeps_the_login_object()
    {
        using var bed = new LoginTestBed();
        int ads = 0, games = 0;
        LoginHooks.StartRewardedAds.Fill(() => ads++);
        // The hook throws after counting, so reaching the home shows that a failed sign-in is
        // logged and does not stop the login.
        LoginHooks.GamesServicesLogin.Fill(() => { games++; throw new InvalidOperationException("no sign-in"); });
        // Starts from a value other than 40, so the check below proves that the start changed it.
        bed.Host.Engine.App.TargetFrameRate = 60;

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.Equal(40, Application.targetFrameRate);
        Assert.Equal((1, 1), (ads, games));
        var manager = EngineObject.FindObjectOfType<LoginManager>()!;
        Assert.Equal("DontDestroyOnLoad", manager.gameObject.scene!.name);
        Assert.Same(manager.gameObject, bed.FacebookLogin.gameObject);
        Assert.Contains(Log.Recent, l => l.Text.StartsWith("The games-services sign-in failed"));
    }

    [Fact]
    public void Without_network_the_games_services_sign_in_is_skipped_and_the_social_buttons_are_off()
    {
        using var bed = new LoginTestBed();
        bed.Services.Network.Reachability = NetworkReachability.NotReachable;
        bed.Backend.Faults.Unreachable = true;
        int games = 0;
        LoginHooks.GamesServicesLogin.Fill(() => games++);

        bed.StartLogin();
        var facebook = LoginTestBed.Button("FacebookButton");
        var gamesButton = LoginTestBed.Button("GooglebookButton");
        // Passes only when both flags are false; either one being true fails it.
        Assert.False(facebook.enabled || facebook.interactable);
        Assert.False(gamesButton.enabled || gamesButton.interactable);
        bed.Click(facebook);
        bed.Click(gamesButton);
        Assert.True(bed.ReachesHome());

        Assert.Equal(0, games);
        Assert.DoesNotContain(bed.Social.Journal, c => c.Operation == "LogInWithReadPermissions");
    }

    /// <summary>
    /// Below step 100 the system decides: Korean gives 0, and English or another language gives 1,
    /// whatever was stored. From 100 on the stored number stays, so Korean at step 100 with 1
    /// stored remains 1.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 0, 1, 0)]
    [InlineData(SystemLanguage.English, 0, 0, 1)]
    [InlineData(SystemLanguage.Other, 99, 0, 1)]
    [InlineData(SystemLanguage.Korean, 100, 1, 1)]
    [InlineData(SystemLanguage.English, 250, 0, 0)]
    public void A_first_run_takes_its_language_from_the_system(SystemLanguage system, int tutorialStep, int stored, int expected)
    {
        using var bed = new LoginTestBed();
        bed.Services.SystemInfo.Language = system;
        LocalData.Inst.Set_TutorialStep(tutorialStep);
        LocalData.Inst.Set_LanguageNumber(stored);
        // The logo, shown before the login, is already in the language the login settles on.
        Assert.Equal(expected, LoginManager.StartLanguage());

        bed.StartLogin();
        bed.Host.Steps(2);
        // Working out the start language stores nothing. Two frames into the login the old number
        // is still there and the backend has not been called.
        Assert.Equal(stored, SecurePrefs.GetInt("Language"));
        Assert.Empty(bed.Backend.Journal);
        Assert.True(bed.ReachesHome());

        Assert.Equal(expected, SecurePrefs.GetInt("Language"));
        // The shell is told of a language once when the system decides, and not at all when the
        // stored number stands.
        Assert.Equal(tutorialStep < 100 ? 1 : 0, bed.Shell.Calls.Count(c => c.StartsWith("Language")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_reset_erases_the_save_only_when_switched_on(bool reset)
    {
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(reset: reset));
        bed.Backend.SeedAccount(customId: bed.DeviceIdentifier, displayName: "Kim");
        bed.SeedSave(nickname: "Kim");
        LocalData.Inst.Set_Diamond(5);

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        // Without the reset the 5 diamonds set above and the step of 100 from SeedSave survive the
        // login; with it both read 0.
        Assert.Equal(reset ? 0 : 5, SecurePrefs.GetInt("UserBasic_Diamond"));
        Assert.Equal(reset ? 0 : 100, SecurePrefs.GetInt("TutorialStep"));
    }
}
