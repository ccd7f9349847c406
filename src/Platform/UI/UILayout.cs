using System.Runtime.CompilerServices;

namespace Nerilune.Platform.UI;

/// <summary>
/// Runs the layout of all canvases when something it depends on changed: sizes and anchors, layout settings,
/// texts that a layout measures, objects switched on or off, added, removed or reordered under a layout group.
/// Widths are settled before heights, since a wrapped text's height depends on its width.
/// </summary>
internal sealed class UILayout
{
    // Per thread, as the engines are: a change under one engine must neither hide nor wait for another's layout.
    [ThreadStatic] private static int t_version;
    [ThreadStatic] private static bool t_running;
    internal static bool Running { get => t_running; private set => t_running = value; }

    /// <summary>Something layout depends on changed. Changes made by the layout itself do not count.</summary>
    public static void MarkDirty() { if (!Running) t_version++; }

    private readonly UISystem _system;
    private readonly List<LayoutGroup> _groups = new();
    private int _seen = -1;

    public UILayout(UISystem system) { _system = system; }

    public void AddGroup(LayoutGroup g) { if (!_groups.Contains(g)) _groups.Add(g); }
    public void RemoveGroup(LayoutGroup g) => _groups.Remove(g);

    public bool RunIfDirty(bool force)
    {
        bool dirty = force || _seen != t_version;
        // Reordering children has no hook of its own; groups compare their child order.
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].ChildrenChanged()) dirty = true;
        if (!dirty) return false;
        _seen = t_version;
        Running = true;
        try
        {
            var canvases = _system.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.isActiveAndEnabled || c.transform is not RectTransform rt || !c.isRootCanvas) continue;
                for (int axis = 0; axis < 2; axis++)
                {
                    Inputs(rt, axis);
                    Apply(rt, axis);
                }
            }
        }
        finally { Running = false; }
        _system.CanvasOrderChanged();
        return true;
    }

    private static void Inputs(Transform t, int axis)
    {
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i]._go!.activeSelf) Inputs(kids[i], axis);
        var list = t._go!._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && !g._destroyed && g.enabled) g.CalculateLayoutInput(axis);
    }

    private static void Apply(Transform t, int axis)
    {
        var list = t._go!._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter f && !f._destroyed && f.enabled) f.SetLayout(axis);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && !g._destroyed && g.enabled) g.SetLayout(axis);
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i]._go!.activeSelf) Apply(kids[i], axis);
    }

    internal static int ChildSignature(Transform t)
    {
        var h = new HashCode();
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
        {
            h.Add(RuntimeHelpers.GetHashCode(kids[i]));
            h.Add(kids[i]._go!.activeSelf);
        }
        return h.ToHashCode();
    }
}

/// <summary>Layout on demand.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out now (all canvases of the running engine), so positions read right after are final.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UISystem.For(Engine.CurrentOrNull)?.RunLayout(force: true);

    public static void MarkLayoutForRebuild(RectTransform rect) => UILayout.MarkDirty();
}
