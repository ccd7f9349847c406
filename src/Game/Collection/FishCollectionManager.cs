/*
 * Pages the rows of the "Fishes" sheet through a fixed set of tiles. OnGrid gathers the tiles and
 * the player's counts, works out the number of pages and draws the current one; the page buttons
 * change PageNumber, redraw through Get_ThisPage and select the first tile. SelectTile passes the
 * tile's species to information_Fishes and moves the highlight. Sheet rows and CollectingFishes
 * are read with the same index, so their orders must agree.
 */
using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// The collection book: every species of the "Fishes" sheet, a page of tiles at a time, each in colour once the
/// player has had it. Selecting a tile shows the species and its stat ranges; every page change selects its first tile.
/// </summary>
public sealed class FishCollectionManager : Behaviour
{
    public GameObject? TilesParent;
    public List<FishCollectionTile> fishTiles = new();
    public Information_Collection? information_Fishes;
    public Excel_format? FishExcelData;
    public int[] CollectingFishes = Array.Empty<int>();
    public int PageNumber = 1;
    public int MaxPageNumber = 1;
    public int MaxTileNumber;
    public Text? PageText;

    private bool _started;

    protected override void Start()
    {
        // OnGrid can be called before Start; the flag it sets keeps the grid from being built a
        // second time.
        if (_started) return;
        information_Fishes?.init();
        OnGrid();
    }

    public void OnGrid()
    {
        _started = true;
        ShellSound.Load("TileClick");
        FishExcelData = ExcelDataManager.Inst.getData("Fishes");
        fishTiles = TilesParent != null ? TilesParent.GetComponentsInChildren<FishCollectionTile>(true).ToList() : new();
        CollectingFishes = LocalData.Inst.Get_CollectionListArry();
        MaxPage();
        foreach (var t in fishTiles) t.init();
        Get_ThisPage();
        SelectFirstTile();
    }

    private int Rows => FishExcelData?.list.Count ?? 0;

    /// <summary>
    /// Division rounded up: with 20 tiles, 40 rows give 39 / 20 + 1 = 2 pages and 41 rows give 3.
    /// </summary>
    public void MaxPage() => MaxPageNumber = fishTiles.Count == 0 ? 1 : (Rows - 1) / fishTiles.Count + 1;

    public void Get_ThisPage()
    {
        MaxTileNumber = fishTiles.Count;
        foreach (var t in fishTiles)
        {
            // Tiles are reused between pages, so each is closed and stripped of its listeners
            // first; otherwise a press would run once for every page drawn so far.
            t.CloseTile();
            t.GetButton()?.DownOnClicked.RemoveAllListeners();
            t.GetButton()?.UpOnClicked.RemoveAllListeners();
        }
        for (int TilesNum = 0; TilesNum < MaxTileNumber; TilesNum++)
        {
            // With 20 tiles, page 3 starts at row 40. If the sheet has 45 rows, the loop stops
            // after five tiles and the rest stay closed.
            int FishListNum = MaxTileNumber * (PageNumber - 1) + TilesNum;
            if (FishListNum >= Rows || FishListNum >= PageNumber * MaxTileNumber) break;
            SetTile(FishListNum, TilesNum);
        }
        SetPageText();
    }

    public void SetTile(int FishListNum, int TilesNum)
    {
        var tile = fishTiles[TilesNum];
        // A species beyond the end of the saved counts is treated as never obtained.
        int count = FishListNum < CollectingFishes.Length ? CollectingFishes[FishListNum] : 0;
        tile.LoadFishData(FishExcelData!.list[FishListNum], count);
        int n = TilesNum;
        tile.GetButton()?.UpOnClicked.AddListener(() => SelectTile(n));
        tile.GetButton()?.DownOnClicked.AddListener(() => ShellSound.Play("TileClick"));
    }

    public void nextPageButton()
    {
        if (PageNumber + 1 > MaxPageNumber) return;
        PageNumber++;
        Get_ThisPage();
        SetPageText();
        SelectFirstTile();
    }

    public void BackPageButton()
    {
        if (PageNumber <= 1) return;
        PageNumber--;
        Get_ThisPage();
        SetPageText();
        SelectFirstTile();
    }

    public void SetPageText()
    {
        if (PageText != null) PageText.text = PageNumber.ToString(CultureInfo.InvariantCulture) + "/" + MaxPageNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SelectFirstTile() => SelectTile(0);

    public void SelectTile(int num)
    {
        // Also makes SelectFirstTile harmless when there are no tiles.
        if (num < 0 || num >= fishTiles.Count) return;
        var tile = fishTiles[num];
        // A closed or empty tile leaves the panel on its previous species, though the highlight
        // still moves.
        if (tile.FishData != null && !tile.isClose) information_Fishes?.SetInfo(tile.FishData, tile.NumCatchFishes);
        SelectTileColor(tile);
    }

    public void SelectTileColor(FishCollectionTile? tile)
    {
        // Resetting every tile first keeps the highlight to one; passing null just clears it.
        foreach (var t in fishTiles) t.SetBasicTileColor();
        tile?.SetSelectColor();
    }
}
