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
public sealed partial class RaylibGraphics : IGraphics, ILayerCompositor, IDisposable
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

    private static string? RegularFontFile => Resources.ResolveFile("fonts/NanumGothic.ttf");
    private static string? BoldFontFile => Resources.ResolveFile("fonts/NanumGothicBold.ttf");

    /// <summary>Starts rasterising the default faces while the window opens (see <see cref="RaylibFontFace.StartEarly"/>).</summary>
    internal static void StartFontsEarly()
    {
        if (RegularFontFile is { } regular) RaylibFontFace.StartEarly(regular);
        if (BoldFontFile is { } bold) RaylibFontFace.StartEarly(bold);
    }

    public RaylibGraphics(string? regularFontPath = null, string? boldFontPath = null)
    {
        _regular = RaylibFontFace.Open("NanumGothic", regularFontPath ?? RegularFontFile);
        _bold = RaylibFontFace.Open("NanumGothicBold", boldFontPath ?? BoldFontFile);
    }

    public Vector2 SurfaceSize => _surfaces.Count > 0
        ? new Vector2(_surfaces[^1].Width, _surfaces[^1].Height)
        : new Vector2(Screen.width, Screen.height);

    // ---- frame ----

    /// <summary>Binds the canvas for one frame of drawing and clears it.</summary>
    internal void BeginFrame(RenderTexture2D canvas)
    {
        _frame++;
        _overlay = null;
        _canvas = canvas;
        ClearSurfaces();
        _regular.CatchUp(_frame);
        _bold.CatchUp(_frame);
        _surfaces.Add(NewSurface(canvas, null));
        _ = Atlas;
        RL.BeginTextureMode(canvas);
        StraightBlend();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    /// <summary>Over for straight colour; its alpha part keeps a target's alpha right where translucent shapes are drawn
    /// over transparent pixels, which also leaves a layer drawn from transparent holding premultiplied colour.</summary>
    internal static void StraightBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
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

    public void Clear(PColor color)
    {
        Settle();
        RL.ClearBackground(C(color));
    }

    public void FillRect(PRect r, PColor color)
    {
        Settle();
        RL.DrawRectangleRec(R(r), C(color));
        _submit.Drawn(batched: true);
    }

    public void FillRoundedRect(PRect r, float radius, PColor color)
    {
        Settle();
        if (r.width <= 0 || r.height <= 0) return;
        RL.DrawRectangleRounded(R(r), Roundness(r, radius), 0, C(color));
        _submit.Drawn(batched: true);
    }

    // ---- soft shadows ----

    private const int ShadowPatch = RaylibAtlas.ShadowPatch, ShadowCell = RaylibAtlas.ShadowCell, ShadowShapes = RaylibAtlas.ShadowShapes;
    private RaylibAtlas? _atlas;
    // The UI's shapes, pictures and labels between flushes to the rasteriser (see GlSubmit).
    private readonly GlSubmit _submit = new(144);

    /// <summary>The shared page of small pictures, shadow shapes and the shapes' white texel (made with the first frame).</summary>
    internal RaylibAtlas Atlas
    {
        get
        {
            if (_atlas != null) return _atlas;
            _atlas = new RaylibAtlas();
            RL.SetShapesTexture(_atlas.FirstPage, _atlas.WhiteTexels);
            return _atlas;
        }
    }

    /// <summary>
    /// A blurred rounded rect drawn as a nine-patch of one atlas cell: the shadow covers each pixel once, where the
    /// stacked form blends six layers over the whole panel. The part under <paramref name="covered"/> (an opaque
    /// panel drawn next) is left out, since a software renderer pays for every blended pixel.
    /// </summary>
    public void FillSoftShadow(PRect r, float radius, float softness, PColor color, PRect covered = default)
    {
        Settle();
        _submit.Drawn(batched: true);
        if (r.width <= 0 || r.height <= 0 || color.a <= 0) return;
        float ramp = MathF.Max(0, softness * 0.5f);
        float round = Math.Clamp(radius, 0, MathF.Min(r.width, r.height) / 2);
        float corner = round + ramp;
        if (corner < 1f) { FillRoundedRect(r, radius, color); return; }
        int shape = (int)MathF.Round(round / corner * ShadowShapes);
        var atlas = Atlas.FirstPage;
        var dest = new PRect(r.x - ramp, r.y - ramp, r.width + ramp * 2, r.height + ramp * 2);
        // The same darkness as the stacked layers give, which blend over each other.
        var c = color;
        c.a = SoftShadow.StackedOpacity(color.a, softness);

        // Corners keep the shadow's own size; on a rect too small for two they are cut, as a nine-patch does.
        float cl = MathF.Min(corner, dest.width / 2), ct = MathF.Min(corner, dest.height / 2);
        var (cellX, cellY) = RaylibAtlas.ShadowOrigin(shape);
        float tl = ShadowPatch * cl / corner, tt = ShadowPatch * ct / corner;
        Span<float> xs = stackalloc float[] { dest.x, dest.x + cl, dest.xMax - cl, dest.xMax };
        Span<float> ys = stackalloc float[] { dest.y, dest.y + ct, dest.yMax - ct, dest.yMax };
        Span<float> us = stackalloc float[] { cellX, cellX + tl, cellX + ShadowCell - tl, cellX + ShadowCell };
        Span<float> vs = stackalloc float[] { cellY, cellY + tt, cellY + ShadowCell - tt, cellY + ShadowCell };

        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Normal3f(0, 0, 1);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1) continue;
            ShadowQuad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
        }
        // The middle is one flat colour: only what the panel leaves open of it is drawn.
        var mid = new PRect(xs[1], ys[1], xs[2] - xs[1], ys[2] - ys[1]);
        if (mid.width > 0 && mid.height > 0)
        {
            float mu = cellX + ShadowCell / 2f, mv = cellY + ShadowCell / 2f;
            var hole = mid.Intersection(covered);
            if (hole.width <= 0 || hole.height <= 0 || cl < corner || ct < corner)
                ShadowQuad(mid.x, mid.y, mid.xMax, mid.yMax, mu, mv, mu, mv);
            else
            {
                ShadowQuad(mid.x, mid.y, mid.xMax, hole.y, mu, mv, mu, mv);
                ShadowQuad(mid.x, hole.yMax, mid.xMax, mid.yMax, mu, mv, mu, mv);
                ShadowQuad(mid.x, hole.y, hole.x, hole.yMax, mu, mv, mu, mv);
                ShadowQuad(hole.xMax, hole.y, mid.xMax, hole.yMax, mu, mv, mu, mv);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad of the atlas, corners in canvas pixels and texels, in Raylib's quad order.</summary>
    private static void ShadowQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        const float t = 1f / RaylibAtlas.PageSize;
        Rlgl.TexCoord2f(u0 * t, v0 * t); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0 * t, v1 * t); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1 * t, v1 * t); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1 * t, v0 * t); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>The stroke lies inside the rectangle, so a stroked and a filled rect of the same size line up.</summary>
    public void StrokeRoundedRect(PRect r, float radius, float thickness, PColor color)
    {
        Settle();
        _submit.Drawn(batched: true);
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
        Settle();
        if (radius > 0) RL.DrawCircleV(center, radius, C(color));
        _submit.Drawn(batched: true);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color)
    {
        Settle();
        // Raylib culls clockwise triangles; callers may give the corners in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) RL.DrawTriangle(a, b, c, C(color));
        else RL.DrawTriangle(a, c, b, C(color));
        _submit.Drawn(batched: true);
    }

    public void FillGradientV(PRect r, PColor top, PColor bottom)
    {
        Settle();
        RL.DrawRectangleGradientEx(R(r), C(top), C(bottom), C(bottom), C(top));
        _submit.Drawn(batched: true);
    }

    // ---- textures ----

    /// <summary>Positive degrees turn clockwise as seen on the canvas (its y axis points down).</summary>
    public void DrawTexture(ITexture texture, PRect source, PRect dest, PColor tint, float rotationDegrees = 0f)
    {
        Settle();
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
        src.X += t.OffsetX; src.Y += t.OffsetY;
        var half = new Vector2(dest.width / 2f, dest.height / 2f);
        var d = new Rectangle(dest.x + half.X, dest.y + half.Y, dest.width, dest.height);
        RL.DrawTexturePro(t.Native, src, d, half, rotationDegrees, C(tint));
        _submit.Drawn(batched: true);
    }

    public unsafe ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));
        if (Atlas.TryPlace(width, height, rgba, out var page, out int pageIndex, out int cell, out int x, out int y))
            return new RaylibTexture(this, page, pageIndex, cell, x, y, width, height);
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
        t.Version++;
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
        SettleBefore(texture);
        var image = LoadImage(texture, flippedY);
        try { return CopyPixels(image); }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>A texture's pixels as a PNG file; false (and logged) if it could not be written.</summary>
    internal unsafe bool SavePng(Texture2D texture, bool flippedY, string path)
    {
        SettleBefore(texture);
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
        var clip = s.Clips.Count > 0 ? s.Clips[^1].Intersection(r) : r;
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

    // ---- text ----

    public void DrawText(string text, Vector2 topLeft, float size, PColor color)
    {
        Settle();
        if (string.IsNullOrEmpty(text) || !(size > 0)) return;
        var face = FaceFor(size);
        face.Prepare(text, _frame);
        // Whole-pixel origins keep the glyphs from being smeared by the bilinear filter.
        face.Draw(text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, C(color));
        _submit.Drawn(batched: true);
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
        if (_atlas != null) { RL.SetShapesTexture(default, default); _atlas.Dispose(); }
        _blur?.Dispose();
        _regular.Dispose();
        _bold.Dispose();
        IsAlive = false;
    }
}
