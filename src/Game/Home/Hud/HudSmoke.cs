using System.Numerics;
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;

namespace Nerilune.Home.Hud;

/// <summary>
/// Developer runs only (the window smoke test): once the home's gold service runs, pictures the top bar a second
/// apart, taps the water and pictures the bubble and its label, and pictures the offline reward when it opens;
/// then quits. The seeded start goes through the login, which records logout times for a second run to find time
/// away. A home that does not come alive fails the run.
/// </summary>
public sealed class HudSmoke : IEngineSystem
{
    private readonly string _dir;
    private readonly Queue<string> _shots = new();
    private double _start = -1, _tapAt = -1, _popupSeen = -1;
    private int _step;
    private bool _popupShot;

    private HudSmoke(string dir) { _dir = dir; }

    /// <summary>Starts the script on the engine; <see cref="NextShot"/> tells the host when to save the canvas.</summary>
    public static HudSmoke Start(Engine engine, string directory)
    {
        Directory.CreateDirectory(directory);
        var smoke = new HudSmoke(directory);
        engine.AddSystem(smoke);
        return smoke;
    }

    /// <summary>Why the run failed, or null.</summary>
    public string? Failure { get; private set; }
    private readonly HomeLiveWatch _watch = new();

    /// <summary>The file the host should save the canvas to after this frame, if any.</summary>
    public string? NextShot() => _shots.Count > 0 ? _shots.Dequeue() : null;

    private void Shot(string name)
    {
        _shots.Enqueue(Path.Combine(_dir, name));
        Log.Info("Smoke picture: " + name + " (hearts " + Data.User.UserData.Inst.gold + ")");
    }

    public void OnAfterUpdate(Engine e)
    {
        if (Failure != null) return;
        if (_watch.Check(e) is { } dead)
        {
            Failure = dead;
            Log.Error("HUD smoke failed: " + dead);
            Application.Quit();
            return;
        }
        var hud = EngineObject.FindObjectOfType<HomeHud>();
        if (hud == null || hud.GoldSystem == null || hud.GoldSystem.SystemCorutine == null) return;
        double now = e.Time.UnscaledTime;
        if (_start < 0) _start = now;

        if (!_popupShot && EngineObject.FindObjectOfType<AutomaticGoldAcquisition_UI>() != null)
        {
            if (_popupSeen < 0) _popupSeen = now;
            if (now - _popupSeen >= 0.8) { Shot("hud-offline.png"); _popupShot = true; hud.GoldSystem.CloseUI(); }
            return;
        }

        double t = now - _start;
        switch (_step)
        {
            case 0 when t >= 2.6: Shot("hud-bar-1.png"); _step++; break;
            case 1 when t >= 3.6: Shot("hud-bar-2.png"); _step++; break;
            case 2 when t >= 4.0:
                hud.Clicker!.AddGold(new Vector3(360f, 560f, 0f));
                hud.Tickets!.CountingTicket();
                _tapAt = now;
                _step++;
                break;
            case 3 when now - _tapAt >= 0.3: Shot("hud-tap-bubble.png"); _step++; break;
            case 4 when now - _tapAt >= 0.9: Shot("hud-tap-label.png"); _step++; break;
            case 5 when now - _tapAt >= 1.5: Application.Quit(); _step++; break;
        }
    }
}
