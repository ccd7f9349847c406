/*
 * Checks the home's once-a-second tick: the hearts paid, the floating label, the saved gold and
 * the ticket timer. Each test calls StartSystem on the bed's gold system and moves simulated time
 * with Host.Run. The first tick comes two seconds after the start and the others a second apart,
 * so the run lengths stop a little before or after a tick.
 */
using Nerilune.Home;
using Nerilune.Platform.UI;

namespace Nerilune.Tests.Home;

public sealed class GoldPerSecondTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 11)] // the multiplier is 1.1999999 in single precision
    [InlineData(4, 12)] // 1.3f is a hair under 1.3, and the product is cut once
    public void One_home_fish_pays_its_hearts_each_second_from_two_seconds_after_the_start(int multipleLevel, long perSecond)
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.User.CastleData.SetMultipleData(multipleLevel);
        long start = bed.Hearts;
        bed.Gold.StartSystem();

        bed.Host.Run(1.9f);
        Assert.Equal(start, bed.Hearts);
        bed.Host.Run(0.2f);
        Assert.Equal(start + perSecond, bed.Hearts);
        // 1.9 + 0.2 + 3 = 5.1 s have passed, which holds the ticks at 2, 3, 4 and 5 s: four
        // payments and four labels.
        bed.Host.Run(3f);
        Assert.Equal(start + 4 * perSecond, bed.Hearts);
        Assert.Equal(bed.User.gold.ToString(), bed.GoldText);

        var label = bed.Gold.AddGoldAnimation[0];
        Assert.Equal("+" + perSecond, label.GetComponentInChildren<Text>()!.text);
        Assert.Equal(4, bed.Gold.num);
    }

    [Fact]
    public void A_running_home_pays_shows_and_saves_each_second_without_allocating()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.Gold.StartSystem();
        // The first ticks size the labels' strings, the saved values' buffers and the floating labels.
        bed.Host.Run(6f);
        long start = bed.Hearts;

        long before = GC.GetAllocatedBytesForCurrentThread();
        bed.Host.Run(3f);
        // The difference is taken before any assertion, because the assertions allocate. The
        // counter covers this thread only, so tests running on others do not disturb it.
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(start + 30, bed.Hearts);
        Assert.Equal(0, used);
        Assert.Equal(bed.User.gold.ToString(), bed.GoldText);
        Assert.Equal(TicketCountSystemUI.RemainText(bed.User), bed.Hud.Tickets!.TicketRemainTime!.text);
        Assert.Equal(bed.User.gold.Get_Gold_IntArray(), Nerilune.Data.LocalData.Inst.Get_Gold());
    }

    [Fact]
    public void With_no_fish_nothing_is_paid_or_shown_but_the_ticket_timer_still_runs()
    {
        using var bed = new HudTestBed();
        bed.Gold.StartSystem();
        long start = bed.Hearts;
        int timer = bed.User.TicketCountTime;
        // 5.05 s hold the ticks at 2, 3, 4 and 5 s, hence the timer's rise by 4.
        bed.Host.Run(5.05f);
        Assert.Equal(start, bed.Hearts);
        Assert.Equal(0, bed.Gold.num);
        Assert.Equal(timer + 4, bed.User.TicketCountTime);
        Assert.Equal(TicketCountSystemUI.RemainText(bed.User), bed.Hud.Tickets!.TicketRemainTime!.text);
    }

    [Fact]
    public void Starting_again_keeps_a_single_tick()
    {
        using var bed = new HudTestBed();
        bed.HomeFish();
        bed.Gold.StartSystem();
        bed.Host.Run(1.5f);
        // Restarting at 1.5 s must replace the first schedule. Left running, it would also pay
        // 0.5, 1.5, 2.5 and 3.5 s from here, making 70 instead of 30.
        bed.Gold.StartSystem();
        long start = bed.Hearts;
        bed.Host.Run(4.05f);
        Assert.Equal(start + 30, bed.Hearts); // the new tick pays at 2, 3 and 4 s
    }
}
