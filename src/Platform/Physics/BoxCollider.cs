/*
 * Turns a box's centre and size into a world-space shape through the given matrix.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    /// <summary>
    /// Non-finite sizes are ignored; negative components become positive.
    /// </summary>
    public Vector3 size { get => _size; set { if (IsFinite(value)) { _size = Vector3.Abs(value); MarkDirty(); } } }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var s = AxisScales(m, out var ax, out var ay, out var az);
        return WorldShape.Box(Vector3.Transform(center, m), ax, ay, az, _size * 0.5f * s);
    }
}
