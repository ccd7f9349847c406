using System.Numerics;

namespace Nerilune.Platform;

public enum KeyCode { None, Escape, Backspace, Return, Space, Tab, Delete, LeftArrow, RightArrow, UpArrow, DownArrow, Home, End, F12, LeftShift, LeftControl }

/// <summary>What the backend read from the devices for one frame. Positions are screen pixels, origin bottom-left.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool SecondaryHeld;
    public float Wheel;
    public readonly HashSet<KeyCode> KeysHeld = new();
    public string TypedText = "";

    public static InputFrame Idle(Vector2 at) => new() { PointerPosition = at };
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Input of the current frame, with edges computed against the previous frame.</summary>
public sealed class InputState
{
    // The state is copied in, so a backend may fill the same frame object every frame.
    private InputFrame _now = new(), _prev = new();
    private bool _pointerUpPending;
    private bool _primaryOffScreen, _secondaryOffScreen;
    public Vector2 PointerPosition => _now.PointerPosition;
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Takes this frame's devices; with none, nothing is held and the pointer stays where it was.</summary>
    internal void BeginFrame(InputFrame? frame)
    {
        (_prev, _now) = (_now, _prev);
        if (frame == null)
        {
            _now.PointerPosition = _prev.PointerPosition;
            _now.PointerHeld = _now.SecondaryHeld = false;
            _now.Wheel = 0;
            _now.KeysHeld.Clear();
            _now.TypedText = "";
        }
        else
        {
            // A press that begins off the screen (the bars beside a letterboxed canvas) is no touch until it is let
            // go; one that begins on it stays a touch when dragged off.
            bool onScreen = OnScreen(frame.PointerPosition);
            _now.PointerPosition = frame.PointerPosition;
            _now.PointerHeld = Gate(frame.PointerHeld, _prev.PointerHeld, onScreen, ref _primaryOffScreen);
            _now.SecondaryHeld = Gate(frame.SecondaryHeld, _prev.SecondaryHeld, onScreen, ref _secondaryOffScreen);
            _now.Wheel = onScreen ? frame.Wheel : 0;
            _now.TypedText = frame.TypedText ?? "";
            _now.KeysHeld.Clear();
            foreach (var k in frame.KeysHeld) _now.KeysHeld.Add(k);
        }
        PointerDelta = _now.PointerPosition - _prev.PointerPosition;
        _pointerUpPending = _prev.PointerHeld && !_now.PointerHeld;
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    private static bool Gate(bool held, bool wasHeld, bool onScreen, ref bool pressedOffScreen)
    {
        if (!held) { pressedOffScreen = false; return false; }
        if (!wasHeld && !pressedOffScreen && !onScreen) pressedOffScreen = true;
        return !pressedOffScreen;
    }

    public bool GetPointer(int button) => button == 0 ? _now.PointerHeld : button == 1 && _now.SecondaryHeld;
    public bool GetPointerDown(int button) => button == 0 ? _now.PointerHeld && !_prev.PointerHeld : button == 1 && _now.SecondaryHeld && !_prev.SecondaryHeld;
    public bool GetPointerUp(int button) => button == 0 ? _pointerUpPending : button == 1 && !_now.SecondaryHeld && _prev.SecondaryHeld;
    public bool GetKey(KeyCode k) => _now.KeysHeld.Contains(k);
    public bool GetKeyDown(KeyCode k) => _now.KeysHeld.Contains(k) && !_prev.KeysHeld.Contains(k);
    public bool GetKeyUp(KeyCode k) => !_now.KeysHeld.Contains(k) && _prev.KeysHeld.Contains(k);
    public float Wheel => _now.Wheel;
    public string TypedText => _now.TypedText;

    /// <summary>The mouse as touch 0: one touch while the button is held and in the frame it is released.</summary>
    public int TouchCount => _now.PointerHeld || _pointerUpPending ? 1 : 0;
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = GetPointerDown(0) ? TouchPhase.Began : _pointerUpPending ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = _now.PointerPosition, deltaPosition = PointerDelta, phase = phase };
    }
}

/// <summary>The game's view of input. Left mouse = touch 0; Escape and Backspace = the back key.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;
    public static Vector3 mousePosition => new(S.PointerPosition, 0);
    public static bool GetMouseButton(int b) => S.GetPointer(b);
    public static bool GetMouseButtonDown(int b) => S.GetPointerDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetPointerUp(b);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    /// <summary>The phone's back key, held this frame.</summary>
    public static bool BackKeyHeld => S.GetKey(KeyCode.Escape) || S.GetKey(KeyCode.Backspace);
    public static float mouseScrollDelta => S.Wheel;
    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static string inputString => S.TypedText;
}

/// <summary>The logical screen: the portrait canvas the game lays out against, whatever the window size.</summary>
public static class Screen
{
    public const int ReferenceWidth = 720;
    public const int ReferenceHeight = 1280;
    public static int width => ReferenceWidth;
    public static int height => ReferenceHeight;
    /// <summary>Phones report their density; a desktop has none, so a typical phone value keeps drag thresholds sane.</summary>
    public static float dpi => 320f;

    /// <summary>
    /// A point given in pixels of another layout (origin bottom-left, y up, as every screen point here) placed at the
    /// same fraction of this screen.
    /// </summary>
    public static Vector2 FromLayout(Vector2 point, Vector2 layoutSize)
        => layoutSize.X > 0 && layoutSize.Y > 0 ? new Vector2(point.X / layoutSize.X * width, point.Y / layoutSize.Y * height) : point;
    /// <summary>The game's area in real pixels (the window's size for the canvas), for full-size pictures.</summary>
    public static int pixelWidth => Engine.Current.App.WindowPixels.Width;
    public static int pixelHeight => Engine.Current.App.WindowPixels.Height;
}
