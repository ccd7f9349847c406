using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>Calls between the grids of one window, so a change in one refreshes the others.</summary>
public static class InventoryWindowEvents
{
    /// <summary>Which fishes live in the castle changed.</summary>
    public static readonly GameEvent CastleChanged = new("Inventory.CastleChanged");
}
