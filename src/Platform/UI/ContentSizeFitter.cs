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
