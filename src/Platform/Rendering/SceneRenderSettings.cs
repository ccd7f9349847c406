/*
 * Keeps one set of fog and light values per scene, made with the defaults below when Of is first
 * asked for that scene. RenderSettings changes them, and ToFogState copies the fog part into a
 * struct for a view.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nerilune.Platform.Rendering;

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

    /// <summary>
    /// Holds its keys weakly, so an entry does not keep its scene alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Scene, SceneRenderSettings> Table = new();
    public static SceneRenderSettings Of(Scene scene) => Table.GetValue(scene, _ => new SceneRenderSettings());

    internal FogState ToFogState() => new()
    {
        Enabled = fog, Mode = fogMode, Color = fogColor, Density = fogDensity, Start = fogStartDistance, End = fogEndDistance,
    };
}
