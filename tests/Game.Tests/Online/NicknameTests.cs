/*
 * Covers the nickname popup after an online guest login whose automatic name is already in use.
 * OnThePopup brings the bed to that point, and each test then submits a name and, where a question
 * is asked, confirms it with the shell's Yes. A confirmed name goes to the backend first and the
 * new-user script follows only if it is accepted, so a failure at either step leaves the player on
 * the login screen.
 */
using Nerilune.Online;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Tests.Online;

public sealed class NicknameTests
{
    /// <summary>A guest whose automatic name is taken, on the nickname popup (online, token stored).</summary>
    private static LoginTestBed OnThePopup()
    {
        var bed = new LoginTestBed();
        // Another account holds the name this guest would be given, which forces the popup; "Ann"
        // is the taken name for the retry test.
        bed.Backend.SeedAccount(customId: "first player", displayName: DeviceId.GuestName(bed.DeviceIdentifier));
        bed.Backend.SeedAccount(customId: "second player", displayName: "Ann");
        bed.StartLogin();
        bed.Settle();
        Assert.NotNull(bed.NicknamePopup);
        // Toasts from the login are dropped so that Assert.Single counts only those of the test.
        bed.Shell.Toasts.Clear();
        return bed;
    }

    [Fact]
    public void A_taken_name_warns_and_keeps_the_popup_open_for_another_try()
    {
        using var bed = OnThePopup();
        bed.NicknamePopup!.Submit("Ann");
        bed.Shell.Yes();
        bed.Settle(10);

        Assert.Equal(1, bed.Shell.WarningPopups);
        Assert.Equal(("UnableName", 3.5f), Assert.Single(bed.Shell.Toasts));
        Assert.NotNull(bed.NicknamePopup);
        Assert.Equal(SceneNames.Login, bed.ActiveScene);
        // The script must not run for a refused name.
        Assert.DoesNotContain(bed.Backend.Journal, c => c.Operation == "ExecuteScript");

        bed.NicknamePopup!.Submit("Zed");
        bed.Shell.Yes();
        Assert.True(bed.ReachesHome());
        Assert.Equal("Zed", LoginTestBed.Stored("Nickname"));
        // Skips the three calls made before the popup. What remains is the refused "Ann", the
        // accepted "Zed" and then the script.
        Assert.Equal(new[] { "UpdateDisplayName", "UpdateDisplayName", "ExecuteScript" },
            bed.Backend.Journal.Operations.Skip(3));
        Assert.True(bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier)!.Initialised);
    }

    [Fact]
    public void A_named_account_whose_new_user_script_fails_stays_on_the_login_screen()
    {
        using var bed = OnThePopup();
        // The rename succeeds and only the script fails, so the nickname is stored and the popup
        // closed, but the home is not opened.
        bed.Backend.Faults.FailNext(BackendOperation.ExecuteScript);
        bed.NicknamePopup!.Submit("Zed");
        bed.Shell.Yes();
        bed.Settle(10);

        Assert.Null(bed.NicknamePopup);
        Assert.Equal("Zed", LoginTestBed.Stored("Nickname"));
        Assert.Equal(SceneNames.Login, bed.ActiveScene);
    }

    /// <summary>
    /// Empty, whitespace-only and null input all end the same way: one toast, and no confirmation
    /// is asked for.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \t ")]
    [InlineData(null)]
    public void A_blank_name_is_refused_with_a_toast_and_no_question(string? typed)
    {
        using var bed = OnThePopup();
        bed.NicknamePopup!.Submit(typed);
        Assert.Equal(("NullName", 2.5f), Assert.Single(bed.Shell.Toasts));
        Assert.Empty(bed.Shell.Confirmations);
    }
}
