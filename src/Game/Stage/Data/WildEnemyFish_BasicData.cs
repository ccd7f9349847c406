using System.Globalization;
using Nerilune.Data;

namespace Nerilune.Stage.Data;

/// <summary>One row of "WildEnemy": an enemy with its attack and pattern class names and its hit effects.</summary>
public sealed class WildEnemyFish_BasicData
{
    public string KeyCode { get; }
    public string prefabsName { get; }
    public string HowEventHappen { get; }
    public string MovingPattern { get; }
    public string[] DamageResult { get; }
    public float[] DamageValue { get; }
    public float[] DamageTime { get; }
    public int thema { get; }
    public int Number { get; }
    public float speed { get; }
    public float length { get; }
    public float size { get; }

    public WildEnemyFish_BasicData(Excel_format.Attribute row)
    {
        KeyCode = row.Text(0);
        prefabsName = row.Text(1);
        HowEventHappen = row.Text(2);
        MovingPattern = row.Text(3);
        DamageResult = ClosedList(row.Text(4));
        DamageValue = Numbers(ClosedList(row.Text(5)));
        DamageTime = Numbers(ClosedList(row.Text(6)));
        thema = row.Int(0);
        Number = row.Int(1);
        speed = row.Float(0);
        length = row.Float(1);
        size = row.Float(2);
    }

    /// <summary>A '/'-list written with a closing '/': the piece after the last '/' is dropped.</summary>
    public static string[] ClosedList(string cell)
    {
        var parts = cell.Split('/');
        return parts.Length <= 1 ? Array.Empty<string>() : parts[..^1];
    }

    private static float[] Numbers(string[] parts)
        => parts.Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f).ToArray();
}
