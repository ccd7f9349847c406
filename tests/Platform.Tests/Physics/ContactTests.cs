/*
 * Tests contact messages between colliders and the broad phase that finds the pairs which may
 * touch. Most tests build colliders with a recorder on the same object, run fixed steps through
 * the headless host, and compare the lines all recorders wrote to one shared log. The log is
 * cleared between phases, so each check sees only what the latest steps sent. The last test needs
 * no messages: it compares the broad phase's pairs with a check of every pair.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Physics;

namespace Nerilune.Platform.Tests.Physics;

using Physics = Nerilune.Platform.Physics.Physics;

public sealed class ContactTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Writes one line per message, with its own object's name first and the other collider's name
    /// last, so both sides of a contact can be told apart in the shared log.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Sink = null!;
        private void OnTriggerEnter(Collider other) => Sink.Add($"{name} enter {other.name}");
        private void OnTriggerStay(Collider other) => Sink.Add($"{name} stay {other.name}");
        private void OnTriggerExit(Collider other) => Sink.Add($"{name} exit {other.name}");
        private void OnCollisionEnter(Collision c) => Sink.Add($"{name} hit {c.collider.name}");
        private void OnCollisionExit(Collision c) => Sink.Add($"{name} part {c.collider.name}");
    }

    private T Make<T>(string name, Vector3 position, bool trigger = false, Transform? parent = null) where T : Collider
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        // Each object gets its recorder here, so a contact between two of them normally gives two
        // lines, one from each side.
        go.AddComponent<Recorder>().Sink = _log;
        return c;
    }

    /// <summary>Places the mover, runs one frame with exactly one fixed step, and returns that step's messages.</summary>
    private string[] StepAt(Collider mover, float x)
    {
        // The mover is placed directly, without a body or a velocity, so the step must pick up the
        // changed transform by itself.
        mover.transform.position = new Vector3(x, 0, 0);
        _log.Clear();
        _host.Step(0.02f);
        return _log.ToArray();
    }

    [Fact]
    public void A_trigger_reports_enter_then_stay_each_step_then_exit_once()
    {
        Make<SphereCollider>("zone", Vector3.Zero, trigger: true).radius = 1f;
        var mover = Make<SphereCollider>("fish", new Vector3(-5, 0, 0));
        Assert.Empty(StepAt(mover, -3));
        // The radii are 1 and 0.5, so they touch while the centres are less than 1.5 apart: 1.2 is
        // inside, 3 is outside.
        Assert.Equal(new[] { "zone enter fish", "fish enter zone" }, StepAt(mover, -1.2f));
        Assert.Equal(new[] { "zone stay fish", "fish stay zone" }, StepAt(mover, 0));
        Assert.Equal(new[] { "zone stay fish", "fish stay zone" }, StepAt(mover, 1.2f));
        Assert.Equal(new[] { "zone exit fish", "fish exit zone" }, StepAt(mover, 3));
        Assert.Empty(StepAt(mover, 3));
    }

    public static TheoryData<string> Removals => new() { "disable", "deactivate", "destroy", "destroy-component" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_a_collider_mid_contact_sends_one_exit_at_once(string how)
    {
        Make<SphereCollider>("zone", Vector3.Zero, trigger: true).radius = 1f;
        var mover = Make<SphereCollider>("fish", new Vector3(-5, 0, 0));
        // The first step enters and the second stays, so the removal below meets a contact that is
        // already settled.
        StepAt(mover, 0);
        StepAt(mover, 0.1f);
        _log.Clear();
        switch (how)
        {
            // The first two ways must send the exit inside the call itself, with no step in
            // between; the two destroys wait for the end of the frame.
            case "disable": mover.enabled = false; break;
            case "deactivate": mover.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(mover.gameObject); break;
            default: EngineObject.Destroy(mover); break;
        }
        // A destroy lands at the end of the frame, so that frame's step still sees the contact.
        if (how.StartsWith("destroy")) { Assert.Empty(_log); _host.Step(0.02f); }
        // In the destroy cases the log may also hold a stay from that last step, so the test
        // counts the exits and checks that the zone's last line is one, instead of comparing the
        // whole log.
        Assert.Equal(1, _log.Count(l => l == "zone exit fish"));
        Assert.Equal("zone exit fish", _log.Last(l => l.StartsWith("zone")));
        _log.Clear();
        // Further steps must stay silent; a contact left behind in the list would send a second
        // exit or another stay here.
        _host.Steps(3, 0.02f);
        Assert.Empty(_log);

        if (how == "disable")
        {
            // Switched on again in the same place, the collider starts a new contact with an
            // enter, not a stay carried over from before.
            mover.enabled = true;
            Assert.Equal(new[] { "zone enter fish", "fish enter zone" }, StepAt(mover, 0));
        }
    }

    [Fact]
    public void A_handler_that_switches_a_collider_off_ends_that_contact_only_once()
    {
        var zone = Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        zone.radius = 1f;
        // "a" and "b" overlap each other too, but both are solid and have no moving body, so that
        // pair adds no lines to the log.
        var a = Make<SphereCollider>("a", new Vector3(0.2f, 0, 0));
        Make<SphereCollider>("b", new Vector3(-0.2f, 0, 0));
        // On entering, "a" switches the zone off: it leaves "a" at once and never meets "b".
        a.gameObject.AddComponent<SwitchOff>().Target = zone;
        _host.Step(0.02f);
        // The exits follow the complete pair of enters, and there is no line about "b", although
        // it overlapped the zone when the step began.
        Assert.Equal(new[] { "zone enter a", "a enter zone", "zone exit a", "a exit zone" }, _log);
        _log.Clear();
        _host.Steps(2, 0.02f);
        Assert.Empty(_log);
    }

    private sealed class SwitchOff : Behaviour
    {
        public Collider Target = null!;
        /// <summary>
        /// Acts while the step is still handing out messages, which is the moment when a pair could
        /// be ended twice or met after it is gone.
        /// </summary>
        private void OnTriggerEnter(Collider other) { if (other == Target) Target.enabled = false; }
    }

    [Fact]
    public void Messages_reach_the_rigid_body_object_above_the_collider()
    {
        Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        var fish = new GameObject("fish");
        // The body and its recorder sit on the parent, which has no collider of its own, so "fish
        // enter zone" can only come from a message passed up from the child.
        fish.AddComponent<Rigidbody>().isKinematic = true;
        fish.AddComponent<Recorder>().Sink = _log;
        var body = Make<CapsuleCollider>("body", Vector3.Zero, parent: fish.transform);
        _host.Step(0.02f);
        Assert.Contains("body enter zone", _log);
        Assert.Contains("fish enter zone", _log);
        // The zone is told about the collider it touched, "body", not about the object that
        // carries the rigid body.
        Assert.Contains("zone enter body", _log);
        Assert.Same(fish.GetComponent<Rigidbody>(), body.attachedRigidbody);
    }

    [Fact]
    public void Ignored_layer_pairs_never_meet()
    {
        Physics.IgnoreLayerCollision(8, 9);
        var zone = Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        zone.gameObject.layer = 8;
        var fish = Make<SphereCollider>("fish", Vector3.Zero);
        fish.gameObject.layer = 9;
        _host.Step(0.02f);
        Assert.Empty(_log);
        // The pair was set as 8, 9 and is asked for as 9, 8, because the order of the two layers
        // makes no difference.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Physics.IgnoreLayerCollision(9, 8, false);
        // Nothing has moved, so the enter comes only from the pair being allowed again.
        _host.Step(0.02f);
        Assert.Contains("zone enter fish", _log);
    }

    [Fact]
    public void A_falling_ball_comes_to_rest_on_a_solid_box_and_reports_the_hit_once()
    {
        var floor = Make<BoxCollider>("floor", Vector3.Zero);
        // The floor's top is at y 0.5 and the ball's radius is 0.5, so it comes to rest with its
        // centre at y 1.
        floor.size = new Vector3(10, 1, 10);
        var ball = Make<SphereCollider>("ball", new Vector3(0, 3, 0));
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = true;
        // That is 3 seconds of simulated time, enough to fall and settle.
        _host.Steps(150, 0.02f);
        Assert.Equal(1f, ball.transform.position.Y, 1);
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.3f);
        // While the ball rests on the floor the contact goes on without a new hit being sent.
        Assert.Equal(1, _log.Count(l => l == "ball hit floor"));
        Assert.Equal(1, _log.Count(l => l == "floor hit ball"));

        // Gravity and speed are taken away first, so that only the move parts the two.
        rb.useGravity = false;
        rb.velocity = Vector3.Zero;
        rb.MovePosition(new Vector3(0, 5, 0));
        _log.Clear();
        _host.Step(0.02f);
        Assert.Contains("ball part floor", _log);
    }

    [Fact]
    public void Solid_colliders_without_a_moving_body_pass_through_each_other_silently()
    {
        Make<SphereCollider>("rock", Vector3.Zero);
        var kin = Make<SphereCollider>("kinematic", Vector3.Zero);
        // A kinematic body is not pushed by contacts, so this pair has nothing to move, and
        // neither messages nor a shift in position may follow.
        kin.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        _host.Steps(2, 0.02f);
        Assert.Empty(_log);
        Assert.Equal(Vector3.Zero, kin.transform.position);
    }

    [Fact]
    public void Broad_phase_reports_exactly_the_overlapping_boxes_once()
    {
        // The fixed seed gives the same layout on every run, so a failure can be repeated.
        var rng = new Random(42);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (int i = 0; i < 400; i++)
        {
            var pos = new Vector3(R(-25, 25), R(-25, 25), R(-3, 3));
            var go = new GameObject("c" + i);
            go.transform.position = pos;
            go.transform.rotation = VectorMath.Euler(R(0, 360), R(0, 360), R(0, 360));
            switch (i % 4)
            {
                case 0: go.AddComponent<SphereCollider>().radius = R(0.1f, 2f); break;
                case 1: { var c = go.AddComponent<CapsuleCollider>(); c.radius = R(0.1f, 1f); c.height = R(0.5f, 4f); c.direction = i % 3; break; }
                case 2: go.AddComponent<BoxCollider>().size = new Vector3(R(0.1f, 3f), R(0.1f, 3f), R(0.1f, 3f)); break;
                // Of these boxes, those with i = 3, 43, 83 and so on up to 363 are 60 long, which
                // makes ten.
                default:
                    // A few very large ones that fall back to the all-pairs path.
                    go.AddComponent<BoxCollider>().size = i % 40 == 3 ? new Vector3(60, R(1, 5), 4) : new Vector3(R(0.1f, 1f), R(0.1f, 1f), R(0.1f, 1f));
                    break;
            }
        }
        var world = PhysicsWorld.Of(_host.Engine);
        var grid = world.BroadPhasePairs();
        var cs = world.Colliders;
        // Pairs are kept with the lower id first, and the broad phase must give them the same way
        // round to count as equal.
        var brute = new HashSet<(int, int)>();
        for (int i = 0; i < cs.Count; i++)
            for (int j = i + 1; j < cs.Count; j++)
                if (cs[i]._shape.Bounds.Intersects(cs[j]._shape.Bounds))
                    brute.Add((Math.Min(cs[i]._id, cs[j]._id), Math.Max(cs[i]._id, cs[j]._id)));
        // Checked apart from the comparison below, because a set comparison would hide a pair that
        // was reported twice.
        Assert.Equal(grid.Count, grid.Distinct().Count());
        Assert.True(brute.SetEquals(grid), $"grid {grid.Count} pairs, brute force {brute.Count}");
        // Guards against a layout so sparse that the comparison would prove little.
        Assert.True(brute.Count > 100);
    }
}
