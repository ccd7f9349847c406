namespace Nerilune.Platform.UI;

/// <summary>
/// A listener list. <see cref="Invoke"/> calls the listeners in the order they were added, as the list stood when
/// the invoke began: listeners added or removed by a listener take effect from the next invoke. A listener bound to
/// a target object is skipped once that object is destroyed.
/// </summary>
public abstract class UIEventBase<TCall> where TCall : Delegate
{
    private protected readonly struct Entry
    {
        public readonly TCall Call; public readonly EngineObject? Target;
        public Entry(TCall call, EngineObject? target) { Call = call; Target = target; }
        public bool Live => Target == null || !Target.IsDestroyed;
    }

    // Copy on write: an invoke keeps iterating the array it started with.
    private protected Entry[] _entries = Array.Empty<Entry>();

    public int ListenerCount => _entries.Length;

    public void AddListener(TCall call) => Add(call, null);

    /// <summary>A listener that belongs to an object: silently skipped after the object is destroyed.</summary>
    public void AddListener(EngineObject target, TCall call) => Add(call, target);

    private void Add(TCall call, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(call);
        var n = new Entry[_entries.Length + 1];
        Array.Copy(_entries, n, _entries.Length);
        n[^1] = new Entry(call, target);
        _entries = n;
    }

    /// <summary>Removes the last-added registration of the delegate.</summary>
    public void RemoveListener(TCall call)
    {
        for (int i = _entries.Length - 1; i >= 0; i--)
        {
            if (!_entries[i].Call.Equals(call)) continue;
            var n = new Entry[_entries.Length - 1];
            Array.Copy(_entries, 0, n, 0, i);
            Array.Copy(_entries, i + 1, n, i, _entries.Length - i - 1);
            _entries = n;
            return;
        }
    }

    public void RemoveAllListeners() => _entries = Array.Empty<Entry>();
}
