using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Stage;

namespace Nerilune.Boot.Walks;

/// <summary>
/// Not a smoke walk: bench/stage-window.sh runs it with the frame cap lifted. It goes straight into theme 1, brings
/// the population of the heaviest authored wave, steers in a circle, and prints the frame rate of the stage alone.
/// </summary>
public sealed class StageBenchWalk : IScriptedWalk
{
    public const int MeasuredFrames = 1200;
    public string Name => "stage-bench";
    public int Pictures => 0;

    public void Build(SmokeScript s)
    {
        var clock = new Stopwatch();
        int frames = 0, groups = 0;
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging, 0.2f, () =>
        {
            Data.User.UserData.Inst.ThemaData.Select_Thema(1, 0);
            Loading.SceneLoad(GameBoot.StageScene);
        }, timeout: 60);
        s.Add("stage", () => s.Scene == GameBoot.StageScene && !Loading.IsChanging
            && EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 0.2f, () =>
        {
            var waves = EngineObject.FindObjectOfType<WaveLevelManager>()!;
            if (!StagePopulation.AdvanceToHeaviest(waves)) s.Fail("a boss wave lies before the heaviest wave");
            groups = EngineObject.FindObjectOfType<Stage.Wild.WildFishesCreateManager>()!.WildGroups.Count;
            // However slow the machine, the drain must not end the stage while it is measured.
            Player_State.Inst()!.hp = 1e30f;
            // Nothing is tamed: the population stays as authored, and no tame caps the HP at its maximum.
            Player_State.Inst()!.Set_Affinity(0);
            s.Hold(new Vector2(360, 420));
        });
        s.Add("settled", () => true, 2f, clock.Start);
        s.Add("measured", () =>
        {
            float a = frames * 0.03f;
            s.Hold(new Vector2(360, 420) + 140f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            return ++frames >= s.BenchFrames(MeasuredFrames);
        }, 0f, () =>
        {
            clock.Stop();
            int fish = EngineObject.FindObjectOfType<Stage.Wild.WildFishesCreateManager>()!.FishCount;
            s.Report(string.Create(CultureInfo.InvariantCulture,
                $"stage: {groups} groups, {fish} fishes, {frames} frames in {clock.Elapsed.TotalSeconds:0.00} s: {frames / clock.Elapsed.TotalSeconds:0.0} stage frames per second"));
            s.Finished = true;
        }, timeout: 600);
    }
}
