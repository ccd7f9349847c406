using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>
/// The player-facing texts: sheet "ScriptsTable" in the saved language, string 0 the key and string 1 the text.
/// </summary>
public static class LanguageSpecificScriptsTable
{
    public const string SheetName = "ScriptsTable";

    /// <summary>The sheet of the current language; empty until the first <see cref="LoadScript"/>.</summary>
    private static readonly RunState<Excel_format?> s_Script = new("LanguageSpecificScriptsTable.Script");
    public static Excel_format? Script { get => s_Script.Value; set => s_Script.Value = value; }
    private static readonly RunState<bool> s_LoadCheck = new("LanguageSpecificScriptsTable.LoadCheck");
    public static bool LoadCheck { get => s_LoadCheck.Value; set => s_LoadCheck.Value = value; }
    private static readonly RunState<bool> s_missingLogged = new("LanguageSpecificScriptsTable.missingLogged");

    /// <summary>Takes the sheet in the saved language (again after a language change).</summary>
    public static void LoadScript() => Script = ExcelDataManager.Inst.getData(SheetName);

    /// <summary>
    /// The text of the first row whose key equals <paramref name="Key"/> exactly, with each backslash-n a line
    /// break; "" when no row holds the key (a toast given such a key shows an empty bar). Nothing is logged: callers
    /// look keys up every frame and the shipped-texts test catches keys the tables lack.
    /// </summary>
    public static string GetString(string Key)
    {
        if (Key == null) return "";
        return Find(Script ?? TryLoad(), Key);
    }

    /// <summary>The text of <paramref name="key"/> in a given language, whatever the saved one (a screen that speaks
    /// to a player before any save is read shows both).</summary>
    public static string GetStringIn(int language, string key)
        => key == null ? "" : Find(ExcelDataManager.Inst.getData(SheetName, language), key);

    private static string Find(Excel_format? sheet, string key)
    {
        if (sheet == null) return "";
        foreach (var row in sheet.list)
            if (string.Equals(row.Text(0), key, StringComparison.Ordinal))
                return row.Text(1).Replace("\\n", "\n", StringComparison.Ordinal);
        return "";
    }

    /// <summary>A fixed Korean text of the game's design: Korean shows it exactly as written, English shows the text
    /// of <paramref name="key"/> from the English sheet, so an English screen shows no Korean.</summary>
    public static string FixedText(string korean, string key)
        => LocalData.Inst.Get_LanguageNumber() == 0 ? korean : GetString(key);

    /// <summary>Whether a row holds the key.</summary>
    public static bool HasKey(string key)
    {
        var sheet = Script ?? TryLoad();
        return sheet != null && sheet.list.Any(r => string.Equals(r.Text(0), key, StringComparison.Ordinal));
    }

    // A text asked for before the login loaded the sheet (a toast during start-up) loads it on the spot.
    private static Excel_format? TryLoad()
    {
        try { LoadScript(); }
        catch (GameDataException e)
        {
            if (!s_missingLogged.Value) Log.Error($"The texts cannot be shown: {e.Message}");
            s_missingLogged.Value = true;
        }
        return Script;
    }
}
