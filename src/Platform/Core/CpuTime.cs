using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Nerilune.Platform;

/// <summary>
/// CPU seconds (user + system) spent so far by the calling thread and by the whole process, every thread it ever
/// ran included. Frame rates on a shared machine move with the load; the CPU a stretch of frames cost moves far less,
/// and splitting it into the frame loop's thread and the rest shows whether a software renderer's workers or the loop
/// itself paid for a frame. The thread's figure is NaN where the system cannot tell it.
/// </summary>
public readonly partial record struct CpuTime(double ThreadSeconds, double ProcessSeconds)
{
    /// <summary>The calling thread's and the process's CPU time now.</summary>
    public static CpuTime Now()
    {
        if (OperatingSystem.IsLinux())
        {
            double thread = Clock(ThreadClockLinux), process = Clock(ProcessClockLinux);
            if (!double.IsNaN(process)) return new CpuTime(thread, process);
        }
        return new CpuTime(double.NaN, Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds);
    }

    public static CpuTime operator -(CpuTime later, CpuTime earlier)
        => new(later.ThreadSeconds - earlier.ThreadSeconds, later.ProcessSeconds - earlier.ProcessSeconds);

    /// <summary>
    /// This span of CPU time spread over <paramref name="frames"/> frames: the loop thread's milliseconds a frame,
    /// the other threads' and the whole in seconds. The loop's share is left out when it is not known.
    /// </summary>
    public string PerFrame(int frames)
    {
        if (frames <= 0) return string.Create(CultureInfo.InvariantCulture, $"{ProcessSeconds:0.00} CPU s in all threads");
        double ms = 1000.0 / frames;
        return double.IsNaN(ThreadSeconds)
            ? string.Create(CultureInfo.InvariantCulture, $"{ProcessSeconds * ms:0.00} CPU ms a frame in all threads ({ProcessSeconds:0.00} s)")
            : string.Create(CultureInfo.InvariantCulture,
                $"loop thread {ThreadSeconds * ms:0.00} CPU ms a frame, other threads {(ProcessSeconds - ThreadSeconds) * ms:0.00} ({ProcessSeconds:0.00} s in all)");
    }

    private const int ProcessClockLinux = 2, ThreadClockLinux = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static double Clock(int id)
    {
        try { return ClockGetTime(id, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }
}
