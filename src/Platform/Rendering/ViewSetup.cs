using System.Numerics;

namespace Nerilune.Platform.Rendering;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>The scene's fog and light as one view draws them.</summary>
public struct FogState
{
    public bool Enabled;
    public FogMode Mode;
    public Color Color;
    public float Density, Start, End;
}

/// <summary>
/// What a device needs to draw one camera's view. Matrices use row vectors (point × matrix) in the game's
/// left-handed space: <see cref="View"/> maps world to camera space (+z forward); <see cref="Projection"/> maps camera
/// space to clip space with depth −w..w, which mirrors z for right-handed devices.
/// </summary>
public struct ViewSetup
{
    public Matrix4x4 View, Projection, ViewProjection;
    public Vector3 CameraPosition, CameraRight, CameraUp, CameraForward;
    /// <summary>Part of the bound surface, as fractions with the origin bottom-left.</summary>
    public Rect Viewport;
    public CameraClearFlags ClearFlags;
    public Color Background;
    public FogState Fog;
    public Color Ambient, LightColor;
    /// <summary>The direction the light travels.</summary>
    public Vector3 LightDirection;
    /// <summary>Scaled seconds, for the swim wave.</summary>
    public float Time;
}
