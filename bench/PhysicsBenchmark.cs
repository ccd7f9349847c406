/*
 * Times a physics step and a fan of ray casts over a crowd built from a fixed seed. Setup places
 * the bodies and then calls Step 20 times, so that contacts exist before anything is measured.
 * Step is also a benchmark, and it carries the clock _t and the bodies' positions on from call to
 * call. Raycasts100 moves nothing and sees the crowd as it was last left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Physics;

namespace Nerilune.Bench;

/// <summary>
/// One physics step of a stage-sized crowd: 500 moving sphere colliders in the X-Y plane, 300 of them triggers on
/// kinematic bodies swimming in circles (50 listening to stay messages) and 200 solid ones on moving bodies that push
/// each other apart. Also 100 ray casts across that crowd.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PhysicsBenchmark
{
    public sealed class Listener : Behaviour
    {
        public int Stays;
        private void OnTriggerStay(Collider other) => Stays++;
    }

    private HeadlessHost _host = null!;
    private Rigidbody[] _swimmers = null!;
    private Rigidbody[] _pushers = null!;
    private Vector3[] _centres = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        var rng = new Random(7);
        // Maps the generator's 0 to 1 onto a to b. The draws come from one sequence, so an added
        // or reordered call changes the positions and radii that follow it.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        _swimmers = new Rigidbody[300];
        _centres = new Vector3[300];
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("fish" + i);
            _centres[i] = new Vector3(R(-40, 40), R(-40, 40), 0);
            go.transform.position = _centres[i];
            var c = go.AddComponent<SphereCollider>();
            c.isTrigger = true;
            c.radius = R(0.3f, 1.2f);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            if (i < 50) go.AddComponent<Listener>();
            _swimmers[i] = rb;
        }
        _pushers = new Rigidbody[200];
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("pusher" + i);
            go.transform.position = new Vector3(R(-40, 40), R(-40, 40), 0);
            go.AddComponent<SphereCollider>().radius = R(0.3f, 0.8f);
            var rb = go.AddComponent<Rigidbody>();
            rb.velocity = new Vector3(R(-3, 3), R(-3, 3), 0);
            _pushers[i] = rb;
        }
        for (int i = 0; i < 20; i++) Step();
        // Guards the numbers: a crowd with missing colliders or no contacts would still run, only
        // faster, and the result would look like a gain.
        if (PhysicsWorld.Of(_host.Engine).ColliderCount != 500 || PhysicsWorld.Of(_host.Engine).ContactCount == 0)
            throw new InvalidOperationException("The benchmark scene is not running as built.");
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.ClearCurrent();

    /// <summary>Moves every body and runs one fixed step.</summary>
    [Benchmark]
    public void Step()
    {
        _t += 0.02f;
        for (int i = 0; i < _swimmers.Length; i++)
        {
            // Swimmer i turns at 0.5 to 1.3 radians a second, depending on i % 5, and starts i
            // radians round its circle, so the swimmers don't move in step.
            float a = _t * (0.5f + i % 5 * 0.2f) + i;
            _swimmers[i].MovePosition(_centres[i] + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 3f);
        }
        foreach (var rb in _pushers)
        {
            // Keep the crowd in its square.
            var p = rb.position;
            // Uses the sign of the position, not a plain flip of the velocity. At X = 41 a
            // velocity of 2 becomes -2, and if the body is still outside on the next step it stays
            // -2 instead of turning outward again.
            if (p.X < -40 || p.X > 40) rb.velocity = new Vector3(-MathF.Sign(p.X) * MathF.Abs(rb.velocity.X), rb.velocity.Y, 0);
            if (p.Y < -40 || p.Y > 40) rb.velocity = new Vector3(rb.velocity.X, -MathF.Sign(p.Y) * MathF.Abs(rb.velocity.Y), 0);
        }
        // The step length equals the amount added to _t, so the circles keep pace with simulated
        // time; change both together.
        Nerilune.Platform.Physics.Physics.Simulate(0.02f);
    }

    [Benchmark]
    public int Raycasts100()
    {
        int hits = 0;
        for (int i = 0; i < 100; i++)
        {
            // 100 rays, 0.0628 radians apart, make one full turn. Each starts 45 from the origin,
            // outside the swimmers' reach of 40 + 3 + 1.2 along an axis, and its length of 100
            // carries it through the centre and out the far side.
            float a = i * 0.0628f;
            var ray = new Ray(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 45f, -new Vector3(MathF.Cos(a), MathF.Sin(a), 0));
            if (Nerilune.Platform.Physics.Physics.Raycast(ray, out _, 100f)) hits++;
        }
        // Returning the count keeps the casts from being optimised away as unused work.
        return hits;
    }
}
