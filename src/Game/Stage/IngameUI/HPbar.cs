/*
 * Shows a fill amount on one bar at once and lets a second bar follow it in cycles. Set_Amount
 * writes only the front bar; the Trailing coroutine, begun in Start, reads that fill and copies or
 * eases it into the other. Unscaled time drives the cycle.
 */
using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>The HP bar and its trailing bar, which catches up once every 1.4 s (in its first 0.3 s).</summary>
public sealed class HPbar : Behaviour
{
    public const float Cycle = 1.4f;
    public const float CatchUpUntil = 1.1f;

    public Image? Hpbar;
    public Image? LaterHpbar;
    public float timeCount;

    public void Set_Amount(float value)
    {
        if (Hpbar.Exists()) Hpbar!.fillAmount = value;
    }

    protected override void Start() => StartCoroutine(Trailing());

    private IEnumerator Trailing()
    {
        while (true)
        {
            float dt = Time.unscaledDeltaTime;
            timeCount -= dt;
            if (Hpbar.Exists() && LaterHpbar.Exists())
            {
                if (timeCount < 0f)
                {
                    // The trailing bar jumps level here, eases while timeCount falls from 1.4 to
                    // 1.1, then holds, so later changes show as a gap.
                    timeCount = Cycle;
                    LaterHpbar!.fillAmount = Hpbar!.fillAmount;
                }
                if (timeCount > CatchUpUntil)
                    LaterHpbar!.fillAmount = Mathf.Lerp(LaterHpbar.fillAmount, Hpbar!.fillAmount, dt * 8f);
            }
            yield return null;
        }
    }
}
