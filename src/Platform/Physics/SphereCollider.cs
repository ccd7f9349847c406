/*
 * Supplies a world sphere whose radius follows the largest axis scale: 0.5 under scales 1, 2 and 3
 * becomes 1.5.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    /// <summary>
    /// Non-finite values are ignored; negative ones become zero.
    /// </summary>
    public float radius { get => _radius; set { if (float.IsFinite(value)) { _radius = MathF.Max(0f, value); MarkDirty(); } } }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var s = AxisScales(m, out _, out _, out _);
        return WorldShape.Sphere(Vector3.Transform(center, m), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
