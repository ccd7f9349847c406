/*
 * Paints its rect with a vertical blend, passing both colours through FinalColor on every draw.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>A vertical colour gradient filling its rect.</summary>
public sealed class GradientFill : Graphic
{
    public Color Top = UiStyle.Lagoon;
    public Color Bottom = UiStyle.DeepSea;

    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var top = FinalColor(ctx, Top);
        var bottom = FinalColor(ctx, Bottom);
        // Both ends must be invisible to skip; one transparent end still leaves a visible fade.
        if (top.a <= 0 && bottom.a <= 0) return;
        ctx.Device.FillGradientV(g.DeviceRect, top, bottom);
    }
}
