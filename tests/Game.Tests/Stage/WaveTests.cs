using Nerilune.Data.User;
using Nerilune.Stage;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>Waves from the sheet: a normal wave ends just past its threshold, one wave per gain, 12 new groups.</summary>
public sealed class WaveTests
{
    private readonly StageTestBed _bed = new();

    [Theory]
    // gains, expected wave index after them, expected score left in the wave
    [InlineData(new[] { 12000 }, 0, 12000f)]      // exactly the threshold: the same wave
    [InlineData(new[] { 12000, 1 }, 1, 0f)]       // one point more: the next wave, the excess not carried
    [InlineData(new[] { 100000 }, 1, 0f)]         // a gain past two thresholds: one wave only
    [InlineData(new[] { 10000, 2001, 22001 }, 2, 0f)]
    public void A_normal_wave_ends_when_its_score_passes_the_threshold(int[] gains, int wave, float left)
    {
        _bed.LoadStage(theme: 1);
        var waves = StageTestBed.Find<WaveLevelManager>();
        Assert.Equal(12000, waves.NowWave!.MaxScore); // theme 1's first wave
        foreach (var g in gains) waves.AddScore(g);
        Assert.Equal(wave, waves.waveCount);
        Assert.Equal(left, waves.Score);
    }

    [Fact]
    public void A_normal_wave_change_spawns_twelve_groups_and_the_bar_shows_zero()
    {
        _bed.LoadStage(theme: 2);
        float? shown = null;
        StageSeams.ScoreShown.Fill((ratio, _) => shown = ratio, StageTestBed.Find<Nerilune.Stage.IngameUI.NewScoreUI>().gameObject);
        var waves = StageTestBed.Find<WaveLevelManager>();
        var spawner = StageTestBed.Find<WildFishesCreateManager>();
        int before = spawner.WildGroups.Count;
        waves.AddScore(waves.NowWave!.MaxScore + 1);
        Assert.Equal(before + WildFishesCreateManager.GroupsPerWave, spawner.WildGroups.Count);
        Assert.Equal(0f, shown);
        waves.AddScore(44);
        Assert.Equal(44f / waves.NowWave!.MaxScore, shown!.Value, 4);
    }

    [Fact]
    public void The_waves_follow_the_sheet_and_the_window_pads_with_empty_slots()
    {
        _bed.LoadStage(theme: 3);
        var waves = StageTestBed.Find<WaveLevelManager>();
        Assert.Equal(new[] { 1, 2, 3, 1004, 5, 6, 1007 }, waves.waveDatas.Select(w => w.WaveLevel));
        Assert.Equal(new[] { false, false, false, true, false, false, true }, waves.waveDatas.Select(w => w.isBoss));
        var near = waves.Get_NearWaveDatas();
        Assert.Equal(new[] { "null", "null", "null", "Wave 1", "Wave 2", "Wave 3" }, near.Select(w => w.WaveName));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void The_second_fifth_and_eighth_boss_get_the_ad_roulette(int bossesPassed, bool ad)
        => Assert.Equal(ad, WaveLevelManager.IsAdRoulette(bossesPassed));

    [Fact]
    public void Taming_the_last_boss_clears_the_stage_once_and_a_middle_boss_passes_to_the_next_wave()
    {
        _bed.LoadStage(theme: 1);
        var waves = StageTestBed.Find<WaveLevelManager>();
        int results = 0, passages = 0;
        StageSeams.OpenResult.Fill(clear => { Assert.True(clear); results++; }, StageTestBed.EndOwner);
        StageSeams.BossTamingRatio.Fill(_ => 1f);
        StageSeams.BossPassage.Fill((ad, done) => { passages++; Assert.False(ad); done(); }, StageTestBed.EndOwner);
        StageSeams.LastBossClear.Fill(done => done(), StageTestBed.EndOwner);
        while (!waves.NowWave!.isBoss) waves.AddScore(waves.NowWave.MaxScore + 1);
        Assert.Equal(1004, waves.NowWave.WaveLevel);
        waves.AddScore(10);
        waves.AddScore(10); // the passage is running: not started again
        _bed.Host.Steps(4);
        Assert.Equal(1, passages);
        Assert.Equal(5, waves.NowWave.WaveLevel);
        while (!waves.NowWave!.isBoss) waves.AddScore(waves.NowWave.MaxScore + 1);
        for (int i = 0; i < 5; i++) waves.AddScore(10); // every follower's score while the last boss is tamed
        _bed.Host.Steps(6);
        Assert.Equal(1, results);
    }

    [Fact]
    public void At_a_boss_passage_the_score_bar_moves_on_to_the_next_wave_without_waiting_for_a_score()
    {
        _bed.LoadStage(theme: 1);
        var waves = StageTestBed.Find<WaveLevelManager>();
        var bar = StageTestBed.Find<Nerilune.Stage.IngameUI.NewScoreUI>();
        StageSeams.BossTamingRatio.Fill(_ => 1f);
        StageSeams.BossPassage.Fill((_, done) => done(), StageTestBed.EndOwner);
        while (!waves.NowWave!.isBoss) waves.AddScore(waves.NowWave.MaxScore + 1);
        _bed.Host.Steps(2);
        Assert.Equal("Boss", bar.NowScoreIcon!.WaveName!.text);
        waves.AddScore(10); // the boss is tamed: its bar is full
        _bed.Host.Run(1f);
        Assert.Equal(5, waves.NowWave.WaveLevel);
        Assert.Equal("Wave 5", bar.NowScoreIcon!.WaveName!.text);
        Assert.Equal(0f, bar.beforeScore);
        Assert.Equal(1f, bar.ScoreIcon[2].FishUI!.fillAmount); // the boss passed shows full beside it
    }

    [Theory]
    // the example: a wave-score sum of 125 000 gives 12 experience, and with a gold multiple of 1.5, 18 000 gold
    [InlineData(125000f, 1.5f, 12, 18000)]
    [InlineData(9999f, 2f, 0, 0)]
    [InlineData(30000f, 2f, 3, 6000)]
    public void Experience_is_a_ten_thousandth_of_the_score_and_gold_the_multiple_of_a_thousand_per_point(float sum, float multiple, int exp, int gold)
    {
        Assert.Equal(exp, Player_State.ExpOf(sum));
        Assert.Equal(gold, Player_State.GoldOf(multiple, Player_State.ExpOf(sum)));
    }

    [Fact]
    public void Experience_and_gold_of_a_result_come_from_the_summed_thresholds()
    {
        _bed.LoadStage(theme: 1);
        // theme 1: 12 000 + 22 000 + 36 000 + 0 + 48 000 = 118 000 up to wave 5 (its own threshold included).
        Assert.Equal(11, Player_State.GetEXP(5));
        float multiple = UserData.Inst.mermaidData.Get_GoldMultiple();
        Assert.Equal((int)(multiple * 11000), Player_State.GetGold(5));
        Assert.Equal(18, Player_State.GetEXP(1007)); // 182 000 for the whole theme
    }
}
