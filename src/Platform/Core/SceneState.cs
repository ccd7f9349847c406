namespace Nerilune.Platform;

/// <summary>
/// A static value that belongs to one scene (a scene's singleton, its pause factor): back to its start value when that
/// scene unloads, and when a new engine starts.
/// </summary>
public sealed class SceneState<T> : StateSlot<T>
{
    public SceneState(string scene, string name, T initial = default!) : base(scene, name, initial, null) { Scene = scene; }

    /// <summary>A start value made afresh each time (a list, a dictionary).</summary>
    public SceneState(string scene, string name, Func<T> make) : base(scene, name, default!, make) { Scene = scene; }

    public string Scene { get; }
}
