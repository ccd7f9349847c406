using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Online;

/// <summary>
/// The guest login: the device id is the custom id of the backend account; a new account is named after the id's
/// public prefix and initialised by the server script. Without a title id the guest plays offline.
/// </summary>
public sealed class PlayfabGuestLogin : Behaviour
{
    private static ILoginShell Shell => LoginShell.Current;
    private static string DeviceIdentifier => Services.Device.DeviceUniqueIdentifier;

    /// <summary>The login routine and the login screen's guest button call this; while a login runs it does
    /// nothing.</summary>
    public void GuestOnLogin()
    {
        if (LoginManager.beloggingIn) return;
        int attempt = LoginManager.BeginLogin();
        var local = LocalData.Inst;
        if (!Services.Backend.IsConfigured)
        {
            Shell.CloseBusy();
            Log.Info("서버 접속 안됨");
            if (local.Get_Nickname().Length == 0)
            {
                LoginManager.EndLogin(attempt);
                Shell.OpenNicknamePopup();
                return;
            }
            Log.Info("유저네임 정함");
            local.Set_UserToken(LoginManager.GuestType, DeviceIdentifier);
            LoginManager.CompleteLogin();
            return;
        }
        local.Set_UserToken(LoginManager.GuestType, DeviceIdentifier);
        LoginGuest(DeviceIdentifier);
    }

    public void LoginGuest(string UserToken)
    {
        int attempt = LoginManager.RunningOrNewLogin();
        Services.Backend.LoginWithCustomId(UserToken, true, r => OnLoginAnswer(attempt, r));
    }

    private void OnLoginAnswer(int attempt, ServiceResult<LoginSession> result)
    {
        if (!LoginManager.IsRunning(attempt, "the guest login")) return;
        if (!result.Ok)
        {
            LoginManager.beloggingIn = false;
            LoginManager.CompleteLogin();
            Shell.CloseBusy();
            Log.Warning("Something went wrong with your first API call.  :(");
            Log.Warning(result.Error!.ToString());
            return;
        }
        Log.Info("Congratulations, you made your first successful API call!");
        Services.Backend.GetAccountInfo(result.Value!.PlayerId, r => OnAccountInfo(attempt, r));
    }

    private void OnAccountInfo(int attempt, ServiceResult<AccountInfo> result)
    {
        if (!LoginManager.IsRunning(attempt, "the guest account information")) return;
        Shell.CloseBusy();
        if (!result.Ok)
        {
            // The player stays on the login screen and can start again with its buttons.
            LoginManager.EndLogin(attempt);
            Log.Warning("The account information could not be read: " + result.Error);
            return;
        }
        var local = LocalData.Inst;
        var name = result.Value!.DisplayName;
        if (!string.IsNullOrEmpty(name))
        {
            Log.Info("닉네임 : " + name);
            local.Set_Nickname(name);
            LoginManager.CompleteLogin();
            return;
        }

        Log.Info("닉네임이 없는뎅");
        var guestName = DeviceId.GuestName(DeviceIdentifier);
        if (local.Get_UserToken().Length == 0)
        {
            // Only reached when the token stored before the login did not keep.
            local.Set_UserToken(LoginManager.GuestType, DeviceIdentifier);
            local.Set_Nickname(guestName);
            local.NewUser();
            LoginManager.CompleteLogin();
            return;
        }
        Services.Backend.UpdateDisplayName(guestName, named =>
        {
            if (!LoginManager.IsRunning(attempt, "the guest's new name")) return;
            if (!named.Ok)
            {
                Shell.Toast("UnableName", 3.5f);
                Log.Info("중복된 이름");
                // The same name would be refused on every start: let the player choose one.
                LoginManager.EndLogin(attempt);
                Shell.OpenNicknamePopup();
                return;
            }
            Log.Info("이름을 정하게됨");
            LocalData.Inst.Set_Nickname(guestName);
            NewUserInitialization.Run(attempt);
        });
    }
}

/// <summary>The server script that prepares a new account; the login completes when it succeeds and otherwise
/// leaves the player on the login screen.</summary>
internal static class NewUserInitialization
{
    public const string Script = "NewUserInitialization";

    public static void Run() => Run(LoginManager.RunningOrNewLogin());

    public static void Run(int attempt)
        => Services.Backend.ExecuteScript(Script, null, true, result =>
        {
            if (!LoginManager.IsRunning(attempt, "the new account's set-up")) return;
            if (result.Ok) LoginManager.CompleteLogin();
            else
            {
                LoginManager.EndLogin(attempt);
                Log.Warning($"The server script {Script} failed: {result.Error}");
            }
        });
}
