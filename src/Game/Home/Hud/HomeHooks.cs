namespace Nerilune.Home.Hud;

/// <summary>
/// The calls the home's gold and HUD make into parts of the game that come later (the ad service, the launch gift,
/// the menu windows). Each is empty until its owner fills it, and is called only while set.
/// </summary>
public static class HomeHooks
{
    /// <summary>Shows a rewarded ad for a placement ("ReconnectMultipleHeart"); the offline popup's ad button is
    /// shown only while this is set.</summary>
    public static Action<string>? WatchAd;

    /// <summary>True, once, when the pause that just ended was an ad being shown (the ad service clears its flag).</summary>
    public static Func<bool>? ConsumeAdPause;

    /// <summary>Checks the launch gift and opens it when due.</summary>
    public static Action? CheckLaunchGift;

    /// <summary>Clears every hook, the menu's windows and the badges' and popup's statics (tests; a new run).</summary>
    public static void Clear()
    {
        WatchAd = null;
        ConsumeAdPause = null;
        CheckLaunchGift = null;
        HomeMenu.Clear();
        AutomaticGoldAcquisition_UI.AdReward = null;
        AutomaticGoldAcquisition_UI.close = null;
        CheckAchieveCompletion.inst = null;
        CheckDailyQuestCompletion.inst = null;
        CheckBoxesShop.inst = null;
        CheckBoxesShop.activeInst = false;
        CheckNewFishes.inst = null;
        CheckNewFishes.ActiveInst = false;
        CheckReinforceCastle.inst = null;
        CheckReinforceCastle.activeInst = false;
    }
}
