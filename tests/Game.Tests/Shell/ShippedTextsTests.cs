/*
 * Loads the Korean and English script sheets and compares them row by row, so that a text added,
 * left blank or given a different placeholder in one language fails here. Column 0 of a row is its
 * key and column 1 its text.
 */
using System.Text.RegularExpressions;
using Nerilune.Data;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

/// <summary>The shipped text table: the same keys in both languages, every text filled, placeholders kept.</summary>
public class ShippedTextsTests
{
    /// <summary>
    /// The host is discarded because only the effect of constructing it matters to the sheet
    /// loading below.
    /// </summary>
    public ShippedTextsTests() { _ = new HeadlessHost(); }

    private static readonly string[] ShellKeys =
    {
        EscButtonEvent.QuitQuestionKey, "Yes", "No", "Loading_Wait", "Logo_Tagline", "login", "LoginGuest", "Warning_1",
    };

    [Fact]
    public void Both_languages_hold_the_same_keys_with_filled_texts_and_the_same_placeholders()
    {
        var korean = ExcelDataManager.LoadSheet(LanguageSpecificScriptsTable.SheetName, "Korean")!;
        var english = ExcelDataManager.LoadSheet(LanguageSpecificScriptsTable.SheetName, "English")!;
        Assert.Empty(korean.Problems);
        Assert.Empty(english.Problems);
        // Compares the keys as sequences, so order and duplicates count too. The loop below relies
        // on this when it pairs rows by index.
        Assert.Equal(korean.list.Select(r => r.Text(0)), english.list.Select(r => r.Text(0)));
        foreach (var key in ShellKeys) Assert.Contains(korean.list, r => r.Text(0) == key);

        var placeholder = new Regex(@"\{[A-Za-z0-9]+\}");
        for (int i = 0; i < korean.list.Count; i++)
        {
            var key = korean.list[i].Text(0);
            string ko = korean.list[i].Text(1), en = english.list[i].Text(1);
            Assert.False(string.IsNullOrWhiteSpace(ko), key);
            Assert.False(string.IsNullOrWhiteSpace(en), key);
            // Sorting lets a translation move its placeholders around, while a missing, extra or
            // renamed one still fails: "{T}분" and "{T} min away" both give {T}.
            Assert.Equal(placeholder.Matches(ko).Select(m => m.Value).Order(), placeholder.Matches(en).Select(m => m.Value).Order());
        }
    }
}
