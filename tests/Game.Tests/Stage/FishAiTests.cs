/*
 * Checks how stage fishes change state, follow and look for obstacles, and how the water tiles
 * keep up with the player. The tests load a stage and take the first wild group, made of a king
 * fish and its followers, then call the state machine, mover or radar directly. Some results come
 * at once and others only after a host step, because states and radar looks run as routines. The
 * background test calls the tile manager with an offset and compares positions before and after.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage;
using Nerilune.Stage.Background;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>The stage fishes' state machine, their mover, the sticky radar, and the endless background.</summary>
public sealed class FishAiTests
{
    private readonly StageTestBed _bed = new();

    [Fact]
    public void A_state_change_starts_the_routine_of_that_name_one_frame_later()
    {
        _bed.LoadStage();
        var group = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0];
        var king = group.KingFish!;
        Assert.Equal("SwimmingAround", king.AI!.RunningState);
        var follower = group.FollowerFish.Values.First();
        Assert.Equal("FollowingPlayerEnemy", follower.AI!.RunningState);

        var slot = new GameObject("Slot").transform;
        king.AI.FollowToPlayer(slot, StageTestBed.Find<Player_Move>());
        Assert.Equal("SwimmingAround", king.AI.RunningState); // the old state's step still runs this frame
        _bed.Host.Step();
        Assert.Equal("FollowingPlayer", king.AI.RunningState);
        Assert.Same(slot, king.Move!.TargetToFollow);
    }

    [Fact]
    public void A_follower_swims_at_its_leaders_speed_and_the_last_unit_eases_in_even_while_paused()
    {
        _bed.LoadStage();
        var group = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0];
        var follower = group.FollowerFish.Values.First();
        var move = follower.Move!;
        move.Speed = 99f; // its own speed does not count
        var target = new GameObject("T").transform;
        target.position = move.transform.position + new Vector3(10f, 0, 0);
        var before = move.transform.position;
        move.Moving_Target(target.position);
        // The step is built from the king's speed, so the follower's own 99 must leave no trace in
        // the result.
        float expected = group.KingFish!.Move!.Speed * Nerilune.Home.Character_Move.BaseStepFactor * Time.deltaTime;
        Assert.Equal(expected, move.transform.position.X - before.X, 4);

        InGameManager.OnPause(true);
        before = move.transform.position;
        // The same call behaves differently by distance: 5 units off, the pause holds the fish
        // still, while half a unit off it still closes the gap.
        move.Moving_Target(before + new Vector3(5f, 0, 0));
        Assert.Equal(before, move.transform.position); // far: frozen
        move.Moving_Target(before + new Vector3(0.5f, 0, 0));
        Assert.True(move.transform.position.X > before.X); // near: eases in
        move.Moving_Target(move.transform.position); // no distance: no NaN
        Assert.True(float.IsFinite(move.transform.position.X) && float.IsFinite(move.dir.X));
    }

    [Fact]
    public void The_radar_keeps_its_flag_when_a_ray_hits_nothing_and_redraws_every_frame_while_blocked()
    {
        _bed.LoadStage();
        var king = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0].KingFish!;
        var radar = king.GetComponent<Fish_Rader>()!;
        // Stops the radar's own routine, so only the Look calls made here can change the flag.
        radar.StopRader();
        var pin = radar.RaderCeterPin!;
        // A rock right between the pivot and the radar point.
        var rock = new GameObject("Rock") { tag = StageLayers.ObstacleTag, layer = StageLayers.Obstacle };
        rock.AddComponent<SphereCollider>().radius = 0.5f;
        var toward = (radar.Radar!.position - pin.position).Normalized();
        rock.transform.position = pin.position + toward * 2f;
        // The rock was moved after its collider was added. Without this sync the ray could still
        // test against the old position.
        Physics.SyncTransforms();
        radar.Look();
        Assert.True(radar.ExistObstacle);

        EngineObject.Destroy(rock);
        // Destruction takes effect at the end of the frame, so a step is needed before the ray can
        // pass.
        _bed.Host.Step();
        radar.Look(); // the ray meets nothing now: the flag stays
        Assert.True(radar.ExistObstacle);

        // The flag is still set although the rock is gone, and the flag alone decides the pace:
        // ten frames must give at least nine rays.
        int rays = radar.RaysCast;
        radar.FindDirection();
        _bed.Host.Steps(10);
        Assert.True(radar.RaysCast - rays >= 9); // blocked: one ray a frame, not one per 0.25 s
    }

    [Fact]
    public void A_clear_radar_looks_four_times_a_second()
    {
        _bed.LoadStage();
        var radar = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0].KingFish!.GetComponent<Fish_Rader>()!;
        // Cleared by hand, so the radar starts at its slow pace whatever it met while the stage
        // loaded.
        radar.ExistObstacle = false;
        radar.FindDirection();
        int rays = radar.RaysCast;
        _bed.Host.Run(1.01f);
        // One look per 0.25 s makes about four in 1.01 s; one either way allows for where the
        // frames fall.
        Assert.InRange(radar.RaysCast - rays, 3, 5);
    }

    /// <summary>
    /// The limit is strict: 50 moves nothing and 51 does. The sign of the offset gives the
    /// direction, and both axes can move in one call.
    /// </summary>
    [Theory]
    [InlineData(51f, 0f, 1, 0)]
    [InlineData(50f, 0f, 0, 0)]
    [InlineData(-51f, 60f, -1, 1)]
    public void The_trailing_column_or_row_of_water_jumps_ahead_past_half_a_tile(float x, float y, int movedX, int movedY)
    {
        _bed.LoadStage();
        var water = StageTestBed.Find<WaterBackGroundManager>();
        var xs = water.Planes.Select(p => p.transform.position.X).OrderBy(v => v).ToArray();
        var ys = water.Planes.Select(p => p.transform.position.Y).OrderBy(v => v).ToArray();
        water.RePositionning(x, y);
        var nx = water.Planes.Select(p => p.transform.position.X).OrderBy(v => v).ToArray();
        var ny = water.Planes.Select(p => p.transform.position.Y).OrderBy(v => v).ToArray();
        // Comparing sums avoids asking which tiles jumped. Three tiles of one column moving 300
        // units each change the X sum by 900, and a row does the same for Y.
        Assert.Equal(xs.Sum() + movedX * 3 * 300f, nx.Sum(), 2);
        Assert.Equal(ys.Sum() + movedY * 3 * 300f, ny.Sum(), 2);
    }
}
