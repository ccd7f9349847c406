using Nerilune.Platform;
namespace Nerilune.Home.Hud;

/// <summary>The windows the home's menu buttons open: the dock's along the bottom, then the side column's at the
/// right edge under the top bar (the castle's power-up last: the castle menu entered from the home itself).</summary>
public enum HomeMenuWindow
{
    Achievements, DailyQuests, BoxShop, Inventory, Castle, MermaidParty, Stage,
    Settings, Shop, PhotoMode, CastlePowerUp,
}

/// <summary>
/// The openers of the home menu's windows, filled by the parts of the game that own them: one seam per window, so a
/// second part cannot take over a window by accident. A menu button shows only while its window has an opener, so the
/// home never shows a button that does nothing.
/// </summary>
public static class HomeMenu
{
    private static readonly Dictionary<HomeMenuWindow, Seam<Action>> Openers =
        Enum.GetValues<HomeMenuWindow>().ToDictionary(w => w, w => new Seam<Action>("HomeMenu." + w, optional: true));

    /// <summary>Raised when a window gets its opener (the HUD shows its buttons again).</summary>
    public static readonly GameEvent Changed = new("HomeMenu.Changed");

    private static readonly RunState<EngineObject?> s_building = new("HomeMenu.building");

    /// <summary>Gives <paramref name="window"/> its opener; one given an owner goes with it. One registered while a
    /// home is built (and given no owner) belongs to that home, so the next home registers its own; one registered
    /// otherwise lasts the run. Throws when another live owner already opens that window.</summary>
    public static void Register(HomeMenuWindow window, Action open, EngineObject? owner = null)
    {
        Openers[window].Fill(open, owner ?? s_building.Value);
        Changed.Raise();
    }

    public static bool Has(HomeMenuWindow window) => Openers[window].IsFilled;

    public static void Open(HomeMenuWindow window) => Openers[window].Impl?.Invoke();

    /// <summary>The home being built (its UI root) while its HUD is made, else null.</summary>
    internal static void BuildingHome(EngineObject? home) => s_building.Value = home;
}
