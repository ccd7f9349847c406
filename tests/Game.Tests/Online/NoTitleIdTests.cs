/*
 * Drives the login flow with an empty title id and checks that the player still gets a nickname
 * and reaches home. The first test begins without a save, then restarts the same bed to show that
 * the stored name skips the popup. The second seeds a save first and shows that naming keeps its
 * currencies. Both start the login and let frames settle before they use the popup, and the name
 * is stored only after the confirmation is answered.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Online;

namespace Nerilune.Tests.Online;

public sealed class NoTitleIdTests
{
    [Fact]
    public void A_first_run_without_a_backend_asks_for_a_nickname_and_the_next_run_goes_straight_home()
    {
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(titleId: ""));
        bed.StartLogin();
        bed.Settle(40);

        Assert.Equal(SceneNames.Login, bed.ActiveScene);
        var popup = bed.NicknamePopup;
        Assert.NotNull(popup);

        // Three spaces count as no name, so the player gets a toast and no question opens.
        popup!.Submit("   ");
        Assert.Equal(("NullName", 2.5f), Assert.Single(bed.Shell.Toasts));
        Assert.Empty(bed.Shell.Confirmations);

        popup.Submit("Ann");
        Assert.Equal("Are you sure your nickname is 'Ann' ?", Assert.Single(bed.Shell.Confirmations).Question);
        // Submitting only opens the question. The stored name stays empty until Yes runs the held
        // callback.
        Assert.Equal("", LoginTestBed.Stored("Nickname"));
        bed.Shell.Yes();
        Assert.True(bed.ReachesHome());

        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(bed.DeviceIdentifier, LoginTestBed.Stored("Guest_key"));
        Assert.Equal("Ann", LoginTestBed.Stored("Nickname"));
        var user = UserData.Inst;
        Assert.Equal(new[] { 0, 1 }, user.gold.Get_Gold_IntArray());
        Assert.Equal(0, user.diamond);
        Assert.Equal(20, user.energy);
        foreach (var stat in MermaidData.StatKeys) Assert.Equal(1, LocalData.Inst.Get_MermaidData(stat));
        Assert.Empty(bed.Backend.Journal);

        LocalData.Inst.Set_TutorialStep(100);
        bed.Host.Step();
        bed.Restart();
        bed.StartLogin();
        Assert.True(bed.ReachesHome());
        // The popup did open in the first run, so zero here means the shell's count started afresh
        // with Restart.
        Assert.Equal(0, bed.Shell.NicknameOpens);
        Assert.Equal("Ann", LoginTestBed.Stored("Nickname"));
        Assert.Empty(bed.Backend.Journal);
        Assert.Contains(Platform.Log.Recent, l => l.Text == "유저네임 정함");
    }

    [Fact]
    public void A_returning_player_without_a_nickname_names_themselves_and_keeps_the_save()
    {
        // A first start whose login failed stored the token but no nickname; this build has no backend.
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(titleId: ""));
        bed.SeedSave();
        LocalData.Inst.Set_Diamond(45);
        LocalData.Inst.Set_Gold(new Gold(777));

        bed.StartLogin();
        bed.Settle(10);
        bed.NicknamePopup!.Submit("Ann");
        bed.Shell.Yes();
        Assert.True(bed.ReachesHome());

        Assert.Equal("Ann", LoginTestBed.Stored("Nickname"));
        // 45 and 777 were stored before login, so finding them here shows that naming did not put
        // the first-run values over the save.
        Assert.Equal(45, UserData.Inst.diamond);
        Assert.Equal(new[] { 777 }, UserData.Inst.gold.Get_Gold_IntArray());
        Assert.Equal(0, UserData.Inst.energy);
        Assert.Equal(0, bed.Shell.WarningPopups);
    }
}
