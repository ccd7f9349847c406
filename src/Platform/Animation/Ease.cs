namespace Nerilune.Platform.Animation;

/// <summary>Shapes of motion between two values.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, InBack, OutBack, InOutSine }

public static class Easing
{
    private const float Back = 1.70158f;

    /// <summary>The eased progress for a linear progress t in 0..1 (clamped). Back eases overshoot 0..1 on purpose.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InBack: return (Back + 1) * t * t * t - Back * t * t;
            case Ease.OutBack: { float u = t - 1; return 1 + (Back + 1) * u * u * u + Back * u * u; }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            default: return t;
        }
    }
}
