using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Stage.Attack;

/// <summary>An attack whose enemy also hurts on touch: once per entering, then a one-second cool-down in real time.</summary>
public abstract class TouchAttack : HowEventHappen
{
    public bool tuch;

    private void OnTriggerEnter(Collider other)
    {
        if (tuch || !IsPlayerFish(other)) return;
        tuch = true;
        PlayResultActive();
        DamagedAnimationOn();
        StartCoroutine(TouchCoolDown());
    }

    private IEnumerator TouchCoolDown()
    {
        tuch = true;
        yield return new WaitForSecondsRealtime(CoolDown);
        tuch = false;
    }
}
