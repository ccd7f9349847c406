/*
 * Builds the whole home scene on the headless engine and checks what the parts hand to each other.
 * HomeScene makes the world and a HomeSceneContext, passes that context to the BuildHud hook, and
 * leaves it to be found in the scene. Hooks have to be filled before LoadHome, since they run
 * during the build. The remaining tests cover leaving the scene, its registration at boot, and the
 * developer seed that fills a save with fishes.
 */
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;

namespace Nerilune.Tests.Home;

public class Home3DSceneTests
{
    private readonly Home3DTestBed _bed = new();

    [Fact]
    public void The_home_builds_the_aquarium_castle_camera_and_every_home_fish_and_hands_the_HUD_one_complete_context()
    {
        Home3DTestBed.AddHomeFishes(7);
        Home3DTestBed.AddFish(Home3DTestBed.SpeciesCodes()[0], home: false);
        HomeSceneContext? seen = null;
        int builds = 0;
        // The checks inside run in the middle of the build, so they show that the context is
        // already complete when the HUD receives it. The count of builds proves that this code ran
        // at all.
        HomeSceneHooks.BuildHud.Fill((scene, context) =>
        {
            builds++;
            seen = context;
            Assert.Equal(SceneNames.Home, scene.name);
            Assert.NotNull(context.MainCamera);
            Assert.NotNull(context.CameraKeyControll);
            Assert.NotNull(context.CameraHandler);
            Assert.NotNull(context.Intro);
            Assert.NotNull(context.Castle);
            Assert.NotNull(context.Aquarium);
            Assert.NotNull(context.UICanvas);
            Assert.Same(context.UICanvas!.gameObject, context.UICanvasGroup!.gameObject);
            // Gives the canvas a child from the HUD, so the blocker has something to stay above.
            new GameObject("HudPanel", context.UICanvas.transform);
        });

        var home = _bed.LoadHome();

        Assert.Equal(1, builds);
        Assert.Same(seen, home);
        // Eight fishes are owned but one is not at home, so seven are expected.
        Assert.Equal(7, home.FishesManager!.Fishes.Count);
        Assert.Equal(7, UserData.Inst.MainScene_FriendFish.Count);
        Assert.Same(home.MainCamera, Camera.main);
        Assert.Same(home.CameraHandler, CameraHandler.Inst());
        // The blocker stays above whatever the HUD put on the canvas.
        Assert.Equal(home.UICanvas!.transform.childCount - 1, home.UILock!.transform.GetSiblingIndex());

        var device = (NullGraphics3D)Graphics3D.Device;
        // Clears the counts from loading, so the draws below belong to the two seconds that
        // follow.
        device.Reset();
        _bed.Host.Run(2f);
        Assert.True(device.MeshDraws > 0);
        Assert.Contains(device.LastViewDraws, d => d.Material.name == "Castle");
    }

    [Fact]
    public void Leaving_the_home_clears_its_static_handler()
    {
        _bed.LoadHome();
        Assert.NotNull(CameraHandler.Inst());
        _bed.Engine.Scenes.Register("Elsewhere", _ => { });
        _bed.Engine.Scenes.LoadNow("Elsewhere");
        Assert.Null(CameraHandler.Inst());
    }

    [Fact]
    public void The_boot_registers_the_home_under_its_scene_name()
    {
        GameBoot.Configure(_bed.Engine);
        Assert.True(_bed.Engine.Scenes.IsRegistered(SceneNames.Home));
    }

    [Theory]
    [InlineData(new[] { "--seed-home", "100" }, 100, null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--seed-home", "0" }, null, "--seed-home")]
    [InlineData(new[] { "--seed-home" }, null, "--seed-home")]
    public void The_developer_seed_option_reads_a_positive_count(string[] args, int? count, string? error)
    {
        var parsed = LaunchOptions.Parse(args);
        // The count is null both when the option is absent and when parsing fails; the error text
        // tells the two apart.
        Assert.Equal(count, parsed.Options?.SeedHome);
        if (error != null) Assert.Contains(error, parsed.Error);
    }

    [Fact]
    public void Seeding_tops_the_save_up_to_the_count_once_and_survives_a_new_run()
    {
        // The return value is the number of fishes added, not the total: 12, then 0, then 15 - 12
        // = 3.
        Assert.Equal(12, HomeSeed.SeedSave(12));
        Assert.Equal(0, HomeSeed.SeedSave(12));
        Assert.Equal(3, HomeSeed.SeedSave(15));
        Assert.Equal(15, UserData.Inst.GetFriendFishArry_Home().Length);
        Assert.NotEqual(0, LocalData.Inst.Get_TutorialStep());
        // Species go round the sheet in order.
        var codes = Home3DTestBed.SpeciesCodes();
        Assert.Equal(codes.Take(5), UserData.Inst.GetFriendFishArry_Home().Take(5).Select(f => f.Code));

        // The castle is raised just enough to hold them, as a player's would have to be.
        float weight = UserData.Inst.GetFriendFishArry_Home().Sum(f => f.Get_Weight());
        var castle = UserData.Inst.CastleData;
        Assert.True(castle.capacity >= weight);
        // Rows start at level 1 with index 0, so Castlelevel - 2 is the row of the level below:
        // level 5 reads index 3, level 4's row. Its capacity must be too small, which proves the
        // castle was not raised further than needed. Level 1 has no row below it.
        if (castle.Castlelevel > 1) Assert.True(castle.castle_excel_data!.list[castle.Castlelevel - 2].Int(1) < weight);

        // A new run over the same save.
        _ = new HeadlessHost(seed: 11, preferences: _bed.Engine.Preferences);
        // The new host shares only the stored preferences, so the fishes and level checked next
        // come from the save. The castle variable still holds the earlier run's object for
        // comparison.
        LocalData.Inst.Load_All();
        Assert.Equal(15, UserData.Inst.GetFriendFishArry_Home().Length);
        Assert.Equal(castle.Castlelevel, UserData.Inst.CastleData.Castlelevel);
    }
}
