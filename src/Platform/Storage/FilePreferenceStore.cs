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

    private void Load()
    {
        // A leftover temporary file means a crash before the rename: the real file is still the last good one.
        var tmp = _path + ".tmp";
        if (File.Exists(tmp)) { try { File.Delete(tmp); } catch (IOException) { } }
        if (!File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path, Encoding.UTF8);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (parsed == null) throw new JsonException("empty document");
            foreach (var kv in parsed) _values[kv.Key] = kv.Value ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException or NotSupportedException)
        {
            var aside = _path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(_path, aside, true); } catch (IOException) { }
            _values.Clear();
            Log.Warning($"Preference file could not be read ({e.GetType().Name}); kept aside as {Path.GetFileName(aside)}, starting empty.");
        }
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
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = false });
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
