using System.Numerics;
using System.Runtime.InteropServices;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PColor = Nerilune.Platform.Color;
using PRect = Nerilune.Platform.Rect;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The drawing device over Raylib. Everything is drawn into render textures (the canvas, or a target bound on top
/// of it), in canvas pixels with the origin top-left. Targets nest: ending one rebinds the one beneath with its clip.
/// Needs an open window; the host creates it after opening one.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    /// <summary>Text at or above this size is drawn with the bold face, which holds up better at title sizes.</summary>
    public const float BoldFromSize = 30f;

    private sealed class Surface
    {
        public RenderTexture2D Target;
        public RaylibRenderTarget? Owner;
        public readonly List<PRect> Clips = new();
        public int Width => Target.Texture.Width;
        public int Height => Target.Texture.Height;
    }

    private readonly List<Surface> _surfaces = new();
    // Surfaces are reused from frame to frame, so binding the canvas and the targets allocates nothing.
    private readonly Stack<Surface> _spareSurfaces = new();

    private Surface NewSurface(RenderTexture2D target, RaylibRenderTarget? owner)
    {
        var s = _spareSurfaces.Count > 0 ? _spareSurfaces.Pop() : new Surface();
        s.Target = target;
        s.Owner = owner;
        s.Clips.Clear();
        return s;
    }

    private void ClearSurfaces()
    {
        foreach (var s in _surfaces) { s.Owner = null; _spareSurfaces.Push(s); }
        _surfaces.Clear();
    }
    private readonly RaylibFontFace _regular, _bold;
    private int _frame;
    private bool _warnedUnbalanced;

    internal bool IsAlive { get; private set; } = true;

    public RaylibGraphics(string? regularFontPath = null, string? boldFontPath = null)
    {
        _regular = RaylibFontFace.Open("NanumGothic", regularFontPath ?? Resources.ResolveFile("fonts/NanumGothic.ttf"));
        _bold = RaylibFontFace.Open("NanumGothicBold", boldFontPath ?? Resources.ResolveFile("fonts/NanumGothicBold.ttf"));
    }

    public Vector2 SurfaceSize => _surfaces.Count > 0
        ? new Vector2(_surfaces[^1].Width, _surfaces[^1].Height)
        : new Vector2(Screen.width, Screen.height);

    // ---- frame ----

    /// <summary>Binds the canvas for one frame of drawing and clears it.</summary>
    internal void BeginFrame(RenderTexture2D canvas)
    {
        _frame++;
        ClearSurfaces();
        _regular.CatchUp(_frame);
        _bold.CatchUp(_frame);
        _surfaces.Add(NewSurface(canvas, null));
        RL.BeginTextureMode(canvas);
        // Keeps a target's alpha right where translucent shapes are drawn over transparent pixels.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    /// <summary>Unbinds everything the frame left bound (unbalanced targets and clips are closed with a warning).</summary>
    internal void EndFrame()
    {
        if (_surfaces.Count > 1 || (_surfaces.Count == 1 && _surfaces[0].Clips.Count > 0))
        {
            if (!_warnedUnbalanced) Log.Warning("A frame ended with render targets or clips still open; they were closed.");
            _warnedUnbalanced = true;
        }
        RL.EndScissorMode();
        RL.EndBlendMode();
        RL.EndTextureMode();
        ClearSurfaces();
    }

    // ---- shapes ----

    public void Clear(PColor color) => RL.ClearBackground(C(color));

    public void FillRect(PRect r, PColor color) => RL.DrawRectangleRec(R(r), C(color));

    public void FillRoundedRect(PRect r, float radius, PColor color)
    {
        if (r.width <= 0 || r.height <= 0) return;
        RL.DrawRectangleRounded(R(r), Roundness(r, radius), 0, C(color));
    }

    // ---- soft shadows ----

    /// <summary>Corner patch of a shadow texture, in texels; the texture is two patches and a thin middle.</summary>
    private const int ShadowPatch = 32;
    /// <summary>Shadow textures by corner shape: how much of the corner patch the rounded corner takes, in steps.</summary>
    private const int ShadowShapes = 16;
    private readonly Texture2D?[] _shadowTextures = new Texture2D?[ShadowShapes + 1];

    /// <summary>
    /// One nine-patch draw of a blurred rounded rect: the shadow covers each pixel once, where the stacked form blends
    /// six layers over the whole panel, which costs a software renderer more than the panels themselves.
    /// </summary>
    public void FillSoftShadow(PRect r, float radius, float softness, PColor color)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0) return;
        float ramp = MathF.Max(0, softness * 0.5f);
        float round = Math.Clamp(radius, 0, MathF.Min(r.width, r.height) / 2);
        float corner = round + ramp;
        if (corner < 1f) { FillRoundedRect(r, radius, color); return; }
        int shape = (int)MathF.Round(round / corner * ShadowShapes);
        var tex = ShadowTexture(shape);
        var dest = new Rectangle(r.x - ramp, r.y - ramp, r.width + ramp * 2, r.height + ramp * 2);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = ShadowPatch, Top = ShadowPatch, Right = ShadowPatch, Bottom = ShadowPatch,
            Layout = NPatchLayout.NinePatch,
        };
        // The same darkness as the stacked layers give, which blend over each other.
        var c = color;
        c.a = SoftShadow.StackedOpacity(color.a, softness);
        // Corners are drawn at the shadow's own corner size; NPatch scales them down evenly when the rect is smaller.
        float scale = corner / ShadowPatch;
        if (MathF.Abs(scale - 1f) < 1e-3f) { RL.DrawTextureNPatch(tex, info, dest, Vector2.Zero, 0f, C(c)); return; }
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0);
        Rlgl.Scalef(scale, scale, 1);
        RL.DrawTextureNPatch(tex, info, new Rectangle(0, 0, dest.Width / scale, dest.Height / scale), Vector2.Zero, 0f, C(c));
        Rlgl.PopMatrix();
    }

    /// <summary>A white rounded corner fading out, as a texture of two corner patches and a two-texel middle.</summary>
    private unsafe Texture2D ShadowTexture(int shape)
    {
        if (_shadowTextures[shape] is { } made) return made;
        const int size = ShadowPatch * 2 + 2;
        float round = ShadowPatch * shape / (float)ShadowShapes, ramp = ShadowPatch - round;
        float half = size / 2f - ramp; // the rounded rect's half size: its edge lies a ramp in from the border
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = SoftShadow.Distance(x + 0.5f - size / 2f, y + 0.5f - size / 2f, half, half, round);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)MathF.Round(255 * SoftShadow.Opacity(d, ramp));
        }
        Texture2D tex;
        fixed (byte* p = rgba)
            tex = RL.LoadTextureFromImage(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        _shadowTextures[shape] = tex;
        return tex;
    }

    /// <summary>The stroke lies inside the rectangle, so a stroked and a filled rect of the same size line up.</summary>
    public void StrokeRoundedRect(PRect r, float radius, float thickness, PColor color)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        thickness = MathF.Min(thickness, MathF.Min(r.width, r.height) / 2f);
        if (radius <= 0) { RL.DrawRectangleLinesEx(R(r), thickness, C(color)); return; }
        // Raylib strokes a rounded rectangle outside its edge: draw around the inset rectangle instead.
        var inner = new PRect(r.x + thickness, r.y + thickness, r.width - 2 * thickness, r.height - 2 * thickness);
        float innerRadius = MathF.Max(0f, radius - thickness);
        if (inner.width <= 0 || inner.height <= 0 || innerRadius <= 0) { RL.DrawRectangleLinesEx(R(r), thickness, C(color)); return; }
        RL.DrawRectangleRoundedLinesEx(R(inner), Roundness(inner, innerRadius), 0, thickness, C(color));
    }

    public void FillCircle(Vector2 center, float radius, PColor color)
    {
        if (radius > 0) RL.DrawCircleV(center, radius, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color)
    {
        // Raylib culls clockwise triangles; callers may give the corners in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) RL.DrawTriangle(a, b, c, C(color));
        else RL.DrawTriangle(a, c, b, C(color));
    }

    public void FillGradientV(PRect r, PColor top, PColor bottom)
        => RL.DrawRectangleGradientEx(R(r), C(top), C(bottom), C(bottom), C(top));

    // ---- textures ----

    /// <summary>Positive degrees turn clockwise as seen on the canvas (its y axis points down).</summary>
    public void DrawTexture(ITexture texture, PRect source, PRect dest, PColor tint, float rotationDegrees = 0f)
    {
        if (texture is not RaylibTexture t) throw new ArgumentException("The texture was not made by this device.", nameof(texture));
        if (t.Disposed) return;
        var src = R(source);
        // A negative destination size mirrors: move it into the source so the quad keeps its winding.
        if (dest.width < 0) { dest.x += dest.width; dest.width = -dest.width; src.Width = -src.Width; }
        if (dest.height < 0) { dest.y += dest.height; dest.height = -dest.height; src.Height = -src.Height; }
        if (t.FlippedY)
        {
            src.Y = t.Height - source.y - source.height;
            src.Height = -src.Height;
        }
        var half = new Vector2(dest.width / 2f, dest.height / 2f);
        var d = new Rectangle(dest.x + half.X, dest.y + half.Y, dest.width, dest.height);
        RL.DrawTexturePro(t.Native, src, d, half, rotationDegrees, C(tint));
    }

    public unsafe ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new RaylibTexture(this, tex, flippedY: false, owned: true);
    }

    // ---- render targets ----

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        var rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return new RaylibRenderTarget(this, rt);
    }

    public void BeginTarget(IRenderTarget target)
    {
        if (target is not RaylibRenderTarget t) throw new ArgumentException("The render target was not made by this device.", nameof(target));
        if (t.Disposed) throw new ObjectDisposedException(nameof(IRenderTarget));
        var s = NewSurface(t.Native, t);
        _surfaces.Add(s);
        Bind(s);
    }

    public void EndTarget()
    {
        if (_surfaces.Count == 0 || _surfaces[^1].Owner == null) { Log.Warning("EndTarget without a matching BeginTarget."); return; }
        var top = _surfaces[^1];
        _surfaces.RemoveAt(_surfaces.Count - 1);
        top.Owner = null;
        _spareSurfaces.Push(top);
        Rebind();
    }

    /// <summary>Binds what is now on top of the stack, or the window when nothing is (targets drawn outside a frame).</summary>
    private void Rebind()
    {
        if (_surfaces.Count > 0) { Bind(_surfaces[^1]); return; }
        RL.EndScissorMode();
        RL.EndTextureMode();
    }

    private void Bind(Surface s)
    {
        RL.EndScissorMode();
        RL.BeginTextureMode(s.Target);
        ApplyClip(s);
    }

    internal void Release(RaylibRenderTarget target)
    {
        // A target disposed while bound is unbound first, so later drawing cannot reach a deleted framebuffer.
        int i = _surfaces.FindIndex(s => s.Owner == target);
        if (i >= 0)
        {
            Log.Warning("A render target was disposed while bound.");
            _surfaces.RemoveRange(i, _surfaces.Count - i);
            Rebind();
        }
        RL.UnloadRenderTexture(target.Native);
    }

    /// <summary>RGBA8 pixels of a texture, top row first.</summary>
    internal byte[] ReadPixels(Texture2D texture, bool flippedY)
    {
        var image = LoadImage(texture, flippedY);
        try { return CopyPixels(image); }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>A texture's pixels as a PNG file; false (and logged) if it could not be written.</summary>
    internal unsafe bool SavePng(Texture2D texture, bool flippedY, string path)
    {
        var image = LoadImage(texture, flippedY);
        byte[] png;
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = RL.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) { Log.Error("The picture could not be encoded as PNG."); return false; }
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
        }
        finally { RL.UnloadImage(image); }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The picture could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private static Image LoadImage(Texture2D texture, bool flippedY)
    {
        // Draws still in the batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(texture);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (flippedY) RL.ImageFlipVertical(ref image);
        return image;
    }

    private static unsafe byte[] CopyPixels(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
        return bytes;
    }

    // ---- clipping ----

    public void PushClip(PRect r)
    {
        if (_surfaces.Count == 0) return;
        var s = _surfaces[^1];
        var clip = s.Clips.Count > 0 ? Intersect(s.Clips[^1], r) : r;
        s.Clips.Add(clip);
        ApplyClip(s);
    }

    public void PopClip()
    {
        if (_surfaces.Count == 0) return;
        var s = _surfaces[^1];
        if (s.Clips.Count == 0) { Log.Warning("PopClip without a matching PushClip."); return; }
        s.Clips.RemoveAt(s.Clips.Count - 1);
        ApplyClip(s);
    }

    private static void ApplyClip(Surface s)
    {
        if (s.Clips.Count == 0) { RL.EndScissorMode(); return; }
        var c = s.Clips[^1];
        int x0 = (int)MathF.Floor(c.x), y0 = (int)MathF.Floor(c.y);
        int x1 = (int)MathF.Ceiling(c.xMax), y1 = (int)MathF.Ceiling(c.yMax);
        // Raylib's scissor takes top-left coordinates and flips them for the bound target's height.
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static PRect Intersect(PRect a, PRect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new PRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---- text ----

    public void DrawText(string text, Vector2 topLeft, float size, PColor color)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return;
        var face = FaceFor(size);
        face.Prepare(text, _frame);
        // Whole-pixel origins keep the glyphs from being smeared by the bilinear filter.
        face.Draw(text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, C(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return new Vector2(0, Math.Max(size, 0));
        var face = FaceFor(size);
        face.Prepare(text, _frame);
        return face.Measure(text, size);
    }

    public int TextMetricsVersion => _regular.Generation + _bold.Generation;

    private RaylibFontFace FaceFor(float size) => size >= BoldFromSize ? _bold : _regular;

    // ---- conversions ----

    private static float Roundness(PRect r, float radius)
        => Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);

    internal static Raylib_cs.Color C(PColor c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle R(PRect r) => new(r.x, r.y, r.width, r.height);

    public void Dispose()
    {
        if (!IsAlive) return;
        foreach (var t in _shadowTextures) if (t is { } tex) RL.UnloadTexture(tex);
        _regular.Dispose();
        _bold.Dispose();
        IsAlive = false;
    }
}
