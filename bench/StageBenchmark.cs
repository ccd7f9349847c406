using BenchmarkDotNet.Attributes;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Stage;
using Nerilune.Stage.Wild;

namespace Nerilune.Bench;

/// <summary>
/// One headless frame of the stage holding its heaviest authored wave (theme 1, every group of that wave alive): the
/// fishes' state machines and steps, the radars' rays, the player's steering and drain, the trigger broad phase and
/// the 3D pass into the null device. The frame must stay under 2 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class StageBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchStage.Start(1);
        var waves = EngineObject.FindObjectOfType<WaveLevelManager>()!;
        var (_, groups) = StagePopulation.Heaviest(waves.waveDatas);
        if (!StagePopulation.AdvanceToHeaviest(waves) || EngineObject.FindObjectOfType<WildFishesCreateManager>()!.WildGroups.Count != groups)
            throw new InvalidOperationException("The heaviest wave is not populated as authored.");
        // The population must stay as authored during the many frames measured: nothing is tamed.
        EngineObject.FindObjectOfType<Player_State>()!.Set_Affinity(0);
        // The drain must not end the stage during the many frames measured.
        EngineObject.FindObjectOfType<Player_State>()!.hp = 1e30f;
        // Steer so the player swims among the groups.
        _host.PointerDown(new System.Numerics.Vector2(360, 420));
        _host.Run(1f);
        _host.PointerDown(new System.Numerics.Vector2(480, 460));
        _host.Run(2f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.ClearCurrent();
    }

    [Benchmark]
    public void StageFrame() => _host.Step();
}
