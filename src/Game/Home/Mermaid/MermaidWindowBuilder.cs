/*
 * Builds in code the popup for raising mermaid stats and the HUD button that opens it. Install
 * adds the button and gives its ReinforceUI an opener that points at the Window template. The
 * template body lays out the card, one Row per entry of MermaidData.StatKeys and a footer, and
 * puts a ReinforceIcons_Manager on the root. Names, levels, prices and balances start as empty
 * texts; the manager and the ReinforceIcon on each row fill them later through the fields assigned
 * here.
 */
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Mermaid;

/// <summary>
/// The mermaid upgrade window as a popup in the shell's look, and its round button in the HUD's quick-action row.
/// </summary>
public static class MermaidWindowBuilder
{
    public const string TitleKey = "Reinforce_Title";
    public const string RandomKey = "Reinforce_Random";
    public const float CardWidth = 660f, RowWidth = 612f, RowHeight = 118f, RowGap = 10f;

    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs hud.QuickActions to be set already; the "!" only quiets the compiler. The opener sits
    /// on an object of its own under the HUD, and ReinforceUI gets it before the click listener is
    /// added.
    /// </summary>
    public static ReinforceUI Install(HomeHud hud)
    {
        var button = UiKit.RoundIconButton("MermaidUpgradeButton", hud.QuickActions!, 104, Vector2.Zero, UiStyle.Ocean, HudArt.Icon("Mermaid"));
        var holder = UIFactory.Create("MermaidWindowOpener", hud.transform);
        var opener = holder.gameObject.AddComponent<PopupOpener>();
        opener.ParentCanvasUse = true;
        opener.popupPrefab = Window;
        var ui = button.gameObject.AddComponent<ReinforceUI>();
        ui.Opener = opener;
        button.onClick.AddListener(ui.OpenWindow);
        return ui;
    }

    public static readonly Prefab Window = PopupKit.Template("UI_Reinforce", root =>
    {
        var popup = PopupKit.Frame(root);
        int rows = MermaidData.StatKeys.Length;
        // 134 units above the rows, 128 per row (118 plus the gap of 10) and 250 for the footer.
        // Six rows give 134 + 768 + 250 = 1152.
        float height = 110 + 24 + rows * (RowHeight + RowGap) + 250;
        var card = HudPieces.Window(root, popup, TitleKey, "Mermaid", new Vector2(CardWidth, height));

        // The offset of 134 is the 110 + 24 counted at the top of the card height, so the two must
        // change together.
        var list = UiKit.Node("Rows", card.transform, new Vector2(RowWidth, rows * (RowHeight + RowGap)), new Vector2(0, -134), Top);
        list.pivot = Top;
        // Creation order becomes child order, which the manager relies on to match row i with line
        // i of the sheet and with the roulette's result.
        for (int i = 0; i < rows; i++) Row(list, i);

        // The balances and the random upgrade.
        var foot = UiKit.Panel("Footer", card.transform, new Vector2(RowWidth, 222), new Vector2(0, 20), UiStyle.DeepSea, UiStyle.CardRadius, false, Bottom);
        foot.rectTransform.pivot = Bottom;
        foot.raycastTarget = false;
        // Added after the rows because its Awake collects them from the children; ResetIconList
        // looks again if that found none.
        var manager = root.AddComponent<ReinforceIcons_Manager>();
        manager.User_Gold = Balance(foot.transform, "Heart", new Vector2(-150, -44));
        manager.User_Dia = Balance(foot.transform, "Diamond", new Vector2(150, -44));

        var gold = UiKit.PillFrame("UpgradeGoldButton", foot.transform, new Vector2(420, 96), new Vector2(0, 16), UiStyle.Coral, Bottom);
        var goldControl = gold.gameObject.AddComponent<Shell.Widgets.ButtonControl>();
        // Affordability is not checked here: LevelUpButton does that itself on each press.
        goldControl.UpOnClicked.AddListener(manager.LevelUpButton);
        gold.transition = Selectable.Transition.None;
        var label = UiKit.KeyLabel("Label", gold.transform, RandomKey, UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        // The insets run left, right, top, bottom. On the 96-high button the caption keeps the
        // upper 42 units and the price below starts at 46, so the two do not overlap.
        label.rectTransform.FillParent(20, 20, 6, 48);
        label.fontStyle = FontStyle.Bold;
        var heart = HudPieces.Icon("Heart", gold.transform, "Heart", 40, new Vector2(-70, -20));
        var price = UiKit.Label("UpgradeGoldText", gold.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleLeft, true);
        price.rectTransform.FillParent(170, 20, 46, 6);
        price.fontStyle = FontStyle.Bold;
        price.horizontalOverflow = HorizontalWrapMode.Overflow;
        manager.UpgradeGoldText = price;
        // The manager keeps the control so that it can lock the button during the roulette and
        // unlock it on refresh.
        manager.UpgradeGoldButton = goldControl;
    });

    /// <summary>
    /// Makes one balance pill and returns its empty text for the manager to fill. The corner radius
    /// of 28 is half the height, which rounds the ends fully. The icon ends at 6 + 52 = 58, so the
    /// text starts at 60.
    /// </summary>
    private static Text Balance(Transform parent, string icon, Vector2 at)
    {
        var pill = UiKit.Panel(icon + "Balance", parent, new Vector2(250, 56), at, UiStyle.Abyss.WithAlpha(0.6f), 28, false, Top);
        pill.raycastTarget = false;
        var img = HudPieces.Icon("Icon", pill.transform, icon, 52, new Vector2(6, 0), new Vector2(0f, 0.5f));
        img.rectTransform.pivot = new Vector2(0f, 0.5f);
        var t = UiKit.Label("Text", pill.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleRight, true);
        t.rectTransform.FillParent(60, 18, 0, 0);
        t.fontStyle = FontStyle.Bold;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>
    /// Builds row i of the list, hung from the top at -i × 128, so row 2 sits at -256. The
    /// ReinforceIcon on it receives the parts it must fill or play.
    /// </summary>
    private static void Row(RectTransform list, int i)
    {
        var back = UiKit.Panel("ReinforceIcon" + i, list, new Vector2(RowWidth, RowHeight), new Vector2(0, -i * (RowHeight + RowGap)), Color.White, UiStyle.CardRadius, false, Top);
        back.rectTransform.pivot = Top;
        back.outlineWidth = 3;
        back.outlineColor = UiStyle.CreamEdge;
        back.raycastTarget = false;
        var row = back.gameObject.AddComponent<ReinforceIcon>();

        var glow = UiKit.Panel("Highlight", back.transform, new Vector2(RowWidth, RowHeight), Vector2.Zero, UiStyle.Pearl, UiStyle.CardRadius, false);
        glow.raycastTarget = false;
        // The row's clips fade this group by the child name "Highlight"; renaming the object
        // without the clips would break the glow. It starts invisible.
        glow.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        var disc = UiKit.Panel("IconDisc", back.transform, new Vector2(92, 92), new Vector2(14, 0), UiStyle.DeepSea, 46, false, new Vector2(0f, 0.5f));
        disc.rectTransform.pivot = new Vector2(0f, 0.5f);
        disc.raycastTarget = false;
        var icon = UiKit.Node("IconImage", disc.transform, new Vector2(72, 72), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        row.IconImage = icon;

        var name = UiKit.Label("NameText", back.transform, "", UiStyle.SmallSize + 2, UiStyle.Ink, TextAnchor.MiddleLeft);
        // The disc ends at 14 + 92 = 106 and the buy button takes 190 + 16 = 206 on the right, so
        // insets of 122 and 230 leave 260 of the 612 units for the name. The level text uses the
        // same columns lower down.
        name.rectTransform.FillParent(122, 230, 14, 52);
        name.fontStyle = FontStyle.Bold;
        HudPieces.Fit(name, 16, UiStyle.SmallSize + 2);
        row.NameText = name;
        var level = UiKit.Label("LevelText", back.transform, "", UiStyle.SmallSize, UiStyle.Ocean, TextAnchor.MiddleLeft);
        level.rectTransform.FillParent(122, 230, 58, 12);
        level.fontStyle = FontStyle.Bold;
        row.LevelText = level;

        var buy = UiKit.PillFrame("DiaBuyButton", back.transform, new Vector2(190, 74), new Vector2(-16, 0), UiStyle.Lagoon, new Vector2(1f, 0.5f));
        ((RectTransform)buy.transform).pivot = new Vector2(1f, 0.5f);
        buy.transition = Selectable.Transition.None;
        var dia = HudPieces.Icon("Diamond", buy.transform, "Diamond", 46, new Vector2(12, 0), new Vector2(0f, 0.5f));
        dia.rectTransform.pivot = new Vector2(0f, 0.5f);
        var price = UiKit.Label("DiaText", buy.transform, "", UiStyle.SmallSize + 2, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        price.rectTransform.FillParent(58, 12, 0, 0);
        price.fontStyle = FontStyle.Bold;
        row.DiaText = price;
        // Only the object is handed over: ReinforceIcon.init adds the ButtonControl and the
        // purchase listener.
        row.DiaBuyButton = buy.gameObject;

        var animator = back.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = RowController;
        row.Ani = animator;
    }

    /// <summary>
    /// Shared by the rows. Static fields are set in textual order, so this one is filled after
    /// Window; Row reads it when the template body runs.
    /// </summary>
    private static readonly AnimatorController RowController = MakeRow();

    /// <summary>
    /// State names come from the constants in ReinforceIcon, so Play finds them. Keys are (time in
    /// seconds, value), and the path "" means the row itself.
    /// </summary>
    private static AnimatorController MakeRow()
    {
        var c = new AnimatorController("ReinforceRow");
        c.AddState(ReinforceIcon.IdleState, new AnimationClip(ReinforceIcon.IdleState, 0.05f).GroupAlpha("Highlight", (0f, 0f)).Scale("", (0f, 1f)));
        // A short flash: the glow falls from 0.85 to 0 while the row shrinks from 1.03 back to its
        // normal size.
        c.AddState(ReinforceIcon.ClickState, new AnimationClip(ReinforceIcon.ClickState, 0.35f)
            .GroupAlpha("Highlight", (0f, 0.85f), (0.35f, 0f))
            .Scale("", (0f, 1.03f), (0.35f, 1f)));
        // The glow ends at 0.35 rather than 0; the roulette plays the click state afterwards,
        // which takes it down to 0.
        c.AddState(ReinforceIcon.LevelUpState, new AnimationClip(ReinforceIcon.LevelUpState, 0.9f)
            .GroupAlpha("Highlight", (0f, 1f), (0.6f, 0.9f), (0.9f, 0.35f))
            .Scale("", (0f, 1f), (0.2f, 1.08f, Ease.OutBack), (0.9f, 1f)));
        c.defaultState = ReinforceIcon.IdleState;
        return c;
    }
}
