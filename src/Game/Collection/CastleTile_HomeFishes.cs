using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>A tile of the castle's home-fish column: no marker (they all live there).</summary>
public sealed class CastleTile_HomeFishes : Tile
{
    public override void LoadFishData(FriendFish Data) => ShowGridFish(Data, false, InventoryController_Castle_HomeFishes.Name);
}
