/*
 * Builds in code the stage's UI prefabs and hands them out through static properties that create
 * each one on first read. Register has to run before the stage loads these paths; it passes
 * lambdas, so registering reads none of the properties itself. Each Build method receives a
 * template's root, adds the visuals, and gives the component on that root references to the parts
 * it will drive. The result popup also reads GoodsIcon, so building the popup can trigger the
 * creation of the reward icon's template.
 */
using System.Numerics;
using Nerilune.Collection.Boxes;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Stage.Boss;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;

namespace Nerilune.Stage;

/// <summary>
/// The stage's UI templates: the flying reward icon, the heart gauge over a wild fish, a result reward icon and the
/// result popup; registered under the paths the stage loads.
/// </summary>
public static class StageUiTemplates
{
    public const string ResultPath = "Prefabs/UI/UI_GameOver";
    public const string HeartIconPath = "Prefabs/UI/HeartIcon";
    public const int FriendIcons = 5;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Null until the matching property is first read; ??= then keeps the template, so later reads
    /// share one prefab.
    /// </summary>
    private static Prefab? _missile, _heart, _goods, _result;
    public static Prefab Missile => _missile ??= PopupKit.Template("IngameMissile", BuildMissile);
    public static Prefab HeartIcon => _heart ??= PopupKit.Template("HeartIcon", BuildHeart);
    /// <summary>
    /// Has no path in Register: the result popup takes it directly, for its sample and for
    /// GoodsTemplate.
    /// </summary>
    public static Prefab GoodsIcon => _goods ??= PopupKit.Template("GameOverGoods", BuildGoods);
    public static Prefab ResultPopup => _result ??= PopupKit.Template("UI_GameOver", BuildResult);

    public static void Register()
    {
        RandomBoxTemplates.Register();
        Resources.Register(BossDanceControll.MissilePath, () => Missile);
        Resources.Register(HeartIconPath, () => HeartIcon);
        Resources.Register(ResultPath, () => ResultPopup);
    }

    private static void BuildMissile(GameObject root)
    {
        if (root.transform is RectTransform rt) rt.Place(Vector2.Zero, new Vector2(76, 76), Vector2.Zero, Centre);
        var icon = root.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        root.AddComponent<GoodsMissile>().Icon = icon;
    }

    private static void BuildHeart(GameObject root)
    {
        if (root.transform is RectTransform rt) rt.Place(Vector2.Zero, new Vector2(58, 58), Vector2.Zero, Centre);
        var back = root.AddComponent<Image>();
        back.sprite = HudArt.Icon("Heart");
        back.color = new Color(0.15f, 0.12f, 0.25f, 0.55f);
        back.raycastTarget = false;
        // Same sprite and 58 × 58 size as the dim heart behind, so the two line up and the dim one
        // shows wherever the vertical fill does not reach.
        var fill = UiKit.Node("Fill", root.transform, new Vector2(58, 58), Vector2.Zero).gameObject.AddComponent<Image>();
        fill.sprite = HudArt.Icon("Heart");
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.raycastTarget = false;
        root.AddComponent<HeartIcon_Controller>().Heart = fill;
    }

    private static void BuildGoods(GameObject root)
    {
        // Matches the 128 × 150 grid cell in BuildResult; change both together, because the grid
        // imposes its cell size on its children.
        if (root.transform is RectTransform rt) rt.sizeDelta = new Vector2(128, 150);
        var plate = UiKit.Panel("Plate", root.transform, new Vector2(120, 120), new Vector2(0, 12), UiStyle.Foam.WithAlpha(0.55f), 28, false);
        plate.outlineWidth = 3;
        plate.outlineColor = UiStyle.CreamEdge;
        var icon = UiKit.Node("Icon", plate.transform, new Vector2(92, 92), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var num = UiKit.Label("Num", root.transform, "", UiStyle.SmallSize, UiStyle.Ink);
        num.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(128, 34), new Vector2(0, 0), new Vector2(0.5f, 0f));
        num.fontStyle = FontStyle.Bold;
        var grade = UiKit.Panel("Grade", root.transform, new Vector2(120, 30), new Vector2(0, 66), UiStyle.Cream, 15, false);
        grade.outlineWidth = 2;
        grade.outlineColor = UiStyle.CreamEdge;
        var gradeText = UiKit.Label("Text", grade.transform, "", 20, UiStyle.Ink);
        gradeText.fontStyle = FontStyle.Bold;
        gradeText.resizeTextForBestFit = true;
        gradeText.resizeTextMinSize = 12;
        gradeText.resizeTextMaxSize = 20;
        var goods = root.AddComponent<Gameover_GoodsIcon>();
        goods.IconImage = icon;
        goods.NumText = num;
        // The whole tag object is handed over and the text is its child, so switching the tag off
        // hides both.
        goods.GradeIcon = grade.gameObject;
        goods.GradeText = gradeText;
        plate.raycastTarget = true;
    }

    private static void BuildResult(GameObject root)
    {
        PopupKit.Frame(root);
        var control = root.AddComponent<GameOverPopupControll>();
        // The sections are stacked by hand around the card's centre: ribbon 352 to 448, party 210
        // to 340, waves 104 to 196, rewards -290 to 90, buttons -410 to -310. The gaps are 12 to
        // 20 units, so making one section taller means moving its neighbours.
        var card = PopupKit.Card(root.transform, new Vector2(660, 900), new Vector2(0, 10));

        var ribbon = UiKit.Panel("Ribbon", card.transform, new Vector2(600, 96), new Vector2(0, 400), UiStyle.Ocean, 48);
        ribbon.outlineWidth = 4;
        ribbon.outlineColor = UiStyle.Foam.WithAlpha(0.8f);
        var title = UiKit.Label("Title", ribbon.transform, "", UiStyle.TitleSize - 6, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 22;
        title.resizeTextMaxSize = UiStyle.TitleSize - 6;
        control.ResultTopText = title;

        // The party: the mermaid and her best friends.
        var party = UiKit.Node("Party", card.transform, new Vector2(600, 130), new Vector2(0, 275));
        var mermaid = CharacterIcon("Mermaid", party, new Vector2(-240, 0), 118, UiStyle.Coral);
        if (mermaid.FishIcon != null) mermaid.FishIcon.sprite = HudArt.Icon("Mermaid");
        control.Mermaid = mermaid;
        // Friends run left to right by index at x = -120, -28, 64, 156 and 248; 92 apart with
        // 84-wide frames leaves 8 between them. The last ends at 290, inside the row's half width
        // of 300, so a sixth would stick out. ToArray runs the lazy query once, here, so the icons
        // are created now.
        control.Fishes = Enumerable.Range(0, FriendIcons)
            .Select(i => CharacterIcon("Friend" + i, party, new Vector2(-120 + i * 92, -6), 84, UiStyle.Lagoon)).ToArray();

        // The waves reached.
        var wave = UiKit.Panel("Wave", card.transform, new Vector2(560, 92), new Vector2(0, 150), UiStyle.DeepSea, 46, false);
        wave.outlineWidth = 3;
        wave.outlineColor = UiStyle.Pearl;
        var score = UiKit.Label("ScoreText", wave.transform, "", UiStyle.TitleSize, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        score.fontStyle = FontStyle.Bold;
        control.ScoreText = score;

        // The rewards, in rows of four.
        var goodsFrame = UiKit.Panel("GoodsFrame", card.transform, new Vector2(600, 380), new Vector2(0, -100), UiStyle.CreamEdge.WithAlpha(0.55f), 30, false);
        UiKit.KeyLabel("GoodsTitle", goodsFrame.transform, "Stage_ResultGoods", UiStyle.SmallSize, UiStyle.InkSoft)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -8), new Vector2(0.5f, 1f));
        var list = UiKit.Node("Goods", goodsFrame.transform, new Vector2(580, 320), new Vector2(0, -22));
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 × 128 + 3 × 12 = 548 of the list's 580 width, and two rows take 2 ×
        // 150 + 10 = 310 of its 320 height, so a ninth reward starts a row below the frame's list
        // area.
        grid.cellSize = new Vector2(128, 150);
        grid.spacing = new Vector2(12, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        // A live icon placed in the grid, unlike GoodsTemplate below, which is the prefab for
        // making more.
        var sample = GoodsIcon.Instantiate(list);
        sample.name = "SampleGoods";
        control.SampleGoods = sample.GetComponent<Gameover_GoodsIcon>();
        control.GoodsTemplate = GoodsIcon;

        control.Next_Level_Button = UiKit.PillFrame("ReplayButton", card.transform, new Vector2(300, 100), new Vector2(-150, -360), UiStyle.Lagoon);
        // This label starts empty and goes to the controller, which needs it to set the wording;
        // the home button instead gets a fixed text key.
        var replay = UiKit.Label("Text", control.Next_Level_Button.transform, "", UiStyle.ButtonTextSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        replay.resizeTextForBestFit = true;
        replay.resizeTextMinSize = 18;
        replay.resizeTextMaxSize = UiStyle.ButtonTextSize - 4;
        control.Next_Level_Text = replay;
        control.GoHomeButton = UiKit.PillButton("ResultHomeButton", card.transform, "Stage_GoHome", new Vector2(260, 100), new Vector2(160, -360), UiStyle.Coral);
    }

    private static GameOver_CharacterIcon CharacterIcon(string name, Transform parent, Vector2 at, float size, Color rim)
    {
        // A corner radius of half the side turns the square panel into a circle; the picture
        // inside takes 78% of it, for example 92 of the mermaid's 118.
        var frame = UiKit.Panel(name, parent, new Vector2(size, size), at, UiStyle.Foam, size / 2, true);
        frame.outlineWidth = 4;
        frame.outlineColor = rim;
        var icon = UiKit.Node("Icon", frame.transform, new Vector2(size * 0.78f, size * 0.78f), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var c = frame.gameObject.AddComponent<GameOver_CharacterIcon>();
        c.FishIcon = icon;
        return c;
    }
}
