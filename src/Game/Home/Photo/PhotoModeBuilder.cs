/*
 * Builds the photo mode UI in code and wires it to a CameraCaptureSystem. Install creates the root
 * and the system, hands over the scene's camera parts and the HUD group to fade, has Build lay out
 * the controls, and registers the opening action with the home menu. Build leaves the canvas
 * inactive until OnCanvas shows it, and BuildResult adds the view that the Screenshot component
 * fills. Two animator controllers, shared by all builds, follow the state numbers that
 * CameraCaptureSystem sets.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Photo;

/// <summary>
/// Builds photo mode over the home's UI: the followed fish's name at the top, a close button, the castle/big fish
/// switch, the step arrows round the capture button, and the result view with the photo just taken.
/// </summary>
public static class PhotoModeBuilder
{
    public const string HomeFishesKey = "Photo_HomeFishes";
    public const string BigFishesKey = "Photo_BigFishes";
    public const string SavedKey = "Photo_Saved";

    /// <summary>
    /// Anchors as fractions of the parent, with y running from 0 at the bottom edge to 1 at the
    /// top.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    private static readonly Color PillColor = UiStyle.Abyss.WithAlpha(0.72f);
    private static readonly Color PillEdge = UiStyle.Foam.WithAlpha(0.28f);

    /// <summary>Adds photo mode beside the HUD and registers it with the home menu.</summary>
    public static CameraCaptureSystem Install(HomeHud hud, HomeSceneContext context)
    {
        var hudGroup = hud.GetComponent<CanvasGroup>() ?? hud.gameObject.AddComponent<CanvasGroup>();
        var root = UIFactory.Create("PhotoMode", context.UICanvas!.transform);
        root.FillParent();
        var system = root.gameObject.AddComponent<CameraCaptureSystem>();
        system.FishCamera = context.MainCamera;
        system.cameraKeyControll = context.CameraKeyControll;
        system.Handler = context.CameraHandler;
        system.FishTracking = context.FishTracking;
        // While photo mode is open this group is faded out and its raycasts are off; both come
        // back once the closing tail has passed.
        system.CloseCanvas = new[] { hudGroup };
        Build(root, system);
        // The menu keeps this action, so it checks that the system still exists before opening it.
        HomeMenu.Register(HomeMenuWindow.PhotoMode, () => { if (system.Exists()) system.OnCanvas(); });
        return system;
    }

    private static void Build(RectTransform root, CameraCaptureSystem system)
    {
        // The canvas is a child of the object that carries the system. Closing switches off only
        // the canvas, so the system stays active to run the fade that brings the HUD back.
        var canvas = UIFactory.Create("CaptureCanvas", root);
        canvas.FillParent();
        // The Open and Closing clips animate this group's alpha: their empty path means the
        // animator's own object, so both components belong here.
        canvas.gameObject.AddComponent<CanvasGroup>();
        var ani = canvas.gameObject.AddComponent<Animator>();
        ani.runtimeAnimatorController = CanvasController;
        system.Ani = canvas.gameObject.AddComponent<AnimatorContoroll>();
        system.Ani.ani = ani;
        system.CaptureCanvas = canvas.gameObject;

        // The followed fish's name.
        var namePill = UiKit.Panel("FishName", canvas, new Vector2(440, 80), new Vector2(0, -56), PillColor, 40, true, Top);
        namePill.rectTransform.pivot = Top;
        namePill.outlineWidth = UiStyle.OutlineWidth;
        namePill.outlineColor = PillEdge;
        // The tap watcher drops taps that land on UI, so a pill that caught raycasts would block
        // the fish behind it.
        namePill.raycastTarget = false;
        var name = UiKit.Label("FishNameTextUI", namePill.transform, "", UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 18;
        name.resizeTextMaxSize = UiStyle.BodySize;
        system.FishNameTextUI = name;

        var close = RoundButton("CloseButton", canvas, 84, new Vector2(-64, -98), UiStyle.CoralDeep, "Close", new Vector2(1f, 1f));
        // CloseButton does nothing once closing has begun, so a second press during the fade is
        // harmless.
        close.onClick.AddListener(system.CloseButton);

        // The kind switch: a knob slides to the half that is followed.
        var sw = UiKit.Panel("ChangeTypeButton", canvas, new Vector2(460, 76), new Vector2(0, 300), PillColor, 38, true, Bottom);
        sw.outlineWidth = UiStyle.OutlineWidth;
        sw.outlineColor = PillEdge;
        // The knob is created before the two labels, so they draw on top of it. At x = 114 its 226
        // width spans 1 to 227, which leaves 3 units to the switch's edge at 230.
        var knob = UiKit.Panel("Knob", sw.transform, new Vector2(226, 64), Vector2.Zero, UiStyle.Lagoon, 32, false);
        knob.raycastTarget = false;
        foreach (var (key, x) in new[] { (HomeFishesKey, -114f), (BigFishesKey, 114f) })
        {
            var half = UiKit.Node(key, sw.transform, new Vector2(220, 64), new Vector2(x, 0));
            var t = UiKit.KeyLabel("Text", half, key, UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
            t.fontStyle = FontStyle.Bold;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16;
            t.resizeTextMaxSize = UiStyle.SmallSize;
        }
        // OnCanvas looks for this Button on the object of ChangeTypeButtonAni, to disable it when
        // only one kind of fish exists, so the two must share an object.
        var swButton = sw.gameObject.AddComponent<Button>();
        swButton.targetGraphic = sw;
        swButton.pressedScale = 0.96f;
        swButton.onClick.AddListener(system.ChangeTypeButton);
        Shell.Sound.SoundButtonApplySimple.Attach(swButton.gameObject);
        var swAni = sw.gameObject.AddComponent<Animator>();
        swAni.runtimeAnimatorController = SwitchController;
        system.ChangeTypeButtonAni = sw.gameObject.AddComponent<AnimatorContoroll>();
        system.ChangeTypeButtonAni.ani = swAni;

        // Step arrows round the capture button.
        var back = RoundButton("BackTarget", canvas, 104, new Vector2(-200, 150), UiStyle.Ocean, "Back", Bottom);
        back.onClick.AddListener(system.BackTarget);
        var next = RoundButton("NextTarget", canvas, 104, new Vector2(200, 150), UiStyle.Ocean, "Back", Bottom);
        // The same "Back" icon serves both arrows; half a turn makes this one point the other way.
        next.transform.Find("Icon")!.localEulerAngles = new Vector3(0, 0, 180);
        next.onClick.AddListener(system.NextTarget);
        var capture = RoundButton("CaptureButton", canvas, 160, new Vector2(0, 150), UiStyle.Pearl, "Camera", Bottom);
        // OnCanvas finds this component by searching the canvas's children, inactive ones
        // included, to close a photo left open, so it must stay under the canvas.
        var shot = capture.gameObject.AddComponent<Screenshot>();
        capture.onClick.AddListener(shot.Capture_Button);

        // Added after the controls so that, as the last sibling, it covers them when shown.
        BuildResult(canvas, shot);
        canvas.gameObject.SetActive(false);
    }

    private static void BuildResult(RectTransform canvas, Screenshot shot)
    {
        var result = UIFactory.Panel("ResultObject", canvas, UiStyle.Abyss.WithAlpha(0.7f));
        // The full-size backdrop catches presses, so the buttons under it can't be used and the
        // tap watcher doesn't select a fish through it.
        result.raycastTarget = true;
        var card = PopupKit.Card(result.transform, new Vector2(560, 900), new Vector2(0, 20));
        var frame = UiKit.Panel("Frame", card.transform, new Vector2(452, 790), new Vector2(0, 30), UiStyle.Abyss, 12, false);
        frame.raycastTarget = false;
        // The photo area is 432 by 768, a 9:16 shape, inside a 452 by 790 frame: a border of 10 at
        // the sides and 11 above and below. preserveAspect keeps a photo of another shape
        // undistorted.
        var photo = UiKit.Node("panel", frame.transform, new Vector2(432, 768), Vector2.Zero).gameObject.AddComponent<Image>();
        photo.preserveAspect = true;
        photo.raycastTarget = false;
        var saved = UiKit.Node("Saved", card.transform, new Vector2(520, 50), new Vector2(0, 34), Bottom);
        UiKit.KeyLabel("Text", saved, SavedKey, UiStyle.SmallSize, UiStyle.Ink);
        var close = RoundButton("CloseResult", card.transform, 76, new Vector2(-10, -10), UiStyle.CoralDeep, "Close", new Vector2(1f, 1f));
        close.onClick.AddListener(shot.Close);
        result.gameObject.SetActive(false);
        shot.ResultObject = result.gameObject;
        shot.panel = photo;
    }

    private static Button RoundButton(string name, Transform parent, float size, Vector2 at, Color fill, string icon, Vector2 anchor)
        => UiKit.RoundIconButton(name, parent, size, at, fill, HudArt.Icon(icon), anchor);

    private static readonly AnimatorController CanvasController = MakeCanvas();
    private static readonly AnimatorController SwitchController = MakeSwitch();

    private static AnimatorController MakeCanvas()
    {
        var c = new AnimatorController("PhotoCanvas");
        c.AddParameter(AnimatorContoroll.StateParameter, CameraCaptureSystem.CanvasOpen);
        // The clip lasts OpenTime, which is also the back key's delay, so the key starts to work
        // as the fade-in ends. Changing that constant moves both.
        c.AddState("Open", new AnimationClip("Open", CameraCaptureSystem.OpenTime).GroupAlpha("", (0f, 0f), (CameraCaptureSystem.OpenTime, 1f)));
        // This fade must stay shorter than CloseTail: at 0.4 of 1.5 seconds it is over well before
        // the canvas is switched off.
        c.AddState("Closing", new AnimationClip("Closing", 0.4f).GroupAlpha("", (0f, 1f), (0.4f, 0f)));
        c.AddAnyStateTransition("Closing").WhenEquals(AnimatorContoroll.StateParameter, CameraCaptureSystem.CanvasClosing);
        c.AddAnyStateTransition("Open").WhenEquals(AnimatorContoroll.StateParameter, CameraCaptureSystem.CanvasOpen);
        c.defaultState = "Open";
        return c;
    }

    private static AnimatorController MakeSwitch()
    {
        var c = new AnimatorController("PhotoKindSwitch");
        c.AddParameter(AnimatorContoroll.StateParameter, CameraCaptureSystem.SwitchNeutral);
        // The starting state hides the knob, since no kind has been chosen until SetSwitch sets
        // the parameter.
        c.AddState("Neutral", new AnimationClip("Neutral", 0.15f).AnchoredPosition("Knob", (0.15f, Vector2.Zero)).Alpha("Knob", (0.15f, 0f)));
        // The knob's targets must match the label positions in Build: big fishes at +114, castle
        // fishes at -114.
        c.AddState("Big", new AnimationClip("Big", 0.2f).AnchoredPosition("Knob", (0.2f, new Vector2(114, 0), Ease.OutQuad)).Alpha("Knob", (0.2f, 1f)));
        c.AddState("Home", new AnimationClip("Home", 0.2f).AnchoredPosition("Knob", (0.2f, new Vector2(-114, 0), Ease.OutQuad)).Alpha("Knob", (0.2f, 1f)));
        c.AddAnyStateTransition("Neutral").WhenEquals(AnimatorContoroll.StateParameter, CameraCaptureSystem.SwitchNeutral);
        c.AddAnyStateTransition("Big").WhenEquals(AnimatorContoroll.StateParameter, CameraCaptureSystem.SwitchBigFishes);
        c.AddAnyStateTransition("Home").WhenEquals(AnimatorContoroll.StateParameter, CameraCaptureSystem.SwitchHomeFishes);
        c.defaultState = "Neutral";
        return c;
    }
}
