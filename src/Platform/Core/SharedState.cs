namespace Nerilune.Platform;

/// <summary>
/// The one place shared state is cleared. Every game static that outlives a frame is a <see cref="RunState{T}"/>
/// (cleared when a new engine starts) or a <see cref="SceneState{T}"/> (cleared when its scene unloads, and when a
/// new engine starts); hooks between parts of the game are <see cref="GameEvent"/>s or <see cref="Seam{T}"/>s. They
/// register themselves here when their declaring type is first touched, so nobody keeps a reset list by hand.
/// <para>A slot is declared once for the process, but its value belongs to an engine: each engine holds its own table
/// of values, and a slot reads the table of the engine current on the calling thread, so two engines on two threads
/// never see each other's values. A new engine starts with an empty table: a new run.</para>
/// <para>Singletons, where their name is free, take one shape: a plain object is <c>Inst</c>, made on first use
/// (<c>public static T Inst => s_inst.Value ??= new T();</c>); a service living on an object is <c>Inst()</c>, the
/// live one or null, beside <c>EnsureCreated()</c>, which makes it. Names the game's design gives (<c>inst</c>,
/// <c>Inst()</c>) stay as they are, over a slot.</para>
/// </summary>
public static class SharedState
{
    private static readonly object Gate = new();
    // Copied on each registration, so that readers on any thread need no lock; a slot's index is its place here.
    private static volatile IResettable[] s_all = Array.Empty<IResettable>();

    // The values used on a thread where no engine is current (a test or tool touching a static before making one).
    [ThreadStatic] private static StateTable? t_loose;

    internal interface IResettable
    {
        /// <summary>Null for run state; the scene whose unload clears it otherwise.</summary>
        string? Scene { get; }
        /// <summary>Puts the slot's value in <paramref name="table"/> back to its start.</summary>
        void Reset(StateTable table);
    }

    /// <summary>Gives the slot its index into every engine's table.</summary>
    internal static int Register(IResettable r)
    {
        lock (Gate)
        {
            var all = s_all;
            var next = new IResettable[all.Length + 1];
            Array.Copy(all, next, all.Length);
            next[all.Length] = r;
            s_all = next;
            return all.Length;
        }
    }

    /// <summary>The values of the engine current on this thread.</summary>
    internal static StateTable Current => Engine.CurrentOrNull?.State ?? (t_loose ??= new StateTable());

    /// <summary>Clears everything of the current engine: what a new engine starts with.</summary>
    public static void ResetRun()
    {
        var table = Current;
        foreach (var i in table.Used()) s_all[i].Reset(table);
    }

    /// <summary>Clears what belongs to the named scene (its unload), and any slot still holding an object that is gone
    /// (a run slot pointing into the scene that just went).</summary>
    public static void ResetScene(string scene) => ResetScene(Current, scene);

    internal static void ResetScene(StateTable table, string scene)
    {
        var all = s_all;
        foreach (var i in table.Used())
        {
            var r = all[i];
            if (r.Scene == scene || (r is IDescribed d && d.Dangling(table))) r.Reset(table);
        }
    }

    /// <summary>How many registered slots of the named scene still hold a value other than their start value
    /// (tests: nothing a scene owned may outlive it).</summary>
    public static IReadOnlyList<string> HeldBy(string scene)
    {
        var held = new List<string>();
        var table = Current;
        foreach (var i in table.Used())
            if (s_all[i] is IDescribed d && s_all[i].Scene == scene && d.Holds(table)) held.Add(d.Name);
        return held;
    }

    /// <summary>Names of run slots whose value is an engine object that no longer exists (tests).</summary>
    public static IReadOnlyList<string> DanglingObjects()
    {
        var list = new List<string>();
        var table = Current;
        foreach (var i in table.Used())
            if (s_all[i] is IDescribed d && d.Dangling(table)) list.Add(d.Name);
        return list;
    }

    internal interface IDescribed
    {
        string Name { get; }
        bool Holds(StateTable table);
        bool Dangling(StateTable table);
    }
}

/// <summary>
/// One engine's values of the shared-state slots, by slot index, each made on its first use. Only the engine's own
/// thread reads or writes it.
/// </summary>
internal sealed class StateTable
{
    private object?[] _items = new object?[256];
    private int _top; // one past the highest index in use

    public object? Get(int index)
    {
        var items = _items;
        return (uint)index < (uint)items.Length ? items[index] : null;
    }

    public T Add<T>(int index, T item) where T : class
    {
        if (index >= _items.Length) Array.Resize(ref _items, Math.Max(index + 1, _items.Length * 2));
        _items[index] = item;
        if (index >= _top) _top = index + 1;
        return item;
    }

    /// <summary>Indices of the slots this table holds a value for, lowest first; a reset during the walk is fine.</summary>
    public IEnumerable<int> Used()
    {
        for (int i = 0; i < _top; i++)
            if (_items[i] != null) yield return i;
    }
}
