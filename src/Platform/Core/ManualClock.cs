namespace Nerilune.Platform;

/// <summary>A clock that moves only when told; the headless backend advances it with every step.</summary>
public sealed class ManualClock : IWallClock
{
    public DateTime UtcNow { get; set; }
    /// <summary>Local time is taken as UTC unless an offset is set, so tests never depend on the machine's zone.</summary>
    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;
    public ManualClock(DateTime utcNow) { UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc); }
    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }
    public void Advance(TimeSpan by) => UtcNow += by;
    public void Advance(double seconds) => UtcNow += TimeSpan.FromSeconds(seconds);
    DateTime IWallClock.Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
}
