using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>
/// A shape that takes part in contacts and ray casts. Triggers report OnTriggerEnter/Stay/Exit(Collider) with any
/// collider they overlap, rigid body or not; solid colliders report OnCollisionEnter/Stay/Exit(Collision) when one of
/// the two has a moving (non-kinematic) rigid body, which is pushed out. Messages go to every behaviour of the
/// collider's object and, when the rigid body sits on another object above it, of that object too. A contact that
/// ends because a collider is disabled, deactivated or destroyed reports its exit at once, to both sides.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    internal int _id;
    internal int _index = -1;
    internal WorldShape _shape;
    internal Rigidbody? _rb;
    internal PhysicsWorld? _world;

    public bool isTrigger { get => _isTrigger; set { _isTrigger = value; } }
    public Vector3 center { get => _center; set { if (IsFinite(value)) { _center = value; MarkDirty(); } } }

    /// <summary>The rigid body on this object or the nearest one above it.</summary>
    public Rigidbody? attachedRigidbody => IsDestroyed ? null : GetComponentInParent<Rigidbody>();

    /// <summary>World box around the shape, from the current pose.</summary>
    public Bounds bounds => ComputeShape(transform.localToWorldMatrix).Bounds;

    /// <summary>The point of the shape nearest <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(ComputeShape(transform.localToWorldMatrix), point);

    /// <summary>A ray cast against this collider alone (its own pose, triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var s = ComputeShape(transform.localToWorldMatrix);
        if (!ShapeMath.Raycast(s, ray.origin, ray.direction, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit(this, ray.GetPoint(t), n, t);
        return true;
    }

    internal abstract WorldShape ComputeShape(in Matrix4x4 m);

    internal void MarkDirty() => _world?.MarkDirty(this);

    protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Lengths of the matrix's three axes (the world scale of each local axis).</summary>
    protected static Vector3 AxisScales(in Matrix4x4 m, out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        ax = new Vector3(m.M11, m.M12, m.M13); ay = new Vector3(m.M21, m.M22, m.M23); az = new Vector3(m.M31, m.M32, m.M33);
        var s = new Vector3(ax.Length(), ay.Length(), az.Length());
        ax = s.X > 1e-9f ? ax / s.X : Vector3.UnitX;
        ay = s.Y > 1e-9f ? ay / s.Y : Vector3.UnitY;
        az = s.Z > 1e-9f ? az / s.Z : Vector3.UnitZ;
        return s;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine.Current).Register(this);
    protected override void OnDisable() => _world?.Unregister(this);
    internal override void InternalDestroy() { _world?.Unregister(this); base.InternalDestroy(); }
}
