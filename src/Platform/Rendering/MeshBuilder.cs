using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// Builds procedural meshes from parts (boxes, spheres, capsules, cylinders, cones, planes, discs, tori, lathed
/// bodies, flat triangles) into one mesh, so a whole model is one draw. Parts are placed through <see cref="Transform"/>.
/// Every triangle is wound so that it faces the way its vertex normals point (clockwise seen from the front).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();
    private Matrix4x4 _m = Matrix4x4.Identity, _nm = Matrix4x4.Identity;
    private bool _identity = true;

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    /// <summary>Applied to every part added from now on (row vectors: point × matrix).</summary>
    public Matrix4x4 Transform
    {
        get => _m;
        set
        {
            _m = value;
            _identity = value.IsIdentity;
            _nm = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        if (!_identity)
        {
            position = Vector3.Transform(position, _m);
            normal = Vector3.TransformNormal(normal, _nm);
        }
        _v.Add(position); _n.Add(normal.Normalized()); _c.Add(color); _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle as given (clockwise seen from its front).</summary>
    public void AddTriangle(int a, int b, int c) { _t.Add(a); _t.Add(b); _t.Add(c); }

    /// <summary>Adds a triangle wound to face the way its vertex normals point.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(f, _n[a] + _n[b] + _n[c]) < 0) AddTriangle(a, c, b); else AddTriangle(a, b, c);
    }

    private void Quad(int a, int b, int c, int d) { AddTriangleFacingNormals(a, b, c); AddTriangleFacingNormals(a, c, d); }

    /// <summary>A flat triangle facing cross(b − a, c − a); double-sided adds the back face too (fins, pennants).</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, bool doubleSided = false)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = AddVertex(a, n, color, new Vector2(0, 0)), j = AddVertex(b, n, color, new Vector2(0, 1)), k = AddVertex(c, n, color, new Vector2(1, 0));
        AddTriangle(i, j, k);
        if (!doubleSided) return;
        i = AddVertex(a, -n, color, new Vector2(0, 0)); j = AddVertex(b, -n, color, new Vector2(0, 1)); k = AddVertex(c, -n, color, new Vector2(1, 0));
        AddTriangle(i, k, j);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing cross(b − a, c − a).</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, bool doubleSided = false)
    {
        AddFlatTriangle(a, b, c, color, doubleSided);
        AddFlatTriangle(a, c, d, color, doubleSided);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c0 = center + n * h;
            var du = u * h; var dw = w * h;
            int a = AddVertex(c0 - du - dw, n, color, new Vector2(0, 0));
            int b = AddVertex(c0 + du - dw, n, color, new Vector2(1, 0));
            int c = AddVertex(c0 + du + dw, n, color, new Vector2(1, 1));
            int d = AddVertex(c0 - du + dw, n, color, new Vector2(0, 1));
            Quad(a, b, c, d);
        }
        return this;
    }

    /// <summary>A UV sphere; <paramref name="hemisphere"/> keeps the upper half (a dome, open at the bottom).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 12, bool hemisphere = false)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        int start = _v.Count;
        int ringCount = hemisphere ? Math.Max(1, rings / 2) : rings;
        float latSpan = hemisphere ? MathF.PI / 2 : MathF.PI;
        for (int r = 0; r <= ringCount; r++)
        {
            float lat = latSpan * r / ringCount; // 0 at the top
            float y = MathF.Cos(lat), sr = MathF.Sin(lat);
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(sr * MathF.Cos(lon), y, sr * MathF.Sin(lon));
                AddVertex(center + n * radius, n, color, new Vector2((float)s / segments, (float)r / ringCount));
            }
        }
        Grid(start, ringCount, segments);
        return this;
    }

    /// <summary>
    /// Half a ball facing <paramref name="axis"/>, open at its rim: one pole and <paramref name="bands"/> rings, with
    /// no seam or pole duplicates, so it stays cheap at low counts (eyes and knobs on far models). A
    /// <paramref name="spanDegrees"/> past 90 carries it on beyond the equator, so that it still looks whole from
    /// views up to that much past 90 off its axis.
    /// </summary>
    public MeshBuilder AddDome(Vector3 center, Vector3 axis, float radius, Color color, int segments, int bands, float spanDegrees = 90f)
    {
        segments = Math.Max(3, segments); bands = Math.Max(1, bands);
        axis = Vector3.Normalize(axis);
        var (t1, t2) = Across(axis);
        int pole = AddVertex(center + axis * radius, axis, color), previous = -1;
        for (int k = 1; k <= bands; k++)
        {
            float lat = MathF.PI / 2 * (Math.Clamp(spanDegrees, 1f, 179f) / 90f) * k / bands;
            int first = _v.Count;
            for (int s = 0; s < segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = axis * MathF.Cos(lat) + (t1 * MathF.Cos(lon) + t2 * MathF.Sin(lon)) * MathF.Sin(lat);
                AddVertex(center + n * radius, n, color);
            }
            for (int s = 0; s < segments; s++)
            {
                int next = (s + 1) % segments;
                if (k == 1) { AddTriangleFacingNormals(pole, first + s, first + next); continue; }
                AddTriangleFacingNormals(previous + s, first + s, first + next);
                AddTriangleFacingNormals(previous + s, first + next, previous + next);
            }
            previous = first;
        }
        return this;
    }

    /// <summary>A pointed cone without its base, standing on <paramref name="foot"/> along <paramref name="axis"/>.</summary>
    public MeshBuilder AddSpike(Vector3 foot, Vector3 axis, float radius, float height, Color color, int segments)
    {
        segments = Math.Max(3, segments);
        axis = Vector3.Normalize(axis);
        var (t1, t2) = Across(axis);
        int tip = AddVertex(foot + axis * height, axis, color), first = _v.Count;
        for (int s = 0; s < segments; s++)
        {
            float lon = 2 * MathF.PI * s / segments;
            var radial = t1 * MathF.Cos(lon) + t2 * MathF.Sin(lon);
            AddVertex(foot + radial * radius, Vector3.Normalize(radial + axis * (radius / height)), color);
        }
        for (int s = 0; s < segments; s++) AddTriangleFacingNormals(tip, first + s, first + (s + 1) % segments);
        return this;
    }

    /// <summary>Two unit directions across <paramref name="n"/>, at right angles to each other.</summary>
    private static (Vector3, Vector3) Across(Vector3 n)
    {
        var t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Z) > 0.9f ? Vector3.UnitX : Vector3.UnitZ));
        return (t1, Vector3.Cross(n, t1));
    }

    /// <summary>A cylinder along y centred on <paramref name="center"/>; a top radius other than the base makes a frustum.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 16, bool caps = true, float topRadius = -1f)
    {
        segments = Math.Max(3, segments);
        float rb = radius, rt = topRadius < 0 ? radius : topRadius, hh = height * 0.5f;
        float slope = height > 0 ? (rb - rt) / height : 0f;
        int start = _v.Count;
        for (int row = 0; row <= 1; row++)
        {
            float y = row == 0 ? -hh : hh, r = row == 0 ? rb : rt;
            for (int s = 0; s <= segments; s++)
            {
                float a = 2 * MathF.PI * s / segments, ca = MathF.Cos(a), sa = MathF.Sin(a);
                AddVertex(center + new Vector3(ca * r, y, sa * r), new Vector3(ca, slope, sa), color, new Vector2((float)s / segments, row));
            }
        }
        Grid(start, 1, segments);
        if (caps)
        {
            if (rb > 0) Cap(center + new Vector3(0, -hh, 0), rb, -Vector3.UnitY, color, segments);
            if (rt > 0) Cap(center + new Vector3(0, hh, 0), rt, Vector3.UnitY, color, segments);
        }
        return this;
    }

    /// <summary>A cone along y: base centred at <paramref name="center"/> − height/2, apex at + height/2.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 16, bool cap = true)
        => AddCylinder(center, radius, height, color, segments, cap, 0f);

    /// <summary>A capsule of total <paramref name="height"/> (caps included) along x (0), y (1) or z (2).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int direction = 1, int segments = 16, int rings = 8)
    {
        segments = Math.Max(3, segments); rings = Math.Max(1, rings / 2) * 2;
        float half = MathF.Max(0f, height * 0.5f - radius);
        var saved = _m;
        var axis = direction switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2),
            _ => Matrix4x4.Identity,
        };
        Transform = axis * Matrix4x4.CreateTranslation(center) * saved;
        int start = _v.Count;
        int halfRings = rings / 2;
        // Rings from the top pole to the bottom pole; the two equator rings are split by the straight part.
        int rowCount = 0;
        for (int r = 0; r <= rings + 1; r++)
        {
            bool upper = r <= halfRings;
            int k = upper ? r : r - 1;
            float lat = MathF.PI * k / rings;
            float y = MathF.Cos(lat), sr = MathF.Sin(lat);
            float offset = upper ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(sr * MathF.Cos(lon), y, sr * MathF.Sin(lon));
                AddVertex(n * radius + new Vector3(0, offset, 0), n, color, new Vector2((float)s / segments, (float)r / (rings + 1)));
            }
            rowCount++;
        }
        Grid(start, rowCount - 1, segments);
        Transform = saved;
        return this;
    }

    /// <summary>A plane in x-z facing up, with an optional height field and vertex paint (both by x, z).</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color, int segmentsX = 1, int segmentsZ = 1,
        Func<float, float, float>? height = null, Func<float, float, float, Color>? paint = null)
    {
        segmentsX = Math.Max(1, segmentsX); segmentsZ = Math.Max(1, segmentsZ);
        int start = _v.Count;
        for (int iz = 0; iz <= segmentsZ; iz++)
            for (int ix = 0; ix <= segmentsX; ix++)
            {
                float x = -width / 2 + width * ix / segmentsX, z = -depth / 2 + depth * iz / segmentsZ;
                var (y, n) = HeightAt(height, x, z, MathF.Max(width / segmentsX, depth / segmentsZ) * 0.5f);
                AddVertex(center + new Vector3(x, y, z), n, paint?.Invoke(x, y, z) ?? color, new Vector2((float)ix / segmentsX, (float)iz / segmentsZ));
            }
        Grid(start, segmentsZ, segmentsX);
        return this;
    }

    /// <summary>A round floor in x-z facing up, with an optional height field and paint (by x, y, z).</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, Color color, int rings = 8, int segments = 32,
        Func<float, float, float>? height = null, Func<float, float, float, Color>? paint = null)
    {
        rings = Math.Max(1, rings); segments = Math.Max(3, segments);
        float step = radius / rings * 0.5f;
        var (y0, n0) = HeightAt(height, 0, 0, step);
        int mid = AddVertex(center + new Vector3(0, y0, 0), n0, paint?.Invoke(0, y0, 0) ?? color, new Vector2(0.5f, 0.5f));
        int start = _v.Count;
        for (int r = 1; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float rr = radius * r / rings, a = 2 * MathF.PI * s / segments;
                float x = MathF.Cos(a) * rr, z = MathF.Sin(a) * rr;
                var (y, n) = HeightAt(height, x, z, step);
                AddVertex(center + new Vector3(x, y, z), n, paint?.Invoke(x, y, z) ?? color, new Vector2(0.5f + x / (2 * radius), 0.5f + z / (2 * radius)));
            }
        for (int s = 0; s < segments; s++) AddTriangleFacingNormals(mid, start + s, start + s + 1);
        Grid(start, rings - 1, segments);
        return this;
    }

    /// <summary>A ring around y lying in x-z.</summary>
    public MeshBuilder AddTorus(Vector3 center, float majorRadius, float minorRadius, Color color, int segments = 24, int sides = 8)
    {
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        int start = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = 2 * MathF.PI * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                AddVertex(center + dir * majorRadius + n * minorRadius, n, color, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        Grid(start, segments, sides);
        return this;
    }

    /// <summary>
    /// A body turned around the z axis (a fish runs along +z, tail first). Each profile entry is (z, half width,
    /// half height): an elliptical ring. <paramref name="paint"/> gets the position along the body (0 at the first
    /// ring, 1 at the last) and the angle around it (0 = +x side, π/2 = top). Open ends are capped.
    /// </summary>
    public MeshBuilder AddLathe(IReadOnlyList<Vector3> profile, int sides, Color color, Func<float, float, Color>? paint = null, bool capEnds = true)
    {
        if (profile.Count < 2) return this;
        sides = Math.Max(3, sides);
        int start = _v.Count, rings = profile.Count;
        float z0 = profile[0].X, z1 = profile[rings - 1].X, len = MathF.Abs(z1 - z0) > 1e-6f ? z1 - z0 : 1f;
        for (int i = 0; i < rings; i++)
        {
            var p = profile[i];
            var prev = profile[Math.Max(0, i - 1)]; var next = profile[Math.Min(rings - 1, i + 1)];
            float dz = next.X - prev.X;
            float da = dz != 0 ? (next.Y - prev.Y) / dz : 0f, db = dz != 0 ? (next.Z - prev.Z) / dz : 0f;
            float u = (p.X - z0) / len;
            for (int s = 0; s <= sides; s++)
            {
                float ang = 2 * MathF.PI * s / sides, ca = MathF.Cos(ang), sa = MathF.Sin(ang);
                var pos = new Vector3(ca * p.Y, sa * p.Z, p.X);
                // Surface (a cos θ, b sin θ, z): ∂θ × ∂z points outward.
                var n = new Vector3(p.Z * ca, p.Y * sa, -(p.Y * db * sa * sa + p.Z * da * ca * ca));
                if (n.LengthSquared() < 1e-12f) n = new Vector3(0, 0, i == 0 ? -1 : 1) * MathF.Sign(len);
                AddVertex(pos, n, paint?.Invoke(u, ang) ?? color, new Vector2(u, (float)s / sides));
            }
        }
        Grid(start, rings - 1, sides);
        if (capEnds)
        {
            var first = profile[0]; var last = profile[rings - 1];
            float sign = MathF.Sign(len);
            if (first.Y > 1e-5f && first.Z > 1e-5f) EllipseCap(new Vector3(0, 0, first.X), first.Y, first.Z, new Vector3(0, 0, -sign), paint?.Invoke(0, 0) ?? color, sides);
            if (last.Y > 1e-5f && last.Z > 1e-5f) EllipseCap(new Vector3(0, 0, last.X), last.Y, last.Z, new Vector3(0, 0, sign), paint?.Invoke(1, 0) ?? color, sides);
        }
        return this;
    }

    /// <summary>A round lathe: (z, radius) pairs, the cross-section stretched by <paramref name="crossScale"/> (width, height).</summary>
    public MeshBuilder AddLathe(IReadOnlyList<Vector2> profile, int sides, Vector2 crossScale, Color color, Func<float, float, Color>? paint = null, bool capEnds = true)
    {
        var p = new Vector3[profile.Count];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(profile[i].X, profile[i].Y * crossScale.X, profile[i].Y * crossScale.Y);
        return AddLathe(p, sides, color, paint, capEnds);
    }

    /// <summary>Copies a mesh in, through the current transform and then <paramref name="placement"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement)
    {
        var saved = _m;
        Transform = placement * saved;
        int start = _v.Count;
        var vs = mesh.vertices; var ns = mesh.normals; var cs = mesh.colors; var uvs = mesh.uv;
        for (int i = 0; i < vs.Length; i++)
            AddVertex(vs[i], i < ns.Length ? ns[i] : Vector3.UnitY, i < cs.Length ? cs[i] : Color.White, i < uvs.Length ? uvs[i] : default);
        bool mirrored = placement.GetDeterminant() * saved.GetDeterminant() < 0;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
        Transform = saved;
        return this;
    }

    /// <summary>Recolours the vertices added since <paramref name="fromVertex"/> by (position, normal, colour).</summary>
    public MeshBuilder Paint(int fromVertex, Func<Vector3, Vector3, Color, Color> paint)
    {
        for (int i = Math.Max(0, fromVertex); i < _v.Count; i++) _c[i] = paint(_v[i], _n[i], _c[i]);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name) { vertices = _v.ToArray(), normals = _n.ToArray(), colors = _c.ToArray(), uv = _uv.ToArray(), triangles = _t.ToArray() };
        return m;
    }

    // ---- helpers ----

    /// <summary>Triangles for (rows + 1) × (cols + 1) vertices laid out row by row from <paramref name="start"/>.</summary>
    private void Grid(int start, int rows, int cols)
    {
        int w = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < cols; s++)
            {
                int a = start + r * w + s, b = a + 1, c = a + w + 1, d = a + w;
                if (Degenerate(a, b, c)) { if (!Degenerate(a, c, d)) AddTriangleFacingNormals(a, c, d); continue; }
                AddTriangleFacingNormals(a, b, c);
                if (!Degenerate(a, c, d)) AddTriangleFacingNormals(a, c, d);
            }
    }

    private bool Degenerate(int a, int b, int c) => Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]).LengthSquared() < 1e-14f;

    /// <summary>A round lid across y (cylinder and cone ends).</summary>
    private void Cap(Vector3 center, float radius, Vector3 normal, Color color, int segments)
    {
        int mid = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int start = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            AddVertex(center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), normal, color, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
        }
        for (int s = 0; s < segments; s++) AddTriangleFacingNormals(mid, start + s, start + s + 1);
    }

    /// <summary>An elliptical lid across z (lathe ends).</summary>
    private void EllipseCap(Vector3 center, float rx, float ry, Vector3 normal, Color color, int sides)
    {
        int mid = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int start = _v.Count;
        for (int s = 0; s <= sides; s++)
        {
            float a = 2 * MathF.PI * s / sides;
            AddVertex(center + new Vector3(MathF.Cos(a) * rx, MathF.Sin(a) * ry, 0), normal, color, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
        }
        for (int s = 0; s < sides; s++) AddTriangleFacingNormals(mid, start + s, start + s + 1);
    }

    private static (float y, Vector3 n) HeightAt(Func<float, float, float>? height, float x, float z, float eps)
    {
        if (height == null) return (0f, Vector3.UnitY);
        float y = height(x, z);
        eps = MathF.Max(eps, 1e-3f);
        float dx = (height(x + eps, z) - height(x - eps, z)) / (2 * eps);
        float dz = (height(x, z + eps) - height(x, z - eps)) / (2 * eps);
        return (y, new Vector3(-dx, 1, -dz).Normalized());
    }
}
