/*
 * Measures a group's children one axis at a time and gives subclasses the helpers to place them.
 * CalculateLayoutInput gathers the children, has the subclass compute the sizes and caches them
 * per axis. Axis 0 must be calculated before axis 1, because the vertical pass reuses the list
 * gathered by the horizontal one. An enabled group is registered with the UI system's layout, and
 * ChildrenChanged detects changes by comparing signatures.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Where content sits in a box: upper/middle/lower × left/center/right.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Inner margins in pixels.</summary>
public struct RectOffset
{
    public int left, right, top, bottom;
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public static RectOffset All(int p) => new(p, p, p, p);
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Base of the layout groups: arranges the active children (those without an ignoring <see cref="LayoutElement"/>)
/// inside this rect less the padding. Arranged children are anchored at the parent's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    protected readonly List<RectTransform> rectChildren = new();
    /// <summary>
    /// Index 0 is horizontal and 1 vertical; the values stay as they are until CalculateLayoutInput
    /// runs again for that axis.
    /// </summary>
    private readonly float[] _min = new float[2], _preferred = new float[2], _flexible = new float[2];
    private int _signature;

    public RectOffset padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    public float minWidth => _min[0];
    public float minHeight => _min[1];
    public float preferredWidth => _preferred[0];
    public float preferredHeight => _preferred[1];
    public float flexibleWidth => _flexible[0];
    public float flexibleHeight => _flexible[1];
    internal float GetMin(int axis) => _min[axis];
    internal float GetPreferred(int axis) => _preferred[axis];
    internal float GetFlexible(int axis) => _flexible[axis];

    protected void SetDirty() => UILayout.MarkDirty();

    protected override void OnEnable()
    {
        UISystem.Ensure(Engine.Current).Layout.AddGroup(this);
        // Recorded here so that ChildrenChanged reports only later changes; SetDirty covers the
        // present children.
        _signature = UILayout.ChildSignature(transform);
        SetDirty();
    }

    protected override void OnDisable()
    {
        // Tolerates a missing engine or UI system, so a group can still be disabled when there is
        // none.
        UISystem.For(Engine.CurrentOrNull)?.Layout.RemoveGroup(this);
        SetDirty();
    }

    internal bool ChildrenChanged()
    {
        if (_destroyed) return false;
        var s = UILayout.ChildSignature(transform);
        if (s == _signature) return false;
        // Storing the new signature means a change is reported once, so the caller must act on a
        // true result.
        _signature = s;
        return true;
    }

    /// <summary>Gathers the arranged children and computes this group's min, preferred and flexible size.</summary>
    internal void CalculateLayoutInput(int axis)
    {
        if (axis == 0)
        {
            rectChildren.Clear();
            var kids = transform._children;
            for (int i = 0; i < kids.Count; i++)
            {
                // Tests the child's own active flag, so an inactive ancestor does not empty the
                // list.
                if (kids[i] is not RectTransform rt || !rt._go!.activeSelf) continue;
                var le = rt._go.GetComponent<LayoutElement>();
                // A disabled LayoutElement cannot exclude its object.
                if (le != null && le.enabled && le.ignoreLayout) continue;
                rectChildren.Add(rt);
            }
        }
        CalculateAlongAxis(axis, out _min[axis], out _preferred[axis], out _flexible[axis]);
    }

    protected abstract void CalculateAlongAxis(int axis, out float min, out float preferred, out float flexible);
    internal abstract void SetLayout(int axis);

    /// <summary>
    /// Gives 0, 0.5 or 1 from the enum's order: LowerCenter is 7, so 7 % 3 gives 0.5 across and 7 /
    /// 3 gives 1 down. Reordering TextAnchor would break this.
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    protected float PaddingStart(int axis) => axis == 0 ? _padding.left : _padding.top;
    protected float PaddingTotal(int axis) => axis == 0 ? _padding.horizontal : _padding.vertical;

    /// <summary>Offset from the start edge at which content of the given size begins, by the alignment.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingTotal(axis);
        float available = RectTransform.Get(rectTransform.rect.size, axis);
        // With a width of 200, padding of 10 on each side and centred content of 100, this is 10 +
        // (200 - 120) × 0.5 = 50. Content larger than the space makes the difference negative, so
        // centred content spills over both edges.
        return PaddingStart(axis) + (available - required) * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the top-left corner along an axis, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // Both anchors must coincide first, since only then does sizeDelta equal the child's size.
        SetChildAnchorsTopLeft(child);
        var sd = child.sizeDelta;
        RectTransform.Set(ref sd, axis, size);
        child.sizeDelta = sd;
        SetChildPosition(child, axis, pos);
    }

    /// <summary>Places a child keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        SetChildAnchorsTopLeft(child);
        SetChildPosition(child, axis, pos);
    }

    private static void SetChildAnchorsTopLeft(RectTransform child)
    {
        var up = new Vector2(0, 1);
        child.anchorMin = up;
        child.anchorMax = up;
    }

    private static void SetChildPosition(RectTransform child, int axis, float pos)
    {
        var ap = child.anchoredPosition;
        float size = RectTransform.Get(child.sizeDelta, axis), p = RectTransform.Get(child.pivot, axis);
        // Converts an edge distance into the pivot's position; y is negated because it grows
        // upward. For pos 10, size 40 and pivot 0.5, x becomes 30 and y becomes -30. The size
        // comes from sizeDelta, so it has to be set before the position.
        RectTransform.Set(ref ap, axis, axis == 0 ? pos + size * p : -pos - size * (1 - p));
        child.anchoredPosition = ap;
    }
}
