/*
 * Checks that cameras convert between world, viewport and screen space correctly, and that the
 * main-camera lookup, orthographic view and settings copy behave. MakeCamera builds a tagged
 * camera at a given pose, a test asks it for conversions, and AssertNear compares the vectors
 * within a tolerance. The expected pixels assume a 720 by 1280 screen with y pointing up. Cameras
 * are also listed in static Camera members, so the exact counts asserted here hold only while no
 * other camera is registered.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so a fresh host exists before the test
    /// body creates its first object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The tag is what lets Camera.main find the result; a camera added without this helper, such
    /// as the UI one further down, is passed over by that lookup.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Straight_ahead_camera_maps_known_points_to_known_pixels()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // tan(45°) = 1: at 10 units ahead the view spans ±10 vertically and ±10·aspect horizontally.
        float aspect = 720f / 1280f;
        // Z of the result is the depth in front of the camera in world units, not a normalised
        // value, so it stays 10 in these cases.
        AssertNear(new Vector3(360, 640, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        AssertNear(new Vector3(360, 1280, 10), cam.WorldToScreenPoint(new Vector3(0, 10, 10)));
        // 10 × 0.5625 = 5.625 units to the right is the edge of the view, hence pixel 720.
        AssertNear(new Vector3(720, 640, 10), cam.WorldToScreenPoint(new Vector3(10 * aspect, 0, 10)));
        // Viewport coordinates run from 0 to 1, so the bottom edge at y = -10 gives 0 and the
        // middle gives 0.5.
        AssertNear(new Vector3(0.5f, 0f, 10), cam.WorldToViewportPoint(new Vector3(0, -10, 10)));
    }

    [Fact]
    public void Handedness_x_is_right_y_is_up_z_is_in_front()
    {
        // With the camera at z = -10, the origin lies 10 units ahead and z = -20 lies 10 units
        // behind.
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        var ahead = cam.WorldToViewportPoint(new Vector3(0, 0, 0));
        var behind = cam.WorldToViewportPoint(new Vector3(0, 0, -20));
        Assert.True(right.X > 360f, "a point at +x is right of the centre");
        Assert.True(up.Y > 640f, "a point at +y is above the centre (screen y up)");
        Assert.True(ahead.Z > 0 && behind.Z < 0, "+z is in front of a camera looking along +z");
        // Turned 90° about y the camera looks along +x; +z is then on its left.
        var turned = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));
        Assert.True(turned.WorldToScreenPoint(new Vector3(5, 0, 1)).X < 360f);
        Assert.True(turned.WorldToViewportPoint(new Vector3(5, 0, 0)).Z > 0);
    }

    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        // camera position, camera euler (x, y, z in degrees)
        { 0, 0, -10, 0, 0, 0 },
        { 3, 2, -14, 15, -30, 0 },
        { -5, 8, 4, 40, 200, 10 },
        { 0, 0, 0, -60, 90, 0 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_world_and_viewport_conversions_round_trip(float px, float py, float pz, float ex, float ey, float ez)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov: 70f);
        // The centre, points near the edges and depths from 0.5 to 50 are covered, because
        // projection errors grow away from the centre and with distance.
        var screens = new[] { new Vector3(360, 640, 10), new Vector3(10, 1200, 3), new Vector3(700, 20, 50), new Vector3(180, 960, 0.5f) };
        foreach (var s in screens)
        {
            var w = cam.ScreenToWorldPoint(s);
            AssertNear(s, cam.WorldToScreenPoint(w), 0.02f);
            var v = cam.ScreenToViewportPoint(s);
            // The tolerance scales with depth, since a small viewport error spreads over more
            // world units further out: 0.001 at depth 0.5, 0.05 at depth 50.
            AssertNear(w, cam.ViewportToWorldPoint(v), 1e-3f * MathF.Max(1f, s.Z));
            AssertNear(v, cam.WorldToViewportPoint(w), 1e-4f * MathF.Max(1f, s.Z));
            // Depth is measured along the forward axis, not along the ray through the pixel, so an
            // off-centre point is further from the camera than its Z says.
            Assert.Equal(s.Z, Vector3.Dot(w - cam.transform.position, cam.transform.forward), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_the_screen_centre_runs_along_forward(float px, float py, float pz, float ex, float ey, float ez)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez));
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0));
        AssertNear(cam.transform.forward, ray.direction, 1e-4f);
        // The ray starts on the near plane rather than at the camera position, so callers that
        // measure from ray.origin must allow for that offset.
        AssertNear(cam.transform.position + cam.transform.forward * cam.nearClipPlane, ray.origin, 1e-3f);
        // Any screen ray passes through the world point at that pixel.
        var s = new Vector3(100, 300, 25);
        var r2 = cam.ScreenPointToRay(s);
        var w = cam.ScreenToWorldPoint(s);
        // Projects the world point onto the ray; the point at that length is the nearest one on
        // the line, so it equals w only if the ray really passes through it.
        var along = Vector3.Dot(w - r2.origin, r2.direction);
        AssertNear(w, r2.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void Orthographic_camera_spans_twice_its_size()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.orthographic = true;
        cam.orthographicSize = 4f;
        // The size is half the visible height: y = 4 reaches the top pixel 1280, whatever the
        // depth.
        AssertNear(new Vector3(360, 1280, 7), cam.WorldToScreenPoint(new Vector3(0, 4, 7)));
        // Even a corner ray runs parallel to forward here, where a perspective camera would fan it
        // outwards.
        var ray = cam.ScreenPointToRay(new Vector3(0, 0, 0));
        AssertNear(Vector3.UnitZ, ray.direction, 1e-5f);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_first_is_the_first_enabled()
    {
        // Created first and left untagged, so Camera.first and Camera.main must give different
        // cameras.
        var ui = new GameObject("UI_Camera").AddComponent<Camera>();
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.main);
        Assert.Same(ui, Camera.first);
        Assert.Equal(2, Camera.allCamerasCount);
        main.enabled = false;
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras);
        Assert.Contains(_host.Engine.Systems, s => s is RenderSystem3D { Order: < 0 });
    }

    [Fact]
    public void Copy_takes_settings_pose_and_layer()
    {
        var src = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 20, 0), fov: 33f);
        src.backgroundColor = Color.Red; src.cullingMask = 5; src.gameObject.layer = 9;
        var copyGo = new GameObject("CopyCamera");
        // Deactivated before the component is added, so the copy stays out of Camera.allCameras
        // and the last assertion counts only the source.
        copyGo.SetActive(false);
        var copy = copyGo.AddComponent<Camera>();
        copy.CopyFrom(src);
        Assert.Equal(33f, copy.fieldOfView);
        Assert.Equal(Color.Red, copy.backgroundColor);
        Assert.Equal(5, copy.cullingMask);
        Assert.Equal(9, copyGo.layer);
        AssertNear(src.transform.position, copy.transform.position);
        AssertNear(src.transform.forward, copy.transform.forward, 1e-5f);
        Assert.Single(Camera.allCameras);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        // Compares the length of the whole difference, not channel by channel. A NaN in either
        // vector makes the comparison false, so the assertion fails rather than passing unnoticed.
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
