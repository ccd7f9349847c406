using Nerilune.Platform;
using Nerilune.Stage.Attack;

namespace Nerilune.Stage;

/// <summary>
/// The closed list of attack classes an enemy row may name, each with its maker: sheet cells never reach a type
/// look-up of their own. The sheet check refuses any other name at load.
/// </summary>
public static class EnemyAttacks
{
    private static readonly Dictionary<string, Func<GameObject, HowEventHappen>> Makers = new(StringComparer.Ordinal)
    {
        [nameof(BodyHit)] = go => go.AddComponent<BodyHit>(),
        [nameof(CircleMissile)] = go => go.AddComponent<CircleMissile>(),
        [nameof(DoubleMissile)] = go => go.AddComponent<DoubleMissile>(),
        [nameof(SlowCloudMissile)] = go => go.AddComponent<SlowCloudMissile>(),
    };

    public static IEnumerable<string> Names => Makers.Keys;
    public static bool Known(string name) => Makers.ContainsKey(name);

    /// <summary>Adds the named class unless one of exactly that class is there; the object's attack is then its first.</summary>
    public static HowEventHappen? AddIfMissing(GameObject go, string name)
    {
        if (!Makers.TryGetValue(name, out var make)) return null;
        foreach (var b in go.GetComponents<HowEventHappen>())
            if (b.GetType().Name == name) return go.GetComponent<HowEventHappen>();
        make(go);
        return go.GetComponent<HowEventHappen>();
    }
}
