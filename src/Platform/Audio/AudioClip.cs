namespace Nerilune.Platform.Audio;

/// <summary>
/// Makes a clip's frames in order, block after block, starting at frame 0. Long tracks use it so that they cost
/// nothing until they play and then only as much as is heard.
/// </summary>
public interface IAudioRenderer
{
    /// <summary>Fills <paramref name="interleaved"/> with the next frames (channels interleaved).</summary>
    void Render(Span<float> interleaved);
}

/// <summary>
/// Sound data: float samples in −1..1, mono or stereo interleaved, at a sample rate. Either held whole, or made on
/// demand by an <see cref="IAudioRenderer"/> and kept once made.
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
    private int _framesReady;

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

    private static void Validate(int frequency, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
    }

    /// <summary>True while some frames are still to be made.</summary>
    public bool IsRenderedOnDemand => _renderer != null;

    /// <summary>Frames that can be read without making more.</summary>
    public int FramesReady => _framesReady;

    /// <summary>Makes sure frames 0..<paramref name="endFrame"/> exist.</summary>
    public void EnsureRendered(int endFrame)
    {
        if (endFrame > samples) endFrame = samples;
        if (endFrame <= _framesReady || _renderer == null) return;
        _data ??= new float[samples * channels];
        while (_framesReady < endFrame)
        {
            int n = Math.Min(RenderBlockFrames, samples - _framesReady);
            _renderer.Render(_data.AsSpan(_framesReady * channels, n * channels));
            _framesReady += n;
        }
        if (_framesReady == samples) _renderer = null; // whole now; let the renderer's state go
    }

    /// <summary>
    /// Copies frames from <paramref name="startFrame"/> into <paramref name="interleaved"/>; returns the frames copied,
    /// fewer than asked at the clip's end.
    /// </summary>
    public int ReadFrames(int startFrame, Span<float> interleaved)
    {
        if (startFrame < 0 || startFrame >= samples) return 0;
        int n = Math.Min(interleaved.Length / channels, samples - startFrame);
        EnsureRendered(startFrame + n);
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
