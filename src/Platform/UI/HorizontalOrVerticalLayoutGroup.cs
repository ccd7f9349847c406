/*
 * Measures the children on one axis at a time, then places them there. Along the stacking axis
 * sizes and gaps add up, while across it the largest child decides. ChildSizes feeds both
 * CalculateAlongAxis and SetLayout, so measuring and placing follow the same rules. SetLayout
 * reads the group's totals, so these must be calculated for an axis before it is laid out.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Stacks the children in a row or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlW, _controlH, _expandW, _expandH;
    protected abstract bool IsVertical { get; }

    public float spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    /// <summary>Sets the children's widths from their layout sizes; off leaves each child's own width.</summary>
    public bool childControlWidth { get => _controlW; set { _controlW = value; SetDirty(); } }
    public bool childControlHeight { get => _controlH; set { _controlH = value; SetDirty(); } }
    /// <summary>Shares spare room among the children as if each were flexible.</summary>
    public bool childForceExpandWidth { get => _expandW; set { _expandW = value; SetDirty(); } }
    public bool childForceExpandHeight { get => _expandH; set { _expandH = value; SetDirty(); } }

    private bool Controls(int axis) => axis == 0 ? _controlW : _controlH;
    private bool Expands(int axis) => axis == 0 ? _expandW : _expandH;

    /// <summary>
    /// An uncontrolled child reports its sizeDelta as both minimum and preferred size, so it never
    /// shrinks.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = RectTransform.Get(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expansion raises the flexible share to at least 1 and keeps larger ones. An uncontrolled
        // child then gets a wider slot, not a new size.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected override void CalculateAlongAxis(int axis, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        float pad = PaddingTotal(axis);
        totalMin = pad; totalPreferred = pad; totalFlexible = 0;
        bool along = IsVertical == (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out var min, out var pref, out var flex);
            if (along)
            {
                totalMin += min + _spacing;
                totalPreferred += pref + _spacing;
                totalFlexible += flex;
            }
            else
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(pref + pad, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
        }
        // The loop added a gap after every child, so the one after the last is taken back.
        if (along && rectChildren.Count > 0) { totalMin -= _spacing; totalPreferred -= _spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    internal override void SetLayout(int axis)
    {
        float size = RectTransform.Get(rectTransform.rect.size, axis);
        bool across = IsVertical != (axis == 1);
        float align = AlignmentOnAxis(axis);
        if (across)
        {
            float inner = size - PaddingTotal(axis);
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                // With size 200 and padding 20, inner is 180: a child with minimum 50 and
                // preferred 100 gets 100, or 180 if flexible. The minimum wins even when it
                // exceeds inner, so the child overflows.
                float required = Mathf.Clamp(inner, min, flex > 0 ? size : pref);
                float start = StartOffset(axis, required);
                // A child that keeps its own size is shifted within its slot by the alignment
                // fraction.
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.sizeDelta, axis)) * align);
            }
            return;
        }

        float pos = PaddingStart(axis);
        float totalPref = GetPreferred(axis), totalMin = GetMin(axis), totalFlex = GetFlexible(axis);
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // Spare room moves the whole block when nobody is flexible. Otherwise it is shared by
            // weight: 300 available, 200 preferred and a total flexibility of 2 give 50 per unit.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - PaddingTotal(axis));
            else flexMultiplier = surplus / totalFlex;
        }
        // Between the totals all children shrink by the same fraction: minimum 100, preferred 200
        // and size 150 give 0.5, halfway for each. Below the minimum it stays 0 and the children
        // overflow. The equality test avoids dividing by zero.
        float minMaxLerp = totalMin != totalPref ? Mathf.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            float childSize = Mathf.Lerp(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.sizeDelta, axis)) * align);
            // Advances by the slot, not by the child's own size, so uncontrolled children stay
            // evenly spaced by their slots.
            pos += childSize + _spacing;
        }
    }
}
