using System.Numerics;

namespace Nerilune.Platform;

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
