using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// The drawing device. 2D coordinates are canvas pixels with the origin top-left and y down (the backend maps the
/// 720 × 1280 canvas to the window). Headless runs use a device that draws nothing but keeps the calls countable.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the surface being drawn (the canvas, or the bound render target).</summary>
    Vector2 SurfaceSize { get; }

    void Clear(Color color);
    void FillRect(Rect r, Color color);
    void FillRoundedRect(Rect r, float radius, Color color);
    void StrokeRoundedRect(Rect r, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void FillGradientV(Rect r, Color top, Color bottom);

    /// <summary>
    /// A soft drop shadow: the rounded rect in <paramref name="color"/>, fading out over <paramref name="softness"/> / 2
    /// beyond its edge. This default stacks a few growing, fainter rounded rects; a device that can draws it at once.
    /// <paramref name="covered"/> is a part that an opaque shape drawn next will hide: a device may leave it out.
    /// </summary>
    void FillSoftShadow(Rect r, float radius, float softness, Color color, Rect covered = default)
    {
        int layers = SoftShadow.Layers(softness);
        var layer = color; layer.a = color.a / layers;
        for (int i = layers; i >= 1; i--)
        {
            float grow = softness * i / layers * 0.5f;
            FillRoundedRect(new Rect(r.x - grow, r.y - grow, r.width + grow * 2, r.height + grow * 2), radius + grow, layer);
        }
    }

    /// <summary>Draws a part of a texture into a rectangle, rotated by degrees about the rectangle's centre.</summary>
    void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f);
    /// <summary>Draws one line of text. The text is read during the call only: a label may later change the
    /// characters of the string it passed (<see cref="UI.Text.SetText"/>), so a device that keeps it past the frame keeps a copy.</summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    /// <summary>The size of one line of text; like <see cref="DrawText"/>, the text is read during the call only.</summary>
    Vector2 MeasureText(string text, float size);
    /// <summary>Changes whenever measures of text may have changed (a font took in glyphs it lacked), so laid-out
    /// text is measured again.</summary>
    int TextMetricsVersion => 0;
    void PushClip(Rect r);
    void PopClip();

    ITexture CreateTexture(int width, int height, byte[] rgba);

    /// <summary>
    /// A blurred copy of <paramref name="source"/>, scaled to <paramref name="width"/> × <paramref name="height"/> and
    /// smoothed there by a Gaussian of <paramref name="radius"/> pixels across and then down (<see cref="TextureBlur"/>).
    /// Made once, when asked: the caller keeps it for as long as it shows and disposes it. This default works it out
    /// on the processor; a device that can draws it itself.
    /// </summary>
    ITexture Blur(ITexture source, int width, int height, float radius) => TextureBlur.OnProcessor(this, source, width, height, radius);

    IRenderTarget CreateRenderTarget(int width, int height);
    void BeginTarget(IRenderTarget target);
    void EndTarget();
}
