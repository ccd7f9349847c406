/*
 * Covers the mermaid upgrades in two parts: the roulette timing and the weighted random pick as
 * plain calculations, then the window on a headless HUD. Each window test has its own bed with the
 * window installed; Window() opens it and lets frames pass before looking up its manager. The
 * tests set the purse through LocalData, invoke the buttons' events directly, and compare the
 * labels with the levels and money in UserData.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Home.Mermaid;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Xunit;

namespace Nerilune.Tests.Home.Progression;

public sealed class MermaidRouletteTests
{
    [Fact]
    public void The_laps_slow_down_until_one_ends_past_a_quarter_second()
    {
        // Growth by a factor of 1.05 from 0.01 s fits all these figures: the 66th step is about
        // 0.238 s and the sum about 4.81 s.
        var steps = ReinforceIcons_Manager.LapSteps(6);
        Assert.Equal(66, steps.Count);            // eleven laps of six rows
        Assert.Equal(0.01f, steps[0], 5);
        Assert.True(steps.Sum() > 4.8f);
        // The last step of the final lap, raised once more by 1.05, passes 0.25 s (about 0.2503),
        // while the last step of the lap before does not (about 0.187). The check falls on lap
        // ends, so laps are always whole.
        Assert.True(steps[^1] * 1.05f > 0.25f && steps[^7] * 1.05f <= 0.25f);
    }

    [Fact]
    public void The_random_upgrade_favours_the_lower_levels_over_a_seeded_run()
    {
        using var bed = new Tests.Data.DataTestBed();
        LocalData.Inst.Load_All();
        // Levels 1, 2, 3, 1, 6, 1: weights inversely proportional, 36 : 18 : 12 : 36 : 6 : 36 of 144.
        var m = UserData.Inst.mermaidData;
        // The weights are 1/level scaled by 36, so level 2 gets 18 and level 6 gets 6.
        int[] start = { 1, 2, 3, 1, 6, 1 };
        var counts = new int[6];
        for (int run = 0; run < 6000; run++)
        {
            // Writes one level less than wanted and lets LevelUp below raise it, so that each run
            // draws from the same starting levels.
            for (int i = 0; i < 6; i++) LocalData.Inst.Set_MermaidData(MermaidData.StatKeys[i], start[i] - 1);
            foreach (var k in MermaidData.StatKeys) m.LevelUp(k);
            counts[m.RandomLevelUp()]++;
        }
        double[] expected = { 36, 18, 12, 36, 6, 36 };
        // The tolerance is 15 % of each share. The rarest row, 6 of 144, is expected 250 times in
        // 6000 runs and passes from 213 to 287.
        for (int i = 0; i < 6; i++)
            Assert.InRange(counts[i] / 6000.0, expected[i] / 144 * 0.85, expected[i] / 144 * 1.15);
    }
}

/// <summary>The mermaid window on a headless HUD over the fixture sheets.</summary>
public sealed class MermaidWindowTests : IDisposable
{
    private readonly HudTestBed _bed = new(sheets: d => d.Sheet("ScriptsTable", "s0\ts1", new[] { "Reinforce_DiaQuestion\tUse {v}?" }));
    private readonly ReinforceUI _opener;

    public MermaidWindowTests()
    {
        _opener = MermaidWindowBuilder.Install(_bed.Hud);
        _bed.Host.Step();
    }

    public void Dispose() => _bed.Dispose();

    private ReinforceIcons_Manager Window()
    {
        _opener.OpenWindow();
        _bed.Host.Steps(15);
        return EngineObject.FindObjectOfType<ReinforceIcons_Manager>()!;
    }

    private static UserData U => UserData.Inst;

    [Fact]
    public void A_new_mermaid_shows_its_prices()
    {
        var w = Window();
        Assert.Equal("62250", w.UpgradeGoldText!.text);   // plain digits, not hearts notation
        Assert.All(w.reinforceIcons!, r => Assert.Equal(("Lv1", "100"), (r.LevelText!.text, r.DiaText!.text)));
        // The rows follow the order of StatKeys; the roulette test relies on this when it uses one
        // index for both the row and the key.
        Assert.Equal(MermaidData.StatKeys, w.reinforceIcons!.Select(r => r.variableName));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]   // exactly the price unlocks the row
    public void A_row_is_locked_below_its_price(int diamonds, bool locked)
    {
        // The purse is set before the window opens, so the lock is judged on the state at opening.
        LocalData.Inst.Set_Diamond(diamonds);
        var row = Window().reinforceIcons![2];
        Assert.Equal(locked, row.Button!.Lock);
    }

    [Fact]
    public void A_confirmed_purchase_charges_the_shown_price_once()
    {
        LocalData.Inst.Set_Diamond(250);
        var w = Window();
        var row = w.reinforceIcons![1];
        row.Button!.UpOnClicked.Invoke();
        _bed.Host.Steps(15);
        var question = EngineObject.FindObjectOfType<ReconsiderPopup>()!;
        Assert.Equal("Use 100?", question.QuestionScripts!.text);
        question.YesButton!.onClick.Invoke();
        Assert.Equal((150, 2), (U.diamond, U.mermaidData.AffectLevel));
        Assert.Equal(("Lv2", "200"), (row.LevelText!.text, row.DiaText!.text));
        Assert.True(row.Button.Lock);           // 150 left, 200 needed
        // Calls the handler directly, past the locked button, to show that the price is checked
        // again when the purchase is confirmed.
        row.YesButton();                        // refused again at yes time
        Assert.Equal((150, 2), (U.diamond, U.mermaidData.AffectLevel));
    }

    [Fact]
    public void The_gold_upgrade_pays_raises_then_shows_the_roulette_to_the_raised_row()
    {
        LocalData.Inst.Set_Gold(new Gold(100000));
        var w = Window();
        w.UpgradeGoldButton!.UpOnClicked.Invoke();
        // Payment and level are settled at the click, before the roulette has moved. Six stats at
        // level 1 make a total of 6, so one upgrade gives 7.
        Assert.Equal(100000 - 62250, HudTestBed.Value(U.gold));
        Assert.Equal(7, U.mermaidData.TotalLevel());
        Assert.True(w.RouletteRunning);
        Assert.True(w.UpgradeGoldButton.Lock);
        int raised = w.ResultNum;
        Assert.Equal(2, U.mermaidData.GetLevel(MermaidData.StatKeys[raised]));

        float t = 0f;
        // The 20 s limit keeps a roulette that never stops from hanging the test; the range below
        // then fails.
        while (w.RouletteRunning && t < 20f) { _bed.Host.Step(0.02f); t += 0.02f; }
        // The lower bound is the 4.8 s of full laps plus 1.3 s for what follows them until the
        // roulette ends.
        Assert.InRange(t, 4.8f + 1.3f, 12f);
        Assert.False(w.UpgradeGoldButton.Lock);
        Assert.Equal("72250", w.UpgradeGoldText!.text);
        Assert.Equal("Lv2", w.reinforceIcons![raised].LevelText!.text);
        Assert.True(w.reinforceIcons[raised].Ani!.GetCurrentState().IsName(ReinforceIcon.ClickState));
        w.UpgradeGoldButton.UpOnClicked.Invoke();   // 37750 left: not enough
        Assert.False(w.RouletteRunning);
    }
}
