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
        if (!TicketRemainTime.Exists()) return;
        // Formatted in place: the time changes every second.
        Span<char> buffer = stackalloc char[16];
        TicketRemainTime!.SetText(buffer[..FormatRemain(UserData.Inst, buffer)]);
    }

    /// <summary>"Max!" at the ticket cap, else the seconds left as "mm:ss".</summary>
    public static string RemainText(UserData user)
    {
        Span<char> buffer = stackalloc char[16];
        return new string(buffer[..FormatRemain(user, buffer)]);
    }

    private static int FormatRemain(UserData user, Span<char> into)
    {
        if (user.isMaxTicket()) { MaxText.CopyTo(into); return MaxText.Length; }
        int left = Math.Max(0, user.RemainTicketCountTime());
        // Minutes take as many digits as they need (at least two), as the "00" format does.
        (left / 60).TryFormat(into, out int n, "00", CultureInfo.InvariantCulture);
        into[n++] = ':';
        (left % 60).TryFormat(into[n..], out int s, "00", CultureInfo.InvariantCulture);
        return n + s;
    }

    /// <summary>One second of ticket time: may grant a ticket, then shows the time left.</summary>
    public void CountingTicket()
    {
        if (UserData.Inst.AddTicketCountTime(1)) SetUI_TicketCount();
        SetUI_RemainTime();
    }
}
