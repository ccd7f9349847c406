/*
 * Holds one engine's frame timing; the clock values are written inside the platform, while the
 * fixed step and time scale can be set publicly.
 */
namespace Nerilune.Platform;

/// <summary>Frame timing of one engine.</summary>
public sealed class TimeState
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled time since start.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public bool InFixedStep { get; internal set; }
    private float _timeScale = 1f;
    /// <summary>
    /// Negative scales are stored as 0.
    /// </summary>
    public float TimeScale { get => _timeScale; set => _timeScale = value < 0 ? 0 : value; }
}
