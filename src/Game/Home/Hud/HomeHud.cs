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
    public RectTransform? Side;
    public readonly Dictionary<HomeMenuWindow, GameObject> MenuButtons = new();
    /// <summary>Menu buttons kept hidden although their windows exist (the first-run tutorial shows them one by one).</summary>
    private readonly HashSet<GameObject> _heldBack = new();

    public const float DockButtonSize = 108f;
    public const float DockSpacing = 22f;
    public const float DockWidth = 690f;
    public const float SideButtonSize = 92f;
    public const float SideSpacing = 18f;

    protected override void OnEnable()
    {
        HomeMenu.Changed.Add(RefreshMenu, this);
        RefreshMenu();
    }

    protected override void OnDisable() => HomeMenu.Changed.Remove(RefreshMenu);

    /// <summary>Keeps one of the menu buttons hidden, or lets it show again; false when it is not a menu button.</summary>
    public bool HoldBack(GameObject button, bool held)
    {
        if (!MenuButtons.ContainsValue(button)) return false;
        if (held) _heldBack.Add(button); else _heldBack.Remove(button);
        RefreshMenu();
        return true;
    }

    /// <summary>Shows the buttons whose windows exist: the dock's centred along the bottom (narrower when many, so
    /// they always fit), the side column's stacked from the top; the dock goes when it has none.</summary>
    public void RefreshMenu()
    {
        if (!this.Exists()) return;
        var dock = new List<GameObject>();
        var side = new List<GameObject>();
        foreach (HomeMenuWindow w in Enum.GetValues<HomeMenuWindow>())
        {
            if (!MenuButtons.TryGetValue(w, out var b) || !b.Exists()) continue;
            bool on = HomeMenu.Has(w) && !_heldBack.Contains(b);
            b.SetActive(on);
            if (on) (b.transform.parent == Side?.transform ? side : dock).Add(b);
        }
        if (Dock.Exists()) Dock.gameObject.SetActive(dock.Count > 0);
        float size = MathF.Min(DockButtonSize, (DockWidth - 44 - (dock.Count - 1) * DockSpacing) / MathF.Max(1, dock.Count));
        float width = dock.Count * size + (dock.Count - 1) * DockSpacing;
        for (int i = 0; i < dock.Count; i++)
        {
            if (dock[i].transform is not RectTransform rt) continue;
            rt.sizeDelta = new System.Numerics.Vector2(size, size);
            rt.anchoredPosition = new System.Numerics.Vector2(-width / 2 + size / 2 + i * (size + DockSpacing), 0);
            if (rt.Find("Icon") is RectTransform icon) icon.sizeDelta = new System.Numerics.Vector2(size * 0.7f, size * 0.7f);
        }
        if (Dock.Exists()) Dock.sizeDelta = new System.Numerics.Vector2(MathF.Max(width + 44, 200), Dock.sizeDelta.Y);
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i].transform is RectTransform rt)
                rt.anchoredPosition = new System.Numerics.Vector2(0, -SideButtonSize / 2 - i * (SideButtonSize + SideSpacing));
        }
    }
}
