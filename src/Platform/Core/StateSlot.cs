using System.Runtime.CompilerServices;

namespace Nerilune.Platform;

/// <summary>A registered static value: a <see cref="RunState{T}"/> or a <see cref="SceneState{T}"/>. The value is the
/// current engine's own (see <see cref="SharedState"/>).</summary>
public abstract class StateSlot<T> : SharedState.IResettable, SharedState.IDescribed
{
    private readonly T _initial;
    private readonly Func<T>? _make;
    private readonly int _index;

    private protected StateSlot(string? scene, string name, T initial, Func<T>? make)
    {
        SceneName = scene;
        Name = name;
        _initial = initial;
        _make = make;
        _index = SharedState.Register(this);
    }

    /// <summary>The current engine's value, by reference: it can be assigned, and its fields set in place.</summary>
    public ref T Value => ref Of(SharedState.Current).Value;

    /// <summary>For diagnostics: the declaring type and member.</summary>
    public string Name { get; }
    private string? SceneName { get; }

    private sealed class Holder { public T Value = default!; }

    private Holder Of(StateTable table)
    {
        // Only this slot stores at its index, so what is there is its own holder.
        var held = table.Get(_index);
        return held != null ? Unsafe.As<Holder>(held) : table.Add(_index, new Holder { Value = Start() });
    }

    private T Start() => _make != null ? _make() : _initial;

    string? SharedState.IResettable.Scene => SceneName;
    void SharedState.IResettable.Reset(StateTable table) => Of(table).Value = Start();
    bool SharedState.IDescribed.Holds(StateTable table) => _make == null && !EqualityComparer<T>.Default.Equals(Of(table).Value, _initial);
    bool SharedState.IDescribed.Dangling(StateTable table) => Of(table).Value is EngineObject o && !o.Exists();
}
