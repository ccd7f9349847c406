/*
 * Assembles the home HUD in one pass and hands it back as a wired HomeHud. Build wraps Fill in a
 * template and instantiates it under the canvas; Fill creates the layers, bars, menus and labels,
 * then the two service objects, and connects them by assigning fields. The order of calls in Fill
 * matters twice: siblings made later draw in front, and a part must exist before another can be
 * given it. Menu buttons and the dock start hidden, and HomeHud.RefreshMenu later decides which of
 * them show and where. The animation controllers and the bubble and coin templates are static and
 * shared by the labels and services that use them.
 */
using System.Numerics;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Hud;

/// <summary>
/// Builds the home's HUD under a canvas, in the shell's look: hearts, diamonds and the fish-level gauge along the
/// top, the ticket pill under them, the menu dock at the bottom with its badges, the quick-action area above it,
/// and the layers of floating labels and flying coins; plus the tap-gold and gold-per-second services.
/// </summary>
public static class HomeHudBuilder
{
    /// <summary>
    /// Size of the label set given to ClickerSystem. Each label is busy for the 0.95 seconds of its
    /// clip, so ten cover about ten taps a second before one is needed again.
    /// </summary>
    public const int TapLabelCount = 10;
    /// <summary>
    /// Matches the four spots in TickLabel. A higher count still works, but the index wraps, so a
    /// fifth label would share the place of the first.
    /// </summary>
    public const int TickLabelCount = 4;

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards: offsets from a top anchor are
    /// therefore negative to go down, and offsets from the bottom one positive to go up.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);
    private static readonly Color PillColor = UiStyle.Abyss.WithAlpha(0.72f);
    private static readonly Color PillEdge = UiStyle.Foam.WithAlpha(0.28f);
    private static readonly Color GoldColor = UiStyle.Pearl;

    /// <summary>Builds the HUD under <paramref name="canvas"/>; its components wake once everything is wired.</summary>
    public static HomeHud Build(Transform canvas)
    {
        // Filled from inside the template's callback, so the non-null return depends on
        // Instantiate having run Fill by the time it comes back.
        HomeHud? hud = null;
        UIFactory.Prefab("HomeHud", root => hud = Fill(root)).Instantiate(canvas);
        return hud!;
    }

    /// <summary>
    /// Creates the parts from back to front and wires them. Nothing here shows a menu button; that
    /// waits for HomeHud.OnEnable, which calls RefreshMenu once the dock, side column and button
    /// table are filled.
    /// </summary>
    private static HomeHud Fill(GameObject root)
    {
        var rootRt = (RectTransform)root.transform;
        rootRt.FillParent();
        var hud = rootRt.gameObject.AddComponent<HomeHud>();

        // Back to front: labels and coins above the 3D view, the bars above them.
        var tickLayer = Layer("GoldTickLabels", rootRt);
        var tapLayer = Layer("TapLabels", rootRt);
        var quick = UiKit.Node("QuickActions", rootRt, new Vector2(690, 140), new Vector2(0, 176), Bottom);
        var row = quick.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16;
        row.childAlignment = TextAnchor.MiddleRight;
        // With no forced expansion the quick buttons keep their own size and sit packed at the
        // right, 16 apart, instead of being spread over the 690 units.
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        hud.QuickActions = quick;

        // The heart icon comes out as well because the gold service needs it as its GoldIcon. The
        // bar itself is needed further down by both services and by the tap labels, so it has to
        // be built before them.
        var topBar = BuildTopBar(rootRt, out var heartIcon);
        var tickets = BuildTicketPill(rootRt);
        BuildDock(rootRt, hud);
        BuildSide(rootRt, hud);
        // Made after the bars and menus, so flying coins pass in front of the pills; the two label
        // layers, made first, stay behind them.
        var coinLayer = Layer("CoinLayer", rootRt);
        var coinStart = UiKit.Node("GoldBubbleParents", coinLayer, new Vector2(10, 10), new Vector2(0, 80));

        // Tap gold: a plain scene object at the world origin, since its bubbles are 3D particles pinned to world points.
        var clickerGo = new GameObject("ClickerSystem");
        var pool = clickerGo.AddComponent<ParticleObjectPooling>();
        pool.SampleObject = TapBubble;
        // Outlasts the burst: the bubbles start at time 0 and live at most 0.8 seconds, so they
        // have faded before 1 second is up. Raise it if TapBubble's lifetime grows.
        pool.LiveTime = 1f;
        var clicker = clickerGo.AddComponent<ClickerSystem>();
        clicker.ParticleObjectPooling = pool;
        clicker.userDataUI = topBar;
        clicker.GoldTexts = Enumerable.Range(0, TapLabelCount).Select(i => TapLabel(tapLayer, i, (RectTransform)topBar.transform)).ToArray();

        // Gold per second, with the ticket display on the same object.
        var goldGo = new GameObject("AutomaticGoldAcquisitionSystem");
        // Added before the gold service so that it can be handed over as the service's
        // TicketCount. Its two texts live in the ticket pill, on the canvas, while this object has
        // no parent.
        var ticketUi = goldGo.AddComponent<TicketCountSystemUI>();
        ticketUi.TicketCount = tickets.count;
        ticketUi.TicketRemainTime = tickets.time;
        var gold = goldGo.AddComponent<AutomaticGoldAcquisitionSystem>();
        gold.userDataUI = topBar;
        gold.TicketCount = ticketUi;
        gold.AddGoldAnimation = Enumerable.Range(0, TickLabelCount).Select(i => TickLabel(tickLayer, i)).ToArray();
        gold.CoinIcon = Coin;
        gold.GoldBubbleParents = coinStart;
        gold.GoldIcon = heartIcon;
        // The opener sits on the HUD root, which is under the canvas; the gold object has no
        // canvas above it for ParentCanvasUse to work with.
        var opener = rootRt.gameObject.AddComponent<PopupOpener>();
        opener.ParentCanvasUse = true;
        opener.popupPrefab = OfflineRewardPopup.Template;
        gold.PopupOpener = opener;
        // Closes the wiring between the two services. It can't be done with the clicker's other
        // fields, as the gold service did not exist yet.
        clicker.automaticGoldAcquisitionSystem = gold;

        hud.Clicker = clicker;
        hud.GoldSystem = gold;
        hud.TopBar = topBar;
        hud.Tickets = ticketUi;
        return hud;
    }

    /// <summary>
    /// Makes a container stretched over its parent. The moment of the call fixes its place among
    /// the siblings, and with it the depth of whatever is put inside.
    /// </summary>
    private static RectTransform Layer(string name, Transform parent)
    {
        var rt = UIFactory.Create(name, parent);
        rt.FillParent();
        return rt;
    }

    // ---- top bar ----

    private static UserDataUI BuildTopBar(RectTransform parent, out Transform heartIcon)
    {
        var bar = UiKit.Node("TopBar", parent, new Vector2(720, 190), Vector2.Zero, new Vector2(0.5f, 1f));
        var shade = UIFactory.Panel("Shade", bar, UiStyle.Abyss.WithAlpha(0.32f));
        // The shade spans the whole bar, so it must not catch taps: those that land between the
        // pills go through it.
        shade.raycastTarget = false;
        var ui = bar.gameObject.AddComponent<UserDataUI>();

        var heart = Pill("GoldPill", bar, new Vector2(272, 66), new Vector2(70, -30));
        heartIcon = IconAt("HeartIcon", heart, "Heart", 86, new Vector2(-8, 0));
        ui.GoldText = PillText("GoldText", heart, 40, 26, UiStyle.SmallSize + 10);

        var dia = Pill("DiaPill", bar, new Vector2(196, 66), new Vector2(366, -30));
        IconAt("DiaIcon", dia, "Diamond", 74, new Vector2(-4, 0));
        ui.DiaText = PillText("DiaText", dia, 40, 24, UiStyle.SmallSize + 10);

        BuildGauge(bar, ui);
        BuildSaveFailureMark(bar);
        return ui;
    }

    /// <summary>Under the diamonds (the tickets are under the hearts), shown while progress is not being saved.</summary>
    private static void BuildSaveFailureMark(RectTransform bar)
    {
        var mark = Pill("SaveFailureMark", bar, new Vector2(196, 44), new Vector2(366, -102));
        // Replaces the usual pill colour. The component is sure to be there, since Pill returns
        // the transform of the Image it has just made.
        mark.GetComponent<Image>()!.color = UiStyle.Coral;
        var text = UiKit.KeyLabel("Text", mark, SaveFailureMark.MarkKey, UiStyle.SmallSize - 2, UiStyle.TextLight, TextAnchor.MiddleCenter, shadow: true);
        text.fontStyle = FontStyle.Bold;
        // The component goes on the bar and not on the mark it shows and hides: on the mark, it
        // would be switched off together with it and could not bring it back.
        bar.gameObject.AddComponent<SaveFailureMark>().Mark = mark.gameObject;
    }

    /// <summary>
    /// Half the height as corner radius gives fully round ends, 33 for a pill 66 high. The position
    /// is measured from the parent's top left corner.
    /// </summary>
    private static RectTransform Pill(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var img = UiKit.Panel(name, parent, size, position, PillColor, size.Y / 2, true, TopLeft);
        img.outlineWidth = UiStyle.OutlineWidth;
        img.outlineColor = PillEdge;
        // a tap on the bar is not a tap on the water
        return img.rectTransform;
    }

    private static Transform IconAt(string name, RectTransform pill, string icon, float size, Vector2 offset)
    {
        var img = UiKit.Node(name, pill, new Vector2(size, size), offset, new Vector2(0f, 0.5f)).gameObject.AddComponent<Image>();
        // Lets the icon hang over the pill's left end. The heart is 86 wide at offset -8, so it
        // runs from -8 - 0.35 * 86, about -38, to about 48 inside the pill.
        img.rectTransform.pivot = new Vector2(0.35f, 0.5f);
        img.sprite = HudArt.Icon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img.transform;
    }

    /// <summary>A right-aligned bold number filling the pill beside its icon.</summary>
    private static Text PillText(string name, RectTransform pill, float left, float right, int size)
    {
        var t = UiKit.Label(name, pill, "", size, UiStyle.TextLight, TextAnchor.MiddleRight, shadow: true);
        t.rectTransform.FillParent(left, right, 0, 0);
        t.fontStyle = FontStyle.Bold;
        // The gold pill leaves 272 - 40 - 26 = 206 units for its number. A longer one is not cut
        // or wrapped; being right-aligned, it grows left, towards the icon.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    private static void BuildGauge(RectTransform bar, UserDataUI ui)
    {
        // Diameter of the gauge. Discs are stacked on one centre: the fill is 116 across and the
        // inner disc covers its middle 92, so what remains visible of the fill is a ring 12 wide,
        // inside a 6 wide rim of the back.
        const float d = 128f;
        var gauge = UiKit.Node("FishLevelGauge", bar, new Vector2(d, d), new Vector2(-22, -18), TopRight);

        // First child of the gauge, so the back disc covers its middle and 17 units of glow show
        // around the edge.
        var glow = UiKit.Panel("RefreshEffect", gauge, new Vector2(d + 34, d + 34), Vector2.Zero, GoldColor.WithAlpha(0.45f), (d + 34) / 2, false);
        glow.raycastTarget = false;
        var pulse = glow.gameObject.AddComponent<Animator>();
        pulse.runtimeAnimatorController = PulseController;
        // Off until UserDataUI uses it as RefreshEffect. Its Animator has the looping pulse as
        // default state, so switching the object on is enough to start it.
        glow.gameObject.SetActive(false);
        ui.RefreshEffect = glow.gameObject;

        var back = UiKit.Panel("GaugeBack", gauge, new Vector2(d, d), Vector2.Zero, UiStyle.Abyss.WithAlpha(0.85f), d / 2);
        back.outlineWidth = UiStyle.OutlineWidth;
        back.outlineColor = PillEdge;
        var fill = UiKit.Panel("CircleGauge", gauge, new Vector2(d - 12, d - 12), Vector2.Zero, GoldColor, (d - 12) / 2, false);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        // Starts empty; the share shown afterwards comes from UserDataUI through CircleGauge.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        ui.CircleGauge = fill;
        var inner = UiKit.Panel("GaugeInner", gauge, new Vector2(d - 36, d - 36), Vector2.Zero, UiStyle.DeepSea, (d - 36) / 2, false);
        inner.raycastTarget = false;

        var icon = UiKit.Node("FishIcon", inner.transform, new Vector2(44, 44), new Vector2(0, 16)).gameObject.AddComponent<Image>();
        icon.sprite = HudArt.Icon("FishSpirit");
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var lv = UiKit.Label("CountTotalFishesLevel", inner.transform, "", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, shadow: true);
        lv.rectTransform.FillParent(0, 0, 44, 6);
        lv.fontStyle = FontStyle.Bold;
        ui.CountTotalFishesLevel = lv;
    }

    /// <summary>
    /// Returns the two texts because the component that writes them is added later, on the gold
    /// object. The pill hangs from the HUD root and not from the bar, so its x of 70 lines up with
    /// the gold pill only while the root is as wide as the bar, 720.
    /// </summary>
    private static (Text count, Text time) BuildTicketPill(RectTransform parent)
    {
        var pill = Pill("TicketPill", parent, new Vector2(272, 56), new Vector2(70, -112));
        IconAt("TicketIcon", pill, "Ticket", 70, new Vector2(-8, 0));
        var count = UiKit.Label("TicketCount", pill, "", UiStyle.SmallSize + 4, UiStyle.TextLight, TextAnchor.MiddleLeft, shadow: true);
        count.rectTransform.FillParent(66, 150, 0, 0);
        count.fontStyle = FontStyle.Bold;
        var time = UiKit.Label("TicketRemainTime", pill, "", UiStyle.SmallSize, UiStyle.Foam, TextAnchor.MiddleRight, shadow: true);
        // The boxes overlap a little: the count has 66 to 122 and the time 110 to 248. They stay
        // apart because the count is left-aligned and the time right-aligned; a long count would
        // run into the time.
        time.rectTransform.FillParent(110, 24, 0, 0);
        return (count, time);
    }

    // ---- menu dock ----

    private static readonly (HomeMenuWindow window, string icon)[] MenuIcons =
    {
        (HomeMenuWindow.Achievements, "Trophy"), (HomeMenuWindow.DailyQuests, "DailyQuest"), (HomeMenuWindow.BoxShop, "GiftBox"),
        (HomeMenuWindow.Inventory, "Inventory"), (HomeMenuWindow.Castle, "CastleTower"),
        (HomeMenuWindow.MermaidParty, "Mermaid"), (HomeMenuWindow.Stage, "StageMap"),
    };

    /// <summary>
    /// Order here does not set the order on screen, which RefreshMenu takes from the HomeMenuWindow
    /// enum. Keep a window in just one of the two tables: MenuButtons holds one button per window,
    /// so a second would replace the first, which would then stay hidden.
    /// </summary>
    private static readonly (HomeMenuWindow window, string icon)[] SideIcons =
    {
        (HomeMenuWindow.Settings, "Settings"), (HomeMenuWindow.Shop, "Diamond"), (HomeMenuWindow.PhotoMode, "Camera"),
        (HomeMenuWindow.CastlePowerUp, "CastleIcon"),
    };

    /// <summary>The side column of small round buttons at the right edge, under the top bar.</summary>
    private static void BuildSide(RectTransform parent, HomeHud hud)
    {
        var side = UiKit.Node("SideMenu", parent, new Vector2(HomeHud.SideButtonSize, 600), new Vector2(-24, -230), TopRight);
        // Pinned by its top right corner, so the column hangs down from that point. Its four
        // buttons need 4 * 92 + 3 * 18 = 422 of the 600 units.
        side.pivot = new Vector2(1f, 1f);
        // RefreshMenu tells side buttons from dock buttons by comparing their parent with this
        // transform, so the buttons must remain its direct children.
        hud.Side = side;
        foreach (var (window, icon) in SideIcons)
        {
            var button = MenuButton(side, window, icon, HomeHud.SideButtonSize);
            var rt = (RectTransform)button.transform;
            // RefreshMenu counts down from the top centre of the column: the first button goes to
            // y -46, the second to -156. Another anchor would shift the whole stack.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            button.SetActive(false);
            hud.MenuButtons[window] = button;
        }
    }

    private static void BuildDock(RectTransform parent, HomeHud hud)
    {
        // The width is a starting value that RefreshMenu replaces. Within HomeHud.DockWidth five
        // buttons keep the full 108; with seven each shrinks to (690 - 44 - 6 * 22) / 7, about 73.
        var dockImg = UiKit.Panel("MenuDock", parent, new Vector2(690, 136), new Vector2(0, 22), PillColor, 46f, true, Bottom);
        dockImg.outlineWidth = UiStyle.OutlineWidth;
        dockImg.outlineColor = PillEdge;
        var dock = dockImg.rectTransform;
        hud.Dock = dock;

        foreach (var (window, icon) in MenuIcons)
        {
            var button = MenuButton(dock, window, icon, HomeHud.DockButtonSize);
            var badgeAt = new Vector2(-6, -6);
            // Each check sits on the button and its badge is a child, so hiding the badge does not
            // stop the check. Windows without a case, MermaidParty and Stage, get no badge.
            switch (window)
            {
                case HomeMenuWindow.Achievements:
                    button.AddComponent<CheckAchieveCompletion>().Effect = Dot(button.transform, badgeAt);
                    break;
                case HomeMenuWindow.DailyQuests:
                    button.AddComponent<CheckDailyQuestCompletion>().QuestCompletionEffect = Dot(button.transform, badgeAt);
                    break;
                case HomeMenuWindow.BoxShop:
                    button.AddComponent<CheckBoxesShop>().Effect = Dot(button.transform, badgeAt);
                    break;
                case HomeMenuWindow.Inventory:
                    button.AddComponent<CheckNewFishes>().NotificationIcon = Number(button.transform, badgeAt);
                    break;
                case HomeMenuWindow.Castle:
                    button.AddComponent<CheckReinforceCastle>().Effect = Number(button.transform, badgeAt);
                    break;
            }
            button.SetActive(false);
            hud.MenuButtons[window] = button;
        }
        // Hidden so that no empty strip shows; RefreshMenu turns it on when at least one of its
        // buttons is visible.
        dock.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a round button for the dock or the side column. It is left at the parent's centre, as
    /// RefreshMenu places it once it is shown.
    /// </summary>
    private static GameObject MenuButton(RectTransform dock, HomeMenuWindow window, string icon, float s)
    {
        var img = UiKit.Panel(window + "Button", dock, new Vector2(s, s), Vector2.Zero, UiStyle.Ocean, s / 2, true);
        img.outlineWidth = UiStyle.OutlineWidth;
        img.outlineColor = UiStyle.Foam.WithAlpha(0.45f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.92f;
        // The lambda keeps this call's own window, so one method can serve the buttons of both
        // tables.
        button.onClick.AddListener(() => HomeMenu.Open(window));
        Shell.Sound.SoundButtonApplySimple.Attach(button.gameObject);
        // RefreshMenu finds this child by the name "Icon" to scale it with a narrowed dock button;
        // under another name it would keep its first size, 75.6 in the dock.
        var glyph = UiKit.Node("Icon", img.transform, new Vector2(s * 0.7f, s * 0.7f), Vector2.Zero).gameObject.AddComponent<Image>();
        glyph.sprite = HudArt.Icon(icon);
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        return img.gameObject;
    }

    /// <summary>A plain badge dot at the button's top right, hidden until its check lights it.</summary>
    private static GameObject Dot(Transform button, Vector2 at)
    {
        var dot = BadgeImage("Badge", button, 40, at);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>A badge with a number, hidden until its check gives it one.</summary>
    private static NotificationIcon Number(Transform button, Vector2 at)
    {
        var badge = BadgeImage("NumberBadge", button, 46, at);
        var icon = badge.gameObject.AddComponent<NotificationIcon>();
        var n = UiKit.Label("Number", badge.transform, "", 24, UiStyle.TextLight, TextAnchor.MiddleCenter, shadow: true);
        n.fontStyle = FontStyle.Bold;
        icon.NumberText = n;
        // Hidden through its own object, while the returned component stays reachable for the
        // check on the button, with its text already set.
        badge.gameObject.SetActive(false);
        return icon;
    }

    private static Image BadgeImage(string name, Transform button, float size, Vector2 at)
    {
        var img = UiKit.Node(name, button, new Vector2(size, size), at, TopRight).gameObject.AddComponent<Image>();
        // Pushes the badge over the button's corner: a dot of 40 at offset -6 ends 0.3 * 40 - 6 =
        // 6 units outside it, and a number badge of 46 about 8.
        img.rectTransform.pivot = new Vector2(0.7f, 0.7f);
        img.sprite = HudArt.Icon("Badge");
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    // ---- floating labels ----

    /// <summary>A tap's "+amount": it pops and drifts up where its bubble ended, then switches itself off.</summary>
    private static GameObject TapLabel(RectTransform layer, int i, RectTransform topBar)
    {
        var rt = UIFactory.Create("TapLabel" + i, layer);
        rt.Place(Vector2.Zero, new Vector2(260, 70), new Vector2(Screen.width / 2f, Screen.height / 2f), Middle);
        rt.gameObject.AddComponent<CanvasGroup>();
        var below = rt.gameObject.AddComponent<Shell.Widgets.BelowBar>();
        below.Bar = topBar;
        // The same constant drives the climb in the clip, so BelowBar reckons with the distance
        // the text really moves.
        below.Rise = TapLabelRise;
        AmountText(rt, 40);
        rt.gameObject.AddComponent<Animator>().runtimeAnimatorController = TapLabelController;
        // Waits switched off. Activating it lets the Animator play its default state, and the
        // clip's last key switches it off again, ready for another tap.
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>A tick's "+amount" above the castle; idle it is invisible, "Play" floats it up and fades it.</summary>
    private static Animator TickLabel(RectTransform layer, int i)
    {
        // Different spots keep the amounts of successive ticks from covering each other.
        var spots = new[] { new Vector2(-90, 150), new Vector2(80, 200), new Vector2(-30, 250), new Vector2(110, 120) };
        var rt = UiKit.Node("TickLabel" + i, layer, new Vector2(280, 70), spots[i % spots.Length]);
        // Invisible but active, unlike a tap label: its Animator has to be running to be told to
        // play a state.
        rt.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        AmountText(rt, 36);
        var ani = rt.gameObject.AddComponent<Animator>();
        ani.runtimeAnimatorController = TickLabelController;
        return ani;
    }

    private static void AmountText(RectTransform parent, int size)
    {
        // The clips move the child called "Text" by that path, so the name must stay. The label's
        // root only scales and fades, which leaves its position free to be set from outside.
        var t = UiKit.Label("Text", parent, "", size, GoldColor, TextAnchor.MiddleCenter);
        t.fontStyle = FontStyle.Bold;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectColor = UiStyle.Abyss.WithAlpha(0.8f);
        outline.effectDistance = new Vector2(2, -2);
    }

    /// <summary>
    /// One controller of each kind is shared by the labels that use it, so a change to a clip shows
    /// on the whole set.
    /// </summary>
    private static readonly AnimatorController TapLabelController = MakeTapLabel();
    private static readonly AnimatorController TickLabelController = MakeTickLabel();
    private static readonly AnimatorController PulseController = MakePulse();

    /// <summary>
    /// Has to stay a const. Static fields are initialised in the order they are written, and
    /// MakeTapLabel already runs for a field above; a static readonly value here would still be 0
    /// then.
    /// </summary>
    private const float TapLabelRise = 80f;

    private static AnimatorController MakeTapLabel()
    {
        var c = new AnimatorController("TapLabel");
        // An empty path means the animated object itself. The label overshoots to 1.15, settles by
        // 0.26, stays opaque until 0.55 and is gone at 0.95. Switching off is the last key because
        // nothing in the clip runs on an inactive object.
        var pop = new AnimationClip("Pop", 0.95f)
            .Scale("", (0f, 0.5f), (0.14f, 1.15f, Ease.OutBack), (0.26f, 1f))
            .AnchoredPosition("Text", (0f, Vector2.Zero), (0.95f, new Vector2(0, TapLabelRise), Ease.OutQuad))
            .GroupAlpha("", (0f, 1f), (0.55f, 1f), (0.95f, 0f))
            .Active("", (0.95f, false));
        c.AddState("Pop", pop);
        c.defaultState = "Pop";
        return c;
    }

    private static AnimatorController MakeTickLabel()
    {
        var c = new AnimatorController("TickLabel");
        // The state names come from the gold service's constants, so both sides agree on them.
        // Idle, the default, holds the alpha at 0.
        c.AddState(AutomaticGoldAcquisitionSystem.IdleState, new AnimationClip(AutomaticGoldAcquisitionSystem.IdleState, 0.1f).GroupAlpha("", (0f, 0f)));
        // Begins and ends at alpha 0, so a finished label is invisible without having to return to
        // the idle state.
        c.AddState(AutomaticGoldAcquisitionSystem.PlayState, new AnimationClip(AutomaticGoldAcquisitionSystem.PlayState, 1.1f)
            .GroupAlpha("", (0f, 0f), (0.15f, 1f), (0.7f, 1f), (1.1f, 0f))
            .Scale("", (0f, 0.7f), (0.2f, 1f, Ease.OutBack))
            .AnchoredPosition("Text", (0f, Vector2.Zero), (1.1f, new Vector2(0, 70), Ease.OutQuad)));
        c.defaultState = AutomaticGoldAcquisitionSystem.IdleState;
        return c;
    }

    private static AnimatorController MakePulse()
    {
        var c = new AnimatorController("GaugeGlow");
        // First and last keys are equal, 0.94 in scale and 0.35 in alpha, so the loop has no
        // visible jump. The alpha keys override the 0.45 the glow was made with.
        c.AddState("Pulse", new AnimationClip("Pulse", 1.2f, loop: true)
            .Scale("", (0f, 0.94f), (0.6f, 1.08f, Ease.InOutQuad), (1.2f, 0.94f, Ease.InOutQuad))
            .Alpha("", (0f, 0.35f), (0.6f, 0.7f), (1.2f, 0.35f)));
        c.defaultState = "Pulse";
        return c;
    }

    // ---- templates ----

    /// <summary>The bubbles of a tap: a little burst that rises and fades, ending where its label pops.</summary>
    public static readonly Prefab TapBubble = new("TapBubble", go =>
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        // No steady flow and no loop: the nine bubbles of the burst at time 0 are the whole
        // effect, once per play.
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 9));
        ps.startLifetime = new MinMaxFloat(0.55f, 0.8f);
        ps.startSpeed = new MinMaxFloat(0.8f, 2.2f);
        ps.startSize = new MinMaxFloat(0.12f, 0.32f);
        ps.startColor = new MinMaxColor(UiStyle.Foam, Color.White);
        // Negative gravity makes the bubbles rise, while the drag takes away their starting speed.
        ps.gravityModifier = -0.12f;
        ps.drag = 1.5f;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.15f;
        ps.sizeOverLifetime = new Vector2(0.6f, 1.1f);
        ps.colorOverLifetime = ColorGradient.FromTo(Color.White, Color.White.WithAlpha(0f));
        ps.look = ParticleLook.Bubble;
        ps.fog = false;
        // Local space ties the bubbles to their object, so they follow when it is moved to stay on
        // its world point.
        ps.simulationSpace = ParticleSimulationSpace.Local;
    });

    /// <summary>A flying heart of the offline reward.</summary>
    public static readonly Prefab Coin = UIFactory.Prefab("Coin", go =>
    {
        // The cast relies on UIFactory.Prefab giving its object a RectTransform; TapBubble, a 3D
        // effect, is a plain Prefab instead.
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(64, 64);
        var img = go.AddComponent<Image>();
        img.sprite = HudArt.Icon("Heart");
        img.preserveAspect = true;
        // A coin crossing the HUD must not take the taps meant for what lies under it.
        img.raycastTarget = false;
        go.AddComponent<GoldMissile>();
    });
}
