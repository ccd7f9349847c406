using System.Collections;
using System.Numerics;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>The player fish's mover: one steering step per frame from the joystick, with shocks and slows.</summary>
public sealed class Player_Move : Character_Move
{
    public const float DeadZoneLength = 0.05f;
    public const float ImmunityTime = 1.5f;

    public float RushSpeed = 1f;
    public float FishAddBonusSpeed = 1f;
    public float RushGauge = 2f;
    public float RushMaxGauge = 2f;
    public float virtualSlow = 1f;
    public float Slow = 1f;
    public bool isElectrickShock;
    public int ElectrickShield;
    public bool ElectrickImmunity;
    /// <summary>The rush gauge's fill.</summary>
    public Image? RushGaugeUI;
    private bool _inertia;

    public bool isInertia => _inertia;

    protected override void Awake()
    {
        RushSpeed = 1f; RushGauge = 2f; RushMaxGauge = 2f; virtualSlow = 1f; Slow = 1f; FishAddBonusSpeed = 1f;
    }

    // The player's speed comes from the stage start, not from the base's random draw.
    protected override void OnEnable() { }

    public override void Moving_Target(Vector3 dir)
    {
        _inertia = false;
        if (isElectrickShock) return;
        if (dir.Length() < DeadZoneLength) return;
        // Only the direction counts from here on: a finger 10 pixels from the centre moves the
        // fish as fast as one 200 pixels away.
        dir = dir.Normalized();
        Roate(dir);
        // PauseValue is a factor of the step, so at 0 the fish stays where it is even while the
        // joystick is held.
        transform.position += dir * (Speed * StateSpeed * FishAddBonusSpeed * Slow * RushSpeed * BaseStepFactor * Time.deltaTime * InGameManager.PauseValue);
    }

    public override void Roate(Vector3 dir)
    {
        if (Character_Modeling.Exists()) Character_Modeling!._LookAtDir(dir, InGameManager.PauseValue);
    }

    /// <summary>Glide on without input (nothing in the stage triggers it).</summary>
    public void Inertia(Vector3 dir)
    {
        _inertia = true;
        if (dir.Length() < 2f) return;
        var d = dir / 45f;
        Roate(d);
        transform.position += d * (Speed * StateSpeed * FishAddBonusSpeed * RushSpeed * BaseStepFactor * Time.deltaTime * InGameManager.PauseValue);
    }

    /// <summary>One frame of rushing: double speed while the gauge lasts (nothing in the stage triggers it).</summary>
    public void RushMode()
    {
        if (RushGauge > 0f)
        {
            RushGauge -= Time.deltaTime;
            RushSpeed = 2f;
        }
        else RushSpeed = 1f;
        ShowRushGauge();
    }

    /// <summary>One frame without the rush: normal speed, the gauge refilling up to full.</summary>
    public void ChargeRush()
    {
        RushSpeed = 1f;
        if (RushGauge < RushMaxGauge) RushGauge += Time.deltaTime;
        ShowRushGauge();
    }

    private void ShowRushGauge()
    {
        if (RushGaugeUI.Exists()) RushGaugeUI!.fillAmount = RushGauge / RushMaxGauge;
    }

    public void ElectricShok(float time)
    {
        // Checked before the shield, so a shock during a stun or an immunity uses up no shield
        // charge. Otherwise a charge buys ImmunityTime without a stun, and with no charge left the
        // stun runs first and the immunity follows it.
        if (isElectrickShock || ElectrickImmunity) return;
        if (ElectrickShield > 0)
        {
            ElectrickShield--;
            StartCoroutine(Immunity());
            return;
        }
        StartCoroutine(Stun(time));
    }

    private IEnumerator Stun(float time)
    {
        isElectrickShock = true;
        yield return new WaitForSecondsRealtime(time);
        isElectrickShock = false;
        yield return Immunity();
    }

    private IEnumerator Immunity()
    {
        ElectrickImmunity = true;
        yield return new WaitForSecondsRealtime(ImmunityTime);
        ElectrickImmunity = false;
    }

    /// <summary>
    /// Slows add up, and each is lifted by the same amount it took.
    /// </summary>
    public void AddSlow(float minusValue, float time)
    {
        ApplySlow(-minusValue);
        StartCoroutine(LiftSlow(minusValue, time));
    }

    private IEnumerator LiftSlow(float minusValue, float time)
    {
        yield return new WaitForSecondsRealtime(time);
        ApplySlow(minusValue);
    }

    private void ApplySlow(float add)
    {
        // The sum is kept unclamped so that lifting stays exact: two slows of 0.6 give 0.4, then
        // -0.2 with Slow at 0, and the lifts lead back to 0.4 and 1. Clamping the sum itself would
        // end at 1.2.
        virtualSlow += add;
        Slow = virtualSlow > 0f ? virtualSlow : 0f;
    }
}
