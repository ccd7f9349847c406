/*
 * Builds the home's surroundings from code: Build creates one child object per kind of decor and
 * fills it with meshes put together by the private helpers. Everything that stands on the sand
 * takes its height from FloorHeight, the same function that shapes the floor mesh, so the pieces
 * and the ground agree. One random sequence runs through Build and is passed by ref to the helpers
 * that place things, which makes the order of the draws part of the layout. The dome gets its
 * colours last, through Aquarium.SetScheme, which calls back into PaintBackdrop. Fog is global and
 * is set separately by ApplyFog.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Art.Castle;
using Nerilune.Art.Fishes;

namespace Nerilune.Art.Aquarium;

/// <summary>
/// The home aquarium around the castle: a gradient water dome, a sand floor of radius 35, rocks (tagged
/// "Obstacle", with colliders), swaying seaweed, coral clusters, shells and starfish, bubble vents and slow light
/// shafts. Everything is built from a fixed seed, so the aquarium is the same on every run.
/// </summary>
public static class AquariumBuilder
{
    /// <summary>
    /// FloorHeight ends its rim rise at a literal 35, so the two must change together.
    /// </summary>
    public const float FloorRadius = 35f;
    /// <summary>
    /// One less than the floor's radius, so the sand runs out through the dome and leaves no gap at
    /// its foot.
    /// </summary>
    public const float BackdropRadius = 34f;
    /// <summary>
    /// With exponential squared fog a surface keeps exp(-(density × distance)²) of its own colour:
    /// about 37 percent at 31 units, near the dome.
    /// </summary>
    public const float FogDensity = 0.032f;

    /// <summary>Builds the aquarium under <paramref name="parent"/> with the backdrop in the scheme's colours.</summary>
    public static Aquarium Build(Transform? parent, int scheme)
    {
        var root = new GameObject("Aquarium", parent);
        var aq = root.AddComponent<Aquarium>();
        // An extra or missing draw anywhere below moves all the decor placed after it.
        var rng = new FishLooks.HashRandom(0xA0A1u);

        var backdrop = new GameObject("Backdrop", root.transform);
        var backdropMesh = BackdropMesh();
        // The mesh is still white here. Backdrop has to be assigned before SetScheme runs, because
        // SetScheme reaches the mesh through it and paints nothing when it is null.
        aq.Backdrop = FishModels.AddRenderer(backdrop, backdropMesh, new Material(Shader.Unlit, "Backdrop") { renderQueue = 1000 });

        var floor = new GameObject("Floor", root.transform);
        FishModels.AddRenderer(floor, FloorMesh(), new Material(Shader.Simple, "Sand"));

        var rocks = new GameObject("Rocks", root.transform);
        var rockMesh = new MeshBuilder();
        // Circles already taken on the floor: the rocks first, then each spot FreeSpot hands out.
        // Rocks are not tested against each other and may overlap, which only makes bigger heaps.
        var placed = new List<(Vector2 p, float r)>();
        for (int i = 0; i < 14; i++)
        {
            float a = rng.Range(0, 2 * MathF.PI), d = rng.Range(6f, 27f), r = rng.Range(0.6f, 1.6f);
            var p = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            placed.Add((p, r));
            // RockMesh squashes the underside to between 0.39 and 0.56 of the radius, so a lift of
            // 0.35 leaves the rock slightly sunk in the sand.
            var center = new Vector3(p.X, FloorHeight(p.X, p.Y) + r * 0.35f, p.Y);
            // The rock gets a seed of its own, so the number of draws inside RockMesh can't
            // disturb the sequence here. The rotation comes before the translation, so the rock
            // turns about its own centre.
            rockMesh.Append(RockMesh(rng.Next(1 << 20), r), Matrix4x4.CreateRotationY(rng.Range(0, 6.28f)) * Matrix4x4.CreateTranslation(center));
            // The visible rocks are merged into one mesh, so each needs a separate object for its
            // tag and collider. A sphere looks the same from each side, so the rock's turn isn't
            // copied.
            var col = new GameObject("Rock" + i, rocks.transform) { tag = CastleBuilder.ObstacleTag };
            col.transform.localPosition = center;
            col.AddComponent<SphereCollider>().radius = r * 0.9f;
        }
        FishModels.AddRenderer(rocks, rockMesh.ToMesh("Rocks"), new Material(Shader.Simple, "Rock"));

        var corals = new GameObject("Corals", root.transform);
        var coral = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            var p = FreeSpot(ref rng, placed, 4f, 24f);
            CoralCluster(coral, ref rng, new Vector3(p.X, FloorHeight(p.X, p.Y) - 0.05f, p.Y));
        }
        // Starfish and shells go into the corals' builder and share their mesh and material. Even
        // i makes a starfish and odd i a shell; i / 2 runs from 0 to 7, so each of the four star
        // colours is used twice.
        for (int i = 0; i < 16; i++)
        {
            var p = FreeSpot(ref rng, placed, 3f, 20f);
            var c = new Vector3(p.X, FloorHeight(p.X, p.Y) + 0.02f, p.Y);
            if (i % 2 == 0) Starfish(coral, c, rng.Range(0.18f, 0.3f), StarColors[i / 2 % StarColors.Length], rng.Range(0, 6.28f));
            else Shell(coral, c, rng.Range(0.15f, 0.26f), rng.Range(0, 6.28f));
        }
        FishModels.AddRenderer(corals, coral.ToMesh("Corals"), new Material(Shader.Simple, "Coral"));

        var weeds = new GameObject("Seaweed", root.transform);
        // One material serves all the clumps, so a change to its sway values moves every weed.
        var weedMaterial = new Material(Shader.Standard, "Seaweed") { doubleSided = true };
        weedMaterial.SetFloat(Material.SpeedZ, 0.9f);
        weedMaterial.SetFloat(Material.SwimAmp, 0.35f);
        weedMaterial.SetFloat(Material.WaveK, 0.9f);
        for (int i = 0; i < 14; i++)
        {
            var p = FreeSpot(ref rng, placed, 3.2f, 26f);
            var go = new GameObject("Weed" + i, weeds.transform);
            go.transform.localPosition = new Vector3(p.X, FloorHeight(p.X, p.Y) - 0.05f, p.Y);
            // The clump runs along its own −z, turned upright, so the wave along z sways it more toward the tips.
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0, 6.28f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            // Only three meshes exist for the 14 clumps; their own position and turn hide the
            // repeats.
            FishModels.AddRenderer(go, SeaweedMesh(i % 3), weedMaterial);
        }

        var vents = new GameObject("Vents", root.transform);
        for (int i = 0; i < 4; i++)
        {
            // Fixed positions a quarter turn apart, at distances 7, 10, 7 and 10. They draw
            // nothing from rng and are not checked against the placed circles.
            float a = 2 * MathF.PI * i / 4 + 0.6f, d = 7f + 3f * (i % 2);
            var p = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            p.Y = FloorHeight(p.X, p.Z);
            var vent = new GameObject("Vent" + i, vents.transform);
            vent.transform.localPosition = p;
            var vm = new MeshBuilder();
            // The cylinder is centred at half its height, so it stands on y = 0 and its mouth is
            // at 0.3, where the ring and the bubble column sit.
            vm.AddCylinder(new Vector3(0, 0.15f, 0), 0.35f, 0.3f, Palette.Hex("#7A6E80"), 8, topRadius: 0.18f);
            vm.AddTorus(new Vector3(0, 0.3f, 0), 0.17f, 0.05f, Palette.Hex("#5E5468"), 8, 4);
            FishModels.AddRenderer(vent, vm.ToMesh("Vent"), new Material(Shader.Simple, "Vent"));
            CreateBubbleColumn(vent.transform, "Bubbles", 0.15f, 1.6f).transform.localPosition = new Vector3(0, 0.3f, 0);
        }

        var shafts = new GameObject("LightShafts", root.transform);
        var shaftMaterial = new Material(Shader.Unlit, "LightShaft") { blendMode = SurfaceBlend.Additive, renderQueue = 3100, doubleSided = true };
        for (int i = 0; i < 7; i++)
        {
            // Neighbours are 0.90 radians apart and each is shifted by at most 0.3, so two shafts
            // can't swap places or share an angle.
            float a = 2 * MathF.PI * i / 7 + rng.Range(-0.3f, 0.3f), d = rng.Range(4f, 16f);
            var go = new GameObject("Shaft" + i, shafts.transform);
            // The shaft mesh hangs 27 units down from here, so its fully faded end is at about y =
            // -1 and no edge shows.
            go.transform.localPosition = new Vector3(MathF.Cos(a) * d, 26f, MathF.Sin(a) * d);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0, 6.28f));
            FishModels.AddRenderer(go, ShaftMesh(rng.Range(1.2f, 2.6f)), shaftMaterial);
            var sway = go.AddComponent<Sway>();
            // Separate periods and phases keep the beams from swinging together.
            sway.amplitudeDegrees = rng.Range(3f, 6f); sway.period = rng.Range(9f, 15f); sway.phase = rng.Range(0f, 6.28f);
        }

        // Needs aq.Backdrop. Scheme starts at -1, so this first call paints even for scheme 0.
        aq.SetScheme(scheme);
        return aq;
    }

    /// <summary>The scene fog of a scheme: exponential squared, so far fishes melt into the water.</summary>
    public static void ApplyFog(int scheme)
    {
        // Writes the shared RenderSettings, and Build doesn't call it. Changing the scheme
        // therefore takes this and SetScheme, or the fog no longer matches the dome's horizon,
        // which is painted in the same Fog colour.
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.fogColor = CastleSchemes.Get(scheme).Fog;
    }

    /// <summary>A looping column of rising bubbles.</summary>
    public static ParticleSystem CreateBubbleColumn(Transform parent, string name, float radius, float rate)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 4f;
        ps.rateOverTime = rate;
        ps.shape = ParticleShapeType.Cone;
        ps.shapeRadius = radius;
        ps.shapeAngle = 6f;
        ps.startLifetime = new MinMaxFloat(5f, 8f);
        ps.startSpeed = new MinMaxFloat(0.8f, 1.4f);
        ps.startSize = new MinMaxFloat(0.06f, 0.2f);
        ps.startColor = new MinMaxColor(new Color(0.85f, 0.97f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.9f));
        // Alpha rises over the first 8 percent of a bubble's life and falls over the last 15, so
        // bubbles neither pop in nor vanish at once.
        ps.colorOverLifetime = new ColorGradient((0f, new Color(1, 1, 1, 0)), (0.08f, Color.White), (0.85f, Color.White), (1f, new Color(1, 1, 1, 0)));
        ps.sizeOverLifetime = new Vector2(0.7f, 1.3f);
        ps.look = ParticleLook.Bubble;
        ps.blend = SurfaceBlend.Alpha;
        // Room to spare: a vent's 1.6 bubbles a second, living up to 8 seconds, keep about 13
        // alive. At that lifetime the cap would start to bite at a rate of 10.
        ps.maxParticles = 80;
        return ps;
    }

    // ---- floor ----

    /// <summary>Height of the sand at (x, z): gentle dunes and ripples, flat under the castle, rising at the rim.</summary>
    public static float FloorHeight(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float dunes = 0.45f * MathF.Sin(x * 0.21f + 1.3f) * MathF.Cos(z * 0.17f - 0.4f) + 0.25f * MathF.Sin((x + z) * 0.37f) + 0.12f * ValueNoise(x * 0.6f, z * 0.6f);
        float ripples = 0.04f * MathF.Sin(x * 2.1f + MathF.Sin(z * 0.5f) * 2f);
        // 0 within 2.2 of the centre and 1 from 6 outward, so the castle stands on level sand at
        // exactly -0.05.
        float flat = Smooth(2.2f, 6f, r);
        // Squaring the smooth step makes the slope start more gently. Halfway, at r = 28.5, the
        // rise is 3.5 × 0.25, about 0.88; at 35 it is the full 3.5.
        float rim = 3.5f * Smooth(22f, 35f, r) * Smooth(22f, 35f, r);
        return (dunes + ripples) * flat + rim - 0.05f;
    }

    private static Mesh FloorMesh()
    {
        var sandLight = Palette.Hex("#F2DDB0"); var sandDark = Palette.Hex("#C9A878"); var sandWarm = Palette.Hex("#E8C48E");
        var m = new MeshBuilder();
        // Rings packed near the centre where the camera looks.
        int rings = 16, segments = 48;
        // The centre vertex is at start, and ring i, counted from 1, begins at start + 1 + (i - 1)
        // × segments. The index arithmetic below relies on this order.
        int start = m.VertexCount;
        m.AddVertex(new Vector3(0, FloorHeight(0, 0), 0), Vector3.UnitY, sandLight);
        for (int i = 1; i <= rings; i++)
        {
            // Mixes a square and a linear term so the rings spread outward: the first lies at
            // about 0.96, while the last two are about 3.4 apart.
            float t = i / (float)rings, rr = FloorRadius * t * t * 0.6f + FloorRadius * t * 0.4f;
            for (int s = 0; s < segments; s++)
            {
                // Each ring is turned a little further than the one inside it, which keeps the
                // edges from lining up as straight spokes.
                float a = 2 * MathF.PI * s / segments + i * 0.07f;
                float x = MathF.Cos(a) * rr, z = MathF.Sin(a) * rr, y = FloorHeight(x, z);
                const float e = 0.2f;
                // The normal comes from height differences 0.2 to either side. Level ground gives
                // (0, 0.4, 0), which normalises to straight up.
                var n = Vector3.Normalize(new Vector3(FloorHeight(x - e, z) - FloorHeight(x + e, z), 2 * e, FloorHeight(x, z - e) - FloorHeight(x, z + e)));
                float k = ValueNoise(x * 0.35f, z * 0.35f) * 0.5f + 0.5f;
                // Sand darkens with slope and in hollows. Level ground below zero gets 0.2 × 1.4,
                // a 28 percent blend toward the dark colour.
                var c = Color.Lerp(Color.Lerp(sandLight, sandWarm, k), sandDark, Math.Clamp(0.5f - n.Y * 0.5f + (y < 0 ? 0.2f : 0f), 0, 1) * 1.4f);
                m.AddVertex(new Vector3(x, y, z), n, c);
            }
        }
        // The modulo joins the last segment back to the first; without it the fan would index into
        // the next ring.
        for (int s = 0; s < segments; s++) m.AddTriangleFacingNormals(start, start + 1 + s, start + 1 + (s + 1) % segments);
        for (int i = 0; i + 1 < rings; i++)
            for (int s = 0; s < segments; s++)
            {
                // Here i counts rings from 0. For i = 0 and s = 47, with start 0, the quad is a =
                // 48, b = 1, c = 49, d = 96, which closes the ring.
                int a = start + 1 + i * segments + s, b = start + 1 + i * segments + (s + 1) % segments;
                int c = b + segments, d = a + segments;
                m.AddTriangleFacingNormals(a, b, c);
                m.AddTriangleFacingNormals(a, c, d);
            }
        return m.ToMesh("SandFloor");
    }

    private static float ValueNoise(float x, float z)
    {
        // Floor, not a bare cast, keeps the cells even below zero: -0.3 falls in cell -1 with
        // fraction 0.7. Corner values blend with smoothed fractions, so the result stays within -1
        // to 1 and shows no creases at cell borders.
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3 - 2 * fx); fz = fz * fz * (3 - 2 * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return (a + (b - a) * fx) * (1 - fz) + (c + (d - c) * fx) * fz;
    }

    private static float Hash(int x, int z)
    {
        // Relies on unsigned arithmetic wrapping round, and on negative cells turning into large
        // unsigned values. The same cell gives the same value on every run.
        uint h = (uint)x * 374761393u + (uint)z * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 16 bits and maps them to a float: 0 becomes -1 and 65535 becomes 1.
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }

    private static float Smooth(float a, float b, float x)
    {
        // Clamped, so inputs outside a to b give exactly 0 or 1. The two edges must differ, since
        // their difference is the divisor.
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector2 FreeSpot(ref FishLooks.HashRandom rng, List<(Vector2 p, float r)> placed, float min, float max)
    {
        Vector2 p = default;
        // Gives up after 12 tries and returns the last candidate even if it is not clear, so
        // crowded settings may overlap but never hang. Failed tries use up draws too, so moving a
        // rock can shift everything placed later.
        for (int tries = 0; tries < 12; tries++)
        {
            float a = rng.Range(0, 2 * MathF.PI), d = rng.Range(min, max);
            p = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            bool clear = true;
            // Measures from the candidate's centre: a rock of radius 1.2 keeps it 2.0 away, and an
            // earlier spot, stored with 0.6, keeps it 1.4 away.
            foreach (var (q, r) in placed) if (Vector2.Distance(p, q) < r + 0.8f) { clear = false; break; }
            if (clear) break;
        }
        placed.Add((p, 0.6f));
        return p;
    }

    // ---- backdrop and shafts ----

    /// <summary>An inward-facing dome of water, light toward the surface and deep below.</summary>
    private static Mesh BackdropMesh()
    {
        var mesh = new MeshBuilder().AddSphere(new Vector3(0, 4f, 0), BackdropRadius, Color.White, 24, 16).ToMesh("Backdrop");
        var t = mesh.triangles;
        // Swapping two corners reverses each triangle's winding so the sphere faces inward. The
        // normals are negated below to match; doing only one of the two would leave faces and
        // lighting at odds.
        for (int i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        var n = mesh.normals;
        for (int i = 0; i < n.Length; i++) n[i] = -n[i];
        mesh.triangles = t; mesh.normals = n;
        return mesh;
    }

    internal static void PaintBackdrop(Mesh backdrop, CastleScheme s)
    {
        var top = Palette.Tint(Color.Lerp(s.Background, s.Fog, 0.8f), 0.35f);
        var mid = s.Fog;
        var low = Palette.Shade(s.Background, 0.8f);
        var v = backdrop.vertices;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            // Height from -1 at the bottom of the dome to 1 at the top. The 4 is the centre height
            // used in BackdropMesh and must stay equal to it.
            float y = (v[i].Y - 4f) / BackdropRadius;
            // Both branches give mid at 0, so no seam shows at the horizon. Below it the factor
            // 1.6 reaches the full deep colour at y = -0.625.
            c[i] = y > 0 ? Color.Lerp(mid, top, MathF.Pow(y, 0.7f)) : Color.Lerp(mid, low, MathF.Min(1f, -y * 1.6f));
        }
        backdrop.colors = c;
    }

    /// <summary>A long soft beam hanging down from the surface: two crossed quads, bright at the top, fading out.</summary>
    private static Mesh ShaftMesh(float width)
    {
        var b = new MeshBuilder();
        var topColor = new Color(0.55f, 0.8f, 0.9f, 0.16f);
        var midColor = new Color(0.45f, 0.7f, 0.85f, 0.07f);
        var endColor = new Color(0.4f, 0.6f, 0.8f, 0f);
        for (int k = 0; k < 2; k++)
        {
            var side = k == 0 ? Vector3.UnitX : Vector3.UnitZ;
            var n = Vector3.Cross(side, Vector3.UnitY);
            // These are half widths, since vertices sit at plus and minus side. A width of 2 gives
            // 1.2 at the top, 2.8 in the middle and 3.36 at the end.
            float w0 = width * 0.6f, w1 = width * 1.4f;
            var slant = new Vector3(1.5f, 0, 0.6f);
            int a = b.AddVertex(-side * w0, n, topColor), c = b.AddVertex(side * w0, n, topColor);
            int d = b.AddVertex(side * w1 + new Vector3(0, -14f, 0) + slant * 0.5f, n, midColor), e = b.AddVertex(-side * w1 + new Vector3(0, -14f, 0) + slant * 0.5f, n, midColor);
            int f = b.AddVertex(side * w1 * 1.2f + new Vector3(0, -27f, 0) + slant, n, endColor), g = b.AddVertex(-side * w1 * 1.2f + new Vector3(0, -27f, 0) + slant, n, endColor);
            // Two quads, one above the other, sharing the edge e-d. Their winding is not matched
            // to the normals; the shaft material is double-sided, so both faces show.
            b.AddTriangle(a, c, d); b.AddTriangle(a, d, e); b.AddTriangle(e, d, f); b.AddTriangle(e, f, g);
        }
        return b.ToMesh("LightShaft");
    }

    // ---- decor pieces ----

    private static readonly Color[] CoralColors = { Palette.Hex("#FF6F91"), Palette.Hex("#FF8C5A"), Palette.Hex("#FFB0C8"), Palette.Hex("#B58BFF"), Palette.Hex("#FFD060") };
    private static readonly Color[] StarColors = { Palette.Hex("#FF7A5C"), Palette.Hex("#FFB23F"), Palette.Hex("#FF5FA2"), Palette.Hex("#B58BFF") };

    private static Mesh RockMesh(int seed, float radius)
    {
        var rng = new FishLooks.HashRandom((uint)seed + 77u);
        var m = Primitives.Sphere(radius, 9, 6, Palette.Hex("#8A8294"));
        var v = m.vertices;
        var c = m.colors;
        var offsets = new Dictionary<(int, int, int), float>();
        for (int i = 0; i < v.Length; i++)
        {
            // Seams share positions, so jitter by position to keep the rock closed.
            var key = ((int)MathF.Round(v[i].X * 100), (int)MathF.Round(v[i].Y * 100), (int)MathF.Round(v[i].Z * 100));
            // The first vertex at a position draws the factor and later ones reuse it.
            if (!offsets.TryGetValue(key, out var k)) offsets[key] = k = rng.Range(0.78f, 1.12f);
            var p = v[i] * k;
            // Tests the height before v[i] is overwritten, flattening the underside more than the
            // top. The shade and the green cap below read the new height.
            p.Y *= v[i].Y < 0 ? 0.5f : 0.8f;
            v[i] = p;
            float shade = 0.8f + 0.25f * (v[i].Y / radius + 0.5f);
            c[i] = Color.Lerp(Palette.Hex("#6E6678"), Palette.Hex("#A89EB0"), Math.Clamp(shade - 0.6f, 0, 1));
            if (v[i].Y > radius * 0.45f) c[i] = Color.Lerp(c[i], Palette.Hex("#6FA86A"), 0.45f);
        }
        m.vertices = v; m.colors = c;
        // The vertices have moved, so the sphere's smooth normals no longer fit the surface.
        m.RecalculateNormals();
        return m;
    }

    private static void CoralCluster(MeshBuilder b, ref FishLooks.HashRandom rng, Vector3 at)
    {
        var color = CoralColors[rng.Next(CoralColors.Length)];
        int kind = rng.Next(4);
        // Each case sets the builder's Transform before adding its shapes. It is restored at the
        // end, or the next piece would be placed relative to this one.
        var saved = b.Transform;
        switch (kind)
        {
            case 0: // branching: tilted tapered cylinders
                for (int i = 0; i < 7; i++)
                {
                    float a = rng.Range(0, 6.28f), tilt = rng.Range(0.1f, 0.6f), h = rng.Range(0.7f, 1.5f);
                    var rot = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), tilt);
                    b.Transform = ArtMath.Place(at, rot, Vector3.One) * saved;
                    b.AddCylinder(new Vector3(0, h / 2, 0), 0.08f, h, Palette.Shade(color, rng.Range(0.85f, 1.05f)), 6, topRadius: 0.04f);
                    b.AddSphere(new Vector3(0, h, 0), 0.06f, Palette.Tint(color, 0.3f), 5, 4);
                }
                break;
            case 1: // brain coral: a squashed dome with ridges
                b.Transform = ArtMath.Place(at, Quaternion.Identity, new Vector3(1f, 0.6f, 1f)) * saved;
                b.AddSphere(Vector3.Zero, 0.7f, color, 12, 8, hemisphere: true);
                // Each ring lies on the dome: at angle 0.42 from the top the height is 0.64 and
                // the ring radius 0.29, both from the dome's radius of 0.7.
                for (int i = 1; i <= 3; i++) b.AddTorus(new Vector3(0, 0.7f * MathF.Cos(i * 0.42f), 0), 0.7f * MathF.Sin(i * 0.42f), 0.05f, Palette.Shade(color, 0.8f), 14, 3);
                break;
            case 2: // tube coral: open cylinders of different heights
                for (int i = 0; i < 6; i++)
                {
                    float a = 2 * MathF.PI * i / 6, h = rng.Range(0.4f, 1.1f);
                    var p = at + new Vector3(MathF.Cos(a) * 0.3f, 0, MathF.Sin(a) * 0.3f);
                    // The tubes stand upright, so their position goes into p and no placing
                    // transform is used; with one, the offset would be added twice.
                    b.Transform = saved;
                    b.AddCylinder(p + new Vector3(0, h / 2, 0), 0.12f, h, color, 7, caps: false, topRadius: 0.15f);
                    b.AddTorus(p + new Vector3(0, h, 0), 0.14f, 0.03f, Palette.Tint(color, 0.35f), 8, 3);
                }
                break;
            default: // fan coral: a flat lacy fan with a stalk
                b.Transform = ArtMath.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0, 6.28f)), Vector3.One) * saved;
                b.AddCylinder(new Vector3(0, 0.2f, 0), 0.05f, 0.4f, Palette.Shade(color, 0.7f), 5);
                for (int i = 0; i < 6; i++)
                {
                    // Six wedges of 21 degrees run from 27 to 153 degrees, leaving the sides open
                    // near the ground.
                    float a0 = MathF.PI * (0.15f + 0.7f * i / 6), a1 = MathF.PI * (0.15f + 0.7f * (i + 1) / 6);
                    var c0 = new Vector3(0, 0.35f, 0);
                    b.AddFlatTriangle(c0, c0 + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 1.1f, c0 + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 1.1f,
                        Palette.Shade(color, 0.9f + 0.1f * (i % 2)), doubleSided: true);
                }
                break;
        }
        b.Transform = saved;
    }

    private static void Starfish(MeshBuilder b, Vector3 c, float r, Color color, float turn)
    {
        var saved = b.Transform;
        for (int k = 0; k < 5; k++)
        {
            float a = 2 * MathF.PI * k / 5 + turn;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var rot = ArtMath.FromTo(Vector3.UnitY, dir);
            // Applied left to right: the arm is squeezed along its own z, turned from upright to
            // point outward, then moved half its length from the centre.
            b.Transform = Matrix4x4.CreateScale(1f, 1f, 0.45f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c + dir * r * 0.5f) * saved;
            b.AddCone(Vector3.Zero, r * 0.28f, r, color, 5);
        }
        b.Transform = saved;
        b.AddSphere(c, r * 0.22f, Palette.Tint(color, 0.2f), 6, 4, hemisphere: true);
    }

    private static void Shell(MeshBuilder b, Vector3 c, float r, float turn)
    {
        var saved = b.Transform;
        b.Transform = ArtMath.Place(c, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn), new Vector3(1f, 0.45f, 1.15f)) * saved;
        var shell = Palette.Hex("#FFE4D6");
        b.AddSphere(Vector3.Zero, r, shell, 10, 6, hemisphere: true);
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 0.35f;
            b.AddCylinder(new Vector3(MathF.Sin(a) * r * 0.45f, r * 0.75f, MathF.Cos(a) * r * 0.1f - r * 0.1f), r * 0.05f, r * 0.5f, Palette.Hex("#F2B8A0"), 4);
        }
        b.Transform = saved;
    }

    /// <summary>
    /// Kept once built and shared by all clumps of a variant, so editing one of these meshes
    /// changes each weed that uses it.
    /// </summary>
    private static Mesh? _weed0, _weed1, _weed2;

    /// <summary>A clump of ribbon blades along −z (the object stands it upright), darker at the root.</summary>
    private static Mesh SeaweedMesh(int variant)
    {
        // A ref to the chosen field, so the assignment in the return statement fills that cache
        // slot.
        ref Mesh? slot = ref variant == 0 ? ref _weed0 : ref variant == 1 ? ref _weed1 : ref _weed2;
        if (slot != null) return slot;
        // Seeded by variant alone. Drawing from Build's sequence would make the layout depend on
        // whether the mesh was already cached.
        var rng = new FishLooks.HashRandom((uint)(variant + 11));
        var b = new MeshBuilder();
        var root = Palette.Hex(variant == 2 ? "#2E8C5A" : "#1E7A4E");
        var tip = Palette.Hex(variant == 1 ? "#9BE07A" : variant == 2 ? "#C8E86A" : "#5FD08A");
        int blades = 5, segs = 7;
        for (int k = 0; k < blades; k++)
        {
            float ox = rng.Range(-0.35f, 0.35f), oy = rng.Range(-0.35f, 0.35f), h = rng.Range(1.6f, 3.2f), wdt = rng.Range(0.12f, 0.2f);
            float turn = rng.Range(0, 3.14f);
            var side = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0);
            for (int i = 0; i < segs; i++)
            {
                float t0 = i / (float)segs, t1 = (i + 1) / (float)segs;
                // t runs from root to tip and s is -1 or 1 for the two edges. The blade narrows to
                // 30 percent at the tip, and k shifts the bend so blades differ.
                Vector3 P(float t, float s) => new Vector3(ox, oy, -h * t) + side * (s * wdt * (1f - t * 0.7f)) + new Vector3(MathF.Sin(t * 5f + k) * 0.08f, 0, 0);
                var c0 = Color.Lerp(root, tip, t0); var c1 = Color.Lerp(root, tip, t1);
                var n = Vector3.Normalize(Vector3.Cross(side, -Vector3.UnitZ));
                int a = b.AddVertex(P(t0, -1), n, c0), bb = b.AddVertex(P(t0, 1), n, c0), c = b.AddVertex(P(t1, 1), n, c1), d = b.AddVertex(P(t1, -1), n, c1);
                b.AddTriangleFacingNormals(a, bb, c); b.AddTriangleFacingNormals(a, c, d);
                // The back face needs its own vertices, because a vertex holds one normal and this
                // side is lit from the opposite direction.
                int a2 = b.AddVertex(P(t0, -1), -n, c0), b2 = b.AddVertex(P(t0, 1), -n, c0), c2 = b.AddVertex(P(t1, 1), -n, c1), d2 = b.AddVertex(P(t1, -1), -n, c1);
                b.AddTriangleFacingNormals(a2, c2, b2); b.AddTriangleFacingNormals(a2, d2, c2);
            }
        }
        return slot = b.ToMesh("Seaweed" + variant);
    }
}
