using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class TreeTests : EngineTest
{
    // World poses are kept between reads; every change to a transform, an ancestor or the tree's shape must show in
    // the next read anywhere below it. A reference walks the parent chain from scratch, with the same arithmetic.
    private static Matrix4x4 WorldFromScratch(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? m : m * WorldFromScratch(t.parent);
    }

    private static Quaternion RotationFromScratch(Transform t) => t.parent == null ? t.localRotation : RotationFromScratch(t.parent) * t.localRotation;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_poses_follow_every_change_above_them(int seed)
    {
        var rnd = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            var parent = i == 0 || rnd.Next(5) == 0 ? null : nodes[rnd.Next(nodes.Count)];
            nodes.Add(new GameObject("T" + i, parent).transform);
        }
        float F() => (float)(rnd.NextDouble() * 4 - 2);

        for (int step = 0; step < 2000; step++)
        {
            var t = nodes[rnd.Next(nodes.Count)];
            switch (rnd.Next(6))
            {
                case 0: t.localPosition = new Vector3(F(), F(), F()); break;
                case 1: t.localRotation = Quaternion.CreateFromYawPitchRoll(F(), F(), F()); break;
                case 2: t.localScale = new Vector3(1 + F() / 4, 1 + F() / 4, 1 + F() / 4); break;
                case 3:
                    // Any new parent that is not below it (the tree refuses cycles), or none.
                    var to = nodes[rnd.Next(nodes.Count)];
                    if (to == t || to.IsChildOf(t)) to = null!;
                    t.SetParent(to, worldPositionStays: rnd.Next(2) == 0);
                    break;
                case 4: t.position = new Vector3(F(), F(), F()); break;
                default: t.rotation = Quaternion.CreateFromYawPitchRoll(F(), F(), F()); break;
            }
            // Read some poses between changes, so that some are kept and some are stale when the next change comes.
            for (int k = 0; k < 3; k++)
            {
                var r = nodes[rnd.Next(nodes.Count)];
                Assert.Equal(WorldFromScratch(r), r.localToWorldMatrix);
                Assert.Equal(RotationFromScratch(r), r.rotation);
            }
        }
        foreach (var n in nodes) Assert.Equal(WorldFromScratch(n), n.localToWorldMatrix);
    }

    private static bool ActiveFromScratch(GameObject g)
    {
        if (!g.activeSelf) return false;
        for (var p = g.transform.parent; p != null; p = p.parent) if (!p.gameObject.activeSelf) return false;
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Activity_follows_every_switch_move_and_destruction_above(int seed)
    {
        var rnd = new Random(seed);
        var nodes = new List<GameObject>();
        for (int i = 0; i < 24; i++)
            nodes.Add(new GameObject("G" + i, i == 0 || rnd.Next(5) == 0 ? null : nodes[rnd.Next(nodes.Count)].transform));
        // What a behaviour sees while the switch that wakes it is still going on.
        var probe = MakeProbe("Probe", nodes[rnd.Next(1, nodes.Count)].transform);
        var seenOnEnable = new List<bool>();
        probe.OnEnableDo = p => seenOnEnable.Add(p.gameObject.activeInHierarchy && p.isActiveAndEnabled);
        bool wasActive = ActiveFromScratch(probe.gameObject);
        int wakings = 0;

        for (int step = 0; step < 1500; step++)
        {
            var live = nodes.Where(n => n.Exists()).ToList();
            var g = live[rnd.Next(live.Count)];
            switch (rnd.Next(10))
            {
                case < 6: g.SetActive(!g.activeSelf); break;
                case < 9:
                    var to = live[rnd.Next(live.Count)].transform;
                    g.transform.SetParent(to == g.transform || to.IsChildOf(g.transform) ? null : to, rnd.Next(2) == 0);
                    break;
                default:
                    if (live.Count > 8 && !probe.transform.IsChildOf(g.transform)) { EngineObject.Destroy(g); H.Step(); }
                    break;
            }
            for (int k = 0; k < 3; k++)
            {
                var r = live[rnd.Next(live.Count)];
                if (r.Exists()) Assert.Equal(ActiveFromScratch(r), r.activeInHierarchy);
            }
            bool active = ActiveFromScratch(probe.gameObject);
            Assert.Equal(active, probe.gameObject.activeInHierarchy);
            if (active && !wasActive) wakings++;
            wasActive = active;
        }
        // Woken once each time it came alive, and awake when it was told so.
        Assert.True(wakings > 10);
        Assert.Equal(wakings, seenOnEnable.Count);
        Assert.All(seenOnEnable, Assert.True);
    }
}
