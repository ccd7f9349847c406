using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Online.Shop;

/// <summary>One item of a package: its TYPE ("BIGFISH", "HEART", "GEM"), its value, and the line shown for it.</summary>
public sealed record PackageItem(string Type, string Value, string Text);

/// <summary>
/// A row of "InappPackage" read and checked: items of an unknown TYPE, a gold or diamond amount that is not a whole
/// number, or a big fish the "BigFish" sheet lacks are left out (and logged) when the sheet is read, never at grant.
/// </summary>
public sealed class ShopPackage
{
    public const string SheetName = "InappPackage";

    public string Key { get; }
    public string Title { get; }
    public IReadOnlyList<PackageItem> Items { get; }
    public Excel_format.Attribute Row { get; }

    private ShopPackage(string key, string title, IReadOnlyList<PackageItem> items, Excel_format.Attribute row)
    {
        Key = key; Title = title; Items = items; Row = row;
    }

    public static ShopPackage Read(Excel_format.Attribute row, ISet<string>? bigFishKeys)
    {
        string S(int i) => i < row.string_value.Length ? row.string_value[i] ?? "" : "";
        var items = new List<PackageItem>();
        var parts = S(2).Split('/');
        var texts = S(3).Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            int colon = parts[i].IndexOf(':');
            string type = colon < 0 ? parts[i] : parts[i][..colon];
            string value = colon < 0 ? "" : parts[i][(colon + 1)..];
            string text = i < texts.Length ? texts[i] : "";
            bool ok = type switch
            {
                "BIGFISH" => bigFishKeys == null || bigFishKeys.Contains(value),
                "HEART" or "GEM" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0,
                _ => false,
            };
            if (!ok) { Log.Warning($"Package {S(0)}: the item \"{parts[i]}\" is left out (not a known big fish, whole amount or type)."); continue; }
            items.Add(new PackageItem(type, value, text));
        }
        return new ShopPackage(S(0), S(1), items, row);
    }

    /// <summary>The sheet's packages in order, one per key (a repeated key keeps its first row).</summary>
    public static List<ShopPackage> Load()
    {
        var sheet = ExcelDataManager.Inst.getData(SheetName);
        var bigFish = ExcelDataManager.Inst.getData("BigFish", 0).list.Select(r => r.string_value.Length > 0 ? r.string_value[0] : "").ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<ShopPackage>();
        foreach (var row in sheet.list)
        {
            var p = Read(row, bigFish);
            if (p.Key.Length == 0) continue;
            if (!seen.Add(p.Key)) { Log.Warning($"Package {p.Key} is listed twice in {SheetName}; the first row counts."); continue; }
            list.Add(p);
        }
        return list;
    }

    /// <summary>The keys of the saved purchase list (entries that are not keys are ignored).</summary>
    public static HashSet<string> Purchased()
        => LocalData.Inst.Get_PurchaseList().Select(Json.ToText).Where(t => !string.IsNullOrEmpty(t)).Select(t => t!).ToHashSet(StringComparer.Ordinal);
}
