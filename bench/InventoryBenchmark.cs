using System.Diagnostics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Bench;

/// <summary>
/// Opening the fish inventory over a home with 200 fishes (12 at home): from the tap until every row is filled, and
/// closing it again. Before the runs it prints the build's frames: the first row must show in the opening frame, every
/// row within 1 s (40 frames), and no frame of the build may take over 25 ms headless.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class InventoryBenchmark
{
    public const int Fishes = 200;
    private HeadlessHost _host = null!;
    private InventoryWindows _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHome.NewHost();
        Shell.Templates.ShellTemplates.Register();
        Home.Hud.HomeHudInstaller.Install();
        HomeSeed.SeedSave(12);
        var local = LocalData.Inst;
        var codes = FriendFish_BasicData_Manager.friendFishExcel!.list.Select(r => r.Text(0)).ToArray();
        for (int i = UserData.Inst.GetFriendFishArry().Length; i < Fishes; i++)
        {
            var key = local.Get_FishKey();
            var record = new JsonObject
            {
                ["Key"] = key, ["Code"] = codes[i % codes.Length], ["Experience"] = 0,
                ["Iv"] = new JsonObject { ["Weight"] = 80 + i % 40, ["Gold"] = 80 + (i * 7) % 40 }, ["Level"] = 1 + i % 9,
            };
            local.Set_Fish(key, record);
            UserData.Inst.Add_FriendFish(record);
        }
        HomeScene.Register(_host.Engine);
        _host.Engine.Scenes.LoadNow(SceneNames.Home);
        _host.Run(3f);
        _w = CollectionInstaller.Windows ?? throw new InvalidOperationException("The home has no fish windows.");
        if (UserData.Inst.GetFriendFishArry().Length != Fishes) throw new InvalidOperationException("The save does not hold 200 fishes.");
        // the home draws the fish pictures in its first seconds
        if (EngineObject.FindObjectOfType<FishPicturePrewarm>() is not { } warm || !_host.StepUntil(() => warm.Done, 400))
            throw new InvalidOperationException("The fish pictures were not drawn.");
        Report();
        Report();
    }

    /// <summary>Frames of one opening: when the first and the last row were filled, and the longest frame.</summary>
    private void Report()
    {
        var grid = _w.Fishes.FishesInventoryController!;
        var clock = new Stopwatch();
        clock.Start();
        _w.FishWindow.OpenUI();
        _host.Step();
        double longest = clock.Elapsed.TotalMilliseconds;
        int firstRow = grid.Tiles.Count > 0 && grid.Tiles[0].TargetFish != null ? 1 : -1, frames = 1;
        while (frames < 200 && (grid.IsBuilding || grid.Tiles.Count(t => t.TargetFish != null) < Fishes))
        {
            clock.Restart();
            _host.Step();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
            frames++;
            if (firstRow < 0 && grid.Tiles.Count > 0 && grid.Tiles[0].TargetFish != null) firstRow = frames;
        }
        Console.WriteLine($"// Inventory build: first row in frame {firstRow}, every row by frame {frames} ({frames / 40f:0.00} s at 40 fps), longest frame {longest:0.0} ms");
        Close();
    }

    private void Close()
    {
        _w.FishWindow.Close();
        _host.Run(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.ClearCurrent();
    }

    [Benchmark]
    public int OpenFishInventory()
    {
        var grid = _w.Fishes.FishesInventoryController!;
        _w.FishWindow.OpenUI();
        int frames = 0;
        do { _host.Step(); frames++; } while (frames < 200 && (grid.IsBuilding || frames < 3));
        Close();
        return frames;
    }
}
