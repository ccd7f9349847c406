using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Animation;

/// <summary>
/// A value moved from where it is to a target over a duration, after an optional delay, along an ease. Tweens are
/// advanced once a frame after the updates (the frame they are made in counts), by scaled time unless told to
/// ignore the time scale. The start value is read when the delay is over. A tween on an object stops silently
/// once that object is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly EngineObject? _target;
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private readonly float _duration;
    private float _delay, _elapsed;
    private Ease _ease = Ease.Linear;
    private bool _unscaled;
    private Action? _onComplete;

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public EngineObject? Target => _target;

    private Tween(EngineObject? target, float duration, Func<Action<float>> begin)
    {
        _target = target;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        _begin = begin;
        TweenSystem.Ensure(Engine.Current).Add(this);
    }

    public Tween SetEase(Ease ease) { _ease = ease; return this; }
    public Tween SetDelay(float seconds) { _delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0; return this; }
    public Tween SetIgnoreTimeScale(bool ignore = true) { _unscaled = ignore; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && TargetAlive()) Finish();
        IsActive = false;
    }

    // ---- makers ----

    /// <summary>Calls a setter with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, EngineObject? target = null)
        => new(target, duration, () => p => setter(from + (to - from) * p));

    public static Tween Fade(CanvasGroup group, float to, float duration)
        => new(group, duration, () => { float from = group.alpha; return p => group.alpha = from + (to - from) * p; });

    /// <summary>The alpha of a graphic's colour.</summary>
    public static Tween Fade(Graphic graphic, float to, float duration)
        => new(graphic, duration, () => { float from = graphic.color.a; return p => graphic.color = graphic.color.WithAlpha(from + (to - from) * p); });

    public static Tween Color(Graphic graphic, Color to, float duration)
        => new(graphic, duration, () =>
        {
            var from = graphic.color;
            return p => graphic.color = new Color(from.r + (to.r - from.r) * p, from.g + (to.g - from.g) * p, from.b + (to.b - from.b) * p, from.a + (to.a - from.a) * p);
        });

    public static Tween Scale(Transform t, Vector3 to, float duration)
        => new(t, duration, () => { var from = t.localScale; return p => t.localScale = Vector3.Lerp(from, to, p); });

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    /// <summary>Moves a rect's anchored position.</summary>
    public static Tween Move(RectTransform t, Vector2 to, float duration)
        => new(t, duration, () => { var from = t.anchoredPosition; return p => t.anchoredPosition = Vector2.Lerp(from, to, p); });

    /// <summary>Moves a transform's local position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration)
        => new(t, duration, () => { var from = t.localPosition; return p => t.localPosition = Vector3.Lerp(from, to, p); });

    /// <summary>Kills every running tween on a target; returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) => TweenSystem.For(Engine.CurrentOrNull)?.KillOf(target, complete) ?? 0;

    // ---- stepping ----

    private bool TargetAlive() => _target == null || !_target.IsDestroyed;

    /// <summary>Advances; false once the tween is over.</summary>
    internal bool Step(float scaledDt, float unscaledDt)
    {
        if (!IsActive) return false;
        if (!TargetAlive()) { IsActive = false; return false; }
        _elapsed += _unscaled ? unscaledDt : scaledDt;
        if (_elapsed < _delay) return true;
        _apply ??= _begin();
        float p = _duration <= 0 ? 1f : Mathf.Clamp01((_elapsed - _delay) / _duration);
        if (p < 1f) { _apply(Easing.Evaluate(_ease, p)); return true; }
        Finish();
        IsActive = false;
        return false;
    }

    private void Finish()
    {
        _apply ??= _begin();
        _apply(Easing.Evaluate(_ease, 1f));
        IsComplete = true;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
