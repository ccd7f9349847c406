using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// The panel beside a fish grid: the selected fish's picture, name, level, weight and gold per second, its level-up
/// for gold and its release for gold after a question. Fishes that live in the castle cannot be released.
/// </summary>
public class Information_Fishes : Behaviour
{
    public Image? FishIcon;
    public Text? FishName_Text;
    public GameObject? FishInfoObject;
    public Text? Level_Text, HP_Text, Affection_Text, Weight_Text, GoldPerSec_Text;
    public FriendFish? SelectFriendFish;
    public Button? ReturnToButton;
    public GameObject? LevelUpButton;
    public Text? LevelUpGold;
    public GameObject? LevelUpAble;
    public bool isLevelUpButtonLock;
    /// <summary>Shown over the panel while no fish is selected ("tap a fish").</summary>
    public GameObject? EmptyHint;
    /// <summary>Raised after a release removed a fish (its grid refreshes).</summary>
    public Action? Released;
    /// <summary>Raised after a level-up (its grid reloads the tile).</summary>
    public Action? LeveledUp;

    public virtual void SetInfo(FriendFish? Data)
    {
        ReturnToButton?.onClick.RemoveAllListeners();
        ReturnToButton?.onClick.AddListener(() => ShellSound.Play("Took"));
        EmptyHint?.SetActive(Data == null);
        if (Data == null)
        {
            if (FishName_Text != null) FishName_Text.text = "";
            if (FishIcon != null) { FishIcon.sprite = null; FishIcon.enabled = false; }
            FishInfoObject?.SetActive(false);
            SelectFriendFish = null;
            return;
        }
        if (FishIcon != null) FishIcon.enabled = true;
        FishInfoObject?.SetActive(true);
        SelectFriendFish = Data;
        if (FishIcon != null) FishIcon.sprite = CollectionArt.Fish(Data.FriendFish_Basic_Data.PrefabsName);
        if (FishName_Text != null) FishName_Text.text = Data.FriendFish_Basic_Data.GetName();
        if (Weight_Text != null) Weight_Text.text = WeightText(Data);
        if (GoldPerSec_Text != null) GoldPerSec_Text.text = Data.Get_GoldPerSec().ToString(CultureInfo.InvariantCulture);
        if (Level_Text != null) Level_Text.text = "Lv" + Data.level.ToString(CultureInfo.InvariantCulture);
        LevelUpButtonInfoUpdate(Data);
        ReturnToButton?.onClick.AddListener(() =>
        {
            if (Data.isHome) WarningSystem.On_Message("NoDeleteIsHome", 2f);
            else ReturnToNatureUIOn();
        });
    }

    public static string WeightText(FriendFish f) => f.Get_Weight().ToString(CultureInfo.InvariantCulture) + "Kg";

    public void LevelUpButtonInfoUpdate(FriendFish Data)
    {
        if (isLevelUpButtonLock) return;
        var price = Data.LevelUPGold();
        if (LevelUpGold != null) LevelUpGold.text = price.ToString();
        LevelUpAble?.SetActive(UserData.Inst.gold.CompareTo(price));
    }

    public void LevelUpButtonLock(bool isLock)
    {
        LevelUpButton?.SetActive(!isLock);
        isLevelUpButtonLock = isLock;
    }

    public void LevelUPButton()
    {
        var fish = SelectFriendFish;
        if (fish == null) return;
        if (!fish.LevelUp())
        {
            WarningSystem.On_Message("NeedMoreMoney", 2f);
            return;
        }
        SetInfo(fish);
        LeveledUp?.Invoke();
        Home.HomeSceneContext.Find()?.LoadGoldPerSec?.Invoke();
        ShellSound.Play("FIshLevelUP_" + Rand.Range(0, 4).ToString(CultureInfo.InvariantCulture));
    }

    public void ReturnToNatureUIOn()
    {
        var fish = SelectFriendFish;
        if (fish == null) return;
        var text = LanguageSpecificScriptsTable.GetString("ReturnToNatureQ").Replace("{v}", fish.GetPrice().ToString(), StringComparison.Ordinal);
        ReconsiderSystem.OpenReconsider(text, RemoveFish, plainText: true);
    }

    /// <summary>Sells the shown fish back to nature.</summary>
    public void RemoveFish()
    {
        var fish = SelectFriendFish;
        if (fish == null || !UserData.Inst.ContainFish(fish.GetKey())) return;
        Release(fish);
        SetInfo(null);
        Released?.Invoke();
    }

    /// <summary>Pays a fish's sale value and removes it; the rebirth count follows what is still owned.</summary>
    public static void Release(FriendFish fish)
    {
        var user = UserData.Inst;
        user.AddGold(fish.GetPrice());
        user.RemoveFish(fish.GetKey());
        LocalDataFriends.Forget(fish);
        user.initRefreshCount();
        FindObjectOfType<Home.UserDataUI>()?.LoadFishLevelGauge();
    }

    public bool isNullSelectFriendFish() => SelectFriendFish == null;
    public FriendFish? Get_SelectFriendFish() => SelectFriendFish;
}

/// <summary>A released fish leaves the party too.</summary>
internal static class LocalDataFriends
{
    public static void Forget(FriendFish fish)
    {
        var list = Data.LocalData.Inst.Get_FriendsFishList();
        if (list != null && list.ContainsKey(fish.GetKey())) Data.LocalData.Inst.Set_FriendsFishList(false, fish);
    }
}
