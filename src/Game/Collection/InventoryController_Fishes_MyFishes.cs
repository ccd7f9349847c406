/*
 * Shows fish details on a tap and sells several fishes at once after a long press. The marks live
 * on the fishes as isSelected, while RewardGold keeps the running total for the banner; Flip
 * changes both together. ResetTile then repaints the tiles and recounts the marks. Completing
 * releases the marked fishes one by one and cancelling clears the marks, and both end in
 * MultiSelectingSystem_Off, which restores the panel and refills the grid.
 */
using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// The fish inventory's grid: a tap shows a fish's details; a half-second press opens the multi-select sale, in
/// which taps mark fishes (not those at home) and the banner totals their sale value; complete sells them all,
/// cancel clears the marks.
/// </summary>
public sealed class InventoryController_Fishes_MyFishes : InventoryController
{
    public const string Name = "Fishes_MyFishes";
    public const float LongPressTime = 0.5f;

    public Information_Fishes? fishInformation;
    public MultiSelectingMode? multiSelectingMode;
    public bool isMultiSelect;
    public Tile? selectTile;
    public bool OneShot;
    /// <summary>
    /// Banner total only: the payment is made fish by fish in Information_Fishes.Release.
    /// </summary>
    public Gold RewardGold = new(0);

    public override void SetinventoryName() => inventoryName = Name;

    public override void SetTile(int FishListNum, int TilesNum)
    {
        var tile = Tiles[TilesNum];
        var fish = friendsFishList_Sort[FishListNum];
        tile.LoadFishData(fish);
        Wire(tile, () => DownOnClickedEvent_fish(tile), () => UpOnClicked(tile, fish), Get_ClickSoundString());
    }

    public override void SelectOneTile()
    {
        base.SelectOneTile();
        StartCoroutine(ShowFirst());
    }

    /// <summary>
    /// Waits one frame, then shows the first sorted fish, which is the one in the highlighted tile
    /// 0.
    /// </summary>
    private IEnumerator ShowFirst()
    {
        yield return null;
        if (friendsFishList_Sort.Count > 0) fishInformation?.SetInfo(friendsFishList_Sort[0]);
    }

    /// <summary>
    /// This is no iterator itself, so the list is replaced at the call, while sorting and refilling
    /// run later in the returned routine.
    /// </summary>
    public override IEnumerator ResetPage()
    {
        Replace(UserData.Inst.GetFriendFishArry());
        return BaseResetPage(false);
    }

    public void DownOnClickedEvent_fish(Tile tile)
    {
        selectTile = tile;
        ArmMultiSelect(tile, isMultiSelect, LongPressTime, MultiSelectingSystemOn);
    }

    public void UpOnClicked(Tile tile, FriendFish Data)
    {
        fishInformation?.SetInfo(Data);
        SelectTileColor(tile);
        TileClickEventControl.Inst().Set_isButtonClick(false);
        if (!isMultiSelect) return;
        // Swallows the release of the long press that opened the mode, which would otherwise
        // unmark the fish just marked.
        if (OneShot) { OneShot = false; return; }
        if (tile.TargetFish is { isHome: false } fish)
        {
            Flip(fish);
            ResetTile();
        }
    }

    /// <summary>
    /// Example: marking fishes worth 100 and 250 brings the total to 350, and tapping the first
    /// again leaves 250.
    /// </summary>
    private void Flip(FriendFish fish)
    {
        fish.isSelected = !fish.isSelected;
        var price = fish.GetPrice();
        if (fish.isSelected) RewardGold.Add(price);
        else RewardGold.Use(price);
    }

    public void MultiSelectingSystemOn()
    {
        if (isMultiSelect) return;
        isMultiSelect = true;
        multiSelectingMode?.gameObject.SetActive(true);
        multiSelectingMode?.Fishes_TitleTextInit();
        if (multiSelectingMode?.CompleteButton is { } complete)
        {
            complete.onClick.RemoveAllListeners();
            complete.onClick.AddListener(MultiSelectingSystem_Completion);
        }
        if (multiSelectingMode?.X_Button is { } cancel)
        {
            cancel.onClick.RemoveAllListeners();
            cancel.onClick.AddListener(MultiSelectingSystem_Cancle);
        }
        fishInformation?.ReturnToButton?.gameObject.SetActive(false);
        fishInformation?.LevelUpButtonLock(true);
        RewardGold = new Gold(0);
        OneShot = false;
        // A fish living at home is not marked, and OneShot stays false; its release then ends at
        // the isHome check in UpOnClicked.
        if (selectTile?.TargetFish is { isHome: false } fish)
        {
            Flip(fish);
            OneShot = true;
        }
        ResetTile();
        SetScrolling(false);
    }

    /// <summary>
    /// Locks empty tiles and those of fishes at home, so neither can be marked. The count is taken
    /// anew from the tiles, whereas the gold comes from the total kept by Flip.
    /// </summary>
    public void ResetTile()
    {
        int count = 0;
        foreach (var t in Tiles)
        {
            if (t.TargetFish is { } f)
            {
                t.initTileColor(f);
                t.SetBasicTileColor();
                if (f.isHome) t.GetButton()?.ButtonLock(true, 0.3f);
                else
                {
                    t.GetButton()?.ButtonLock(false);
                    if (f.isSelected) count++;
                }
            }
            else t.GetButton()?.ButtonLock(true);
        }
        multiSelectingMode?.fishes_Reset_SetConfirmationText(count, RewardGold.ToString());
    }

    /// <summary>Sells every marked fish for its value.</summary>
    public void MultiSelectingSystem_Completion()
    {
        // Loops over a copy, so a change to Tiles during the sale cannot break the loop. The
        // ownership check keeps a fish already gone from being paid for.
        foreach (var t in Tiles.ToArray())
            if (t.TargetFish is { isSelected: true } f && UserData.Inst.ContainFish(f.GetKey()))
            {
                f.isSelected = false;
                Information_Fishes.Release(f);
            }
        ShellSound.Play("Confirm");
        MultiSelectingSystem_Off();
    }

    public void MultiSelectingSystem_Cancle()
    {
        foreach (var f in friendsFishList_Sort) f.isSelected = false;
        MultiSelectingSystem_Off();
    }

    public void MultiSelectingSystem_Off()
    {
        isMultiSelect = false;
        multiSelectingMode?.gameObject.SetActive(false);
        SetScrolling(true);
        fishInformation?.ReturnToButton?.gameObject.SetActive(true);
        fishInformation?.LevelUpButtonLock(false);
        // Drops the shown fish, which may just have been sold; the refill below then reads what is
        // still owned.
        fishInformation?.SetInfo(null);
        EscButtonEvent.Inst().Lock = false;
        StartResetPage();
    }

    public void ResetInfo() => fishInformation?.SetInfo(fishInformation.SelectFriendFish);
}
