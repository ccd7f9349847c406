/*
 * Shows one sheet row in a reusable slot of the book, undoing the closed and selected state left
 * from the previous page before painting the new picture.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>A tile of the collection book: a species' picture, in colour once obtained and black before.</summary>
public sealed class FishCollectionTile : Tile
{
    public Excel_format.Attribute? FishData;
    public int NumCatchFishes;

    public void LoadFishData(Excel_format.Attribute Data, int NumCollecting)
    {
        FishData = Data;
        NumCatchFishes = NumCollecting;
        button?.ButtonLock(false);
        // Must come before SetBasicTileColor, which needs the colours set here.
        initTileColor();
        SetBasicTileColor();
        if (FishIcon != null)
        {
            FishIcon.sprite = CollectionArt.Fish(Data.Text(5));
            FishIcon.enabled = true;
            FishIcon.color = NumCollecting <= 0 ? Color.Black : Color.White;
        }
    }

    public void initTileColor()
    {
        isClose = false;
        select = false;
        // Only opacity marks selection: 0.7 normally, 1 when selected.
        BaicColor = new Color(1f, 1f, 1f, 0.7f);
        SelectColor = BaicColor.WithAlpha(1f);
    }
}
