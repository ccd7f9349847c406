using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Art.Castle;

/// <summary>
/// One colour scheme of the home: the camera background, the scene fog, the floor fog, the castle material's
/// texture offset (0, 0.2·index) that selects it, and the castle's own colours.
/// </summary>
public sealed record CastleScheme(
    string Name, Color Background, Color Fog, Color FloorFog,
    Color Stone, Color StoneDark, Color Roof, Color Trim, Color Door, Color Pennant, Color Dome)
{
    public int Index { get; init; }
    /// <summary>The castle material's main texture offset for this scheme.</summary>
    public Vector2 TextureOffset => new(0f, 0.2f * Index);
}

public static class CastleSchemes
{
    private static Color H(string hex) => Palette.Hex(hex);

    public static readonly CastleScheme[] All =
    {
        new("Lagoon", new Color(0.05f, 0.22f, 0.42f), new Color(0.10f, 0.35f, 0.55f), new Color(0.16f, 0.42f, 0.6f),
            H("#ECE6F6"), H("#B4AEDA"), H("#3FA2F0"), H("#FFD23A"), H("#2E2A66"), H("#FF6F9A"), H("#BFF3FF")) { Index = 0 },
        new("Coral Dusk", new Color(0.30f, 0.12f, 0.28f), new Color(0.55f, 0.25f, 0.40f), new Color(0.62f, 0.32f, 0.46f),
            H("#FCE6DA"), H("#E2B2AA"), H("#FF6F91"), H("#FFD23A"), H("#5A2446"), H("#7FD8FF"), H("#FFD6E6")) { Index = 1 },
        new("Emerald", new Color(0.02f, 0.26f, 0.22f), new Color(0.05f, 0.42f, 0.34f), new Color(0.1f, 0.5f, 0.4f),
            H("#E6F6EA"), H("#A4D0B4"), H("#1DB487"), H("#FFE066"), H("#17483A"), H("#FF8C3A"), H("#C8FFE8")) { Index = 2 },
        new("Golden", new Color(0.32f, 0.25f, 0.08f), new Color(0.55f, 0.44f, 0.16f), new Color(0.62f, 0.5f, 0.22f),
            H("#FFF3DA"), H("#E6CA92"), H("#E49A1C"), H("#FFF6D0"), H("#5A3A12"), H("#FF5A63"), H("#FFF0B8")) { Index = 3 },
        new("Midnight", new Color(0.06f, 0.04f, 0.22f), new Color(0.20f, 0.10f, 0.45f), new Color(0.26f, 0.16f, 0.52f),
            H("#DAD6F2"), H("#9C96CC"), H("#6A4BD8"), H("#6FF7FF"), H("#1C1442"), H("#FFD23A"), H("#D8D0FF")) { Index = 4 },
    };

    /// <summary>The scheme of an index, clamped into range.</summary>
    public static CastleScheme Get(int index) => All[Math.Clamp(index, 0, All.Length - 1)];

    /// <summary>The scheme a texture offset selects (the nearest band).</summary>
    public static int IndexForOffset(Vector2 offset)
    {
        if (!float.IsFinite(offset.Y)) return 0;
        return Math.Clamp((int)MathF.Round(offset.Y / 0.2f), 0, All.Length - 1);
    }
}
