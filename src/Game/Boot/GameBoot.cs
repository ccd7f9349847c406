using Nerilune.Art.Sound;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Home.Hud;

namespace Nerilune.Boot;

/// <summary>Registers the game's scenes and templates with a fresh engine and asks for the first scene.</summary>
public static class GameBoot
{
    public const string FirstScene = "Logo";
    public const string LoginScene = "LoginScene";
    public const string HomeScene = "MainSceneTest_Tq";
    public const string StageScene = "IngameScene";

    public static void Configure(Engine engine)
    {
        SoundLibrary.RegisterAll();
        ShellTemplates.Register();
        engine.Scenes.Register(FirstScene, LogoScene.Build);
        engine.Scenes.Register(Loading.SceneName, LoadingCover.BuildScene);
        engine.Scenes.Register(HomeScene, Home.HomeScene.Build);
        Home.Hud.HomeHudInstaller.Install();
        Stage.StageInstaller.Install(engine);
        Online.LoginScene.Boot(engine); // registers LoginScene with the desktop services
        engine.Scenes.Load(FirstScene);
    }
}
