/*
 * Tests how tab-separated text becomes rows and how ExcelDataManager finds a sheet by name and
 * language number. The parser tests pass text straight to Excel_format.Parse or
 * excel_list_instance.Read, and the lookup tests write files under a temporary asset root before
 * they use ExcelDataManager.Inst. Mistakes inside a sheet are collected in Problems, while a sheet
 * that cannot be found throws GameDataException.
 */
using Nerilune.Data;

namespace Nerilune.Tests.Data;

public class SheetLoaderTests : IDisposable
{
    private readonly TempAssetRoot _assets = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so each one gets its own asset root and host.
    /// </summary>
    public SheetLoaderTests() { _assets.NewHost(); }

    public void Dispose() => _assets.Dispose();

    private void Write(string relative, string text) => _assets.Write(relative, text);

    [Fact]
    public void Header_names_columns_by_kind_and_position_in_any_order()
    {
        // The kind and number in the header decide the slot, not the column order: 7 stands under
        // i1 and 3 under i0, giving { 3, 7 }. Empty cells become 0 or empty text, and blank lines
        // at the end add neither a row nor a problem.
        var sheet = Excel_format.Parse("T", "s1:name\ti1\tf0\ts0:key\ti0:level\r\nTwo\t7\t1.5\tA\t3\r\n\t\t\tB\t\r\n\r\n\n");
        Assert.Empty(sheet.Problems);
        Assert.Equal(2, sheet.list.Count);
        var a = sheet.list[0];
        Assert.Equal(new[] { 3, 7 }, a.int_value);
        Assert.Equal(new[] { 1.5f }, a.float_value);
        Assert.Equal(new[] { "A", "Two" }, a.string_value);
        Assert.Equal(0, a.number);
        var b = sheet.list[1];
        Assert.Equal(new[] { 0, 0 }, b.int_value);
        Assert.Equal(new[] { 0f }, b.float_value);
        Assert.Equal(new[] { "B", "" }, b.string_value);
        Assert.Equal(1, b.number);
    }

    [Fact]
    public void Escaped_line_breaks_become_real_ones()
    {
        // The sheet text holds a backslash and the letter n, because a real line break would end
        // the row.
        var sheet = Excel_format.Parse("T", "s0\nfirst\\nsecond\n");
        Assert.Equal("first\nsecond", sheet.list[0].string_value[0]);
    }

    /// <summary>
    /// The fifth case has a cell with no header above it, and the last a blank line between rows,
    /// which is a mistake there though not at the end.
    /// </summary>
    [Theory]
    [InlineData("x0\ti0\n1\t2\n", "not i<n>")]
    [InlineData("i0\ti0\n1\t2\n", "repeats")]
    [InlineData("i0\n1.5\n", "not an integer")]
    [InlineData("f0\nabc\n", "not a number")]
    [InlineData("i0\n1\t9\n", "no valid header")]
    [InlineData("i0\n1\n\n2\n", "blank")]
    public void Mistakes_are_listed_not_thrown(string text, string problem)
    {
        var sheet = Excel_format.Parse("T", text);
        Assert.Contains(sheet.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Sheet_list_reads_languages_and_sheets_and_ignores_other_lines()
    {
        // The leading byte order mark must not spoil the first prefix, or Korean would be lost and
        // the language numbers would shift.
        var list = excel_list_instance.Read("\uFEFFLanguage/Korean\r\nLanguage/English\r\n\r\nExcel/Castle\r\nNote/ignored\r\nExcel/Fishes\r\nloose line\r\n");
        Assert.Equal(new[] { "Korean", "English" }, list.Language);
        Assert.Equal(new[] { "Castle", "Fishes" }, list.Excel_Name);
    }

    [Fact]
    public void Sheets_are_found_by_name_and_language()
    {
        Write("Data/ExcelList.txt", "Language/Korean\nLanguage/English\nExcel/Castle\n");
        Write("Data/Castle_Korean.tsv", "i0\ts0\n1\t성\n");
        Write("Data/Castle_English.tsv", "i0\ts0\n1\tcastle\n");
        var m = ExcelDataManager.Inst;
        Assert.Equal("성", m.getData("Castle", 0).list[0].string_value[0]);
        Assert.Equal("castle", m.getData("Castle", 1).list[0].string_value[0]);
    }

    [Fact]
    public void Unknown_or_missing_sheets_fail_with_a_clear_message()
    {
        Write("Data/ExcelList.txt", "Language/Korean\nExcel/Castle\n");
        var m = ExcelDataManager.Inst;
        Assert.Contains("\"Fishes\" is not listed", Assert.Throws<GameDataException>(() => m.getData("Fishes", 0)).Message);
        Assert.Contains("Castle_Korean.tsv is missing", Assert.Throws<GameDataException>(() => m.getData("Castle", 0)).Message);
        // Only one language is listed, so number 1 is out of range and must give the same
        // exception type, not an index error.
        Assert.Throws<GameDataException>(() => m.getData("Castle", 1));
    }
}
