/*
 * Describes one way out of a state: a destination name, conditions on integer parameters and an
 * optional exit time. The When and AfterExitTime calls return the transition itself so they can be
 * chained, and the animator asks Holds after each step whether to take it.
 */
namespace Nerilune.Platform.Animation;

public sealed class AnimatorTransition
{
    /// <summary>
    /// Resolved by name only when the transition holds; if no such state exists, the animator moves
    /// on to the next transition.
    /// </summary>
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
        // Conditions without an exit time skip this test and can cut a clip short. In a loop
        // normalised time keeps growing, so an exit time of 1 stays met after the first play.
        if (exit is { } e && normalizedTime < e) return false;
        foreach (var (p, mode, v) in Conditions)
        {
            // A parameter that was never set reads as 0, and reading doesn't reset it, so a
            // condition keeps holding until the value changes.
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
