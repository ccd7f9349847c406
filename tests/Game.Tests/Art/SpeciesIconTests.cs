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
        for (int i = 0; i < mask.Length; i++) mask[i] = img.Rgba[i * 4 + 3] > 128;
        return mask;
    }

    [Fact]
    public void Every_species_is_drawn_to_its_own_shape_inside_the_icon()
    {
        var drawn = Species().Select(s => (s.name, img: FishIconSource.Drawn(s.name, s.big))).ToList();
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
        for (int a = 0; a < drawn.Count; a++)
            for (int b = a + 1; b < drawn.Count; b++)
            {
                int differ = 0;
                for (int i = 0; i < masks[a].Length; i++) if (masks[a][i] != masks[b][i]) differ++;
                Assert.True(differ >= minDifferent, $"{drawn[a].name} and {drawn[b].name} have the same outline ({differ} pixels differ)");
            }
    }
}
