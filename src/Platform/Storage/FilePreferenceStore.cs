using System.Text;
using System.Text.Json;

namespace Nerilune.Platform.Storage;

/// <summary>
/// Preferences in one JSON file. Changes are kept in memory and written by <see cref="Save"/>, which the frame
/// loop calls at the end of every frame that changed something, and on pause and quit. A write goes to a temporary
/// file that is flushed to disk and then renamed over the old one, so a crash leaves either the old or the new file.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;

    /// <summary>Called after the temporary file is written and before it replaces the real one; tests crash here.</summary>
    internal Action<string>? BeforeReplace;

    public string FilePath => _path;
    public bool IsDirty => _dirty;

    public FilePreferenceStore(string path)
    {
        _path = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Load();
    }

    // Invalid bytes must fail the read: decoding them to replacement characters would save damaged values back.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = false };

    private void Load()
    {
        // A leftover temporary file means a crash before the rename: the real file is still the last good one.
        var tmp = _path + ".tmp";
        if (File.Exists(tmp)) { try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        if (!File.Exists(_path)) return;
        try
        {
            var text = StrictUtf8.GetString(File.ReadAllBytes(_path));
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string?>>(text) ?? throw new JsonException("empty document");
            foreach (var kv in parsed) _values[kv.Key] = kv.Value ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException or NotSupportedException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = KeepAside();
            Log.Warning(aside != null
                ? $"Preference file could not be read ({e.GetType().Name}); kept aside as {Path.GetFileName(aside)}, starting empty."
                : $"Preference file could not be read ({e.GetType().Name}) nor kept aside; starting empty.");
        }
    }

    /// <summary>Moves the unreadable file to a fresh name beside it, so that nothing is overwritten; the new name or
    /// null.</summary>
    private string? KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var aside = $"{_path}.broken-{stamp}{(n == 0 ? "" : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
            if (File.Exists(aside)) continue;
            try { File.Move(_path, aside, false); return aside; }
            catch (IOException) when (File.Exists(aside)) { }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); _dirty = true; } }
    public IEnumerable<string> Keys => _values.Keys;

    public void Save()
    {
        if (!_dirty) return;
        var tmp = _path + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        BeforeReplace?.Invoke(tmp);
        File.Move(tmp, _path, true);
        _dirty = false;
    }
}
