/*
 * Keeps the list of enabled animators and steps them in order of registration. Animators add
 * themselves when enabled and leave when disabled, which can happen in the middle of a pass
 * because a step may run events that switch objects on or off.
 */
using System.Reflection;

namespace Nerilune.Platform.Animation;

/// <summary>Steps every active animator once a frame, after the updates and routines.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    public int Order => 100;
    private readonly List<Animator?> _animators = new();
    private bool _stepping;

    public static AnimatorSystem? For(Engine? engine) => engine?.GetSystem<AnimatorSystem>();
    public static AnimatorSystem Ensure(Engine engine) => engine.GetOrAddSystem(static _ => new AnimatorSystem());

    internal void Register(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }

    internal void Unregister(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        // Removing entry 2 during a pass would shift entry 3 into its place and the loop would
        // skip it, so the slot is emptied instead and swept after the pass.
        if (_stepping) _animators[i] = null; else _animators.RemoveAt(i);
    }

    public void OnAfterUpdate(Engine e)
    {
        _stepping = true;
        try
        {
            // Count is read again each turn, so an animator registered during the pass is stepped
            // in that same pass.
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a == null || a.IsDestroyed) continue;
                float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? e.Time.UnscaledDeltaTime : e.Time.DeltaTime;
                try { a.Step(dt); }
                catch (Exception ex) { Log.Error($"Animator on '{a.name}' failed: {ex}"); }
            }
        }
        finally { _stepping = false; }
        _animators.RemoveAll(a => a == null || a.IsDestroyed);
    }
}
