/*
 * Checks how a text key becomes a string, how a language change reaches labels and data tables,
 * and how a button runs its listeners. ChangeLanguage stores the choice straight away and then
 * reloads over several frames, with IsReloading true until the end, so the tests step the host and
 * look at both sides of that end. The language number is 0 for Korean and 1 for English, and the
 * expected strings come from the small test table.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Tests.Shell;

public class TextAndLanguageTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData("A", "가")]                   // the first of two rows with the key
    [InlineData("B", "줄1\n줄2")]             // backslash-n is a line break
    [InlineData("Tab", "a\\tb")]             // other escapes stay as written
    [InlineData("a", "")]                    // keys are case-sensitive; an unknown key gives the empty text
    [InlineData("Missing_Key", "")]
    [InlineData("", "")]
    public void A_text_is_the_first_row_of_its_key_or_empty(string key, string expected)
    {
        LanguageSpecificScriptsTable.LoadScript();
        Assert.Equal(expected, LanguageSpecificScriptsTable.GetString(key));
    }

    [Fact]
    public void A_text_asked_for_before_the_table_was_loaded_loads_it_and_no_key_throws()
    {
        // Script is static, so clearing it brings back the state before a load; GetString then has
        // to load the table itself.
        LanguageSpecificScriptsTable.Script = null;
        Assert.Equal("가", LanguageSpecificScriptsTable.GetString("A"));
        Assert.Equal("", LanguageSpecificScriptsTable.GetString(null!));
    }

    private Text Label(string key, string name = "Label")
        => UiKit.KeyLabel(name, _bed.SceneCanvas.transform, key, 30, Color.White);

    private SelectingLanguageUI Chooser() => new GameObject("LoginUI").AddComponent<SelectingLanguageUI>();

    [Fact]
    public void A_language_change_stores_the_choice_at_once_and_relabels_every_live_label_within_eight_frames()
    {
        var live = Label("Title");
        var hidden = Label("B", "Hidden");
        // Switched off before the change, so the reload meets a label that is not live.
        hidden.gameObject.SetActive(false);
        Assert.Equal("제목", live.text);

        var chooser = Chooser();
        chooser.ChangeLanguage(1);
        // Read before a frame has passed, so the choice must be saved by ChangeLanguage itself and
        // not by the reload that follows.
        Assert.Equal(1, SecurePrefs.GetInt(LocalData.LanguageNumber_string));
        Assert.True(Log.Contains("1언어변경"));
        Assert.True(chooser.IsReloading);
        // Seven frames leave the reload running and the eighth ends it, which pins its length from
        // both sides.
        _bed.Host.Steps(7);
        Assert.True(chooser.IsReloading);
        _bed.Host.Step();
        Assert.False(chooser.IsReloading);
        Assert.Null(chooser.ResetLanguage_Co);

        Assert.Equal("Title", live.text);
        // The hidden label keeps its Korean text through the reload and takes the English one when
        // it is switched on, with no step in between.
        Assert.Equal("줄1\n줄2", hidden.text);
        hidden.gameObject.SetActive(true);
        Assert.Equal("l1\nl2", hidden.text);
        // The script table and the fish data must have changed language too, not just the labels
        // on screen.
        Assert.Equal("x", LanguageSpecificScriptsTable.GetString("A"));
        Assert.Equal("Alpha_en", FriendFish_BasicData_Manager.Inst.Get_Data("F_A")!.fishName);
    }

    [Fact]
    public void Two_changes_a_few_frames_apart_end_in_the_second_language_after_one_full_reload()
    {
        var live = Label("Title");
        var chooser = Chooser();
        chooser.ChangeLanguage(1);
        // The first reload is two frames in, so the second change arrives in the middle of it.
        _bed.Host.Steps(2);
        chooser.ChangeLanguage(0);
        int reloadsEnded = 0;
        // Twelve frames are enough to expose a first reload that was not stopped: it would end
        // after six of them and the second after eight, making two ends.
        for (int i = 0; i < 12; i++)
        {
            // Sampled before the step, so an end is counted on the frame where IsReloading goes
            // from true to false.
            bool running = chooser.IsReloading;
            _bed.Host.Step();
            if (running && !chooser.IsReloading) reloadsEnded++;
        }
        Assert.Equal(1, reloadsEnded);
        Assert.Equal("제목", live.text);
        Assert.Equal(0, LocalData.Inst.Get_LanguageNumber());
        Assert.False(chooser.IsReloading);
    }

    [Fact]
    public void A_label_that_goes_during_the_reload_is_skipped_and_the_reload_still_ends()
    {
        var doomed = Label("Title", "Doomed");
        var kept = Label("Title", "Kept");
        var chooser = Chooser();
        chooser.ChangeLanguage(1);
        _bed.Host.Step();
        // One frame into the reload, so the label goes while the work is under way. The eight
        // steps after it make nine in all, one more than a reload takes.
        EngineObject.Destroy(doomed.gameObject);
        _bed.Host.Steps(8);
        Assert.Equal("Title", kept.text);
        Assert.False(chooser.IsReloading);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_language_index_out_of_range_reads_as_Korean(int index)
    {
        var live = Label("Title");
        var chooser = Chooser();
        // English comes first, so that Korean at the end proves the bad index was turned into
        // Korean and not just ignored.
        chooser.ChangeLanguage(1);
        _bed.Host.Steps(9);
        chooser.ChangeLanguage(index);
        _bed.Host.Steps(9);
        // The stored number is the corrected one too, not the 7 or -1 that was passed in.
        Assert.Equal(LanguageChange.Korean, LocalData.Inst.Get_LanguageNumber());
        Assert.Equal("제목", live.text);
    }

    [Fact]
    public void A_listener_added_before_a_click_runs_on_it_even_when_an_earlier_listener_replaces_the_buttons_listeners()
    {
        // The box shop's buy button swaps its own listeners on the first click; the tutorial's report, added
        // before that click, must still hear it.
        var button = UiKit.PillButton("Buy", _bed.SceneCanvas.transform, "Title", UiStyle.ButtonSize, System.Numerics.Vector2.Zero, UiStyle.Coral);
        var heard = new List<string>();
        button.onClick.AddListener(() =>
        {
            heard.Add("shop");
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => heard.Add("buy"));
        });
        button.onClick.AddListener(() => heard.Add("tutorial"));

        // The click must run the listeners it started with: "tutorial" is heard although it was
        // just removed, and "buy", added during the click, waits for the next one.
        _bed.Tap(button);
        Assert.Equal(new[] { "shop", "tutorial" }, heard);
        _bed.Tap(button);
        Assert.Equal(new[] { "shop", "tutorial", "buy" }, heard);
    }
}
