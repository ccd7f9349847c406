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
