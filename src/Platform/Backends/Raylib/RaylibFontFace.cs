using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// One TrueType face rasterised at a base size into an atlas that grows with the code points the game draws. The
/// glyphs are rasterised and packed on a worker thread from the font file read once; the frame loop only uploads the
/// finished atlas. Code points the current atlas lacks are left out of the drawing until the atlas that holds them
/// arrives, a frame or two later, so no frame waits for a rasteriser.
/// </summary>
internal sealed unsafe class RaylibFontFace : IDisposable
{
    public const int BaseSize = 64;
    /// <summary>Pixels between glyphs in the atlas, so filtered edges never bleed into a neighbour.</summary>
    private const int Padding = 4;

    private readonly string? _path;
    private readonly GlyphSet _glyphs = new();
    /// <summary>What the current atlas holds; lags <see cref="_glyphs"/> until the next atlas is in.</summary>
    private GlyphSet _built = new(Array.Empty<int>());
    private Font _font;
    private bool _ownsFont;
    private int _builtVersion = -1;
    private byte[]? _file;
    private Task<Baked>? _baking;
    private int _bakingVersion;
    private bool _failed;

    /// <summary>Rasterised glyphs and their packed atlas, made off the frame loop.</summary>
    private sealed class Baked
    {
        public int[] CodePoints = Array.Empty<int>();
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    public string Name { get; }
    public bool IsFallback => _path == null;
    /// <summary>Atlases taken in so far: text measured with an earlier one may have left glyphs out.</summary>
    public int Generation { get; private set; }

    private RaylibFontFace(string name, string? path) { Name = name; _path = path; }

    /// <summary>The face in the file, or Raylib's built-in font (no Hangul) with a warning if the file is missing. Its
    /// first atlas (the basic set) starts at once on a worker, beside the rest of start-up.</summary>
    public static RaylibFontFace Open(string name, string? path)
    {
        if (path != null && s_early.Value.Remove(path, out var early))
        {
            // The first atlas began before the window opened: take it over.
            var started = new RaylibFontFace(name, path) { _font = RL.GetFontDefault(), _file = early.File };
            started._bakingVersion = started._glyphs.Version;
            started._baking = early.Baking;
            return started;
        }
        if (path == null || !File.Exists(path))
        {
            Log.Warning($"Font '{name}' not found at {path ?? "(no path)"}; text falls back to the built-in font, which has no Hangul.");
            var fallback = new RaylibFontFace(name, null) { _font = RL.GetFontDefault() };
            return fallback;
        }
        var face = new RaylibFontFace(name, path) { _font = RL.GetFontDefault() };
        face.StartBaking();
        return face;
    }

    private sealed record EarlyBake(byte[] File, Task<Baked> Baking);
    private static readonly RunState<Dictionary<string, EarlyBake>> s_early = new("RaylibFontFace.early", () => new());

    /// <summary>
    /// Starts the first atlas of the face in <paramref name="path"/> on a worker before the window exists: rasterising
    /// needs no graphics context, and opening the window takes as long as the atlas, so the first frame waits for
    /// neither twice. <see cref="Open"/> takes it over; a missing or unreadable file is left for it to report.
    /// </summary>
    public static void StartEarly(string path)
    {
        if (s_early.Value.ContainsKey(path)) return;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var codePoints = new GlyphSet().ToArray();
        var baking = BakeOnWorker(file, codePoints);
        s_early.Value[path] = new EarlyBake(file, baking);
    }

    /// <summary>Queues the text's code points for the next atlas.</summary>
    public void Prepare(string text, int frame)
    {
        if (IsFallback) return;
        _glyphs.AddFrom(text);
        CatchUp(frame);
    }

    /// <summary>Takes in a finished atlas and starts the next one when code points are waiting; called at the start
    /// of each frame and when text is queued.</summary>
    public void CatchUp(int frame)
    {
        if (IsFallback || _failed) return;
        if (_baking is { IsCompleted: true } done)
        {
            _baking = null;
            Install(done, _bakingVersion);
        }
        if (_baking == null && _builtVersion != _glyphs.Version) StartBaking();
    }

    /// <summary>Waits for the atlas being made and takes it in (tests and screenshots that need every glyph).</summary>
    public void Finish()
    {
        if (_baking == null) return;
        _baking.Wait();
        CatchUp(-1);
        // A failed first atlas leaves the built-in font; don't wait again.
        if (!_ownsFont) _failed = true;
    }

    private void StartBaking()
    {
        try { _file ??= File.ReadAllBytes(_path!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font '{Name}' could not be read: {e.Message}");
            _failed = true;
            return;
        }
        var codePoints = _glyphs.ToArray();
        var file = _file;
        _bakingVersion = _glyphs.Version;
        _baking = BakeOnWorker(file, codePoints);
    }

    private static Task<Baked> BakeOnWorker(byte[] file, int[] codePoints)
        => Task.Factory.StartNew(() => Bake(file, codePoints), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Rasterises and packs on the worker: plain memory work, no graphics calls.</summary>
    private static Baked Bake(byte[] file, int[] codePoints)
    {
        var baked = new Baked { CodePoints = codePoints };
        fixed (byte* data = file)
        fixed (int* cps = codePoints)
        {
            baked.Glyphs = RL.LoadFontData(data, file.Length, BaseSize, cps, codePoints.Length, FontType.Default);
            if (baked.Glyphs == null) return baked;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(baked.Glyphs, &recs, codePoints.Length, BaseSize, Padding, 0);
            baked.Recs = recs;
            // Mipmaps keep small sizes (drawn well below the base size) from losing thin strokes; made here rather
            // than by the graphics driver, whose first mipmap pass costs a software renderer a tenth of a second.
            if (atlas.Data != null) RL.ImageMipmaps(&atlas);
            baked.Atlas = atlas;
        }
        return baked;
    }

    /// <summary>Uploads a finished atlas on the frame loop's thread and makes it the one text draws with.</summary>
    private void Install(Task<Baked> done, int version)
    {
        var baked = done.Result;
        _builtVersion = version;
        if (baked.Glyphs == null || baked.Atlas.Data == null)
        {
            // Keep drawing with the old atlas; trying again every frame would only repeat the failure.
            Log.Error($"Font '{Name}' could not be rasterised ({baked.CodePoints.Length} glyphs).");
            Free(baked);
            return;
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = baked.CodePoints.Length,
            GlyphPadding = Padding,
            Texture = RL.LoadTextureFromImage(baked.Atlas),
            Recs = baked.Recs,
            Glyphs = baked.Glyphs,
        };
        RL.UnloadImage(baked.Atlas);
        if (font.Texture.Id == 0)
        {
            Log.Error($"Font '{Name}' atlas could not be uploaded ({baked.CodePoints.Length} glyphs).");
            RL.UnloadFontData(baked.Glyphs, baked.CodePoints.Length);
            RL.MemFree(baked.Recs);
            return;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_ownsFont)
        {
            // Pending draws still point at the old atlas texture.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(_font);
        }
        _font = font;
        _ownsFont = true;
        _built = new GlyphSet(baked.CodePoints);
        Generation++;
    }

    private static void Free(Baked baked)
    {
        if (baked.Glyphs != null) RL.UnloadFontData(baked.Glyphs, baked.CodePoints.Length);
        if (baked.Recs != null) RL.MemFree(baked.Recs);
        if (baked.Atlas.Data != null) RL.UnloadImage(baked.Atlas);
    }

    /// <summary>The text as this frame can draw it: code points the atlas does not hold yet are dropped.</summary>
    private string Drawable(string text)
    {
        if (IsFallback || _builtVersion == _glyphs.Version) return text;
        return _built.Misses(text) ? _built.WithoutMissing(text) : text;
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (!_ownsFont) Finish();
        RL.DrawTextEx(_font, Utf8(Drawable(text)), topLeft, size, 0f, color);
    }

    /// <summary>The first use waits for the first atlas, so no text is ever laid out with another face's metrics.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (!_ownsFont) Finish();
        return RL.MeasureTextEx(_font, Utf8(Drawable(text)), size, 0f);
    }

    // One buffer, grown as needed, for the text handed to Raylib: drawing a label every frame allocates nothing.
    private byte[] _utf8 = GC.AllocateArray<byte>(256, pinned: true);

    /// <summary>The text as a zero-terminated UTF-8 string in the face's buffer, valid until the next call.</summary>
    private sbyte* Utf8(string text)
    {
        int need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = GC.AllocateArray<byte>(Math.Max(need, _utf8.Length * 2), pinned: true);
        int n = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        fixed (byte* p = _utf8) return (sbyte*)p;
    }

    public void Dispose()
    {
        if (_baking != null)
        {
            try { Free(_baking.Result); } catch (AggregateException) { }
            _baking = null;
        }
        if (_ownsFont) RL.UnloadFont(_font);
        _ownsFont = false;
    }
}
