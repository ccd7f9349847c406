/*
 * Covers the classes that hand out sheet data: ExcelDataManager, GameTermDefinition, PriceManager
 * and GradeSystem. Most tests run on the small sheets of a DataTestBed, while the colour test
 * needs a plain HeadlessHost to reach the shipped file. Holders keep what they loaded, so a test
 * that changes a sheet restarts the bed before asking again.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Tests.Data;

public class SheetHolderTests
{
    [Fact]
    public void Sheets_follow_the_saved_language_unless_one_is_given()
    {
        using var bed = new DataTestBed();
        LocalData.Inst.Set_LanguageNumber(1);
        var m = ExcelDataManager.Inst;
        Assert.Equal("Alpha_en", m.getData("Fishes").list[0].string_value[1]);
        Assert.Equal("Alpha", m.getData("Fishes", 0).list[0].string_value[1]);
        // The position in this array is the saved language number, so reordering it would switch
        // the language of existing saves.
        Assert.Equal(new[] { "Korean", "English" }, ExcelDataManager.Execel_language);
    }

    [Fact]
    public void Grade_texts()
    {
        using var bed = new DataTestBed();
        var terms = GameTermDefinition.Inst;
        // Valid grades run from 1 to 5, and the numbers just outside give "??" instead of an
        // exception.
        Assert.Equal("??", terms.Get_Grade_Text(0));
        Assert.Equal("Common", terms.Get_Grade_Text(1));
        Assert.Equal("Myth", terms.Get_Grade_Text(5));
        Assert.Equal("??", terms.Get_Grade_Text(6));
        Assert.Equal(1.2f, terms.Get_Grade_Coefficient(2));
        Assert.Equal(new[] { "HP", "Aff", "Spd", "Gold", "Box" }, terms.Get_Status_TermText());
    }

    [Fact]
    public void Prices_by_key_and_mistakes_are_loud()
    {
        using var bed = new DataTestBed();
        Assert.Equal(50, PriceManager.Inst.GetPrice("RandomBox"));
        Assert.Contains("\"Nope\"", Assert.Throws<GameDataException>(() => PriceManager.Inst.GetPrice("Nope")).Message);

        bed.Sheet("GoodsPrice", "s0\ti0", new[] { "RandomBox\t50", "RandomBox\t60" });
        // Drops the price table already loaded. The duplicate key is then reported by the first
        // access to Inst, before a price is asked for.
        bed.Restart();
        Assert.Contains("twice", Assert.Throws<GameDataException>(() => PriceManager.Inst).Message);
    }

    [Fact]
    public void Grade_colours_come_from_the_shipped_file_and_only_for_grades_zero_to_four()
    {
        _ = new Nerilune.Platform.Backends.Headless.HeadlessHost();
        var data = GameSystemData.GetData();
        Assert.False(Log.Contains("GameSystemData"));
        Assert.Equal(5, data.GradeColor.Distinct().Count());
        Assert.NotEqual(data.TileColor[0], data.TileColor[2]);
        Assert.NotEqual(data.TileColor[2], data.TileColor[3]);
        Assert.Equal(data.GradeColor[4], GradeSystem.GradeColor(4));
        // Colours count grades from 0 to 4, whereas grade texts count from 1 to 5, so passing a
        // text grade of 5 here throws.
        Assert.Throws<GameDataException>(() => GradeSystem.GradeColor(5));
        Assert.Throws<GameDataException>(() => GradeSystem.GradeColor(-1));
    }

    [Fact]
    public void A_missing_colour_file_is_logged_and_gives_white()
    {
        using var bed = new DataTestBed();
        // This read must come before the log check, since it is what looks for the file.
        Assert.Equal(Color.White, GradeSystem.GradeColor(2));
        Assert.True(Log.Contains("GameSystemData.json is missing"));
    }
}
