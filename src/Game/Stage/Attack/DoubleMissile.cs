using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>Hurts on touch, and every 4 s fires two missiles at the player, 0.2 s apart, while the player is near.</summary>
public sealed class DoubleMissile : TouchAttack
{
    public const float Interval = 4f;
    public const float Gap = 0.2f;
    public const float Speed = 6f;
    public const float Life = 10f;

    public Prefab? MissileOb;
    public Transform? Player;

    public override void SetEvent(WildEnemyFish_BasicData WildData)
    {
        base.SetEvent(WildData);
        MissileOb = MissileAttack.Load(MissileAttack.MissilePath);
        Player = MissileAttack.Player();
        StartCoroutine(Fire());
    }

    private IEnumerator Fire()
    {
        var interval = new WaitForSecondsRealtime(Interval);
        var gap = new WaitForSecondsRealtime(Gap);
        while (true)
        {
            yield return interval;
            if (!MayFire(transform, Player)) continue;
            NewMissile(MissileAttack.Aim(transform, Player!));
            yield return gap;
            // Aimed again at where the player is now.
            if (Player.Exists() && InGameManager.PauseValue > 0f) NewMissile(MissileAttack.Aim(transform, Player!));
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
