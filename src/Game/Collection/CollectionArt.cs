using Nerilune.Art.Icons;
using Nerilune.Home.Hud;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>The pictures of the fish windows: fish and big-fish pictures by name, and the HUD's icons.</summary>
public static class CollectionArt
{
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>"Textures/Fishes/" + model name.</summary>
    public static Sprite Fish(string modelName) => Picture(FishIconSource.FishPrefix + modelName);

    /// <summary>"Textures/BigFishes/" + key.</summary>
    public static Sprite BigFish(string key) => Picture(FishIconSource.BigFishPrefix + key);

    public static Sprite? Icon(string name) => HudArt.Icon(name);

    private static Sprite Picture(string path)
    {
        lock (Made)
        {
            if (Made.TryGetValue(path, out var s)) return s;
            var img = FishIconSource.ForResourcePath(path)!;
            s = Sprite.FromPixels(img.Width, img.Height, img.Rgba);
            s.name = path;
            Made[path] = s;
            return s;
        }
    }
}
