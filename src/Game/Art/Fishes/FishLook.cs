using Nerilune.Platform;

namespace Nerilune.Art.Fishes;

public enum TailType { Forked, Lunate, Fan, Round, Veil, Clavus, Pointed, Shark, Fluke }
public enum DorsalType { None, Triangle, Long, Sail, Spiny, Tall, Streamer, Crest }
public enum FishPattern { Plain, Stripes, Bands, Spots, Gradient, BackWaves, EyeBand, GlowDots }
public enum FishBody { Standard, Seahorse, Flat }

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
