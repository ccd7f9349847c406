using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// The castle summary: how full the castle's weight capacity is, how many fishes live there, their gold per second,
/// and the weight still free, which decides whether another fish fits (a fish of exactly the free weight does).
/// </summary>
public sealed class Information_Castle : Behaviour
{
    public Image? CastleIcon_Fill;
    public Text? CastleInfoText, WeightValue_Text, GoldPerSecValue_Text, FishNumText;
    public float remainWeight;
    public int _Percent;
    public int FishNum;
    public Gold TotalGold = new(0);
    public Button? CastleReinforceButton;
    /// <summary>Closes the window that holds this panel (the castle reinforcement opens over the home).</summary>
    public Action? CloseWindow;

    public int Percent => _Percent;

    public void LoadInitData(FriendFish[] CastleFishes)
    {
        var user = UserData.Inst;
        if (FishNumText != null) FishNumText.text = user.GetFriendFishArry().Length.ToString(CultureInfo.InvariantCulture);
        var castle = user.CastleData;
        float total = castle.Get_TotalWeight();
        TotalGold = castle.Get_GoldPerSec();
        FishNum = CastleFishes.Length;
        float capacity = castle.capacity;
        float ratio = capacity > 0 ? total / capacity : 1f;
        if (CastleIcon_Fill != null) CastleIcon_Fill.fillAmount = ratio;
        _Percent = (int)(ratio * 100f);
        if (CastleInfoText != null)
            CastleInfoText.text = _Percent.ToString(CultureInfo.InvariantCulture) + "% (" + FishNum.ToString(CultureInfo.InvariantCulture) + ") " + LanguageSpecificScriptsTable.GetString("Fish(es)");
        if (WeightValue_Text != null)
            WeightValue_Text.text = total.ToString("0.0", CultureInfo.InvariantCulture) + "Kg / " + capacity.ToString("0.0", CultureInfo.InvariantCulture) + "Kg";
        if (GoldPerSecValue_Text != null) GoldPerSecValue_Text.text = TotalGold.ToString();
        remainWeight = capacity - total;
    }

    public bool PossibleWeight(float value) => value <= remainWeight + 1e-4f;

    public void AddFish_SetRemainWeight(float value) => remainWeight -= value;

    /// <summary>Opens the castle reinforcement over the home, closing the inventory the proper way first.</summary>
    public void OpenReniforceUI()
    {
        CloseWindow?.Invoke();
        InventorySeams.OpenCastleReinforce.Impl?.Invoke();
    }
}
