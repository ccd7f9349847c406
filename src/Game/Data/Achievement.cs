using System.Globalization;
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

/// <summary>A row of sheet "Achievement" and the player's level of it (1 when not saved).</summary>
public sealed class Achievement : GoalRow
{
    /// <summary>Aim step per level; the aim is level × step.</summary>
    public int infoValue => Aim;
    public int Level;

    public Achievement(Excel_format.Attribute row, int level) : base(row) { Level = level; }

    /// <summary>A level at or past a maximum (above 0) counts as the maximum.</summary>
    private void Clamp()
    {
        if (maxLevel > 0 && Level >= maxLevel) Level = maxLevel;
    }

    public int AimValue()
    {
        Clamp();
        return Level * infoValue;
    }

    /// <summary>Raises the level when the progress reaches the aim; the new level is saved.</summary>
    public bool LevelUP(int value)
    {
        Clamp();
        if (value < Level * infoValue) return false;
        Level++;
        LocalData.Inst.Fix_AchievementList(KeyCode, Level);
        return true;
    }

    public string Get_Info() => InfoWith(AimValue());

    public string Get_Name() => "Lv" + Level.ToString(CultureInfo.InvariantCulture) + " " + Name;
}
