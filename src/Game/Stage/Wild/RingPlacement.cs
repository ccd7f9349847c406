using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>Placing on a ring round the player: one radius, a number of probes at random whole degrees; the last free one wins.</summary>
public static class RingPlacement
{
    public const int Probes = 5;

    /// <summary>The point to move to, or null when every probe found a rock.</summary>
    public static Vector3? Find(Vector3 player, float inner, float outer, CheckingObstacleBullet? probe, int probes = Probes)
    {
        float radius = Rand.Range(inner, outer);
        Vector3? found = null;
        for (int i = 0; i < probes; i++)
        {
            float a = Rand.Range(0, 360) * MathF.PI / 180f;
            var at = new Vector3(player.X + radius * MathF.Cos(a), player.Y + radius * MathF.Sin(a), 0f);
            if (probe == null || !probe.IsObstacleAt(at)) found = at;
        }
        return found;
    }
}
