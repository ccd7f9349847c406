using Nerilune.Platform;
using Nerilune.Stage.Fish;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The closed list of pattern classes an enemy row may name, each with its maker: sheet cells never reach a type
/// look-up of their own.
/// </summary>
public static class FishPatterns
{
    private static readonly Dictionary<string, Func<GameObject, Behaviour>> Makers = new(StringComparer.Ordinal)
    {
        [nameof(RushBodyHit)] = go => go.AddComponent<RushBodyHit>(),
        [nameof(FreeMoving_Vertical)] = go => go.AddComponent<FreeMoving_Vertical>(),
        [nameof(Fish.MovingPattern)] = go => go.AddComponent<Fish.MovingPattern>(),
    };

    public static IEnumerable<string> Names => Makers.Keys;
    public static bool Known(string name) => Makers.ContainsKey(name);

    /// <summary>Adds the named class to the object unless one of exactly that class is already there.</summary>
    public static Behaviour? AddIfMissing(GameObject go, string name)
    {
        if (!Makers.TryGetValue(name, out var make)) return null;
        foreach (var b in go.GetComponents<Behaviour>())
            if (b.GetType().Name == name) return b;
        return make(go);
    }
}
