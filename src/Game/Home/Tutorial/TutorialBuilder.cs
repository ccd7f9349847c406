/*
 * Builds the objects of the home's tutorial and hands them to the TutorialManager that sits on
 * their canvas. Build makes the castle show and the heart gauge, then one bubble per number, and
 * each builder stores its parts in the manager's fields. The bubbles, the gauge panel and the show
 * start inactive; the manager's script turns them on row by row, the show by way of an animator
 * state. The clips find their objects by path, so the names given while building and the paths in
 * PowerUpController have to change together.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Tutorial;

/// <summary>
/// The tutorial's own layer, drawn above the home and its windows but under confirmations and toasts: the nineteen
/// bubbles (texts "Tutorial_0".."Tutorial_18"), the heart gauge with its pulsing heart, and the castle's power-up show.
/// Nothing on it takes a press, so every button under it stays pressable.
/// </summary>
public static class TutorialBuilder
{
    public const int CanvasOrder = 100;
    public const string TextKeyPrefix = "Tutorial_";
    public const string TapHintKey = "Tutorial_Tap";
    /// <summary>
    /// Names both the controller's state and its clip; TutorialManager.PulseGaugeIcon plays the
    /// state by this name to restart the beat on quick taps.
    /// </summary>
    public const string GaugePulseState = "Pulse";
    public static readonly Vector2 BubbleSize = new(640f, 196f);
    /// <summary>The bubbles that wait for a tap anywhere show a "tap to continue" line.</summary>
    public static readonly int[] TapBubbles = { 0, 1, 2, 5, 6, 16, 17, 18 };
    /// <summary>Where the heart gauge sits (its centre, canvas pixels from the bottom middle).</summary>
    public static readonly Vector2 GaugeAt = new(0f, 300f);
    /// <summary>Where the castle stands on the screen in the home's normal view (canvas pixels, y up).</summary>
    public static readonly Vector2 CastleOnScreen = new(360f, 600f);

    /// <summary>A tutorial object with nothing to show, for a player who finished it: it goes after 2 s.</summary>
    public static TutorialManager BuildFinished() => new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();

    /// <summary>The running tutorial with its layer; the caller wires the home's objects and the bubbles' targets.</summary>
    public static TutorialManager Build(out TutorialBubble[] bubbles)
    {
        var canvas = UIFactory.CreateCanvas("TutorialCanvas", null, CanvasOrder);
        var root = (RectTransform)canvas.transform;
        // Awake only registers the instance and the script begins in Start, so the fields below,
        // and those TutorialInstaller sets, are filled after the component is added.
        var manager = canvas.gameObject.AddComponent<TutorialManager>();

        BuildPowerUpShow(root, manager);
        BuildGauge(root, manager);
        bubbles = new TutorialBubble[TutorialManager.BubbleCount];
        for (int i = 0; i < bubbles.Length; i++)
        {
            bubbles[i] = BuildBubble(root, i);
            // The index is the bubble's number throughout: the manager shows StepObjects[n], and
            // the installer sets targets and fixed places on bubbles[n].
            manager.StepObjects[i] = bubbles[i].gameObject;
        }
        return manager;
    }

    private static TutorialBubble BuildBubble(RectTransform root, int n)
    {
        var layer = UIFactory.Create("Bubble_" + n.ToString(CultureInfo.InvariantCulture), root);
        layer.FillParent();
        var bubble = layer.gameObject.AddComponent<TutorialBubble>();

        var body = UiKit.Panel("Body", layer, BubbleSize, Vector2.Zero, UiStyle.Cream, 34f, true, Vector2.Zero);
        // Anchored to the lower left corner with its pivot in the middle, the body's position is
        // its centre in canvas pixels from that corner. The pointer below is set up the same way.
        body.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        body.outlineWidth = UiStyle.OutlineWidth + 1;
        body.outlineColor = UiStyle.Pearl;
        body.raycastTarget = false;

        var face = UiKit.Panel("Mermaid", body.transform, new Vector2(112, 112), new Vector2(24, 0), UiStyle.Lagoon, 56, false, new Vector2(0f, 0.5f));
        face.rectTransform.pivot = new Vector2(0f, 0.5f);
        face.outlineWidth = 4;
        face.outlineColor = UiStyle.Cream;
        face.raycastTarget = false;
        var icon = UiKit.Node("Icon", face.transform, new Vector2(88, 88), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.sprite = HudArt.Icon("Mermaid");
        icon.preserveAspect = true;
        icon.raycastTarget = false;

        // Matches the bubbles whose rows wait in TutorialManager.ClickCheck. It decides only the
        // hint and the room for it, not the waiting, so a bubble whose row changes its kind of
        // wait needs its number added or removed here too.
        bool tap = TapBubbles.Contains(n);
        var text = UiKit.KeyLabel("Text", body.transform, TextKeyPrefix + n.ToString(CultureInfo.InvariantCulture), UiStyle.BodySize - 4, UiStyle.Ink, TextAnchor.MiddleLeft);
        // The face ends at 24 + 112 = 136, so starting the text at 152 leaves a gap of 16. A
        // bubble with a hint keeps 48 free at the bottom instead of 20.
        text.rectTransform.FillParent(152, 28, 20, tap ? 48 : 20);
        // Texts differ in length by bubble and language, so the size may shrink from the body size
        // down to 20 to stay inside the fixed body.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = UiStyle.BodySize - 4;
        if (tap)
        {
            var hint = UiKit.KeyLabel("TapHint", body.transform, TapHintKey, UiStyle.SmallSize - 4, UiStyle.CoralDeep, TextAnchor.MiddleRight);
            // Starting 196 - 44 = 152 from the top and ending 10 above the bottom, the hint is a
            // strip 34 high, just under the text's 48 margin.
            hint.rectTransform.FillParent(152, 30, BubbleSize.Y - 44, 10);
            hint.fontStyle = FontStyle.Bold;
        }

        var pointer = UiKit.Node("Pointer", layer, new Vector2(TutorialBubble.PointerSize, TutorialBubble.PointerSize), Vector2.Zero, Vector2.Zero);
        pointer.pivot = new Vector2(0.5f, 0.5f);
        var arrow = pointer.gameObject.AddComponent<Image>();
        // No sprite is set yet: the four arrow directions are handed to the bubble below.
        arrow.preserveAspect = true;
        arrow.raycastTarget = false;
        arrow.color = UiStyle.Pearl;
        var outline = pointer.gameObject.AddComponent<Outline>();
        outline.effectColor = UiStyle.Abyss.WithAlpha(0.7f);
        outline.effectDistance = new Vector2(2, -2);
        pointer.gameObject.SetActive(false);

        bubble.Body = body.rectTransform;
        bubble.Pointer = pointer;
        bubble.PointerImage = arrow;
        bubble.PointDown = HudArt.Icon("Down");
        bubble.PointUp = HudArt.Icon("Up");
        bubble.PointLeft = HudArt.Icon("Left");
        bubble.PointRight = HudArt.Icon("Right");
        // Has to start hidden: TutorialManager.HideBubble turns off only the bubble shown last, so
        // one left active here would stay beside the others.
        layer.gameObject.SetActive(false);
        return bubble;
    }

    private static void BuildGauge(RectTransform root, TutorialManager manager)
    {
        var panel = UiKit.Panel("HeartGaugePanel", root, new Vector2(520, 96), GaugeAt, UiStyle.Abyss.WithAlpha(0.82f), 48, true, new Vector2(0.5f, 0f));
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        panel.outlineWidth = UiStyle.OutlineWidth;
        panel.outlineColor = UiStyle.Foam.WithAlpha(0.4f);
        panel.raycastTarget = false;
        var track = UiKit.Panel("Track", panel.transform, new Vector2(400, 40), new Vector2(40, 0), UiStyle.DeepSea, 20, false);
        track.raycastTarget = false;
        var fill = UiKit.Panel("HeartGauge", track.transform, new Vector2(392, 32), Vector2.Zero, UiStyle.Coral, 16, false);
        // Filled horizontally, the bar shows the share of its width given by fillAmount, so
        // TutorialManager.SetGauge moves it by writing one number. A tap's 0.1 is about 39 of the
        // 392 pixels.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var heart = UiKit.Node("HeartIcon", panel.transform, new Vector2(120, 120), new Vector2(-200, 4)).gameObject.AddComponent<Image>();
        heart.sprite = HudArt.Icon("Heart");
        heart.preserveAspect = true;
        heart.raycastTarget = false;
        var pulse = heart.gameObject.AddComponent<Animator>();
        pulse.runtimeAnimatorController = GaugeIconController;
        var iconControl = heart.gameObject.AddComponent<AnimatorContoroll>();
        iconControl.ani = pulse;

        manager.HeartGauge = fill;
        manager.HeartGaugePanel = panel.gameObject;
        manager.HeartGaugeIconAnimationController = iconControl;
        // Row 6 of the script shows the panel and row 8 hides it again.
        panel.gameObject.SetActive(false);
    }

    /// <summary>The castle wakes: rings of light spread from it, sparkles rise and the banner shows, for the 6.5 s
    /// the music dips.</summary>
    private static void BuildPowerUpShow(RectTransform root, TutorialManager manager)
    {
        var holder = UIFactory.Create("PowerUp", root);
        holder.FillParent();
        // The animator sits on the holder, which stays active, because its clips switch this child
        // on and off. On the child itself it would be switched off along with the show.
        var show = UIFactory.Create("Show", holder);
        show.FillParent();
        var veil = UIFactory.Panel("Veil", show, UiStyle.Pearl.WithAlpha(0f));
        // The veil covers the whole screen, so taking raycasts would block the home even while it
        // is fully transparent.
        veil.raycastTarget = false;
        // PowerUpController animates the same three rings by name, so a change of count has to be
        // made in both loops.
        for (int i = 0; i < 3; i++)
        {
            var glow = UiKit.Panel("Glow" + i.ToString(CultureInfo.InvariantCulture), show, new Vector2(260, 260), CastleOnScreen, UiStyle.Pearl.WithAlpha(0f), 130, false, Vector2.Zero);
            glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            glow.outlineWidth = 10;
            glow.outlineColor = Color.White.WithAlpha(0.9f);
            glow.raycastTarget = false;
        }
        // Offsets from the castle: the first sparkle stands at (360 - 170, 600 + 40) = (190, 640).
        // The controller gets the same array, since its clip sets full positions, not offsets.
        var spots = new[] { new Vector2(-170, 40), new Vector2(150, 90), new Vector2(-80, 190), new Vector2(110, -60), new Vector2(-30, 260), new Vector2(200, 220) };
        for (int i = 0; i < spots.Length; i++)
        {
            var star = UiKit.Node("Sparkle" + i.ToString(CultureInfo.InvariantCulture), show, new Vector2(54, 54), CastleOnScreen + spots[i], Vector2.Zero).gameObject.AddComponent<Image>();
            star.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            star.sprite = HudArt.Icon("Star");
            star.preserveAspect = true;
            star.raycastTarget = false;
        }
        var banner = UiKit.Panel("Banner", show, new Vector2(500, 116), new Vector2(0, -230), UiStyle.Abyss.WithAlpha(0.86f), 58, true, new Vector2(0.5f, 1f));
        banner.outlineWidth = UiStyle.OutlineWidth;
        banner.outlineColor = UiStyle.Pearl;
        banner.raycastTarget = false;
        // The clip's GroupAlpha track fades this group, so the panel and its text appear and
        // vanish as one.
        banner.gameObject.AddComponent<CanvasGroup>();
        UiKit.KeyLabel("Text", banner.transform, Castle.CastleMenuBuilder.PowerUpKey, UiStyle.TitleSize + 6, UiStyle.Pearl, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        show.gameObject.SetActive(false);

        var animator = holder.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PowerUpController(spots);
        var control = holder.gameObject.AddComponent<AnimatorContoroll>();
        control.ani = animator;
        manager.ReinforceAnimation = control;
    }

    /// <summary>
    /// Made once and shared by later gauges, as nothing in it depends on a layout; the show's
    /// controller is made per build from its sparkle spots.
    /// </summary>
    private static readonly AnimatorController GaugeIconController = MakeGaugeIcon();

    private static AnimatorController MakeGaugeIcon()
    {
        var c = new AnimatorController("TutorialGaugeHeart");
        c.AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Rest", new AnimationClip("Rest", 0.1f).Scale("", (0f, 1f)));
        // Swells to 1.28 within 0.08 s and is back at 1 by 0.3 s, so the beat ends at the size
        // Rest holds.
        c.AddState(GaugePulseState, new AnimationClip(GaugePulseState, 0.3f).Scale("", (0f, 1f), (0.08f, 1.28f, Ease.OutQuad), (0.3f, 1f, Ease.InOutQuad)));
        c.AddAnyStateTransition("Rest").WhenEquals(AnimatorContoroll.StateParameter, 0);
        c.AddAnyStateTransition(GaugePulseState).WhenEquals(AnimatorContoroll.StateParameter, 1);
        c.defaultState = "Rest";
        return c;
    }

    private static AnimatorController PowerUpController(Vector2[] spots)
    {
        // The same constant times the manager's wait in row 8 and the music's silence. The last
        // ring ends at 5.8 s and the last sparkle at 5.4 s, so a shorter time would cut them off.
        const float T = TutorialManager.PowerUpTime;
        var c = new AnimatorController("TutorialPowerUp");
        // Here -1 is idle and 0 plays, unlike the gauge heart, where 0 rests and 1 beats. The
        // manager sets -1 in row 2 and 0 in row 8.
        c.AddParameter(AnimatorContoroll.StateParameter, -1);
        c.AddState("Idle", new AnimationClip("Idle", 0.05f).Active("Show", (0f, false)));
        // The manager does not go back to -1 after row 8, so the Active key at the end is what
        // takes the show off the screen.
        var play = new AnimationClip("Play", T)
            .Active("Show", (0f, true), (T, false))
            .Alpha("Show/Veil", (0f, 0f), (0.6f, 0.18f), (T - 1.2f, 0.18f), (T - 0.6f, 0.4f), (T, 0f))
            .GroupAlpha("Show/Banner", (0f, 0f), (1.4f, 0f), (1.8f, 1f), (T - 0.6f, 1f), (T, 0f))
            .Scale("Show/Banner", (0f, 0.6f), (1.4f, 0.6f), (1.8f, 1f, Ease.OutBack));
        for (int i = 0; i < 3; i++)
        {
            // Each ring starts a little later and spreads from the castle while it fades.
            float s = 0.4f + i * 1.6f, e = s + 2.2f;
            var path = "Show/Glow" + i.ToString(CultureInfo.InvariantCulture);
            // Ring 1 waits unseen until 2.0 s, then grows from 52 to 832 pixels by 4.2 s,
            // brightest at 2.2 s. Rings start 1.6 s apart and last 2.2 s, so neighbours overlap
            // for 0.6 s.
            play.Scale(path, (0f, 0.2f), (s, 0.2f), (e, 3.2f, Ease.OutQuad))
                .Alpha(path, (0f, 0f), (s, 0f), (s + 0.2f, 0.5f), (e, 0f));
        }
        for (int i = 0; i < spots.Length; i++)
        {
            float s = 0.8f + i * 0.6f;
            var path = "Show/Sparkle" + i.ToString(CultureInfo.InvariantCulture);
            // Each sparkle pops up in 0.3 s, then shrinks away while it rises 90 pixels; sparkle 0
            // runs from 0.8 to 2.4 s. The keys at 0 hold it at no size until its turn.
            play.Scale(path, (0f, 0f), (s, 0f), (s + 0.3f, 1.2f, Ease.OutBack), (s + 1.6f, 0f, Ease.InQuad))
                .AnchoredPosition(path, (0f, CastleOnScreen + spots[i]), (s, CastleOnScreen + spots[i]), (s + 1.6f, CastleOnScreen + spots[i] + new Vector2(0, 90)));
        }
        c.AddState("Play", play);
        c.AddAnyStateTransition("Idle").WhenEquals(AnimatorContoroll.StateParameter, -1);
        c.AddAnyStateTransition("Play").WhenEquals(AnimatorContoroll.StateParameter, 0);
        c.defaultState = "Idle";
        return c;
    }
}
