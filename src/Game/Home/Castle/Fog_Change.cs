using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Home.Castle;

/// <summary>
/// Fixed fog settings for a scene: off, or on with a colour and a linear or exponential mode. They are set when the
/// component becomes active and, while the fog is on, again every frame (so they win over a castle scheme's colour).
/// </summary>
public sealed class Fog_Change : Behaviour
{
    public enum RkFogMode { Linear = 0, Expotential = 1, ExpotentialSquared = 2 }

    public bool isFogOnOff;
    public Color RkFogColor = new(0.5f, 0.5f, 0.5f);
    public RkFogMode RkFogModeEnum = RkFogMode.Linear;
    public float LinearStart = 0f;
    public float LinearEnd = 10f;
    public float ExpotentialDensity = 0.01f;

    protected override void OnEnable()
    {
        if (!isFogOnOff) { RenderSettings.fog = false; return; }
        Apply();
    }

    protected override void Update()
    {
        if (isFogOnOff) Apply();
    }

    private void Apply()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = RkFogColor;
        switch (RkFogModeEnum)
        {
            case RkFogMode.Linear:
                RenderSettings.fogMode = FogMode.Linear;
                RenderSettings.fogStartDistance = LinearStart;
                RenderSettings.fogEndDistance = LinearEnd;
                break;
            case RkFogMode.Expotential:
                RenderSettings.fogMode = FogMode.Exponential;
                RenderSettings.fogDensity = ExpotentialDensity;
                break;
            default:
                RenderSettings.fogMode = FogMode.ExponentialSquared;
                RenderSettings.fogDensity = ExpotentialDensity;
                break;
        }
    }
}
