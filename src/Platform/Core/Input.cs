using System.Numerics;

namespace Nerilune.Platform;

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
    /// <summary>The phone's back key, held this frame. Backspace stays with a text field that has the focus: deleting a
    /// letter must not close the window the field is in.</summary>
    public static bool BackKeyHeld => S.GetKey(KeyCode.Escape) || (S.GetKey(KeyCode.Backspace) && !UI.InputField.AnyFocused);
    public static float mouseScrollDelta => S.Wheel;
    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static string inputString => S.TypedText;
}
