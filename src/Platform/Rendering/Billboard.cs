using System.Numerics;

namespace Nerilune.Platform.Rendering;

public enum ParticleLook { Disc, Bubble, Sparkle, Square }

/// <summary>One camera-facing square of a particle system.</summary>
public struct Billboard
{
    public Vector3 Position;
    /// <summary>Full width in world units.</summary>
    public float Size;
    public Color Color;
    public float RotationDegrees;
}

public struct BillboardStyle
{
    public ParticleLook Look;
    public SurfaceBlend Blend;
    /// <summary>Replaces the look's built-in picture when set.</summary>
    public ITexture? Texture;
    public bool Fog;
}
