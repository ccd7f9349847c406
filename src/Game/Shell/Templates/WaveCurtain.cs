using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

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
