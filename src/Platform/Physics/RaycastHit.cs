/*
 * Carries one ray hit as an immutable value, deriving the transform and rigidbody from the stored
 * collider on each read.
 */
using System.Numerics;
using System.Reflection;

namespace Nerilune.Platform.Physics;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public Collider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
    /// <summary>
    /// A default struct holds a null collider, so this and rigidbody throw on it.
    /// </summary>
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance;
    }
}
