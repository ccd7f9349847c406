using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform;

/// <summary>
/// One game world and its frame loop. Per frame: scene loads → input → starts → fixed steps (0.02 s accumulator) →
/// update → routines → late update → render → end-of-frame routines → destroys → preference flush.
/// </summary>
public sealed class Engine
{
    // Current per thread: engines on two threads (tests side by side) each reach their own through the facades.
    [ThreadStatic] private static Engine? t_current;
    /// <summary>The engine the calling thread last made, stepped or made current.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => t_current;

    public TimeState Time { get; } = new();
    public RandomSource Random { get; }
    public IWallClock WallClock { get; set; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; } = new();
    public IPreferenceStore Preferences { get; set; }
    public ApplicationState App { get; } = new();
    /// <summary>The 2D device this engine draws with: the window host sets its own, a headless run keeps the null one.</summary>
    public IGraphics Graphics { get; set; } = new NullGraphics();
    /// <summary>The 3D device this engine draws with.</summary>
    public IGraphics3D Graphics3D { get; set; } = new NullGraphics3D();
    /// <summary>This engine's log: its last lines and its sinks.</summary>
    public LogBook Log { get; }
    /// <summary>This engine's resources: asset root, registered factories and what they made.</summary>
    public ResourceStore Resources { get; } = new();
    /// <summary>This engine's values of the shared-state slots.</summary>
    internal StateTable State { get; } = new();

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 50;

    /// <summary>Slack for comparing accumulated frame time with a deadline: frame lengths are floats, so 0.1 s ten
    /// times adds up to a hair under 1 s; without it a wait of 1 s would run one frame long.</summary>
    internal const double TimeSlack = 1e-5;

    private List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _systemByType = new();
    private readonly List<Behaviour> _update = new(), _fixed = new(), _late = new();
    private readonly List<Behaviour> _startQueue = new();
    // Components created inside a builder wait here until the outermost builder is done.
    private List<Component>? _constructQueue;
    private readonly Stack<List<Component>> _spareQueues = new();
    private int _constructDepth;
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> _delayedDestroy = new();
    private readonly Stack<List<GameObject>> _spareObjectLists = new();
    private double _fixedAccumulator;
    private List<(int after, Action work)> _later = new(), _laterRunning = new();

    public Engine(IWallClock? clock = null, int? seed = null, IPreferenceStore? preferences = null)
    {
        WallClock = clock ?? new SystemClock();
        Random = seed.HasValue ? new RandomSource(seed.Value) : new RandomSource();
        Preferences = preferences ?? new MemoryPreferenceStore();
        // A new engine is a new run: its shared state starts from an empty table, whatever other engines hold.
        Log = new LogBook(this);
        t_current = this;
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>Makes this engine the one that static facades reach.</summary>
    public void MakeCurrent() => t_current = this;
    public static void ClearCurrent() => t_current = null;

    /// <summary>Adds a system after those of lower or equal order, so equal orders run in the order added. A system
    /// added while the systems run (a service answer that opens the first popup) takes part from the next phase on:
    /// the running pass keeps the list it started with.</summary>
    public void AddSystem(IEngineSystem s)
    {
        var next = new List<IEngineSystem>(_systems);
        int at = next.Count;
        while (at > 0 && next[at - 1].Order > s.Order) at--;
        next.Insert(at, s);
        _systems = next;
        _systemByType.Clear();
    }
    /// <summary>The system of a kind in this engine (the first added), or null.</summary>
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        if (_systemByType.TryGetValue(typeof(T), out var hit)) return (T)hit;
        foreach (var s in _systems)
            if (s is T t) { _systemByType[typeof(T)] = t; return t; }
        return null;
    }

    /// <summary>The system of a kind in this engine, made and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<Engine, T> make) where T : class, IEngineSystem
    {
        var s = GetSystem<T>();
        if (s != null) return s;
        s = make(this);
        AddSystem(s);
        return s;
    }

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Advances one frame of <paramref name="dt"/> seconds with the given input.</summary>
    public void Step(float dt, InputFrame? input = null)
    {
        MakeCurrent();
        if (dt < 0 || !float.IsFinite(dt)) dt = 0;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        Time.UnscaledTime += dt;
        if (WallClock is ManualClock mc && App.ClockFollowsFrames) mc.Advance(dt);

        RunLater();
        Scenes.Process();
        Input.BeginFrame(input);
        foreach (var s in _systems) s.OnFrameStart(this);
        RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        var fdt = Time.FixedDeltaTime;
        while (fdt > 0 && _fixedAccumulator >= fdt - 1e-7)
        {
            _fixedAccumulator -= fdt;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            // Objects made by the previous step start before they take part in this one.
            if (steps > 1) RunStarts();
            Time.InFixedStep = true;
            try
            {
                RunList(_fixed, ListKind.Fixed);
                foreach (var s in _systems) s.OnFixedStep(this);
            }
            finally { Time.InFixedStep = false; }
        }

        RunStarts();
        RunList(_update, ListKind.Update);
        Routines.StepFrame();
        foreach (var s in _systems) s.OnAfterUpdate(this);
        RunList(_late, ListKind.Late);
        foreach (var s in _systems) s.OnRender(this);
        Routines.StepEndOfFrame();
        ProcessDestroys();
        if (App.QuitRequested && !App.QuitDone) RunQuit();
        FlushPreferences(always: false);
    }

    /// <summary>
    /// Runs <paramref name="work"/> at the start of the frame after the next one, so that the next frame is drawn and
    /// shown first: start-up work the first picture does not need (services, file loads) waits behind it.
    /// </summary>
    public void Later(Action work) => _later.Add((Time.FrameCount + 1, work));

    private void RunLater()
    {
        if (_later.Count == 0) return;
        (_later, _laterRunning) = (_laterRunning, _later);
        foreach (var (after, work) in _laterRunning)
        {
            if (Time.FrameCount <= after) { _later.Add((after, work)); continue; }
            work();
        }
        _laterRunning.Clear();
    }

    /// <summary>While writing fails, at most one log line in this long.</summary>
    public static readonly TimeSpan PreferenceFailureLogInterval = TimeSpan.FromMinutes(1);
    /// <summary>While writing fails, the end of a frame tries again this often; a pause and the quit always try.</summary>
    public static readonly TimeSpan PreferenceRetryInterval = TimeSpan.FromSeconds(5);

    /// <summary>True while the last write of the preferences failed: progress is not being saved.</summary>
    public bool PreferencesFailing { get; private set; }
    /// <summary>Raised with true when writing the preferences starts to fail and with false when it works again.</summary>
    public event Action<bool>? PreferencesFailingChanged;
    private DateTime _lastFailureLogged, _nextFlushRetry;
    private int _failuresSinceLogged;

    /// <summary>Writes the preferences. After a failure, frames try again every few seconds only, so a folder that
    /// cannot be written costs no disk work and no log line each frame; <paramref name="always"/> (pause, quit) tries
    /// regardless.</summary>
    public void FlushPreferences(bool always = true)
    {
        var now = WallClock.UtcNow;
        if (PreferencesFailing && !always && now < _nextFlushRetry) return;
        string? error = null;
        try { Preferences.Save(); }
        catch (IOException e) { error = e.Message; }
        catch (UnauthorizedAccessException e) { error = e.Message; }
        if (error == null)
        {
            if (!PreferencesFailing) return;
            PreferencesFailing = false;
            _failuresSinceLogged = 0;
            Log.Info("Preferences are written again.");
            RaisePreferencesFailing(false);
            return;
        }
        _nextFlushRetry = now + PreferenceRetryInterval;
        if (!PreferencesFailing)
        {
            PreferencesFailing = true;
            _lastFailureLogged = now;
            _failuresSinceLogged = 0;
            Log.Error($"Preferences could not be written: {error}");
            RaisePreferencesFailing(true);
            return;
        }
        _failuresSinceLogged++;
        if (now - _lastFailureLogged < PreferenceFailureLogInterval) return;
        Log.Error($"Preferences still cannot be written ({_failuresSinceLogged} more failed attempts): {error}");
        _lastFailureLogged = now;
        _failuresSinceLogged = 0;
    }

    private void RaisePreferencesFailing(bool failing)
    {
        try { PreferencesFailingChanged?.Invoke(failing); }
        catch (Exception ex) { Log.Error($"A listener of the preference writes failed: {ex}"); }
    }

    private enum ListKind { Update, Fixed, Late }

    /// <summary>
    /// Calls one frame hook on every listed behaviour that is live and started. Behaviours switched off meanwhile are
    /// dropped afterwards; those added during the pass wait for the next one.
    /// </summary>
    private void RunList(List<Behaviour> list, ListKind kind)
    {
        int n = list.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) { holes = true; continue; }
            if (!b._started) continue;
            try
            {
                switch (kind)
                {
                    case ListKind.Update: b.CallUpdate(); break;
                    case ListKind.Fixed: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b._go?.name}' failed: {ex}"); }
        }
        if (!holes) return;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.isActiveAndEnabled) { list[w++] = b; continue; }
            switch (kind)
            {
                case ListKind.Update: b._listedUpdate = false; break;
                case ListKind.Fixed: b._listedFixed = false; break;
                default: b._listedLate = false; break;
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void RunStarts()
    {
        // Starts may create objects that queue further starts; those run in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b._startQueued = false;
            if (b._started || !b.isActiveAndEnabled) continue;
            try { b.CallStart(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.Start on '{b._go?.name}' failed: {ex}"); }
        }
        _startQueue.Clear();
    }

    // ---- construction and lifecycle ----

    /// <summary>
    /// Holds the creation hooks of everything made until the returned scope is disposed; nested scopes join the
    /// outermost one. Objects made by those hooks afterwards wake at once (or in a scope of their own).
    /// </summary>
    internal IDisposable BeginConstruction()
    {
        if (_constructDepth++ == 0) _constructQueue = _spareQueues.Count > 0 ? _spareQueues.Pop() : new List<Component>();
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope : IDisposable
    {
        private Engine? _e;
        public ConstructionScope(Engine e) { _e = e; }
        public void Dispose()
        {
            var e = _e; _e = null;
            if (e == null || --e._constructDepth > 0) return;
            var queue = e._constructQueue!;
            e._constructQueue = null;
            // Wake in creation order. Hooks that build more open a queue of their own.
            for (int i = 0; i < queue.Count; i++)
            {
                var c = queue[i];
                c._wakeQueued = false;
                if (c._destroyed || c._go == null || c._go._destroyed) continue;
                e.Wake(c);
            }
            queue.Clear();
            e._spareQueues.Push(queue);
        }
    }

    private void QueueWake(Component c)
    {
        if (c._wakeQueued) return;
        c._wakeQueued = true;
        _constructQueue!.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.Hooks = Behaviour.HooksOf(b.GetType());
        if (_constructDepth > 0) { QueueWake(c); return; }
        Wake(c);
    }

    /// <summary>Brings a component on an active object to life: creation hooks once, then the enable hooks.</summary>
    private void Wake(Component c)
    {
        var go = c._go!;
        if (!go.activeInHierarchy) return; // wakes on first activation
        if (!c._internalAwoken)
        {
            c._internalAwoken = true;
            c.InternalAwake();
        }
        if (c is Behaviour b)
        {
            if (!b._awoken)
            {
                try { b.CallAwake(); }
                catch (Exception ex) { Log.Error($"{b.GetType().Name}.Awake failed: {ex}"); }
            }
            if (b.enabled && !b._destroyed && go.activeInHierarchy && !b._enabledCalled) SetBehaviourLive(b, true);
        }
        else if (go.activeInHierarchy) c.InternalActiveChanged(true);
    }

    internal void SetBehaviourLive(Behaviour b, bool live)
    {
        if (live)
        {
            if (b._enabledCalled) return;
            try { b.CallOnEnable(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnEnable failed: {ex}"); }
            if (b._destroyed || !b._enabledCalled) return; // switched off again inside OnEnable
            if ((b.Hooks & Behaviour.HookMask.Update) != 0 && !b._listedUpdate) { _update.Add(b); b._listedUpdate = true; }
            if ((b.Hooks & Behaviour.HookMask.Fixed) != 0 && !b._listedFixed) { _fixed.Add(b); b._listedFixed = true; }
            if ((b.Hooks & Behaviour.HookMask.Late) != 0 && !b._listedLate) { _late.Add(b); b._listedLate = true; }
            if (!b._started && !b._startQueued) { _startQueue.Add(b); b._startQueued = true; }
        }
        else
        {
            if (!b._enabledCalled) return;
            try { b.CallOnDisable(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDisable failed: {ex}"); }
        }
    }

    /// <summary><paramref name="root"/> became active or inactive in the hierarchy; so did every descendant that is
    /// active itself.</summary>
    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        var affected = _spareObjectLists.Count > 0 ? _spareObjectLists.Pop() : new List<GameObject>();
        affected.Add(root);
        CollectActiveChildren(root, affected);
        try
        {
            if (active)
            {
                foreach (var g in affected)
                {
                    var comps = g._components;
                    for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
                    {
                        var c = comps[i];
                        if (c._destroyed) continue;
                        if (_constructDepth > 0) { QueueWake(c); continue; }
                        if (!g.activeInHierarchy) break; // a hook switched it off again
                        Wake(c);
                    }
                }
            }
            else
            {
                foreach (var g in affected)
                {
                    var comps = g._components;
                    for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
                    {
                        var c = comps[i];
                        if (c is Behaviour b)
                        {
                            if (b._awoken) SetBehaviourLive(b, false);
                            b.StopAllCoroutines();
                        }
                        else if (c._internalAwoken) c.InternalActiveChanged(false);
                    }
                }
            }
        }
        finally
        {
            affected.Clear();
            _spareObjectLists.Push(affected);
        }
    }

    private static void CollectActiveChildren(GameObject g, List<GameObject> into)
    {
        foreach (var ch in g._transform._children)
        {
            var cg = ch._go!;
            if (!cg.activeSelf || cg._destroyed) continue;
            into.Add(cg);
            CollectActiveChildren(cg, into);
        }
    }

    // ---- destroy ----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0) { _delayedDestroy.Add((obj, Time.Time + delay)); return; }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            int w = 0;
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                var entry = _delayedDestroy[i];
                if (entry.at > Time.Time + TimeSlack) { _delayedDestroy[w++] = entry; continue; }
                var o = entry.obj;
                if (!o._destroyQueued && !o._destroyed) { o._destroyQueued = true; _destroyQueue.Add(o); }
            }
            _delayedDestroy.RemoveRange(w, _delayedDestroy.Count - w);
        }
        // Hooks run here may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (o._destroyed) continue;
            if (o is GameObject g) DestroyNow(g);
            else if (o is Component c) DestroyComponentNow(c);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject g)
    {
        if (g._destroyed || g._destroying) return;
        g._destroying = true;
        if (g.activeInHierarchy) OnHierarchyActiveChanged(g, false);
        DestroyTree(g);
        var t = g._transform;
        if (t._parent != null) { t._parent._children.Remove(t); t._parent = null; t.ParentChanged(); }
        g.Scene?.RemoveRoot(g);
        MarkDestroyed(g);
    }

    private void DestroyTree(GameObject g)
    {
        foreach (var c in g._components.ToArray())
        {
            if (c is Behaviour b && b._awoken && !b._destroyed)
            {
                try { b.CallOnDestroy(); } catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDestroy failed: {ex}"); }
            }
            c.InternalDestroy();
        }
        foreach (var ch in g._transform._children.ToArray()) { ch._go!._destroying = true; DestroyTree(ch._go!); }
    }

    private static void MarkDestroyed(GameObject g)
    {
        foreach (var ch in g._transform._children) MarkDestroyed(ch._go!);
        foreach (var c in g._components) c._destroyed = true;
        g._destroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Transform) { DestroyNow(c._go!); return; }
        if (c._go!._destroying) return;
        if (c is Behaviour b && b._awoken)
        {
            if (b._go!.activeInHierarchy) SetBehaviourLive(b, false);
            try { b.CallOnDestroy(); } catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDestroy failed: {ex}"); }
        }
        c.InternalDestroy();
        c._go!._components.Remove(c);
        c._destroyed = true;
    }

    // ---- look-ups ----

    /// <summary>Every object of the loaded scenes and the kept ones, depth first in child order.</summary>
    internal List<GameObject> AllObjects(bool includeInactive)
    {
        var list = new List<GameObject>();
        foreach (var s in Scenes.AllWithKept())
            foreach (var r in s._roots) Collect(r, includeInactive, list);
        return list;
    }

    private static void Collect(GameObject g, bool includeInactive, List<GameObject> into)
    {
        if (g._destroyed || (!includeInactive && !g.activeSelf)) return;
        into.Add(g);
        foreach (var ch in g._transform._children) Collect(ch._go!, includeInactive, into);
    }

    private static GameObject? FindActive(GameObject g, string name)
    {
        if (g._destroyed || !g.activeSelf) return null;
        if (g.name == name) return g;
        foreach (var ch in g._transform._children)
        {
            var hit = FindActive(ch._go!, name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal GameObject? FindActiveByName(string name)
    {
        foreach (var s in Scenes.AllWithKept())
            foreach (var r in s._roots)
            {
                var hit = FindActive(r, name);
                if (hit != null) return hit;
            }
        return null;
    }

    private static bool Counts(Component c, bool includeInactive)
        => !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled);

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var g in AllObjects(includeInactive))
            foreach (var c in g._components)
                if (c is T t && Counts(c, includeInactive)) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var g in AllObjects(includeInactive))
            foreach (var c in g._components)
                if (c is T t && Counts(c, includeInactive)) list.Add(t);
        return list.ToArray();
    }

    // ---- application ----

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (App.IsPaused == paused) return;
        App.IsPaused = paused;
        foreach (var b in LiveBehaviours())
        {
            try { b.OnApplicationPause(paused); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnApplicationPause failed: {ex}"); }
        }
        FlushPreferences();
    }

    /// <summary>Runs the quit callbacks once and flushes storage.</summary>
    public void RunQuit()
    {
        MakeCurrent();
        if (App.QuitDone) return;
        App.QuitDone = true;
        App.QuitRequested = true;
        foreach (var b in LiveBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnApplicationQuit failed: {ex}"); }
        }
        FlushPreferences();
    }

    /// <summary>Enabled, awake behaviours on active objects, taken before any of them is called.</summary>
    private List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var g in AllObjects(false))
            foreach (var c in g._components)
                if (c is Behaviour b && b.enabled && b._awoken && !b._destroyed) list.Add(b);
        return list;
    }
}
