using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Online;

/// <summary>
/// The Facebook login: the social client's access token signs in to the backend. An account without a display
/// name asks the player for a nickname. Tokens and the client's raw answers never reach the log.
/// </summary>
public sealed class PlayfabFacebookLogin : Behaviour
{
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    /// <summary>The last status text.</summary>
    public string _message = "";

    private static ILoginShell Shell => LoginShell.Current;
    private static ISocialLogin Social => Services.SocialLogin;

    public void init()
    {
        if (Social.IsInitialized)
        {
            Social.ActivateApp();
            return;
        }
        Social.Init(OnInitComplete, OnHideUnity);
    }

    private static void OnInitComplete()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Log.Warning("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The social client's own screens hide the game: game time stands still meanwhile.</summary>
    private static void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    /// <summary>The interactive login (the login screen's and the settings' Facebook buttons).</summary>
    public void OnFacebookInitialized()
    {
        Shell.OpenBusy();
        SetMessage("Logging into Facebook...", false);
        if (Social.IsLoggedIn) Social.LogOut();
        Social.LogInWithReadPermissions(ReadPermissions, OnFacebookLoggedIn);
    }

    private void OnFacebookLoggedIn(SocialLoginResult result)
    {
        var token = Social.CurrentAccessToken;
        if (!string.IsNullOrEmpty(result.Error) || token == null)
        {
            // The raw answer can carry the token: only its safe summary is told.
            SetMessage("Facebook Auth Failed: " + (result.Error ?? "") + "\n" + result, true);
            Shell.CloseBusy();
            return;
        }
        LocalData.Inst.Set_UserToken(LoginManager.FacebookType, token.TokenString);
        LoginFacebook(token.TokenString);
    }

    /// <summary>Signs in to the backend with a Facebook token (the stored one when a Facebook player returns).</summary>
    public void LoginFacebook(string UserToken)
        => Services.Backend.LoginWithSocialToken(UserToken, true, OnBackendLogin);

    private void OnBackendLogin(ServiceResult<LoginSession> result)
    {
        if (!result.Ok)
        {
            GoOnOffline(result.Error!);
            return;
        }
        SetMessage("PlayFab Facebook Auth Complete. Player " + result.Value!.PlayerId, false);
        Services.Backend.GetAccountInfo(result.Value.PlayerId, OnAccountInfo);
    }

    private void OnAccountInfo(ServiceResult<AccountInfo> result)
    {
        if (!result.Ok)
        {
            GoOnOffline(result.Error!);
            return;
        }
        Shell.CloseBusy();
        var name = result.Value!.DisplayName;
        if (string.IsNullOrEmpty(name))
        {
            Shell.OpenNicknamePopup();
            return;
        }
        Log.Info("닉네임 : " + name);
        LocalData.Inst.Set_Nickname(name);
        LoginManager.CompleteLogin();
    }

    /// <summary>A refused backend login goes on with the local save.</summary>
    private void GoOnOffline(ServiceError error)
    {
        LoginManager.beloggingIn = false;
        LoginManager.CompleteLogin();
        SetMessage(error.ToString(), true);
    }

    public void SetMessage(string message, bool error)
    {
        _message = message;
        if (!error)
        {
            Log.Info(message);
            return;
        }
        Log.Error(message);
        Shell.CloseBusy();
    }
}
