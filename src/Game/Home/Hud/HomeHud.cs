using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Hud;

/// <summary>
/// The home's HUD as built: the top bar, the ticket pill, the menu dock with its badges, the quick-action area and
/// the label and coin layers, with the gold services it drives. Menu buttons show only while their window exists.
/// </summary>
public sealed class HomeHud : Behaviour
{
    public ClickerSystem? Clicker;
    public AutomaticGoldAcquisitionSystem? GoldSystem;
    public UserDataUI? TopBar;
    public TicketCountSystemUI? Tickets;
    /// <summary>Where later parts put their quick buttons (quick level-up, auto-click, photo, mermaid).</summary>
    public RectTransform? QuickActions;
    public RectTransform? Dock;
    public readonly Dictionary<HomeMenuWindow, GameObject> MenuButtons = new();

    public const float DockButtonSize = 108f;
    public const float DockSpacing = 22f;

    protected override void OnEnable()
    {
        HomeMenu.Changed += RefreshMenu;
        RefreshMenu();
    }

    protected override void OnDisable() => HomeMenu.Changed -= RefreshMenu;

    /// <summary>Shows the buttons whose windows exist, centred in the dock; the dock goes when none does.</summary>
    public void RefreshMenu()
    {
        if (!this.Exists()) return;
        var shown = new List<GameObject>();
        foreach (HomeMenuWindow w in Enum.GetValues<HomeMenuWindow>())
        {
            if (!MenuButtons.TryGetValue(w, out var b) || !b.Exists()) continue;
            bool on = HomeMenu.Has(w);
            b.SetActive(on);
            if (on) shown.Add(b);
        }
        if (Dock.Exists()) Dock!.gameObject.SetActive(shown.Count > 0);
        float width = shown.Count * DockButtonSize + (shown.Count - 1) * DockSpacing;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].transform is RectTransform rt)
                rt.anchoredPosition = new System.Numerics.Vector2(-width / 2 + DockButtonSize / 2 + i * (DockButtonSize + DockSpacing), 0);
        }
        if (Dock.Exists()) Dock!.sizeDelta = new System.Numerics.Vector2(MathF.Max(width + 44, 200), Dock.sizeDelta.Y);
    }
}
