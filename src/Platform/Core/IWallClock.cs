namespace Nerilune.Platform;

/// <summary>Wall-clock time for dates (daily resets, time away). Tests inject a <see cref="ManualClock"/>.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    DateTime Now => UtcNow.ToLocalTime();
}
