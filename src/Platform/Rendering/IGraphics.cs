using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A texture owned by the graphics device.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>An off-screen target that can be drawn into and then used as a texture or read back.</summary>
public interface IRenderTarget : ITexture
{
    ITexture Texture { get; }
    /// <summary>RGBA8 pixels, top row first.</summary>
    byte[] ReadPixels();
}

/// <summary>
/// The drawing device. 2D coordinates are canvas pixels with the origin top-left and y down (the backend maps the
/// 720 × 1280 canvas to the window). Headless runs use a device that draws nothing but keeps the calls countable.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the surface being drawn (the canvas, or the bound render target).</summary>
    Vector2 SurfaceSize { get; }

    void Clear(Color color);
    void FillRect(Rect r, Color color);
    void FillRoundedRect(Rect r, float radius, Color color);
    void StrokeRoundedRect(Rect r, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void FillGradientV(Rect r, Color top, Color bottom);

    /// <summary>
    /// A soft drop shadow: the rounded rect in <paramref name="color"/>, fading out over <paramref name="softness"/> / 2
    /// beyond its edge. This default stacks a few growing, fainter rounded rects; a device that can draws it at once.
    /// </summary>
    void FillSoftShadow(Rect r, float radius, float softness, Color color)
    {
        int layers = SoftShadow.Layers(softness);
        var layer = color; layer.a = color.a / layers;
        for (int i = layers; i >= 1; i--)
        {
            float grow = softness * i / layers * 0.5f;
            FillRoundedRect(new Rect(r.x - grow, r.y - grow, r.width + grow * 2, r.height + grow * 2), radius + grow, layer);
        }
    }

    /// <summary>Draws a part of a texture into a rectangle, rotated by degrees about the rectangle's centre.</summary>
    void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);
    /// <summary>Changes whenever measures of text may have changed (a font took in glyphs it lacked), so laid-out
    /// text is measured again.</summary>
    int TextMetricsVersion => 0;
    void PushClip(Rect r);
    void PopClip();

    ITexture CreateTexture(int width, int height, byte[] rgba);
    IRenderTarget CreateRenderTarget(int width, int height);
    void BeginTarget(IRenderTarget target);
    void EndTarget();
}

/// <summary>Counts calls and draws nothing; render targets hold blank pixels.</summary>
public sealed class NullGraphics : IGraphics
{
    public int DrawCalls { get; private set; }
    public List<string> TextDrawn { get; } = new();
    private readonly Stack<Vector2> _surfaces = new();
    public Vector2 SurfaceSize => _surfaces.Count > 0 ? _surfaces.Peek() : new Vector2(Screen.width, Screen.height);

    public void BeginFrame() { DrawCalls = 0; TextDrawn.Clear(); }
    public void Clear(Color color) => DrawCalls++;
    public void FillRect(Rect r, Color color) => DrawCalls++;
    public void FillRoundedRect(Rect r, float radius, Color color) => DrawCalls++;
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color) => DrawCalls++;
    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => DrawCalls++;
    public void FillGradientV(Rect r, Color top, Color bottom) => DrawCalls++;
    public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f) => DrawCalls++;
    public void DrawText(string text, Vector2 topLeft, float size, Color color) { DrawCalls++; TextDrawn.Add(text); }
    /// <summary>A fixed-advance estimate so that layout is deterministic without a font.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x1100 ? size : size * 0.55f;
        return new Vector2(w, size);
    }
    public void PushClip(Rect r) { }
    public void PopClip() { }
    public ITexture CreateTexture(int width, int height, byte[] rgba) => new NullTexture(width, height);
    public IRenderTarget CreateRenderTarget(int width, int height) => new NullTarget(width, height);
    public void BeginTarget(IRenderTarget target) => _surfaces.Push(new Vector2(target.Width, target.Height));
    public void EndTarget() { if (_surfaces.Count > 0) _surfaces.Pop(); }

    private sealed class NullTexture : ITexture
    {
        public NullTexture(int w, int h) { Width = w; Height = h; }
        public int Width { get; }
        public int Height { get; }
        public void Dispose() { }
    }
    private sealed class NullTarget : IRenderTarget
    {
        public NullTarget(int w, int h) { Width = w; Height = h; Texture = new NullTexture(w, h); }
        public int Width { get; }
        public int Height { get; }
        public ITexture Texture { get; }
        public byte[] ReadPixels() => new byte[Width * Height * 4];
        public void Dispose() { }
    }
}

/// <summary>The 2D device of the running engine (<see cref="Engine.Graphics"/>).</summary>
public static class Graphics
{
    private static readonly NullGraphics NoEngine = new();
    public static IGraphics Device => Engine.CurrentOrNull?.Graphics ?? NoEngine;
}

/// <summary>The shape of the soft drop shadow, shared by the devices that draw it.</summary>
public static class SoftShadow
{
    /// <summary>How many layers the stacked form uses.</summary>
    public static int Layers(float softness) => Math.Clamp((int)(softness / 2), 1, 6);

    /// <summary>
    /// The opacity, from 0 to 1, at a point <paramref name="outside"/> pixels beyond the rounded rect's edge (negative:
    /// inside) of a shadow whose ramp is <paramref name="ramp"/> pixels wide: full inside, falling to none at the
    /// ramp's end, as the stacked layers fall in steps.
    /// </summary>
    public static float Opacity(float outside, float ramp)
    {
        if (outside <= 0) return 1f;
        if (ramp <= 0) return 0f;
        return Math.Clamp(1f - outside / ramp, 0f, 1f);
    }

    /// <summary>The opacity inside the stacked form for a colour of opacity <paramref name="alpha"/> (the layers blend
    /// over each other, so they add up to a little less than it).</summary>
    public static float StackedOpacity(float alpha, float softness)
    {
        int layers = Layers(softness);
        return 1f - MathF.Pow(1f - alpha / layers, layers);
    }

    /// <summary>
    /// The distance from a point to the edge of a rounded rect (negative inside), the rect given by its half size
    /// around the origin and its corner radius.
    /// </summary>
    public static float Distance(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x) - (halfWidth - radius), qy = MathF.Abs(y) - (halfHeight - radius);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
