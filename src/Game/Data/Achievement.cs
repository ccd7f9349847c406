using System.Globalization;

namespace Nerilune.Data;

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
