/*
 * Checks the player fish on a loaded stage: joystick steering, slows, shocks, the rush, the glide,
 * and the HP drain and gains. Each test first calls Stage(), which loads the scene and hands back
 * its live components. It then either calls one method directly and measures the change, or steps
 * the headless host so that timers and input run as in play. Expected motions are per second, so a
 * single step is divided by Time.deltaTime, which is 0.025 s here.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage;

namespace Nerilune.Tests.Stage;

/// <summary>The player fish: the joystick in y-up screen pixels, the steering step, slows and shocks, the HP drain and gains.</summary>
public sealed class PlayerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so every case gets
    /// a bed of its own.
    /// </summary>
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// Must run before anything else touches the stage, because the lookups need the objects that
    /// LoadStage creates.
    /// </summary>
    private (Player_State state, Player_Move move, JoyStick stick, Click_Move_Event input) Stage()
    {
        _bed.LoadStage();
        return (StageTestBed.Find<Player_State>(), StageTestBed.Find<Player_Move>(), StageTestBed.Find<JoyStick>(), StageTestBed.Find<Click_Move_Event>());
    }

    /// <summary>
    /// The offset gives only a direction: (-18, -24) is 30 pixels long, so the motion is (-18/30,
    /// -24/30) × 5 = (-3, -4). The full speed of 5 is the Speed of 2 times 2.5. The knob follows
    /// the finger up to 45 pixels from the centre and stops there.
    /// </summary>
    [Theory]
    // finger offset (px, y up), expected motion per second, knob offset
    [InlineData(100f, 0f, 5f, 0f, 45f, 0f)]
    [InlineData(0f, 100f, 0f, 5f, 0f, 45f)]       // up on the screen is up in the sea
    [InlineData(-18f, -24f, -3f, -4f, -18f, -24f)] // inside the ring: the knob sits under the finger
    [InlineData(0.04f, 0f, 0f, 0f, 0.04f, 0f)]     // inside the dead zone: no motion
    public void The_joystick_steers_at_full_speed_and_clamps_its_knob(float fx, float fy, float vx, float vy, float kx, float ky)
    {
        var (_, move, stick, input) = Stage();
        Assert.Equal(2f, move.Speed); // the mermaid's speed stat 200 × 0.01
        // The centre and the finger are written straight into the input, so the single
        // JoystickMove below is the only motion measured.
        input.AtClick_position = new Vector3(300, 200, 0);
        input.Click_position = input.AtClick_position + new Vector3(fx, fy, 0);
        var before = move.transform.position;
        stick.JoystickMove();
        var step = (move.transform.position - before) / Time.deltaTime;
        Assert.Equal(vx, step.X, 2);
        Assert.Equal(vy, step.Y, 2);
        var knob = stick.joystickImg!.anchoredPosition - new Vector2(300, 200);
        Assert.Equal(kx, knob.X, 3);
        Assert.Equal(ky, knob.Y, 3);
    }

    [Fact]
    public void The_first_press_sets_the_centre_and_before_it_the_fish_heads_for_the_lower_left()
    {
        var (_, move, _, input) = Stage();
        var start = input.AtClick_position;
        Assert.Equal(Screen.FromLayout(Click_Move_Event.StartCentreLayout, Click_Move_Event.StartLayoutSize), new Vector2(start.X, start.Y));
        var p0 = move.transform.position;
        // No press has happened yet, so the fish moves by the input's starting values alone.
        _bed.Host.Steps(4);
        Assert.True(move.transform.position.X < p0.X && move.transform.position.Y < p0.Y);

        _bed.Host.PointerDown(new Vector2(200, 300));
        _bed.Host.Step();
        // Moving the held pointer must leave the centre at the first press, (200, 300).
        _bed.Host.PointerDown(new Vector2(260, 300));
        _bed.Host.Step();
        Assert.Equal(new Vector3(200, 300, 0), input.AtClick_position);
        _bed.Host.PointerUp().Step();
        _bed.Host.PointerDown(new Vector2(100, 100)); // later presses move only the finger
        _bed.Host.Step();
        Assert.Equal(new Vector3(200, 300, 0), input.AtClick_position);
        Assert.Equal(new Vector3(100, 100, 0), input.Click_position);
    }

    /// <summary>
    /// Timeline: the slows overlap from 0.5 s, where 1 - 1.2 is held at 0. At 1.1 s the first has
    /// ended and 1 - 0.6 = 0.4 remains; at 1.7 s both are gone. Had the held 0 been the stored
    /// value, lifting the first share would give 0.6 instead.
    /// </summary>
    [Fact]
    public void Slows_add_up_never_below_zero_and_each_lifts_its_own_share()
    {
        var (_, move, _, _) = Stage();
        move.AddSlow(0.6f, 1f);
        _bed.Host.Run(0.5f);
        move.AddSlow(0.6f, 1f);
        Assert.Equal(0f, move.Slow);
        _bed.Host.Run(0.6f);
        Assert.Equal(0.4f, move.Slow, 4);
        _bed.Host.Run(0.6f);
        Assert.Equal(1f, move.Slow, 4);
    }

    [Fact]
    public void A_shield_absorbs_the_first_shock_and_a_later_one_stuns_then_grants_immunity()
    {
        var (_, move, _, _) = Stage();
        move.ElectrickShield = 1;
        move.ElectricShok(2f);
        Assert.False(move.isElectrickShock);
        Assert.True(move.ElectrickImmunity);
        // Outlasts the immunity that the absorbed shock left, so the next shock can stun.
        _bed.Host.Run(1.6f);
        move.ElectricShok(2f);
        Assert.True(move.isElectrickShock);
        // Just past the 2 s stun; the immunity that follows it must still be running for the last
        // shock.
        _bed.Host.Run(2.05f);
        Assert.False(move.isElectrickShock);
        Assert.True(move.ElectrickImmunity);
        move.ElectricShok(2f); // immune: ignored
        Assert.False(move.isElectrickShock);
    }

    [Fact]
    public void The_rush_doubles_the_speed_until_its_gauge_is_empty_and_charging_refills_it_to_full()
    {
        var (_, move, _, _) = Stage();
        // The test supplies its own gauge image so that the fill can be read back.
        move.RushGaugeUI = Platform.UI.UIFactory.Create<Platform.UI.Image>("Gauge", null);
        float dt = Time.deltaTime;
        Assert.Equal(0.025f, dt); // one frame of 1/40 s
        int rushing = 0;
        // A full gauge of 2 s at 0.025 s a call takes 80 calls; the range allows one either way
        // for float rounding. The bound of 200 ends the loop if the gauge never empties.
        while (move.RushGauge > 0f && rushing < 200) { move.RushMode(); rushing++; }
        Assert.InRange(rushing, 79, 81); // two seconds of frames
        Assert.Equal(2f, move.RushSpeed);
        move.RushMode(); // the gauge is empty: back to normal speed
        Assert.Equal(1f, move.RushSpeed);
        Assert.Equal(0f, move.RushGaugeUI.fillAmount);

        // Set by hand, so the check below shows that charging itself ends the rush speed.
        move.RushSpeed = 2f;
        move.ChargeRush();
        Assert.Equal(1f, move.RushSpeed);
        Assert.Equal(move.RushGauge / 2f, move.RushGaugeUI.fillAmount, 5);
        for (int i = 0; i < 200; i++) move.ChargeRush();
        // The last charging step may pass 2 by up to one frame, while the shown fill stays at 1.
        Assert.InRange(move.RushGauge, 2f, 2f + dt); // stops once full
        Assert.Equal(1f, move.RushGaugeUI.fillAmount);
    }

    /// <summary>
    /// Example: 90 / 45 × 5 = 10 per second, twice the full steering speed, because the offset is
    /// not cut to length 1.
    /// </summary>
    [Theory]
    // finger offset, expected glide per second: the offset over 45, unnormalised; below 2 pixels no glide
    [InlineData(90f, 0f, 10f, 0f)]
    [InlineData(0f, -45f, 0f, -5f)]
    [InlineData(1.9f, 0f, 0f, 0f)]
    public void The_glide_moves_by_the_raw_offset_and_ignores_the_slow_and_the_shock(float fx, float fy, float vx, float vy)
    {
        var (_, move, _, _) = Stage();
        // A slow of 1 brings the Slow factor to 0 and the shock is on, so a glide of full length
        // proves that neither is applied.
        move.AddSlow(1f, 10f);
        move.isElectrickShock = true;
        var before = move.transform.position;
        move.Inertia(new Vector3(fx, fy, 0));
        // The flag is set even in the row whose offset is too short to move the fish.
        Assert.True(move.isInertia);
        var step = (move.transform.position - before) / Time.deltaTime;
        Assert.Equal(vx, step.X, 2);
        Assert.Equal(vy, step.Y, 2);
        move.isElectrickShock = false;
        move.Moving_Target(new Vector3(1, 0, 0)); // steering ends the glide
        Assert.False(move.isInertia);
    }

    [Fact]
    public void Easing_the_knob_back_shrinks_the_offset_and_glides_along_it()
    {
        var (_, move, stick, _) = Stage();
        stick.inputVector = new Vector3(90f, 0f, 0f);
        stick.joystickImg!.anchoredPosition = new Vector2(40f, 0f);
        var before = move.transform.position;
        stick.GoBackCenter();
        float dt = Time.deltaTime;
        // With dt = 0.025 the offset shrinks from 90 to 87.75, and the knob, easing three times as
        // fast, from 40 to 37.
        Assert.Equal(90f * (1f - dt), stick.inputVector.X, 3);
        Assert.Equal(40f * (1f - 3f * dt), stick.joystickImg.anchoredPosition.X, 3);
        Assert.True(move.isInertia);
        // The glide uses the offset after it has shrunk: 87.75 / 45 × 5 × 0.025 ≈ 0.244.
        Assert.Equal(stick.inputVector.X / 45f * 2f * 2.5f * dt, move.transform.position.X - before.X, 3);
    }

    /// <summary>
    /// The rate starts at 1 HP per second and is multiplied by 1.1 at each mark: 10 × 1 = 10, then
    /// 10 × 1.1 = 11 for 21 in total, then 11 × 1.21 = 13.31 for 34.31.
    /// </summary>
    [Fact]
    public void The_drain_grows_by_a_tenth_after_10_10_and_11_seconds_and_loses_the_stage_below_zero()
    {
        var (state, _, _, _) = Stage();
        bool? result = null;
        // Catches the end of the stage instead of opening the result. The value stays null until
        // the drain reports a loss, and Assert.False on a null fails, so the last check also
        // proves that the call came.
        StageSeams.OpenResult.Fill(clear => result = clear, StageTestBed.EndOwner);
        state.Maxhp = 100f;
        // Comes after Maxhp is set, so that HP starts from the full 100.
        state.GameReset();
        var marks = new Dictionary<int, float>();
        for (int frame = 1; frame <= 31 * 40; frame++)
        {
            _bed.Host.Step();
            if (frame % 400 == 0 || frame == 31 * 40) marks[frame] = state.Maxhp - state.hp;
        }
        Assert.Equal(10f, marks[400], 1);
        Assert.Equal(21f, marks[800], 1);
        Assert.Equal(34.31f, marks[1240], 1);
        Assert.Null(result);

        state.AddState(Player_State.state.Damaged, 100f); // HP well below 0: the next drain step loses
        _bed.Host.Step();
        Assert.False(result);
        Assert.True(state.Lost);
    }

    [Fact]
    public void AddState_damages_in_percent_heals_a_capped_fraction_and_truncates_score()
    {
        var (state, _, _, _) = Stage();
        var waves = StageTestBed.Find<WaveLevelManager>();
        state.Maxhp = 100f;
        state.hp = 20f;
        // 30 percent of 100 takes 20 down to -10: damage is not held at zero.
        state.AddState(Player_State.state.Damaged, 30f);
        Assert.Equal(-10f, state.hp, 3);
        state.hp = state.Maxhp;
        state.AddState(Player_State.state.hp, 0.001f);
        Assert.Equal(state.Maxhp, state.hp);
        state.hp = 50f;
        // Healing takes a fraction where damage takes a percentage: 0.1 of 100 adds 10.
        state.AddState(Player_State.state.hp, 0.1f);
        Assert.Equal(60f, state.hp, 3);
        state.AddState(Player_State.state.score, 7.9f);
        Assert.Equal(7f, waves.Score);
        foreach (var none in new[] { Player_State.state.speed, Player_State.state.Affinity, Player_State.state.AreaRange, Player_State.state.RushPower })
        {
            state.AddState(none, 50f);
            Assert.Equal(60f, state.hp, 3);
            Assert.Equal(7f, waves.Score);
        }
    }

    /// <summary>
    /// The second hit at 0.3 s moves the end from 0.5 s to 0.8 s, so the model is still lit at 0.6
    /// s and dark at 0.85 s.
    /// </summary>
    [Fact]
    public void The_hurt_blink_lights_the_model_until_half_a_second_after_the_last_hit()
    {
        var (state, _, _, _) = Stage();
        var light = StageTestBed.Find<PlayerModelingAnimation>();
        state.DamagedAnimationOn();
        _bed.Host.Run(0.3f);
        state.DamagedAnimationOn();
        _bed.Host.Run(0.3f);
        Assert.True(light.IsLit);
        _bed.Host.Run(0.25f);
        Assert.False(light.IsLit);
    }
}
