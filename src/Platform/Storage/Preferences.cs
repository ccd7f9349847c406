/*
 * Forwards each call to the store of Engine.Current, which is looked up anew every time, so no
 * store is held here. With a file store, changes stay in memory until Save runs.
 */
namespace Nerilune.Platform.Storage;

/// <summary>The running engine's preference store, as game code reaches it.</summary>
public static class Preferences
{
    private static IPreferenceStore S => Engine.Current.Preferences;
    public static bool HasKey(string key) => S.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void SetString(string key, ReadOnlySpan<char> value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
