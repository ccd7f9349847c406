using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Stage.Attack;

/// <summary>
/// An enemy missile: flies straight for its life (both scaled by the pause factor), hits the player fish on entering
/// with a one-second cool-down and flies on; then shrinks away, waits five real seconds and goes.
/// </summary>
public class EnemyMissileMove : Behaviour
{
    public const float IdleBeforeDestroy = 5f;

    public HowEventHappen.ResultEventHandler?[] ResultActive = Array.Empty<HowEventHappen.ResultEventHandler?>();
    public float[] Active_Value = Array.Empty<float>();
    public float[] Active_Time = Array.Empty<float>();
    public Vector3 dir;
    public float speed;
    public float livingTime;
    public Routine? MovingCoroutine;
    public bool tuch;

    /// <summary>Whether the removal has begun (the missile can no longer hit).</summary>
    public bool Removing { get; private set; }

    /// <summary>The firing enemy's effects (the same arrays, shared).</summary>
    public void Arm(HowEventHappen.ResultEventHandler?[] effects, float[] values, float[] times)
    {
        ResultActive = effects;
        Active_Value = values;
        Active_Time = times;
    }

    public virtual void Shoot(Vector3 _dir, float _speed, float _time)
    {
        dir = _dir;
        speed = _speed;
        livingTime = _time;
        MovingCoroutine = StartCoroutine(Flight());
    }

    private IEnumerator Flight()
    {
        dir = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        do
        {
            float step = Time.deltaTime * InGameManager.PauseValue;
            transform.position += dir * (speed * step);
            livingTime -= step;
            yield return null;
        } while (livingTime > 0f);
        FlightEnded();
    }

    /// <summary>The life is over: a plain missile starts its removal.</summary>
    protected virtual void FlightEnded() => StartCoroutine(DestroyOb());

    protected IEnumerator DestroyOb()
    {
        Removing = true;
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true)) p.loop = false;
        float t = 1f;
        do
        {
            var sphere = GetComponent<SphereCollider>();
            if (sphere != null) Destroy(sphere);
            t -= Time.deltaTime * InGameManager.PauseValue;
            transform.localScale = Vector3.One * MathF.Max(0f, t);
            yield return null;
        } while (t > 0f);
        yield return new WaitForSecondsRealtime(IdleBeforeDestroy);
        Destroy(gameObject);
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
        if (tuch || Removing || !HowEventHappen.IsPlayerFish(other)) return;
        tuch = true;
        HowEventHappen.Play(ResultActive, Active_Value, Active_Time);
        Player_State.Inst()?.DamagedAnimationOn();
        StartCoroutine(CoolDown());
    }

    protected IEnumerator CoolDown()
    {
        tuch = true;
        yield return new WaitForSecondsRealtime(HowEventHappen.CoolDown);
        tuch = false;
    }
}
