/*
 * Covers materials, fog, culling, draw order, level of detail and off-screen capture on a headless
 * host. Tests build cameras and renderers with the helpers, advance the host by Step, which
 * renders a frame, and then read what the null graphics device recorded. Meshes are identified in
 * that record by name. Reset clears the record, so tests that count views call it just before the
 * frame or render they examine.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.Tests.Rendering;

public sealed class RenderingTests
{
    private readonly HeadlessHost _host = new();
    private NullGraphics3D _g3 => (NullGraphics3D)_host.Engine.Graphics3D;
    private static Camera MakeCamera(Vector3 position, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    private static MeshRenderer MakeRenderer(string name, Mesh mesh, Vector3 position, Material? material = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Null is allowed and leaves the renderer without a material of its own, a case the
        // material test uses.
        r.sharedMaterial = material;
        return r;
    }

    private static Mesh Named(string name) { var m = Primitives.Cube(); m.name = name; return m; }

    /// <summary>
    /// Keeps draw order, but covers only the last view rendered; with several cameras that is the
    /// one drawn last.
    /// </summary>
    private List<string> Drawn() => _g3.LastViewDraws.Select(d => d.Mesh.name).ToList();

    [Fact]
    public void Material_instances_are_per_renderer_and_shared_materials_are_not_copied()
    {
        var shared = new Material(Shader.Standard, "Fish");
        shared.SetFloat(Material.SpeedZ, 2f);
        var mesh = Primitives.Sphere();
        var a = MakeRenderer("a", mesh, Vector3.Zero, shared);
        var b = MakeRenderer("b", mesh, Vector3.Zero, shared);

        // Reading material gives this renderer its own copy on first use and puts it in the
        // sharedMaterial slot too. Later reads return the same copy, so the changes below stay
        // private to this renderer.
        var inst = a.material;
        inst.SetFloat(Material.RimLight, 2f);
        inst.SetColor(Material.RimColor, Color.Red);
        inst.SetFloat(Material.SpeedZ, 5f);

        Assert.Same(inst, a.material);
        Assert.Same(inst, a.sharedMaterial);
        Assert.NotSame(shared, inst);
        Assert.Equal(2f, inst.Uniforms.RimLight);
        Assert.Equal(0f, shared.GetFloat(Material.RimLight));
        // Still 2 although the instance was set to 5, which shows that values are copied rather
        // than shared.
        Assert.Equal(2f, shared.GetFloat(Material.SpeedZ));
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.White, b.sharedMaterial!.GetColor(Material.RimColor));

        // Changing the shared material reaches every renderer still sharing it, not the instance.
        shared.mainTextureOffset = new Vector2(0, 0.4f);
        Assert.Equal(new Vector2(0, 0.4f), b.sharedMaterial.mainTextureOffset);
        Assert.Equal(Vector2.Zero, inst.mainTextureOffset);

        // A renderer with no material gets a fresh one, never the default itself.
        var c = MakeRenderer("c", mesh, Vector3.Zero);
        c.material.color = Color.Blue;
        var d = MakeRenderer("d", mesh, Vector3.Zero);
        // If c had coloured a common default, d would come out blue as well.
        Assert.NotEqual(Color.Blue, d.material.color);
    }

    /// <summary>
    /// Linear at 35 is (60 - 35) / (60 - 10) = 0.5, held to 0 and 1 outside the range. Exponential
    /// at 20 is e^-1, as 0.05 × 20 = 1. Squared at 40 is e^-4, as the product 2 is squared.
    /// </summary>
    public static TheoryData<FogMode, float, float> FogTable => new()
    {
        // mode, distance, visibility (density 0.05, start 10, end 60)
        { FogMode.Linear, 0f, 1f },
        { FogMode.Linear, 10f, 1f },
        { FogMode.Linear, 35f, 0.5f },
        { FogMode.Linear, 60f, 0f },
        { FogMode.Linear, 90f, 0f },
        { FogMode.Exponential, 0f, 1f },
        { FogMode.Exponential, 20f, 0.36787944f },
        { FogMode.Exponential, 40f, 0.13533528f },
        { FogMode.ExponentialSquared, 0f, 1f },
        { FogMode.ExponentialSquared, 20f, 0.36787944f },
        { FogMode.ExponentialSquared, 40f, 0.01831564f },
    };

    [Theory]
    [MemberData(nameof(FogTable))]
    public void Fog_visibility_follows_the_three_curves(FogMode mode, float distance, float expected)
        => Assert.Equal(expected, FogMath.Visibility(mode, distance, 0.05f, 10f, 60f), 5);

    [Fact]
    public void Fog_blends_toward_its_colour_and_is_kept_per_scene()
    {
        var fog = new FogState { Enabled = true, Mode = FogMode.Linear, Color = Color.Blue, Start = 0, End = 10 };
        // Distance 5 in a 0 to 10 range leaves half the visibility, so red and blue meet halfway.
        var c = FogMath.Apply(fog, Color.Red, 5f);
        Assert.Equal(0.5f, c.r, 5);
        Assert.Equal(0.5f, c.b, 5);

        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.04f;
        // The new scene's setup touches nothing, so fog is off there only if the settings above
        // stay with the earlier scene.
        _host.Engine.Scenes.Register("Other", _ => { });
        _host.Engine.Scenes.LoadNow("Other");
        Assert.False(RenderSettings.fog);
    }

    [Fact]
    public void Cameras_draw_what_is_in_view_and_on_their_layers()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        // The camera at z = -10 looks along +z, so each of the next five renderers isolates one
        // reason: in view, behind, outside the side planes, on another layer, or disabled.
        MakeRenderer("ahead", Named("cube"), new Vector3(0, 0, 5));
        MakeRenderer("behind", Named("behind"), new Vector3(0, 0, -30));
        MakeRenderer("side", Named("far-left"), new Vector3(-200, 0, 0));
        MakeRenderer("layer", Named("layer9"), new Vector3(1, 0, 0)).gameObject.layer = 9;
        MakeRenderer("off", Named("off"), new Vector3(-1, 0, 0)).enabled = false;

        _host.Step();
        // Sorted on both sides, because draw order is not the subject here.
        Assert.Equal(new[] { "cube", "layer9" }.OrderBy(x => x), Drawn().OrderBy(x => x));

        cam.cullingMask = ~(1 << 9);
        _host.Step();
        Assert.Equal(new[] { "cube" }, Drawn());
    }

    [Fact]
    public void Cameras_draw_by_depth_and_blended_meshes_after_opaque_far_to_near()
    {
        // A background encloses the scene: it comes after the rest of the opaque surfaces, which hide most of it.
        var back = MakeCamera(new Vector3(0, 0, -10)); back.depth = 5;
        var front = MakeCamera(new Vector3(0, 0, -10)); front.depth = -1; front.backgroundColor = Color.Green;
        var glass = new Material(Shader.Unlit) { blendMode = SurfaceBlend.Alpha };
        MakeRenderer("g-near", Named("g-near"), new Vector3(0, 0, 0), glass);
        MakeRenderer("g-far", Named("g-far"), new Vector3(0, 0, 20), glass);
        MakeRenderer("o-far", Named("o-far"), new Vector3(0, 0, 20));
        MakeRenderer("o-near", Named("o-near"), new Vector3(0, 0, 0));
        // At the same place as o-near, so only its queue value can put it after the opaque meshes.
        MakeRenderer("backdrop", Named("backdrop"), new Vector3(0, 0, 0), new Material(Shader.Unlit) { renderQueue = 1000 });
        _g3.Reset();
        _host.Step();
        Assert.Equal(2, _g3.Views);
        Assert.Equal(Color.Green, _g3.ViewLog[0].Background);
        // Opaque meshes go near to far, so that near ones hide what is behind them; blended ones
        // go far to near, because each mixes with what is already there.
        Assert.Equal(new[] { "o-near", "o-far", "backdrop", "g-far", "g-near" }, Drawn());
    }

    /// <summary>
    /// Relative height is 0.5 / (2 × distance × tan 35°): about 0.0210 at 17, 0.0188 at 19, 0.0051
    /// at 70 and 0.0050 at 72. The last is just under the 0.005 limit, so nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(17f, 0)]
    [InlineData(19f, 1)]
    [InlineData(70f, 1)]
    [InlineData(72f, -1)]
    public void Level_of_detail_follows_the_on_screen_height(float distance, int expected)
    {
        // A 0.5-unit fish at a 70° view: level 0 above 2 % of the height, level 1 above 0.5 %, culled below.
        var cam = MakeCamera(new Vector3(0, 0, -distance), fov: 70f);
        var root = new GameObject("fish");
        var lod0 = MakeRenderer("lod0", Primitives.Sphere(0.25f), Vector3.Zero, parent: root.transform);
        lod0.GetComponent<MeshFilter>()!.sharedMesh!.name = "detailed";
        var lod1 = MakeRenderer("lod1", Primitives.Sphere(0.25f, 6, 4), Vector3.Zero, parent: root.transform);
        lod1.GetComponent<MeshFilter>()!.sharedMesh!.name = "coarse";
        var group = root.AddComponent<LODGroup>();
        // Matches the diameter of the 0.25-radius spheres; the heights compared with the limits
        // are computed from it.
        group.size = 0.5f;
        group.SetLODs(new[] { new LOD(0.02f, lod0), new LOD(0.005f, lod1) });

        Assert.Equal(expected, group.CurrentLevel(cam));
        _host.Step();
        var names = expected switch { 0 => new[] { "detailed" }, 1 => new[] { "coarse" }, _ => Array.Empty<string>() };
        Assert.Equal(names, Drawn());
        // The levels not shown are made ready on the device once, ahead of their first draw.
        var hidden = new[] { "detailed", "coarse" }.Except(names).ToArray();
        // A second frame shows that preparing is not repeated: each hidden mesh must still be
        // listed once.
        _host.Step();
        Assert.Equal(hidden, _g3.Prepared.Select(m => m.name).ToArray());

        // Switching the group off shows every renderer again, and so does leaving a group's levels.
        group.enabled = false;
        _host.Step();
        Assert.Equal(2, Drawn().Count);
        group.enabled = true;
        _host.Step();
        // No tested distance comes near a height of 1000, so lod1 is culled. lod0 no longer
        // belongs to the group and must be drawn again unconditionally.
        group.SetLODs(new[] { new LOD(1000f, lod1) });
        _host.Step();
        Assert.Equal(new[] { "detailed" }, Drawn());
    }

    [Fact]
    public void Level_selection_is_a_pure_function_of_height()
    {
        // Solves the height formula for the distance where 0.5 units fill 2 % of the view; the
        // next line feeds it back and must get 0.02.
        Assert.Equal(17.85f, 0.5f / (2 * 0.02f * MathF.Tan(35 * Mathf.Deg2Rad)), 1);
        Assert.Equal(0.02f, LODGroup.RelativeHeight(0.5f, 0.5f / (2 * 0.02f * MathF.Tan(35 * Mathf.Deg2Rad)), 70f), 5);
        var heights = new[] { 0.02f, 0.005f };
        // Limits run from high to low and the first one reached wins; -1 means the height is below
        // them all.
        Assert.Equal(0, LODGroup.SelectLevel(0.5f, heights));
        Assert.Equal(1, LODGroup.SelectLevel(0.01f, heights));
        Assert.Equal(-1, LODGroup.SelectLevel(0.001f, heights));
    }

    [Fact]
    public void Capture_renders_the_first_camera_alone_into_a_target_of_the_asked_size()
    {
        var first = MakeCamera(new Vector3(0, 0, -10));
        first.backgroundColor = Color.Yellow;
        var other = MakeCamera(new Vector3(0, 0, -10));
        other.backgroundColor = Color.Red;
        MakeRenderer("cube", Primitives.Cube(), Vector3.Zero);
        _g3.Reset();

        var (w, h) = SceneCapture.QuarterScreen;
        // A quarter of each side of the 720 by 1280 screen, so a sixteenth of its pixels.
        Assert.Equal((180, 320), (w, h));
        using var target = SceneCapture.Capture(w, h);
        Assert.Equal(180, target.Width);
        Assert.Equal(320, target.Height);
        Assert.Equal(180 * 320 * 4, target.ReadPixels().Length);
        // Two cameras exist, so a single view shows that the second was left out.
        Assert.Equal(1, _g3.Views);
        Assert.Equal(Color.Yellow, _g3.ViewLog[0].Background);
        // The view's projection is made for the target's shape.
        Assert.Equal(_g3.ViewLog[0].Projection.M22 * 320f / 180f, _g3.ViewLog[0].Projection.M11, 4);
        Assert.Single(_g3.LastViewDraws);
    }

    [Fact]
    public void An_inactive_copy_camera_renders_once_into_its_target()
    {
        var main = MakeCamera(new Vector3(0, 0, -10));
        main.backgroundColor = Color.Blue;
        MakeRenderer("cube", Primitives.Cube(), Vector3.Zero);
        var copyGo = new GameObject("CopyCamera");
        var copy = copyGo.AddComponent<Camera>();
        copy.CopyFrom(main);
        // Disabled and on an inactive object, the copy takes no part in normal frames; only the
        // explicit Render call below draws it.
        copy.enabled = false;
        copyGo.SetActive(false);
        using var target = Graphics.Device.CreateRenderTarget(270, 480);
        copy.targetTexture = target;
        _g3.Reset();
        copy.Render();
        Assert.Equal(1, _g3.Views);
        Assert.Equal(Color.Blue, _g3.ViewLog[0].Background);
        Assert.Single(_g3.LastViewDraws);
        // A disabled camera is not drawn by the frame itself.
        _g3.Reset();
        _host.Step();
        // The single view belongs to the main camera.
        Assert.Equal(1, _g3.Views);
    }

    [Fact]
    public void Removing_or_hiding_a_renderer_stops_its_drawing()
    {
        MakeCamera(new Vector3(0, 0, -10));
        var r = MakeRenderer("cube", Primitives.Cube(), Vector3.Zero);
        // Visibility is set by rendering, so a frame must run before isVisible can be read.
        _host.Step();
        Assert.True(r.isVisible);
        r.gameObject.SetActive(false);
        _host.Step();
        Assert.Empty(_g3.LastViewDraws);
        Assert.False(r.isVisible);
        r.gameObject.SetActive(true);
        _host.Step();
        Assert.Single(_g3.LastViewDraws);
        EngineObject.Destroy(r.gameObject);
        _host.Step();
        _host.Step();
        // Looks only at the second frame after Destroy, so it does not settle whether the object
        // was still drawn in the first.
        Assert.Empty(_g3.LastViewDraws);
    }
}
