namespace Nerilune.Platform.UI;

/// <summary>Finds (and on demand adds) the one system of a kind in an engine, remembering the last engine asked.</summary>
internal static class SystemCache<T> where T : class, IEngineSystem
{
    private static Engine? _engine;
    private static T? _system;

    public static T? For(Engine? engine)
    {
        if (engine == null) return null;
        if (ReferenceEquals(engine, _engine)) return _system;
        var systems = engine.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T s) { _engine = engine; _system = s; return s; }
        return null;
    }

    public static T Ensure(Engine engine, Func<Engine, T> make)
    {
        var s = For(engine);
        if (s != null) return s;
        s = make(engine);
        engine.AddSystem(s);
        _engine = engine; _system = s;
        return s;
    }
}
