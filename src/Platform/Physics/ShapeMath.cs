/*
 * Does the geometry behind overlap, ray and nearest-point queries on spheres, capsules and boxes.
 * A WorldShape comes from a factory method that fills the fields its kind needs plus enclosing
 * bounds, and ShapeMath only reads it. Overlap and Raycast pick a routine by kind; round shapes
 * reduce to a point or segment with a radius, so capsules reuse the sphere routines. No state is
 * kept between calls. Box axes must be unit length and mutually perpendicular, and a ray direction
 * must be unit length for t to be a distance.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>
/// A new kind needs care in two places: IsRound treats everything but Box as round, while Raycast's
/// default arm runs the box test.
/// </summary>
internal enum ShapeKind { Sphere, Capsule, Box }

/// <summary>A collider's shape in world space. Spheres are capsules with a zero-length segment.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; capsule segment start.</summary>
    public Vector3 A;
    /// <summary>Capsule segment end (equals A for a sphere).</summary>
    public Vector3 B;
    public float Radius;
    /// <summary>
    /// Filled only for a box: its axes in world space and the half size along each, in the same
    /// order.
    /// </summary>
    public Vector3 AxisX, AxisY, AxisZ, Half;
    public Bounds Bounds;

    /// <summary>
    /// The Bounds constructor gets the full size, hence the diameter, whereas Box sets extents,
    /// which are half sizes.
    /// </summary>
    public static WorldShape Sphere(Vector3 c, float r) => new() { Kind = ShapeKind.Sphere, A = c, B = c, Radius = r, Bounds = new Bounds(c, new Vector3(2 * r)) };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float r)
    {
        // Growing the segment's box by the radius on every side encloses both round ends,
        // whichever way the segment points.
        var mn = Vector3.Min(p0, p1) - new Vector3(r); var mx = Vector3.Max(p0, p1) + new Vector3(r);
        return new WorldShape { Kind = ShapeKind.Capsule, A = p0, B = p1, Radius = r, Bounds = Bounds.FromMinMax(mn, mx) };
    }

    public static WorldShape Box(Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // Each world extent sums the absolute share of all three half sizes, so the bounds enclose
        // the turned box. Half sizes of 1 turned 45 degrees about Z reach 0.707 + 0.707 = 1.414 in
        // X and Y, and 1 in Z.
        var e = new Vector3(
            MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z,
            MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z,
            MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z);
        return new WorldShape { Kind = ShapeKind.Box, A = c, B = c, AxisX = ax, AxisY = ay, AxisZ = az, Half = half, Bounds = new Bounds { center = c, extents = e } };
    }

    public readonly bool IsRound => Kind != ShapeKind.Box;
}

/// <summary>Overlap, ray and distance tests between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// True when the shapes overlap; <paramref name="normal"/> is the direction that moves <paramref name="a"/> out of
    /// <paramref name="b"/> and <paramref name="depth"/> how far.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, out normal, out depth, out point);
        if (a.IsRound) return RoundBox(a, b, out normal, out depth, out point);
        if (b.IsRound)
        {
            // RoundBox takes the round shape first and returns the push for it. Here that shape is
            // b, so the normal is flipped to move a; depth and point hold either way.
            bool hit = RoundBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var d = pa - pb;
        float dist2 = d.LengthSquared(), rr = a.Radius + b.Radius;
        // Squares are compared, so a miss costs no root. Exact contact still counts as overlap,
        // with depth zero.
        if (dist2 > rr * rr) { normal = default; depth = 0; point = default; return false; }
        float dist = MathF.Sqrt(dist2);
        // Cores that coincide give no direction, so up stands in rather than dividing by nearly
        // zero.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = rr - dist;
        // Middle of the overlap along the normal. With both radii 1, b at x = 0 and a at x = 1.5,
        // depth is 0.5 and the point lies at 1 - 0.25 = 0.75, halfway between 0.5 and 1.
        point = pb + normal * (b.Radius - depth * 0.5f);
        return true;
    }

    /// <summary>A sphere or capsule <paramref name="r"/> against a box <paramref name="box"/>; normal moves the round shape out.</summary>
    private static bool RoundBox(in WorldShape r, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var c = r.Kind == ShapeKind.Sphere ? r.A : ClosestOnSegmentToBox(r.A, r.B, box);
        return SphereBox(c, r.Radius, box, out normal, out depth, out point);
    }

    private static bool SphereBox(Vector3 c, float radius, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = c - box.A;
        float lx = Vector3.Dot(d, box.AxisX), ly = Vector3.Dot(d, box.AxisY), lz = Vector3.Dot(d, box.AxisZ);
        if (MathF.Abs(lx) <= box.Half.X && MathF.Abs(ly) <= box.Half.Y && MathF.Abs(lz) <= box.Half.Z)
        {
            // Centre inside: leave through the nearest face.
            float px = box.Half.X - MathF.Abs(lx), py = box.Half.Y - MathF.Abs(ly), pz = box.Half.Z - MathF.Abs(lz);
            // Depth includes the radius so the whole sphere clears the face. With half size 0.5,
            // lx 0.3 and radius 0.2, depth is 0.2 + 0.2 = 0.4, which takes the centre to 0.7. Ties
            // favour X, then Y.
            if (px <= py && px <= pz) { normal = box.AxisX * Sign(lx); depth = px + radius; }
            else if (py <= pz) { normal = box.AxisY * Sign(ly); depth = py + radius; }
            else { normal = box.AxisZ * Sign(lz); depth = pz + radius; }
            point = c;
            return true;
        }
        var q = ClosestOnBox(c, box);
        var delta = c - q;
        float dist2 = delta.LengthSquared();
        if (dist2 > radius * radius) { normal = default; depth = 0; point = default; return false; }
        float dist = MathF.Sqrt(dist2);
        normal = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        depth = radius - dist;
        point = q;
        return true;
    }

    private static float Sign(float v) => v < 0 ? -1f : 1f;

    /// <summary>
    /// Separating axis test: boxes are apart when their projections leave a gap on one of 15 axes,
    /// namely three face directions of each box and the nine cross products between them. One gap
    /// ends the test; otherwise the axis with the lowest score gives the push.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[n++] = Vector3.Cross(axes[i], axes[3 + j]);
        var t = a.A - b.A;
        float best = float.PositiveInfinity, bestDepth = 0;
        normal = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var L = axes[i];
            float len2 = L.LengthSquared();
            // Parallel edges have a cross product near zero, which cannot be normalised; the face
            // axes cover that case.
            if (len2 < 1e-10f) continue;
            L /= MathF.Sqrt(len2);
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, L)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, L)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, L));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, L)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, L)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, L));
            float dist = Vector3.Dot(t, L);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0) { depth = 0; point = default; return false; }
            // Prefer face axes when edge axes are about as shallow: steadier pushes.
            float score = i < 6 ? overlap : overlap * 1.05f + 1e-5f;
            // The score only ranks axes, and bestDepth keeps the real overlap: an edge overlap of
            // 0.100 scores 0.10501 and loses to a face overlap of 0.104. Since t runs from b to a,
            // a negative dist means L points the wrong way for pushing a out.
            if (score < best) { best = score; bestDepth = overlap; normal = dist < 0 ? -L : L; }
        }
        depth = bestDepth;
        // An estimate of the contact: halfway between the points where each box comes nearest the
        // other's centre.
        point = (ClosestOnBox(b.A, a) + ClosestOnBox(a.A, b)) * 0.5f;
        return true;
    }

    /// <summary>
    /// Clamps the point's coordinates along the box axes, so a point already inside comes back as
    /// itself. Half sizes must not be negative, because Math.Clamp throws when the minimum exceeds
    /// the maximum.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.A;
        float lx = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        float ly = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        float lz = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.A + box.AxisX * lx + box.AxisY * ly + box.AxisZ * lz;
    }

    /// <summary>The point of a segment nearest a box (alternating projections; exact for the cases that matter).</summary>
    private static Vector3 ClosestOnSegmentToBox(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var seg = p1 - p0;
        float len2 = seg.LengthSquared();
        if (len2 < 1e-12f) return p0;
        float bestT = 0, bestD = float.PositiveInfinity;
        // Six rounds from one start may stop short of the nearest point, so three starts compete;
        // on a tie the earlier one stays.
        Span<float> starts = stackalloc float[] { 0f, 0.5f, 1f };
        foreach (var s in starts)
        {
            float t = s;
            // Each round goes from the segment to the box and back to the segment, which cannot
            // increase the distance between them.
            for (int i = 0; i < 6; i++)
            {
                var q = ClosestOnBox(p0 + seg * t, box);
                t = Math.Clamp(Vector3.Dot(q - p0, seg) / len2, 0f, 1f);
            }
            var p = p0 + seg * t;
            float d = Vector3.DistanceSquared(p, ClosestOnBox(p, box));
            if (d < bestD) { bestD = d; bestT = t; }
        }
        return p0 + seg * bestT;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Segments of almost no length are treated as points, which keeps the divisions by a and e
        // below away from zero.
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t is solved
                // from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, s must be solved again for that end, or the pair
                // would no longer be closest.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }

    /// <summary>Strictly inside.</summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        // The strict comparison leaves surface points outside, so a zero radius contains nothing.
        if (s.IsRound) return Vector3.DistanceSquared(p, ClosestOnSegment(p, s.A, s.B)) < s.Radius * s.Radius;
        var d = p - s.A;
        return MathF.Abs(Vector3.Dot(d, s.AxisX)) < s.Half.X && MathF.Abs(Vector3.Dot(d, s.AxisY)) < s.Half.Y && MathF.Abs(Vector3.Dot(d, s.AxisZ)) < s.Half.Z;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (!s.IsRound) return ClosestOnBox(p, s);
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        float len = d.Length();
        // A point within the radius is its own answer; this also catches a zero length before the
        // division.
        return len <= s.Radius ? p : c + d / len * s.Radius;
    }

    /// <summary>First entry of a ray into a shape within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = s.Kind switch
        {
            ShapeKind.Sphere => RaySphere(o, dir, s.A, s.Radius, out t, out normal),
            ShapeKind.Capsule => RayCapsule(o, dir, s.A, s.B, s.Radius, out t, out normal),
            _ => RayBox(o, dir, s, out t, out normal),
        };
        // t and normal may be filled in even when the hit is too far, so they count only when the
        // result is true.
        return hit && t <= maxDistance;
    }

    /// <summary>
    /// Solves the ray-sphere quadratic with its leading term taken as 1, hence the unit direction.
    /// From x = -5 along +X to a unit sphere at 0, b is -5, cc 24 and disc 1, so t is 5 - 1 = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        t = 0; normal = default;
        // The origin is outside and heading away, so both roots lie behind it.
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // An origin inside the sphere has a negative entry root, which becomes a hit at 0.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = ((o + d * t) - c).Normalized();
        return true;
    }

    /// <summary>
    /// Tests a full sphere at each end and then the side between them, keeping the smallest t. On a
    /// miss t stays infinite.
    /// </summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        bool any = false;
        if (RaySphere(o, d, p0, r, out var t0, out var n0) && t0 < t) { t = t0; normal = n0; any = true; }
        if (RaySphere(o, d, p1, r, out var t1, out var n1) && t1 < t) { t = t1; normal = n1; any = true; }
        var axis = p1 - p0;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - p0;
            // Removing the parts along the axis turns the side test into a ray against a circle.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            float a = dp.LengthSquared(), b = Vector3.Dot(mp, dp), c = mp.LengthSquared() - r * r;
            // A ray parallel to the axis cannot enter through the side, so the end spheres alone
            // decide.
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0)
                    {
                        float along = Vector3.Dot(m + d * tc, u);
                        // The side counts only between the segment's ends; beyond them the spheres
                        // apply.
                        if (along >= 0 && along <= len && tc < t)
                        {
                            t = tc; any = true;
                            normal = (o + d * tc - (p0 + u * along)).Normalized();
                        }
                    }
                }
            }
        }
        return any;
    }

    private static bool RayBox(Vector3 o, Vector3 d, in WorldShape s, out float t, out Vector3 normal)
    {
        var rel = o - s.A;
        Span<Vector3> axes = stackalloc Vector3[] { s.AxisX, s.AxisY, s.AxisZ };
        Span<float> half = stackalloc float[] { s.Half.X, s.Half.Y, s.Half.Z };
        float tMin = 0f, tMax = float.PositiveInfinity;
        normal = default; t = 0;
        // Narrows the ray to the stretch inside all three pairs of faces. With half size 1, an
        // origin at -3 and direction +X, the X faces give 2 to 4, so entry is at 2 with normal -X.
        for (int i = 0; i < 3; i++)
        {
            float oa = Vector3.Dot(rel, axes[i]), da = Vector3.Dot(d, axes[i]);
            // A ray parallel to these faces stays between them or misses outright, and dividing by
            // da would be meaningless.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -half[i] || oa > half[i]) return false;
                continue;
            }
            float t0 = (-half[i] - oa) / da, t1 = (half[i] - oa) / da;
            var n = -axes[i];
            if (t0 > t1) { (t0, t1) = (t1, t0); n = axes[i]; }
            if (t0 > tMin) { tMin = t0; normal = n; }
            if (t1 < tMax) tMax = t1;
            // Leaving one pair before entering another is a miss. tMin starts at 0, so a box
            // wholly behind the origin also fails here.
            if (tMin > tMax) return false;
        }
        t = tMin;
        // No face was entered after the start, as when the origin is inside, so the normal faces
        // back along the ray.
        if (normal == default) normal = -d;
        return true;
    }
}
