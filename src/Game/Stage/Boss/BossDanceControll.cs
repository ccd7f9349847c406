using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Formation;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage.Boss;

/// <summary>
/// The tamed boss's dance: carried to the dance spot, it dances, shrinks away and gives its reward (its fish flies
/// into the goods, or its score is added as gold with a burst of coins). The waves wait for <see cref="isAni"/>;
/// the clearing also waits for <see cref="RewardsInFlight"/>, so the last boss's reward is in the result.
/// </summary>
public sealed class BossDanceControll : Behaviour
{
    public const int Dance = 1;
    public const float IdleAfter = 1.5f;
    public const float DanceLength = 2.6f;
    public const int Coins = 15;
    public const string MissilePath = "Prefabs/UI/IngameMissile";

    public Transform? DanceEndPointTarget;
    public AnimatorContoroll? animator;
    public Fish_Wild_State? Boss;
    /// <summary>The boss's formation slot while it dances (it goes with the boss).</summary>
    public Fish_Position? BossSlot;
    public bool isAni { get; private set; }
    public GameObject? Effect;
    public Prefab? MissileOb;
    public Sprite? GoldImage;
    public Transform? CoinTarget;
    public Vector3 bossPosition;
    public GetGoodsUI? GetGoodsUI;
    /// <summary>Reward icons still flying to their counter (the grant lands on arrival).</summary>
    public int RewardsInFlight { get; private set; }
    private bool _ending;

    protected override void Awake()
    {
        animator ??= GetComponent<AnimatorContoroll>();
        if (Effect.Exists()) Effect!.SetActive(false);
        MissileOb = Resources.Load<Prefab>(MissilePath);
    }

    public void SetBossFish(Fish_Wild_State? boss)
    {
        if (!boss.Exists() || isAni) return;
        if (Effect.Exists()) Effect!.SetActive(true);
        Boss = boss;
        BossSlot = boss!.Fish_Wild_Moving?.FishPosition;
        _ending = false;
        var body = boss.transform;
        if (DanceEndPointTarget.Exists())
        {
            if (BossSlot.Exists())
            {
                BossSlot!.transform.SetParent(DanceEndPointTarget, false);
                BossSlot.transform.localPosition = Vector3.Zero;
            }
            body.SetParent(DanceEndPointTarget, false);
            body.localPosition = Vector3.Zero;
            body.localRotation = Quaternion.Identity;
        }
        // The boss stops swimming: its mover and its state machine go.
        if (body.GetComponent<Fish_Move>() is { } move) Destroy(move);
        foreach (var ai in body.GetComponentsInChildren<Fish_AI>(true)) Destroy(ai);
        boss.Move = null;
        boss.AI = null;
        isAni = true;
        StartAni();
        StartCoroutine(Watchdog());
    }

    // The waves wait for the dance: should its end event never come, the dance still ends.
    private IEnumerator Watchdog()
    {
        yield return new WaitForSecondsRealtime(DanceLength + 1f);
        if (isAni && !_ending)
        {
            Log.Warning("The boss dance sent no end; it ends here.");
            DestroyBoss();
        }
    }

    public void StartAni() => animator?.setStateAni(Dance);

    /// <summary>The dance's end event.</summary>
    public void DestroyBoss()
    {
        if (_ending || !isAni) return;
        _ending = true;
        StartCoroutine(Ending());
    }

    private IEnumerator Ending()
    {
        var boss = Boss;
        var model = boss.Exists() ? boss!.ModelParent ?? boss.transform : null;
        float s = 1f;
        while (s > 0f && model.Exists())
        {
            s -= Time.unscaledDeltaTime;
            float k = MathF.Max(s, 0f);
            model!.localScale = new Vector3(k, k, k);
            yield return null;
        }
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
        if (boss.Exists())
        {
            bossPosition = boss!.transform.position;
            CoinTarget = GetGoodsUI?.FoodAni?.transform;
            var reward = RewardOf(boss);
            if (reward.Type == BossReward.AddFish && reward.FishCode != null)
            {
                // The carried fish flies to the box counter; it joins the goods when it lands (FishLanded).
                RewardsInFlight++;
                boss.AddGoods();
            }
            else if (reward.Type == BossReward.Gold) GetGold(reward.Score);
            if (BossSlot.Exists()) BossSlot!.RemoveFish();
            // A slot whose fish was never set leaves the body: it goes here.
            if (boss.Exists()) Destroy(boss.gameObject);
        }
        Boss = null;
        BossSlot = null;
        yield return new WaitForSecondsRealtime(IdleAfter);
        isAni = false;
        if (Effect.Exists()) Effect!.SetActive(false);
    }

    /// <summary>The boss's reward, from the record its set-up made.</summary>
    public static BossReward RewardOf(Fish_Wild_State boss) => new(boss.BossRewardType ?? "", boss.FishGoodsCode, boss.GetScore());

    /// <summary>A reward fish landed in the goods.</summary>
    public void FishLanded()
    {
        if (RewardsInFlight > 0) RewardsInFlight--;
    }

    /// <summary>Adds a gold boss's score to the stage's gold at once; the coins are decoration.</summary>
    public void GetGold(int Number)
    {
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
        GetGoodsUI?.GetGold.AddGold(Number);
        NewCoins();
    }

    private void NewCoins()
    {
        if (!CoinTarget.Exists()) return;
        for (int i = 0; i < Coins; i++)
        {
            // Whole degrees taken as radians: the coins scatter round the boss.
            int a = Rand.Range(0, 360);
            var coin = Launch(GoldImage, bossPosition + new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * 5f, Vector2.Zero, 1f);
            coin?.ShootMissile(GoldImage, CoinTarget!, null);
        }
    }

    private GoodsMissile? Launch(Sprite? icon, Vector3 world, Vector2 offset, float scale)
    {
        var layer = GetGoodsUI.Exists() ? GetGoodsUI!.FlightLayer : null;
        if (MissileOb == null || !layer.Exists()) return null;
        var go = MissileOb.Instantiate(layer);
        StageScreen.Place(go.transform, world, offset);
        go.transform.localScale *= scale;
        var missile = go.GetComponent<GoodsMissile>();
        if (missile?.Icon != null) missile.Icon.sprite = icon;
        return missile;
    }
}
