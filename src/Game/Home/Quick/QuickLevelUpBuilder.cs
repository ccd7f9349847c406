/*
 * Assembles the quick level-up pill in code and hands its pieces to a QuickLevelUp component on
 * the same object. Install only builds and wires: no fish is chosen and nothing polls until
 * context.StartQuickLevelUp is called, which runs StartSystem. The looks come from one shared
 * animator controller whose clips find their targets by node name, so the names given in Install
 * and the paths in MakeButton must stay equal.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Home.Quick;

/// <summary>Builds the quick level-up button into the HUD's quick-action row and wires it to the home.</summary>
public static class QuickLevelUpBuilder
{
    public const float Width = 290f, Height = 112f;

    private static readonly Color PillColor = UiStyle.Abyss.WithAlpha(0.78f);

    public static QuickLevelUp Install(HomeHud hud, HomeSceneContext context)
    {
        var parent = hud.QuickActions!;
        var back = UiKit.Panel("QuickLevelUp", parent, new Vector2(Width, Height), Vector2.Zero, PillColor, Height / 2, true);
        back.outlineWidth = UiStyle.OutlineWidth;
        back.outlineColor = UiStyle.Pearl.WithAlpha(0.7f);
        var control = back.gameObject.AddComponent<ButtonControl>();

        var disc = UiKit.Panel("FishDisc", back.transform, new Vector2(92, 92), new Vector2(10, 0), UiStyle.Lagoon, 46, false, new Vector2(0f, 0.5f));
        disc.rectTransform.pivot = new Vector2(0f, 0.5f);
        // Left out of raycasts so that a press over the disc reaches the pill, which carries the
        // ButtonControl.
        disc.raycastTarget = false;
        var icon = UiKit.Node("FishIcon", disc.transform, new Vector2(84, 84), Vector2.Zero).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var up = HudPieces.Icon("UpMark", disc.transform, "Up", 40, new Vector2(4, 4), new Vector2(1f, 1f));

        var name = UiKit.Label("NameText", back.transform, "", UiStyle.SmallSize - 4, UiStyle.Foam, TextAnchor.MiddleLeft, true);
        name.rectTransform.FillParent(112, 84, 12, 60);
        HudPieces.Fit(name, 14, UiStyle.SmallSize - 4);
        var level = UiKit.Label("LevelText", back.transform, "", UiStyle.SmallSize, UiStyle.TextLight, TextAnchor.MiddleRight, true);
        level.rectTransform.FillParent(196, 22, 12, 60);
        level.fontStyle = FontStyle.Bold;
        var heart = HudPieces.Icon("Heart", back.transform, "Heart", 42, new Vector2(112, -26), new Vector2(0f, 0.5f));
        heart.rectTransform.pivot = new Vector2(0f, 0.5f);
        var price = UiKit.Label("GoldText", back.transform, "", UiStyle.SmallSize + 4, UiStyle.Pearl, TextAnchor.MiddleLeft, true);
        // The margins leave 290 - 158 - 20 = 112 units across and 112 - 54 - 10 = 48 down, below
        // the name and level.
        price.rectTransform.FillParent(158, 20, 54, 10);
        // Without a target the price line carries the "no fish" text, which may need two lines.
        price.horizontalOverflow = HorizontalWrapMode.Wrap;
        price.fontStyle = FontStyle.Bold;
        HudPieces.Fit(price, 14, UiStyle.SmallSize + 4);

        var animator = back.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ButtonController;
        var ani = back.gameObject.AddComponent<AnimatorContoroll>();
        ani.ani = animator;

        // The pool is kept outside the pill because QuickLevelUp plays it at the fish's position
        // in the scene, not at the button.
        var poolGo = new GameObject("QuickLevelUpParticles");
        var pool = poolGo.AddComponent<ParticleObjectPooling>();
        pool.SampleObject = HomeHudBuilder.TapBubble;
        pool.LiveTime = 1f;

        // Added after the ButtonControl: Awake looks that up on this object while LevelUpButton is
        // unset, and hooks press and release to it.
        var quick = back.gameObject.AddComponent<QuickLevelUp>();
        quick.FishIcon = icon;
        quick.NameText = name;
        quick.LevelText = level;
        quick.GoldText = price;
        quick.LevelUpButton = control;
        quick.ButtonAni = ani;
        quick.Ain = pool;
        quick.UserDataUI = hud.TopBar;
        quick.GoldSystem = hud.GoldSystem;
        quick.SceneCamera = context.MainCamera;
        quick.TargetOnly = new GameObject?[] { heart.gameObject, up.gameObject };
        // The context may hold this callback longer than the button lives, so a destroyed button
        // is skipped.
        context.StartQuickLevelUp = () => { if (quick.Exists()) quick.StartSystem(); };
        return quick;
    }

    private static readonly AnimatorController ButtonController = MakeButton();

    private static AnimatorController MakeButton()
    {
        var c = new AnimatorController("QuickLevelUpButton");
        // Starting at Off keeps the button looking disabled until QuickLevelUp sets another state.
        c.AddParameter(AnimatorContoroll.StateParameter, QuickLevelUp.StateOff);
        // The empty path is the pill itself; its key at scale 1 undoes the shrink that Held leaves
        // behind.
        c.AddState("Ready", new AnimationClip("Ready", 0.15f).Scale("", (0f, 1f)).Color("FishDisc", (0.15f, UiStyle.Lagoon)));
        // Dips to 0.95 and settles at 0.97. Hold sets Ready before a level-up and Held a frame
        // later, so the dip can replay at each repeat.
        c.AddState("Held", new AnimationClip("Held", 0.12f).Scale("", (0f, 1f), (0.06f, 0.95f), (0.12f, 0.97f)).Color("FishDisc", (0f, UiStyle.Pearl)));
        c.AddState("Off", new AnimationClip("Off", 0.15f).Scale("", (0f, 1f)).Color("FishDisc", (0.15f, UiStyle.Slate)));
        c.AddAnyStateTransition("Ready").WhenEquals(AnimatorContoroll.StateParameter, QuickLevelUp.StateReady);
        c.AddAnyStateTransition("Held").WhenEquals(AnimatorContoroll.StateParameter, QuickLevelUp.StateHeld);
        c.AddAnyStateTransition("Off").WhenEquals(AnimatorContoroll.StateParameter, QuickLevelUp.StateOff);
        c.defaultState = "Off";
        return c;
    }
}
