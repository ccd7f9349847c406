/*
 * Runs particle systems on a headless host with explicit time steps and checks emission, lifetime,
 * shape, restart and drawing. Make attaches a system to a new object and applies the test's
 * settings before the first step simulates it. Results are read from particle counts, from a
 * buffer filled by GetParticles, or from the billboard counter of the null graphics device.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The cast relies on the headless host supplying this device; it gives access to the draw
    /// counters.
    /// </summary>
    private NullGraphics3D _g3 => (NullGraphics3D)_host.Engine.Graphics3D;
    private static ParticleSystem Make(Action<ParticleSystem> setup, bool active = true)
    {
        var go = new GameObject("fx");
        if (!active) go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Settings go in after the component exists but before any Step, so a burst at time 0 is
        // still seen by the first step.
        setup(ps);
        return ps;
    }

    [Fact]
    public void Bursts_and_rate_emit_and_particles_die_at_the_end_of_their_life()
    {
        var ps = Make(p =>
        {
            p.rateOverTime = 0; p.loop = false; p.duration = 1f; p.startLifetime = 0.45f; p.startSpeed = 1f;
            p.bursts.Add(new ParticleBurst(0f, 8));
            p.bursts.Add(new ParticleBurst(0.75f, 3));
        });
        _host.Step(0.1f);
        Assert.Equal(8, ps.particleCount);
        // The burst particles are now 0.4 s old, just inside their 0.45 s life.
        _host.Steps(4, 0.1f);
        Assert.Equal(8, ps.particleCount);
        _host.Step(0.1f); // 0.5 s old: past their 0.45 s
        Assert.Equal(0, ps.particleCount);
        _host.Step(0.2f); // crosses 0.75
        Assert.Equal(3, ps.particleCount);
        // One more second passes both the 1 s duration and the life of the second burst, so a
        // system that does not loop ends up stopped and empty.
        _host.Steps(10, 0.1f);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Rate_over_time_emits_steadily_while_looping_and_stop_lets_particles_finish()
    {
        var ps = Make(p => { p.rateOverTime = 20; p.startLifetime = 10f; p.duration = 0.5f; p.loop = true; });
        // 40 × 0.025 s = 1 s at 20 per second gives 20 particles, across two loops of 0.5 s; the
        // 10 s life keeps them all.
        _host.Steps(40, 0.025f);
        Assert.Equal(20, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isEmitting);
        _host.Steps(4, 0.025f);
        Assert.Equal(20, ps.particleCount);
        // A plain Stop only ends emission; clearing drops the live particles too, which is what
        // makes the system count as stopped.
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Bubbles_rise_from_the_cone_and_fade_over_their_life()
    {
        var ps = Make(p =>
        {
            p.rateOverTime = 0; p.shape = ParticleShapeType.Cone; p.shapeAngle = 10; p.shapeRadius = 0.2f;
            p.startSpeed = new MinMaxFloat(1f, 2f); p.startLifetime = 2f;
            p.colorOverLifetime = ColorGradient.FromTo(Color.White, Color.White.WithAlpha(0));
            p.sizeOverLifetime = new Vector2(1f, 2f);
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.transform.position = new Vector3(3, 0, 0);
        ps.Emit(50);
        // One second is half of the 2 s life, so alpha should be 0.5 and the size factor 1.5,
        // midway between 1 and 2.
        _host.Steps(10, 0.1f);
        var buf = new Particle[64];
        int n = ps.GetParticles(buf);
        Assert.Equal(50, n);
        // The buffer is larger than the 50 particles, so only the first n entries hold data.
        foreach (var p in buf.AsSpan(0, n))
        {
            Assert.True(p.velocity.Y > 0.9f * p.velocity.Length(), "cone of 10° points up");
            // The slowest particle climbs about 0.98; the fastest drifts 2 × sin 10° ≈ 0.35
            // sideways plus the 0.2 radius, which stays under 0.6.
            Assert.True(p.position.Y > 0.9f && MathF.Abs(p.position.X - 3) < 0.6f);
            Assert.Equal(0.5f, ps.CurrentColor(p).a, 2);
            Assert.Equal(1.5f * p.startSize, ps.CurrentSize(p), 2);
        }
    }

    [Fact]
    public void Reactivating_restarts_a_system_that_plays_on_awake_and_seeds_repeat()
    {
        ParticleSystem Run(uint seed)
        {
            var ps = Make(p => { p.randomSeed = seed; p.rateOverTime = 0; p.bursts.Add(new ParticleBurst(0, 5)); p.startSpeed = new MinMaxFloat(0, 10); });
            _host.Step(0.1f);
            return ps;
        }
        var a = Run(7); var b = Run(7);
        var pa = new Particle[5]; var pb = new Particle[5];
        a.GetParticles(pa); b.GetParticles(pb);
        // Running b also steps a once more, so their positions may differ; velocities are compared
        // instead. The 0 to 10 speed range makes equality depend on the seed.
        Assert.Equal(pa.Select(p => p.velocity), pb.Select(p => p.velocity));

        a.gameObject.SetActive(false);
        Assert.Equal(0, a.particleCount);
        // Activation starts playback from the beginning, so the burst at time 0 fires a second
        // time.
        a.gameObject.SetActive(true);
        _host.Step(0.1f);
        Assert.Equal(5, a.particleCount);
        Assert.True(a.isPlaying);
    }

    [Fact]
    public void Live_particles_are_drawn_as_billboards_by_cameras_that_see_their_layer()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var ps = Make(p => { p.rateOverTime = 0; p.bursts.Add(new ParticleBurst(0, 6)); p.startLifetime = 5; p.look = ParticleLook.Bubble; });
        _host.Step(0.1f);
        Assert.Equal(6, _g3.BillboardsDrawn);
        ps.gameObject.layer = 3;
        // Sees every layer but 3, the one the system was just moved to.
        cam.cullingMask = ~(1 << 3);
        _g3.Reset();
        _host.Step(0.1f);
        Assert.Equal(0, _g3.BillboardsDrawn);
    }
}
