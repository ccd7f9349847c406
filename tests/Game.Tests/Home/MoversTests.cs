/*
 * Tests how fish movers step toward a target and how their models turn with the motion. NewMover
 * builds a mover with a child model, and the tests call the step methods directly and compare
 * position and rotation with values worked out by hand. Character_Move steps in the x-y plane and
 * obeys the stage pause, while MainFish_Move uses three axes and ignores it. The pause comes from
 * the static Character_Move.PauseValue, so a test that depends on it sets it first.
 */
using System.Numerics;
using Nerilune.Home;
using Nerilune.Platform;

namespace Nerilune.Tests.Home;

public class MoversTests
{
    private const float Dt = 0.02f;
    private readonly Home3DTestBed _bed = new();

    public MoversTests() => _bed.Host.Step(Dt); // Time.deltaTime reads this frame's length from here on

    /// <summary>
    /// Wires by hand the references a mover needs before it can step. The mover's own transform
    /// takes the movement and the child's takes the rotation, so the child is handed back
    /// separately. MainFish_Move also needs its Modeling transform.
    /// </summary>
    private static T NewMover<T>(out Transform model) where T : Character_Move
    {
        var go = new GameObject("Mover");
        var mover = go.AddComponent<T>();
        var modelGo = new GameObject("Model", go.transform);
        var modeling = modelGo.AddComponent<Character_Modeling>();
        mover.Character_Modeling = modeling;
        if (mover is MainFish_Move fish) fish.Modeling = modelGo.transform;
        model = modelGo.transform;
        return mover;
    }

    /// <summary>
    /// The offset (0.2, 0.1) is about 0.224 long, inside the 0.25 dead zone, so the mover only
    /// turns. In the row with z = 2 the result must equal that of the first row, because z is
    /// dropped before the length is taken.
    /// </summary>
    [Theory]
    // target offset, stage pause factor, whether the step moves
    [InlineData(3f, 4f, 0f, 1f, true)]
    [InlineData(3f, 4f, 2f, 1f, true)]     // z is dropped before anything else
    [InlineData(0.2f, 0.1f, 0f, 1f, false)] // inside the 0.25 dead zone: turn only
    [InlineData(0f, 0f, 5f, 1f, false)]    // differs only in z
    [InlineData(3f, 4f, 0f, 0f, false)]    // stage paused (or no stage yet)
    public void The_base_step_moves_in_the_plane_outside_the_dead_zone_and_scaled_by_the_pause(
        float dx, float dy, float dz, float pause, bool moves)
    {
        Character_Move.PauseValue = () => pause;
        var mover = NewMover<Character_Move>(out var model);
        mover.transform.position = new Vector3(1f, 2f, 3f);
        var before = model.rotation;

        mover.Moving_Target(new Vector3(1f + dx, 2f + dy, 3f + dz));

        var flat = new Vector3(dx, dy, 0f);
        // The direction is set even when no step follows: (3, 4) gives (0.6, 0.8). A zero offset
        // is kept apart because normalizing a zero vector gives NaN.
        var dir = flat.Length() > 0 ? Vector3.Normalize(flat) : Vector3.Zero;
        Assert.True(Vector3.Distance(dir, mover.dir) < 1e-6f);
        var moved = mover.transform.position - new Vector3(1f, 2f, 3f);
        if (moves)
        {
            // With Dt at 0.02 the factor 2.5 × Dt is 0.05, so a step is a twentieth of the
            // combined speeds, times the pause factor.
            var expected = dir * mover.Speed * mover.StateSpeed * mover.variableSpeed * 2.5f * Dt * pause;
            Assert.Equal(expected.X, moved.X, 5);
            Assert.Equal(expected.Y, moved.Y, 5);
            Assert.Equal(0f, moved.Z);
        }
        else Assert.Equal(Vector3.Zero, moved);
        // The model turns whatever the pause: a tenth of the way (dt × 5) toward the look rotation.
        if (dir != Vector3.Zero)
        {
            var goal = VectorMath.LookRotation(dir);
            // Only asks that the angle to the goal shrinks, so changing the easing rate does not
            // break the test.
            Assert.True(VectorMath.AngleBetween(model.rotation, goal) < VectorMath.AngleBetween(before, goal));
        }
        Assert.True(Home3DTestBed.IsFinite(model.rotation));
    }

    /// <summary>
    /// The pause is set to zero on purpose: a base mover would stand still, so any movement here
    /// shows that the home step does not read it.
    /// </summary>
    [Fact]
    public void The_home_step_keeps_all_three_axes_ignores_the_pause_and_never_produces_NaN()
    {
        Character_Move.PauseValue = () => 0f;
        var fish = NewMover<MainFish_Move>(out var model);
        var start = new Vector3(0f, 1f, 0f);
        fish.transform.position = start;

        fish.Moving_Target(start + new Vector3(0f, 3f, 4f));
        // Unlike the base step there is no 2.5 and no pause factor. The offset (0, 3, 4) has
        // length 5, which gives the shares 0.6 and 0.8 checked below.
        var step = fish.Speed * fish.StateSpeed * Dt * fish.variableSpeed;
        var moved = fish.transform.position - start;
        Assert.Equal(0.6f * step, moved.Y, 5);
        Assert.Equal(0.8f * step, moved.Z, 5);

        // Exactly on the target: a zero direction turns toward identity and moves nowhere (X4).
        var here = fish.transform.position;
        fish.Moving_Target(here);
        Assert.Equal(Vector3.Zero, fish.dir);
        Assert.Equal(here, fish.transform.position);
        Assert.True(Home3DTestBed.IsFinite(model.rotation));

        // Repeats the zero-distance case for the base mover, with the pause at 1 so that the pause
        // is not what keeps it still.
        var plain = NewMover<Character_Move>(out var plainModel);
        Character_Move.PauseValue = () => 1f;
        plain.Moving_Target(plain.transform.position);
        Assert.True(Home3DTestBed.IsFinite(plain.transform.position));
        Assert.True(Home3DTestBed.IsFinite(plainModel.rotation));
    }

    /// <summary>
    /// Speed is drawn in whole hundredths from 0.50 to 1.29, which is why speed × 100 must be a
    /// round number.
    /// </summary>
    [Fact]
    public void Activation_draws_the_base_speed_and_resets_the_variable_speed_and_redraws_stay_under_one()
    {
        var mover = NewMover<Character_Move>(out _);
        Assert.Equal(1f, mover.variableSpeed);
        var speeds = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            Assert.InRange(mover.Speed, 0.5f, 1.29f);
            Assert.Equal(MathF.Round(mover.Speed * 100f), mover.Speed * 100f, 3);
            speeds.Add(mover.Speed);
            // Changes the variable speed first, so that the value of 1 after re-enabling shows a
            // reset and not merely an untouched field.
            mover.SetVariableSpeed();
            mover.gameObject.SetActive(false);
            mover.gameObject.SetActive(true);
            Assert.Equal(1f, mover.variableSpeed);
        }
        Assert.True(speeds.Count > 1, "re-enabling redraws the speed");

        // Both start outside the expected range of 0.10 to 0.99, so the first draw replaces them.
        // With 90 possible hundredths, 3000 even draws practically always hit both ends, which
        // lets the test ask for the exact limits.
        float max = 0f, min = 1f;
        for (int i = 0; i < 3000; i++)
        {
            float v = mover.SetVariableSpeed();
            Assert.Equal(v, mover.variableSpeed);
            max = MathF.Max(max, v); min = MathF.Min(min, v);
        }
        Assert.Equal(0.99f, max, 5);
        Assert.Equal(0.1f, min, 5);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, false)]  // locked: the mover's own code turns the model
    [InlineData(false, 0f, false)] // stage paused
    public void The_model_eases_toward_the_motion_unless_locked_or_paused(bool locked, float pause, bool turns)
    {
        Character_Move.PauseValue = () => pause;
        var go = new GameObject("Model");
        var modeling = go.AddComponent<Character_Modeling>();
        modeling.SetRotateType(locked);
        var before = go.transform.rotation;

        modeling._LookAtDir(new Vector3(1f, 0.5f, 0f));

        // The goal for this motion is a pitch of -45 degrees, steeper than the direction's own
        // slope of about 26.6 degrees. One easing step need only come closer to it.
        var goal = VectorMath.Euler(-45f, 90f, 0f);
        if (turns) Assert.True(VectorMath.AngleBetween(go.transform.rotation, goal) < VectorMath.AngleBetween(before, goal));
        else Assert.Equal(0f, VectorMath.AngleBetween(go.transform.rotation, before), 3);
    }

    [Fact]
    public void Following_does_nothing_without_a_target_or_once_it_is_destroyed()
    {
        var fish = NewMover<MainFish_Move>(out _);
        var start = fish.transform.position;
        // No target has been set yet, so the call must return without moving or throwing.
        fish.FollowingTarget();
        Assert.Equal(start, fish.transform.position);

        var target = new GameObject("Target");
        target.transform.position = new Vector3(5f, 0f, 0f);
        fish.SetTarget(target.transform);
        fish.FollowingTarget();
        Assert.True(fish.transform.position.X > start.X);

        // Taken before the step, so neither the frame itself nor the call after it may move the
        // fish. The step lets the destruction take effect while the fish still holds its
        // reference.
        var at = fish.transform.position;
        EngineObject.Destroy(target);
        _bed.Host.Step(Dt);
        fish.FollowingTarget();
        Assert.Equal(at, fish.transform.position);
    }
}
