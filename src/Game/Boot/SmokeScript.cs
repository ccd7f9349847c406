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
    /// <summary>Every walk of the game, found by type so that each lives in a file of its own. Each script makes its
    /// walk anew: what a walk keeps while it plays belongs to that run only.</summary>
    private static readonly Dictionary<string, Func<IScriptedWalk>> Walks = typeof(SmokeScript).Assembly.GetTypes()
        .Where(t => typeof(IScriptedWalk).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (Func<IScriptedWalk>)(() => (IScriptedWalk)Activator.CreateInstance(t)!))
        .ToDictionary(make => make().Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Walks.Keys;
    public const double DefaultStageTimeout = 15;

    private sealed record Stage(string Name, Func<bool> Ready, float Dwell, Action Act, double Timeout);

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
    public bool Finished { get; set; }
    /// <summary>True while a back-key press of the walk is still being delivered.</summary>
    public bool PressingBack => _backFrames > 0;
    /// <summary>The pictures the walk has taken so far, by name; headless runs take them too but save none.</summary>
    public List<string> Pictures { get; } = new();
    /// <summary>How many pictures the whole walk takes.</summary>
    public int PicturesExpected => _walk.Pictures;
    /// <summary>True when the run draws and saves its pictures (a window); a headless run draws nothing.</summary>
    public bool Draws => _save != null;
    /// <summary>How many frames a measuring walk spends on what only its measurement needs (building up a load,
    /// timing it): the count given in a window; a few headless, where nothing is drawn and a frame rate would say
    /// nothing, so the run only checks that the walk gets there.</summary>
    public int BenchFrames(int inWindow) => Draws ? inWindow : Math.Min(inWindow, 40);
    /// <summary>A measuring walk's result: the run's output in a window (bench scripts read it from the console),
    /// a log line headless, where it measures nothing.</summary>
    public void Report(string line)
    {
        if (Draws) Console.Out.WriteLine(line);
        else Log.Info(line);
    }
    /// <summary>True once the last stage has acted.</summary>
    public bool LastStageReached => _index >= _stages.Count;
    /// <summary>The file, beside the pictures, that lists them once the walk has passed (the smoke run reads it).</summary>
    public const string ManifestName = "pictures.txt";

    /// <summary>The named walk, or null for no name.</summary>
    public static SmokeScript? ForName(string? name, string? outDir)
        => name != null && Walks.TryGetValue(name, out var make) ? For(make(), outDir) : null;

    /// <summary>A script of the given walk, whether or not it is one of the game's.</summary>
    public static SmokeScript For(IScriptedWalk walk, string? outDir) => new(walk, outDir ?? ".");

    /// <summary>The walk's own seeding of the home (fishes at home), or null when it starts from a plain first run.</summary>
    public int? SeedHomeFishes => _walk.SeedHomeFishes;

    private readonly IScriptedWalk _walk;

    private SmokeScript(IScriptedWalk walk, string outDir)
    {
        _walk = walk;
        _outDir = outDir;
        walk.Build(this);
    }

    /// <summary>The engine the walk drives (set from the first frame on).</summary>
    public Engine Engine => _engine ?? throw new InvalidOperationException("The walk has not started.");
    public string Scene => Engine.Scenes.Active.name;

    public static bool HomeUiShown() => Home.Hud.HomeLiveWatch.UiShown();

    private readonly Home.Hud.HomeLiveWatch _homeWatch = new();

    /// <summary>Adds a stage: wait until <paramref name="ready"/>, let it show for <paramref name="dwell"/> s, then act.</summary>
    public void Add(string name, Func<bool> ready, float dwell, Action act, double timeout = DefaultStageTimeout)
        => _stages.Add(new Stage(name, ready, dwell, act, timeout));

    // ---- what the walk does ----

    public void Picture(string name)
    {
        if (Pictures.Contains(name)) { Fail($"the picture {name} is taken twice"); return; }
        Pictures.Add(name);
        if (_save == null) return;
        Directory.CreateDirectory(_outDir);
        if (!_save(PicturePath(name))) Fail($"the picture {name} could not be saved");
    }

    private string PicturePath(string name) => Path.Combine(_outDir, name + ".png");

    public void PressBack() => _backFrames = 1;

    public void Tap(GameObject target)
    {
        Canvas.ForceUpdateCanvases();
        Tap(((RectTransform)target.transform).CanvasRect().center);
    }

    public void Tap(Vector2 at) { _tapAt = at; _tapFrames = 2; }

    /// <summary>Presses at one point, holds for <paramref name="holdFrames"/> frames, moves to another over
    /// <paramref name="moveFrames"/> frames and lets go there (a long press, a drag, or both).</summary>
    public void Press(Vector2 from, Vector2 to, int holdFrames, int moveFrames = 0)
    {
        _gesture = new Queue<(Vector2, bool)>();
        for (int i = 0; i <= holdFrames; i++) _gesture.Enqueue((from, true));
        for (int i = 1; i <= moveFrames; i++) _gesture.Enqueue((Vector2.Lerp(from, to, i / (float)moveFrames), true));
        _gesture.Enqueue((to, true));
        _gesture.Enqueue((to, false));
    }

    public static Vector2 CentreOf(GameObject target)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)target.transform).CanvasRect().center;
    }

    /// <summary>True while a press of the walk is still being delivered.</summary>
    public bool Pressing => _gesture is { Count: > 0 } || _tapAt != null;

    private Queue<(Vector2 at, bool held)>? _gesture;
    private Vector2? _holdAt;
    private bool _holding;
    /// <summary>Holds the pointer down at a point from the coming frame on (a drag moves it); <see cref="Release"/> lifts it.</summary>
    public void Hold(Vector2 at) => _holdAt = at;
    public void Release() => _holdAt = null;

    public void Fail(string why)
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
        if (_gesture is { Count: > 0 })
        {
            var (p, held) = _gesture.Dequeue();
            frame.PointerPosition = p;
            frame.PointerHeld = held;
            return;
        }
        if (_holdAt is { } holdAt) { frame.PointerPosition = holdAt; frame.PointerHeld = true; }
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
        if (_gesture is { Count: > 0 })
        {
            var (p, held) = _gesture.Dequeue();
            if (held) host.PointerDown(p); else host.MovePointer(p).PointerUp();
            return;
        }
        if (_holdAt is { } holdAt) { host.PointerDown(holdAt); _holding = true; }
        else if (_holding) { host.PointerUp(); _holding = false; }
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
        if (_homeWatch.Check(engine) is { } dead) { Fail(dead); return; }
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
                if (now - _since > stage.Timeout) Fail($"stage '{stage.Name}' was not reached within {stage.Timeout} s");
                return;
            }
            _readyAt = now;
        }
        if (now - _readyAt < stage.Dwell) return;
        Log.Info($"Smoke: {stage.Name} (frame {engine.Time.FrameCount})");
        try { stage.Act(); }
        catch (Exception e) { Fail($"stage '{stage.Name}' failed: {e.Message}"); return; }
        _index++;
        _since = now;
        _readyAt = -1;
        if (!Finished && _index >= _stages.Count) Finished = true;
        if (Finished && Failure == null) End();
    }

    /// <summary>A walk that is done ends the run, whether or not its last stage quit the game itself. It passes only
    /// with all its stages played and the number of pictures it says it takes.</summary>
    private void End()
    {
        if (!LastStageReached) { Fail($"the walk ended at stage '{_stages[_index].Name}', before its last"); return; }
        if (Pictures.Count != PicturesExpected) { Fail($"the walk took {Pictures.Count} pictures, not {PicturesExpected}"); return; }
        if (_save != null && !WriteManifest()) return;
        Log.Info($"Smoke script finished: {Pictures.Count} pictures.");
        Application.Quit();
    }

    private bool WriteManifest()
    {
        try
        {
            Directory.CreateDirectory(_outDir);
            File.WriteAllLines(Path.Combine(_outDir, ManifestName), Pictures.Select(n => n + ".png"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"the list of pictures could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Plays the walk without a window, on an engine the game is configured on, until it passes or fails
    /// (each stage times out on the walk's clock, so it always ends) or <paramref name="maxFrames"/> have run; then the
    /// game quits as on a normal exit.</summary>
    public void Play(HeadlessHost host, int? maxFrames = null)
    {
        for (int frame = 1; maxFrames is not int max || frame <= max; frame++)
        {
            ApplyInput(host);
            host.Step();
            AfterFrame(host.Engine, null);
            if (host.Engine.App.QuitRequested) break;
        }
        host.Quit();
        RunEnded();
    }

    /// <summary>The run is over (its frames ran out, the window closed, the game quit): a walk that has not passed by
    /// then has failed.</summary>
    public void RunEnded()
    {
        if (Failure == null && !(Finished && LastStageReached))
            Fail(_index < _stages.Count ? $"the run ended before stage '{_stages[_index].Name}' was reached" : "the run ended before the walk did");
    }
}
