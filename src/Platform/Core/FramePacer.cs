using System.Runtime.InteropServices;

namespace Nerilune.Platform;

/// <summary>
/// Holds the frame loop to a frame rate by sleeping between frames. Frames are due on a fixed schedule, so a sleep
/// that wakes a little late takes nothing from the rate: the next wait is that much shorter. A loop that falls more
/// than a frame behind starts a new schedule instead of rushing frames out to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _due = double.NaN;
    private int _fps;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Blocks the calling thread for about this many seconds.</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>
    /// Called once a frame, between frames: sleeps until the next frame is due at <paramref name="fps"/> frames a
    /// second. A rate of 0 or less lifts the cap. Returns the seconds slept for.
    /// </summary>
    public double Wait(int fps)
    {
        double now = _now();
        if (fps <= 0 || fps != _fps || double.IsNaN(_due))
        {
            // No cap, a new rate or the first frame: the schedule starts with this frame.
            _fps = fps;
            _due = fps > 0 ? now : double.NaN;
            return 0;
        }
        double period = 1.0 / fps;
        _due += period;
        if (_due < now - period) _due = now;
        double wait = _due - now;
        if (wait <= 0) return 0;
        _sleep(wait);
        return wait;
    }
}

/// <summary>Sleeps the calling thread for a fraction of a second without spinning.</summary>
public static partial class PreciseSleep
{
    public static void Sleep(double seconds)
    {
        if (!(seconds > 0)) return;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            long whole = (long)seconds;
            var request = new TimeSpec { Seconds = whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
            // Interrupted by a signal: sleep on for what is left.
            while (NanoSleep(in request, out var left) != 0 && Marshal.GetLastPInvokeError() == Eintr) request = left;
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    private const int Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec request, out TimeSpec remaining);
}
