/*
 * Fires cloud-leaving missiles from an enemy on a timer. SetEvent fills the effect arrays, loads
 * the template, finds the player and only then starts Fire. Each missile receives the same arrays
 * and passes them on to its cloud.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>No touch effect; every 10 s fires one missile at the player that leaves a cloud where it ends.</summary>
public sealed class SlowCloudMissile : HowEventHappen
{
    public const float Interval = 10f;
    public const float Speed = 4f;
    public const float Life = 2f;

    public Prefab? MissileOb;
    public Transform? Player;

    public override void SetEvent(WildEnemyFish_BasicData WildData)
    {
        base.SetEvent(WildData);
        MissileOb = MissileAttack.Load(MissileAttack.CloudMissilePath);
        Player = MissileAttack.Player();
        StartCoroutine(Fire());
    }

    private IEnumerator Fire()
    {
        var interval = new WaitForSecondsRealtime(Interval);
        while (true)
        {
            yield return interval;
            // A volley that may not go is dropped, so the next chance comes a full interval later.
            if (MayFire(transform, Player)) NewMissile(MissileAttack.Aim(transform, Player!));
        }
    }

    public void NewMissile(Vector3 dir)
    {
        var go = MissileAttack.Place(MissileOb, transform);
        if (go == null) return;
        var move = go.AddComponent<CloudEnemyMissileMove>();
        // Arm comes before Shoot, so the effects are in place when the flight starts.
        move.Arm(ResultActive, Active_Value, Active_Time);
        move.Shoot(dir, Speed, Life, MissileAttack.Load(MissileAttack.CloudPath));
    }
}
