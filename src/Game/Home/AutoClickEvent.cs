using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Home;

/// <summary>
/// The auto-click button: offers a run for a rewarded ad; after the ad a submarine swims in and for 300 seconds taps
/// eight times a second, each tap paying the boosted tap gold fixed when the offer opened; then it leaves, and the
/// button rests for 5 seconds.
/// </summary>
public sealed class AutoClickEvent : Behaviour
{
    public const string Placement = "AutoClick";
    public const string InfoKey = "ADInfo_Autoclicker";
    public const string Sound = "SubmarineFor";
    public const float RunTime = 300f;
    public const int TapsPerSecond = 8;
    public const float TapTime = 1f / TapsPerSecond;
    public const float RestTime = 5f;

    public Button? ButtonUI;
    public ClickerSystem? ClickerSystem;
    public Text? CountTimeText;
    public string AutoClickEventText = "";
    public SubmarinMoving? submarinMoving;
    public PopupOpener? PopupOpener;
    /// <summary>The reward preview shown in the offer; its first value text gets the run's total.</summary>
    public Prefab? HeartReward;
    public Sprite? Image;
    public GameObject? ActiveAnimation;
    public float timeCount;

    public bool Running { get; private set; }

    private static readonly WaitForSeconds TapWait = new(TapTime);

    protected override void Awake()
    {
        if (ActiveAnimation.Exists()) ActiveAnimation!.SetActive(true);
    }

    /// <summary>The run's total: the boosted tap gold (fixed now for the run) times 2400 taps.</summary>
    public Gold OfferTotal()
    {
        timeCount = RunTime;
        var perTap = ClickerSystem!.AutoGoldSetting();
        var total = new Gold(perTap.Get_Gold_IntArray());
        total.Multiple(timeCount * TapsPerSecond);
        return total;
    }

    public void OpenUI()
    {
        if (Running || !ClickerSystem.Exists() || !PopupOpener.Exists()) return;
        var total = OfferTotal();
        var popup = PopupOpener!.OpenPopup();
        var ui = popup != null ? popup.GetComponent<AdEventPopupUI>() : null;
        if (ui == null) return;
        var info = LanguageSpecificScriptsTable.GetString(InfoKey)
            .Replace("{v}", ((int)timeCount).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        ui.SetInfo(Image, info, WatchAd, HeartReward, total.ToString());
    }

    public void WatchAd() => HomeHooks.WatchAd.Impl?.Invoke(Placement);

    /// <summary>The ad was watched to the end: the submarine comes in and the taps start.</summary>
    public void AutoClickStart()
    {
        if (Running) { Log.Warning("An auto-click reward came during a run; the run goes on as it is."); return; }
        if (!ClickerSystem.Exists()) return;
        if (timeCount <= 0) OfferTotal();
        Running = true;
        if (ButtonUI.Exists()) ButtonUI!.interactable = false;
        if (CountTimeText.Exists()) AutoClickEventText = CountTimeText!.text;
        if (submarinMoving.Exists()) submarinMoving!.StartFollowing();
        StartCoroutine(Taps());
        ShellSound.Load(Sound);
        ShellSound.Play(Sound);
    }

    /// <summary>Starts the closing; the run closes itself, nothing else calls this.</summary>
    public void CloseEvent() => StartCoroutine(Closing());

    /// <summary>Whole seconds, ":", and the tenths digit (rounded halves to even).</summary>
    public static string TimeText(float remainTime)
    {
        int whole = (int)remainTime;
        int tenth = (int)Math.Round((remainTime - whole) * 10f, MidpointRounding.ToEven) % 10;
        return whole.ToString(CultureInfo.InvariantCulture) + ":" + tenth.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTImeUI(float remainTime)
    {
        if (CountTimeText.Exists()) CountTimeText!.text = TimeText(remainTime);
    }

    private IEnumerator Taps()
    {
        if (ActiveAnimation.Exists()) ActiveAnimation!.SetActive(false);
        var at = submarinMoving.Exists() ? submarinMoving!.transform : transform;
        while (timeCount > 0)
        {
            for (int i = 0; i < TapsPerSecond; i++)
            {
                yield return TapWait;
                timeCount -= TapTime;
                if (ClickerSystem.Exists()) ClickerSystem!.AutoAddGold(at);
            }
            SetTImeUI(timeCount);
        }
        yield return StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        if (submarinMoving.Exists()) submarinMoving!.EndEvent();
        if (CountTimeText.Exists()) CountTimeText!.text = AutoClickEventText;
        yield return new WaitForSeconds(RestTime);
        Running = false;
        if (ButtonUI.Exists()) ButtonUI!.interactable = true;
        if (ActiveAnimation.Exists()) ActiveAnimation!.SetActive(true);
    }
}
