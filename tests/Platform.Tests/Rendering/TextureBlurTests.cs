/*
 * Checks the blur kernel by its weights and the whole blur by its pixels, on small grey pictures
 * whose result can be reasoned out. Picture builds the source, SceneCapture.Blur runs it through
 * the graphics of the current engine, and Grey reads single pixels back.
 */
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.Rendering;

public sealed class TextureBlurTests
{
    /// <summary>
    /// Blur is handed no device, so this host must exist to provide a current engine. The test
    /// class is built anew for each test, so the device's blur count starts afresh too.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private static PixelTexture Picture(int w, int h, Func<int, int, byte> grey)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Four bytes a pixel, row by row: in a picture 9 wide, pixel (4, 4) starts at (4 ×
                // 9 + 4) × 4 = 160.
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = grey(x, y);
                px[i + 3] = 255;
            }
        return new PixelTexture(w, h, px);
    }

    /// <summary>
    /// Reads the first channel only, which is enough because Picture gives the three colours the
    /// same value.
    /// </summary>
    private static int Grey(PixelTexture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4];

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 2)]
    [InlineData(3f, 4)]
    [InlineData(2.5f, 4)]
    [InlineData(100f, TextureBlur.MaxTaps + 1)]
    public void The_kernel_sums_to_one_over_both_sides_and_falls_away_from_the_centre(float radius, int length)
    {
        var w = TextureBlur.Weights(radius);
        Assert.Equal(length, w.Length);
        // The kernel holds the centre and one side, so the side counts twice. With radius 0 only
        // the centre is left and must be 1 by itself.
        Assert.Equal(1f, w[0] + 2f * w.Skip(1).Sum(), 4);
        for (int i = 1; i < w.Length; i++) Assert.True(w[i] < w[i - 1]);
    }

    [Fact]
    public void A_sharp_edge_comes_out_soft_at_the_smaller_size_while_flat_parts_keep_their_value()
    {
        var device = (NullGraphics)_host.Engine.Graphics;
        // Black on the left half, white on the right, 64 × 8, blurred at 32 × 4.
        var edge = Picture(64, 8, (x, _) => x < 32 ? (byte)0 : (byte)255);
        // Halving the size puts the edge between columns 15 and 16, far enough from columns 0 and
        // 31 for those to stay pure black and white.
        var blurred = Assert.IsType<PixelTexture>(SceneCapture.Blur(edge, 32, 4, 3f));

        Assert.Equal(1, device.Blurs);
        Assert.Equal((32, 4), (blurred.Width, blurred.Height));
        var row = Enumerable.Range(0, 32).Select(x => Grey(blurred, x, 2)).ToArray();
        Assert.Equal(0, row[0]);
        Assert.Equal(255, row[31]);
        // Both sides of the edge are now grey, rising steadily across it.
        Assert.InRange(row[15], 20, 127);
        // This range mirrors the one for column 15: 255 - 127 = 128 and 255 - 20 = 235.
        Assert.InRange(row[16], 128, 235);
        for (int x = 1; x < 32; x++) Assert.True(row[x] >= row[x - 1]);
        // Every row alike (the vertical pass leaves a picture without vertical change as it was), opaque throughout.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 32; x++) Assert.Equal(row[x], Grey(blurred, x, y));
        Assert.All(Enumerable.Range(0, 32 * 4), i => Assert.Equal(255, blurred.Pixels[i * 4 + 3]));
    }

    [Fact]
    public void A_single_bright_pixel_spreads_alike_in_all_four_directions()
    {
        var dot = Picture(9, 9, (x, y) => x == 4 && y == 4 ? (byte)255 : (byte)0);
        var blurred = Assert.IsType<PixelTexture>(SceneCapture.Blur(dot, 9, 9, 2f));

        int centre = Grey(blurred, 4, 4);
        Assert.InRange(centre, 1, 254);
        // A radius of 2 gives weights for two pixels to each side, so both distances must be lit,
        // while the corner, four pixels off on each axis, stays black.
        for (int d = 1; d <= 2; d++)
        {
            int right = Grey(blurred, 4 + d, 4);
            Assert.True(right > 0 && right < centre);
            Assert.Equal(right, Grey(blurred, 4 - d, 4));
            Assert.Equal(right, Grey(blurred, 4, 4 + d));
            Assert.Equal(right, Grey(blurred, 4, 4 - d));
        }
        Assert.Equal(0, Grey(blurred, 0, 0));
    }
}
