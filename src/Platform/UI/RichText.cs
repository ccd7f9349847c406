/*
 * Turns label markup into a flat list of styled runs. Parse has Tokenize cut the string into text
 * and tag tokens, with TryTag judging each '<', then pairs end tags with open tags on a stack of
 * token indices. A last walk over the tokens tracks the current style and emits a run wherever a
 * paired tag interrupts the text. Pairing has to finish before that walk, because an opening tag
 * counts only if its end tag turns up later. Nothing is kept between calls; the colour table is
 * only read.
 */
using System.Globalization;
using System.Text;

namespace Nerilune.Platform.UI;

/// <summary>A stretch of text in one style.</summary>
public readonly struct TextRun
{
    public readonly string Text;
    /// <summary>Font size in pixels, or 0 for the label's own size.</summary>
    public readonly float Size;
    /// <summary>Colour from a tag, or null for the label's colour.</summary>
    public readonly Color? Color;
    public readonly bool Bold;
    public TextRun(string text, float size, Color? color, bool bold) { Text = text; Size = size; Color = color; Bold = bold; }
    /// <summary>
    /// Compares sizes exactly, which lets Flush join neighbouring runs whose style did not really
    /// change.
    /// </summary>
    public bool SameStyle(in TextRun o) => Size == o.Size && Color == o.Color && Bold == o.Bold;
    public override string ToString() => $"[{Text}|{Size}|{Color}|{Bold}]";
}

/// <summary>
/// Reads the label markup: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c>
/// and <c>&lt;color=name&gt;</c>, each closed by its end tag and properly nested. Anything else (an unknown tag, a
/// bad value, a tag never closed, a closing tag that does not match the innermost open one) is shown as it stands.
/// Italic is accepted and drawn upright.
/// </summary>
public static class RichText
{
    private enum Kind { Bold, Italic, Size, Color }

    /// <summary>
    /// Start and Length index the source string, and the tokens cover it without gaps, so an
    /// unpaired tag can be copied back verbatim. Size and Color are filled only for opening tags of
    /// that kind.
    /// </summary>
    private struct Token
    {
        public int Start, Length;
        public bool IsTag, Close, Matched;
        public Kind Kind;
        public float Size;
        public Color Color;
    }

    /// <summary>
    /// Counts both angle brackets; a longer candidate stays text.
    /// </summary>
    private const int MaxTagLength = 64;

    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        Parse(text, richText, runs);
        return runs;
    }

    /// <summary>
    /// Clears the list first, even for null or empty text, so a caller can reuse one list.
    /// </summary>
    public static void Parse(string? text, bool richText, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!richText || text.IndexOf('<') < 0) { into.Add(new TextRun(text, 0, null, false)); return; }

        var tokens = Tokenize(text);
        // Pair open and close tags; only properly nested pairs take effect.
        var open = new Stack<int>();
        // An end tag is compared only with the innermost open tag. In "<b><size=20>x</b></size>"
        // the "</b>" meets size and stays text, then "</size>" pairs, giving "<b>" in the label's
        // style and "x</b>" at size 20. An unclosed inner tag likewise blocks the outer one.
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (!t.IsTag) continue;
            if (!t.Close) { open.Push(i); continue; }
            if (open.Count > 0 && tokens[open.Peek()].Kind == t.Kind)
            {
                int o = open.Pop();
                // Token is a struct, so the list hands out a copy that must be written back.
                var ot = tokens[o]; ot.Matched = true; tokens[o] = ot;
                t.Matched = true; tokens[i] = t;
            }
        }

        // Stacks let an end tag restore the enclosing value, and bold is a depth for the same
        // reason. Pops cannot hit an empty stack, since only properly nested pairs are marked
        // Matched.
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();
        TextRun Style(string s) => new(s, sizes.Count > 0 ? sizes.Peek() : 0, colors.Count > 0 ? colors.Peek() : null, bold > 0);
        void Flush()
        {
            if (sb.Length == 0) return;
            var run = Style(sb.ToString());
            sb.Clear();
            // A paired tag may leave the style unchanged: "a<i>b</i>c" becomes the single run
            // "abc".
            if (into.Count > 0 && into[^1].SameStyle(run)) into[^1] = new TextRun(into[^1].Text + run.Text, run.Size, run.Color, run.Bold);
            else into.Add(run);
        }

        foreach (var t in tokens)
        {
            if (!t.IsTag || !t.Matched) { sb.Append(text, t.Start, t.Length); continue; }
            // Buffered text belongs to the style before this tag, so it must go out first.
            Flush();
            switch (t.Kind)
            {
                case Kind.Bold: bold += t.Close ? -1 : 1; break;
                case Kind.Size: if (t.Close) sizes.Pop(); else sizes.Push(t.Size); break;
                case Kind.Color: if (t.Close) colors.Pop(); else colors.Push(t.Color); break;
            }
        }
        Flush();
    }

    private static List<Token> Tokenize(string s)
    {
        var list = new List<Token>();
        int textStart = 0, i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<' && TryTag(s, i, out var tag))
            {
                // Text pending since the last tag goes in before the tag, keeping source order.
                if (i > textStart) list.Add(new Token { Start = textStart, Length = i - textStart });
                list.Add(tag);
                i += tag.Length;
                textStart = i;
                continue;
            }
            // A rejected '<' is passed over as one ordinary character, so a real tag just after it
            // is still found.
            i++;
        }
        if (textStart < s.Length) list.Add(new Token { Start = textStart, Length = s.Length - textStart });
        return list;
    }

    private static bool TryTag(string s, int at, out Token tag)
    {
        tag = default;
        int end = s.IndexOf('>', at + 1);
        if (end < 0 || end - at + 1 > MaxTagLength) return false;
        var body = s.AsSpan(at + 1, end - at - 1);
        // In "a < b <b>" the first '<' reaches the '>' of the real tag; refusing it here leaves
        // "<b>" to be recognised later.
        if (body.IndexOf('<') >= 0) return false;
        tag = new Token { Start = at, Length = end - at + 1, IsTag = true };
        if (body.Length > 0 && body[0] == '/')
        {
            tag.Close = true;
            switch (body[1..])
            {
                case "b": tag.Kind = Kind.Bold; return true;
                case "i": tag.Kind = Kind.Italic; return true;
                case "size": tag.Kind = Kind.Size; return true;
                case "color": tag.Kind = Kind.Color; return true;
                default: return false;
            }
        }
        if (body.SequenceEqual("b")) { tag.Kind = Kind.Bold; return true; }
        if (body.SequenceEqual("i")) { tag.Kind = Kind.Italic; return true; }
        if (body.StartsWith("size="))
        {
            var v = Unquote(body[5..]);
            if (v.EndsWith("px")) v = v[..^2];
            // Written as !(size > 0) so that NaN fails too. Zero must be refused because a run's
            // size 0 means the label's own.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || size > 1000) return false;
            tag.Kind = Kind.Size; tag.Size = size;
            return true;
        }
        if (body.StartsWith("color="))
        {
            var v = Unquote(body[6..]);
            if (!TryColor(v, out var c)) return false;
            tag.Kind = Kind.Color; tag.Color = c;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The length check keeps a lone quote mark from counting as both ends, which would make the
    /// slice throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHtml(v.ToString(), out c);
        c = default;
        foreach (var (name, col) in Named)
            if (v.SequenceEqual(name)) { c = col; return true; }
        return false;
    }

    /// <summary>
    /// Matched exactly, case included, so "Red" is not found and its tag is shown as text.
    /// </summary>
    private static readonly (string, Color)[] Named =
    {
        ("aqua", Color.FromBytes(0, 255, 255)), ("black", Color.FromBytes(0, 0, 0)), ("blue", Color.FromBytes(0, 0, 255)),
        ("brown", Color.FromBytes(165, 42, 42)), ("cyan", Color.FromBytes(0, 255, 255)), ("darkblue", Color.FromBytes(0, 0, 160)),
        ("fuchsia", Color.FromBytes(255, 0, 255)), ("green", Color.FromBytes(0, 128, 0)), ("grey", Color.FromBytes(128, 128, 128)),
        ("gray", Color.FromBytes(128, 128, 128)), ("lightblue", Color.FromBytes(173, 216, 230)), ("lime", Color.FromBytes(0, 255, 0)),
        ("magenta", Color.FromBytes(255, 0, 255)), ("maroon", Color.FromBytes(128, 0, 0)), ("navy", Color.FromBytes(0, 0, 128)),
        ("olive", Color.FromBytes(128, 128, 0)), ("orange", Color.FromBytes(255, 165, 0)), ("purple", Color.FromBytes(128, 0, 128)),
        ("red", Color.FromBytes(255, 0, 0)), ("silver", Color.FromBytes(192, 192, 192)), ("teal", Color.FromBytes(0, 128, 128)),
        ("white", Color.FromBytes(255, 255, 255)), ("yellow", Color.FromBytes(255, 255, 0)),
    };
}
