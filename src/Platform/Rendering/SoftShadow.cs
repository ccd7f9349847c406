using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>The shape of the soft drop shadow, shared by the devices that draw it.</summary>
public static class SoftShadow
{
    /// <summary>How many layers the stacked form uses.</summary>
    public static int Layers(float softness) => Math.Clamp((int)(softness / 2), 1, 6);

    /// <summary>
    /// The opacity, from 0 to 1, at a point <paramref name="outside"/> pixels beyond the rounded rect's edge (negative:
    /// inside) of a shadow whose ramp is <paramref name="ramp"/> pixels wide: full inside, falling to none at the
    /// ramp's end, as the stacked layers fall in steps.
    /// </summary>
    public static float Opacity(float outside, float ramp)
    {
        if (outside <= 0) return 1f;
        if (ramp <= 0) return 0f;
        return Math.Clamp(1f - outside / ramp, 0f, 1f);
    }

    /// <summary>The opacity inside the stacked form for a colour of opacity <paramref name="alpha"/> (the layers blend
    /// over each other, so they add up to a little less than it).</summary>
    public static float StackedOpacity(float alpha, float softness)
    {
        int layers = Layers(softness);
        return 1f - MathF.Pow(1f - alpha / layers, layers);
    }

    /// <summary>
    /// The distance from a point to the edge of a rounded rect (negative inside), the rect given by its half size
    /// around the origin and its corner radius.
    /// </summary>
    public static float Distance(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x) - (halfWidth - radius), qy = MathF.Abs(y) - (halfHeight - radius);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
