/*
 * Checks the generated fish, big-fish, castle and aquarium models against budgets and rules of
 * shape, colour and level of detail. Species names come from the shipped tab-separated sheets, so
 * a row added there becomes a test case without a change here. Mesh tests ask FishModels or
 * BigFishModels for a set of three levels (Lod0, Mid, Lod1) and pass them to AssertSound. Tests
 * that need live objects create a HeadlessHost first, then build the object and, where a change
 * takes effect over a frame, step the host before looking.
 */
using System.Numerics;
using Nerilune.Art;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Art.Fishes;
using Nerilune.Art.Aquarium;
using Nerilune.Art.Castle;

namespace Nerilune.Tests.Art;

public class ArtModelTests
{
    /// <summary>A column of a shipped sheet, by its header ("s5:model").</summary>
    private static string[] SheetColumn(string sheet, string header)
    {
        // The sheet is read from the test's output directory, so a missing copy of the assets
        // fails here with a file error. Row one holds the headers.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Data", sheet + "_English.tsv"));
        // Headers are matched by prefix, so "s5:" finds the column whatever follows the colon.
        // FindIndex gives -1 when nothing matches, which the next assertion turns into a readable
        // message.
        int col = Array.FindIndex(lines[0].Split('\t'), h => h.StartsWith(header, StringComparison.Ordinal));
        Assert.True(col >= 0, $"{sheet} has no column {header}");
        // Empty lines are dropped because splitting one gives a single cell, and indexing a later
        // column would throw. A row with too few cells still throws, which fails the test data
        // itself.
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[col]).ToArray();
    }

    public static TheoryData<string> ShippedModels() => new(SheetColumn("Fishes", "s5:"));
    public static TheoryData<string> ShippedBigFishes() => new(SheetColumn("BigFish", "s0:"));

    /// <summary>
    /// Shared mesh check. The lower bound of one triangle rejects an empty mesh, and maxTriangles
    /// is the caller's budget for that level.
    /// </summary>
    private static void AssertSound(Mesh mesh, int maxTriangles)
    {
        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.InRange(mesh.triangleCount, 1, maxTriangles);
        // There must be one normal per vertex.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        // Adding the three coordinates tests them in one go: a NaN or infinity in one of them
        // leaves the sum not finite, and opposite infinities add up to NaN.
        foreach (var v in mesh.vertices) Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{mesh.name} has a vertex that is not finite");
        // Normals must be unit length within one percent, which leaves room for float rounding.
        foreach (var n in mesh.normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    /// <summary>Colours that tell a species apart at a glance: its eyes and what its pattern and crown paint.</summary>
    private static IEnumerable<Color> MarkColours(FishLook l)
    {
        yield return FishMeshBuilder.EyeWhite;
        yield return FishMeshBuilder.Pupil;
        // The crown colour comes before the seahorse exit below, so a crowned seahorse is still
        // checked for it.
        if (l.Crown) yield return Palette.Hex("#FFD23A");
        // A seahorse yields no pattern colour, so its pattern is not demanded of the meshes.
        if (l.Body == FishBody.Seahorse) yield break;
        if (l.Pattern is FishPattern.Stripes or FishPattern.Bands or FishPattern.BackWaves or FishPattern.EyeBand or FishPattern.GlowDots) yield return l.Palette.Accent;
        // Spots are expected 15% of the way from accent to base: a channel at 1 in the accent and
        // 0 in the base must appear as 0.85. The comparison needs the same blend as the mesh
        // colours, so changing one side alone breaks the test.
        if (l.Pattern == FishPattern.Spots) yield return Color.Lerp(l.Palette.Accent, l.Palette.Base, 0.15f);
    }

    [Theory]
    [MemberData(nameof(ShippedModels))]
    public void Every_species_model_has_a_full_a_middle_and_a_cheap_level(string model)
    {
        // The three levels come as one set together with the look they were made from, so the
        // limits below can scale with the look's Length.
        var m = FishModels.GetMeshes(model);
        AssertSound(m.Lod0, 1500);
        AssertSound(m.Mid, 500);
        AssertSound(m.Lod1, 200);
        // Each step down must cost less than half of the one before. A full mesh of 900 triangles
        // allows a middle one of at most 449, even though the fixed budget is 500.
        Assert.True(m.Mid.triangleCount * 2 < m.Lod0.triangleCount, "the middle level is not much cheaper than the full one");
        Assert.True(m.Lod1.triangleCount * 2 < m.Mid.triangleCount, "the far level is not much cheaper than the middle one");
        // The middle level is drawn at the usual swimming sizes, so it keeps what tells the species apart.
        foreach (var c in MarkColours(m.Look))
        {
            Assert.Contains(c, m.Lod0.colors);
            Assert.Contains(c, m.Mid.colors);
        }
        // The far level must leave out the eye white, which the two nearer levels were just
        // required to have.
        Assert.DoesNotContain(FishMeshBuilder.EyeWhite, m.Lod1.colors);
        // Same outline: the middle level reaches as far as the full one in every direction.
        Assert.True(Vector3.Distance(m.Lod0.bounds.min, m.Mid.bounds.min) < 0.05f * m.Look.Length, "the middle level's outline differs");
        // The tolerance is 5% of the fish's length, so a fish 1 unit long may differ by less than
        // 0.05 at each corner of its bounds.
        Assert.True(Vector3.Distance(m.Lod0.bounds.max, m.Mid.bounds.max) < 0.05f * m.Look.Length, "the middle level's outline differs");
        Assert.InRange(m.Look.Length, 0.35f, 1.2f);
        // Head forward: the mesh reaches further toward −z (the tail) than toward +z (the upright seahorse aside).
        if (m.Look.Body != FishBody.Seahorse) Assert.True(-m.Lod0.bounds.min.Z > m.Lod0.bounds.max.Z * 0.8f);
    }

    [Theory]
    [MemberData(nameof(ShippedBigFishes))]
    public void Every_big_fish_has_a_model_named_by_its_key(string key)
    {
        // The host is created before the model is built, and GC.KeepAlive at the end stops it from
        // being collected while the test still runs.
        var host = new HeadlessHost();
        var go = BigFishModels.Build(key);
        Assert.Equal(key, go.name);
        var lod = go.GetComponent<LODGroup>()!;
        Assert.Equal(3, lod.lodCount);
        var m = BigFishModels.GetMeshes(key);
        AssertSound(m.Lod0, 3000);
        // The middle level shares the full level's budget here; unlike for the small species, no
        // ratio between the two is required.
        AssertSound(m.Mid, 3000);
        AssertSound(m.Lod1, 400);
        Assert.True(m.Look.Length >= 2f, "a big fish should be big");
        GC.KeepAlive(host);
    }

    [Fact]
    public void Species_of_the_sheet_are_told_apart_by_colour_or_shape()
    {
        var looks = SheetColumn("Fishes", "s5:").Select(FishModels.GetLook).ToList();
        // Height is rounded to one decimal, so 0.52 and 0.54 count as the same shape and cannot by
        // themselves tell two species apart.
        var signatures = looks.Select(l => (l.Palette.Base, l.Pattern, l.Tail, l.Dorsal, l.Body, MathF.Round(l.Height, 1))).ToList();
        // Distinct removes repeats, so equal counts mean that no two signatures match.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        // And no two share a body colour with the same pattern.
        var colourPattern = looks.Select(l => (l.Palette.Base, l.Pattern)).ToList();
        // This is the tighter rule: a different tail, fin or height does not excuse two species
        // with the same base colour and pattern.
        Assert.Equal(colourPattern.Count, colourPattern.Distinct().Count());
    }

    [Fact]
    public void Models_build_the_same_every_time_and_any_name_gets_a_fish()
    {
        // The arrays are copied before the cache is cleared, so the comparison is between two
        // separate builds and not one mesh with itself.
        var first = FishModels.GetMeshes("Fish_Clownfish").Lod0.vertices.ToArray();
        var firstColours = FishModels.GetMeshes("Fish_Clownfish").Lod0.colors.ToArray();
        FishModels.ClearCache();
        var again = FishModels.GetMeshes("Fish_Clownfish").Lod0;
        Assert.Equal(first, again.vertices);
        Assert.Equal(firstColours, again.colors);

        var a = FishLooks.For("EnemyFish_Unknown_A");
        Assert.Equal(a, FishLooks.For("EnemyFish_Unknown_A"));
        // Both names are set to the same text first, so the two looks must differ in something
        // other than their name.
        Assert.NotEqual(a with { Name = "" }, FishLooks.For("EnemyFish_Unknown_B") with { Name = "" });
        // A name without a look of its own must still give a mesh within the normal full-level
        // budget.
        AssertSound(FishModels.GetMeshes("EnemyFish_Unknown_A").Lod0, 1500);
        // A path-like name takes the look of its last part.
        Assert.Equal(FishLooks.For("GoldFish").Palette, FishLooks.For("Gold/GoldFish").Palette);
    }

    /// <summary>
    /// The cases bracket each switch: full to middle lies between 0.17 and 0.15, middle to cheap
    /// between 0.03 and 0.015, and below 0.006 the fish disappears by 0.004, where the level is -1.
    /// Moving a threshold outside its bracket fails a case.
    /// </summary>
    [Theory]
    // on-screen size (fraction of the view height), level drawn
    [InlineData(0.5f, 0)]
    [InlineData(0.17f, 0)]
    [InlineData(0.15f, 1)]
    [InlineData(0.03f, 1)]
    [InlineData(0.015f, 2)]
    [InlineData(0.006f, 2)]
    [InlineData(0.004f, -1)]
    public void A_complete_fish_draws_its_full_level_near_its_middle_level_at_swimming_sizes_and_its_cheap_level_far(float size, int level)
    {
        var host = new HeadlessHost();
        var fish = FishModels.Build("Fish_Tuna");
        var lod = fish.GetComponent<LODGroup>()!;
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 70;
        // Solves the view size for distance: at distance d the view is 2 * d * tan(35°) high, 35°
        // being half the 70° field of view. For size 0.5 this gives about 1.43 times lod.size, for
        // 0.004 about 179 times.
        float distance = lod.size / (2f * size * MathF.Tan(35f * Mathf.Deg2Rad));
        camGo.transform.position = new Vector3(0, 0, -distance);
        Assert.Equal(level, lod.CurrentLevel(cam));
        GC.KeepAlive(host);
    }

    [Fact]
    public void The_middle_level_swims_with_the_full_levels_own_material()
    {
        var host = new HeadlessHost();
        var fish = FishModels.Build("Fish_Tuna");
        var levels = fish.GetComponent<LODGroup>()!.GetLODs();
        // Single also asserts that the level has exactly one renderer.
        var full = (MeshRenderer)levels[0].renderers.Single();
        var mid = (MeshRenderer)levels[1].renderers.Single();
        Assert.Same(FishModels.GetMeshes("Fish_Tuna").Mid, mid.GetComponent<MeshFilter>()!.sharedMesh);
        var material = full.sharedMaterial!;
        Assert.Equal(FishModels.GetLook("Fish_Tuna").SwimSpeed, material.GetFloat(Material.SpeedZ));
        Assert.True(material.HasProperty(Material.RimColor) && material.HasProperty(Material.RimLight));
        // Whatever is set on the full level's material, the middle one shows too.
        full.material.SetFloat(Material.SpeedZ, 7f);
        // The value was written through the full level's material property and is read back from
        // the middle renderer, so the test fails if that write leaves the two on separate
        // materials.
        Assert.Equal(7f, mid.sharedMaterial!.GetFloat(Material.SpeedZ));
        Assert.Equal(Shader.Simple, levels[2].renderers.Single().sharedMaterial!.shader);
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_template_copy_switched_to_the_cheap_shader_swaps_to_the_cheap_mesh_and_any_copy_takes_any_level()
    {
        var host = new HeadlessHost();
        var template = FishModels.Template("Fish_Lionfish");
        var full = template.Instantiate();
        var low = template.Instantiate();
        // Only the shader is changed here; the mesh is left for the model itself to swap, which is
        // checked after one frame has run.
        foreach (var r in low.GetComponentsInChildren<MeshRenderer>()) r.material.shader = Shader.Simple;
        host.Step();
        var meshes = FishModels.GetMeshes("Fish_Lionfish");
        Assert.Same(meshes.Lod0, full.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(meshes.Lod1, low.GetComponent<MeshFilter>()!.sharedMesh);
        // And any copy can be put on any level, and back.
        var model = full.GetComponent<FishModel>()!;
        model.SetDetail(FishDetail.Middle);
        Assert.Same(meshes.Mid, full.GetComponent<MeshFilter>()!.sharedMesh);
        model.SetLowDetail(true);
        Assert.Same(meshes.Lod1, full.GetComponent<MeshFilter>()!.sharedMesh);
        // Turning low detail off returns to the full level, not to the middle level that was set
        // before it.
        model.SetLowDetail(false);
        Assert.Same(meshes.Lod0, full.GetComponent<MeshFilter>()!.sharedMesh);
        // Copies share the geometry but not the material.
        Assert.NotSame(full.GetComponent<MeshRenderer>()!.sharedMaterial, low.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void Castle_grows_with_every_stage_and_stays_in_its_footprint()
    {
        float previous = 0;
        for (int stage = 0; stage <= CastleBuilder.MaxStage; stage++)
        {
            float h = CastleBuilder.Height(stage);
            // Each stage must add more than 0.1 in height. As previous starts at 0, stage 0 must
            // itself be taller than 0.1.
            Assert.True(h > previous + 0.1f, $"stage {stage} is not taller than stage {stage - 1}");
            previous = h;
            var body = CastleBuilder.BuildBodyMesh(stage, stage, 0);
            Assert.True(body.IsValid(out var problem), problem);
            // Distance is measured in the horizontal plane, ignoring Y; the extra 0.001 absorbs
            // rounding for vertices lying on the rim.
            foreach (var v in body.vertices) Assert.True(new Vector2(v.X, v.Z).Length() <= CastleBuilder.FootprintRadius + 1e-3f, $"stage {stage} reaches outside the footprint");
        }
        // Pins both ends of the dome's growth; the next test expects the 1.5 again on a built
        // castle at stage 9.
        Assert.Equal(0.6f, CastleBuilder.DomeScale(0), 5);
        Assert.Equal(1.5f, CastleBuilder.DomeScale(9), 5);
    }

    [Fact]
    public void Castle_follows_stage_changes_and_the_colour_offset()
    {
        var host = new HeadlessHost();
        var castle = CastleBuilder.Build(null, 0, 0, 0);
        Assert.Equal(CastleBuilder.ObstacleTag, castle.gameObject.tag);
        var collider = castle.GetComponent<BoxCollider>()!;
        // The height is saved as a number now, because SetStages changes the size of this same
        // collider.
        float low = collider.size.Y;
        castle.SetStages(9, 9);
        Assert.True(collider.size.Y > low * 2);
        Assert.InRange(castle.TriangleCount, 1, 15000);
        Assert.Equal(1.5f, castle.Dome!.localScale.X, 4);

        var body = castle.transform.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh!;
        // The colours are copied before the change, since the comparison below reads the same mesh
        // object again.
        var lagoon = body.colors.ToArray();
        // The colour scheme is selected through the material's texture offset; after a frame the
        // castle must report scheme 2 and have recoloured the mesh and the fog to match.
        castle.Material.mainTextureOffset = CastleSchemes.Get(2).TextureOffset;
        host.Step();
        Assert.Equal(2, castle.Scheme);
        Assert.NotEqual(lagoon, body.colors);
        Assert.Equal(CastleSchemes.Get(2).FloorFog, castle.Material.GetColor(Material.FogColor));
    }

    [Fact]
    public void Aquarium_has_tagged_rocks_and_a_modest_triangle_budget()
    {
        var host = new HeadlessHost();
        var aq = AquariumBuilder.Build(null, 4);
        Assert.InRange(aq.TriangleCount, 1000, 30000);
        var rocks = aq.GetComponentsInChildren<SphereCollider>();
        // Assert.All passes on an empty collection, so the two checks below would mean nothing
        // without this one.
        Assert.NotEmpty(rocks);
        Assert.All(rocks, r => Assert.Equal(CastleBuilder.ObstacleTag, r.gameObject.tag));
        // Measured from the origin to the rock's centre in the horizontal plane; the sphere's
        // radius is not taken off.
        Assert.All(rocks, r => Assert.True(new Vector2(r.transform.position.X, r.transform.position.Z).Length() > 2.5f, "a rock sits where fishes spawn"));
        Assert.True(aq.GetComponentsInChildren<ParticleSystem>().Length >= 3);
        Assert.InRange(AquariumBuilder.FloorHeight(0, 0), -0.1f, 0.05f);
        GC.KeepAlive(host);
    }
}
