namespace Nerilune.Platform;

/// <summary>A static value that lives for the run: back to its start value when a new engine starts.</summary>
public sealed class RunState<T> : StateSlot<T>
{
    /// <param name="name">For diagnostics: the declaring type and member.</param>
    public RunState(string name, T initial = default!) : base(null, name, initial, null) { }

    /// <summary>A start value made afresh for each run (a list, a dictionary).</summary>
    public RunState(string name, Func<T> make) : base(null, name, default!, make) { }
}
