/*
 * Feeds the login broken input, namely a truncated backend file, missing settings and malformed
 * settings entries, and checks that the game still starts from its local save. SeedReturningPlayer
 * writes a known save, and AssertHomeWithTheSave reads the same values back once home is reached.
 * The tests also look for the matching log line, so that a broken setup is reported and not just
 * survived.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Online;

/// <summary>Broken files and settings: a clear log line and the offline path, never a crash or a lost save.</summary>
public sealed class LoginBadInputTests
{
    /// <summary>
    /// These values are repeated in AssertHomeWithTheSave and have to change together with it.
    /// </summary>
    private static void SeedReturningPlayer(LoginTestBed bed)
    {
        bed.SeedSave(nickname: "Kim");
        LocalData.Inst.Set_Diamond(31);
        LocalData.Inst.Set_Gold(new Gold(5000));
    }

    /// <summary>
    /// Checks the loaded user data and the stored preferences separately, so a save that loads well
    /// but is then overwritten would still be caught. 5000 gold reads as the groups 0, 5, lowest
    /// first.
    /// </summary>
    private static void AssertHomeWithTheSave()
    {
        Assert.Equal(31, UserData.Inst.diamond);
        Assert.Equal(new[] { 0, 5 }, UserData.Inst.gold.Get_Gold_IntArray());
        Assert.Equal("Kim", LoginTestBed.Stored("Nickname"));
        Assert.Equal(31, SecurePrefs.GetInt("UserBasic_Diamond"));
    }

    [Fact]
    public void A_damaged_backend_file_is_left_alone_and_the_game_plays_offline_with_its_save()
    {
        using var bed = new LoginTestBed();
        SeedReturningPlayer(bed);
        var file = Path.Combine(bed.BackendDir, LocalGameBackend.RelativeFilePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"version\": 1, \"accounts\": [ { \"playerId\": ");
        // The file is written behind the running backend's back, so a restart is needed before the
        // damaged text is read.
        bed.Restart();

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        AssertHomeWithTheSave();
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains("offline"));
        // The damaged file must stay as it was, character for character, and not be replaced by a
        // fresh empty one that would lose its accounts.
        Assert.Equal("{ \"version\": 1, \"accounts\": [ { \"playerId\": ", File.ReadAllText(file));
        Assert.Equal(new[] { "LoginWithCustomId" }, bed.Backend.Journal.Operations);
    }

    /// <summary>
    /// The rows cover no login section at all, a section without a title id, and a title id made of
    /// blanks; each must leave the backend unconfigured.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "IpRejectList": [] }""")]
    [InlineData("""{ "TitleId": "  " }""")]
    public void Missing_login_settings_play_offline_with_the_save(string? loginSection)
    {
        using var bed = new LoginTestBed(loginSection, withLoginSection: loginSection != null);
        SeedReturningPlayer(bed);

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        AssertHomeWithTheSave();
        Assert.False(bed.Backend.IsConfigured);
        // An unconfigured backend is not even asked, unlike the damaged file above, where one
        // login attempt is journaled.
        Assert.Empty(bed.Backend.Journal);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("plays offline with its local save"));
    }

    [Fact]
    public void Unusable_offline_switch_rows_are_logged_and_never_match()
    {
        // Three of the four rows are unusable: one too short, one that is no list and one with a
        // fraction. They still count towards the 4 and log an error each, but the last row alone
        // can match.
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(ranges: """[[1,192,168], "x", [1,192,0,0,0,0,255,255,1.5], [1,10,0,0,0,0,255,255,255]]"""));
        Assert.Equal(4, LoginSettings.Current.IpRejectList.Count);
        Assert.False(LoginSettings.Current.IpRejectList.Contains("192.168.0.10"));
        Assert.True(LoginSettings.Current.IpRejectList.Contains("10.1.1.1"));
        Assert.Equal(3, Log.Recent.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Login.IpRejectList row")));

        bed.StartLogin();
        Assert.True(bed.ReachesHome());
        Assert.False(LoginManager.RejectPlayfab);
    }

    [Theory]
    [InlineData("""{ "TitleId": "T", "IpRejectList": { "a": 1 } }""", "not a list")]
    [InlineData("""{ "TitleId": "T", "ResetSwitch": "yes" }""", "not true or false")]
    public void Malformed_login_entries_fall_back_to_the_safe_side(string loginSection, string logged)
    {
        using var bed = new LoginTestBed(loginSection);
        var settings = LoginSettings.Current;
        // A setting of the wrong type must not switch anything on: the object gives an empty list,
        // and the text "yes" does not count as true.
        Assert.Equal(0, settings.IpRejectList.Count);
        Assert.False(settings.ResetSwitch);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(logged));
    }
}
