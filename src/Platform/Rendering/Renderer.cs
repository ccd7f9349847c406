using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// Something a camera draws. Reading <see cref="material"/> gives this renderer its own copy of the shared
/// material (made once); <see cref="sharedMaterial"/> never copies.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _shared;
    private bool _ownsMaterial;
    internal bool _lodHidden;
    // The mesh last handed to the device ahead of its first draw while its level was hidden.
    internal Mesh? _prepared;
    internal int _registryIndex = -1;

    /// <summary>Drawn by some camera in the latest frame.</summary>
    public bool isVisible { get; internal set; }

    public Material? sharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material; the first read copies the shared one.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var src = _shared ?? Material.Default;
                _shared = new Material(src) { name = src.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    internal Material DrawMaterial => _shared ?? Material.Default;

    /// <summary>The mesh to draw, or null.</summary>
    internal abstract Mesh? DrawMesh { get; }

    /// <summary>World-space box around what this renderer draws.</summary>
    public Bounds bounds
    {
        get
        {
            var m = DrawMesh;
            return m == null ? new Bounds(transform.position, Vector3.Zero) : m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    protected override void OnEnable() => RenderSystem3D.Of(Engine.Current).Register(this);
    protected override void OnDisable() { RenderSystem3D.OfOrNull(Engine.Current)?.Unregister(this); isVisible = false; }
}
