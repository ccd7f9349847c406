/*
 * Assembles the submarine as a root object with the hull, plus one child for the portholes and one
 * for the propeller. The three meshes are built once, under a lock, and kept in static fields that
 * later builds and the triangle count reuse. Materials and game objects are made afresh on each
 * build. Colours go into the meshes rather than the materials, so a colour change must happen
 * before the first build.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Fishes;

/// <summary>
/// The little yellow submarine of the auto-click run: a capsule hull facing +z with a conning tower, a periscope,
/// side fins, glowing portholes (unlit, on their own child) and a cross propeller at the back that spins.
/// </summary>
public static class SubmarineModel
{
    public const string Name = "Submarine";
    private static Mesh? _hull, _propeller, _portholes;
    private static readonly object Gate = new();

    private static readonly Color Yellow = Palette.Hex("#FFCC2E");
    private static readonly Color Trim = Palette.Hex("#E8862A");
    private static readonly Color Metal = Palette.Hex("#8C98AE");

    public static GameObject Build(Transform? parent = null)
    {
        // Must run first: the null-forgiving reads of the mesh fields below rely on it.
        EnsureMeshes();
        var root = new GameObject(Name, parent);
        FishModels.AddRenderer(root, _hull!, new Material(Shader.Simple, "Submarine"));
        var lights = new GameObject("Portholes", root.transform);
        FishModels.AddRenderer(lights, _portholes!, new Material(Shader.Unlit, "Portholes"));
        var prop = new GameObject("Propeller", root.transform);
        // The propeller mesh is modelled around its own origin and only the child is moved to the
        // stern, so spinning the child turns the blades about their hub.
        prop.transform.localPosition = new Vector3(0, 0, -0.98f);
        FishModels.AddRenderer(prop, _propeller!, new Material(Shader.Simple, "Propeller") { doubleSided = true });
        // 540 degrees per second about z is one and a half turns per second.
        prop.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 0, 540f);
        return root;
    }

    /// <summary>Triangles of the hull, portholes and propeller together.</summary>
    public static int TriangleCount { get { EnsureMeshes(); return _hull!.triangleCount + _portholes!.triangleCount + _propeller!.triangleCount; } }

    private static void EnsureMeshes()
    {
        lock (Gate)
        {
            // The hull stands for all three meshes. It is assigned first, but other threads wait
            // at the lock until the portholes and propeller exist too.
            if (_hull != null) return;
            var b = new MeshBuilder();
            b.AddCapsule(Vector3.Zero, 0.38f, 1.8f, Yellow, direction: 2, segments: 16, rings: 10);
            b.AddTorus(new Vector3(0, 0, 0), 0.385f, 0.03f, Trim, 16, 4);
            // The left matrix applies first: a quarter turn brings the y axis onto z, then the
            // ring moves to the stern.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.72f);
            b.AddTorus(Vector3.Zero, 0.25f, 0.03f, Trim, 14, 4);
            // Without this reset the parts below would be turned and shifted like the ring.
            b.Transform = Matrix4x4.Identity;
            // Conning tower with a rim, and the periscope bent forward.
            b.AddCapsule(new Vector3(0, 0.42f, 0.08f), 0.16f, 0.6f, Yellow, direction: 2, segments: 12, rings: 6);
            b.AddBox(new Vector3(0, 0.52f, 0.08f), new Vector3(0.22f, 0.06f, 0.5f), Trim);
            b.AddCylinder(new Vector3(0, 0.72f, 0.0f), 0.03f, 0.34f, Metal, 8);
            b.AddCapsule(new Vector3(0, 0.88f, 0.06f), 0.035f, 0.16f, Metal, direction: 2, segments: 8, rings: 4);
            // Fins: a tail cross and two side planes.
            b.AddBox(new Vector3(0, 0, -0.78f), new Vector3(0.7f, 0.04f, 0.2f), Trim);
            b.AddBox(new Vector3(0, 0, -0.78f), new Vector3(0.04f, 0.6f, 0.2f), Trim);
            b.AddBox(new Vector3(0, -0.05f, 0.35f), new Vector3(1.0f, 0.03f, 0.14f), Trim);
            b.AddCylinder(new Vector3(0, 0, -0.92f), 0.05f, 0.16f, Metal, 8);
            _hull = b.ToMesh("Submarine_Hull");

            var glow = new MeshBuilder();
            var glass = Palette.Hex("#BFF6FF");
            foreach (float z in new[] { 0.45f, 0.1f, -0.25f })
                foreach (float side in new[] { 1f, -1f })
                {
                    // Turns the disc's y axis outward, to +x or -x by side, and puts its centre
                    // just within the 0.38 hull radius.
                    glow.Transform = Matrix4x4.CreateRotationZ(-side * MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.37f, 0.06f, z);
                    glow.AddCylinder(Vector3.Zero, 0.09f, 0.04f, glass, 10);
                }
            glow.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.02f, 0.86f);
            glow.AddCylinder(Vector3.Zero, 0.14f, 0.04f, Palette.Hex("#FFF3B0"), 12);
            _portholes = glow.ToMesh("Submarine_Portholes");

            var p = new MeshBuilder();
            for (int i = 0; i < 4; i++)
            {
                // Four blades a quarter turn apart, the first at 0.3 radians, about 17 degrees.
                float a = MathF.PI / 2 * i + 0.3f;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                var side = new Vector3(-dir.Y, dir.X, 0);
                // Each blade widens from a half-width of 0.05 at the hub to 0.07 at the tip. The
                // tip corners move 0.04 forward and back in z, which gives the blade its pitch.
                p.AddFlatQuad(dir * 0.04f + side * 0.05f, dir * 0.3f + side * 0.07f + new Vector3(0, 0, 0.04f), dir * 0.3f - side * 0.07f - new Vector3(0, 0, 0.04f), dir * 0.04f - side * 0.05f, Metal, doubleSided: true);
            }
            p.AddSphere(Vector3.Zero, 0.07f, Trim, 8, 6);
            _propeller = p.ToMesh("Submarine_Propeller");
        }
    }
}
