namespace Nerilune.Platform;

/// <summary>
/// The one place shared state is cleared. Every game static that outlives a frame is a <see cref="RunState{T}"/>
/// (cleared when a new engine starts) or a <see cref="SceneState{T}"/> (cleared when its scene unloads, and when a
/// new engine starts); hooks between parts of the game are <see cref="GameEvent"/>s or <see cref="Seam{T}"/>s. They
/// register themselves here when their declaring type is first touched, so nobody keeps a reset list by hand.
/// </summary>
public static class SharedState
{
    private static readonly object Gate = new();
    private static readonly List<IResettable> All = new();

    internal interface IResettable
    {
        /// <summary>Null for run state; the scene whose unload clears it otherwise.</summary>
        string? Scene { get; }
        void Reset();
    }

    internal static void Register(IResettable r)
    {
        lock (Gate) All.Add(r);
    }

    private static IResettable[] Snapshot()
    {
        lock (Gate) return All.ToArray();
    }

    /// <summary>Clears everything: a new engine is a new run.</summary>
    public static void ResetRun()
    {
        foreach (var r in Snapshot()) r.Reset();
    }

    /// <summary>Clears what belongs to the named scene (its unload).</summary>
    public static void ResetScene(string scene)
    {
        foreach (var r in Snapshot())
            if (r.Scene == scene) r.Reset();
    }

    /// <summary>How many registered slots of the named scene still hold a value other than their start value
    /// (tests: nothing a scene owned may outlive it).</summary>
    public static IReadOnlyList<string> HeldBy(string scene)
    {
        var held = new List<string>();
        foreach (var r in Snapshot())
            if (r.Scene == scene && r is IDescribed d && d.Holds) held.Add(d.Name);
        return held;
    }

    /// <summary>Names of run slots whose value is an engine object that no longer exists (tests).</summary>
    public static IReadOnlyList<string> DanglingObjects()
    {
        var list = new List<string>();
        foreach (var r in Snapshot())
            if (r is IDescribed { Dangling: true } d) list.Add(d.Name);
        return list;
    }

    internal interface IDescribed
    {
        string Name { get; }
        bool Holds { get; }
        bool Dangling { get; }
    }
}

/// <summary>A static value that lives for the run: back to its start value when a new engine starts.</summary>
public sealed class RunState<T> : SharedState.IResettable, SharedState.IDescribed
{
    private readonly T _initial;
    private readonly Func<T>? _make;
    public T Value;

    /// <param name="name">For diagnostics: the declaring type and member.</param>
    public RunState(string name, T initial = default!)
    {
        Name = name;
        _initial = initial;
        Value = initial;
        SharedState.Register(this);
    }

    /// <summary>A start value made afresh for each run (a list, a dictionary).</summary>
    public RunState(string name, Func<T> make)
    {
        Name = name;
        _make = make;
        _initial = default!;
        Value = make();
        SharedState.Register(this);
    }

    public string Name { get; }
    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() => Value = _make != null ? _make() : _initial;
    bool SharedState.IDescribed.Holds => !EqualityComparer<T>.Default.Equals(Value, _initial);
    bool SharedState.IDescribed.Dangling => Value is EngineObject o && !o.Exists();
}

/// <summary>
/// A static value that belongs to one scene (a scene's singleton, its pause factor): back to its start value when that
/// scene unloads, and when a new engine starts.
/// </summary>
public sealed class SceneState<T> : SharedState.IResettable, SharedState.IDescribed
{
    private readonly T _initial;
    private readonly Func<T>? _make;
    public T Value;

    public SceneState(string scene, string name, T initial = default!)
    {
        Scene = scene;
        Name = name;
        _initial = initial;
        Value = initial;
        SharedState.Register(this);
    }

    public SceneState(string scene, string name, Func<T> make)
    {
        Scene = scene;
        Name = name;
        _make = make;
        _initial = default!;
        Value = make();
        SharedState.Register(this);
    }

    public string Scene { get; }
    public string Name { get; }
    string? SharedState.IResettable.Scene => Scene;
    void SharedState.IResettable.Reset() => Value = _make != null ? _make() : _initial;
    bool SharedState.IDescribed.Holds => _make == null && !EqualityComparer<T>.Default.Equals(Value, _initial);
    bool SharedState.IDescribed.Dangling => Value is EngineObject o && !o.Exists();
}

/// <summary>
/// A call from one part of the game to any number of listeners. A listener given an owner goes when the owner is
/// destroyed (a badge, a window); every listener goes when a new engine starts. Listeners are copied when the event
/// is raised, so one may remove itself or add another while it runs.
/// </summary>
public sealed class GameEvent : SharedState.IResettable
{
    private readonly List<(Action call, EngineObject? owner)> _listeners = new();
    private (Action call, EngineObject? owner)[] _snapshot = Array.Empty<(Action, EngineObject?)>();
    private bool _dirty;

    public GameEvent(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }
    public int Count { get { Prune(); return _listeners.Count; } }

    public void Add(Action listener, EngineObject? owner = null)
    {
        _listeners.Add((listener, owner));
        _dirty = true;
    }

    public void Remove(Action listener)
    {
        int i = _listeners.FindIndex(l => l.call == listener);
        if (i >= 0) { _listeners.RemoveAt(i); _dirty = true; }
    }

    public void Raise()
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snap = _snapshot;
        bool gone = false;
        foreach (var (call, owner) in snap)
        {
            if (owner != null && !owner.Exists()) { gone = true; continue; }
            call();
        }
        if (gone) Prune();
    }

    private void Prune()
    {
        if (_listeners.RemoveAll(l => l.owner != null && !l.owner.Exists()) > 0) _dirty = true;
    }

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() { _listeners.Clear(); _dirty = true; }
}

/// <summary>A <see cref="GameEvent"/> that carries a value.</summary>
public sealed class GameEvent<T> : SharedState.IResettable
{
    private readonly List<(Action<T> call, EngineObject? owner)> _listeners = new();
    private (Action<T> call, EngineObject? owner)[] _snapshot = Array.Empty<(Action<T>, EngineObject?)>();
    private bool _dirty;

    public GameEvent(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }
    public int Count { get { Prune(); return _listeners.Count; } }

    public void Add(Action<T> listener, EngineObject? owner = null)
    {
        _listeners.Add((listener, owner));
        _dirty = true;
    }

    public void Remove(Action<T> listener)
    {
        int i = _listeners.FindIndex(l => l.call == listener);
        if (i >= 0) { _listeners.RemoveAt(i); _dirty = true; }
    }

    public void Raise(T value)
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snap = _snapshot;
        bool gone = false;
        foreach (var (call, owner) in snap)
        {
            if (owner != null && !owner.Exists()) { gone = true; continue; }
            call(value);
        }
        if (gone) Prune();
    }

    private void Prune()
    {
        if (_listeners.RemoveAll(l => l.owner != null && !l.owner.Exists()) > 0) _dirty = true;
    }

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() { _listeners.Clear(); _dirty = true; }
}

/// <summary>
/// One named place where a later part of the game plugs in (the inventory's "open the result", the ad service's
/// "show an ad"). Only one implementation at a time: filling a seam that another live owner holds fails loudly instead
/// of replacing it by accident. An owned filling goes with its owner; every filling goes when a new engine starts.
/// </summary>
public sealed class Seam<TDelegate> : SharedState.IResettable where TDelegate : Delegate
{
    private TDelegate? _impl;
    private EngineObject? _owner;
    private bool _owned;

    public Seam(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }

    /// <summary>The filling, or null while none is (or its owner is gone).</summary>
    public TDelegate? Impl
    {
        get
        {
            if (_impl != null && _owned && !_owner.Exists()) { _impl = null; _owner = null; _owned = false; }
            return _impl;
        }
    }

    public bool IsFilled => Impl != null;

    /// <summary>Fills the seam; throws when another live owner already holds it.</summary>
    public void Fill(TDelegate impl, EngineObject? owner = null)
    {
        var current = Impl;
        if (current != null && !(ReferenceEquals(_owner, owner) && owner != null))
            throw new InvalidOperationException($"The seam {Name} is already filled.");
        _impl = impl;
        _owner = owner;
        _owned = owner != null;
    }

    /// <summary>Empties the seam if <paramref name="owner"/> holds it (null: an unowned filling).</summary>
    public void Clear(EngineObject? owner = null)
    {
        if (ReferenceEquals(_owner, owner)) { _impl = null; _owner = null; _owned = false; }
    }

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() { _impl = null; _owner = null; _owned = false; }
}
