using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A 2D affine map (x' = A·x + C·y + Tx, y' = B·x + D·y + Ty). The UI composes one per rect transform to go from
/// a rect's local space to canvas pixels without touching 4 × 4 matrices in the draw loop.
/// </summary>
public readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;
    public Affine2D(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);
    public static Affine2D Translate(Vector2 t) => new(1, 0, 0, 1, t.X, t.Y);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    /// <summary>Length of the image of the local x axis (the horizontal scale).</summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);
    public float ScaleY => MathF.Sqrt(C * C + D * D);
    /// <summary>Counter-clockwise rotation in degrees of the local x axis.</summary>
    public float RotationDegrees => MathF.Atan2(B, A) * Mathf.Rad2Deg;
    public bool IsAxisAligned => B == 0 && C == 0;

    public static Affine2D operator *(in Affine2D p, in Affine2D c) => new(
        p.A * c.A + p.C * c.B, p.B * c.A + p.D * c.B,
        p.A * c.C + p.C * c.D, p.B * c.C + p.D * c.D,
        p.A * c.Tx + p.C * c.Ty + p.Tx, p.B * c.Tx + p.D * c.Ty + p.Ty);

    public bool TryInvert(out Affine2D inv)
    {
        var det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det)) { inv = Identity; return false; }
        var k = 1f / det;
        float a = D * k, b = -B * k, c = -C * k, d = A * k;
        inv = new Affine2D(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
        return true;
    }

    /// <summary>The local map of a transform: translate · rotate · scale, projected onto the canvas plane.</summary>
    public static Affine2D FromTransform(Vector3 position, Quaternion rotation, Vector3 scale, Vector2 extraScale)
    {
        float sx = scale.X * extraScale.X, sy = scale.Y * extraScale.Y;
        if (rotation.IsIdentity) return new Affine2D(sx, 0, 0, sy, position.X, position.Y);
        // Row-vector rotation matrix: rows are the images of the x and y axes; z tilts flatten onto the plane.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Affine2D(m.M11 * sx, m.M12 * sx, m.M21 * sy, m.M22 * sy, position.X, position.Y);
    }
}
