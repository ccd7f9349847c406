using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Builds UI objects in code: rect-transform objects on the UI layer, canvases, and the common widgets.</summary>
public static class UIFactory
{
    public const int UILayer = 5;

    /// <summary>A UI object under a parent (or a scene root), centred on its parent's centre.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent, typeof(RectTransform)) { layer = UILayer };
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A code-built UI template: its root is a rect transform on the UI layer.</summary>
    public static Prefab Prefab(string name, Action<GameObject> build)
        => new(name, root => { root.layer = UILayer; build(root); }) { TransformType = typeof(RectTransform) };

    /// <summary>A UI object with a component.</summary>
    public static T Create<T>(string name, Transform? parent) where T : Component => Create(name, parent).gameObject.AddComponent<T>();

    /// <summary>A screen canvas (a scene root unless a parent is given).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Transform? parent = null, int sortingOrder = 0)
    {
        var rt = Create(name, parent);
        var c = rt.gameObject.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        if (parent != null && c.isRootCanvas == false) rt.FillParent();
        return c;
    }

    /// <summary>A plain or rounded panel filling its parent less margins.</summary>
    public static Image Panel(string name, Transform parent, Color color, float cornerRadius = 0)
    {
        var img = Create<Image>(name, parent);
        img.rectTransform.FillParent();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize = 32, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Create<Text>(name, parent);
        t.rectTransform.FillParent();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.White;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, Color color, Color? labelColor = null, int fontSize = 32)
    {
        var rt = Create(name, parent);
        rt.sizeDelta = size;
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = MathF.Min(size.Y * 0.3f, 28);
        img.shadowColor = new Color(0, 0, 0, 0.28f);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        Label("Text", rt, label, fontSize, labelColor ?? Color.White);
        return b;
    }
}
