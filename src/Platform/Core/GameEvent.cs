namespace Nerilune.Platform;

/// <summary>
/// A call from one part of the game to any number of listeners. A listener given an owner goes when the owner is
/// destroyed (a badge, a window); every listener goes when a new engine starts. Listeners are copied when the event
/// is raised, so one may remove itself or add another while it runs. Each engine has its own listeners.
/// </summary>
public sealed class GameEvent : SharedState.IResettable
{
    private readonly int _index;

    public GameEvent(string name)
    {
        Name = name;
        _index = SharedState.Register(this);
    }

    public string Name { get; }
    public int Count => Listeners.Count;

    public void Add(Action listener, EngineObject? owner = null) => Listeners.Add(listener, owner);
    public void Remove(Action listener) => Listeners.Remove(listener);
    public void Raise() => Listeners.Raise<object?>(null, static (call, _) => call());

    private ListenerList<Action> Listeners => ListenerList<Action>.In(SharedState.Current, _index);

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset(StateTable table) => (table.Get(_index) as ListenerList<Action>)?.Clear();
}

/// <summary>A <see cref="GameEvent"/> that carries a value.</summary>
public sealed class GameEvent<T> : SharedState.IResettable
{
    private readonly int _index;

    public GameEvent(string name)
    {
        Name = name;
        _index = SharedState.Register(this);
    }

    public string Name { get; }
    public int Count => Listeners.Count;

    public void Add(Action<T> listener, EngineObject? owner = null) => Listeners.Add(listener, owner);
    public void Remove(Action<T> listener) => Listeners.Remove(listener);
    public void Raise(T value) => Listeners.Raise(value, static (call, v) => call(v));

    private ListenerList<Action<T>> Listeners => ListenerList<Action<T>>.In(SharedState.Current, _index);

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset(StateTable table) => (table.Get(_index) as ListenerList<Action<T>>)?.Clear();
}

/// <summary>The listeners of an event: owned ones drop out once their owner is gone; a raise works on a copy.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<(TDelegate call, EngineObject? owner)> _listeners = new();
    private (TDelegate call, EngineObject? owner)[] _snapshot = Array.Empty<(TDelegate, EngineObject?)>();
    private bool _dirty;

    /// <summary>The listeners an engine's table holds at an event's index, made on first use.</summary>
    public static ListenerList<TDelegate> In(StateTable table, int index)
        => table.Get(index) as ListenerList<TDelegate> ?? table.Add(index, new ListenerList<TDelegate>());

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
