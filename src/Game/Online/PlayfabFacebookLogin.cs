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

    /// <summary>Whether the interactive login can start: the client is ready and no login runs.</summary>
    public static bool CanStart => Social.IsInitialized && !LoginManager.beloggingIn;

    /// <summary>The interactive login (the login screen's and the settings' Facebook buttons). While another login
    /// runs, or before the client is ready, it does nothing: its answer would sign in a second account beside the
    /// running one.</summary>
    public void OnFacebookInitialized()
    {
        if (LoginManager.beloggingIn) return;
        if (!Social.IsInitialized)
        {
            Log.Info("The Facebook client is not ready yet; the sign-in waits for it.");
            return;
        }
        int attempt = LoginManager.BeginLogin();
        Shell.OpenBusy();
        SetMessage("Logging into Facebook...", false);
        if (Social.IsLoggedIn) Social.LogOut();
        Social.LogInWithReadPermissions(ReadPermissions, r => OnFacebookLoggedIn(attempt, r));
    }

    private void OnFacebookLoggedIn(int attempt, SocialLoginResult result)
    {
        if (!LoginManager.IsRunning(attempt, "the Facebook sign-in")) return;
        var token = Social.CurrentAccessToken;
        if (result.Cancelled && token == null)
        {
            // The player chose not to sign in: nothing went wrong.
            LoginManager.EndLogin(attempt);
            SetMessage("Facebook sign-in cancelled.", false);
            Shell.CloseBusy();
            return;
        }
        if (!string.IsNullOrEmpty(result.Error) || token == null)
        {
            LoginManager.EndLogin(attempt);
            // The raw answer can carry the token: only its safe summary is told.
            SetMessage("Facebook Auth Failed: " + (result.Error ?? "") + "\n" + result, true);
            Shell.CloseBusy();
            return;
        }
        LocalData.Inst.Set_UserToken(LoginManager.FacebookType, token.TokenString);
        LoginFacebook(token.TokenString, attempt);
    }

    /// <summary>Signs in to the backend with a Facebook token (the stored one when a Facebook player returns).</summary>
    public void LoginFacebook(string UserToken) => LoginFacebook(UserToken, LoginManager.RunningOrNewLogin());

    private void LoginFacebook(string token, int attempt)
        => Services.Backend.LoginWithSocialToken(token, true, r => OnBackendLogin(attempt, r));

    private void OnBackendLogin(int attempt, ServiceResult<LoginSession> result)
    {
        if (!LoginManager.IsRunning(attempt, "the Facebook backend login")) return;
        if (!result.Ok)
        {
            GoOnOffline(result.Error!);
            return;
        }
        SetMessage("PlayFab Facebook Auth Complete. Player " + result.Value!.PlayerId, false);
        Services.Backend.GetAccountInfo(result.Value.PlayerId, r => OnAccountInfo(attempt, r));
    }

    private void OnAccountInfo(int attempt, ServiceResult<AccountInfo> result)
    {
        if (!LoginManager.IsRunning(attempt, "the Facebook account information")) return;
        if (!result.Ok)
        {
            GoOnOffline(result.Error!);
            return;
        }
        Shell.CloseBusy();
        var name = result.Value!.DisplayName;
        if (string.IsNullOrEmpty(name))
        {
            LoginManager.EndLogin(attempt);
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
