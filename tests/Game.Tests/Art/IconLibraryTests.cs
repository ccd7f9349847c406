/*
 * Checks the icon library by name, by resource path and by raw RGBA bytes, then the fish pictures
 * with and without an installed renderer. The icon tests share no state of their own and can run
 * in any order. The fish test swaps the static FishIconSource.Renderer, which is why its class
 * joins the ProcessWide collection and puts null back at the end.
 */
using Nerilune.Art;
using Nerilune.Art.Icons;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Art;

public class IconLibraryTests
{
    public static TheoryData<string> AllNames() => new(IconLibrary.Names.Concat(new[] { "Randombox_2_0", "Randombox_3_2", "Thema_3" }));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_icon_has_its_size_a_drawn_shape_and_clear_corners(string name)
    {
        var icon = IconLibrary.Get(name)!;
        int size = name == "Panel" ? IconLibrary.PanelSize : IconLibrary.IconSize;
        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        Assert.Equal(size * size * 4, icon.Rgba.Length);
        int drawn = 0;
        // Alpha is the fourth byte of a pixel, so the loop starts at 3 and steps by 4. Faint
        // pixels, up to 24 of 255, do not count as drawn. At a size of 100, more than 1,000 of the
        // 10,000 pixels must pass.
        for (int i = 3; i < icon.Rgba.Length; i += 4) if (icon.Rgba[i] > 24) drawn++;
        Assert.True(drawn > size * size / 10, $"{name} is mostly empty");
        // Only the first and the last pixel are looked at, two opposite corners. At a size of 100
        // the second index is 9,999 * 4 + 3 = 39,999, the last byte.
        Assert.Equal(0, icon.Rgba[3]);
        Assert.Equal(0, icon.Rgba[(size * size - 1) * 4 + 3]);
    }

    /// <summary>
    /// The folder takes part in the mapping: GoldLevel under ReinforceIcon gains a prefix. The null
    /// rows cover an unknown name in a known folder, a box suffix that is not a number, and a path
    /// that does not start at Textures.
    /// </summary>
    [Theory]
    [InlineData("Textures/Icon/RewardDiamond", "Diamond")]
    [InlineData("Textures/Icon/RewardHeart", "Heart")]
    [InlineData("Textures/Icon/Castle_Icon", "CastleIcon")]
    [InlineData("Textures/Icon/Food_Green", "Food_Green")]
    [InlineData("Textures/Icon/ReinforceIcon/GoldLevel", "Reinforce_GoldLevel")]
    [InlineData("Textures/RandomBox/Randombox_4", "Randombox_4")]
    [InlineData("Textures/RandomBox/Randombox_2_0", "Randombox_2_0")]
    [InlineData("Textures/ThemaIcon/Thema_3", "Thema_3")]
    [InlineData("Textures/Icon/Coinsx3-Icon-Small", "Coins")]
    [InlineData("Textures/Icon/NoSuchIcon", null)]
    [InlineData("Textures/Icon/ReinforceIcon/NoSuchStat", null)]
    [InlineData("Textures/RandomBox/Randombox_x", null)]
    [InlineData("../Icon/Heart", null)]
    public void Resource_paths_map_to_icon_names(string path, string? expected)
        => Assert.Equal(expected, IconLibrary.NameForResourcePath(path));

    [Fact]
    public void Icons_are_drawn_once_and_the_same_each_time()
    {
        // Same compares references, so a second Get must hand back the very same object, not an
        // equal redraw.
        Assert.Same(IconLibrary.Get("Heart"), IconLibrary.Get("Heart"));
        Assert.Null(IconLibrary.Get(""));
        Assert.NotEqual(IconLibrary.Get("Food_Red")!.Rgba, IconLibrary.Get("Food_Blue")!.Rgba);
        Assert.Equal((IconLibrary.PanelBorder, IconLibrary.PanelBorder, IconLibrary.PanelBorder, IconLibrary.PanelBorder), IconLibrary.Get("Panel")!.Border);
    }
}

/// <summary>The fish pictures' renderer is one for the process, as the window that installs it is.</summary>
[Collection(ProcessWide.Name)]
public class FishIconRendererTests
{
    [Fact]
    public void Fish_pictures_use_the_installed_renderer_and_fall_back_to_a_drawing()
    {
        try
        {
            // With no renderer installed, the pictures have to come from the built-in drawing.
            FishIconSource.Renderer = null;
            var drawn = FishIconSource.ForResourcePath("Textures/Fishes/Fish_Clownfish")!;
            Assert.Equal(FishIconSource.Size, drawn.Width);
            Assert.NotEqual(drawn.Rgba, FishIconSource.ForFish("Fish_BlueTang").Rgba);

            var rendered = new IconImage("r", FishIconSource.Size, FishIconSource.Size, new byte[FishIconSource.Size * FishIconSource.Size * 4]);
            var asked = new List<(string, bool)>();
            // The stub notes each request and answers for the clownfish alone. Its null for the
            // manta forces the fallback, which is why that picture must still be non-null.
            FishIconSource.Renderer = (name, big, size) => { asked.Add((name, big)); return name == "Fish_Clownfish" ? rendered : null; };
            Assert.Same(rendered, FishIconSource.ForFish("Fish_Clownfish"));
            Assert.NotNull(FishIconSource.ForResourcePath("Textures/BigFishes/BigFish_Manta"));
            // Shows that the BigFishes folder sets the big flag, and that the clownfish drawn
            // earlier did not keep the new renderer from being asked.
            Assert.Equal(new[] { ("Fish_Clownfish", false), ("BigFish_Manta", true) }, asked);
            Assert.Null(FishIconSource.ForResourcePath("Textures/Icon/Heart"));
        }
        finally { FishIconSource.Renderer = null; }
    }
}
