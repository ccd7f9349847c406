/*
 * Draws every bubble afresh from its index, the seed and the clock, keeping nothing between
 * frames: Hash fixes its size, column, phase and speed, and time does the rest.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>Bubbles rising through the rect, always the same for the same seed.</summary>
public sealed class BubbleField : Graphic
{
    public int Count = 22;
    public int Seed = 7;
    public float Speed = 60f;
    public Color BubbleColor = new(0.75f, 0.93f, 1f, 0.16f);

    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var r = g.DeviceRect;
        if (r.width <= 0 || r.height <= 0) return;
        var d = ctx.Device;
        var fill = FinalColor(ctx, BubbleColor);
        var shine = FinalColor(ctx, new Color(1f, 1f, 1f, Math.Min(1f, BubbleColor.a * 3f)));
        float t = Time.time, k = g.ScaleY;
        for (int i = 0; i < Count; i++)
        {
            float u = Hash(i * 3 + 1), v = Hash(i * 3 + 2), w = Hash(i * 3 + 3);
            float radius = (6f + 22f * w * w) * k;
            float travel = r.height + radius * 2;
            // The path is the height plus one diameter, so the modulo sends a bubble from above
            // the top edge back below the bottom one while it is out of sight.
            float y = r.yMax + radius - ((v * travel + t * Speed * k * (0.5f + w)) % travel);
            float x = r.x + u * r.width + MathF.Sin(t * 1.3f + i) * 8f * k;
            d.FillCircle(new Vector2(x, y), radius, fill);
            d.FillCircle(new Vector2(x - radius * 0.35f, y - radius * 0.35f), radius * 0.28f, shine);
        }
    }

    private float Hash(int n)
    {
        uint x = (uint)(n * 374761393 + Seed * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        // Keeps 24 bits, which a float holds exactly, so the result is at least 0 and below 1.
        return ((x ^ (x >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}
