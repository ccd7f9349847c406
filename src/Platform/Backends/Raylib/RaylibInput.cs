/*
 * Polls raylib's mouse, key and character state and writes it into an InputFrame that the caller
 * supplies and gets back. Read overwrites or clears each field it handles, so nothing from the
 * previous call lingers in them. Held keys go through the Keys table, while typed text comes
 * separately from raylib's character queue.
 */
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>Reads the mouse and keyboard once per frame into the engine's input frame.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Both the main and the keypad Enter map to Return, so holding either one reports the same
    /// code.
    /// </summary>
    private static readonly (KeyCode code, KeyboardKey key)[] Keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Return, KeyboardKey.KpEnter),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.LeftArrow, KeyboardKey.Left),
        (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up),
        (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.Home, KeyboardKey.Home),
        (KeyCode.End, KeyboardKey.End),
        (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl),
    };

    /// <summary>Fills <paramref name="frame"/> with this frame's devices; the engine copies it in, so the host reuses one
    /// frame object and reading input allocates nothing.</summary>
    public static InputFrame Read(CanvasFit fit, InputFrame frame)
    {
        frame.PointerPosition = fit.WindowToScreen(RL.GetMousePosition());
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.SecondaryHeld = RL.IsMouseButtonDown(MouseButton.Right);
        frame.Wheel = RL.GetMouseWheelMove();
        frame.KeysHeld.Clear();
        foreach (var (code, key) in Keys)
            if (RL.IsKeyDown(key)) frame.KeysHeld.Add(code);
        frame.TypedText = TypedText();
        return frame;
    }

    private static string TypedText()
    {
        StringBuilder? sb = null;
        // GetCharPressed removes one queued code point per call and returns 0 once the queue is
        // empty, so several characters typed within one frame all arrive, in order.
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            // Rune's constructor throws on surrogates and out-of-range values, so they are skipped
            // first, along with control characters below the space.
            if (!Rune.IsValid(cp) || cp < 0x20) continue;
            (sb ??= new StringBuilder()).Append(new Rune(cp).ToString());
        }
        return sb?.ToString() ?? "";
    }
}
