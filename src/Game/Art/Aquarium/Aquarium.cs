using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Art.Castle;

namespace Nerilune.Art.Aquarium;

/// <summary>The aquarium in the scene: its parts and the scheme its water dome is painted in.</summary>
public sealed class Aquarium : Behaviour
{
    public MeshRenderer? Backdrop { get; internal set; }
    public int Scheme { get; private set; } = -1;

    /// <summary>Repaints the water dome for a scheme (0-4, clamped).</summary>
    public void SetScheme(int scheme)
    {
        scheme = Math.Clamp(scheme, 0, CastleSchemes.All.Length - 1);
        if (scheme == Scheme) return;
        Scheme = scheme;
        var mesh = Backdrop?.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh != null) AquariumBuilder.PaintBackdrop(mesh, CastleSchemes.Get(scheme));
    }

    /// <summary>Triangles of every mesh in the aquarium.</summary>
    public int TriangleCount => gameObject.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh?.triangleCount ?? 0);
}
