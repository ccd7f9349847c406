/*
 * Assembles the rest of the stage's HUD in code and connects it to the running stage. Build
 * creates each piece through a private helper, passes the goods counters on to the roulette and
 * the dance, and then fills the StageSeams slots with handlers that lead to these pieces. The
 * helpers also define the animator controllers for the counter bump, the boss banner and the
 * dance; their clips address objects by name path, so object names and clip paths must change
 * together. Build needs a canvas on which StageHud.Build has already run.
 */
using System.Numerics;
using Nerilune.Collection.Boxes;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Nerilune.Stage.Boss;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;
using Nerilune.Stage.Roulette;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage;

/// <summary>
/// The stage's HUD beyond the joystick and pause: the score bar, the goods counters, the trailing HP bar, the heart
/// gauges, the boss arrow and crown, the boss's dance stage, the roulette and the result; and where they plug into
/// the waves and the boss timer.
/// </summary>
public static class StageHudParts
{
    /// <summary>
    /// Distance between neighbouring points of the score bar. Seven points centred on the bar run
    /// from (0 - 3) * 100 = -300 to (6 - 3) * 100 = 300.
    /// </summary>
    public const float WaveIconSpacing = 100f;
    /// <summary>
    /// The slots are 136 wide, so at radius 170 their outer edge is at 170 + 68 = 238, inside the
    /// wheel's 250. Six slots 60° apart have centres 170 from each other, which leaves a gap of 34;
    /// a slot radius under 136 would make neighbours overlap.
    /// </summary>
    public const float WheelRadius = 250f, SlotRadius = 170f;
    /// <summary>
    /// Local to the player, because the dance stage is the player's child and travels with it.
    /// </summary>
    public static readonly Vector3 DanceSpot = new(0f, 6f, -14f);
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The order matters: the counters come before the roulette and the dance, which both receive
    /// them, and the boss layer before the game over, which lists it among its StopObjects. Run it
    /// once for each stage, since each run adds new objects and components to the same canvas.
    /// </summary>
    public static void Build(Transform root, Transform canvas, StageHud hud, Player_State player, WildFishes_Manager wild)
    {
        var hearts = StageScreen.Layer("HeartLayer", canvas);
        // First among the canvas's children means drawn first, so the hearts stay behind the rest
        // of the HUD.
        hearts.SetAsFirstSibling();
        var heartManager = hearts.gameObject.AddComponent<HeartIcons_Manager>();
        heartManager.HeartIcon = StageUiTemplates.HeartIcon;

        var hpBar = hud.HpFill != null ? hud.HpFill.transform.parent : null;
        // Without an HP fill the trailing bar is left out and the rest is still built.
        if (hpBar != null && hud.HpFill != null) TrailingBar(hpBar, hud.HpFill);

        var score = ScoreBar(canvas);
        var goods = Counters(canvas);
        var boss = BossHud(canvas);
        var roulette = RouletteWindow(canvas, goods);
        // Created after the counters and the roulette window, so what flies in this layer is drawn
        // above both.
        var flights = StageScreen.Layer("FlightLayer", canvas);
        goods.FlightLayer = flights;

        var dance = DanceStage(player.transform, canvas, goods);
        wild.CanvasAnimator = BossBanner(canvas);

        var endGo = new GameObject(nameof(GameOver), root);
        var gameOver = endGo.AddComponent<GameOver>();
        gameOver.GameOverUI = StageUiTemplates.ResultPopup;
        // The first four are found by the names StageHud.Build gave them. Find gives null for a
        // missing one and the filter drops it, so the array can be shorter than five but holds no
        // null.
        gameOver.StopObjects = new[] { canvas.Find("StageInput"), canvas.Find("JoystickLayer"), canvas.Find("PauseButton"), canvas.Find("Hint"), boss.transform }
            .Where(t => t != null).Select(t => t!.gameObject).ToArray();

        var sequence = endGo.AddComponent<BossWaveSequence>();
        sequence.Dance = dance;
        sequence.Roulette = roulette;
        sequence.WildFishes = wild;

        // From here on the stage's seams lead to the objects built above. Each Fill takes the
        // handler and the game object it belongs to, so a new seam should name the object whose
        // lifetime its handler depends on.
        StageSeams.OpenResult.Fill(gameOver.OpenGameOverUI, endGo);
        StageSeams.BossPassage.Fill(sequence.Passage, endGo);
        StageSeams.LastBossClear.Fill(sequence.Clear, endGo);
        StageSeams.ScoreShown.Fill(score.Show, score.gameObject);
        // Exists() is tested at each call and not once here, because the handler can outlive the
        // HUD object it captured. The boss is tested as well, since its transform is read in the
        // same call.
        StageSeams.BossTimerShown.Fill((seconds, target, far) => { if (boss.Exists() && target.Exists()) boss.Shown(seconds, target.transform, far); }, boss.gameObject);
        StageSeams.BossTimerClosed.Fill(() => { if (boss.Exists()) boss.Close(); }, boss.gameObject);
        StageSeams.BossDanceStart.Fill(b => { if (dance.Exists()) dance.SetBossFish(b); }, dance.gameObject);
        StageSeams.FishCountShown.Fill(n => { if (goods.Exists()) goods.AddFish(n); }, goods.gameObject);
        // Gives the place of the box counter, or null when the counters or their box animator are
        // gone, so callers must handle null.
        StageSeams.GoodsCounter.Fill(() => goods.Exists() ? goods.RandomboxAni?.transform : null, goods.gameObject);
        // One won fish has two effects: it is added to the goods, and the dance is told that a
        // fish has landed. The two are tested separately, so one still happens when the other's
        // object is gone.
        StageSeams.FishWon.Fill((code, level) =>
        {
            if (goods.Exists()) goods.AddFishGoods(new FishGoods(code, level));
            if (dance.Exists()) dance.FishLanded();
        }, goods.gameObject);
        StageSeams.HeartIcon.Fill((fish, on) => { if (heartManager.Exists()) heartManager.Toggle(fish, on); }, heartManager.gameObject);
    }

    /// <summary>
    /// Adds a second filled image of the same size and corner radius at the bar's centre, so that
    /// it coincides with the HP fill, and gives both to an HPbar on the bar itself.
    /// </summary>
    private static void TrailingBar(Transform bar, Image fill)
    {
        var later = UiKit.Panel("HPLater", bar, fill.rectTransform.sizeDelta, Vector2.Zero, UiStyle.Pearl, fill.cornerRadius, false);
        later.type = Image.Type.Filled;
        later.fillMethod = Image.FillMethod.Horizontal;
        // A new child is drawn on top, so it is moved to the fill's index, which pushes the fill
        // and the label up by one. With the fill at 0 and the label at 1, the new image goes from
        // 2 to 0, and the order becomes trailing image, fill, label. Without this the trailing
        // image would cover both.
        later.rectTransform.SetSiblingIndex(fill.rectTransform.GetSiblingIndex());
        var hp = bar.gameObject.AddComponent<HPbar>();
        hp.Hpbar = fill;
        hp.LaterHpbar = later;
    }

    /// <summary>
    /// Builds the track, seven points and six wave icons. Icon i starts at the same place as point
    /// i, from -300 to 200, so the last point, at 300, starts without an icon. NewScoreUI receives
    /// the points through TargetPoint, while the icons are left as children of its bar.
    /// </summary>
    private static NewScoreUI ScoreBar(Transform canvas)
    {
        var bar = UiKit.Node("ScoreBar", canvas, new Vector2(700, 120), new Vector2(0, -165), Top);
        var track = UiKit.Panel("Track", bar, new Vector2(560, 12), new Vector2(0, 8), UiStyle.Foam.WithAlpha(0.35f), 6, false);
        track.raycastTarget = false;
        var score = bar.gameObject.AddComponent<NewScoreUI>();
        var points = new Transform[7];
        for (int i = 0; i < 7; i++)
        {
            var p = UiKit.Node("Point" + i, bar, new Vector2(10, 10), new Vector2((i - 3) * WaveIconSpacing, 8));
            points[i] = p;
        }
        score.TargetPoint = points;
        for (int i = 0; i < 6; i++)
        {
            var icon = UiKit.Node("WaveIcon" + i, bar, new Vector2(92, 110), new Vector2((i - 3) * WaveIconSpacing, 8));
            var group = icon.gameObject.AddComponent<CanvasGroup>();
            var plate = UiKit.Panel("Plate", icon, new Vector2(72, 72), new Vector2(0, 12), UiStyle.Abyss.WithAlpha(0.75f), 36, true);
            plate.outlineWidth = 3;
            plate.outlineColor = UiStyle.Foam.WithAlpha(0.8f);
            var fill = UiKit.Panel("Fill", plate.transform, new Vector2(60, 60), Vector2.Zero, UiStyle.Turquoise, 30, false);
            // Filled vertically, so the plate's inner disc can show a wave's progress as a level.
            // It becomes the icon's FishUI.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Vertical;
            var fish = UiKit.Node("Fish", plate.transform, new Vector2(50, 50), Vector2.Zero).gameObject.AddComponent<Image>();
            fish.sprite = HudArt.Icon("Bubble");
            fish.color = UiStyle.Cream.WithAlpha(0.55f);
            fish.raycastTarget = false;
            // The name sits on a dark plate with a dark outline, to read on the bright water.
            var namePlate = UiKit.Panel("NamePlate", icon, new Vector2(104, 30), new Vector2(0, -4), UiStyle.Abyss.WithAlpha(0.6f), 15, false, new Vector2(0.5f, 0f));
            namePlate.raycastTarget = false;
            var name = UiKit.Label("Name", namePlate.transform, "", 24, UiStyle.TextLight, TextAnchor.MiddleCenter);
            name.rectTransform.FillParent(6, 6, 0, 0);
            name.fontStyle = FontStyle.Bold;
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 14;
            name.resizeTextMaxSize = 24;
            var edge = name.gameObject.AddComponent<Outline>();
            edge.effectColor = UiStyle.Abyss.WithAlpha(0.9f);
            edge.effectDistance = new Vector2(2, -2);
            var w = icon.gameObject.AddComponent<ScoreBar_FishIcon>();
            w.WaveName = name;
            w.FishUI = fill;
            w.CanvasGroup = group;
            // Icons start fully transparent and stay so until something raises the alpha of the
            // CanvasGroup stored in the icon.
            group.alpha = 0f;
        }
        return score;
    }

    /// <summary>
    /// Builds the three counters in a row and stores an animator and a value text for each. The
    /// fish counter falls back to the bubble icon when its sprite is not found.
    /// </summary>
    private static GetGoodsUI Counters(Transform canvas)
    {
        var row = UiKit.Node("Goods", canvas, new Vector2(420, 60), new Vector2(20, -276), TopLeft);
        var goods = row.gameObject.AddComponent<GetGoodsUI>();
        (goods.FishAni, goods.FishValue) = Counter(row, "FishCount", 0, BoxSprites.ForPath("Textures/Fishes/Fish_Clownfish") ?? HudArt.Icon("Bubble"));
        (goods.RandomboxAni, goods.RandomboxValue) = Counter(row, "BoxCount", 1, BoxSprites.ForPath("Textures/RandomBox/Randombox_1"));
        (goods.FoodAni, goods.FoodValue) = Counter(row, "FoodCount", 2, HudArt.Icon("Food_Red"));
        return goods;
    }

    /// <summary>
    /// One controller serves all three counters. Each pill has its own Animator, so one can bump
    /// while the others rest.
    /// </summary>
    private static readonly AnimatorController Bump = MakeBump();

    /// <summary>
    /// Two states driven by an integer: the value GetGoodsUI.Bump starts the bump from any state,
    /// and 0 leads back to Idle. Both clips scale the child named Icon, so Counter must keep that
    /// name.
    /// </summary>
    private static AnimatorController MakeBump()
    {
        var c = new AnimatorController("CounterBump").AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Idle", new AnimationClip("Idle", 0.05f).Scale("Icon", (0f, 1f)));
        // The icon grows to 1.35 in 0.12 s and is back at 1 by 0.35 s, when the clip itself sets
        // the state to 0. Without that reset the condition for Idle would not be met.
        c.AddState("Bump", new AnimationClip("Bump", 0.35f)
            .Scale("Icon", (0f, 1f), (0.12f, 1.35f, Ease.OutQuad), (0.35f, 1f, Ease.InOutQuad))
            .SetInteger(0.35f, AnimatorContoroll.StateParameter, 0));
        c.AddAnyStateTransition("Bump").WhenEquals(AnimatorContoroll.StateParameter, GetGoodsUI.Bump);
        // The exit time makes Idle wait for the running clip to end, so a state of 0 does not cut
        // a bump short.
        c.AddAnyStateTransition("Idle").WhenEquals(AnimatorContoroll.StateParameter, 0).AfterExitTime();
        c.defaultState = "Idle";
        return c;
    }

    private static (AnimatorContoroll, Text) Counter(Transform row, string name, int index, Sprite? icon)
    {
        // Pills are 128 wide and 140 apart, which leaves gaps of 12. The centres for index 0, 1
        // and 2 are at 64, 204 and 344, so the last pill ends at 408 within the row's 420.
        var pill = UiKit.Panel(name, row, new Vector2(128, 56), new Vector2(64 + index * 140, -28), UiStyle.Abyss.WithAlpha(0.7f), 28, true, TopLeft);
        // The position above is that of the pill's centre, so the pivot has to be the middle
        // although the anchor is the row's top left corner.
        pill.rectTransform.pivot = Middle;
        pill.outlineWidth = 3;
        pill.outlineColor = UiStyle.Foam.WithAlpha(0.5f);
        var img = UiKit.Node("Icon", pill.transform, new Vector2(50, 50), new Vector2(-36, 0)).gameObject.AddComponent<Image>();
        img.sprite = icon;
        img.preserveAspect = true;
        img.raycastTarget = false;
        var text = UiKit.Label("Value", pill.transform, "0", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        text.rectTransform.Place(Middle, new Vector2(64, 50), new Vector2(24, 0));
        text.fontStyle = FontStyle.Bold;
        pill.gameObject.AddComponent<Animator>().runtimeAnimatorController = Bump;
        return (pill.gameObject.AddComponent<AnimatorContoroll>(), text);
    }

    /// <summary>
    /// Builds the two markers for the boss, an arrow and a crown, each with its own time text, and
    /// hands them to a BossUIControll on the layer. The layer stays active while the markers are
    /// hidden.
    /// </summary>
    private static BossUIControll BossHud(Transform canvas)
    {
        var layer = StageScreen.Layer("BossLayer", canvas);
        var ui = layer.gameObject.AddComponent<BossUIControll>();

        var arrow = StageScreen.Child("BossArrow", layer, new Vector2(10, 10));
        // The head sits ArrowRadius to the right of the arrow's centre, while the time tag sits on
        // the centre itself. The radius comes from BossUIControll, so the layout here and the code
        // there share one value.
        var head = UiKit.Node("Head", arrow, new Vector2(70, 70), new Vector2(BossUIControll.ArrowRadius, 0)).gameObject.AddComponent<Image>();
        head.sprite = HudArt.Icon("Pointer");
        head.raycastTarget = false;
        var tag = UiKit.Panel("Time", arrow, new Vector2(96, 44), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.75f), 22, false);
        tag.outlineWidth = 2;
        tag.outlineColor = UiStyle.Coral;
        var arrowText = UiKit.Label("Text", tag.transform, "", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        arrowText.fontStyle = FontStyle.Bold;
        ui.BossRaderUI = arrow;
        ui.ArrowPointer = head.rectTransform;
        ui.TimeCount_Rader = arrowText;

        var crown = StageScreen.Child("Crown", layer, new Vector2(110, 150));
        var crownImg = UiKit.Node("Icon", crown, new Vector2(96, 96), new Vector2(0, 22)).gameObject.AddComponent<Image>();
        crownImg.sprite = HudArt.Icon("Crown");
        crownImg.raycastTarget = false;
        var crownTag = UiKit.Panel("Time", crown, new Vector2(96, 40), new Vector2(0, -48), UiStyle.Abyss.WithAlpha(0.75f), 20, false);
        crownTag.outlineWidth = 2;
        crownTag.outlineColor = UiStyle.Pearl;
        var crownText = UiKit.Label("Text", crownTag.transform, "", UiStyle.SmallSize, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        crownText.fontStyle = FontStyle.Bold;
        ui.CrownUI = crown;
        ui.TimeCount_Crown = crownText;

        var radar = new GameObject("BossRader", layer);
        ui.BossRader = radar.transform;
        // Both markers start hidden; the BossTimerShown and BossTimerClosed seams reach them
        // through the BossUIControll.
        arrow.gameObject.SetActive(false);
        crown.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Seconds from the start of the banner to the reset of its state. The fade starts at 2.2 -
    /// 0.35 = 1.85 s and the object is switched off at 2.18 s. The entrance keys are fixed and end
    /// at 0.45 s, so a much shorter length would make them run into the fade.
    /// </summary>
    public const float BannerLength = 2.2f;

    /// <summary>
    /// The boss banner across the middle of the screen, played by the canvas's own animator: state 1 slides it in,
    /// holds it, fades it out and sets the state back to 0.
    /// </summary>
    private static AnimatorContoroll BossBanner(Transform canvas)
    {
        var banner = UiKit.Node("BossAppear", canvas, new Vector2(720, 220), new Vector2(0, 120));
        banner.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var band = UiKit.Panel("Band", banner, new Vector2(720, 170), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.78f), 0, false);
        band.raycastTarget = false;
        var edge = UiKit.Panel("Edge", banner, new Vector2(720, 6), new Vector2(0, 85), UiStyle.Coral, 0, false);
        edge.raycastTarget = false;
        var crown = UiKit.Node("Crown", banner, new Vector2(110, 110), new Vector2(-250, 10)).gameObject.AddComponent<Image>();
        crown.sprite = HudArt.Icon("Crown");
        crown.preserveAspect = true;
        crown.raycastTarget = false;
        var title = UiKit.KeyLabel("Title", UiKit.Node("TitleArea", banner, new Vector2(460, 80), new Vector2(50, 28)), "Stage_BossAppears", UiStyle.TitleSize + 4, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        title.fontStyle = FontStyle.Bold;
        UiKit.KeyLabel("Hint", UiKit.Node("HintArea", banner, new Vector2(460, 50), new Vector2(50, -38)), "Stage_BossAppearsHint", UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        // Hidden until the clip's first key switches it on. That is why the animator sits on the
        // canvas and not on the banner, which could not drive its own clip while inactive.
        banner.gameObject.SetActive(false);

        var c = new AnimatorController("StageCanvas").AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Idle", new AnimationClip("Idle", 0.05f));
        // The paths start at the canvas: BossAppear is its child, and Crown and TitleArea are
        // children of BossAppear. The crown slides from x -420 to -250, the place it was built at,
        // so a new position must be changed in both. The title's holder is scaled, overshooting to
        // 1.08 before it settles at 1.
        c.AddState("BossBanner", new AnimationClip("BossBanner", BannerLength)
            .Active("BossAppear", (0f, true), (BannerLength - 0.02f, false))
            .GroupAlpha("BossAppear", (0f, 0f), (0.25f, 1f), (BannerLength - 0.35f, 1f), (BannerLength, 0f))
            .AnchoredPosition("BossAppear/Crown", (0f, new Vector2(-420, 10)), (0.35f, new Vector2(-250, 10), Ease.OutQuad))
            .Scale("BossAppear/TitleArea", (0f, 0.6f), (0.3f, 1.08f, Ease.OutQuad), (0.45f, 1f, Ease.InOutQuad))
            .SetInteger(BannerLength, AnimatorContoroll.StateParameter, 0));
        c.AddAnyStateTransition("BossBanner").WhenEquals(AnimatorContoroll.StateParameter, WildFishes_Manager.BannerState);
        c.AddAnyStateTransition("Idle").WhenEquals(AnimatorContoroll.StateParameter, 0).AfterExitTime();
        c.defaultState = "Idle";
        var animator = canvas.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        // Unscaled time keeps the banner playing when the game's time scale is zero or slowed.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return canvas.gameObject.AddComponent<AnimatorContoroll>();
    }

    /// <summary>
    /// Builds the spot where the tamed boss dances, in the world under the player, and the dance's
    /// banner on the canvas. The banner is outside the animator's hierarchy, so no clip can reach
    /// it by path; the BossDanceControll gets it as Effect instead.
    /// </summary>
    private static BossDanceControll DanceStage(Transform player, Transform canvas, GetGoodsUI goods)
    {
        var stage = new GameObject("BossDance", player);
        stage.transform.localPosition = DanceSpot;
        var point = new GameObject("DancePoint", stage.transform);

        // The dance's banner on the HUD.
        var banner = UiKit.Panel("BossBanner", canvas, new Vector2(520, 84), new Vector2(0, -340), UiStyle.Pearl, 42, true, Top);
        banner.outlineWidth = 4;
        banner.outlineColor = UiStyle.Cream;
        var text = UiKit.KeyLabel("Text", banner.transform, "Stage_BossTamed", UiStyle.BodySize, UiStyle.Ink);
        text.fontStyle = FontStyle.Bold;
        banner.gameObject.SetActive(false);

        var c = new AnimatorController("BossDance").AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Idle", new AnimationClip("Idle", 0.05f));
        // The point sways between 18° and -18° while it hops 1.5 up twice, and then turns on to
        // 360°. It finishes at a full turn and at zero offset, its resting pose, which matters
        // because the Idle clip has no keys to restore it. At DanceLength the state returns to 0
        // and the event names DestroyBoss, a method of the BossDanceControll on the animator's own
        // object.
        c.AddState("Dance", new AnimationClip("Dance", BossDanceControll.DanceLength)
            .Rotation("DancePoint", (0f, 0f), (0.4f, 18f, Ease.InOutQuad), (0.8f, -18f, Ease.InOutQuad), (1.2f, 18f, Ease.InOutQuad), (1.6f, -18f, Ease.InOutQuad), (2.0f, 360f, Ease.InOutQuad), (2.6f, 360f))
            .LocalPosition("DancePoint", (0f, Vector3.Zero), (0.6f, new Vector3(0, 1.5f, 0), Ease.InOutQuad), (1.2f, Vector3.Zero, Ease.InOutQuad), (1.8f, new Vector3(0, 1.5f, 0), Ease.InOutQuad), (2.6f, Vector3.Zero, Ease.InOutQuad))
            .SetInteger(BossDanceControll.DanceLength, AnimatorContoroll.StateParameter, 0)
            .AddEvent(BossDanceControll.DanceLength, nameof(BossDanceControll.DestroyBoss)));
        c.AddAnyStateTransition("Dance").WhenEquals(AnimatorContoroll.StateParameter, BossDanceControll.Dance);
        // Unlike the bump and the banner, this transition has no exit time: setting the state to 0
        // during the dance ends it at once.
        c.AddAnyStateTransition("Idle").WhenEquals(AnimatorContoroll.StateParameter, 0);
        c.defaultState = "Idle";
        var animator = stage.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        var state = stage.AddComponent<AnimatorContoroll>();
        var dance = stage.AddComponent<BossDanceControll>();
        dance.animator = state;
        dance.DanceEndPointTarget = point.transform;
        dance.Effect = banner.gameObject;
        banner.gameObject.SetActive(false);
        dance.GoldImage = HudArt.Icon("Coins");
        dance.GetGoodsUI = goods;
        return dance;
    }

    /// <summary>
    /// Builds the roulette window and its controller. The controller sits on the holder, which
    /// stays active, and only the dimmed panel inside it is hidden, so the controller remains
    /// reachable while the window is closed.
    /// </summary>
    private static RouletteBoardControll RouletteWindow(Transform canvas, GetGoodsUI goods)
    {
        var holder = new GameObject("Roulette", canvas);
        var dim = UIFactory.Panel("RouletteUI", holder.transform, UiStyle.PopupDim);
        dim.rectTransform.FillParent();
        dim.raycastTarget = true;
        var card = PopupKit.Card(dim.transform, new Vector2(640, 900), Vector2.Zero);
        var title = UiKit.KeyLabel("Title", card.transform, "Stage_RouletteTitle", UiStyle.TitleSize, UiStyle.Ink);
        title.rectTransform.Place(Middle, new Vector2(600, 70), new Vector2(0, 380));
        title.fontStyle = FontStyle.Bold;

        var wheel = UiKit.Panel("Wheel", card.transform, new Vector2(WheelRadius * 2, WheelRadius * 2), new Vector2(0, 40), UiStyle.Ocean, WheelRadius, true);
        wheel.outlineWidth = 10;
        wheel.outlineColor = UiStyle.Pearl;
        // Twenty units smaller in radius than the wheel, which leaves a ring of the wheel's own
        // colour as its rim.
        var inner = UiKit.Panel("Inner", wheel.transform, new Vector2(WheelRadius * 2 - 40, WheelRadius * 2 - 40), Vector2.Zero, UiStyle.DeepSea, WheelRadius - 20, false);
        inner.raycastTarget = false;
        var parts = new List<RouletteBoard_Part>();
        for (int i = 0; i < 6; i++)
        {
            // Slot i sits 60° further round the wheel for each step (counter-clockwise from the top).
            float a = (90f + 60f * i) * (MathF.PI / 180f);
            // Slot 0 is at 90°, giving (0, 170) at the top. Slot 1 is at 150°, about (-147, 85),
            // to the upper left, and slot 3 is at 270°, straight down at (0, -170).
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * SlotRadius;
            var plate = UiKit.Panel("Slot" + i, wheel.transform, new Vector2(136, 136), at, i % 2 == 0 ? UiStyle.Cream : UiStyle.Foam, 68, true);
            plate.outlineWidth = 4;
            plate.outlineColor = UiStyle.Pearl;
            var icon = UiKit.Node("Icon", plate.transform, new Vector2(72, 72), new Vector2(0, 18)).gameObject.AddComponent<Image>();
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            var tag = UiKit.Panel("Tag", plate.transform, new Vector2(104, 34), new Vector2(0, -36), UiStyle.Cream, 17, false);
            tag.outlineWidth = 2;
            tag.outlineColor = UiStyle.CreamEdge;
            tag.raycastTarget = false;
            var num = UiKit.Label("Number", tag.transform, "", 25, UiStyle.Ink);
            num.fontStyle = FontStyle.Bold;
            var edge = num.gameObject.AddComponent<Shadow>();
            edge.effectColor = UiStyle.Ink.WithAlpha(0.75f);
            edge.effectDistance = new Vector2(1, -2);
            var part = plate.gameObject.AddComponent<RouletteBoard_Part>();
            part.Icon_Image = icon;
            part.Number_Text = num;
            // The grade is the slot's index, so it also gives the slot's angle on the unturned
            // wheel: 90° plus 60° for each grade.
            part.Grade = i;
            parts.Add(part);
        }
        var hub = UiKit.Panel("Hub", wheel.transform, new Vector2(90, 90), Vector2.Zero, UiStyle.Pearl, 45, true);
        hub.outlineWidth = 5;
        hub.outlineColor = UiStyle.Cream;
        // A child of the card and not of the wheel, so it stays still while the wheel turns. Its
        // height is the wheel's centre, 40, plus the radius, 250, plus 18, which puts its centre
        // at 308, just above the rim over slot 0.
        var pointer = UiKit.Node("Pointer", card.transform, new Vector2(84, 84), new Vector2(0, 40 + WheelRadius + 18)).gameObject.AddComponent<Image>();
        pointer.sprite = HudArt.Icon("Pointer");
        pointer.rectTransform.localEulerAngles = new Vector3(0, 0, -90f);
        pointer.raycastTarget = false;

        var roll = UiKit.PillButton("RollButton", card.transform, "Stage_RouletteSpin", UiStyle.WideButtonSize, new Vector2(0, -330), UiStyle.Coral);
        var ad = UiKit.Panel("AdNote", card.transform, new Vector2(540, 70), new Vector2(0, -270), UiStyle.CreamEdge, 35, false);
        UiKit.KeyLabel("Text", ad.transform, "Stage_RouletteAdNote", UiStyle.SmallSize, UiStyle.InkSoft);
        var back = UiKit.PillButton("RouletteBackButton", card.transform, "Stage_RouletteBack", UiStyle.WideButtonSize, new Vector2(0, -370), UiStyle.Lagoon);

        var control = holder.AddComponent<RouletteBoardControll>();
        control.RouletteUI = dim.gameObject;
        control.BasicButtonObject = roll.gameObject;
        control.RollButton = roll;
        control.AdButtonObject = ad.gameObject;
        control.BackButtonObject = back.gameObject;
        control.BackButton = back;
        control.RouletteBoardObject = wheel.transform;
        // The controller gets the same radius the slots were placed with, so the two cannot drift
        // apart.
        control.SlotRadius = SlotRadius;
        control.GetGoodsUI = goods;
        // InitData runs after the references above are set and while the window is still active.
        // Set any new reference before this call.
        control.InitData();
        // The back button is wired here, after the controller exists; the roll button is only
        // handed over as RollButton.
        back.onClick.AddListener(control.Close);
        dim.gameObject.SetActive(false);
        return control;
    }
}
