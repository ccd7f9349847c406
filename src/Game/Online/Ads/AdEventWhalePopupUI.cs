using System.Collections;
using System.Globalization;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Online.Ads;

/// <summary>The whale popup: the reward, the time to a full charge with its slider, the free and the ad buttons.</summary>
public sealed class AdEventWhalePopupUI : BackKeyWindow
{
    public Transform? RewardUIParents;
    public Text? HeartReward;
    /// <summary>The countdown goes in the first while the charge is at most 10 %, in the second above that.</summary>
    public Text[] CountTime = Array.Empty<Text>();
    public Slider? CountTimeGuage;
    public Button? AdButton;
    public Button? NormalButton;
    public Button? CloseButton;
    public AdEventWhaleManager? adEventWhaleManager;

    protected override void Awake()
    {
        base.Awake();
        if (CloseButton.Exists()) CloseButton!.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        adEventWhaleManager = FindObjectOfType<AdEventWhaleManager>();
        if (HeartReward.Exists()) HeartReward!.text = AdEventWhaleManager.Get_HeartValue().ToString();
        if (adEventWhaleManager == null) return;
        var manager = adEventWhaleManager;
        NormalButton?.onClick.AddListener(manager.Free_GetRewardButton);
        AdButton?.onClick.AddListener(manager.Ad_GetRewardButton);
        StartCoroutine(Countdown());
    }

    /// <summary>"minutes:seconds" to a full charge, unpadded.</summary>
    public static string CountdownText(int left)
        => (left / 60).ToString(CultureInfo.InvariantCulture) + ":" + (left % 60).ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        var m = adEventWhaleManager;
        if (m == null) return;
        var text = CountdownText(m.SkillMaxCount - m.countTime);
        bool above = m.countPercent > 0.1f;
        if (CountTime.Length > 0 && CountTime[0].Exists()) CountTime[0].text = above ? "" : text;
        if (CountTime.Length > 1 && CountTime[1].Exists()) CountTime[1].text = above ? text : "";
        if (CountTimeGuage.Exists()) CountTimeGuage!.value = m.countPercent;
    }

    private IEnumerator Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            Refresh();
            yield return second;
        }
    }
}
