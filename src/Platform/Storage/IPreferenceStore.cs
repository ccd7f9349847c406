namespace Nerilune.Platform.Storage;

/// <summary>A string key/value store that survives restarts. Missing keys read as the caller's default.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to durable storage now.</summary>
    void Save();
    IEnumerable<string> Keys { get; }
}
