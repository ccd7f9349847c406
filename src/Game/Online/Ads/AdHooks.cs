using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Online.Ads;

/// <summary>
/// Where the ads and the shop reach into the box and reward windows, which their own part fills: the reward popup,
/// the box shop's refresh after ad boxes, the big-fish box bought with diamonds, and the refresh after a new big fish.
/// </summary>
public static class AdHooks
{
    /// <summary><c>RewardResultSystem.OpenUI(key, value)</c>: the reward popup "Gems", "Heart" or "SpecialRandomBox".</summary>
    public static readonly Seam<Action<string, string>> OpenRewardPopup = new("RewardResultSystem.OpenUI", optional: true);

    /// <summary>Ad boxes were added: an open box shop refreshes its owned tiles and replays the grade-2 effect.</summary>
    public static readonly GameEvent AdBoxesAdded = new("GoogleAdMobManager.AdBoxesAdded");

    /// <summary><c>RandomBox_Manager.BuyABigFishRandomBoxWithDai</c>; the shop's diamond box is inert while empty.</summary>
    public static readonly Seam<Action> BuyBigFishBox = new("RandomBox_Manager.BuyABigFishRandomBoxWithDai", optional: true);

    /// <summary><c>RandomBox_Manager.InitSystem</c>: castle data, gold rates, models and the big-fish result.</summary>
    public static readonly Seam<Action> AfterNewBigFish = new("RandomBox_Manager.InitSystem");

    /// <summary>Text keys of the toast shown in place of a reward popup while none is filled in.</summary>
    public const string FallbackPrefix = "RewardToast_";

    /// <summary>Shows the reward popup, or, with no popup window in the game, a toast that says what was received.</summary>
    public static void ShowReward(string key, string value)
    {
        var open = OpenRewardPopup.Impl;
        if (open != null) { open(key, value); return; }
        var text = LanguageSpecificScriptsTable.GetString(FallbackPrefix + key).Replace("{v}", value, StringComparison.Ordinal);
        WarningSystem.On_Message_NoneKey(text, 3f);
        Log.Info($"Reward {key} {value}");
    }
}
