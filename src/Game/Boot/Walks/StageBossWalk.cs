using System.Numerics;
using Nerilune.Collection;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Stage;
using Nerilune.Stage.Attack;
using Nerilune.Stage.Boss;
using Nerilune.Stage.Formation;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;
using Nerilune.Stage.Roulette;
using Nerilune.Stage.Select;
using Nerilune.Stage.Wild;

namespace Nerilune.Boot.Walks;

/// <summary>A stage played by scripted steering to its first boss and beyond: taming, the formation growing, a ring of
/// missiles, the boss's banner, arrow, crown and dance, the roulette spinning, the score bar on the wave after the boss, the result with its goods, and home again,
/// where the fishes won are in the inventory.</summary>
public sealed class StageBossWalk : IScriptedWalk
{
    public string Name => "stage-boss";
    public int Pictures => 14;
    public int? SeedHomeFishes => 6;

    private static readonly Vector2 SteerCentre = new(360, 420);
    private const int Theme = 2;
    private const string BannerShot = "05-boss-banner";

    public void Build(SmokeScript s)
    {
        int fishesBefore = 0;
        bool steering = false, warmed = false;
        var shots = new HashSet<string>();
        T? Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();
        bool InStage() => s.Scene == GameBoot.StageScene && !Loading.IsChanging;
        int Formation() => Fish_Grouping_Manager.inst?.FishesGroup?.GetNumberOfFishes() ?? 0;
        bool HeartShown() => HeartIcons_Manager.inst?.heartIcon_s.Any(h => h.Exists() && h.gameObject.activeSelf) == true;
        bool RingNear()
        {
            var player = Player_State.Inst();
            return player != null && EngineObject.FindObjectsOfType<EnemyMissileMove>()
                .Count(m => (m.transform.position - player.transform.position).Length() < 16f) >= 3;
        }
        // The steering runs every frame of the stage's play; pictures are taken when their moment comes.
        bool BannerShown() => Find<WildFishes_Manager>()?.CanvasAnimator is { } canvas && canvas.getState() == WildFishes_Manager.BannerState
            && canvas.transform.Find("BossAppear")?.GetComponent<Nerilune.Platform.UI.CanvasGroup>() is { alpha: >= 0.99f };
        void Steer()
        {
            // The boss banner is pictured whenever it plays, whichever moment the walk is waiting for.
            if (InStage() && !shots.Contains(BannerShot) && BannerShown()) { shots.Add(BannerShot); s.Picture(BannerShot); }
            if (!steering || !InStage()) return;
            // The walk pictures moments, it is not a test of skill: on a slow machine the scripted player can run
            // dry before the boss, so until the boss dances it is kept above a third of its HP.
            if (!shots.Contains("08-boss-dance") && Player_State.Inst() is { } player && player.hp < player.Maxhp / 3)
                player.hp = player.Maxhp / 3;
            var roulette = Find<RouletteBoardControll>();
            if (roulette != null && roulette.isRollin) { s.Release(); return; }
            // Once the boss's arrow is pictured the boss is chased straight, and with a warmer touch, so that a slow
            // machine still tames it within its 30 s (the play-through tests tame it without help).
            bool chasing = shots.Contains("06-boss-arrow") && !shots.Contains("08-boss-dance")
                && Find<WildFishes_Manager>()?.BossFish is { } boss && boss.Exists();
            if (chasing && !warmed && Player_State.Inst() is { } p) { p.Set_Affinity(p.Get_Affinity() * 3); warmed = true; }
            // Until the boss dances the HP is kept up, so the fishes are chased straight; after it the wary player
            // plays the stage out. A player pinned against a rock for two seconds swims aside for one.
            bool bold = !shots.Contains("08-boss-dance");
            var aim = bold ? StageSteering.Pointer(SteerCentre) : StageSteering.WaryPointer(SteerCentre);
            s.Hold(Unstuck(aim));
        }
        Vector3 lastPlace = default;
        float sinceMoved = 0f, asideFor = 0f;
        Vector2 Unstuck(Vector2 aim)
        {
            var player = Player_State.Inst();
            if (player == null) return aim;
            float dt = Time.unscaledDeltaTime;
            if (asideFor > 0f)
            {
                asideFor -= dt;
                var d = aim - SteerCentre;
                return SteerCentre + new Vector2(-d.Y, d.X);
            }
            if ((player.transform.position - lastPlace).Length() > 2f) { lastPlace = player.transform.position; sinceMoved = 0f; }
            else if ((sinceMoved += dt) > 2f) { sinceMoved = 0f; asideFor = 1f; }
            return aim;
        }
        bool Moment(string shot, Func<bool> when)
        {
            if (Find<GameOver>() is { isGameOver: true })
            {
                s.Fail($"the stage ended in wave {Find<WaveLevelManager>()?.NowWave?.WaveLevel} before {shot}");
                return false;
            }
            Steer();
            if (shots.Contains(shot) || !when()) return false;
            shots.Add(shot);
            s.Picture(shot);
            return true;
        }

        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown(), 0.5f, () =>
        {
            fishesBefore = UserData.Inst.FriendFishes.Count;
            EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>()?.Close();
            UserData.Inst.ThemaData.Select_Thema(Theme, 0);
            HomeMenu.Open(HomeMenuWindow.Stage);
        }, 40);
        s.Add("theme select", () => ThemaSelectWindow.Find() is { IsOpen: true } && SelectThema.SelectThemaNum == Theme, 0.8f,
            () => s.Tap(GameObject.Find("Difficulty0")!));
        s.Add("difficulty", () => UserData.Inst.ThemaData.SelectThema == Theme && !s.Pressing, 0.5f,
            () => s.Tap(GameObject.Find("StartButton")!));
        s.Add("stage", () => InStage() && Find<InGameManager>()?.StartStep == 4, 1.0f, () =>
        {
            s.Picture("01-stage-start");
            s.Hold(SteerCentre);
            steering = true;
        }, 30);
        s.Add("taming", () => Moment("02-taming", () => HeartShown() && Formation() >= 2), 0f, () => { }, 40);
        s.Add("formation", () => Moment("03-formation", () => Formation() >= 14), 0f, () => { }, 60);
        // A ring enemy is approached and kept about ten units off until it fires.
        s.Add("missile ring", () =>
        {
            var player = Player_State.Inst();
            var orb = player == null ? null : EngineObject.FindObjectsOfType<CircleMissile>()
                .OrderBy(c => (c.transform.position - player.transform.position).LengthSquared()).FirstOrDefault();
            steering = orb == null;
            if (orb != null && player != null)
            {
                var d = orb.transform.position - player.transform.position;
                var flat = new Vector2(d.X, d.Y);
                float len = flat.Length();
                s.Hold(len > 11f ? SteerCentre + flat / len * StageSteering.Reach : len < 8f ? SteerCentre - flat / len * StageSteering.Reach : SteerCentre);
            }
            bool shot = Moment("04-missile-ring", RingNear);
            if (shot) steering = true;
            return shot;
        }, 0f, () => { }, 90);
        s.Add("boss banner", () => Moment(BannerShot, BannerShown) || shots.Contains(BannerShot), 0f, () => { }, 300);
        // A boss that turns up near is first swum away from, also while its banner plays, so that it is not tamed
        // before its timer starts and its arrow shows.
        s.Add("boss arrow", () =>
        {
            var wild = Find<WildFishes_Manager>();
            var boss = wild?.BossFish;
            var player = Player_State.Inst();
            bool timing = wild?.BossTimeLeft is > 0f and < 29f;
            bool intro = wild?.CanvasAnimator?.getState() == WildFishes_Manager.BannerState;
            steering = !((timing || intro) && boss.Exists() && player != null && Find<BossUIControll>()?.ArrowShown != true);
            if (!steering)
            {
                var d = player!.transform.position - boss!.transform.position;
                var away = new Vector2(d.X, d.Y);
                s.Hold(away == Vector2.Zero ? SteerCentre : SteerCentre + Vector2.Normalize(away) * StageSteering.Reach);
            }
            bool shot = Moment("06-boss-arrow", () => timing && Find<BossUIControll>()?.ArrowShown == true);
            if (shot) steering = true;
            return shot;
        }, 0f, () => { }, 300);
        s.Add("boss crown", () => Moment("07-boss-crown", () => Find<BossUIControll>()?.CrownShown == true), 0f, () => { }, 40);
        s.Add("boss dance", () => Moment("08-boss-dance", () => Find<BossDanceControll>()?.isAni == true
            && Fish_Grouping_Manager.inst?.IsAnimationPlaying == false), 0f, () => { }, 30);
        s.Add("roulette", () => { Steer(); return Find<RouletteBoardControll>()?.isRollin == true; }, 0.8f, () =>
        {
            s.Picture("09-roulette");
            s.Tap(Find<RouletteBoardControll>()!.RollButton!.gameObject);
        }, 40);
        s.Add("spinning", () => Find<RouletteBoardControll>()?.Spinning == true, 0.9f, () => s.Picture("10-roulette-spinning"));
        s.Add("reward", () => { Steer(); return Find<RouletteBoardControll>() is { isRollin: false, RewardInFlight: false }; }, 0.3f, () => { }, 20);
        // The bar has moved on from the boss to the next wave, with no fish tamed since.
        s.Add("after boss", () => { Steer(); return Find<WaveLevelManager>() is { AdCount: >= 1, isWaitNextWaveLevel: false, NowWave.isBoss: false }; }, 1.2f,
            () => s.Picture("11-after-boss"), 30);
        // Play on until the stage ends, cleared or lost.
        s.Add("result", () => { Steer(); return Find<GameOver>()?.GameOverPopupControll != null; }, 1.0f, () =>
        {
            steering = false;
            s.Release();
            s.Picture("12-result-reveal");
        }, 240);
        s.Add("result counted", () => Find<GameOver>()?.GameOverPopupControll is { RecordedWave: >= 0 }, 1.0f, () =>
        {
            s.Picture("13-result");
            s.Tap(GameObject.Find("ResultHomeButton")!);
        }, 30);
        s.Add("home again", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown()
            && GameObject.Find(HomeMenuWindow.Inventory + "Button") != null, 0.8f, () =>
        {
            EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>()?.Close();
            if (UserData.Inst.FriendFishes.Count <= fishesBefore) s.Fail("no fish was brought home");
            s.Tap(GameObject.Find(HomeMenuWindow.Inventory + "Button")!);
        }, 40);
        s.Add("inventory", () => CollectionInstaller.Windows?.FishWindow.IsOpen == true
            && CollectionInstaller.Windows.Fishes.FishesInventoryController is { IsBuilding: false } && !s.Pressing, 1.0f, () =>
        {
            s.Picture("14-inventory");
            s.Finished = true;
        });
    }
}
