using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Shell;
using Nerilune.Stage;

namespace Nerilune.Tests.Stage;

/// <summary>
/// A headless engine over the shipped sheets with a seeded random, fixed frame steps and the stage registered; it can
/// load the stage scene for a chosen theme and difficulty.
/// </summary>
public sealed class StageTestBed
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public StageTestBed(int seed = 5)
    {
        Host = new HeadlessHost(seed: seed);
        StageTemplates.Register();
        Engine.Scenes.Register(GameBoot.StageScene, StageScene.Build);
        Engine.Scenes.Register(GameBoot.HomeScene, static _ => UIFactoryCanvas());
    }

    private static void UIFactoryCanvas() => Platform.UI.UIFactory.CreateCanvas("Canvas");

    /// <summary>Stores the choice and loads the stage; steps until its start has run all four steps.</summary>
    public InGameManager LoadStage(int theme = 1, int level = 0)
    {
        // A later theme or harder level is played as a player who has opened it.
        if (theme > 1 || level > 0) Nerilune.Stage.Select.SelectThema.OpenStartThemes(UserData.Inst.ThemaData);
        for (int easier = 0; easier < level; easier++) UserData.Inst.ThemaData.ClearThema(theme, easier, 0, true);
        UserData.Inst.ThemaData.Select_Thema(theme, level);
        Engine.Scenes.Load(GameBoot.StageScene);
        Assert.True(Host.StepUntil(() => EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 200), "the stage did not start");
        return EngineObject.FindObjectOfType<InGameManager>()!;
    }

    /// <summary>The object that holds the stage's end (result, boss passage, clearing): a test refills those seams with it.</summary>
    public static GameObject EndOwner => Find<Nerilune.Stage.Result.GameOver>().gameObject;

    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not in the scene");
}
