using Nerilune.Platform;
using Nerilune.Platform.Services;

namespace Nerilune.Online;

/// <summary>
/// Signs the player in to the games services at the start of the login; the result is only logged and the login
/// goes on either way. Made by the login scene and kept across scenes; one per run.
/// </summary>
public sealed class GooglePlayServiceManager : Behaviour
{
    private static readonly RunState<GooglePlayServiceManager?> _inst = new("GooglePlayServiceManager.inst");
    public static GooglePlayServiceManager? inst => _inst.Value.Exists() ? _inst.Value : null;

    /// <summary>Not used.</summary>
    public bool bWait;

    protected override void Awake()
    {
        if (inst != null && inst != this) { Destroy(gameObject); return; }
        _inst.Value = this;
        DontDestroyOnLoad(gameObject);
        if (!LoginHooks.GamesServicesLogin.IsFilled) LoginHooks.GamesServicesLogin.Fill(OnLogin, this);
    }

    public void OnLogin()
    {
        var games = Services.GamesServices;
        games.Configure();
        games.EnableDebugLog(true);
        games.Activate();
        if (games.IsAuthenticated) return;
        games.Authenticate(ok => Log.Info(ok ? "Success : " + games.UserName : "Fall"));
    }

    public void OnLogOut() => Services.GamesServices.SignOut();

    protected override void OnDestroy()
    {
        if (_inst.Value != this) return;
        _inst.Value = null;
        LoginHooks.GamesServicesLogin.Clear(this);
    }
}
