/*
 * Builds meshes through Primitives and MeshBuilder and checks their geometry from the raw vertex,
 * normal and index arrays. Closed supplies shape names, Build turns a name into a mesh, and the
 * theory walks its triangles to compare winding with normals. The other tests cover combining
 * parts under a changing transform and the validation done by Mesh.IsValid.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs its own arm in Build: one without an arm falls through to the lathe shape
    /// instead of failing.
    /// </summary>
    public static TheoryData<string> Closed => new() { "box", "sphere", "capsule-x", "capsule-y", "capsule-z", "cylinder", "cone", "torus", "lathe", "ball", "dome-past-its-equator" };

    private static Mesh Build(string kind) => kind switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.Sphere(0.7f, 12, 8),
        "capsule-x" => Primitives.Capsule(0.3f, 2f, 0),
        "capsule-y" => Primitives.Capsule(0.3f, 2f, 1),
        "capsule-z" => Primitives.Capsule(0.3f, 2f, 2),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 10),
        "cone" => Primitives.Cone(0.5f, 1f, 10),
        "torus" => Primitives.Torus(1f, 0.25f, 16, 8),
        "ball" => new MeshBuilder().AddDome(Vector3.Zero, Vector3.UnitY, 0.4f, Color.White, 6, 2)
            .AddDome(Vector3.Zero, -Vector3.UnitY, 0.4f, Color.White, 6, 2).ToMesh("Ball"),
        "dome-past-its-equator" => new MeshBuilder().AddDome(Vector3.Zero, -Vector3.UnitZ, 0.4f, Color.White, 16, 4, spanDegrees: 120f).ToMesh("Shot"),
        _ => Primitives.Lathe(FishProfile(), 10),
    };

    private static Vector3[] FishProfile()
    {
        // Tail to head along z: a pointed tail, a fat middle, a blunt nose.
        var p = new Vector3[12];
        for (int i = 0; i < p.Length; i++)
        {
            float u = i / (p.Length - 1f);
            // Capping u at 0.97 keeps the nose open: its radius is about 0.03, while the tail at u
            // = 0 closes to 0 and the middle nears 0.2.
            float r = 0.2f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(u, 0.97f)), 0.8f);
            // X is the place along the axis from -0.5 to 0.5; the other two are radii, the first
            // 60 % of the second, which makes the section oval.
            p[i] = new Vector3(-0.5f + u, r * 0.6f, r);
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Every_triangle_faces_outward_the_way_its_normals_point(string kind)
    {
        var m = Build(kind);
        Assert.True(m.IsValid(out var problem), problem);
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        var centre = m.bounds.center;
        int faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles that collapse to a line or point have no usable direction, so they are
            // skipped instead of failing the sign tests.
            if (f.LengthSquared() < 1e-12f) continue;
            faces++;
            Assert.True(Vector3.Dot(f, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{kind}: triangle {i / 3} winds against its normals");
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Faces around the hole of a torus point towards its centre, so this test suits only
            // the other shapes.
            if (kind != "torus") Assert.True(Vector3.Dot(f, mid - centre) > -1e-6f, $"{kind}: triangle {i / 3} faces inward");
        }
        // Without this, a mesh of nothing but collapsed triangles would pass.
        Assert.True(faces > 8);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void Parts_combine_into_one_mesh_through_the_placement_transform()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.Red);
        // The count before adding the sphere is also the index of its first vertex, used below to
        // look up its colour.
        int before = b.VertexCount;
        // Affects only parts added after it: the sphere gets radius 0.5 × 2 = 1 around x = 5, so
        // the bounds reach x = 6 and y = z = -1.
        b.Transform = MeshBuilder.TRS(new Vector3(5, 0, 0), Quaternion.Identity, new Vector3(2));
        b.AddSphere(Vector3.Zero, 0.5f, Color.Blue, 8, 6);
        b.Transform = Matrix4x4.Identity;
        b.AddFlatTriangle(new Vector3(0, 2, 0), new Vector3(0, 3, 0), new Vector3(0, 2, 1), Color.Green, doubleSided: true);
        var m = b.ToMesh("model");
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), m.bounds.min);
        Assert.Equal(6f, m.bounds.max.X, 4);
        Assert.Equal(Color.Blue, m.colors[before]);
        Assert.Equal(12 + Primitives.Sphere(0.5f, 8, 6).triangleCount + 2, m.triangleCount);
        // The double-sided fin has a face each way.
        var t = m.triangles; var v = m.vertices;
        // The fin was added last, so the final six indices are its two faces; opposite normals
        // give a negative dot product.
        var last = Vector3.Cross(v[t[^2]] - v[t[^3]], v[t[^1]] - v[t[^3]]);
        var prev = Vector3.Cross(v[t[^5]] - v[t[^6]], v[t[^4]] - v[t[^6]]);
        Assert.True(Vector3.Dot(last, prev) < 0);
    }

    [Fact]
    public void Invalid_indices_and_mismatched_arrays_are_reported()
    {
        var m = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, triangles = new[] { 0, 1, 3 } };
        Assert.False(m.IsValid(out var why));
        Assert.Contains("index 3", why);
        m.triangles = new[] { 0, 1, 2 };
        m.colors = new[] { Color.White };
        Assert.False(m.IsValid(out _));
        // An empty colour array is valid, while one colour for three vertices is not.
        m.colors = Array.Empty<Color>();
        Assert.True(m.IsValid(out _));
        int v = m.Version;
        m.RecalculateNormals();
        Assert.True(m.Version > v);
        // Going from +x to +y, the cross product of the edges points along +z.
        Assert.Equal(new Vector3(0, 0, 1), m.normals[0]);
    }
}
