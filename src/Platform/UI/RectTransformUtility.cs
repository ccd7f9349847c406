using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Conversions between screen points and rect spaces.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (canvas pixels, origin bottom-left) in the local space of a rect; false if degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        if (!rect.CanvasMatrix().TryInvert(out var inv)) { localPoint = Vector2.Zero; return false; }
        localPoint = inv.Apply(screenPoint);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p) && rect.rect.Contains(p);
}
