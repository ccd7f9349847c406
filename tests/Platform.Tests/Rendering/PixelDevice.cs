/*
 * Draws into float surfaces held in memory. The shape, text and texture calls go through Cover,
 * which picks pixels and asks a callback for each colour, then through Blend, which clips and
 * mixes into the surface on top of the bound stack. Clear and DrawLayer write pixels themselves.
 * BeginTarget and EndTarget must be paired, as they choose the surface that later calls hit.
 * Compare then reports how far two finished canvases differ.
 */
using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.Tests.Rendering;

/// <summary>
/// A small software device that blends as the window's does (straight colour over, alpha kept for targets; a layer
/// laid over premultiplied), in floats, so that two ways of drawing the same frame can be compared pixel for pixel.
/// Shapes cover the pixels whose centres they hold; a text is a row of blocks, one shade per character; a picture
/// is its colour, shifted by its content version.
/// </summary>
internal sealed class PixelDevice : IGraphics, ILayerCompositor
{
    internal sealed class Surface : IRenderTarget
    {
        public readonly int W, H;
        /// <summary>
        /// Four floats per pixel in the order r, g, b, a, row by row, so pixel (x, y) starts at (y
        /// * W + x) * 4. A new surface is all zeros, hence fully transparent.
        /// </summary>
        public readonly float[] Px;
        /// <summary>
        /// Each entry is already cut to the one below, so the last alone is the effective clip. The
        /// list belongs to the surface, so a newly bound target does not inherit the canvas clip.
        /// </summary>
        public readonly List<Rect> Clips = new();
        public int Version;
        public Surface(int w, int h) { W = w; H = h; Px = new float[w * h * 4]; }
        public int Width => W;
        public int Height => H;
        public int ContentVersion => Version;
        public ITexture Texture => this;
        public byte[] ReadPixels() => throw new NotSupportedException();
        public void Dispose() { }
    }

    internal sealed class Picture(Color color) : ITexture
    {
        public Color Color = color;
        /// <summary>
        /// Raising this changes the red that DrawTexture paints, so a stale cached drawing of the
        /// picture shows up as a pixel difference.
        /// </summary>
        public int Version;
        public int Width => 8;
        public int Height => 8;
        public int ContentVersion => Version;
        public void Dispose() { }
    }

    public readonly Surface Canvas;
    /// <summary>
    /// The canvas is pushed by the constructor and must stay at the bottom, because Top throws on
    /// an empty stack.
    /// </summary>
    private readonly Stack<Surface> _bound = new();
    /// <summary>
    /// Counts calls that reach Cover, even when clipping hides all their pixels; Clear and
    /// DrawLayer are not counted.
    /// </summary>
    public int Draws { get; private set; }

    public PixelDevice(int w, int h) { Canvas = new Surface(w, h); _bound.Push(Canvas); }

    private Surface Top => _bound.Peek();
    public Vector2 SurfaceSize => new(Top.W, Top.H);

    /// <summary>Fills the canvas with a pattern that moves with <paramref name="frame"/>: the scene under the UI.</summary>
    public void Backdrop(int frame)
    {
        // Writes to the canvas directly, whatever target or clip is current, and makes it opaque.
        var p = Canvas.Px;
        for (int i = 0; i < Canvas.W * Canvas.H; i++)
        {
            p[i * 4] = (i * 7 + frame * 13) % 29 / 29f;
            p[i * 4 + 1] = (i * 3 + frame) % 17 / 17f;
            p[i * 4 + 2] = 0.5f; p[i * 4 + 3] = 1f;
        }
    }

    private bool Inside(Surface s, int x, int y)
    {
        if (x < 0 || y < 0 || x >= s.W || y >= s.H) return false;
        if (s.Clips.Count == 0) return true;
        var c = s.Clips[^1];
        // Tests the pixel centre against half-open edges: a clip from 0 to 2 lets in columns 0 and
        // 1, not 2.
        return x + 0.5f >= c.xMin && x + 0.5f < c.xMax && y + 0.5f >= c.yMin && y + 0.5f < c.yMax;
    }

    private void Blend(int x, int y, Color c)
    {
        var s = Top;
        if (!Inside(s, x, y)) return;
        int i = (y * s.W + x) * 4;
        float a = c.a, k = 1 - a;
        // The incoming colour is straight, but the stored result is weighted by alpha:
        // half-transparent red on an empty surface becomes r = 0.5, a = 0.5. DrawLayer depends on
        // this form. Over an opaque pixel alpha stays 1.
        s.Px[i] = c.r * a + s.Px[i] * k;
        s.Px[i + 1] = c.g * a + s.Px[i + 1] * k;
        s.Px[i + 2] = c.b * a + s.Px[i + 2] * k;
        s.Px[i + 3] = a + s.Px[i + 3] * k;
    }

    private void Cover(Rect r, Func<int, int, Color> colour)
    {
        Draws++;
        // Rounds outwards to get candidate pixels; the centre test below decides. From 0.4 to 2.5
        // the candidates are 0 to 2, and only 0 and 1 are covered. Half-open edges keep rectangles
        // that share an edge from blending a pixel twice.
        int x0 = (int)MathF.Floor(r.xMin), x1 = (int)MathF.Ceiling(r.xMax), y0 = (int)MathF.Floor(r.yMin), y1 = (int)MathF.Ceiling(r.yMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (x + 0.5f >= r.xMin && x + 0.5f < r.xMax && y + 0.5f >= r.yMin && y + 0.5f < r.yMax) Blend(x, y, colour(x, y));
    }

    public void Clear(Color color)
    {
        var s = Top;
        for (int y = 0; y < s.H; y++)
            for (int x = 0; x < s.W; x++)
            {
                if (!Inside(s, x, y)) continue;
                int i = (y * s.W + x) * 4;
                // Replaces the pixel instead of blending, so a transparent clear really empties a
                // layer, within the current clip.
                s.Px[i] = color.r; s.Px[i + 1] = color.g; s.Px[i + 2] = color.b; s.Px[i + 3] = color.a;
            }
    }

    public void FillRect(Rect r, Color color) => Cover(r, (_, _) => color);
    /// <summary>
    /// The radius does not alter coverage, so corners stay square.
    /// </summary>
    public void FillRoundedRect(Rect r, float radius, Color color) => Cover(r, (_, _) => color);
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color)
    {
        var inner = new Rect(r.x + thickness, r.y + thickness, r.width - 2 * thickness, r.height - 2 * thickness);
        // The hole is painted with a transparent colour, which Blend leaves without effect;
        // circles and triangles skip their outside pixels in the same way.
        Cover(r, (x, y) => inner.Contains(new Vector2(x + 0.5f, y + 0.5f)) ? Color.Clear : color);
    }
    public void FillCircle(Vector2 center, float radius, Color color)
        => Cover(new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2),
            (x, y) => Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) <= radius ? color : Color.Clear);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // The sign tells on which side of the line p-q the point r lies, and zero means on it.
        // Accepting all-positive or all-negative signs makes either winding work.
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        Cover(new Rect(x0, y0, x1 - x0, y1 - y0), (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float s1 = Side(a, b, p), s2 = Side(b, c, p), s3 = Side(c, a, p);
            return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0) ? color : Color.Clear;
        });
    }
    /// <summary>
    /// Sampled at row centres: a height of 4 gives 0.125, 0.375, 0.625 and 0.875, so neither end
    /// colour appears pure.
    /// </summary>
    public void FillGradientV(Rect r, Color top, Color bottom)
        => Cover(r, (_, y) => Color.Lerp(top, bottom, Math.Clamp((y + 0.5f - r.y) / r.height, 0, 1)));
    public void FillSoftShadow(Rect r, float radius, float softness, Color color, Rect covered = default)
    {
        // Full colour inside r and half alpha in a ring of half the softness around it; radius and
        // covered do not change the result.
        float g = softness / 2;
        Cover(new Rect(r.x - g, r.y - g, r.width + 2 * g, r.height + 2 * g),
            (x, y) => r.Contains(new Vector2(x + 0.5f, y + 0.5f)) ? color : color.WithAlpha(color.a / 2));
    }
    public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f)
    {
        var c = texture is Picture p ? p.Color : Color.White;
        // Red moves by 0.2 per version and repeats after five, so versions 0 and 5 look alike. The
        // sum wraps at 1, which turns a full red of 1 with no shift into 0.
        float shift = texture.ContentVersion % 5 * 0.2f;
        var d = dest;
        // A negative size means a mirrored picture; without this Cover would find no pixels. x =
        // 10 with width -8 becomes x = 2 with width 8.
        if (d.width < 0) { d.x += d.width; d.width = -d.width; }
        if (d.height < 0) { d.y += d.height; d.height = -d.height; }
        Cover(d, (_, _) => new Color((c.r + shift) % 1f, c.g, c.b, c.a) * tint);
    }
    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        float w = size * 0.5f;
        Cover(new Rect(topLeft.X, topLeft.Y, w * text.Length, size), (x, _) =>
        {
            // Column to character index, clamped against rounding at the ends. An empty text has
            // zero width, so no pixel reaches this line.
            int k = Math.Clamp((int)((x + 0.5f - topLeft.X) / w), 0, text.Length - 1);
            return color * (0.4f + text[k] % 7 / 10f);
        });
    }
    /// <summary>
    /// Must use the same half-size advance per character as DrawText, or layout and drawing would
    /// disagree.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect r)
    {
        var s = Top;
        s.Clips.Add(s.Clips.Count > 0 ? s.Clips[^1].Intersection(r) : r);
    }
    /// <summary>
    /// An extra pop on a surface without clips does nothing.
    /// </summary>
    public void PopClip() { var s = Top; if (s.Clips.Count > 0) s.Clips.RemoveAt(s.Clips.Count - 1); }

    public ITexture CreateTexture(int width, int height, byte[] rgba) => new Picture(Color.White);
    public IRenderTarget CreateRenderTarget(int width, int height) => new Surface(width, height);
    public IRenderTarget CreateLayer(int width, int height) => new Surface(width, height);
    /// <summary>
    /// The version rises on each bind, even if nothing is drawn afterwards. Old pixels stay until a
    /// Clear.
    /// </summary>
    public void BeginTarget(IRenderTarget target) { var s = (Surface)target; s.Version++; _bound.Push(s); }
    public void EndTarget() => _bound.Pop();

    /// <summary>
    /// Layer and destination share coordinates, so a region is copied to the same place. Neither
    /// clip nor bounds are checked: regions must fit both surfaces, and overlapping ones would
    /// blend twice.
    /// </summary>
    public void DrawLayer(IRenderTarget layer, ReadOnlySpan<RectInt> regions)
    {
        var l = (Surface)layer;
        var s = Top;
        foreach (var r in regions)
            for (int y = r.Y0; y < r.Y1; y++)
                for (int x = r.X0; x < r.X1; x++)
                {
                    int i = (y * s.W + x) * 4, j = (y * l.W + x) * 4;
                    float k = 1 - l.Px[j + 3];
                    // The layer colour already carries its alpha, so it is added as it is: 0.5
                    // with alpha 0.5 over 0.2 gives 0.6.
                    for (int ch = 0; ch < 3; ch++) s.Px[i + ch] = l.Px[j + ch] + s.Px[i + ch] * k;
                    s.Px[i + 3] = l.Px[j + 3] + s.Px[i + 3] * k;
                }
    }

    /// <summary>The largest difference of any channel between two canvases, and where.</summary>
    public static (float diff, int x, int y) Compare(PixelDevice a, PixelDevice b)
    {
        // Both canvases must have the same size, since one index walks both. Ties keep the first
        // pixel, and identical canvases give a difference of 0 at (0, 0).
        float worst = 0; int at = 0;
        for (int i = 0; i < a.Canvas.Px.Length; i++)
        {
            float d = MathF.Abs(a.Canvas.Px[i] - b.Canvas.Px[i]);
            if (d > worst) { worst = d; at = i / 4; }
        }
        return (worst, at % a.Canvas.W, at / a.Canvas.W);
    }
}
