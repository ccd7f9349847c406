/*
 * Supplies the machine's current UTC time through the IWallClock interface.
 */
namespace Nerilune.Platform;

public sealed class SystemClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
