/*
 * Stores a box as centre and half sizes and derives its corners, full size and geometric queries
 * from those two fields. Growing operations compute new corners and go through SetMinMax, which
 * converts them back. Corners are not reordered, so callers must pass a min that does not exceed
 * max on any axis.
 */
using System.Globalization;
using System.Numerics;

namespace Nerilune.Platform;

/// <summary>An axis-aligned box in world or local space: a centre and half sizes.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>
    /// A default Bounds is a zero-size box at the origin, and encapsulating into it keeps the
    /// origin inside; start from the first real point instead.
    /// </summary>
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max) { center = (min + max) * 0.5f; extents = (max - min) * 0.5f; }

    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
    public void Encapsulate(Bounds b) { var mn = min; var mx = max; SetMinMax(Vector3.Min(mn, b.min), Vector3.Max(mx, b.max)); }
    /// <summary>
    /// Half the amount goes on each side, so the full size grows by the whole amount: size 2
    /// expanded by 1 becomes 3.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public bool Contains(Vector3 p)
    {
        var mn = min; var mx = max;
        // Faces count as inside, so a zero-size box still contains its own centre.
        return p.X >= mn.X && p.X <= mx.X && p.Y >= mn.Y && p.Y <= mx.Y && p.Z >= mn.Z && p.Z <= mx.Z;
    }

    public bool Intersects(Bounds o)
    {
        var a0 = min; var a1 = max; var b0 = o.min; var b1 = o.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
    public float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Distance along the ray to the box (0 when the origin is inside); false on a miss.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0;
        // The ray is clipped against one pair of faces per axis, and tMin..tMax is the stretch
        // inside all pairs so far. Starting at 0 rejects boxes behind the origin: for x from 2 to
        // 4, origin 0 and direction -1, the stretch is -4..-2, so tMax falls below tMin.
        float tMin = 0f, tMax = float.PositiveInfinity;
        var o = ray.origin; var d = ray.direction; var mn = min; var mx = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? mn.X : axis == 1 ? mn.Y : mn.Z;
            float hi = axis == 0 ? mx.X : axis == 1 ? mx.Y : mx.Z;
            // A ray parallel to these faces never crosses them, so it misses unless its origin
            // already lies between them; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da, t0 = (lo - oa) * inv, t1 = (hi - oa) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) tMin = t0;
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        // Measured in multiples of the direction's length, so it is a true distance only for a
        // unit direction.
        distance = tMin;
        return true;
    }

    /// <summary>The world-space box around this local box carried through a matrix (row vectors).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Absolute values keep the terms from cancelling, so the result encloses all rotated
        // corners. Extents (1, 1, 0) turned 45 degrees about Z give about 1.414 on X and Y.
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { center = c, extents = ex };
    }

    public bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Bounds(center {center}, extents {extents})");
}
