using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>Pieces of the full-screen shell screens (logo, login): the sea backdrop and the title block.</summary>
public static class ShellScreens
{
    /// <summary>The sea: a lagoon-to-abyss gradient with bubbles rising through it, behind everything else.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sea = UIFactory.Create<GradientFill>("Background", canvas);
        sea.rectTransform.FillParent();
        sea.Top = UiStyle.Lagoon;
        sea.Bottom = UiStyle.Abyss;
        var bubbles = UIFactory.Create<BubbleField>("Bubbles", canvas);
        bubbles.rectTransform.FillParent();
        bubbles.raycastTarget = false;
    }

    /// <summary>The emblem over the "Nerilune" wordmark; returns the emblem's image.</summary>
    public static Image Title(Transform canvas, Vector2 at, float emblemSize = 260f)
    {
        var emblem = UiKit.Node("Emblem", canvas, new Vector2(emblemSize, emblemSize), at + new Vector2(0, emblemSize * 0.62f))
            .gameObject.AddComponent<Image>();
        emblem.sprite = ShellArt.Emblem();
        emblem.raycastTarget = false;
        var word = UiKit.Node("Wordmark", canvas, new Vector2(680, 150), at - new Vector2(0, 40));
        UiKit.Label("Text", word, "Nerilune", UiStyle.WordmarkSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        return emblem;
    }
}
