using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>
/// What the quest windows hand out, and the reward popups they show. The popups belong to the reward screens, which
/// fill <see cref="ShowReward"/> and <see cref="ShowTintedReward"/>; until they do, a toast says what was granted.
/// Rewards themselves are always granted here, through the data layer, before any popup shows.
/// </summary>
public static class QuestRewards
{
    public const string Gems = "Gems";
    public const string ColorCastle = "ColorCastle";
    public const string NormalRandomBox = "NormalRandomBox";

    /// <summary>The box of the daily middle bonus: kind 1, level 20, grade 1, five of them.</summary>
    public const int BonusBoxKind = 1, BonusBoxLevel = 20, BonusBoxGrade = 1, BonusBoxCount = 5;
    public const int LastBonusDiamonds = 200;

    public const string GemsToastKey = "QuestReward_Gems";
    public const string BoxesToastKey = "QuestReward_Boxes";
    public const string ColorToastKey = "QuestReward_Color";
    public const float ToastTime = 2.5f;

    /// <summary>Opens the reward popup of a type ("Gems", "NormalRandomBox") with its text ("200", "x 5").</summary>
    public static readonly Seam<Action<string, string>> ShowReward = new("QuestRewards.ShowReward", optional: true);

    /// <summary>Opens the reward popup of a type ("ColorCastle") with its icon tinted.</summary>
    public static readonly Seam<Action<string, Color>> ShowTintedReward = new("QuestRewards.ShowTintedReward", optional: true);

    /// <summary>Adds diamonds and shows the "Gems" popup.</summary>
    public static void GrantDiamonds(int amount)
    {
        UserData.Inst.AddDiamond(amount);
        Show(Gems, amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores the five bonus boxes and shows the "NormalRandomBox" popup.</summary>
    public static void GrantBonusBoxes()
    {
        for (int i = 0; i < BonusBoxCount; i++) LocalData.Inst.Set_RandomBox(BonusBoxKind, BonusBoxLevel, BonusBoxGrade);
        Show(NormalRandomBox, "x " + BonusBoxCount.ToString(CultureInfo.InvariantCulture));
    }

    public static void Show(string type, string value)
    {
        if (ShowReward.Impl is { } show) { show(type, value); return; }
        var key = type == NormalRandomBox ? BoxesToastKey : GemsToastKey;
        var number = value.StartsWith("x ", StringComparison.Ordinal) ? value[2..] : value;
        WarningSystem.On_Message_NoneKey(LanguageSpecificScriptsTable.GetString(key).Replace("{v}", number, StringComparison.Ordinal), ToastTime);
    }

    public static void Show(string type, Color tint)
    {
        if (ShowTintedReward.Impl is { } show) { show(type, tint); return; }
        WarningSystem.On_Message(ColorToastKey, ToastTime);
    }
}
