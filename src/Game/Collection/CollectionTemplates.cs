/*
 * Builds the windows, lists, tiles and small widgets of the fish pages entirely in code, with no
 * layout assets. Window assembles a hidden full-screen root whose Animator plays the one shared
 * controller, and hands the caller the card to fill. Pages then place lists, buttons and texts on
 * that card, and stack rows whose tiles come from MakeTile. Sizes and positions are mostly
 * fractions of a tile's size or offsets from the parent's centre. Register has to run before the
 * dragged fish picture is loaded through its resource path.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Platform.Storage;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>
/// The pieces the fish windows are built from, in the shell's look: the window frame with its opening show, tiles
/// and rows of tiles, scroll lists, pill and round buttons, and the dragged fish picture ("Prefabs/UI/Tile_Fish").
/// </summary>
public static class CollectionTemplates
{
    public const string TileFishPath = "Prefabs/UI/Tile_Fish";
    /// <summary>
    /// Declared above TileFish, whose builder reads it, because static fields are initialised in
    /// the order they are written.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color PanelBlue = Color.FromBytes(222, 242, 252);
    public static readonly Color TileBack = Color.FromBytes(255, 255, 255);

    // ---- window frame ----

    private static AnimatorController? _window;

    /// <summary>"Open" fades the window in and grows its card, refreshing the pages early on; "Close" fades it out.</summary>
    public static AnimatorController WindowController() => _window ??= MakeWindow();

    /// <summary>
    /// Runs once and is then shared by every window, so a change here affects all of them. The
    /// clips find their targets by path: the empty path is the window's root, which needs a
    /// CanvasGroup, and "Card" is the child of that name, so renaming the card in Window would
    /// break the scaling.
    /// </summary>
    private static AnimatorController MakeWindow()
    {
        var c = new AnimatorController("FishWindow");
        c.AddParameter(AnimatorContoroll.StateParameter);
        c.AddState("Closed", new AnimationClip("Closed", 0.1f));
        // The fade is over at 0.18 s while the card is still growing until 0.3 s. The event at
        // time 0 calls WindowSetting by name, so InventoryUI_Controller has to sit on the animated
        // root.
        c.AddState("Open", new AnimationClip("Open", 0.3f)
            .GroupAlpha("", (0f, 0f), (0.18f, 1f))
            .Scale("Card", (0f, 0.94f), (0.3f, 1f, Ease.OutBack))
            .AddEvent(0f, nameof(InventoryUI_Controller.WindowSetting)));
        // Switching the root off at 0.2 s coincides with the alpha reaching 0, so the window has
        // faded completely before it disappears.
        c.AddState("Close", new AnimationClip("Close", 0.2f)
            .GroupAlpha("", (0f, 1f), (0.2f, 0f))
            .Scale("Card", (0f, 1f), (0.2f, 0.96f))
            .Active("", (0.2f, false)));
        // These start from any state, so a window can be closed while it is still opening, or
        // reopened while it is still fading out.
        c.AddAnyStateTransition("Open").WhenEquals(AnimatorContoroll.StateParameter, InventoryUI_Controller.OpenState);
        c.AddAnyStateTransition("Close").WhenEquals(AnimatorContoroll.StateParameter, InventoryUI_Controller.CloseState);
        c.defaultState = "Closed";
        return c;
    }

    /// <summary>A full-screen window: the scene's picture under a tint, a cream card with a title and a close button.</summary>
    public static InventoryUI_Controller Window(string name, Transform canvas, string? titleKey, out RectTransform card)
    {
        var root = UIFactory.Create(name, canvas);
        root.FillParent();
        // Carries the alpha that the Open and Close clips fade.
        root.gameObject.AddComponent<CanvasGroup>();
        // Picture, tint and card are created in the order they are drawn, so the tint darkens the
        // picture but not the card.
        var shot = UIFactory.Create<Image>("ScreenShot", root);
        shot.rectTransform.FillParent();
        var tint = UIFactory.Create<Image>("Tint", root);
        tint.rectTransform.FillParent();
        var ctl = root.gameObject.AddComponent<InventoryUI_Controller>();
        ctl.BackImage = shot;
        ctl.BackTint = tint;
        // Comes after the controller is added, because the tint takes its colour from that
        // component.
        tint.color = ctl.backgroundColor;

        // the tinted picture around it sets the card off; a soft shadow this large costs software GL a lot each frame
        var cardImg = UiKit.Panel("Card", root, new Vector2(694, 1150), new Vector2(0, -40), UiStyle.Cream, UiStyle.PanelRadius, false);
        cardImg.outlineWidth = UiStyle.OutlineWidth;
        cardImg.outlineColor = UiStyle.CreamEdge;
        card = cardImg.rectTransform;
        // Without a title key there is no ribbon, but the close button is still made. The card's
        // top edge is at 1150 / 2 = 575, so the 84-high ribbon centred at 560 reaches 602 and
        // overhangs the edge by 27.
        if (titleKey != null)
        {
            var ribbon = UiKit.Panel("TitleRibbon", card, new Vector2(400, 84), new Vector2(0, 560), UiStyle.Ocean, 42f);
            ribbon.outlineWidth = UiStyle.OutlineWidth;
            ribbon.outlineColor = UiStyle.Foam.WithAlpha(0.5f);
            UiKit.KeyLabel("Title", ribbon.transform, titleKey, UiStyle.TitleSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        }
        var close = RoundButton("CloseButton", card, "Close", 86, new Vector2(300, 560), UiStyle.Coral);
        close.onClick.AddListener(ctl.Close);

        // Links the chain that plays the show: the window controller drives the AnimatorContoroll,
        // which drives the Animator.
        var ani = root.gameObject.AddComponent<Animator>();
        ani.runtimeAnimatorController = WindowController();
        var ac = root.gameObject.AddComponent<AnimatorContoroll>();
        ac.ani = ani;
        ctl.Ani = ac;
        // The window is returned inactive, the same state the Close clip leaves it in.
        root.gameObject.SetActive(false);
        return ctl;
    }

    // ---- small widgets ----

    public static Button RoundButton(string name, Transform parent, string icon, float size, Vector2 position, Color fill)
    {
        var button = UiKit.PillFrame(name, parent, new Vector2(size, size), position, fill);
        // The glyph takes 62% of the button, about 53 units on an 86 button, and ignores touches
        // so that they reach the button.
        var glyph = UiKit.Node("Icon", button.transform, new Vector2(size * 0.62f, size * 0.62f), Vector2.Zero).gameObject.AddComponent<Image>();
        glyph.sprite = CollectionArt.Icon(icon);
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        return button;
    }

    public static Button Pill(string name, Transform parent, string textKey, Vector2 size, Vector2 position, Color fill, int textSize = UiStyle.SmallSize + 4, Color? textColor = null)
    {
        var b = UiKit.PillButton(name, parent, textKey, size, position, fill, textColor);
        // Relies on PillButton putting a Text below the button; inactive children are searched
        // too.
        var t = b.GetComponentInChildren<Text>(true)!;
        t.fontSize = textSize;
        t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true;
        // The label shrinks from textSize down to 16 to fit, so textSize should not be below 16.
        t.resizeTextMinSize = 16;
        t.resizeTextMaxSize = textSize;
        t.rectTransform.FillParent(14, 14, 0, 0);
        return b;
    }

    public static Text Text(string name, Transform parent, Vector2 size, Vector2 position, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false, string text = "")
    {
        // The node with the name, size and position is only a holder; the returned Text is its
        // child, so move or hide the parent to affect the whole element.
        var rt = UiKit.Node(name, parent, size, position);
        var t = UiKit.Label("Text", rt, text, fontSize, color, align);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.resizeTextForBestFit = true;
        // Keeps the minimum from exceeding the maximum: size 20 may shrink to 14, while size 12
        // stays at 12.
        t.resizeTextMinSize = Math.Min(14, fontSize);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    public static Text KeyText(string name, Transform parent, string key, Vector2 size, Vector2 position, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        // Same holder and child arrangement as Text, but the label is given a text key instead of
        // finished text.
        var rt = UiKit.Node(name, parent, size, position);
        var t = UiKit.KeyLabel("Text", rt, key, fontSize, color, align);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Min(14, fontSize);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    public static Image Picture(string name, Transform parent, Vector2 size, Vector2 position, Sprite? sprite = null)
    {
        var img = UiKit.Node(name, parent, size, position).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        // Pictures lie on top of tiles and buttons, so they must let touches through.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A clipped vertical list whose content hangs from its top and grows with its rows.</summary>
    public static TqScrollRect List(string name, Transform parent, Vector2 size, Vector2 position, out RectTransform content)
    {
        var view = UiKit.Panel(name, parent, size, position, PanelBlue.WithAlpha(0.55f), UiStyle.CardRadius, false);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<TqScrollRect>();
        scroll.horizontal = false;
        content = UIFactory.Create("Content", view.transform);
        // With both anchors and the pivot at the top centre, added height extends downwards and
        // the first row stays in place. Height starts at 0 and nothing here raises it, so it must
        // be set as rows are added: three rows of 132 need 396.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(size.X, 0);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        return scroll;
    }

    // ---- tiles ----

    /// <summary>A fish tile of a kind: frame, picture, castle/mermaid marker, stat line, and for some kinds the in/out button.</summary>
    public static T MakeTile<T>(Transform parent, float size, Vector2 position) where T : Tile
    {
        // no soft shadow: a grid shows dozens of tiles at once and the outline reads well enough on the list's blue
        var frame = UiKit.Panel(typeof(T).Name, parent, new Vector2(size, size), position, TileBack, 20f, false);
        frame.outlineWidth = 2f;
        frame.outlineColor = UiStyle.CreamEdge;
        var tile = frame.gameObject.AddComponent<T>();
        tile.TileImage = frame;
        tile.button = frame.gameObject.AddComponent<ButtonControl>();
        // For a tile of 100 the picture is 84 by 70 and centred 6 above the middle, which leaves
        // the bottom strip for the stat line.
        tile.FishIcon = Picture("FishIcon", frame.transform, new Vector2(size * 0.84f, size * 0.7f), new Vector2(0, size * 0.06f));
        tile.StateIcon = Picture("StateIcon", frame.transform, new Vector2(size * 0.3f, size * 0.3f), new Vector2(-size * 0.32f, size * 0.32f));
        // Transparent until a marker is set, since an image without a sprite would show as a plain
        // block; code that shows a marker must also restore the colour.
        tile.StateIcon.color = Color.Clear;
        tile.StateValueText = Text("StateValue", frame.transform, new Vector2(size - 8, 26), new Vector2(0, -size * 0.38f), 20, UiStyle.Ink, TextAnchor.MiddleCenter, true);
        // The extras depend on the tile's actual type. On a tile of 100 this button spans -52 to
        // -8 vertically and covers the stat line, so it starts hidden.
        if (tile is InOutTile io)
        {
            var b = UiKit.PillFrame("InOutButton", frame.transform, new Vector2(size * 0.96f, 44), new Vector2(0, -size * 0.3f), UiStyle.Coral);
            io.INOUTButton = b;
            io.InOutButton = b.gameObject;
            // Both arrows occupy the same spot and start active, so showing the button properly
            // means turning one of them off.
            io.In_Icon = Picture("In", b.transform, new Vector2(26, 26), new Vector2(-size * 0.34f, 0), CollectionArt.Icon("Down")).gameObject;
            io.Out_Icon = Picture("Out", b.transform, new Vector2(26, 26), new Vector2(-size * 0.34f, 0), CollectionArt.Icon("Up")).gameObject;
            io.InOutText = Text("InOutText", b.transform, new Vector2(size * 0.7f, 34), new Vector2(size * 0.1f, 0), 20, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
            b.gameObject.SetActive(false);
        }
        // A separate test rather than an else, so a tile that matches both types gets both extras.
        if (tile is CastleTile_MyFishes c)
        {
            var dot = UiKit.Badge("NewIcon", frame.transform, 34, new Vector2(size * 0.36f, size * 0.36f), UiStyle.Coral, "N");
            c.NewIcon = dot.gameObject;
            dot.gameObject.SetActive(false);
        }
        return tile;
    }

    /// <summary>A row template of tiles of a kind, laid out once.</summary>
    public static Prefab Row<T>(int perRow, float tile, float width) where T : Tile => UIFactory.Prefab("Row", go =>
    {
        var rt = (RectTransform)go.transform;
        // The extra 12 is the vertical gap between stacked rows.
        rt.sizeDelta = new Vector2(width, tile + 12);
        var group = go.AddComponent<TilesGroup>();
        // Each tile is centred in an equal share of the width: 4 tiles over 640 give a step of 160
        // and centres at -240, -80, 80 and 240. A tile wider than the step would overlap its
        // neighbour.
        float step = width / perRow;
        // ToArray runs the lazy query once; enumerating it again would build another set of tiles.
        group.Tiles = Enumerable.Range(0, perRow)
            .Select(i => (Tile)MakeTile<T>(go.transform, tile, new Vector2(-width / 2 + step * (i + 0.5f), 0)))
            .ToArray();
    });

    /// <summary>The picture of a fish carried out of the castle.</summary>
    public static readonly Prefab TileFish = UIFactory.Prefab("Tile_Fish", go =>
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Centre;
        rt.sizeDelta = new Vector2(130, 130);
        var ring = go.AddComponent<Image>();
        ring.color = UiStyle.Pearl.WithAlpha(0.9f);
        // Half of the 130 side, which makes the square a circle.
        ring.cornerRadius = 65;
        // The picture travels with the pointer, so it must not block what lies beneath it.
        ring.raycastTarget = false;
        ring.shadowColor = UiStyle.Shadow;
        ring.shadowSoftness = 16;
        var icon = Picture("Icon", go.transform, new Vector2(110, 92), Vector2.Zero);
        var follow = go.AddComponent<FollowMouseTile>();
        follow.Icon = icon;
    });

    /// <summary>
    /// Runs again for each home that is built; the delegate returns the same static prefab each
    /// time.
    /// </summary>
    public static void Register() => Resources.Register(TileFishPath, () => TileFish);
}
