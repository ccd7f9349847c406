/*
 * Fills the owned-fish grid through the base class and adds its own tap handling. SetTile locks a
 * fish whose isHome is set; any other tile gets a handler that shows the fish in the information
 * panel and opens its in/out button. That button's callback goes to PartyGrid.AllResetPage, which
 * reloads both grids, so a refresh starts from the party side.
 */
using System.Collections;
using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>
/// Every owned fish beside the party. Fishes that live in the castle show faintly and ignore presses; any other opens
/// a button that asks it into the party.
/// </summary>
public sealed class InventoryController_Mermaid_MyFishes : InventoryController
{
    public const string Name = "Mermaid_MyFishes";

    public Information_Mermaid_Fish? fishInformation;
    public InventoryController_Mermaid? PartyGrid;
    public Tile? selectTile;

    public override void SetinventoryName() => inventoryName = Name;

    public override void OnGrid(FriendFish[]? fishes)
    {
        BaseOnGrid(fishes);
        fishInformation?.SetInfo(friendsFishList_Sort.Count > 0 ? friendsFishList_Sort[0] : null);
    }

    public override void SetTile(int FishListNum, int TilesNum)
    {
        var tile = Tiles[TilesNum];
        var fish = friendsFishList_Sort[FishListNum];
        tile.LoadFishData(fish);
        var b = tile.GetButton();
        if (fish.isHome)
        {
            Wire(tile, null, null, null);
            b?.ButtonLock(true, 0.1f);
            return;
        }
        Wire(tile, () => selectTile = tile, () => UpOnClicked(tile, fish), Get_ClickSoundString());
    }

    public override void SelectTileColor(Tile? tile)
    {
        foreach (var t in Tiles) t.SetBasicTileColor();
        tile?.SetSelectColor();
    }

    public override void SelectOneTile() { }

    /// <summary>
    /// Not an iterator itself: the saved list is swapped in at the moment of the call, and the
    /// returned base routine does the rest once it is run.
    /// </summary>
    public override IEnumerator ResetPage()
    {
        Replace(UserData.Inst.GetFriendFishArry());
        return BaseResetPage(false);
    }

    public void UpOnClicked(Tile tile, FriendFish Data)
    {
        fishInformation?.SetInfo(Data);
        foreach (var t in Tiles) if (t is MermaidTile_MyFishes m && m.InOutShown) m.Off_InOutButton();
        SelectTileColor(tile);
        if (tile is MermaidTile_MyFishes mine) mine.On_InOutButton(Data, AllResetPage);
    }

    public void AllResetPage() => PartyGrid?.AllResetPage();

    /// <summary>
    /// Hands the fish already chosen back to the panel, so its texts are set again without changing
    /// the choice.
    /// </summary>
    public void ResetInfo() => fishInformation?.SetInfo(fishInformation.SelectFriendFish);
}
