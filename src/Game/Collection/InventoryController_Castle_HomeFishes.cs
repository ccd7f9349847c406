using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Collection;

/// <summary>
/// The castle page's column of the fishes that live in the castle. A 0.2-second press picks a fish up; let go over
/// the right half of the screen (the owned-fish grid) it leaves the castle, anywhere else it stays.
/// </summary>
public sealed class InventoryController_Castle_HomeFishes : InventoryController
{
    public const string Name = "Castle_HomeFishes";
    public const float PickUpTime = 0.2f;

    public Information_Castle_Fish? fishInformation;
    public Information_Castle? information_Castle;
    public InventoryController_Castle_MyFishes? OwnedGrid;
    /// <summary>The picture carried while a fish is picked up.</summary>
    public Prefab? Tile_Fish;
    public RectTransform? DragLayer;
    public FollowMouseTile? FollowMouseTile;
    /// <summary>Scroll views held still while a fish is carried, so the carry is not taken for a scroll.</summary>
    public ScrollRect[] CarryBlockers = Array.Empty<ScrollRect>();
    public bool CatchFish { get; private set; }

    public override void SetinventoryName() => inventoryName = Name;

    public override void OnGrid(FriendFish[]? fishes)
    {
        BaseOnGrid(fishes);
        information_Castle?.LoadInitData(fishes ?? Array.Empty<FriendFish>());
    }

    public override void SetTile(int FishListNum, int TilesNum)
    {
        var tile = Tiles[TilesNum];
        var fish = friendsFishList_Sort[FishListNum];
        tile.LoadFishData(fish);
        var sound = Get_ClickSoundString();
        Wire(tile, () =>
        {
            var press = TileClickEventControl.Inst();
            press.SetCountingTime(PickUpTime);
            press.SelectTile = tile.FishIcon?.sprite;
            press.voidSelectData = VoidSelectData;
            fishInformation?.SetInfo(fish);
            SelectTileColor(tile);
            OwnedGrid?.FindFish(fish.GetKey());
            press.Set_isButtonClick(true);
            CatchFish = false;
            ShellSound.Play(sound);
        }, () =>
        {
            TileClickEventControl.Inst().Set_isButtonClick(false);
            PutOnTile(fish);
        }, null);
    }

    public override void SelectTileColor(Tile? tile)
    {
        foreach (var t in Tiles) t.SetBasicTileColor();
        if (OwnedGrid != null) foreach (var t in OwnedGrid.Tiles) t.SetBasicTileColor();
    }

    public override void SelectOneTile()
    {
        base.SelectOneTile();
        if (friendsFishList_Sort.Count > 0) fishInformation?.SetInfo(friendsFishList_Sort[0]);
    }

    /// <summary>The long press fired: the fish is picked up and its picture follows the finger.</summary>
    public void VoidSelectData()
    {
        CatchFish = true;
        foreach (var s in CarryBlockers) if (s != null) s.enabled = false;
        if (Tile_Fish == null || DragLayer == null) return;
        var copy = Tile_Fish.Instantiate(DragLayer);
        copy.transform.localScale = System.Numerics.Vector3.One;
        FollowMouseTile = copy.GetComponent<FollowMouseTile>() ?? copy.AddComponent<FollowMouseTile>();
        FollowMouseTile.StartFollowMouseCoroutine();
        FollowMouseTile.SetImage(TileClickEventControl.Inst().SelectTile);
    }

    public void PutOnTile(FriendFish Data) => PutOnTile(Data, Input.mousePosition.X);

    /// <summary>A carried fish let go at screen x: over the right half it leaves the castle.</summary>
    public void PutOnTile(FriendFish Data, float x)
    {
        foreach (var s in CarryBlockers) if (s != null) s.enabled = true;
        if (!CatchFish) return;
        CatchFish = false;
        if (x > Screen.width / 2f) Set_Castle(Data);
        else StartCoroutine(Get_ThisPage_Corutine());
    }

    public void Set_Castle(FriendFish Data)
    {
        Data.Set_isHome(false);
        ShellSound.Play("CloseLow");
        OwnedGrid?.StartResetPage();
        InventoryWindowEvents.CastleChanged.Raise(); // refills this column too
    }

    public void AllFishes_OutOfHome()
    {
        foreach (var f in UserData.Inst.GetFriendFishArry_Home()) f.Set_isHome(false);
        OwnedGrid?.StartResetPage();
        StartResetPage();
    }

    public override IEnumerator ResetPage()
    {
        var home = UserData.Inst.GetFriendFishArry_Home();
        Replace(home);
        information_Castle?.LoadInitData(home);
        return BaseResetPage(true);
    }
}
