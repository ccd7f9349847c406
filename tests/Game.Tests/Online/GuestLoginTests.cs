/*
 * Checks the guest login from the login screen, where the device identifier serves as the
 * account's custom id. A new account is named, initialised by a script and sent home; a named one
 * skips both steps. A refused login or a missing network goes home with the local save, whereas a
 * later failure keeps the player on the login screen. Each test prepares the backend and the save,
 * calls StartLogin, waits with ReachesHome or Settle, and reads the journal, the stored keys and
 * the shell calls.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Online;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Tests.Online;

public sealed class GuestLoginTests
{
    [Fact]
    public void First_online_guest_gets_an_account_named_after_the_device_id_prefix_and_goes_home()
    {
        using var bed = new LoginTestBed();
        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        // The automatic name is the first 24 characters of the identifier, so a shorter one would
        // make this slice throw.
        var guestName = bed.DeviceIdentifier[..24];
        var journal = bed.Backend.Journal;
        // The order carries the logic: the account info shows that there is no name, the name is
        // set next, and the initialising script runs last.
        Assert.Equal(new[] { "LoginWithCustomId", "GetAccountInfo", "UpdateDisplayName", "ExecuteScript" }, journal.Operations);
        Assert.Equal("true", journal[0].Arguments["createAccount"]);
        Assert.Equal(DeviceId.Masked(bed.DeviceIdentifier), journal[0].Arguments["customId"]);
        Assert.Equal(guestName, journal[2].Arguments["displayName"]);
        Assert.Equal("NewUserInitialization", journal[3].Arguments["name"]);
        Assert.Equal("true", journal[3].Arguments["generateEvent"]);

        var account = Assert.Single(bed.Backend.Accounts);
        Assert.Equal(guestName, account.DisplayName);
        Assert.True(account.Initialised);
        Assert.NotNull(bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier));

        Assert.Equal(guestName, LoginTestBed.Stored("Nickname"));
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(bed.DeviceIdentifier, LoginTestBed.Stored("Guest_key"));
        // A first run opens no busy popup, while a returning player, tested below, gets exactly
        // one.
        Assert.Equal(0, bed.Shell.BusyOpens);
        Assert.Equal(new[] { "Music WalkOnTheOcean", "Scene MainSceneTest_Tq" }, bed.Shell.Calls.Where(c => c.StartsWith("Music") || c.StartsWith("Scene")));
        Assert.False(LoginManager.RejectPlayfab);
    }

    [Fact]
    public void Returning_guest_takes_the_backend_display_name_and_runs_no_script()
    {
        using var bed = new LoginTestBed();
        // The account already has a name, so the login skips both the rename and the script. "Bob"
        // from the backend replaces the local "old", while the 77 diamonds come from the local
        // save.
        bed.Backend.SeedAccount(customId: bed.DeviceIdentifier, displayName: "Bob");
        bed.SeedSave(nickname: "old");
        LocalData.Inst.Set_Diamond(77);

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.Equal(new[] { "LoginWithCustomId", "GetAccountInfo" }, bed.Backend.Journal.Operations);
        Assert.Equal("Bob", LoginTestBed.Stored("Nickname"));
        Assert.Equal(77, UserData.Inst.diamond);
        Assert.Equal(1, bed.Shell.BusyOpens);
        Assert.False(bed.Shell.BusyOpen);
    }

    [Fact]
    public void A_second_run_reuses_the_guest_account_made_by_the_first()
    {
        using var bed = new LoginTestBed();
        bed.StartLogin();
        Assert.True(bed.ReachesHome());
        LocalData.Inst.Set_TutorialStep(100);
        bed.Host.Step();

        bed.Restart();
        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        // The backend's accounts outlive the restart but its journal does not: one account shows
        // that the device identifier was found again, and the calls are those of the second run.
        Assert.Single(bed.Backend.Accounts);
        Assert.Equal(new[] { "LoginWithCustomId", "GetAccountInfo" }, bed.Backend.Journal.Operations);
        Assert.Equal(bed.DeviceIdentifier[..24], LoginTestBed.Stored("Nickname"));
    }

    public enum Outage { LoginRefused, Unreachable }

    [Theory]
    [InlineData(Outage.LoginRefused)]
    [InlineData(Outage.Unreachable)]
    public void A_refused_login_or_no_network_goes_home_with_the_local_save(Outage outage)
    {
        using var bed = new LoginTestBed();
        bed.SeedSave(nickname: "Kim");
        LocalData.Inst.Set_Gold(new Gold(123456));
        LocalData.Inst.Set_Diamond(9);
        if (outage == Outage.LoginRefused) bed.Backend.Faults.FailNext(BackendOperation.LoginWithCustomId);
        else
        {
            // The device's reachability and the backend fault are separate switches, so both are
            // set to act out a missing network.
            bed.Services.Network.Reachability = NetworkReachability.NotReachable;
            bed.Backend.Faults.Unreachable = true;
        }

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        // One entry means that the login was tried once and not repeated, and that the attempt is
        // journaled even without a network.
        Assert.Equal(new[] { "LoginWithCustomId" }, bed.Backend.Journal.Operations);
        // Gold is kept in groups of three digits, lowest first, so 123456 reads as 456, 123.
        Assert.Equal(new[] { 456, 123 }, UserData.Inst.gold.Get_Gold_IntArray());
        Assert.Equal(9, UserData.Inst.diamond);
        Assert.Equal("Kim", LoginTestBed.Stored("Nickname"));
        Assert.False(bed.Shell.BusyOpen);
        Assert.Contains(Platform.Log.Recent, l => l.Text == "Something went wrong with your first API call.  :(");
    }

    public enum GuestFailure { AccountInfo, Script }

    /// <summary>
    /// Each row lists the calls up to and including the one that fails. The script failure comes
    /// after the rename, so the account already has its name when the guest tries again.
    /// </summary>
    [Theory]
    [InlineData(GuestFailure.AccountInfo, new[] { "LoginWithCustomId", "GetAccountInfo" })]
    [InlineData(GuestFailure.Script, new[] { "LoginWithCustomId", "GetAccountInfo", "UpdateDisplayName", "ExecuteScript" })]
    public void A_failed_account_info_or_new_user_script_leaves_the_guest_on_the_login_screen(GuestFailure failure, string[] calls)
    {
        using var bed = new LoginTestBed();
        bed.Backend.Faults.FailNext(failure == GuestFailure.AccountInfo ? BackendOperation.GetAccountInfo : BackendOperation.ExecuteScript);

        bed.StartLogin();
        bed.Settle();

        Assert.Equal(SceneNames.Login, bed.ActiveScene);
        Assert.Equal(calls, bed.Backend.Journal.Operations);
        Assert.False(bed.Shell.BusyOpen);
        Assert.DoesNotContain(bed.Shell.Calls, c => c.StartsWith("Scene"));

        // The guest button starts again, and this time the backend answers.
        EngineObjectLookup.Guest().GuestOnLogin();
        // FailNext spoils a single call, so the second attempt gets through without clearing the
        // fault.
        Assert.True(bed.ReachesHome());
    }

    [Fact]
    public void A_refused_automatic_name_asks_the_player_for_a_nickname()
    {
        using var bed = new LoginTestBed();
        // Another account already holds the name that this device would get, so the automatic
        // rename is refused and the player has to choose.
        bed.Backend.SeedAccount(customId: "someone else", displayName: DeviceId.GuestName(bed.DeviceIdentifier));

        bed.StartLogin();
        bed.Settle();

        Assert.Equal(SceneNames.Login, bed.ActiveScene);
        Assert.Equal(("UnableName", 3.5f), Assert.Single(bed.Shell.Toasts));
        Assert.NotNull(bed.NicknamePopup);

        // The surrounding spaces must be gone by the time the question is asked: "  Nemo " is
        // confirmed, stored and sent as "Nemo".
        bed.NicknamePopup!.Submit("  Nemo ");
        Assert.Equal("Are you sure your nickname is 'Nemo' ?", Assert.Single(bed.Shell.Confirmations).Question);
        bed.Shell.Yes();
        Assert.True(bed.ReachesHome());

        Assert.Equal("Nemo", LoginTestBed.Stored("Nickname"));
        var mine = bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier)!;
        Assert.Equal("Nemo", mine.DisplayName);
        Assert.True(mine.Initialised);
        Assert.Null(bed.NicknamePopup);
    }

    [Theory]
    [InlineData("Googleplay_key")]
    [InlineData("Broken_key")]
    public void An_unknown_stored_login_type_signs_in_as_the_guest(string loginType)
    {
        using var bed = new LoginTestBed();
        bed.Backend.SeedAccount(customId: bed.DeviceIdentifier, displayName: "Bob");
        // The slice cuts off the four characters of "_key", so SeedSave receives "Googleplay" or
        // "Broken" as the login type.
        bed.SeedSave(loginType: loginType[..^4], token: "whatever");

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.Equal("LoginWithCustomId", bed.Backend.Journal.Operations[0]);
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(1, bed.Shell.BusyOpens);
        Assert.False(bed.Shell.BusyOpen);
    }
}

internal static class EngineObjectLookup
{
    /// <summary>
    /// The null check is suppressed, so this works only while the scene holds a PlayfabGuestLogin;
    /// otherwise the caller fails on a null reference.
    /// </summary>
    public static PlayfabGuestLogin Guest() => Platform.EngineObject.FindObjectOfType<PlayfabGuestLogin>()!;
}
