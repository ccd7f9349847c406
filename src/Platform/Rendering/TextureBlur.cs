using Nerilune.Platform.UI;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// The blur every device makes: the picture scaled down, then a Gaussian across and then down, edges clamped. The
/// weights are shared, so a device's shader and this processor version smooth alike; devices that cannot draw it
/// themselves (the headless one) use <see cref="OnProcessor"/>.
/// </summary>
public static class TextureBlur
{
    /// <summary>Taps on each side of the centre at most; a larger radius is cut to this.</summary>
    public const int MaxTaps = 12;

    /// <summary>
    /// The kernel's weights from the centre outwards (index 0 is the centre, index i the pixel i away on each side),
    /// summing to 1 over both sides. The Gaussian's deviation is half the radius, so the taps reach two deviations.
    /// </summary>
    public static float[] Weights(float radius)
    {
        if (!(radius > 0f)) return new[] { 1f };
        int taps = Math.Min(MaxTaps, (int)MathF.Ceiling(radius));
        float sigma = MathF.Min(radius, MaxTaps) / 2f;
        var w = new float[taps + 1];
        float sum = 0f;
        for (int i = 0; i <= taps; i++)
        {
            w[i] = MathF.Exp(-(i * i) / (2f * sigma * sigma));
            sum += i == 0 ? w[i] : 2f * w[i];
        }
        for (int i = 0; i <= taps; i++) w[i] /= sum;
        return w;
    }

    /// <summary>
    /// The blur worked out on the processor, as a pixel texture: pixel textures and render targets are read directly,
    /// any other texture is drawn into a target of its size and read back.
    /// </summary>
    public static PixelTexture OnProcessor(IGraphics device, ITexture source, int width, int height, float radius)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        byte[] pixels;
        if (source is PixelTexture p) pixels = p.Pixels.ToArray();
        else if (source is IRenderTarget t) pixels = t.ReadPixels();
        else
        {
            var target = device.CreateRenderTarget(source.Width, source.Height);
            try
            {
                device.BeginTarget(target);
                try
                {
                    device.Clear(Color.Clear);
                    device.DrawTexture(source, new Rect(0, 0, source.Width, source.Height), new Rect(0, 0, source.Width, source.Height), Color.White);
                }
                finally { device.EndTarget(); }
                pixels = target.ReadPixels();
            }
            finally { target.Dispose(); }
        }
        if (pixels.Length != source.Width * source.Height * 4) pixels = new byte[source.Width * source.Height * 4];
        var small = Downscale(pixels, source.Width, source.Height, width, height);
        return new PixelTexture(width, height, Blur(small, width, height, radius));
    }

    /// <summary>Each output pixel is the mean of the source pixels whose centres fall in its area (at least the nearest one).</summary>
    public static byte[] Downscale(ReadOnlySpan<byte> rgba, int w, int h, int outW, int outH)
    {
        var result = new byte[outW * outH * 4];
        for (int y = 0; y < outH; y++)
        {
            int y0 = y * h / outH, y1 = Math.Max(y0 + 1, (y + 1) * h / outH);
            for (int x = 0; x < outW; x++)
            {
                int x0 = x * w / outW, x1 = Math.Max(x0 + 1, (x + 1) * w / outW);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1 && sy < h; sy++)
                    for (int sx = x0; sx < x1 && sx < w; sx++)
                    {
                        int i = (sy * w + sx) * 4;
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3];
                        n++;
                    }
                int o = (y * outW + x) * 4;
                if (n == 0) continue;
                result[o] = (byte)((r + n / 2) / n);
                result[o + 1] = (byte)((g + n / 2) / n);
                result[o + 2] = (byte)((b + n / 2) / n);
                result[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        return result;
    }

    /// <summary>The Gaussian of <paramref name="radius"/> pixels across and then down; pixels past an edge repeat the edge.</summary>
    public static byte[] Blur(byte[] rgba, int w, int h, float radius)
    {
        var weights = Weights(radius);
        if (weights.Length == 1) return (byte[])rgba.Clone();
        var source = Array.ConvertAll(rgba, b => (float)b);
        var across = new float[rgba.Length];
        Pass(source, across, w, h, weights, dx: 1, dy: 0);
        var down = new float[rgba.Length];
        Pass(across, down, w, h, weights, dx: 0, dy: 1);
        var result = new byte[rgba.Length];
        for (int i = 0; i < down.Length; i++) result[i] = (byte)Math.Clamp((int)MathF.Round(down[i]), 0, 255);
        return result;
    }

    private static void Pass(float[] src, float[] dst, int w, int h, float[] weights, int dx, int dy)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    float sum = src[o + c] * weights[0];
                    for (int k = 1; k < weights.Length; k++)
                    {
                        int xa = Math.Clamp(x + dx * k, 0, w - 1), ya = Math.Clamp(y + dy * k, 0, h - 1);
                        int xb = Math.Clamp(x - dx * k, 0, w - 1), yb = Math.Clamp(y - dy * k, 0, h - 1);
                        sum += (src[(ya * w + xa) * 4 + c] + src[(yb * w + xb) * 4 + c]) * weights[k];
                    }
                    dst[o + c] = sum;
                }
            }
    }
}
