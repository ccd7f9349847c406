using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Stage.Attack;

/// <summary>A cloud missile: hits at most once, and leaves its cloud where it hits the player or where its flight ends.</summary>
public sealed class CloudEnemyMissileMove : EnemyMissileMove
{
    public const float CloudLife = 5f;

    public Prefab? Cloud;
    /// <summary>This missile has hit (for good; the base's flag is the cool-down).</summary>
    public bool hasHit;

    public void Shoot(Vector3 _dir, float _speed, float _time, Prefab? cloud)
    {
        Cloud = cloud;
        base.Shoot(_dir, _speed, _time);
    }

    protected override void FlightEnded()
    {
        CreateCloud();
        base.FlightEnded();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasHit || Removing || !HowEventHappen.IsPlayerFish(other)) return;
        hasHit = true;
        CreateCloud();
        StopCoroutine(MovingCoroutine);
        StartCoroutine(CoolDown());
        StartCoroutine(DestroyOb());
    }

    public CloudSystem? CreateCloud()
    {
        if (Cloud == null) return null;
        var go = Cloud.Instantiate(null);
        go.transform.position = transform.position;
        go.transform.localScale = Vector3.Zero;
        var cloud = go.AddComponent<CloudSystem>();
        cloud.Arm(ResultActive, Active_Value, Active_Time);
        cloud.Create(CloudLife);
        return cloud;
    }
}
