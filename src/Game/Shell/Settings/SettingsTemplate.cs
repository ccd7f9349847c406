/*
 * Builds the settings popup entirely in code. Template hands Build to PopupKit, and Build adds a
 * SettingUI to the root, lays the card out from top to bottom, binds the controls' events to that
 * SettingUI and stores in its fields the parts it must reach later. The private helpers each make
 * one piece of the tree under the parent they are given and keep no state. Order matters in Build:
 * the SettingUI comes before the controls that bind to it, and the upload page comes last so that
 * it lies over the rest.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Templates;

namespace Nerilune.Shell.Settings;

/// <summary>
/// The settings popup: a cream card with the two volume sliders, the language pair, the push switch, the account
/// link, the cloud upload and the version; the upload's progress page covers the card while it runs.
/// </summary>
public static class SettingsTemplate
{
    public const string OpenerName = "SettingsOpener";
    /// <summary>
    /// The Setting_ constants are text keys looked up by KeyLabel, not text to show. RowLabel also
    /// puts its key into the object's name, such as Row_Setting_Music, so changing a key renames
    /// that row.
    /// </summary>
    public const string TitleKey = "Setting_Title";
    public const string MusicKey = "Setting_Music";
    public const string EffectKey = "Setting_Effect";
    public const string LanguageKey = "Setting_Language";
    public const string PushKey = "Setting_Push";
    public const string PushOnKey = "Setting_On";
    public const string PushOffKey = "Setting_Off";
    public const string LinkKey = "Setting_LinkAccount";
    public const string CloudSaveKey = "Setting_CloudSave";
    public const string VersionKey = "Setting_Version";
    public const string UploadingKey = "Setting_Uploading";

    /// <summary>Each language named in itself, whatever language the game shows.</summary>
    /// <summary>The language choices' text keys, in language order; an English screen names Korean in English.</summary>
    public static readonly string[] LanguageNames = { "Language_Korean", "Language_English" };

    /// <summary>
    /// Row positions in Build are offsets from the card's centre, so y runs from 490 at the top to
    /// -490 at the bottom. The header takes the top 110, which leaves the rows the space below 380.
    /// The rows are fixed numbers and do not follow a change of this size.
    /// </summary>
    public static readonly Vector2 CardSize = new(640, 980);
    private const float RowWidth = 520;

    /// <summary>
    /// Static fields initialise in textual order, so this stays below LanguageNames and CardSize.
    /// Placed above them, a Build run during initialisation would find a null array and a zero
    /// size.
    /// </summary>
    public static readonly Prefab Template = PopupKit.Template("UI_Setting", Build);

    private static void Build(GameObject root)
    {
        PopupKit.Frame(root);
        var ui = root.AddComponent<SettingUI>();
        var card = PopupKit.Card(root.transform, CardSize, new Vector2(0, 10)).transform;

        var header = UiKit.Panel("Header", card, new Vector2(CardSize.X, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        UiKit.KeyLabel("Title", header.transform, TitleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);

        var close = UiKit.PillFrame("CloseButton", card, new Vector2(80, 80), new Vector2(-22, -15), UiStyle.Coral, new Vector2(1f, 1f));
        Icon(close.transform, "Close", 52);
        close.onClick.AddListener(ui.Close);
        // Its close may be refused (a language reload): the handler comes off only when the popup really closes.
        close.gameObject.AddComponent<EscButtonApply>().PopOnClick = false;

        RowLabel(card, MusicKey, 320);
        ui.BGM_Slider = VolumeSlider("BGM_Slider", card, 267);
        // The listener goes on after VolumeSlider has set the starting value, so building the
        // popup reports no volume change. The value passed in is dropped, as ChangeBGMVolume takes
        // no argument.
        ui.BGM_Slider.onValueChanged.AddListener(_ => ui.ChangeBGMVolume());
        RowLabel(card, EffectKey, 195);
        ui.Effect_Slider = VolumeSlider("Effect_Slider", card, 142);
        ui.Effect_Slider.onValueChanged.AddListener(_ => ui.ChangeFXVolume());

        RowLabel(card, LanguageKey, 70);
        var group = UiKit.Node("LanguageGroup", card, new Vector2(RowWidth, 90), new Vector2(0, 10)).gameObject.AddComponent<ToggleGroup>();
        ui.Langauagetoggles = new Toggle[LanguageNames.Length];
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            // A for loop's variable is shared by the closures made in it. Without this copy both
            // handlers would pass 2, the value of i after the loop, instead of 0 and 1.
            int index = i;
            // The pair is placed for two entries: 250 wide at -132 and 132 they span -257 to -7
            // and 7 to 257, a gap of 14. A third entry would land on the second.
            var toggle = LanguageToggle(group, LanguageNames[i], new Vector2(i == 0 ? -132 : 132, 0));
            // A change of language raises the event on the toggle going off as well as on the one
            // coming on; the test lets only the latter through, so one choice gives one call.
            toggle.onValueChanged.AddListener(on => { if (on) ui.ChangeLanguage(index); });
            ui.Langauagetoggles[i] = toggle;
        }

        RowLabel(card, PushKey, -90, RowWidth - 200);
        var push = UiKit.Node("PushSwitch", card, new Vector2(180, 76), new Vector2(170, -90));
        // This invisible image is the switch's tap area. Both faces refuse raycasts, so without it
        // the Button would have nothing to be hit on.
        var pushButton = push.gameObject.AddComponent<Image>();
        pushButton.color = Color.Clear;
        push.gameObject.AddComponent<Button>().onClick.AddListener(ui.Change_TokenRegistrationOnInitEnabled);
        // Attached after the Button, because the hook binds to the control already on its object.
        // The simple hook sounds on every press, while SoundButtonApply would stay silent for 0.1
        // s after one.
        Sound.SoundButtonApplySimple.Attach(push.gameObject);
        // Entry 0 is the on face and entry 1 the off face. They fill the same spot and neither is
        // hidden here.
        ui.PushButtonObjects = new[]
        {
            SwitchFace("On", push, PushOnKey, UiStyle.Coral, true),
            SwitchFace("Off", push, PushOffKey, UiStyle.Slate, false),
        };

        var link = UiKit.PillButton("LinkButton", card, LinkKey, new Vector2(460, 92), new Vector2(0, -205), UiStyle.Lagoon);
        link.onClick.AddListener(ui.LoginFacebook);
        var upload = UiKit.PillButton("CloudSaveButton", card, CloudSaveKey, new Vector2(460, 92), new Vector2(0, -315), UiStyle.Ocean);
        upload.onClick.AddListener(ui.CloudSave);

        var versionRow = UiKit.Node("VersionRow", card, new Vector2(RowWidth, 50), new Vector2(0, -420));
        var caption = UiKit.Node("Caption", versionRow, new Vector2(250, 50), new Vector2(-135, 0));
        UiKit.KeyLabel("Text", caption, VersionKey, UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleRight);
        var version = UiKit.Node("Version", versionRow, new Vector2(250, 50), new Vector2(135, 0));
        ui.Version = UiKit.Label("Text", version, "", UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft);

        ui.LoadingPage = LoadingPage(card, out ui.LoadingStatus);
    }

    /// <summary>
    /// A narrower row shifts left by half the width it loses, so its left edge stays in line with
    /// the others. The push row is 320 wide, so x is -(520 - 320) / 2 = -100 and it spans -260 to
    /// 60, clear of the switch that starts at 80.
    /// </summary>
    private static void RowLabel(Transform card, string key, float y, float width = RowWidth)
    {
        var row = UiKit.Node("Row_" + key, card, new Vector2(width, 50), new Vector2(-(RowWidth - width) / 2, y));
        UiKit.KeyLabel("Text", row, key, UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;
    }

    private static void Icon(Transform parent, string name, float size)
    {
        var icon = UiKit.Node("Icon", parent, new Vector2(size, size), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.sprite = HudArt.Icon(name);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
    }

    /// <summary>A 0..1 slider: a soft track, a coral fill up to the value and a round knob at it.</summary>
    private static Slider VolumeSlider(string name, Transform card, float y)
    {
        var track = UiKit.Panel(name, card, new Vector2(RowWidth - 40, 28), new Vector2(0, y), UiStyle.CreamEdge, 14, false);
        track.outlineWidth = 2;
        track.outlineColor = UiStyle.InkSoft.WithAlpha(0.25f);
        var fillArea = UIFactory.Create("Fill Area", track.transform);
        fillArea.FillParent();
        var fill = UIFactory.Create<Image>("Fill", fillArea);
        fill.rectTransform.FillParent();
        fill.color = UiStyle.Coral;
        fill.cornerRadius = 14;
        fill.raycastTarget = false;
        var slideArea = UIFactory.Create("Handle Slide Area", track.transform);
        slideArea.FillParent();
        var knob = UIFactory.Create<Image>("Handle", slideArea);
        knob.rectTransform.FillParent();
        // The slider pins the knob horizontally to one point, so 60 is its whole width, but
        // vertically it stretches with the track, so 32 is added to the track's 28. That gives 60
        // by 60, which a radius of 30 makes round.
        knob.rectTransform.sizeDelta = new Vector2(60, 32);
        knob.color = UiStyle.TextLight;
        knob.cornerRadius = 30;
        knob.outlineWidth = 5;
        knob.outlineColor = UiStyle.CoralDeep;
        knob.shadowColor = UiStyle.ButtonShadow;
        knob.shadowOffset = new Vector2(0, -4);
        knob.shadowSoftness = 8;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>A pill that is slate while off and coral while on, its language's name on it.</summary>
    private static Toggle LanguageToggle(ToggleGroup group, string label, Vector2 at)
    {
        var body = UiKit.Panel("Toggle_" + label, group.transform, new Vector2(250, 84), at, UiStyle.Slate, 42, true);
        body.shadowColor = UiStyle.ButtonShadow;
        body.shadowOffset = new Vector2(0, -5);
        body.shadowSoftness = 10;
        var on = UIFactory.Create<Image>("On", body.transform);
        on.rectTransform.FillParent();
        on.color = UiStyle.Coral;
        on.cornerRadius = 42;
        on.outlineWidth = UiStyle.OutlineWidth;
        on.outlineColor = new Color(1f, 1f, 1f, 0.5f);
        on.raycastTarget = false;
        // Created after the coral "On" image so that the name is drawn over it in both states.
        UiKit.KeyLabel("Text", body.transform, label, UiStyle.ButtonTextSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        var toggle = body.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = body;
        // The toggle shows this graphic only while it is on; while off, the slate body beneath is
        // what remains.
        toggle.graphic = on;
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// Builds one face of the push switch, mirrored by knobRight. With the knob right, it spans 22
    /// to 82 on a face ending at 90, a margin of 8 like the one above and below it, and the label
    /// spans -78 to 22, ending where the knob begins.
    /// </summary>
    private static GameObject SwitchFace(string name, Transform parent, string key, Color fill, bool knobRight)
    {
        var face = UiKit.Panel(name, parent, new Vector2(180, 76), Vector2.Zero, fill, 38, true);
        face.raycastTarget = false;
        face.outlineWidth = UiStyle.OutlineWidth;
        face.outlineColor = new Color(1f, 1f, 1f, 0.4f);
        var knob = UiKit.Panel("Knob", face.transform, new Vector2(60, 60), new Vector2(knobRight ? 52 : -52, 0), UiStyle.TextLight, 30, false);
        knob.raycastTarget = false;
        var text = UiKit.Node("Label", face.transform, new Vector2(100, 70), new Vector2(knobRight ? -28 : 28, 0));
        UiKit.KeyLabel("Text", text, key, UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        return face.gameObject;
    }

    /// <summary>The upload's page: it covers the card (and takes its taps) with the status line.</summary>
    private static GameObject LoadingPage(Transform card, out Text? status)
    {
        var page = UIFactory.Create<Image>("LoadingPage", card);
        page.rectTransform.FillParent();
        page.color = UiStyle.DeepSea.WithAlpha(0.92f);
        page.cornerRadius = UiStyle.PanelRadius;
        var glow = UiKit.Panel("Glow", page.transform, new Vector2(170, 170), new Vector2(0, 140), UiStyle.Turquoise.WithAlpha(0.25f), 85, false);
        glow.raycastTarget = false;
        glow.gameObject.AddComponent<Online.GentleBob>().amplitude = 8f;
        // A child of the glow, so it moves along with whatever the bob does to its parent.
        var bubble = UiKit.Node("Bubble", glow.transform, new Vector2(120, 120), Vector2.Zero).gameObject.AddComponent<Image>();
        bubble.sprite = HudArt.Icon("Bubble");
        bubble.preserveAspect = true;
        bubble.raycastTarget = false;
        var title = UiKit.Node("Title", page.transform, new Vector2(560, 70), new Vector2(0, 10));
        UiKit.KeyLabel("Text", title, UploadingKey, UiStyle.TitleSize, UiStyle.Cream, TextAnchor.MiddleCenter, true);
        var line = UiKit.Node("Status", page.transform, new Vector2(560, 60), new Vector2(0, -70));
        status = UiKit.Label("Text", line, "", UiStyle.BodySize - 2, UiStyle.Foam, TextAnchor.MiddleCenter, true);
        // The page starts hidden, so it neither covers the card nor takes taps until it is
        // activated. The returned object and the status text are the handles for showing it and
        // filling its line, which starts empty.
        page.gameObject.SetActive(false);
        return page.gameObject;
    }
}
