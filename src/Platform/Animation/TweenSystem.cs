/*
 * Steps the listed tweens once per frame, after the update phase, then drops the inactive ones. A
 * tween added during that pass waits in a second list and is merged afterwards, so the list being
 * walked doesn't grow. Counting and killing cover both lists.
 */
namespace Nerilune.Platform.Animation;

/// <summary>Runs the tweens of an engine.</summary>
public sealed class TweenSystem : IEngineSystem
{
    public int Order => 110;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _stepping;

    public static TweenSystem? For(Engine? engine) => engine?.GetSystem<TweenSystem>();
    public static TweenSystem Ensure(Engine engine) => engine.GetOrAddSystem(static _ => new TweenSystem());

    public int Count => _tweens.Count(t => t.IsActive) + _added.Count(t => t.IsActive);

    internal void Add(Tween t) { if (_stepping) _added.Add(t); else _tweens.Add(t); }

    internal int KillOf(EngineObject target, bool complete)
    {
        int n = 0;
        // Walks copies, so a tween added while Kill runs cannot invalidate the enumeration.
        foreach (var list in new[] { _tweens, _added })
            foreach (var t in list.ToArray())
                if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public void OnAfterUpdate(Engine e)
    {
        float dt = e.Time.DeltaTime, udt = e.Time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                // Caught per tween: one that throws is killed and logged, and the rest still step.
                try { _tweens[i].Step(dt, udt); }
                catch (Exception ex) { _tweens[i].Kill(); Log.Error($"Tween failed: {ex}"); }
            }
        }
        finally { _stepping = false; }
        // Removal waits until the loop ends, keeping its indices valid.
        _tweens.RemoveAll(static t => !t.IsActive);
        // Tweens made by a completion start next frame.
        _tweens.AddRange(_added);
        _added.Clear();
    }
}
