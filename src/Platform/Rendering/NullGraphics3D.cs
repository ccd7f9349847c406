/*
 * Records 3D draw requests as counters and lists, and enforces the call order: BeginView, then
 * DrawMesh and DrawBillboards as needed, then EndView, throwing when a view is opened twice or
 * used while closed. Counters add up across views until Reset, while LastViewDraws starts over at
 * each BeginView and so stays readable after EndView.
 */
using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>Draws nothing and counts what it was asked to draw (headless runs and tests).</summary>
public sealed class NullGraphics3D : IGraphics3D
{
    public int Views { get; private set; }
    public int MeshDraws { get; private set; }
    public int TrianglesDrawn { get; private set; }
    public int BillboardsDrawn { get; private set; }
    public int Releases { get; private set; }
    public List<Mesh> Prepared { get; } = new();
    /// <summary>The draws of the latest view.</summary>
    public List<(Mesh Mesh, Material Material, Matrix4x4 Matrix)> LastViewDraws { get; } = new();
    public List<ViewSetup> ViewLog { get; } = new();
    private bool _inView;

    /// <summary>
    /// Does not close an open view: EndView is still due before the next BeginView.
    /// </summary>
    public void Reset() { Views = MeshDraws = TrianglesDrawn = BillboardsDrawn = Releases = 0; LastViewDraws.Clear(); ViewLog.Clear(); Prepared.Clear(); }

    public void BeginView(in ViewSetup view)
    {
        if (_inView) throw new InvalidOperationException("A view is already open.");
        _inView = true;
        Views++;
        LastViewDraws.Clear();
        // The log stops at 256 entries, which bounds its growth in a long run, while Views goes on
        // counting.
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

    /// <summary>
    /// Needs no open view, and a mesh prepared twice is listed twice.
    /// </summary>
    public void Prepare(Mesh mesh) => Prepared.Add(mesh);
    public void ReleaseMesh(Mesh mesh) => Releases++;
}
