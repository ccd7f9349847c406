/*
 * Builds the warning bar directly on the root, without PopupKit.Frame, so it gets no Lumeno.Popup
 * or backdrop. The root itself carries the bar image, canvas group and animator. WarniningUI is
 * added last and receives the message label, which starts blank.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>"Prefabs/UI/UI_WarningBar": a rounded deep-blue bar with a coral "!" badge; it pops in and fades out.</summary>
public static class ToastTemplate
{
    public static readonly Vector2 Size = new(640, 104);
    private static AnimatorController? _controller;

    public static void Build(GameObject root)
    {
        root.layer = UIFactory.UILayer;
        // The cast needs a root made with a RectTransform, which PopupKit.Template requests
        // through TransformType.
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size;
        root.AddComponent<CanvasGroup>();
        var bar = root.AddComponent<Image>();
        bar.color = UiStyle.DeepSea.WithAlpha(0.94f);
        bar.cornerRadius = UiStyle.ToastRadius;
        bar.outlineWidth = 3;
        bar.outlineColor = UiStyle.Foam.WithAlpha(0.45f);
        bar.shadowColor = UiStyle.Shadow;
        bar.shadowOffset = new Vector2(0, -6);
        bar.shadowSoftness = 14;
        // A toast never takes taps from the window under it.
        bar.raycastTarget = false;

        UiKit.Badge("Badge", root.transform, 64, new Vector2(20, 0), UiStyle.Coral, "!", new Vector2(0, 0.5f))
            .raycastTarget = false;
        // Anchored to the right edge: on the 640-wide bar the text spans 96 to 616, leaving 12
        // pixels after the badge, which ends at 84.
        var textArea = UiKit.Node("Message", root.transform, new Vector2(520, 88), new Vector2(-24, 0), new Vector2(1, 0.5f));
        var text = UiKit.Label("Text", textArea, "", UiStyle.ToastTextSize, UiStyle.TextLight, TextAnchor.MiddleLeft, true);
        // Long messages shrink to fit the fixed area, down to size 18.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = UiStyle.ToastTextSize;

        root.AddComponent<Animator>().runtimeAnimatorController = _controller ??= MakeController();
        root.AddComponent<WarniningUI>().WarningMessage = text;
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Toast");
        c.AddState("Open", new AnimationClip("Open", 0.25f)
            .Scale("", (0f, 0.85f), (0.25f, 1f, Ease.OutBack))
            .GroupAlpha("", (0f, 0f), (0.15f, 1f)));
        // No transition joins Open to Close, so the fade-out has to be started from outside this
        // controller.
        c.AddState("Close", new AnimationClip("Close", 0.35f)
            .Scale("", (0f, 1f), (0.35f, 0.92f))
            .GroupAlpha("", (0f, 1f), (0.35f, 0f)));
        return c;
    }
}
