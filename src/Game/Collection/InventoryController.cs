using System.Collections;
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Collection;

/// <summary>
/// The base of every grid of owned fishes: rows of tiles in a vertical scroll view, sorted by the key saved for the
/// grid, made and filled a few rows per frame, rows left wholly empty destroyed, one tile highlighted. Filling again
/// while a build runs stops it and builds with the newest fishes.
/// </summary>
public class InventoryController : Behaviour
{
    public const string BaseName = "Fishes";

    /// <summary>Template of one row (a <see cref="TilesGroup"/>); its tile count is the grid's tiles per row.</summary>
    public Prefab? Tiles_HorizontalLayout;
    public int TilesPerRow = 4;
    public float RowHeight = 150f;
    /// <summary>Rows made, and rows filled, per frame of a build.</summary>
    public int RowsPerFrame = 3;
    /// <summary>Parent of the rows (the scroll view's content).</summary>
    public RectTransform? FishesGrid;
    public TqScrollRect? ScrollView;
    public List<FriendFish> friendsFishList = new();
    public List<FriendFish> friendsFishList_Sort = new();
    public List<TilesGroup> TilesGroups = new();
    public List<Tile> Tiles = new();
    public FishesSortControll? SortControll;
    public Routine? LoadLevel_co;
    public string inventoryName { get; set; } = BaseName;

    private StaggeredRows? _rows;

    public virtual void SetinventoryName() => inventoryName = BaseName;

    /// <summary>Fills the grid with these fishes (null: none).</summary>
    public virtual void OnGrid(FriendFish[]? fishes) => BaseOnGrid(fishes);

    protected void BaseOnGrid(FriendFish[]? fishes)
    {
        if (!SortControll.Exists()) SortControll = FindObjectOfType<FishesSortControll>();
        friendsFishList = new List<FriendFish>();
        friendsFishList_Sort = new List<FriendFish>();
        SetinventoryName();
        // a refill replaces any build or refresh of this grid still running
        StopAllCoroutines();
        LoadLevel_co = null;
        if (!isActiveAndEnabled) return;
        LoadLevel_co = StartCoroutine(LoadLevel(fishes));
    }

    public bool IsBuilding => LoadLevel_co is { IsDone: false };

    private StaggeredRows Rows => _rows ??= new StaggeredRows
    {
        RowTemplate = Tiles_HorizontalLayout,
        Content = FishesGrid,
        RowMade = AddRow,
    };

    private void AddRow(GameObject row)
    {
        var group = row.GetComponent<TilesGroup>()!;
        var rt = (RectTransform)row.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -RowHeight * TilesGroups.Count);
        TilesGroups.Add(group);
        foreach (var t in group.Tiles) { t.init(); Tiles.Add(t); }
        FitContent();
    }

    private void FitContent()
    {
        if (FishesGrid == null) return;
        FishesGrid.sizeDelta = new Vector2(FishesGrid.sizeDelta.X, RowHeight * TilesGroups.Count + 12f);
    }

    /// <summary>The build: take the fishes, sort, then make and fill rows a few per frame.</summary>
    private IEnumerator LoadLevel(FriendFish[]? fishes)
    {
        if (fishes != null) friendsFishList.AddRange(fishes);
        foreach (var t in Tiles) if (t.Exists()) t.init();
        Sort_friendsFishList();
        int needed = (friendsFishList.Count + TilesPerRow - 1) / TilesPerRow;
        int r = 0;
        while (r < needed)
        {
            for (int n = 0; n < RowsPerFrame && r < needed; n++, r++)
            {
                if (TilesGroups.Count <= r && Tiles_HorizontalLayout != null && FishesGrid != null)
                    AddRow(Tiles_HorizontalLayout.Instantiate(FishesGrid));
                FillRow(r);
            }
            if (r < needed) yield return null;
        }
        yield return Get_ThisPage_Corutine(needed);
        SelectOneTile();
        LoadLevel_co = null;
    }

    /// <summary>Fills row r; false when every tile of it was closed.</summary>
    protected bool FillRow(int r)
    {
        if (r >= TilesGroups.Count || !TilesGroups[r].Exists()) return true;
        int closed = 0;
        for (int j = 0; j < TilesPerRow; j++)
        {
            int n = r * TilesPerRow + j;
            if (n >= Tiles.Count) break;
            if (!Tiles[n].Exists()) { closed++; continue; }
            if (n < friendsFishList_Sort.Count) SetTile(n, n);
            else { Tiles[n].CloseTile(); closed++; }
        }
        return closed < TilesPerRow;
    }

    /// <summary>
    /// The page routine: fills the rows from <paramref name="from"/> on, a few per frame, destroying rows left wholly
    /// empty, then drops the destroyed rows and their tiles.
    /// </summary>
    protected virtual IEnumerator Get_ThisPage_Corutine(int from = 0)
    {
        int done = 0;
        for (int r = from; r < TilesGroups.Count; r++)
        {
            if (!FillRow(r) && TilesGroups[r].Exists()) Destroy(TilesGroups[r].gameObject);
            if (++done % RowsPerFrame == 0) yield return null;
        }
        yield return null;
        for (int i = Tiles.Count - 1; i >= 0; i--) if (!Tiles[i].Exists()) Tiles.RemoveAt(i);
        for (int i = TilesGroups.Count - 1; i >= 0; i--) if (!TilesGroups[i].Exists()) TilesGroups.RemoveAt(i);
        FitContent();
    }

    public virtual void SetTile(int FishListNum, int TilesNum) => Tiles[TilesNum].LoadFishData(friendsFishList_Sort[FishListNum]);

    public void Sort_friendsFishList()
    {
        friendsFishList_Sort.Clear();
        friendsFishList_Sort.AddRange(Merge_sort.MergeSort(friendsFishList, InventorySortKey.Read(inventoryName)));
    }

    public virtual void SelectTileColor(Tile? tile)
    {
        foreach (var t in Tiles) t.SetBasicTileColor();
        tile?.SetSelectColor();
    }

    /// <summary>Selects the tile showing this fish (the last match), or tile 0 when none shows it.</summary>
    public void SelectTileColor(FriendFish fish)
    {
        int index = 0;
        for (int i = 0; i < Tiles.Count; i++)
        {
            Tiles[i].SetBasicTileColor();
            if (Tiles[i].TargetFish?.GetKey() == fish.GetKey()) index = i;
        }
        if (index < Tiles.Count) Tiles[index].SetSelectColor();
    }

    public virtual void SelectOneTile()
    {
        if (Tiles.Count > 0) SelectTileColor(Tiles[0]);
    }

    /// <summary>Scrolls to the row of a fish (the top row when none shows it); a list no taller than its view stays.</summary>
    public void FindFish(string FishName)
    {
        if (ScrollView == null || FishesGrid == null) return;
        int i = 0;
        for (int k = 0; k < Tiles.Count; k++) if (Tiles[k].TargetFish?.GetKey() == FishName) i = k;
        int row = i / Math.Max(1, TilesPerRow);
        Canvas.ForceUpdateCanvases();
        float d = FishesGrid.rect.height - ((RectTransform)ScrollView.transform).rect.height;
        if (d <= 0f) return;
        ScrollView.verticalNormalizedPosition = MathF.Max(0f, d - row * RowHeight) / d;
    }

    /// <summary>Re-sorts and refills from the current list.</summary>
    public virtual IEnumerator ResetPage() => BaseResetPage(true);

    protected IEnumerator BaseResetPage(bool select)
    {
        foreach (var t in Tiles) if (t.Exists()) t.init();
        yield return null;
        Sort_friendsFishList();
        yield return Get_ThisPage_Corutine();
        if (select) SelectOneTile();
    }

    /// <summary>Replaces the list and refreshes; runs on this grid.</summary>
    protected void Replace(FriendFish[] fishes)
    {
        friendsFishList = new List<FriendFish>(fishes);
    }

    public void StartResetPage() { if (isActiveAndEnabled) StartCoroutine(ResetPage()); }

    public void OpenSortUI(bool isRight) => (SortControll ?? FindObjectOfType<FishesSortControll>())?.LoadData(this, isRight);

    public string Get_ClickSoundString()
    {
        ShellSound.Load("TileClick");
        return "TileClick";
    }

    /// <summary>Wires a tile's press and release, replacing what it had.</summary>
    protected static void Wire(Tile tile, Action? down, Action? up, string? clickSound)
    {
        var b = tile.GetButton();
        if (b == null) return;
        b.DownOnClicked.RemoveAllListeners();
        b.UpOnClicked.RemoveAllListeners();
        if (clickSound != null) b.UpOnClicked.AddListener(() => ShellSound.Play(clickSound));
        if (down != null) b.DownOnClicked.AddListener(() => down());
        if (up != null) b.UpOnClicked.AddListener(() => up());
    }

    /// <summary>A press on a tile outside a multi-select arms the long press that opens it (for a tile with a fish).</summary>
    protected void ArmMultiSelect(Tile tile, bool inMode, float time, Action open)
    {
        if (inMode) return;
        var press = TileClickEventControl.Inst();
        press.SetCountingTime(time);
        press.voidSelectData = tile.TargetFish != null ? open : null;
        press.Set_isButtonClick(true);
    }

    /// <summary>Scrolling of this grid's list on or off.</summary>
    public void SetScrolling(bool on)
    {
        if (ScrollView != null) ScrollView.enabled = on;
    }
}
