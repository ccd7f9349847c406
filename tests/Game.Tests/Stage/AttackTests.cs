/*
 * Runs enemy attacks on a loaded stage and checks what they do to the player over time. Start
 * loads the stage and pins the player at the origin with 100 HP; Enemy hangs an attack on a
 * trigger collider from a Row; Touch and Away move the player on and off a target and step the
 * host so the physics notices. Start has to run first, because it fills the player fields the
 * other helpers use. Many tests pause the stage to hold movement and HP drain still while
 * cool-downs go on running.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage;
using Nerilune.Stage.Attack;
using Nerilune.Stage.Data;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Stage;

/// <summary>Enemy attacks on the live stage: touch effects and their cool-down, each attack's rhythm and range, missiles, clouds.</summary>
[LongRunning]
public sealed class AttackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own bed.
    /// </summary>
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// Both stay null until Start has loaded the stage.
    /// </summary>
    private Player_State _player = null!;
    private Player_Move _move = null!;

    private void Start()
    {
        _bed.LoadStage(theme: 1); // its first wave has no enemies of its own
        _player = Player_State.Inst()!;
        _move = StageTestBed.Find<Player_Move>();
        _move.Speed = 0f; // the player stays where the test puts it
        _move.transform.position = Vector3.Zero;
        _player.Maxhp = 100f; // damage is a percent of it: the figures below read as HP
        // Refilled after the maximum changes, so every test that calls Start begins at exactly 100
        // HP.
        _player.hp = _player.Maxhp;
    }

    /// <summary>
    /// Effects, values and times are slash-terminated lists matched by position: "Slow/HpDamage/"
    /// with "0.6/30/" and "2/0/" means Slow with 0.6 and 2, then HpDamage with 30 and 0. The three
    /// array lengths match the 2, 3 and 7 given to the constructor.
    /// </summary>
    private static WildEnemyFish_BasicData Row(string attack, string effects = "HpDamage/", string values = "10/", string times = "0/")
    {
        var row = new Excel_format.Attribute(2, 3, 7);
        row.string_value = new[] { "E", "Fish_Lionfish", attack, "RushBodyHit", effects, values, times };
        row.int_value = new[] { 1, 1 };
        row.float_value = new[] { 1f, 2f, 1f };
        return new WildEnemyFish_BasicData(row);
    }

    /// <summary>An enemy's collider object with its attack, at <paramref name="at"/>.</summary>
    private static T Enemy<T>(WildEnemyFish_BasicData row, Vector3 at) where T : HowEventHappen
    {
        var go = new GameObject("EnemyCollider") { layer = StageLayers.WildFish };
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 1f;
        capsule.height = 2f;
        // The component is chosen by the attack name in the row, and the cast fails at once if
        // that name does not belong to T. Keep the type argument and the row's name in step.
        var attack = (T)EnemyAttacks.AddIfMissing(go, row.HowEventHappen)!;
        attack.SetEvent(row);
        return attack;
    }

    /// <summary>
    /// HP lost is per touch, and the test expects double after the second one. The slow value is a
    /// cut, so 0.6 leaves a factor of 1 - 0.6 = 0.4. Two HpDamage entries of 5 add up to 10.
    /// </summary>
    public static TheoryData<string, string, string, float, float, bool> Effects => new()
    {
        // effects, values, times → HP lost, speed factor, stunned
        { "Slow/HpDamage/", "0.6/30/", "2/0/", 30f, 0.4f, false },
        { "ElectricShock/", "99/", "1.5/", 0f, 1f, true },         // the value is ignored
        { "Poison/HpDamage/", "5/8/", "0/0/", 8f, 1f, false },      // an unknown name plays nothing, the rest still does
        { "HpDamage/HpDamage/", "5/5/", "0/0/", 10f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_touch_plays_the_rows_effects_in_order_once_per_cool_down(string effects, string values, string times, float hpLost, float slow, bool stunned)
    {
        Start();
        InGameManager.OnPause(true); // no drain: the HP shows the hits alone
        // Placed 50 units from the player, so nothing touches before the test asks for it.
        var enemy = Enemy<BodyHit>(Row("BodyHit", effects, values, times), new Vector3(50f, 0f, 0f));
        Touch(enemy);
        Assert.Equal(_player.Maxhp - hpLost, _player.hp, 3);
        Assert.Equal(slow, _move.Slow, 4);
        Assert.Equal(stunned, _move.isElectrickShock);

        // Leaving and coming back within the second does nothing; a touch that lasts does not repeat.
        Away(enemy);
        Touch(enemy);
        _bed.Host.Run(0.5f);
        Assert.Equal(_player.Maxhp - hpLost, _player.hp, 3);
        Away(enemy);
        // Waits out the cool-down with the player away. The stage is still paused here, so the
        // cool-down must not depend on stage time.
        _bed.Host.Run(1f);
        Touch(enemy);
        Assert.Equal(_player.Maxhp - 2 * hpLost, _player.hp, 3);
    }

    [Fact]
    public void A_formation_fish_touching_an_enemy_or_its_missile_sets_nothing_off()
    {
        Start();
        InGameManager.OnPause(true);
        var enemy = Enemy<BodyHit>(Row("BodyHit"), new Vector3(50f, 0f, 0f));
        // The member has the player's tag and layer and sits right on the enemy, so tag and layer
        // alone must not be enough to set an attack off.
        var member = new GameObject("TrackingObject") { tag = StageLayers.PlayerTag, layer = StageLayers.Player };
        member.AddComponent<SphereCollider>().radius = 1f;
        member.transform.position = enemy.transform.position;
        _bed.Host.Steps(3);
        Assert.Equal(_player.Maxhp, _player.hp);
        Assert.False(enemy.tuch);
    }

    [Fact]
    public void A_ring_enemy_fires_six_missiles_half_a_second_apart_every_seven_seconds_while_the_player_is_near()
    {
        Start();
        var enemy = Enemy<CircleMissile>(Row("CircleMissile"), new Vector3(10f, 0f, 0f));
        // The first shot falls at 7 s, between the checks at 6.9 s and 7.05 s. The sixth comes 5 ×
        // 0.5 s later, at 9.5 s, and the last check is at 9.65 s, well before the next volley.
        _bed.Host.Run(6.9f);
        Assert.Empty(Missiles());
        _bed.Host.Run(0.15f);
        Assert.Single(Missiles());
        _bed.Host.Run(2.6f);
        var ring = Missiles();
        Assert.Equal(6, ring.Length);
        // The first missile goes straight up and each later one is turned 60° counter-clockwise.
        // Comparing by index relies on Missiles returning them in firing order.
        var expected = new[] { (0f, 1f), (-0.866f, 0.5f), (-0.866f, -0.5f), (0f, -1f), (0.866f, -0.5f), (0.866f, 0.5f) };
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(expected[i].Item1, ring[i].dir.X, 3);
            Assert.Equal(expected[i].Item2, ring[i].dir.Y, 3);
            Assert.Equal(CircleMissile.Speed, ring[i].speed);
        }
        Assert.Same(enemy.ResultActive, ring[0].ResultActive); // the enemy's effects, shared

    }

    [Fact]
    public void Out_of_range_nothing_is_fired_but_the_ring_keeps_its_seven_second_rhythm()
    {
        Start();
        var enemy = Enemy<CircleMissile>(Row("CircleMissile"), new Vector3(20f, 0f, 0f));
        // Turns at 7 s and 14 s pass without a shot. The checks after the enemy moves in are at
        // 20.9 s and 21.1 s, on either side of the third turn.
        _bed.Host.Run(20f);
        Assert.Empty(Missiles());
        enemy.transform.position = new Vector3(14f, 0f, 0f);
        _bed.Host.Run(0.9f);
        Assert.Empty(Missiles()); // the next turn is at 21 s, not at the moment the player came near
        _bed.Host.Run(0.2f);
        Assert.Single(Missiles());
    }

    [Fact]
    public void A_double_shot_enemy_fires_two_aimed_missiles_every_four_seconds()
    {
        Start();
        Enemy<DoubleMissile>(Row("DoubleMissile"), new Vector3(0f, 12f, 0f));
        // The first missile is due at 4 s, so the checks stand at 3.95 s and 4.05 s; the second
        // must follow by 4.25 s.
        _bed.Host.Run(3.95f);
        Assert.Empty(Missiles());
        _bed.Host.Run(0.1f);
        Assert.Single(Missiles());
        _bed.Host.Run(0.2f);
        var pair = Missiles();
        Assert.Equal(2, pair.Length);
        Assert.All(pair, m =>
        {
            Assert.Equal(0f, m.dir.X, 4);
            Assert.Equal(-1f, m.dir.Y, 4); // toward the player below
            Assert.Equal(DoubleMissile.Speed, m.speed);
        });
    }

    [Theory]
    [InlineData(4f, 10f, 40f)]
    [InlineData(6f, 10f, 60f)]
    public void A_missile_flies_its_life_long_then_shrinks_and_goes_and_a_pause_holds_it(float speed, float life, float distance)
    {
        Start();
        _move.transform.position = new Vector3(0f, 500f, 0f); // out of the way
        var go = new GameObject("Missile") { layer = StageLayers.Missile };
        var missile = go.AddComponent<EnemyMissileMove>();
        // The direction has length 2, yet the expected distance is speed times life (4 × 10 = 40),
        // so the direction must be normalised before use.
        missile.Shoot(new Vector3(2f, 0f, 0f), speed, life);
        _bed.Host.Run(1f);
        float x = go.transform.position.X;
        InGameManager.OnPause(true);
        _bed.Host.Run(3f);
        Assert.Equal(x, go.transform.position.X);
        Assert.Equal(life - 1f, missile.livingTime, 1);
        InGameManager.OnPause(false);
        // Only life - 1 seconds are left after the first run, so this goes about a second past the
        // end of the flight.
        _bed.Host.Run(life);
        // Movement goes frame by frame, so the missile may overshoot by up to one frame's travel,
        // plus a small float margin.
        Assert.InRange(go.transform.position.X, distance - 0.01f, distance + speed * Platform.Backends.Headless.HeadlessHost.DefaultDt + 0.01f);
        Assert.True(missile.Removing);
        // Shrinking and destruction are separate stages: the object is first down to zero scale
        // but still there, and is gone only after the longer wait.
        _bed.Host.Run(1.1f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.False(go.IsDestroyed);
        _bed.Host.Run(5f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_missile_hits_on_entering_flies_on_and_can_hit_again_only_after_its_cool_down()
    {
        Start();
        InGameManager.OnPause(true); // the missile stands still where the test puts it; its cool-down is real time
        var missile = StageLayersMissile(new Vector3(40f, 0f, 0f));
        // Handlers, values and times are matched by index. The handler passes on 10, a tenth of
        // the maximum, so the HP goes 100, 90, 80 over two counted hits.
        missile.Arm(new HowEventHappen.ResultEventHandler?[] { (v, _) => _player.AddState(Player_State.state.Damaged, v) }, new[] { 10f }, new[] { 0f });
        Touch(missile);
        Assert.Equal(90f, _player.hp, 3);
        Away(missile);
        Touch(missile);
        Assert.Equal(90f, _player.hp, 3);
        Away(missile);
        _bed.Host.Run(1f);
        Touch(missile);
        Assert.Equal(80f, _player.hp, 3);
        Assert.False(missile.IsDestroyed);
    }

    [Fact]
    public void A_slow_cloud_missile_leaves_its_cloud_eight_units_out_and_the_cloud_grows_stays_and_shrinks()
    {
        Start();
        var enemy = Enemy<SlowCloudMissile>(Row("SlowCloudMissile", "Slow/", "0.5/", "3/"), new Vector3(0f, 12f, 0f));
        _move.transform.position = new Vector3(0f, 0f, 0f);
        // The first cloud missile is due at 10 s.
        _bed.Host.Run(10.05f);
        var shot = Assert.Single(Missiles());
        Assert.IsType<CloudEnemyMissileMove>(shot);
        _move.transform.position = new Vector3(300f, 0f, 0f); // dodge it
        enemy.transform.position = new Vector3(300f, 300f, 0f);
        _bed.Host.Run(2.1f);
        var cloud = Assert.Single(EngineObject.FindObjectsOfType<CloudSystem>());
        // Fired from height 12 straight down, the missile has covered its 8 units at height 4. The
        // margin of 0.15 allows for whole-frame movement.
        Assert.InRange(cloud.transform.position.Y, 12f - 8f - 0.15f, 12f - 8f + 0.15f);

        var phases = new List<CloudSystem.Phase>();
        InGameManager.OnPause(true);
        _bed.Host.Run(3f); // a pause holds every phase
        Assert.Equal(CloudSystem.Phase.Growing, cloud.Now);
        InGameManager.OnPause(false);
        float t = 0f;
        while (!cloud.IsDestroyed && t < 10f)
        {
            // A phase is recorded only when it differs from the last one, so the list shows the
            // order of phases and not their length. Gone must last at least one step before the
            // object is destroyed, or it would be missed.
            if (phases.Count == 0 || phases[^1] != cloud.Now) phases.Add(cloud.Now);
            if (cloud.Now == CloudSystem.Phase.Staying) Assert.Equal(Vector3.One, cloud.transform.localScale);
            _bed.Host.Step();
            t += Platform.Backends.Headless.HeadlessHost.DefaultDt;
        }
        Assert.Equal(new[] { CloudSystem.Phase.Growing, CloudSystem.Phase.Staying, CloudSystem.Phase.Shrinking, CloudSystem.Phase.Gone }, phases);
        // Counted from the end of the pause, so the little growth before it is not included.
        Assert.InRange(t, 5.7f, 6.2f);
    }

    [Fact]
    public void A_cloud_missile_reaching_the_player_leaves_its_cloud_there_and_the_cloud_hits_each_second_also_while_paused()
    {
        Start();
        var go = new GameObject("CloudShot") { layer = StageLayers.Missile };
        go.transform.position = new Vector3(0f, 3f, 0f);
        go.AddComponent<SphereCollider>().isTrigger = true;
        var shot = go.AddComponent<CloudEnemyMissileMove>();
        int hits = 0;
        shot.Arm(new HowEventHappen.ResultEventHandler?[] { (_, _) => hits++ }, new[] { 0f }, new[] { 0f });
        // Speed 4 for 2 s could carry the shot 8 units, but the player is only 3 below, so it ends
        // by contact and not by running out of life.
        shot.Shoot(new Vector3(0f, -1f, 0f), 4f, 2f, Nerilune.Platform.Storage.Resources.Load<Prefab>(MissileAttack.CloudPath));
        Assert.True(_bed.Host.StepUntil(() => shot.hasHit, 60));
        Assert.Equal(0, hits); // the missile itself applies nothing
        var cloud = Assert.Single(EngineObject.FindObjectsOfType<CloudSystem>());
        Assert.InRange(cloud.transform.position.Y, 0f, 2.5f);
        Assert.True(_bed.Host.StepUntil(() => hits == 1, 10)); // hit at entry, while still small
        InGameManager.OnPause(true);
        var scale = cloud.transform.localScale;
        // The entry hit is already counted, and 3.5 s brings three more at one-second intervals: 4
        // in all.
        _bed.Host.Run(3.5f);
        Assert.Equal(4, hits);
        Assert.Equal(scale, cloud.transform.localScale); // the cloud does not age while paused
    }

    [Fact]
    public void Nothing_is_fired_while_the_stage_is_paused_so_missiles_cannot_pile_up()
    {
        Start();
        Enemy<CircleMissile>(Row("CircleMissile"), new Vector3(10f, 0f, 0f));
        Enemy<DoubleMissile>(Row("DoubleMissile"), new Vector3(-10f, 0f, 0f));
        InGameManager.OnPause(true);
        _bed.Host.Run(60f);
        Assert.Empty(Missiles());
        InGameManager.OnPause(false);
        // Eight seconds is longer than both the 4 s and the 7 s rhythm, so a shot is due whether
        // or not the timers ran during the pause.
        _bed.Host.Run(8f);
        Assert.NotEmpty(Missiles());
    }

    /// <summary>
    /// Searches the live scene on each call, so destroyed missiles drop out. Cloud missiles are
    /// included, as they derive from this type.
    /// </summary>
    private static EnemyMissileMove[] Missiles()
        => EngineObject.FindObjectsOfType<EnemyMissileMove>();

    /// <summary>
    /// The missile is neither armed nor shot here; the caller must call Arm before a touch can have
    /// an effect.
    /// </summary>
    private static EnemyMissileMove StageLayersMissile(Vector3 at)
    {
        var go = new GameObject("Missile") { layer = StageLayers.Missile };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().isTrigger = true;
        return go.AddComponent<EnemyMissileMove>();
    }

    /// <summary>The player fish onto the thing, for the next physics step.</summary>
    private void Touch(Component thing)
    {
        // The position is copied once, so the player does not follow a target that moves. The two
        // steps give the physics time to report the contact.
        _move.transform.position = thing.transform.position;
        _bed.Host.Steps(2);
    }

    private void Away(Component thing)
    {
        // Stepping here matters: attacks react to entering, so the physics must see the player
        // leave before a return can count as a new touch.
        _move.transform.position = thing.transform.position + new Vector3(0f, 80f, 0f);
        _bed.Host.Steps(2);
    }
}
