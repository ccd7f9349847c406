using System.Numerics;

namespace Nerilune.Platform;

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
