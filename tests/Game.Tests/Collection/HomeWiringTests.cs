/*
 * Plays the assembled home on a simulated host and checks the hand-overs between its windows: box
 * shop to fish inventory, big fish box to camera close-up, and photo mode between castle fishes
 * and big fishes. The constructor registers the templates and the HUD; each test then calls Load,
 * which seeds the save, builds the scene and waits out the intro, and opens a window through
 * HomeMenu. Time moves only through Run and Host.Step, so every assertion holds for one simulated
 * moment. Much of the state is read through static singletons, so it must be read after Load.
 */
using System.Numerics;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Home.Photo;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Home;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;

namespace Nerilune.Tests.Collection;

/// <summary>
/// The whole home as the game builds it (HUD, boxes, fish windows, big fishes, photo mode) over the shipped sheets:
/// where one of these windows hands over to another.
/// </summary>
public sealed class HomeWiringTests
{
    /// <summary>
    /// One step is 0.025 s, so a simulated second takes 40 steps and the 1000-step limit in Load
    /// allows 25 s for the intro.
    /// </summary>
    private const float Dt = 0.025f;
    private readonly Home3DTestBed _bed = new();
    /// <summary>
    /// Null until Load has run; CameraMode and AssertFramed read it and must not be used earlier.
    /// </summary>
    private HomeSceneContext _home = null!;

    public HomeWiringTests()
    {
        ShellTemplates.Register();
        HomeHudInstaller.Install();
    }

    private void Load(int homeFishes, Action? seed = null)
    {
        // The order matters: the test's own seed adds to the save written here, and both must be
        // in place before LoadHome builds the scene from them.
        HomeSeed.SeedSave(homeFishes);
        seed?.Invoke();
        _home = _bed.LoadHome();
        // The intro's blocker goes once the UI has faded in.
        Assert.True(_bed.Host.StepUntil(() => !_home.UILock!.activeSelf, 1000, Dt));
    }

    private void Run(float seconds) => _bed.Host.Run(seconds, Dt);

    private static BigFishModelingControll Models => BigFishModelingControll.inst!;

    /// <summary>
    /// Single throws when no model, or more than one, carries the key, so a misspelt key fails here
    /// and not in a later assertion.
    /// </summary>
    private static BigFishGameObject Model(string key) => Models.BigFishModelings.Single(m => m.Name == key);

    /// <summary>
    /// The plain field of view of the Omniscient mode, used as the yardstick below: a castle fish
    /// is framed at exactly this value, a big fish at a wider one.
    /// </summary>
    private static float CloseUp => HomeScene.FieldsOfView[(int)KeyType.Omniscient];

    private KeyType CameraMode
    {
        get
        {
            var keys = _home.CameraKeyControll!;
            // The mode is worked out from the position of the current target in TargetType, so
            // that array must keep the order of KeyType. A target that is not in the array gives
            // -1.
            return (KeyType)Array.IndexOf(keys.TargetType, keys.Target);
        }
    }

    [Fact]
    public void Open_all_in_the_box_shop_ends_in_the_fish_inventory_whose_back_key_closes_it()
    {
        // Three boxes on top of three home fishes: opening them all must leave the 6 fishes
        // counted below.
        Load(3, () => { for (int i = 0; i < 3; i++) LocalData.Inst.Set_RandomBox(1, 1, 1); });
        HomeMenu.Open(HomeMenuWindow.BoxShop);
        Run(0.5f);
        var shop = RandomBoxPopupUI.Current!;
        var fish = CollectionInstaller.Windows!.FishWindow;

        shop.AllOpenButton!.GetComponent<Button>()!.onClick.Invoke();
        Run(1f);
        Assert.False(fish.IsOpen); // not while the show runs
        Run(1.5f);

        Assert.Null(RandomBoxPopupUI.Current);
        Assert.True(fish.IsOpen);
        Assert.Equal(6, UserData.Inst.FriendFishes.Count);
        // The inventory pushes its back key handler only after this delay. Single also proves that
        // the shop left no handler behind, and the comparison works because two delegates are
        // equal when they have the same target and method.
        Run(InventoryUI_Controller.BackKeyDelay);
        Assert.Equal(new EscButtonEvent.EscEvent(fish.Close), Assert.Single(EscButtonEvent.Inst().escEvents));

        EscButtonEvent.Inst().escEvents[^1]();
        Run(1f);
        Assert.False(fish.IsOpen);
        Assert.Empty(EscButtonEvent.Inst().escEvents);
    }

    [Fact]
    public void A_diamond_big_fish_box_shows_the_new_model_and_turns_the_camera_to_it_until_its_result_closes()
    {
        Load(3);
        // Levels are noted by key so that the fish raised by the box can be found by comparison.
        // The lookup further down throws for a key that is not listed here, so the box must raise
        // a listed fish and not append a new one.
        var before = UserData.Inst.BighFish.bigFishs.ToDictionary(b => b.Data.Key, b => b.Level);
        Assert.All(Models.BigFishModelings, m => Assert.False(m.gameObject.activeSelf));
        UserData.Inst.AddDiamond(PriceManager.Inst.GetPrice(RandomBox_Manager.BigFishPriceKey));
        // Bought in the shop over the castle page (as the rebirth's box comes): the page stopped the camera and the
        // shop's popup froze the scene behind their pictures.
        HomeMenu.Open(HomeMenuWindow.Castle);
        // Waiting past SceneOffDelay is what gets the camera switched off; the test needs that
        // state to show that the box switches it on again.
        Run(InventoryUI_Controller.SceneOffDelay + 0.5f);
        var camera = _home.CameraKeyControll!.MainCamera!;
        Assert.False(camera.enabled);
        HomeMenu.Open(HomeMenuWindow.BoxShop);
        Run(0.5f);

        RandomBox_Manager.inst!.BuyABigFishRandomBoxWithDai();
        // A single step is enough: the model and the camera must have changed before the box's
        // show has played.
        _bed.Host.Step(Dt);

        var added = Assert.Single(UserData.Inst.BighFish.bigFishs, b => b.Level > before[b.Data.Key]);
        Assert.Equal(new[] { added.Data.Key }, Models.BigFishModelings.Where(m => m.gameObject.activeSelf).Select(m => m.Name));
        Assert.Same(Model(added.Data.Key).LookPoint, _home.FishTracking!.Fish);
        Assert.Equal(KeyType.Omniscient, CameraMode);
        Assert.True(_home.CameraKeyControll!.FieldOfView_target > CloseUp, "the close-up widens to show a big fish whole");

        Run(2.5f);
        var result = RandomBox_Manager.inst.ResultCanvasControll!;
        Assert.True(result.IsShown);
        // The card's upper screen shows the new fish: the camera frames its model for as long as the card is open.
        for (int i = 0; i < 4; i++)
        {
            // Checked at four moments a second apart, since one good frame would not show that the
            // camera keeps the model in view.
            AssertFramed(Model(added.Data.Key));
            Run(1f);
        }
        result.Close();
        // No step runs after Close, so the camera mode must go back within the call itself.
        Assert.Equal(KeyType.Normal, CameraMode);
        Assert.False(camera.enabled);   // the castle page still covers the scene
    }

    /// <summary>The model's middle is in front of the home camera and inside the upper part of its picture.</summary>
    private void AssertFramed(BigFishGameObject model)
    {
        // The checks go from cause to effect: a hidden model or a stopped camera is reported as
        // such before the position is judged.
        Assert.True(model.gameObject.activeInHierarchy, "the new big fish's model is switched off");
        var camera = _home.CameraKeyControll!.MainCamera!;
        Assert.True(camera.enabled, "the home camera does not draw");
        var at = camera.WorldToViewportPoint(model.LookPoint!.position);
        // Viewport X and Y run from 0 to 1 across the picture and Z is the distance ahead. A point
        // at (0.5, 0.6, 5) passes, while (0.5, 0.2, 5) is too low.
        Assert.True(at.Z > 0.5f && at.X is > 0.1f and < 0.9f && at.Y is > 0.3f and < 1f,
            $"the new big fish is out of the picture: viewport {at}, camera at {camera.transform.position}, fish at {model.LookPoint.position}");
        // Seen from inside the water: above the sand and within the backdrop's dome.
        var eye = camera.transform.position;
        Assert.True(eye.Y > Nerilune.Art.Aquarium.AquariumBuilder.FloorHeight(eye.X, eye.Z) + 0.5f
            && (eye - new Vector3(0, 4, 0)).Length() < Nerilune.Art.Aquarium.AquariumBuilder.BackdropRadius - 1f,
            $"the camera looks from outside the water: {eye}");
    }

    [Fact]
    public void Photo_mode_steps_through_the_owned_big_fishes_and_a_tap_on_one_selects_it()
    {
        Load(3, () =>
        {
            UserData.Inst.BighFish.Add_BigFish("BigFish_Manta");
            UserData.Inst.BighFish.Add_BigFish("BigFish_Orca");
        });
        var photo = EngineObject.FindObjectOfType<CameraCaptureSystem>()!;
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        Assert.True(photo.isFishTarget);
        Assert.True(photo.ChangeTypeButtonAni!.GetComponent<Button>()!.interactable);

        photo.ChangeTypeButton();
        Assert.False(photo.isFishTarget);
        var first = photo.FishTracking!.Fish;
        var shown = new[] { Model("BigFish_Manta"), Model("BigFish_Orca") };
        // Which of the two comes first is left open; with at being 0 or 1, 1 - at is the index of
        // the other.
        var at = Array.FindIndex(shown, m => m.LookPoint == first);
        Assert.True(at >= 0, "photo mode follows a shown big fish");
        Assert.Equal(UserData.Inst.BighFish.FindFish(shown[at].Name)!.Data.Name, photo.FishNameTextUI!.text);
        photo.NextTarget();
        Assert.Same(shown[1 - at].LookPoint, photo.FishTracking.Fish); // the hidden models are skipped
        // With two owned big fishes the second step wraps round to the first.
        photo.NextTarget();
        Assert.Same(first, photo.FishTracking.Fish);
        // The whale-sized framing is the big fishes' only.
        var keys = _home.CameraKeyControll!;
        Assert.True(keys.FieldOfView_target > CloseUp);
        photo.ChangeTypeButton();
        Assert.Equal(CloseUp, keys.FieldOfView_target);
        photo.ChangeTypeButton();

        // The other one, held still in front of the camera, is tapped.
        var other = shown[1 - at];
        // Only the component is disabled; the object stays active, so its collider is still there
        // to be tapped.
        other.enabled = false;
        var cam = photo.FishCamera!.transform;
        other.transform.position = cam.position + cam.forward * 8f;
        _bed.Host.Step(Dt);
        // The tap aims at the collider's centre, taken from local to world to screen space,
        // because the object's own position need not lie inside the box.
        var body = other.GetComponent<BoxCollider>()!;
        photo.TapAt(photo.FishCamera.WorldToScreenPoint(other.transform.TransformPoint(body.center)));
        Assert.Same(other.LookPoint, photo.FishTracking.Fish);
        Assert.Equal(UserData.Inst.BighFish.FindFish(other.Name)!.Data.Name, photo.FishNameTextUI.text);
    }

    [Fact]
    public void Photo_mode_with_big_fishes_only_opens_on_them()
    {
        Load(0, () => UserData.Inst.BighFish.Add_BigFish("BigFish_Dolphin"));
        var photo = EngineObject.FindObjectOfType<CameraCaptureSystem>()!;
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        Assert.True(photo.isOnCanvas);
        Assert.False(photo.isFishTarget);
        Assert.Same(Model("BigFish_Dolphin").LookPoint, photo.FishTracking!.Fish);
    }

    [Fact]
    public void Photo_mode_without_an_owned_big_fish_keeps_to_the_castle_fishes()
    {
        Load(3);
        var photo = EngineObject.FindObjectOfType<CameraCaptureSystem>()!;
        HomeMenu.Open(HomeMenuWindow.PhotoMode);
        _bed.Host.Step(Dt);
        Assert.False(photo.ChangeTypeButtonAni!.GetComponent<Button>()!.interactable);
        // Calling the handler directly goes past the disabled button and shows that the method
        // itself refuses the switch.
        photo.ChangeTypeButton();
        Assert.True(photo.isFishTarget);
    }
}
