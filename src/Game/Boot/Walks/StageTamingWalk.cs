/*
 * Scripts a run through one stage as a chain of named steps, each pairing a condition with an
 * action to run once it holds. Build only registers the steps; their lambdas run later and share
 * the local steering flag. That flag goes up when the stage has started and down after the missile
 * picture, and in between the waiting conditions also move the pointer. The last step marks the
 * script finished.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Stage;
using Nerilune.Stage.Attack;
using Nerilune.Stage.Formation;

namespace Nerilune.Boot.Walks;

/// <summary>The stage played by steering at the nearest wild fish on the theme whose enemies fire: the first fish
/// tamed, the formation growing and the view widening, a ring of missiles, the pause panel, home.</summary>
public sealed class StageTamingWalk : IScriptedWalk
{
    public string Name => "stage-taming";
    /// <summary>
    /// Matches the Picture calls in Build, numbered 01 to 07; adding or dropping one means changing
    /// this too.
    /// </summary>
    public int Pictures => 7;
    public int? SeedHomeFishes => 6;

    private static readonly Vector2 SteerCentre = new(360, 420);

    public void Build(SmokeScript s)
    {
        bool steering = false;
        // Reads 0 while the manager or its group is missing, so the thresholds below simply stay
        // unmet.
        int Count() => Fish_Grouping_Manager.inst?.FishesGroup?.GetNumberOfFishes() ?? 0;
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown(), 0.4f, () =>
        {
            Stage.Select.SelectThema.OpenStartThemes(Data.User.UserData.Inst.ThemaData);
            Data.User.UserData.Inst.ThemaData.Select_Thema(StageBattle.Theme, 0);
            Loading.SceneLoad(GameBoot.StageScene);
        });
        s.Add("stage", () => s.Scene == GameBoot.StageScene && !Loading.IsChanging
            && EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 0.5f, () =>
        {
            s.Picture("01-stage-start");
            // This first press sets the joystick's centre, from which the later steering holds are
            // offset.
            s.Hold(SteerCentre);
            steering = true;
        });
        // Each waiting step steers first: the pointer pushed toward the nearest wild fish.
        Func<bool> Steer(Func<bool> ready) => () =>
        {
            // Without a player the steering is skipped, but the step's own condition is still
            // checked.
            if (steering && Player_State.Inst() is { } p)
            {
                if (p.hp < p.Maxhp * 0.5f) p.hp = p.Maxhp; // the walk shows the play, not the drain
                s.Hold(StageSteering.Pointer(SteerCentre));
            }
            return ready();
        };
        s.Add("first tamed", Steer(() => Count() >= 1), 0.15f, () => s.Picture("02-first-tamed"), timeout: 60);
        s.Add("formation", Steer(() => Count() >= 12), 1.2f, () => s.Picture("03-formation"), timeout: 90);
        s.Add("formation grown", Steer(() => Count() >= 30), 1.5f, () => s.Picture("04-formation-grown"), timeout: 120);
        // Needs four missiles that are not being removed, each under 20 units from the player; one
        // at exactly 20 does not count.
        s.Add("missile ring", Steer(() => EngineObject.FindObjectsOfType<EnemyMissileMove>().Count(m => !m.Removing
            && (m.transform.position - Player_State.Inst()!.transform.position).Length() < 20f) >= 4), 0.6f,
            () =>
            {
                s.Picture("05-missiles");
                steering = false;
                s.Release();
            }, timeout: 120);
        s.Add("pause", () => true, 0.3f, () => s.Tap(GameObject.Find("PauseButton")!));
        // Waits for both the stopped pause value and the panel before looking up the home button.
        s.Add("paused", () => InGameManager.PauseValue == 0f && GameObject.Find("PausePanel") != null, 0.5f, () =>
        {
            s.Picture("06-pause");
            s.Tap(GameObject.Find("HomeButton")!);
        });
        s.Add("home again", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging, 0.8f, () =>
        {
            s.Picture("07-home-again");
            s.Finished = true;
        });
    }
}
