/*
 * Follows one particle burst from creation through falling and expiry to a replay on reactivation,
 * reading the live particles after each step.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class ParticleTests
{
    [Fact]
    public void A_burst_lives_falls_and_ends_and_restarts_on_reactivation()
    {
        var k = new UIKit();
        var ps = UIFactory.Create<UIParticleSystem>("Bubbles", k.Root);
        ps.playOnEnable = false;
        ps.burstCount = 15;
        ps.lifetime = new Vector2(0.4f, 0.6f);
        ps.startColorA = Color.Red; ps.startColorB = Color.Yellow;
        Assert.Equal(12, ps.particleCount); // it played on creation
        ps.Clear();
        ps.Play(new Vector2(100, 900));
        Assert.Equal(15, ps.particleCount);
        // These values must survive the next step, as they are compared with the newer ones. Slot
        // 0 still holds the same particle after 0.1 s, since none dies before 0.4 s.
        var first = ps.particles[0];
        Assert.InRange(Vector2.Distance(first.position, new Vector2(100, 900)), 0, ps.radius + 0.01f);
        Assert.InRange(first.startColor.g, 0f, 0.93f);
        Assert.Equal(1f, first.startColor.r);

        k.Host.Step(0.1f);
        var later = ps.particles[0];
        Assert.Equal(first.remainingLifetime - 0.1f, later.remainingLifetime, 4);
        Assert.True(later.velocity.Y < first.velocity.Y, "gravity pulls down");

        // Total age is then 0.1 + 30 × 0.025 = 0.85 s, past the longest lifetime of 0.6 s.
        k.Host.Steps(30, 0.025f);
        Assert.Equal(0, ps.particleCount);

        ps.playOnEnable = true;
        ps.burstCount = 4;
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        Assert.Equal(4, ps.particleCount);
    }
}
