/*
 * Checks how the local game backend keeps its accounts in a JSON file and what it does when that
 * file is damaged or can't be written. Opening a second backend over the same data directory
 * stands for a restart: whatever it knows must have come from disk. Failures are provoked with
 * real files and directories placed in the way. One test calls AtomicFile directly to see that a
 * failed replacement cleans up after itself.
 */
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Storage;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Platform.Tests.Services;

public sealed class BackendFileTests
{
    private static readonly string Guest = DeviceId.FromSeed(21);

    /// <summary>
    /// Each call makes a new backend on the rig's directory and clock, so advancing the clock
    /// between two calls looks like time spent with the game closed.
    /// </summary>
    private static LocalGameBackend Open(ServiceRig rig) => LocalGameBackend.OpenInDataDirectory(rig.Dispatcher, "TestTitle", rig.DataDir, rig.BackendClock);

    private static string FilePath(ServiceRig rig) => Path.Combine(rig.DataDir, "backend", "accounts.json");

    [Fact]
    public void Accounts_names_data_logout_times_and_social_tokens_survive_a_restart()
    {
        using var rig = new ServiceRig();
        var first = Open(rig);
        var session = rig.LoginGuest(first, Guest);
        Assert.True(rig.Await<ServiceResult>(d => first.UpdateDisplayName("Marina", d)).Ok);
        Assert.True(rig.Await<ServiceResult>(d => first.UpdatePlayerData(new Dictionary<string, string> { ["Diamond"] = "42" }, d)).Ok);
        rig.RunScript(first, "NewUserInitialization");
        rig.RunScript(first, "WriteLogoutTime");
        var token = first.SocialTokens.Issue("local-user-a");
        var social = rig.Await<ServiceResult<LoginSession>>(d => first.LoginWithSocialToken(token, true, d)).Value!;

        // 600 seconds pass between the recorded logout and the restart. The script answers in
        // milliseconds, hence 600000 below.
        rig.BackendClock.Advance(600);
        var second = Open(rig);
        // The accounts are kept but the login is not, so the player has to sign in again before
        // any script can run.
        Assert.False(second.IsLoggedIn);
        var back = rig.LoginGuest(second, Guest);
        Assert.Equal(session.PlayerId, back.PlayerId);
        Assert.False(back.NewlyCreated);
        Assert.Equal(["600000"], rig.RunScript(second, "GetOfflineTime").Logs);
        var view = second.FindAccount(back.PlayerId)!;
        Assert.Equal("Marina", view.DisplayName);
        Assert.True(view.Initialised);
        Assert.Equal("42", view.Data["Diamond"]);

        // The token was issued by the first backend. The second accepts it and finds the same
        // account, so the token's link to its user has to be on disk as well.
        var socialAgain = rig.Await<ServiceResult<LoginSession>>(d => second.LoginWithSocialToken(token, true, d)).Value!;
        Assert.Equal(social.PlayerId, socialAgain.PlayerId);
        Assert.False(socialAgain.NewlyCreated);
    }

    [Fact]
    public void The_file_holds_no_credential_in_clear_and_no_leftover_temporary_file()
    {
        using var rig = new ServiceRig();
        var b = Open(rig);
        var session = rig.LoginGuest(b, Guest);
        var token = b.SocialTokens.Issue("local-user-a");
        rig.Await<ServiceResult<LoginSession>>(d => b.LoginWithSocialToken(token, true, d));

        var text = File.ReadAllText(FilePath(rig));
        Assert.DoesNotContain(Guest, text);
        // The secret part is looked for on its own too, since the file could hold it without the
        // public prefix.
        Assert.DoesNotContain(Guest[DeviceId.PrefixLength..], text);
        Assert.DoesNotContain(token, text);
        Assert.DoesNotContain(session.SessionTicket, text);
        // The player id is no credential and has to be there. It also proves that the file was
        // really written, without which the checks above would pass on empty text.
        Assert.Contains(session.PlayerId, text);
        Assert.False(File.Exists(FilePath(rig) + ".tmp"));
    }

    /// <summary>
    /// The cases go from outside to inside: text that doesn't parse, an empty file, an unknown
    /// version, a missing account list, an empty player id and a logout time that is no date. One
    /// bad account is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"version\":99,\"accounts\":[]}")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"accounts\":[{\"playerId\":\"\"}]}")]
    [InlineData("{\"version\":1,\"accounts\":[{\"playerId\":\"A\",\"lastLogoutUtc\":\"yesterday\"}]}")]
    public void A_damaged_file_leaves_the_backend_unavailable_and_the_file_untouched(string content)
    {
        using var rig = new ServiceRig();
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath(rig))!);
        File.WriteAllText(FilePath(rig), content);

        var b = Open(rig);
        Assert.False(b.IsAvailable);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("accounts.json", StringComparison.Ordinal)
                                         && l.Text.Contains("offline", StringComparison.Ordinal));
        var login = rig.Await<ServiceResult<LoginSession>>(d => b.LoginWithCustomId(Guest, true, d));
        Assert.Equal(ServiceErrorCode.Unavailable, login.Error!.Code);
        b.SocialTokens.Issue("local-user-a");      // a social sign-in meanwhile does not write either
        Assert.Equal(content, File.ReadAllText(FilePath(rig)));
        Assert.Empty(b.Accounts);
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_is_ignored()
    {
        using var rig = new ServiceRig();
        var b = Open(rig);
        var session = rig.LoginGuest(b, Guest);
        // Puts half-written text beside an intact accounts file. Opening must read the real file
        // and also remove the leftover.
        File.WriteAllText(FilePath(rig) + ".tmp", "{ half writ");

        var again = Open(rig);
        Assert.True(again.IsAvailable);
        Assert.NotNull(again.FindAccount(session.PlayerId));
        Assert.False(File.Exists(FilePath(rig) + ".tmp"));
    }

    [Fact]
    public void A_change_that_cannot_be_written_is_refused_and_not_kept()
    {
        using var rig = new ServiceRig();
        var b = Open(rig);
        var session = rig.LoginGuest(b, Guest);
        // A directory at the temporary path makes the write fail before the accounts file is
        // touched.
        Directory.CreateDirectory(FilePath(rig) + ".tmp");   // the temporary file cannot be made

        var r = rig.Await<ServiceResult>(d => b.UpdateDisplayName("Marina", d));
        Assert.Equal(ServiceErrorCode.StorageError, r.Error!.Code);
        // The name was refused, so the account in memory must not show it either; otherwise memory
        // and disk would disagree until the next restart.
        Assert.Null(b.FindAccount(session.PlayerId)!.DisplayName);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("could not write", StringComparison.Ordinal));

        Directory.Delete(FilePath(rig) + ".tmp");
        Assert.True(rig.Await<ServiceResult>(d => b.UpdateDisplayName("Marina", d)).Ok);
        // Reads through a newly opened backend, so the name is known to have reached the disk.
        Assert.Equal("Marina", Open(rig).FindAccount(session.PlayerId)!.DisplayName);
    }

    [Fact]
    public void A_file_that_cannot_be_replaced_leaves_no_temporary_file_behind()
    {
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "accounts.json");
        // A file can't be renamed over a directory, so this fails at a later step than the test
        // above: the temporary file already exists and has to be removed.
        Directory.CreateDirectory(target);   // the rename over it fails after the temporary was written

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(target, "{}"u8.ToArray()));
        Assert.False(File.Exists(AtomicFile.TempPath(target)));
        Assert.True(Directory.Exists(target));
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("nerilune-atomic-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
