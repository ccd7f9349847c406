/*
 * Shows the party in a fixed row of tiles and keeps the fish panel, the stats and the owned-fish
 * grid in step with it. OnGrid and ResetPage each load the list, blank the tiles, sort, then let
 * Get_ThisPage_Corutine fill one tile per frame through SetTile. SetTile wires a tile's tap to
 * UpOnClicked, which hands AllResetPage to the tile's in/out button as its callback, so a party
 * change reloads both grids.
 */
using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>
/// The party's fixed slots, filled from the saved best-friend list (at most five). Tapping a member opens "OUTParty"
/// and scrolls the owned-fish grid to it.
/// </summary>
public sealed class InventoryController_Mermaid : InventoryController
{
    public const string Name = "Mermaid";

    public Information_Mermaid_Fish? fishInformation;
    public MermaidInventory_MermaidInformation? MermaidInformation;
    public InventoryController_Mermaid_MyFishes? OwnedGrid;
    public Tile? selectTile;

    public override void SetinventoryName() => inventoryName = Name;

    public override void OnGrid(FriendFish[]? fishes)
    {
        friendsFishList = new List<FriendFish>();
        Tiles = GetComponentsInChildren<Tile>(true).ToList();
        friendsFishList_Sort = new List<FriendFish>();
        SetinventoryName();
        if (fishes != null) friendsFishList.AddRange(fishes);
        foreach (var t in Tiles) t.init();
        Sort_friendsFishList();
        if (isActiveAndEnabled) StartCoroutine(Get_ThisPage_Corutine());
        MermaidInformation?.LoadInitData();
        if (Tiles.Count > 0) fishInformation?.SetInfo(Tiles[0].TargetFish);
    }

    protected override IEnumerator Get_ThisPage_Corutine(int from = 0)
    {
        // The shorter of list and tiles ends the loop: three fishes and five tiles fill slots 0 to
        // 2 and leave the last two as init left them.
        for (int i = 0; i < friendsFishList_Sort.Count && i < Tiles.Count; i++)
        {
            yield return null;
            SetTile(i, i);
        }
    }

    public override void SetTile(int FishListNum, int TilesNum)
    {
        var slot = Tiles[TilesNum];
        var fish = friendsFishList_Sort[FishListNum];
        slot.LoadFishData(fish);
        Wire(slot, () => selectTile = slot, () => UpOnClicked(slot, fish), Get_ClickSoundString());
    }

    public override void SelectTileColor(Tile? tile)
    {
        foreach (var t in Tiles) t.SetBasicTileColor();
        tile?.SetSelectColor();
    }

    public override void SelectOneTile() { }

    public override IEnumerator ResetPage()
    {
        Replace(UserData.Inst.GetFriendFishArry_BestFriend());
        foreach (var t in Tiles) t.init();
        yield return null;
        Sort_friendsFishList();
        // Waits for the last tile, so the stats load only once the row is filled.
        yield return Get_ThisPage_Corutine();
        MermaidInformation?.LoadInitData();
    }

    public void UpOnClicked(Tile slot, FriendFish Data)
    {
        fishInformation?.SetInfo(Data);
        // Closes an in/out button still open on another tile before the tapped one opens its own,
        // so that they don't show side by side.
        foreach (var t in Tiles) if (t is MermaidTile_Friends f && f.InOutShown) f.Off_InOutButton();
        SelectTileColor(slot);
        if (slot is MermaidTile_Friends friend) friend.On_InOutButton(Data, AllResetPage);
        OwnedGrid?.FindFish(Data.GetKey());
    }

    public void AllResetPage()
    {
        if (OwnedGrid != null) StartCoroutine(OwnedGrid.ResetPage());
        StartCoroutine(ResetPage());
    }
}
