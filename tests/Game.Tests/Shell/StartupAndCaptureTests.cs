/*
 * Boots the game on a headless engine and checks the walk through its scenes, then the intro logo,
 * the busy popup and the screen capture. xUnit makes a new instance of the class for each test, so
 * no bed is shared between tests. Game time moves when a test steps or runs the host, which is why
 * waits are written as steps with a bound and not as real delays. The two capture tests swap the
 * engine's graphics for a recorder that gives each render target its own shade, so the pixels of a
 * picture tell which render it came from.
 */
using System.Numerics;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

public class StartupAndCaptureTests : IDisposable
{
    /// <summary>
    /// The tests that need a boot call GameBoot.Configure on this bed themselves; asking the bed
    /// for services as well would blur the later check that there is one of each.
    /// </summary>
    private readonly ShellTestBed _bed = new(withServices: false);
    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Passing true asks for inactive objects too, so a duplicate that is switched off still breaks
    /// a count of one.
    /// </summary>
    private static int Count<T>() where T : Component => EngineObject.FindObjectsOfType<T>(true).Length;

    [Fact]
    public void The_game_starts_on_the_logo_moves_to_the_login_after_a_second_and_keeps_one_of_each_service()
    {
        // Configure is followed by a step before the first look at the active scene, since the
        // scene is read as it stands after a frame.
        GameBoot.Configure(_bed.Engine);
        _bed.Host.Step();
        Assert.Equal(SceneNames.Logo, _bed.Engine.Scenes.Active.name);
        // With the step before it, 0.9 s stays just short of the logo's second, so the logo must
        // still be up. The wait that follows is bounded by 10, so a logo that lingered would fail
        // here.
        _bed.Run(0.9f);
        Assert.Equal(SceneNames.Logo, _bed.Engine.Scenes.Active.name);
        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Login, 10));

        Loading.SceneLoad(SceneNames.Home);
        // The scene's name is not enough: the wait also needs IsChanging to be false, so the next
        // SceneLoad starts after this change has ended and not in the middle of it.
        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Home && !Loading.IsChanging, 200));
        Loading.SceneLoad(SceneNames.Stage);
        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Stage && !Loading.IsChanging, 200));

        // Counted after Logo, Login, Home and Stage. A service made again by a scene would give 2
        // or more, and one lost in a scene change would give 0.
        Assert.Equal(1, Count<EscButtonEvent>());
        Assert.Equal(1, Count<WarningSystem>());
        Assert.Equal(1, Count<ReconsiderSystem>());
        Assert.Equal(1, Count<DelaySaveManager>());
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_login_starts_the_game_as_a_guest_through_the_loading_cover()
    {
        // A guest who has a nickname: without a backend (no title id in these settings) the login goes straight on.
        LocalData.Inst.Set_Nickname("Kim");
        GameBoot.Configure(_bed.Engine);
        // This bound covers the logo's second as well as the change to the login.
        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Login, 80));
        // One more frame passes after the login becomes active, because the lookup below
        // dereferences GuestButton without a null check.
        _bed.Host.Step();
        var guest = GameObject.Find("GuestButton")!.GetComponent<Button>()!;
        Assert.Equal("", guest.GetComponentInChildren<Text>()!.text); // not in the test table: an empty label
        _bed.Tap(guest);
        // Waiting for IsChanging before waiting for Home proves the way leads through the loading
        // cover; a direct scene switch would also end in Home, but would fail here.
        Assert.True(_bed.Host.StepUntil(() => Loading.IsChanging, 200));
        Assert.True(_bed.Host.StepUntil(() => _bed.Engine.Scenes.Active.name == SceneNames.Home, 200));
    }

    [Fact]
    public void The_intro_logo_shows_the_picture_of_the_language_and_removes_itself_after_eight_seconds()
    {
        // The language number is the index into Logos below: 1 picks the second picture, english.
        LocalData.Inst.Set_LanguageNumber(1);
        var korean = Sprite.Solid(Color.Red);
        var english = Sprite.Solid(Color.Blue);
        var image = UIFactory.Create<Image>("Logo", _bed.SceneCanvas.transform);
        // Logos and Logo are assigned after AddComponent and before the first step, so the
        // component has to read them on that step and not while it is being added.
        var intro = image.gameObject.AddComponent<IntroLogoPlay>();
        intro.Logos = new[] { korean, english };
        intro.Logo = image;
        _bed.Host.Step();
        Assert.Same(english, image.sprite);
        // 7.9 s keeps the logo just under its eight seconds; the further 0.2 s takes it to about
        // 8.1 s and past the end.
        _bed.Run(7.9f);
        Assert.True(image.Exists());
        _bed.Run(0.2f);
        // The component sits on the image's own object, so its removal shows as the image no
        // longer existing.
        Assert.False(image.Exists());
    }

    [Fact]
    public void The_busy_popup_makes_one_opener_on_the_scene_s_shell_layer_and_reuses_it()
    {
        // Close runs with nothing open. It must not fail, and afterwards the holder is there while
        // its popup is still null.
        LoadingPopup.Close();
        var holder = GameObject.Find(LoadingPopup.HolderName)!;
        var layer = ReconsiderSystem.SceneLayer;
        Assert.Same(layer, holder.transform.parent);
        Assert.Null(LoadingPopup.LoadingPopupObject!.getPopup());

        LoadingPopup.OpenPopup();
        var first = LoadingPopup.LoadingPopupObject.getPopup();
        // Opening again without a Close gives a different popup object, yet the layer still holds
        // a single opener of that name.
        LoadingPopup.OpenPopup();
        Assert.NotSame(first, LoadingPopup.LoadingPopupObject.getPopup());
        Assert.Single(layer.GetComponentsInChildren<Nerilune.Shell.Lumeno.PopupOpener>(), o => o.name == LoadingPopup.HolderName);
        LoadingPopup.Close();
        // No frame passes after Close, so the popup can still be reached and is marked as closing,
        // not gone at once.
        Assert.True(LoadingPopup.LoadingPopupObject.getPopup()!.GetComponent<Nerilune.Shell.Lumeno.Popup>()!.IsClosing);
    }

    [Fact]
    public void The_capture_service_is_made_once_and_takes_a_quarter_size_picture_releasing_its_target()
    {
        var recording = new RecordingGraphics();
        Engine.Current.Graphics = recording;
        // Taken before the capture, so that a helper camera left switched on would show as one
        // more.
        int cameras = Camera.allCamerasCount;

        var shot = ScreenShot.Inst();
        Assert.Same(shot, ScreenShot.Inst());
        Assert.Single(EngineObject.FindObjectsOfType<ScreenShot>());
        Assert.Equal("screenshot", shot.name);
        Assert.Equal((180, 320), (shot.resWidth, shot.resHeight));

        var sprite = shot.ClickScreenShot();
        Assert.Equal(new Rect(0, 0, 180, 320).size, sprite.rect.size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        // One entry means the picture is drawn straight at 180 by 320, with no larger target in
        // between; one disposal then matches one creation.
        Assert.Equal(new[] { (180, 320) }, recording.Targets);
        Assert.Equal(1, recording.Disposed);
        Assert.Equal(cameras, Camera.allCamerasCount);
        // The camera count is right at once, but the helper's object is looked up after a frame,
        // when a destroyed object has had time to go.
        _bed.Host.Step();
        Assert.Null(GameObject.Find("CopyCamera"));
    }

    [Fact]
    public void With_every_camera_stopped_a_capture_is_the_last_view_rather_than_a_blank()
    {
        var recording = new RecordingGraphics();
        Engine.Current.Graphics = recording;
        var camera = Camera.main!;
        var shot = ScreenShot.Inst();
        // ToArray takes a copy, so later captures cannot change what they are compared with. The
        // first target has index 0 and reads back as 40.
        var live = shot.ScreenShotTexture2D(180, 320).Pixels.ToArray();
        Assert.Equal(RecordingGraphics.Shade(0), live[0]);

        // A full-screen window stops the camera; a popup opened over it still shows the scene it covers.
        camera.enabled = false;
        // Equal pixels could also come from a new render of the same scene, but a second target
        // would read back as 70. The single entry in Targets confirms that nothing was drawn.
        Assert.Equal(live, shot.ScreenShotTexture2D(180, 320).Pixels.ToArray());
        Assert.Single(recording.Targets);

        // With the camera back on, the capture must draw again: the second target's shade, 70,
        // shows that the kept picture is not served for ever.
        camera.enabled = true;
        Assert.Equal(RecordingGraphics.Shade(1), shot.ScreenShotTexture2D(180, 320).Pixels[0]);
    }

    /// <summary>Draws nothing and notes the render targets made and released; each target reads back in a shade of
    /// its own.</summary>
    private sealed class RecordingGraphics : IGraphics
    {
        /// <summary>
        /// Sizes, textures and inner targets come from here, so the recorder has to add no more
        /// than its notes and shades.
        /// </summary>
        private readonly NullGraphics _null = new();
        public readonly List<(int, int)> Targets = new();
        public int Disposed;
        /// <summary>
        /// Targets 0, 1 and 2 give 40, 70 and 100. Index 7 gives 250, the last that fits a byte;
        /// from index 8 on an unchecked cast wraps round.
        /// </summary>
        public static byte Shade(int target) => (byte)(40 + 30 * target);
        public Vector2 SurfaceSize => _null.SurfaceSize;
        public void Clear(Color color) { }
        public void FillRect(Rect r, Color color) { }
        public void FillRoundedRect(Rect r, float radius, Color color) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f) { }
        public void DrawText(string text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => _null.MeasureText(text, size);
        public void PushClip(Rect r) { }
        public void PopClip() { }
        public ITexture CreateTexture(int width, int height, byte[] rgba) => _null.CreateTexture(width, height, rgba);
        public IRenderTarget CreateRenderTarget(int width, int height)
        {
            // The size is noted first, so Count - 1 is the index of the target being made.
            Targets.Add((width, height));
            return new Target(this, _null.CreateRenderTarget(width, height), Shade(Targets.Count - 1));
        }
        /// <summary>
        /// The cast accepts targets made by CreateRenderTarget above and throws on other kinds. The
        /// inner target is passed on because the null graphics knows nothing of the wrapper.
        /// </summary>
        public void BeginTarget(IRenderTarget target) => _null.BeginTarget(((Target)target).Inner);
        public void EndTarget() => _null.EndTarget();

        private sealed class Target : IRenderTarget
        {
            private readonly RecordingGraphics _owner;
            private readonly byte _shade;
            public readonly IRenderTarget Inner;
            public Target(RecordingGraphics owner, IRenderTarget inner, byte shade) { _owner = owner; Inner = inner; _shade = shade; }
            public int Width => Inner.Width;
            public int Height => Inner.Height;
            public ITexture Texture => Inner.Texture;
            /// <summary>
            /// Each byte is overwritten, alpha included, so a single byte is enough to tell which
            /// target was read.
            /// </summary>
            public byte[] ReadPixels() { var p = Inner.ReadPixels(); Array.Fill(p, _shade); return p; }
            /// <summary>
            /// Counts calls, so a target released twice would show as 2.
            /// </summary>
            public void Dispose() => _owner.Disposed++;
        }
    }
}
