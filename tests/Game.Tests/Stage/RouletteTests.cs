/*
 * Checks the reward wheel that opens between waves once a boss is passed. SetTable opens it and
 * pauses the stage; pressing roll turns it in real time, and the slot under the pointer at the
 * final angle decides the grant. The stage resumes when the wheel stops, but the reward is still
 * on its way, so the tests wait for isRollin first and RewardInFlight second. The ad variant ends
 * through its back button instead. The last test covers the loading of the reward table, which
 * needs no stage.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Stage;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Roulette;

namespace Nerilune.Tests.Stage;

/// <summary>The roulette after a boss: the slot under the pointer, the spin and its grant, the ad variant, the table's check.</summary>
public sealed class RouletteTests
{
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// Six slots of 60° each, with slot 0 centred on 0°. The index falls as the wheel turns: above
    /// 30 up to 90 is slot 5, up to 150 slot 4, and so on to slot 1, which ends at 330. The upper
    /// edge belongs to the slot it closes, so exactly 30 still reads 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(29.9f, 0)]
    [InlineData(30f, 0)]
    [InlineData(31f, 5)]
    [InlineData(90f, 5)]
    [InlineData(100f, 4)]
    [InlineData(180f, 3)]
    [InlineData(300f, 1)]
    [InlineData(330.5f, 0)]
    [InlineData(720f, 0)]
    [InlineData(3651f, 5)] // a stop after ten turns and 51°
    public void The_pointer_reads_the_slot_at_the_wheel_angle(float angle, int slot)
        => Assert.Equal(slot, RouletteBoardControll.SlotUnderPointer(angle));

    /// <summary>
    /// The drawn number is not the index of the slot that wins; the test takes the slot from the
    /// final angle and expects the grant to match it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_basic_spin_pauses_the_stage_turns_in_real_time_and_grants_the_slot_it_stops_on(int drawn)
    {
        _bed.LoadStage();
        var roulette = StageTestBed.Find<RouletteBoardControll>();
        var goods = StageTestBed.Find<GetGoodsUI>();
        var state = StageTestBed.Find<Player_State>();
        roulette.SetTable(false);
        Assert.True(roulette.isRollin);
        Assert.Equal(0f, InGameManager.PauseValue);
        Assert.False(roulette.BackButtonObject!.activeSelf);
        // Every slot shows a row of its grade.
        for (int i = 0; i < 6; i++) Assert.Equal(roulette.RoulletGradeTable[i], roulette.rouletteBoard_Parts[i].Grade);

        // Replaces the draw before the press, so that each row spins with a known number.
        roulette.DrawResult = () => drawn;
        // Half HP leaves room for a heart slot to heal without meeting the cap.
        state.hp = state.Maxhp * 0.5f;
        int boxes = goods.RandomBoxGoods.Count, gold = goods.GetGold.GetGold(), dia = goods.GetDia.GetDia();
        float hp = state.hp;
        Press(roulette.RollButton!);
        Assert.False(roulette.RollButton!.interactable);
        _bed.Host.Steps(3);
        Assert.NotEqual(0f, roulette.Angle); // the wheel turns while the stage is paused
        Press(roulette.RollButton); // a second press does nothing
        // The wheel's stop and the end of the pause come together; the goods are credited later.
        Assert.True(_bed.Host.StepUntil(() => !roulette.isRollin, 600));
        Assert.Equal(1f, InGameManager.PauseValue);
        var stopped = roulette.SelectedPart!;
        Assert.Same(roulette.rouletteBoard_Parts[RouletteBoardControll.SlotUnderPointer(roulette.Angle)], stopped);
        // The log line pairs the drawn number with the index of the slot it stopped on.
        Assert.Contains(Log.Recent, l => l.Text == drawn + "_Angle = " + Array.IndexOf(roulette.rouletteBoard_Parts, stopped));

        // Waits until the reward has arrived, since the counts below change only then.
        Assert.True(_bed.Host.StepUntil(() => !roulette.RewardInFlight, 400));
        switch (stopped.RewardType)
        {
            case "Box":
                Assert.Equal(boxes + 1, goods.RandomBoxGoods.Count);
                Assert.Equal(stopped.Number, goods.RandomBoxGoods[^1].boxNum);
                Assert.Equal(0, goods.RandomBoxGoods[^1].Grade);
                break;
            case "Gold": Assert.Equal(gold + stopped.Number, goods.GetGold.GetGold()); break;
            case "Diamond": Assert.Equal(dia + stopped.Number, goods.GetDia.GetDia()); break;
            // The number is a percentage of the maximum, not of the current HP.
            case "Heart": Assert.Equal(hp + state.Maxhp * stopped.Number * 0.01f, state.hp, 3); break;
        }
    }

    [Fact]
    public void A_heart_slot_shows_its_percent_and_heals_that_share_of_the_maximum()
    {
        _bed.LoadStage();
        var roulette = StageTestBed.Find<RouletteBoardControll>();
        var state = StageTestBed.Find<Player_State>();
        var slot = roulette.rouletteBoard_Parts[0];
        slot.SetPartData("Heart", 5, 1, false);
        Assert.Equal("+ 5%", slot.Number_Text!.text);
        state.Maxhp = 100f;
        state.hp = 50f;
        // Choosing the slot by hand and calling GetGoods tests the grant without a spin: 5 percent
        // of 100 lifts 50 to 55.
        roulette.SelectedPart = slot;
        roulette.GetGoods();
        Assert.Equal(55f, state.hp, 3);
    }

    [Fact]
    public void The_ad_variant_shows_its_table_only_and_closes_by_its_back_button_without_a_grant()
    {
        _bed.LoadStage();
        var roulette = StageTestBed.Find<RouletteBoardControll>();
        var goods = StageTestBed.Find<GetGoodsUI>();
        roulette.SetTable(true);
        Assert.True(roulette.BackButtonObject!.activeSelf);
        Assert.True(roulette.AdButtonObject!.activeSelf);
        Assert.False(roulette.BasicButtonObject!.activeSelf);
        Assert.All(roulette.rouletteBoard_Parts, p => Assert.True(p.isAd));
        Assert.All(roulette.rouletteBoard_Parts, p => Assert.Contains(p.RewardType, new[] { "Box", "Diamond" }));
        // Rolling must do nothing here: after 6 s the wheel is still open at angle 0 and the stage
        // still paused.
        Press(roulette.RollButton!);
        _bed.Host.Run(6f);
        Assert.True(roulette.isRollin);
        Assert.Equal(0f, roulette.Angle);
        Assert.Equal(0f, InGameManager.PauseValue);
        // The back button is the way out: it closes the wheel and lifts the pause, and the goods
        // stay as empty as they were.
        Press(roulette.BackButton!);
        Assert.False(roulette.isRollin);
        Assert.Equal(1f, InGameManager.PauseValue);
        Assert.Empty(goods.RandomBoxGoods);
        Assert.Equal(0, goods.GetDia.GetDia());
    }

    [Fact]
    public void The_second_boss_passed_opens_the_ad_variant_and_the_first_the_basic_one()
    {
        _bed.LoadStage();
        var roulette = StageTestBed.Find<RouletteBoardControll>();
        var sequence = StageTestBed.Find<Nerilune.Stage.Boss.BossWaveSequence>();
        var variants = new List<bool>();
        for (int boss = 1; boss <= 3; boss++)
        {
            bool done = false;
            // The passage reports done only when the wheel has been dealt with, so each round
            // waits for its own flag.
            sequence.Passage(WaveLevelManager.IsAdRoulette(boss), () => done = true);
            Assert.True(_bed.Host.StepUntil(() => roulette.isRollin, 400));
            // The back button is active only in the ad variant, so it tells the two apart.
            variants.Add(roulette.BackButtonObject!.activeSelf);
            // The ad variant must be left by its back button, while the basic one has to be spun
            // to its end.
            if (roulette.BackButtonObject.activeSelf) Press(roulette.BackButton!);
            else Press(roulette.RollButton!);
            Assert.True(_bed.Host.StepUntil(() => done, 800));
        }
        Assert.Equal(new[] { false, true, false }, variants);
    }

    /// <summary>
    /// The first table skips grade 3. The second has all four Basic grades, so only its Ad rows can
    /// be refused. The last two hold a single bad row each, and the message must name that row's
    /// fault even though the table also lacks other grades.
    /// </summary>
    [Theory]
    [InlineData("Basic\tGold\t1\t5\nBasic\tGold\t2\t5\nBasic\tGold\t4\t5\n", "no Basic row of grade 3")]
    [InlineData("Basic\tGold\t1\t5\nBasic\tGold\t2\t5\nBasic\tGold\t3\t5\nBasic\tGold\t4\t5\nAd\tBox\t1\t1\nAd\tBox\t1\t1\nAd\tBox\t1\t1\n", "the Ad table has 3 Box rows")]
    [InlineData("Basic\tGold\t5\t5\n", "row 1: has the grade 5")]
    [InlineData("Basic\tPearl\t1\t5\n", "has the reward \"Pearl\"")]
    public void A_table_that_cannot_fill_every_slot_is_refused_when_it_loads(string rows, string message)
    {
        // The rows are joined to a fixed header, with tabs between the columns and one row to a
        // line, so each case spells out only its data.
        var sheet = Excel_format.Parse(RouletteTable.SheetName, "s0:table\ts1:reward\ti0:grade\ti1:number\n" + rows);
        var e = Assert.Throws<GameDataException>(() => RouletteTable.Load(sheet));
        Assert.Contains("RouletteReward", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Calls the click handler directly, so a press takes effect without a frame being stepped.
    /// </summary>
    private static void Press(Button b) => b.OnPointerClick(new PointerEventData());
}
