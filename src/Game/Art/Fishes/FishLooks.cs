/*
 * Turns a model name into the FishLook that describes its fish. For tries the name as given, then
 * the part after its last slash, and at last hands the whole name to FromHash, which draws a look
 * from a HashRandom stream. Table is filled once by its static initialiser and is not written to
 * later, and since looks have init-only properties, callers can share the instances it holds. The
 * order of the draws in FromHash is part of its result. FishMeshBuilder takes its spot and spike
 * positions from HashRandom too, so a change to that arithmetic moves marks on authored fishes as
 * well as altering generated ones.
 */
using Nerilune.Platform;

namespace Nerilune.Art.Fishes;

/// <summary>
/// The look of every species model by model name. Names the table does not know get a look drawn from a stable
/// hash of the name, so any model name shows a fish, and always the same one.
/// </summary>
public static class FishLooks
{
    /// <summary>
    /// Palettes are picked by position, so reordering FishPalettes.All recolours the fishes below.
    /// Entries that adjust a palette use "with", which makes a changed copy and leaves the shared
    /// one as it was for the other species using the same index.
    /// </summary>
    private static FishPalette P(int i) => FishPalettes.All[i];
    private static Color H(string hex) => Palette.Hex(hex);

    /// <summary>
    /// Properties an entry leaves out take the defaults in FishLook: Fish_Anchovy sets no Roundness
    /// and gets 0.8, and no TailSize and gets 0.28. Changing a default therefore reshapes authored
    /// species too. ToDictionary throws on a repeated Name, and because this runs in a static
    /// initialiser, a duplicate makes the whole class unusable instead of losing one fish. The
    /// ordinal comparer makes lookups case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, FishLook> Table = new FishLook[]
    {
        new() { Name = "Fish_Anchovy", Length = 0.35f, Height = 0.2f, Width = 0.7f, Palette = P(3), Pattern = FishPattern.Bands, PatternCount = 1, PatternSize = 0.12f, Tail = TailType.Forked, DorsalSize = 0.1f, SwimSpeed = 3f },
        new() { Name = "Fish_Goby", Length = 0.38f, Height = 0.24f, Width = 0.8f, Roundness = 0.55f, Peak = 0.25f, Palette = P(9) with { Base = H("#E0B878"), Accent = H("#8A4A2A") }, Pattern = FishPattern.Spots, PatternCount = 9, PatternSize = 0.035f, Tail = TailType.Round, Dorsal = DorsalType.Long, DorsalSize = 0.12f, EyeSize = 0.07f, SwimSpeed = 2.2f },
        new() { Name = "Fish_Damselfish", Length = 0.38f, Height = 0.5f, Palette = new("Damsel", H("#3A5BFF"), H("#7C94FF"), H("#FFD23A"), H("#1A2A9A"), H("#B0C0FF")), Pattern = FishPattern.Gradient, Tail = TailType.Forked, Dorsal = DorsalType.Long, DorsalSize = 0.14f, AnalFin = true, SwimSpeed = 2.6f },
        new() { Name = "Fish_Blenny", Length = 0.4f, Height = 0.2f, Width = 0.8f, Roundness = 0.5f, Peak = 0.2f, Palette = P(12), Pattern = FishPattern.Spots, PatternCount = 8, PatternSize = 0.03f, Tail = TailType.Round, Dorsal = DorsalType.Long, DorsalSize = 0.1f, EyeSize = 0.075f, Whiskers = true, SwimSpeed = 2f },
        new() { Name = "Fish_Sardine", Length = 0.45f, Height = 0.24f, Width = 0.65f, Palette = P(3) with { Base = H("#5F8FB8") }, Pattern = FishPattern.Spots, PatternCount = 6, PatternSize = 0.022f, Tail = TailType.Forked, TailSize = 0.3f, DorsalSize = 0.1f, SwimSpeed = 3f },
        new() { Name = "Fish_Clownfish", Length = 0.42f, Height = 0.42f, Width = 0.7f, Roundness = 0.65f, Palette = P(0), Pattern = FishPattern.Stripes, PatternCount = 3, PatternSize = 0.045f, Tail = TailType.Round, TailSize = 0.22f, Dorsal = DorsalType.Long, DorsalSize = 0.13f, AnalFin = true, SwimSpeed = 2.4f },
        new() { Name = "Fish_Cardinalfish", Length = 0.4f, Height = 0.45f, Palette = P(7) with { Base = H("#FF5A6E") }, Pattern = FishPattern.Stripes, PatternCount = 2, PatternSize = 0.025f, Tail = TailType.Forked, DorsalSize = 0.2f, AnalFin = true, EyeSize = 0.08f, SwimSpeed = 2.2f },
        new() { Name = "Fish_Wrasse", Length = 0.55f, Height = 0.28f, Palette = P(5), Pattern = FishPattern.Bands, PatternCount = 2, PatternSize = 0.07f, Tail = TailType.Fan, Dorsal = DorsalType.Long, DorsalSize = 0.08f, SwimSpeed = 2.6f },
        new() { Name = "Fish_BlueTang", Length = 0.55f, Height = 0.55f, Width = 0.5f, Palette = P(1), Pattern = FishPattern.Bands, PatternCount = 1, PatternSize = 0.16f, PatternShift = 0.45f, Tail = TailType.Lunate, Dorsal = DorsalType.Long, DorsalSize = 0.1f, AnalFin = true, SwimSpeed = 2.4f },
        new() { Name = "Fish_Mackerel", Length = 0.7f, Height = 0.22f, Palette = P(11) with { Base = H("#2E8C8C") }, Pattern = FishPattern.BackWaves, PatternCount = 6, PatternSize = 0.02f, Tail = TailType.Forked, TailSize = 0.26f, DorsalSize = 0.09f, SwimSpeed = 3f },
        new() { Name = "Fish_Seahorse", Length = 0.45f, Height = 0.3f, Body = FishBody.Seahorse, Palette = P(0) with { Base = H("#FFB02E"), Belly = H("#FFE08A"), Fin = H("#FFD56A") }, Pattern = FishPattern.Stripes, Tail = TailType.Pointed, Dorsal = DorsalType.None, PectoralSize = 0.06f, SwimSpeed = 1.5f },
        new() { Name = "Fish_Butterflyfish", Length = 0.5f, Height = 0.7f, Width = 0.45f, Roundness = 0.6f, Peak = 0.45f, Palette = P(2), Pattern = FishPattern.EyeBand, Tail = TailType.Fan, TailSize = 0.2f, Dorsal = DorsalType.Long, DorsalSize = 0.12f, AnalFin = true, Bill = 0.06f, SwimSpeed = 2f },
        new() { Name = "Fish_Boxfish", Length = 0.45f, Height = 0.45f, Width = 0.95f, Roundness = 0.35f, Squareness = 4.5f, Palette = P(12) with { Base = H("#FFD23A"), Belly = H("#FFF2A0") }, Pattern = FishPattern.Spots, PatternCount = 12, PatternSize = 0.03f, Tail = TailType.Round, TailSize = 0.2f, Dorsal = DorsalType.Triangle, DorsalSize = 0.08f, SwimSpeed = 1.6f },
        new() { Name = "Fish_Pufferfish", Length = 0.5f, Height = 0.72f, Width = 0.92f, Roundness = 0.45f, Peak = 0.42f, Palette = P(9) with { Base = H("#D8B878"), Belly = H("#FFF6DC") }, Pattern = FishPattern.Spots, PatternCount = 10, PatternSize = 0.028f, Tail = TailType.Round, TailSize = 0.17f, Dorsal = DorsalType.Triangle, DorsalSize = 0.08f, Spikes = true, EyeSize = 0.075f, SwimSpeed = 1.6f },
        new() { Name = "Fish_Flounder", Length = 0.6f, Height = 0.5f, Width = 0.2f, Body = FishBody.Flat, Roundness = 0.6f, Palette = P(9), Pattern = FishPattern.Spots, PatternCount = 12, PatternSize = 0.035f, Tail = TailType.Round, TailSize = 0.18f, Dorsal = DorsalType.None, PectoralSize = 0f, SwimSpeed = 1.6f },
        new() { Name = "Fish_Angelfish", Length = 0.6f, Height = 0.78f, Width = 0.38f, Roundness = 0.6f, Palette = new("French", H("#2C2C3A"), H("#45455A"), H("#2C2C3A"), H("#FFD23A"), H("#FFE58A")), Pattern = FishPattern.Stripes, PatternCount = 4, PatternSize = 0.018f, Tail = TailType.Fan, Dorsal = DorsalType.Tall, DorsalSize = 0.34f, AnalFin = true, SwimSpeed = 1.8f },
        new() { Name = "Fish_Triggerfish", Length = 0.6f, Height = 0.55f, Width = 0.5f, Peak = 0.5f, Palette = new("Picasso", H("#E9E4D4"), H("#FFFFFF"), H("#3A3A4E"), H("#2A7BE0"), H("#FFF5D0")), Pattern = FishPattern.Bands, PatternCount = 3, PatternSize = 0.05f, Tail = TailType.Lunate, TailSize = 0.24f, Dorsal = DorsalType.Triangle, DorsalSize = 0.16f, AnalFin = true, SwimSpeed = 2f },
        new() { Name = "Fish_Parrotfish", Length = 0.75f, Height = 0.38f, Roundness = 0.65f, Peak = 0.35f, Palette = P(5) with { Accent = H("#FF7FC0") }, Pattern = FishPattern.Gradient, Tail = TailType.Lunate, Dorsal = DorsalType.Long, DorsalSize = 0.08f, Bill = 0.04f, SwimSpeed = 2.2f },
        new() { Name = "Fish_MoorishIdol", Length = 0.55f, Height = 0.82f, Width = 0.35f, Peak = 0.35f, Palette = new("Idol", H("#F6F2E8"), H("#FFFFFF"), H("#FFD23A"), H("#1C1C28"), H("#FFF8D8")), Pattern = FishPattern.Stripes, PatternCount = 2, PatternSize = 0.09f, Tail = TailType.Fan, TailSize = 0.2f, Dorsal = DorsalType.Streamer, DorsalSize = 0.6f, AnalFin = true, Bill = 0.08f, SwimSpeed = 2f },
        new() { Name = "Fish_Mandarinfish", Length = 0.4f, Height = 0.34f, Width = 0.8f, Roundness = 0.55f, Peak = 0.3f, Palette = P(13), Pattern = FishPattern.BackWaves, PatternCount = 5, PatternSize = 0.03f, Tail = TailType.Fan, TailSize = 0.25f, Dorsal = DorsalType.Tall, DorsalSize = 0.2f, PectoralSize = 0.2f, EyeSize = 0.07f, SwimSpeed = 1.8f },
        new() { Name = "Fish_Lionfish", Length = 0.7f, Height = 0.4f, Palette = P(7), Pattern = FishPattern.Stripes, PatternCount = 6, PatternSize = 0.025f, Tail = TailType.Round, TailSize = 0.2f, Dorsal = DorsalType.Spiny, DorsalSize = 0.4f, PectoralSize = 0.42f, AnalFin = true, SwimSpeed = 1.6f },
        new() { Name = "Fish_Lanternfish", Length = 0.45f, Height = 0.28f, Palette = P(8), Pattern = FishPattern.GlowDots, PatternCount = 8, PatternSize = 0.025f, Tail = TailType.Forked, DorsalSize = 0.1f, EyeSize = 0.09f, SwimSpeed = 2.4f },
        new() { Name = "Fish_Barracuda", Length = 1.1f, Height = 0.15f, Width = 0.8f, Roundness = 0.9f, Peak = 0.5f, Palette = P(3) with { Base = H("#7890A6") }, Pattern = FishPattern.BackWaves, PatternCount = 6, PatternSize = 0.02f, Tail = TailType.Forked, TailSize = 0.18f, DorsalSize = 0.07f, EyeSize = 0.035f, SwimSpeed = 2.8f },
        new() { Name = "Fish_Tuna", Length = 1.1f, Height = 0.3f, Width = 0.75f, Roundness = 0.9f, Peak = 0.42f, Palette = P(11), Pattern = FishPattern.Gradient, Tail = TailType.Lunate, TailSize = 0.32f, Dorsal = DorsalType.Triangle, DorsalSize = 0.12f, AnalFin = true, EyeSize = 0.04f, SwimSpeed = 3f },
        new() { Name = "Fish_EmperorAngelfish", Length = 0.7f, Height = 0.7f, Width = 0.4f, Roundness = 0.6f, Palette = new("Emperor", H("#1E3FAA"), H("#2B55C8"), H("#FFD23A"), H("#FFE14A"), H("#A8C4FF")), Pattern = FishPattern.Bands, PatternCount = 3, PatternSize = 0.05f, Tail = TailType.Round, Dorsal = DorsalType.Long, DorsalSize = 0.16f, AnalFin = true, SwimSpeed = 1.8f },
        new() { Name = "Fish_Coelacanth", Length = 1.0f, Height = 0.3f, Width = 0.75f, Roundness = 0.7f, Palette = new("Deep", H("#3D5A80"), H("#5E7BA0"), H("#2C4466"), H("#EAF2FF"), H("#9CB8E0")), Pattern = FishPattern.Spots, PatternCount = 14, PatternSize = 0.025f, Tail = TailType.Veil, TailSize = 0.22f, Dorsal = DorsalType.Triangle, DorsalSize = 0.12f, PectoralSize = 0.18f, AnalFin = true, SwimSpeed = 1.6f },
        new() { Name = "Fish_Sailfish", Length = 1.2f, Height = 0.2f, Width = 0.7f, Roundness = 0.9f, Peak = 0.45f, Palette = P(11) with { Base = H("#2050A0"), Fin = H("#3C7CE0") }, Pattern = FishPattern.Stripes, PatternCount = 5, PatternSize = 0.012f, Tail = TailType.Lunate, TailSize = 0.3f, Dorsal = DorsalType.Sail, DorsalSize = 0.4f, Bill = 0.3f, EyeSize = 0.035f, SwimSpeed = 2.8f },
        new() { Name = "Fish_Oarfish", Length = 1.2f, Height = 0.1f, Width = 0.5f, Roundness = 0.5f, Peak = 0.3f, Palette = P(3) with { Base = H("#C8D4E6"), Fin = H("#FF3A4E") }, Pattern = FishPattern.Spots, PatternCount = 14, PatternSize = 0.012f, Tail = TailType.Pointed, TailSize = 0.12f, Dorsal = DorsalType.Crest, DorsalSize = 0.08f, PectoralSize = 0.06f, EyeSize = 0.03f, SwimSpeed = 1.5f },
        new() { Name = "Fish_Sunfish", Length = 0.9f, Height = 0.8f, Width = 0.4f, Roundness = 0.5f, Peak = 0.5f, Palette = new("Mola", H("#8E9EB4"), H("#D8E0EA"), H("#6E7E96"), H("#B4C0D2"), H("#E4ECF8")), Pattern = FishPattern.Gradient, Tail = TailType.Clavus, TailSize = 0.2f, Dorsal = DorsalType.Tall, DorsalSize = 0.45f, AnalFin = true, PectoralSize = 0.08f, EyeSize = 0.04f, SwimSpeed = 1.5f },
        new() { Name = "Fish_Moonscale", Length = 0.7f, Height = 0.45f, Palette = new("Moon", H("#B8C2FF"), H("#F0F2FF"), H("#8C9CFF"), H("#FFF6B0"), H("#E8ECFF")), Pattern = FishPattern.GlowDots, PatternCount = 10, PatternSize = 0.03f, Tail = TailType.Lunate, TailSize = 0.34f, Dorsal = DorsalType.Tall, DorsalSize = 0.22f, AnalFin = true, SwimSpeed = 2f },
        new() { Name = "Fish_PearlEmpress", Length = 0.8f, Height = 0.4f, Palette = P(10), Pattern = FishPattern.Gradient, Tail = TailType.Veil, TailSize = 0.4f, Dorsal = DorsalType.Tall, DorsalSize = 0.26f, AnalFin = true, PectoralSize = 0.2f, Crown = true, SwimSpeed = 1.7f },
        new() { Name = "Fish_CoralDragon", Length = 1.0f, Height = 0.24f, Width = 0.8f, Roundness = 0.7f, Peak = 0.3f, Palette = new("Dragon", H("#FF5A3C"), H("#FFC28A"), H("#FFB020"), H("#FFE066"), H("#FFC8A0")), Pattern = FishPattern.BackWaves, PatternCount = 6, PatternSize = 0.025f, Tail = TailType.Fan, TailSize = 0.3f, Dorsal = DorsalType.Spiny, DorsalSize = 0.22f, PectoralSize = 0.22f, Whiskers = true, Crown = true, SwimSpeed = 2f },
        new() { Name = "Fish_AbyssKing", Length = 1.2f, Height = 0.42f, Width = 0.8f, Roundness = 0.55f, Peak = 0.3f, Palette = P(8) with { Base = H("#2E1E5E"), Fin = H("#1E1446"), Accent = H("#7CFFE0") }, Pattern = FishPattern.GlowDots, PatternCount = 16, PatternSize = 0.02f, Tail = TailType.Fan, TailSize = 0.26f, Dorsal = DorsalType.Spiny, DorsalSize = 0.16f, Lure = true, Crown = true, EyeSize = 0.05f, SwimSpeed = 1.8f },
        new() { Name = "GoldFish", Length = 0.5f, Height = 0.45f, Roundness = 0.6f, Palette = new("Gold", H("#FFC21A"), H("#FFE88A"), H("#FF9A00"), H("#FFFFFF"), H("#FFF2A0")), Pattern = FishPattern.Gradient, Tail = TailType.Veil, TailSize = 0.36f, Dorsal = DorsalType.Tall, DorsalSize = 0.2f, SwimSpeed = 2.2f },
    }.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>Model names with an authored look.</summary>
    public static IEnumerable<string> Authored => Table.Keys;

    /// <summary>The look for a model name ("Gold/GoldFish" and "EnemyFish/…" take their last part).</summary>
    public static FishLook For(string modelName)
    {
        // TryGetValue throws on a null key, so null is swapped for an empty name first; it then
        // ends in FromHash like other names the table lacks.
        modelName ??= "";
        if (Table.TryGetValue(modelName, out var look)) return look;
        int slash = modelName.LastIndexOf('/');
        // "Gold/GoldFish" has its last slash at index 4, so "GoldFish" is looked up and found. The
        // result is a copy carrying the full name, and the table entry keeps its own. The name
        // matters later: the mesh is named after it and the builder seeds its random details from
        // it, so the same species reached by two paths can have its spots in different places.
        if (slash >= 0 && Table.TryGetValue(modelName[(slash + 1)..], out look)) return look with { Name = modelName };
        // The whole name is hashed, folder part included, so an unknown model under two different
        // folders gets two separate looks.
        return FromHash(modelName);
    }

    /// <summary>A deterministic look for a name no one authored.</summary>
    public static FishLook FromHash(string name)
    {
        // Every value below comes from this one stream, in the order the calls run. Adding,
        // removing or moving a draw shifts the values after it and so changes the generated
        // fishes. The variable has to stay a plain mutable local, because each draw advances the
        // state held inside the struct.
        var r = new HashRandom(name);
        // A draw is scaled by the list's length, so a longer list changes old picks as well as
        // offering new ones: a draw of 0.6 gives index 2 (Fan) out of four, but index 3 if a fifth
        // tail is added. The same holds for the dorsals, the patterns and FishPalettes.All.
        var tails = new[] { TailType.Forked, TailType.Lunate, TailType.Fan, TailType.Round };
        var dorsals = new[] { DorsalType.Triangle, DorsalType.Long, DorsalType.Tall, DorsalType.Spiny };
        var patterns = new[] { FishPattern.Plain, FishPattern.Stripes, FishPattern.Bands, FishPattern.Spots, FishPattern.Gradient, FishPattern.BackWaves };
        // The pattern is drawn ahead of the initialiser because both PatternCount and PatternSize
        // depend on it.
        var pattern = patterns[r.Next(patterns.Length)];
        // Object initialisers run from top to bottom, so the order of these properties is the
        // order of the draws, and sorting them would change the results. The branches of
        // PatternCount and PatternSize use one draw apiece, which keeps later properties in step
        // whatever the pattern. Spots get 6 to 13 marks, bands 1 or 2, and the others 1 to 4;
        // spots also have a tighter size range, as their size is a radius.
        return new FishLook
        {
            Name = name,
            Length = r.Range(0.35f, 1.2f),
            Height = r.Range(0.25f, 0.6f),
            Width = r.Range(0.5f, 0.8f),
            Roundness = r.Range(0.55f, 0.9f),
            Peak = r.Range(0.3f, 0.5f),
            Palette = FishPalettes.All[r.Next(FishPalettes.All.Length)],
            Pattern = pattern,
            PatternCount = pattern switch { FishPattern.Spots => 6 + r.Next(8), FishPattern.Bands => 1 + r.Next(2), _ => 1 + r.Next(4) },
            PatternSize = pattern == FishPattern.Spots ? r.Range(0.02f, 0.035f) : r.Range(0.02f, 0.06f),
            Tail = tails[r.Next(tails.Length)],
            TailSize = r.Range(0.2f, 0.32f),
            Dorsal = dorsals[r.Next(dorsals.Length)],
            DorsalSize = r.Range(0.08f, 0.22f),
            AnalFin = r.Next(2) == 0,
            SwimSpeed = r.Range(1.5f, 3f),
        };
    }

    /// <summary>A small random stream seeded by a name's FNV-1a hash (stable across runs and machines).</summary>
    internal struct HashRandom
    {
        /// <summary>
        /// The state must not be zero: shifting and xoring zero gives zero again, and the stream
        /// would return 0 for ever. Both constructors guard against this, but a default(HashRandom)
        /// skips them, so create one through a constructor.
        /// </summary>
        private uint _s;
        public HashRandom(string seed)
        {
            // The hash takes whole UTF-16 characters, not bytes, and relies on uint multiplication
            // wrapping on overflow. string.GetHashCode could not replace it, since .NET varies
            // that from one process to the next and fishes would change their look at each start.
            uint h = 2166136261;
            foreach (char c in seed) { h ^= c; h *= 16777619; }
            // A hash that happens to be zero is replaced by a fixed non-zero state, for the reason
            // given at the field.
            _s = h == 0 ? 0x9E3779B9u : h;
        }
        public HashRandom(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }
        public float Next01()
        {
            // One xorshift step; the three shifts must keep their sizes and order, or the sequence
            // changes. From state 1 it gives 8193 after the first shift, still 8193 after the
            // second, and 270369 after the third.
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            // Keeps the top 24 bits, as many as a float holds exactly, and divides by 2^24. The
            // result runs from 0 to 16777215/16777216, so it stays below 1. State 270369 becomes
            // 1056 after the shift, or about 0.00006.
            return (_s >> 8) * (1f / 16777216f);
        }
        /// <summary>
        /// An index from 0 to n - 1 at the cost of one draw: with n = 8, a draw of 0.5 gives 4. Min
        /// holds the result at the last index should the product round up. n must be at least 1,
        /// since 0 would return -1.
        /// </summary>
        public int Next(int n) => Math.Min(n - 1, (int)(Next01() * n));
        /// <summary>
        /// Uses one draw and maps it in a straight line: Range(0.35, 1.2) with a draw of 0.5 gives
        /// 0.775.
        /// </summary>
        public float Range(float a, float b) => a + (b - a) * Next01();
    }
}
