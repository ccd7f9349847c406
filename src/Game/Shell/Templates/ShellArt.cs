/*
 * Draws the emblem pixel by pixel in code and caches the resulting sprite, so callers of Emblem
 * share one picture. Each pixel takes the stronger of two coverages, moon or star, as its alpha.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>Pictures the shell draws itself: the crescent-moon emblem of the logo and the loading cover.</summary>
public static class ShellArt
{
    private static Sprite? _emblem;

    /// <summary>A pearly crescent moon with a small star, on a clear background.</summary>
    public static Sprite Emblem() => _emblem ??= MakeEmblem(256);

    private static Sprite MakeEmblem(int size)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, outer = size * 0.40f, inner = size * 0.34f;
        float ix = c + size * 0.17f, iy = c - size * 0.11f;
        float sx = c + size * 0.22f, sy = c + size * 0.16f, star = size * 0.09f;
        var top = Color.FromBytes(255, 240, 196);
        var bottom = UiStyle.Peach;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d1 = Dist(fx, fy, c, c), d2 = Dist(fx, fy, ix, iy);
                // Inside the outer disc but outside the shifted inner one leaves a crescent. The
                // half-pixel offsets soften the edges: a pixel centre exactly on the outer rim
                // gets 0.5 from the first factor.
                float moon = Mathf.Clamp01(outer - d1 + 0.5f) * Mathf.Clamp01(d2 - inner + 0.5f);
                // A four-pointed star: |x|^½ + |y|^½ ≤ r^½.
                float ax = MathF.Abs(fx - sx) / star, ay = MathF.Abs(fy - sy) / star;
                float s = MathF.Sqrt(ax) + MathF.Sqrt(ay);
                // The sum s is 0 at the star's centre and 1 on its outline, so coverage reaches
                // zero there and stays zero beyond.
                float twinkle = Mathf.Clamp01((1f - s) * star * 0.5f);
                float a = MathF.Max(moon, twinkle);
                // Skipped pixels keep the new array's zeros and so remain transparent.
                if (a <= 0) continue;
                var col = twinkle > moon ? Color.White : Color.Lerp(top, bottom, fy / size);
                int i = (y * size + x) * 4;
                px[i] = col.R8; px[i + 1] = col.G8; px[i + 2] = col.B8; px[i + 3] = (byte)(a * 255);
            }
        return Sprite.FromPixels(size, size, px);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
