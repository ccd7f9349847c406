using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Data;

/// <summary>
/// Every sheet of every language, loaded together on first use and kept for the run. A sheet asset is
/// "Data/&lt;sheet&gt;_&lt;language&gt;.tsv" under the asset root.
/// </summary>
public sealed class ExcelDataManager
{
    private static readonly RunState<ExcelDataManager?> s_instance = new("ExcelDataManager.instance");
    public static ExcelDataManager Inst => s_instance.Value ??= new ExcelDataManager();

    /// <summary>Sheet names, in list order.</summary>
    private static readonly RunState<string[]> s_Execel_name = new("ExcelDataManager.Execel_name", Array.Empty<string>());
    public static string[] Execel_name { get => s_Execel_name.Value; private set => s_Execel_name.Value = value; }
    /// <summary>Language names, in list order; a language index is a position here.</summary>
    private static readonly RunState<string[]> s_Execel_language = new("ExcelDataManager.Execel_language", Array.Empty<string>());
    public static string[] Execel_language { get => s_Execel_language.Value; private set => s_Execel_language.Value = value; }

    /// <summary>[language, sheet]; a cell whose asset is missing stays null.</summary>
    public readonly Excel_format?[,] excel_data;
    private readonly Dictionary<string, int> _sheetIndex = new(StringComparer.Ordinal);

    private ExcelDataManager()
    {
        var names = excel_list_instance.Instance;
        if (names.Excel_Name.Count == 0 || names.Language.Count == 0)
            Log.Error($"The sheet list {excel_list_instance.ListPath} is missing or names no sheet or no language.");
        Execel_name = names.Excel_Name.ToArray();
        Execel_language = names.Language.ToArray();
        excel_data = new Excel_format?[Execel_language.Length, Execel_name.Length];
        for (int s = 0; s < Execel_name.Length; s++) _sheetIndex.TryAdd(Execel_name[s], s);
        for (int l = 0; l < Execel_language.Length; l++)
            for (int s = 0; s < Execel_name.Length; s++)
                excel_data[l, s] = LoadSheet(Execel_name[s], Execel_language[l]);
    }

    /// <summary>The asset path of a sheet in a language.</summary>
    public static string AssetPath(string sheet, string language) => "Data/" + sheet + "_" + language + ".tsv";

    /// <summary>Reads one sheet file; null when it is missing (logged).</summary>
    public static Excel_format? LoadSheet(string sheet, string language)
    {
        var path = AssetPath(sheet, language);
        var file = Resources.ResolveFile(path);
        if (file == null || !File.Exists(file))
        {
            Log.Error($"Sheet {path} is missing.");
            return null;
        }
        var parsed = Excel_format.Parse(sheet + "_" + language, File.ReadAllText(file));
        foreach (var p in parsed.Problems) Log.Warning($"Sheet {path}: {p}.");
        return parsed;
    }

    /// <summary>The sheet in the player's saved language.</summary>
    public Excel_format getData(string name) => getData(name, CurrentLanguage());

    /// <summary>The sheet in the given language.</summary>
    public Excel_format getData(string name, int language)
    {
        if (!_sheetIndex.TryGetValue(name, out var s))
            throw new GameDataException($"Sheet \"{name}\" is not listed in {excel_list_instance.ListPath}.");
        if (language < 0 || language >= Execel_language.Length)
            throw new GameDataException($"Language {language} is not listed in {excel_list_instance.ListPath}.");
        return excel_data[language, s]
            ?? throw new GameDataException($"Sheet {AssetPath(name, Execel_language[language])} is missing.");
    }

    /// <summary>Whether the list names the sheet.</summary>
    public bool HasSheet(string name) => _sheetIndex.ContainsKey(name);

    private static int CurrentLanguage() => LocalData.Inst.Get_LanguageNumber();

    /// <summary>Forgets the loaded sheets; the next use reads them again.</summary>
    internal static void Reset()
    {
        s_instance.Value = null;
        Execel_name = Array.Empty<string>();
        Execel_language = Array.Empty<string>();
    }
}
