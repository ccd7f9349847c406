namespace Nerilune.Platform.UI;

/// <summary>Sizes its own rect to its layout size (a group's content, or a text) along the chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _h, _v;
    public FitMode horizontalFit { get => _h; set { _h = value; UILayout.MarkDirty(); } }
    public FitMode verticalFit { get => _v; set { _v = value; UILayout.MarkDirty(); } }

    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();

    internal void SetLayout(int axis)
    {
        var mode = axis == 0 ? _h : _v;
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}

/// <summary>Overrides the layout sizes of its object; a negative value leaves that size to the content.</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignore;
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    /// <summary>Leaves the object out of its parent's layout group.</summary>
    public bool ignoreLayout { get => _ignore; set { _ignore = value; UILayout.MarkDirty(); } }
    public float minWidth { get => _minW; set { _minW = value; UILayout.MarkDirty(); } }
    public float minHeight { get => _minH; set { _minH = value; UILayout.MarkDirty(); } }
    public float preferredWidth { get => _prefW; set { _prefW = value; UILayout.MarkDirty(); } }
    public float preferredHeight { get => _prefH; set { _prefH = value; UILayout.MarkDirty(); } }
    public float flexibleWidth { get => _flexW; set { _flexW = value; UILayout.MarkDirty(); } }
    public float flexibleHeight { get => _flexH; set { _flexH = value; UILayout.MarkDirty(); } }

    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();

    internal float Get(int kind, int axis) => (kind, axis) switch
    {
        (0, 0) => _minW, (0, _) => _minH,
        (1, 0) => _prefW, (1, _) => _prefH,
        (_, 0) => _flexW, _ => _flexH,
    };
}

/// <summary>The layout sizes of a rect: from a layout element, else its layout group, else its graphic.</summary>
public static class LayoutUtility
{
    private const int Min = 0, Preferred = 1, Flexible = 2;

    public static float GetMinSize(RectTransform rect, int axis) => Property(rect, Min, axis);
    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(Property(rect, Min, axis), Property(rect, Preferred, axis));
    public static float GetFlexibleSize(RectTransform rect, int axis) => Property(rect, Flexible, axis);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    private static float Property(RectTransform rect, int kind, int axis)
    {
        var list = rect.gameObject._components;
        float fromContent = 0;
        bool haveGroup = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._destroyed) continue;
            if (c is LayoutElement le && le.enabled && !le.ignoreLayout)
            {
                var v = le.Get(kind, axis);
                if (v >= 0) return v;
            }
            else if (c is LayoutGroup g && g.enabled)
            {
                haveGroup = true;
                fromContent = kind == Min ? g.GetMin(axis) : kind == Preferred ? g.GetPreferred(axis) : g.GetFlexible(axis);
            }
            else if (!haveGroup && kind == Preferred && c is Graphic gr && gr.enabled)
            {
                var p = gr.PreferredSize(axis);
                if (p >= 0) fromContent = p;
            }
        }
        return fromContent;
    }
}
