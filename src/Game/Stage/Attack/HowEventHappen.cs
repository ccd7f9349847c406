using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>
/// An enemy's attack: the row's hit effects as calls on the player fish; the subclasses decide when they strike
/// (touching the enemy, its missiles, their clouds).
/// </summary>
public class HowEventHappen : Behaviour
{
    public delegate void ResultEventHandler(float value, float time);

    public const float CoolDown = 1f;
    public const float Range = 15f;
    public const string HpDamage = "HpDamage";
    public const string ElectricShock = "ElectricShock";
    public const string Slow = "Slow";

    public ResultEventHandler?[] ResultActive = Array.Empty<ResultEventHandler?>();
    public float[] Active_Value = Array.Empty<float>();
    public float[] Active_Time = Array.Empty<float>();

    public virtual void SetEvent(WildEnemyFish_BasicData WildData)
    {
        var names = WildData.DamageResult;
        ResultActive = new ResultEventHandler?[names.Length];
        Active_Value = WildData.DamageValue;
        Active_Time = WildData.DamageTime;
        for (int i = 0; i < names.Length; i++)
            ResultActive[i] = names[i] switch
            {
                HpDamage => PlayerDamaged,
                ElectricShock => PlayerElectricShock,
                Slow => PlayerAddSlow,
                _ => null,
            };
    }

    public void PlayResultActive() => Play(ResultActive, Active_Value, Active_Time);

    /// <summary>Every effect in list order with its value and time; a missing entry plays as 0.</summary>
    public static void Play(ResultEventHandler?[] effects, float[] values, float[] times)
    {
        for (int i = 0; i < effects.Length; i++)
            effects[i]?.Invoke(i < values.Length ? values[i] : 0f, i < times.Length ? times[i] : 0f);
    }

    public void DamagedAnimationOn() => Player_State.Inst()?.DamagedAnimationOn();

    public void PlayerDamaged(float Damage, float time) => Player_State.Inst()?.AddState(Player_State.state.Damaged, Damage);

    public void PlayerElectricShock(float MeaninglessValue, float time) => Player_State.Inst()?.Move?.ElectricShok(time);

    public void PlayerAddSlow(float SlowVlaue, float time) => Player_State.Inst()?.Move?.AddSlow(SlowVlaue, time);

    /// <summary>Only the player's own fish counts: tag and object name both "Player" (not a formation fish).</summary>
    public static bool IsPlayerFish(Collider other) => other.CompareTag(StageLayers.PlayerTag) && other.gameObject.name == StageLayers.PlayerName;

    /// <summary>Whether a volley may go now: the player in range and the stage running (so nothing piles up during a pause).</summary>
    public static bool MayFire(Transform self, Transform? player)
        => player.Exists() && InGameManager.PauseValue > 0f && (player!.position - self.position).Length() < Range;
}
