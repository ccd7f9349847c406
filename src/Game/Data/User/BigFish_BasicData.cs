/*
 * Copies one sheet row into read-only properties; text and int columns are numbered separately, so
 * Text(2) holds the skills and Int(2) the top level.
 */
namespace Nerilune.Data.User;

/// <summary>A row of sheet "BigFish".</summary>
public sealed class BigFish_BasicData
{
    public string Key { get; }
    public string Name { get; }
    public string[] Skills_string { get; }
    /// <summary>Gold per second per level.</summary>
    public int Golds { get; }
    public int MaxLevel { get; }

    public BigFish_BasicData(Excel_format.Attribute row)
    {
        Key = row.Text(0);
        Name = row.Text(1);
        // An empty cell gives one empty skill name, which AddValue ignores.
        Skills_string = row.Text(2).Split('/');
        Golds = row.Int(0);
        MaxLevel = row.Int(2);
    }
}
