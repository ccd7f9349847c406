using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home;

/// <summary>The ticket count and the time to the next ticket; the one place that runs the ticket timer.</summary>
public sealed class TicketCountSystemUI : Behaviour
{
    public const string MaxText = "Max!";

    public Text? TicketCount;
    public Text? TicketRemainTime;

    protected override void Awake() => SetUI_TicketCount();

    public void SetUI_TicketCount()
    {
        if (TicketCount.Exists()) TicketCount.text = UserData.Inst.Ticket.ToString(CultureInfo.InvariantCulture);
    }

    public void SetUI_RemainTime()
    {
        if (TicketRemainTime.Exists()) TicketRemainTime.text = RemainText(UserData.Inst);
    }

    /// <summary>"Max!" at the ticket cap, else the seconds left as "mm:ss".</summary>
    public static string RemainText(UserData user)
    {
        if (user.isMaxTicket()) return MaxText;
        int left = Math.Max(0, user.RemainTicketCountTime());
        return (left / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>One second of ticket time: may grant a ticket, then shows the time left.</summary>
    public void CountingTicket()
    {
        if (UserData.Inst.AddTicketCountTime(1)) SetUI_TicketCount();
        SetUI_RemainTime();
    }
}
