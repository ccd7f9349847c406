/*
 * Plays a seeded stage through pointer input until the first boss wave, then checks what the run
 * left behind. StageSteering picks the pointer position, the host steps one frame, and the wave
 * number is recorded. The closing checks cover the formation, camera, speed bonus and boss reward.
 */
using System.Numerics;
using Nerilune.Boot.Walks;
using Nerilune.Stage;
using Nerilune.Stage.Formation;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>A seeded stage on the easiest theme played by steering at the nearest wild fish: taming grows the formation and the waves advance to the first boss.</summary>
public sealed class StageSeekTests
{
    private readonly StageTestBed _bed = new(seed: 11);

    [Fact]
    public void Seeking_the_nearest_wild_fish_tames_grows_the_formation_and_reaches_the_first_boss()
    {
        _bed.LoadStage(theme: 1, level: 0);
        var waves = StageTestBed.Find<WaveLevelManager>();
        var player = Player_State.Inst()!;
        var manager = Fish_Grouping_Manager.inst!;
        var centre = new Vector2(360, 400);
        _bed.Host.PointerDown(centre);
        _bed.Host.Step();
        var seen = new HashSet<int> { waves.waveCount };
        int frames = 0;
        // The loop ends on a boss wave, a loss or the frame budget; the first two assertions below
        // tell these apart.
        while (!waves.NowWave!.isBoss && !player.Lost && frames++ < 8000)
        {
            // The pointer is recomputed before each frame because both the player and the fish
            // move.
            _bed.Host.PointerDown(StageSteering.Pointer(centre));
            _bed.Host.Step();
            seen.Add(waves.waveCount);
        }
        Assert.False(player.Lost, $"the drain won at wave {waves.waveCount}");
        Assert.True(waves.NowWave.isBoss, "no boss within the frame budget");
        // A skipped wave would leave a gap in the sorted set, such as 0, 2 against 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, waves.waveCount + 1), seen.Order()); // one wave at a time
        Assert.True(manager.FishesGroup!.GetNumberOfFishes() > 20);
        Assert.True(manager.mainCamera!.fieldOfView > 22f);
        Assert.True(StageTestBed.Find<Player_Move>().FishAddBonusSpeed > 1f);
        var boss = StageTestBed.Find<WildFishes_Manager>().BossFish;
        Assert.NotNull(boss);
        Assert.True(boss!.Fish_Wild_Moving!.isWild);
        Assert.Equal(Fish_Wild_State.AddFishReward, boss.BossRewardType);
        Assert.False(string.IsNullOrEmpty(boss.FishGoodsCode));
    }
}
