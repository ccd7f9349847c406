namespace Nerilune.Platform.Audio;

/// <summary>
/// Sound data: float samples in −1..1, mono or stereo interleaved, at a sample rate. Either held whole, or made on
/// demand by an <see cref="IAudioRenderer"/> and kept once made. A clip made on demand can instead be made ahead on a
/// worker thread (<see cref="RenderAhead"/>), so that a long track costs the frame loop nothing: reads then return only
/// the frames made so far.
/// </summary>
public sealed class AudioClip
{
    private const int RenderBlockFrames = 4096;

    public string name { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int channels { get; }
    /// <summary>Length in frames (samples per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    private float[]? _data;
    private IAudioRenderer? _renderer;
    private Func<IAudioRenderer>? _makeRenderer;
    private int _framesReady;
    private readonly object _gate = new(), _renderGate = new();
    private Thread? _worker;
    private string? _failure;
    private bool _failureLogged;

    public AudioClip(string name, int frequency, int channels, float[] interleaved)
    {
        Validate(frequency, channels);
        if (interleaved.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(interleaved));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        samples = interleaved.Length / channels;
        _data = interleaved;
        _framesReady = samples;
    }

    /// <summary>A clip of <paramref name="frames"/> frames that the renderer makes when they are first read.</summary>
    public AudioClip(string name, int frequency, int channels, int frames, IAudioRenderer renderer)
    {
        Validate(frequency, channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        samples = frames;
        _renderer = renderer;
    }

    /// <summary>A clip made on demand whose renderer is itself made only when the first frame is (on the worker, when
    /// the clip renders ahead).</summary>
    public AudioClip(string name, int frequency, int channels, int frames, Func<IAudioRenderer> makeRenderer)
    {
        Validate(frequency, channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        samples = frames;
        _makeRenderer = makeRenderer;
    }

    private static void Validate(int frequency, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
    }

    /// <summary>True while some frames are still to be made.</summary>
    public bool IsRenderedOnDemand => Volatile.Read(ref _framesReady) < samples;

    /// <summary>Frames that can be read without making more.</summary>
    public int FramesReady => Volatile.Read(ref _framesReady);

    /// <summary>True once a worker is making the clip; reads no longer make frames themselves.</summary>
    public bool RendersAhead => Volatile.Read(ref _worker) != null;

    /// <summary>
    /// Makes the rest of the clip on a worker thread, block after block from the first frame not yet made. Does nothing
    /// for a clip already whole or already rendering ahead.
    /// </summary>
    public void RenderAhead()
    {
        if (Volatile.Read(ref _worker) != null) return;
        lock (_gate)
        {
            if (_worker != null || Volatile.Read(ref _framesReady) >= samples) return;
            var worker = new Thread(() =>
            {
                try { lock (_renderGate) RenderTo(samples); }
                // The log belongs to the frame loop's thread: the next read reports it there.
                catch (Exception e) { Volatile.Write(ref _failure, e.Message); }
            })
            { IsBackground = true, Name = "Render " + name, Priority = ThreadPriority.BelowNormal };
            Volatile.Write(ref _worker, worker);
            worker.Start();
        }
    }

    /// <summary>Makes sure frames 0..<paramref name="endFrame"/> exist (waits for the worker of a clip rendering
    /// ahead).</summary>
    public void EnsureRendered(int endFrame)
    {
        if (endFrame > samples) endFrame = samples;
        if (endFrame <= Volatile.Read(ref _framesReady)) return;
        if (Volatile.Read(ref _worker) is { } worker) { worker.Join(); return; }
        lock (_renderGate) RenderTo(endFrame);
    }

    private void RenderTo(int endFrame)
    {
        if (_renderer == null && _makeRenderer != null)
        {
            _renderer = _makeRenderer();
            _makeRenderer = null;
        }
        if (endFrame <= _framesReady || _renderer == null) return;
        _data ??= new float[samples * channels];
        while (_framesReady < endFrame)
        {
            int n = Math.Min(RenderBlockFrames, samples - _framesReady);
            _renderer.Render(_data.AsSpan(_framesReady * channels, n * channels));
            // Published after the samples, so a reader on another thread never sees frames not yet written.
            Volatile.Write(ref _framesReady, _framesReady + n);
        }
        if (_framesReady == samples) _renderer = null; // whole now; let the renderer's state go
    }

    /// <summary>
    /// Copies frames from <paramref name="startFrame"/> into <paramref name="interleaved"/>; returns the frames copied,
    /// fewer than asked at the clip's end, or while a clip rendering ahead has not made them yet.
    /// </summary>
    public int ReadFrames(int startFrame, Span<float> interleaved)
    {
        if (startFrame < 0 || startFrame >= samples) return 0;
        int n = Math.Min(interleaved.Length / channels, samples - startFrame);
        if (!RendersAhead) EnsureRendered(startFrame + n);
        else if (!_failureLogged && Volatile.Read(ref _failure) is { } why)
        {
            _failureLogged = true;
            Log.Error($"The clip {name} could not be made: {why}");
        }
        n = Math.Min(n, Volatile.Read(ref _framesReady) - startFrame);
        if (n <= 0) return 0;
        _data.AsSpan(startFrame * channels, n * channels).CopyTo(interleaved);
        return n;
    }

    /// <summary>All samples, interleaved; makes whatever is not made yet.</summary>
    public ReadOnlySpan<float> GetAllData()
    {
        EnsureRendered(samples);
        return _data ?? Array.Empty<float>();
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s, {channels} ch, {frequency} Hz)";
}
