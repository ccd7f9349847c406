/*
 * Install only registers callbacks, so it has to run before the login scene asks for its services
 * and before a home's HUD is built. After that the login hook starts the ad manager and the store,
 * and each HudBuilt event leads through the two BuildHome overloads to BuildWhale and
 * BuildAutoClick. Both get a round button from QuickButton, then create the objects behind it and
 * assign their references in code. No state is kept here: what is built lives in the scene, where
 * GoogleAdMobManager later looks up the whale and auto-click components.
 */
using System.Numerics;
using Nerilune.Art.Aquarium;
using Nerilune.Art.Fishes;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Online.Shop;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Ads;

/// <summary>
/// Wires the ads and the shop into the game: the ad manager and the store's purchase listener start with the login
/// scene, and every home gets the whale event, the auto-click button with its submarine, and the shop's menu button.
/// </summary>
public static class AdsInstaller
{
    public const string AutoClickLabelKey = "AutoClick_Button";
    public const float QuickButtonSize = 112f;

    public static void Install()
    {
        LoginHooks.StartRewardedAds.Fill(StartServices);
        HomeSceneHooks.HudBuilt.Add(BuildHome);
    }

    /// <summary>Starts the ads and the store; a failure of either is logged and never stops the login.</summary>
    public static void StartServices()
    {
        // Each start has its own try, so the store is still created when the ads throw.
        try { GoogleAdMobManager.Create(); }
        catch (Exception ex) { Log.Error($"The rewarded ads could not start: {ex}"); }
        try { PurchaseManager.Create(); }
        catch (Exception ex) { Log.Error($"The store could not start: {ex}"); }
    }

    public static void BuildHome(HomeSceneContext context)
    {
        // With no canvas, or no HomeHud under it, hud is null and that home goes without the
        // buttons and the shop entry.
        var hud = context.UICanvas.Exists() ? context.UICanvas!.GetComponentInChildren<HomeHud>() : null;
        if (hud != null) BuildHome(hud, context.Aquarium);
    }

    /// <summary>The whale event and the auto-click in the HUD's quick actions, the whale crossing under
    /// <paramref name="aquarium"/>, and the shop's menu button.</summary>
    public static void BuildHome(HomeHud hud, Transform? aquarium)
    {
        // Both are checked before anything is built, so a HUD lacking either gets no half-wired
        // button, and the shop entry is not registered either.
        if (!hud.QuickActions.Exists() || !hud.Clicker.Exists()) return;
        BuildWhale(hud.QuickActions!, aquarium);
        BuildAutoClick(hud.QuickActions!, hud.Clicker!);
        HomeMenu.Register(HomeMenuWindow.Shop, ShopUI.Open);
    }

    /// <summary>
    /// Returns the round disc, not its holder; callers reach the holder through the disc's parent,
    /// to hide the whole button or hang more parts on it. The holder is 112 by 132 and the disc 112
    /// square, shifted by 10.
    /// </summary>
    private static Image QuickButton(string name, Transform parent, string icon, out Button button)
    {
        var holder = UiKit.Node(name, parent, new Vector2(QuickButtonSize, QuickButtonSize + 20), Vector2.Zero);
        var img = UiKit.Panel("Button", holder, new Vector2(QuickButtonSize, QuickButtonSize), new Vector2(0, 10), UiStyle.Ocean, QuickButtonSize / 2, true);
        img.outlineWidth = UiStyle.OutlineWidth;
        img.outlineColor = UiStyle.Foam.WithAlpha(0.55f);
        button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.92f;
        Shell.Sound.SoundButtonApplySimple.Attach(button.gameObject);
        var glyph = UiKit.Node("Icon", img.transform, new Vector2(QuickButtonSize * 0.74f, QuickButtonSize * 0.74f), Vector2.Zero).gameObject.AddComponent<Image>();
        glyph.sprite = HudArt.Icon(icon);
        glyph.preserveAspect = true;
        // Lets the pointer through to the disc, which is the button's target graphic.
        glyph.raycastTarget = false;
        return img;
    }

    private static void BuildWhale(RectTransform quick, Transform? aquarium)
    {
        // The manager has its own object because it hides the button's holder while the whale
        // swims; sitting on that holder, it would be disabled in the middle of its own reward
        // coroutine.
        var managerGo = new GameObject("AdEventWhaleManager");
        var opener = managerGo.AddComponent<PopupOpener>();
        opener.popupPrefab = AdEventTemplates.WhalePopup;
        var img = QuickButton("WhaleEventButton", quick, "Whale", out var button);
        // The shade over the icon shrinks as the charge grows.
        var shade = UiKit.Node("Gauge", img.transform, new Vector2(QuickButtonSize, QuickButtonSize), Vector2.Zero).gameObject.AddComponent<Image>();
        shade.color = UiStyle.Abyss.WithAlpha(0.55f);
        shade.cornerRadius = QuickButtonSize / 2;
        shade.type = Image.Type.Filled;
        shade.fillMethod = Image.FillMethod.Radial360;
        shade.raycastTarget = false;

        var crossing = WhaleCrossing.Build(aquarium.Exists() ? aquarium! : managerGo.transform);
        // Inactive while the manager is added and wired, so its OnEnable, which loads the saved
        // charge and starts the count, runs only at SetActive(true) with the references in place.
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<AdEventWhaleManager>();
        manager.Icon = img.transform.parent!.gameObject;
        manager.AnimationEvent = crossing.gameObject;
        manager.Gauge = shade;
        manager.PopupOpener = opener;
        button.onClick.AddListener(manager.OpenPopup);
        managerGo.SetActive(true);
        // The manager first writes the gauge after a second, so the starting shade is set here,
        // once OnEnable has loaded the charge: 450 of 1800 leaves 0.75 covered.
        shade.fillAmount = 1f - manager.countTime / (float)manager.SkillMaxCount;
    }

    private static void BuildAutoClick(RectTransform quick, ClickerSystem clicker)
    {
        var img = QuickButton("AutoClickButton", quick, "Submarine", out var button);
        var holder = img.transform.parent!;
        var ring = UiKit.Panel("ActiveAnimation", holder, new Vector2(QuickButtonSize, QuickButtonSize), new Vector2(0, 10), UiStyle.Pearl.WithAlpha(0.75f), QuickButtonSize / 2, false);
        ring.raycastTarget = false;
        // The ring is as large as the disc and was created after it; as first sibling it is drawn
        // behind.
        ring.transform.SetAsFirstSibling();
        ring.gameObject.AddComponent<AttentionRing>();
        var pill = UiKit.Panel("LabelPill", holder, new Vector2(124, 40), new Vector2(0, -44), UiStyle.Abyss.WithAlpha(0.85f), 20, false);
        var label = UiKit.KeyLabel("CountTimeText", pill.transform, AutoClickLabelKey, UiStyle.SmallSize - 4, UiStyle.Pearl, TextAnchor.MiddleCenter, true);
        label.fontStyle = FontStyle.Bold;

        // The submarine enters from far right and follows a point circling slowly above the castle.
        var root = new GameObject("AutoClickSubmarine");
        var outTarget = new GameObject("OutTarget", root.transform);
        outTarget.transform.position = new Vector3(16f, 4.5f, 8f);
        var target = new GameObject("Target", root.transform);
        // With the default radius of 2.6 and speed of 0.35, x swings between -2.6 and 2.6, height
        // between 2.75 and 3.45, and a lap takes about 18 seconds.
        target.AddComponent<CirclingPoint>().Centre = new Vector3(0f, 3.1f, -0.5f);
        var mover = new GameObject("Mover", root.transform);
        var moving = mover.AddComponent<SubmarinMoving>();
        var model = SubmarineModel.Build(mover.transform);
        model.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        // Only the model is hidden; the mover carrying SubmarinMoving stays active.
        model.SetActive(false);
        moving.SubmarinOb = model;
        moving.Target = target.transform;
        moving.OutTarget = outTarget.transform;

        var opener = holder.gameObject.AddComponent<PopupOpener>();
        opener.popupPrefab = AdEventTemplates.OfferPopup;
        // A rewarded auto-click ad finds this component by type and calls AutoClickStart on it;
        // without one in the scene the run is not started.
        var auto = holder.gameObject.AddComponent<AutoClickEvent>();
        auto.ButtonUI = button;
        auto.ClickerSystem = clicker;
        auto.CountTimeText = label;
        auto.submarinMoving = moving;
        auto.PopupOpener = opener;
        auto.HeartReward = AdEventTemplates.HeartPreview;
        auto.Image = HudArt.Icon("Submarine");
        auto.ActiveAnimation = ring.gameObject;
        ring.gameObject.SetActive(true);
        button.onClick.AddListener(auto.OpenUI);
    }
}
