using Nerilune.Boot;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Stage;

namespace Nerilune.Bench;

/// <summary>The start every stage benchmark shares: the shipped assets, a fresh engine, the stage of a theme started.</summary>
public static class BenchStage
{
    public static HeadlessHost Start(int theme)
    {
        var host = new HeadlessHost(seed: 5);
        StageTemplates.Register();
        host.Engine.Scenes.Register(GameBoot.StageScene, StageScene.Build);
        // A theme is played only once it is open; the themes open from the start are opened as the select would.
        Stage.Select.SelectThema.OpenStartThemes(UserData.Inst.ThemaData);
        UserData.Inst.ThemaData.Select_Thema(theme, 0);
        host.Engine.Scenes.LoadNow(GameBoot.StageScene);
        if (!host.StepUntil(() => EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 200))
            throw new InvalidOperationException("The stage did not start.");
        return host;
    }
}
