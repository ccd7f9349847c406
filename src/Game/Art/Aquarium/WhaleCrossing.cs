using System.Numerics;
using Nerilune.Art.Fishes;
using Nerilune.Platform;

namespace Nerilune.Art.Aquarium;

/// <summary>
/// The whale of the whale event: a blue whale that swims across the aquarium behind the castle, left to right, in
/// the event's 28 seconds, rising and sinking gently. Switching it off and on starts the crossing again.
/// </summary>
public sealed class WhaleCrossing : Behaviour
{
    public const string Name = "WhaleEvent";
    public const string Model = "BigFish_BlueWhale";

    public float Duration = 28f;
    public Vector3 From = new(-16f, 4.4f, 3f);
    public Vector3 To = new(16f, 5.2f, 3f);
    public Transform? Whale;

    private float _t;

    /// <summary>Progress of the crossing, 0..1.</summary>
    public float Progress => Duration > 0 ? Math.Clamp(_t / Duration, 0f, 1f) : 1f;

    public static WhaleCrossing Build(Transform parent)
    {
        var root = new GameObject(Name, parent);
        var crossing = root.AddComponent<WhaleCrossing>();
        var whale = BigFishModels.Build(Model, root.transform);
        whale.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        crossing.Whale = whale.transform;
        root.SetActive(false);
        return crossing;
    }

    protected override void OnEnable()
    {
        _t = 0;
        Place();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (!Whale.Exists()) return;
        float p = Progress;
        var at = Vector3.Lerp(From, To, p) + new Vector3(0, 0.45f * MathF.Sin(p * MathF.PI * 3f), 0);
        Whale!.position = at;
        // Faces along the crossing, nose dipping as it sinks and lifting as it rises.
        float pitch = -8f * MathF.Cos(p * MathF.PI * 3f);
        Whale.rotation = VectorMath.Euler(pitch, 90f, 0f);
    }
}
