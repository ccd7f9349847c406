using System.Numerics;
using System.Text;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold }

/// <summary>
/// A label: text drawn with the device's font (anti-aliased, Hangul-capable), aligned in its rect, wrapped at
/// spaces (long words break anywhere), with line spacing, optional shrink-to-fit and rich text. Its layout is
/// measured through the device and kept until the text, the style or the rect size changes.
/// </summary>
public class Text : Graphic
{
    internal const float LineHeightFactor = 1.2f;

    private string _text = "";
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hWrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vWrap = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit, _rich = true;
    private int _minSize = 10, _maxSize = 40;
    private FontStyle _style;
    private int _version;

    private readonly List<TextRun> _runs = new(2);
    private int _runsVersion = -1;
    private readonly TextLayout _draw = new(), _measure = new();

    public string text
    {
        get => _ownedShown ? _shownCopy ??= new string(_text.AsSpan()) : _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _ownedShown = false;
            _shownCopy = null;
            Changed();
        }
    }

    /// <summary>Longest text that <see cref="SetText"/> shows without a new string.</summary>
    public const int ReusedTextLength = 32;

    // Strings of this label's own, one per length, whose characters SetText overwrites: a label that shows a count
    // every second changes its characters without a new string. They never leave the label: its layout (made again
    // whenever they change) and the device's draw and measure calls (which keep no text) read them; `text` hands
    // out a copy.
    private string?[]? _reused;
    private bool _ownedShown;
    private string? _shownCopy;

    /// <summary>
    /// Shows <paramref name="value"/>, formatted by the caller into a span. An unchanged value does nothing; a changed
    /// one of up to <see cref="ReusedTextLength"/> characters is copied into a string the label keeps for that length,
    /// so a counter redrawn every second allocates nothing after its first few values.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_text)) return;
        if (value.Length == 0 || value.Length > ReusedTextLength) { text = value.ToString(); return; }
        _reused ??= new string?[ReusedTextLength + 1];
        var s = _reused[value.Length] ??= new string('\0', value.Length);
        unsafe
        {
            fixed (char* p = s) value.CopyTo(new Span<char>(p, s.Length));
        }
        _text = s;
        _ownedShown = true;
        _shownCopy = null;
        Changed();
    }

    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = Math.Max(1, value); Changed(); } } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; _version++; } }
    public HorizontalWrapMode horizontalOverflow { get => _hWrap; set { _hWrap = value; Changed(); } }
    public VerticalWrapMode verticalOverflow { get => _vWrap; set { _vWrap = value; _version++; } }
    /// <summary>Line advance as a multiple of the normal one.</summary>
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = float.IsFinite(value) ? value : 1f; Changed(); } }
    /// <summary>Shrinks (or grows) the font between the min and max size so that the text fits its rect.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; Changed(); } }
    public int resizeTextMinSize { get => _minSize; set { _minSize = Math.Max(1, value); Changed(); } }
    public int resizeTextMaxSize { get => _maxSize; set { _maxSize = Math.Max(1, value); Changed(); } }
    /// <summary>Off shows markup as typed (names and other text from players).</summary>
    public bool supportRichText { get => _rich; set { _rich = value; Changed(); } }
    public FontStyle fontStyle { get => _style; set { _style = value; Changed(); } }

    private void Changed()
    {
        _version++;
        // Only a label that a layout measures makes the layout run again.
        if (_go == null || _destroyed) return;
        if (GetComponent<ContentSizeFitter>() != null || GetComponent<LayoutElement>() != null
            || transform.parent?.gameObject.GetComponent<LayoutGroup>() != null)
            SetLayoutDirty();
    }

    internal List<TextRun> Runs()
    {
        if (_runsVersion != _version)
        {
            RichText.Parse(_text, _rich, _runs);
            _runsVersion = _version;
        }
        return _runs;
    }

    /// <summary>Width of the text on one line per paragraph, unwrapped.</summary>
    public float preferredWidth => Measure(float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            float w = transform is RectTransform rt ? rt.rect.width : float.PositiveInfinity;
            return Measure(_hWrap == HorizontalWrapMode.Wrap ? w : float.PositiveInfinity).Height;
        }
    }

    protected internal override float PreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    /// <summary>The lines as they are drawn in the current rect (for tests and tools).</summary>
    public IReadOnlyList<string> LinesForRect()
    {
        var l = LayoutForRect(Graphics.Device);
        var lines = new List<string>();
        for (int i = 0; i < l.Lines.Count; i++)
        {
            var sb = new StringBuilder();
            var line = l.Lines[i];
            for (int s = line.First; s < line.First + line.Count; s++) sb.Append(l.Segments[s].Text);
            lines.Add(sb.ToString());
        }
        return lines;
    }

    /// <summary>
    /// The box the drawn lines take, in the rect's local space (as drawn: aligned, truncated lines left out); empty
    /// for no text. Lets a caller keep things off the words rather than off the whole label.
    /// </summary>
    public Rect InkRect()
    {
        var r = transform is RectTransform rt ? rt.rect : default;
        if (_text.Length == 0) return new Rect(r.center.X, r.center.Y, 0, 0);
        var l = LayoutForRect(Graphics.Device);
        int count = DrawnLines(l, r, out float blockH);
        int vAlign = (int)_alignment / 3, hAlign = (int)_alignment % 3;
        float top = vAlign == 0 ? r.yMax : vAlign == 1 ? r.center.Y + blockH / 2 : r.yMin + blockH;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int li = 0; li < count; li++)
        {
            float w = l.Lines[li].Width;
            float x = hAlign == 0 ? r.xMin : hAlign == 1 ? r.center.X - w / 2 : r.xMax - w;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x + w);
        }
        return count == 0 ? new Rect(r.center.X, r.center.Y, 0, 0) : new Rect(x0, top - blockH, x1 - x0, blockH);
    }

    /// <summary>The font size used in the current rect (the best fit, if on).</summary>
    public float sizeForRect => LayoutForRect(Graphics.Device).BaseSize;

    private static int FrameNow => Engine.CurrentOrNull?.Time.FrameCount ?? 0;

    private TextLayout Measure(float width)
    {
        var device = Graphics.Device;
        bool same = _measure.IsFor(_version, width, float.PositiveInfinity, device);
        if (same && !_measure.IsProvisional(FrameNow)) return _measure;
        _measure.Build(Runs(), _fontSize, 1f, width, float.PositiveInfinity, _lineSpacing, _style == FontStyle.Bold, device, _version);
        _measure.Stamp(FrameNow, final: same);
        return _measure;
    }

    private TextLayout LayoutForRect(IGraphics device)
    {
        var r = transform is RectTransform rt ? rt.rect : default;
        float maxW = _hWrap == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
        bool same = _draw.IsFor(_version, maxW, r.height, device);
        if (same && !_draw.IsProvisional(FrameNow)) return _draw;
        var runs = Runs();
        bool bold = _style == FontStyle.Bold;
        if (!_bestFit) _draw.Build(runs, _fontSize, 1f, maxW, r.height, _lineSpacing, bold, device, _version);
        else
        {
            // Largest size that fits, by bisection over whole pixel sizes.
            int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                _draw.Build(runs, mid, mid / (float)_fontSize, maxW, r.height, _lineSpacing, bold, device, _version);
                bool fits = _draw.Height <= r.height + 0.01f && (maxW < float.PositiveInfinity || _draw.Width <= r.width + 0.01f) && !_draw.BrokeWords;
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            _draw.Build(runs, best, best / (float)_fontSize, maxW, r.height, _lineSpacing, bold, device, _version);
        }
        _draw.Stamp(FrameNow, final: same);
        return _draw;
    }

    protected internal override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        if (_text.Length == 0) return;
        var baseColor = FinalColor(ctx, color);
        var layout = LayoutForRect(ctx.Device);
        var list = _go!._components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Shadow fx || fx._destroyed || !fx.enabled) continue;
            var ec = fx.effectColor;
            ec.a *= fx.useGraphicAlpha ? baseColor.a : drawAlpha * ctx.GroupAlpha;
            if (ec.a <= 0) continue;
            int n = fx.CopyCount;
            for (int k = 0; k < n; k++) DrawLayout(ctx.Device, g, layout, fx.CopyOffset(k), ec, forceColor: true);
        }
        if (baseColor.a > 0) DrawLayout(ctx.Device, g, layout, Vector2.Zero, baseColor, forceColor: false);
    }

    /// <summary>How many of the layout's lines are drawn in the rect, and their height.</summary>
    private int DrawnLines(TextLayout l, Rect r, out float blockH)
    {
        int count = l.Lines.Count;
        blockH = l.Height;
        if (_vWrap != VerticalWrapMode.Truncate) return count;
        // Whole lines that fit; the first line always shows.
        float acc = 0; int n = 0;
        while (n < count && (n == 0 || acc + l.Lines[n].Advance <= r.height + 0.5f)) acc += l.Lines[n++].Advance;
        blockH = acc;
        return n;
    }

    private void DrawLayout(IGraphics d, in UIGeometry g, TextLayout l, Vector2 offset, Color col, bool forceColor)
    {
        var r = g.LocalRect;
        int count = DrawnLines(l, r, out float blockH);
        int vAlign = (int)_alignment / 3, hAlign = (int)_alignment % 3;
        float top = vAlign == 0 ? r.yMax : vAlign == 1 ? r.center.Y + blockH / 2 : r.yMin + blockH;
        float scale = g.ScaleY;
        float y = top;
        for (int li = 0; li < count; li++)
        {
            var line = l.Lines[li];
            float x = hAlign == 0 ? r.xMin : hAlign == 1 ? r.center.X - line.Width / 2 : r.xMax - line.Width;
            for (int s = line.First; s < line.First + line.Count; s++)
            {
                var seg = l.Segments[s];
                if (seg.Text.Length == 0) continue;
                var c = forceColor ? col : seg.Color is { } tc ? new Color(tc.r, tc.g, tc.b, tc.a * col.a) : col;
                if (c.a <= 0) continue;
                // Glyph box of the segment, bottoms lined up on the line's baseline.
                float glyphTop = y - line.MaxSize * 0.1f - (line.MaxSize - seg.Size);
                var p = g.ToDevice(new Vector2(x + seg.X + offset.X, glyphTop + offset.Y));
                float size = seg.Size * scale;
                d.DrawText(seg.Text, p, size, c);
                if (seg.Bold) d.DrawText(seg.Text, new Vector2(p.X + MathF.Max(1f, size / 22f), p.Y), size, c);
            }
            y -= line.Advance;
        }
    }
}

/// <summary>Lines of positioned segments, measured through a device.</summary>
internal sealed class TextLayout
{
    public struct Segment { public string Text; public float X, W, Size; public Color? Color; public bool Bold; }
    public struct Line { public int First, Count; public float Width, MaxSize, Advance; }

    // Sized for a short label up front, so a label first drawn in the middle of play does not grow them then.
    public readonly List<Segment> Segments = new(4);
    public readonly List<Line> Lines = new(2);
    public float Width, Height, BaseSize;
    /// <summary>Some word was wider than the line and had to be broken.</summary>
    public bool BrokeWords;

    private int _version = -1;
    private float _maxW = float.NaN, _maxH = float.NaN;
    private IGraphics? _device;

    private readonly List<Segment> _line = new(4), _word = new(4);
    private float _lineW, _lineMax, _lineSpacing, _baseSize, _limit;
    private bool _lineHasWord, _softWrapped;

    private int _frame;
    private bool _final;

    private int _metrics;

    public bool IsFor(int version, float maxW, float maxH, IGraphics device)
        => version == _version && maxW.Equals(_maxW) && maxH.Equals(_maxH) && ReferenceEquals(device, _device)
           && device.TextMetricsVersion == _metrics;

    /// <summary>
    /// A device may learn new glyphs only at its next frame and measure them as missing until then, so a layout is
    /// measured once more in a later frame before it is kept.
    /// </summary>
    public bool IsProvisional(int frameNow) => !_final && frameNow != _frame;

    public void Stamp(int frame, bool final) { _frame = frame; _final = final; }

    public void Build(List<TextRun> runs, float baseSize, float tagScale, float maxW, float maxH, float lineSpacing, bool bold, IGraphics device, int version)
    {
        _version = version; _maxW = maxW; _maxH = maxH; _device = device; _metrics = device.TextMetricsVersion;
        Segments.Clear(); Lines.Clear();
        Width = 0; Height = 0; BaseSize = baseSize; BrokeWords = false;
        _lineSpacing = lineSpacing; _baseSize = baseSize; _limit = maxW;
        _line.Clear(); _word.Clear(); _lineW = 0; _lineMax = 0; _lineHasWord = false; _softWrapped = false;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var style = new Segment { Size = run.Size > 0 ? run.Size * tagScale : baseSize, Color = run.Color, Bold = bold || run.Bold };
            var text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n' || ch == '\r')
                {
                    PlaceWord();
                    EndLine();
                    _softWrapped = false;
                    i += ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                    continue;
                }
                int j = i;
                bool space = ch == ' ' || ch == '\t';
                while (j < text.Length && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                var piece = style; piece.Text = text.Substring(i, j - i);
                if (space) { PlaceWord(); piece.Text = piece.Text.Replace('\t', ' '); AddPiece(piece); }
                else _word.Add(piece);
                i = j;
            }
        }
        PlaceWord();
        EndLine();
        for (int i = 0; i < Lines.Count; i++) { Width = MathF.Max(Width, Lines[i].Width); Height += Lines[i].Advance; }
    }

    private float Measure(string s, float size) => s.Length == 0 ? 0 : _device!.MeasureText(s, size).X;

    private static bool IsBlank(string s) => s.Trim().Length == 0;

    private void AddPiece(Segment s)
    {
        // Spaces where a line was wrapped are swallowed by the wrap.
        if (_softWrapped && IsBlank(s.Text)) return;
        s.X = _lineW;
        s.W = Measure(s.Text, s.Size);
        _lineW += s.W;
        _lineMax = MathF.Max(_lineMax, s.Size);
        _line.Add(s);
        if (!IsBlank(s.Text)) _softWrapped = false;
    }

    private void Wrap() { EndLine(); _softWrapped = true; }

    /// <summary>Puts the word gathered so far on the line, wrapping before it if it does not fit.</summary>
    private void PlaceWord()
    {
        if (_word.Count == 0) return;
        float w = 0;
        for (int i = 0; i < _word.Count; i++) w += Measure(_word[i].Text, _word[i].Size);
        if (_lineHasWord && _lineW + w > _limit) Wrap();
        if (w <= _limit)
            foreach (var part in _word) AddPiece(part);
        else
        {
            // A word wider than the line breaks between characters.
            BrokeWords = true;
            foreach (var part in _word) BreakPart(part);
        }
        _lineHasWord = true;
        _word.Clear();
    }

    private void BreakPart(Segment part)
    {
        var t = part.Text;
        int start = 0, i = 0;
        while (i < t.Length)
        {
            int next = i + (char.IsHighSurrogate(t[i]) && i + 1 < t.Length ? 2 : 1);
            if (next - start > 0 && _lineW + Measure(t.Substring(start, next - start), part.Size) > _limit && (i > start || _line.Count > 0))
            {
                if (i > start) { var p = part; p.Text = t.Substring(start, i - start); AddPiece(p); }
                Wrap();
                start = i;
                continue;
            }
            i = next;
        }
        if (start < t.Length) { var p = part; p.Text = t.Substring(start); AddPiece(p); }
    }

    private void EndLine()
    {
        while (_line.Count > 0 && IsBlank(_line[^1].Text) && _lineHasWord) _line.RemoveAt(_line.Count - 1);
        float width = _line.Count > 0 ? _line[^1].X + _line[^1].W : 0;
        float max = _lineMax > 0 ? _lineMax : _baseSize;
        // Neighbours of the same style become one draw call.
        int first = Segments.Count;
        for (int i = 0; i < _line.Count; i++)
        {
            var s = _line[i];
            if (Segments.Count > first)
            {
                var last = Segments[^1];
                if (last.Size == s.Size && last.Color == s.Color && last.Bold == s.Bold)
                {
                    last.Text += s.Text;
                    last.W = s.X + s.W - last.X;
                    Segments[^1] = last;
                    continue;
                }
            }
            Segments.Add(s);
        }
        Lines.Add(new Line { First = first, Count = Segments.Count - first, Width = width, MaxSize = max, Advance = max * Text.LineHeightFactor * _lineSpacing });
        _line.Clear(); _lineW = 0; _lineMax = 0; _lineHasWord = false;
    }
}
