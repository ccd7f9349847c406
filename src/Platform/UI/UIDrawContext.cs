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
        var r = Clip is { } c ? c.Intersection(deviceRect) : deviceRect;
        System.PushClipRaw(r);
    }
    public void PopClip() => System.PopClipRaw();
}
