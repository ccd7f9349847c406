/*
 * Boots the game on a headless engine and checks that the first scene and the shell's sounds are
 * in place after GameBoot.Configure.
 */
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Tests.Boot;

public class GameBootTests
{
    [Fact]
    public void The_first_scene_loads_on_the_next_frame_and_shows_the_title()
    {
        var host = new HeadlessHost();
        var gfx = (NullGraphics)host.Engine.Graphics;
        // Configure has to come before the step: it registers the Logo scene, which the test then
        // expects to be active after a single frame.
        GameBoot.Configure(host.Engine);
        Assert.True(host.Engine.Scenes.IsRegistered(SceneNames.Logo));

        gfx.BeginFrame();
        host.Step();
        Assert.Equal(SceneNames.Logo, host.Engine.Scenes.Active.name);
        Assert.Contains("Nerilune", gfx.TextDrawn);
    }

    [Theory]
    [InlineData("Sound/FX/CloseButton")]
    [InlineData("Sound/FX/Miss")]
    [InlineData("Sound/BGM/WalkOnTheOcean")]
    public void Boot_makes_the_sounds_the_shell_plays_loadable(string path)
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        // Resources.Load takes no engine, so the host must be built and configured first.
        Assert.NotNull(Resources.Load<Nerilune.Platform.Audio.AudioClip>(path));
    }
}
