using System.Globalization;
using Nerilune.Data;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The box sheet "RandomBoxTabel", checked once when it is loaded. Each column pairs a row's string cell (a species
/// code) with its integer cell (a weight); the column's "_Sum_" row holds the total and ends the column. A column that
/// is in use must have exactly one sum row whose total is the sum of the weights above it, and every code that can be
/// drawn must be a species, so that every draw hits a fish; a sheet that breaks this is refused with the reason.
/// </summary>
public sealed class RandomBoxTable
{
    public const string SumCode = "_Sum_";

    public Excel_format Sheet { get; }
    private readonly (int total, int count)[] _columns;

    private RandomBoxTable(Excel_format sheet, (int, int)[] columns)
    {
        Sheet = sheet;
        _columns = columns;
    }

    /// <summary>The column of a box: kind × 3 − 3 + grade.</summary>
    public static int Column(int kind, int grade) => kind * 3 - 3 + grade;

    public int ColumnCount => _columns.Length;

    /// <summary>Checks the sheet; throws <see cref="GameDataException"/> naming the first fault. <paramref name="isSpecies"/>
    /// says whether a code is a row of "Fishes" (null: codes are not checked).</summary>
    public static RandomBoxTable Load(Excel_format sheet, Func<string, bool>? isSpecies)
    {
        int n = Math.Min(sheet.StringCount, sheet.IntCount);
        var columns = new (int, int)[n];
        for (int c = 0; c < n; c++)
        {
            int sumRow = -1, sums = 0;
            for (int r = 0; r < sheet.list.Count; r++)
                if (sheet.list[r].Text(c) == SumCode) { sumRow = r; sums++; }
            bool hasEntries = sheet.list.Any(r => r.Text(c).Length > 0 && r.Text(c) != SumCode);
            string where = Where(sheet, c);
            if (sumRow < 0)
            {
                if (hasEntries) throw new GameDataException($"{where} has no \"{SumCode}\" row, so nothing can be drawn from it.");
                continue;
            }
            if (sums > 1) throw new GameDataException($"{where} has {sums} \"{SumCode}\" rows; it needs exactly one.");
            int total = sheet.list[sumRow].Int(c);
            long sum = 0;
            for (int r = 0; r < sumRow; r++)
            {
                var row = sheet.list[r];
                int w = row.Int(c);
                if (w < 0) throw new GameDataException($"{where}, row {r + 2}: weight {w} is below 0.");
                if (w > 0 && isSpecies != null && !isSpecies(row.Text(c)))
                    throw new GameDataException($"{where}, row {r + 2}: \"{row.Text(c)}\" is not a species of the \"Fishes\" sheet.");
                sum += w;
            }
            if (total <= 0) throw new GameDataException($"{where}: the \"{SumCode}\" total is {total}, so nothing can be drawn.");
            if (total != sum) throw new GameDataException($"{where}: the \"{SumCode}\" total is {total} but the weights above it add up to {sum}.");
            columns[c] = (total, sumRow);
        }
        return new RandomBoxTable(sheet, columns);
    }

    private static string Where(Excel_format sheet, int c)
        => string.Create(CultureInfo.InvariantCulture, $"Sheet {sheet.Name}, column {c} (box kind {c / 3 + 1}, grade {c % 3})");

    /// <summary>
    /// The weighted draw: <paramref name="r"/> picks a row of the column; rows are tried in sheet order and the first
    /// whose running sum is strictly greater than r wins. Null when the column is unknown or empty.
    /// </summary>
    public string? Draw(int column, Func<int, int> range)
    {
        if ((uint)column >= (uint)_columns.Length) return null;
        var (total, count) = _columns[column];
        if (total <= 0) return null;
        int r = range(total);
        int running = 0;
        for (int i = 0; i < count; i++)
        {
            running += Sheet.list[i].Int(column);
            if (running > r) return Sheet.list[i].Text(column);
        }
        return null;
    }

    /// <summary>The total weight of a column (0 when it is not in use).</summary>
    public int Total(int column) => (uint)column < (uint)_columns.Length ? _columns[column].total : 0;

    /// <summary>The entries of a column with their weights, in sheet order.</summary>
    public IEnumerable<(string code, int weight)> Entries(int column)
    {
        if ((uint)column >= (uint)_columns.Length) yield break;
        for (int i = 0; i < _columns[column].count; i++) yield return (Sheet.list[i].Text(column), Sheet.list[i].Int(column));
    }
}
