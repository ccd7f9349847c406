using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>The fish inventory window's filler: every owned fish into the grid.</summary>
public sealed class FishesInventoryUI : Behaviour
{
    public InventoryController_Fishes_MyFishes? FishesInventoryController;

    public void OpenWindow() => FishesInventoryController?.OnGrid(UserData.Inst.GetFriendFishArry());
}
