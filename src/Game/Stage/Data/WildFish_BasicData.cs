/*
 * Copies one sheet row into read-only properties once, in the constructor.
 */
using Nerilune.Data;

namespace Nerilune.Stage.Data;

/// <summary>One row of "WildFishes": a wild fish of a theme (theme above 100: a boss).</summary>
public sealed class WildFish_BasicData
{
    public string KeyCode { get; }
    public string prefabsName { get; }
    public string resistancePatternName { get; }
    public int thema { get; }
    public int level { get; }
    public int length { get; }
    public int size { get; }
    public int score { get; }
    public float speed { get; }
    public float coefficient { get; }

    /// <summary>
    /// Text, Int and Float columns are each counted from 0 on their own, so Int(0) is the theme
    /// while Float(0) is the speed.
    /// </summary>
    public WildFish_BasicData(Excel_format.Attribute row)
    {
        KeyCode = row.Text(0);
        prefabsName = row.Text(1);
        resistancePatternName = row.Text(2);
        thema = row.Int(0);
        level = row.Int(1);
        length = row.Int(2);
        size = row.Int(3);
        score = row.Int(4);
        speed = row.Float(0);
        coefficient = row.Float(1);
    }

    /// <summary>
    /// The same limit above which the lookup by number draws a random row of the theme.
    /// </summary>
    public bool IsBossRow => thema > 100;
}
