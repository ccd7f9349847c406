namespace Nerilune.Platform;

/// <summary>A registered static value: a <see cref="RunState{T}"/> or a <see cref="SceneState{T}"/>.</summary>
public abstract class StateSlot<T> : SharedState.IResettable, SharedState.IDescribed, SharedState.IListed
{
    private readonly T _initial;
    private readonly Func<T>? _make;
    public T Value;

    private protected StateSlot(string? scene, string name, T initial, Func<T>? make)
    {
        SceneName = scene;
        Name = name;
        _initial = initial;
        _make = make;
        Value = make != null ? make() : initial;
        SharedState.Register(this);
    }

    /// <summary>For diagnostics: the declaring type and member.</summary>
    public string Name { get; }
    private string? SceneName { get; }

    string? SharedState.IResettable.Scene => SceneName;
    void SharedState.IResettable.Reset() => Value = _make != null ? _make() : _initial;
    bool SharedState.IDescribed.Holds => _make == null && !EqualityComparer<T>.Default.Equals(Value, _initial);
    bool SharedState.IDescribed.Dangling => Value is EngineObject o && !o.Exists();

    SharedState.Entry SharedState.IListed.Entry
    {
        get
        {
            bool held = ((SharedState.IDescribed)this).Holds;
            return new(Name, SceneName == null ? SharedState.Kind.RunSlot : SharedState.Kind.SceneSlot, SceneName,
                held ? "held" : "start", held);
        }
    }
}
