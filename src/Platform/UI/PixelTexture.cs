using System.Numerics;
using System.Runtime.CompilerServices;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// RGBA pixels kept in memory and handed to whichever drawing device draws them, uploaded on first use (so art made
/// before the window opens still shows).
/// </summary>
public sealed class PixelTexture : ITexture
{
    private readonly byte[] _rgba;
    // Each device keeps its own copy, found again without a new upload: a picture made once and shown by engines
    // side by side (tests) would otherwise be uploaded afresh each time the other engine drew it, and one engine could
    // draw a copy the other just let go. A device that goes takes its copies with it.
    private static readonly ConditionalWeakTable<IGraphics, ConditionalWeakTable<PixelTexture, Upload>> Uploads = new();
    private Upload? _last;

    private sealed class Upload(IGraphics device, ITexture texture)
    {
        public readonly IGraphics Device = device;
        public readonly ITexture Texture = texture;
    }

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
        // a recording stands in for its device: the copy is the device's
        if (device is DisplayList list) device = list.Device;
        var last = Volatile.Read(ref _last);
        if (last != null && ReferenceEquals(last.Device, device)) return last.Texture;
        var ofDevice = Uploads.GetValue(device, static _ => new ConditionalWeakTable<PixelTexture, Upload>());
        if (!ofDevice.TryGetValue(this, out var upload))
        {
            upload = new Upload(device, device.CreateTexture(Width, Height, _rgba));
            ofDevice.AddOrUpdate(this, upload);
        }
        Volatile.Write(ref _last, upload);
        return upload.Texture;
    }

    /// <summary>Disposed: its device copies are freed (a new use uploads it again).</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        Volatile.Write(ref _last, null);
        foreach (var (_, ofDevice) in Uploads)
            if (ofDevice.TryGetValue(this, out var upload) && ofDevice.Remove(this)) upload.Texture.Dispose();
    }

    /// <summary>A device texture for drawing: pixel textures are uploaded to the device, others pass through.</summary>
    public static ITexture ForDevice(ITexture t, IGraphics device) => t is PixelTexture p ? p.Resolve(device) : t;
}
