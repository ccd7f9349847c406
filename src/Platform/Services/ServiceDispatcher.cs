namespace Nerilune.Platform.Services;

/// <summary>How long a service takes to answer: at least <see cref="Frames"/> frames and <see cref="Seconds"/>
/// seconds of unscaled time (a paused game, time scale 0, still receives its answers).</summary>
public readonly record struct ServiceLatency(int Frames, double Seconds)
{
    /// <summary>The shortest latency: the answer arrives on the next frame.</summary>
    public static ServiceLatency NextFrame => new(1, 0);
    public static ServiceLatency InFrames(int frames) => new(frames, 0);
    public static ServiceLatency InSeconds(double seconds) => new(1, seconds);
}

/// <summary>
/// Hands service answers to the main thread. Anything may post (from any thread); the queue is drained once a frame,
/// at the start of the frame, so an answer never arrives inside the call that asked for it. Answers that are due are
/// delivered in the order they were posted; one still waiting for its latency does not hold back those behind it.
/// </summary>
public sealed class ServiceDispatcher : IEngineSystem
{
    private readonly Engine _engine;
    private readonly object _gate = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    private readonly record struct Pending(Action Action, int DueFrame, double DueTime);

    private ServiceDispatcher(Engine engine) { _engine = engine; }

    /// <summary>The engine's dispatcher, registered with it on first use.</summary>
    public static ServiceDispatcher Of(Engine engine)
    {
        var d = engine.GetSystem<ServiceDispatcher>();
        if (d == null) { d = new ServiceDispatcher(engine); engine.AddSystem(d); }
        return d;
    }

    public int Order => -100;

    /// <summary>The frame being run, for journals.</summary>
    public int Frame => _engine.Time.FrameCount;

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    /// <summary>Runs <paramref name="action"/> on the main thread once the latency has passed (never before the next
    /// frame).</summary>
    public void Post(Action action, ServiceLatency latency = default)
    {
        ArgumentNullException.ThrowIfNull(action);
        int frames = Math.Max(1, latency.Frames);
        double seconds = double.IsFinite(latency.Seconds) ? Math.Max(0, latency.Seconds) : 0;
        lock (_gate)
            _pending.Add(new Pending(action, _engine.Time.FrameCount + frames, _engine.Time.UnscaledTime + seconds));
    }

    void IEngineSystem.OnFrameStart(Engine e) => Drain();

    private void Drain()
    {
        int frame = _engine.Time.FrameCount;
        double now = _engine.Time.UnscaledTime + 1e-6;
        lock (_gate)
        {
            int w = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.DueFrame <= frame && p.DueTime <= now) _due.Add(p);
                else _pending[w++] = p;
            }
            _pending.RemoveRange(w, _pending.Count - w);
        }
        // Answers run outside the lock: they may post again (those wait for a later frame).
        try
        {
            foreach (var p in _due)
            {
                try { p.Action(); }
                catch (Exception ex) { Log.Error($"A service answer handler failed: {ex}"); }
            }
        }
        finally { _due.Clear(); }
    }
}
