using Nerilune.Platform;
using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data.User;

namespace Nerilune.Data;

/// <summary>The selected theme and difficulty and the results per theme + "_" + difficulty (saved as "Thema").</summary>
public sealed class ThemaData
{
    public int SelectThema;
    public int SelectThemaLevel;
    public OrderedDictionary<string, Thema> SaveThemasScore = new(StringComparer.Ordinal);
    private Excel_format? _wildFishesGroup;
    private static readonly RunState<Excel_format?> s_gameTerms = new("ThemaData.gameTerms");

    public Excel_format WildFishesGroupExcelList => _wildFishesGroup ??= ExcelDataManager.Inst.getData("WildFishesGroup");
    public static Excel_format GameTermDefinition => s_gameTerms.Value ??= ExcelDataManager.Inst.getData("GameTermDefinition");

    /// <summary>From the saved object; results that are not four numbers are skipped.</summary>
    public ThemaData(JsonObject data)
    {
        SelectThema = data.GetInt("SelectThema", 1);
        SelectThemaLevel = data.GetInt("SelectThemaLevel", 0);
        if (data["SaveThemasScore"] is JsonObject scores)
            foreach (var kv in scores)
                if (Thema.FromArray(kv.Value as JsonArray) is { } t) SaveThemasScore[kv.Key] = t;
    }

    public void Select_Thema(int theme, int level)
    {
        SelectThema = theme;
        SelectThemaLevel = level;
        LocalData.Inst.Select_ThemaData(theme, level);
    }

    private static string ResultKey(int theme, int level)
        => theme.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    public static string LevelName(int level) => level switch { 0 => "Easy", 1 => "Normal", 2 => "Hard", _ => "" };

    /// <summary>Records a stage result and raises the day's best-wave counter of the theme and difficulty.</summary>
    public void ClearThema(int _ThemaNum, int Level, int EndWave, bool Clear)
    {
        var key = ResultKey(_ThemaNum, Level);
        if (SaveThemasScore.TryGetValue(key, out var result)) result.NewClearMaxWave(_ThemaNum, Level, EndWave, Clear);
        else SaveThemasScore[key] = new Thema(_ThemaNum, Level, EndWave, Clear ? 1 : 0);
        LocalData.Inst.Fix_ThemaData_SaveThemasScore(SaveThemasScore);

        var quests = UserData.Inst.QuestData;
        var counter = "Thema_" + _ThemaNum.ToString(CultureInfo.InvariantCulture) + "_" + LevelName(Level) + "_Wave_Score";
        quests.Get_QuestData(counter, out var best);
        if (best < EndWave) quests.Set_QuestList(counter, EndWave);
    }

    public Thema? Get_ThemaData(int theme, int level) => SaveThemasScore.TryGetValue(ResultKey(theme, level), out var t) ? t : null;

    public bool ClearCheck(int theme, int level)
        => theme <= 0 || (Get_ThemaData(theme, level) is { } t && t.Clear > 0);

    /// <summary>The wave scores of the selected theme summed up to and including the first row of that wave.</summary>
    public float GetMaxStarScore(int wave)
    {
        int sum = 0;
        foreach (var row in WildFishesGroupExcelList.list)
        {
            if (row.Int(0) != SelectThema) continue;
            sum += row.Int(2);
            if (row.Int(1) == wave) break;
        }
        return sum;
    }

    public string GetThemaName()
    {
        var terms = GameTermDefinition.list;
        var word = terms.Count > 0 ? terms[0].Text(5) : "";
        return word + SelectThema.ToString(CultureInfo.InvariantCulture) + "-" + GetLevelToString(SelectThemaLevel);
    }

    /// <summary>The difficulty's display name (string 4 of that row of "GameTermDefinition"), or "".</summary>
    public static string GetLevelToString(int level)
    {
        var terms = GameTermDefinition.list;
        return level >= 0 && level < terms.Count ? terms[level].Text(4) : "";
    }
}
