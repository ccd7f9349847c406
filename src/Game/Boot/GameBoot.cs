using Nerilune.Art.Sound;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Home.Hud;

namespace Nerilune.Boot;

/// <summary>Registers the game's scenes and templates with a fresh engine and asks for the first scene.</summary>
public static class GameBoot
{
    // The boot's words for the scenes of SceneNames.
    public const string FirstScene = SceneNames.Logo;
    public const string LoginScene = SceneNames.Login;
    public const string HomeScene = SceneNames.Home;
    public const string StageScene = SceneNames.Stage;

    public static void Configure(Engine engine)
    {
        SoundLibrary.RegisterAll();
        // A device that streams makes the music on a worker from now on, so its first play costs the frame nothing.
        SoundLibrary.PrepareMusic(AudioSystem.Of(engine).Device);
        ShellTemplates.Register();
        SaveFailureNotice.Install(engine);
        // With the developer tools on, each scene that comes up logs what the shared state holds.
        engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (GameSettings.Current.DeveloperTools) Log.Info($"Shared state with {scene.name} loaded:\n{SharedState.Describe()}");
        };
        engine.Scenes.Register(SceneNames.Logo, LogoScene.Build);
        engine.Scenes.Register(SceneNames.Loading, LoadingCover.BuildScene);
        engine.Scenes.Register(SceneNames.Home, Home.HomeScene.Build);
        Home.Hud.HomeHudInstaller.Install();
        Online.Ads.AdsInstaller.Install();
        Online.Notifications.Notification.InstallHomeReminder();
        Shell.Settings.SettingUI.Install();
        Stage.StageInstaller.Install(engine);
        // The logo needs none of the login's services: they open once its first frame is up.
        engine.Later(() => Online.LoginScene.Boot(engine)); // registers LoginScene with the desktop services
        engine.Scenes.Load(SceneNames.Logo);
    }
}
