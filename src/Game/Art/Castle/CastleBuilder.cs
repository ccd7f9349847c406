/*
 * Turns a castle stage and a multiplier stage into meshes and colours them separately, so a new
 * scheme needs no new geometry. Geometry stacks the building from the mound up, then Decorations
 * adds the multiplier's extras, both through a Writer that notes a slot and a shade for each
 * vertex. Recolour later turns those notes into vertex colours, and until it has run the body is
 * plain white. Windows, pearls and lanterns go into a second mesh with fixed colours. Build hands
 * the stages and scheme to a CastleModel, while CreateLevelUpEffect stands apart and only sets up
 * particles.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Castle;

/// <summary>Which scheme colour a castle vertex takes; the fixed ones keep their colour in every scheme.</summary>
internal enum CastleSlot : byte { Stone, StoneDark, Roof, Trim, Door, Rock, Gold, Shell, Coral, Crystal }

/// <summary>The castle body with, per vertex, its colour slot and shade, so it can be recoloured per scheme.</summary>
internal sealed record CastleGeometry(Mesh Body, CastleSlot[] Slots, float[] Shades, Mesh Lights, float Top, float KeepTop, List<Vector3> PennantPoles);

/// <summary>
/// Builds the mermaid's castle within a radius of 2 on a rock mound: a plinth, a keep that grows with the castle
/// stage (0-9: height, battlements, towers, an upper tier, a wall ring, a spire), decorations that come with the
/// multiplier stage (0-9: shells, glowing pearls, lanterns, golden rings, corals, starfish, crystals, a crown), and a
/// glass dome on the keep scaled 0.6 + 0.1·stage.
/// </summary>
public static class CastleBuilder
{
    public const float FootprintRadius = 2f;
    public const int MaxStage = 9;
    public const string ObstacleTag = "Obstacle";

    /// <summary>
    /// Out-of-range stages are clamped, so the result stays between 0.6 at stage 0 and 1.5 at stage
    /// 9.
    /// </summary>
    public static float DomeScale(int castleStage) => 0.6f + 0.1f * Math.Clamp(castleStage, 0, MaxStage);

    /// <summary>The castle under <paramref name="parent"/> (at its origin), ready to swap stages and schemes.</summary>
    public static CastleModel Build(Transform? parent, int castleStage, int multiplierStage, int scheme)
    {
        var root = new GameObject("Castle", parent) { tag = ObstacleTag };
        var model = root.AddComponent<CastleModel>();
        model.Init(castleStage, multiplierStage, scheme);
        return model;
    }

    /// <summary>The body mesh alone in a scheme's colours (for tools and tests).</summary>
    public static Mesh BuildBodyMesh(int castleStage, int multiplierStage, int scheme)
    {
        // Geometry leaves every body vertex white, so Recolour has to run before the mesh is
        // handed out. The lights mesh built alongside is not returned.
        var g = Geometry(castleStage, multiplierStage);
        Recolour(g, CastleSchemes.Get(scheme));
        return g.Body;
    }

    /// <summary>Height of the castle's highest point at a stage (dome at its stage scale included).</summary>
    public static float Height(int castleStage)
    {
        // Builds the whole castle just to measure it, so keep the result rather than asking every
        // frame. Multiplier stage 0 is enough because decorations never raise Top. At stage 0 the
        // dome wins: 1.9 + 0.62 * 0.6 = 2.272 against a Top of 2.1.
        var g = Geometry(castleStage, 0);
        return MathF.Max(g.Top, g.KeepTop + DomeRadius * DomeScale(castleStage));
    }

    /// <summary>
    /// Radius of the dome before DomeScale is applied; Height and the pennant pole on the dome both
    /// multiply the two.
    /// </summary>
    internal const float DomeRadius = 0.62f;

    /// <summary>
    /// Slots and Shades run parallel to the body's vertices, so entry i must describe vertex i. The
    /// colours are written as one whole new array, which replaces whatever scheme was there before.
    /// </summary>
    internal static void Recolour(CastleGeometry g, CastleScheme s)
    {
        var c = new Color[g.Slots.Length];
        for (int i = 0; i < c.Length; i++) c[i] = Palette.Shade(SlotColor(s, g.Slots[i]), g.Shades[i]);
        g.Body.colors = c;
    }

    /// <summary>
    /// The last arm serves Crystal, and a newly added slot would also fall into it and come out
    /// crystal blue until it gets an arm of its own.
    /// </summary>
    private static Color SlotColor(CastleScheme s, CastleSlot slot) => slot switch
    {
        CastleSlot.Stone => s.Stone,
        CastleSlot.StoneDark => s.StoneDark,
        CastleSlot.Roof => s.Roof,
        CastleSlot.Trim => s.Trim,
        CastleSlot.Door => s.Door,
        CastleSlot.Rock => Palette.Hex("#8A7F8E"),
        CastleSlot.Gold => Palette.Hex("#FFCB3C"),
        CastleSlot.Shell => Palette.Hex("#FFB8C8"),
        CastleSlot.Coral => Palette.Hex("#FF7A5C"),
        _ => Palette.Hex("#8FF0FF"),
    };

    // ---- geometry ----

    private sealed class Writer
    {
        /// <summary>
        /// Body geometry has to enter this builder through Part or At. Vertices added directly
        /// would get no slot or shade, and the entries after them would shift onto the wrong
        /// vertices.
        /// </summary>
        public readonly MeshBuilder B = new();
        public readonly List<CastleSlot> Slots = new();
        public readonly List<float> Shades = new();

        /// <summary>Adds a part in one slot; <paramref name="grain"/> varies the shade per vertex like rough stone.</summary>
        public void Part(CastleSlot slot, float shade, Action<MeshBuilder> add, float grain = 0f)
        {
            // The vertex count before the add marks where the new part begins, so Paint visits
            // only that part. The add delegate runs at once, which is why callers may capture loop
            // variables in it.
            int from = B.VertexCount;
            add(B);
            B.Paint(from, (p, _, c) =>
            {
                // Paint is used here for its walk over the vertices, not to paint: the colour goes
                // back unchanged. With shade 1 and grain 0.25 the stored shade lies between 0.75
                // and 1.
                Slots.Add(slot);
                Shades.Add(shade * (1f - grain * Noise(p)));
                return c;
            });
        }

        public void At(Matrix4x4 m, CastleSlot slot, float shade, Action<MeshBuilder> add, float grain = 0f)
        {
            // With row vectors, m * saved applies the part's own placement first and the
            // surrounding transform after it. The old transform is put back so that the next part
            // does not inherit this one's placement.
            var saved = B.Transform;
            B.Transform = m * saved;
            Part(slot, shade, add, grain);
            B.Transform = saved;
        }
    }

    /// <summary>
    /// Hashes the grid cell a point lies in to a value from 0 to 1. It depends on position alone,
    /// so vertices at the same spot share a shade and rebuilding a stage gives the same grain. The
    /// cast goes through int first because converting a negative float straight to uint has no
    /// dependable result.
    /// </summary>
    private static float Noise(Vector3 p)
    {
        uint h = (uint)(int)MathF.Floor(p.X * 7.1f) * 73856093u ^ (uint)(int)MathF.Floor(p.Y * 9.3f) * 19349663u ^ (uint)(int)MathF.Floor(p.Z * 7.7f) * 83492791u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 1023) / 1023f;
    }

    /// <summary>
    /// The mound falls from Ground at its centre to 0 at radius 1.95, apart from a ripple of at
    /// most 0.06. The keep, towers, wall and door take their heights from PlinthTop.
    /// </summary>
    private const float Ground = 0.55f, PlinthTop = 0.9f;

    internal static CastleGeometry Geometry(int castleStage, int multiplierStage)
    {
        // Everything below uses the clamped s and m, including the mesh names, so stage 12 gives
        // the same castle as stage 9.
        int s = Math.Clamp(castleStage, 0, MaxStage), m = Math.Clamp(multiplierStage, 0, MaxStage);
        var w = new Writer();
        // Lights bypass the Writer: they have no slots, and Recolour leaves their colours alone.
        var lights = new MeshBuilder();
        // Feet of the pennant poles. Towers add theirs from stage 3, and one more comes from the
        // spire's tip or, below stage 7, from the top of the scaled dome less 0.02.
        var poles = new List<Vector3>();
        float top = 0;

        // Mound and plinth.
        w.Part(CastleSlot.Rock, 1f, b => b.AddDisc(Vector3.Zero, 1.95f, Color.White, 5, 20,
            (x, z) => Ground * MathF.Pow(MathF.Max(0f, 1f - (x * x + z * z) / (1.95f * 1.95f)), 0.6f) + 0.06f * MathF.Sin(x * 5.3f) * MathF.Cos(z * 4.7f)), grain: 0.25f);
        w.Part(CastleSlot.StoneDark, 1f, b => b.AddCylinder(new Vector3(0, (Ground + PlinthTop) / 2, 0), 1.5f, PlinthTop - Ground + 0.1f, Color.White, 20), grain: 0.12f);
        w.Part(CastleSlot.Trim, 1f, b => b.AddTorus(new Vector3(0, PlinthTop, 0), 1.5f, 0.045f, Color.White, 24, 4));

        // Keep.
        float keepR = 0.68f + 0.02f * s, keepH = 1.0f + 0.22f * s, keepTop = PlinthTop + keepH;
        // The cylinder is placed by its middle, hence the half height. The keep top climbs from
        // 0.9 + 1.0 = 1.9 at stage 0 to 0.9 + 2.98 = 3.88 at stage 9.
        w.Part(CastleSlot.Stone, 1f, b => b.AddCylinder(new Vector3(0, PlinthTop + keepH / 2, 0), keepR, keepH, Color.White, 14), grain: 0.14f);
        // Stone courses every 0.45, ending short of the top by at least 0.2. At stage 0 the limit
        // is 1.7, so only the ring at 1.35 is made.
        for (float y = PlinthTop + 0.45f; y < keepTop - 0.2f; y += 0.45f)
            w.Part(CastleSlot.StoneDark, 1f, b => b.AddTorus(new Vector3(0, y, 0), keepR + 0.005f, 0.018f, Color.White, 14, 3));
        Door(w, keepR);
        Windows(lights, keepR, PlinthTop, keepH, s);
        top = keepTop;
        if (s >= 1) Battlements(w, Vector3.UnitY * keepTop, keepR + 0.04f, 10, 0.16f);

        // Upper tier from stage 5.
        float crownBase = keepTop, crownR = keepR;
        if (s >= 5)
        {
            float tierR = keepR * 0.62f, tierH = 0.55f + 0.12f * (s - 5);
            w.Part(CastleSlot.Stone, 0.97f, b => b.AddCylinder(new Vector3(0, keepTop + tierH / 2, 0), tierR, tierH, Color.White, 12), grain: 0.14f);
            Windows(lights, tierR, keepTop + 0.1f, tierH - 0.2f, 1);
            // From here on the crown sits on the tier instead of the keep, so the dome, spire and
            // crown decorations all move up with it. At stage 5 that is 3.0 + 0.55 = 3.55.
            crownBase = keepTop + tierH; crownR = tierR;
            if (s >= 6) Battlements(w, Vector3.UnitY * crownBase, tierR + 0.03f, 8, 0.13f);
        }
        top = MathF.Max(top, crownBase + 0.2f);

        // Towers around the keep.
        int towers = s < 2 ? 0 : s < 4 ? 2 : s < 7 ? 4 : 6;
        float towerH = 0.9f + 0.2f * s, towerR = 0.24f + 0.01f * s, ring = 1.18f;
        for (int i = 0; i < towers; i++)
        {
            // Two towers stand left and right on the X axis. Four are turned by 45 degrees, which
            // keeps them clear of the door at 270 degrees.
            float a = towers == 2 ? (i == 0 ? 0f : MathF.PI) : 2 * MathF.PI * i / towers + (towers == 6 ? MathF.PI / 6 : MathF.PI / 4);
            var c = new Vector3(MathF.Cos(a) * ring, PlinthTop, MathF.Sin(a) * ring);
            float tTop = PlinthTop + towerH;
            w.Part(CastleSlot.Stone, 0.95f, b => b.AddCylinder(c + Vector3.UnitY * (towerH / 2), towerR, towerH, Color.White, 10), grain: 0.14f);
            lights.AddBox(c + new Vector3(0, towerH * 0.6f, 0) - Vector3.Normalize(new Vector3(c.X, 0, c.Z) - new Vector3(0, 0, 3f)) * (towerR - 0.01f), new Vector3(0.08f, 0.14f, 0.08f), Palette.Hex("#FFE27A"));
            if (s >= 8) w.Part(CastleSlot.Trim, 1f, b => b.AddTorus(c + Vector3.UnitY * (towerH * 0.7f), towerR + 0.04f, 0.03f, Color.White, 10, 3));
            if (s >= 3) Battlements(w, new Vector3(c.X, tTop, c.Z), towerR + 0.03f, 6, 0.1f);
            float roofH = 0.5f + 0.04f * s;
            w.Part(CastleSlot.Roof, 1f, b => b.AddCone(new Vector3(c.X, tTop + (s >= 3 ? 0.1f : 0f) + roofH / 2, c.Z), towerR + 0.07f, roofH, Color.White, 10));
            // Has to repeat the roof's own 0.1 lift, which makes room for the battlements from
            // stage 3. At stage 3 the tip is 2.4 + 0.1 + 0.62 = 3.12.
            float tipY = tTop + (s >= 3 ? 0.1f : 0f) + roofH;
            top = MathF.Max(top, tipY);
            if (s >= 3) poles.Add(new Vector3(c.X, tipY - 0.05f, c.Z));
        }

        // A wall ring joining the towers from stage 6.
        if (s >= 6)
        {
            // Eighteen pieces sit 20 degrees apart at 10, 30, 50 and so on. Only the one at 270
            // lies within 18 degrees of the gate, since 250 and 290 are 20 away, so 17 are built.
            int seg = 18;
            for (int i = 0; i < seg; i++)
            {
                float a = 2 * MathF.PI * (i + 0.5f) / seg;
                if (MathF.Abs(Mathf.DeltaAngle(a * Mathf.Rad2Deg, 270f)) < 18f) continue; // the gate stays open
                var c = new Vector3(MathF.Cos(a) * ring, PlinthTop + 0.22f, MathF.Sin(a) * ring);
                // Turning by -a about Y points the box's X axis outwards, so 0.16 is the wall's
                // thickness and 0.4 its length along the ring. The other ring-shaped groups use
                // the same sign.
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                w.At(ArtMath.Place(c, rot, Vector3.One), CastleSlot.StoneDark, 1f, b => b.AddBox(Vector3.Zero, new Vector3(0.16f, 0.44f, 0.4f), Color.White), grain: 0.1f);
                // The lift of 0.28 is half the wall (0.22) plus half the merlon (0.06), so the
                // merlon rests exactly on top.
                if (i % 2 == 0) w.At(ArtMath.Place(c + Vector3.UnitY * 0.28f, rot, Vector3.One), CastleSlot.StoneDark, 1f, b => b.AddBox(Vector3.Zero, new Vector3(0.16f, 0.12f, 0.16f), Color.White));
            }
        }

        // A spire from stage 7, crowned in gold at stage 9.
        if (s >= 7)
        {
            float spireH = 0.9f + 0.3f * (s - 7);
            // The spire is moved towards +Z, away from the door side, so it rises behind the
            // middle of the crown where the dome stands.
            var sc = new Vector3(0, crownBase + 0.15f, crownR * 0.55f);
            w.Part(CastleSlot.Stone, 1f, b => b.AddCylinder(sc + Vector3.UnitY * 0.3f, 0.16f, 0.6f, Color.White, 8), grain: 0.1f);
            w.Part(CastleSlot.Roof, 1f, b => b.AddCone(sc + Vector3.UnitY * (0.6f + spireH / 2), 0.22f, spireH, Color.White, 10));
            float tip = sc.Y + 0.6f + spireH;
            if (s >= 9) w.Part(CastleSlot.Gold, 1f, b => b.AddSphere(new Vector3(sc.X, tip + 0.05f, sc.Z), 0.08f, Color.White, 8, 6));
            poles.Add(new Vector3(sc.X, tip, sc.Z));
            // The 0.13 is the reach of the golden ball, 0.05 up plus its radius of 0.08, and is
            // counted from stage 7 on.
            top = MathF.Max(top, tip + 0.13f);
        }
        else poles.Add(new Vector3(0, crownBase + DomeRadius * DomeScale(s) - 0.02f, 0));

        // Must come before the meshes and arrays are taken, as it still adds to both builders. It
        // is not given top, so decorations do not count towards the castle's height.
        Decorations(w, lights, m, crownBase);
        var body = w.B.ToMesh($"Castle_{s}_{m}");
        // The KeepTop field receives crownBase, so from stage 5 it means the top of the upper
        // tier.
        return new CastleGeometry(body, w.Slots.ToArray(), w.Shades.ToArray(), lights.ToMesh($"CastleLights_{s}_{m}"), top, crownBase, poles);
    }

    /// <summary>
    /// The slab fills the first 0.08 above center and the merlons stand on it, so the whole reaches
    /// 0.08 + size. The factor 0.92 draws the merlons in from the slab's rim.
    /// </summary>
    private static void Battlements(Writer w, Vector3 center, float r, int count, float size)
    {
        w.Part(CastleSlot.StoneDark, 1f, b => b.AddCylinder(center + Vector3.UnitY * 0.04f, r, 0.08f, Color.White, count * 2));
        for (int i = 0; i < count; i++)
        {
            float a = 2 * MathF.PI * i / count;
            var c = center + new Vector3(MathF.Cos(a) * r * 0.92f, 0.08f + size / 2, MathF.Sin(a) * r * 0.92f);
            w.At(ArtMath.Place(c, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), Vector3.One), CastleSlot.Stone, 0.96f,
                b => b.AddBox(Vector3.Zero, new Vector3(size * 0.9f, size, size * 1.1f), Color.White));
        }
    }

    private static void Door(Writer w, float keepR)
    {
        // The door faces -Z and is sunk into the keep wall, with its 0.1 depth leaving 0.03
        // showing in front. It follows keepR, so it stays on the surface as the keep widens.
        float z = -keepR + 0.02f;
        w.Part(CastleSlot.Door, 1f, b => b.AddBox(new Vector3(0, PlinthTop + 0.2f, z), new Vector3(0.34f, 0.4f, 0.1f), Color.White));
        // A cylinder laid on its side along Z makes the arch: its radius of 0.17 is half the
        // door's width, and its centre lies on the door's top edge.
        w.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, PlinthTop + 0.4f, z), CastleSlot.Door, 1f,
            b => b.AddCylinder(Vector3.Zero, 0.17f, 0.1f, Color.White, 10));
        w.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, PlinthTop + 0.4f, z - 0.02f), CastleSlot.Trim, 1f,
            b => b.AddTorus(Vector3.Zero, 0.2f, 0.025f, Color.White, 12, 3));
        w.Part(CastleSlot.StoneDark, 1f, b => b.AddBox(new Vector3(0, PlinthTop + 0.03f, z - 0.15f), new Vector3(0.5f, 0.06f, 0.3f), Color.White));
    }

    /// <summary>Warm windows in rows around a cylinder, facing the front half most.</summary>
    private static void Windows(MeshBuilder lights, float r, float y0, float h, int rows)
    {
        var warm = Palette.Hex("#FFE27A");
        // Integer division adds a row every second stage: one at stages 0 and 1, two at 2 and 3,
        // up to five at 8 and 9.
        int n = Math.Clamp(rows / 2 + 1, 1, 5);
        for (int row = 0; row < n; row++)
        {
            float y = y0 + h * (0.45f + 0.5f * row / Math.Max(1, n)) ;
            if (y > y0 + h - 0.15f) continue;
            for (int k = 0; k < 4; k++)
            {
                // Four windows spread evenly about 270 degrees, the door side. Each row shifts by
                // half the 0.7 spacing and the shifts add up, so row 4 is turned by 1.4 radians.
                float a = MathF.PI * 1.5f + (k - 1.5f) * 0.7f + row * 0.35f;
                var p = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                var saved = lights.Transform;
                lights.Transform = ArtMath.Place(p, rot, Vector3.One) * saved;
                lights.AddBox(Vector3.Zero, new Vector3(0.04f, 0.16f, 0.09f), warm);
                lights.AddSphere(new Vector3(0, 0.08f, 0), 0.045f, warm, 6, 4, hemisphere: true);
                lights.Transform = saved;
            }
        }
    }

    /// <summary>
    /// The thresholds are cumulative: each stage keeps what the lower ones brought. Expects m
    /// already clamped, and crownBase as the height at which the crown pieces sit.
    /// </summary>
    private static void Decorations(Writer w, MeshBuilder lights, int m, float crownBase)
    {
        var pearl = Palette.Hex("#FFF4FA");
        if (m >= 1)
            for (int i = 0; i < 4 + (m >= 5 ? 4 : 0); i++)
            {
                float a = 2 * MathF.PI * i / (m >= 5 ? 8 : 4) + 0.4f;
                var c = new Vector3(MathF.Cos(a) * 1.55f, PlinthTop - 0.05f, MathF.Sin(a) * 1.55f);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
                // The squash to 0.35 comes before the turn, so the cone is flattened along its own
                // axis and the flat shape is then tilted.
                w.At(ArtMath.Place(c, rot, new Vector3(1f, 0.35f, 1f)), CastleSlot.Shell, 1f, b => b.AddCone(Vector3.Zero, 0.14f, 0.2f, Color.White, 8));
            }
        if (m >= 2)
        {
            // Doubling the count halves the spacing, and with the half-step offset the first pearl
            // moves from 30 to 15 degrees. The shells have a fixed offset instead, so their first
            // four places survive the doubling.
            int n = m >= 5 ? 12 : 6;
            for (int i = 0; i < n; i++)
            {
                float a = 2 * MathF.PI * (i + 0.5f) / n;
                lights.AddSphere(new Vector3(MathF.Cos(a) * 1.42f, PlinthTop + 0.06f, MathF.Sin(a) * 1.42f), 0.06f, pearl, 8, 6);
            }
        }
        if (m >= 3)
            for (int i = 0; i < 4; i++)
            {
                // Four lanterns lie evenly to both sides of 270 degrees, which leaves the line
                // straight out from the door free.
                float a = MathF.PI * 1.5f + (i - 1.5f) * 0.55f;
                var c = new Vector3(MathF.Cos(a) * 1.7f, Ground * 0.3f, MathF.Sin(a) * 1.7f);
                w.Part(CastleSlot.StoneDark, 0.8f, b => b.AddCylinder(c + Vector3.UnitY * 0.25f, 0.025f, 0.5f, Color.White, 6));
                lights.AddSphere(c + Vector3.UnitY * 0.55f, 0.08f, Palette.Hex("#FFD27A"), 8, 6);
            }
        if (m >= 4) w.Part(CastleSlot.Gold, 1f, b => b.AddTorus(new Vector3(0, crownBase + 0.05f, 0), 0.5f, 0.04f, Color.White, 20, 5));
        if (m >= 5)
            for (int i = 0; i < 5; i++)
            {
                float a = 2 * MathF.PI * i / 5 + 1f;
                var c = new Vector3(MathF.Cos(a) * 1.8f, 0.1f, MathF.Sin(a) * 1.8f);
                for (int k = 0; k < 3; k++)
                {
                    // The tilt axes are 2.1 radians apart, about a third of a turn, so the three
                    // branches lean apart. Each cylinder's middle is at half its height, which
                    // keeps the feet together at c.
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(MathF.Cos(a + k * 2.1f), 0, MathF.Sin(a + k * 2.1f))), 0.35f);
                    w.At(ArtMath.Place(c, tilt, Vector3.One), CastleSlot.Coral, 1f - 0.08f * k, b => b.AddCylinder(new Vector3(0, 0.18f, 0), 0.035f, 0.36f, Color.White, 6, topRadius: 0.02f));
                }
            }
        if (m >= 6)
            for (int i = 0; i < 3; i++)
            {
                float a = 2 * MathF.PI * i / 3 + 2.2f;
                var c = new Vector3(MathF.Cos(a) * 1.3f, PlinthTop + 0.015f, MathF.Sin(a) * 1.3f);
                Starfish(w, c, 0.14f, CastleSlot.Coral);
            }
        if (m >= 7)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
            w.At(ArtMath.Place(new Vector3(0, crownBase + 0.35f, 0), tilt, Vector3.One), CastleSlot.Gold, 1f, b => b.AddTorus(Vector3.Zero, 0.85f, 0.03f, Color.White, 24, 4));
        }
        if (m >= 8)
            for (int i = 0; i < 6; i++)
            {
                float a = 2 * MathF.PI * i / 6 + 0.2f;
                var c = new Vector3(MathF.Cos(a) * 1.75f, 0.15f, MathF.Sin(a) * 1.75f);
                // The axis runs along the ring, so the turn of 0.25 radians leans each crystal in
                // towards the castle, pivoting on its foot.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a))), 0.25f);
                w.At(ArtMath.Place(c, tilt, Vector3.One), CastleSlot.Crystal, 1f, b => b.AddCone(new Vector3(0, 0.25f, 0), 0.09f, 0.5f, Color.White, 5));
            }
        if (m >= 9)
            for (int i = 0; i < 8; i++)
            {
                float a = 2 * MathF.PI * i / 8;
                // The spikes start at 0.2 - 0.11 = 0.09 above crownBase, level with the top of the
                // golden ring from stage 4 (0.05 + 0.04).
                w.Part(CastleSlot.Gold, 1f, b => b.AddCone(new Vector3(MathF.Cos(a) * 0.45f, crownBase + 0.2f, MathF.Sin(a) * 0.45f), 0.05f, 0.22f, Color.White, 4));
            }
    }

    private static void Starfish(Writer w, Vector3 c, float r, CastleSlot slot)
    {
        for (int k = 0; k < 5; k++)
        {
            float a = 2 * MathF.PI * k / 5;
            // The right-hand turn applies first: it lays the cone down with its tip along X, then
            // the turn about Y points it outwards. Centred at half of r with length r, each arm
            // runs from the middle to the rim.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            w.At(ArtMath.Place(c + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * r * 0.5f, rot, new Vector3(1f, 1f, 0.45f)), slot, 1f,
                b => b.AddCone(Vector3.Zero, r * 0.3f, r, Color.White, 5));
        }
    }

    /// <summary>A one-shot burst for a level-up: variant 0 blue bubbles and sparkles, variant 1 a bigger golden one.</summary>
    public static ParticleSystem CreateLevelUpEffect(Transform parent, int variant)
    {
        // Any variant other than 0 gives the golden burst.
        var go = new GameObject(variant == 0 ? "LevelUpSparkle" : "LevelUpGolden", parent);
        var ps = go.AddComponent<ParticleSystem>();
        // Nothing plays until the caller starts it. The emission rate is 0, so all particles come
        // from the single burst at time 0, and some live for up to 1.4 seconds, longer than the
        // duration of 1.2.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1.2f;
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, variant == 0 ? 24 : 40));
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 1.2f;
        ps.startLifetime = new MinMaxFloat(0.7f, 1.4f);
        ps.startSpeed = new MinMaxFloat(0.8f, 2.2f);
        ps.startSize = variant == 0 ? new MinMaxFloat(0.12f, 0.3f) : new MinMaxFloat(0.18f, 0.45f);
        ps.startColor = variant == 0 ? new MinMaxColor(Palette.Hex("#BFF6FF"), Palette.Hex("#FFFFFF")) : new MinMaxColor(Palette.Hex("#FFE27A"), Palette.Hex("#FFF6D0"));
        ps.colorOverLifetime = ColorGradient.FromTo(Color.White, new Color(1, 1, 1, 0));
        ps.sizeOverLifetime = new Vector2(0.6f, 1.2f);
        ps.gravityModifier = -0.05f;
        ps.look = ParticleLook.Sparkle;
        ps.blend = SurfaceBlend.Additive;
        return ps;
    }
}
