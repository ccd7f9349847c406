using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A colour that changes over a particle's life (keys at 0..1, linear between).</summary>
public sealed class ColorGradient
{
    private readonly (float t, Color c)[] _keys;
    public ColorGradient(params (float time, Color color)[] keys)
    {
        _keys = keys.Length == 0 ? new[] { (0f, Color.White) } : keys.OrderBy(k => k.time).ToArray();
    }
    /// <summary>From one colour to another, e.g. opaque to clear.</summary>
    public static ColorGradient FromTo(Color from, Color to) => new((0f, from), (1f, to));
    public Color Evaluate(float t)
    {
        if (t <= _keys[0].t) return _keys[0].c;
        for (int i = 1; i < _keys.Length; i++)
            if (t <= _keys[i].t)
            {
                var (t0, c0) = _keys[i - 1]; var (t1, c1) = _keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        return _keys[^1].c;
    }
}
