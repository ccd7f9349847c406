using System.Numerics;
using Nerilune.Platform.Backends.Raylib;
using Xunit;

namespace Nerilune.Platform.Tests.Backends.Raylib;

public class NormalRowsTests
{
    private static Vector3 Apply((Vector3 A, Vector3 B, Vector3 C) rows, Vector3 n) => n.X * rows.A + n.Y * rows.B + n.Z * rows.C;

    public static TheoryData<Matrix4x4> Models => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(3f, 0.5f, 1.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, -2, 9),
        Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateScale(0.2f, 2f, 5f) * Matrix4x4.CreateRotationZ(2.3f),
        // Mirrored, as a fish facing the other way is drawn.
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.4f),
        Matrix4x4.CreateScale(2f, -0.3f, -4f),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Normals_stay_perpendicular_to_the_transformed_surface_and_point_outward(Matrix4x4 model)
    {
        var rows = Raylib3D.NormalRows(model);
        // A surface patch at a point, spanned by two tangents, with its outward normal.
        var tangentU = Vector3.Normalize(new Vector3(1f, 0.3f, -0.2f));
        var tangentV = Vector3.Normalize(new Vector3(-0.1f, 1f, 0.5f));
        var normal = Vector3.Normalize(Vector3.Cross(tangentU, tangentV));

        var n = Vector3.Normalize(Apply(rows, normal));
        var u = Vector3.TransformNormal(tangentU, model);
        var v = Vector3.TransformNormal(tangentV, model);
        Assert.InRange(Vector3.Dot(n, Vector3.Normalize(u)), -1e-4f, 1e-4f);
        Assert.InRange(Vector3.Dot(n, Vector3.Normalize(v)), -1e-4f, 1e-4f);

        // Outward stays outward: the normal keeps to the side the transformed normal direction points to.
        var pushed = Vector3.TransformNormal(normal, model);
        Assert.True(Vector3.Dot(n, pushed) > 0f);
    }

    [Fact]
    public void A_flattened_model_keeps_its_own_normals()
    {
        var rows = Raylib3D.NormalRows(Matrix4x4.CreateScale(1f, 0f, 1f));
        Assert.Equal(new Vector3(0.2f, 0.9f, -0.4f), Apply(rows, new Vector3(0.2f, 0.9f, -0.4f)));
    }
}
