/*
 * Moves owned fishes in and out of the castle by setting the home flag on the fish itself. The
 * base class builds the rows and calls SetTile, which wires each tile's press to
 * DownOnClickedEvent_fish and its release to UpOnClicked. A press arms a timer that may open the
 * multi-select; the release then either shows the in/out button or, in that mode, moves the fish.
 * After a move the castle summary is loaded again from the home fishes, because the weight check
 * reads it, and CastleChanged tells the listeners.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// The castle page's grid of every owned fish. A tap opens the tile's in/out button; a half-second press opens a
/// multi-select in which every tap moves a fish in (if it fits) or out at once, ended by complete. Auto-fill puts in
/// the fishes that earn most per kilogram, greedily, skipping those that do not fit.
/// </summary>
public sealed class InventoryController_Castle_MyFishes : InventoryController
{
    public const string Name = "Castle_MyFishes";
    public const float LongPressTime = 0.5f;

    public Information_Castle_Fish? fishInformation;
    public Information_Castle? information_Castle;
    public MultiSelectingMode? multiSelectingMode;
    public JsonArray NewFishList = new();
    public bool isMultiSelect;
    public Tile? selectTile;
    /// <summary>
    /// True from the opening of the multi-select until the next release, which is swallowed because
    /// the long press has already moved that fish.
    /// </summary>
    public bool OneShot;

    public override void SetinventoryName() => inventoryName = Name;

    protected override void OnEnable() => NewFishList = LocalData.Inst.Load_NewFishList();

    public override void OnGrid(FriendFish[]? fishes)
    {
        BaseOnGrid(fishes);
        fishInformation?.SetInfo(null);
        information_Castle?.LoadInitData(UserData.Inst.GetFriendFishArry_Home());
    }

    public override void SetTile(int FishListNum, int TilesNum)
    {
        var tile = Tiles[TilesNum];
        var fish = friendsFishList_Sort[FishListNum];
        tile.LoadFishData(fish);
        if (tile is CastleTile_MyFishes c) c.information_Castle = information_Castle;
        tile.CheckNew(NewFishList);
        Wire(tile, () => DownOnClickedEvent_fish(tile), () => UpOnClicked(tile, fish), Get_ClickSoundString());
    }

    /// <summary>
    /// Left empty so that a finished build highlights no tile and opens no details.
    /// </summary>
    public override void SelectOneTile() { }

    /// <summary>
    /// Reads the owned fishes afresh before the base sorts and refills, and passes false so that no
    /// tile gets selected afterwards.
    /// </summary>
    public override IEnumerator ResetPage()
    {
        information_Castle?.LoadInitData(UserData.Inst.GetFriendFishArry_Home());
        Replace(UserData.Inst.GetFriendFishArry());
        yield return BaseResetPage(false);
        // The refill reloads the tiles, so the multi-select's hidden in/out buttons and locks on
        // empty tiles have to be applied again.
        if (isMultiSelect) ResetTile();
    }

    public void ResetInfo() => fishInformation?.SetInfo(fishInformation.SelectFriendFish);

    public void SelcetedTileUpdata()
    {
        if (selectTile?.TargetFish is not { } f) return;
        selectTile.LoadFishData(f);
        SelectTileColor(selectTile);
    }

    /// <summary>The refresh after an in/out press: the pressed tile and the summary only, no re-sort.</summary>
    public void VResetPage()
    {
        if (selectTile?.TargetFish is { } f)
        {
            selectTile.init();
            selectTile.LoadFishData(f);
        }
        information_Castle?.LoadInitData(UserData.Inst.GetFriendFishArry_Home());
        if (information_Castle != null) multiSelectingMode?.Castle_Reset_SetConfirmationText(information_Castle.FishNum, information_Castle.Percent);
        InventoryWindowEvents.CastleChanged.Raise();
    }

    public void DownOnClickedEvent_fish(Tile tile)
    {
        // Stored before the timer is armed, since MultiSelectingSystemOn takes the fish to move
        // from this field.
        selectTile = tile;
        ArmMultiSelect(tile, isMultiSelect, LongPressTime, MultiSelectingSystemOn);
    }

    public void UpOnClicked(Tile tile, FriendFish Data)
    {
        fishInformation?.SetInfo(Data);
        // Ends the press that was armed on the way down, in both modes.
        TileClickEventControl.Inst().Set_isButtonClick(false);
        if (!isMultiSelect)
        {
            // Closes in/out buttons left open on other tiles, so that just the tapped tile shows
            // one.
            foreach (var t in Tiles) if (t is CastleTile_MyFishes c && c.InOutShown) c.Off_InOutButton();
            SelectTileColor(tile);
            if (tile is CastleTile_MyFishes mine) mine.On_InOutButton(Data, VResetPage);
            return;
        }
        if (OneShot) { OneShot = false; return; }
        Move(tile);
        // A fish that went in has already caused a refresh in Set_Castle_SelectingMode; this call
        // covers a fish that was taken out.
        ResetTile();
    }

    private void Move(Tile? tile)
    {
        if (tile?.TargetFish is not { } f) return;
        if (f.isHome) f.Set_isHome(false);
        else Set_Castle_SelectingMode(f);
    }

    public void Set_Castle_SelectingMode(FriendFish Data)
    {
        // The room left comes from the last LoadInitData, which ResetTile repeats after each move.
        // With no summary panel the fish is refused.
        if (information_Castle != null && information_Castle.PossibleWeight(Data.Get_Weight()))
        {
            Data.Set_isHome(true);
            ResetTile();
        }
        else WarningSystem.On_Message("Inventory_OverHomeFishes", 3.5f);
    }

    /// <summary>
    /// Redraws the tiles in place without sorting, so tiles do not jump under the finger between
    /// taps. Tiles without a fish are locked, and the summary is loaded before its count and
    /// percentage go to the banner.
    /// </summary>
    public void ResetTile()
    {
        foreach (var t in Tiles)
        {
            if (t is CastleTile_MyFishes c) c.InOutButton?.SetActive(false);
            if (t.TargetFish is { } f)
            {
                t.LoadFishData(f);
                t.GetButton()?.ButtonLock(false);
            }
            else t.GetButton()?.ButtonLock(true);
        }
        information_Castle?.LoadInitData(UserData.Inst.GetFriendFishArry_Home());
        if (information_Castle != null) multiSelectingMode?.Castle_Reset_SetConfirmationText(information_Castle.FishNum, information_Castle.Percent);
        InventoryWindowEvents.CastleChanged.Raise();
    }

    public void MultiSelectingSystemOn()
    {
        if (isMultiSelect) return;
        isMultiSelect = true;
        multiSelectingMode?.gameObject.SetActive(true);
        multiSelectingMode?.Castle_TitleTextInit();
        if (multiSelectingMode?.CompleteButton is { } complete)
        {
            complete.onClick.RemoveAllListeners();
            complete.onClick.AddListener(MultiSelectingSystem_Completion);
        }
        information_Castle?.CastleReinforceButton?.gameObject.SetActive(false);
        Move(selectTile);
        ResetTile();
        // Set after the move. Example: a fish outside the castle is long-pressed and goes in;
        // without this flag, letting go would find isHome true and take it straight out again.
        OneShot = true;
        SetScrolling(false);
    }

    /// <summary>
    /// Has nothing to commit, as each tap already took effect. The mode is switched off before the
    /// refill starts, so ResetPage does not apply the multi-select state again.
    /// </summary>
    public void MultiSelectingSystem_Completion()
    {
        isMultiSelect = false;
        multiSelectingMode?.gameObject.SetActive(false);
        information_Castle?.CastleReinforceButton?.gameObject.SetActive(true);
        StartResetPage();
        SetScrolling(true);
        EscButtonEvent.Inst().Lock = false;
    }

    /// <summary>Fills the castle greedily by gold per kilogram; true when a fish went in.</summary>
    public bool AutoSettingHomeFishes()
    {
        var candidates = Merge_sort.MergeSort(UserData.Inst.GetFriendFishArry_Nothing().ToList(), "GoodToCastle_Up");
        // Loaded first so that remainWeight matches the fishes now at home. Without a summary
        // panel the room counts as zero.
        information_Castle?.LoadInitData(UserData.Inst.GetFriendFishArry_Home());
        float remain = information_Castle?.remainWeight ?? 0f;
        int added = 0;
        foreach (var f in candidates)
        {
            float w = f.Get_Weight();
            // The small tolerance keeps rounding in the repeated subtraction from refusing an
            // exact fit. Example: with 10 kg left and sorted weights 6, 5 and 3, the 6 goes in,
            // the 5 is skipped because 4 remain, and the 3 goes in, leaving 1.
            if (w > remain + 1e-4f) continue;
            f.Set_isHome(true);
            remain -= w;
            added++;
        }
        // When there were candidates but none fitted, nothing changed and the refresh is skipped.
        // With no candidates at all the method still refreshes, then returns false.
        if (added == 0 && candidates.Count > 0) return false;
        if (added > 0) ShellSound.Play("Confirm");
        StartResetPage();
        InventoryWindowEvents.CastleChanged.Raise();
        return added > 0;
    }

    public void AllFishes_OutOfHome()
    {
        foreach (var f in UserData.Inst.GetFriendFishArry_Home()) f.Set_isHome(false);
        ShellSound.Play("CloseLow");
        StartResetPage();
        InventoryWindowEvents.CastleChanged.Raise();
    }
}
