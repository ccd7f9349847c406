using System.Globalization;

namespace Nerilune.Online;

/// <summary>
/// The offline-switch ranges: rows of [step, first octet, low 2nd, low 3rd, low 4th, (unused), high 2nd, high 3rd,
/// high 4th]. Rows of one first octet lie together and the first row of a group steps over the whole group when its
/// octet does not match, so a scan touches few rows.
/// </summary>
public sealed class IpRejectTable
{
    public const int RowLength = 9;

    private readonly int[][] _rows;

    public static readonly IpRejectTable Empty = new([]);

    /// <summary>Rows shorter than <see cref="RowLength"/> never match and count as one row when stepping.</summary>
    public IpRejectTable(IEnumerable<int[]> rows) { _rows = rows.Select(r => r.ToArray()).ToArray(); }

    public int Count => _rows.Length;

    /// <summary>True when the dotted IPv4 address lies inside a range (all bounds inclusive). Anything that is not
    /// four decimal octets lies in none.</summary>
    public bool Contains(string? address)
    {
        if (!TryParse(address, out var o)) return false;
        int i = 0;
        while (i < _rows.Length)
        {
            var r = _rows[i];
            if (r.Length < RowLength) { i++; continue; }
            if (r[1] != o[0])
            {
                // A step below 1 would stop the scan from moving: it counts as 1.
                i += Math.Max(1, r[0]);
                continue;
            }
            if (r[2] <= o[1] && o[1] <= r[6] && r[3] <= o[2] && o[2] <= r[7] && r[4] <= o[3] && o[3] <= r[8]) return true;
            i++;
        }
        return false;
    }

    private static bool TryParse(string? address, out int[] octets)
    {
        octets = new int[4];
        var parts = (address ?? "").Split('.');
        if (parts.Length != 4) return false;
        for (int k = 0; k < 4; k++)
            if (!int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out octets[k])) return false;
        return true;
    }
}
