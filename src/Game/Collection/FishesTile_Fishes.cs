using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>A tile of the fish inventory: the castle marker for fishes at home and the grid's stat line.</summary>
public sealed class FishesTile_Fishes : Tile
{
    public override void LoadFishData(FriendFish Data) => ShowGridFish(Data, true, InventoryController_Fishes_MyFishes.Name);
}
