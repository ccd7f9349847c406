using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Home;

/// <summary>
/// The swimming-fish template of the home. The root stays at the spawn point; a pin on it turns slowly about the
/// vertical and carries the swim target round at a few units' distance (re-aimed by the radar when blocked); the
/// swimmer chases the target and carries the model, which the level-of-detail group and the turn work on.
/// </summary>
public static class HomeFishTemplate
{
    public const string FishTag = "Fish";
    /// <summary>How far ahead of the pin the target rides; under the radar's ray length.</summary>
    public const float TargetDistance = 4f;
    /// <summary>Size of the loaded model relative to the species' authored length.</summary>
    public const float ModelScale = 2f;

    public static Prefab Create(string name = "MainFish") => new(name, Build);

    public static void Build(GameObject root)
    {
        var state = root.AddComponent<MainAI_FishState>();

        var swimmer = new GameObject("Swimmer", root.transform);
        var move = swimmer.AddComponent<MainFish_Move>();
        var ai = swimmer.AddComponent<MainAI_Fish_Moving_AI>();
        var body = swimmer.AddComponent<SphereCollider>();
        body.radius = 0.35f;
        swimmer.tag = FishTag;

        var modeling = new GameObject("Modeling", swimmer.transform);
        modeling.transform.localScale = new Vector3(ModelScale);
        var model = modeling.AddComponent<Character_Modeling>();
        var lod = modeling.AddComponent<LODGroup>();

        var pin = new GameObject("RaderPin", root.transform);
        pin.AddComponent<HomeFishPin>();
        var target = new GameObject("Rader", pin.transform);
        target.transform.localPosition = new Vector3(0, 0, TargetDistance);
        var rader = target.AddComponent<MainAI_Rader>();

        rader.RaderCeterPin = pin.transform;
        move.Modeling = modeling.transform;
        move.RaderTarget = target.transform;
        move.Character_Modeling = model;
        ai.MainAI_FishState = state;
        ai.Fish_Move = move;
        ai.Rader = rader;
        state.Fish_MovingAI = ai;
        state.ModelingObjectParent = modeling.transform;
        state.LODGroup = lod;
        state.LowLevelShader = Shader.Simple;
    }
}
