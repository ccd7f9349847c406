using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// One TrueType face rasterised at a base size into an atlas that grows with the code points the game draws. A
/// rebuild rasterises the whole set again, so it happens at most once per frame: code points first met after this
/// frame's rebuild are left out of the drawing until the next frame rebuilds with them.
/// </summary>
internal sealed class RaylibFontFace : IDisposable
{
    public const int BaseSize = 64;

    private readonly string? _path;
    private readonly GlyphSet _glyphs = new();
    /// <summary>What the current atlas holds; lags <see cref="_glyphs"/> until the next rebuild.</summary>
    private GlyphSet _built = new(Array.Empty<int>());
    private Font _font;
    private bool _ownsFont;
    private int _builtVersion = -1;
    private int _rebuiltFrame = -1;

    public string Name { get; }
    public bool IsFallback => _path == null;

    private RaylibFontFace(string name, string? path) { Name = name; _path = path; }

    /// <summary>The face in the file, or Raylib's built-in font (no Hangul) with a warning if the file is missing.</summary>
    public static RaylibFontFace Open(string name, string? path)
    {
        if (path == null || !File.Exists(path))
        {
            Log.Warning($"Font '{name}' not found at {path ?? "(no path)"}; text falls back to the built-in font, which has no Hangul.");
            var fallback = new RaylibFontFace(name, null) { _font = RL.GetFontDefault() };
            return fallback;
        }
        var face = new RaylibFontFace(name, path);
        face.Rebuild(-1);
        return face;
    }

    /// <summary>Makes the text's code points drawable if this frame's rebuild is still unused.</summary>
    public void Prepare(string text, int frame)
    {
        if (IsFallback) return;
        _glyphs.AddFrom(text);
        if (_builtVersion != _glyphs.Version && _rebuiltFrame != frame) Rebuild(frame);
    }

    /// <summary>Rebuilds for code points queued by an earlier frame; called once at the start of each frame.</summary>
    public void CatchUp(int frame)
    {
        if (!IsFallback && _builtVersion != _glyphs.Version && _rebuiltFrame != frame) Rebuild(frame);
    }

    /// <summary>The text as this frame can draw it: code points still waiting for the next rebuild are dropped.</summary>
    private string Drawable(string text)
    {
        if (IsFallback || _builtVersion == _glyphs.Version) return text;
        return _built.Misses(text) ? _built.WithoutMissing(text) : text;
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
        => RL.DrawTextEx(_font, Drawable(text), topLeft, size, 0f, color);

    public Vector2 Measure(string text, float size) => RL.MeasureTextEx(_font, Drawable(text), size, 0f);

    private void Rebuild(int frame)
    {
        var codePoints = _glyphs.ToArray();
        var font = RL.LoadFontEx(_path!, BaseSize, codePoints, codePoints.Length);
        _rebuiltFrame = frame;
        if (!RL.IsFontValid(font) || font.Texture.Id == 0)
        {
            // Keep drawing with the old atlas; trying again every frame would only repeat the failure.
            Log.Error($"Font '{Name}' could not be rasterised ({codePoints.Length} glyphs).");
            _builtVersion = _glyphs.Version;
            return;
        }
        // Mipmaps keep small sizes (drawn well below the base size) from losing thin strokes.
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_ownsFont)
        {
            // Pending draws still point at the old atlas texture.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(_font);
        }
        _font = font;
        _ownsFont = true;
        _builtVersion = _glyphs.Version;
        _built = new GlyphSet(codePoints);
    }

    public void Dispose()
    {
        if (_ownsFont) RL.UnloadFont(_font);
        _ownsFont = false;
    }
}
