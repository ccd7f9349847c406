using Nerilune.Art;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Art.Fishes;

namespace Nerilune.Home;

/// <summary>
/// One swimming copy of a home fish: loads the species model in a full, a middle and a cheap copy under a
/// level-of-detail group, owns the model's material settings and starts the swim AI.
/// </summary>
public sealed class MainAI_FishState : Behaviour, IHomeFishModel
{
    public const string ModelPathPrefix = "Prefabs/Fishes/";
    /// <summary>Screen-relative heights where the full, middle and cheap copies stop being drawn; nothing below.</summary>
    public const float FullDetailHeight = FishModels.Lod0Height, MiddleDetailHeight = FishModels.MidHeight, LowDetailHeight = FishModels.Lod1Height;

    public MeshRenderer? MeshRenderer;
    public FriendFish? FriendFish;
    public Transform? ModelingObjectParent;
    public MainAI_Fish_Moving_AI? Fish_MovingAI;
    public LODGroup? LODGroup;
    public Shader? LowLevelShader;
    public Renderer? FishShader;
    public float SwimSpeed;

    /// <summary>The object that swims (the root stays at the spawn point).</summary>
    public Transform? SwimmingTransform => Fish_MovingAI?.Fish_Move?.transform;

    public void LoadFishModeling(FriendFish fish)
    {
        FriendFish = fish;
        var template = Resources.Load<Prefab>(ModelPathPrefix + fish.FriendFish_Basic_Data.PrefabsName);
        var parent = ModelingObjectParent ?? transform;
        if (template == null)
        {
            Log.Error($"No fish model at '{ModelPathPrefix}{fish.FriendFish_Basic_Data.PrefabsName}' for species {fish.Code}.");
            SetWildFishState();
            return;
        }

        var full = template.Instantiate(parent);
        var middle = template.Instantiate(parent);
        var low = template.Instantiate(parent);
        var lowRenderers = low.GetComponentsInChildren<Renderer>(true);
        if (LowLevelShader != null)
            foreach (var r in lowRenderers) r.material.shader = LowLevelShader;
        var fullRenderers = full.GetComponentsInChildren<Renderer>(true);
        middle.GetComponent<FishModel>()?.SetDetail(FishDetail.Middle);
        // The middle copy draws with the full copy's own material, so highlights and tail speed set on it reach both.
        if (full.GetComponent<Renderer>() is { } fullRoot && middle.GetComponent<Renderer>() is { } middleRoot) middleRoot.sharedMaterial = fullRoot.material;
        var middleRenderers = middle.GetComponentsInChildren<Renderer>(true);

        if (LODGroup != null)
        {
            LODGroup.SetLODs(new[]
            {
                new LOD(FullDetailHeight, fullRenderers),
                new LOD(MiddleDetailHeight, middleRenderers),
                new LOD(LowDetailHeight, lowRenderers),
                new LOD(0f),
            });
            LODGroup.RecalculateBounds();
        }

        SetWildFishState();

        MeshRenderer = full.GetComponentInChildren<MeshRenderer>(true) ?? full.GetComponent<MeshRenderer>();
        FishShader = full.GetComponent<Renderer>();
        SwimSpeed = FishShader != null ? FishShader.material.GetFloat(Material.SpeedZ) : 0f;
    }

    public void SetWildFishState() => Fish_MovingAI?.StartAI();

    /// <summary>Sets a highlight or swim value on the full model's material; unknown keys do nothing.</summary>
    public void SetMaterial(string key, object value)
    {
        var r = MeshRenderer;
        if (!r.Exists()) return;
        switch (key)
        {
            case "color":
            case "Color":
                if (value is Color c) r!.material.SetColor(Material.RimColor, c);
                break;
            case Material.RimLight:
                if (ToFloat(value) is float rim) r!.material.SetFloat(Material.RimLight, rim);
                break;
            case "SwimSpeed":
                if (ToFloat(value) is float s) r!.material.SetFloat(Material.SpeedZ, s);
                break;
        }
    }

    /// <summary>Tail-beat speed for a swim-speed fraction: (percent + 0.1) × the model's own speed.</summary>
    public void SetAnimationSpeed(float percent)
    {
        var r = FishShader;
        if (!r.Exists()) return;
        r!.material.SetFloat(Material.SpeedZ, (percent + 0.1f) * SwimSpeed);
    }

    private static float? ToFloat(object value) => value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => null,
    };
}
