using Nerilune.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// Laying a kept layer (the UI's) over the canvas. A software renderer pays for every pixel it blends, and the canvas
/// is usually shown smaller than it is drawn, so the layer is laid over as the canvas is shown, at the window's size,
/// unless something draws on the canvas or reads it back before then, which gets it laid onto the canvas first.
/// </summary>
public sealed partial class RaylibGraphics
{
    private RenderTexture2D _canvas;
    private RaylibRenderTarget? _overlay;
    private readonly List<RectInt> _overlayRegions = new();

    /// <summary>Window pixels per canvas pixel for the frame being drawn; below 1 the layer waits for the window.</summary>
    internal float PresentScale { get; set; } = 1f;

    /// <summary>A colour-only target: without a depth buffer a software renderer takes its quicker path for 2D.</summary>
    public unsafe IRenderTarget CreateLayer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A layer needs a positive size.");
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Warning("The layer's framebuffer is not complete.");
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return new RaylibRenderTarget(this, rt);
    }

    /// <summary>Lays the layer's regions over the bound surface: premultiplied over, one texel to one pixel.</summary>
    public void DrawLayer(IRenderTarget layer, ReadOnlySpan<RectInt> regions)
    {
        if (layer is not RaylibRenderTarget t) throw new ArgumentException("The render target was not made by this device.", nameof(layer));
        if (t.Disposed || regions.IsEmpty) return;
        Settle();
        if (OnCanvas && PresentScale < 1f)
        {
            _overlay = t;
            _overlayRegions.Clear();
            foreach (var r in regions) _overlayRegions.Add(r);
            return;
        }
        Lay(t, regions, 0, 0, 1f);
    }

    private bool OnCanvas => _surfaces.Count == 1 && _surfaces[0].Owner == null;

    /// <summary>Before drawing on the canvas: a layer waiting for the window goes on first, so it stays beneath.</summary>
    private void Settle()
    {
        if (_overlay != null && OnCanvas) LayWaitingOnCanvas();
    }

    /// <summary>Before the canvas is read back: it gets the waiting layer, bound for it if need be.</summary>
    private void SettleBefore(Texture2D texture)
    {
        if (_overlay == null || texture.Id != _canvas.Texture.Id) return;
        if (OnCanvas) { LayWaitingOnCanvas(); return; }
        if (_surfaces.Count > 0) return; // mid-frame, under a target: the layer is not laid yet either way
        RL.BeginTextureMode(_canvas);
        StraightBlend();
        LayWaitingOnCanvas();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>Before a 3D view draws: one drawn on the canvas goes over the layer, as it came later.</summary>
    internal void BeforeView() => Settle();

    private void LayWaitingOnCanvas()
    {
        var t = _overlay!;
        _overlay = null;
        Lay(t, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_overlayRegions), 0, 0, 1f);
    }

    /// <summary>Lays the waiting layer over the window, where the host has just drawn the canvas at <paramref name="fit"/>.</summary>
    internal void PresentLayer(in CanvasFit fit)
    {
        if (_overlay == null) return;
        var t = _overlay;
        _overlay = null;
        if (t.Disposed || fit.Scale <= 0) return;
        Lay(t, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_overlayRegions), fit.X, fit.Y, fit.Scale);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>The layer's regions, texel (x, y) at (<paramref name="x"/>, <paramref name="y"/>) + scale × (x, y).</summary>
    private static void Lay(RaylibRenderTarget t, ReadOnlySpan<RectInt> regions, float x, float y, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        float iw = 1f / t.Width, ih = 1f / t.Height;
        Rlgl.SetTexture(t.Native.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        foreach (var r in regions)
        {
            // a target's rows are stored bottom-up
            float u0 = r.X0 * iw, u1 = r.X1 * iw, v0 = 1f - r.Y0 * ih, v1 = 1f - r.Y1 * ih;
            float x0 = x + r.X0 * scale, x1 = x + r.X1 * scale, y0 = y + r.Y0 * scale, y1 = y + r.Y1 * scale;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        StraightBlend();
    }
}
