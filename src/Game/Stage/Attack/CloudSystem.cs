/*
 * Grows, holds, shrinks and removes a damaging area from one coroutine, while trigger callbacks
 * deal its hits. The creator calls Arm first, to hand over the effects, and then Create, which
 * starts Life. The tuch flag gates only the hits, and Now only reports the phase that Life has
 * reached.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Stage.Attack;

/// <summary>
/// A slowing cloud: grows for half a second, stays, shrinks for half a second (all scaled by the pause factor); the
/// player fish inside is hit at entry and then once a second, also while the stage is paused.
/// </summary>
public sealed class CloudSystem : Behaviour
{
    public const float GrowRate = 2f;

    public HowEventHappen.ResultEventHandler?[] ResultActive = Array.Empty<HowEventHappen.ResultEventHandler?>();
    public float[] Active_Value = Array.Empty<float>();
    public float[] Active_Time = Array.Empty<float>();
    public float livingTime;
    public bool tuch;
    public Routine? LivingCoroutine;

    public enum Phase { Growing, Staying, Shrinking, Gone }
    public Phase Now { get; private set; }

    public void Arm(HowEventHappen.ResultEventHandler?[] effects, float[] values, float[] times)
    {
        ResultActive = effects;
        Active_Value = values;
        Active_Time = times;
    }

    public void Create(float _time)
    {
        // Counts the full-size time only: 5 gives about 6 seconds in all at pause factor 1, with
        // the growing and the shrinking.
        livingTime = _time;
        LivingCoroutine = StartCoroutine(Life());
    }

    private IEnumerator Life()
    {
        Now = Phase.Growing;
        float s = 1f;
        do
        {
            s -= GrowRate * Time.deltaTime * InGameManager.PauseValue;
            // Squaring k makes the growth start slowly: at s = 0.5, k is 0.5 and the scale 0.25.
            // The Max keeps a last frame that overshoots zero from passing full size.
            float k = 1f - MathF.Max(0f, s);
            transform.localScale = Vector3.One * (k * k);
            yield return null;
        } while (s > 0f);
        transform.localScale = Vector3.One;
        Now = Phase.Staying;
        while (livingTime > 0f)
        {
            livingTime -= Time.deltaTime * InGameManager.PauseValue;
            yield return null;
        }
        Now = Phase.Shrinking;
        s = 1f;
        do
        {
            s -= GrowRate * Time.deltaTime * InGameManager.PauseValue;
            transform.localScale = Vector3.One * MathF.Max(0f, s);
            yield return null;
        } while (s > 0f);
        transform.localScale = Vector3.Zero;
        Now = Phase.Gone;
        yield return null;
        Destroy(gameObject);
    }

    private void OnTriggerStay(Collider other)
    {
        if (tuch || !HowEventHappen.IsPlayerFish(other)) return;
        // This callback repeats while the fish stays inside, so the flag closes the gate before
        // the effects play; CoolDown opens it again.
        tuch = true;
        HowEventHappen.Play(ResultActive, Active_Value, Active_Time);
        Player_State.Inst()?.DamagedAnimationOn();
        StartCoroutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        tuch = true;
        yield return new WaitForSecondsRealtime(HowEventHappen.CoolDown);
        tuch = false;
    }
}
