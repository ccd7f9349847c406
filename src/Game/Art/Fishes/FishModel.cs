using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Fishes;

/// <summary>Marks a fish model copy and switches it between its full, middle and cheap meshes.</summary>
public sealed class FishModel : Behaviour
{
    private FishMeshes? _meshes;
    public string ModelName { get; private set; } = "";
    public FishLook? Look => _meshes?.Look;
    public FishDetail Detail { get; private set; }
    public bool LowDetail => Detail == FishDetail.Far;

    internal void Init(string modelName, FishMeshes meshes) { ModelName = modelName; _meshes = meshes; }

    /// <summary>Shows the mesh of that level on this object's renderer.</summary>
    public void SetDetail(FishDetail detail)
    {
        if (_meshes == null) return;
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        filter.sharedMesh = _meshes.For(detail);
        Detail = detail;
    }

    /// <summary>Shows the cheap mesh (or the full one again) on this object's renderer.</summary>
    public void SetLowDetail(bool low) => SetDetail(low ? FishDetail.Far : FishDetail.Full);

    protected override void Start()
    {
        // The far copy of a fish is made by switching its material to the cheap shader.
        var r = GetComponent<MeshRenderer>();
        if (r?.sharedMaterial != null && r.sharedMaterial.shader == Shader.Simple && !LowDetail) SetLowDetail(true);
    }
}
