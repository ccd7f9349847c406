using System.Text;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The code points a font atlas must hold. A Hangul font has more than eleven thousand syllables, far too many to
/// rasterise up front, so the set starts with the Latin range and the symbols the game's texts use and grows with
/// every text drawn; <see cref="Version"/> moves whenever something was added, telling the atlas to rebuild.
/// </summary>
internal sealed class GlyphSet
{
    private readonly HashSet<int> _set = new();
    private readonly List<int> _ordered = new();

    public int Version { get; private set; }
    public int Count => _ordered.Count;

    public GlyphSet(IEnumerable<int>? initial = null)
    {
        foreach (var cp in initial ?? Defaults()) Add(cp);
    }

    public bool Contains(int codePoint) => _set.Contains(codePoint);

    /// <summary>Adds the text's printable code points not yet in the set; true if any was new.</summary>
    public bool AddFrom(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (Add(rune.Value)) added = true;
        return added;
    }

    /// <summary>True if the text has a printable code point that is not in the set.</summary>
    public bool Misses(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (Printable(rune.Value) && !_set.Contains(rune.Value)) return true;
        return false;
    }

    /// <summary>The text without the printable code points that the set lacks (control characters are kept).</summary>
    public string WithoutMissing(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (!Printable(rune.Value) || _set.Contains(rune.Value)) sb.Append(rune.ToString());
        return sb.ToString();
    }

    public int[] ToArray() => _ordered.ToArray();

    private bool Add(int cp)
    {
        if (!Printable(cp) || !_set.Add(cp)) return false;
        _ordered.Add(cp);
        Version++;
        return true;
    }

    /// <summary>Control characters never become glyphs; line breaks are handled by the text layout.</summary>
    private static bool Printable(int cp) => cp >= 0x20 && !(cp >= 0x7F && cp < 0xA0);

    /// <summary>ASCII, Latin-1, general punctuation, currency, arrows, a few symbols and the Hangul letters.</summary>
    internal static IEnumerable<int> Defaults()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        for (int c = 0x2010; c <= 0x2027; c++) yield return c;     // dashes, quotes, bullet, ellipsis
        for (int c = 0x2030; c <= 0x203B; c++) yield return c;     // per mille, primes, reference mark
        yield return 0x20A9;                                        // won sign
        yield return 0x20AC;                                        // euro sign
        for (int c = 0x2190; c <= 0x2195; c++) yield return c;     // arrows
        foreach (var c in new[] { 0x00D7, 0x2022, 0x2122, 0x221E, 0x25A0, 0x25A1, 0x25B2, 0x25B3, 0x25B6, 0x25BC, 0x25C0,
                     0x25CB, 0x25CF, 0x2605, 0x2606, 0x2660, 0x2661, 0x2663, 0x2664, 0x2665, 0x2666, 0x2667, 0x266A })
            yield return c;
        for (int c = 0x3000; c <= 0x3011; c++) yield return c;     // CJK punctuation and brackets
        for (int c = 0x3131; c <= 0x318E; c++) yield return c;     // Hangul compatibility letters
        yield return 0xFFFD;                                        // replacement character
    }
}
