using System.Globalization;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Home.Hud;

namespace Nerilune.Home;

/// <summary>The offline-reward popup: the hearts earned while away, a collect button and an ad button that doubles them.</summary>
public sealed class AutomaticGoldAcquisition_UI : Behaviour
{
    public delegate void GetGoldVoid();

    public const string InfoKey = "offlineReward_info";
    /// <summary>The same for a time away under a minute, in seconds.</summary>
    public const string InfoSecondsKey = "offlineReward_info_Seconds";
    public const string AdPlacement = "ReconnectMultipleHeart";

    public Text? GoldText;
    public Text? InfoText;
    public Button? GetGold;
    public Button? AdGetGold;

    /// <summary>The open popup's ad reward and close, for the ad service to call after an ad.</summary>
    public static readonly Seam<GetGoldVoid> AdReward = new("AutomaticGoldAcquisition_UI.AdReward");
    public static readonly Seam<GetGoldVoid> close = new("AutomaticGoldAcquisition_UI.close");

    /// <summary>Shows the amount and "{T}" minutes away.</summary>
    /// <summary>Shows the amount and the time it was paid for: whole minutes, or seconds under a minute (30 s away pays
    /// three tens of seconds, which "0 minutes" would deny).</summary>
    public void SetPaidTime(int paidSeconds, string GoldString)
    {
        if (paidSeconds >= 60) { SetUIData(paidSeconds / 60, GoldString); return; }
        if (GoldText.Exists()) GoldText.text = GoldString;
        if (InfoText.Exists())
            InfoText!.text = LanguageSpecificScriptsTable.GetString(InfoSecondsKey).Replace("{T}", paidSeconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void SetUIData(int SaveTime, string GoldString)
    {
        if (GoldText.Exists()) GoldText.text = GoldString;
        if (InfoText.Exists())
            InfoText!.text = LanguageSpecificScriptsTable.GetString(InfoKey).Replace("{T}", SaveTime.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void SetButton(GetGoldVoid getGoldVoid, GetGoldVoid adReward, GetGoldVoid Close)
    {
        if (GetGold.Exists())
        {
            GetGold!.onClick.RemoveAllListeners();
            GetGold.onClick.AddListener(() => getGoldVoid());
            GetGold.onClick.AddListener(() => Close());
        }
        // Held by the home's gold service that made them, not by this popup: the ad closes the popup before it pays.
        AdReward.Fill(adReward, adReward.Target as EngineObject);
        close.Fill(Close, Close.Target as EngineObject);
        if (AdGetGold.Exists())
        {
            AdGetGold!.onClick.RemoveAllListeners();
            AdGetGold.onClick.AddListener(OpenAd);
            // With no ad service the button would do nothing.
            AdGetGold.gameObject.SetActive(HomeHooks.WatchAd.IsFilled);
        }
    }

    public void OpenAd() => HomeHooks.WatchAd.Impl?.Invoke(AdPlacement);

    /// <summary>
    /// The doubling ad was watched to the end (on the main thread). The ad pauses the game, which closes this popup,
    /// so the reward is paid by the home's gold service, which still holds it; it is skipped once the home is gone.
    /// </summary>
    public static void GetAdReward()
    {
        var reward = AdReward.Impl;
        if (reward == null)
        {
            Log.Warning("An offline-reward ad finished after the home closed; nothing is paid.");
            return;
        }
        reward();
        close.Impl?.Invoke();
    }
}
