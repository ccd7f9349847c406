using Nerilune.Platform;

namespace Nerilune.Art.Fishes;

public enum TailType { Forked, Lunate, Fan, Round, Veil, Clavus, Pointed, Shark, Fluke }
public enum DorsalType { None, Triangle, Long, Sail, Spiny, Tall, Streamer, Crest }
public enum FishPattern { Plain, Stripes, Bands, Spots, Gradient, BackWaves, EyeBand, GlowDots }
public enum FishBody { Standard, Seahorse, Flat }

/// <summary>Colours of a fish: body, belly, fins, pattern accent, and the rim light.</summary>
public sealed record FishPalette(string Name, Color Base, Color Belly, Color Fin, Color Accent, Color Rim);

/// <summary>
/// How one species looks. Lengths are in world units along +z (head forward, tail toward −z); the body's half
/// height and half width are fractions of the length.
/// </summary>
public sealed record FishLook
{
    public string Name { get; init; } = "";
    public float Length { get; init; } = 0.5f;
    /// <summary>Body height as a fraction of the length (0.25 slender .. 0.9 disc).</summary>
    public float Height { get; init; } = 0.4f;
    /// <summary>Body width as a fraction of its height.</summary>
    public float Width { get; init; } = 0.6f;
    /// <summary>Profile exponent of r(u) = H·sin(πu)^e: lower is blunter and rounder.</summary>
    public float Roundness { get; init; } = 0.8f;
    /// <summary>Where the body is tallest, from the nose (0) to the tail (1).</summary>
    public float Peak { get; init; } = 0.4f;
    /// <summary>2 is an ellipse; higher squares the cross-section off (a boxfish).</summary>
    public float Squareness { get; init; } = 2f;
    public FishPalette Palette { get; init; } = FishPalettes.All[0];
    public FishPattern Pattern { get; init; } = FishPattern.Plain;
    public int PatternCount { get; init; } = 3;
    /// <summary>Stripe or band half width (fraction of the body), or spot radius (fraction of the length).</summary>
    public float PatternSize { get; init; } = 0.05f;
    /// <summary>Moves bands up (toward the back) by this fraction of the half height.</summary>
    public float PatternShift { get; init; }
    public TailType Tail { get; init; } = TailType.Forked;
    /// <summary>Tail fin span as a fraction of the length.</summary>
    public float TailSize { get; init; } = 0.28f;
    public DorsalType Dorsal { get; init; } = DorsalType.Triangle;
    public float DorsalSize { get; init; } = 0.18f;
    /// <summary>A fin under the body matching the dorsal (tall fishes).</summary>
    public bool AnalFin { get; init; }
    /// <summary>Pectoral fin length as a fraction of the length (0 = none).</summary>
    public float PectoralSize { get; init; } = 0.14f;
    public float EyeSize { get; init; } = 0.055f;
    public FishBody Body { get; init; } = FishBody.Standard;
    /// <summary>A bill or tusk ahead of the nose, as a fraction of the length (0 = none).</summary>
    public float Bill { get; init; }
    public bool Spikes { get; init; }
    public bool Crown { get; init; }
    public bool Lure { get; init; }
    public bool Whiskers { get; init; }
    /// <summary>Swim-wave speed the material starts with ("_SpeedZ").</summary>
    public float SwimSpeed { get; init; } = 2f;
}

/// <summary>The curated colour sets. Names are for reading the look table; code uses the index.</summary>
public static class FishPalettes
{
    private static Color H(string hex) => Nerilune.Art.Palette.Hex(hex);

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
