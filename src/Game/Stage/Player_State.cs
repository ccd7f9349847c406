using System.Collections;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.UI;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The player fish's stage state: the ever-draining HP, the one entry for every gain and loss, the hurt blink, and the
/// experience and gold of a result.
/// </summary>
public sealed class Player_State : Behaviour
{
#pragma warning disable CS8981 // the kinds keep their lower-case name
    public enum state { hp = 0, speed = 1, Affinity = 2, AreaRange = 3, RushPower = 4, score = 5, Damaged = 6 }

    public const float ScoreToExpRatio = 0.0001f;
    public const float FirstRiseTime = 10f;
    public const float RiseFactor = 1.1f;
    public const float BlinkTime = 0.5f;

    private static readonly SceneState<Player_State?> _inst = new(GameBoot.StageScene, "Player_State.inst");
    public static Player_State? inst { get => _inst.Value; set => _inst.Value = value; }

    public float hp { get; set; }
    public float Maxhp { get; set; } = 100f;
    public float hpReduceLevel { get; set; } = 1f;
    public int Score;
    public int Affinity = 10;
    public Player_Move? Move;
    public PlayerModelingAnimation? PlayerModelingAnimation;
    public Image? HpFill;
    public WaveLevelManager? WaveLevelManager;
    public WildFishes_Manager? wildFishes_Manager;
    private Rigidbody? _rigidbody;
    private Routine? _blink;
    private Routine? _drain;

    /// <summary>Whether the drain has ended the stage (HP below 0).</summary>
    public bool Lost { get; private set; }

    public static Player_State? Inst()
    {
        if (inst.Exists()) return inst;
        return inst = FindObjectOfType<Player_State>();
    }

    public void GameReset()
    {
        wildFishes_Manager ??= FindObjectOfType<WildFishes_Manager>();
        WaveLevelManager ??= FindObjectOfType<WaveLevelManager>();
        // A second reset must not leave two drains running, which would take HP twice as fast.
        if (_drain != null) StopCoroutine(_drain);
        _drain = StartCoroutine(HpDrain());
        inst = this;
        Score = 0;
        // The stored speed is in hundredths: 250 becomes 2.5.
        if (Move != null) Move.Speed = UserData.Inst.mermaidData.Get_Speed() * 0.01f;
        WaveLevelManager?.init();
    }

    private IEnumerator HpDrain()
    {
        _rigidbody = GetComponent<Rigidbody>();
        hpReduceLevel = 1f;
        hp = Maxhp;
        float countdown = FirstRiseTime;
        // Read before the waves start, so the factor stays 1.
        float k = (WaveLevelManager?.waveCount ?? 0) + 1;
        var running = new WaitUntil(static () => InGameManager.PauseValue > 0f);
        while (true)
        {
            // A wait whose condition already holds costs no frame: one drain step a running frame.
            if (InGameManager.PauseValue <= 0f) yield return running;
            float dt = Time.deltaTime;
            hp -= k * hpReduceLevel * dt;
            countdown -= dt;
            if (countdown < 0f)
            {
                // The new interval uses the level before its rise, so the rises come after about
                // 10, 20, 31 and 43 seconds of running time, and the drain goes 1, 1.1, 1.21,
                // 1.331 and so on.
                countdown = hpReduceLevel * FirstRiseTime;
                hpReduceLevel *= RiseFactor;
            }
            if (HpFill != null) HpFill.fillAmount = Maxhp > 0 ? hp / Maxhp : 0f;
            if (hp < 0f)
            {
                Lost = true;
                OpenResult(false);
                yield break;
            }
            // Player_Move writes the position directly, so any velocity the body has picked up is
            // cleared before it can carry the fish along.
            if (_rigidbody != null) _rigidbody.velocity = default;
            yield return null;
        }
    }

    /// <summary>Opens the result (the second part fills it); without it the stage stops under the pause panel, whose home button leads out.</summary>
    public static void OpenResult(bool clear)
    {
        if (StageSeams.OpenResult.Impl is { } open) { open(clear); return; }
        InGameManager.OnPause(true, InGameManager.ResultReason);
        FindObjectOfType<PauseManager>()?.PauseOpenUI();
    }

    /// <summary>
    /// The units differ by kind: Damaged takes percent of Maxhp and hp takes a fraction, so with
    /// Maxhp 100 a Damaged of 10 removes 10 HP and an hp of 0.1 restores 10, capped at Maxhp. Kinds
    /// without a case change nothing.
    /// </summary>
    public void AddState(state kind, float value)
    {
        switch (kind)
        {
            case state.Damaged:
                hp -= Maxhp * value * 0.01f;
                break;
            case state.score:
                AddScore((int)value);
                break;
            case state.hp:
                hp = MathF.Min(Maxhp, hp + Maxhp * value);
                break;
        }
    }

    public void AddScore(int value) => WaveLevelManager?.AddScore(value);

    public int Get_Affinity() => Affinity;
    public void Set_Affinity(int value) => Affinity = value;
    public int Get_Score() => Score;

    public static int GetEXP(int ClearWave) => ExpOf(UserData.Inst.ThemaData.GetMaxStarScore(ClearWave));

    public static int GetGold(int ClearWave) => GoldOf(UserData.Inst.mermaidData.Get_GoldMultiple(), GetEXP(ClearWave));

    /// <summary>Experience of a summed wave score: a ten-thousandth, cut to a whole number.</summary>
    public static int ExpOf(float waveScoreSum) => (int)(waveScoreSum * ScoreToExpRatio);

    /// <summary>Gold of a result: the gold multiple × experience × 1000, cut to a whole number.</summary>
    public static int GoldOf(float goldMultiple, int exp) => (int)(goldMultiple * (exp * 1000));

    public void DamagedAnimationOn()
    {
        // A new hit restarts the blink; without the stop, the earlier timer would put the light
        // out too soon. Hits at 0 and 0.3 s keep it lit until 0.8 s.
        if (_blink != null) StopCoroutine(_blink);
        _blink = StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        PlayerModelingAnimation?.DamageOn(true);
        yield return new WaitForSecondsRealtime(BlinkTime);
        PlayerModelingAnimation?.DamageOn(false);
    }
}
