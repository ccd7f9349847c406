using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>A tile of the party window's owned-fish grid; its button asks the fish to join the party.</summary>
public sealed class MermaidTile_MyFishes : InOutTile
{
    public override void LoadFishData(FriendFish Data)
    {
        TargetFish = Data;
        ShowGridFish(Data, true, InventoryController_Mermaid_MyFishes.Name);
        bool friend = LocalData.Inst.Get_FriendsFishList()?.ContainsKey(Data.GetKey()) == true;
        if (!Data.isHome && friend) Set_StateIcon("Mermaid");
        InOutButton?.SetActive(false);
    }

    /// <summary>A fish at home gets no button; any other one gets "INParty" (it joins the party, at most five).</summary>
    public void On_InOutButton(FriendFish Data, Action ResetPage)
    {
        if (Data.isHome) return;
        ShowInOut(true, false, "INParty");
        if (INOUTButton == null) return;
        INOUTButton.onClick.AddListener(() => Join(Data));
        INOUTButton.onClick.AddListener(Off_InOutButton);
        INOUTButton.onClick.AddListener(() => ResetPage());
    }

    /// <summary>Adds the fish to the best-friend list; a full party refuses with a toast.</summary>
    public static bool Join(FriendFish Data)
    {
        if (LocalData.Inst.Set_FriendsFishList(true, Data))
        {
            ShellSound.Play("Confirm");
            return true;
        }
        WarningSystem.On_Message("Inventory_OverParty", 2.5f);
        return false;
    }

    public override void Off_InOutButton()
    {
        if (TargetFish != null && !TargetFish.isHome) HideInOut();
    }
}
