using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>One row of the daily-quest list: title, description, the gauge of the day's count, reward and claim.</summary>
public sealed class DailyQuestTile : GoalTile
{
    public DailyQuest? thisData;
    public QuestData? Manager;
    /// <summary>The window to reload after a claim.</summary>
    public DailyQuestUIManager? Window;

    /// <summary>The quest's counter: 0 when missing, -1 once claimed.</summary>
    public static int Counter(QuestData data, string key) => Json.ToInt(data.List[key]) ?? 0;

    public void LoadData(DailyQuest quest)
    {
        thisData = quest;
        var data = Manager ?? UserData.Inst.QuestData;
        if (Title.Exists()) Title!.text = quest.Name;
        if (info.Exists()) info!.text = quest.Get_Info();
        int value = Counter(data, quest.KeyCode), aim = quest.AimValue;
        if (value < 0)
        {
            SetAlpha(AchieveTile.MaxedAlpha);
            if (Gauge.Exists()) Gauge!.value = 1f;
            SetGaugeText(1, QuestGauge.DailyText(aim, aim, 1f));
            SetClaim(null);
        }
        else
        {
            float gauge = QuestGauge.DailyFill(value, aim);
            if (Gauge.Exists()) { Gauge!.value = gauge; gauge = Gauge.value; }
            SetGaugeText(QuestGauge.TextIndex(gauge), QuestGauge.DailyText(value, aim, gauge));
            SetAlpha(1f);
            SetClaim(value >= aim ? GetReward : null);
        }

        if (quest.RewardCode == AchieveTile.GemsCode) SetIcon(AchieveTile.DiamondIcon, Color.White);
        if (RewardValue.Exists()) RewardValue!.text = quest.RewardValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hands out the reward once: the counter becomes -1 (saved) and the window reloads.</summary>
    public void GetReward()
    {
        var quest = thisData;
        var data = Manager ?? UserData.Inst.QuestData;
        if (quest == null) return;
        int value = Counter(data, quest.KeyCode);
        // A claimed or unfinished quest gives nothing, whatever pressed the button.
        if (value < 0 || value < quest.AimValue) return;
        if (quest.RewardCode == AchieveTile.GemsCode) QuestRewards.GrantDiamonds(quest.RewardValue);
        data.Set_QuestList(quest.KeyCode, -1);
        LoadData(quest);
        var window = Window.Exists() ? Window : FindObjectOfType<DailyQuestUIManager>();
        window?.LoadList();
    }
}
