/*
 * Holds the fixed table of fish colour sets and the record type one entry is made of. The table is
 * filled once, when the class is first used, by turning hex strings into colours through the
 * shared palette parser. Readers then pick an entry from the array and share that same immutable
 * record.
 */
using Nerilune.Platform;

namespace Nerilune.Art.Fishes;

/// <summary>Colours of a fish: body, belly, fins, pattern accent, and the rim light.</summary>
public sealed record FishPalette(string Name, Color Base, Color Belly, Color Fin, Color Accent, Color Rim);

/// <summary>The curated colour sets. Names are for reading the look table; code uses the index.</summary>
public static class FishPalettes
{
    private static Color H(string hex) => Nerilune.Art.Palette.Hex(hex);

    /// <summary>
    /// Position is the key here, so inserting, removing or reordering entries recolours whatever
    /// refers to a later index; append new sets at the end. Within an entry the colours run base,
    /// belly, fin, accent, rim.
    /// </summary>
    public static readonly FishPalette[] All =
    {
        new("Sunny", H("#FF7A1A"), H("#FFB36B"), H("#FF5A00"), H("#FFFFFF"), H("#FFD9A0")),
        new("Royal", H("#2D6BFF"), H("#6FA6FF"), H("#FFD23A"), H("#0B1E6B"), H("#9CC8FF")),
        new("Lemon", H("#FFD93B"), H("#FFF3B0"), H("#FFB300"), H("#24243A"), H("#FFF6C0")),
        new("Silver", H("#8FA9C2"), H("#F2F6FA"), H("#6F88A4"), H("#2E4E74"), H("#DDEBFF")),
        new("Coral", H("#FF6F91"), H("#FFC8D6"), H("#FF3F6C"), H("#FFE066"), H("#FFD0DC")),
        new("Emerald", H("#1FC498"), H("#A8F2D6"), H("#17908C"), H("#FF6FA8"), H("#B8FFE8")),
        new("Violet", H("#8D5CFF"), H("#C9B4FF"), H("#FFD23A"), H("#4A22B0"), H("#DCCBFF")),
        new("Crimson", H("#E2324A"), H("#FFD9DC"), H("#B0122E"), H("#FFFFFF"), H("#FFB8C2")),
        new("Midnight", H("#1E2456"), H("#3B4688"), H("#141A40"), H("#6FF7FF"), H("#6FE9FF")),
        new("Sand", H("#C9A36B"), H("#F2E3C4"), H("#A37F4A"), H("#5E3E22"), H("#FFE9C2")),
        new("Pearl", H("#EEE8FF"), H("#FFFFFF"), H("#D2C4FF"), H("#FFA8DF"), H("#FFFFFF")),
        new("Ocean", H("#1C5B8C"), H("#E6EEF6"), H("#FFD23A"), H("#0C2E50"), H("#A6D8FF")),
        new("Lime", H("#C6E43A"), H("#F5FFB8"), H("#8DB82A"), H("#1E2A14"), H("#EEFFA0")),
        new("Tangerine", H("#FF8A2A"), H("#FFC070"), H("#25C6E8"), H("#2E5BFF"), H("#FFD0A0")),
    };
}
