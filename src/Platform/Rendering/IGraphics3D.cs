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

/// <summary>The 3D drawing device: one view at a time, between <see cref="BeginView"/> and <see cref="EndView"/>.</summary>
public interface IGraphics3D
{
    /// <summary>Starts a view on the bound surface (the screen canvas, or a render target) and clears as asked.</summary>
    void BeginView(in ViewSetup view);
    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);
    void DrawBillboards(ReadOnlySpan<Billboard> billboards, in BillboardStyle style);
    void EndView();
    /// <summary>Frees the device's copy of a mesh.</summary>
    void ReleaseMesh(Mesh mesh);
}

/// <summary>Draws nothing and counts what it was asked to draw (headless runs and tests).</summary>
public sealed class NullGraphics3D : IGraphics3D
{
    public int Views { get; private set; }
    public int MeshDraws { get; private set; }
    public int TrianglesDrawn { get; private set; }
    public int BillboardsDrawn { get; private set; }
    public int Releases { get; private set; }
    /// <summary>The draws of the latest view.</summary>
    public List<(Mesh Mesh, Material Material, Matrix4x4 Matrix)> LastViewDraws { get; } = new();
    public List<ViewSetup> ViewLog { get; } = new();
    private bool _inView;

    public void Reset() { Views = MeshDraws = TrianglesDrawn = BillboardsDrawn = Releases = 0; LastViewDraws.Clear(); ViewLog.Clear(); }

    public void BeginView(in ViewSetup view)
    {
        if (_inView) throw new InvalidOperationException("A view is already open.");
        _inView = true;
        Views++;
        LastViewDraws.Clear();
        if (ViewLog.Count < 256) ViewLog.Add(view);
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        if (!_inView) throw new InvalidOperationException("No view is open.");
        MeshDraws++;
        TrianglesDrawn += mesh.triangleCount;
        LastViewDraws.Add((mesh, material, localToWorld));
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards, in BillboardStyle style)
    {
        if (!_inView) throw new InvalidOperationException("No view is open.");
        BillboardsDrawn += billboards.Length;
    }

    public void EndView()
    {
        if (!_inView) throw new InvalidOperationException("No view is open.");
        _inView = false;
    }

    public void ReleaseMesh(Mesh mesh) => Releases++;
}

/// <summary>The 3D device of the running engine (<see cref="Engine.Graphics3D"/>).</summary>
public static class Graphics3D
{
    private static readonly NullGraphics3D NoEngine = new();
    public static IGraphics3D Device => Engine.CurrentOrNull?.Graphics3D ?? NoEngine;
}
