namespace Nerilune.Platform;

/// <summary>
/// Frame times and the frame loop's allocations over a measured stretch of frames: the median, the 99th percentile
/// and the worst frame, and bytes allocated per frame on the loop's thread. Records into a buffer made up front, so
/// measuring allocates nothing itself.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] _times;
    private int _count;
    private long _bytesAtStart;
    private long _bytesAtEnd;

    /// <param name="capacity">Frames kept; later ones still count towards the allocations but not the times.</param>
    public FrameStats(int capacity = 1 << 16) { _times = new float[capacity]; }

    public int Frames { get; private set; }
    /// <summary>Seconds the measured frames took.</summary>
    public double Seconds { get; private set; }
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    /// <summary>Starts a new stretch: what came before (start-up, loading) is forgotten.</summary>
    public void Restart()
    {
        _count = 0;
        Frames = 0;
        Seconds = 0;
        _bytesAtStart = _bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts one frame of <paramref name="seconds"/>; call it on the frame loop's thread.</summary>
    public void Add(double seconds)
    {
        if (_count < _times.Length) _times[_count++] = (float)seconds;
        Frames++;
        Seconds += seconds;
        _bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public double BytesPerFrame => Frames > 0 ? (double)(_bytesAtEnd - _bytesAtStart) / Frames : 0;

    /// <summary>The frame time in milliseconds at quantile <paramref name="q"/> (0.5 the median, 1 the worst).</summary>
    public double PercentileMs(double q)
    {
        if (_count == 0) return 0;
        var sorted = _times.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(Math.Clamp(q, 0, 1) * _count) - 1;
        return sorted[Math.Clamp(i, 0, _count - 1)] * 1000.0;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Frames} measured frames, {FramesPerSecond:0.0} frames per second: p50 {PercentileMs(0.5):0.0} ms, p99 {PercentileMs(0.99):0.0} ms, worst {PercentileMs(1):0.0} ms, {BytesPerFrame:0} B allocated per frame");
}
