using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// RGBA pixels kept in memory and handed to whichever drawing device draws them, uploaded on first use (so art made
/// before the window opens still shows).
/// </summary>
public sealed class PixelTexture : ITexture
{
    private readonly byte[] _rgba;
    private IGraphics? _device;
    private ITexture? _uploaded;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels top row first, 4 bytes each.</summary>
    public PixelTexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba == null || rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must be width × height × 4 bytes.", nameof(rgba));
        Width = width; Height = height; _rgba = rgba;
    }

    public static PixelTexture Solid(Color c)
        => new(1, 1, new[] { c.R8, c.G8, c.B8, c.A8 });

    public ReadOnlySpan<byte> Pixels => _rgba;

    /// <summary>The device's copy of the pixels.</summary>
    public ITexture Resolve(IGraphics device)
    {
        if (_uploaded == null || !ReferenceEquals(device, _device))
        {
            _uploaded?.Dispose();
            _uploaded = device.CreateTexture(Width, Height, _rgba);
            _device = device;
        }
        return _uploaded;
    }

    public void Dispose() { _uploaded?.Dispose(); _uploaded = null; _device = null; }

    /// <summary>A device texture for drawing: pixel textures are uploaded to the device, others pass through.</summary>
    public static ITexture ForDevice(ITexture t, IGraphics device) => t is PixelTexture p ? p.Resolve(device) : t;
}
