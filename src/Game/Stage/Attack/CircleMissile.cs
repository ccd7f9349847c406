using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>Hurts on touch, and every 7 s fires a ring of six missiles half a second apart while the player is near.</summary>
public sealed class CircleMissile : TouchAttack
{
    public const float Interval = 7f;
    public const float Gap = 0.5f;
    public const float Speed = 4f;
    public const float Life = 10f;
    public const int Count = 6;

    public Prefab? MissileOb;
    public Transform? Player;

    public override void SetEvent(WildEnemyFish_BasicData WildData)
    {
        base.SetEvent(WildData);
        MissileOb = MissileAttack.Load(MissileAttack.MissilePath);
        Player = MissileAttack.Player();
        StartCoroutine(Fire());
    }

    /// <summary>Direction i of the ring: straight up first, then turning toward −x by 60°.</summary>
    public static Vector3 RingDirection(int i) => new(-MathF.Sin(i * 1.0471976f), MathF.Cos(i * 1.0471976f), 0f);

    private IEnumerator Fire()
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

    public void NewMissile(Vector3 dir)
    {
        var go = MissileAttack.Place(MissileOb, transform);
        if (go == null) return;
        var move = go.AddComponent<EnemyMissileMove>();
        move.Arm(ResultActive, Active_Value, Active_Time);
        move.Shoot(dir, Speed, Life);
    }
}
