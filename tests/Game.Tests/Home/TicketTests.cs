/*
 * Runs the ticket clock one second at a time on a HUD test bed, then checks that tickets and timer
 * survive a pause followed by a restart.
 */
using Nerilune.Home;

namespace Nerilune.Tests.Home;

public sealed class TicketTests
{
    /// <summary>
    /// The text is 420 minus the new timer as minutes and seconds: 0 becomes 1, leaving 419, shown
    /// as 06:59. Timer 420 shows 00:00 and the ticket comes only on the next tick, which also sets
    /// the timer to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, "06:59")]
    [InlineData(4, 419, 4, 420, "00:00")]
    [InlineData(4, 420, 5, 0, "Max!")] // the fifth ticket
    [InlineData(5, 420, 5, 420, "Max!")] // full: nothing changes
    [InlineData(5, 0, 5, 1, "Max!")]  // the timer still climbs under the cap, unseen
    [InlineData(2, 359, 2, 360, "01:00")]
    public void One_second_of_ticket_time(int tickets, int timer, int ticketsAfter, int timerAfter, string text)
    {
        using var bed = new HudTestBed();
        bed.User.Ticket = tickets;
        bed.User.TicketCountTime = timer;
        var ui = bed.Hud.Tickets!;
        ui.SetUI_TicketCount();
        ui.CountingTicket();
        Assert.Equal(ticketsAfter, bed.User.Ticket);
        Assert.Equal(timerAfter, bed.User.TicketCountTime);
        Assert.Equal(text, ui.TicketRemainTime!.text);
        Assert.Equal(ticketsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.TicketCount!.text);
    }

    [Fact]
    public void Tickets_are_saved_when_the_game_pauses_and_read_back_by_a_new_run()
    {
        using var bed = new HudTestBed();
        bed.User.Ticket = 3;
        bed.User.TicketCountTime = 77;
        // Nothing else in the test asks for a save, so the pause has to write both values.
        bed.Host.Pause();
        bed.Host.Resume();
        bed.Data.Restart();
        Nerilune.Data.LocalData.Inst.Load_All();
        Assert.Equal(3, bed.User.Ticket);
        Assert.Equal(77, bed.User.TicketCountTime);
    }
}
