using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Hud;

/// <summary>
/// For developer runs that measure or picture the home (walks, the seeded home, benchmarks): tells when the home that
/// was reached is not the one a player gets, a top bar that never fades in or hearts that never start to count, so
/// such a run fails loudly instead of measuring the wrong state.
/// </summary>
public sealed class HomeLiveWatch
{
    /// <summary>Longest a visit may take to come alive (the first visit's intro flight included), in real seconds.</summary>
    public const double Timeout = 20;

    private double _since = -1;
    private bool _live;

    /// <summary>The home's UI is shown: the scene canvas's group, if it has one, is fully opaque.</summary>
    public static bool UiShown()
        => GameObject.Find("Canvas")?.GetComponent<CanvasGroup>() is not { } group || group.alpha >= 1f;

    /// <summary>What is wrong with the home on screen now, or null when it is live.</summary>
    public static string? Problem()
    {
        var hud = EngineObject.FindObjectOfType<HomeHud>();
        if (hud == null) return "the home has no HUD";
        if (!UiShown()) return "the top bar never faded in";
        // A new player's hearts start counting part-way through the tutorial, which is the home such a player gets.
        if ((hud.GoldSystem == null || hud.GoldSystem.SystemCorutine == null) && !Tutorial.TutorialManager.IsRunning)
            return "the hearts never started to count";
        return null;
    }

    /// <summary>Call once a frame: null while all is well, else why the home reached is not live.</summary>
    public string? Check(Engine engine)
    {
        bool atHome = engine.Scenes.Active.name == SceneNames.Home && !Loading.IsChanging;
        if (!atHome) { _since = -1; _live = false; return null; }
        // Once live, a visit may hide its UI (photo mode, a window): only the coming alive is watched.
        if (_live) return null;
        double now = engine.Time.UnscaledTime;
        if (_since < 0) _since = now;
        var problem = Problem();
        if (problem == null) { _live = true; return null; }
        return now - _since > Timeout ? $"the home reached is not live after {Timeout:0} s: {problem}" : null;
    }
}
