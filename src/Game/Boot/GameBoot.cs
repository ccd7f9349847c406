using Nerilune.Art.Sound;
using Nerilune.Platform;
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
        ShellTemplates.Register();
        SaveFailureNotice.Install(engine);
        engine.Scenes.Register(SceneNames.Logo, LogoScene.Build);
        engine.Scenes.Register(SceneNames.Loading, LoadingCover.BuildScene);
        engine.Scenes.Register(SceneNames.Home, Home.HomeScene.Build);
        Home.Hud.HomeHudInstaller.Install();
        engine.Scenes.Register(SceneNames.Stage, PlaceholderScenes.Stage);
        Online.LoginScene.Boot(engine); // registers LoginScene with the desktop services
        engine.Scenes.Load(SceneNames.Logo);
    }
}
