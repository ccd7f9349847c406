using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>The castle page: the owned-fish grid and, beside it, the column of fishes that live in the castle.</summary>
public sealed class CastleInventoryUI : Behaviour
{
    public InventoryController_Castle_MyFishes? FishesInventoryController;
    public InventoryController_Castle_HomeFishes? HomeFishesController;

    public void OpenWindow()
    {
        FishesInventoryController?.OnGrid(UserData.Inst.GetFriendFishArry());
        HomeFishesController?.OnGrid(UserData.Inst.GetFriendFishArry_Home());
    }
}
