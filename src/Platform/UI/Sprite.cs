using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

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
