using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Online;

/// <summary>The login scene "LoginScene": its registration and its content.</summary>
public static class LoginScene
{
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
        engine.Scenes.Register(SceneNames.Login, Build);
    }

    private static void Build(Scene scene)
    {
        // Push messaging and the games services live for the run; a later visit of the login keeps the first ones.
        if (FireBaseMessage.inst == null) new GameObject(nameof(FireBaseMessage)).AddComponent<FireBaseMessage>();
        if (GooglePlayServiceManager.inst == null) new GameObject(nameof(GooglePlayServiceManager)).AddComponent<GooglePlayServiceManager>();
        var login = new GameObject("LoginManager");
        var guest = login.AddComponent<PlayfabGuestLogin>();
        var facebook = login.AddComponent<PlayfabFacebookLogin>();
        var manager = login.AddComponent<LoginManager>();

        // What a popup shows of the scene behind it is this camera's view: the deep sea.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = UiStyle.DeepSea;

        var canvas = UIFactory.CreateCanvas("Canvas");
        var root = canvas.transform;
        UnderwaterBackdrop.Fill(root);

        var art = LoginStyle.Label("TitleArt", root, GameName, 132, UiStyle.Cream, new Vector2(700, 200), new Vector2(0, 307));
        art.fontStyle = FontStyle.Bold;
        art.gameObject.AddComponent<Outline>().effectColor = UiStyle.DeepSea.WithAlpha(0.8f);
        art.transform.parent!.gameObject.AddComponent<GentleBob>();

        var ui = canvas.gameObject.AddComponent<LoginUIManager>();
        ui.title = LoginStyle.Label("title", root, "", UiStyle.TitleSize, UiStyle.Cream, new Vector2(600, 70), new Vector2(0, 147));

        var size = new Vector2(500, 100);
        var guestButton = LoginStyle.PillButton("GuestButton", root, "", size, new Vector2(0, -128), LoginStyle.Teal);
        guestButton.onClick.AddListener(guest.GuestOnLogin);
        ui.GuestButtonText = LoginStyle.LabelOf(guestButton);

        var facebookButton = LoginStyle.PillButton("FacebookButton", root, "", size, new Vector2(0, -250), LoginStyle.FacebookBlue);
        facebookButton.onClick.AddListener(() =>
        {
            if (!PlayfabFacebookLogin.CanStart) return;
            facebook.init();
            facebook.OnFacebookInitialized();
        });
        ui.FacebookButtonText = LoginStyle.LabelOf(facebookButton);
        manager.FacebookButton = facebookButton;

        var gamesButton = LoginStyle.PillButton("GooglebookButton", root, "", size, new Vector2(0, -372), UiStyle.Coral);
        gamesButton.onClick.AddListener(() => { if (!LoginManager.beloggingIn) LoginManager.GamesServicesSignIn(); });
        ui.GoogleButtonText = LoginStyle.LabelOf(gamesButton);
        manager.GooglebookButton = gamesButton;
        var gate = canvas.gameObject.AddComponent<LoginButtonsGate>();
        (gate.Guest, gate.Facebook, gate.Games) = (guestButton, facebookButton, gamesButton);

        var note = UiKit.Panel("WarningBack", root, new Vector2(660, 110), new Vector2(0, -493), UiStyle.DeepSea.WithAlpha(0.55f), 26, shadow: false);
        note.raycastTarget = false;
        ui.WaringInfo = LoginStyle.Label("WaringInfo", note.transform, "", UiStyle.SmallSize, UiStyle.Cream, new Vector2(620, 100), Vector2.Zero);
    }
}

