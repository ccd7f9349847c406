using System.Globalization;
using Nerilune.Platform;

namespace Nerilune.Art.Icons;

/// <summary>
/// Every UI icon of the game, drawn once on first use and cached. Names are stable:
/// <list type="bullet">
/// <item>currencies and marks: "Heart" (gold), "Diamond", "Ticket", "Star", "Lock", "Badge" (round notice dot),
/// "Bubble", "Coins" (three heart coins), "FishSpirit", "Up", "Down", "Left", "Right" (the pointing arrows);</item>
/// <item>home menu glyphs: "Trophy" (achievements), "DailyQuest", "GiftBox" (box shop), "Inventory" (fish),
/// "CastleTower", "Settings", "Camera" (photo), "Mermaid", "StageMap", "Close", "Back";</item>
/// <item>"CastleIcon": the castle drawn near white, for tinting by a scheme colour;</item>
/// <item>"Panel": a 96-pixel rounded frame with a 40-pixel nine-slice border;</item>
/// <item>"Food_Red", "Food_Yellow", "Food_Green", "Food_Blue": feed pellets;</item>
/// <item>"Reinforce_" + stat key ("HPLevel", "AffectLevel", "SpeedLevel", "GoldLevel", "FishAffLevel",
/// "RandomBoxAddLevel");</item>
/// <item>"Randombox_" + grade (0-4) and "Randombox_" + kind + "_" + grade: boxes coloured by grade, jewelled by kind;</item>
/// <item>"Thema_" + n: the round picture of stage theme n.</item>
/// </list>
/// Resource paths ("Textures/Icon/RewardDiamond", "Textures/Icon/Food_Red", …) map to these by
/// <see cref="NameForResourcePath"/>. Fish and big-fish pictures ("Textures/Fishes/…", "Textures/BigFishes/…") are
/// rendered from the 3D models instead (<see cref="FishIconSource"/>).
/// </summary>
public static class IconLibrary
{
    public const int IconSize = 128;
    public const int PanelSize = 96;
    public const int PanelBorder = 40;

    public static readonly string[] StatKeys = { "HPLevel", "AffectLevel", "SpeedLevel", "GoldLevel", "FishAffLevel", "RandomBoxAddLevel" };
    public static readonly string[] FoodColors = { "Red", "Yellow", "Green", "Blue" };

    private static readonly Dictionary<string, Action<IconCanvas>> Fixed = new(StringComparer.Ordinal)
    {
        ["Heart"] = IconPainters.Heart,
        ["Diamond"] = IconPainters.Diamond,
        ["Ticket"] = IconPainters.Ticket,
        ["Star"] = IconPainters.Star,
        ["Lock"] = IconPainters.Lock,
        ["Badge"] = IconPainters.Badge,
        ["Bubble"] = IconPainters.Bubble,
        ["Coins"] = IconPainters.Coins,
        ["FishSpirit"] = IconPainters.FishSpirit,
        ["Up"] = c => IconPainters.Arrow(c, true),
        ["Down"] = c => IconPainters.Arrow(c, false),
        ["Left"] = c => IconPainters.Arrow(c, false, MathF.PI / 2),
        ["Right"] = c => IconPainters.Arrow(c, false, -MathF.PI / 2),
        ["Trophy"] = IconPainters.Trophy,
        ["DailyQuest"] = IconPainters.DailyQuest,
        ["GiftBox"] = IconPainters.GiftBox,
        ["Inventory"] = IconPainters.Inventory,
        ["CastleTower"] = IconPainters.CastleTower,
        ["CastleIcon"] = IconPainters.CastleIcon,
        ["Settings"] = IconPainters.Settings,
        ["Camera"] = IconPainters.Camera,
        ["Mermaid"] = IconPainters.Mermaid,
        ["StageMap"] = IconPainters.StageMap,
        ["Close"] = IconPainters.Close,
        ["Back"] = IconPainters.Back,
        ["Whale"] = IconPainters.Whale,
        ["Submarine"] = IconPainters.Submarine,
        ["Crown"] = IconPainters.Crown,
        ["Pointer"] = IconPainters.Pointer,
        ["AdPlay"] = IconPainters.AdPlay,
        ["Food_Red"] = c => IconPainters.Food(c, Palette.Hex("#FF5B5B")),
        ["Food_Yellow"] = c => IconPainters.Food(c, Palette.Hex("#FFD23A")),
        ["Food_Green"] = c => IconPainters.Food(c, Palette.Hex("#5BD66B")),
        ["Food_Blue"] = c => IconPainters.Food(c, Palette.Hex("#4FA8FF")),
    };

    /// <summary>Resource names under "Textures/Icon/" that are other names for the icons above.</summary>
    private static readonly Dictionary<string, string> IconAliases = new(StringComparer.Ordinal)
    {
        ["RewardDiamond"] = "Diamond",
        ["RewardHeart"] = "Heart",
        ["Castle_Icon"] = "CastleIcon",
        ["Mermaid_Icon"] = "Mermaid",
        ["Coinsx3-Icon-Small"] = "Coins",
        ["Fish_Spirit"] = "FishSpirit",
    };

    private static readonly Dictionary<string, IconImage> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Every fixed name (the families "Reinforce_", "Randombox_" and "Thema_" come on top).</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var k in Fixed.Keys) yield return k;
            yield return "Panel";
            foreach (var s in StatKeys) yield return "Reinforce_" + s;
            for (int g = 0; g < 5; g++) yield return "Randombox_" + g.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The icon of that name, or null for a name the library does not draw.</summary>
    public static IconImage? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var hit)) return hit;
            var made = Draw(name);
            if (made != null) Cache[name] = made;
            return made;
        }
    }

    public static bool Exists(string name) => Get(name) != null;

    /// <summary>
    /// The icon name for a resource path ("Textures/Icon/RewardDiamond" → "Diamond",
    /// "Textures/Icon/ReinforceIcon/GoldLevel" → "Reinforce_GoldLevel", "Textures/RandomBox/Randombox_2_0",
    /// "Textures/ThemaIcon/Thema_3"), or null when the path is not an icon of this library.
    /// </summary>
    public static string? NameForResourcePath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = path.Replace('\\', '/').TrimStart('/');
        string? name = null;
        if (path.StartsWith("Textures/Icon/ReinforceIcon/", StringComparison.Ordinal)) name = "Reinforce_" + path["Textures/Icon/ReinforceIcon/".Length..];
        else if (path.StartsWith("Textures/Icon/", StringComparison.Ordinal))
        {
            var rest = path["Textures/Icon/".Length..];
            name = IconAliases.TryGetValue(rest, out var alias) ? alias : rest;
        }
        else if (path.StartsWith("Textures/RandomBox/", StringComparison.Ordinal)) name = path["Textures/RandomBox/".Length..];
        else if (path.StartsWith("Textures/ThemaIcon/", StringComparison.Ordinal)) name = path["Textures/ThemaIcon/".Length..];
        return name != null && Exists(name) ? name : null;
    }

    /// <summary>Every resource path of a fixed icon, with its icon name (for registering them as sprites).</summary>
    public static IEnumerable<(string path, string name)> ResourcePaths()
    {
        foreach (var (alias, name) in IconAliases) yield return ("Textures/Icon/" + alias, name);
        foreach (var c in FoodColors) yield return ("Textures/Icon/Food_" + c, "Food_" + c);
        yield return ("Textures/Icon/Up", "Up");
        yield return ("Textures/Icon/Down", "Down");
        foreach (var s in StatKeys) yield return ("Textures/Icon/ReinforceIcon/" + s, "Reinforce_" + s);
        for (int g = 0; g < 5; g++) yield return ("Textures/RandomBox/Randombox_" + g.ToString(CultureInfo.InvariantCulture), "Randombox_" + g.ToString(CultureInfo.InvariantCulture));
    }

    private static IconImage? Draw(string name)
    {
        if (Fixed.TryGetValue(name, out var painter)) return Paint(name, IconSize, painter);
        if (name == "Panel")
        {
            var img = Paint(name, PanelSize, IconPainters.Panel);
            return new IconImage(name, img.Width, img.Height, img.Rgba, (PanelBorder, PanelBorder, PanelBorder, PanelBorder));
        }
        if (name.StartsWith("Reinforce_", StringComparison.Ordinal))
        {
            var stat = name["Reinforce_".Length..];
            return Array.IndexOf(StatKeys, stat) < 0 ? null : Paint(name, IconSize, c => IconPainters.Reinforce(c, stat));
        }
        if (name.StartsWith("Randombox_", StringComparison.Ordinal))
        {
            var parts = name["Randombox_".Length..].Split('_');
            if (parts.Length is < 1 or > 2 || !parts.All(IsSmallNumber)) return null;
            int kind = parts.Length == 2 ? int.Parse(parts[0], CultureInfo.InvariantCulture) : -1;
            int grade = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            return Paint(name, IconSize, c => IconPainters.RandomBox(c, kind, grade));
        }
        if (name.StartsWith("Thema_", StringComparison.Ordinal))
        {
            var n = name["Thema_".Length..];
            return IsSmallNumber(n) ? Paint(name, IconSize, c => IconPainters.Theme(c, int.Parse(n, CultureInfo.InvariantCulture))) : null;
        }
        return null;
    }

    private static bool IsSmallNumber(string s) => s.Length is > 0 and <= 4 && s.All(char.IsAsciiDigit);

    private static IconImage Paint(string name, int size, Action<IconCanvas> painter)
    {
        var canvas = new IconCanvas(size);
        painter(canvas);
        return new IconImage(name, size, size, canvas.ToRgba());
    }
}
