using System.Numerics;
using Nerilune.Art;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Tests.Art;

public class ArtModelTests
{
    /// <summary>A column of a shipped sheet, by its header ("s5:model").</summary>
    private static string[] SheetColumn(string sheet, string header)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Data", sheet + "_English.tsv"));
        int col = Array.FindIndex(lines[0].Split('\t'), h => h.StartsWith(header, StringComparison.Ordinal));
        Assert.True(col >= 0, $"{sheet} has no column {header}");
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[col]).ToArray();
    }

    public static TheoryData<string> ShippedModels() => new(SheetColumn("Fishes", "s5:"));
    public static TheoryData<string> ShippedBigFishes() => new(SheetColumn("BigFish", "s0:"));

    private static void AssertSound(Mesh mesh, int maxTriangles)
    {
        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.InRange(mesh.triangleCount, 1, maxTriangles);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        foreach (var v in mesh.vertices) Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{mesh.name} has a vertex that is not finite");
        foreach (var n in mesh.normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(ShippedModels))]
    public void Every_species_model_has_a_full_and_a_cheap_level(string model)
    {
        var m = FishModels.GetMeshes(model);
        AssertSound(m.Lod0, 1500);
        AssertSound(m.Lod1, 200);
        Assert.True(m.Lod1.triangleCount * 4 < m.Lod0.triangleCount, "the far level is not much cheaper");
        Assert.InRange(m.Look.Length, 0.35f, 1.2f);
        // Head forward: the mesh reaches further toward −z (the tail) than toward +z (the upright seahorse aside).
        if (m.Look.Body != FishBody.Seahorse) Assert.True(-m.Lod0.bounds.min.Z > m.Lod0.bounds.max.Z * 0.8f);
    }

    [Theory]
    [MemberData(nameof(ShippedBigFishes))]
    public void Every_big_fish_has_a_model_named_by_its_key(string key)
    {
        var host = new HeadlessHost();
        var go = BigFishModels.Build(key);
        Assert.Equal(key, go.name);
        var lod = go.GetComponent<LODGroup>()!;
        Assert.Equal(2, lod.lodCount);
        var m = BigFishModels.GetMeshes(key);
        AssertSound(m.Lod0, 3000);
        AssertSound(m.Lod1, 400);
        Assert.True(m.Look.Length >= 2f, "a big fish should be big");
        GC.KeepAlive(host);
    }

    [Fact]
    public void Species_of_the_sheet_are_told_apart_by_colour_or_shape()
    {
        var looks = SheetColumn("Fishes", "s5:").Select(FishModels.GetLook).ToList();
        var signatures = looks.Select(l => (l.Palette.Base, l.Pattern, l.Tail, l.Dorsal, l.Body, MathF.Round(l.Height, 1))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        // And no two share a body colour with the same pattern.
        var colourPattern = looks.Select(l => (l.Palette.Base, l.Pattern)).ToList();
        Assert.Equal(colourPattern.Count, colourPattern.Distinct().Count());
    }

    [Fact]
    public void Models_build_the_same_every_time_and_any_name_gets_a_fish()
    {
        var first = FishModels.GetMeshes("Fish_Clownfish").Lod0.vertices.ToArray();
        var firstColours = FishModels.GetMeshes("Fish_Clownfish").Lod0.colors.ToArray();
        FishModels.ClearCache();
        var again = FishModels.GetMeshes("Fish_Clownfish").Lod0;
        Assert.Equal(first, again.vertices);
        Assert.Equal(firstColours, again.colors);

        var a = FishLooks.For("EnemyFish_Unknown_A");
        Assert.Equal(a, FishLooks.For("EnemyFish_Unknown_A"));
        Assert.NotEqual(a with { Name = "" }, FishLooks.For("EnemyFish_Unknown_B") with { Name = "" });
        AssertSound(FishModels.GetMeshes("EnemyFish_Unknown_A").Lod0, 1500);
        // A path-like name takes the look of its last part.
        Assert.Equal(FishLooks.For("GoldFish").Palette, FishLooks.For("Gold/GoldFish").Palette);
    }

    [Fact]
    public void A_complete_fish_draws_its_full_level_near_and_its_cheap_level_far()
    {
        var host = new HeadlessHost();
        var fish = FishModels.Build("Fish_Tuna");
        var lod = fish.GetComponent<LODGroup>()!;
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 70;
        camGo.transform.position = new Vector3(0, 0, -5);
        Assert.Equal(0, lod.CurrentLevel(cam));
        camGo.transform.position = new Vector3(0, 0, -40);
        Assert.Equal(1, lod.CurrentLevel(cam));
        camGo.transform.position = new Vector3(0, 0, -200);
        Assert.Equal(-1, lod.CurrentLevel(cam));
        var material = fish.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(FishModels.GetLook("Fish_Tuna").SwimSpeed, material.GetFloat(Material.SpeedZ));
        Assert.True(material.HasProperty(Material.RimColor) && material.HasProperty(Material.RimLight));
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_template_copy_switched_to_the_cheap_shader_swaps_to_the_cheap_mesh()
    {
        var host = new HeadlessHost();
        var template = FishModels.Template("Fish_Lionfish");
        var full = template.Instantiate();
        var low = template.Instantiate();
        foreach (var r in low.GetComponentsInChildren<MeshRenderer>()) r.material.shader = Shader.Simple;
        host.Step();
        var meshes = FishModels.GetMeshes("Fish_Lionfish");
        Assert.Same(meshes.Lod0, full.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(meshes.Lod1, low.GetComponent<MeshFilter>()!.sharedMesh);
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
            Assert.True(h > previous + 0.1f, $"stage {stage} is not taller than stage {stage - 1}");
            previous = h;
            var body = CastleBuilder.BuildBodyMesh(stage, stage, 0);
            Assert.True(body.IsValid(out var problem), problem);
            foreach (var v in body.vertices) Assert.True(new Vector2(v.X, v.Z).Length() <= CastleBuilder.FootprintRadius + 1e-3f, $"stage {stage} reaches outside the footprint");
        }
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
        float low = collider.size.Y;
        castle.SetStages(9, 9);
        Assert.True(collider.size.Y > low * 2);
        Assert.InRange(castle.TriangleCount, 1, 15000);
        Assert.Equal(1.5f, castle.Dome!.localScale.X, 4);

        var body = castle.transform.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh!;
        var lagoon = body.colors.ToArray();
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
        Assert.NotEmpty(rocks);
        Assert.All(rocks, r => Assert.Equal(CastleBuilder.ObstacleTag, r.gameObject.tag));
        Assert.All(rocks, r => Assert.True(new Vector2(r.transform.position.X, r.transform.position.Z).Length() > 2.5f, "a rock sits where fishes spawn"));
        Assert.True(aq.GetComponentsInChildren<ParticleSystem>().Length >= 3);
        Assert.InRange(AquariumBuilder.FloorHeight(0, 0), -0.1f, 0.05f);
        GC.KeepAlive(host);
    }
}
