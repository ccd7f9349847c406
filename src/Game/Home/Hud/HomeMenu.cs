namespace Nerilune.Home.Hud;

/// <summary>The windows the home's menu buttons open: the dock's along the bottom, then the side column's at the
/// right edge under the top bar.</summary>
public enum HomeMenuWindow
{
    Achievements, DailyQuests, BoxShop, Inventory, Castle, MermaidParty, Stage,
    Settings, Shop, PhotoMode,
}

/// <summary>
/// The openers of the home menu's windows, registered by the parts of the game that own them. A menu button shows
/// only while its window has an opener, so the home never shows a button that does nothing.
/// </summary>
public static class HomeMenu
{
    private static readonly Dictionary<HomeMenuWindow, Action> Openers = new();

    /// <summary>Fired when the set of registered windows changes (the HUD shows or hides its buttons).</summary>
    public static event Action? Changed;

    public static void Register(HomeMenuWindow window, Action open)
    {
        Openers[window] = open;
        Changed?.Invoke();
    }

    public static bool Has(HomeMenuWindow window) => Openers.ContainsKey(window);

    public static void Open(HomeMenuWindow window)
    {
        if (Openers.TryGetValue(window, out var open)) open();
    }

    internal static void Clear()
    {
        Openers.Clear();
        Changed?.Invoke();
    }
}
