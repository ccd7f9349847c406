/*
 * Builds the yes/no popup on the root it is given. PopupKit supplies the frame and card, and UiKit
 * the badge, label and buttons. The finished pieces are then handed to a ReconsiderPopup on the
 * root.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>"Prefabs/UI/UI_Reconsider": the yes/no question on a cream card, no on the left, yes on the right.</summary>
public static class ConfirmTemplate
{
    public static readonly Vector2 CardSize = new(600, 470);

    public static void Build(GameObject root)
    {
        PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, CardSize, new Vector2(0, 20));
        // Anchored to the middle of the card's top edge; 52 is half the 104 diameter, so the badge
        // straddles that edge.
        UiKit.Badge("Badge", card.transform, 104, new Vector2(0, 52), UiStyle.Coral, "?", new Vector2(0.5f, 1f));

        var questionArea = UiKit.Node("Question", card.transform, new Vector2(520, 220), new Vector2(0, 40));
        // Starts blank; ReconsiderPopup receives this label below as QuestionScripts.
        var question = UiKit.Label("Text", questionArea, "", UiStyle.BodySize, UiStyle.Ink);
        question.lineSpacing = 1.1f;
        question.resizeTextForBestFit = true;
        question.resizeTextMinSize = 22;
        question.resizeTextMaxSize = UiStyle.BodySize;

        var no = UiKit.PillButton("NoButton", card.transform, "No", UiStyle.ButtonSize, new Vector2(-135, -150), UiStyle.Slate);
        var yes = UiKit.PillButton("YesButton", card.transform, "Yes", UiStyle.ButtonSize, new Vector2(135, -150), UiStyle.Coral);

        var content = root.AddComponent<ReconsiderPopup>();
        content.QuestionScripts = question;
        content.NoButton = no;
        content.YesButton = yes;
    }
}
