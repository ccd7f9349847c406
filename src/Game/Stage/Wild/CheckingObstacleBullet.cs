using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Stage.Wild;

/// <summary>The occupancy probe: a point is taken when a rock covers it in the play plane.</summary>
public sealed class CheckingObstacleBullet : Behaviour
{
    public bool isObstacle;

    /// <summary>The probe's ray crosses the play plane at its own x, y: the same answer as "a rock covers the point".</summary>
    public bool IsObstacle()
    {
        var p = transform.position;
        isObstacle = false;
        foreach (var c in Physics.OverlapSphere(new Vector3(p.X, p.Y, 0f), 0.01f, StageLayers.ObstacleMask, QueryTriggerInteraction.Ignore))
            if (c.CompareTag(StageLayers.ObstacleTag)) { isObstacle = true; break; }
        return isObstacle;
    }

    public bool IsObstacleAt(Vector3 at)
    {
        transform.position = at;
        return IsObstacle();
    }
}
