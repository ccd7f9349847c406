/*
 * Finds the size a rect asks for by scanning its components in order. The first enabled,
 * non-ignoring layout element with a value of zero or more wins at once; otherwise a group's
 * cached size counts, then a graphic's, which serves only the preferred size. A group must
 * therefore be calculated before its size is read here.
 */
namespace Nerilune.Platform.UI;

/// <summary>The layout sizes of a rect: from a layout element, else its layout group, else its graphic.</summary>
public static class LayoutUtility
{
    private const int Min = 0, Preferred = 1, Flexible = 2;

    public static float GetMinSize(RectTransform rect, int axis) => Property(rect, Min, axis);
    /// <summary>
    /// Never below the minimum: min 50 with preferred 30 gives 50.
    /// </summary>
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
                // Shuts out later graphics, while the assignment below replaces an earlier one's
                // size.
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
