using System.Numerics;
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Shell;

namespace Nerilune.Tests.Home;

/// <summary>
/// A headless engine with a seeded random and a manual clock over the shipped sheets; the engine being new, nothing an
/// earlier test left in shared state carries over.
/// </summary>
public sealed class Home3DTestBed
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public Home3DTestBed(int seed = 11)
    {
        Host = new HeadlessHost(seed: seed);
        // Built straight away, not through the loading cover: the intro need not wait for it.
        IntroMovie_Manager.LoadComplete = static () => true;
    }

    /// <summary>Species codes of the shipped sheet, in order.</summary>
    public static IReadOnlyList<string> SpeciesCodes()
    {
        _ = FriendFish_BasicData_Manager.Inst;
        return FriendFish_BasicData_Manager.friendFishExcel!.list.Select(r => r.Text(0)).ToList();
    }

    /// <summary>Adds an owned fish, at home or not, as the save would hold it.</summary>
    public static FriendFish AddFish(string code, bool home = true)
    {
        var key = LocalData.Inst.Get_FishKey();
        var record = new JsonObject
        {
            ["Key"] = key, ["Code"] = code, ["Experience"] = 0,
            ["Iv"] = new JsonObject { ["Weight"] = 100, ["Gold"] = 100 },
            ["Level"] = 1, ["isHome"] = home ? "True" : "False",
        };
        LocalData.Inst.Set_Fish(key, record);
        UserData.Inst.Add_FriendFish(record);
        return UserData.Inst.Get_FriendFish(key)!;
    }

    /// <summary>Home fishes of the first species codes, taken round.</summary>
    public static void AddHomeFishes(int count)
    {
        var codes = SpeciesCodes();
        for (int i = 0; i < count; i++) AddFish(codes[i % codes.Count]);
    }

    /// <summary>The home scene, built now and started with one frame.</summary>
    public HomeSceneContext LoadHome()
    {
        HomeScene.Register(Engine);
        Engine.Scenes.LoadNow(SceneNames.Home);
        Host.Step();
        return HomeSceneContext.Find()!;
    }

    /// <summary>A bare manager with the home template at the origin (no scenery, no camera); it spawns as it wakes.</summary>
    public static MainAI_FishesManager NewManager(HomeSceneContext? context = null)
    {
        HomeScene.EnsureFishModels();
        MainAI_FishesManager? made = null;
        new Prefab("Manager", root =>
        {
            var group = new GameObject("FishGroup", root.transform);
            made = root.AddComponent<MainAI_FishesManager>();
            made.FishGroup = group;
            made.FishSampleOb = HomeFishTemplate.Create();
            made.Context = context;
        }).Instantiate();
        return made!;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
