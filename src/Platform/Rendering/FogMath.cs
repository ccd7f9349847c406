using System.Runtime.CompilerServices;

namespace Nerilune.Platform.Rendering;

/// <summary>The fog curves the shader uses, as plain functions.</summary>
public static class FogMath
{
    /// <summary>How much of a surface's own colour survives at <paramref name="distance"/>: 1 clear, 0 all fog.</summary>
    public static float Visibility(FogMode mode, float distance, float density, float start, float end)
    {
        float f = mode switch
        {
            FogMode.Linear => end > start ? (end - distance) / (end - start) : (distance < start ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-density * distance),
            FogMode.ExponentialSquared => MathF.Exp(-(density * distance) * (density * distance)),
            _ => 1f,
        };
        return Mathf.Clamp01(f);
    }

    /// <summary>The colour a surface shows through the fog.</summary>
    public static Color Apply(in FogState fog, Color surface, float distance)
    {
        if (!fog.Enabled) return surface;
        var f = Visibility(fog.Mode, distance, fog.Density, fog.Start, fog.End);
        return new Color(fog.Color.r + (surface.r - fog.Color.r) * f, fog.Color.g + (surface.g - fog.Color.g) * f,
            fog.Color.b + (surface.b - fog.Color.b) * f, surface.a);
    }
}
