/*
 * Serves enemy records from their sheet, building each on first request and keeping it in one of
 * two separate caches. The same row asked for by key and by number therefore gives two distinct
 * records.
 */
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Stage.Data;

/// <summary>"WildEnemy" (language 0) with its caches by key and by theme × 1000 + number.</summary>
public sealed class WildEnemyFish_BasicData_Manager
{
    private static readonly RunState<WildEnemyFish_BasicData_Manager?> _inst = new("WildEnemyFish_BasicData_Manager.Inst");
    public static WildEnemyFish_BasicData_Manager Inst => _inst.Value ??= new WildEnemyFish_BasicData_Manager();

    public readonly Excel_format Sheet;
    public readonly Dictionary<int, WildEnemyFish_BasicData> wildEnemyFish_BasicDatas = new();
    public readonly Dictionary<string, WildEnemyFish_BasicData> wildEnemyFish_BasicDatas_stringKey = new(StringComparer.Ordinal);

    private WildEnemyFish_BasicData_Manager() { Sheet = ExcelDataManager.Inst.getData("WildEnemy", 0); }

    /// <summary>
    /// Takes the first row with the key; a miss returns null and is not cached, so asking again
    /// scans the sheet again.
    /// </summary>
    public WildEnemyFish_BasicData? Get_WildFish_BasicData(string Key)
    {
        if (wildEnemyFish_BasicDatas_stringKey.TryGetValue(Key, out var hit)) return hit;
        var row = Sheet.list.FirstOrDefault(r => r.Text(0) == Key);
        if (row == null) return null;
        return wildEnemyFish_BasicDatas_stringKey[Key] = new WildEnemyFish_BasicData(row);
    }

    /// <summary>
    /// Theme 2, number 3 is cached under 2003; numbers must stay below 1000 for the cache keys to
    /// remain distinct.
    /// </summary>
    public WildEnemyFish_BasicData? Get_WildFish_BasicData(int ThemaNumber, int FishNum)
        => StageTableLookup.ByNumber(Sheet, wildEnemyFish_BasicDatas, ThemaNumber, FishNum, 1000, r => new WildEnemyFish_BasicData(r));
}
