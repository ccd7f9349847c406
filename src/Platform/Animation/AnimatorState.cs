/*
 * Ties a named clip to a speed and its outgoing transitions, which the animator tries in the order
 * they were added, taking the first that holds.
 */
namespace Nerilune.Platform.Animation;

public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; }
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed) { this.name = name; this.clip = clip; this.speed = speed; }

    /// <summary>
    /// Without a clip this is 0, which the animator reports as normalised time 1, so a default exit
    /// time is met at once.
    /// </summary>
    public float length => clip?.length ?? 0f;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}
