/*
 * Blends linearly between two bounds, giving min at 0 and max at 1; a single colour converts
 * implicitly to equal bounds.
 */
using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A colour drawn between two colours.</summary>
public struct MinMaxColor
{
    public Color min, max;
    public MinMaxColor(Color c) { min = max = c; }
    public MinMaxColor(Color min, Color max) { this.min = min; this.max = max; }
    public static implicit operator MinMaxColor(Color c) => new(c);
    public readonly Color Evaluate(float t01) => Color.Lerp(min, max, t01);
}
