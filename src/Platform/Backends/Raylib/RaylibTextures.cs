using Nerilune.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>A GPU texture. Render targets store their rows bottom-up, which <see cref="FlippedY"/> records.</summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly RaylibGraphics _owner;
    private readonly bool _owned;
    private readonly int _width, _height;
    private Texture2D? _standalone;
    /// <summary>The GL texture the picture is on: its own, or an atlas page.</summary>
    internal Texture2D Native { get; }
    internal bool FlippedY { get; }
    internal bool Disposed { get; private set; }
    /// <summary>Where the picture starts on <see cref="Native"/>, in texels; 0, 0 for a texture of its own.</summary>
    internal int OffsetX { get; }
    internal int OffsetY { get; }
    private readonly int _page = -1, _cell = -1;
    internal bool OnAtlas => _page >= 0;
    public int Width => _width;
    public int Height => _height;

    internal RaylibTexture(RaylibGraphics owner, Texture2D native, bool flippedY, bool owned, RaylibRenderTarget? target = null)
    {
        _owner = owner; Native = native; FlippedY = flippedY; _owned = owned; _target = target;
        _width = native.Width; _height = native.Height;
    }

    private readonly RaylibRenderTarget? _target;
    public int ContentVersion => _target?.Version ?? 0;

    /// <summary>A picture on an atlas page.</summary>
    internal RaylibTexture(RaylibGraphics owner, Texture2D page, int pageIndex, int cell, int x, int y, int width, int height)
    {
        _owner = owner; Native = page; _owned = true;
        _page = pageIndex; _cell = cell; OffsetX = x; OffsetY = y; _width = width; _height = height;
    }

    /// <summary>A texture holding this picture alone: itself, or a copy of its atlas cell made on first asking.</summary>
    internal Texture2D Standalone()
    {
        if (!OnAtlas) return Native;
        return _standalone ??= _owner.Atlas.CopyOut(_page, OffsetX, OffsetY, _width, _height);
    }

    internal void MarkGone() => Disposed = true;

    public void Dispose()
    {
        if (Disposed || !_owned) return;
        Disposed = true;
        // GL objects die with the window; unloading after it closed would touch a dead context.
        if (!_owner.IsAlive) return;
        if (_standalone is { } copy) RL.UnloadTexture(copy);
        if (OnAtlas) _owner.Atlas.Release(_page, _cell);
        else RL.UnloadTexture(Native);
    }
}

/// <summary>An off-screen colour target; its texture can be drawn like any other and its pixels read back.</summary>
internal sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibGraphics _owner;
    private readonly RaylibTexture _texture;
    internal RenderTexture2D Native { get; }
    internal bool Disposed { get; private set; }
    /// <summary>Counts the times it was bound for drawing.</summary>
    internal int Version;
    public int ContentVersion => Version;
    public int Width => Native.Texture.Width;
    public int Height => Native.Texture.Height;
    public ITexture Texture => _texture;

    internal RaylibRenderTarget(RaylibGraphics owner, RenderTexture2D native)
    {
        _owner = owner;
        Native = native;
        _texture = new RaylibTexture(owner, native.Texture, flippedY: true, owned: false, this);
    }

    public byte[] ReadPixels()
    {
        if (Disposed) throw new ObjectDisposedException(nameof(RaylibRenderTarget));
        return _owner.ReadPixels(Native.Texture, flippedY: true);
    }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        _texture.MarkGone();
        if (_owner.IsAlive) _owner.Release(this);
    }
}
