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

/// <summary>The device of the running engine.</summary>
public static class Graphics
{
    private static IGraphics? _device;
    public static IGraphics Device { get => _device ??= new NullGraphics(); set => _device = value; }
}
