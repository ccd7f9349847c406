using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Art.Icons;

/// <summary>
/// A square picture painted with signed-distance shapes in icon units (−1..1 across, y down). Coverage comes from
/// the distance, so every edge is anti-aliased at any size. Painting composites "over" in premultiplied form;
/// <see cref="ToRgba"/> hands out straight alpha.
/// </summary>
internal sealed class IconCanvas
{
    private readonly float[] _px; // premultiplied r, g, b, a
    public int Size { get; }
    /// <summary>One pixel in icon units.</summary>
    public float Pixel { get; }

    public IconCanvas(int size)
    {
        Size = size;
        Pixel = 2f / size;
        _px = new float[size * size * 4];
    }

    private Vector2 At(int x, int y) => new((x + 0.5f) * Pixel - 1f, (y + 0.5f) * Pixel - 1f);

    /// <summary>Paints a shape; <paramref name="soft"/> widens the edge (in icon units) for glows and shadows.</summary>
    public void Fill(Sdf shape, Func<Vector2, Color> paint, float soft = 0f, float opacity = 1f)
    {
        float edge = MathF.Max(Pixel, soft);
        // Most shapes cover a small part of the picture: a block whose centre lies well outside the shape (by twice the
        // block's reach, so approximate distances are safe too) holds no pixel of it and is skipped whole.
        float reach = 2f * Block * 0.5f * Pixel * MathF.Sqrt(2f);
        for (int by = 0; by < Size; by += Block)
            for (int bx = 0; bx < Size; bx += Block)
            {
                int ey = Math.Min(by + Block, Size), ex = Math.Min(bx + Block, Size);
                var centre = new Vector2((bx + ex) * 0.5f * Pixel - 1f, (by + ey) * 0.5f * Pixel - 1f);
                float dc = shape(centre);
                if (dc > edge + reach) continue;
                // Well inside, every pixel is fully covered: no need to ask the shape again.
                bool inside = dc < -(0.5f * edge + reach);
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        var p = At(x, y);
                        float d = inside ? -edge : shape(p);
                        if (d > edge) continue;
                        float cover = inside ? 1f : soft > 0 ? Smooth(0.5f - d / edge) : Math.Clamp(0.5f - d / Pixel, 0f, 1f);
                        if (cover <= 0f) continue;
                        var c = paint(p);
                        float a = c.a * cover * opacity;
                        int i = (y * Size + x) * 4;
                        float keep = 1f - a;
                        _px[i] = c.r * a + _px[i] * keep;
                        _px[i + 1] = c.g * a + _px[i + 1] * keep;
                        _px[i + 2] = c.b * a + _px[i + 2] * keep;
                        _px[i + 3] = a + _px[i + 3] * keep;
                    }
            }
    }

    /// <summary>Pixels a side of the blocks <see cref="Fill"/> tests against the shape before painting them.</summary>
    private const int Block = 8;

    public void Fill(Sdf shape, Color color, float soft = 0f) => Fill(shape, _ => color, soft);

    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    /// <summary>The shape's box in icon units, found on a coarse grid (empty shapes give a zero box at the centre).</summary>
    public static (Vector2 min, Vector2 max) Bounds(Sdf shape)
    {
        var mn = new Vector2(float.MaxValue); var mx = new Vector2(float.MinValue);
        const int n = 64;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) * 2f / n - 1f, (y + 0.5f) * 2f / n - 1f);
                if (shape(p) > 0) continue;
                mn = Vector2.Min(mn, p); mx = Vector2.Max(mx, p);
            }
        return mn.X > mx.X ? (Vector2.Zero, Vector2.Zero) : (mn - new Vector2(1f / n), mx + new Vector2(1f / n));
    }

    /// <summary>RGBA bytes, top row first, straight (not premultiplied) alpha.</summary>
    public byte[] ToRgba()
    {
        var o = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 1e-5f) continue;
            o[i] = ToByte(_px[i] / a); o[i + 1] = ToByte(_px[i + 1] / a); o[i + 2] = ToByte(_px[i + 2] / a); o[i + 3] = ToByte(a);
        }
        return o;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- the house style: a soft drop shadow, a dark outline, a top-lit body and a glossy highlight ----

    public const float OutlineWidth = 0.055f;

    public void Shadow(Sdf shape, float strength = 0.35f)
        => Fill(shape.Move(0.0f, 0.06f).Grow(OutlineWidth), new Color(0.02f, 0.04f, 0.12f, strength), soft: 0.09f);

    public void Outline(Sdf shape, Color baseColor) => Fill(shape.Grow(OutlineWidth), Ink(baseColor));

    /// <summary>The body: lighter at the top of its box, deeper at the bottom.</summary>
    public void Body(Sdf shape, Color baseColor, float contrast = 1f)
    {
        var (mn, mx) = Bounds(shape);
        float h = MathF.Max(mx.Y - mn.Y, 1e-3f);
        var top = Palette.Mix(baseColor, Color.White, 0.35f * contrast);
        var bottom = Palette.Shade(baseColor, 1f - 0.28f * contrast);
        Fill(shape, p =>
        {
            float t = Math.Clamp((p.Y - mn.Y) / h, 0f, 1f);
            return t < 0.5f ? Palette.Mix(top, baseColor, t * 2f) : Palette.Mix(baseColor, bottom, (t - 0.5f) * 2f);
        });
        // A thin darker rim inside the edge gives the body volume.
        Fill(Sd.Subtract(shape, shape.Grow(-0.05f * contrast)), Palette.Shade(baseColor, 0.8f).WithAlpha(0.4f), soft: 0.035f);
    }

    /// <summary>A white sheen over the upper part of the shape, fading downward.</summary>
    public void Gloss(Sdf shape, float strength = 0.55f)
    {
        var (mn, mx) = Bounds(shape);
        float h = mx.Y - mn.Y, w = mx.X - mn.X;
        if (h <= 0 || w <= 0) return;
        var center = new Vector2((mn.X + mx.X) * 0.5f - w * 0.06f, mn.Y + h * 0.2f);
        var sheen = Sd.Intersect(shape.Grow(-0.07f), Sd.Ellipse(center, w * 0.42f, h * 0.24f));
        Fill(sheen, p =>
        {
            float t = Math.Clamp((p.Y - mn.Y) / (h * 0.45f), 0f, 1f);
            return new Color(1, 1, 1, strength * (1f - t * 0.85f));
        }, soft: 0.02f);
        // A tiny sparkle dot at the upper left.
        Fill(Sd.Intersect(shape.Grow(-0.05f), Sd.Circle(mn.X + w * 0.22f, mn.Y + h * 0.2f, MathF.Min(w, h) * 0.055f)), new Color(1, 1, 1, 0.9f));
    }

    /// <summary>Shadow, outline, body and gloss of one single-coloured shape.</summary>
    public void Glossy(Sdf shape, Color baseColor)
    {
        Shadow(shape);
        Outline(shape, baseColor);
        Body(shape, baseColor);
        Gloss(shape);
    }

    /// <summary>The outline colour for a body colour: the same hue, much deeper.</summary>
    public static Color Ink(Color c) => new(c.r * 0.32f + 0.02f, c.g * 0.3f + 0.02f, c.b * 0.36f + 0.06f, 1f);
}
