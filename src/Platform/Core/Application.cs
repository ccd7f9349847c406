/*
 * Static facade over the current engine's ApplicationState; with no engine running, its members
 * throw through Engine.Current.
 */
namespace Nerilune.Platform;

public enum RuntimePlatform { Desktop, Headless }

/// <summary>The game's view of the application.</summary>
public static class Application
{
    private static ApplicationState A => Engine.Current.App;
    /// <summary>
    /// Only raises a flag: Engine.Step finishes the frame, destroys included, before running the
    /// quit hooks.
    /// </summary>
    public static void Quit() => A.QuitRequested = true;
    public static int targetFrameRate { get => A.TargetFrameRate; set => A.TargetFrameRate = value; }
    public static string persistentDataPath => A.DataPath;
    public static string version => A.Version;
    public static RuntimePlatform platform => A.Platform;
    public static bool isPaused => A.IsPaused;
    public static bool isFocused => A.IsFocused;
}
