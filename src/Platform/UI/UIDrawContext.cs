using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>What a graphic needs to draw itself.</summary>
public sealed class UIDrawContext
{
    public IGraphics Device { get; internal set; } = null!;
    /// <summary>Alpha of the canvas groups above, multiplied.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    /// <summary>The current clip on the device (device pixels), or null for none.</summary>
    public Rect? Clip { get; internal set; }
    internal UISystem System = null!;

    /// <summary>Clips further drawing to a device rect, intersected with the clip in force.</summary>
    public void PushClip(Rect deviceRect)
    {
        var r = Clip is { } c ? Intersect(c, deviceRect) : deviceRect;
        System.PushClipRaw(r);
    }
    public void PopClip() => System.PopClipRaw();

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
