using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Stage.Data;

/// <summary>The lookup by theme and number the three stage tables share.</summary>
internal static class StageTableLookup
{
    /// <summary>
    /// Theme ≤ 100: the first row of (theme, number), cached under theme × <paramref name="multiplier"/> + number.
    /// Theme above 100: a uniformly drawn row of the theme, built afresh and not cached (none when it has no row).
    /// </summary>
    public static T? ByNumber<T>(Excel_format sheet, Dictionary<int, T> cache, int theme, int number, int multiplier,
        Func<Excel_format.Attribute, T> build) where T : class
    {
        if (theme > 100)
        {
            var rows = sheet.list.Where(r => r.Int(0) == theme).ToList();
            return rows.Count == 0 ? null : build(rows[Rand.Range(0, rows.Count)]);
        }
        int key = theme * multiplier + number;
        if (cache.TryGetValue(key, out var hit)) return hit;
        var row = sheet.list.FirstOrDefault(r => r.Int(0) == theme && r.Int(1) == number);
        if (row == null) return null;
        return cache[key] = build(row);
    }
}
