/*
 * Builds the home's floor and castle from generated meshes rather than loaded models, and supplies
 * the background and fog colours of a scheme. Both builders put a new root object under the given
 * parent and return it, so the caller holds one handle to what was built.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Home;

/// <summary>The home's colours for one castle scheme.</summary>
public readonly record struct HomeScheme(Color Background, Color Fog);

/// <summary>The home's scenery: the aquarium, the castle and the colours they are drawn in.</summary>
internal static class HomeArt
{
    /// <summary>
    /// The position in this table is the scheme's index, so reordering entries changes which
    /// colours an index gives.
    /// </summary>
    private static readonly HomeScheme[] Schemes =
    {
        new(new Color(0.05f, 0.22f, 0.42f), new Color(0.10f, 0.35f, 0.55f)),
        new(new Color(0.30f, 0.12f, 0.28f), new Color(0.55f, 0.25f, 0.40f)),
        new(new Color(0.02f, 0.26f, 0.22f), new Color(0.05f, 0.42f, 0.34f)),
        new(new Color(0.32f, 0.25f, 0.08f), new Color(0.55f, 0.44f, 0.16f)),
        new(new Color(0.06f, 0.04f, 0.22f), new Color(0.20f, 0.10f, 0.45f)),
    };

    /// <summary>
    /// Out-of-range indexes take the nearest entry instead of throwing: -1 gives the first and 7
    /// the fifth.
    /// </summary>
    public static HomeScheme Scheme(int index) => Schemes[Math.Clamp(index, 0, Schemes.Length - 1)];

    public static GameObject BuildAquarium(Transform parent, int scheme)
    {
        var root = new GameObject("Aquarium", parent);
        var floor = new GameObject("Floor", root.transform);
        floor.AddComponent<MeshFilter>().sharedMesh = Primitives.Disc(35f, 8, 48, new Color(0.85f, 0.76f, 0.55f));
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Simple, "Sand");
        return root;
    }

    public static GameObject BuildCastle(Transform parent, int castleStage, int multiplierStage, int scheme)
    {
        var root = new GameObject("Castle", parent);
        // The cylinder's y of 0.9 is half of its 1.8, and the cone's y is that same 1.8; change
        // these three together to keep the roof on the tower.
        var mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0, 0.9f, 0), 1.1f, 1.8f, new Color(0.9f, 0.88f, 0.95f))
            .AddCone(new Vector3(0, 1.8f, 0), 1.3f, 1.2f, new Color(0.25f, 0.6f, 0.95f))
            .ToMesh("Castle");
        root.AddComponent<MeshFilter>().sharedMesh = mesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Simple, "Castle");
        return root;
    }
}
