using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>
/// Achievements (sheet "Achievement") with their saved levels ("AchievementList") and their progress counters
/// ("AchievementValue", saved one second after the last change and at quit).
/// </summary>
public sealed class AchievementManager
{
    public List<Achievement> achievements = new();
    public Excel_format? AchievementXML;
    public JsonObject AchieveValue = new();

    public AchievementManager() { LoadData(); }

    public void LoadData()
    {
        var levels = LocalData.Inst.Get_AchievementList();
        AchievementXML = ExcelDataManager.Inst.getData("Achievement");
        achievements = AchievementXML.list.Select(r => new Achievement(r, Json.ToInt(levels[r.Text(0)]) ?? 1)).ToList();
        LoadValueData();
    }

    public void LoadValueData() => AchieveValue = LocalData.Inst.Get_AchievementValue();

    public int LaodValue(string key) => Json.ToInt(AchieveValue[key]) ?? 0;

    /// <summary>Keeps the largest value ever given.</summary>
    public void SetValue(string key, int value)
    {
        if (!AchieveValue.ContainsKey(key)) AchieveValue[key] = 0;
        if (LaodValue(key) < value)
        {
            AchieveValue[key] = value;
            DelaySaveManager.StartSave(this);
        }
        DataHooks.AchievementChanged.Raise();
    }

    public void AddVlaue(string key, int add)
    {
        AchieveValue[key] = LaodValue(key) + add;
        DelaySaveManager.StartSave(this);
        DataHooks.AchievementChanged.Raise();
    }

    public Achievement? GetAchievement(string key) => achievements.FirstOrDefault(a => a.KeyCode == key);
}
