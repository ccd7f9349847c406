using System.Numerics;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// Where the portrait canvas lands in a window of any size: scaled to fit with its aspect kept, centred, with bars
/// on the sides that have room to spare. Also maps window pixels back to the game's screen coordinates.
/// </summary>
public readonly struct CanvasFit
{
    /// <summary>Top-left corner of the canvas in window pixels.</summary>
    public float X { get; }
    public float Y { get; }
    /// <summary>Window pixels per canvas pixel; 0 when the window has no area.</summary>
    public float Scale { get; }
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    private CanvasFit(float x, float y, float scale, float canvasWidth, float canvasHeight)
    {
        X = x; Y = y; Scale = scale; CanvasWidth = canvasWidth; CanvasHeight = canvasHeight;
    }

    public static CanvasFit Compute(float windowWidth, float windowHeight,
        float canvasWidth = Screen.ReferenceWidth, float canvasHeight = Screen.ReferenceHeight)
    {
        if (!(windowWidth > 0) || !(windowHeight > 0) || !(canvasWidth > 0) || !(canvasHeight > 0))
            return new CanvasFit(0, 0, 0, Math.Max(canvasWidth, 0), Math.Max(canvasHeight, 0));
        float scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        // Whole-pixel offsets keep the scaled canvas from straddling pixel boundaries on one side only.
        float x = MathF.Floor((windowWidth - canvasWidth * scale) / 2f);
        float y = MathF.Floor((windowHeight - canvasHeight * scale) / 2f);
        return new CanvasFit(x, y, scale, canvasWidth, canvasHeight);
    }

    /// <summary>
    /// A window pixel (origin top-left, y down) as a screen position of the game (canvas pixels, origin bottom-left,
    /// y up). Points over the bars map outside 0..canvas size, so nothing on the canvas is hit there.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        if (Scale <= 0) return Vector2.Zero;
        float cx = (window.X - X) / Scale;
        float cy = (window.Y - Y) / Scale;
        return new Vector2(cx, CanvasHeight - cy);
    }
}
