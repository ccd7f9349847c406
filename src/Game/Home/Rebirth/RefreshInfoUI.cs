using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Home.Rebirth;

/// <summary>
/// The rebirth entry of the big-fish page: a gauge that empties toward the threshold, the threshold, and the price of
/// a big-fish box for diamonds. Its button opens the confirmation.
/// </summary>
public sealed class RefreshInfoUI : Behaviour
{
    public Text? ButtonSummonFishNumText;
    public Text? DiaCost;
    public Image? RefreshButtonGauge;
    public bool isOpen;
    public PopupOpener? Opener;

    /// <summary>Buys a big-fish box for diamonds and shows it (the box system fills it).</summary>
    public static readonly Seam<Action> BuyABigFishRandomBoxWithDai = new("RefreshInfoUI.BuyABigFishRandomBoxWithDai", optional: true);

    protected override void Awake()
    {
        Opener ??= GetComponent<PopupOpener>();
        ResetUI();
    }

    public void ResetUI()
    {
        var user = UserData.Inst;
        int threshold = user.Get_RefeshMaxCount();
        if (ButtonSummonFishNumText != null) ButtonSummonFishNumText.text = threshold.ToString(CultureInfo.InvariantCulture);
        float x = Gauge(user.RefreshCount, threshold);
        if (RefreshButtonGauge != null) RefreshButtonGauge.fillAmount = x;
        isOpen = x <= 0f;
        if (DiaCost != null) DiaCost.text = PriceManager.Inst.GetPrice("RandomBox").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What is left of the way to the threshold: 1 with no levels, 0 (or less) once it opens.</summary>
    public static float Gauge(int count, int threshold) => threshold > 0 ? 1f - (float)count / threshold : 0f;

    public void OpenRefreshUI()
    {
        if (Opener.Exists() && Opener!.getPopup() == null) Opener.OpenPopup();
    }

    public void BuyARandomBoxWithDai() => BuyBigFishBox();

    /// <summary>The box system's purchase; without it the diamonds are spent and the big fish added here.</summary>
    public static void BuyBigFishBox()
    {
        if (BuyABigFishRandomBoxWithDai.Impl is { } buy) { buy(); return; }
        var user = UserData.Inst;
        int price = PriceManager.Inst.GetPrice("RandomBox");
        if (user.BighFish.AllBigFishOpen()) { WarningSystem.On_Message(RefreshSystem.NoBigFishKey, 2.5f); return; }
        if (user.diamond < price) { WarningSystem.On_Message("NeedMoreDiamond", 2f); return; }
        user.UseDiamond(price);
        user.BighFish.RandomBoxOpen();
        if (user.BighFish.Get_RecentlyBigFish() is { } fish)
            WarningSystem.On_Message_NoneKey(LanguageSpecificScriptsTable.GetString(RefreshSystem.NewBigFishKey).Replace("{v}", fish.Data.Name), 3f);
    }
}
