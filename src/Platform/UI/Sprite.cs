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

/// <summary>
/// A picture: a rectangle of a texture (pixels, y down from the texture's top-left), a pivot, and a border in pixels
/// (left, bottom, right, top) that stays unscaled when the image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public ITexture texture { get; }
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the rect (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    /// <summary>Left, bottom, right, top, in pixels.</summary>
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }
    public string name { get; set; } = "Sprite";

    private Sprite(ITexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.border = border;
    }

    public static Sprite Create(ITexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite of a whole texture, centred pivot.</summary>
    public static Sprite Create(ITexture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>A sprite from pixels made in code (top row first, RGBA).</summary>
    public static Sprite FromPixels(int width, int height, byte[] rgba, Vector4 border = default)
        => Create(new PixelTexture(width, height, rgba), new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, border);

    /// <summary>A 1 × 1 sprite of one colour.</summary>
    public static Sprite Solid(Color c) => Create(PixelTexture.Solid(c));
}
