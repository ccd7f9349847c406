namespace Nerilune.Platform;

/// <summary>
/// A code-built template: a builder that fills a fresh root object. Hooks of everything built run after the builder
/// finishes, so the builder can wire fields before any component wakes.
/// </summary>
public sealed class Prefab
{
    public string Name { get; }
    private readonly Action<GameObject> _build;
    public Prefab(string name, Action<GameObject> build) { Name = name; _build = build; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var engine = Engine.Current;
        using var _ = engine.BeginConstruction();
        var root = new GameObject(Name, parent, TransformType);
        _build(root);
        return root;
    }

    /// <summary>Builds with a derived transform kind (UI templates use a rect transform).</summary>
    public Type TransformType { get; init; } = typeof(Transform);
}
