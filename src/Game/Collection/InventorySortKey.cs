using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>
/// The saved sort key of a grid ("Field_Direction"). The game only ever writes a known field with "Up" or "Down";
/// anything else in the save (a damaged or hand-edited value) reads as the default, with a log line.
/// </summary>
public static class InventorySortKey
{
    public static readonly string[] Fields = { "Level", "Weight", "Gold", "Name", "GoodToCastle" };

    public static string Read(string inventoryName)
    {
        var key = LocalData.Inst.Get_SortKey(inventoryName);
        if (IsValid(key)) return key;
        Log.Warning($"Sort key \"{key}\" of {inventoryName} is not readable; the default order is used.");
        return LocalData.SortKey_Defalut;
    }

    public static bool IsValid(string? key)
    {
        if (key == LocalData.SortKey_Defalut) return true;
        if (key == null) return false;
        int u = key.IndexOf('_');
        if (u <= 0) return false;
        var dir = key[(u + 1)..];
        return Array.IndexOf(Fields, key[..u]) >= 0 && (dir == "Up" || dir == "Down");
    }

    public static string Field(string key) { int u = key.IndexOf('_'); return u < 0 ? key : key[..u]; }
    public static string Direction(string key) { int u = key.IndexOf('_'); return u < 0 ? "" : key[(u + 1)..]; }
}
