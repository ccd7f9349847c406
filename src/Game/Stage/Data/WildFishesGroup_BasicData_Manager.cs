/*
 * Serves wave group records through the shared lookup by number, with no lookup by key.
 */
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Stage.Data;

/// <summary>"WildFishesGroup" with its cache by theme × 10000 + wave level; a cached record keeps its leader.</summary>
public sealed class WildFishesGroup_BasicData_Manager
{
    private static readonly RunState<WildFishesGroup_BasicData_Manager?> _inst = new("WildFishesGroup_BasicData_Manager.Inst");
    public static WildFishesGroup_BasicData_Manager Inst => _inst.Value ??= new WildFishesGroup_BasicData_Manager();

    public readonly Excel_format Sheet;
    public readonly Dictionary<int, WildFishesGroup_BasicData> WildFishesGroup_BasicDatum = new();

    private WildFishesGroup_BasicData_Manager() { Sheet = ExcelDataManager.Inst.getData("WildFishesGroup"); }

    /// <summary>
    /// Theme 2, wave 5 is cached under 20005. The leader is drawn in the record's constructor, so
    /// repeated calls return the same leader, except for themes above 100, which are drawn and
    /// built anew.
    /// </summary>
    public WildFishesGroup_BasicData? Get_FishesGroup_BasicData(int ThemaNumber, int WaveLevel)
        => StageTableLookup.ByNumber(Sheet, WildFishesGroup_BasicDatum, ThemaNumber, WaveLevel, 10000, r => new WildFishesGroup_BasicData(r));
}
