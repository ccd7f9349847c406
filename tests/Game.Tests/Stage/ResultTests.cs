/*
 * Checks what the end of a stage gives the player and how the result popup presents it. The tests
 * load theme 1, put goods or a wave in place by hand, and end the stage through
 * Player_State.OpenResult or by taming the last boss; the popup is then read from GameOver.
 * Credits to UserData are checked before any frame is stepped, while the count-up, the reveal and
 * the closing question need frames. Amounts are compared with values read beforehand, since the
 * user may already own some.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Stage;
using Nerilune.Stage.Boss;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Result;
using Nerilune.Stage.Roulette;

namespace Nerilune.Tests.Stage;

/// <summary>The stage's result: what it credits at once, the best wave it records, the boxes opened from it, and the
/// last boss's reward present in it.</summary>
public sealed class ResultTests
{
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// A lost wave does not count, so losing in wave 5 records 4 and losing in wave 1 records 0.
    /// Levels above 1000 are recorded without the thousand: 1004 lost gives 3, and 1007 cleared
    /// gives 7.
    /// </summary>
    [Theory]
    // wave reached, cleared, gold picked up, best wave recorded
    [InlineData(1, false, 0, 0)]
    [InlineData(5, false, 500, 4)]
    [InlineData(1004, false, 0, 3)]
    [InlineData(1007, true, 1200, 7)]
    public void The_result_credits_experience_and_gold_at_once_and_records_the_best_wave_after_the_count_up(int wave, bool cleared, int picked, int best)
    {
        _bed.LoadStage(theme: 1);
        var user = UserData.Inst;
        var waves = StageTestBed.Find<WaveLevelManager>();
        // Jumps to the wave without playing up to it. The index and the current row must be set
        // together, and a level missing from the table gives -1, which throws on the next line.
        waves.waveCount = waves.waveDatas.FindIndex(w => w.WaveLevel == wave);
        waves.NowWave = waves.waveDatas[waves.waveCount];
        StageTestBed.Find<GetGoodsUI>().GetGold.AddGold(picked);
        // Read after the pick-up, and the expected sum still adds it: picked gold reaches the user
        // only when the result opens.
        var gold = Big(user.gold);
        int exp = user.levelExperience;

        Player_State.OpenResult(cleared);
        var result = StageTestBed.Find<GameOver>().GameOverPopupControll!;
        Assert.Equal(exp + Player_State.GetEXP(wave), user.levelExperience);
        Assert.Equal(gold + Player_State.GetGold(wave) + picked, Big(user.gold));
        // The stage stays paused under the result, which is why the count-up below is timed in
        // unscaled time.
        Assert.Equal(0f, InGameManager.PauseValue);
        Assert.False(result.Next_Level_Button!.interactable);
        Assert.EndsWith(LanguageSpecificScriptsTable.GetString(cleared ? "Stage_ResultClear" : "Stage_ResultLost"), result.ResultTopText!.text);

        // The opposite outcome is passed, so a second opening could not go unnoticed.
        Player_State.OpenResult(!cleared); // the result opens once: a later end credits nothing
        Assert.Equal(exp + Player_State.GetEXP(wave), user.levelExperience);

        // The count-up walks the theme's rows with steps of 0.3 s, 0.27 s, 0.243 s …
        int rows = waves.waveCount + 1;
        // Each step lasts 0.9 of the one before: three rows take 0.3 + 0.27 + 0.243 = 0.813 s.
        // With one row the range is empty and only the 0.3 remains.
        float expected = UiStyle.PopupOpenTime + 1f + 0.3f + Enumerable.Range(1, rows - 1).Sum(k => 0.3f * MathF.Pow(0.9f, k));
        float at = Time.unscaledTime;
        // RecordedWave is negative until the count-up has finished.
        Assert.True(_bed.Host.StepUntil(() => result.RecordedWave >= 0, 800));
        // A wait can only end on a frame, so the slack grows with the number of rows.
        Assert.InRange(Time.unscaledTime - at, expected, expected + rows * 0.05f + 0.1f);
        Assert.Equal(best, result.RecordedWave);
        var record = user.ThemaData.Get_ThemaData(1, 0)!;
        // The record may already hold a better wave, so it is only required not to be lower.
        Assert.True(record.MaxWave >= best);
        Assert.Equal(cleared ? 1 : record.Clear, record.Clear);
        Assert.True(result.Next_Level_Button.interactable);
        Assert.Equal(GameOverPopupControll.WaveLabel(wave), result.ScoreText!.text);
    }

    [Fact]
    public void Every_good_of_the_stage_is_saved_at_once_and_listed_gold_first_then_diamonds_boxes_fishes_foods()
    {
        _bed.LoadStage(theme: 1);
        var user = UserData.Inst;
        var goods = StageTestBed.Find<GetGoodsUI>();
        goods.AddRandomBox(2, 5, 0);
        goods.AddFishGoods(new FishGoods("Fish_Anchovy", 1));
        goods.AddFoodGoods((int)Food.Red, 2);
        // The same food and second argument again: both calls end in one entry, Red_2 with the
        // number 2, while Blue gets its own row.
        goods.AddFoodGoods((int)Food.Red, 2);
        goods.AddFoodGoods((int)Food.Blue, 1);
        goods.GetDia.AddDia(3);
        goods.GetDia.AddDia(4);
        int boxes = user.RandomBoxes.Count, fishes = user.FriendFishes.Count, dia = user.diamond;
        // The user may own no such food yet, or have no food table, and both count as 0.
        int red = user.Foods?.GetValueOrDefault("Red_2")?.number ?? 0;

        Player_State.OpenResult(false);
        var result = StageTestBed.Find<GameOver>().GameOverPopupControll!;
        // No frame has run since the result opened, so the saving cannot depend on the reveal or
        // on the player staying to watch it.
        Assert.Equal(boxes + 1, user.RandomBoxes.Count);
        var box = user.RandomBoxes.Values.Last();
        Assert.Equal((2, 5, 0), (box.RandomBoxNum, box.Level, box.Grade));
        Assert.Equal(fishes + 1, user.FriendFishes.Count);
        Assert.Equal("Fish_Anchovy", user.FriendFishes.Values.Last().Code);
        Assert.Equal(dia + 7, user.diamond); // the roulette's diamonds are credited by the result
        Assert.Equal(red + 2, user.Foods!["Red_2"].number);
        // The fish's row has no type, hence the null in fourth place.
        Assert.Equal(new[] { "gold", "Diamond", "RandomBox", null, "Food", "Food" }, result.RewardGoods.Select(g => g.type));
        Assert.Equal("Lv1", result.FishIcons[0].NumText!.text);

        // The reveal shows them one by one, 0.2 s apart; a food counts up to its number.
        Assert.All(result.RewardGoods, g => Assert.False(g.gameObject.activeSelf));
        // Just past the opening, and well short of the 0.2 s gap, only the gold is out.
        _bed.Host.Run(UiStyle.PopupOpenTime + 0.05f);
        Assert.Equal(1, result.RewardGoods.Count(g => g.gameObject.activeSelf));
        // Six gaps bring out every row, and the extra 2 s let the food finish counting.
        _bed.Host.Run(6 * GameOverPopupControll.RevealGap + 2f);
        Assert.All(result.RewardGoods, g => Assert.True(g.gameObject.activeSelf));
        Assert.Equal("2", result.RewardGoods[4].NumText!.text);
        Assert.Equal("CliCK!", result.BoxsIcon[0].NumText!.text);
    }

    [Fact]
    public void A_box_opened_from_the_result_becomes_the_fish_it_gave_and_cannot_open_again()
    {
        _bed.LoadStage(theme: 1);
        var user = UserData.Inst;
        StageTestBed.Find<GetGoodsUI>().AddRandomBox(1, 3, 0);
        Player_State.OpenResult(true);
        var result = StageTestBed.Find<GameOver>().GameOverPopupControll!;
        _bed.Host.Run(4f);
        var icon = result.BoxsIcon[0];
        int fishes = user.FriendFishes.Count;
        // Asking to open only returns a question; the box is spent and the fish given when Yes is
        // pressed.
        var question = result.OpenBox(icon)!;
        Assert.NotNull(question);
        Assert.True(EscButtonEvent.Inst().Lock || question.Exists());
        question.Yes!.OnPointerClick(new PointerEventData());
        Assert.NotNull(icon.ResultFish);
        Assert.Equal(fishes + 1, user.FriendFishes.Count);
        Assert.DoesNotContain(icon.Box!.Key, user.RandomBoxes.Keys);
        Assert.StartsWith("Lv", icon.NumText!.text);
        // Gives the question time to close, which must also release the lock on the escape button.
        _bed.Host.Run(4f);
        Assert.True(question.IsClosed);
        Assert.False(EscButtonEvent.Inst().Lock);
        Assert.Null(result.OpenBox(icon));
        Assert.Equal(fishes + 1, user.FriendFishes.Count);
    }

    [Fact]
    public void The_last_boss_clears_once_after_its_dance_and_its_fish_is_in_the_result()
    {
        _bed.LoadStage(theme: 1);
        StageSeams.BossTamingRatio.Fill(_ => 1f);
        // Calling done at once skips the roulette, so the waves go on without a spin.
        StageSeams.BossPassage.Fill((_, done) => done(), StageTestBed.EndOwner); // the middle boss is not under test
        var waves = StageTestBed.Find<WaveLevelManager>();
        var dance = StageTestBed.Find<BossDanceControll>();
        var gameOver = StageTestBed.Find<GameOver>();
        // Plays through the waves by score alone. A normal wave ends once its MaxScore is passed,
        // while a boss wave needs a few frames as well; the bound of 50 keeps a stuck wave from
        // looping forever.
        for (int guard = 0; guard < 50 && waves.NowWave!.WaveLevel != 1007; guard++)
        {
            if (!waves.NowWave.isBoss) waves.AddScore(waves.NowWave.MaxScore + 1);
            else { waves.AddScore(1); _bed.Host.Steps(4); }
        }
        Assert.Equal(1007, waves.NowWave!.WaveLevel);
        int dances = 0;
        bool seenReward = false;
        // Further scores must not clear the stage again or add a second fish.
        for (int i = 0; i < 8; i++) waves.AddScore(10); // every follower's score while the last boss is tamed
        Assert.True(_bed.Host.StepUntil(() =>
        {
            if (dance.isAni && !seenReward) { seenReward = true; dances++; }
            // Checked on the frame the stage ends: the result may open only after the dance's
            // rewards have landed, or the fish would be missing from it.
            if (gameOver.isGameOver) Assert.Equal(0, dance.RewardsInFlight);
            return gameOver.isGameOver;
        }, 1200));
        Assert.Equal(1, dances);
        var result = gameOver.GameOverPopupControll!;
        Assert.True(result.isClear);
        // With its passage replaced, the middle boss brings no fish, so the single one comes from
        // the last boss.
        var fish = Assert.Single(result.FishGoods);
        Assert.Equal(1, fish.level);
        Assert.Single(result.FishIcons);
    }

    /// <summary>
    /// Gold is kept in groups of three digits, lowest first, so the loop starts at the top: { 500,
    /// 1 } gives 1 × 1000 + 500 = 1500. BigInteger keeps large sums from overflowing, and an empty
    /// array gives 0.
    /// </summary>
    private static BigInteger Big(Nerilune.Data.Gold g)
    {
        BigInteger v = BigInteger.Zero;
        var groups = g.Get_Gold_IntArray();
        for (int i = groups.Length - 1; i >= 0; i--) v = v * 1000 + groups[i];
        return v;
    }
}
