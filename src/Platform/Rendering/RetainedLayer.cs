namespace Nerilune.Platform.Rendering;

/// <summary>A device that can lay a transparent layer, drawn into like any render target, over its surface.</summary>
public interface ILayerCompositor
{
    /// <summary>A transparent target for a layer: colour only, as 2D drawing needs no depth.</summary>
    IRenderTarget CreateLayer(int width, int height);

    /// <summary>Draws the given parts of <paramref name="layer"/> over the bound surface, pixel for pixel. The layer
    /// holds premultiplied colour, as drawing into it from transparent leaves it.</summary>
    void DrawLayer(IRenderTarget layer, ReadOnlySpan<RectInt> regions);
}

/// <summary>
/// 2D drawing kept in a layer from frame to frame. Each frame is recorded (<see cref="Record"/>) and compared with the
/// last; only the tiles where the two differ are drawn again into the layer, which is then laid over the surface
/// where it has anything. A screen whose drawing mostly stays put (a HUD over a moving scene) is blended once a
/// frame instead of once for every shape on it, which is what a software rasteriser pays for. When most of it
/// changes, the frame is drawn straight onto the surface, as it would be without the layer.
/// The layer holds the same colours the direct drawing gives, up to rounding.
/// </summary>
public sealed class RetainedLayer : IDisposable
{
    public enum Outcome { Direct, Rebuilt, Updated, Kept }

    /// <summary>Side of the square tiles changes are tracked in, in pixels.</summary>
    public const int Tile = 16;

    private DisplayList _current = new(), _previous = new();
    private IRenderTarget? _layer;
    private IGraphics? _layerDevice;
    private bool _valid, _contentStale = true;
    private int _cols, _rows, _width, _height;
    private bool[] _content = Array.Empty<bool>(), _dirty = Array.Empty<bool>();
    private int _contentTiles;
    private RectInt[] _contentRects = new RectInt[64], _dirtyRects = new RectInt[64];
    private int _contentRectCount, _dirtyRectCount;
    // rect finding: runs of the row above still open, by start column
    private int[] _openStart = Array.Empty<int>(), _openEnd = Array.Empty<int>(), _openTop = Array.Empty<int>();
    private int[] _runStart = Array.Empty<int>(), _runEnd = Array.Empty<int>(), _nextStart = Array.Empty<int>(), _nextEnd = Array.Empty<int>(), _nextTop = Array.Empty<int>();

    /// <summary>How the last frame was shown.</summary>
    public Outcome Last { get; private set; }
    /// <summary>Commands the last frame drew (into the layer or onto the surface).</summary>
    public int LastReplayed { get; private set; }
    /// <summary>Pixels of the layer laid over the surface in the last frame.</summary>
    public int LastComposited { get; private set; }

    /// <summary>Starts a frame: draw onto the returned list instead of <paramref name="device"/>, then <see cref="Present"/>.</summary>
    public DisplayList Record(IGraphics device)
    {
        _current.Begin(device);
        return _current;
    }

    /// <summary>Shows the frame recorded since <see cref="Record"/> on its device.</summary>
    public void Present()
    {
        var list = _current;
        var device = list.Device;
        LastReplayed = 0; LastComposited = 0;
        if (device is not ILayerCompositor compositor)
        {
            Direct(device, list);
            Swap();
            return;
        }
        var size = list.SurfaceSize;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X)), h = Math.Max(1, (int)MathF.Ceiling(size.Y));
        if (_layer == null || !ReferenceEquals(_layerDevice, device) || w != _width || h != _height) Resize(device, w, h);

        // no tile marked means the two frames draw the same: every command draws some pixel, so any that differ mark one
        int dirty = Diff(_previous, list);
        if (dirty > 0 || _contentStale) { FindContent(list); _contentStale = false; }

        if (dirty * 2 > _contentTiles)
        {
            // most of it moved: drawing the frame once beats drawing it into the layer and laying that over
            Direct(device, list);
            _valid = false;
        }
        else if (!_valid)
        {
            device.BeginTarget(_layer!);
            device.Clear(Color.Clear);
            LastReplayed = ReplayInto(device, list, new RectInt(0, 0, _width, _height), clear: false);
            device.EndTarget();
            _valid = true;
            Last = Outcome.Rebuilt;
            Composite(compositor);
        }
        else
        {
            if (dirty > 0)
            {
                FindRects(_dirty, ref _dirtyRects, out _dirtyRectCount);
                device.BeginTarget(_layer!);
                for (int i = 0; i < _dirtyRectCount; i++) LastReplayed += ReplayInto(device, list, _dirtyRects[i], clear: true);
                device.EndTarget();
                Last = Outcome.Updated;
            }
            else Last = Outcome.Kept;
            Composite(compositor);
        }
        Swap();
    }

    private void Swap()
    {
        (_previous, _current) = (_current, _previous);
        _previous.ForgetTexts();
    }

    private void Direct(IGraphics device, DisplayList list)
    {
        Replay(device, list, default, whole: true);
        LastReplayed = list.Count;
        Last = Outcome.Direct;
    }

    private void Composite(ILayerCompositor compositor)
    {
        if (_contentRectCount == 0) return;
        compositor.DrawLayer(_layer!, _contentRects.AsSpan(0, _contentRectCount));
        for (int i = 0; i < _contentRectCount; i++) LastComposited += _contentRects[i].Width * _contentRects[i].Height;
    }

    private void Resize(IGraphics device, int w, int h)
    {
        _layer?.Dispose();
        _layer = ((ILayerCompositor)device).CreateLayer(w, h);
        _layerDevice = device;
        _width = w; _height = h;
        _cols = (w + Tile - 1) / Tile; _rows = (h + Tile - 1) / Tile;
        _content = new bool[_cols * _rows];
        _dirty = new bool[_cols * _rows];
        _openStart = new int[_cols]; _openEnd = new int[_cols]; _openTop = new int[_cols];
        _runStart = new int[_cols]; _runEnd = new int[_cols];
        _nextStart = new int[_cols]; _nextEnd = new int[_cols]; _nextTop = new int[_cols];
        _contentStale = true;
        _valid = false;
    }

    // ---- what changed ----

    /// <summary>Marks the tiles where <paramref name="now"/> draws differently from <paramref name="before"/> and returns
    /// how many. Equal commands are matched in order; a run that differs is found again within a short look-ahead, so a
    /// shape that appears or goes does not make everything after it look changed.</summary>
    private int Diff(DisplayList before, DisplayList now)
    {
        Array.Clear(_dirty);
        int marked = 0, i = 0, j = 0;
        const int LookAhead = 48;
        while (i < before.Count && j < now.Count)
        {
            if (DisplayList.Same(before, before[i], now, now[j])) { i++; j++; continue; }
            int skipOld = -1, skipNew = -1;
            for (int d = 1; d <= LookAhead && skipOld < 0; d++)
                for (int a = 0; a <= d; a++)
                {
                    int b = d - a;
                    if (i + a >= before.Count || j + b >= now.Count) continue;
                    if (DisplayList.Same(before, before[i + a], now, now[j + b])) { skipOld = a; skipNew = b; break; }
                }
            if (skipOld < 0) { skipOld = 1; skipNew = 1; } // no match near: take them as one changed for another
            for (int k = 0; k < skipOld; k++) marked += Mark(_dirty, before[i + k].Bounds);
            for (int k = 0; k < skipNew; k++) marked += Mark(_dirty, now[j + k].Bounds);
            i += skipOld; j += skipNew;
        }
        for (; i < before.Count; i++) marked += Mark(_dirty, before[i].Bounds);
        for (; j < now.Count; j++) marked += Mark(_dirty, now[j].Bounds);
        return marked;
    }

    /// <summary>Sets the tiles a pixel rect touches; returns how many were newly set.</summary>
    private int Mark(bool[] mask, RectInt r)
    {
        int x0 = Math.Max(0, r.X0 / Tile), y0 = Math.Max(0, r.Y0 / Tile);
        int x1 = Math.Min(_cols - 1, (r.X1 - 1) / Tile), y1 = Math.Min(_rows - 1, (r.Y1 - 1) / Tile);
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                ref bool t = ref mask[y * _cols + x];
                if (!t) { t = true; n++; }
            }
        return n;
    }

    private void FindContent(DisplayList list)
    {
        Array.Clear(_content);
        _contentTiles = 0;
        for (int i = 0; i < list.Count; i++) _contentTiles += Mark(_content, list[i].Bounds);
        FindRects(_content, ref _contentRects, out _contentRectCount);
    }

    /// <summary>Covers the set tiles of a mask with few rects: runs along each row, joined down while they stay the same.</summary>
    private void FindRects(bool[] mask, ref RectInt[] rects, out int count)
    {
        count = 0;
        int open = 0;
        for (int y = 0; y <= _rows; y++)
        {
            int runs = 0;
            if (y < _rows)
                for (int x = 0; x < _cols; x++)
                {
                    if (!mask[y * _cols + x]) continue;
                    int s = x;
                    while (x < _cols && mask[y * _cols + x]) x++;
                    _runStart[runs] = s; _runEnd[runs] = x; runs++;
                }
            // an open rect goes on where a run of this row matches it exactly; the others end above this row
            int next = 0, r = 0;
            for (int o = 0; o < open; o++)
            {
                while (r < runs && _runStart[r] < _openStart[o]) { _nextStart[next] = _runStart[r]; _nextEnd[next] = _runEnd[r]; _nextTop[next++] = y; r++; }
                if (r < runs && _runStart[r] == _openStart[o] && _runEnd[r] == _openEnd[o])
                {
                    _nextStart[next] = _openStart[o]; _nextEnd[next] = _openEnd[o]; _nextTop[next++] = _openTop[o]; r++;
                }
                else Emit(ref rects, ref count, _openStart[o], _openTop[o], _openEnd[o], y);
            }
            for (; r < runs; r++) { _nextStart[next] = _runStart[r]; _nextEnd[next] = _runEnd[r]; _nextTop[next++] = y; }
            (_openStart, _nextStart) = (_nextStart, _openStart);
            (_openEnd, _nextEnd) = (_nextEnd, _openEnd);
            (_openTop, _nextTop) = (_nextTop, _openTop);
            open = next;
        }
    }

    private void Emit(ref RectInt[] rects, ref int count, int c0, int r0, int c1, int r1)
    {
        if (count == rects.Length) Array.Resize(ref rects, rects.Length * 2);
        rects[count++] = new RectInt(c0 * Tile, r0 * Tile, Math.Min(_width, c1 * Tile), Math.Min(_height, r1 * Tile));
    }

    // ---- drawing ----

    private static int ReplayInto(IGraphics device, DisplayList list, RectInt region, bool clear)
    {
        device.PushClip(region.ToRect());
        if (clear) device.Clear(Color.Clear);
        int n = Replay(device, list, region, whole: false);
        device.PopClip();
        return n;
    }

    /// <summary>Draws the commands that reach into <paramref name="region"/> (or all), each under its own clip.</summary>
    private static int Replay(IGraphics device, DisplayList list, RectInt region, bool whole)
    {
        bool pushed = false;
        System.Numerics.Vector4 clip = default;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (!whole && !c.Bounds.Overlaps(region)) continue;
            if (c.Clipped)
            {
                if (!pushed || clip != c.Clip)
                {
                    if (pushed) device.PopClip();
                    device.PushClip(DisplayList.R(c.Clip));
                    pushed = true; clip = c.Clip;
                }
            }
            else if (pushed) { device.PopClip(); pushed = false; }
            list.Replay(i, device);
            n++;
        }
        if (pushed) device.PopClip();
        return n;
    }

    public void Dispose()
    {
        _layer?.Dispose();
        _layer = null;
        _valid = false;
    }
}
