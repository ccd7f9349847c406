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

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float radius { get => _radius; set { if (float.IsFinite(value)) { _radius = MathF.Max(0f, value); MarkDirty(); } } }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var s = AxisScales(m, out _, out _, out _);
        return WorldShape.Sphere(Vector3.Transform(center, m), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>A capsule whose total height (caps included) runs along x (0), y (1) or z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;
    public float radius { get => _radius; set { if (float.IsFinite(value)) { _radius = MathF.Max(0f, value); MarkDirty(); } } }
    public float height { get => _height; set { if (float.IsFinite(value)) { _height = MathF.Max(0f, value); MarkDirty(); } } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); MarkDirty(); } }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var s = AxisScales(m, out var ax, out var ay, out var az);
        var c = Vector3.Transform(center, m);
        var (axis, along, across) = _direction switch
        {
            0 => (ax, s.X, MathF.Max(s.Y, s.Z)),
            2 => (az, s.Z, MathF.Max(s.X, s.Y)),
            _ => (ay, s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - r);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    public Vector3 size { get => _size; set { if (IsFinite(value)) { _size = Vector3.Abs(value); MarkDirty(); } } }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var s = AxisScales(m, out var ax, out var ay, out var az);
        return WorldShape.Box(Vector3.Transform(center, m), ax, ay, az, _size * 0.5f * s);
    }
}
