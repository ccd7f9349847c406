using Nerilune.Home;
using Nerilune.Platform;

namespace Nerilune.Stage.Formation;

/// <summary>One formation slot: the fish's footprint in grid cells and the fish (its collider object) that follows it.</summary>
public sealed class Fish_Position : Behaviour
{
    public const float RemoveDelay = 0.1f;

    public int FishNumber;
    /// <summary>Footprint width in columns (0.6 units each).</summary>
    public int FishSize = 1;
    /// <summary>Footprint depth in rows (0.3 units each).</summary>
    public int FishLength = 1;
    /// <summary>The fish's collider object; its parent is the fish's body.</summary>
    public GameObject? Fish;
    /// <summary>Where the footprint was placed on the grid (row, column), for the formation's readers.</summary>
    public int Row = -1, Column = -1;

    /// <summary>A footprint that covers a fish of that width and length in world units.</summary>
    public void SetFootprint(float size, float length)
    {
        FishSize = Math.Max(1, (int)MathF.Round(size / (2f * FishesGroup.CellLength)));
        FishLength = Math.Max(1, (int)MathF.Round(length / FishesGroup.CellLength));
    }

    /// <summary>The fish's body goes now, the slot a moment later.</summary>
    public void RemoveFish()
    {
        var body = Fish.Exists() ? Fish!.transform.parent : null;
        if (body != null) Destroy(body.gameObject);
        Destroy(gameObject, RemoveDelay);
    }

    /// <summary>One step of <paramref name="fish"/> toward this slot (nothing in the stage calls it).</summary>
    public void SetFish(Character_Move fish) => fish.Moving_Target(transform.position);
}
