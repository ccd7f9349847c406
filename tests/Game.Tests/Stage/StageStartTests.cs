/*
 * Follows a stage through its start, under its pause reasons, and while groups, rocks and a boss
 * are placed round the player. InGameManager.PauseValue is the shared factor: 0 freezes motion and
 * drain, 1 lets them run, while timers on real time ignore it. The placement tests move objects
 * past a distance limit, run a little over a second and check where they ended up. Hold stops a
 * group first, so that its own swimming does not blur the result.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>The stage's start over frames, its pause factor, and the population kept round the player.</summary>
public sealed class StageStartTests
{
    private readonly StageTestBed _bed = new();

    [Fact]
    public void The_start_runs_its_steps_in_order_over_frames_and_releases_a_stage_left_paused_by_a_result()
    {
        InGameManager.OnPause(true, InGameManager.ResultReason); // a result left the factor at 0
        Nerilune.Data.User.UserData.Inst.ThemaData.Select_Thema(1, 0);
        // The scene is loaded directly because LoadStage would step past the start steps that this
        // test has to watch.
        _bed.Engine.Scenes.Load(Nerilune.Boot.GameBoot.StageScene);
        var steps = new List<(int step, int frame, float pause)>();
        int last = -1;
        for (int i = 0; i < 60; i++)
        {
            _bed.Host.Step();
            var m = EngineObject.FindObjectOfType<InGameManager>();
            // A step is recorded when it differs from the last one seen, together with its frame
            // and pause factor; the manager may not exist yet in the first frames.
            if (m != null && m.StartStep != last) { last = m.StartStep; steps.Add((last, Time.frameCount, InGameManager.PauseValue)); }
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, steps.Select(s => s.step));
        Assert.All(steps, s => Assert.Equal(1f, s.pause));
        // Step 2 after the 0.3 s wait (12 frames of 1/40 s), then one frame each.
        Assert.InRange(steps[1].frame - steps[0].frame, 12, 13);
        Assert.Equal(1, steps[2].frame - steps[1].frame);
        Assert.Equal(1, steps[3].frame - steps[2].frame);
        Assert.Equal(WildFishesCreateManager.StartGroups, StageTestBed.Find<WildFishesCreateManager>().WildGroups.Count);
        Assert.Equal(WildFishes_Manager.StartRocks, StageTestBed.Find<ObstacleCreateManager>().Obstacles.Count);
    }

    [Fact]
    public void The_pause_panel_freezes_motion_and_drain_while_real_time_timers_run_on()
    {
        _bed.LoadStage();
        var state = StageTestBed.Find<Player_State>();
        var pause = StageTestBed.Find<PauseManager>();
        var shock = StageTestBed.Find<Player_Move>();
        _bed.Host.Steps(4);
        // The stun begins before the panel opens, so its timers have to run out entirely under the
        // pause.
        shock.ElectricShok(1f);
        pause.PauseOpenUI();
        // Health and positions are read after the panel opens, so no drain or movement from before
        // the pause enters the comparison.
        float hp = state.hp;
        var fish = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0].KingFish!.transform;
        var at = fish.position;
        var player = state.transform.position;
        // Three seconds outlast both the stun and its immunity.
        _bed.Host.Run(3f);
        Assert.Equal(0f, InGameManager.PauseValue);
        Assert.Equal(hp, state.hp);
        Assert.Equal(at, fish.position);
        Assert.Equal(player, state.transform.position);
        // The stun (1 s) and its immunity (1.5 s) ran out in real time under the panel.
        Assert.False(shock.isElectrickShock);
        Assert.False(shock.ElectrickImmunity);

        _bed.Host.PressBack(); // the back key closes the panel like its button
        _bed.Host.Steps(2);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, InGameManager.PauseValue);
        Assert.True(state.hp < hp);
    }

    [Fact]
    public void Closing_one_pause_reason_does_not_release_the_stage_under_another()
    {
        // Two reasons are held at once. Releasing the default one leaves the roulette's in force,
        // so the factor stays 0 until that is released too.
        InGameManager.OnPause(true, InGameManager.RouletteReason);
        InGameManager.OnPause(true);
        InGameManager.OnPause(false);
        Assert.Equal(0f, InGameManager.PauseValue);
        InGameManager.OnPause(false, InGameManager.RouletteReason);
        Assert.Equal(1f, InGameManager.PauseValue);
    }

    [Fact]
    public void Groups_are_kept_on_their_ring_and_rocks_on_theirs_and_a_re_placed_group_gets_its_followers_back()
    {
        _bed.LoadStage();
        var player = StageTestBed.Find<Player_State>().transform;
        var spawner = StageTestBed.Find<WildFishesCreateManager>();
        var rocks = StageTestBed.Find<ObstacleCreateManager>();
        foreach (var g in spawner.WildGroups) Assert.InRange(g.Get_Dist_FromPlayer(), 0f, 33.01f);
        foreach (var r in rocks.Obstacles) Assert.InRange((r.position - player.position).Length(), 0f, 40.01f);

        // A group left 33.5 away, short of three followers, comes back onto the ring within the next turns.
        var group = spawner.WildGroups[0];
        // The keys are copied to a list first because RemoveFish changes the dictionary being
        // walked.
        foreach (var key in group.FollowerFish.Keys.Take(3).ToList())
        {
            var fish = group.FollowerFish[key];
            group.RemoveFish(key);
            // RemoveFish takes the fish out of the group but not out of the scene, so its object
            // is destroyed separately.
            EngineObject.Destroy(fish.gameObject);
        }
        int followers = group.FollowerFish.Count;
        // 33.5 lies just past the 33 that bounds a kept group, so the next turn has to bring this
        // one back.
        Hold(group, player.position + new Vector3(33.5f, 0, 0));
        _bed.Host.Run(1.05f);
        float d = group.Get_Dist_FromPlayer();
        Assert.InRange(d, 20f, 33f);
        Assert.Equal(followers + 3, group.FollowerFish.Count);

        // Rocks far behind go back onto theirs.
        rocks.Obstacles[0].position = player.position + new Vector3(0, 45f, 0);
        // The wait is slightly longer than a second so that a full re-placing turn falls inside
        // it.
        _bed.Host.Run(1.05f);
        Assert.InRange((rocks.Obstacles[0].position - player.position).Length(), 20f, 40f);
    }

    [Fact]
    public void A_boss_group_clears_the_far_groups_keeps_the_near_ones_and_is_never_moved_back()
    {
        _bed.LoadStage();
        var player = StageTestBed.Find<Player_State>().transform;
        var spawner = StageTestBed.Find<WildFishesCreateManager>();
        var near = spawner.WildGroups[0];
        var far = spawner.WildGroups[1];
        // 9 and 11 lie on either side of the distance at which a boss's arrival clears a group.
        Hold(near, player.position + new Vector3(9f, 0, 0));
        Hold(far, player.position + new Vector3(11f, 0, 0));
        spawner.CreateBossGroup(1004);
        _bed.Host.Step();
        Assert.Contains(near, spawner.WildGroups);
        Assert.False(far.Exists());
        var boss = spawner.BossGroup!;
        Assert.True(boss.isBoss);
        // 60 is well past the distance at which an ordinary group is put back, so a boss still
        // standing there was exempt.
        var left = player.position + new Vector3(60f, 0, 0);
        Hold(boss, left);
        _bed.Host.Run(1.05f);
        Assert.True((left - boss.KingFish!.transform.position).Length() < 0.01f);
    }

    [Fact]
    public void The_boss_timer_runs_in_real_time_under_the_pause_panel_and_loses_the_stage_at_zero()
    {
        _bed.LoadStage();
        // The nullable result separates a screen not yet opened (null) from one opened with a loss
        // (false).
        bool? result = null;
        // The seam is refilled after loading, so that the test's action receives the stage's end.
        StageSeams.OpenResult.Fill(clear => result = clear, StageTestBed.EndOwner);
        StageTestBed.Find<WildFishesCreateManager>().CreateBossGroup(1004);
        StageTestBed.Find<PauseManager>().PauseOpenUI();
        _bed.Host.Run(20f);
        var manager = StageTestBed.Find<WildFishes_Manager>();
        Assert.InRange(manager.BossTimeLeft, 12f, 14f); // 3 s of banner, then 17 s of the 30
        Assert.Null(result);
        // About 13 s are left at this point, so 14 more carry the timer past zero.
        _bed.Host.Run(14f);
        Assert.False(result);
    }

    /// <summary>Puts a group's leader at a point and stops it there (its followers swim at its speed).</summary>
    private static void Hold(WildGroupControll g, Vector3 at)
    {
        // The speed is cleared before the move so that the leader stays where it is put.
        g.KingFish!.Move!.Speed = 0f;
        g.KingFish.transform.position = at;
    }
}
