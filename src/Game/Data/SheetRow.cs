namespace Nerilune.Data;

/// <summary>Cell readers that give 0, 0 or "" for a column the sheet does not have.</summary>
public static class SheetRow
{
    public static int Int(this Excel_format.Attribute row, int column)
        => (uint)column < (uint)row.int_value.Length ? row.int_value[column] : 0;

    public static float Float(this Excel_format.Attribute row, int column)
        => (uint)column < (uint)row.float_value.Length ? row.float_value[column] : 0f;

    public static string Text(this Excel_format.Attribute row, int column)
        => (uint)column < (uint)row.string_value.Length ? row.string_value[column] : "";
}
