using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>A row of a fish grid: its tiles, left to right.</summary>
public sealed class TilesGroup : Behaviour
{
    public Tile[] Tiles = Array.Empty<Tile>();
}
