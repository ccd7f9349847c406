using Nerilune.Boot;
using Nerilune.Platform;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>Registers the stage scene, its templates and art, and the home's way into it.</summary>
public static class StageInstaller
{
    public static void Install(Engine engine)
    {
        StageTemplates.Register();
        engine.Scenes.Register(GameBoot.StageScene, StageScene.Build);
        Select.ThemaSelectInstaller.Install();
    }
}
