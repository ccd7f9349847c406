namespace Nerilune.Platform;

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
