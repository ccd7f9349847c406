/*
 * Forwards static scene calls to the current engine's SceneRegistry and keeps no state of its own.
 * The registry is looked up on each call, so the answers follow whichever engine is current.
 */
namespace Nerilune.Platform;

public enum LoadSceneMode { Single, Additive }

/// <summary>The game's view of scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Engine.Current.Scenes;
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);
    public static Scene GetActiveScene() => R.Active;
    public static Scene? GetSceneByName(string name) => R.GetSceneByName(name);
    public static int sceneCount => R.Loaded.Count;
    public static void UnloadScene(Scene s) => R.Unload(s);
}
