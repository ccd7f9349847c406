using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell.Templates;

/// <summary>
/// The "Loading" scene: a canvas above everything holding <see cref="Loading"/> and its cover, a wave of sea water
/// that rises over the screen with the wordmark, waits while the next scene loads, and rolls on upwards to uncover
/// it. The cover tells the code it is in place by setting "state" 1, and ends by calling
/// <see cref="Loading.CompleteAndDestroy"/>.
/// </summary>
public static class LoadingCover
{
    public const int CanvasOrder = 1000;
    public const float CoverTime = 0.6f;
    public const float UncoverTime = 0.6f;
    private static readonly float Travel = Platform.Screen.height + 2 * WaveCurtain.Crest;
    private static AnimatorController? _controller;

    public static void BuildScene(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", null, CanvasOrder);
        var root = canvas.gameObject;

        var curtain = UIFactory.Create<WaveCurtain>("Curtain", root.transform);
        var rt = curtain.rectTransform;
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(Platform.Screen.width, Travel), new Vector2(0, -Travel));
        // The cover takes every tap while it is up.
        curtain.raycastTarget = true;

        var bubbles = UIFactory.Create<BubbleField>("Bubbles", rt);
        bubbles.rectTransform.FillParent(0, 0, WaveCurtain.Crest, WaveCurtain.Crest);
        bubbles.raycastTarget = false;
        bubbles.Count = 26;

        var emblem = UiKit.Node("Emblem", rt, new Vector2(220, 220), new Vector2(0, 150)).gameObject.AddComponent<Image>();
        emblem.sprite = ShellArt.Emblem();
        emblem.raycastTarget = false;
        var title = UiKit.Node("Wordmark", rt, new Vector2(640, 140), new Vector2(0, -10));
        UiKit.Label("Text", title, "Nerilune", UiStyle.WordmarkSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        var dots = UiKit.Node("Dots", rt, new Vector2(120, 40), new Vector2(0, -130)).gameObject.AddComponent<LoadingDots>();
        dots.color = UiStyle.Foam;
        dots.raycastTarget = false;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller ??= MakeController();
        var handshake = root.AddComponent<AnimatorContoroll>();
        handshake.ani = animator;
        var loading = root.AddComponent<Loading>();
        loading.Canvas = root;
        loading.ani = handshake;
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("LoadingCover");
        c.AddParameter(AnimatorContoroll.StateParameter, 0);
        var cover = new AnimationClip("Cover", CoverTime)
            .AnchoredPosition("Curtain", (0f, new Vector2(0, -Travel)), (CoverTime, Vector2.Zero, Ease.OutCubic))
            .SetInteger(CoverTime, AnimatorContoroll.StateParameter, 1);
        var uncover = new AnimationClip("Uncover", UncoverTime)
            .AnchoredPosition("Curtain", (0f, Vector2.Zero), (UncoverTime, new Vector2(0, Travel), Ease.InQuad))
            .AddEvent(UncoverTime, nameof(Loading.CompleteAndDestroy));
        c.AddState("Cover", cover);
        c.AddState("Covered");
        c.AddState("Uncover", uncover);
        c.GetState("Cover")!.AddTransition("Covered");
        c.GetState("Covered")!.AddTransition("Uncover").WhenEquals(AnimatorContoroll.StateParameter, 2);
        return c;
    }
}
