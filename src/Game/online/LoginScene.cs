using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>The login scene "LoginScene": its registration and its content.</summary>
public static class LoginScene
{
    public const string Name = "LoginScene";
    public const string GameName = "Nerilune";

    /// <summary>Installs the desktop services (the local backend and the device id beside the save, the title id
    /// from the settings, the test-user sign-in dialog) and registers the login scene.</summary>
    public static void Boot(Engine engine)
    {
        var services = Services.InstallDesktop(engine, engine.App.DataPath, LoginSettings.Current.TitleId);
        if (services.SocialLogin is LocalSocialLogin social) social.Presenter = new SocialSignInDialog();
        Register(engine);
    }

    /// <summary>Registers "LoginScene" and the nickname popup's templates.</summary>
    public static void Register(Engine engine)
    {
        NicknameTemplates.Register();
        engine.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var login = new GameObject("LoginManager");
        var guest = login.AddComponent<PlayfabGuestLogin>();
        var facebook = login.AddComponent<PlayfabFacebookLogin>();
        var manager = login.AddComponent<LoginManager>();

        var canvas = UIFactory.CreateCanvas("Canvas");
        var root = canvas.transform;
        UnderwaterBackdrop.Fill(root);

        var art = LoginStyle.Label("TitleArt", root, GameName, 132, LoginStyle.Pearl, new Vector2(0.5f, 0.74f), new Vector2(700, 200));
        art.fontStyle = FontStyle.Bold;
        art.gameObject.AddComponent<Outline>().effectColor = LoginStyle.SeaDeep.WithAlpha(0.8f);
        art.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -8);
        art.gameObject.AddComponent<GentleBob>();

        var ui = canvas.gameObject.AddComponent<LoginUIManager>();
        ui.title = LoginStyle.Label("title", root, "", 44, LoginStyle.Pearl, new Vector2(0.5f, 0.615f), new Vector2(600, 70));

        var buttonSize = new Vector2(500, 100);
        var guestButton = LoginStyle.Button("GuestButton", root, "", LoginStyle.Lagoon, new Vector2(0.5f, 0.40f), buttonSize);
        guestButton.onClick.AddListener(guest.GuestOnLogin);
        ui.GuestButtonText = LoginStyle.LabelOf(guestButton);

        var facebookButton = LoginStyle.Button("FacebookButton", root, "", LoginStyle.FacebookBlue, new Vector2(0.5f, 0.305f), buttonSize);
        facebookButton.onClick.AddListener(() => { facebook.init(); facebook.OnFacebookInitialized(); });
        ui.FacebookButtonText = LoginStyle.LabelOf(facebookButton);
        manager.FacebookButton = facebookButton;

        var gamesButton = LoginStyle.Button("GooglebookButton", root, "", LoginStyle.Coral, new Vector2(0.5f, 0.21f), buttonSize);
        gamesButton.onClick.AddListener(LoginManager.GamesServicesSignIn);
        ui.GoogleButtonText = LoginStyle.LabelOf(gamesButton);
        manager.GooglebookButton = gamesButton;

        var note = UIFactory.Create<Image>("WarningBack", root);
        note.rectTransform.Place(new Vector2(0.5f, 0.115f), new Vector2(660, 110), Vector2.Zero);
        note.color = LoginStyle.SeaDeep.WithAlpha(0.55f);
        note.cornerRadius = 26;
        note.raycastTarget = false;
        ui.WaringInfo = LoginStyle.Label("WaringInfo", note.transform, "", 26, LoginStyle.Pearl, new Vector2(0.5f, 0.5f), new Vector2(620, 100));
    }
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
