using System.Numerics;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>
/// The nickname popup: the player types a name, confirms it, and the name becomes the account's display name (or,
/// playing without a backend, only the local nickname of a new player).
/// </summary>
public sealed class NewUserName : Behaviour
{
    public const string TemplateName = "UI_NewUserName";
    /// <summary>The longest display name the backend takes.</summary>
    public const int MaxLength = 25;

    public InputField? InputField_Name;

    private static ILoginShell Shell => LoginShell.Current;

    /// <summary>The confirm button: the typed name, trimmed.</summary>
    public void SetUserName() => Submit(InputField_Name.Exists() ? InputField_Name!.text : "");

    /// <summary>Builds the popup on its own layer above the scene and returns it.</summary>
    public static NewUserName Open()
    {
        var layer = LoginStyle.Overlay(TemplateName, LoginStyle.TopOrder - 100, LoginStyle.Dim);
        var popup = layer.gameObject.AddComponent<NewUserName>();
        var card = LoginStyle.Card(layer, new Vector2(600, 400), 60);
        LoginStyle.Label("Title", card, "Nickname", 40, LoginStyle.Ink, new Vector2(0.5f, 0.82f), new Vector2(520, 60)).fontStyle = FontStyle.Bold;

        var box = UIFactory.Create<Image>("InputField_Name", card);
        box.rectTransform.Place(new Vector2(0.5f, 0.53f), new Vector2(500, 86), Vector2.Zero);
        box.color = Color.White;
        box.cornerRadius = 20;
        box.outlineWidth = 3;
        box.outlineColor = LoginStyle.Lagoon.WithAlpha(0.7f);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = LoginStyle.Label("Text", box.transform, "", 36, LoginStyle.Ink, new Vector2(0.5f, 0.5f), new Vector2(460, 70));
        field.textComponent.alignment = TextAnchor.MiddleLeft;
        var hint = LoginStyle.Label("Placeholder", box.transform, "Nickname", 36, LoginStyle.Ink.WithAlpha(0.35f), new Vector2(0.5f, 0.5f), new Vector2(460, 70));
        hint.alignment = TextAnchor.MiddleLeft;
        field.placeholder = hint;
        field.characterLimit = MaxLength;
        popup.InputField_Name = field;

        var ok = LoginStyle.Button("OkButton", card, "OK", LoginStyle.Lagoon, new Vector2(0.5f, 0.2f), new Vector2(300, 90));
        ok.onClick.AddListener(popup.SetUserName);
        return popup;
    }

    /// <summary>The confirmation's question for <paramref name="name"/>.</summary>
    public static string Question(string name) => "Are you sure your nickname is '" + name + "' ?";

    /// <summary>The typed name, trimmed; a blank one is refused with a toast.</summary>
    internal void Submit(string? typed)
    {
        var name = (typed ?? "").Trim();
        if (name.Length == 0)
        {
            Shell.Toast("NullName", 2.5f);
            return;
        }
        Shell.Confirm(Question(name), () => Accept(name));
    }

    private static void Accept(string name)
    {
        var local = LocalData.Inst;
        // Without a backend the name cannot be registered anywhere: it is a new local player.
        if (local.Get_UserToken().Length == 0 || !Services.Backend.IsConfigured)
        {
            var id = Services.Device.DeviceUniqueIdentifier;
            local.Set_UserToken(LoginManager.GuestType, id);
            Log.Info(DeviceId.Masked(id) + "토큰 저장");
            local.Set_Nickname(name);
            local.NewUser();
            Shell.CloseNicknamePopup();
            LoginManager.CompleteLogin();
            return;
        }
        Services.Backend.UpdateDisplayName(name, result =>
        {
            if (!result.Ok)
            {
                // The popup stays open for another try.
                Shell.OpenWarningPopup();
                Shell.Toast("UnableName", 3.5f);
                Log.Info("중복된 이름");
                return;
            }
            Log.Info("이름을 정하게됨");
            Shell.CloseNicknamePopup();
            LocalData.Inst.Set_Nickname(name);
            NewUserInitialization.Run();
        });
    }
}
