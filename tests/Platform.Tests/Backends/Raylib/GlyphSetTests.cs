/*
 * Checks GlyphSet as a growing set of code points: what the default set holds, how text adds to
 * it, and how text is tested and trimmed against it. Tests that count from zero start from an
 * empty array instead of the default set.
 */
using Nerilune.Platform.Backends.Raylib;

namespace Nerilune.Platform.Tests.Backends.Raylib;

public class GlyphSetTests
{
    [Fact]
    public void Starts_with_latin_and_hangul_letters_but_not_syllables()
    {
        var set = new GlyphSet();
        Assert.True(set.Contains('A'));
        Assert.True(set.Contains('é'));
        Assert.True(set.Contains('…'));
        Assert.True(set.Contains('ㅋ'));
        Assert.False(set.Contains('물'));
        Assert.False(set.Misses("Hearts: 1,234 ♥"));
    }

    [Fact]
    public void New_code_points_are_added_once_and_move_the_version()
    {
        var set = new GlyphSet();
        int v = set.Version, n = set.Count;
        Assert.True(set.AddFrom("물고기 물고기"));
        // The text has three distinct syllables plus a space, so a rise of 3 shows that repeats
        // count once and the space was already there.
        Assert.Equal(n + 3, set.Count);
        Assert.NotEqual(v, set.Version);
        v = set.Version;
        Assert.False(set.AddFrom("고기물"));
        Assert.Equal(v, set.Version);
    }

    [Fact]
    public void Control_characters_never_become_glyphs()
    {
        var set = new GlyphSet(Array.Empty<int>());
        Assert.False(set.AddFrom("\n\t\r\u0085"));
        Assert.Equal(0, set.Count);
        Assert.False(set.Misses("\n"));
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_count_as_one_code_point()
    {
        var set = new GlyphSet(Array.Empty<int>());
        set.AddFrom("🐟");
        // The fish takes two UTF-16 chars, so reading char by char would give two entries.
        Assert.Equal(new[] { 0x1F41F }, set.ToArray());
    }

    [Fact]
    public void Missing_code_points_are_dropped_from_the_text_drawn_while_the_atlas_catches_up()
    {
        var built = new GlyphSet();
        Assert.True(built.Misses("성 Lv.2"));
        Assert.Equal(" Lv.2\n!", built.WithoutMissing("성 Lv.2\n!"));
    }
}
