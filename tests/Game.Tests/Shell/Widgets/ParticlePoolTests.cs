/*
 * Checks a pool that starts with 20 switched-off particle effects and hands one out for each
 * request. PlayAni reuses a finished effect or adds a new one when none is free, while
 * PlayAni_DontReUse goes round the fixed set and restarts the oldest. An effect switches itself
 * off after LiveTime, one second here, so the tests run the headless host to move effects from
 * live to free.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Shell.Widgets;

namespace Nerilune.Tests.Shell.Widgets;

public class ParticlePoolTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is there when the holder is
    /// instantiated.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly ParticleObjectPooling _pool;
    private readonly GameObject _holder;

    private static readonly Prefab Bubble = new("Bubble", go =>
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.2f;
        ps.startLifetime = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 3));
    });

    public ParticlePoolTests()
    {
        // The pool gets its sample and live time inside the prefab's builder because it must be
        // full once Instantiate returns: the first test counts 20 without a step.
        _holder = new Prefab("Holder", root =>
        {
            var pool = root.AddComponent<ParticleObjectPooling>();
            pool.SampleObject = Bubble;
            pool.LiveTime = 1f;
        }).Instantiate();
        _pool = _holder.GetComponent<ParticleObjectPooling>()!;
    }

    private int Live => _pool.PoolingObs.Count(o => o.gameObject.activeSelf);

    [Fact]
    public void Twenty_effects_wait_switched_off_under_the_pool()
    {
        Assert.Equal(ParticleObjectPooling.InitialCount, _pool.PoolingObs.Count);
        Assert.Equal(20, _holder.transform.childCount);
        Assert.Equal(0, Live);
        Assert.All(_pool.PoolingObs, o => Assert.NotNull(o.ParticleSystem));
    }

    [Theory]
    [InlineData(false, 21, 21)] // grows
    [InlineData(true, 21, 20)]  // rotates
    [InlineData(true, 45, 20)]
    public void Requests_beyond_the_pool_grow_it_or_rotate(bool dontReUse, int requests, int size)
    {
        // The request number is the x position, so the last effect's place tells which request it
        // served.
        for (int i = 0; i < requests; i++)
        {
            if (dontReUse) _pool.PlayAni_DontReUse(i, 0, 0);
            else _pool.PlayAni(i, 0, 0);
        }
        _host.Step();

        Assert.Equal(size, _pool.PoolingObs.Count);
        Assert.Equal(size, Live);
        // Growing, request 21 lands in the new slot 20. Rotating, it returns to slot 0, and
        // request 45 reaches slot 4 (44 % 20).
        Assert.Same(_pool.PoolingObs[(requests - 1) % size], _pool.LastParticle);
        Assert.Equal(requests - 1, _pool.LastParticle!.transform.position.X);
    }

    [Fact]
    public void The_rotation_restarts_the_oldest_effect_which_then_lives_its_full_time()
    {
        for (int i = 0; i < 20; i++) _pool.PlayAni_DontReUse(i, 0, 0);
        // Half of the one-second life has gone when slot 0 is taken again. At 1.1 s the other 19
        // are off while slot 0 has lived 0.6 s; at 1.6 s it is off too.
        _host.Run(0.5f);
        _pool.PlayAni_DontReUse(99, 1, 2);
        var restarted = _pool.PoolingObs[0];
        Assert.Equal(0, _pool.LastParticleNum);

        _host.Run(0.6f); // the others' second is up
        Assert.Equal(1, Live);
        Assert.True(restarted.gameObject.activeSelf);
        Assert.Equal(new Vector3(99, 1, 2), restarted.transform.position);
        Assert.True(restarted.ParticleSystem!.particleCount > 0); // switched off and on: played anew

        _host.Run(0.5f);
        Assert.Equal(0, Live);
    }

    [Fact]
    public void A_finished_effect_is_reused_and_stays_put_while_the_pool_moves()
    {
        _pool.PlayAni(1, 2, 3);
        var first = _pool.LastParticle!;
        _host.Steps(5);
        // The effects are children of the pool and would be carried along with it, unless they
        // hold their place in the world.
        _holder.transform.position = new Vector3(50, 50, 0);
        _host.Step();
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);

        // With the six frames before it, this passes the one-second life, so the next request
        // finds the first effect free and the pool stays at 20.
        _host.Run(1f);
        Assert.Equal(0, Live);
        _pool.PlayAni(4, 5, 6);
        Assert.Same(first, _pool.LastParticle);
        Assert.Equal(20, _pool.PoolingObs.Count);
    }
}
