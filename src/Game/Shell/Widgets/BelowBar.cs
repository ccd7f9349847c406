using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// Keeps a floating label, its whole rise included, under a bar: the home's "+amount" taps near the top of the screen
/// would otherwise stack over the hearts and diamonds. Whoever moves the label calls <see cref="Keep"/> at once, and
/// it holds each frame after.
/// </summary>
public sealed class BelowBar : Behaviour
{
    public RectTransform? Bar;
    /// <summary>How far the label's text floats up over its life, in canvas pixels.</summary>
    public float Rise;
    public const float Clearance = 8f;

    protected override void LateUpdate() => Keep();

    public void Keep()
    {
        if (!Bar.Exists() || !Bar!.gameObject.activeInHierarchy || transform is not RectTransform rt || rt.parent is not RectTransform holder) return;
        float barBottom = Bar.CanvasRect().yMin - holder.CanvasRect().yMin;
        // Anchored from the holder's lower left, the pivot at the label's middle.
        float highest = barBottom - Clearance - Rise - rt.rect.height * (1f - rt.pivot.Y);
        if (rt.anchoredPosition.Y > highest) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, highest);
    }
}
