using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>
/// Where the fish windows call into parts of the game built elsewhere. Each is empty until its owner fills it, and is
/// called only while filled.
/// </summary>
public static class InventorySeams
{
    /// <summary>Opens the castle reinforcement of the quick menu.</summary>
    public static readonly Seam<Action> OpenCastleReinforce = new("Inventory.OpenCastleReinforce", optional: true);
    /// <summary>Re-initialises the castle reinforcement panel when a fish window closes.</summary>
    public static readonly Seam<Action> ReinitCastleReinforce = new("Inventory.ReinitCastleReinforce");
    /// <summary>Refreshes the rebirth panel of the big-fish page.</summary>
    public static readonly Seam<Action> RefreshRebirthPanel = new("Inventory.RefreshRebirthPanel");
    /// <summary>Tells the first-run tutorial that a named button was pressed ("FishInventoryClose").</summary>
    public static readonly Seam<Action<string>> TutorialClick = new("Inventory.TutorialClick", optional: true);
}
