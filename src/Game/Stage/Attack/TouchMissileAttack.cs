using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>An attack that hurts on touch and fires plain missiles in a rhythm of its own.</summary>
public abstract class TouchMissileAttack : TouchAttack
{
    public Prefab? MissileOb;
    public Transform? Player;

    protected abstract float MissileSpeed { get; }
    protected abstract float MissileLife { get; }

    public override void SetEvent(WildEnemyFish_BasicData WildData)
    {
        base.SetEvent(WildData);
        MissileOb = MissileAttack.Load(MissileAttack.MissilePath);
        Player = MissileAttack.Player();
        StartCoroutine(Fire());
    }

    /// <summary>The firing routine; its waits are real seconds.</summary>
    protected abstract IEnumerator Fire();

    public void NewMissile(Vector3 dir)
    {
        var go = MissileAttack.Place(MissileOb, transform);
        if (go == null) return;
        var move = go.AddComponent<EnemyMissileMove>();
        move.Arm(ResultActive, Active_Value, Active_Time);
        move.Shoot(dir, MissileSpeed, MissileLife);
    }
}
