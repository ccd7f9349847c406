/*
 * Makes the stage's fish models, rocks, background tiles and card pictures in code.
 * RegisterResources only stores factories under resource paths; a rock, material or picture is
 * made when its factory runs. Fish models take one route instead: get the meshes, build the object
 * under a parent, then let Fit scale it to the wanted length. Meshes that cost work to build are
 * kept in static fields after first use, and Gate guards the gold fish and the rocks. Rocks and
 * pictures draw their variety from seeds based on theme and kind, so the same arguments repeat the
 * same result.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Art.Fishes;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Art.Stage;

/// <summary>
/// The stage's art: wild fishes from the home's fish builder (plus the gold fish), enemies, six rocks per theme, the
/// background tiles' materials, the theme cards' pictures. Registered under the resource paths the stage loads.
/// </summary>
public static class StageArt
{
    public const string GoldFishModel = "Gold/GoldFish";
    public const string DefaultBossModel = "Fish_Coelacanth";
    public const string RockTag = "Obstacle";
    public const int RockLayer = 8;
    public const int ThemeCount = 6;

    /// <summary>
    /// Held while _gold or RockCache is checked and filled, so two threads asking at once share one
    /// build instead of making two.
    /// </summary>
    private static readonly object Gate = new();
    private static FishMeshes? _gold, _player;

    /// <summary>A wild fish's model under <paramref name="parent"/>, scaled so its body is <paramref name="length"/> long.</summary>
    public static GameObject WildFishModel(string modelName, float length, Transform parent)
    {
        // The gold fish is the only name built here, by Gold(); other names go to FishModels.
        var meshes = modelName == GoldFishModel ? Gold() : FishModels.GetMeshes(modelName);
        var model = FishModels.BuildWithLevels(modelName, meshes, parent);
        model.AddComponent<FishModel>().Init(modelName, meshes);
        Fit(model, meshes.Look.Length, length);
        return model;
    }

    /// <summary>An enemy: the species body darkened, with a red rim, so it reads as a threat among the wild fishes.</summary>
    public static GameObject EnemyModel(string modelName, float length, Transform parent)
    {
        // This method adds no FishModel component, while WildFishModel and PlayerModel do.
        var meshes = FishModels.GetMeshes(modelName);
        var model = FishModels.BuildWithLevels("Enemy_" + modelName, meshes, parent);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.material;
            m.SetColor(Material.RimColor, new Color(1f, 0.15f, 0.2f));
            m.SetFloat(Material.RimLight, 2.4f);
            m.color = new Color(0.75f, 0.55f, 0.6f);
        }
        Fit(model, meshes.Look.Length, length);
        return model;
    }

    /// <summary>The player's own fish: the moonscale, lit a little brighter.</summary>
    public static GameObject PlayerModel(Transform parent, float length)
    {
        // Only the meshes are kept between calls; each call still builds a new object under its
        // parent.
        var meshes = _player ??= FishModels.GetMeshes("Fish_Moonscale");
        var model = FishModels.BuildWithLevels("PlayerFish", meshes, parent);
        model.AddComponent<FishModel>().Init("Fish_Moonscale", meshes);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.material.SetColor(Material.RimColor, new Color(1f, 0.95f, 0.7f));
            r.material.SetFloat(Material.RimLight, 2f);
        }
        Fit(model, meshes.Look.Length, length);
        return model;
    }

    /// <summary>
    /// Scales evenly so that natural × scale = length: natural 2 and length 3 give 1.5. A natural
    /// length below 0.1 counts as 0.1, which keeps a zero from giving an infinite scale. The scale
    /// is local, so a scaled parent changes the final length.
    /// </summary>
    private static void Fit(GameObject model, float natural, float length)
        => model.transform.localScale = Vector3.One * (length / MathF.Max(0.1f, natural));

    private static FishMeshes Gold()
    {
        lock (Gate)
        {
            if (_gold != null) return _gold;
            // The with expression copies the sunfish look and changes only these three properties,
            // so the body shape stays the sunfish's and the look returned by For is left as it
            // was.
            var look = FishLooks.For("Fish_Sunfish") with
            {
                Name = GoldFishModel,
                Palette = new FishPalette("Gold", Color.FromBytes(255, 200, 40), Color.FromBytes(255, 236, 150),
                    Color.FromBytes(255, 170, 30), Color.FromBytes(255, 250, 210), Color.FromBytes(255, 240, 160)),
                Pattern = FishPattern.GlowDots,
            };
            return _gold = FishMeshes.Build(look);
        }
    }

    // ---- rocks ----

    /// <summary>Registers the six rocks of every theme and the background materials.</summary>
    public static void RegisterResources(int themes = ThemeCount)
    {
        // Themes count from 1. Each adds nine entries (six rocks, two materials, one picture), so
        // the default six make 54.
        for (int t = 1; t <= themes; t++)
        {
            for (int k = 1; k <= 6; k++)
            {
                // The factories run after the loops have ended, and a for loop has one variable
                // shared by its lambdas. Without these copies, each rock factory would see the
                // final values, 7 and 7 by default. RockPath runs at once, so it can use t and k
                // directly.
                int theme = t, kind = k;
                Resources.Register(RockPath(t, k), () => RockPrefab(theme, kind));
            }
            int tt = t;
            var ts = t.ToString(CultureInfo.InvariantCulture);
            Resources.Register("Material/ThemeBackGround/ThemeBackGround_front_" + ts, () => BackgroundMaterial(tt, front: true));
            Resources.Register("Material/ThemeBackGround/ThemeBackGround_Back_" + ts, () => BackgroundMaterial(tt, front: false));
            Resources.Register("Textures/ThemaIcon/Thema_" + ts, () => ThemePicture(tt));
        }
    }

    /// <summary>
    /// Theme 2, kind 5 gives "Prefabs/Thema/Thema2/ThemaRock2_5".
    /// </summary>
    public static string RockPath(int theme, int kind)
    {
        var t = theme.ToString(CultureInfo.InvariantCulture);
        return "Prefabs/Thema/Thema" + t + "/ThemaRock" + t + "_" + kind.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A rock: a cluster of boulders, its footprint a solid circle tagged "Obstacle".</summary>
    public static Prefab RockPrefab(int theme, int kind) => new("ThemaRock" + theme + "_" + kind, root =>
    {
        root.tag = RockTag;
        root.layer = RockLayer;
        var mesh = RockMesh(theme, kind, out float radius);
        root.AddComponent<MeshFilter>().sharedMesh = mesh;
        var mat = new Material(Shader.Simple, "Rock");
        root.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var col = root.AddComponent<SphereCollider>();
        col.radius = radius;
    });

    /// <summary>
    /// The radius is stored beside the mesh because a cache hit skips the code that works it out.
    /// Rocks of one theme and kind share the mesh, so editing it in place would change them all.
    /// </summary>
    private static readonly Dictionary<(int, int), (Mesh mesh, float radius)> RockCache = new();

    private static Mesh RockMesh(int theme, int kind, out float radius)
    {
        lock (Gate)
        {
            if (RockCache.TryGetValue((theme, kind), out var hit)) { radius = hit.radius; return hit.mesh; }
            var look = StageThemes.For(theme);
            // The order of the draws below is part of the shape: adding or removing one NextDouble
            // call changes the rest of the rock.
            var rnd = new Random(theme * 31 + kind * 7);
            var b = new MeshBuilder();
            // Size runs from 2.05 for kind 1 to 4.3 for kind 6, and the lump count cycles through
            // 4, 5, 3.
            float size = 1.6f + kind * 0.45f;
            int lumps = 3 + kind % 3;
            for (int i = 0; i < lumps; i++)
            {
                float a = (float)(rnd.NextDouble() * MathF.Tau);
                // The first lump sits at the centre with radius 0.85 × size. The others lie 0.35
                // to 0.7 × size away with radii of at least 0.45 × size, so they always overlap it
                // and the rock stays in one piece.
                float d = i == 0 ? 0f : size * (0.35f + 0.35f * (float)rnd.NextDouble());
                float r = size * (i == 0 ? 0.85f : 0.45f + 0.3f * (float)rnd.NextDouble());
                var c = Color.Lerp(look.RockA, look.RockB, (float)rnd.NextDouble());
                b.AddSphere(new Vector3(d * MathF.Cos(a), d * MathF.Sin(a), 0f), r, c, 10, 8);
            }
            // A few bright bits (shells, crystals, lanterns) in the theme's accent.
            for (int i = 0; i < 2 + kind % 2; i++)
            {
                float a = (float)(rnd.NextDouble() * MathF.Tau);
                b.AddSphere(new Vector3(size * 0.7f * MathF.Cos(a), size * 0.7f * MathF.Sin(a), -size * 0.5f), size * 0.16f, look.Accent, 8, 6);
            }
            // This is the nominal size, not the outline: outer lumps can reach almost 1.45 × size.
            radius = size;
            var mesh = b.ToMesh("Rock" + theme + "_" + kind);
            RockCache[(theme, kind)] = (mesh, radius);
            return mesh;
        }
    }

    // ---- background ----

    public const float TileSize = 100f;
    private static Mesh? _backTile, _frontTile;

    /// <summary>The back layer: the sea floor's light and shade, seamless across tiles.</summary>
    public static Mesh BackTile() => _backTile ??= Tile(20, (x, y) =>
    {
        // The waves sum to 0..1, which keeps the brightness v within 0.72..1.
        float w = 0.5f + 0.25f * MathF.Sin(Tau(x, 4) + 1.3f * MathF.Sin(Tau(y, 2))) + 0.25f * MathF.Sin(Tau(y, 3) + MathF.Sin(Tau(x, 1)));
        float v = 0.72f + 0.28f * w;
        return new Color(v, v, v, 1f);
    }, "BackTile");

    /// <summary>The front layer: drifting patches of light.</summary>
    public static Mesh FrontTile() => _frontTile ??= Tile(20, (x, y) =>
    {
        // The negative half of the product becomes alpha 0, which gives Tile clear triangles to
        // drop; the rest peaks at 0.35.
        float w = MathF.Sin(Tau(x, 5) + 2f * MathF.Sin(Tau(y, 3))) * MathF.Sin(Tau(y, 4) + 2f * MathF.Sin(Tau(x, 2)));
        return new Color(1f, 1f, 1f, MathF.Max(0f, w) * 0.35f);
    }, "FrontTile");

    /// <summary>
    /// Turns a position into a wave angle. A whole number of waves per tile brings opposite edges
    /// to the same phase, so neighbours join without a seam. At u = 25 with 4 waves the angle is
    /// exactly one full turn.
    /// </summary>
    private static float Tau(float u, int waves) => u / TileSize * waves * MathF.Tau;

    /// <summary>
    /// A flat grid of <paramref name="cells"/> × <paramref name="cells"/> squares painted per corner. A triangle
    /// whose corners are all fully clear blends nothing, so it is left out: the light layer covers the whole screen,
    /// and every pixel it need not touch is saved each frame.
    /// </summary>
    private static Mesh Tile(int cells, Func<float, float, Color> paint, string name)
    {
        var b = new MeshBuilder();
        float step = TileSize / cells;
        int row = cells + 1;
        var clear = new bool[row * row];
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float x = -TileSize / 2 + i * step, y = -TileSize / 2 + j * step;
                var c = paint(x + TileSize / 2, y + TileSize / 2);
                clear[j * row + i] = c.a <= 0f;
                b.AddVertex(new Vector3(x, y, 0f), new Vector3(0, 0, -1), c);
            }
        // One visible corner is enough to keep a triangle, since its colour fades across the face.
        // Vertices are added even when unused, so the index j * row + i stays valid.
        void Triangle(int p, int q, int r) { if (!(clear[p] && clear[q] && clear[r])) b.AddTriangle(p, q, r); }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                // Both halves wind the same way. With 20 cells, the first square gives 0, 21, 1
                // and 1, 21, 22.
                Triangle(a, a + row, a + 1);
                Triangle(a + 1, a + row, a + row + 1);
            }
        return b.ToMesh(name);
    }

    public static Material BackgroundMaterial(int theme, bool front)
    {
        var look = StageThemes.For(theme);
        var m = new Material(Shader.Unlit, front ? "WaterFront" : "WaterBack") { doubleSided = true };
        m.color = front ? look.Light : Color.Lerp(look.Deep, look.Water, 0.6f);
        // Only FrontTile carries alpha below 1; BackTile is painted opaque and needs no blending.
        if (front) m.blendMode = SurfaceBlend.Alpha;
        return m;
    }

    // ---- theme pictures ----

    public const int PictureWidth = 320, PictureHeight = 200;

    /// <summary>The theme card's picture: its water, its rocks and a few fishes, drawn in code.</summary>
    public static Sprite ThemePicture(int theme)
    {
        var look = StageThemes.For(theme);
        int w = PictureWidth, h = PictureHeight;
        var px = new byte[w * h * 4];
        var rnd = new Random(theme * 101);
        // ToArray fixes the random values once. Left lazy, the query would draw new ones for each
        // pixel and the rocks would dissolve into noise.
        var rocks = Enumerable.Range(0, 4).Select(i => (x: 30f + i * 85f + rnd.Next(-15, 15), r: 28f + rnd.Next(0, 26), c: i % 2 == 0 ? look.RockA : look.RockB)).ToArray();
        var fishes = Enumerable.Range(0, 6).Select(_ => (x: (float)rnd.Next(30, w - 30), y: (float)rnd.Next(30, h - 90), s: 6f + rnd.Next(0, 8))).ToArray();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float t = y / (float)h; // 0 at the top row
                var c = Color.Lerp(Color.Lerp(look.Light, look.Water, 0.55f), look.Deep, t);
                float ray = MathF.Max(0f, MathF.Sin((x * 0.7f - y * 0.35f) * 0.05f)) * (1f - t) * 0.18f;
                c = Color.Lerp(c, look.Light, ray);
                foreach (var (fx, fy, s) in fishes)
                {
                    // The body is an ellipse 1.8 s by s in half-widths, and the tail a wedge that
                    // widens to the right, so the fishes face left. With s = 10 and fx = 100, the
                    // body spans 82 to 118 and the tail 119 to 128.
                    float dx = (x - fx) / (s * 1.8f), dy = (y - fy) / s;
                    float tail = (x - fx - s * 1.9f) / s;
                    if (dx * dx + dy * dy < 1f || (tail is > 0f and < 0.9f && MathF.Abs(dy) < tail * 0.8f)) c = Color.Lerp(c, look.Accent, 0.85f);
                }
                foreach (var (rx, r, rc) in rocks)
                {
                    // Centres lie 6 pixels below the bottom edge, so only the domes show. Rocks
                    // come after the fishes and replace the colour, which puts them in front.
                    float dx = x - rx, dy = y - (h + 6f);
                    if (dx * dx + dy * dy < r * r * 1.6f) c = Color.Lerp(rc, look.Deep, MathF.Max(0f, -dy / (r * 2.5f)) * 0.4f);
                }
                int o = (y * w + x) * 4;
                // Clamping first keeps the product within the 0..255 a byte can hold.
                px[o] = (byte)(Mathf.Clamp01(c.r) * 255); px[o + 1] = (byte)(Mathf.Clamp01(c.g) * 255);
                px[o + 2] = (byte)(Mathf.Clamp01(c.b) * 255); px[o + 3] = 255;
            }
        var sprite = Sprite.FromPixels(w, h, px);
        sprite.name = "Thema_" + theme.ToString(CultureInfo.InvariantCulture);
        return sprite;
    }
}
