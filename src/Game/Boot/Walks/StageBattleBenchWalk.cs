using System.Diagnostics;
using System.Globalization;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Stage;
using Nerilune.Stage.Attack;

namespace Nerilune.Boot.Walks;

/// <summary>
/// Not a smoke walk: bench/stage-window.sh runs it with the frame cap lifted. The stage's heaviest fight (see
/// <see cref="StageBattle"/>), 20 s for the missiles to build up, then the frame rate of the stage alone.
/// </summary>
public sealed class StageBattleBenchWalk : IScriptedWalk
{
    public const int MeasuredFrames = 1200;
    public string Name => "stage-battle-bench";
    public int Pictures => 1;

    public void Build(SmokeScript s)
    {
        var clock = new Stopwatch();
        int frames = 0;
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging, 0.2f, () =>
        {
            Stage.Select.SelectThema.OpenStartThemes(Data.User.UserData.Inst.ThemaData);
            Data.User.UserData.Inst.ThemaData.Select_Thema(StageBattle.Theme, 0);
            Loading.SceneLoad(GameBoot.StageScene);
        }, timeout: 60);
        s.Add("stage", () => s.Scene == GameBoot.StageScene && !Loading.IsChanging
            && EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 0.2f, () =>
        {
            if (!StageBattle.Prepare()) s.Fail("the fight could not be set up");
        });
        // 20 s of the walk's clock for the missiles to build up.
        int building = 0;
        s.Add("missiles flying", () => ++building >= s.BenchFrames(20 * 40), 0f, () =>
        {
            s.Picture("fight");
            clock.Start();
        }, timeout: 120);
        s.Add("measured", () => ++frames >= s.BenchFrames(MeasuredFrames), 0f, () =>
        {
            clock.Stop();
            int missiles = EngineObject.FindObjectsOfType<EnemyMissileMove>().Length;
            int fish = EngineObject.FindObjectOfType<Stage.Wild.WildFishesCreateManager>()!.FishCount;
            s.Report(string.Create(CultureInfo.InvariantCulture,
                $"stage fight: {fish} wild fishes, {StageBattle.FormationSize} in the formation, {missiles} missiles, {frames} frames in {clock.Elapsed.TotalSeconds:0.00} s: {frames / clock.Elapsed.TotalSeconds:0.0} stage frames per second"));
            s.Finished = true;
        }, timeout: 600);
    }
}
