using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Rebirth;

/// <summary>
/// The rebirth confirmation: what is given back and what is received, with the current numbers. Its button starts
/// the rebirth once, and only at the threshold.
/// </summary>
public sealed class RefreshConsiderUI : Behaviour
{
    public const string ShortageKey = "ShortageFishLevel";
    public const float ShortageTime = 2.5f;

    public Text? RefreshInfo;
    public Text? DiamondButtonPrice;
    /// <summary>The diamonds the rebirth gives, shown large under the explanation.</summary>
    public Text? RewardText;
    public int DiaReward;
    public float AchievementRate;
    public Routine? RefreshCo;

    /// <summary>True once the rebirth routine has run to its end.</summary>
    public bool Done { get; private set; }

    protected override void Awake() => Fill();

    /// <summary>Computes the numbers and the text as the popup opens.</summary>
    public void Fill()
    {
        var user = UserData.Inst;
        if (DiamondButtonPrice != null) DiamondButtonPrice.text = N(PriceManager.Inst.GetPrice("RandomBox"));
        int count = user.RefreshCount, threshold = user.Get_RefeshMaxCount();
        AchievementRate = threshold > 0 ? (float)count / threshold : 1f;
        string lack = ShortfallText(count, threshold);
        user.initRefreshCount();
        var castle = user.CastleData;
        DiaReward = RefreshSystem.Reward(user.RefreshCount, threshold, castle.ClickerLevel, castle.MultipleLevel);
        if (RewardText != null) RewardText.text = "+" + N(DiaReward);
        if (RefreshInfo != null)
            RefreshInfo.text = InfoText(lack, user.RefreshCount, castle.ClickerLevel, castle.MultipleLevel, user.gold, DiaReward,
                LocalData.Inst.Get_BoxPrice(), LocalData.Inst.Get_BoxPrice(1));
    }

    /// <summary>"LackOfLevel" with the missing levels, or empty at the threshold and above.</summary>
    public static string ShortfallText(int count, int threshold)
    {
        int d = count - threshold;
        return d < 0 ? LanguageSpecificScriptsTable.GetString("LackOfLevel").Replace("{v}", N(-d)) : "";
    }

    public static string InfoText(string lack, int count, int tap, int multiple, Gold gold, int reward, Gold boxPrice, Gold firstBoxPrice)
        => LanguageSpecificScriptsTable.GetString("RefreshInfo")
            .Replace("{Lack}", lack).Replace("{v1}", N(count)).Replace("{v2}", N(tap)).Replace("{v3}", N(multiple))
            .Replace("{v4}", gold.ToString()).Replace("{v5}", N(reward)).Replace("{v6}", boxPrice.ToString())
            .Replace("{v7}", firstBoxPrice.ToString());

    public void RefreshButton()
    {
        if (RefreshCo != null) return;
        if (AchievementRate < 1f)
        {
            WarningSystem.On_Message(ShortageKey, ShortageTime);
            return;
        }
        RefreshCo = StartCoroutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        yield return RefreshSystem.inst().Reset(DiaReward);
        Done = true;
    }

    public void BuyARandomBoxWithDai() => RefreshInfoUI.BuyBigFishBox();

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
