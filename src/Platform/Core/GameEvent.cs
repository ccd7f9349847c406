namespace Nerilune.Platform;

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

