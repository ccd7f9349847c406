using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nerilune.Platform.Rendering;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Fog and light of one scene.</summary>
public sealed class SceneRenderSettings
{
    public bool fog;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.4f, 0.42f, 0.45f);
    public Color lightColor = new(0.75f, 0.75f, 0.72f);
    /// <summary>The direction the light travels (down and away by default).</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

    private static readonly ConditionalWeakTable<Scene, SceneRenderSettings> Table = new();
    public static SceneRenderSettings Of(Scene scene) => Table.GetValue(scene, _ => new SceneRenderSettings());

    internal FogState ToFogState() => new()
    {
        Enabled = fog, Mode = fogMode, Color = fogColor, Density = fogDensity, Start = fogStartDistance, End = fogEndDistance,
    };
}

/// <summary>The active scene's fog and light, as game code sets them.</summary>
public static class RenderSettings
{
    private static SceneRenderSettings S => SceneRenderSettings.Of(SceneManager.GetActiveScene());
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Color lightColor { get => S.lightColor; set => S.lightColor = value; }
    public static Vector3 lightDirection { get => S.lightDirection; set { var d = value.Normalized(); if (d != Vector3.Zero) S.lightDirection = d; } }
}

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
