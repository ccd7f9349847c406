using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Boot;

/// <summary>
/// A scripted walk through the game for the smoke run: each stage waits for the game to reach a state, lets it show
/// for a moment, then acts (a picture, a tap, the back key, a call into the shell). A stage that waits too long
/// fails the walk, which logs why and quits.
/// </summary>
public sealed class SmokeScript
{
    public const string Shell = "shell";
    public static readonly IReadOnlyCollection<string> Names = new[] { Shell };
    private const double StageTimeout = 15;

    private sealed record Stage(string Name, Func<bool> Ready, float Dwell, Action Act);

    private readonly List<Stage> _stages = new();
    private readonly string _outDir;
    private Func<string, bool>? _save;
    private Engine? _engine;
    private int _index;
    private double _since = -1, _readyAt = -1;
    private int _backFrames;
    private Vector2? _tapAt;
    private int _tapFrames;

    public string? Failure { get; private set; }
    public bool Finished { get; private set; }
    public List<string> Pictures { get; } = new();

    /// <summary>The named walk, or null for no name.</summary>
    public static SmokeScript? ForName(string? name, string? outDir)
        => name == Shell ? new SmokeScript(outDir ?? ".") : null;

    private SmokeScript(string outDir)
    {
        _outDir = outDir;
        BuildShellWalk();
    }

    private string Scene => _engine!.Scenes.Active.name;

    private static bool HomeUiShown()
        => GameObject.Find("Canvas")?.GetComponent<Nerilune.Platform.UI.CanvasGroup>() is not { } group || group.alpha >= 1f;

    private void BuildShellWalk()
    {
        Add("logo", () => Scene == GameBoot.FirstScene, 0.6f, () => Picture("01-logo"));
        Add("login", () => Scene == GameBoot.LoginScene, 0.8f, () => Picture("02-login"));
        Add("guest button", () => GameObject.Find("GuestButton") != null, 0f, () => Tap(GameObject.Find("GuestButton")!));
        Add("cover rising", () => Loading.IsChanging, 0.3f, () => Picture("03-cover-rising"));
        Add("covered", () => EngineObject.FindObjectOfType<Loading>()?.ani?.getState() == 1, 0.1f, () => Picture("04-covered"));
        // The first visit plays the intro flight with the UI faded out; popups open once the UI is back.
        Add("home", () => Scene == GameBoot.HomeScene && !Loading.IsChanging && HomeUiShown(), 0.4f, () =>
        {
            Picture("05-home");
            LoadingPopup.OpenPopup();
        });
        Add("busy popup", () => true, 0.6f, () =>
        {
            Picture("06-busy");
            LoadingPopup.Close();
        });
        Add("busy gone", () => EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>() == null, 0.2f, () =>
            ReconsiderSystem.OpenReconsider(LanguageSpecificScriptsTable.GetString("ReturnToNatureQ").Replace("{v}", "1.25A"), null));
        Add("confirmation", () => EscButtonEvent.Inst().escEvents.Count == 1, 0.6f, () =>
        {
            Picture("07-confirm");
            PressBack();
        });
        Add("confirmation closed", () => EscButtonEvent.Inst().escEvents.Count == 0 && _backFrames == 0, 0.1f, () => { });
        Add("confirmation gone", () => EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>() == null, 0.3f, () =>
        {
            WarningSystem.On_Message("NeedMoreMoney", 3f);
            WarningSystem.On_Message("Inventory_OverHomeFishes", 3.5f);
        });
        Add("toasts", () => true, 0.5f, () => Picture("08-toasts"));
        Add("toasts tapped", () => true, 0.5f, () => Tap(new Vector2(Platform.Screen.width / 2f, 200)));
        Add("toasts gone", () => EngineObject.FindObjectOfType<WarniningUI>() == null, 0.2f, PressBack);
        Add("quit question", () => EngineObject.FindObjectOfType<ReconsiderPopup>() != null, 0.6f, () =>
        {
            Picture("09-quit");
            Tap(EngineObject.FindObjectOfType<ReconsiderPopup>()!.YesButton!.gameObject);
        });
        Add("quit", () => _engine!.App.QuitRequested, 0f, () => Finished = true);
    }

    private void Add(string name, Func<bool> ready, float dwell, Action act) => _stages.Add(new Stage(name, ready, dwell, act));

    // ---- what the walk does ----

    private void Picture(string name)
    {
        if (_save == null) return;
        Directory.CreateDirectory(_outDir);
        var path = Path.Combine(_outDir, name + ".png");
        if (_save(path)) Pictures.Add(path);
        else Fail($"the picture {name} could not be saved");
    }

    private void PressBack() => _backFrames = 1;

    private void Tap(GameObject target)
    {
        Canvas.ForceUpdateCanvases();
        Tap(((RectTransform)target.transform).CanvasRect().center);
    }

    private void Tap(Vector2 at) { _tapAt = at; _tapFrames = 2; }

    private void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        Log.Error("Smoke script failed: " + why);
        Finished = true;
        Application.Quit();
    }

    // ---- driving ----

    /// <summary>Lays the walk's input over the devices' for the coming frame (window runs).</summary>
    public void ApplyInput(InputFrame frame)
    {
        if (_backFrames > 0) { frame.KeysHeld.Add(KeyCode.Escape); _backFrames--; }
        if (_tapAt is { } at)
        {
            frame.PointerPosition = at;
            frame.PointerHeld = _tapFrames == 2;
            if (--_tapFrames == 0) _tapAt = null;
        }
    }

    /// <summary>The same for a headless run.</summary>
    public void ApplyInput(HeadlessHost host)
    {
        if (_backFrames > 0) { host.KeyDown(KeyCode.Escape); _backFrames--; }
        else host.KeyUp(KeyCode.Escape);
        if (_tapAt is not { } at) return;
        if (_tapFrames == 2) host.PointerDown(at);
        else host.MovePointer(at).PointerUp();
        if (--_tapFrames == 0) _tapAt = null;
    }

    /// <summary>Called after each frame: advances the walk; <paramref name="save"/> saves the canvas (none headless).</summary>
    public void AfterFrame(Engine engine, Func<string, bool>? save)
    {
        _engine = engine;
        _save = save;
        if (Finished || _index >= _stages.Count) return;
        var now = engine.Time.UnscaledTime;
        var stage = _stages[_index];
        if (_since < 0) _since = now;
        if (_readyAt < 0)
        {
            bool ready;
            try { ready = stage.Ready(); }
            catch (Exception e) { Fail($"stage '{stage.Name}' could not look at the game: {e.Message}"); return; }
            if (!ready)
            {
                if (now - _since > StageTimeout) Fail($"stage '{stage.Name}' was not reached within {StageTimeout} s");
                return;
            }
            _readyAt = now;
        }
        if (now - _readyAt < stage.Dwell) return;
        Log.Info("Smoke: " + stage.Name);
        try { stage.Act(); }
        catch (Exception e) { Fail($"stage '{stage.Name}' failed: {e.Message}"); return; }
        _index++;
        _since = now;
        _readyAt = -1;
        if (Finished && Failure == null) Log.Info($"Smoke script finished: {Pictures.Count} pictures.");
    }
}
