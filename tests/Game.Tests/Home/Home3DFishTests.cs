/*
 * Covers the 3D home fishes from spawn to swimming: where the manager places them, which save
 * entries it turns into models, their detail levels and materials, and the routines that steer
 * them. Tests put fishes into the shared UserData first and then create a manager, which spawns as
 * it wakes, so anything set later needs a rebuild through SetFishes. Time moves only when the test
 * bed's host is stepped, and the checks on timing count those steps.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Art;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Art.Fishes;

namespace Nerilune.Tests.Home;

public class Home3DFishTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this gives every case a fresh engine.
    /// Tests that never mention the field still depend on it, because the static helpers and
    /// UserData.Inst work on that engine's state.
    /// </summary>
    private readonly Home3DTestBed _bed = new();

    [Theory]
    // castle level, largest radius (the smallest is always 2.5)
    [InlineData(1, 4.9f)]
    [InlineData(10, 6.9f)]
    [InlineData(55, 14.9f)]
    [InlineData(89, 20.9f)]
    [InlineData(90, 22.9f)]
    [InlineData(100, 22.9f)]
    public void Home_fishes_spawn_on_a_shell_that_grows_with_the_castle_level(int level, float maxRadius)
    {
        // The bound is in tenths and one above the largest radius, as an exclusive upper limit:
        // 4.9 gives 49 + 1 = 50. Rounding comes before the cast because a float product just under
        // 49 would be cut to 48.
        Assert.Equal((int)MathF.Round(maxRadius * 10) + 1, MainAI_FishesManager.RadiusUpperBound(level));
        // Level and fishes must be in place before the manager is made, since it spawns them on
        // waking.
        UserData.Inst.CastleData.SetCastleData(level);
        Home3DTestBed.AddHomeFishes(60);

        var manager = Home3DTestBed.NewManager();

        Assert.Equal(60, manager.Fishes.Count);
        // One degree wider than the steepest spawn, which leaves room for rounding: at r = 10 the
        // limit is about 3.42, while 69° gives about 3.58.
        float cos70 = MathF.Cos(70f * MathF.PI / 180f);
        foreach (var fish in manager.Fishes)
        {
            var offset = fish.transform.position - manager.transform.position;
            float r = offset.Length();
            Assert.InRange(r, 2.5f - 1e-4f, maxRadius + 1e-4f);
            // θ is measured from the vertical and stays within ±69°, so every spawn is above the centre.
            Assert.True(offset.Y >= r * cos70 - 1e-4f, $"spawn {offset} is below the shell's cap");
        }
    }

    [Theory]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]     // straight above: only when θ = 0
    [InlineData(25, 90, 0, 2.5f, 0f, 0f)]
    [InlineData(100, 30, 90, 0f, 8.660254f, 5f)]
    [InlineData(40, -60, 180, 3.4641016f, 2f, 0f)]
    public void The_spawn_offset_measures_theta_from_the_vertical_and_phi_round_it(int r, int theta, int phi, float x, float y, float z)
    {
        // The radius goes in as tenths and the angles as degrees. For (100, 30, 90) the radius is
        // 10, so Y = 10 × cos 30° = 8.66, and the remaining 10 × sin 30° = 5 points along Z
        // because φ is 90°. A negative θ leans to the opposite side: (40, -60, 180) ends up at
        // positive X.
        var o = MainAI_FishesManager.SpawnOffset(r, theta, phi);
        if (r == 0) { Assert.Equal(Vector3.Zero, o); return; }
        Assert.Equal(x, o.X, 4);
        Assert.Equal(y, o.Y, 4);
        Assert.Equal(z, o.Z, 4);
    }

    [Fact]
    public void A_rebuild_spawns_the_home_list_in_order_and_recomputes_what_depends_on_it()
    {
        var context = new GameObject("Context").AddComponent<HomeSceneContext>();
        int gold = 0, quick = 0;
        // The counters stand in the context before the manager wakes, so the first spawn is
        // counted along with the later rebuild.
        context.LoadGoldPerSec = () => gold++;
        context.StartQuickLevelUp = () => quick++;
        var codes = Home3DTestBed.SpeciesCodes();
        var a = Home3DTestBed.AddFish(codes[0]);
        // Placed between the two home fishes, this one shows that the manager skips it without
        // disturbing the order of the others.
        Home3DTestBed.AddFish(codes[1], home: false);
        var c = Home3DTestBed.AddFish(codes[2]);

        var manager = Home3DTestBed.NewManager(context);

        Assert.Equal(new[] { a, c }, UserData.Inst.MainScene_FriendFish.Select(m => m.FishData));
        Assert.Equal(manager.Fishes.Cast<IHomeFishModel>(), UserData.Inst.MainScene_FriendFish.Select(m => m.Model!));
        Assert.Equal((1, 1), (gold, quick));
        var fake = manager.SetFakeFriendFish(a);
        Assert.NotNull(fake);
        Assert.Equal(manager.transform.position, manager.FakeFishes[0].transform.position);
        Assert.Equal(2, UserData.Inst.MainScene_FriendFish.Count); // a display copy is not a home fish

        // Copied into a new list, because the rebuild empties the manager's own lists and the old
        // objects are still needed for the check.
        var old = manager.Fishes.Concat(manager.FakeFishes).ToList();
        a.isHome = false;
        c.isHome = false;
        manager.SetFishes();
        // The old fishes are checked only after a frame has passed, which gives their destruction
        // time to take effect.
        _bed.Host.Step();

        Assert.All(old, f => Assert.False(f.Exists()));
        Assert.Empty(manager.Fishes);
        Assert.Empty(manager.FakeFishes);
        Assert.Empty(UserData.Inst.MainScene_FriendFish);
        Assert.Equal((2, 2), (gold, quick)); // an empty home still recomputes
    }

    [Fact]
    public void Each_copy_loads_its_species_model_in_a_full_a_middle_and_a_cheap_level_and_culls_below_half_a_percent()
    {
        var codes = Home3DTestBed.SpeciesCodes();
        var friend = Home3DTestBed.AddFish(codes[3]);
        var manager = Home3DTestBed.NewManager();
        _bed.Host.Step();

        var fish = manager.Fishes.Single();
        var lods = fish.LODGroup!.GetLODs();
        // Each height is the smallest share of the screen at which its level is still drawn. The
        // fourth level has no renderers, so a fish below LowDetailHeight, 0.005 of the screen, is
        // not drawn at all.
        Assert.Equal(new[] { MainAI_FishState.FullDetailHeight, MainAI_FishState.MiddleDetailHeight, MainAI_FishState.LowDetailHeight, 0f },
            lods.Select(l => l.screenRelativeTransitionHeight));
        Assert.Equal(0.005f, MainAI_FishState.LowDetailHeight);
        Assert.Empty(lods[3].renderers);
        var meshes = FishModels.GetMeshes(friend.FriendFish_Basic_Data.PrefabsName);
        // Listed from near to far: Mid sits between Lod0 and Lod1, and only the last level changes
        // to the simple shader.
        var shown = new[] { meshes.Lod0, meshes.Mid, meshes.Lod1 };
        var shaders = new[] { Shader.Standard, Shader.Standard, Shader.Simple };
        for (int level = 0; level < 3; level++)
        {
            var r = Assert.Single(lods[level].renderers);
            Assert.Same(shown[level], r.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Equal(shaders[level], r.sharedMaterial!.shader);
        }
        Assert.Same(fish.FishShader, lods[0].renderers[0]);
        Assert.True(fish.SwimSpeed > 0f);
        Assert.Equal(fish.SwimSpeed, fish.FishShader!.material.GetFloat(Material.SpeedZ));
        // Most fishes swim at the middle level: tail speed and highlights reach it through the shared material.
        fish.SetAnimationSpeed(0.5f);
        fish.SetMaterial(Material.RimLight, 3f);
        var middle = lods[1].renderers[0].sharedMaterial!;
        // The tail speed is (speed + 0.1) × SwimSpeed, so a speed of 0.5 gives 0.6 × SwimSpeed. It
        // is read from the middle level to show that a change made through the fish arrives there
        // as well.
        Assert.Equal((0.5f + 0.1f) * fish.SwimSpeed, middle.GetFloat(Material.SpeedZ), 5);
        Assert.Equal(3f, middle.GetFloat(Material.RimLight));
    }

    [Fact]
    public void Every_fish_keeps_swimming_round_its_spawn_point_without_ever_reaching_NaN()
    {
        Home3DTestBed.AddHomeFishes(12);
        var manager = Home3DTestBed.NewManager();
        var swimmers = manager.Fishes.Select(f => f.SwimmingTransform!).ToList();
        // Positions are compared second by second, so a fish that stops anywhere in the 40 seconds
        // is caught, not just one that ends where it began.
        var last = swimmers.Select(s => s.position).ToList();

        for (int second = 0; second < 40; second++)
        {
            _bed.Host.Run(1f);
            for (int i = 0; i < swimmers.Count; i++)
            {
                var p = swimmers[i].position;
                // Finiteness is tested before movement, because a NaN position also differs from
                // the last one and would pass as a move.
                Assert.True(Home3DTestBed.IsFinite(p));
                Assert.True(Home3DTestBed.IsFinite(swimmers[i].GetChild(0).rotation));
                Assert.NotEqual(last[i], p);
                // Tethered: the target rides a few units from the spawn point, and the fish chases it.
                Assert.True(Vector3.Distance(p, manager.Fishes[i].transform.position) < HomeFishTemplate.TargetDistance + 2f);
                last[i] = p;
            }
        }
    }

    [Fact]
    public void Speed_changes_come_first_within_half_a_second_to_two_and_a_half_then_every_two_to_ten_seconds()
    {
        Home3DTestBed.AddHomeFishes(1);
        var manager = Home3DTestBed.NewManager();
        var fish = manager.Fishes.Single();
        var ai = fish.Fish_MovingAI!;
        var move = ai.Fish_Move!;
        // The first wait is shorter than the later ones, so this range holds only before any step
        // has run.
        Assert.InRange(ai.VchangeTime, 0.5f, 2.49f);

        var changes = new List<float>();
        float t = 0f, countdown = ai.VchangeTime;
        while (changes.Count < 6)
        {
            // Small steps keep the measured times within about a frame of the real ones, which the
            // 0.02 slack below allows for.
            _bed.Host.Step(0.01f);
            t += 0.01f;
            // The countdown falls from frame to frame, so a rise means that a change has just
            // happened and a new wait was drawn.
            bool redrawn = ai.VchangeTime > countdown;
            countdown = ai.VchangeTime;
            if (!redrawn) continue;
            float lastSpeed = move.variableSpeed;
            Assert.InRange(lastSpeed, 0.1f, 0.99f);
            changes.Add(t);
            // The tail beat follows the speed: (speed + 0.1) × the model's own swim speed.
            Assert.Equal((lastSpeed + 0.1f) * fish.SwimSpeed, fish.FishShader!.material.GetFloat(Material.SpeedZ), 4);
        }
        Assert.InRange(changes[0], 0.5f, 2.5f + 0.02f);
        // Gaps are measured between neighbouring changes and start at index 1, because the first
        // change has its own, shorter range.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 1.8f - 0.02f, 9.99f + 0.02f);
    }

    /// <summary>
    /// Replaces the swimming routine with one that counts its start and ends after a single yield,
    /// so the number of starts shows how often the state machine runs it again.
    /// </summary>
    private sealed class CountingAI : MainAI_Fish_Moving_AI
    {
        public int Starts;
        public override IEnumerator SwimmingAround()
        {
            Starts++;
            yield return null;
        }
    }

    [Fact]
    public void The_state_machine_starts_the_routine_named_after_the_state_again_each_time_it_ends()
    {
        var ai = new GameObject("AI").AddComponent<CountingAI>();
        ai.StartAI();
        Assert.Equal(FhishState.SwimmingAround, ai.FishState);
        // The routine runs up to its first yield inside StartAI, so one start is counted before
        // any frame.
        Assert.Equal(1, ai.Starts);
        _bed.Host.Steps(10);
        // The upper limit is the first start plus one for each of the 10 frames; two routines
        // running side by side would go past it.
        Assert.InRange(ai.Starts, 5, 11); // one round a frame or two, never two at once

        var plain = new GameObject("Plain").AddComponent<MainAI_Fish_Moving_AI>();
        plain.StartAI();
        // A value without a routine of its own must be reported once and not again in each of the
        // five frames, which Assert.Single checks.
        plain.FishState = (FhishState)7;
        _bed.Host.Steps(5);
        Assert.Single(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("no state routine '7'"));
    }

    [Fact]
    public void The_radar_reaims_its_pin_every_frame_while_an_obstacle_blocks_the_way_and_every_quarter_second_otherwise()
    {
        var fish = HomeFishTemplate.Create().Instantiate();
        var rader = fish.GetComponentInChildren<MainAI_Rader>()!;
        var pin = rader.RaderCeterPin!;
        // The pin's own turning is switched off, so any change of its rotation below comes from
        // the radar aiming it.
        pin.GetComponent<HomeFishPin>()!.DegreesPerSecond = 0f;
        rader.FindDirection();

        // A wall that is not tagged does not count.
        var wall = new GameObject("Wall");
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 40f, 0.2f);
        // Halfway between radar and pin, the wall crosses the line that the radar tests.
        void MoveWallBetween() => wall.transform.position = pin.position + (rader.transform.position - pin.position) * 0.5f;
        MoveWallBetween();
        wall.transform.rotation = pin.rotation;
        var aim = pin.rotation;
        _bed.Host.Run(1f);
        Assert.False(rader.ExistObstacle);
        Assert.Equal(aim, pin.rotation);

        // Tagged and kept in the way: after the next quarter-second test, every frame re-aims.
        wall.tag = MainAI_Rader.ObstacleTag;
        var reaimed = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            // Aiming again can move the pin, so the wall is put back between the two before each
            // frame; otherwise the way could clear and end the run of re-aims.
            MoveWallBetween();
            wall.transform.rotation = pin.rotation;
            var before = pin.rotation;
            _bed.Host.Step();
            reaimed.Add(pin.rotation != before);
        }
        int first = reaimed.IndexOf(true);
        // The first re-aim may have to wait for the quarter-second test already under way, so a
        // few idle frames are allowed, but none after it.
        Assert.InRange(first, 0, 10);
        Assert.All(reaimed.Skip(first), Assert.True);
        Assert.True(rader.ExistObstacle);

        // Clear again: the test slows back to four times a second.
        EngineObject.Destroy(wall);
        // Half a second spans at least one slow test, so the flag has dropped and the last aim has
        // been taken before the rotation is noted.
        _bed.Host.Run(0.5f);
        Assert.False(rader.ExistObstacle);
        var settled = pin.rotation;
        _bed.Host.Run(1f);
        Assert.Equal(settled, pin.rotation);
    }

    [Theory]
    [InlineData("color", true)]
    [InlineData("Color", true)]
    [InlineData("_RimLight", true)]
    [InlineData("SwimSpeed", true)]
    [InlineData("_SpeedZ", false)]
    [InlineData("colour", false)]
    public void Material_keys_reach_the_full_model_and_unknown_keys_do_nothing(string key, bool known)
    {
        Home3DTestBed.AddHomeFishes(1);
        var fish = Home3DTestBed.NewManager().Fishes.Single();
        var m = fish.MeshRenderer!.material;
        // All three values are taken together, so an unknown key is shown to leave each of them
        // alone and not merely the one it resembles.
        var before = (m.GetColor(Material.RimColor), m.GetFloat(Material.RimLight), m.GetFloat(Material.SpeedZ));

        // The two known colour keys get a colour and the rest a number; \"colour\" is unknown and
        // is sent 7 like the others.
        fish.SetMaterial(key, key is "color" or "Color" ? Color.Red : 7f);

        var after = (m.GetColor(Material.RimColor), m.GetFloat(Material.RimLight), m.GetFloat(Material.SpeedZ));
        Assert.Equal(known, before != after);
        // The key SwimSpeed is written to the SpeedZ property, although the key \"_SpeedZ\" itself
        // is refused.
        if (key == "SwimSpeed") Assert.Equal(7f, after.Item3);
        if (key == "_RimLight") Assert.Equal(7f, after.Item2);
        if (known && key.EndsWith("olor")) Assert.Equal(Color.Red, after.Item1);
    }
}
