using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// A simple tap detector from the pointer alone: each new press runs the ticket timer one second and pays a tap.
/// Presses are read once per rendered frame, so a frame with no or several physics steps still counts one press.
/// The home camera's touch handler already does this; the home places this only where no such handler runs.
/// </summary>
public sealed class ClickerOn : Behaviour
{
    public ClickerSystem? ClickerSystem;
    public TicketCountSystemUI? ticketCountSystemUI;

    protected override void Awake()
    {
        ClickerSystem ??= FindObjectOfType<ClickerSystem>();
        ticketCountSystemUI ??= FindObjectOfType<TicketCountSystemUI>();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (ticketCountSystemUI.Exists()) ticketCountSystemUI.CountingTicket();
        if (ClickerSystem.Exists()) ClickerSystem.AddGold();
    }
}
