namespace Nerilune.Platform;

/// <summary>
/// A call from one part of the game to any number of listeners. A listener given an owner goes when the owner is
/// destroyed (a badge, a window); every listener goes when a new engine starts. Listeners are copied when the event
/// is raised, so one may remove itself or add another while it runs.
/// </summary>
public sealed class GameEvent : SharedState.IResettable, SharedState.IListed
{
    private readonly ListenerList<Action> _listeners = new();

    public GameEvent(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }
    public int Count => _listeners.Count;

    public void Add(Action listener, EngineObject? owner = null) => _listeners.Add(listener, owner);
    public void Remove(Action listener) => _listeners.Remove(listener);
    public void Raise() => _listeners.Raise<object?>(null, static (call, _) => call());

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() => _listeners.Clear();
    SharedState.Entry SharedState.IListed.Entry => _listeners.Entry(Name);
}

/// <summary>A <see cref="GameEvent"/> that carries a value.</summary>
public sealed class GameEvent<T> : SharedState.IResettable, SharedState.IListed
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public GameEvent(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }
    public int Count => _listeners.Count;

    public void Add(Action<T> listener, EngineObject? owner = null) => _listeners.Add(listener, owner);
    public void Remove(Action<T> listener) => _listeners.Remove(listener);
    public void Raise(T value) => _listeners.Raise(value, static (call, v) => call(v));

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() => _listeners.Clear();
    SharedState.Entry SharedState.IListed.Entry => _listeners.Entry(Name);
}

/// <summary>The listeners of an event: owned ones drop out once their owner is gone; a raise works on a copy.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<(TDelegate call, EngineObject? owner)> _listeners = new();
    private (TDelegate call, EngineObject? owner)[] _snapshot = Array.Empty<(TDelegate, EngineObject?)>();
    private bool _dirty;

    public int Count { get { Prune(); return _listeners.Count; } }

    public void Add(TDelegate listener, EngineObject? owner)
    {
        _listeners.Add((listener, owner));
        _dirty = true;
    }

    public void Remove(TDelegate listener)
    {
        int i = _listeners.FindIndex(l => l.call == listener);
        if (i >= 0) { _listeners.RemoveAt(i); _dirty = true; }
    }

    public void Clear() { _listeners.Clear(); _dirty = true; }

    public SharedState.Entry Entry(string name)
    {
        int n = Count;
        return new(name, SharedState.Kind.Event, null, n == 1 ? "1 listener" : $"{n} listeners", n > 0);
    }

    public void Raise<TArg>(TArg arg, Action<TDelegate, TArg> invoke)
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snap = _snapshot;
        bool gone = false;
        foreach (var (call, owner) in snap)
        {
            if (owner != null && !owner.Exists()) { gone = true; continue; }
            invoke(call, arg);
        }
        if (gone) Prune();
    }

    private void Prune()
    {
        if (_listeners.RemoveAll(l => l.owner != null && !l.owner.Exists()) > 0) _dirty = true;
    }
}
