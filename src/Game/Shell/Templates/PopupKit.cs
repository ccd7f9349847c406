using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>
/// The frame every popup template shares: a full-screen root with the kit's <see cref="Lumeno.Popup"/>, a canvas
/// group and an animator whose "Open" grows the popup from nothing with a little overshoot and whose "Close"
/// shrinks and fades it.
/// </summary>
public static class PopupKit
{
    private static AnimatorController? _openClose;

    /// <summary>The shared "Open"/"Close" machine (made once, shared by every popup).</summary>
    public static AnimatorController OpenCloseController() => _openClose ??= MakeOpenClose();

    private static AnimatorController MakeOpenClose()
    {
        var c = new AnimatorController("PopupOpenClose");
        var open = new AnimationClip("Open", UiStyle.PopupOpenTime)
            .Scale("", (0f, 0f), (UiStyle.PopupOpenTime, 1f, Ease.OutBack))
            .GroupAlpha("", (0f, 0f), (UiStyle.PopupOpenTime * 0.5f, 1f));
        var close = new AnimationClip("Close", UiStyle.PopupCloseTime)
            .Scale("", (0f, 1f), (UiStyle.PopupCloseTime, 0.8f, Ease.InQuad))
            .GroupAlpha("", (0f, 1f), (UiStyle.PopupCloseTime, 0f));
        c.AddState("Open", open);
        c.AddState("Close", close);
        return c;
    }

    /// <summary>Makes <paramref name="root"/> a popup: full screen, animated, with the given backdrop colour.</summary>
    public static Lumeno.Popup Frame(GameObject root, Color? dim = null, float destroyTime = UiStyle.PopupDestroyTime)
    {
        root.layer = UIFactory.UILayer;
        if (root.transform is RectTransform rt) rt.FillParent();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().runtimeAnimatorController = OpenCloseController();
        var popup = root.AddComponent<Lumeno.Popup>();
        popup.backgroundColor = dim ?? UiStyle.PopupDim;
        popup.destroyTime = destroyTime;
        return popup;
    }

    /// <summary>A code-built UI template registered under its resource path.</summary>
    public static Prefab Template(string name, Action<GameObject> build)
        => new(name, build) { TransformType = typeof(RectTransform) };

    /// <summary>The cream card most popups sit on, with its coloured header strip.</summary>
    public static Image Card(Transform parent, Vector2 size, Vector2 position)
    {
        var card = UiKit.Panel("Panel", parent, size, position, UiStyle.Cream);
        card.outlineWidth = 4;
        card.outlineColor = UiStyle.CreamEdge;
        return card;
    }
}
