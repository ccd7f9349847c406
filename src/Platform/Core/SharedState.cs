namespace Nerilune.Platform;

/// <summary>
/// The one place shared state is cleared. Every game static that outlives a frame is a <see cref="RunState{T}"/>
/// (cleared when a new engine starts) or a <see cref="SceneState{T}"/> (cleared when its scene unloads, and when a
/// new engine starts); hooks between parts of the game are <see cref="GameEvent"/>s or <see cref="Seam{T}"/>s. They
/// register themselves here when their declaring type is first touched, so nobody keeps a reset list by hand.
/// <para>Singletons, where their name is free, take one shape: a plain object is <c>Inst</c>, made on first use
/// (<c>public static T Inst => s_inst.Value ??= new T();</c>); a service living on an object is <c>Inst()</c>, the
/// live one or null, beside <c>EnsureCreated()</c>, which makes it. Names the game's design gives (<c>inst</c>,
/// <c>Inst()</c>) stay as they are, over a slot.</para>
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

    /// <summary>Clears what belongs to the named scene (its unload), and any slot still holding an object that is gone
    /// (a run slot pointing into the scene that just went).</summary>
    public static void ResetScene(string scene)
    {
        foreach (var r in Snapshot())
            if (r.Scene == scene || r is IDescribed { Dangling: true }) r.Reset();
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

    /// <summary>What a listing shows of one registered slot, seam or event.</summary>
    public enum Kind { RunSlot, SceneSlot, Seam, OptionalSeam, Event }

    /// <param name="Scene">A slot's scene; for a seam, the scene of the object whose filling it holds.</param>
    /// <param name="State">"held" or "start" for a slot, "filled" or "empty" for a seam, the listener count of an event.</param>
    /// <param name="Active">Held, filled, or listened to.</param>
    public sealed record Entry(string Name, Kind Kind, string? Scene, string State, bool Active)
    {
        public override string ToString() => $"{Name} [{Kind}{(Scene != null ? " " + Scene : "")}] {State}";
    }

    /// <summary>Every registered slot, seam and event, as it stands now, in name order.</summary>
    public static IReadOnlyList<Entry> List()
    {
        var list = new List<Entry>();
        foreach (var r in Snapshot())
            if (r is IListed l) list.Add(l.Entry);
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>The listing as text, one entry a line (a developer's print).</summary>
    public static string Describe() => string.Join("\n", List());

    internal interface IListed
    {
        Entry Entry { get; }
    }

    internal interface IDescribed
    {
        string Name { get; }
        bool Holds { get; }
        bool Dangling { get; }
    }
}
