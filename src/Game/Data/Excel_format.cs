using System.Globalization;
using System.Text;

namespace Nerilune.Data;

/// <summary>
/// One data sheet in one language. Cells are addressed by kind and position within the kind (int n, float n,
/// string n), never by header text.
/// </summary>
/// <remarks>
/// File form: UTF-8, tab separated. The first line names each column by kind and position ("i0", "f1", "s3"), in any
/// order, optionally followed by a label after a colon ("i0:level"). Each further line is a row, numbered in file
/// order from 0. An empty cell reads as 0, 0 or "". The two characters \n inside a text cell stand for a line break.
/// CRLF line ends are accepted and blank lines at the end are ignored.
/// </remarks>
public sealed class Excel_format
{
    /// <summary>One row of a sheet.</summary>
    public sealed class Attribute
    {
        public int[] int_value;
        public float[] float_value;
        public string[] string_value;
        public int number;

        public Attribute(int int_size, int float_size, int string_size)
        {
            int_value = new int[int_size];
            float_value = new float[float_size];
            string_value = new string[string_size];
            Array.Fill(string_value, "");
        }
    }

    /// <summary>The rows, in sheet order.</summary>
    public List<Attribute> list = new();

    /// <summary>The sheet's file name without folder and extension, for messages.</summary>
    public string Name { get; }

    /// <summary>Mistakes found while reading (bad header cells, cells that are not numbers, stray cells).</summary>
    public IReadOnlyList<string> Problems => _problems;
    private readonly List<string> _problems = new();

    public int IntCount { get; private set; }
    public int FloatCount { get; private set; }
    public int StringCount { get; private set; }

    public Excel_format(string name) { Name = name; }

    /// <summary><c>number</c> of the first row whose string cell <paramref name="column"/> equals the key, else 0.</summary>
    public int getNumber(int column, string key)
    {
        foreach (var row in list)
            if (row.Text(column) == key) return row.number;
        return 0;
    }

    private enum Kind { Int, Float, Text }

    /// <summary>Reads a sheet from its text. Never throws; problems are listed in <see cref="Problems"/>.</summary>
    public static Excel_format Parse(string name, string text)
    {
        var sheet = new Excel_format(name);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        int last = lines.Length - 1;
        while (last >= 0 && lines[last].Trim().Length == 0) last--;
        if (last < 0) { sheet._problems.Add("the sheet has no header line"); return sheet; }

        var columns = sheet.ReadHeader(lines[0]);
        for (int li = 1; li <= last; li++)
        {
            var row = new Attribute(sheet.IntCount, sheet.FloatCount, sheet.StringCount) { number = li - 1 };
            sheet.list.Add(row);
            if (lines[li].Trim().Length == 0) { sheet._problems.Add($"line {li + 1} is blank"); continue; }
            var cells = lines[li].Split('\t');
            for (int c = 0; c < cells.Length; c++)
            {
                if (c >= columns.Count || columns[c] is not { } col)
                {
                    if (cells[c].Length > 0) sheet._problems.Add($"line {li + 1} has a cell in column {c + 1}, which has no valid header");
                    continue;
                }
                sheet.ReadCell(row, col.kind, col.index, cells[c], li + 1);
            }
        }
        return sheet;
    }

    private List<(Kind kind, int index)?> ReadHeader(string header)
    {
        var cols = new List<(Kind, int)?>();
        var seen = new HashSet<(Kind, int)>();
        int ni = 0, nf = 0, ns = 0;
        var cells = header.Split('\t');
        for (int c = 0; c < cells.Length; c++)
        {
            var cell = cells[c];
            int colon = cell.IndexOf(':');
            var id = (colon >= 0 ? cell[..colon] : cell).Trim();
            (Kind, int)? col = null;
            if (id.Length >= 2 && int.TryParse(id.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var pos))
            {
                Kind? kind = id[0] switch { 'i' => Kind.Int, 'f' => Kind.Float, 's' => Kind.Text, _ => null };
                if (kind is { } k) col = (k, pos);
            }
            if (col is not { } found)
            {
                if (id.Length > 0 || c < cells.Length - 1) _problems.Add($"header cell {c + 1} (\"{cell}\") is not i<n>, f<n> or s<n>");
                cols.Add(null);
                continue;
            }
            if (!seen.Add(found)) { _problems.Add($"header cell {c + 1} (\"{cell}\") repeats a column"); cols.Add(null); continue; }
            cols.Add(found);
            switch (found.Item1)
            {
                case Kind.Int: ni = Math.Max(ni, found.Item2 + 1); break;
                case Kind.Float: nf = Math.Max(nf, found.Item2 + 1); break;
                default: ns = Math.Max(ns, found.Item2 + 1); break;
            }
        }
        IntCount = ni; FloatCount = nf; StringCount = ns;
        return cols;
    }

    private void ReadCell(Attribute row, Kind kind, int index, string cell, int line)
    {
        switch (kind)
        {
            case Kind.Int:
                if (cell.Length == 0) return;
                if (int.TryParse(cell.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) row.int_value[index] = i;
                else _problems.Add($"line {line}: \"{cell}\" in i{index} is not an integer");
                return;
            case Kind.Float:
                if (cell.Length == 0) return;
                if (float.TryParse(cell.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) row.float_value[index] = f;
                else _problems.Add($"line {line}: \"{cell}\" in f{index} is not a number");
                return;
            default:
                row.string_value[index] = cell.Contains("\\n", StringComparison.Ordinal) ? cell.Replace("\\n", "\n", StringComparison.Ordinal) : cell;
                return;
        }
    }
}
