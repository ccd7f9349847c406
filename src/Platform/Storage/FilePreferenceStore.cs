using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Nerilune.Platform.Storage;

/// <summary>
/// Preferences in one JSON file. Changes are kept in memory and written by <see cref="Save"/>, which the frame
/// loop calls at the end of every frame that changed something, and on pause and quit. Writes are atomic
/// (<see cref="AtomicFile"/>): a crash leaves either the old or the new file, readable by the user only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly string _path, _tmpPath;
    private bool _dirty;
    // The file's bytes are made in the same buffer by the same writer every time, so saving allocates next to nothing.
    private readonly ArrayBufferWriter<byte> _bytes = new(16 * 1024);
    private Utf8JsonWriter? _json;

    /// <summary>Called after the temporary file is written and before it replaces the real one; tests crash here.</summary>
    internal Action<string>? BeforeReplace;

    public string FilePath => _path;
    public bool IsDirty => _dirty;

    public FilePreferenceStore(string path)
    {
        _path = path;
        _tmpPath = AtomicFile.TempPath(path);
        // A folder that cannot be made (read-only data folder) leaves the store in memory: its writes fail, and the
        // engine says so and keeps trying, as for any other folder that refuses writes.
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Load();
    }

    // Invalid bytes must fail the read: decoding them to replacement characters would save damaged values back.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private void Load()
    {
        AtomicFile.DropLeftover(_path);
        if (!File.Exists(_path)) return;
        try
        {
            var text = StrictUtf8.GetString(File.ReadAllBytes(_path));
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var wrong = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: _values[p.Name] = new PreferenceValue(p.Value.GetString()!); break;
                    case JsonValueKind.Null: _values[p.Name] = new PreferenceValue(""); break;
                    // A value of another kind was never written by the game: only that entry reads as its default.
                    default: wrong.Add(p.Name); break;
                }
            }
            if (wrong.Count > 0)
                Log.Warning($"Preference file holds {wrong.Count} value(s) that are not texts; they read as their defaults, every other value is kept.");
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException or NotSupportedException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = AtomicFile.KeepAside(_path, DateTime.UtcNow);
            Log.Warning(aside != null
                ? $"Preference file could not be read ({e.GetType().Name}); kept aside as {aside}, starting empty."
                : $"Preference file could not be read ({e.GetType().Name}) nor kept aside; starting empty.");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v.Text : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old)) { if (!old.Set(value)) return; }
        else _values[key] = new PreferenceValue(value);
        _dirty = true;
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (_values.TryGetValue(key, out var old)) { if (!old.Set(value)) return; }
        else _values[key] = new PreferenceValue(value.ToString());
        _dirty = true;
    }

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); _dirty = true; } }
    public IEnumerable<string> Keys => _values.Keys;

    public void Save()
    {
        if (!_dirty) return;
        _bytes.ResetWrittenCount();
        if (_json == null) _json = new Utf8JsonWriter(_bytes);
        else _json.Reset(_bytes);
        _json.WriteStartObject();
        foreach (var (key, value) in _values) _json.WriteString(key, value.Span);
        _json.WriteEndObject();
        _json.Flush();
        AtomicFile.Write(_path, _tmpPath, _bytes.WrittenSpan, BeforeReplace);
        _dirty = false;
    }
}
