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
    public float TimeScale { get => _timeScale; set => _timeScale = value < 0 ? 0 : value; }
}

/// <summary>The running engine's time, as game code reads it.</summary>
public static class Time
{
    private static TimeState T => Engine.Current.Time;
    /// <summary>The frame's scaled duration; inside fixed updates the fixed step, which is game time already (the
    /// time scale changes how many steps run, not how long each is).</summary>
    public static float deltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float time => (float)T.Time;
    public static float unscaledTime => (float)T.UnscaledTime;
    public static float realtimeSinceStartup => (float)T.UnscaledTime;
    public static int frameCount => T.FrameCount;
    public static float fixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
