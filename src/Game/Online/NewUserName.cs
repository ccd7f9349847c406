using Nerilune.Data;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Online;

/// <summary>
/// The nickname popup: the player types a name, confirms it, and the name becomes the account's display name (or,
/// playing without a backend, only the local nickname of a new player).
/// </summary>
public sealed class NewUserName : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UI_NewUserName";
    /// <summary>The longest display name the backend takes.</summary>
    public const int MaxLength = 25;

    public InputField? InputField_Name;
    /// <summary>The warning shown when the backend refuses the name. (The confirmation goes through the shell's
    /// confirmation service, which opens the same template.)</summary>
    public PopupOpener? WarningPopup;

    private static ILoginShell Shell => LoginShell.Current;

    /// <summary>The open nickname popup (not one that is closing), or null.</summary>
    public static NewUserName? Current
        => EngineObject.FindObjectsOfType<NewUserName>().FirstOrDefault(n => n.GetComponent<Popup>() is not { IsClosing: true });

    protected override void Awake()
    {
        WarningPopup = gameObject.AddComponent<PopupOpener>();
        WarningPopup.popupPrefab = Resources.Load<Prefab>(NicknameTemplates.WarningPath);
        WarningPopup.ParentCanvasUse = true;
    }

    /// <summary>The confirm button: the typed name, trimmed.</summary>
    public void SetUserName() => Submit(InputField_Name.Exists() ? InputField_Name.text : "");

    public void Close() => GetComponent<Popup>()?.Close();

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
        bool firstRun = local.Get_UserToken().Length == 0;
        // Without a backend the name cannot be registered anywhere: it only names the local player, whose save
        // (if there is one already) stays as it is.
        if (firstRun || !Services.Backend.IsConfigured)
        {
            if (firstRun)
            {
                var id = Services.Device.DeviceUniqueIdentifier;
                local.Set_UserToken(LoginManager.GuestType, id);
                Log.Info(DeviceId.Masked(id) + "토큰 저장");
            }
            local.Set_Nickname(name);
            if (firstRun) local.NewUser();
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
