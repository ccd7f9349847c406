using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>Shows a texture as it is (a render target, a capture), with an optional texture rect in 0..1.</summary>
public sealed class RawImage : Graphic
{
    public ITexture? texture;
    /// <summary>The part of the texture shown, as fractions (x, y from the top-left, width, height).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    protected internal override float PreferredSize(int axis) => texture == null ? -1 : axis == 0 ? texture.Width : texture.Height;

    protected internal override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        if (texture == null) return;
        var col = FinalColor(ctx, color);
        if (col.a <= 0) return;
        var src = new Rect(uvRect.x * texture.Width, uvRect.y * texture.Height, uvRect.width * texture.Width, uvRect.height * texture.Height);
        ctx.Device.DrawTexture(PixelTexture.ForDevice(texture, ctx.Device), src, g.DeviceRect, col, g.DeviceRotation);
    }
}
