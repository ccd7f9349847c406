using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Stage;

/// <summary>
/// Places UI over the play plane: a world point's screen point as a point of a full-screen layer (its children are
/// anchored at its lower left, so their anchored positions are layer pixels from there, y up).
/// </summary>
public static class StageScreen
{
    /// <summary>The layer point over a world point, plus an offset in layer pixels; the layer's centre without a camera.</summary>
    public static Vector2 LayerPoint(Transform layerChild, Vector3 world, Vector2 offset = default)
    {
        var holder = layerChild.parent as RectTransform;
        var size = holder != null ? holder.rect.size : new Vector2(Screen.width, Screen.height);
        var cam = Camera.main ?? Camera.first;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0) return size * 0.5f + offset;
        var screen = cam.WorldToScreenPoint(world);
        return new Vector2(screen.X / Screen.width * size.X, screen.Y / Screen.height * size.Y) + offset;
    }

    /// <summary>Puts a layer child over a world point.</summary>
    public static void Place(Transform layerChild, Vector3 world, Vector2 offset = default)
    {
        var at = LayerPoint(layerChild, world, offset);
        if (layerChild is RectTransform rt) rt.anchoredPosition = at;
        else layerChild.localPosition = new Vector3(at, 0f);
    }

    /// <summary>A full-screen layer whose children are placed by <see cref="Place"/>.</summary>
    public static RectTransform Layer(string name, Transform canvas)
    {
        var layer = UIFactory.Create(name, canvas);
        layer.FillParent();
        return layer;
    }

    /// <summary>A child of a layer, anchored at its lower left and centred on its point.</summary>
    public static RectTransform Child(string name, Transform layer, Vector2 size)
    {
        var rt = UIFactory.Create(name, layer);
        rt.Place(Vector2.Zero, size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        return rt;
    }
}
