/*
 * Checks how the stored tutorial step decides whether the tutorial runs, and what a second play
 * keeps. The tests that need a home put their save in place first, then call Load, which reads it,
 * and step time until a given row or delay. A step of 100 or more leaves the tutorial off, while a
 * lower or unreadable one starts it at the first row. The replay test calls Load twice on one
 * TutorialHome, so the second visit meets the boxes and fishes of the first.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Home.Tutorial;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Shell;

namespace Nerilune.Tests.Home.Tutorial;

/// <summary>Whether the tutorial starts, from what is stored, and a tutorial cut short and played again.</summary>
public class TutorialStartTests
{
    private static HomeHud Hud => EngineObject.FindObjectOfType<HomeHud>()!;

    [Theory]
    [InlineData(100)]
    [InlineData(TutorialManager.Finished)]
    public void A_save_past_the_tutorial_never_starts_it_and_its_object_goes_after_two_seconds(int stored)
    {
        var t = new TutorialHome(stored);
        t.Load();
        t.Steps(1f);
        Assert.NotNull(TutorialManager.Inst);
        Assert.False(TutorialManager.IsRunning);
        // Together with the second already run this ends 0.1 s past FinishedLinger (1 +
        // FinishedLinger - 0.9), so the object must be gone by now.
        t.Steps(TutorialManager.FinishedLinger - 0.9f);
        Assert.Null(TutorialManager.Inst);
        t.Steps(8f);
        Assert.True(Hud.TopBar!.gameObject.activeInHierarchy);
        Assert.True(TutorialHome.MenuButton(HomeMenuWindow.Castle).activeInHierarchy);
        Assert.NotNull(Hud.GoldSystem!.SystemCorutine);
        // The stored step is left as it was: a save at 100 is not moved on to Finished.
        Assert.Equal(stored, LocalData.Inst.Get_TutorialStep());
    }

    [Theory]
    [InlineData("5")]
    [InlineData("99")]
    [InlineData("not a number")]
    public void A_stored_step_that_is_no_number_or_below_a_hundred_starts_the_tutorial_cleanly_from_its_start(string stored)
    {
        var t = new TutorialHome();
        // "5" and "99" go in through the normal setter. "not a number" cannot, so it is written as
        // raw text under the same key.
        if (int.TryParse(stored, out var n)) LocalData.Inst.Set_TutorialStep(n);
        else SecurePrefs.SetString(LocalData.TutorialStep_string, stored);
        t.Load();
        t.UntilRow(3, 15f);
        Assert.True(TutorialManager.IsRunning);
        Assert.Equal(0, TutorialHome.Running.ShownBubble);
        Assert.False(Hud.TopBar!.gameObject.activeSelf);
        // The intro leaves the hearts to the tutorial, as for any new player.
        t.Steps(3f);
        Assert.Null(Hud.GoldSystem!.SystemCorutine);
    }

    /// <summary>
    /// The first value only labels a failure. The second is the row where play stops, and it also
    /// picks the branches in the test.
    /// </summary>
    public static TheoryData<string, int> CutShort => new()
    {
        { "a box bought, not opened", 13 },
        { "the fish hatched, no hearts for another box", 17 },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_tutorial_cut_short_starts_again_from_its_first_row_with_what_was_earned_kept(string left, int row)
    {
        var t = new TutorialHome();
        t.Load();
        t.PlayToTheShop();
        if (row == 13)
        {
            t.Press(TutorialHome.MenuButton(HomeMenuWindow.BoxShop));
            t.UntilRow(12, 5f);
            // The popup grows as it opens, so the press waits until its scale is practically 1.
            t.Until(() => Nerilune.Collection.Boxes.RandomBoxPopupUI.Current is { } s && s.transform.localScale.X >= 0.999f, 5f);
            t.Press(Nerilune.Collection.Boxes.RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!);
            t.UntilRow(13, 5f);
        }
        else t.PlayTheBox();
        var boxes = UserData.Inst.RandomBoxes.Count;
        var fishes = UserData.Inst.FriendFishes.Count;
        // The step is still 0 in mid-play, which is why the next Load begins again instead of
        // resuming.
        Assert.Equal(0, LocalData.Inst.Get_TutorialStep());

        // The next visit: the same save, the tutorial from its first row.
        t.Load();
        t.UntilRow(2, 5f);
        Assert.Equal(boxes, UserData.Inst.RandomBoxes.Count);
        Assert.Equal(fishes, UserData.Inst.FriendFishes.Count);
        t.PlayToTheShop();
        if (row == 13)
        {
            // With an unopened box the replay stops at row 11 for the shop. With the fish already
            // hatched, the same PlayToTheShop call ends at row 17.
            Assert.Equal(11, TutorialHome.Running.Row);
            // Too few hearts for a second box now: the buy is refused, and the box kept from before is opened.
            t.PlayTheBox();
        }
        else Assert.Equal(17, TutorialHome.Running.Row);
        t.PlayTheCastlePage();
        t.PlayTheEnd();
        Assert.Equal(TutorialManager.Finished, LocalData.Inst.Get_TutorialStep());
        // One fish in both cases shows that the replay did not hatch a second.
        Assert.Single(UserData.Inst.FriendFishes);
        Assert.True(UserData.Inst.GetFriendFishArry()[0].isHome, left);
    }

    [Theory]
    [InlineData(LanguageChange.Korean)]
    [InlineData(LanguageChange.English)]
    public void Every_bubble_has_its_text_in_both_languages(int language)
    {
        var t = new TutorialHome();
        var keys = Enumerable.Range(0, TutorialManager.BubbleCount).Select(i => TutorialBuilder.TextKeyPrefix + i).Append(TutorialBuilder.TapHintKey);
        foreach (var key in keys) Assert.False(string.IsNullOrWhiteSpace(LanguageSpecificScriptsTable.GetStringIn(language, key)), key);
    }
}
