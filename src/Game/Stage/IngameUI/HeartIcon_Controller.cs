/*
 * Keeps a pooled gauge placed over a moving target and filled from a progress callback.
 * HeartIcons_Manager activates the icon and calls SetFish, which starts Tracking; that loop
 * updates place and fill each frame. When it ends, the icon stays active until the manager
 * switches it off.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>A heart gauge over a wild fish: 50 px above its screen point, filled with its taming progress.</summary>
public sealed class HeartIcon_Controller : Behaviour
{
    public const float Lift = 50f;

    public HeartIcons_Manager? HeartIcons_Manager;
    public Transform? targetFish;
    public Routine? Coroutine;
    public Image? Heart;
    private Func<float>? _progress;

    public void SetFish(Transform fish, Func<float> progress, HeartIcons_Manager manager)
    {
        targetFish = fish;
        _progress = progress;
        HeartIcons_Manager = manager;
        // A reused icon must drop its earlier loop, or two loops would move it.
        StopAllCoroutines();
        if (Coroutine != null) StopCoroutine(Coroutine);
        Coroutine = StartCoroutine(Tracking());
    }

    public void stop_Coroutine()
    {
        if (Coroutine != null) StopCoroutine(Coroutine);
        Coroutine = null;
    }

    private IEnumerator Tracking()
    {
        yield return null;
        while (targetFish.Exists() && _progress != null)
        {
            StageScreen.Place(transform, targetFish!.position, new Vector2(0f, Lift));
            float p = _progress();
            if (Heart.Exists()) Heart!.fillAmount = p;
            // The fill is written first, so the heart shows empty before tracking ends.
            if (p <= 0f) yield break;
            yield return null;
        }
    }
}
