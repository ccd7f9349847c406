using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Services;

namespace Nerilune.Online;

/// <summary>The login scene "LoginScene": its registration and its content.</summary>
public static class LoginScene
{
    public const string Name = "LoginScene";

    /// <summary>Installs the desktop services (the local backend and the device id beside the save, the title id
    /// from the settings), registers the scenes and, until the logo scene moves on by itself, starts the login
    /// from it.</summary>
    public static void Boot(Engine engine)
    {
        Services.InstallDesktop(engine, engine.App.DataPath, LoginSettings.Current.TitleId);
        Register(engine);
        engine.AddSystem(new LogoFallback());
    }

    /// <summary>Registers "LoginScene" and, while no home scene is registered, a placeholder home.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, Build);
        if (!engine.Scenes.IsRegistered(LoginManager.HomeScene)) engine.Scenes.Register(LoginManager.HomeScene, HomePlaceholder.Build);
    }

    private static void Build(Scene scene)
    {
        var login = new GameObject("LoginManager");
        login.AddComponent<PlayfabGuestLogin>();
        login.AddComponent<PlayfabFacebookLogin>();
        login.AddComponent<LoginManager>();
        new GameObject("LoginUI").AddComponent<LoginUIManager>();
    }

    /// <summary>Moves on from the logo scene to the login when nothing else has done so 2 s after it opened.</summary>
    private sealed class LogoFallback : IEngineSystem
    {
        private const double Wait = 2.0;
        private double _logoSince = -1;
        private bool _done;

        public void OnFrameStart(Engine e)
        {
            if (_done) return;
            if (e.Scenes.Active.name != GameBoot.FirstScene)
            {
                if (_logoSince >= 0) _done = true;
                return;
            }
            if (_logoSince < 0) _logoSince = e.Time.UnscaledTime;
            if (e.Time.UnscaledTime - _logoSince < Wait) return;
            _done = true;
            e.Scenes.LoadAsync(Name);
        }
    }
}

/// <summary>The home scene's stand-in until the home is built.</summary>
internal static class HomePlaceholder
{
    public static void Build(Scene scene) => new GameObject("HomePlaceholder");
}

/// <summary>The online part's process-wide state.</summary>
public static class OnlineState
{
    /// <summary>Forgets the offline switch, the backend gateway, the shell and the hooks (tests; a new run).</summary>
    public static void Reset()
    {
        LoginManager.RejectPlayfab = false;
        LoginManager.beloggingIn = false;
        PlayfabUserData.Reset();
        LoginShell.Reset();
        LoginHooks.Clear();
    }
}
