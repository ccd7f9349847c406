/*
 * Forwards each draw to the current engine's random source, looked up anew on every call, so
 * InitState reseeds only the source the caller is using at that moment.
 */
using System.Numerics;

namespace Nerilune.Platform;

/// <summary>The engine's shared random numbers; tests seed it through <see cref="InitState"/>.</summary>
public static class Rand
{
    private static RandomSource Src => Engine.CurrentOrNull?.Random ?? (t_fallback ??= new RandomSource(1));
    /// <summary>
    /// Without an engine, each thread gets its own source, starting from seed 1.
    /// </summary>
    [ThreadStatic] private static RandomSource? t_fallback;
    public static void InitState(int seed) => Src.Reseed(seed);
    public static int Range(int minInclusive, int maxExclusive) => Src.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Src.Range(min, max);
    public static float value => Src.Value;
    public static Vector2 insideUnitCircle => Src.InsideUnitCircle;
    public static Vector3 insideUnitSphere => Src.InsideUnitSphere;
    public static Vector3 onUnitSphere => Src.OnUnitSphere;
}
