/*
 * Checks the drawn fish icons and the canvas that paints shapes. Each icon is reduced to a
 * silhouette mask, which is tested for enough area, clear edges and a difference from each other
 * species. The canvas test paints single tiny dots and counts the pixels they leave.
 */
using Nerilune.Art.Fishes;
using Nerilune.Art.Icons;

namespace Nerilune.Tests.Art;

public class SpeciesIconTests
{
    private static IEnumerable<(string name, bool big)> Species()
        => FishLooks.Authored.Select(n => (n, false)).Concat(BigFishModels.Keys.Select(k => (k, true)));

    private static bool[] Silhouette(IconImage img)
    {
        var mask = new bool[img.Width * img.Height];
        // Only pixels more than half opaque belong to the shape, so soft edges and faint glows
        // neither touch the border nor set two species apart.
        for (int i = 0; i < mask.Length; i++) mask[i] = img.Rgba[i * 4 + 3] > 128;
        return mask;
    }

    [Fact]
    public void Every_species_is_drawn_to_its_own_shape_inside_the_icon()
    {
        var drawn = Species().Select(s => (s.name, img: FishIconSource.Drawn(s.name, s.big))).ToList();
        // Two outlines must differ in at least one percent of the pixels: 100 of them at a size of
        // 100.
        int size = FishIconSource.Size, minDifferent = size * size / 100;
        foreach (var (name, img) in drawn)
        {
            Assert.Equal(size * size * 4, img.Rgba.Length);
            var mask = Silhouette(img);
            Assert.True(mask.Count(m => m) > size * size / 12, $"{name} is mostly empty");
            // Nothing cut off at the edges: the border rows and columns stay clear.
            for (int i = 0; i < size; i++)
                Assert.False(mask[i] || mask[(size - 1) * size + i] || mask[i * size] || mask[i * size + size - 1], $"{name} touches the edge");
        }
        var masks = drawn.Select(d => Silhouette(d.img)).ToList();
        // Starting b at a + 1 compares each pair once and never an icon with itself; four species
        // give six pairs.
        for (int a = 0; a < drawn.Count; a++)
            for (int b = a + 1; b < drawn.Count; b++)
            {
                // Masks are compared in place, so colour plays no part, but the same outline moved
                // aside counts as different.
                int differ = 0;
                for (int i = 0; i < masks[a].Length; i++) if (masks[a][i] != masks[b][i]) differ++;
                Assert.True(differ >= minDifferent, $"{drawn[a].name} and {drawn[b].name} have the same outline ({differ} pixels differ)");
            }
    }
}

public class IconCanvasTests
{
    // The canvas skips blocks of pixels whose centre is far from a shape: a dot smaller than a block, wherever it
    // falls (on a block's corner, its edge, its middle), must still be painted, hard-edged or soft.
    [Theory]
    [InlineData(8f, 8f, 0f)]
    [InlineData(8f, 3f, 0f)]
    [InlineData(12.5f, 61f, 0f)]
    [InlineData(64f, 64f, 0.02f)]
    [InlineData(0.6f, 127.4f, 0.02f)]
    public void A_dot_smaller_than_a_block_is_painted_wherever_it_falls(float px, float py, float soft)
    {
        var canvas = new IconCanvas(128);
        // Turns pixel positions into canvas coordinates that start at -1. With a pixel of 2/128,
        // 64 lands on 0, the middle.
        var at = new System.Numerics.Vector2(px * canvas.Pixel - 1f, py * canvas.Pixel - 1f);
        canvas.Fill(Sd.Circle(at, canvas.Pixel * 0.8f), Nerilune.Platform.Color.White, soft);
        var rgba = canvas.ToRgba();
        // The cast drops the fraction, giving the pixel that holds the dot's centre: (0.6, 127.4)
        // becomes (0, 127).
        int x = Math.Clamp((int)px, 0, 127), y = Math.Clamp((int)py, 0, 127);
        Assert.True(rgba[(y * 128 + x) * 4 + 3] > 0, "the pixel under the dot is empty");
        int painted = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 0) painted++;
        // A hard dot of radius 0.8 covers about two pixels in area. The limit of 40 leaves room
        // for a soft edge but catches a whole block being filled.
        Assert.InRange(painted, 1, 40);
    }
}
