/*
 * Each shape method starts a new MeshBuilder, adds one shape to it and has ToMesh name the result;
 * a null colour becomes white. The shapes that take a position get the origin, so placing them is
 * left to whoever draws the mesh. Only Cube goes through another method here, Box.
 */
using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>Ready-made single-part meshes, white unless a colour is given.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null) => new MeshBuilder().AddBox(Vector3.Zero, size, color ?? Color.White).ToMesh("Box");
    /// <summary>
    /// Cube(2f) is Box with size (2, 2, 2), so the mesh is named "Box" too.
    /// </summary>
    public static Mesh Cube(float size = 1f, Color? color = null) => Box(new Vector3(size), color);
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, Color? color = null)
        => new MeshBuilder().AddSphere(Vector3.Zero, radius, color ?? Color.White, segments, rings).ToMesh("Sphere");
    /// <summary>
    /// Shares AddSphere with Sphere and differs only in the hemisphere flag and the mesh name.
    /// </summary>
    public static Mesh Hemisphere(float radius = 0.5f, int segments = 16, int rings = 12, Color? color = null)
        => new MeshBuilder().AddSphere(Vector3.Zero, radius, color ?? Color.White, segments, rings, hemisphere: true).ToMesh("Hemisphere");
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int direction = 1, int segments = 16, int rings = 8, Color? color = null)
        => new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, color ?? Color.White, direction, segments, rings).ToMesh("Capsule");
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16, Color? color = null)
        => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color ?? Color.White, segments).ToMesh("Cylinder");
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null)
        => new MeshBuilder().AddCone(Vector3.Zero, radius, height, color ?? Color.White, segments).ToMesh("Cone");
    /// <summary>
    /// Unlike in Capsule, Cylinder and Cone, height is a function here, not a length; it and paint
    /// are handed on as they are, null included.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segmentsX = 1, int segmentsZ = 1, Color? color = null,
        Func<float, float, float>? height = null, Func<float, float, float, Color>? paint = null)
        => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, color ?? Color.White, segmentsX, segmentsZ, height, paint).ToMesh("Plane");
    /// <summary>
    /// Rings come before segments here, the reverse of Sphere and Capsule. Both are ints, so
    /// swapped positional arguments still compile.
    /// </summary>
    public static Mesh Disc(float radius = 5f, int rings = 8, int segments = 32, Color? color = null,
        Func<float, float, float>? height = null, Func<float, float, float, Color>? paint = null)
        => new MeshBuilder().AddDisc(Vector3.Zero, radius, color ?? Color.White, rings, segments, height, paint).ToMesh("Disc");
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 24, int sides = 8, Color? color = null)
        => new MeshBuilder().AddTorus(Vector3.Zero, majorRadius, minorRadius, color ?? Color.White, segments, sides).ToMesh("Torus");
    /// <summary>
    /// Takes no position: the profile's own points go to the builder as given. Its paint function
    /// takes two floats, where those of Plane and Disc take three.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector3> profile, int sides, Color? color = null, Func<float, float, Color>? paint = null)
        => new MeshBuilder().AddLathe(profile, sides, color ?? Color.White, paint).ToMesh("Lathe");
}
