using Nerilune.Platform;

namespace Nerilune.Boot;

/// <summary>Registers the game's scenes with a fresh engine and asks for the first one.</summary>
public static class GameBoot
{
    public const string FirstScene = "Logo";

    public static void Configure(Engine engine)
    {
        engine.Scenes.Register(FirstScene, _ => { });
        engine.AddSystem(new BootBackdrop());
        Online.LoginScene.Boot(engine);
        engine.Scenes.Load(FirstScene);
    }
}
