using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>How a surface is shaded. One device program serves all; a shader only switches its features.</summary>
public sealed class Shader
{
    public string name { get; }
    /// <summary>Lambert + ambient lighting.</summary>
    public bool Lit { get; }
    /// <summary>The swim wave ("_SpeedZ", "_SwimAmp", "_WaveK").</summary>
    public bool Swims { get; }
    /// <summary>Rim light ("_RimColor" × "_RimLight").</summary>
    public bool Rim { get; }

    private Shader(string name, bool lit, bool swims, bool rim) { this.name = name; Lit = lit; Swims = swims; Rim = rim; }

    /// <summary>Everything: lighting, swim wave, rim light, damage flash, floor fog and scene fog.</summary>
    public static readonly Shader Standard = new("Nerilune/Standard", true, true, true);
    /// <summary>The cheap one for far models: lighting and fog only.</summary>
    public static readonly Shader Simple = new("Nerilune/Simple", true, false, false);
    /// <summary>Colours as they are (background, light shafts, particles), with fog.</summary>
    public static readonly Shader Unlit = new("Nerilune/Unlit", false, false, false);

    private static readonly Shader[] All = { Standard, Simple, Unlit };

    /// <summary>By full name ("Nerilune/Simple") or short name ("Simple"); null if unknown.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in All)
            if (s.name == name || s.name.EndsWith("/" + name, StringComparison.Ordinal)) return s;
        return null;
    }

    public override string ToString() => name;
}
