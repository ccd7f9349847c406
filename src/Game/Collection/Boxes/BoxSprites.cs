using Nerilune.Art.Boxes;
using Nerilune.Art.Icons;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Boxes;

/// <summary>The pictures of the box and reward screens as sprites: icons by resource path ("Textures/RandomBox/…",
/// "Textures/Icon/…", "Textures/Fishes/…") and the chest parts of the openings. Each is made once.</summary>
public static class BoxSprites
{
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>The sprite of a resource path; null for a path no picture answers (logged by the caller if it matters).</summary>
    public static Sprite? ForPath(string path)
    {
        lock (Made)
        {
            if (Made.TryGetValue(path, out var hit)) return hit;
            if (IconLibrary.NameForResourcePath(path) is { } name) return Made[path] = Nerilune.Home.Hud.HudArt.Icon(name)!;
            var img = FishIconSource.ForResourcePath(path);
            return img == null ? null : Made[path] = Make(img);
        }
    }

    /// <summary>The shop's box picture of a grade ("Textures/RandomBox/Randombox_" + grade).</summary>
    public static Sprite? Box(int grade) => ForPath(BoxPath(grade));

    public static string BoxPath(int grade) => "Textures/RandomBox/Randombox_" + grade.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Sprite ChestBody(int grade) => Cached(ChestArt.Body(grade));
    public static Sprite ChestLid(int grade) => Cached(ChestArt.Lid(grade));
    public static Sprite Glow() => Cached(ChestArt.Glow());
    public static Sprite Rays() => Cached(ChestArt.Rays());
    public static Sprite Spark() => Cached(ChestArt.Spark());

    private static Sprite Cached(IconImage img)
    {
        lock (Made)
        {
            if (Made.TryGetValue("#" + img.Name, out var hit)) return hit;
            return Made["#" + img.Name] = Make(img);
        }
    }

    private static Sprite Make(IconImage img)
    {
        var s = Sprite.FromPixels(img.Width, img.Height, img.Rgba);
        s.name = img.Name;
        return s;
    }
}
