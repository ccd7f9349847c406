using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>Counts calls and draws nothing; render targets hold blank pixels.</summary>
public sealed class NullGraphics : IGraphics
{
    public int DrawCalls { get; private set; }
    /// <summary>The texts drawn since <see cref="BeginFrame"/>, as handed over: a label shown from characters
    /// (<see cref="UI.Text.SetText"/>) reuses its string, so read them before that label changes again.</summary>
    public List<string> TextDrawn { get; } = new();
    private readonly Stack<Vector2> _surfaces = new();
    /// <summary>
    /// The innermost open target wins, and with none open this is the screen size. Opening 256x128
    /// inside 512x512 gives 256x128, then 512x512 again after one EndTarget.
    /// </summary>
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
    /// <summary>Blurs made so far (pictures are blurred once, not every frame).</summary>
    public int Blurs { get; private set; }
    /// <summary>Worked out on the processor, so tests can read the blurred pixels.</summary>
    public ITexture Blur(ITexture source, int width, int height, float radius)
    {
        Blurs++;
        return TextureBlur.OnProcessor(this, source, width, height, radius);
    }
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
        /// <summary>
        /// Four zero bytes per pixel, in a new array each call: 2x3 gives 24.
        /// </summary>
        public byte[] ReadPixels() => new byte[Width * Height * 4];
        public void Dispose() { }
    }
}
