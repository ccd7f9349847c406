/*
 * Serves wild fish records from their sheet, building them on demand and caching by key and by
 * number separately. The instance is created on first use, and its constructor fetches the sheet.
 */
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Stage.Data;

/// <summary>"WildFishes" (language 0) with its caches by key and by theme × 1000 + level.</summary>
public sealed class WildFish_BasicData_Manager
{
    private static readonly RunState<WildFish_BasicData_Manager?> _inst = new("WildFish_BasicData_Manager.Inst");
    public static WildFish_BasicData_Manager Inst => _inst.Value ??= new WildFish_BasicData_Manager();

    public readonly Excel_format Sheet;
    public readonly Dictionary<int, WildFish_BasicData> wildFish_BasicDatum_NumberKey = new();
    public readonly Dictionary<string, WildFish_BasicData> wildFish_BasicDatum_StringKey = new(StringComparer.Ordinal);

    private WildFish_BasicData_Manager() { Sheet = ExcelDataManager.Inst.getData("WildFishes", 0); }

    /// <summary>
    /// Only found rows are cached; an unknown key gives null after a full scan, each time it is
    /// asked for.
    /// </summary>
    public WildFish_BasicData? Get_WildFish_BasicData(string CodeKey)
    {
        if (wildFish_BasicDatum_StringKey.TryGetValue(CodeKey, out var hit)) return hit;
        var row = Sheet.list.FirstOrDefault(r => r.Text(0) == CodeKey);
        if (row == null) return null;
        return wildFish_BasicDatum_StringKey[CodeKey] = new WildFish_BasicData(row);
    }

    /// <summary>
    /// Theme 3, level 12 is cached under 3012. For a theme above 100 the level is ignored and each
    /// call builds a record from a randomly drawn row.
    /// </summary>
    public WildFish_BasicData? Get_WildFish_BasicData(int ThemaNumber, int FishLevel)
        => StageTableLookup.ByNumber(Sheet, wildFish_BasicDatum_NumberKey, ThemaNumber, FishLevel, 1000, r => new WildFish_BasicData(r));
}
