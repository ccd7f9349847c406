using Nerilune.Platform.Storage;

namespace Nerilune.Platform;

/// <summary>A platform subsystem that takes part in the frame loop (UI events, physics, animators, rendering).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;
    /// <summary>After input is read, before the fixed steps.</summary>
    void OnFrameStart(Engine e) { }
    /// <summary>After the behaviours' fixed updates of each fixed step.</summary>
    void OnFixedStep(Engine e) { }
    /// <summary>After updates and routines, before late updates.</summary>
    void OnAfterUpdate(Engine e) { }
    /// <summary>After late updates: draw the frame.</summary>
    void OnRender(Engine e) { }
}

/// <summary>
/// One game world and its frame loop. Per frame: scene loads → input → starts → fixed steps (0.02 s accumulator) →
/// update → routines → late update → render → end-of-frame routines → destroys → preference flush.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static Engine? CurrentOrNull => _current;

    public TimeState Time { get; } = new();
    public RandomSource Random { get; }
    public IWallClock WallClock { get; set; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; } = new();
    public IPreferenceStore Preferences { get; set; }
    public ApplicationState App { get; } = new();

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 50;

    private readonly List<IEngineSystem> _systems = new();
    private readonly List<Behaviour> _update = new(), _fixed = new(), _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _constructQueue = new();
    private int _constructDepth;
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> _delayedDestroy = new();
    private double _fixedAccumulator;

    public Engine(IWallClock? clock = null, int? seed = null, IPreferenceStore? preferences = null)
    {
        WallClock = clock ?? new SystemClock();
        Random = seed.HasValue ? new RandomSource(seed.Value) : new RandomSource();
        Preferences = preferences ?? new MemoryPreferenceStore();
        _current = this;
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>Makes this engine the one that static facades reach.</summary>
    public void MakeCurrent() => _current = this;
    public static void ClearCurrent() => _current = null;

    public void AddSystem(IEngineSystem s) { _systems.Add(s); _systems.Sort((a, b) => a.Order.CompareTo(b.Order)); }
    public T? GetSystem<T>() where T : class, IEngineSystem => _systems.OfType<T>().FirstOrDefault();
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

        Scenes.Process();
        Input.BeginFrame(input ?? InputFrame.Idle(Input.PointerPosition));
        foreach (var s in _systems) s.OnFrameStart(this);
        RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        var fdt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fdt - 1e-7 && fdt > 0)
        {
            _fixedAccumulator -= fdt;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            Time.InFixedStep = true;
            try
            {
                RunList(_fixed, b => b._listedFixed = false, static b => b.CallFixedUpdate());
                foreach (var s in _systems) s.OnFixedStep(this);
            }
            finally { Time.InFixedStep = false; }
        }

        RunStarts();
        RunList(_update, b => b._listedUpdate = false, static b => b.CallUpdate());
        Routines.StepFrame();
        foreach (var s in _systems) s.OnAfterUpdate(this);
        RunList(_late, b => b._listedLate = false, static b => b.CallLateUpdate());
        foreach (var s in _systems) s.OnRender(this);
        Routines.StepEndOfFrame();
        ProcessDestroys();
        if (App.QuitRequested && !App.QuitDone) RunQuit();
        FlushPreferences();
    }

    public void FlushPreferences()
    {
        try { Preferences.Save(); }
        catch (IOException e) { Log.Error($"Preferences could not be written: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"Preferences could not be written: {e.Message}"); }
    }

    private static void RunList(List<Behaviour> list, Action<Behaviour> unlist, Action<Behaviour> call)
    {
        int n = list.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) { holes = true; continue; }
            if (!b._started) continue;
            try { call(b); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b._go?.name}' failed: {ex}"); }
        }
        if (!holes) return;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.isActiveAndEnabled) list[w++] = b; else unlist(b);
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

    internal IDisposable BeginConstruction() { _constructDepth++; return new ConstructionScope(this); }

    private sealed class ConstructionScope : IDisposable
    {
        private Engine? _e;
        public ConstructionScope(Engine e) { _e = e; }
        public void Dispose()
        {
            var e = _e; _e = null;
            if (e == null) return;
            if (--e._constructDepth > 0) return;
            // Wake in creation order; components added while waking wake in the same pass.
            for (int i = 0; i < e._constructQueue.Count; i++)
            {
                var c = e._constructQueue[i];
                if (c._destroyed || c._go == null || c._go._destroyed) continue;
                e.Wake(c);
            }
            e._constructQueue.Clear();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.Hooks = Behaviour.HooksOf(b.GetType());
        if (_constructDepth > 0) { _constructQueue.Add(c); return; }
        Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c._go!.activeInHierarchy) return; // wakes on first activation
        c.InternalAwake();
        if (c is Behaviour b)
        {
            if (!b._awoken)
            {
                try { b.CallAwake(); }
                catch (Exception ex) { Log.Error($"{b.GetType().Name}.Awake failed: {ex}"); }
            }
            if (b.enabled && !b._destroyed && b._go!.activeInHierarchy && !b._enabledCalled) SetBehaviourLive(b, true);
        }
        else c.InternalActiveChanged(true);
    }

    internal void SetBehaviourLive(Behaviour b, bool live)
    {
        if (live)
        {
            if (b._enabledCalled) return;
            try { b.CallOnEnable(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnEnable failed: {ex}"); }
            if (b._destroyed) return;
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

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        var affected = new List<GameObject>();
        CollectFlipped(root, affected);
        if (active)
        {
            if (_constructDepth > 0) { foreach (var g in affected) foreach (var c in g._components) if (!_constructQueue.Contains(c)) _constructQueue.Add(c); return; }
            foreach (var g in affected)
                foreach (var c in g._components.ToArray())
                {
                    if (c._destroyed) continue;
                    if (c is Behaviour b) { if (!g.activeInHierarchy) break; Wake(b); }
                    else c.InternalActiveChanged(true);
                }
        }
        else
        {
            foreach (var g in affected)
                foreach (var c in g._components.ToArray())
                {
                    if (c is Behaviour b)
                    {
                        if (b._awoken) SetBehaviourLive(b, false);
                        b.StopAllCoroutines();
                    }
                    else c.InternalActiveChanged(false);
                }
        }
    }

    // The root is always flipped: when it is the one switched off, its own flag is already false.
    private static void CollectFlipped(GameObject g, List<GameObject> into, bool root = true)
    {
        if (!root && !g.activeSelf) return;
        into.Add(g);
        foreach (var ch in g.transform._children) CollectFlipped(ch._go!, into, false);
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
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].at > Time.Time + 1e-9) continue;
            var o = _delayedDestroy[i].obj;
            _delayedDestroy.RemoveAt(i);
            if (!o._destroyQueued) { o._destroyQueued = true; _destroyQueue.Add(o); }
        }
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
        if (g._destroyed) return;
        if (g.activeInHierarchy) OnHierarchyActiveChanged(g, false);
        DestroyTree(g);
        var t = g.transform;
        if (t._parent != null) { t._parent._children.Remove(t); t._parent = null; }
        g.Scene?.RemoveRoot(g);
        MarkDestroyed(g);
    }

    private void DestroyTree(GameObject g)
    {
        foreach (var c in g._components.ToArray())
        {
            if (c is Behaviour b && b._awoken)
            {
                try { b.CallOnDestroy(); } catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDestroy failed: {ex}"); }
            }
            c.InternalDestroy();
        }
        foreach (var ch in g.transform._children.ToArray()) DestroyTree(ch._go!);
    }

    private static void MarkDestroyed(GameObject g)
    {
        foreach (var ch in g._components.OfType<Transform>().First()._children) MarkDestroyed(ch._go!);
        foreach (var c in g._components) c._destroyed = true;
        g._destroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Transform) { DestroyNow(c._go!); return; }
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

    internal IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var s in Scenes.AllWithKept())
            foreach (var r in s._roots.ToArray())
                foreach (var g in Walk(r, includeInactive)) yield return g;
    }

    private static IEnumerable<GameObject> Walk(GameObject g, bool includeInactive)
    {
        if (g._destroyed || (!includeInactive && !g.activeSelf)) yield break;
        yield return g;
        foreach (var ch in g.transform._children.ToArray())
            foreach (var x in Walk(ch._go!, includeInactive)) yield return x;
    }

    internal GameObject? FindActiveByName(string name) => AllObjects(false).FirstOrDefault(g => g.name == name);

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var g in AllObjects(includeInactive))
            foreach (var c in g._components)
                if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var g in AllObjects(includeInactive))
            foreach (var c in g._components)
                if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        return list.ToArray();
    }

    // ---- application ----

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (App.IsPaused == paused) return;
        App.IsPaused = paused;
        foreach (var b in AllBehaviours())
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
        foreach (var b in AllBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnApplicationQuit failed: {ex}"); }
        }
        FlushPreferences();
    }

    private List<Behaviour> AllBehaviours()
        => AllObjects(false).Where(g => g.activeInHierarchy).SelectMany(g => g._components.OfType<Behaviour>()).Where(b => b.enabled && b._awoken && !b._destroyed).ToList();
}
