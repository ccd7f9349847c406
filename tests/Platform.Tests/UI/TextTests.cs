/*
 * Checks text from markup to device: how tags are parsed into styled runs, how labels wrap and
 * pick a size, and which strings reach the device. Parsed runs are turned into a compact bracket
 * notation so that a whole result compares as one string. Label tests work from the headless
 * device's fixed character widths, which makes the line breaks predictable by hand. The last test
 * also guards the allocation-free path for text that changes often.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Writes each run as [text sSIZE #RRGGBB b] and leaves out what is not set: a size of 0 counts
    /// as none, and alpha appears only when it is not 255.
    /// </summary>
    private static string Show(IEnumerable<TextRun> runs) => string.Concat(runs.Select(r =>
        "[" + r.Text
        + (r.Size > 0 ? " s" + r.Size.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")
        + (r.Color is { } c ? $" #{c.R8:X2}{c.G8:X2}{c.B8:X2}" + (c.A8 != 255 ? $"{c.A8:X2}" : "") : "")
        + (r.Bold ? " b" : "") + "]"));

    /// <summary>
    /// A tag that is unknown, has a bad value or lacks its partner stays in the text as typed. Tags
    /// are case-sensitive and must nest: in the crossed case the closing b arrives while size is
    /// innermost, so both b tags become text and only the size applies. The i tag is removed
    /// without leaving a style, and empty input gives no runs.
    /// </summary>
    [Theory]
    [InlineData("plain 글자", "[plain 글자]")]
    [InlineData("<b>굵게</b> 보통", "[굵게 b][ 보통]")]
    [InlineData("Lv<size=40>10</size>", "[Lv][10 s40]")]
    [InlineData("<size=24.5>x</size>", "[x s24.5]")]
    [InlineData("<color=#FF8800>주황</color>", "[주황 #FF8800]")]
    [InlineData("<color=#FF880080>반</color>", "[반 #FF880080]")]
    [InlineData("<color=red>r</color><color=\"blue\">b</color>", "[r #FF0000][b #0000FF]")]
    [InlineData("<b>a<color=#00FF00>g<size=10>s</size></color></b>", "[a b][g #00FF00 b][s s10 #00FF00 b]")]
    [InlineData("<u>x</u>", "[<u>x</u>]")]
    [InlineData("<size=abc>x</size>", "[<size=abc>x</size>]")]
    [InlineData("<size=0>x</size>", "[<size=0>x</size>]")]
    [InlineData("<color=#GG0000>x</color>", "[<color=#GG0000>x</color>]")]
    [InlineData("<color=rainbow>x</color>", "[<color=rainbow>x</color>]")]
    [InlineData("<b>unclosed", "[<b>unclosed]")]
    [InlineData("stray</b> end", "[stray</b> end]")]
    [InlineData("<b>a<size=30>b</b>c</size>", "[<b>a][b</b>c s30]")]
    [InlineData("1 < 2 > 0", "[1 < 2 > 0]")]
    [InlineData("<<b>x</b>>", "[<][x b][>]")]
    [InlineData("<B>x</B>", "[<B>x</B>]")]
    [InlineData("<i>기울임</i>", "[기울임]")]
    [InlineData("", "")]
    public void Rich_text_takes_well_formed_tags_and_shows_the_rest(string input, string expected)
        => Assert.Equal(expected, Show(RichText.Parse(input)));

    [Fact]
    public void Rich_text_off_shows_everything_as_typed()
        => Assert.Equal("[<color=red>닉네임</color>]", Show(RichText.Parse("<color=red>닉네임</color>", richText: false)));

    private static Text Label(UIKit k, string text, Vector2 size, int fontSize = 20)
    {
        var t = UIFactory.Create<Text>("Label", k.Root);
        t.rectTransform.sizeDelta = size;
        t.fontSize = fontSize;
        t.text = text;
        return t;
    }

    // The headless device measures ASCII at 0.55 × size and Hangul at 1 × size per character.
    [Theory]
    [InlineData("hello world foo", "hello|world foo")]
    [InlineData("가나다라마바", "가나다라마|바")]
    [InlineData("one\ntwo", "one|two")]
    [InlineData("<b>hello</b> <color=red>world</color> foo", "hello|world foo")]
    public void Labels_wrap_at_spaces_and_break_long_words(string text, string lines)
    {
        var k = new UIKit();
        // At size 20 an ASCII character is 11 wide: "hello world" needs 121 and breaks, while
        // "world foo" needs 99 and fits in 100. Five Hangul characters are exactly 100, which
        // still fits. Tags take no width.
        var t = Label(k, text, new Vector2(100, 200));
        Assert.Equal(lines, string.Join("|", t.LinesForRect()));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var k = new UIKit();
        var t = Label(k, "hello world", new Vector2(120, 60), fontSize: 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        // Above 19 px the text takes two lines; 25 px lines (30 px apart) fill the 60 px height exactly.
        Assert.Equal(25f, t.sizeForRect);
        Assert.Equal(2, t.LinesForRect().Count);
        // Preferred width ignores the wrapping: even at 25 px the single line is about 151 wide.
        Assert.True(t.preferredWidth > 120);
    }

    [Fact]
    public void Drawing_sends_each_styled_run_to_the_device()
    {
        var k = new UIKit();
        var device = new Nerilune.Platform.Rendering.NullGraphics();
        Label(k, "<color=yellow>+120</color> 하트", new Vector2(400, 100));
        k.Step();
        UISystem.For(k.Host.Engine)!.Draw(device);
        // The space belongs to the run after the closing tag, so it is sent with the second
        // string.
        Assert.Equal(new[] { "+120", " 하트" }, device.TextDrawn);
    }
    [Fact]
    public void A_label_shown_from_a_span_draws_new_characters_without_allocating()
    {
        var k = new UIKit();
        var device = new Nerilune.Platform.Rendering.NullGraphics();
        var t = Label(k, "", new Vector2(400, 100));
        var ui = UISystem.For(k.Host.Engine)!;
        // Joins the drawn strings and so allocates itself, which is why it stays outside the
        // measured stretch.
        string Frame() { device.BeginFrame(); ui.RunLayout(); ui.Draw(device); return string.Concat(device.TextDrawn); }

        t.SetText("06:59");
        Assert.Equal("06:59", Frame());
        // Reading the property hands out a string that later SetText calls must not write into.
        var shown = t.text;
        // The first change after that read happens before measuring, so any new buffer it needs is
        // not counted.
        t.SetText("06:58");
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Covers both cases, setting the same characters again and setting different ones of equal
        // length.
        t.SetText("06:58");
        t.SetText("06:57");
        // Taken before the asserts, as those may allocate too.
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Equal("06:57", Frame());
        // What was read from the label earlier keeps its characters.
        Assert.Equal("06:59", shown);
        Assert.Equal("06:57", t.text);

        // Switches length, then to the plain property and back, to show that neither way of
        // setting text leaves old characters behind.
        t.SetText("Max!");
        Assert.Equal("Max!", Frame());
        t.text = "plain";
        Assert.Equal("plain", Frame());
        t.SetText("06:56");
        Assert.Equal("06:56", Frame());
    }
}
