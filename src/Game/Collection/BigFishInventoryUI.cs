using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>The big-fish page: a tile per owned big fish in sheet order; tiles are reused and never removed.</summary>
public sealed class BigFishInventoryUI : Behaviour
{
    public List<BigFishTile> BigFishTiles = new();
    public Transform? Grid;
    public BigFish[] bigFishs = Array.Empty<BigFish>();
    public Prefab? TileSample;
    /// <summary>Shown while no big fish is owned.</summary>
    public GameObject? EmptyNote;

    public void OpenWindow() => ResetInfo();

    public void ResetInfo()
    {
        TileListReset();
        InventorySeams.RefreshRebirthPanel.Call();
    }

    public void TileListReset()
    {
        bigFishs = UserData.Inst.BighFish.bigFishs.ToArray();
        int k = BigFishTiles.Count, used = 0;
        foreach (var b in bigFishs)
        {
            if (b.Level <= 0) continue;
            if (used < k) BigFishTiles[used].SetData(b);
            else NewTile(b);
            used++;
        }
        EmptyNote?.SetActive(BigFishTiles.Count == 0);
    }

    public void NewTile(BigFish Data)
    {
        if (TileSample == null || Grid == null) return;
        var go = TileSample.Instantiate(Grid);
        var tile = go.GetComponent<BigFishTile>()!;
        tile.SetData(Data);
        BigFishTiles.Add(tile);
    }
}
