/*
 * Drives the offline gold reward through application pause, resume and quit on a HUD test bed with
 * a fake clock. A pause stores the logout time, the clock is advanced by hand, and the resume
 * works out the seconds away and may open the reward popup. Each test starts from Running, so a
 * popup seen later comes from the pause under test and not from start-up.
 */
using Nerilune.Home;
using Nerilune.Platform.Services;
using Nerilune.Home.Hud;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Home;

public sealed class OfflineReturnTests
{
    /// <summary>A home with one fish, its gold service started and the start-up reward (none) settled.</summary>
    private static HudTestBed Running()
    {
        var bed = new HudTestBed();
        bed.HomeFish();
        bed.StartAndOpen();
        Assert.Null(bed.Popup);
        return bed;
    }

    [Theory]
    [InlineData(60, false)] // strictly more than a minute
    [InlineData(61, true)]
    [InlineData(3600, true)]
    public void A_return_from_a_pause_pays_only_after_more_than_a_minute_away(int seconds, bool opens)
    {
        using var bed = Running();
        bed.Host.Pause();
        Assert.Equal(bed.Host.Clock.UtcNow, bed.Backend.Accounts[0].LastLogoutUtc);
        bed.Host.Clock.Advance(seconds);
        bed.Host.Resume();
        bed.Host.Steps(10);
        // The seconds away are recorded even when the popup stays shut, as at 60.
        Assert.Equal(seconds, bed.Gold.SaveGold_Time);
        Assert.Equal(opens, bed.Popup != null);
        // Whole blocks of ten seconds count: 61 / 10 * 10 gives 60 hearts.
        Assert.Equal(seconds / 10 * 10, HudTestBed.Value(bed.Gold.SaveGold!));
    }

    [Fact]
    public void A_return_from_an_ad_opens_nothing_whatever_the_time()
    {
        using var bed = Running();
        bool adPause = true;
        // The hook answers true once and then false, so the last assertion proves the resume
        // consumed the flag.
        HomeHooks.ConsumeAdPause.Fill(() => { bool was = adPause; adPause = false; return was; });
        bed.Host.Pause();
        bed.Host.Clock.Advance(600);
        bed.Host.Resume();
        bed.Host.Steps(10);
        Assert.Null(bed.Popup);
        Assert.False(adPause);
    }

    [Fact]
    public void Pausing_with_the_popup_open_closes_it_records_the_logout_and_keeps_the_back_key_stack()
    {
        using var bed = Running();
        bed.Host.Pause();
        bed.Host.Clock.Advance(120);
        bed.Host.Resume();
        bed.Host.Steps(10);
        Assert.NotNull(bed.Popup);
        var esc = Nerilune.Shell.EscButtonEvent.Inst();
        Assert.Single(esc.escEvents);

        // Drops the first pause's logout call, so the one found below belongs to the second pause.
        bed.Backend.Journal.Clear();
        bed.Host.Pause();
        // The handler goes during the pause itself; the popup object needs frames after the resume
        // to disappear.
        Assert.Empty(esc.escEvents);
        Assert.Contains(bed.Backend.Journal, c => c.Arguments.TryGetValue("name", out var n) && n == LocalGameBackend.WriteLogoutTimeScript);
        Assert.Contains(Nerilune.Platform.Log.Recent, l => l.Text.StartsWith("Application paused after ", StringComparison.Ordinal));
        // The game goes on after a pause: the log does not read as an ending.
        Assert.DoesNotContain(Nerilune.Platform.Log.Recent, l => l.Text.StartsWith("Application ending", StringComparison.Ordinal));
        bed.Host.Resume();
        Assert.True(bed.Host.StepUntil(() => bed.Popup == null, 60));
    }

    [Fact]
    public void Quitting_records_the_logout_time()
    {
        using var bed = Running();
        bed.Backend.Journal.Clear();
        bed.Host.Quit();
        Assert.Contains(bed.Backend.Journal, c => c.Arguments.TryGetValue("name", out var n) && n == LocalGameBackend.WriteLogoutTimeScript);
    }
}
