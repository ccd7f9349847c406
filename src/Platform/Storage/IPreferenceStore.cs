namespace Nerilune.Platform.Storage;

/// <summary>A string key/value store that survives restarts. Missing keys read as the caller's default.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    /// <summary>The same from characters formatted by the caller; a store that keeps them in a buffer of its own
    /// saves a value that changes every second without a new string.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to durable storage now.</summary>
    void Save();
    IEnumerable<string> Keys { get; }
}
