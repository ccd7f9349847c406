using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Tests.Home.Progression;

/// <summary>The real home (shipped sheets and texts) with the whole HUD as the game installs it, on the headless
/// backend with a fixed frame step.</summary>
public sealed class ProgressionHome
{
    public const float Dt = 0.025f;
    public readonly Home3DTestBed Bed;
    public HomeSceneContext Context { get; private set; } = null!;

    public ProgressionHome(int seed = 11)
    {
        Bed = new Home3DTestBed(seed);
        ShellTemplates.Register();
        HomeSceneHooks.BuildHud.Fill(HomeHudInstaller.Build);
        LocalData.Inst.Set_TutorialStep(HomeSeed.TutorialDone);
        // A played save has taken its launch gift: no gift popup stands in front of the home.
        LocalData.Inst.Set_EventRewardList(Nerilune.Collection.Rewards.ReleaseRewardEvent.RewardKey);
    }

    /// <summary>Loads the home and waits until its UI has faded in.</summary>
    public HomeSceneContext Load()
    {
        Context = Bed.LoadHome();
        if (!Bed.Host.StepUntil(() => !Context.UILock!.activeSelf, 1000, Dt)) throw new InvalidOperationException("the home UI never showed");
        return Context;
    }

    public void Steps(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < n; i++) Bed.Host.Step(Dt);
    }

    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    public static void SetGold(long hearts) => LocalData.Inst.Set_Gold(new Gold(hearts));

    /// <summary>Sets a castle level as the save would hold it.</summary>
    public static void SetCastle(int castle, int multiple = 1, int clicker = 1)
    {
        var local = LocalData.Inst;
        local.Set_CastleData_CastleLevel(castle);
        local.Set_CastleData_MultipleLevel(multiple);
        local.Set_CastleData_ClickerLevel(clicker);
        UserData.Inst.CastleData.SetData(castle, multiple, clicker);
    }

    public static QuickMenu_Manager Menu => Find<QuickMenu_Manager>();
    public static EscButtonEvent Esc => EscButtonEvent.Inst();
}
