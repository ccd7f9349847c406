using System.Numerics;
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
        if (top.a <= 0 && bottom.a <= 0) return;
        ctx.Device.FillGradientV(g.DeviceRect, top, bottom);
    }
}

/// <summary>
/// A sheet of sea water with foamy wave crests along its top and bottom edges that roll slowly: the loading
/// cover. The crests stand <see cref="Crest"/> pixels inside the rect, so the solid part is the rect less them.
/// </summary>
public sealed class WaveCurtain : Graphic
{
    public const float Crest = 46f;
    public Color Top = UiStyle.Turquoise;
    public Color Bottom = UiStyle.Abyss;
    /// <summary>The wave behind the crest, a shade deeper.</summary>
    public Color BackWave = UiStyle.Lagoon;
    public Color FoamColor = new(1f, 1f, 1f, 0.45f);

    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var r = g.DeviceRect;
        if (r.width <= 0 || r.height <= 0) return;
        var d = ctx.Device;
        float k = g.ScaleY;
        float crest = Crest * k;
        var top = FinalColor(ctx, Top);
        var bottom = FinalColor(ctx, Bottom);
        var back = FinalColor(ctx, BackWave);
        var foam = FinalColor(ctx, FoamColor);
        d.FillGradientV(new Rect(r.x, r.y + crest, r.width, r.height - 2 * crest), top, bottom);

        float t = Time.time;
        float radius = 34f * k, step = 50f * k;
        int n = (int)(r.width / step) + 3;
        // The back wave first, half a step along and a little higher, then the crest with its foam.
        for (int i = 0; i < n; i++)
        {
            float x = r.x - step + i * step + step * 0.5f;
            float bob = MathF.Sin(t * 1.7f + i * 1.3f) * 5f * k;
            d.FillCircle(new Vector2(x, r.y + crest - radius * 0.25f + bob), radius * 0.9f, back);
            d.FillCircle(new Vector2(x, r.yMax - crest + radius * 0.25f - bob), radius * 0.9f, back);
        }
        for (int i = 0; i < n; i++)
        {
            float x = r.x - step + i * step;
            float bob = MathF.Sin(t * 2.2f + i * 0.9f) * 6f * k;
            var up = new Vector2(x, r.y + crest + radius * 0.3f + bob);
            d.FillCircle(up, radius, top);
            d.FillCircle(up + new Vector2(-radius * 0.3f, -radius * 0.5f), radius * 0.3f, foam);
            var down = new Vector2(x, r.yMax - crest - radius * 0.3f - bob);
            d.FillCircle(down, radius, bottom);
        }
    }
}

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
        return ((x ^ (x >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}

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
            float hop = MathF.Abs(MathF.Sin(t * 4f - i * 0.7f)) * radius * 1.4f;
            ctx.Device.FillCircle(new Vector2(x, r.center.Y + radius * 0.7f - hop), radius, col);
        }
    }
}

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
        float head = Time.time * 9f % Dots;
        for (int i = 0; i < Dots; i++)
        {
            float a = MathF.Tau * i / Dots - MathF.PI / 2;
            float behind = (head - i + Dots) % Dots;
            var c = col; c.a *= 0.2f + 0.8f * MathF.Max(0, 1 - behind / Dots * 1.6f);
            ctx.Device.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring, dot * (0.7f + 0.3f * c.a), c);
        }
    }
}
