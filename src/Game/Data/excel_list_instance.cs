using Nerilune.Platform.Storage;

namespace Nerilune.Data;

/// <summary>
/// The sheet list "Data/ExcelList": lines "Language/&lt;name&gt;" give the languages in index order, lines
/// "Excel/&lt;sheet&gt;" the sheets; every other line is ignored.
/// </summary>
public sealed class excel_list_instance
{
    public const string ListPath = "Data/ExcelList";

    public List<string> Excel_Name { get; } = new();
    public List<string> Language { get; } = new();

    /// <summary>The list, read again on every call.</summary>
    public static excel_list_instance Instance => Read(Resources.LoadText(ListPath));

    internal static excel_list_instance Read(string? text)
    {
        var list = new excel_list_instance();
        if (text == null) return list;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        foreach (var raw in text.Split('\n'))
        {
            var parts = raw.Trim().Split('/');
            if (parts.Length < 2) continue;
            var value = parts[1].Trim();
            if (value.Length == 0) continue;
            if (parts[0] == "Excel") list.Excel_Name.Add(value);
            else if (parts[0] == "Language") list.Language.Add(value);
        }
        return list;
    }
}
