namespace Nerilune.Platform;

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
