using Nerilune.Art.Fishes;

namespace Nerilune.Art.Icons;

/// <summary>
/// Pictures of fishes and big fishes ("Textures/Fishes/" + model name, "Textures/BigFishes/" + key). The window
/// backend installs <see cref="Renderer"/> once it can render a model into an off-screen target, so the pictures
/// match the 3D models; until then (and headless) a flat drawing in the species' colours stands in. Pictures are
/// made once per name.
/// </summary>
public static class FishIconSource
{
    public const int Size = IconLibrary.IconSize;
    public const string FishPrefix = "Textures/Fishes/";
    public const string BigFishPrefix = "Textures/BigFishes/";

    private static readonly Dictionary<string, IconImage> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static Func<string, bool, int, IconImage?>? _renderer;

    /// <summary>
    /// Renders (model name, is big fish, size) into a picture: RGBA, top row first, straight alpha. Null answers fall
    /// back to the flat drawing. Setting it drops the pictures made so far.
    /// </summary>
    public static Func<string, bool, int, IconImage?>? Renderer
    {
        get => _renderer;
        set { lock (Gate) { _renderer = value; Cache.Clear(); } }
    }

    public static IconImage ForFish(string modelName) => Get(modelName ?? "", bigFish: false);
    public static IconImage ForBigFish(string key) => Get(key ?? "", bigFish: true);

    /// <summary>The picture for a resource path under "Textures/Fishes/" or "Textures/BigFishes/", else null.</summary>
    public static IconImage? ForResourcePath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = path.Replace('\\', '/').TrimStart('/');
        if (path.StartsWith(FishPrefix, StringComparison.Ordinal) && path.Length > FishPrefix.Length) return ForFish(path[FishPrefix.Length..]);
        if (path.StartsWith(BigFishPrefix, StringComparison.Ordinal) && path.Length > BigFishPrefix.Length) return ForBigFish(path[BigFishPrefix.Length..]);
        return null;
    }

    private static IconImage Get(string name, bool bigFish)
    {
        string key = (bigFish ? "B:" : "F:") + name;
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
            var made = _renderer?.Invoke(name, bigFish, Size);
            if (made == null || made.Width != Size || made.Height != Size || made.Rgba.Length != Size * Size * 4) made = Drawn(name, bigFish);
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>A flat side view drawn from the model's own look: its shape, fins, pattern and colours.</summary>
    internal static IconImage Drawn(string name, bool bigFish)
    {
        var look = bigFish ? BigFishModels.GetMeshes(name).Look : FishLooks.For(name);
        var canvas = new IconCanvas(Size);
        SpeciesIconPainter.Paint(canvas, look, name);
        return new IconImage((bigFish ? BigFishPrefix : FishPrefix) + name, Size, Size, canvas.ToRgba());
    }
}
