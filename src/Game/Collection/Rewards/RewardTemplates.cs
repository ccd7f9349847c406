/*
 * Builds in code the templates for showing rewards: a result popup with one form for each reward
 * type, a popup around a single reward widget, the launch-gift popup, and the widget itself.
 * Register ties resource paths to factories, and a template is built when its factory first runs,
 * then kept in a static cache. The builders create the card and its child nodes, then hand the
 * parts that change at run time to a component such as ResultRewardUI, AdRewardUIForm or RewardUI.
 * The result popup and the widget popup share one card builder and differ in the content they put
 * on it. Register has to run before these paths are looked up.
 */
using System.Numerics;
using Nerilune.Collection.Boxes;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection.Rewards;

/// <summary>The reward popup with a form per type, the launch-gift popup, and the reward widget.</summary>
public static class RewardTemplates
{
    /// <summary>
    /// These paths are the keys that Register files the factories under, so code that opens a popup
    /// must use the same strings.
    /// </summary>
    public const string ResultPath = "Prefabs/UI/UI_RewardResult";
    public const string ReleasePath = "Prefabs/UI/UI_ReleaseReward";
    /// <summary>The reward popup that shows a copy of a reward widget (a claimed theme quest's reward).</summary>
    public const string WidgetPopupPath = "Prefabs/UI/UI_RewardWidget";
    public static readonly Vector2 WidgetPopupSize = new(240, 240);
    public const string TitleKey = "Reward_Title";
    public const string OkKey = "Reward_OK";
    public const string ReleaseTitleKey = "ReleaseReward_Title";
    public const string ReleaseInfoKey = "ReleaseReward_Info";
    public const string ReleaseGetKey = "ReleaseReward_Get";

    /// <summary>Each type's icon and the text key of its caption.</summary>
    public static readonly (string type, string icon, string caption)[] Types =
    {
        (RewardResultSystem.Gems, "Textures/Icon/RewardDiamond", "Reward_Gems"),
        (RewardResultSystem.Heart, "Textures/Icon/RewardHeart", "Reward_Heart"),
        (RewardResultSystem.ColorCastle, "Textures/Icon/Castle_Icon", "Reward_ColorCastle"),
        (RewardResultSystem.NormalRandomBox, "Textures/RandomBox/Randombox_1", "Reward_NormalRandomBox"),
        (RewardResultSystem.SpecialRandomBox, "Textures/RandomBox/Randombox_2", "Reward_SpecialRandomBox"),
    };

    /// <summary>
    /// Registering builds nothing: each lambda reads its property or calls Form when the resource
    /// is requested, so the cost of building falls on the first use.
    /// </summary>
    public static void Register()
    {
        Resources.Register(ResultPath, () => Result);
        Resources.Register(ReleasePath, () => Release);
        Resources.Register(WidgetPopupPath, () => WidgetPopup);
        foreach (var (type, icon, caption) in Types)
        {
            var (t, i, c) = (type, icon, caption);
            // The type string completes the form's path, so the result popup can find a form by
            // its type alone. A new type needs a row in Types and no other registration here.
            Resources.Register(ResultRewardUI.FormPathPrefix + t, () => Form(t, i, c));
        }
    }

    /// <summary>
    /// These stay null until the matching property is first read; later reads return the same
    /// template, so changing it would affect every later user.
    /// </summary>
    private static Prefab? _result, _release, _widgetPopup;
    private static readonly Dictionary<string, Prefab> Forms = new(StringComparer.Ordinal);
    public static Prefab Result => _result ??= PopupKit.Template("UI_RewardResult", BuildResult);
    public static Prefab Release => _release ??= PopupKit.Template("UI_ReleaseReward", BuildRelease);
    public static Prefab WidgetPopup => _widgetPopup ??= PopupKit.Template("UI_RewardWidget", BuildWidgetPopup);

    /// <summary>
    /// Returns the form cached for the type, or builds and stores it. The icon and caption count
    /// only on the first call for a type, since a cached form is returned without looking at them.
    /// </summary>
    private static Prefab Form(string type, string icon, string caption)
    {
        // The lookup and the store happen under one lock, so two threads asking for the same type
        // can't both build it.
        lock (Forms)
        {
            if (Forms.TryGetValue(type, out var p)) return p;
            return Forms[type] = UIFactory.Prefab("RewardForm_" + type, root => BuildForm(root, icon, caption));
        }
    }

    private static void BuildResult(GameObject root) => RibbonCard(root, card =>
    {
        var parent = UiKit.Node("RewardUIParents", card, new Vector2(460, 380), new Vector2(0, 20));
        // The component sits on the popup's root, while the node it gets for the forms lies inside
        // the card.
        var ui = root.AddComponent<ResultRewardUI>();
        ui.RewardUIParents = parent;
    });

    /// <summary>
    /// The widget starts with no sprite and empty texts. It has to be filled after the popup opens,
    /// for example with RewardUI.CopyUI, which takes over another widget's look.
    /// </summary>
    private static void BuildWidgetPopup(GameObject root) => RibbonCard(root, card => Widget(card, WidgetPopupSize, new Vector2(0, 50)));

    /// <summary>The reward popup's card: the ribbon with its title, the rays behind the reward, the OK button (also the back key).</summary>
    private static void RibbonCard(GameObject root, Action<Transform> content)
    {
        var popup = PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, new Vector2(540, 600), new Vector2(0, 10));
        // The radius of 45 is half the height of 90, which makes the ribbon's ends fully round.
        var ribbon = UiKit.Panel("Ribbon", card.transform, new Vector2(360, 90), new Vector2(0, 45), UiStyle.Coral, 45, true, new Vector2(0.5f, 1f));
        ribbon.outlineWidth = 4;
        ribbon.outlineColor = UiStyle.Cream;
        UiKit.KeyLabel("Title", ribbon.transform, TitleKey, UiStyle.TitleSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        var rays = UiKit.Node("Rays", card.transform, new Vector2(430, 430), new Vector2(0, 60)).gameObject.AddComponent<Image>();
        rays.sprite = BoxSprites.Rays();
        rays.color = UiStyle.Pearl.WithAlpha(0.8f);
        rays.raycastTarget = false;
        // The content is added after the rays, which keeps the reward in front of them.
        content(card.transform);
        var ok = UiKit.PillButton("OkButton", card.transform, OkKey, UiStyle.ButtonSize, new Vector2(0, -220), UiStyle.Coral);
        ok.onClick.AddListener(popup.Close);
        ok.gameObject.AddComponent<EscButtonApply>();
    }

    /// <summary>
    /// The root fills whatever parent it is placed in, and the parts are sized for the 460 by 380
    /// area made in BuildResult: the text rows are 440 wide, and the span from the icon's top (60 +
    /// 110) to the caption's bottom (-145 - 22) is 337.
    /// </summary>
    private static void BuildForm(GameObject root, string icon, string caption)
    {
        var rt = (RectTransform)root.transform;
        rt.FillParent();
        var form = root.AddComponent<AdRewardUIForm>();
        var img = UiKit.Node("Icon", rt, new Vector2(220, 220), new Vector2(0, 60)).gameObject.AddComponent<Image>();
        img.sprite = BoxSprites.ForPath(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        form.Icon = img;
        var value = UiKit.Label("Value", UiKit.Node("ValueArea", rt, new Vector2(440, 70), new Vector2(0, -88)), "", UiStyle.TitleSize + 4, UiStyle.CoralDeep);
        value.fontStyle = FontStyle.Bold;
        var cap = UiKit.KeyLabel("Caption", UiKit.Node("CaptionArea", rt, new Vector2(440, 44), new Vector2(0, -145)), caption, UiStyle.SmallSize, UiStyle.InkSoft);
        // Only the amount label goes into Value, so code that fills those texts leaves the caption
        // with its keyed text.
        form.Value = new[] { value };
        _ = cap;
    }

    private static void BuildRelease(GameObject root)
    {
        PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, new Vector2(580, 700), new Vector2(0, 10));
        var header = UiKit.Panel("Header", card.transform, new Vector2(580, 110), Vector2.Zero, UiStyle.Ocean, UiStyle.PanelRadius, false, new Vector2(0.5f, 1f));
        UiKit.KeyLabel("Title", header.transform, ReleaseTitleKey, UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        var rays = UiKit.Node("Rays", card.transform, new Vector2(380, 380), new Vector2(0, 90)).gameObject.AddComponent<Image>();
        rays.sprite = BoxSprites.Rays();
        rays.color = UiStyle.Turquoise.WithAlpha(0.8f);
        rays.raycastTarget = false;
        var gem = UiKit.Node("Gem", card.transform, new Vector2(200, 200), new Vector2(0, 90)).gameObject.AddComponent<Image>();
        gem.sprite = HudArt.Icon("Diamond");
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        // The amount is fixed text and isn't read from the gift, so a change to the gift's size
        // must be made here too.
        var amount = UiKit.Label("Amount", UiKit.Node("AmountArea", card.transform, new Vector2(400, 70), new Vector2(0, -40)), "x1000", UiStyle.TitleSize + 6, UiStyle.Ocean);
        amount.fontStyle = FontStyle.Bold;
        var info = UiKit.KeyLabel("Info", UiKit.Node("InfoArea", card.transform, new Vector2(520, 130), new Vector2(0, -140)), ReleaseInfoKey, UiStyle.SmallSize + 2, UiStyle.Ink);
        info.lineSpacing = 1.1f;
        var get = UiKit.PillButton("GetButton", card.transform, ReleaseGetKey, UiStyle.WideButtonSize, new Vector2(0, -260), UiStyle.Coral);
        // ReleaseRewardEvent looks for this component on the opened popup and treats the popup as
        // not opened without it, so it belongs on the root. The button gets no listener here; it
        // is passed on through GetButton.
        var ui = root.AddComponent<ReleaseRewardUI>();
        ui.GetButton = get;
    }

    /// <summary>A reward widget (icon, grade label in its frame, count) under a parent, for the cards that list rewards.</summary>
    public static RewardUI Widget(Transform parent, Vector2 size, Vector2 position)
    {
        var box = UiKit.Panel("RewardUI", parent, size, position, UiStyle.Cream, UiStyle.CardRadius, true);
        box.outlineWidth = 2;
        box.outlineColor = UiStyle.CreamEdge;
        var ui = box.gameObject.AddComponent<RewardUI>();
        // The icon scales with the widget: at 240 by 240 it is 168 by 168 and shifted by 14.4,
        // which leaves room for the count at the bottom edge.
        var icon = UiKit.Node("Icon", box.transform, size * 0.7f, new Vector2(0, size.Y * 0.06f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // RewardUI skips a part that is not set, so a forgotten assignment here raises no error
        // and the part just stays blank.
        ui.IconImage = icon;
        var frame = UiKit.Panel("GradeBox", box.transform, new Vector2(size.X * 0.6f, 30), new Vector2(4, -4), UiStyle.Ocean, 15, false, new Vector2(0f, 1f));
        ui.GradeBoxOb = frame.gameObject;
        ui.GradeText = UiKit.Label("GradeText", frame.transform, "", 20, UiStyle.TextLight);
        ui.NumberText = UiKit.Label("NumberText", UiKit.Node("NumberArea", box.transform, new Vector2(size.X, 34), new Vector2(0, 4), new Vector2(0.5f, 0f)), "", 24, UiStyle.Ink);
        // The grade frame starts hidden, and its text with it, as the text is its child.
        // RewardUI.SetData shows it for food and fish and hides it for boxes and for rewards
        // without information.
        frame.gameObject.SetActive(false);
        return ui;
    }
}
