using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Platform.Services.Ads;

namespace Nerilune.Online.Ads;

/// <summary>
/// The rewarded-video ads: one ad per placement, preloaded at start-up, shown when a window asks, reloaded after it
/// closes, and the reward paid by the type the network reports. The network may raise its events on any thread;
/// each is handed to the main thread through the service queue and handled there in arrival order.
/// </summary>
public sealed class GoogleAdMobManager : Behaviour
{
    public const string ObjectName = "Admob";
    public const string AdQuest = "DQUEST_AD";
    public const string CallMarineAchievement = "ACHIEVE_CallMarine";
    public const string FailedToast = "HandleRewardedAdFailedToLoad";
    public const float FailedToastTime = 4.5f;
    public const float PopupDelay = 0.8f;

    public static readonly string[] Placements = { "RandomBox", "ReconnectMultipleHeart", "AutoClick", "PileOfGems", "WhaleEvent" };

    private static readonly RunState<GoogleAdMobManager?> _inst = new("GoogleAdMobManager.inst");
    public static GoogleAdMobManager? inst { get => _inst.Value; set => _inst.Value = value; }

    public readonly Dictionary<string, IRewardedAd> rewardedAds = new(StringComparer.Ordinal);
    public string? SaveLoadKey;
    public bool PlayAd;

    private ServiceDispatcher? _main;
    private IRewardedAds? _client;

    /// <summary>The kept instance, else the one in the scene (then kept).</summary>
    public static GoogleAdMobManager? Inst()
    {
        if (inst.Exists()) return inst;
        inst = FindObjectOfType<GoogleAdMobManager>();
        return inst;
    }

    /// <summary>Makes the object "Admob" with the manager, kept across scenes, and starts it.</summary>
    public static GoogleAdMobManager Create()
    {
        if (inst.Exists()) return inst!;
        var go = new GameObject(ObjectName);
        var m = go.AddComponent<GoogleAdMobManager>();
        m.init();
        return m;
    }

    public void init()
    {
        inst = this;
        DontDestroyOnLoad(gameObject);
        _main = Services.Dispatcher;
        _client = Services.RewardedAds;
        ConfigureLocalNetwork(_client);
        _client.Initialize(() => { });
        rewardedAds.Clear();
        foreach (var key in Placements) LoadAd(key);
        HomeHooks.WatchAd.Fill(UserChoseToWatchAd, gameObject);
        HomeHooks.ConsumeAdPause.Fill(ConsumeAdPause, gameObject);
    }

    protected override void OnDestroy()
    {
        HomeHooks.WatchAd.Clear(gameObject);
        HomeHooks.ConsumeAdPause.Clear(gameObject);
        if (inst == this) inst = null;
    }

    /// <summary>True once after an ad's pause: the return from it is not a return from time away.</summary>
    public bool ConsumeAdPause()
    {
        bool was = PlayAd;
        PlayAd = false;
        return was;
    }

    /// <summary>The desktop network reports what settings.json configures per unit, in the game's language.</summary>
    private static void ConfigureLocalNetwork(IRewardedAds client)
    {
        if (client is not LocalRewardedAds local) return;
        var settings = AdSettings.Current;
        foreach (var unit in settings.Units)
            if (local.Unit(unit).RewardType.Length == 0) local.Unit(unit).RewardType = settings.RewardTypeOf(unit);
        local.OverlaySeconds = settings.OverlaySeconds;
    }

    private static void LocaliseLocalNetwork(IRewardedAds? client)
    {
        if (client is not LocalRewardedAds local) return;
        string T(string k) => LanguageSpecificScriptsTable.GetString(k);
        local.Texts = new AdOverlayTexts(T("AdOverlay_Title"), T("AdOverlay_RewardIn"), T("AdOverlay_Rewarded"), T("AdOverlay_Watch"), T("AdOverlay_Close"));
    }

    public void LoadAd(string AdKey)
    {
        if (string.IsNullOrEmpty(AdKey) || _client == null)
        {
            Log.Warning("An ad load without a placement is skipped.");
            return;
        }
        var ad = _client.Create(AdSettings.Current.UnitOf(AdKey));
        rewardedAds[AdKey] = ad;
        ad.Loaded += () => OnMain(HandleRewardedAdLoaded);
        ad.FailedToLoad += m => OnMain(() => HandleRewardedAdFailedToLoad(m));
        ad.FailedToShow += m => OnMain(() => HandleRewardedAdFailedToShow(m));
        ad.Opening += () => OnMain(HandleRewardedAdOpening);
        ad.EarnedReward += r => OnMain(() => HandleUserEarnedReward(r));
        ad.Closed += () => OnMain(HandleRewardedAdClosed);
        ad.Load();
    }

    /// <summary>Shows the placement's ad if it is loaded; otherwise starts loading it again (nothing is shown).</summary>
    public void UserChoseToWatchAd(string AdKey)
    {
        if (rewardedAds.TryGetValue(AdKey, out var ad) && ad.IsLoaded())
        {
            SaveLoadKey = AdKey;
            LocaliseLocalNetwork(_client);
            ad.Show();
            return;
        }
        LoadAd(AdKey);
    }

    private void OnMain(Action handler)
    {
        var main = _main;
        if (main == null) return;
        main.Post(() =>
        {
            if (!this.Exists()) return;
            handler();
        });
    }

    public void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        WarningSystem.On_Message(FailedToast, FailedToastTime);
    }

    public void HandleRewardedAdFailedToShow(string message)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        WarningSystem.On_Message(FailedToast, FailedToastTime);
    }

    public void HandleRewardedAdOpening() => PlayAd = true;

    public void HandleRewardedAdClosed()
    {
        if (string.IsNullOrEmpty(SaveLoadKey))
        {
            Log.Warning("An ad closed with no placement being shown; nothing is reloaded.");
            return;
        }
        LoadAd(SaveLoadKey!);
        SaveLoadKey = null;
    }

    /// <summary>Pays by the reported type (the amount is not used); every reward counts toward the ad quest.</summary>
    public void HandleUserEarnedReward(AdReward reward)
    {
        switch (reward.Type)
        {
            case "RandomBox": GetAdRandomBox(); break;
            case "MultipleHeart": AutomaticGoldAcquisition_UI.GetAdReward(); break;
            case "AutoClick":
                GetADAutoClickEvent();
                UserData.Inst.Achievement.AddVlaue(CallMarineAchievement, 1);
                break;
            case "PileOfGems": GetPileOfGems(); break;
            case "WhaleEvent": GetWhaleEvent(); break;
            default: Log.Warning("A rewarded ad reported the unknown reward type \"" + reward.Type + "\"; nothing is granted."); break;
        }
        UserData.Inst.QuestData.Add_QuestList(AdQuest, 1);
    }

    /// <summary>1 box for r below 70, 2 up to 87, 3 up to 95, 4 above.</summary>
    public static int AdBoxCount(int r) => r < 70 ? 1 : r < 88 ? 2 : r <= 95 ? 3 : 4;

    public void GetAdRandomBox()
    {
        int count = AdBoxCount(Rand.Range(1, 100)) + BigFishSkill_Manager.inst.Cal_Ad_RandomBox;
        for (int i = 0; i < count; i++) LocalData.Inst.Set_RandomBox(1, 20, 2);
        StartCoroutine(LoadPopup("SpecialRandomBox", "x " + count.ToString(CultureInfo.InvariantCulture)));
        AdHooks.AdBoxesAdded.Raise();
    }

    public void GetADAutoClickEvent()
    {
        var autoClick = FindObjectOfType<AutoClickEvent>();
        if (autoClick == null)
        {
            Log.Warning("An auto-click ad finished away from the home; the run is not started.");
            return;
        }
        autoClick.AutoClickStart();
    }

    /// <summary>The diamonds of the "PileOfGems" price row (the last one), else 10.</summary>
    public static int PileOfGemsAmount()
    {
        int amount = 10;
        foreach (var row in PriceManager.Inst.PriceList.list)
            if (row.string_value.Length > 0 && row.string_value[0] == "PileOfGems" && row.int_value.Length > 0) amount = row.int_value[0];
        return amount;
    }

    public void GetPileOfGems()
    {
        int n = PileOfGemsAmount();
        UserData.Inst.AddDiamond(n);
        StartCoroutine(LoadPopup("Gems", n.ToString(CultureInfo.InvariantCulture)));
    }

    public void GetWhaleEvent()
    {
        var whale = FindObjectOfType<AdEventWhaleManager>();
        if (whale == null)
        {
            Log.Warning("A whale ad finished away from the home; the whale reward is skipped.");
            return;
        }
        whale.Get_Reward(false);
    }

    /// <summary>Not called: the offline popup's own step pays the doubled reward.</summary>
    public void GetAdMultipeHeart() => AutomaticGoldAcquisition_UI.GetAdReward();

    public IEnumerator LoadPopup(string Key, string value)
    {
        yield return new WaitForSeconds(PopupDelay);
        AdHooks.ShowReward(Key, value);
    }
}
