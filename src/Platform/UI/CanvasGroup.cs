using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree: alpha multiplies down the tree, <see cref="interactable"/>
/// switches off the selectables below, and <see cref="blocksRaycasts"/> false lets pointer events pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : _alpha; }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Stops the groups above this one from having any effect here.</summary>
    public bool ignoreParentGroups;

    /// <summary>True unless an enabled group on the object or above it (up to one that ignores its parents) says no.</summary>
    internal static bool Allows(GameObject go, bool raycasts)
    {
        for (Transform? t = go.transform; t != null; t = t._parent)
        {
            var list = t._go!._components;
            bool stop = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || g._destroyed || !g.enabled) continue;
                if (raycasts ? !g.blocksRaycasts : !g.interactable) return false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
