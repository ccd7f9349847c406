using System.Globalization;
using Nerilune.Platform;

namespace Nerilune.Art;

/// <summary>Colour helpers shared by the models and the icons.</summary>
public static class Palette
{
    /// <summary>"#RRGGBB" (or "RRGGBB") as a colour; malformed text gives magenta so it shows.</summary>
    public static Color Hex(string hex, float alpha = 1f)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 || !int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)) return new Color(1, 0, 1, alpha);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    /// <summary>Linear mix, alpha included.</summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Scales the colour channels (alpha kept).</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    /// <summary>Mixes toward white.</summary>
    public static Color Tint(Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
}
