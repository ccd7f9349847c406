/*
 * Tames fish on a loaded stage, either by holding the player on a fish or by calling the join
 * methods directly, and follows the effects into the formation, group, score, health, camera and
 * HUD. Touch lowers a fish's heart from its sociability towards zero, and the fish is tamed once
 * the gauge is used up. WildFishJoinGroup applies the taming at once, which lets a test skip the
 * touching. Seams are filled after the stage has loaded so that the test's actions receive the
 * calls.
 */
using System.Numerics;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Stage;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Formation;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>Taming on the live stage: the heart gauge, its drain and refill, joining, a leader bringing its group, best friends.</summary>
public sealed class TamingTests
{
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// The step is the difficulty plus one. For 2.5 at level 4 the product is 10, which gives 10 ×
    /// 1 / 2 = 5, 10 × 4 / 2 = 20 and 10 × 9 / 2 = 45.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 4, 0, 5f)]
    [InlineData(2.5f, 4, 1, 20f)]
    [InlineData(2.5f, 4, 2, 45f)]
    [InlineData(1f, 1, 0, 0.5f)]
    public void The_heart_gauge_is_coefficient_times_level_times_the_squared_difficulty_step_halved(float coefficient, int level, int difficulty, float gauge)
        => Assert.Equal(gauge, Fish_Wild_Moving.Gauge(coefficient, level, difficulty));

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_fish_of_the_stage_gets_the_gauge_of_its_row_at_the_chosen_difficulty(int difficulty)
    {
        _bed.LoadStage(theme: 1, level: difficulty);
        var king = Groups()[0].KingFish!;
        var row = king.Data!;
        var moving = king.Fish_Wild_Moving!;
        Assert.Equal(Fish_Wild_Moving.Gauge(row.coefficient, row.level, difficulty), moving.sociability);
        Assert.Equal(moving.sociability, moving.heart);
        // getHeartAmount grows as the heart drains: a full heart reads 0 and a tamed fish reads at
        // least 1.
        Assert.Equal(0f, moving.getHeartAmount());
    }

    [Fact]
    public void Touching_drains_the_gauge_by_affinity_and_the_fish_is_tamed_just_past_its_crossing()
    {
        _bed.LoadStage();
        var fish = Groups()[0].FollowerFish.Values.First();
        var moving = Only(fish);
        // Both values are set together so that the gauge starts full; changing one alone would
        // start it partly drained.
        moving.sociability = moving.heart = 5f; // affinity 10: half a second of touch
        var icons = new List<bool>();
        // The filter on the game object keeps reports about other fish out of the list.
        StageSeams.HeartIcon.Fill((go, on) => { if (go == moving.gameObject) icons.Add(on); }, StageTestBed.Find<Nerilune.Stage.IngameUI.HeartIcons_Manager>().gameObject);

        float touched = HoldPlayerOn(moving, () => !moving.isWild, 2f);
        Assert.False(moving.isWild);
        // Draining 5 at 10 a second takes 0.5 s. The upper bound adds two physics steps and one
        // frame for the first contact and the crossing to register.
        Assert.InRange(touched, 0.5f, 0.5f + 2 * Time.fixedDeltaTime + HeadlessDt);
        Assert.Equal(new[] { true, false }, icons); // shown at the first touch, let go once tamed
        Assert.True(moving.getHeartAmount() >= 1f);
        // The collider is looked up one step after taming because a component's removal takes
        // effect with the frame.
        _bed.Host.Step();
        Assert.Null(moving.GetComponent<CapsuleCollider>()); // no longer touchable
        Assert.NotNull(moving.TrackingObject!.GetComponent<CapsuleCollider>());
    }

    [Fact]
    public void Letting_go_before_the_crossing_refills_the_gauge_within_a_second()
    {
        _bed.LoadStage();
        var fish = Groups()[0].FollowerFish.Values.First();
        var moving = Only(fish);
        moving.sociability = moving.heart = 5f;
        // 0.4 s of touch drains about 4 of the 5, leaving about 1; the range allows for contact
        // starting or ending a step off.
        HoldPlayerOn(moving, () => false, 0.4f);
        Assert.True(moving.isWild);
        Assert.InRange(moving.heart, 0.5f, 1.5f);

        // The player is moved far above the fish, so the contact ends by distance and no other
        // call is needed.
        Player().transform.position = moving.transform.position + new Vector3(0f, 60f, 0f);
        _bed.Host.Steps(2); // the exit arrives with the next physics step
        Assert.False(moving.contacting);
        _bed.Host.Run(1f);
        Assert.True(moving.heart >= moving.sociability);
        Assert.True(moving.isWild);
    }

    [Fact]
    public void Taming_a_leader_tames_its_followers_and_removes_its_group_and_enemies()
    {
        _bed.LoadStage(theme: 1);
        var spawner = StageTestBed.Find<WildFishesCreateManager>();
        var group = Groups()[0];
        var king = group.KingFish!;
        var followers = group.FollowerFish.Values.ToList();
        // The scores are summed while the fish are still wild and in their group, because taming
        // the leader removes the group.
        int expected = king.GetScore() + followers.Sum(f => f.GetScore());
        var player = Player_State.Inst()!;
        player.hp = 50f;
        // One long wave, so every gain shows on the bar: the gains in order are the fishes' scores in order.
        var waves = new GameObject("Waves").AddComponent<WaveLevelManager>();
        waves.waveDatas.Add(new WaveData(1, 1_000_000));
        waves.NowWave = waves.waveDatas[0];
        // The player is pointed at the new wave manager before any taming, or the gains would go
        // to the stage's own.
        player.WaveLevelManager = waves;
        var shown = new List<float>();
        // The seam reports a ratio of the wave's goal; multiplying by the same million turns it
        // back into points.
        StageSeams.ScoreShown.Fill((ratio, _) => shown.Add(ratio * 1_000_000), StageTestBed.Find<Nerilune.Stage.IngameUI.NewScoreUI>().gameObject);

        king.Fish_Wild_Moving!.WildFishJoinGroup();
        // Health is read before the next step because the drain would lower it during that frame.
        float hp = player.hp;
        _bed.Host.Step();

        var formation = Fish_Grouping_Manager.inst!.FishesGroup!;
        Assert.Equal(1 + followers.Count, formation.GetNumberOfFishes());
        Assert.All(followers.Append(king), f => Assert.False(f.Fish_Wild_Moving!.isWild));
        Assert.DoesNotContain(group, spawner.WildGroups);
        Assert.True(group.IsDestroyed);
        Assert.False(king.IsDestroyed); // the body swims on in the formation
        Assert.Equal(expected, waves.Score);
        // Subtracting the previous total from each total gives the single gains: totals of 30 and
        // 50 give 30 and 20. Rounding removes the error left by the ratio.
        var gains = shown.Zip(shown.Prepend(0f), (now, before) => (int)MathF.Round(now - before)).ToList();
        Assert.Equal(followers.Select(f => f.GetScore()).Append(king.GetScore()), gains); // the followers' before the leader's
        // Health rises by the same share of the maximum for the leader and for each follower that
        // came along.
        Assert.Equal(50f + (1 + followers.Count) * player.Maxhp * Fish_Wild_Moving.HpPerTame, hp, 3);
        // A tamed fish wears the white rim light.
        var renderer = king.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(Fish_Wild_Moving.TamedRimLight, renderer.material.GetFloat(Material.RimLight));
        Assert.Same(Fish_Grouping_Manager.inst.MyFishesGroup, king.transform.parent);
    }

    [Fact]
    public void Taming_a_follower_frees_its_point_and_the_group_refills_it_when_re_placed()
    {
        _bed.LoadStage(theme: 1);
        var group = Groups()[0];
        var follower = group.FollowerFish.Values.First();
        int before = group.FollowerFish.Count;
        follower.Fish_Wild_Moving!.WildFishJoinGroup();
        Assert.Equal(before - 1, group.FollowerFish.Count);
        // The freed place is kept in EmptyFollowerPoint, where SetPosition finds it and fills it
        // with a new follower.
        Assert.Single(group.EmptyFollowerPoint);
        Assert.False(follower.isGroup);
        group.SetPosition(0f, 0f, 0f);
        Assert.Equal(before, group.FollowerFish.Count);
    }

    [Fact]
    public void Joining_widens_the_view_and_speeds_the_group_up_without_ever_narrowing()
    {
        _bed.LoadStage();
        InGameManager.OnPause(true); // the player stays put (and tames nothing else); the widening runs on real time
        var manager = Fish_Grouping_Manager.inst!;
        var camera = manager.mainCamera!;
        Assert.Equal(22f, camera.fieldOfView);
        // The first joiner of the first group: a 3-long, 2-wide leader (4 × 10 cells).
        var king = Groups()[0].KingFish!;
        king.Fish_Wild_Moving!.JoinGroup();
        float depth = manager.FishesGroup!.GetGridSize();
        Assert.True(depth > 0f);
        _bed.Host.Run(4f);
        // The view grows by the formation's depth and may stop up to 0.011 short of it, as an
        // eased approach does.
        Assert.InRange(camera.fieldOfView, 22f + depth - 0.011f, 22f + depth);
        Assert.Equal(Fish_Grouping_Manager.SpeedBonus(depth, 22f), Player().FishAddBonusSpeed, 5);
        float wide = camera.fieldOfView;
        // A small fish joins from another group; whatever it adds to the depth, the view must not
        // fall below its earlier width.
        Groups()[1].FollowerFish.Values.First().Fish_Wild_Moving!.JoinGroup();
        _bed.Host.Run(1f);
        Assert.True(camera.fieldOfView >= wide);
    }

    [Fact]
    public void The_speed_bonus_of_a_depth_of_point_seven_is_272_7_over_272()
        => Assert.Equal(272.7f / 272f, Fish_Grouping_Manager.SpeedBonus(0.7f, 22f), 6);

    [Fact]
    public void The_whirl_takes_the_tamed_fishes_away_keeps_the_friends_and_hands_the_boss_to_its_dance()
    {
        var fish = OpenRandomBox.Inst().GetFishes("Fish_Clownfish", 3)!;
        // The friend is stored before the stage loads because the formation takes its friends in
        // during the start.
        Nerilune.Data.LocalData.Inst.Set_FriendsFishList(true, fish);
        _bed.LoadStage(theme: 1);
        var manager = Fish_Grouping_Manager.inst!;
        var formation = manager.FishesGroup!;
        var hud = StageTestBed.Find<Nerilune.Stage.IngameUI.GetGoodsUI>();
        Assert.Single(formation.Fishes); // the friend joined at the start, the HUD's counter untouched
        Assert.Equal("0", hud.FishValue!.text);
        int counted = 0;
        // The seam is filled after the friend has joined, so the counter covers the tamed fish
        // alone, one fewer than the formation's total.
        StageSeams.FishCountShown.Fill(_ => counted++, hud.gameObject);
        Assert.Equal(1, formation.friendFishCount);

        var group = Groups()[0];
        var boss = group.KingFish!;
        // An ordinary leader is made the boss by hand, which spares the test the waves up to a
        // real one.
        StageTestBed.Find<WildFishes_Manager>().BossFish = boss;
        Fish_Wild_State? danced = null;
        StageSeams.BossDanceStart.Fill(b => danced = b, StageTestBed.Find<Nerilune.Stage.Boss.BossDanceControll>().gameObject);
        boss.Fish_Wild_Moving!.WildFishJoinGroup();
        int joined = formation.GetNumberOfFishes();
        Assert.True(joined > 2);
        Assert.Equal(joined - 1, counted);

        manager.RemoveFishAsTheyRotate();
        Assert.True(manager.IsAnimationPlaying);
        // The whirl runs over frames, so the dance call and the emptied slots are checked after
        // two steps, not right after the call.
        _bed.Host.Steps(2);
        Assert.Same(boss, danced);
        Assert.Single(formation.Fishes); // only the friend keeps a slot
        // The friend that keeps its slot is not held under a wild fish's state object, unlike the
        // tamed ones.
        Assert.Null(formation.Fishes[0].Fish!.transform.parent!.GetComponent<Fish_Wild_State>());
        Assert.True(_bed.Host.StepUntil(() => !manager.IsAnimationPlaying, 200));
        _bed.Host.Steps(8);
        Assert.True(boss.IsDestroyed);
        Assert.Equal(joined, formation.GetNumberOfFishes()); // the count still includes the fishes that whirled away
        // A position object without a parent would be a leftover of a fish that was taken away.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Fish_Position>(), p => p.transform.parent == null);
    }

    private const float HeadlessDt = Platform.Backends.Headless.HeadlessHost.DefaultDt;

    private static List<WildGroupControll> Groups() => StageTestBed.Find<WildFishesCreateManager>().WildGroups;

    /// <summary>Makes every other fish untameable, so a neighbour (its leader above all) cannot bring this one along.</summary>
    private static Fish_Wild_Moving Only(Fish_Wild_State fish)
    {
        // Heart and sociability are raised together, so the other gauges stay full but are far too
        // large to drain during a test.
        foreach (var other in EngineObject.FindObjectsOfType<Fish_Wild_Moving>())
            if (other != fish.Fish_Wild_Moving) other.sociability = other.heart = 1e6f;
        return fish.Fish_Wild_Moving!;
    }

    private static Player_Move Player() => StageTestBed.Find<Player_Move>();

    /// <summary>Keeps the player fish on the fish each frame until <paramref name="until"/> or the time is up; returns the time held.</summary>
    private float HoldPlayerOn(Fish_Wild_Moving moving, Func<bool> until, float seconds)
    {
        float held = 0f;
        // The small tolerance stops rounding in the running sum from adding a frame. The condition
        // is checked before each frame, so the returned time includes the frame in which it came
        // true.
        while (held < seconds - 1e-4f && !until())
        {
            // The player is put back before each step because the fish swims on and contact would
            // otherwise be lost.
            Player().transform.position = moving.transform.position;
            _bed.Host.Step();
            held += HeadlessDt;
        }
        return held;
    }
}
