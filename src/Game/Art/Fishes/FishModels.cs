using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Art.Fishes;

/// <summary>The shared meshes of one model: full detail, the middle level and the far, cheap level.</summary>
public sealed record FishMeshes(FishLook Look, Mesh Lod0, Mesh Mid, Mesh Lod1)
{
    public static FishMeshes Build(FishLook look) => new(look,
        FishMeshBuilder.Build(look, FishDetail.Full), FishMeshBuilder.Build(look, FishDetail.Middle), FishMeshBuilder.Build(look, FishDetail.Far));

    public Mesh For(FishDetail detail) => detail switch { FishDetail.Full => Lod0, FishDetail.Middle => Mid, _ => Lod1 };
}

/// <summary>
/// Fish models by model name (the "Fishes" sheet's model column). Meshes are built once per name and shared by
/// every copy; each copy gets its own material instance so "_SpeedZ", "_RimColor" and "_RimLight" can differ.
/// </summary>
public static class FishModels
{
    public const string ResourcePrefix = "Prefabs/Fishes/";
    /// <summary>
    /// Screen-relative sizes (the fish's length over the view height) where each level stops being drawn: the full
    /// mesh only for fishes close to the camera, the middle one for the usual swimming sizes, the far one for specks.
    /// </summary>
    public const float Lod0Height = 0.16f, MidHeight = 0.02f, Lod1Height = 0.005f;

    private static readonly Dictionary<string, FishMeshes> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static FishLook GetLook(string modelName) => GetMeshes(modelName).Look;

    /// <summary>The meshes of a model, built on first use.</summary>
    public static FishMeshes GetMeshes(string modelName)
    {
        modelName ??= "";
        lock (Gate)
        {
            if (Cache.TryGetValue(modelName, out var hit)) return hit;
            var look = FishLooks.For(modelName);
            var made = FishMeshes.Build(look);
            Cache[modelName] = made;
            return made;
        }
    }

    /// <summary>The material a fish starts with: the swim wave at its own speed and a rim light in its colours.</summary>
    public static Material CreateMaterial(FishLook look, bool lowDetail = false)
    {
        var m = new Material(lowDetail ? Shader.Simple : Shader.Standard, look.Name);
        m.SetFloat(Material.SpeedZ, look.SwimSpeed);
        m.SetFloat(Material.SwimAmp, SwimAmplitude(look.Length));
        m.SetFloat(Material.WaveK, WaveNumber(look.Length));
        m.SetColor(Material.RimColor, look.Palette.Rim);
        m.SetFloat(Material.RimLight, 1.2f);
        m.doubleSided = false;
        return m;
    }

    /// <summary>Sideways sway at the tail tip, in world units.</summary>
    public static float SwimAmplitude(float length) => 0.07f * length;
    /// <summary>Waves per unit of z, so a body carries about one wave whatever its size.</summary>
    public static float WaveNumber(float length) => 2f * MathF.PI / MathF.Max(0.2f, 1.3f * length);

    /// <summary>
    /// A complete fish: the full mesh on the root (its renderer carries the swim material), the middle mesh on a
    /// child "Mid" sharing that material, the cheap mesh on a child "Low", and a level-of-detail group over them.
    /// </summary>
    public static GameObject Build(string modelName, Transform? parent = null)
    {
        var root = BuildWithLevels(modelName, GetMeshes(modelName), parent);
        root.AddComponent<FishModel>().Init(modelName, GetMeshes(modelName));
        return root;
    }

    internal static GameObject BuildWithLevels(string name, FishMeshes meshes, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var full = AddRenderer(root, meshes.Lod0, CreateMaterial(meshes.Look));
        // The middle level draws with the full one's own material, so whatever is set on that reaches both.
        var mid = AddRenderer(new GameObject("Mid", root.transform), meshes.Mid, full.material);
        var low = new GameObject("Low", root.transform);
        var lowRenderer = AddRenderer(low, meshes.Lod1, CreateMaterial(meshes.Look, lowDetail: true));
        var lod = root.AddComponent<LODGroup>();
        lod.size = meshes.Look.Length;
        lod.SetLODs(new[] { new LOD(Lod0Height, full), new LOD(MidHeight, mid), new LOD(Lod1Height, lowRenderer) });
        return root;
    }

    /// <summary>
    /// The template behind "Prefabs/Fishes/" + model name: one renderer on the root with the full mesh. A copy whose
    /// renderer is switched to the cheap shader before it starts swaps itself to the cheap mesh, so a caller that
    /// builds its own levels from copies gets the far mesh that way and the middle one from
    /// <see cref="FishModel.SetDetail"/>.
    /// </summary>
    public static Prefab Template(string modelName) => new(modelName, root =>
    {
        var meshes = GetMeshes(modelName);
        AddRenderer(root, meshes.Lod0, CreateMaterial(meshes.Look));
        root.AddComponent<FishModel>().Init(modelName, meshes);
    });

    /// <summary>Registers "Prefabs/Fishes/" + name for each model name, resolving to <see cref="Template"/>.</summary>
    public static void RegisterResources(IEnumerable<string> modelNames)
    {
        foreach (var name in modelNames.Distinct(StringComparer.Ordinal))
        {
            var n = name;
            Resources.Register(ResourcePrefix + n, () => Template(n));
        }
    }

    internal static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>Drops the cached meshes (a later build makes them again).</summary>
    public static void ClearCache() { lock (Gate) Cache.Clear(); }
}
