using System.Numerics;
using System.Reflection;

namespace Nerilune.Platform.Physics;

/// <summary>One point of a contact: the normal points from the other collider toward this one.</summary>
public readonly struct ContactPoint
{
    public Vector3 point { get; }
    public Vector3 normal { get; }
    /// <summary>Negative when the shapes overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point; this.normal = normal; this.separation = separation; this.thisCollider = thisCollider; this.otherCollider = otherCollider;
    }
}
