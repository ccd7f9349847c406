/*
 * Keeps a scene's root objects in an ordered list that engine code edits through the internal
 * methods, while public callers receive a filtered snapshot of it.
 */
namespace Nerilune.Platform;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    public string name { get; }
    internal readonly List<GameObject> _roots = new();
    public bool isLoaded { get; internal set; } = true;
    internal Scene(string name) { this.name = name; }

    /// <summary>
    /// Builds a new array without destroyed objects, so roots may be added or removed while a
    /// caller loops over the result.
    /// </summary>
    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.Where(g => !g._destroyed).ToArray();
    internal void AddRoot(GameObject g) { if (!_roots.Contains(g)) _roots.Add(g); }
    internal void RemoveRoot(GameObject g) => _roots.Remove(g);
    internal int RootIndex(GameObject g) => _roots.IndexOf(g);
    /// <summary>
    /// Removal comes first, so the index counts among the other roots: in A, B, C, moving A to 1
    /// gives B, A, C. Out-of-range indexes are clamped to the ends.
    /// </summary>
    internal void SetRootIndex(GameObject g, int i) { _roots.Remove(g); _roots.Insert(Math.Clamp(i, 0, _roots.Count), g); }
    public override string ToString() => $"Scene({name})";
}
