using System.Text.Json;
using System.Text.Json.Nodes;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune;

/// <summary>
/// The game's settings file, assets/settings.json, read once at start-up. Each feature reads its own section; a
/// missing file, section or entry is logged once and the feature falls back as it documents.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private static readonly RunState<GameSettings?> s_current = new("GameSettings.current");
    public static GameSettings Current => s_current.Value ??= Load();

    private readonly JsonObject _root;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private GameSettings(JsonObject root) { _root = root; }

    /// <summary>Reads the settings file again (start-up, tests).</summary>
    public static GameSettings Reload() => s_current.Value = Load();

    private static GameSettings Load()
    {
        var text = Resources.LoadText(FileName);
        if (text == null)
        {
            Log.Error($"Settings file {FileName} was not found under {Resources.AssetRoot}; every setting takes its fallback.");
            return new GameSettings(new JsonObject());
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject root) return new GameSettings(root);
            Log.Error($"Settings file {FileName} is not a JSON object; every setting takes its fallback.");
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file {FileName} could not be read ({e.Message}); every setting takes its fallback.");
        }
        return new GameSettings(new JsonObject());
    }

    /// <summary>A section of the file, or null (logged once) when it is absent.</summary>
    public JsonObject? Section(string name)
    {
        if (_root[name] is JsonObject s) return s;
        Missing(name);
        return null;
    }

    /// <summary>A text entry of a section, or null (logged once) when it is absent or not a text.</summary>
    public string? Text(string section, string entry)
    {
        var s = Section(section);
        if (s == null) return null;
        if (s[entry] is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Missing(section + "." + entry);
        return null;
    }

    private void Missing(string what)
    {
        if (_reported.Add(what)) Log.Warning($"Setting {what} is missing from {FileName}.");
    }

    /// <summary>Logs a setting that is present but unusable; values themselves are never logged.</summary>
    public void Invalid(string what, string why)
    {
        if (_reported.Add(what)) Log.Error($"Setting {what} in {FileName} is unusable: {why}.");
    }

    // ---- sections ----

    /// <summary>
    /// The developer tools (the castle's gold-and-diamond top-up, the colour test switch): off unless the file sets
    /// "Developer": { "Tools": true }. The shipped file leaves them off.
    /// </summary>
    public bool DeveloperTools => _root["Developer"] is JsonObject d && d["Tools"] is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    /// <summary>The key material of the encrypted preference store, or null when it is missing or malformed.</summary>
    public SecureStoreSettings? SecureStore => _secureStore ??= ReadSecureStore();
    private SecureStoreSettings? _secureStore;

    private SecureStoreSettings? ReadSecureStore()
    {
        const string S = "SecureStore";
        var keyPhrase = Text(S, "KeyPassPhrase");
        var valuePhrase = Text(S, "ValuePassPhrase");
        var saltHex = Text(S, "Salt");
        if (keyPhrase == null || valuePhrase == null || saltHex == null) return null;
        bool ok = true;
        if (!IsPassPhrase(keyPhrase, 37)) { Invalid(S + ".KeyPassPhrase", "expected 37 lower-case letters and digits"); ok = false; }
        if (!IsPassPhrase(valuePhrase, 39)) { Invalid(S + ".ValuePassPhrase", "expected 39 lower-case letters and digits"); ok = false; }
        byte[]? salt = null;
        try { salt = Convert.FromHexString(saltHex); } catch (FormatException) { }
        if (salt == null || salt.Length != 8) { Invalid(S + ".Salt", "expected 8 bytes as 16 hex digits"); ok = false; }
        return ok ? new SecureStoreSettings(keyPhrase, valuePhrase, salt!) : null;
    }

    private static bool IsPassPhrase(string s, int length)
        => s.Length == length && s.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');
}
