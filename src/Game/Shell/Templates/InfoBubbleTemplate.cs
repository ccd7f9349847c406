/*
 * Hangs a speech bubble under an owner object and wires up its animation. The Animator and the
 * AnimatorContoroll that refers to it sit on the bubble, while infoPopup, which holds the live
 * time, goes on the owner. The controller is driven by one integer, the AnimatorContoroll state
 * parameter.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell.Templates;

/// <summary>
/// Builds an information bubble under a window's object: a cream speech bubble that pops up on "state" 0 and
/// fades on 1, driven by <see cref="infoPopup"/>.
/// </summary>
public static class InfoBubbleTemplate
{
    /// <summary>
    /// Made by the first Build and reused for later bubbles.
    /// </summary>
    private static AnimatorController? _controller;

    /// <summary>Adds the bubble and its <see cref="infoPopup"/> to <paramref name="owner"/>; returns the bubble's label.</summary>
    public static Text Build(Transform owner, Vector2 size, Vector2 position, string textKey, float liveTime = 3f)
    {
        var bubble = UiKit.Panel("InfoBubble", owner, size, position, UiStyle.Cream, UiStyle.CardRadius);
        bubble.outlineWidth = 3;
        bubble.outlineColor = UiStyle.CreamEdge;
        bubble.raycastTarget = false;
        // The clips' GroupAlpha needs this group; through it the tail and label fade together with
        // the bubble.
        bubble.gameObject.AddComponent<CanvasGroup>();
        var tail = UiKit.Panel("Tail", bubble.transform, new Vector2(28, 28), new Vector2(0, 4), UiStyle.Cream, 4, false, new Vector2(0.5f, 0f));
        // A square turned by 45 degrees shows a corner below the bubble's bottom edge, which
        // serves as the pointer.
        tail.transform.localEulerAngles = new Vector3(0, 0, 45);
        tail.raycastTarget = false;
        var text = UiKit.KeyLabel("Text", UiKit.Node("Message", bubble.transform, size - new Vector2(36, 28), Vector2.Zero),
            textKey, UiStyle.SmallSize, UiStyle.Ink);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = UiStyle.SmallSize;

        var animator = bubble.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller ??= MakeController();
        bubble.gameObject.AddComponent<AnimatorContoroll>().ani = animator;
        owner.gameObject.AddComponent<infoPopup>().liveTime = liveTime;
        return text;
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("InfoBubble");
        c.AddParameter(AnimatorContoroll.StateParameter, 0);
        c.AddState("Show", new AnimationClip("Show", 0.25f)
            .Scale("", (0f, 0.6f), (0.25f, 1f, Ease.OutBack))
            .GroupAlpha("", (0f, 0f), (0.12f, 1f)));
        c.AddState("Hide", new AnimationClip("Hide", 0.3f).GroupAlpha("", (0f, 1f), (0.3f, 0f)));
        // Setting the parameter to 1 moves Show to Hide. Hide has no transition out, so returning
        // the parameter to 0 does not bring Show back through this controller.
        c.GetState("Show")!.AddTransition("Hide").WhenEquals(AnimatorContoroll.StateParameter, 1);
        return c;
    }
}
