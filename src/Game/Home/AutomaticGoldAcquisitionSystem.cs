using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Shell.Lumeno;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Home.Hud;

namespace Nerilune.Home;

/// <summary>
/// The home's income: the castle's gold per second, paid once a second, and the offline reward when the player
/// comes back (a new start, or a return to the paused game after more than a minute): a tenth of what the castle
/// would have earned, capped at three hours away, doubled by an ad. The reward is credited at once; the coins that
/// fly to the top bar only animate it.
/// </summary>
public sealed class AutomaticGoldAcquisitionSystem : Behaviour
{
    public const string IdleState = "AddGoldText_idle";
    public const string PlayState = "Play";
    /// <summary>A return from a pause pays only after more than this many seconds away.</summary>
    public const int ReturnThreshold = 60;
    public const float CoinInterval = 0.05f;

    public Gold GoldPerSec = new(0);
    public UserDataUI? userDataUI;
    public int SaveGold_Time;
    /// <summary>The offline reward as last computed; null until the first computation ends.</summary>
    public Gold? SaveGold;
    public Text? RemainTimeText;
    /// <summary>The ring of "+hearts" labels of the tick, each with a text in its children.</summary>
    public Animator[] AddGoldAnimation = Array.Empty<Animator>();
    public Prefab? CoinIcon;
    public Transform? GoldBubbleParents;
    public Transform? GoldIcon;
    /// <summary>A home button tied to the offline reward; the service only ever hides it.</summary>
    public Button? GetGold;
    public PopupOpener? PopupOpener;
    public TicketCountSystemUI? TicketCount;
    public Routine? SystemCorutine;
    public int num;

    /// <summary>The coins of the last collection, in flight order.</summary>
    public readonly List<GameObject> Coins = new();
    private bool _rewardPaid;
    private readonly AutomaticGoldAcquisition_UI.GetGoldVoid _closeUI;

    private static readonly WaitForSeconds OneSecond = new(1f);

    public AutomaticGoldAcquisitionSystem() { _closeUI = CloseUI; }

    protected override void Awake() => Backend.GetOfflineTime();

    private static PlayfabUserData Backend => PlayfabUserData.Inst();

    /// <summary>Home fishes' income × multiplier × fish factor, plus the big fishes' income.</summary>
    public void LoadGoldPerSec()
    {
        var user = UserData.Inst;
        var gps = user.CastleData.Get_GoldPerSec();
        gps.Add(user.BighFish.Get_GoldPerSec());
        GoldPerSec = gps;
    }

    public void StartSystem()
    {
        userDataUI = FindObjectOfType<UserDataUI>();
        TicketCount = GetComponent<TicketCountSystemUI>();
        num = 0;
        StartCoroutine(CheckOfflineGold());
        StopCoroutine(SystemCorutine);
        SystemCorutine = StartCoroutine(GoldTick());
        HideGetGold();
        HomeHooks.CheckLaunchGift.Impl?.Invoke();
    }

    private IEnumerator GoldTick()
    {
        yield return OneSecond;
        yield return OneSecond;
        while (true)
        {
            if (GoldPerSec.CompareTo(OneHeart))
            {
                AddAnimation();
                UserData.Inst.AddGold(GoldPerSec);
            }
            if (userDataUI.Exists()) userDataUI.LoadCurrencyUI();
            if (TicketCount.Exists()) TicketCount.CountingTicket();
            yield return OneSecond;
        }
    }

    private static readonly Gold OneHeart = new(1);
    // The "+amount" of the last amount shown: the rate changes seldom, the tick runs every second.
    private readonly List<int> _shownRate = new();
    private string _shownRateText = "";

    public void AddAnimation()
    {
        if (!GoldPerSec.Value.SequenceEqual(_shownRate))
        {
            _shownRate.Clear();
            _shownRate.AddRange(GoldPerSec.Value);
            _shownRateText = "+" + GoldPerSec.ToString();
        }
        ShowAddAnimation(_shownRateText);
    }

    public void AddAnimation(string Gold) => ShowAddAnimation("+" + Gold);

    private void ShowAddAnimation(string shown)
    {
        if (AddGoldAnimation.Length == 0) return;
        var ani = AddGoldAnimation[num % AddGoldAnimation.Length];
        num++;
        if (!ani.Exists()) return;
        ani.gameObject.SetActive(false);
        ani.gameObject.SetActive(true);
        ani.Play(IdleState);
        var text = ani.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = shown;
        ani.Play(PlayState);
    }

    /// <summary>Asks the backend for the time away, then works out the reward: gold per second × whole tens of seconds.</summary>
    public IEnumerator CheckOfflineGold()
    {
        var backend = Backend;
        backend.GetOfflineTime();
        yield return null;
        yield return new WaitUntil(() => backend.ReceiveComplete);
        LoadGoldPerSec();
        // within 0..10 800 s: the store clamps what the backend said
        SaveGold_Time = LocalData.Inst.Get_MainSceneOutTime();
        var reward = new Gold(GoldPerSec.Get_Gold_IntArray());
        reward.Multiple(PaidSeconds(SaveGold_Time) / 10);
        SaveGold = reward;
        _rewardPaid = false;
    }

    /// <summary>The time away that earns: whole tens of seconds.</summary>
    public static int PaidSeconds(int secondsAway) => (int)(secondsAway * 0.1f) * 10;

    public void OpenUI()
    {
        if (SaveGold == null)
        {
            StartCoroutine(OpenWhenComputed());
            return;
        }
        if (!SaveGold.CompareTo(OneHeart))
        {
            HideGetGold();
            return;
        }
        if (!PopupOpener.Exists()) return;
        EscButtonEvent.Inst().EscEventPush(CloseUI);
        var popup = PopupOpener!.OpenPopup();
        var ui = popup != null ? popup.GetComponent<AutomaticGoldAcquisition_UI>() : null;
        if (ui == null)
        {
            EscButtonEvent.Inst().EscEventPop(CloseUI);
            return;
        }
        ui.SetPaidTime(PaidSeconds(SaveGold_Time), SaveGold.ToString());
        ui.SetButton(GetMoneyButton, GetMultipleMoneyButton, _closeUI);
    }

    private IEnumerator OpenWhenComputed()
    {
        var backend = Backend;
        yield return null;
        yield return new WaitUntil(() => backend.ReceiveComplete);
        yield return new WaitForSeconds(0.1f);
        // still computing (the request came first and its answer is being worked out): wait for the computation
        yield return new WaitUntil(() => SaveGold != null);
        OpenUI();
    }

    /// <summary>Closes the offline popup once: a second close (the pause, then the ad's close) changes nothing.</summary>
    public void CloseUI()
    {
        var popup = PopupOpener.Exists() ? PopupOpener.getPopup() : null;
        var content = popup != null ? popup.GetComponent<Popup>() : null;
        if (content == null || content.IsClosing) return;
        PopupOpener!.Close();
        EscButtonEvent.Inst().EscEventPop(CloseUI);
    }

    /// <summary>Credits the reward at once and sends the coins that count the top bar up to it.</summary>
    public void GetMoneyButton()
    {
        if (SaveGold == null || _rewardPaid) return;
        _rewardPaid = true;
        HideGetGold();
        var gold = SaveGold.Get_Gold_IntArray();
        if (userDataUI.Exists()) userDataUI.FakeGoldInit();
        UserData.Inst.AddGold(gold);
        StartCoroutine(CoinFlight(gold));
    }

    public void GetMultipleMoneyButton()
    {
        if (SaveGold == null || _rewardPaid) return;
        SaveGold.Multiple(2);
        GetMoneyButton();
    }

    /// <summary>One coin per started ten minutes away; the last one also carries what the even split left over.</summary>
    private IEnumerator CoinFlight(int[] gold)
    {
        int n = SaveGold_Time / 600 + 1;
        var (share, rest) = SplitCoins(gold, n);
        Coins.Clear();
        if (CoinIcon != null && GoldBubbleParents.Exists() && GoldIcon.Exists())
        {
            for (int i = 0; i < n; i++)
            {
                yield return new WaitForSeconds(CoinInterval);
                if (!GoldBubbleParents.Exists() || !GoldIcon.Exists()) break;
                var amount = new Gold(share);
                if (i == n - 1) amount.Add(rest);
                var coin = CoinIcon.Instantiate(GoldBubbleParents);
                coin.transform.position = GoldBubbleParents!.position;
                Coins.Add(coin);
                var missile = coin.GetComponent<GoldMissile>() ?? coin.AddComponent<GoldMissile>();
                missile.ShootMissile(GoldIcon!, amount);
            }
            yield return new WaitForSeconds(2f);
            if (Coins.Count > 0)
            {
                var last = Coins[^1];
                yield return new WaitUntil(() => !last.Exists());
            }
        }
        if (userDataUI.Exists())
        {
            userDataUI!.FakeStart = false;
            userDataUI.LoadCurrencyUI();
        }
    }

    /// <summary>
    /// The share of each of <paramref name="coins"/> coins: the top group divided evenly, lower groups 0; the rest is
    /// what the shares leave of the amount (the top group's remainder and every group below it).
    /// </summary>
    public static (int[] share, int[] rest) SplitCoins(int[] amount, int coins)
    {
        int n = amount.Length;
        var share = new int[n];
        var rest = (int[])amount.Clone();
        if (n == 0 || coins <= 0) return (share, rest);
        share[n - 1] = amount[n - 1] / coins;
        rest[n - 1] = amount[n - 1] % coins;
        return (share, rest);
    }

    /// <summary>Asks the backend to record now as the logout time.</summary>
    public void RecodingTimeData() => LocalData.Inst.Set_MainSceneOutTime();

    /// <summary>Records the time away; <paramref name="pausing"/> when the game goes to the background and carries on
    /// later, so the log does not read as an ending.</summary>
    public void StopApp(bool pausing = false)
    {
        Log.Info((pausing ? "Application paused after " : "Application ending after ")
            + Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + " seconds");
        RecodingTimeData();
        UserData.Inst.SaveTicketData();
    }

    public const int ReminderId = 1;
    public const string ReminderIcon = "notify_icon";
    public const string ReminderTitle = "Nerilune Offline Reward";
    public const long ReminderDelayMilliseconds = 7200000;

    /// <summary>Schedules a local notification (id, small icon, title, text, delay in ms); the notifications part
    /// fills it, clearing what was scheduled and shown first.</summary>
    public delegate void ScheduleLocalNotification(int id, string smallIcon, string title, string text, long delayMilliseconds);

    public static readonly Seam<ScheduleLocalNotification> ScheduleNotification = new("AutomaticGoldAcquisitionSystem.ScheduleNotification");

    /// <summary>While push is allowed, schedules the offline-reward reminder two hours ahead. Nothing in the game
    /// calls it.</summary>
    public void SendNotification()
    {
        if (!LocalData.Inst.Get_PushEnable()) return;
        var text = LanguageSpecificScriptsTable.GetString("offlineReward_info").Replace("{T}", "120");
        ScheduleNotification.Impl?.Invoke(ReminderId, ReminderIcon, ReminderTitle, text, ReminderDelayMilliseconds);
    }

    /// <summary>The stored reward with a small "Saved" note (for a label that shows it).</summary>
    public void SetUI()
    {
        if (RemainTimeText.Exists() && SaveGold != null)
            RemainTimeText!.text = SaveGold + "\n<size=11>" + LanguageSpecificScriptsTable.GetString("Saved") + "</size>";
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (PopupOpener.Exists() && PopupOpener.getPopup() != null) CloseUI();
            StopApp(pausing: true);
            return;
        }
        // An ad paused the game: its own reward path pays, the time away does not.
        if (HomeHooks.ConsumeAdPause.Impl?.Invoke() == true) return;
        StartCoroutine(ReturnCheck());
    }

    private IEnumerator ReturnCheck()
    {
        yield return StartCoroutine(CheckOfflineGold());
        if (SaveGold_Time > ReturnThreshold) OpenUI();
    }

    protected override void OnApplicationQuit() => StopApp();

    private void HideGetGold()
    {
        if (!GetGold.Exists()) return;
        GetGold!.interactable = false;
        GetGold.gameObject.SetActive(false);
    }
}
