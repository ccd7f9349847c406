namespace Nerilune.Platform.Storage;

/// <summary>
/// A stored preference: the string it was given, or characters set from a span into a buffer kept for its key and
/// made into a string only when read, so a value saved every second makes no string.
/// </summary>
internal sealed class PreferenceValue
{
    private string? _text;
    private char[]? _chars;
    private int _length;

    public PreferenceValue(string text) { _text = text; }

    public ReadOnlySpan<char> Span => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);
    public string Text => _text ??= new string(_chars.AsSpan(0, _length));

    /// <summary>Takes the value; false when it was already held.</summary>
    public bool Set(string text)
    {
        if (Span.SequenceEqual(text)) return false;
        _text = text;
        _length = 0;
        return true;
    }

    /// <summary>Copies the value into the buffer; false when it was already held.</summary>
    public bool Set(ReadOnlySpan<char> chars)
    {
        if (Span.SequenceEqual(chars)) return false;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 64)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _text = null;
        return true;
    }
}
