using BenchmarkDotNet.Attributes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Bench;

/// <summary>
/// One headless frame of the home with 100 fishes at home: their swim routines, radars and pins, the camera rig,
/// the physics sync of their colliders, and the 3D pass (levels of detail, culling, sorting) into the null device.
/// The frame must stay under 2 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class HomeBenchmark
{
    public const int HomeFishes = 100;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHome.NewHost();
        HomeSeed.SeedSave(HomeFishes);
        HomeScene.Register(_host.Engine);
        _host.Engine.Scenes.LoadNow(SceneNames.Home);
        _host.Run(3f);
        var manager = EngineObject.FindObjectOfType<MainAI_FishesManager>();
        if (manager == null || manager.Fishes.Count != HomeFishes || UserData.Inst.MainScene_FriendFish.Count != HomeFishes)
            throw new InvalidOperationException("The home is not running as built.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.ClearCurrent();
    }

    [Benchmark]
    public void HomeFrame() => _host.Step();
}
