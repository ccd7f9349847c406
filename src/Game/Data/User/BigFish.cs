using System.Globalization;
using System.Text;
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>One big fish: its row and owned level (0 = not owned).</summary>
public sealed class BigFish
{
    public BigFish_BasicData Data { get; }
    public Excel_format.Attribute Row { get; }
    public int Level;
    public string Info = "";
    public Gold GetGolds = new(0);

    /// <summary>"BigFishSkills" in the current language, taken when the first big fish is made.</summary>
    private static readonly RunState<Excel_format?> s_SkillExccel = new("BigFish.SkillExccel");
    public static Excel_format? SkillExccel { get => s_SkillExccel.Value; private set => s_SkillExccel.Value = value; }

    public BigFish(int level, Excel_format.Attribute row)
    {
        SkillExccel ??= ExcelDataManager.Inst.getData("BigFishSkills");
        Row = row;
        Data = new BigFish_BasicData(row);
        Level = level;
        setData();
    }

    /// <summary>Rebuilds the skill text ("{v}" = level × the skill's value, one line per skill) and the income.</summary>
    public void setData()
    {
        var sb = new StringBuilder();
        foreach (var skill in Data.Skills_string)
            foreach (var row in SkillExccel!.list)
                if (row.Text(0) == skill)
                    sb.Append(row.Text(1).Replace("{v}", (Level * row.Int(0)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).Append('\n');
        Info = sb.ToString();
        UpdateGoldPerSec();
    }

    public void UpdateGoldPerSec()
    {
        GetGolds = new Gold(Data.Golds);
        GetGolds.Multiple(Level);
    }

    public void LevelUp(int plus)
    {
        Level += plus;
        setData();
        UserData.Inst.BighFish.LoadData();
    }

    public bool isMaxLevel() => Level >= Data.MaxLevel;

    public static void ResetLanguage() => SkillExccel = ExcelDataManager.Inst.getData("BigFishSkills");
}
