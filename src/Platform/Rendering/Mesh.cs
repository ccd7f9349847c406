using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// Triangle geometry in the game's left-handed space. Front faces wind clockwise seen from the front, so a
/// triangle (a, b, c) faces along cross(b − a, c − a). Arrays are held by reference: after editing one in place,
/// assign it again (or call <see cref="MarkChanged"/>) so the device uploads it anew.
/// </summary>
public sealed class Mesh : IDisposable
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public string name = "Mesh";
    public Bounds bounds { get; set; }
    /// <summary>Bumped on every change; devices re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>(); _triangles = Array.Empty<int>();
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        foreach (var v in _vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        bounds = Bounds.FromMinMax(mn, mx);
    }

    /// <summary>Smooth normals: the area-weighted face normals around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }

    /// <summary>True when every index points at a vertex and every per-vertex array is empty or vertex-sized.</summary>
    public bool IsValid(out string problem)
    {
        int vc = _vertices.Length;
        problem = "";
        if (_triangles.Length % 3 != 0) { problem = "triangle index count is not a multiple of 3"; return false; }
        if (_normals.Length != 0 && _normals.Length != vc) { problem = "normal count differs from vertex count"; return false; }
        if (_colors.Length != 0 && _colors.Length != vc) { problem = "colour count differs from vertex count"; return false; }
        if (_uv.Length != 0 && _uv.Length != vc) { problem = "uv count differs from vertex count"; return false; }
        foreach (var t in _triangles) if ((uint)t >= (uint)vc) { problem = $"index {t} is outside the {vc} vertices"; return false; }
        return true;
    }

    /// <summary>Frees the device copy; the mesh can still be drawn later (it uploads again).</summary>
    public void Dispose() => Graphics3D.Device.ReleaseMesh(this);

    public override string ToString() => $"Mesh({name}, {vertexCount} vertices, {triangleCount} triangles)";
}
