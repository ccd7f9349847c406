using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>The party window's filler: every owned fish, then the party from the saved best-friend list.</summary>
public sealed class MermaidInventoryUI : Behaviour
{
    public InventoryController_Mermaid_MyFishes? MermaidInventoryController;
    public InventoryController_Mermaid? InventoryController_Mermaid;

    public void OpenWindow()
    {
        MermaidInventoryController?.OnGrid(UserData.Inst.GetFriendFishArry());
        InventoryController_Mermaid?.OnGrid(UserData.Inst.GetFriendFishArry_BestFriend());
    }
}
