using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>The 3D drawing device: one view at a time, between <see cref="BeginView"/> and <see cref="EndView"/>.</summary>
public interface IGraphics3D
{
    /// <summary>Starts a view on the bound surface (the screen canvas, or a render target) and clears as asked.</summary>
    void BeginView(in ViewSetup view);
    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);
    void DrawBillboards(ReadOnlySpan<Billboard> billboards, in BillboardStyle style);
    void EndView();
    /// <summary>Makes the device's copy of a mesh ahead of its first draw (a level of detail not shown yet), so the
    /// frame that first shows it does not pay for it.</summary>
    void Prepare(Mesh mesh) { }
    /// <summary>Frees the device's copy of a mesh.</summary>
    void ReleaseMesh(Mesh mesh);
}
