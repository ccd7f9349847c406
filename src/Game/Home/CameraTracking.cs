/*
 * Eases its transform after a target each frame, keeping the offset that Awake measures once.
 */
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>Trails a target at the distance it had when created.</summary>
public sealed class CameraTracking : Behaviour
{
    public Transform? Target;
    public Vector3 gap;

    protected override void Awake()
    {
        if (Target.Exists()) gap = Target.position - transform.position;
    }

    protected override void Update()
    {
        if (!Target.Exists()) return;
        // At 60 frames per second a step covers about 1/60 of the remaining distance.
        transform.position = VectorMath.Lerp(transform.position, Target!.position - gap, Time.deltaTime);
    }
}
