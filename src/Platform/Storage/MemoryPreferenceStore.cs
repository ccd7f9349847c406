/*
 * Keeps preferences in a dictionary of PreferenceValue objects under ordinal, case-sensitive keys;
 * nothing is written to disk, so Save has no work to do and the contents last only as long as the
 * instance.
 */
namespace Nerilune.Platform.Storage;

/// <summary>In-memory store for tests and tools; like the file store, a value set from characters reuses its buffer.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v.Text : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old)) old.Set(value);
        else _values[key] = new PreferenceValue(value);
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        // A known key is updated in place, keeping its buffer; only a key's first value is turned
        // into a string here.
        if (_values.TryGetValue(key, out var old)) old.Set(value);
        else _values[key] = new PreferenceValue(value.ToString());
    }

    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
    public IEnumerable<string> Keys => _values.Keys;
}
