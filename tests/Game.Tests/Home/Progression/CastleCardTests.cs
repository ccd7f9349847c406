/*
 * Checks what the castle, tap and multiplier cards show and when the multiplier may be raised,
 * without building a scene. The constructor writes a small script sheet and loads the data, after
 * which the static Texts methods turn a CastleData into title, price and info. CastleData takes
 * the castle level, the multiplier level and the tap level in that order, so each test varies one
 * and holds the others.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Castle;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home.Progression;

/// <summary>The three castle cards' texts, prices and limits over the fixture sheets (castle level L costs 1000·L
/// hearts and holds 30·L kg).</summary>
public sealed class CastleCardTests : IDisposable
{
    private readonly DataTestBed _bed = new();

    public CastleCardTests()
    {
        // Rows are a key, a tab and the text. " Hearts" keeps its leading space, which parts it
        // from the number in "10 Hearts".
        _bed.Sheet("ScriptsTable", "s0\ts1", new[]
        {
            "AVolume\tCapacity", "Aclick\tTap", "Aclick_info\tper tap", "Heart\t Hearts", "Amultiple\tMultiplier",
            "Amultiple_info\tper second", "Amultiple_LevelHudle\tRaise the castle first",
        });
        // Must follow the sheet, which has to be in place when the data is read.
        LocalData.Inst.Load_All();
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(1, "Lv1 Capacity", "1.00A", "<size=15>30kg</size><size=10> +10kg</size>")]
    [InlineData(2, "Lv2 Capacity", "2.00A", "<size=15>60kg</size><size=10> +10kg</size>")]
    [InlineData(10, "Lv10 Capacity", "10.00A", "<size=15>300kg</size><size=10> +10kg</size>")]
    [InlineData(11, "Lv11 Capacity", "11.00A", "<size=15>330kg</size><size=10> +10kg</size>")]
    [InlineData(100, "MaxLv Capacity", "-", "<size=15>3000kg</size>")]
    public void Castle_card(int level, string title, string price, string info)
        => Assert.Equal((title, price, info), ReinforceCastleCardUI_CastleLevel.Texts(new CastleData(level, 1, 1)));

    // Tap gold 10 per level; the next level costs (2L + 30) · L².
    [Theory]
    [InlineData(1, "32", "<size=20>10 Hearts</size>\n<size=10>per tap +10</size>")]
    [InlineData(2, "136", "<size=20>20 Hearts</size>\n<size=10>per tap +10</size>")]
    [InlineData(10, "5.00A", "<size=20>100 Hearts</size>\n<size=10>per tap +10</size>")]
    [InlineData(11, "6.29A", "<size=20>110 Hearts</size>\n<size=10>per tap +10</size>")]
    public void Tap_card(int level, string price, string info)
        => Assert.Equal(("Lv" + level + " Tap", price, info), ReinforceCastleCardUI_Clicker.Texts(new CastleData(1, 1, level)));

    [Theory]
    [InlineData(1, "8.00A", "100%")]
    [InlineData(2, "9.60A", "110%")]
    [InlineData(10, "28.80A", "190%")]
    [InlineData(11, "32.00A", "200%")]
    public void Multiplier_card(int level, string price, string percent)
    {
        // A castle at 100 keeps the level cap out of the way, so the price and percentage are seen
        // and not the hint.
        var (title, p, info) = ReinforceCastleCardUI_Multiple.Texts(new CastleData(100, level, 1));
        Assert.Equal(("Lv" + level + " Multiplier", price), (title, p));
        Assert.Equal("<size=20>" + percent + "</size>\n<size=10>per second +10 %</size>", info);
    }

    [Theory]
    [InlineData(5, 5, false)]    // held at the castle level, whatever the hearts
    [InlineData(6, 5, true)]
    [InlineData(100, 100, true)] // a castle at its maximum lets the multiplier pass 100
    [InlineData(100, 140, true)]
    public void The_castle_level_caps_the_multiplier(int castle, int multiple, bool canRise)
    {
        // Enough hearts for each row, so a refusal can only come from the castle level.
        LocalData.Inst.Set_Gold(new Gold(100000000));
        var c = new CastleData(castle, multiple, 1);
        Assert.Equal(canRise, c.Multiple_UseAbleLevelUp_Gold() && c.Multiple_UseAbleLevelUp_CastleLevel());
        // When the castle holds the multiplier back, the hint replaces the whole info text.
        Assert.Equal(canRise, ReinforceCastleCardUI_Multiple.Texts(c).info != "Raise the castle first");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(89, 8)]
    [InlineData(90, 9)]
    [InlineData(140, 9)]
    public void Design_stage_and_dome(int level, int stage)
    {
        Assert.Equal(stage, ReinforceCastleCardUI.Stage(level));
        // One stage per ten levels, stopping at 9: level 89 gives 8 and a dome of 1.4, level 140
        // gives 9 and 1.5.
        Assert.Equal(0.6f + 0.1f * stage, ReinforceCastleCardUI_CastleLevel.DomeScale(stage), 5);
    }
}
