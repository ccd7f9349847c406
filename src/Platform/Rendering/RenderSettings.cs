/*
 * Passes every property through to the SceneRenderSettings of whichever scene is active at the
 * moment of the call. It holds no values itself, so what was set for one scene stays with that
 * scene when another becomes active.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nerilune.Platform.Rendering;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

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
    /// <summary>
    /// Stores the normalised direction, so (0, -2, 0) is kept as (0, -1, 0); when normalising
    /// yields zero, the previous direction stays.
    /// </summary>
    public static Vector3 lightDirection { get => S.lightDirection; set { var d = value.Normalized(); if (d != Vector3.Zero) S.lightDirection = d; } }
}
