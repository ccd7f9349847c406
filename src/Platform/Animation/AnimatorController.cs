namespace Nerilune.Platform.Animation;

public enum ConditionMode { Equals, NotEqual, Greater, Less }

/// <summary>
/// A state machine authored in code: named states each playing a clip, integer parameters with defaults, and
/// transitions taken when their conditions on the parameters hold (and, if set, once the state has played to its
/// exit time). The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    public string name { get; }
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> Parameters = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string? defaultState { get; set; }

    public IEnumerable<AnimatorState> states => _states.Values;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip, speed);
        _states[stateName] = s;
        defaultState ??= stateName;
        return s;
    }

    public AnimatorController AddParameter(string parameter, int defaultValue = 0)
    {
        Parameters[parameter] = defaultValue;
        return this;
    }

    /// <summary>A transition that can be taken from any state (never into the state already playing).</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? GetState(string stateName) => _states.TryGetValue(stateName, out var s) ? s : null;
}
