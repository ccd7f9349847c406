using Nerilune.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// Texture pages shared by the UI's small pictures, its soft-shadow shapes and the white texel Raylib's shapes sample.
/// A software renderer pays for every texture switch with a draw of its own; with icons, panels and their shadows on
/// one page, a screen of buttons goes out in a few draws instead of one per picture.
/// </summary>
/// <remarks>
/// Pictures up to <see cref="MaxPicture"/> texels a side take a fixed cell with a two-texel border copied from their
/// edge, so filtering at the edge samples what a clamped texture of their own would. The first page also holds the
/// shadow cells and the white block; later pages are made when the first is full.
/// </remarks>
internal sealed unsafe class RaylibAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPicture = 128;
    private const int Border = 2;
    private const int CellSize = MaxPicture + Border * 2;
    private const int Columns = PageSize / CellSize;
    private const int MaxPages = 8;

    /// <summary>Corner patch of a shadow cell, in texels; a shadow cell is two patches and a thin middle.</summary>
    public const int ShadowPatch = 32;
    public const int ShadowCell = ShadowPatch * 2 + 2;
    /// <summary>Shadow cells by corner shape: how much of the corner patch the rounded corner takes, in steps.</summary>
    public const int ShadowShapes = 16;
    private const int ShadowPitch = ShadowCell + 4;
    private const int ShadowColumns = PageSize / ShadowPitch;
    private const int ShadowRows = (ShadowShapes + 1 + ShadowColumns) / ShadowColumns; // one more slot: the white block
    /// <summary>Where the picture cells of the first page start: below the shadow rows.</summary>
    private const int FirstPageTop = ShadowRows * ShadowPitch;

    private readonly List<Texture2D> _pages = new();
    private readonly List<Stack<int>> _free = new();
    private readonly List<int> _tops = new();
    private bool _disposed;

    public Texture2D FirstPage => _pages[0];

    /// <summary>The white block's middle, in texels of the first page.</summary>
    public Rectangle WhiteTexels { get; }

    public RaylibAtlas()
    {
        var rgba = new byte[PageSize * PageSize * 4];
        for (int shape = 0; shape <= ShadowShapes; shape++)
        {
            var (ox, oy) = ShadowOrigin(shape);
            float round = ShadowPatch * shape / (float)ShadowShapes, ramp = ShadowPatch - round;
            float half = ShadowCell / 2f - ramp; // the rounded rect's half size: its edge lies a ramp in from the border
            for (int y = 0; y < ShadowCell; y++)
            for (int x = 0; x < ShadowCell; x++)
            {
                float d = SoftShadow.Distance(x + 0.5f - ShadowCell / 2f, y + 0.5f - ShadowCell / 2f, half, half, round);
                int i = ((oy + y) * PageSize + ox + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255 * SoftShadow.Opacity(d, ramp));
            }
        }
        var (wx, wy) = ShadowOrigin(ShadowShapes + 1);
        for (int y = wy; y < wy + 8; y++)
            rgba.AsSpan((y * PageSize + wx) * 4, 8 * 4).Fill(255);
        // Shapes sample the middle of the white block, so filtering never reaches its edge.
        WhiteTexels = new Rectangle(wx + 3, wy + 3, 2, 2);
        AddPage(rgba, FirstPageTop);
    }

    /// <summary>The top-left texel of a shadow shape's cell on the first page.</summary>
    public static (int x, int y) ShadowOrigin(int shape) => (shape % ShadowColumns * ShadowPitch, shape / ShadowColumns * ShadowPitch);

    private void AddPage(byte[] rgba, int top)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
            tex = RL.LoadTextureFromImage(new Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        _pages.Add(tex);
        var free = new Stack<int>();
        int rows = (PageSize - top) / CellSize;
        for (int cell = rows * Columns - 1; cell >= 0; cell--) free.Push(cell);
        _free.Add(free);
        _tops.Add(top);
    }

    /// <summary>
    /// Puts a picture on a page: its page texture and the texel origin of the picture there; false when the picture
    /// is too big for a cell or every page is full (it then gets a texture of its own).
    /// </summary>
    public bool TryPlace(int width, int height, byte[] rgba, out Texture2D page, out int pageIndex, out int cell, out int x, out int y)
    {
        page = default; pageIndex = cell = x = y = -1;
        if (_disposed || width > MaxPicture || height > MaxPicture) return false;
        int p = _free.FindIndex(f => f.Count > 0);
        if (p < 0)
        {
            if (_pages.Count >= MaxPages) return false;
            AddPage(new byte[PageSize * PageSize * 4], 0);
            p = _pages.Count - 1;
        }
        cell = _free[p].Pop();
        pageIndex = p;
        page = _pages[p];
        int cx = cell % Columns * CellSize, cy = _tops[p] + cell / Columns * CellSize;
        x = cx + Border; y = cy + Border;

        // The picture with its edge copied outward, as one block.
        int bw = width + Border * 2, bh = height + Border * 2;
        var block = new byte[bw * bh * 4];
        for (int by = 0; by < bh; by++)
        {
            int sy = Math.Clamp(by - Border, 0, height - 1);
            for (int bx = 0; bx < bw; bx++)
            {
                int sx = Math.Clamp(bx - Border, 0, width - 1);
                Buffer.BlockCopy(rgba, (sy * width + sx) * 4, block, (by * bw + bx) * 4, 4);
            }
        }
        fixed (byte* b = block) RL.UpdateTextureRec(page, new Rectangle(cx, cy, bw, bh), b);
        return true;
    }

    public void Release(int pageIndex, int cell)
    {
        if (_disposed || pageIndex < 0 || pageIndex >= _free.Count) return;
        _free[pageIndex].Push(cell);
    }

    /// <summary>A picture's texels read back as a texture of its own (for the 3D device, which samples whole textures).</summary>
    public Texture2D CopyOut(int pageIndex, int x, int y, int width, int height)
    {
        var image = RL.LoadImageFromTexture(_pages[pageIndex]);
        try
        {
            RL.ImageCrop(ref image, new Rectangle(x, y, width, height));
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var page in _pages) RL.UnloadTexture(page);
        _pages.Clear();
    }
}
