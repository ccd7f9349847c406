/*
 * Fills an achievement's row from its record and carries out the claim. LoadData compares the
 * manager's counter with the level's aim, draws the gauge and hands the claim button a handler
 * only when the aim is met. GetReward levels the record up, gives the reward its code names and
 * calls LoadData again, so the row moves on to the next level.
 */
using System.Globalization;
using Nerilune.Art.Castle;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>One row of the achievement list: name and level, description, the gauge of the current level's step,
/// the reward, and the claim button.</summary>
public sealed class AchieveTile : GoalTile
{
    public const string GemsCode = "#Gems";
    public const string CastleColorCode = "#CastleColor";
    public const string DiamondIcon = "Textures/Icon/RewardDiamond";
    public const string CastleIcon = "Textures/Icon/Castle_Icon";
    public const string ColorKey = "Color";
    public const string ConfirmSound = "Confirm";
    public const float MaxedAlpha = 0.5f;

    public Achievement? thisData;
    public AchievementManager? Manager;

    /// <summary>
    /// A maxLevel of zero or less means no cap: with maxLevel 5, level 5 is maxed, while with 0 no
    /// level is.
    /// </summary>
    public static bool IsMaxed(Achievement a) => a.maxLevel > 0 && a.Level >= a.maxLevel;

    public void LoadData(Achievement record)
    {
        thisData = record;
        var manager = Manager ?? UserData.Inst.Achievement;
        var level = record.Level.ToString(CultureInfo.InvariantCulture);
        if (info.Exists()) info!.text = record.Get_Info();
        if (!IsMaxed(record))
        {
            if (Title.Exists()) Title!.text = record.Get_Name();
            int value = manager.LaodValue(record.KeyCode), aim = record.AimValue(), step = record.infoValue;
            float fill = QuestGauge.AchieveFill(value, aim, step);
            if (Gauge.Exists()) Gauge!.value = fill;
            SetGaugeText(QuestGauge.TextIndex(fill), QuestGauge.AchieveText(value, aim, fill));
            SetAlpha(1f);
            // The handler keeps the counter value read at this drawing, so a later change reaches
            // the claim only after another LoadData.
            SetClaim(value >= aim ? () => GetReward(value) : null);
        }
        else
        {
            // This relies on the name containing "Lv" and the level, as in "Lv5"; a name without
            // it is shown unchanged.
            if (Title.Exists()) Title!.text = record.Get_Name().Replace("Lv" + level, "LvMax", StringComparison.Ordinal);
            SetGaugeText(-1, "");
            if (Gauge.Exists()) Gauge!.value = 1f;
            SetAlpha(MaxedAlpha);
            SetClaim(null);
        }
        ShowReward(record);
    }

    /// <summary>
    /// A reward code not listed here leaves the icon and text as they were.
    /// </summary>
    private void ShowReward(Achievement record)
    {
        switch (record.RewardCode)
        {
            case GemsCode:
                SetIcon(DiamondIcon, Color.White);
                if (RewardValue.Exists()) RewardValue!.text = record.RewardValue.ToString(CultureInfo.InvariantCulture);
                break;
            case CastleColorCode:
                SetIcon(CastleIcon, PaletteTint(record.Level));
                if (RewardValue.Exists()) RewardValue!.text = LanguageSpecificScriptsTable.GetString(ColorKey);
                break;
        }
    }

    /// <summary>The fog colour of castle scheme min(level, 4), opaque.</summary>
    public static Color PaletteTint(int level)
        => CastleSchemes.Get(Math.Min(level, CastleSchemes.All.Length - 1)).Fog.WithAlpha(1f);

    /// <summary>Claims the level reached with <paramref name="value"/>; a refused level-up changes nothing.</summary>
    public void GetReward(int value)
    {
        var record = thisData;
        // A maxed achievement has nothing left to claim, whatever its counter says.
        if (record == null || IsMaxed(record) || !record.LevelUP(value)) return;
        switch (record.RewardCode)
        {
            case GemsCode:
                QuestRewards.GrantDiamonds(record.RewardValue);
                break;
            case CastleColorCode:
                // LevelUP has already raised the level, so one is subtracted to show the tint the
                // row promised: a claim taking level 2 to 3 shows scheme 2.
                QuestRewards.Show(QuestRewards.ColorCastle, PaletteTint(record.Level - 1));
                break;
        }
        CheckAchieveCompletion.inst?.CheckCompletion();
        // Redrawing comes last so that it reads the new level; if the counter also covers the next
        // aim, the button can be claimed again at once.
        LoadData(record);
    }
}
