/*
 * Draws a ring of dots with a bright head and a fading trail, all worked out from Time.time.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>A ring of dots chasing round: the busy popup's spinner.</summary>
public sealed class Spinner : Graphic
{
    public int Dots = 10;

    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var r = g.DeviceRect;
        var col = FinalColor(ctx, color);
        if (col.a <= 0) return;
        float ring = MathF.Min(r.width, r.height) * 0.38f, dot = ring * 0.2f;
        // The head passes 9 dots a second, so ten dots take about 1.1 seconds per turn.
        float head = Time.time * 9f % Dots;
        for (int i = 0; i < Dots; i++)
        {
            float a = MathF.Tau * i / Dots - MathF.PI / 2;
            float behind = (head - i + Dots) % Dots;
            // Brightness falls with distance behind the head; with ten dots it reaches the 20%
            // floor 6.25 dots back.
            var c = col; c.a *= 0.2f + 0.8f * MathF.Max(0, 1 - behind / Dots * 1.6f);
            ctx.Device.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring, dot * (0.7f + 0.3f * c.a), c);
        }
    }
}
