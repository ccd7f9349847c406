using System.Numerics;
using Nerilune.Boot;
using Nerilune.Boot.Walks;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Tests.Shell;
using Nerilune.Stage;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;
using Nerilune.Stage.Roulette;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Stage;

/// <summary>A seeded stage on the easiest theme played to its end: by steering at the nearest wild fish it tames its
/// way through the bosses to a cleared result; idling, it loses to the drain. Either way the result's rewards are in
/// the save once the player is home again. Each play is a class of its own, so the two long plays run side by side.</summary>
public abstract class PlayThrough
{
    private protected static readonly Vector2 Centre = new(360, 400);
    private protected readonly HeadlessHost _host = new(seed: 11);

    /// <summary>The whole game from its boot to the home; then the stage of the easiest theme, started.</summary>
    private protected void StartStage()
    {
        GameBoot.Configure(_host.Engine);
        Assert.True(_host.StepUntil(() => _host.Engine.Scenes.Active?.name == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown(), 4000));
        UserData.Inst.ThemaData.Select_Thema(1, 0);
        Loading.SceneLoad(GameBoot.StageScene);
        Assert.True(_host.StepUntil(() => _host.Engine.Scenes.Active?.name == GameBoot.StageScene && !Loading.IsChanging
            && EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 4000));
    }

    /// <summary>Waits for the count-up, presses home, and reads the credited values back from the save.</summary>
    private protected void ReturnHomeAndCheckTheSave(GameOverPopupControll result)
    {
        var user = UserData.Inst;
        int exp = user.levelExperience, dia = user.diamond;
        var gold = user.gold.Get_Gold_IntArray();
        var fishes = result.FishGoods.Select(f => f.GetKey()).ToList();
        Assert.True(_host.StepUntil(() => result.GoHomeButton!.interactable, 40 * 20));
        result.GoHomeButton!.OnPointerClick(new PointerEventData());
        Assert.True(_host.StepUntil(() => _host.Engine.Scenes.Active.name == GameBoot.HomeScene, 400));

        user.levelExperience = -1;
        user.diamond = -1;
        user.FriendFishes.Clear();
        user.SetGold(new[] { 0 });
        var local = LocalData.Inst;
        local.Load_Gold();
        local.Load_LevelExperience();
        local.Load_Diamond();
        local.Load_AllFishes();
        Assert.Equal(exp, user.levelExperience);
        Assert.Equal(dia, user.diamond);
        Assert.Equal(gold, user.gold.Get_Gold_IntArray());
        foreach (var key in fishes) Assert.Contains(key, user.FriendFishes.Keys);
    }
}

[LongRunning]
public sealed class SeekingPlayThroughTests : PlayThrough
{
    [Fact]
    public void Seeking_the_nearest_wild_fish_tames_the_bosses_spins_the_roulette_and_clears_the_theme()
    {
        StartStage();
        var waves = StageTestBed.Find<WaveLevelManager>();
        var roulette = StageTestBed.Find<RouletteBoardControll>();
        var gameOver = StageTestBed.Find<GameOver>();
        var goods = StageTestBed.Find<GetGoodsUI>();
        int spins = 0, bossesMet = 0;
        bool inBoss = false;
        _host.PointerDown(Centre);
        _host.Step();
        for (int frame = 0; frame < 40 * 400 && !gameOver.isGameOver; frame++)
        {
            if (roulette.isRollin && roulette.RollButton!.interactable && roulette.BasicButtonObject!.activeSelf)
            {
                roulette.RollButton.OnPointerClick(new PointerEventData());
                spins++;
            }
            if (waves.NowWave!.isBoss != inBoss) { inBoss = waves.NowWave.isBoss; if (inBoss) bossesMet++; }
            _host.PointerDown(StageSteering.WaryPointer(Centre));
            _host.Step();
        }
        var result = gameOver.GameOverPopupControll;
        Assert.NotNull(result);
        Assert.True(result!.isClear, $"lost at wave {waves.NowWave!.WaveLevel} with {StageTestBed.Find<Player_State>().hp:0.0} HP");
        Assert.Equal(2, bossesMet);
        Assert.Equal(1, spins); // the first boss's roulette; the last boss clears without one
        Assert.Equal(2, goods.FishGoods.Count); // both bosses carried a fish home
        Assert.Equal(2, result.FishGoods.Count);
        ReturnHomeAndCheckTheSave(result);
        Assert.Equal(7, UserData.Inst.ThemaData.Get_ThemaData(1, 0)!.MaxWave);
    }
}

[LongRunning]
public sealed class IdlePlayThroughTests : PlayThrough
{
    [Fact]
    public void An_idle_player_loses_to_the_drain_and_keeps_what_the_result_credited()
    {
        StartStage();
        var gameOver = StageTestBed.Find<GameOver>();
        // The pointer held where it went down: the joystick sits in its dead zone and the fish stays put.
        _host.PointerDown(Centre);
        Assert.True(_host.StepUntil(() => gameOver.isGameOver, 40 * 200));
        Assert.True(StageTestBed.Find<Player_State>().Lost);
        var result = gameOver.GameOverPopupControll!;
        Assert.False(result.isClear);
        Assert.Empty(result.FishGoods);
        // Fishes that swim into the idle player are tamed too; the best wave is the one before the wave it lost in.
        var waves = StageTestBed.Find<WaveLevelManager>();
        Assert.False(waves.NowWave!.isBoss);
        int best = waves.NowWave.WaveLevel - 1;
        ReturnHomeAndCheckTheSave(result);
        Assert.Equal(best, result.RecordedWave);
    }
}
