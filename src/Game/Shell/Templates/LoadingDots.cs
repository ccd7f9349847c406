/*
 * Draws three circles whose heights come from Time.time alone, so no animation state is kept
 * between frames.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>Three dots bobbing in turn: something is on its way.</summary>
public sealed class LoadingDots : Graphic
{
    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var r = g.DeviceRect;
        var col = FinalColor(ctx, color);
        if (col.a <= 0) return;
        float radius = r.height * 0.22f, t = Time.time;
        for (int i = 0; i < 3; i++)
        {
            float x = r.center.X + (i - 1) * radius * 3.2f;
            // Abs keeps the hop between 0 and 1.4 radii; each dot trails its left neighbour by 0.7
            // / 4 = 0.175 seconds.
            float hop = MathF.Abs(MathF.Sin(t * 4f - i * 0.7f)) * radius * 1.4f;
            ctx.Device.FillCircle(new Vector2(x, r.center.Y + radius * 0.7f - hop), radius, col);
        }
    }
}
