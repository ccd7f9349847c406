using System.Numerics;

namespace Nerilune.Platform;

/// <summary>
/// Seedable random numbers with the engine's range rules: an int range excludes its upper bound, a float range
/// includes both ends.
/// </summary>
public sealed class RandomSource
{
    private System.Random _r;
    public RandomSource(int seed) { _r = new System.Random(seed); }
    public RandomSource() { _r = new System.Random(); }
    public void Reseed(int seed) => _r = new System.Random(seed);

    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _r.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits((uint)_r.NextInt64(0, (long)uint.MaxValue + 1));

    /// <summary>Maps 32 random bits onto [0, 1] so that both 0 and 1 can come out.</summary>
    internal static float UnitFromBits(uint bits) => (float)(bits / (double)uint.MaxValue);

    public Vector2 InsideUnitCircle
    {
        get { var a = Range(0f, MathF.PI * 2); var d = MathF.Sqrt(Value); return new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d); }
    }
    public Vector3 OnUnitSphere
    {
        get { var z = Range(-1f, 1f); var a = Range(0f, MathF.PI * 2); var s = MathF.Sqrt(1 - z * z); return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z); }
    }
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
