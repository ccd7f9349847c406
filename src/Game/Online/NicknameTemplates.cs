/*
 * Registers builders for two popup templates under their resource paths and lays out their content
 * in code. LoginScene.Register calls Register before it registers the login scene, because
 * LoginManager.Awake and NewUserName.Awake load these templates by path. The nickname template
 * carries a NewUserName component that takes the typed text onward, while the warning only shows
 * its message and closes itself.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Online;

/// <summary>The nickname popup "Prefabs/UI/UI_NewUserName" and its warning "Prefabs/UI/UI_Warning".</summary>
public static class NicknameTemplates
{
    public const string WarningPath = "Prefabs/UI/UI_Warning";

    public static void Register()
    {
        Resources.Register(NewUserName.TemplatePath, () => PopupKit.Template("UI_NewUserName", BuildNickname));
        Resources.Register(WarningPath, () => PopupKit.Template("UI_Warning", BuildWarning));
    }

    private static void BuildNickname(GameObject root)
    {
        PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, new Vector2(600, 440), new Vector2(0, 80));
        UiKit.Badge("Badge", card.transform, 104, new Vector2(0, 52), UiStyle.Lagoon, "~", new Vector2(0.5f, 1f));
        var title = UiKit.Node("Title", card.transform, new Vector2(520, 60), new Vector2(0, 100));
        UiKit.Label("Text", title, "Nickname", UiStyle.TitleSize, UiStyle.Ink).fontStyle = FontStyle.Bold;

        var box = UiKit.Panel("InputField_Name", card.transform, new Vector2(500, 90), new Vector2(0, 0), Color.White, 22, shadow: false);
        box.outlineWidth = 3;
        box.outlineColor = UiStyle.CreamEdge;
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        var typed = UiKit.Node("Text", box.transform, new Vector2(460, 80), Vector2.Zero);
        field.textComponent = UiKit.Label("Label", typed, "", UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        var hint = UiKit.Node("Placeholder", box.transform, new Vector2(460, 80), Vector2.Zero);
        field.placeholder = UiKit.Label("Label", hint, "Nickname", UiStyle.BodySize, UiStyle.InkSoft.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        // Submit trims the name and refuses a blank one but does not measure it, so the
        // 25-character limit is kept here.
        field.characterLimit = NewUserName.MaxLength;

        var content = root.AddComponent<NewUserName>();
        // SetUserName reads this field on click; without it, "" would be submitted and answered
        // with the NullName toast.
        content.InputField_Name = field;
        // OK only submits. Accept closes the popup once the name is taken, so a refused name
        // leaves it open for another try.
        OkButton(card.transform, new Vector2(0, -140)).onClick.AddListener(content.SetUserName);
    }

    private static void BuildWarning(GameObject root)
    {
        var popup = PopupKit.Frame(root);
        var card = PopupKit.Card(root.transform, new Vector2(520, 360), new Vector2(0, 20));
        UiKit.Badge("Badge", card.transform, 104, new Vector2(0, 52), UiStyle.Coral, "!", new Vector2(0.5f, 1f));
        var message = UiKit.Node("Message", card.transform, new Vector2(460, 140), new Vector2(0, 30));
        // Uses the same text key as the toast NewUserName shows when the backend refuses a name.
        UiKit.KeyLabel("Text", message, "UnableName", UiStyle.BodySize, UiStyle.Ink);
        OkButton(card.transform, new Vector2(0, -115)).onClick.AddListener(popup.Close);
    }

    /// <summary>"OK" needs no translation.</summary>
    private static Button OkButton(Transform parent, Vector2 position)
        => LoginStyle.PillButton("OkButton", parent, "OK", UiStyle.ButtonSize, position, UiStyle.Coral);
}
