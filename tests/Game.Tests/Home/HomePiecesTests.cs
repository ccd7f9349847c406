/*
 * Tests three small pieces that depend on their surroundings: the pause factor that movers
 * multiply by, fog settings applied by a component, and a camera view drawn into a UI window. The
 * pause factor comes from whichever scene last supplied it, so the first test goes through no
 * scene, the home and the stage in that order. The fog and the mini view are driven by enabling
 * objects and stepping frames.
 */
using System.Numerics;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Photo;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Stage;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home;

/// <summary>The mover base's pause factor from the scene that owns it, the fixed fog and the live mini view.</summary>
public class HomePiecesTests
{
    [Fact]
    public void The_mover_base_follows_the_stage_pause_and_runs_at_home()
    {
        var home = new Home3DTestBed();
        Assert.Equal(0f, Character_Move.PauseValue());   // no scene has given one
        home.LoadHome();
        Assert.Equal(1f, Character_Move.PauseValue());

        using var data = new DataTestBed();
        new GameObject("InGameManager").AddComponent<InGameManager>();
        // The argument says whether to pause, so false gives a factor of 1 and true a factor of 0.
        InGameManager.OnPause(false, "test");
        Assert.Equal(1f, Character_Move.PauseValue());
        InGameManager.OnPause(true, "test");
        Assert.Equal(0f, Character_Move.PauseValue());

        // A base step while paused turns but does not move.
        var mover = new GameObject("Mover").AddComponent<Character_Move>();
        mover.Moving_Target(new Vector3(5f, 0f, 0f));
        Assert.Equal(Vector3.Zero, mover.transform.position);
        InGameManager.OnPause(false, "test");
        // Gives the clock a frame of 0.1 s, so the step after it has time to move in.
        data.Host.Step(0.1f);
        mover.Moving_Target(new Vector3(5f, 0f, 0f));
        Assert.True(mover.transform.position.X > 0f);
    }

    [Fact]
    public void Fixed_fog_is_set_when_enabled_and_kept_while_on()
    {
        using var bed = new DataTestBed();
        RenderSettings.fog = true;
        var off = new GameObject("FogOff");
        // Switched off before the component is added, so its enabling waits until the object is
        // switched on again; for the second fog this leaves time to fill in the fields first.
        off.SetActive(false);
        off.AddComponent<Fog_Change>();
        off.SetActive(true);
        Assert.False(RenderSettings.fog);

        var go = new GameObject("Fog");
        go.SetActive(false);
        var fog = go.AddComponent<Fog_Change>();
        fog.isFogOnOff = true;
        fog.RkFogColor = new Color(0.1f, 0.2f, 0.3f);
        fog.LinearStart = 2f;
        fog.LinearEnd = 40f;
        go.SetActive(true);
        Assert.Equal((true, FogMode.Linear, 2f, 40f), (RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));

        // A castle scheme's colour is overridden the next frame; the exponential modes take the density.
        RenderSettings.fogColor = Color.White;
        fog.RkFogModeEnum = Fog_Change.RkFogMode.ExpotentialSquared;
        fog.ExpotentialDensity = 0.04f;
        // Both the overwritten colour and the mode changed on the component are put into effect by
        // this one frame, without enabling it again.
        bed.Host.Step();
        Assert.Equal((new Color(0.1f, 0.2f, 0.3f), FogMode.ExponentialSquared, 0.04f), (RenderSettings.fogColor, RenderSettings.fogMode, RenderSettings.fogDensity));
    }

    [Fact]
    public void The_mini_view_makes_its_target_once_and_again_only_when_the_window_changes_size()
    {
        using var bed = new DataTestBed();
        var canvas = UIFactory.CreateCanvas("Canvas");
        var window = UIFactory.Create<Image>("Window", canvas.transform);
        window.rectTransform.sizeDelta = new Vector2(200, 120);
        var camera = new GameObject("SmallCam").AddComponent<Camera>();
        var view = new GameObject("SmallCamera").AddComponent<SmallCamera>();
        view.ShowWindow = window;
        view.Camera = camera;
        bed.Host.Steps(5);
        // Five frames at one size make a single target; a new one per frame would show here as a
        // higher count.
        Assert.Equal(1, view.TargetsMade);
        Assert.Equal((200, 120), (camera.targetTexture!.Width, camera.targetTexture.Height));
        // Camera and window must share one texture, or the window would not show what the camera
        // draws.
        Assert.Same(camera.targetTexture, window.sprite!.texture);

        window.rectTransform.sizeDelta = new Vector2(300, 120);
        bed.Host.Steps(3);
        // Only the width changed, from 200 to 300, and three frames later there is exactly one
        // more target.
        Assert.Equal(2, view.TargetsMade);
        Assert.Equal(300, camera.targetTexture!.Width);
    }
}
