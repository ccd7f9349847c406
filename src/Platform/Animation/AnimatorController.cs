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

public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; }
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed) { this.name = name; this.clip = clip; this.speed = speed; }

    public float length => clip?.length ?? 0f;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorTransition
{
    public string destination { get; }
    internal readonly List<(string parameter, ConditionMode mode, int value)> Conditions = new();
    internal float? ExitTime;

    internal AnimatorTransition(string destination) { this.destination = destination; }

    public AnimatorTransition When(string parameter, ConditionMode mode, int value)
    {
        Conditions.Add((parameter, mode, value));
        return this;
    }

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);

    /// <summary>Taken only once the state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool Holds(Animator a, float normalizedTime)
    {
        // A transition with neither conditions nor an exit time waits for the clip's end.
        float? exit = ExitTime ?? (Conditions.Count == 0 ? 1f : null);
        if (exit is { } e && normalizedTime < e) return false;
        foreach (var (p, mode, v) in Conditions)
        {
            int x = a.GetInteger(p);
            bool ok = mode switch
            {
                ConditionMode.Equals => x == v,
                ConditionMode.NotEqual => x != v,
                ConditionMode.Greater => x > v,
                _ => x < v,
            };
            if (!ok) return false;
        }
        return true;
    }
}

/// <summary>The playing state as seen from code.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    /// <summary>Play time over clip length: 1 is one full play; loops keep counting up.</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop) { this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop; }
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
