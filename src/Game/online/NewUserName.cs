using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;

namespace Nerilune.Online;

/// <summary>
/// The nickname popup: the player types a name, confirms it, and the name becomes the account's display name (or,
/// playing without a backend, only the local nickname of a new player).
/// </summary>
public sealed class NewUserName : Behaviour
{
    private static ILoginShell Shell => LoginShell.Current;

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
