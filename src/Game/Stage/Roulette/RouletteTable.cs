/*
 * Turns the roulette sheet into the reward lists that RouletteBoardControll fills its slots from.
 * Load sorts the rows by table name and type, then checks the finished lists before it returns
 * them. Because it throws on a gap, the wheel can index the lists by grade without checking their
 * sizes.
 */
using Nerilune.Data;

namespace Nerilune.Stage.Roulette;

/// <summary>
/// The sheet "RouletteReward" read into its lists: the basic rows by grade 1 to 4, the ad rows of boxes and of
/// diamonds. A table that could not fill every slot is refused when it loads.
/// </summary>
public sealed class RouletteTable
{
    public const string SheetName = "RouletteReward";
    public const int Grades = 4;

    public readonly List<RouletteReward>[] Basic = Enumerable.Range(0, Grades).Select(_ => new List<RouletteReward>()).ToArray();
    public readonly List<RouletteReward> AdBox = new();
    public readonly List<RouletteReward> AdDia = new();

    /// <summary>Throws <see cref="GameDataException"/> naming what is missing.</summary>
    public static RouletteTable Load(Excel_format sheet)
    {
        var t = new RouletteTable();
        for (int r = 0; r < sheet.list.Count; r++)
        {
            var row = sheet.list[r];
            // Text and number columns are counted separately, each from 0, which is what i0 and s1
            // mean in the messages below.
            string table = row.Text(0), type = row.Text(1);
            int grade = row.Int(0), number = row.Int(1);
            if (table == "Basic")
            {
                if (grade < 1 || grade > Grades) Fail(r, $"has the grade {grade} (i0); a basic row's grade is 1 to {Grades}");
                if (type is not ("Box" or "Gold" or "Heart" or "Diamond")) Fail(r, $"has the reward \"{type}\" (s1); it must be Box, Gold, Heart or Diamond");
                // Fail throws, so only a checked row gets here; grade 3 lands in Basic[2].
                t.Basic[grade - 1].Add(new RouletteReward(grade, type, number));
            }
            else if (table == "Ad")
            {
                // Ad rows keep the sheet's order and their grade is not checked; other reward
                // types are skipped silently.
                if (type == "Box") t.AdBox.Add(new RouletteReward(grade, type, number));
                else if (type == "Diamond") t.AdDia.Add(new RouletteReward(grade, type, number));
            }
        }
        for (int g = 0; g < Grades; g++)
            if (t.Basic[g].Count == 0)
                throw new GameDataException($"Sheet {SheetName}: no Basic row of grade {g + 1}; every grade 1 to {Grades} needs at least one.");
        // The ad wheel picks by position, not by the row's own grade: a slot of grade 4 reads
        // index 3, so three rows would run out of range.
        if (t.AdBox.Count < Grades) throw new GameDataException($"Sheet {SheetName}: the Ad table has {t.AdBox.Count} Box rows; it needs at least {Grades}.");
        if (t.AdDia.Count < Grades) throw new GameDataException($"Sheet {SheetName}: the Ad table has {t.AdDia.Count} Diamond rows; it needs at least {Grades}.");
        return t;
    }

    private static void Fail(int r, string what) => throw new GameDataException($"Sheet {SheetName}, row {r + 1}: {what}.");
}
