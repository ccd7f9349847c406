using System.Text.Json.Nodes;

namespace Nerilune.Data.User;

/// <summary>
/// The quest counters ("QuestList"): daily quests and the theme counters. A negative counter is claimed, and adding
/// leaves it alone.
/// </summary>
public sealed class QuestData
{
    public JsonObject List = new();
    public List<DailyQuest> dailyQuests = new();
    public Excel_format? DailyQuestsXML;

    public QuestData() { LoadData(); }

    public void LoadData()
    {
        List = LocalData.Inst.Get_QuestList();
        DailyQuestsXML = ExcelDataManager.Inst.getData("DailyQuest");
        dailyQuests = DailyQuestsXML.list.Select(r => new DailyQuest(r)).ToList();
    }

    /// <summary>The counter (0 when absent); true when it is above 0.</summary>
    public bool Get_QuestData(string key, out int value)
    {
        value = Json.ToInt(List[key]) ?? 0;
        return value > 0;
    }

    public void Set_QuestList(string key, int value)
    {
        List[key] = value;
        Save();
    }

    public void Add_QuestList(string key, int add)
    {
        int? current = Json.ToInt(List[key]);
        if (current < 0) return;
        List[key] = (current ?? 0) + add;
        Save();
    }

    /// <summary>Empties every counter (the daily reset).</summary>
    public void ClearQuest()
    {
        List = new JsonObject();
        Save();
    }

    private void Save()
    {
        LocalData.Inst.Set_QuestList(List);
        DataHooks.DailyQuestChanged.Raise();
    }
}
