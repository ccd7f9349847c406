/*
 * Checks the shipped sheets themselves: that the box and reward screens have their texts in both
 * languages, and that box draws follow the sheet's weights. The draw test works out the expected
 * share of each fish grade from the table, then compares it with the share seen in many seeded
 * draws.
 */
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Tests.Shell;
using Xunit;

namespace Nerilune.Tests.Collection;

/// <summary>The shipped box sheet, drawn from as the game does.</summary>
public sealed class ShippedBoxTableTests
{
    private readonly Nerilune.Platform.Backends.Headless.HeadlessHost _host = new(seed: 3);

    [Fact]
    public void Every_text_the_box_screens_show_is_shipped_in_both_languages()
    {
        var keys = new[]
        {
            "MaxBigFish", "NeedMoreDiamond", "Buy", "Advertisement_RandomBox", "Warning_FullFishes", "DontHaveBoxes",
            "NeedMoreMoney", "Gold/S", "WIT", "Yes", "No",
            RandomBoxTemplates.ShopTitleKey, RandomBoxTemplates.ShopSaleKey, RandomBoxTemplates.ShopMyBoxesKey,
            RandomBoxTemplates.ShopNoBoxesKey, RandomBoxTemplates.ShopOpenAllKey, RandomBoxTemplates.ShopOpenKey,
            RandomBoxTemplates.ShopFreeKey, RandomBoxTemplates.QuestionKey, RandomBoxTemplates.NewFishKey,
            RandomBoxTemplates.NewBigFishKey, RandomBoxTemplates.InHomeKey, RandomBoxTemplates.ResultCloseKey,
            Nerilune.Collection.Rewards.RewardTemplates.TitleKey, Nerilune.Collection.Rewards.RewardTemplates.OkKey,
            Nerilune.Collection.Rewards.RewardTemplates.ReleaseTitleKey, Nerilune.Collection.Rewards.RewardTemplates.ReleaseInfoKey,
            Nerilune.Collection.Rewards.RewardTemplates.ReleaseGetKey,
        }.Concat(Enumerable.Range(0, 5).Select(g => "RandomBoxInfo_" + g))
         .Concat(Nerilune.Collection.Rewards.RewardTemplates.Types.Select(t => t.caption));
        foreach (var language in new[] { "Korean", "English" })
        {
            var sheet = ExcelDataManager.LoadSheet(Nerilune.Shell.LanguageSpecificScriptsTable.SheetName, language)!;
            // A row with the key but an empty text counts as missing too.
            foreach (var key in keys) Assert.True(sheet.list.Any(r => r.Text(0) == key && r.Text(1).Length > 0), $"{language} lacks {key}");
        }
    }

    /// <summary>Every kind the themes may name (1 to 8) has all three grades, and each column's fish-grade shares,
    /// drawn 10 000 times with a seeded random, stay within two points of the weights; rarer fish grades are rarer.</summary>
    [Fact]
    public void Ten_thousand_draws_follow_the_weights_of_every_column()
    {
        var fishes = ExcelDataManager.Inst.getData("Fishes");
        // Maps a fish code (column 0) to its grade (column 4), since the box table lists codes and
        // weights but the shares are compared by grade.
        var gradeOf = fishes.list.ToDictionary(r => r.Text(0), r => r.Int(4));
        var box = OpenRandomBox.Inst();
        var random = new RandomSource(20261227);
        // Replacing the draw source with a seeded one makes each run draw the same fishes, so the
        // tolerance below cannot fail by chance from run to run.
        box.DrawRange = n => random.Range(0, n);
        Assert.NotNull(box.Table);
        for (int kind = 1; kind <= 8; kind++)
            for (int grade = 0; grade < 3; grade++)
            {
                int c = RandomBoxTable.Column(kind, grade);
                int total = box.Table!.Total(c);
                Assert.True(total > 0, $"kind {kind} grade {grade} has no weights");
                // Six slots let grades 1 to 5 be used as indexes directly; slot 0 is not compared.
                var expected = new double[6];
                // Weights of fishes of the same grade add up: 30 and 10 of a total of 40 give
                // shares of 0.75 and 0.25.
                foreach (var (code, w) in box.Table.Entries(c)) expected[gradeOf[code]] += (double)w / total;
                var seen = new double[6];
                const int draws = 10_000;
                for (int i = 0; i < draws; i++) seen[gradeOf[box.GetItemFromRnadomTable(kind, grade)!]] += 1.0 / draws;
                // A share over 10 000 draws has a standard deviation of at most 0.005, so 0.02
                // leaves a margin of four deviations.
                for (int g = 1; g <= 5; g++)
                    Assert.True(Math.Abs(seen[g] - expected[g]) < 0.02, $"kind {kind} box grade {grade}: fish grade {g} drawn {seen[g]:P1}, weighted {expected[g]:P1}");
                // Compares the weights and not the draws, so chance plays no part; equal shares
                // pass.
                for (int g = 2; g <= 5; g++)
                    Assert.True(expected[g] <= expected[g - 1], $"kind {kind} box grade {grade}: fish grade {g} is commoner than grade {g - 1}");
            }
    }
}
