using BenchmarkDotNet.Attributes;
using Nerilune.Boot;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;
using Nerilune.Stage;
using Nerilune.Stage.Attack;

namespace Nerilune.Bench;

/// <summary>
/// One headless frame of the stage's heaviest fight: the heaviest wave of the firing theme, a formation of 60 tamed
/// fishes following the player, and ten armed groups in range whose rings and aimed pairs have flown for 20 s (the
/// missiles alive then are what a long fight keeps). The frame must stay under 2 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class StageBattleBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchStage.Start(StageBattle.Theme);
        if (!StageBattle.Prepare()) throw new InvalidOperationException("The fight could not be set up.");
        _host.Run(20f);
        int missiles = EngineObject.FindObjectsOfType<EnemyMissileMove>().Length;
        if (missiles < 40) throw new InvalidOperationException($"Only {missiles} missiles after 20 s.");
        Console.Out.WriteLine($"// fight: {missiles} missiles alive");
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.ClearCurrent();

    [Benchmark]
    public void FightFrame() => _host.Step();
}
