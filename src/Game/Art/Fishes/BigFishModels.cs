/*
 * Supplies meshes and finished objects for big fishes, looked up by key. Build asks GetMeshes for
 * a mesh set and hands it to FishModels. GetMeshes returns a cached set or makes one by one of
 * three routes: a hand-built shape through Special, a look from the table, or a look derived from
 * the key's hash and enlarged. The two hand-built shapes face +z and are laid out almost wholly in
 * fractions of the look's Length, so that one number resizes them.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Fishes;

/// <summary>
/// The big fishes ("BigFish" sheet keys): whales, dolphins and sharks from the fish kit at a larger scale, and a
/// manta and a turtle built to their own shapes. The model root is named by the key so it can be looked up by name.
/// </summary>
public static class BigFishModels
{
    private static Color H(string hex) => Palette.Hex(hex);

    /// <summary>
    /// Each look is filed under its own Name, so the Name must equal the key that callers use,
    /// including case. Two looks with the same Name would make ToDictionary throw while the class
    /// initialises, which breaks every use of the class.
    /// </summary>
    private static readonly Dictionary<string, FishLook> Looks = new FishLook[]
    {
        new() { Name = "BigFish_BlueWhale", Length = 6f, Height = 0.17f, Width = 1f, Roundness = 0.55f, Peak = 0.3f, Palette = new("Whale", H("#4A6A9A"), H("#C8D6E8"), H("#3E5A86"), H("#D8E4F2"), H("#A8C8FF")), Pattern = FishPattern.Spots, PatternCount = 10, PatternSize = 0.008f, Tail = TailType.Fluke, TailSize = 0.22f, Dorsal = DorsalType.Triangle, DorsalSize = 0.03f, PectoralSize = 0.12f, EyeSize = 0.012f, SwimSpeed = 0.8f },
        new() { Name = "BigFish_WhaleShark", Length = 5f, Height = 0.2f, Width = 1.1f, Roundness = 0.6f, Peak = 0.3f, Palette = new("WhaleShark", H("#3C5470"), H("#E4ECF4"), H("#33485F"), H("#F2F6FA"), H("#A8C0E0")), Pattern = FishPattern.Spots, PatternCount = 18, PatternSize = 0.012f, Tail = TailType.Shark, TailSize = 0.26f, Dorsal = DorsalType.Triangle, DorsalSize = 0.1f, PectoralSize = 0.16f, EyeSize = 0.014f, SwimSpeed = 0.9f },
        new() { Name = "BigFish_Orca", Length = 4f, Height = 0.24f, Width = 0.95f, Roundness = 0.6f, Peak = 0.35f, Palette = new("Orca", H("#1C1E2A"), H("#FFFFFF"), H("#1C1E2A"), H("#FFFFFF"), H("#B8C8FF")), Pattern = FishPattern.EyeBand, Tail = TailType.Fluke, TailSize = 0.24f, Dorsal = DorsalType.Triangle, DorsalSize = 0.2f, PectoralSize = 0.14f, EyeSize = 0.014f, SwimSpeed = 1.1f },
        new() { Name = "BigFish_Dolphin", Length = 2.6f, Height = 0.2f, Width = 0.9f, Roundness = 0.7f, Peak = 0.4f, Palette = new("Dolphin", H("#7E8EA6"), H("#E6ECF4"), H("#6A7A94"), H("#5E6E88"), H("#C8DCFF")), Pattern = FishPattern.Plain, Tail = TailType.Fluke, TailSize = 0.24f, Dorsal = DorsalType.Triangle, DorsalSize = 0.12f, PectoralSize = 0.12f, Bill = 0.06f, EyeSize = 0.02f, SwimSpeed = 1.4f },
        new() { Name = "BigFish_Marlin", Length = 3f, Height = 0.18f, Width = 0.7f, Roundness = 0.9f, Peak = 0.45f, Palette = new("Marlin", H("#1E4E9E"), H("#E8F0F8"), H("#2A62C8"), H("#7CC8FF"), H("#A6D8FF")), Pattern = FishPattern.Stripes, PatternCount = 6, PatternSize = 0.01f, Tail = TailType.Lunate, TailSize = 0.3f, Dorsal = DorsalType.Sail, DorsalSize = 0.22f, Bill = 0.28f, EyeSize = 0.02f, SwimSpeed = 1.6f },
        new() { Name = "BigFish_Narwhal", Length = 3.5f, Height = 0.2f, Width = 1f, Roundness = 0.6f, Peak = 0.35f, Palette = new("Narwhal", H("#A8B4C4"), H("#EEF2F6"), H("#8A98AC"), H("#5A687C"), H("#DCE8FF")), Pattern = FishPattern.Spots, PatternCount = 14, PatternSize = 0.01f, Tail = TailType.Fluke, TailSize = 0.22f, Dorsal = DorsalType.None, PectoralSize = 0.1f, Bill = 0.5f, EyeSize = 0.014f, SwimSpeed = 1.1f },
    }.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>
    /// These two keys have no entry in Looks: GetMeshes tests for them first and sends them to
    /// their own mesh builders.
    /// </summary>
    public const string Manta = "BigFish_Manta";
    public const string Turtle = "BigFish_SeaTurtle";

    private static readonly Dictionary<string, FishMeshes> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The keys with an authored model; any other key falls back to a whale-sized fish from its name.</summary>
    public static IEnumerable<string> Keys => Looks.Keys.Append(Manta).Append(Turtle);

    public static FishMeshes GetMeshes(string key)
    {
        // Dictionary lookups throw on a null key, so null becomes an empty key and takes the hash
        // route.
        key ??= "";
        // The lock is held during the build as well as the lookup, so two threads asking for the
        // same key get one shared set; callers wanting other keys wait meanwhile.
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
            FishMeshes made;
            if (key == Manta) made = Special(key, 3.2f, 1.2f, MantaMesh);
            else if (key == Turtle) made = Special(key, 2.2f, 1.3f, TurtleMesh);
            else
            {
                // The "is var h" pattern matches any value and only gives the hashed look a name,
                // so the last branch is not reached. The with expression changes a copy: a hashed
                // Length of 0.5 becomes 2, and SwimSpeed is set to 1 whatever the hash gave.
                var look = Looks.TryGetValue(key, out var l) ? l : FishLooks.FromHash(key) is var h ? h with { Length = h.Length * 4f, SwimSpeed = 1f } : null!;
                made = FishMeshes.Build(look);
            }
            // Stored only once the build has succeeded, so a build that throws leaves no entry and
            // the next call tries again.
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>A complete big fish with its levels of detail, named by its key.</summary>
    public static GameObject Build(string key, Transform? parent = null) => FishModels.BuildWithLevels(key, GetMeshes(key), parent);

    /// <summary>
    /// Makes the look for a hand-built shape and runs its builder twice, for full and reduced
    /// detail. The palette test knows only the manta, so any other key passed here gets the
    /// turtle's colours.
    /// </summary>
    private static FishMeshes Special(string key, float length, float speed, Func<FishLook, bool, Mesh> build)
    {
        var look = new FishLook { Name = key, Length = length, SwimSpeed = speed, Palette = key == Manta
            ? new FishPalette("Manta", H("#2A3550"), H("#F2F4F8"), H("#222C44"), H("#E8EEF6"), H("#9CB8E8"))
            : new FishPalette("Turtle", H("#6E9A4A"), H("#E8D8A0"), H("#5A8A3E"), H("#8A5A2E"), H("#D8F0B0")) };
        // These shapes are light already: the middle level draws the full mesh.
        var full = build(look, true);
        return new FishMeshes(look, full, full, build(look, false));
    }

    /// <summary>A flat diamond with broad wings swept back, head fins and a whip tail.</summary>
    private static Mesh MantaMesh(FishLook look, bool full)
    {
        var b = new MeshBuilder();
        // The span is the reach of one wing, not of both. At a Length of 3.2 it is 2.56, and with
        // the 0.06 L root offset each tip lies 2.75 from the middle.
        float L = look.Length, span = L * 0.8f;
        var top = look.Palette.Base; var belly = look.Palette.Belly;
        int sides = full ? 10 : 5;
        var body = new List<Vector3>();
        int rings = full ? 10 : 4;
        for (int i = 0; i <= rings; i++)
        {
            float u = i / (float)rings;
            // The inner power moves the thickest point forward, to u = 0.42 instead of 0.5. Max is
            // needed at u = 1, where the sine of MathF.PI comes out slightly below zero and a
            // fractional power of a negative number is NaN.
            float r = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f))), 0.7f);
            body.Add(new Vector3(0.18f * L - u * 0.45f * L, 0.1f * L * r + 0.01f, 0.05f * L * r + 0.005f));
        }
        b.AddLathe(body, sides, top, (u, a) => MathF.Sin(a) < 0 ? belly : top);
        int n = full ? 6 : 2;
        foreach (float side in new[] { 1f, -1f })
        {
            // Each wing is a curved fan from the body edge out to a swept tip.
            var root = new Vector3(side * 0.06f * L, 0, 0.02f * L);
            // The outline runs out along the leading edge and back along the trailing edge, so
            // each neighbouring pair of points forms a fan triangle with root. The way back starts
            // at n - 1 because the tip is already listed, giving 2n + 1 points: 13 at full detail,
            // 5 at reduced.
            var pts = new List<Vector3>();
            for (int i = 0; i <= n; i++)
            {
                float t = i / (float)n;
                float x = side * (0.06f * L + span * MathF.Sin(t * MathF.PI * 0.5f));
                float z = 0.16f * L - t * 0.2f * L - MathF.Pow(t, 3f) * 0.12f * L;
                pts.Add(new Vector3(x, 0.02f * L * t, z));
            }
            for (int i = n - 1; i >= 0; i--)
            {
                float t = i / (float)n;
                float x = side * (0.06f * L + span * 0.85f * MathF.Sin(t * MathF.PI * 0.5f));
                pts.Add(new Vector3(x, 0.015f * L * t, -0.05f * L - t * 0.14f * L));
            }
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                // Two faces, dark above and pale below.
                Vector3 a = pts[i], c = pts[i + 1];
                // Mirroring reverses the winding, so the pair is swapped where the face would
                // point down. On the first triangle a lies straight ahead of root, so the cross
                // product's Y has the sign of c's sideways offset: positive for side 1, negative
                // for side -1, which swaps.
                if (Vector3.Cross(a - root, c - root).Y < 0) (a, c) = (c, a);
                b.AddFlatTriangle(root, a, c, top);
                // The pale face takes its corners in the opposite order to face down, and sits
                // 0.002 L lower so that the two faces do not share a plane.
                var down = new Vector3(0, 0.002f * L, 0);
                b.AddFlatTriangle(root - down, c - down, a - down, belly);
            }
            b.AddFlatTriangle(new Vector3(side * 0.05f * L, 0, 0.17f * L), new Vector3(side * 0.09f * L, -0.01f * L, 0.27f * L), new Vector3(side * 0.1f * L, 0, 0.15f * L), top, doubleSided: true);
        }
        // The tail is two thin triangles, one upright and one level, so it does not vanish edge-on
        // when seen from the side or from above. Both start at -0.25 L, inside the body's end at
        // -0.27 L.
        b.AddFlatTriangle(new Vector3(0, 0.01f * L, -0.25f * L), new Vector3(0, 0, -0.62f * L), new Vector3(0, -0.01f * L, -0.25f * L), top, doubleSided: true);
        b.AddFlatTriangle(new Vector3(0.01f * L, 0, -0.25f * L), new Vector3(0, 0, -0.62f * L), new Vector3(-0.01f * L, 0, -0.25f * L), top, doubleSided: true);
        if (full)
            foreach (float side in new[] { 1f, -1f })
            {
                var eye = new Vector3(side * 0.075f * L, 0.02f * L, 0.16f * L);
                b.AddSphere(eye, 0.014f * L, new Color(0.06f, 0.07f, 0.16f), 6, 4);
            }
        return b.ToMesh(look.Name + (full ? "_LOD0" : "_LOD1"));
    }

    /// <summary>A domed shell with plates, a head on a short neck and four flippers.</summary>
    private static Mesh TurtleMesh(FishLook look, bool full)
    {
        var b = new MeshBuilder();
        float L = look.Length;
        var shell = look.Palette.Base; var skin = look.Palette.Belly; var plate = look.Palette.Accent;
        // The builder's transform applies to the shapes added after it is set, so it is put back
        // once the shell, belly and plates are done; otherwise the neck and flippers would be
        // squashed too.
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateScale(0.36f * L, 0.2f * L, 0.45f * L) * saved;
        b.AddSphere(Vector3.Zero, 1f, shell, full ? 16 : 6, full ? 10 : 4, hemisphere: true);
        // The belly's radii of 0.35 and 0.44 are just under the shell's 0.36 and 0.45, which keeps
        // its edge inside the shell's rim.
        b.Transform = Matrix4x4.CreateScale(0.35f * L, 0.05f * L, 0.44f * L) * saved;
        b.AddSphere(Vector3.Zero, 1f, skin, full ? 12 : 5, full ? 6 : 3);
        b.Transform = saved;
        if (full)
        {
            // Shell plates: darker discs laid on the dome.
            for (int i = 0; i < 7; i++)
            {
                // Plate 0 sits on the crown and plates 1 to 6 ring it at 60 degree steps; plate 4,
                // for example, gets 2π · 3 / 6 = π.
                float a = i == 0 ? 0 : 2 * MathF.PI * (i - 1) / 6f, r = i == 0 ? 0 : 0.55f;
                var n = Vector3.Normalize(new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r));
                // Scales a point of the unit sphere by the shell's radii, so these factors must
                // match those of the shell above. Plate 1 has n = (0.48, 0.88, 0) and lands at
                // (0.17 L, 0.18 L, 0).
                var p = new Vector3(n.X * 0.36f * L, n.Y * 0.2f * L, n.Z * 0.45f * L);
                // A stretched sphere's normal is the unit direction divided by the radii, not
                // multiplied; L is left out because normalising would cancel it.
                var normal = Vector3.Normalize(new Vector3(n.X / 0.36f, n.Y / 0.2f, n.Z / 0.45f));
                // System.Numerics applies the leftmost matrix first: flatten the disc, tilt it to
                // the surface, then move it into place. Moving it earlier would scale and turn the
                // offset as well.
                b.Transform = Matrix4x4.CreateScale(0.11f * L, 0.004f * L, 0.13f * L) * Matrix4x4.CreateFromQuaternion(ArtMath.FromTo(Vector3.UnitY, normal)) * Matrix4x4.CreateTranslation(p) * saved;
                b.AddSphere(Vector3.Zero, 1f, Color.Lerp(shell, plate, 0.55f), 8, 4, hemisphere: true);
            }
            b.Transform = saved;
        }
        b.AddCapsule(new Vector3(0, 0.02f * L, 0.47f * L), 0.07f * L, 0.22f * L, skin, direction: 2, segments: full ? 10 : 5, rings: full ? 6 : 2);
        b.AddSphere(new Vector3(0, 0.04f * L, 0.58f * L), 0.09f * L, skin, full ? 10 : 5, full ? 8 : 3);
        foreach (float side in new[] { 1f, -1f })
        {
            var front = new Vector3(side * 0.3f * L, 0, 0.2f * L);
            // The front flipper is a four-cornered shape cut along the line from its tip to its
            // inner rear corner. Its root at 0.3 L lies just inside the shell's rim, about 0.32 L
            // wide there, so no gap shows. Being double-sided, the triangles need no winding swap
            // for the mirrored side.
            b.AddFlatTriangle(front, front + new Vector3(side * 0.45f * L, -0.02f * L, -0.2f * L), front + new Vector3(0, 0, -0.14f * L), skin, doubleSided: true);
            b.AddFlatTriangle(front + new Vector3(side * 0.45f * L, -0.02f * L, -0.2f * L), front + new Vector3(side * 0.05f * L, 0, -0.16f * L), front + new Vector3(0, 0, -0.14f * L), skin, doubleSided: true);
            var back = new Vector3(side * 0.22f * L, 0, -0.35f * L);
            b.AddFlatTriangle(back, back + new Vector3(side * 0.2f * L, -0.01f * L, -0.14f * L), back + new Vector3(-side * 0.04f * L, 0, -0.12f * L), skin, doubleSided: true);
            if (full)
            {
                // The eye's centre lies 0.082 L from the head's centre, and its radius of 0.018 L
                // carries it to 0.1 L, just proud of the 0.09 L head.
                b.AddSphere(new Vector3(side * 0.065f * L, 0.07f * L, 0.62f * L), 0.018f * L, new Color(0.06f, 0.07f, 0.16f), 6, 4);
            }
        }
        return b.ToMesh(look.Name + (full ? "_LOD0" : "_LOD1"));
    }
}
