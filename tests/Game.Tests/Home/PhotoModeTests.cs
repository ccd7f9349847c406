/*
 * Tests photo mode in the home: following fishes, choosing them by button or tap, saving a
 * picture, and opening and closing with the back key. The constructor redirects the pictures
 * folder and fills the HUD hook before any scene loads. Load then waits for the intro to unlock
 * the UI, and Open goes on to open the mode through the home menu. Most checks read the
 * CameraCaptureSystem found in the scene, along with the shared back-key stack, which has to be
 * empty again once the mode has closed.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Home.Photo;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Xunit;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;

namespace Nerilune.Tests.Home;

/// <summary>
/// The day comes before the month, and {0} stays in the name as literal text at this stage. The
/// capture test below shows that a saved file no longer has it.
/// </summary>
public sealed class PhotoFileNameTests
{
    [Fact]
    public void A_capture_is_named_by_its_local_time_with_the_gallerys_placeholder()
        => Assert.Equal("Screenshot_03-07-2024-14-05-09{0}.png", Screenshot.FileName(new DateTime(2024, 7, 3, 14, 5, 9)));
}

/// <summary>Photo mode in the real home (shipped sheets) with the HUD it fades, on the headless backend.</summary>
public sealed class PhotoModeTests : IDisposable
{
    private const float Dt = 0.025f;
    private readonly Home3DTestBed _bed = new();
    /// <summary>
    /// A fresh folder name for each test instance, so the file counts are not disturbed by other
    /// runs.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "nerilune-photo-" + Guid.NewGuid().ToString("N"));
    private HomeHud? _hud;

    /// <summary>
    /// Photo mode is installed on the HUD from inside the hook, because the canvas and the scene
    /// context exist only once the home is being built.
    /// </summary>
    public PhotoModeTests()
    {
        ShellTemplates.Register();
        _bed.Engine.App.PicturesPath = _pictures;
        HomeSceneHooks.BuildHud.Fill((_, context) =>
        {
            _hud = HomeHudBuilder.Build(context.UICanvas!.transform);
            PhotoModeBuilder.Install(_hud, context);
        });
    }

    /// <summary>
    /// Many tests take no picture, so the folder may not exist. A file still held open or a refused
    /// delete leaves a stray temporary folder, which should not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { if (Directory.Exists(_pictures)) Directory.Delete(_pictures, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The fishes must be added before the home loads, as the scene takes them from the saved data.
    /// The wait allows 1000 frames, or 25 simulated seconds, for the intro.
    /// </summary>
    private CameraCaptureSystem Load(int homeFishes)
    {
        LocalData.Inst.Set_TutorialStep(HomeSeed.TutorialDone);
        Home3DTestBed.AddHomeFishes(homeFishes);
        var home = _bed.LoadHome();
        // The intro's blocker goes once the UI has faded in.
        Assert.True(_bed.Host.StepUntil(() => !home.UILock!.activeSelf, 1000, Dt));
        return EngineObject.FindObjectOfType<CameraCaptureSystem>()!;
    }

    /// <summary>
    /// The step gives the opening one frame to run. The rest of it is still playing when this
    /// returns, so tests that need it finished run on further.
    /// </summary>
    private CameraCaptureSystem Open(int homeFishes)
    {
        var photo = Load(homeFishes);
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        return photo;
    }

    private static string NameOf(MainScene_FriendFish f) => f.FishData.FriendFish_Basic_Data.GetName();

    /// <summary>
    /// The first choice is index 2 modulo the number of fishes: 2 for five or three fishes, and 0
    /// for two or one.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    public void Opening_follows_the_third_fish_counted_round(int fishes, int first)
    {
        var photo = Open(fishes);
        Assert.True(photo.isOnCanvas);
        Assert.True(photo.isFishTarget);
        Assert.Equal(first, photo.FishNum);
        Assert.Equal(NameOf(photo.mainAI_FishesManager[first]), photo.FishNameTextUI!.text);
        // The camera follows the part of the model that swims, not the fish's root object.
        Assert.Same(((MainAI_FishState)photo.mainAI_FishesManager[first].Model!).SwimmingTransform, photo.FishTracking!.Fish);
        Assert.Equal(KeyType.Omniscient, (KeyType)Array.IndexOf(photo.cameraKeyControll!.TargetType, photo.cameraKeyControll.Target));
        // The handler's lock is on for as long as photo mode is open and through its closing.
        Assert.True(photo.Handler!.ClikerLock);
    }

    [Fact]
    public void Stepping_wraps_both_ways()
    {
        // Starts at index 2 of four: next gives 3, next wraps to 0, and back from 0 wraps to 3.
        var photo = Open(4);
        photo.NextTarget();
        Assert.Equal(3, photo.FishNum);
        photo.NextTarget();
        Assert.Equal(0, photo.FishNum);
        photo.BackTarget();
        Assert.Equal(3, photo.FishNum);
        Assert.Equal(NameOf(photo.mainAI_FishesManager[3]), photo.FishNameTextUI!.text);
    }

    [Fact]
    public void With_no_fish_at_all_a_toast_shows_and_photo_mode_stays_closed()
    {
        var photo = Open(0);
        Assert.False(photo.isOnCanvas);
        Assert.False(photo.CaptureCanvas!.activeSelf);
        Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>());
        // Three seconds on, the refused opening must have left neither a back-key handler nor the
        // lock, or the back key would misbehave in the home.
        _bed.Host.Run(3f);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
        Assert.False(EscButtonEvent.Inst().Lock);
    }

    /// <summary>
    /// No big fishes are supplied here, so the switch has to leave the kind, the name and the
    /// followed transform as they were.
    /// </summary>
    [Fact]
    public void Switching_to_a_kind_with_no_fish_does_nothing()
    {
        var photo = Open(3);
        var name = photo.FishNameTextUI!.text;
        var followed = photo.FishTracking!.Fish;
        photo.ChangeTypeButton();
        Assert.True(photo.isFishTarget);
        Assert.Equal(name, photo.FishNameTextUI.text);
        Assert.Same(followed, photo.FishTracking.Fish);
    }

    /// <summary>
    /// A list-backed source of big fishes that the test fills itself. Stepping and lookup share one
    /// position, so a step after GetTarget goes on from the model that was picked.
    /// </summary>
    private sealed class FakeBigFishes : IPhotoBigFishes
    {
        public readonly List<Transform> Models = new();
        /// <summary>
        /// Starts before the first entry, so the first step forward gives index 0 and the second
        /// index 1.
        /// </summary>
        private int _at = -1;
        public bool NothingBigFish => Models.Count == 0;
        public string TargetName { get; private set; } = "";
        public float FieldOfView => 40f;
        public Transform? GetNextFish() => Step(+1);
        public Transform? GetBackFish() => Step(-1);
        private Transform? Step(int by)
        {
            if (Models.Count == 0) return null;
            // The remainder in C# keeps the sign, so the count is added and the remainder taken
            // again: from 0 back with three models, -1 becomes 2.
            _at = ((_at + by) % Models.Count + Models.Count) % Models.Count;
            TargetName = "Big " + Models[_at].name;
            return Models[_at];
        }
        /// <summary>
        /// An unknown name returns null and leaves the position and the name as they were.
        /// </summary>
        public Transform? GetTarget(string name)
        {
            int i = Models.FindIndex(m => m.name == name);
            if (i < 0) return null;
            _at = i;
            TargetName = "Big " + name;
            return Models[i];
        }
        public bool IsModel(Transform t) => Models.Contains(t);
    }

    [Fact]
    public void A_home_without_castle_fishes_opens_on_the_big_fishes_and_a_tap_on_a_part_selects_its_model()
    {
        var big = new FakeBigFishes();
        // The hook is filled before the home loads, while its list is still empty. The models are
        // added afterwards but before the menu opens photo mode, which with nothing to follow
        // would show the toast instead.
        CameraCaptureSystem.BigFishModels.Fill(() => big);
        var photo = Load(0);
        for (int i = 0; i < 2; i++)
        {
            var model = new GameObject("BF_" + i);
            model.transform.position = new Vector3(30 + i * 10, 0, 0);
            // The tag and the collider are on the child, while the list holds the parent. The tap
            // hits the part and must climb to the model to select it.
            var part = new GameObject("Fin", model.transform) { tag = CameraCaptureSystem.BigFishTag };
            part.AddComponent<SphereCollider>().radius = 1f;
            big.Models.Add(model.transform);
        }
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        Assert.True(photo.isOnCanvas);
        Assert.False(photo.isFishTarget);
        Assert.Equal("Big BF_1", photo.FishNameTextUI!.text);   // two steps in, counted round

        var cam = photo.FishCamera!;
        // Brings the unselected model into view, four units ahead and half a unit to the right, so
        // that the tap must use the screen point and not just the centre.
        big.Models[0].position = cam.transform.position + cam.transform.forward * 4f + cam.transform.right * 0.5f;
        _bed.Host.Step(Dt);
        photo.TapAt(cam.WorldToScreenPoint(big.Models[0].position));
        Assert.Equal("Big BF_0", photo.FishNameTextUI.text);
        Assert.Same(big.Models[0], photo.FishTracking!.Fish);
    }

    /// <summary>A still stand-in for castle fish <paramref name="index"/>, right in front of the camera.</summary>
    private static GameObject Probe(CameraCaptureSystem photo, int index)
    {
        var cam = photo.FishCamera!.transform;
        var probe = new GameObject("Probe") { tag = CameraCaptureSystem.FishTag };
        // Carries the castle fish's own data, so a hit on the probe can be matched back to that
        // fish's index.
        probe.AddComponent<MainAI_FishState>().FriendFish = photo.mainAI_FishesManager[index].FishData;
        probe.AddComponent<SphereCollider>().radius = 0.8f;
        probe.transform.position = cam.position + cam.forward * 4f;
        return probe;
    }

    [Theory]
    [InlineData(5, true)]     // 0.15 s
    [InlineData(14, false)]   // 0.375 s: held too long
    public void A_quick_tap_on_a_fish_selects_it_and_a_long_press_does_not(int heldFrames, bool selects)
    {
        var photo = Open(5);
        // Lets the opening play before the press, so that the camera has had time to settle.
        _bed.Host.Run(2.5f, Dt);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        _bed.Host.PointerDown(centre);
        _bed.Host.Step(Dt);
        // One frame for the press and then heldFrames more: 6 × 0.025 s is 0.15 s, and 15 × 0.025
        // s is 0.375 s.
        for (int i = 0; i < heldFrames; i++) _bed.Host.Step(Dt);
        // Placed only now, so that camera movement during the hold cannot carry it away from the
        // centre. The fish is therefore picked by what lies under the pointer at release.
        var probe = Probe(photo, 4);
        _bed.Host.PointerUp();
        _bed.Host.Step(Dt);
        // Without a selection the index stays at 2, the fish the mode opened on.
        Assert.Equal(selects ? 4 : 2, photo.FishNum);
        Assert.Equal(selects, photo.FishNameTextUI!.text == NameOf(photo.mainAI_FishesManager[4]));
        EngineObject.Destroy(probe);
    }

    [Fact]
    public void A_capture_saves_a_full_size_png_in_the_album_counts_once_and_shows_the_result()
    {
        var photo = Open(3);
        var shot = photo.CaptureCanvas!.GetComponentInChildren<Screenshot>(true)!;
        shot.Capture_Button();
        shot.Capture_Button();   // a second press while one runs is ignored
        // The capture runs over several frames, and 0.6 s is enough for it to save the file and
        // show the result.
        _bed.Host.Run(0.6f, Dt);

        var files = Directory.GetFiles(Path.Combine(_pictures, Screenshot.DefaultAlbum));
        var file = Assert.Single(files);
        Assert.Matches(@"^Screenshot_\d\d-\d\d-\d{4}-\d\d-\d\d-\d\d\.png$", Path.GetFileName(file));
        var picture = Screenshot.GetScreenshotImage(file)!;
        // Compared with the pixel size, not with Screen.width and height, which the tap test uses
        // for pointer positions.
        Assert.Equal((Screen.pixelWidth, Screen.pixelHeight), (picture.Width, picture.Height));
        UserData.Inst.QuestData.Get_QuestData(Screenshot.QuestKey, out var count);
        Assert.Equal(1, count);
        Assert.True(shot.ResultObject!.activeSelf);

        // The same second again: a new file beside the first, never over it.
        shot.Close();
        shot.Capture_Button();
        _bed.Host.Run(0.6f, Dt);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_pictures, Screenshot.DefaultAlbum)).Length);
        UserData.Inst.QuestData.Get_QuestData(Screenshot.QuestKey, out count);
        Assert.Equal(2, count);
    }

    /// <summary>
    /// Covers two ways of leaving early: with the result still shown, which must be hidden on
    /// reopening, and in the same frame as the capture button, which must not leave the running
    /// flag set.
    /// </summary>
    [Fact]
    public void Closing_mid_capture_or_with_the_photo_shown_leaves_a_clean_photo_mode_next_time()
    {
        var photo = Open(3);
        var shot = photo.CaptureCanvas!.GetComponentInChildren<Screenshot>(true)!;
        shot.Capture_Button();
        _bed.Host.Run(0.6f, Dt);
        Assert.True(shot.ResultObject!.activeSelf);
        _bed.Host.Run(2f, Dt);
        photo.CloseButton();
        _bed.Host.Run(2f, Dt);

        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        Assert.False(shot.ResultObject.activeSelf);
        shot.Capture_Button();
        photo.CloseButton();          // the capture is cut short by the close
        _bed.Host.Run(2f, Dt);
        Assert.False(shot.isCoroutinePlaying);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_gives_the_toast_and_counts_nothing()
    {
        // A plain file stands where the folder should be, so the album cannot be created under it
        // and the save fails on any system.
        File.WriteAllText(_pictures + "-file", "not a folder");
        _bed.Engine.App.PicturesPath = _pictures + "-file";
        try
        {
            var photo = Open(3);
            var shot = photo.CaptureCanvas!.GetComponentInChildren<Screenshot>(true)!;
            shot.Capture_Button();
            _bed.Host.Run(0.6f, Dt);
            Assert.NotNull(EngineObject.FindObjectOfType<WarniningUI>());
            Assert.False(shot.isCoroutinePlaying);
            Assert.False(shot.ResultObject!.activeSelf);
            UserData.Inst.QuestData.Get_QuestData(Screenshot.QuestKey, out var count);
            // The quest counts saved pictures, so a failed save must not raise it.
            Assert.Equal(0, count);
        }
        finally { File.Delete(_pictures + "-file"); }
    }

    [Fact]
    public void The_back_key_closes_only_after_the_opening_and_a_quick_close_leaves_no_handler_behind()
    {
        var photo = Open(3);
        var hud = _hud!.GetComponent<CanvasGroup>()!;
        // Pressed one frame into the opening, when the photo mode's handler is not yet on the
        // stack, so the press has to be without effect.
        _bed.Host.PressBack(Dt);
        _bed.Host.Step(Dt);
        Assert.True(photo.isOnCanvas);      // the back key waits out the opening
        _bed.Host.Run(CameraCaptureSystem.OpenTime + 0.1f, Dt);
        // With the opening over, the faded HUD must let taps through to the photo mode.
        Assert.False(hud.blocksRaycasts);
        _bed.Host.PressBack(Dt);            // and no longer: the mode closes half a second in
        _bed.Host.Step(Dt);
        Assert.False(photo.isOnCanvas);
        Assert.True(photo.Handler!.ClikerLock);   // still closing
        // Closing ends later than isOnCanvas does: only after this wait are the lock off, the
        // canvas hidden and the HUD fully visible again.
        _bed.Host.Run(2.8f, Dt);
        Assert.False(photo.Handler.ClikerLock);
        Assert.False(photo.CaptureCanvas!.activeSelf);
        Assert.Equal(1f, hud.alpha);
        Assert.Empty(EscButtonEvent.Inst().escEvents);

        // Closed with the button inside the opening: the pending handler goes with it.
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        photo.CloseButton();
        // Longer than the opening, so a handler still waiting to be pushed would have appeared on
        // the stack by now.
        _bed.Host.Run(3f, Dt);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
        Assert.False(EscButtonEvent.Inst().Lock);
    }
}
