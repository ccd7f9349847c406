/*
 * Checks the boss wave from its banner to its end, and the counters and score bar of the stage
 * HUD. Most tests load a stage, call CreateBossGroup or push the waves forward, then step the host
 * and compare the wild-fish manager's timer with what the interface shows. The stage must be
 * loaded before anything is looked up, since Find searches the live scene. Taming and the boss
 * passage are replaced through StageSeams where a test needs to steer them.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage;
using Nerilune.Stage.Boss;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>The boss wave's arrow, crown and countdown, the boss timer's two ends, and the stage HUD's counters.</summary>
public sealed class BossHudTests
{
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// The tenths are rounded on their own and never carry into the seconds: 29.68 gives 6.8, shown
    /// as 7, while 29.96 gives 9.6, which rounds to 10 and shows as 0 with the seconds still 29.
    /// Ties go to the even digit, so 10.25 shows 2 and 10.35 shows 4.
    /// </summary>
    [Theory]
    [InlineData(29.68f, "29:7")]
    [InlineData(29.96f, "29:0")]
    [InlineData(10.25f, "10:2")]
    [InlineData(10.35f, "10:4")]
    [InlineData(0.04f, "0:0")]
    [InlineData(30f, "30:0")]
    public void The_countdown_shows_whole_seconds_and_tenths_rounded_half_to_even(float seconds, string text)
        => Assert.Equal(text, BossUIControll.CountdownText(seconds));

    [Fact]
    public void A_far_boss_gets_the_arrow_a_near_one_the_crown_never_both_and_a_lost_timer_opens_the_result()
    {
        _bed.LoadStage();
        var ui = StageTestBed.Find<BossUIControll>();
        var player = StageTestBed.Find<Player_State>().transform;
        StageTestBed.Find<WildFishesCreateManager>().CreateBossGroup(1004);
        var boss = StageTestBed.Find<WildFishes_Manager>().BossFish!;
        // Collects each pair of flags seen in any frame, so a single frame with both shown would
        // fail the test.
        var seen = new HashSet<(bool arrow, bool crown)>();
        // The boss is put back beside the player before each step, because its own movement would
        // change the distance. It is far for the first 160 steps and near for the last 80.
        for (int i = 0; i < 6 * 40; i++)
        {
            // Keep the boss 12 units off for three seconds, then 4.
            boss.transform.position = player.position + new Vector3(i < 4 * 40 ? 12f : 4f, 0f, 0f);
            _bed.Host.Step();
            seen.Add((ui.ArrowShown, ui.CrownShown));
        }
        Assert.DoesNotContain((true, true), seen);
        Assert.Contains((true, false), seen);
        Assert.Equal((false, true), (ui.ArrowShown, ui.CrownShown));
        Assert.Equal(BossUIControll.CountdownText(StageTestBed.Find<WildFishes_Manager>().BossTimeLeft), ui.TimeCount_Crown!.text);

        // Nobody tames the boss, so the timer runs out by itself and the result must open as a
        // loss.
        Assert.True(_bed.Host.StepUntil(() => StageTestBed.Find<GameOver>().isGameOver, 40 * 40));
        Assert.False(StageTestBed.Find<GameOver>().GameOverPopupControll!.isClear);
        Assert.False(ui.ArrowShown || ui.CrownShown);
        Assert.Equal(0f, InGameManager.PauseValue);
    }

    [Fact]
    public void The_boss_banner_plays_on_the_canvas_and_the_timer_starts_when_its_animator_reads_zero()
    {
        _bed.LoadStage();
        var manager = StageTestBed.Find<WildFishes_Manager>();
        var camera = StageTestBed.Find<FollowCarmera>();
        var player = StageTestBed.Find<Player_State>().transform;
        var canvas = manager.CanvasAnimator!;
        var banner = canvas.transform.Find("BossAppear")!.gameObject;
        StageTestBed.Find<WildFishesCreateManager>().CreateBossGroup(1004);
        var boss = manager.BossFish!;
        // Just past the intro wait: the banner is playing, the camera is on the boss and the timer
        // has not been set yet.
        _bed.Host.Run(WildFishes_Manager.BossIntroWait + 0.1f);
        Assert.Equal(WildFishes_Manager.BannerState, canvas.getState());
        Assert.True(banner.activeInHierarchy);
        Assert.Same(boss.transform, camera.Target);
        Assert.Equal(0f, manager.BossTimeLeft); // the countdown waits for the banner

        // State 0 is the sign that the banner is over. The two extra steps let the waiting routine
        // notice it, give the camera back to the player and start the timer.
        Assert.True(_bed.Host.StepUntil(() => canvas.getState() == 0, 200));
        _bed.Host.Steps(2);
        Assert.Same(player, camera.Target);
        Assert.InRange(manager.BossTimeLeft, 29f, 30f);
        Assert.False(banner.activeInHierarchy);
    }

    [Fact]
    public void A_banner_that_never_reports_back_holds_the_boss_timer_no_longer_than_its_limit()
    {
        _bed.LoadStage();
        var manager = StageTestBed.Find<WildFishes_Manager>();
        // An animator without the banner's animation keeps the state it is given.
        var stuck = new GameObject("StuckCanvas");
        // The controller has only the state parameter, starting at 0, and nothing that would set
        // it back after the banner state is written.
        stuck.AddComponent<Platform.Animation.Animator>().runtimeAnimatorController = new Platform.Animation.AnimatorController("Stuck").AddParameter(Nerilune.Shell.Widgets.AnimatorContoroll.StateParameter, 0);
        // Swapped in before the boss group is created, so the intro works with the stuck animator
        // from the start.
        manager.CanvasAnimator = stuck.AddComponent<Nerilune.Shell.Widgets.AnimatorContoroll>();
        StageTestBed.Find<WildFishesCreateManager>().CreateBossGroup(1004);
        // Stops half a second short of the limit; the next run ends half a second past it. The
        // state is still the banner's by then, which shows that the limit started the timer and
        // not the animator.
        _bed.Host.Run(WildFishes_Manager.BossIntroWait + WildFishes_Manager.BannerMaxWait - 0.5f);
        Assert.Equal(0f, manager.BossTimeLeft);
        _bed.Host.Run(1f);
        Assert.Equal(WildFishes_Manager.BannerState, manager.CanvasAnimator.getState());
        Assert.InRange(manager.BossTimeLeft, 29f, 30f);
    }

    [Fact]
    public void Taming_the_boss_in_time_stops_the_timer_hides_the_arrow_and_opens_no_result()
    {
        _bed.LoadStage();
        float ratio = 0f;
        // The lambda reads the local variable on each call, so setting ratio to 1 later tames the
        // boss in the middle of the run.
        StageSeams.BossTamingRatio.Fill(_ => ratio);
        StageSeams.BossPassage.Fill((_, _) => { }, StageTestBed.EndOwner); // the passage is not under test here
        // Each pass of the loop adds one point more than the wave's maximum, which moves on to the
        // next wave until the boss wave is reached.
        var waves = StageTestBed.Find<WaveLevelManager>();
        while (!waves.NowWave!.isBoss) waves.AddScore(waves.NowWave.MaxScore + 1);
        var manager = StageTestBed.Find<WildFishes_Manager>();
        _bed.Host.Run(10f);
        Assert.True(manager.BossTimeLeft < 30f);
        ratio = 1f;
        _bed.Host.Run(0.5f);
        float left = manager.BossTimeLeft;
        // Thirty seconds is at least all the time that could be left, so a timer still running
        // would have reached zero and opened the result.
        _bed.Host.Run(30f);
        Assert.Equal(left, manager.BossTimeLeft);
        var ui = StageTestBed.Find<BossUIControll>();
        Assert.False(ui.ArrowShown || ui.CrownShown);
        Assert.False(StageTestBed.Find<GameOver>().isGameOver);
    }

    [Theory]
    [InlineData(4, "Gold")]    // the deep themes' bosses pay their score in gold
    [InlineData(1, "AddFish")] // the first themes' carry a fish home
    public void A_danced_boss_shrinks_away_and_gives_its_reward_once(int theme, string reward)
    {
        _bed.LoadStage(theme);
        var dance = StageTestBed.Find<BossDanceControll>();
        var goods = StageTestBed.Find<GetGoodsUI>();
        StageTestBed.Find<WildFishesCreateManager>().CreateBossGroup(1004);
        var boss = StageTestBed.Find<WildFishes_Manager>().BossFish!;
        // Read now, because the boss object is gone by the time the reward is checked.
        int score = boss.Data!.score;
        Assert.Equal(reward, BossDanceControll.RewardOf(boss).Type);
        dance.SetBossFish(boss);
        dance.SetBossFish(boss); // a second hand-over while it dances does nothing
        Assert.True(dance.isAni);
        // The mover is removed by the end of this step, so the fish's own swimming cannot disturb
        // the dance.
        _bed.Host.Step();
        Assert.Null(boss.GetComponent<Nerilune.Stage.Fish.Fish_Move>());
        // The dance can end while rewards are still flying to the counter, so both must be
        // finished before the totals are read.
        Assert.True(_bed.Host.StepUntil(() => !dance.isAni && dance.RewardsInFlight == 0, 600));
        Assert.False(boss.Exists());
        if (reward == "Gold")
        {
            // Exactly one score's worth: the second hand-over above must not pay again.
            Assert.Equal(score, goods.GetGold.GetGold());
            Assert.Empty(goods.FishGoods);
        }
        else
        {
            Assert.Equal(1, Assert.Single(goods.FishGoods).Level);
            Assert.Equal(0, goods.GetGold.GetGold());
        }
    }

    [Fact]
    public void The_goods_lists_group_foods_add_tallies_and_the_heart_pool_reuses_a_released_icon()
    {
        _bed.LoadStage();
        var goods = StageTestBed.Find<GetGoodsUI>();
        goods.AddFoodGoods((int)Nerilune.Data.Food.Red, 2);
        goods.AddFoodGoods((int)Nerilune.Data.Food.Red, 2);
        goods.AddFoodGoods((int)Nerilune.Data.Food.Blue, 1);
        // Foods are grouped by kind and level, so two calls for red at level 2 make one entry with
        // 2. The label shows the total, 2 + 1 = 3.
        Assert.Equal(new[] { ("Red_2", 2), ("Blue_1", 1) }, goods.GetFoodArray().Select(f => (f.GetKey(), f.number)));
        Assert.Equal("3", goods.FoodValue!.text);
        goods.GetDia.AddDia(3);
        goods.GetDia.AddDia(4);
        Assert.Equal(7, goods.GetDia.GetDia());
        goods.AddRandomBox(2, 5, 0);
        // The label counts boxes, so one call shows 1 whatever its arguments are.
        Assert.Equal("1", goods.RandomboxValue!.text);

        var pool = HeartIcons_Manager.inst!;
        var fish = StageTestBed.Find<WildFishesCreateManager>().WildGroups[0].KingFish!.transform;
        var first = pool.getHeartIcon(fish, () => 0.5f)!;
        // An icon counts as released once its routine is stopped and its object is inactive. The
        // next request then returns the same icon, and the third gets a new one because the first
        // is in use again.
        first.stop_Coroutine();
        first.gameObject.SetActive(false);
        var second = pool.getHeartIcon(fish, () => 0.5f);
        Assert.Same(first, second);
        Assert.Single(pool.heartIcon_s);
        var third = pool.getHeartIcon(fish, () => 0.5f);
        Assert.NotSame(first, third);
        _bed.Host.Steps(2);
        Assert.Equal(0.5f, first.Heart!.fillAmount);
        pool.init();
        Assert.Empty(pool.heartIcon_s);
    }

    [Fact]
    public void The_score_bar_eases_a_rising_ratio_and_drops_at_a_wave_change()
    {
        _bed.LoadStage();
        var waves = StageTestBed.Find<WaveLevelManager>();
        var bar = StageTestBed.Find<NewScoreUI>();
        // The product is cut to a whole number, so the ratio may be a little under 0.9; the later
        // check allows two decimals.
        waves.AddScore((int)(waves.NowWave!.MaxScore * 0.9f));
        _bed.Host.Step();
        // After one frame the bar has moved but not arrived, which rules out both a jump and a
        // stall.
        Assert.InRange(bar.beforeScore, 0.01f, 0.85f);
        _bed.Host.Run(2f);
        Assert.Equal(0.9f, bar.beforeScore, 2);
        var now = bar.NowScoreIcon;
        waves.AddScore(waves.NowWave.MaxScore);
        _bed.Host.Step();
        // A new wave starts at zero within one step, with no easing back down.
        Assert.Equal(0f, bar.beforeScore);
        Assert.NotSame(now, bar.NowScoreIcon);
        Assert.Equal("Wave 2", bar.NowScoreIcon!.WaveName!.text);
        Assert.Equal(1f, bar.ScoreIcon[2].FishUI!.fillAmount); // the wave passed shows full
    }
}
