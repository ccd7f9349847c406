/*
 * Shows one owned fish in the castle grid and lets the player move it in or out of the castle.
 * LoadFishData draws the fish with the in/out button hidden; On_InOutButton then shows that button
 * and wires it for the fish's current state. A press changes isHome, directly or through the
 * weight check in Set_Castle, then hides the button and resets the page.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>A tile of the castle's owned-fish grid: "INCAS" puts its fish into the castle if it fits, "OUTCAS" takes it out.</summary>
public sealed class CastleTile_MyFishes : InOutTile
{
    public GameObject? NewIcon;
    /// <summary>The castle summary that answers whether a fish still fits.</summary>
    public Information_Castle? information_Castle;

    public override void LoadFishData(FriendFish Data)
    {
        ShowGridFish(Data, true, InventoryController_Castle_MyFishes.Name);
        InOutButton?.SetActive(false);
    }

    public void On_InOutButton(FriendFish Data, Action ResetPage)
    {
        // Read once when the button is shown: a fish at home gets "OUTCAS" and leaves without a
        // check, any other gets "INCAS" and must fit.
        bool home = Data.isHome;
        ShowInOut(!home, home, home ? "OUTCAS" : "INCAS");
        if (INOUTButton == null) return;
        if (home)
        {
            INOUTButton.onClick.AddListener(() => Data.Set_isHome(false));
            INOUTButton.onClick.AddListener(() => ShellSound.Play("CloseLow"));
        }
        else
        {
            INOUTButton.onClick.AddListener(() => Set_Castle(Data));
            INOUTButton.onClick.AddListener(() => ShellSound.Play("Confirm"));
        }
        INOUTButton.onClick.AddListener(Off_InOutButton);
        // Added last so that the page is rebuilt after isHome has changed.
        INOUTButton.onClick.AddListener(() => ResetPage());
    }

    public void Set_Castle(FriendFish Data)
    {
        // If no summary is found in the scene either, the fish is refused with the same message as
        // one that is too heavy.
        var summary = information_Castle.Exists() ? information_Castle : EngineObject.FindObjectOfType<Information_Castle>();
        if (summary != null && summary.PossibleWeight(Data.Get_Weight())) Data.Set_isHome(true);
        else WarningSystem.On_Message("Inventory_OverHomeFishes", 3.5f);
    }

    public override void Off_InOutButton()
    {
        if (TargetFish == null) { button?.ButtonLock(true); return; }
        HideInOut();
    }

    public override void CheckNew(JsonArray? List)
    {
        // A null list or a tile without a fish turns the icon off; otherwise one matching key is
        // enough.
        if (NewIcon == null) return;
        bool isNew = false;
        if (List != null && TargetFish != null)
            foreach (var k in List)
                if (Json.ToText(k) == TargetFish.GetKey()) { isNew = true; break; }
        NewIcon.SetActive(isNew);
    }
}
