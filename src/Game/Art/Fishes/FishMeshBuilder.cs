/*
 * Turns a FishLook into a mesh at one of three levels of detail. Build makes a fresh builder for
 * each mesh, runs either Seahorse or Standard, and lets the shared MeshBuilder produce the result.
 * Standard lays a grid of rings and sides over the body, then adds fins, then the smaller details,
 * which the far level leaves out. Parts find their place through Surface and SurfaceNormal, which
 * take u from 0 at the nose to 1 at the body's rear end and an angle around the body. Stripes and
 * Bands feed both the grid's cuts and BodyColor, so that colour changes fall on grid lines. Random
 * details share one stream, which makes the order of those steps matter.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Fishes;

/// <summary>How much of a fish a mesh carries: everything, what tells species apart at a glance, or just the shape.</summary>
public enum FishDetail { Full, Middle, Far }

/// <summary>
/// Builds a fish mesh from its look: a lathed body (head toward +z), tail, dorsal, anal and pectoral fins as
/// double-sided fans, and, at full and middle detail, eyes, spots and extras. Stripe and band edges get their own
/// rings and sides so patterns stay crisp with vertex colours; the middle level gives each edge a single ring whose
/// vertices are doubled, one copy per colour, and keeps the rest coarse.
/// </summary>
internal sealed class FishMeshBuilder
{
    private readonly FishLook _l;
    private readonly FishDetail _detail;
    /// <summary>
    /// Collects the geometry of the whole fish. Methods that change its Transform put the old one
    /// back before they return, as the parts that follow are placed in the same space.
    /// </summary>
    private readonly MeshBuilder _b = new();
    private readonly float _bodyLength, _zNose;
    private readonly float _warp;
    /// <summary>
    /// Not readonly on purpose: calls on a readonly struct field work on a copy, so the stream
    /// would not advance and spots would land on one another.
    /// </summary>
    private FishLooks.HashRandom _rng;

    private FishMeshBuilder(FishLook look, FishDetail detail)
    {
        _l = look;
        _detail = detail;
        // Makes room for the tail, up to 45% of the length, and for half of the bill. The sailfish
        // has Length 1.2, TailSize 0.3 and Bill 0.3: the tail takes 22.5%, leaving 0.93, and the
        // bill another 0.18, so the body is 0.75 long.
        _bodyLength = look.Length * (1f - MathF.Min(0.45f, look.TailSize * 0.75f)) - look.Bill * look.Length * 0.5f;
        // The body is centred on z = 0, with the nose at +half and the rear end at -half.
        _zNose = _bodyLength * 0.5f;
        // The exponent that sends u = Peak to 0.5, where the sine in Profile is highest. Peak 0.25
        // gives 0.5, and 0.25^0.5 is 0.5. The clamp keeps Peak off 0 and 1, where a logarithm
        // would be infinite or zero.
        _warp = MathF.Log(0.5f) / MathF.Log(Math.Clamp(look.Peak, 0.15f, 0.85f));
        // The suffix gives details a stream apart from the one FromHash draws for the same name.
        // The detail level is left out of the seed so that full and middle meshes put their marks
        // in the same places.
        _rng = new FishLooks.HashRandom(look.Name + "#detail");
    }

    public static Mesh Build(FishLook look, FishDetail detail)
    {
        var f = new FishMeshBuilder(look, detail);
        // Flat fishes go through Standard as well. The seahorse path takes just Length and Palette
        // from the look, so pattern, fin and extra settings have no effect there.
        if (look.Body == FishBody.Seahorse) f.Seahorse(); else f.Standard();
        return f._b.ToMesh(look.Name + "_" + detail);
    }

    private bool Full => _detail == FishDetail.Full;
    private bool Far => _detail == FishDetail.Far;
    private int Pick(int full, int middle, int far) => _detail switch { FishDetail.Full => full, FishDetail.Middle => middle, _ => far };

    // ---- body shape ----

    private float Profile(float u)
    {
        // SurfaceNormal samples slightly past both ends, and the clamp gives those samples the end
        // value.
        u = Math.Clamp(u, 0f, 1f);
        float w = MathF.Pow(u, _warp);
        // In float, sin(π) comes out a little below zero, and a negative number raised to a
        // fractional power is NaN. Max stops that from reaching the vertices of the last ring.
        return MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * w)), _l.Roundness);
    }

    private float Z(float u) => _zNose - u * _bodyLength;
    /// <summary>
    /// A flat fish lies on its side: the large span goes to x and the thin one to y. The flounder,
    /// with Width 0.2, is a fifth as tall as it is wide.
    /// </summary>
    private float HalfHeight(float u) => _l.Body == FishBody.Flat ? HalfSpan(u) * _l.Width : HalfSpan(u);
    private float HalfWidth(float u) => _l.Body == FishBody.Flat ? HalfSpan(u) : HalfSpan(u) * _l.Width;
    /// <summary>
    /// Height is applied to the body's own length, without tail and bill room. With the defaults
    /// the body is 0.395 long, so the half span at its peak is 0.5 × 0.4 × 0.395 = 0.079.
    /// </summary>
    private float HalfSpan(float u) => 0.5f * _l.Height * _bodyLength * Profile(u);

    /// <summary>A point on the body surface at (u, angle around the body, 0 = +x side, π/2 = top).</summary>
    private Vector3 Surface(float u, float a)
    {
        // Squareness 2 or less gives e = 1, a plain ellipse. The boxfish's 4.5 gives e = 0.44,
        // which at 45 degrees moves the point from 71% to about 86% of the half width, filling out
        // the corner.
        float c = MathF.Cos(a), s = MathF.Sin(a), e = 2f / MathF.Max(2f, _l.Squareness);
        // Sign and size are handled apart because Pow returns NaN for a negative base with a
        // fractional exponent.
        float cx = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e), sy = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
        return new Vector3(cx * HalfWidth(u), sy * HalfHeight(u), Z(u));
    }

    private Vector3 SurfaceNormal(float u, float a)
    {
        // The normal comes from the cross product of two small steps on the surface, one along the
        // body and one around it, so it follows changes to Profile or Surface without a formula of
        // its own.
        const float du = 0.01f, da = 0.05f;
        var tu = Surface(u + du, a) - Surface(u - du, a);
        var ta = Surface(u, a + da) - Surface(u, a - da);
        var n = Vector3.Cross(ta, tu);
        var radial = Surface(u, a) - new Vector3(0, 0, Z(u));
        // Points the normal away from the body's axis, whichever way the cross product came out.
        if (Vector3.Dot(n, radial) < 0) n = -n;
        // Where the steps are too small to give a direction, the plain radial direction stands in;
        // normalising a zero vector would give NaN.
        return n.LengthSquared() < 1e-14f ? new Vector3(MathF.Cos(a), MathF.Sin(a), 0) : Vector3.Normalize(n);
    }

    /// <summary>
    /// Builds the body grid first, then fins, then details. Marks has to stay ahead of Spikes,
    /// because both draw from _rng and swapping them would move spots and spikes alike.
    /// </summary>
    private void Standard()
    {
        var us = RingPositions();
        var angles = SideAngles();
        // Per ring and side, one vertex per colour read: [.., .., 0] toward the previous station, [.., .., 1] the next.
        var grid = new int[us.Count, angles.Count, 2, 2];
        for (int i = 0; i < us.Count; i++)
            for (int j = 0; j < angles.Count; j++)
            {
                float u = us[i].At, a = angles[j].At;
                var p = Surface(u, a);
                // The first and last rings shrink to a point, where the vertices share one
                // position, so they take the direction of the body's axis as their normal.
                Vector3 n = i == 0 ? Vector3.UnitZ : i == us.Count - 1 ? -Vector3.UnitZ : SurfaceNormal(u, a);
                var uv = new Vector2(u, j / (float)(angles.Count - 1));
                // Index 0 must be filled before index 1, as later slots copy earlier ones. A
                // station that is not split reuses its vertex; one split direction makes two
                // vertices, and a split in both would make four.
                for (int si = 0; si < 2; si++)
                    for (int sj = 0; sj < 2; sj++)
                        grid[i, j, si, sj] = (si == 1 && !us[i].Split) ? grid[i, j, 0, sj]
                            : (sj == 1 && !angles[j].Split) ? grid[i, j, si, 0]
                            : _b.AddVertex(p, n, BodyColor(us[i].Read(si), MathF.Sin(angles[j].Read(sj))), uv);
            }
        for (int i = 0; i + 1 < us.Count; i++)
            for (int j = 0; j + 1 < angles.Count; j++)
            {
                // The corners are read from the side that faces this quad: the next side of ring i
                // and the previous side of ring i + 1, and likewise around the body. At a split
                // station the two neighbouring quads thus get different colours with no blend
                // between them.
                int a = grid[i, j, 1, 1], b = grid[i, j + 1, 1, 0], c = grid[i + 1, j + 1, 0, 0], d = grid[i + 1, j, 0, 1];
                // At the nose a and b coincide, and at the rear end c and d do, so the triangle
                // without area is left out at both ends.
                if (i != 0) _b.AddTriangleFacingNormals(a, b, c);
                if (i + 1 != us.Count - 1) _b.AddTriangleFacingNormals(a, c, d);
            }

        TailFin();
        DorsalFin(+1f);
        // Tall and streamer dorsals get their lower twin even when AnalFin is off.
        if (_l.AnalFin || _l.Dorsal is DorsalType.Tall or DorsalType.Streamer) DorsalFin(-1f);
        if (_l.PectoralSize > 0) { PectoralFin(+1f); PectoralFin(-1f); }
        if (_l.Body == FishBody.Flat) FlatFringe();
        if (_l.Bill > 0) Bill();
        if (Far) return;
        Eyes();
        Marks();
        if (_l.Spikes) Spikes();
        if (_l.Crown) Crown();
        if (_l.Lure) Lure();
        if (_l.Whiskers) Whiskers();
    }

    /// <summary>A ring (along the body) or side (around it) of the body grid, and where its colour is read toward the
    /// previous and the next station; a pattern edge reads the two colours just either side of it.</summary>
    private readonly record struct Station(float At, float Before, float After)
    {
        /// <summary>
        /// The exact comparison works because plain stations store the same value in all three
        /// fields.
        /// </summary>
        public bool Split => Before != After;
        public float Read(int side) => side == 0 ? Before : After;
    }

    private List<Station> RingPositions()
    {
        int n = Pick(16, 9, 6);
        var us = new List<float>();
        // Cosine spacing crowds the rings near nose and tail, where the outline curves fastest.
        // With 6 rings they sit at about 0, 0.10, 0.35, 0.65, 0.90 and 1.
        for (int i = 0; i < n; i++) us.Add((1f - MathF.Cos(MathF.PI * i / (n - 1))) * 0.5f);
        var edges = new List<float>();
        if (!Far && _l.Pattern is FishPattern.Stripes or FishPattern.BackWaves or FishPattern.EyeBand)
            foreach (var (c, w) in Stripes())
            {
                // The same centres and half widths that BodyColor tests, including its 1.45 border
                // factor; the two must change together. The clownfish's first stripe, at 0.2 with
                // half width 0.045, is cut at 0.155 and 0.245, and its border at about 0.135 and
                // 0.265.
                edges.Add(c - w); edges.Add(c + w);
                if (Bordered) { edges.Add(c - w * 1.45f); edges.Add(c + w * 1.45f); }
            }
        return Stations(us, edges, 0.003f, 0.04f, 0f, 1f);
    }

    private List<Station> SideAngles()
    {
        int n = Pick(12, 8, 5);
        var a = new List<float>();
        // Runs once around from the belly, over the +x side and the back, and returns to the
        // belly. The last side repeats the first one's position so that the texture coordinate can
        // reach 1 at the seam.
        for (int j = 0; j <= n; j++) a.Add(-MathF.PI / 2 + 2 * MathF.PI * j / n);
        var edges = new List<float>();
        if (!Far && _l.Pattern == FishPattern.Bands)
            foreach (var (c, w) in Bands())
                foreach (var y in new[] { c - w, c + w })
                {
                    // Near the very top and bottom the band edge would fall almost on the pole,
                    // and beyond 1 Asin gives NaN.
                    if (MathF.Abs(y) >= 0.98f) continue;
                    // BodyColor sees the sine of the side angle, so Asin finds the angle where a
                    // band begins. A height of 0.64 gives 0.69 on the +x side, and π minus that,
                    // 2.45, on the other.
                    float t = MathF.Asin(y);
                    edges.Add(t); edges.Add(MathF.PI - t);
                }
        return Stations(a, edges, 0.01f, 0.15f, -MathF.PI / 2, MathF.PI * 1.5f);
    }

    /// <summary>
    /// The stations of one grid direction. The full level gives each pattern edge two close stations; the others give
    /// it one split station and drop the plain stations within <paramref name="clearance"/> of it, which the edge
    /// stands in for.
    /// </summary>
    private List<Station> Stations(List<float> plain, List<float> edges, float halfGap, float clearance, float min, float max)
    {
        if (Full)
        {
            // The colour changes inside a strip two halfGaps wide, which is thin enough to look
            // sharp.
            foreach (var e in edges) { plain.Add(e - halfGap); plain.Add(e + halfGap); }
            return Sorted(plain, min, max).Select(x => new Station(x, x, x)).ToList();
        }
        // Edges closer than halfGap to either end are dropped, since their colours would be read
        // outside the range.
        var cuts = Ascending(edges.Where(e => e > min + halfGap && e < max - halfGap));
        // Sorted puts min and max back even if an edge nearby removed them; without them the body
        // would have no closed ends.
        var kept = Sorted(plain.Where(x => cuts.All(e => MathF.Abs(x - e) > clearance)).ToList(), min, max);
        return kept.Select(x => new Station(x, x, x)).Concat(cuts.Select(e => new Station(e, e - halfGap, e + halfGap)))
            .OrderBy(s => s.At).ToList();
    }

    /// <summary>The values in order, near-duplicates dropped.</summary>
    private static List<float> Ascending(IEnumerable<float> v)
    {
        var o = new List<float>();
        // Compares with the last value kept, not the last one seen, so a run of close values
        // cannot creep past the limit.
        foreach (var x in v.OrderBy(x => x)) if (o.Count == 0 || x - o[^1] > 1e-4f) o.Add(x);
        return o;
    }

    /// <summary>The values within [min, max] in order, both ends included.</summary>
    private static List<float> Sorted(List<float> v, float min, float max)
    {
        var o = Ascending(v.Where(x => x >= min && x <= max));
        // Inserting min here also guarantees that the next line has a last element to read, even
        // when nothing was in range.
        if (o.Count == 0 || o[0] > min) o.Insert(0, min);
        if (o[^1] < max) o.Add(max);
        return o;
    }

    // ---- colour ----

    private bool Bordered => _l.Pattern == FishPattern.Stripes && _l.PatternSize >= 0.04f;

    private IEnumerable<(float center, float halfWidth)> Stripes()
    {
        // The centre, 0.13, is the same u that Eyes uses for a body that is not flat, so the band
        // runs through the eye.
        if (_l.Pattern == FishPattern.EyeBand) { yield return (0.13f, 0.045f); yield break; }
        int n = Math.Max(1, _l.PatternCount);
        for (int k = 0; k < n; k++)
        {
            // A single stripe has its own place, which also avoids dividing by zero. Three stripes
            // sit at 0.2, 0.52 and 0.84.
            float c = n == 1 ? 0.3f : 0.2f + 0.64f * k / (n - 1);
            yield return (c, _l.PatternSize);
        }
    }

    private IEnumerable<(float center, float halfWidth)> Bands()
    {
        int n = Math.Max(1, _l.PatternCount);
        for (int k = 0; k < n; k++)
        {
            // Heights run from -1 at the belly to 1 at the back. The blue tang's one band is at
            // 0.05 + 0.45 = 0.5; its size 0.16 doubles to a half width of 0.32, so it covers 0.18
            // to 0.82.
            float c = (n == 1 ? 0.05f : -0.45f + 0.95f * k / (n - 1)) + _l.PatternShift;
            yield return (Math.Clamp(c, -0.9f, 0.9f), _l.PatternSize * 2f);
        }
    }

    /// <summary>The body colour at (u along the body, y as a fraction of the half height).</summary>
    private Color BodyColor(float u, float yn)
    {
        // yn is the sine of the side angle, which matches the true height fraction when Squareness
        // is 2. The layers go on in order: gradient, darker back, pale belly, then the pattern,
        // which replaces the blend outright.
        var pal = _l.Palette;
        var c = pal.Base;
        if (_l.Pattern == FishPattern.Gradient) c = Color.Lerp(c, pal.Accent, Smooth(0.3f, 1f, u) * 0.85f);
        if (yn > 0.45f) c = Palette.Shade(c, 1f - 0.15f * Smooth(0.45f, 1f, yn));
        c = Color.Lerp(c, pal.Belly, Smooth(-0.05f, -0.7f, yn));
        if (Far) return c;
        switch (_l.Pattern)
        {
            case FishPattern.Stripes:
            case FishPattern.EyeBand:
            case FishPattern.BackWaves:
                // Back waves are stripes cut off below the upper flank, so the belly keeps its own
                // colour.
                if (_l.Pattern == FishPattern.BackWaves && yn < 0.1f) break;
                foreach (var (sc, w) in Stripes())
                {
                    float d = MathF.Abs(u - sc);
                    if (d < w) return pal.Accent;
                    if (Bordered && d < w * 1.45f) return Palette.Shade(IconCanvasInk(pal.Base), 1f);
                }
                break;
            case FishPattern.Bands:
                foreach (var (bc, w) in Bands())
                    if (MathF.Abs(yn - bc) < w && u > 0.1f && u < 0.95f) return pal.Accent;
                break;
        }
        return c;
    }

    private static Color IconCanvasInk(Color c) => new(c.r * 0.25f, c.g * 0.22f, c.b * 0.28f + 0.04f, 1f);

    /// <summary>
    /// An eased step from 0 at a to 1 at b. a may be larger than b, which the belly blend uses:
    /// Smooth(-0.05, -0.7, yn) grows as yn falls and is 0.5 at -0.375. Equal ends would divide by
    /// zero.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // ---- fins ----

    /// <summary>A double-sided fan: the root, then the outline in order, coloured from root to tip.</summary>
    private void Fan(Vector3 root, IReadOnlyList<Vector3> outline, Color rootColor, Color tipColor)
    {
        // The outline is left open, so its first and last points must be the fin's own edges; n
        // points make n - 1 triangles.
        for (int i = 0; i + 1 < outline.Count; i++) Tri(root, outline[i], outline[i + 1], rootColor, tipColor, tipColor);
    }

    private void Tri(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Slivers without area are dropped before the normal is computed, as normalising zero
        // gives NaN. Fin strips rely on this where their height falls to zero at an end.
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int i = _b.AddVertex(a, n, ca), j = _b.AddVertex(b, n, cb), k = _b.AddVertex(c, n, cc);
        _b.AddTriangle(i, j, k);
        // The back face has its own vertices, with the normal turned and the winding reversed, so
        // that it is lit from its own side and survives back-face culling.
        i = _b.AddVertex(a, -n, ca); j = _b.AddVertex(b, -n, cb); k = _b.AddVertex(c, -n, cc);
        _b.AddTriangle(i, k, j);
    }

    private Color FinRoot => Color.Lerp(_l.Palette.Base, _l.Palette.Fin, 0.4f);

    private void TailFin()
    {
        float ut = _l.Tail == TailType.Clavus ? 0.86f : 0.93f;
        // The root lies slightly ahead of ut, inside the body, which hides the joint.
        var root = new Vector3(0, 0, Z(ut) + 0.02f * _bodyLength);
        // Outline points are multiples of s. With Length 0.5 and TailSize 0.28, s is 0.14, and a
        // fork's tip at (-0.9, 0.58) lands 0.126 behind the root and 0.081 above it.
        float s = _l.TailSize * _l.Length;
        // A clavus follows the body's height where it is attached, so TailSize affects it just
        // through the body length.
        if (_l.Tail == TailType.Clavus) s = HalfHeight(ut) * 1.1f;
        (float back, float up)[] pts = _l.Tail switch
        {
            TailType.Forked => new[] { (0f, 0.14f), (-0.9f, 0.58f), (-0.78f, 0.35f), (-0.5f, 0.05f), (-0.5f, -0.05f), (-0.78f, -0.35f), (-0.9f, -0.58f), (0f, -0.14f) },
            TailType.Lunate => new[] { (0f, 0.1f), (-0.5f, 0.55f), (-0.85f, 0.68f), (-0.4f, 0.12f), (-0.4f, -0.12f), (-0.85f, -0.68f), (-0.5f, -0.55f), (0f, -0.1f) },
            TailType.Fan => new[] { (0f, 0.14f), (-0.7f, 0.5f), (-0.85f, 0.3f), (-0.9f, 0f), (-0.85f, -0.3f), (-0.7f, -0.5f), (0f, -0.14f) },
            TailType.Round => Arc(0.62f, 0.45f, 7),
            TailType.Veil => new[] { (0f, 0.15f), (-0.55f, 0.62f), (-0.95f, 0.72f), (-1.2f, 0.42f), (-1.05f, 0.05f), (-1.25f, -0.38f), (-0.95f, -0.68f), (-0.5f, -0.6f), (0f, -0.15f) },
            TailType.Shark => new[] { (0f, 0.16f), (-0.55f, 0.72f), (-0.78f, 0.9f), (-0.62f, 0.55f), (-0.32f, 0.0f), (-0.42f, -0.38f), (-0.3f, -0.42f), (0f, -0.12f) },
            TailType.Fluke => new[] { (0f, 0.12f), (-0.35f, 0.5f), (-0.6f, 0.95f), (-0.72f, 0.7f), (-0.5f, 0.12f), (-0.5f, -0.12f), (-0.72f, -0.7f), (-0.6f, -0.95f), (-0.35f, -0.5f), (0f, -0.12f) },
            TailType.Clavus => new[] { (0.1f, 1f), (-0.2f, 0.9f), (-0.35f, 0.5f), (-0.38f, 0f), (-0.35f, -0.5f), (-0.2f, -0.9f), (0.1f, -1f) },
            _ => new[] { (0f, 0.12f), (-1f, 0f), (0f, -0.12f) },
        };
        if (Far) pts = Coarse(pts);
        // Whales and dolphins beat a flat fluke: the same outline laid across (x) instead of up (y).
        bool across = _l.Tail == TailType.Fluke;
        var outline = pts.Select(p => root + (across ? new Vector3(p.up * s, 0, p.back * s) : new Vector3(0, p.up * s, p.back * s))).ToList();
        Fan(root, outline, FinRoot, _l.Palette.Fin);
    }

    private static (float, float)[] Arc(float back, float up, int n)
    {
        var o = new List<(float, float)> { (0f, up * 0.3f) };
        for (int i = 0; i < n; i++)
        {
            // Sweeps from about 76 degrees above the axis to 76 below, and the root points close
            // the shape at both ends. n must be at least 2 because of the division.
            float a = MathF.PI * (0.42f - 0.84f * i / (n - 1));
            o.Add((-back * MathF.Cos(a) - 0.1f, up * MathF.Sin(a) * 1.1f));
        }
        o.Add((0f, -up * 0.3f));
        return o.ToArray();
    }

    /// <summary>Every other outline point, ends kept (the far level's fins).</summary>
    private static (float, float)[] Coarse((float, float)[] pts)
    {
        var o = new List<(float, float)>();
        for (int i = 0; i < pts.Length; i += 2) o.Add(pts[i]);
        // An even number of points would lose its last one: 8 points keep 0, 2, 4 and 6, then 7 is
        // added.
        if ((pts.Length - 1) % 2 != 0) o.Add(pts[^1]);
        return o.ToArray();
    }

    /// <summary>A fin along the back (sign +1) or the belly (−1), as a strip from its base to its edge.</summary>
    private void DorsalFin(float sign)
    {
        var type = _l.Dorsal;
        if (type == DorsalType.None) return;
        float d = _l.DorsalSize * _l.Length * (sign < 0 ? 0.7f : 1f);
        (float u0, float u1, float sweep, Func<float, float> h) = type switch
        {
            DorsalType.Triangle => (0.3f, 0.62f, 0.5f, (Func<float, float>)(t => t < 0.35f ? t / 0.35f : 1f - (t - 0.35f) / 0.65f * 0.85f)),
            DorsalType.Long => (0.18f, 0.88f, 0.3f, (Func<float, float>)(t => MathF.Pow(PosSin(MathF.PI * t), 0.35f))),
            DorsalType.Sail => (0.1f, 0.72f, 0.3f, (Func<float, float>)(t => MathF.Pow(PosSin(MathF.PI * MathF.Pow(t, 0.7f)), 0.5f))),
            DorsalType.Tall => (0.28f, 0.78f, 0.9f, (Func<float, float>)(t => MathF.Pow(PosSin(MathF.PI * MathF.Pow(t, 0.6f)), 0.7f))),
            DorsalType.Streamer => (0.22f, 0.6f, 1.1f, (Func<float, float>)(t => t < 0.2f ? t / 0.2f : MathF.Max(0.15f, 1f - (t - 0.2f) * 1.1f))),
            DorsalType.Crest => (0.03f, 0.96f, 0.2f, (Func<float, float>)(t => t < 0.12f ? 2.5f : 0.6f)),
            _ => (0.2f, 0.85f, 0.25f, (Func<float, float>)(t => t < 0.6f ? 0.35f : 0.2f)),
        };
        // Moves the belly fin to the rear half and keeps it at least 0.2 long before the 0.9
        // limit. A triangle's 0.3 to 0.62 becomes 0.5 to 0.7.
        if (sign < 0) { u0 = MathF.Max(u0, 0.5f); u1 = MathF.Min(0.9f, MathF.Max(u1, u0 + 0.2f)); }
        var root = FinRoot;
        var tip = _l.Palette.Fin;
        // At 90% of the half height the base is sunk into the skin, so no gap shows along the
        // curve.
        Vector3 Base(float u) => new(0, sign * HalfHeight(u) * 0.9f, Z(u));
        // h gives the height at t as a share of d, and sweep leans the edge backwards in
        // proportion to that height.
        Vector3 Edge(float u, float t) => Base(u) + new Vector3(0, sign * d * h(t), -d * h(t) * sweep);
        bool longFin = type is DorsalType.Long or DorsalType.Crest;
        int n = longFin ? 8 : 5;
        var ts = new List<float>();
        for (int i = 0; i <= n; i++) ts.Add(i / (float)n);
        // The middle level keeps the corners of the full outline that matter most (a streamer's tip, a crest's step).
        if (Far) ts = new List<float> { 0f, 0.5f, 1f };
        else if (!Full) ts = Simplified(ts, t => Edge(u0 + (u1 - u0) * t, t), longFin ? 4 : 3);
        for (int i = 0; i + 1 < ts.Count; i++)
        {
            float t0 = ts[i], t1 = ts[i + 1];
            float ua = u0 + (u1 - u0) * t0, ub = u0 + (u1 - u0) * t1;
            var b0 = Base(ua); var b1 = Base(ub); var e0 = Edge(ua, t0); var e1 = Edge(ub, t1);
            Tri(b0, e0, e1, root, tip, tip);
            Tri(b0, e1, b1, root, tip, root);
        }
        if (type == DorsalType.Spiny && !Far)
            for (int i = 0; i <= 6; i++)
            {
                // Seven spines cover the first 80% of the base and shrink from 1.6 to 0.7 times d.
                // On the lionfish, where d is 0.28, that is 0.448 down to 0.196.
                float t = i / 6f, u = u0 + (u1 - u0) * t * 0.8f;
                float len = d * (1.6f - t * 0.9f);
                var b = Base(u);
                Tri(b + new Vector3(0, 0, 0.012f * _l.Length), b + new Vector3(0, sign * len, -len * 0.35f), b - new Vector3(0, 0, 0.012f * _l.Length), root, _l.Palette.Accent, root);
            }
    }

    private static float PosSin(float x) => MathF.Max(0f, MathF.Sin(x));

    /// <summary>
    /// The ends of an outline and, one by one, the point standing furthest off the outline kept so far, until it has
    /// <paramref name="segments"/> pieces.
    /// </summary>
    private static List<float> Simplified(List<float> ts, Func<float, Vector3> at, int segments)
    {
        var keep = new List<int> { 0, ts.Count - 1 };
        // Keeping segments + 1 points makes that number of pieces; a shorter list is returned
        // whole.
        while (keep.Count <= segments && keep.Count < ts.Count)
        {
            int best = -1, slot = 0;
            // Starting below zero lets a point lying exactly on the line be chosen, so a straight
            // outline still gives best a valid index.
            float worst = -1f;
            for (int k = 0; k + 1 < keep.Count; k++)
            {
                var a = at(ts[keep[k]]); var b = at(ts[keep[k + 1]]);
                for (int i = keep[k] + 1; i < keep[k + 1]; i++)
                {
                    float off = OffSegment(at(ts[i]), a, b);
                    // The slot after the segment's start keeps the list in order along the fin,
                    // which the strip built from it needs.
                    if (off > worst) { worst = off; best = i; slot = k + 1; }
                }
            }
            keep.Insert(slot, best);
        }
        return keep.Select(i => ts[i]).ToList();
    }

    private static float OffSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Clamping measures to the piece itself and not to the endless line through it; a piece of
        // no length counts as the point a.
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private void PectoralFin(float side)
    {
        float u = 0.3f, len = _l.PectoralSize * _l.Length;
        // Both angles lie a little below the side line: π + 0.35 mirrors -0.35 across x at the
        // same height.
        var s = Surface(u, side > 0 ? -0.35f : MathF.PI + 0.35f);
        var a = new Vector3(s.X * 0.95f, s.Y, s.Z);
        var b = new Vector3(a.X, a.Y - 0.01f * _l.Length, a.Z - len * 0.3f);
        var dir = Vector3.Normalize(new Vector3(side * 0.7f, -0.35f, -1f));
        var tip1 = a + dir * len;
        var tip2 = b + Vector3.Normalize(new Vector3(side * 0.5f, -0.5f, -1f)) * len * 0.8f;
        // The default PectoralSize of 0.14 stays under this limit and gets the two-triangle fin;
        // the lionfish's 0.42 gets the rays.
        if (!Far && len > 0.15f * _l.Length)
        {
            // Big showy fans (lionfish, royalty): five rays.
            var rays = new List<Vector3>();
            for (int i = 0; i < 5; i++)
            {
                float t = i / 4f;
                // The rays turn from upward and outward to downward and back, and the middle one
                // is longest, with the outer two at 90% of len.
                var dd = Vector3.Normalize(new Vector3(side * (0.9f - 0.3f * t), 0.4f - 1.1f * t, -0.6f - 0.6f * t));
                rays.Add(a + dd * len * (1f - 0.2f * MathF.Abs(t - 0.5f)));
            }
            Fan(a, rays, FinRoot, _l.Palette.Fin);
            return;
        }
        Tri(a, tip1, tip2, FinRoot, _l.Palette.Fin, _l.Palette.Fin);
        Tri(a, tip2, b, FinRoot, _l.Palette.Fin, FinRoot);
    }

    /// <summary>The fringe fin around a flatfish's rim.</summary>
    private void FlatFringe()
    {
        int n = Pick(10, 5, 4);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < n; i++)
            {
                // One piece's u1 is the next one's u0, so the fringe has no gaps along the rim.
                float u0 = 0.1f + 0.8f * i / n, u1 = 0.1f + 0.8f * (i + 1) / n;
                var b0 = new Vector3(side * HalfWidth(u0) * 0.95f, 0, Z(u0)); var b1 = new Vector3(side * HalfWidth(u1) * 0.95f, 0, Z(u1));
                float w = 0.07f * _l.Length;
                var e0 = b0 + new Vector3(side * w * MathF.Sin(MathF.PI * (u0 - 0.1f) / 0.8f + 0.2f), 0, -w * 0.3f);
                var e1 = b1 + new Vector3(side * w * MathF.Sin(MathF.PI * (u1 - 0.1f) / 0.8f + 0.2f), 0, -w * 0.3f);
                Tri(b0, e0, e1, FinRoot, _l.Palette.Fin, _l.Palette.Fin);
                Tri(b0, e1, b1, FinRoot, _l.Palette.Fin, FinRoot);
            }
    }

    private void Bill()
    {
        float len = _l.Bill * _l.Length, r = MathF.Max(0.008f * _l.Length, HalfHeight(0.04f) * 0.5f);
        var saved = _b.Transform;
        // Matrices apply from left to right: the turn takes +y to +z, then the cone moves ahead of
        // the nose, less 1% of the length so that its base stays hidden.
        _b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, HalfHeight(0.05f) * 0.1f, _zNose + len * 0.5f - 0.01f * _l.Length) * saved;
        _b.AddCone(Vector3.Zero, r, len, Palette.Shade(_l.Palette.Base, 0.85f), Pick(6, 4, 3), cap: false);
        _b.Transform = saved;
    }

    // ---- details (full and middle levels) ----

    internal static readonly Color EyeWhite = new(0.97f, 0.98f, 1f), Pupil = new(0.06f, 0.07f, 0.16f), Glint = new(1, 1, 1);

    private void Eyes()
    {
        float u = _l.Body == FishBody.Flat ? 0.18f : 0.13f;
        float r = _l.EyeSize * _bodyLength;
        foreach (float side in new[] { 1f, -1f })
        {
            // A flat fish has both eyes on its upper face, 0.35 either side of the top; the others
            // have one on each flank, just above the side line.
            float a = _l.Body == FishBody.Flat ? MathF.PI / 2 - side * 0.35f : (side > 0 ? 0.3f : MathF.PI - 0.3f);
            var p = Surface(u, a);
            var n = SurfaceNormal(u, a);
            var glint = p + n * r * 0.9f + new Vector3(0, r * 0.25f, r * 0.2f);
            if (Full)
            {
                // In eye radii along the normal, the white reaches 0.75 and the pupil 0.45 + 0.62
                // = 1.07, so the pupil shows in front. Change one offset and the other has to
                // follow.
                _b.AddSphere(p - n * r * 0.25f, r, EyeWhite, 8, 6);
                _b.AddSphere(p + n * r * 0.45f, r * 0.62f, Pupil, 6, 4);
                _b.AddSphere(glint, r * 0.2f, Glint, 4, 3);
                continue;
            }
            // Only the outer half of each ball shows above the skin.
            _b.AddDome(p - n * r * 0.25f, n, r, EyeWhite, 6, 2);
            _b.AddDome(p + n * r * 0.45f, n, r * 0.62f, Pupil, 6, 1);
            _b.AddDome(glint, n, r * 0.2f, Glint, 4, 1);
        }
    }

    private void Ball(Vector3 center, float r, Color color, int segments, int bands)
        => _b.AddDome(center, Vector3.UnitY, r, color, segments, bands).AddDome(center, -Vector3.UnitY, r, color, segments, bands);

    /// <summary>Spots and glowing dots as little discs just above the skin, mirrored on both flanks.</summary>
    private void Marks()
    {
        var pal = _l.Palette;
        if (_l.Pattern == FishPattern.EyeBand) { Disc(0.72f, 0.75f, 0.09f * _bodyLength, pal.Accent, ring: pal.Belly); return; }
        if (_l.Pattern is not (FishPattern.Spots or FishPattern.GlowDots)) return;
        int n = Math.Max(1, _l.PatternCount);
        for (int i = 0; i < n; i++)
        {
            float u, a;
            // Dots go in pairs sharing a u, one in each of two rows, through the integer division
            // i / 2. With 8 dots the pairs sit at 0.15, 0.4, 0.65 and 0.9. Max covers one or two
            // dots, where the divisor would be 0.
            if (_l.Pattern == FishPattern.GlowDots) { u = 0.15f + 0.75f * (i / 2) / MathF.Max(1, (n - 1) / 2); a = i % 2 == 0 ? -0.35f : -0.85f; }
            else { u = _rng.Range(0.15f, 0.85f); a = _rng.Range(-0.8f, 1.2f); }
            var color = _l.Pattern == FishPattern.GlowDots ? pal.Accent : Color.Lerp(pal.Accent, pal.Base, 0.15f);
            float r = _l.PatternSize * _l.Length * (_l.Pattern == FishPattern.Spots ? _rng.Range(0.75f, 1.25f) : 1f);
            Disc(u, a, r, color, ring: _l.Pattern == FishPattern.GlowDots ? Color.Lerp(color, new Color(1, 1, 1), 0.6f) : null);
        }
    }

    /// <summary>
    /// Despite its name, ring colours the centre vertex; the rim takes color, and the two blend in
    /// between. Without ring the disc is one flat colour.
    /// </summary>
    private void Disc(float u, float a, float r, Color color, Color? ring = null)
    {
        foreach (float side in new[] { 1f, -1f })
        {
            float aa = side > 0 ? a : MathF.PI - a;
            var p = Surface(u, aa);
            var n = SurfaceNormal(u, aa);
            // The helper axis changes when the normal is close to z, where the cross product would
            // shrink towards zero.
            var t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Z) > 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            var t2 = Vector3.Cross(n, t1);
            // The lift grows with the radius because a flat disc on a curved skin would otherwise
            // sink in at its middle.
            var c = p + n * (0.004f * _l.Length + r * 0.15f);
            int seg = Full ? 7 : 5;
            int mid = _b.AddVertex(c, n, ring ?? color);
            int first = _b.VertexCount;
            for (int k = 0; k < seg; k++)
            {
                float t = 2 * MathF.PI * k / seg;
                _b.AddVertex(c + (t1 * MathF.Cos(t) + t2 * MathF.Sin(t)) * r, n, color);
            }
            for (int k = 0; k < seg; k++) _b.AddTriangleFacingNormals(mid, first + k, first + (k + 1) % seg);
        }
    }

    private void Spikes()
    {
        var color = Palette.Shade(_l.Palette.Base, 0.7f);
        var saved = _b.Transform;
        for (int i = 0; i < 22; i++)
        {
            // Both draws are made before the middle level skips a spike, which keeps the positions
            // of the rest equal to the full level's.
            float u = _rng.Range(0.12f, 0.8f), a = _rng.Range(0f, 2 * MathF.PI);
            var p = Surface(u, a);
            var n = SurfaceNormal(u, a);
            float h = 0.055f * _l.Length;
            if (!Full)
            {
                // Every other spike of the full set, at the same places.
                if (i % 2 == 0) _b.AddSpike(p - n * h * 0.1f, n, 0.012f * _l.Length, h, color, 3);
                continue;
            }
            var rot = ArtMath.FromTo(Vector3.UnitY, n);
            // With the cone's middle at 0.4 h, its foot is 0.1 h under the skin, the same depth
            // the middle level uses.
            _b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p + n * h * 0.4f) * saved;
            _b.AddCone(Vector3.Zero, 0.012f * _l.Length, h, color, 4, cap: false);
        }
        _b.Transform = saved;
    }

    private void Crown()
    {
        var gold = Palette.Hex("#FFD23A");
        float u = 0.16f;
        var top = Surface(u, MathF.PI / 2);
        // The ring's radius follows the head's width at u, while spike height and thickness follow
        // Length, so a narrow fish gets a tight crown with spikes of the usual size.
        float r = HalfWidth(u) * 0.45f, h = 0.07f * _l.Length;
        if (!Full)
        {
            _b.AddTorus(top + new Vector3(0, h * 0.1f, 0), r, 0.008f * _l.Length, gold, 6, 3);
            for (int i = 0; i < 5; i++)
            {
                float t = 2 * MathF.PI * i / 5;
                _b.AddSpike(top + new Vector3(MathF.Cos(t) * r, h * 0.05f, MathF.Sin(t) * r), Vector3.UnitY, 0.014f * _l.Length, h, gold, 3);
            }
            Ball(top + new Vector3(0, h * 0.5f, r), 0.016f * _l.Length, _l.Palette.Accent, 4, 1);
            return;
        }
        _b.AddTorus(top + new Vector3(0, h * 0.1f, 0), r, 0.008f * _l.Length, gold, 10, 4);
        var saved = _b.Transform;
        for (int i = 0; i < 5; i++)
        {
            float t = 2 * MathF.PI * i / 5;
            _b.Transform = Matrix4x4.CreateTranslation(top + new Vector3(MathF.Cos(t) * r, h * 0.55f, MathF.Sin(t) * r)) * saved;
            _b.AddCone(Vector3.Zero, 0.014f * _l.Length, h, gold, 4, cap: false);
        }
        _b.Transform = saved;
        _b.AddSphere(top + new Vector3(0, h * 0.5f, r), 0.016f * _l.Length, _l.Palette.Accent, 6, 4);
    }

    private void Lure()
    {
        var stalk = Palette.Shade(_l.Palette.Base, 1.3f);
        var basePoint = Surface(0.1f, MathF.PI / 2);
        var prev = basePoint;
        var saved = _b.Transform;
        for (int i = 1; i <= 4; i++)
        {
            float t = i / 4f;
            // The sine peaks near t = 0.71, so the stalk rises, bends over and dips at its tip. It
            // ends about 0.146 lengths above its base and 0.16 ahead.
            var p = basePoint + new Vector3(0, 0.18f * _l.Length * MathF.Sin(t * 2.2f), 0.16f * _l.Length * t);
            // Each piece of the stalk lies along its own stretch of the curve.
            float r = 0.007f * _l.Length, len = (p - prev).Length() + 2 * r;
            _b.Transform = Matrix4x4.CreateFromQuaternion(ArtMath.FromTo(Vector3.UnitY, Vector3.Normalize(p - prev))) * Matrix4x4.CreateTranslation((prev + p) * 0.5f) * saved;
            if (Full) _b.AddCapsule(Vector3.Zero, r, len, stalk, direction: 1, segments: 4, rings: 2);
            else _b.AddCylinder(Vector3.Zero, r, len, stalk, 3, caps: false);
            prev = p;
        }
        _b.Transform = saved;
        // prev now holds the last point of the curve, so the glowing ball sits on the stalk's end.
        if (Full) _b.AddSphere(prev, 0.035f * _l.Length, _l.Palette.Accent, 8, 6);
        else Ball(prev, 0.035f * _l.Length, _l.Palette.Accent, 5, 2);
    }

    private void Whiskers()
    {
        var c = _l.Palette.Fin;
        var nose = new Vector3(0, -HalfHeight(0.05f) * 0.3f, _zNose - 0.02f * _l.Length);
        foreach (float side in new[] { 1f, -1f })
        {
            var tip = nose + new Vector3(side * 0.12f * _l.Length, -0.12f * _l.Length, -0.05f * _l.Length);
            Tri(nose, tip, nose + new Vector3(side * 0.01f, 0, -0.04f * _l.Length), c, c, c);
        }
    }

    // ---- the seahorse: a tube bent along its spine, head and snout forward ----

    private void Seahorse()
    {
        float L = _l.Length;
        (float z, float y, float r)[] spine =
        {
            (0.22f, 0.36f, 0.012f), (0.14f, 0.38f, 0.02f), (0.07f, 0.4f, 0.05f), (0.0f, 0.38f, 0.065f), (-0.03f, 0.3f, 0.055f),
            (-0.02f, 0.2f, 0.07f), (0.02f, 0.08f, 0.09f), (0.02f, -0.04f, 0.08f), (-0.02f, -0.14f, 0.06f), (-0.06f, -0.24f, 0.042f),
            (-0.05f, -0.33f, 0.03f), (0.0f, -0.38f, 0.022f), (0.05f, -0.35f, 0.016f), (0.05f, -0.3f, 0.01f),
        };
        // The far level takes the even points and the last one, 8 of 14, so the tail still ends in
        // the same place.
        var pts = spine.Where((_, i) => !Far || i % 2 == 0 || i == spine.Length - 1).Select(s => (p: new Vector3(0, s.y * L, s.z * L), r: s.r * L)).ToArray();
        int sides = Pick(10, 6, 4);
        var rings = new List<int[]>();
        for (int i = 0; i < pts.Length; i++)
        {
            var tangent = Vector3.Normalize(pts[Math.Min(pts.Length - 1, i + 1)].p - pts[Math.Max(0, i - 1)].p);
            var side = Vector3.UnitX;
            // The spine lies in the x = 0 plane, so its tangent is at right angles to side and the
            // cross product cannot vanish.
            var up = Vector3.Normalize(Vector3.Cross(tangent, side));
            var ring = new int[sides + 1];
            // Counts spine points, and darkens every second ring from the sixth one on, which
            // leaves the head plain.
            bool band = !Far && i % 2 == 1 && i > 4;
            for (int j = 0; j <= sides; j++)
            {
                float a = 2 * MathF.PI * j / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                var color = Color.Lerp(_l.Palette.Base, _l.Palette.Belly, Math.Clamp(-Vector3.Dot(n, Vector3.UnitZ) * 0.5f + 0.2f, 0, 1));
                if (band) color = Palette.Shade(color, 0.82f);
                // Full detail pulls odd sides in to 96% for a ridged skin. The number of sides
                // must stay even there, or the first and last vertices of a ring would differ in
                // radius and open the seam.
                ring[j] = _b.AddVertex(pts[i].p + n * pts[i].r * (j % 2 == 0 || !Full ? 1f : 0.96f), n, color);
            }
            rings.Add(ring);
        }
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < sides; j++)
            {
                _b.AddTriangleFacingNormals(rings[i][j], rings[i][j + 1], rings[i + 1][j + 1]);
                _b.AddTriangleFacingNormals(rings[i][j], rings[i + 1][j + 1], rings[i + 1][j]);
            }
        // Dorsal fin on the back, a little crest on the head.
        var fin = _l.Palette.Fin;
        var b0 = new Vector3(0, 0.12f * L, -0.06f * L); var b1 = new Vector3(0, -0.04f * L, -0.06f * L);
        Tri(b0, new Vector3(0, 0.08f * L, -0.16f * L), b1, FinRoot, fin, FinRoot);
        Tri(new Vector3(0, 0.42f * L, 0.0f), new Vector3(0, 0.5f * L, -0.02f * L), new Vector3(0, 0.42f * L, -0.05f * L), fin, fin, fin);
        if (Far) return;
        float er = 0.022f * L;
        foreach (float sx in new[] { 1f, -1f })
        {
            var p = new Vector3(sx * 0.05f * L, 0.4f * L, 0.03f * L);
            // The pupil's centre is 0.6 er further out and its radius is 0.6 er, so it stands 0.2
            // er proud of the white.
            var pupil = p + new Vector3(sx * er * 0.6f, 0, er * 0.2f);
            if (Full)
            {
                _b.AddSphere(p, er, EyeWhite, 8, 6);
                _b.AddSphere(pupil, er * 0.6f, Pupil, 6, 4);
                continue;
            }
            _b.AddDome(p, new Vector3(sx, 0, 0), er, EyeWhite, 6, 2);
            _b.AddDome(pupil, new Vector3(sx, 0, 0), er * 0.6f, Pupil, 6, 1);
        }
    }
}
