/*
 * Tests rays and sphere queries against colliders placed by hand. Most rays start at x = -10 and
 * run along +x, so the expected distance is the x of the surface that is hit plus 10. Queries are
 * made straight after the colliders are created, with no step between; only moving a collider that
 * already exists needs a sync or a frame before rays see it. Building the host gives each test an
 * engine of its own for its objects.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Physics;

namespace Nerilune.Platform.Tests.Physics;

using Physics = Nerilune.Platform.Physics.Physics;

public sealed class RaycastTests
{
    private readonly HeadlessHost _host = new();
    private static T Make<T>(string name, Vector3 position, Action<T>? setup = null, int layer = 0, string tag = "Untagged") where T : Collider
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = position;
        var c = go.AddComponent<T>();
        // Runs once the collider is already on its object, so queries must also see a radius or
        // size that was set after it was added.
        setup?.Invoke(c);
        return c;
    }

    private static readonly Ray AlongX = new(new Vector3(-10, 0, 0), Vector3.UnitX);

    [Fact]
    public void First_hit_is_the_nearest_and_all_hits_come_nearest_first()
    {
        // Created out of order, with the farthest first, so that the nearest-first result cannot
        // come from the order of creation.
        Make<SphereCollider>("far", new Vector3(6, 0, 0));
        Make<SphereCollider>("near", new Vector3(-2, 0, 0));
        Make<BoxCollider>("box", new Vector3(2, 0, 0));
        Make<SphereCollider>("off-line", new Vector3(0, 5, 0));

        Assert.True(Physics.Raycast(AlongX, out var hit, 100f));
        Assert.Equal("near", hit.collider.name);
        // The sphere's centre is 8 away and its radius is 0.5, so the ray meets it at 7.5; the
        // same sum gives 11.5 for the box and 15.5 for the far sphere.
        Assert.Equal(7.5f, hit.distance, 4);
        Assert.Equal(new Vector3(-2.5f, 0, 0), hit.point);
        Assert.Equal(-Vector3.UnitX, hit.normal);
        Assert.Equal("near", hit.transform.name);

        var all = Physics.RaycastAll(AlongX, 100f);
        Assert.Equal(new[] { "near", "box", "far" }, all.Select(h => h.collider.name));
        Assert.Equal(new[] { 7.5f, 11.5f, 15.5f }, all.Select(h => MathF.Round(h.distance, 3)));

        // The ray stops at its length.
        Assert.Equal(2, Physics.RaycastAll(AlongX, 12f).Length);
        // A length of 7 ends half a unit short of the nearest surface.
        Assert.False(Physics.Raycast(AlongX, 7f));
    }

    [Fact]
    public void Colliders_that_hold_the_ray_origin_are_not_hit()
    {
        Make<SphereCollider>("around", new Vector3(-10, 0, 0), s => s.radius = 2f);
        // Direction 0 lays the capsule along x, the way the ray goes, so the ray leaves through
        // its end.
        Make<CapsuleCollider>("capsule-around", new Vector3(-10, 0, 0), c => { c.radius = 1f; c.height = 6f; c.direction = 0; });
        Make<BoxCollider>("box-around", new Vector3(-10, 0, 0), b => b.size = new Vector3(3, 3, 3));
        Make<SphereCollider>("ahead", new Vector3(0, 0, 0));
        // The ray crosses the three surfaces from inside on its way out, and none of those
        // crossings may count as a hit.
        Assert.True(Physics.Raycast(AlongX, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        Assert.Single(Physics.RaycastAll(AlongX));
    }

    [Fact]
    public void Layer_masks_and_trigger_choice_filter_what_rays_see()
    {
        Make<SphereCollider>("ignored-layer", new Vector3(-5, 0, 0), layer: LayerMask.IgnoreRaycast);
        Make<SphereCollider>("trigger", new Vector3(-3, 0, 0), s => s.isTrigger = true);
        Make<SphereCollider>("layer8", new Vector3(0, 0, 0), layer: 8);
        Make<SphereCollider>("rock", new Vector3(3, 0, 0), tag: "Obstacle");

        // With the default mask the sphere at -5 is left out by its layer, so the trigger at -3 is
        // the first hit.
        Physics.Raycast(AlongX, out var hit);
        Assert.Equal("trigger", hit.collider.name);
        Physics.Raycast(AlongX, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("layer8", hit.collider.name);
        // Clearing bit 8 takes out the sphere at 0 as well, which leaves the rock at 3.
        Physics.Raycast(AlongX, out hit, 100f, Physics.DefaultRaycastLayers & ~(1 << 8), QueryTriggerInteraction.Ignore);
        Assert.True(hit.collider.CompareTag("Obstacle"));
        // All layers and triggers together give all four, including the one on the layer that rays
        // ignore by default.
        Assert.Equal(4, Physics.RaycastAll(AlongX, 100f, Physics.AllLayers).Length);
        // Changes the choice for queries that do not name one: the trigger drops out, and layer 8
        // and the rock remain.
        Physics.queriesHitTriggers = false;
        Assert.Equal(2, Physics.RaycastAll(AlongX).Length);
    }

    /// <summary>
    /// A distance of -1 stands for a miss. For the cap, the ray passes 0.2 above the cap's centre
    /// at y 1, so it meets the surface √(0.25 - 0.04) ≈ 0.458 before x = 0, at a distance of about
    /// 9.542. The turned box meets the ray with an edge at x = -√2, and the normal expected there
    /// is that of its upper left face.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Shapes => new()
    {
        // shape, ray origin y, expected distance, expected normal x, expected normal y
        { "capsule-side", 0f, 9.5f, -1f, 0f },
        { "capsule-cap", 1.2f, 10f - MathF.Sqrt(0.25f - 0.2f * 0.2f), -MathF.Sqrt(0.25f - 0.04f) / 0.5f, 0.2f / 0.5f },
        { "capsule-miss", 1.6f, -1f, 0f, 0f },
        { "box", 0.9f, 9f, -1f, 0f },
        { "box-miss", 1.1f, -1f, 0f, 0f },
        { "box-turned", 0f, 10f - MathF.Sqrt(2f), -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Capsules_and_boxes_are_hit_on_their_surface(string shape, float originY, float distance, float nx, float ny)
    {
        // A vertical capsule (radius 0.5, height 3: caps centred at y ±1) and a 2×2×2 box, each at the origin.
        if (shape.StartsWith("capsule")) Make<CapsuleCollider>(shape, Vector3.Zero, c => { c.radius = 0.5f; c.height = 3f; });
        else
        {
            var b = Make<BoxCollider>(shape, Vector3.Zero, b => b.size = new Vector3(2, 2, 2));
            if (shape == "box-turned") b.transform.rotation = VectorMath.Euler(0, 0, 45);
        }
        var ray = new Ray(new Vector3(-10, originY, 0), Vector3.UnitX);
        bool hit = Physics.Raycast(ray, out var h, 50f);
        // A wrong miss and a wrong hit both fail here, before the details of the hit are read.
        Assert.Equal(distance >= 0, hit);
        if (!hit) return;
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(nx, h.normal.X, 3);
        Assert.Equal(ny, h.normal.Y, 3);
    }

    [Fact]
    public void Scaled_and_parented_colliders_are_cast_where_they_are()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        // The parent's scale also stretches this offset: 5 + 2 × 1 = 7.
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.AddComponent<SphereCollider>().radius = 0.5f;
        // World centre (7, 0, 0), radius 1.
        Assert.True(Physics.Raycast(AlongX, out var h));
        Assert.Equal(16f, h.distance, 4);

        // Moved in an update: seen once synced (the next frame does it itself).
        parent.transform.position = new Vector3(0, 0, 0);
        Physics.SyncTransforms();
        Physics.Raycast(AlongX, out h);
        // The child is now at x = 2 with radius 1, so the distance is 12 - 1 = 11.
        Assert.Equal(11f, h.distance, 4);
        parent.transform.position = new Vector3(-4, 0, 0);
        // No sync is called this time; the frame has to do it. The child is at -4 + 2 = -2, which
        // gives 8 - 1 = 7.
        _host.Step();
        Physics.Raycast(AlongX, out h);
        Assert.Equal(7f, h.distance, 4);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_shapes_and_skips_gone_ones()
    {
        // The sphere's near side is at 1.4 - 0.5 = 0.9, just within the query radius of 1, while
        // its centre is outside it; the box below is placed in the same way.
        Make<SphereCollider>("s", new Vector3(1.4f, 0, 0));
        Make<BoxCollider>("b", new Vector3(0, -1.4f, 0));
        // Direction 2 lays the capsule along z, so that its end points at the query's centre and
        // reaches it.
        Make<CapsuleCollider>("c", new Vector3(0, 0, 1.9f), c => c.direction = 2);
        var far = Make<SphereCollider>("far", new Vector3(5, 5, 5));
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(new[] { "b", "c", "s" }, found.Select(c => c.name).OrderBy(n => n));
        // Switching a collider off hides it from the next query at once, with no step or sync.
        far.enabled = false;
        Assert.Empty(Physics.OverlapSphere(new Vector3(5, 5, 5), 1f));
        Assert.True(Physics.CheckSphere(new Vector3(1.4f, 0, 0), 0.1f));
    }
}
