namespace Nerilune.Platform;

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
