using System.Numerics;

namespace Nerilune.Art.Icons;

/// <summary>A signed distance: negative inside the shape, in icon units (the icon spans −1..1, y down).</summary>
internal delegate float Sdf(Vector2 p);

/// <summary>Signed-distance shapes and their combinations, for anti-aliased icons drawn in code.</summary>
internal static class Sd
{
    public static Sdf Circle(Vector2 c, float r) => p => (p - c).Length() - r;
    public static Sdf Circle(float x, float y, float r) => Circle(new Vector2(x, y), r);

    /// <summary>A rectangle of half size <paramref name="half"/> with rounded corners of <paramref name="radius"/>.</summary>
    public static Sdf Box(Vector2 c, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };
    public static Sdf Box(float x, float y, float hw, float hh, float radius = 0f) => Box(new Vector2(x, y), new Vector2(hw, hh), radius);

    /// <summary>A stroke from a to b of half width r, round ends.</summary>
    public static Sdf Segment(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };
    public static Sdf Segment(float ax, float ay, float bx, float by, float r) => Segment(new Vector2(ax, ay), new Vector2(bx, by), r);

    /// <summary>An ellipse (a close approximation, exact on the axes).</summary>
    public static Sdf Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        float k0 = q.Length();
        if (k0 < 1e-6f) return -MathF.Min(rx, ry);
        var q2 = (p - c) / new Vector2(rx * rx, ry * ry);
        float k1 = q2.Length();
        return k0 * (k0 - 1f) / MathF.Max(k1, 1e-6f);
    };
    public static Sdf Ellipse(float x, float y, float rx, float ry) => Ellipse(new Vector2(x, y), rx, ry);

    /// <summary>A closed polygon through the points (either winding).</summary>
    public static Sdf Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };
    public static Sdf Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(v);
    }

    /// <summary>A heart centred on c, point down, 1.2·size wide and 1.1·size tall.</summary>
    public static Sdf Heart(Vector2 c, float size) => p =>
    {
        var q = (p - c) / size;
        q.X = MathF.Abs(q.X);
        q.Y = -q.Y + 0.55f; // y up inside, the point at the bottom
        float d;
        if (q.Y + q.X > 1f) d = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        else
        {
            float a = (q - new Vector2(0f, 1f)).LengthSquared();
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            float b = (q - new Vector2(m, m)).LengthSquared();
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * size;
    };

    /// <summary>An n-pointed star; <paramref name="inner"/> is the inner radius as a fraction of the outer.</summary>
    public static Sdf Star(Vector2 c, float r, int n = 5, float inner = 0.45f, float rotation = 0f)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = rotation - MathF.PI / 2 + MathF.PI * i / n;
            float rr = i % 2 == 0 ? r : r * inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return Polygon(pts);
    }

    /// <summary>A gear: a disc with <paramref name="teeth"/> flat-topped teeth and a hole.</summary>
    public static Sdf Gear(Vector2 c, float r, int teeth, float toothDepth, float hole) => p =>
    {
        var q = p - c;
        float a = MathF.Atan2(q.Y, q.X);
        float sector = 2 * MathF.PI / teeth;
        float local = a - sector * MathF.Round(a / sector);
        var rq = new Vector2(MathF.Cos(local), MathF.Sin(local)) * q.Length();
        float body = q.Length() - r;
        float tooth = Box(new Vector2(r, 0), new Vector2(toothDepth, r * MathF.Sin(sector * 0.26f)), toothDepth * 0.35f)(rq);
        float d = MathF.Min(body, tooth);
        return MathF.Max(d, -(q.Length() - hole));
    };

    public static Sdf Ring(Vector2 c, float r, float halfWidth) => p => MathF.Abs((p - c).Length() - r) - halfWidth;

    public static Sdf Union(params Sdf[] s) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in s) d = MathF.Min(d, f(p));
        return d;
    };
    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));
    public static Sdf Subtract(Sdf a, Sdf cut) => p => MathF.Max(a(p), -cut(p));
    /// <summary>Grows (positive) or shrinks (negative) a shape.</summary>
    public static Sdf Grow(this Sdf s, float by) => p => s(p) - by;
    /// <summary>The band of width 2·halfWidth along the shape's edge.</summary>
    public static Sdf Shell(this Sdf s, float halfWidth) => p => MathF.Abs(s(p)) - halfWidth;
    public static Sdf Move(this Sdf s, float dx, float dy) => p => s(p - new Vector2(dx, dy));
    /// <summary>Turns a shape about a centre, by radians (clockwise on screen, as y points down).</summary>
    public static Sdf Turn(this Sdf s, Vector2 c, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return p =>
        {
            var q = p - c;
            return s(c + new Vector2(q.X * cs + q.Y * sn, -q.X * sn + q.Y * cs));
        };
    }
    public static Sdf Scale(this Sdf s, Vector2 c, float k) => p => s(c + (p - c) / k) * k;
    /// <summary>Mirrors the right half onto the left.</summary>
    public static Sdf MirrorX(this Sdf s, float axis = 0f) => p => s(new Vector2(axis + MathF.Abs(p.X - axis), p.Y));
    public static Sdf SmoothUnion(Sdf a, Sdf b, float k) => p =>
    {
        float da = a(p), db = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };
}
