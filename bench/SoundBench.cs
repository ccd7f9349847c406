using BenchmarkDotNet.Attributes;
using Nerilune.Art.Sound;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Storage;

namespace Nerilune.Bench;

/// <summary>What sound costs at start-up and while music plays.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    private readonly float[] _frame = new float[2 * 1103];

    [IterationSetup(Targets = new[] { nameof(AllEffects), nameof(MusicStart), nameof(WholeHomeTrack) })]
    public void Register() { Resources.ClearRegistrations(); SoundLibrary.RegisterAll(); }

    /// <summary>Every effect, as the sound hooks preload them.</summary>
    [Benchmark]
    public int AllEffects()
    {
        int n = 0;
        foreach (var name in SoundLibrary.EffectNames) n += Resources.Load<AudioClip>(SoundLibrary.FxPath + name)!.samples;
        return n;
    }

    /// <summary>Both tracks up to their first frame of sound (the start of play).</summary>
    [Benchmark]
    public int MusicStart()
    {
        int n = 0;
        foreach (var name in SoundLibrary.MusicNames) n += Resources.Load<AudioClip>(SoundLibrary.BgmPath + name)!.ReadFrames(0, _frame);
        return n;
    }

    private AudioClip? _prepared;

    [GlobalSetup(Target = nameof(MusicStartPrepared))]
    public void Prepare()
    {
        Resources.ClearRegistrations();
        SoundLibrary.RegisterAll();
        _prepared = Resources.Load<AudioClip>(SoundLibrary.BgmPath + "WalkOnTheOcean")!;
        _prepared.RenderAhead();
        _prepared.EnsureRendered(_prepared.samples);
    }

    /// <summary>What starting a track costs the frame once the device made it ahead at start-up: the first chunk the
    /// stream is fed.</summary>
    [Benchmark]
    public int MusicStartPrepared() => _prepared!.ReadFrames(0, _frame.AsSpan(0, 2 * 1103));

    /// <summary>One whole track (80 s of sound).</summary>
    [Benchmark]
    public int WholeHomeTrack() => Resources.Load<AudioClip>(SoundLibrary.BgmPath + "WalkOnTheOcean")!.GetAllData().Length;
}
