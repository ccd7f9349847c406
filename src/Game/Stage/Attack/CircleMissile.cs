using System.Collections;
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Stage.Attack;

/// <summary>Hurts on touch, and every 7 s fires a ring of six missiles half a second apart while the player is near.</summary>
public sealed class CircleMissile : TouchMissileAttack
{
    public const float Interval = 7f;
    public const float Gap = 0.5f;
    public const float Speed = 4f;
    public const float Life = 10f;
    public const int Count = 6;

    protected override float MissileSpeed => Speed;
    protected override float MissileLife => Life;

    /// <summary>Direction i of the ring: straight up first, then turning toward −x by 60°.</summary>
    public static Vector3 RingDirection(int i) => new(-MathF.Sin(i * 1.0471976f), MathF.Cos(i * 1.0471976f), 0f);

    protected override IEnumerator Fire()
    {
        var interval = new WaitForSecondsRealtime(Interval);
        var gap = new WaitForSecondsRealtime(Gap);
        while (true)
        {
            yield return interval;
            if (!MayFire(transform, Player)) continue;
            for (int i = 0; i < Count; i++)
            {
                if (InGameManager.PauseValue > 0f) NewMissile(RingDirection(i));
                yield return gap;
            }
        }
    }
}
