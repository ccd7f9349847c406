/*
 * Drives the home scene's camera with simulated pointer input and checks what reaches the camera,
 * the tap and ticket callbacks and the UI. The constructor loads a fresh scene for each test,
 * swaps the two callbacks for counters and adds a button to stand for the UI. Tests then move or
 * press the pointer through _bed.Host and step frames, since input and easing take effect only as
 * frames run. CameraHandler turns input into zoom, turning and taps; CameraKeyControll holds the
 * view mode and the targets that the camera eases towards.
 */
using System.Numerics;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;

namespace Nerilune.Tests.Home;

public class CameraTests
{
    /// <summary>
    /// A point clear of the test button, so input here reaches the camera. ButtonAt is the button's
    /// centre, as its pivot is (0.5, 0.5).
    /// </summary>
    private static readonly Vector2 Water = new(360f, 300f);
    private static readonly Vector2 ButtonAt = new(600f, 1200f);

    private readonly Home3DTestBed _bed = new();
    private readonly HomeSceneContext _home;
    private readonly CameraHandler _handler;
    private readonly CameraKeyControll _keys;
    private int _taps, _tickets;

    public CameraTests()
    {
        IntroMovie_Manager.introMovie = true; // a later visit: no intro blocker in the way
        _home = _bed.LoadHome();
        _handler = _home.CameraHandler!;
        _keys = _home.CameraKeyControll!;
        // Replaces the scene's own callbacks, so a tap only raises these counts.
        _home.TapGold = () => _taps++;
        _home.CountTicket = () => _tickets++;
        var button = UIFactory.Create<Image>("Button", _home.UICanvas!.transform);
        button.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), ButtonAt, new Vector2(0.5f, 0.5f));
        // Runs a frame with the button in place before any test sends input.
        _bed.Host.Step();
    }

    /// <summary>
    /// The new field of view is the old one minus offset × 0.1, then clamped: 80 − 50 × 0.1 = 75.
    /// An offset of 200 would give 60 and stops at 70; −500 would give 130 and stops at 120.
    /// </summary>
    [Theory]
    // look-at mode, field of view before, pinch offset, expected field of view
    [InlineData(false, 80f, 50f, 75f)]
    [InlineData(false, 80f, 200f, 70f)]   // pinching out stops at 70
    [InlineData(false, 80f, -500f, 120f)] // pinching in stops at 120
    [InlineData(true, 15f, 30f, 12f)]
    [InlineData(true, 15f, 100f, 10f)]    // the omniscient view stops at 10
    [InlineData(true, 15f, -1000f, 70f)]  // and at 70
    public void A_pinch_zoom_is_clamped_per_mode_and_kept_as_that_view_s_field_of_view(bool lookAt, float before, float offset, float expected)
    {
        _keys.Set_TargetType(lookAt ? KeyType.Omniscient : KeyType.Normal);
        var normal = _keys.FieldOfVew[0];
        var omniscient = _keys.FieldOfVew[2];
        _handler.cam!.fieldOfView = before;

        // The flag is set by hand to split the two cases: the same call does nothing while it is
        // false and zooms once it is true.
        _handler.zoomActive = false;
        _handler.ZoomCamera(offset, CameraHandler.ZoomSpeedTouch);
        Assert.Equal(before, _handler.cam.fieldOfView); // a pinch that only just started does not zoom

        _handler.zoomActive = true;
        _handler.ZoomCamera(offset, CameraHandler.ZoomSpeedTouch);

        Assert.Equal(expected, _keys.FieldOfView_target, 4);
        // Normal zooms become the normal view's; omniscient ones land in entry 3, leaving entry 2 alone.
        Assert.Equal(expected, _keys.FieldOfVew[lookAt ? 3 : 0], 4);
        Assert.Equal(omniscient, _keys.FieldOfVew[2]);
        if (lookAt) Assert.Equal(normal, _keys.FieldOfVew[0]);
        // Zooming sets the target at once, but the camera eases to it over later frames, hence the
        // wait and the looser precision.
        _bed.Host.Run(2f);
        Assert.Equal(expected, _handler.cam.fieldOfView, 1);
    }

    [Fact]
    public void The_wheel_zooms_without_a_pinch_but_not_over_the_UI_or_while_power_locked()
    {
        _handler.cam!.fieldOfView = 80f;
        _bed.Host.MovePointer(Water).Scroll(2f);
        _bed.Host.Step();
        Assert.Equal(80f - 2f * 0.1f * CameraHandler.ZoomSpeedMouse, _keys.FieldOfView_target, 3);

        // Both blocked scrolls below must leave this value exactly as it is.
        float target = _keys.FieldOfView_target;
        _bed.Host.MovePointer(ButtonAt).Scroll(2f);
        _bed.Host.Step();
        Assert.Equal(target, _keys.FieldOfView_target);

        _handler.Set_PowerLock(true);
        // Back over the water, so that only the power lock can be what stops this scroll.
        _bed.Host.MovePointer(Water).Scroll(-5f);
        _bed.Host.Step();
        Assert.Equal(target, _keys.FieldOfView_target);
    }

    /// <summary>
    /// Physics steps last 0.02 s, so a 0.01 s frame may have none and a 0.07 s frame several.
    /// Counting presses per physics step would lose some in the first case and repeat some in the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]  // frames with no physics step
    [InlineData(0.025f)]
    [InlineData(0.07f)]  // frames with three physics steps
    public void Every_press_on_the_water_pays_one_tap_and_one_ticket_second_whatever_the_frame_length(float dt)
    {
        for (int i = 0; i < 5; i++)
        {
            _bed.Host.Tap(Water, dt);
            // An extra frame keeps each press apart from the next.
            _bed.Host.Step(dt);
        }
        Assert.Equal((5, 5), (_taps, _tickets));
    }

    [Fact]
    public void Presses_on_the_UI_and_locked_handlers_pay_nothing()
    {
        _bed.Host.Tap(ButtonAt);
        Assert.Equal(0, _taps);

        _handler.ClikerLock = true;  // photo mode
        _bed.Host.Tap(Water);
        Assert.Equal(0, _taps);
        // Each lock is released before the next is tried, so each is shown to block by itself.
        _handler.ClikerLock = false;

        _handler.Set_PowerLock(true); // the castle menu
        _bed.Host.Tap(Water);
        Assert.Equal((0, 0), (_taps, _tickets));
        _handler.Set_PowerLock(false);

        _bed.Host.Tap(Water);
        // Exactly one of each: the locks are really off, and no blocked press was kept and paid
        // later.
        Assert.Equal((1, 1), (_taps, _tickets));
    }

    [Fact]
    public void A_finger_resting_on_the_water_for_more_than_half_a_second_hides_the_UI_until_it_lifts()
    {
        _bed.Host.PointerDown(Water);
        // The two runs fall on either side of the half-second limit: 0.45 s is too short, 0.6 s in
        // all is enough.
        _bed.Host.Run(0.45f);
        Assert.False(MainSceneUIManager.hideUI);
        _bed.Host.Run(0.15f);
        Assert.True(MainSceneUIManager.hideUI);
        _bed.Host.PointerUp();
        _bed.Host.Step();
        Assert.False(MainSceneUIManager.hideUI);

        // Resting on the UI hides nothing.
        _bed.Host.PointerDown(ButtonAt);
        _bed.Host.Run(1f);
        Assert.False(MainSceneUIManager.hideUI);
        _bed.Host.PointerUp();
        _bed.Host.Step();
    }

    [Fact]
    public void A_drag_turns_the_normal_view_about_the_castle_and_orbits_the_followed_fish_in_the_omniscient_view()
    {
        var anchor = _handler.Camera_Center!;
        var before = VectorMath.ToEuler(anchor.rotation);
        // A tenth of the screen to the right in one frame (one physics step of 0.02 s): 0.1 × 7000 × 0.02 = 14°.
        _bed.Host.PointerDown(Water);
        // Gives the press a frame of its own, so the drag is measured from Water.
        _bed.Host.Step(0.02f);
        _bed.Host.MovePointer(Water + new Vector2(72f, 0f));
        _bed.Host.Step(0.02f);
        _bed.Host.PointerUp();
        _bed.Host.Step(0.02f);
        var after = VectorMath.ToEuler(anchor.rotation);
        // Repeat wraps the sum into 0 to 360, for a start angle less than 14° below a full turn.
        Assert.Equal(Mathf.Repeat(before.Y + 14f, 360f), after.Y, 2);
        Assert.Equal(before.X, after.X, 2); // the tilt stays

        _keys.Set_TargetType(KeyType.Omniscient);
        // Both drags are long enough to overrun the range, so the heights end on the limits 0.2
        // and −3.
        Drag(new Vector2(0f, 600f));   // up: the orbit rises to its top
        Assert.Equal(0.2f, _handler.lastPanRotationY, 4);
        Drag(new Vector2(0f, -1200f)); // down: to its bottom
        Assert.Equal(-3f, _handler.lastPanRotationY, 4);
        var add = _keys.AddPosition;
        float yaw = VectorMath.ToEuler(_handler.lastPanRotation).Y * Mathf.Deg2Rad;
        // The offset lies on a circle of radius 1 around the fish, since sin² + cos² = 1, and
        // takes its height from lastPanRotationY. The yaw is turned into radians first because
        // MathF expects them.
        Assert.Equal(new Vector3(MathF.Sin(yaw), -3f, MathF.Cos(yaw)), add);
        Assert.Equal(after.Y, VectorMath.ToEuler(anchor.rotation).Y, 2); // the normal view is left alone
    }

    /// <summary>
    /// Moves in ten equal parts, one 0.02 s frame each, then lifts. A drag of (0, 600) goes up 60
    /// per frame, so the handler sees a steady movement and not one jump.
    /// </summary>
    private void Drag(Vector2 by)
    {
        _bed.Host.PointerDown(Water);
        _bed.Host.Step(0.02f);
        for (int i = 1; i <= 10; i++)
        {
            _bed.Host.MovePointer(Water + by * (i / 10f));
            _bed.Host.Step(0.02f);
        }
        _bed.Host.PointerUp();
        _bed.Host.Step(0.02f);
    }

    [Fact]
    public void Each_mode_eases_the_rig_to_its_target_and_the_omniscient_view_looks_back_at_it()
    {
        var center = _keys.CameraCenter!;
        _keys.Set_TargetType(KeyType.ReinforceCastle);
        Assert.False(_keys.isLookAt);
        // The rig eases in, so it is compared after a few seconds and within a small distance, not
        // for equality.
        _bed.Host.Run(3f);
        Assert.True(Vector3.Distance(HomeScene.CastleViewPoint, center.position) < 0.01f);
        Assert.Equal(HomeScene.FieldsOfView[1], _handler.cam!.fieldOfView, 1);

        var fish = new GameObject("Fish");
        fish.transform.position = new Vector3(3f, 4f, -2f);
        // The omniscient view follows whatever FishTracking looks at, so the fish is set before
        // the mode changes.
        _home.FishTracking!.LookFish(fish.transform);
        _keys.Set_TargetType(KeyType.Omniscient);
        Assert.True(_keys.isLookAt);
        _bed.Host.Run(6f);
        var add = _keys.AddPosition;
        Assert.True(Vector3.Distance(fish.transform.position + add, center.position) < 0.01f);
        // The rig stands at fish + add, so −add points from it back to the fish.
        Assert.True(VectorMath.AngleBetween(center.rotation, VectorMath.LookRotation(-add)) < 0.5f);

        // The index form leaves the look-at flag as it was.
        _keys.Set_TargetType(0);
        // A literal 0 could also convert to the enum, but C# prefers the int overload. Only the
        // KeyType form updates isLookAt, as the next call shows.
        Assert.True(_keys.isLookAt);
        _keys.Set_TargetType(KeyType.Normal);
        Assert.False(_keys.isLookAt);
    }

    [Fact]
    public void Touching_the_water_closes_an_open_side_menu_and_touching_the_UI_does_not()
    {
        var menu = UIFactory.Create("SideMenu", _home.UICanvas!.transform).gameObject;
        menu.AddComponent<Nerilune.Platform.Animation.Animator>();
        var control = menu.AddComponent<Nerilune.Shell.Widgets.AnimatorContoroll>();
        var side = menu.AddComponent<SideMenuControll>();
        // Starts with the menu open, so that a change to ClosingState can only come from a tap.
        control.setStateAni(SideMenuControll.OpenState);

        _bed.Host.Tap(ButtonAt);
        Assert.Equal(SideMenuControll.OpenState, control.getState());
        _bed.Host.Tap(Water);
        Assert.Equal(SideMenuControll.ClosingState, control.getState());

        control.setStateAni(0); // a closed menu stays closed
        _bed.Host.Tap(Water);
        Assert.Equal(0, control.getState());
        // No close request may be left waiting, or it could act on the menu when it is next
        // opened.
        Assert.False(side.closeUI);
    }

    [Fact]
    public void Panels_slide_to_their_hiding_place_while_the_UI_is_hidden_and_back_after()
    {
        var panel = UIFactory.Create("Panel", _home.UICanvas!.transform);
        panel.Place(new Vector2(0.5f, 1f), new Vector2(200f, 80f), new Vector2(0f, -60f));
        var hide = UIFactory.Create("HidePoint", _home.UICanvas.transform);
        // Same anchor as the panel but 260 units higher, so the slide is a plain upward move.
        hide.Place(new Vector2(0.5f, 1f), new Vector2(200f, 80f), new Vector2(0f, 200f));
        var slide = panel.gameObject.AddComponent<CameraHandlerLockUI>();
        slide.HidePoint = hide;
        // Read before hiding starts, as the panel's own position changes during the slide.
        var rest = panel.position;

        MainSceneUIManager.hideUI = true;
        _handler.Set_PowerLock(true); // keep the handler from clearing the flag
        _bed.Host.Run(3f);
        Assert.True(Vector3.Distance(hide.position, panel.position) < 0.5f);
        MainSceneUIManager.hideUI = false;
        // The power lock is still on, so clearing the flag is by itself enough to bring the panel
        // back.
        _bed.Host.Run(1f);
        Assert.True(Vector3.Distance(rest, panel.position) < 0.5f);
        // The test sets only HidePoint; the component supplies the point to return to.
        Assert.Equal("BackPoint", slide.BackPoint!.name);
    }
}
