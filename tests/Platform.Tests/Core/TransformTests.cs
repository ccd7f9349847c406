using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class TransformTests : EngineTest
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
}
