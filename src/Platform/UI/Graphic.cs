using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// Something visible on a canvas. Its drawn colour is <see cref="color"/> times a tint (the selectables' state
/// colour) with alpha further multiplied by the drawing alpha (<see cref="CrossFadeAlpha"/>) and the canvas groups.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool raycastTarget = true;

    private float _drawAlpha = 1f;
    private Color _tint = Color.White;
    internal Fade? AlphaFade, TintFade;

    public virtual Color color { get => _color; set => _color = value; }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has no RectTransform; UI objects come from UIFactory.Create.");

    /// <summary>The nearest enabled canvas among this object and its parents.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The drawing alpha, separate from the colour's alpha.</summary>
    public float drawAlpha
    {
        get => _drawAlpha;
        set { AlphaFade = null; _drawAlpha = Mathf.Clamp01(value); }
    }

    /// <summary>The state tint (white when idle), as set by selectables.</summary>
    public Color tint { get => _tint; set { TintFade = null; _tint = value; } }

    /// <summary>Fades the drawing alpha from where it is to <paramref name="alpha"/>. On an inactive object it jumps.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Mathf.Clamp01(alpha);
        if (duration <= 0 || !isActiveAndEnabled) { drawAlpha = alpha; return; }
        AlphaFade = new Fade(new Color(0, 0, 0, _drawAlpha), new Color(0, 0, 0, alpha), duration, ignoreTimeScale);
        UISystem.Ensure(Engine.Current).AddFade(this);
    }

    /// <summary>Fades the tint to a colour; without <paramref name="useAlpha"/> the tint's alpha stays.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        if (!useAlpha) target.a = _tint.a;
        if (duration <= 0 || !isActiveAndEnabled) { tint = target; return; }
        TintFade = new Fade(_tint, target, duration, ignoreTimeScale);
        UISystem.Ensure(Engine.Current).AddFade(this);
    }

    /// <summary>Advances running fades; false once none is left.</summary>
    internal bool StepFades(float dt, float unscaledDt)
    {
        if (AlphaFade is { } a) { _drawAlpha = a.Step(a.IgnoreTimeScale ? unscaledDt : dt).a; if (a.Done) AlphaFade = null; }
        if (TintFade is { } t) { _tint = t.Step(t.IgnoreTimeScale ? unscaledDt : dt); if (t.Done) TintFade = null; }
        return AlphaFade != null || TintFade != null;
    }

    protected override void OnDisable()
    {
        // A fade is a routine of the graphic: switching the object off stops it where it is.
        AlphaFade = null;
        TintFade = null;
    }

    /// <summary>The colour to draw with: colour × tint, alpha × drawing alpha × group alpha.</summary>
    protected Color FinalColor(UIDrawContext ctx, Color baseColor)
    {
        var c = baseColor * _tint;
        c.a *= _drawAlpha * ctx.GroupAlpha;
        return c;
    }

    /// <summary>Draws the graphic into its rect.</summary>
    protected internal abstract void OnDraw(UIDrawContext ctx, in UIGeometry g);

    /// <summary>Finer hit test inside the rect (local space); the rect test has already passed.</summary>
    protected internal virtual bool HitTest(Vector2 localPoint, Rect localRect) => true;

    /// <summary>The size the graphic would like for layout, or -1 when it has no opinion.</summary>
    protected internal virtual float PreferredSize(int axis) => -1;

    /// <summary>Tells the layout that the preferred size may have changed.</summary>
    protected void SetLayoutDirty() => UILayout.MarkDirty();
}

/// <summary>A linear colour fade (also used for single values through the alpha channel).</summary>
internal sealed class Fade
{
    private readonly Color _from, _to;
    private readonly float _duration;
    private float _elapsed;
    public readonly bool IgnoreTimeScale;
    public bool Done => _elapsed >= _duration;
    public Fade(Color from, Color to, float duration, bool ignoreTimeScale) { _from = from; _to = to; _duration = duration; IgnoreTimeScale = ignoreTimeScale; }
    public Color Step(float dt) { _elapsed += dt; return Color.Lerp(_from, _to, _elapsed / _duration); }
}
