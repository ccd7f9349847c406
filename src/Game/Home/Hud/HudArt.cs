using Nerilune.Art;
using Nerilune.Platform.UI;
using Nerilune.Art.Icons;

namespace Nerilune.Home.Hud;

/// <summary>The HUD's pictures, made once from the icon library.</summary>
public static class HudArt
{
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>The icon of that name as a sprite; null for a name the library does not draw.</summary>
    public static Sprite? Icon(string name)
    {
        lock (Sprites)
        {
            if (Sprites.TryGetValue(name, out var s)) return s;
            var img = IconLibrary.Get(name);
            if (img == null) return null;
            s = Sprite.FromPixels(img.Width, img.Height, img.Rgba);
            s.name = name;
            Sprites[name] = s;
            return s;
        }
    }
}
