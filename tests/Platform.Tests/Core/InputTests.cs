/*
 * Drives the simulated pointer, keys, wheel and typing of the headless host and checks what a
 * behaviour reads from Input in the following frames. The constructor adds a Reader probe that
 * writes one summary to _seen per update, so the pointer tests set input, step once and compare
 * the list with the frames they ran. A last test covers mapping layout points to the screen.
 */
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class InputTests : EngineTest
{
    private readonly List<string> _seen = new();

    public InputTests()
    {
        var p = MakeProbe("Reader");
        p.OnUpdateDo = _ =>
        {
            // Anything other than exactly one touch is written as "-".
            var touch = Input.touchCount == 1 ? Input.GetTouch(0).phase.ToString() : "-";
            // D is the press edge, H held and U the release edge: "DH|Began" is the frame of a
            // press, "U|Ended" that of the release, which is no longer held.
            _seen.Add($"{(Input.GetMouseButtonDown(0) ? "D" : "")}{(Input.GetMouseButton(0) ? "H" : "")}{(Input.GetMouseButtonUp(0) ? "U" : "")}|{touch}");
        };
    }

    [Fact]
    public void Pointer_edges_come_once_and_the_mouse_acts_as_touch_zero()
    {
        var at = new Vector2(100, 200);
        H.Step();
        H.PointerDown(at); H.Step();
        H.Step();
        H.MovePointer(new Vector2(110, 200)); H.Step();
        H.PointerUp(); H.Step();
        H.Step();

        Assert.Equal(new[] { "|-", "DH|Began", "H|Stationary", "H|Moved", "U|Ended", "|-" }, _seen);
        Assert.Equal(new Vector3(110, 200, 0), Input.mousePosition);
    }

    [Fact]
    public void A_tap_is_one_press_frame_then_one_release_frame()
    {
        // Tap steps the frames itself, so no Step follows.
        H.Tap(new Vector2(5, 5));
        Assert.Equal(new[] { "DH|Began", "U|Ended" }, _seen);
    }

    [Fact]
    public void A_press_that_begins_off_the_screen_is_no_touch_until_released_but_one_dragged_off_it_stays()
    {
        H.PointerDown(new Vector2(-30, 600)); H.Step();       // the bar beside the canvas
        // Moving onto the canvas must not turn the held button into a press, so these frames stay
        // empty up to the release.
        H.MovePointer(new Vector2(300, 600)); H.Step();       // slid onto the canvas, still held
        H.PointerUp(); H.Step();
        H.PointerDown(new Vector2(300, 600)); H.Step();
        // The screen is 720 wide, so x = 800 lies outside; the touch goes on because it began
        // inside.
        H.MovePointer(new Vector2(800, 600)); H.Step();       // dragged off: still the same touch
        H.PointerUp(); H.Step();

        Assert.Equal(new[] { "|-", "|-", "|-", "DH|Began", "H|Moved", "U|Ended" }, _seen);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Backspace)]
    public void Escape_and_backspace_both_hold_the_back_key(KeyCode key)
    {
        var held = new List<bool>();
        var downs = new List<bool>();
        var p = MakeProbe("Back");
        p.OnUpdateDo = _ => { held.Add(Input.BackKeyHeld); downs.Add(Input.GetKeyDown(key)); };
        // Pressed once and held over three frames: held stays true throughout, while the press
        // edge appears only in the first.
        H.KeyDown(key);
        H.Steps(3);
        H.KeyUp(key);
        H.Step();

        Assert.Equal(new[] { true, true, true, false }, held);
        Assert.Equal(new[] { true, false, false, false }, downs);
    }

    [Fact]
    public void Wheel_and_typed_text_last_one_frame()
    {
        var p = MakeProbe("Keys");
        var got = new List<(float, string)>();
        p.OnUpdateDo = _ => got.Add((Input.mouseScrollDelta, Input.inputString));
        H.Scroll(2f).Type("가a");
        // Nothing new is sent before the second frame, so it must read zero and an empty string.
        H.Steps(2);
        Assert.Equal(new[] { (2f, "가a"), (0f, "") }, got);
    }

    [Theory]
    // a point of a 1920 × 1080 layout, where it lands on the 720 × 1280 screen (both y up from the bottom-left)
    [InlineData(1743f, 196f, 653.625f, 232.2963f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1920f, 1080f, 720f, 1280f)]
    public void A_layout_point_lands_at_the_same_fraction_of_the_screen(float x, float y, float sx, float sy)
    {
        var p = Screen.FromLayout(new Vector2(x, y), new Vector2(1920, 1080));
        // x is 1743 / 1920 × 720 = 653.625 and y is 196 / 1080 × 1280 ≈ 232.296; the axes scale
        // separately.
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
        // A zero layout has no fraction to take, as it would mean dividing by zero.
        Assert.Equal(new Vector2(5, 6), Screen.FromLayout(new Vector2(5, 6), Vector2.Zero)); // no layout: unchanged
    }
}
