namespace Nerilune.Platform;

/// <summary>The game's view of the wall clock.</summary>
public static class Clock
{
    private static readonly IWallClock _system = new SystemClock();
    private static IWallClock Src => Engine.CurrentOrNull?.WallClock ?? _system;
    public static DateTime UtcNow => Src.UtcNow;
    public static DateTime Now => Src.Now;
}
