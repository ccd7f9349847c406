using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>
/// Finds pairs of boxes that overlap with a uniform grid sized from the boxes themselves: each box goes into the
/// cells it covers, and a pair is reported only from the lowest cell the two share, so once. Boxes that would cover
/// too many cells are checked against everything instead.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerBox = 64;
    private readonly Dictionary<long, int> _cellIndex = new();
    private readonly List<List<int>> _cells = new();
    private int _cellsUsed;
    private readonly List<int> _large = new();
    private float _cell = 1f;

    public float CellSize => _cell;

    /// <summary>Calls <paramref name="pair"/> once for every overlapping pair (i &lt; j not guaranteed).</summary>
    public void FindPairs(IReadOnlyList<Bounds> boxes, Action<int, int> pair)
    {
        int n = boxes.Count;
        _cellIndex.Clear();
        for (int i = 0; i < _cellsUsed; i++) _cells[i].Clear();
        _cellsUsed = 0;
        _large.Clear();
        if (n < 2) return;

        // Cells about twice the typical box: most boxes touch 1-8 cells.
        float sum = 0; int counted = 0;
        for (int i = 0; i < n; i++)
        {
            var s = boxes[i].size;
            float m = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (float.IsFinite(m)) { sum += m; counted++; }
        }
        _cell = Math.Clamp(counted > 0 ? 2f * sum / counted : 1f, 0.05f, 1000f);
        float inv = 1f / _cell;

        for (int i = 0; i < n; i++)
        {
            var b = boxes[i];
            var mn = b.min; var mx = b.max;
            if (!Finite(mn) || !Finite(mx)) continue;
            long x0 = Cell(mn.X, inv), y0 = Cell(mn.Y, inv), z0 = Cell(mn.Z, inv);
            long x1 = Cell(mx.X, inv), y1 = Cell(mx.Y, inv), z1 = Cell(mx.Z, inv);
            long cells = (x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerBox) { _large.Add(i); continue; }
            for (long x = x0; x <= x1; x++)
                for (long y = y0; y <= y1; y++)
                    for (long z = z0; z <= z1; z++)
                    {
                        long key = Key(x, y, z);
                        if (!_cellIndex.TryGetValue(key, out var ci))
                        {
                            ci = _cellsUsed++;
                            if (ci == _cells.Count) _cells.Add(new List<int>(8));
                            _cellIndex[key] = ci;
                        }
                        var list = _cells[ci];
                        foreach (var j in list)
                        {
                            var o = boxes[j];
                            if (!b.Intersects(o)) continue;
                            // Report from the lowest shared cell only.
                            var lo = Vector3.Max(mn, o.min);
                            if (Cell(lo.X, inv) == x && Cell(lo.Y, inv) == y && Cell(lo.Z, inv) == z) pair(j, i);
                        }
                        list.Add(i);
                    }
        }

        for (int a = 0; a < _large.Count; a++)
        {
            int i = _large[a];
            var b = boxes[i];
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                // Two large boxes meet once: from the lower index.
                if (IsLarge(j) && j < i) continue;
                if (b.Intersects(boxes[j])) pair(i, j);
            }
        }
    }

    private bool IsLarge(int index) => _large.BinarySearch(index) >= 0;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static long Cell(float v, float inv) => (long)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));
    private static long Key(long x, long y, long z) => ((x & 0x1FFFFF) << 42) | ((y & 0x1FFFFF) << 21) | (z & 0x1FFFFF);
}
