using System.Numerics;

namespace Nerilune.Platform.Rendering;

public enum SurfaceBlend { Opaque, Alpha, Additive }

/// <summary>The values a device needs for one draw, kept up to date as properties are set.</summary>
public struct MaterialUniforms
{
    public Color Color;
    public Vector2 TextureOffset, TextureScale;
    public float SpeedZ, SwimAmp, WaveK;
    public Color RimColor;
    public float RimLight, RimPower;
    public float DamageLight;
    public Color DamageColor;
    public Color FloorFogColor;
    public float FloorFogTop, FloorFogBottom;
}

/// <summary>
/// A surface: a shader, a main colour and texture, and named float and colour properties. Renderers share a
/// material until <see cref="Renderer.material"/> is read, which gives that renderer its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    /// <summary>
    /// The swim wave moves each vertex sideways (model x) by sin(z · _WaveK + time · _SpeedZ) · _SwimAmp · w, where z
    /// is the vertex's model z (the body runs along z, head toward +z) and w grows from 0.15 at the head to 1 at the
    /// tail. _SpeedZ is in radians per second.
    /// </summary>
    public const string SpeedZ = "_SpeedZ";
    /// <summary>Sideways sway at the tail, in model units (0, the default, keeps the mesh still).</summary>
    public const string SwimAmp = "_SwimAmp";
    /// <summary>Radians per model unit of z (default 6).</summary>
    public const string WaveK = "_WaveK";
    /// <summary>Rim light: colour × strength × (1 − n·v)^power, added on top; strength 0 (the default) is off.</summary>
    public const string RimColor = "_RimColor";
    public const string RimLight = "_RimLight";
    /// <summary>Falloff of the rim (default 3).</summary>
    public const string RimPower = "_RimPower";
    /// <summary>Hurt flash: 1 tints toward "_DamageColor" (white by default), 0 is off.</summary>
    public const string DamageLight = "_DamageLight";
    public const string DamageColor = "_DamageColor";
    /// <summary>Height fog toward this colour (its alpha is the strength) from "_FloorFogTop" (none) down to "_FloorFogBottom" (full), world y.</summary>
    public const string FogColor = "_FogColor";
    public const string FloorFogTop = "_FloorFogTop";
    public const string FloorFogBottom = "_FloorFogBottom";
    /// <summary>Kept for the UI's material fades; the 3D shader does not read it.</summary>
    public const string FixFade = "_FixFade";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private MaterialUniforms _u;

    public string name;
    public Shader shader;
    public ITexture? mainTexture;
    public SurfaceBlend blendMode = SurfaceBlend.Opaque;
    /// <summary>Draws both faces (fins, pennants, leaves).</summary>
    public bool doubleSided;
    /// <summary>Draw order: lower first; 3000 and up (or a blended material) draw after opaque ones, far to near.</summary>
    public int renderQueue = 2000;

    public Material(Shader? shader = null, string name = "Material")
    {
        this.shader = shader ?? Shader.Standard;
        this.name = name;
        _u.Color = Color.White;
        _u.TextureScale = Vector2.One;
        _u.RimColor = Color.White;
        _u.RimPower = 3f;
        _u.WaveK = 6f;
        _u.DamageColor = Color.White;
        _u.FloorFogColor = Color.Clear;
        _u.FloorFogTop = 1f;
        _u.FloorFogBottom = -1f;
    }

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source) : this(source.shader, source.name) => CopyPropertiesFromMaterial(source);

    public void CopyPropertiesFromMaterial(Material source)
    {
        shader = source.shader;
        mainTexture = source.mainTexture;
        blendMode = source.blendMode;
        doubleSided = source.doubleSided;
        renderQueue = source.renderQueue;
        _floats.Clear(); foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        _colors.Clear(); foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        _u = source._u;
    }

    public ref readonly MaterialUniforms Uniforms => ref _u;

    public Color color { get => _u.Color; set => SetColor(ColorProperty, value); }
    public Vector2 mainTextureOffset { get => _u.TextureOffset; set => _u.TextureOffset = value; }
    public Vector2 mainTextureScale { get => _u.TextureScale; set => _u.TextureScale = value; }

    /// <summary>Drawn after the opaque pass (blended or queued as transparent).</summary>
    public bool IsTransparent => blendMode != SurfaceBlend.Opaque || renderQueue >= 3000;

    public void SetFloat(string property, float value)
    {
        if (!float.IsFinite(value)) return;
        _floats[property] = value;
        switch (property)
        {
            case SpeedZ: _u.SpeedZ = value; break;
            case SwimAmp: _u.SwimAmp = value; break;
            case WaveK: _u.WaveK = value; break;
            case RimLight: _u.RimLight = value; break;
            case RimPower: _u.RimPower = value; break;
            case DamageLight: _u.DamageLight = value; break;
            case FloorFogTop: _u.FloorFogTop = value; break;
            case FloorFogBottom: _u.FloorFogBottom = value; break;
        }
    }

    public float GetFloat(string property)
    {
        if (_floats.TryGetValue(property, out var v)) return v;
        return property switch
        {
            RimPower => _u.RimPower,
            WaveK => _u.WaveK,
            FloorFogTop => _u.FloorFogTop,
            FloorFogBottom => _u.FloorFogBottom,
            _ => 0f,
        };
    }

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        switch (property)
        {
            case ColorProperty: _u.Color = value; break;
            case RimColor: _u.RimColor = value; break;
            case DamageColor: _u.DamageColor = value; break;
            case FogColor: _u.FloorFogColor = value; break;
        }
    }

    public Color GetColor(string property)
    {
        if (_colors.TryGetValue(property, out var c)) return c;
        return property switch
        {
            ColorProperty => _u.Color,
            RimColor => _u.RimColor,
            DamageColor => _u.DamageColor,
            _ => Color.Clear,
        };
    }

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    /// <summary>True for properties that were set and for the ones the shaders know.</summary>
    public bool HasProperty(string property) => _floats.ContainsKey(property) || _colors.ContainsKey(property) || property is
        ColorProperty or SpeedZ or SwimAmp or WaveK or RimColor or RimLight or RimPower or DamageLight or DamageColor or FogColor or FloorFogTop or FloorFogBottom;

    public void SetTextureOffset(string property, Vector2 offset) => mainTextureOffset = offset;
    public Vector2 GetTextureOffset(string property) => mainTextureOffset;

    /// <summary>The material used by renderers that have none (never handed out to be changed).</summary>
    internal static readonly Material Default = new(Shader.Standard, "Default-Material");

    public override string ToString() => $"Material({name}, {shader.name})";
}
