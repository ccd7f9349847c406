/*
 * Builds the stage's basic controls in code and keeps references to the parts that other code
 * needs. Build creates them in one pass under the canvas, links the joystick to its click handler
 * and to the player, and leaves the pause panel hidden. The three buttons get their pause actions
 * only in Wire, so Build comes first and Wire follows on the HUD it returns. StageHudParts.Build
 * works on the same canvas afterwards: it reaches the HP bar through HpFill and looks up several
 * objects by the names given here.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The stage's own UI: the floating joystick, the HP bar, the pause button and the pause panel. The score bar, the
/// boss panel and the counters are the second part's.
/// </summary>
public sealed class StageHud
{
    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards. Offsets from Top and TopRight
    /// are therefore negative to move into the screen, as in the pause button's (-70, -70).
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f), Top = new(0.5f, 1f), TopRight = new(1f, 1f), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// StageHudParts reads the bar as this image's parent and adds the trailing image beside it, so
    /// the fill must stay a direct child of HPBar.
    /// </summary>
    public Image? HpFill;
    public GameObject? PausePanel;
    public Button? PauseButton, ContinueButton, HomeButton;
    public JoyStick? JoyStick;

    public static StageHud Build(Transform canvas, Player_Move player, Transform? group)
    {
        var hud = new StageHud();
        // The names StageInput, JoystickLayer, PauseButton and Hint are looked up directly under
        // the canvas by StageHudParts for the game over's StopObjects. A renamed or reparented
        // object drops out of that list without an error.
        var input = new GameObject("StageInput", canvas);
        var click = input.AddComponent<Click_Move_Event>();
        var stick = input.AddComponent<JoyStick>();
        // The click handler and the stick refer to each other, so both components must exist
        // before either link is set.
        click.JoyStick = stick;
        stick.Click_Move_Event = click;
        stick.Player = player;
        stick.GroupTransform = group;
        hud.JoyStick = stick;

        // The joystick's layer spans the canvas from its bottom-left corner: its local points are screen pixels.
        var layer = UIFactory.Create("JoystickLayer", canvas);
        layer.Place(BottomLeft, new Vector2(Screen.width, Screen.height), Vector2.Zero, BottomLeft);
        // The corner radius is half the side (75 of 150, and 35 of 70 for the knob), which makes
        // both panels circles. Change size and radius together.
        var ring = UiKit.Panel("JoystickRing", layer, new Vector2(150, 150), Vector2.Zero, UiStyle.Foam.WithAlpha(0.18f), 75, false, BottomLeft);
        ring.outlineWidth = 4;
        ring.outlineColor = UiStyle.Foam.WithAlpha(0.55f);
        ring.rectTransform.pivot = Middle;
        var knob = UiKit.Panel("JoystickKnob", layer, new Vector2(70, 70), Vector2.Zero, UiStyle.Cream.WithAlpha(0.8f), 35, true, BottomLeft);
        knob.rectTransform.pivot = Middle;
        stick.bgImg = ring.rectTransform;
        stick.joystickImg = knob.rectTransform;

        // HP along the top.
        var bar = UiKit.Panel("HPBar", canvas, new Vector2(440, 46), new Vector2(0, -70), UiStyle.Abyss.WithAlpha(0.7f), 23, true, Top);
        bar.outlineWidth = 3;
        bar.outlineColor = UiStyle.Foam.WithAlpha(0.5f);
        var fill = UiKit.Panel("HPFill", bar.transform, new Vector2(420, 30), Vector2.Zero, UiStyle.Coral, 15, false);
        // As a filled image, the bar shortens through its fill amount while its rectangle keeps
        // its size, which the trailing bar copies.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        hud.HpFill = fill;
        var hpText = UiKit.KeyLabel("HPText", bar.transform, "Stage_HP", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        hpText.rectTransform.FillParent();

        hud.PauseButton = UiKit.PillFrame("PauseButton", canvas, new Vector2(96, 96), new Vector2(-70, -70), UiStyle.Ocean, TopRight);
        UiKit.Label("Bars", hud.PauseButton.transform, "II", 44, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;

        // A dark plate under the hint: bare light words vanish on the bright water.
        var hintPlate = UiKit.Panel("Hint", canvas, new Vector2(540, 56), new Vector2(0, 60), UiStyle.Abyss.WithAlpha(0.55f), 28, false, new Vector2(0.5f, 0f));
        hintPlate.raycastTarget = false;
        var hint = UiKit.KeyLabel("HintText", hintPlate.transform, "Stage_Hint", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        hint.rectTransform.FillParent(20, 20, 4, 4);
        hint.resizeTextForBestFit = true;
        hint.resizeTextMinSize = 16;
        hint.resizeTextMaxSize = UiStyle.SmallSize;

        // The pause panel, hidden until the button opens it.
        var dim = UIFactory.Panel("PausePanel", canvas, UiStyle.PopupDim);
        dim.rectTransform.FillParent();
        dim.raycastTarget = true;
        var card = UiKit.Panel("Card", dim.transform, new Vector2(560, 520), Vector2.Zero, UiStyle.Cream);
        card.outlineWidth = 4;
        card.outlineColor = UiStyle.CreamEdge;
        var title = UiKit.KeyLabel("Title", card.transform, "Stage_Paused", UiStyle.TitleSize, UiStyle.Ink);
        title.rectTransform.Place(Middle, new Vector2(500, 80), new Vector2(0, 170));
        title.fontStyle = FontStyle.Bold;
        hud.ContinueButton = UiKit.PillButton("ContinueButton", card.transform, "Stage_Continue", UiStyle.WideButtonSize, new Vector2(0, 20), UiStyle.Lagoon);
        hud.HomeButton = UiKit.PillButton("HomeButton", card.transform, "Stage_GoHome", UiStyle.WideButtonSize, new Vector2(0, -140), UiStyle.Coral);
        hud.PausePanel = dim.gameObject;
        dim.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// Call it once for each HUD: it adds listeners and removes none. A button that is null is
    /// skipped.
    /// </summary>
    public void Wire(PauseManager pause)
    {
        PauseButton?.onClick.AddListener(pause.PauseOpenUI);
        ContinueButton?.onClick.AddListener(pause.Close);
        HomeButton?.onClick.AddListener(pause.GoHome);
    }
}
