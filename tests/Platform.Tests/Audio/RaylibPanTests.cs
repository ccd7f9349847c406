using Nerilune.Platform.Backends.Raylib;

namespace Nerilune.Platform.Tests.Audio;

public class RaylibPanTests
{
    // Raylib's pan puts 1 on the left and 0 on the right; ours runs −1 (left) to 1 (right).
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Pan_maps_to_raylib_convention(float pan, float raylib)
        => Assert.Equal(raylib, RaylibAudio.RaylibPan(pan), 5);
}
