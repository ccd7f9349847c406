/*
 * Turns a radius, a height and an axis choice into the world-space capsule used by contacts and
 * queries; an accepted change marks the collider dirty so its cached shape is rebuilt before the
 * next query.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>A capsule whose total height (caps included) runs along x (0), y (1) or z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;
    /// <summary>
    /// NaN and infinity are ignored and leave the old value; negatives become 0.
    /// </summary>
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
        // With the default sizes and scale (1, 2, 3), r is 0.5 * 3 = 1.5 and half is 2 * 2 * 0.5 -
        // 1.5 = 0.5. A height too small for both caps gives half 0, which is a sphere.
        float half = MathF.Max(0f, _height * along * 0.5f - r);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
