using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A value drawn evenly between two bounds (equal bounds for a constant).</summary>
public struct MinMaxFloat
{
    public float min, max;
    public MinMaxFloat(float value) { min = max = value; }
    public MinMaxFloat(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator MinMaxFloat(float v) => new(v);
    public readonly float Evaluate(float t01) => min + (max - min) * t01;
}
