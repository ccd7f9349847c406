using System.Globalization;

namespace Nerilune.Data;

/// <summary>
/// The columns that daily quests and achievements share: s0 key (also the counter key), s1 name, s2 description
/// with "{v}", s3 reward code; i0 aim (or aim step), i1 maximum level, i2 reward amount.
/// </summary>
public abstract class GoalRow
{
    public string KeyCode { get; }
    public string Name { get; }
    public string info { get; }
    public string RewardCode { get; }
    public int maxLevel { get; }
    public int RewardValue { get; }
    /// <summary>Int 0 of the row.</summary>
    protected int Aim { get; }

    protected GoalRow(Excel_format.Attribute row)
    {
        KeyCode = row.Text(0);
        Name = row.Text(1);
        info = row.Text(2);
        RewardCode = row.Text(3);
        Aim = row.Int(0);
        maxLevel = row.Int(1);
        RewardValue = row.Int(2);
    }

    /// <summary>The description with every "{v}" replaced by the value.</summary>
    protected string InfoWith(int value) => info.Replace("{v}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
