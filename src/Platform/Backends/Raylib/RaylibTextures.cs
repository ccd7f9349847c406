using Nerilune.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>A GPU texture. Render targets store their rows bottom-up, which <see cref="FlippedY"/> records.</summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly RaylibGraphics _owner;
    private readonly bool _owned;
    internal Texture2D Native { get; }
    internal bool FlippedY { get; }
    internal bool Disposed { get; private set; }
    public int Width => Native.Width;
    public int Height => Native.Height;

    internal RaylibTexture(RaylibGraphics owner, Texture2D native, bool flippedY, bool owned)
    {
        _owner = owner; Native = native; FlippedY = flippedY; _owned = owned;
    }

    internal void MarkGone() => Disposed = true;

    public void Dispose()
    {
        if (Disposed || !_owned) return;
        Disposed = true;
        // GL objects die with the window; unloading after it closed would touch a dead context.
        if (_owner.IsAlive) RL.UnloadTexture(Native);
    }
}

/// <summary>An off-screen colour target; its texture can be drawn like any other and its pixels read back.</summary>
internal sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibGraphics _owner;
    private readonly RaylibTexture _texture;
    internal RenderTexture2D Native { get; }
    internal bool Disposed { get; private set; }
    public int Width => Native.Texture.Width;
    public int Height => Native.Texture.Height;
    public ITexture Texture => _texture;

    internal RaylibRenderTarget(RaylibGraphics owner, RenderTexture2D native)
    {
        _owner = owner;
        Native = native;
        _texture = new RaylibTexture(owner, native.Texture, flippedY: true, owned: false);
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
