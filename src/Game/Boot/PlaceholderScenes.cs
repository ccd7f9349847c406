using System.Numerics;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Boot;

/// <summary>
/// Stand-ins for scenes whose content comes with their own parts of the game (the stage), and a simple home for
/// tests of the shell: they show a little of the sea, have the "Canvas" popups open under and a scene-freeze list.
/// </summary>
public static class PlaceholderScenes
{
    public static void Home(Scene scene) => Sea(scene, UiStyle.Ocean, new Color(0.9f, 0.55f, 0.6f));

    public static void Stage(Scene scene) => Sea(scene, UiStyle.DeepSea, new Color(0.45f, 0.8f, 0.7f));

    private static void Sea(Scene scene, Color water, Color coral)
    {
        var look = SceneRenderSettings.Of(scene);
        look.fog = true;
        look.fogMode = FogMode.ExponentialSquared;
        look.fogColor = water;
        look.fogDensity = 0.06f;
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = water;
        camera.transform.position = new Vector3(0, 2.5f, -9f);
        camera.transform.LookAt(new Vector3(0, 1f, 0));

        // What the freeze switches off behind popups: the scene's models.
        var decor = new GameObject("Decor");
        Model(decor, "Sand", Primitives.Plane(30, 30, 1, 1, new Color(0.85f, 0.78f, 0.58f)), Vector3.Zero);
        for (int i = 0; i < 5; i++)
            Model(decor, "Coral" + i, Primitives.Sphere(0.5f + 0.15f * i, 16, 12, coral), new Vector3(-4f + 2f * i, 0.4f, 2f + (i % 2)));
        var freeze = new GameObject(nameof(RenderingControll)).AddComponent<RenderingControll>();
        freeze.Off_Enable_GameObjects = new[] { decor };

        UIFactory.CreateCanvas("Canvas");
    }

    private static void Model(GameObject parent, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard);
    }
}
