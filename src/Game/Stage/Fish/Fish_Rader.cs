using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Stage.Fish;

/// <summary>
/// A free swimmer's wandering target: the radar point sits away from a pivot that turns to a random bearing, and
/// turns again while a rock lies between the fish and the point. A ray that hits nothing leaves the flag as it was.
/// </summary>
public sealed class Fish_Rader : Behaviour
{
    public const float RayLength = 20f;
    public const float ClearWait = 0.25f;

    public Transform? RaderCeterPin;
    public Transform? Radar;
    public float AreaToplimit, AreaBottomlimit;
    public Routine? RollRader_Co;
    public bool ExistObstacle;
    public int RaysCast { get; private set; }

    public void FindDirection()
    {
        StopRader();
        if (gameObject.activeInHierarchy) RollRader_Co = StartCoroutine(RollRader());
    }

    public void StopRader()
    {
        if (RollRader_Co != null) StopCoroutine(RollRader_Co);
        RollRader_Co = null;
    }

    private IEnumerator RollRader()
    {
        Turn();
        var clear = new WaitForSecondsRealtime(ClearWait);
        while (true)
        {
            yield return ExistObstacle ? null : clear;
            Look();
            if (ExistObstacle) Turn();
        }
    }

    /// <summary>One ray from the pivot toward the radar point; only rocks answer it.</summary>
    public void Look()
    {
        if (RaderCeterPin == null || Radar == null) return;
        var from = RaderCeterPin.position;
        var toward = Radar.position - from;
        if (toward == Vector3.Zero) return;
        RaysCast++;
        if (Physics.Raycast(from, toward.Normalized(), out var hit, RayLength, StageLayers.ObstacleMask, QueryTriggerInteraction.Ignore))
            ExistObstacle = hit.collider.CompareTag(StageLayers.ObstacleTag);
    }

    /// <summary>Turns the pivot about its forward axis by a whole number of degrees, 0 to 359.</summary>
    public void Turn()
    {
        if (RaderCeterPin == null) return;
        float deg = Rand.Range(0, 360);
        RaderCeterPin.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
    }
}
