using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Online.Ads;

/// <summary>
/// The whale event: a charge of one per second of home time up to 1800; a full charge pays a heart reward for free
/// and empties, an ad pays the same at any time and leaves it. The whale swims for 28 seconds first and the reward is
/// what the hearts per second are worth at its end. The charge is saved at quit and as soon as it is emptied, and a
/// reward still swimming when the home goes is paid at once.
/// </summary>
public sealed class AdEventWhaleManager : Behaviour
{
    public const string Placement = "WhaleEvent";
    public const string NotChargedToast = "Warning_NoneChargeWhaleEvent";
    public const float NotChargedToastTime = 5f;
    public const float ShowTime = 28f;
    public const int HeartFactor = 800;

    public GameObject? Icon;
    public GameObject? AnimationEvent;
    public Image? Gauge;
    public PopupOpener? PopupOpener;
    public int SkillMaxCount = 1800;

    private int _count;
    public int countTime { get => _count; set => _count = Math.Clamp(value, 0, SkillMaxCount); }
    public float countPercent { get; private set; }

    /// <summary>Rewards whose whale is still swimming, by whether they empty the charge.</summary>
    private readonly List<bool> _pending = new();
    public int PendingRewards => _pending.Count;

    private static readonly WaitForSeconds Second = new(1f);

    protected override void OnEnable()
    {
        countTime = LocalData.Inst.Get_AdWhaleTimeCount();
        countPercent = countTime / (float)SkillMaxCount;
        StopAllCoroutines();
        StartCoroutine(Counting());
    }

    protected override void OnDisable() => PayPending();

    protected override void OnDestroy() => PayPending();

    protected override void OnApplicationQuit() => LocalData.Inst.Set_AdWhaleTimeCount(countTime);

    private IEnumerator Counting()
    {
        while (true)
        {
            yield return Second;
            Tick();
            if (Gauge.Exists()) Gauge!.fillAmount = 1f - countTime / (float)SkillMaxCount;
        }
    }

    private void Tick()
    {
        countTime = Math.Min(countTime + 1, SkillMaxCount);
        countPercent = countTime / (float)SkillMaxCount;
    }

    /// <summary>One tick without the gauge (nothing calls it).</summary>
    public void CountingTime() => Tick();

    public void OpenPopup()
    {
        if (PopupOpener.Exists()) PopupOpener!.OpenPopup();
    }

    public void Free_GetRewardButton()
    {
        if (countTime < SkillMaxCount)
        {
            WarningSystem.On_Message(NotChargedToast, NotChargedToastTime);
            return;
        }
        Get_Reward(true);
    }

    public void Ad_GetRewardButton() => HomeHooks.WatchAd.Impl?.Invoke(Placement);

    public void Get_Reward(bool isReset)
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning("A whale reward came while the whale event is not running; it is paid at once.");
            Pay(isReset, popup: false);
            return;
        }
        StartCoroutine(Reward(isReset));
    }

    /// <summary>(Castle hearts per second + big fishes' hearts per second) × 800.</summary>
    public static Gold Get_HeartValue()
    {
        var user = UserData.Inst;
        var gold = user.CastleData.Get_GoldPerSec();
        gold.Add(user.BighFish.Get_GoldPerSec());
        gold.Multiple(HeartFactor);
        return gold;
    }

    private IEnumerator Reward(bool isReset)
    {
        FindObjectOfType<AdEventWhalePopupUI>()?.Close();
        if (Icon.Exists()) Icon!.SetActive(false);
        if (AnimationEvent.Exists())
        {
            AnimationEvent!.SetActive(false);
            AnimationEvent.SetActive(true);
        }
        _pending.Add(isReset);
        yield return new WaitForSeconds(ShowTime);
        if (AnimationEvent.Exists()) AnimationEvent!.SetActive(false);
        _pending.Remove(isReset);
        Pay(isReset, popup: true);
        if (Icon.Exists()) Icon!.SetActive(true);
    }

    private void Pay(bool isReset, bool popup)
    {
        var gold = Get_HeartValue();
        UserData.Inst.AddGold(gold);
        if (popup) AdHooks.ShowReward("Heart", gold.ToString());
        else Log.Info("Whale reward paid as the home closed: " + gold);
        if (isReset)
        {
            countTime = 0;
            countPercent = 0;
            LocalData.Inst.Set_AdWhaleTimeCount(0);
        }
    }

    private void PayPending()
    {
        if (_pending.Count == 0) return;
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var reset in pending) Pay(reset, popup: false);
    }
}
