using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home;

/// <summary>
/// The home's top bar: hearts, diamonds and the round fish-level gauge that fills toward the rebirth threshold.
/// While offline-reward coins fly it shows a provisional heart count that rises as each coin lands.
/// </summary>
public sealed class UserDataUI : Behaviour
{
    public Text? GoldText;
    public Text? DiaText;
    /// <summary>The coin shares landed since the count-up began.</summary>
    public Gold FakeGoldValue = new(0);
    /// <summary>The hearts as they stood when the count-up began.</summary>
    public Gold FakeGoldFix = new(0);
    public Image? CircleGauge;
    /// <summary>Shown while the gauge is full.</summary>
    public GameObject? RefreshEffect;
    public Text? CountTotalFishesLevel;
    /// <summary>True while the heart text shows the provisional count.</summary>
    public bool FakeStart;

    protected override void Awake()
    {
        FakeStart = false;
        LoadCurrencyUI();
        LoadFishLevelGauge();
    }

    public void LoadCurrencyUI()
    {
        var user = UserData.Inst;
        if (!FakeStart && GoldText.Exists()) HeartsLabel.Show(GoldText!, user.gold);
        // The count is written again only when it changed (or someone else wrote the label): this runs every second.
        if (DiaText.Exists() && !(ReferenceEquals(DiaText.text, _shownDiamondText) && _shownDiamond == user.diamond))
        {
            _shownDiamond = user.diamond;
            DiaText.text = _shownDiamondText = user.diamond.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int _shownDiamond;
    private string? _shownDiamondText;

    public void LoadFishLevelGauge()
    {
        var user = UserData.Inst;
        int max = user.Get_RefeshMaxCount();
        float ratio = max > 0 ? (float)user.RefreshCount / max : 0f;
        if (CircleGauge.Exists()) CircleGauge.fillAmount = ratio;
        if (CountTotalFishesLevel.Exists()) CountTotalFishesLevel.text = "Lv" + user.RefreshCount.ToString(CultureInfo.InvariantCulture);
        if (RefreshEffect.Exists()) RefreshEffect.SetActive(ratio >= 1f);
    }

    /// <summary>Freezes the heart text at the current balance; landing coins count up from there.</summary>
    public void FakeGoldInit()
    {
        FakeStart = true;
        FakeGoldFix = new Gold(UserData.Inst.gold.Get_Gold_IntArray());
        FakeGoldValue = new Gold(0);
    }

    public void FakeGoldUp(Gold value)
    {
        FakeGoldValue.Add(value);
        var shown = new Gold(FakeGoldFix.Get_Gold_IntArray());
        shown.Add(FakeGoldValue);
        if (GoldText.Exists()) GoldText.text = shown.ToString();
    }
}
