using Nerilune.Collection.Boxes;
using Nerilune.Collection.Rewards;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Home.Tutorial;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Tests.Home.Tutorial;

/// <summary>The tutorial's script played on a new player's home: what each row waits for, what it shows and hides,
/// and what is stored.</summary>
public class TutorialScriptTests
{
    private readonly TutorialHome _t = new();

    public TutorialScriptTests() => _t.BeforePress = BubbleClearOfItsTarget;

    /// <summary>
    /// Throws when no tutorial exists, so a test that expects the manager to be gone has to read
    /// TutorialManager.Inst instead.
    /// </summary>
    private static TutorialManager T => TutorialHome.Running;
    private static int Stored => LocalData.Inst.Get_TutorialStep();
    private static HomeHud Hud => EngineObject.FindObjectOfType<HomeHud>()!;

    /// <summary>
    /// Looks at the whole hierarchy, so a button under a hidden parent counts as not shown even if
    /// it is active itself.
    /// </summary>
    private static bool Shown(HomeMenuWindow w) => TutorialHome.MenuButton(w).activeInHierarchy;

    /// <summary>The shown bubble never lies over what it points at, and its arrow covers no words or other button of
    /// the target's screen.</summary>
    private static void BubbleClearOfItsTarget()
    {
        if (T.ShownBubble < 0) return;
        var bubble = T.StepObjects[T.ShownBubble]!.GetComponent<TutorialBubble>()!;
        bubble.Place();
        Assert.False(bubble.CoversTarget(), $"bubble {T.ShownBubble} covers what it points at ({bubble.PointedTarget?.name})");
        if (bubble.PointedTarget is not { } target) return;
        var arrow = bubble.PointerRect();
        Assert.True(arrow.width > 0, $"bubble {T.ShownBubble} shows no arrow");
        foreach (var (rect, what) in TutorialBubble.ThingsToKeepClear(target, bubble.transform))
            Assert.False(arrow.Overlaps(rect), $"bubble {T.ShownBubble}'s arrow at {arrow} covers {what} at {rect}");
    }

    [Fact]
    public void The_quit_question_opens_over_the_tutorial_and_its_taps_are_not_tutorial_taps()
    {
        _t.Load();
        _t.UntilRow(3, 10f);
        _t.Steps(TutorialManager.TapDelay + 0.05f);
        int row = T.Row, bubble = T.ShownBubble;

        _t.Host.PressBack(TutorialHome.Dt);
        _t.Steps(0.6f);
        var question = EngineObject.FindObjectOfType<ReconsiderPopup>()!;
        Assert.NotNull(question);
        Assert.True(question.GetComponentInParent<Canvas>()!.sortingOrder > TutorialBuilder.CanvasOrder, "the question is under the tutorial");
        _t.Press(question.QuestionScripts!);
        _t.Steps(0.2f);
        _t.Press(question.NoButton!);
        _t.Steps(1f);
        Assert.Null(EngineObject.FindObjectOfType<ReconsiderPopup>());
        Assert.Equal((row, bubble), (T.Row, T.ShownBubble));

        // The busy popup is on top too, and a tap on it is its own.
        LoadingPopup.OpenPopup();
        _t.Steps(0.5f);
        var busy = LoadingPopup.LoadingPopupObject!.getPopup()!;
        Assert.True(busy.GetComponentInParent<Canvas>()!.sortingOrder > TutorialBuilder.CanvasOrder, "the busy popup is under the tutorial");
        _t.TapWater();
        _t.Steps(0.2f);
        Assert.Equal((row, bubble), (T.Row, T.ShownBubble));
        LoadingPopup.Close();
        _t.Steps(1f);

        // With the popups gone the tutorial's own tap moves it on.
        _t.TapWater();
        _t.Steps(0.2f);
        Assert.NotEqual((row, bubble), (T.Row, T.ShownBubble));
    }

    [Fact]
    public void A_new_player_plays_the_whole_script_the_step_is_stored_only_at_the_end_and_the_launch_gift_opens_once()
    {
        _t.Load();
        _t.UntilRow(2, 5f);
        _t.Steps(0.1f);
        // Only the box shop's button stays among the menu; the hearts bar and the camera are locked away.
        Assert.False(Hud.TopBar!.gameObject.activeSelf);
        Assert.False(Shown(HomeMenuWindow.Castle));
        Assert.False(Shown(HomeMenuWindow.CastlePowerUp));
        Assert.False(Shown(HomeMenuWindow.Settings));
        Assert.True(Shown(HomeMenuWindow.BoxShop));
        Assert.True(CameraHandler.Inst()!.PowerLock);
        Assert.Null(Hud.GoldSystem!.SystemCorutine);

        // With the 0.1 s already stepped this is 0.2 s short of StartDelay after row 2, so no
        // bubble may be up yet; row 3 then has one more second to bring bubble 0.
        _t.Steps(TutorialManager.StartDelay - 0.3f);
        Assert.Equal(-1, T.ShownBubble);
        _t.UntilRow(3, 1f);
        Assert.Equal(0, T.ShownBubble);

        _t.TapThrough(6);
        // The hearts do not count yet, but a first-run home with its tutorial running is the home a new player gets.
        Assert.Null(Hud.GoldSystem.SystemCorutine);
        Assert.Null(HomeLiveWatch.Problem());
        _t.FillGauge();
        _t.UntilRow(8, 3f);
        Assert.True(T.ReinforceAnimation!.ani!.GetCurrentState().IsName("Play"));
        _t.UntilRow(9, TutorialManager.PowerUpTime + 1f);
        Assert.True(Hud.TopBar.gameObject.activeSelf);
        Assert.NotNull(Hud.GoldSystem.SystemCorutine);
        BubbleClearOfItsTarget();

        _t.TapThrough(11);
        BubbleClearOfItsTarget();
        // The step is still 0 this far in, so a player who leaves now gets the script again from
        // its first row.
        Assert.Equal(0, Stored);
        _t.PlayTheBox();
        // The tutorial's shop closed with the result, and the back key is the player's again.
        _t.Until(() => RandomBoxPopupUI.Current == null, 2f, "the shop closed");
        Assert.False(EscButtonEvent.Inst().Lock);
        Assert.True(Shown(HomeMenuWindow.Castle));
        Assert.True(Shown(HomeMenuWindow.CastlePowerUp));
        Assert.False(Shown(HomeMenuWindow.Settings));
        Assert.Single(UserData.Inst.FriendFishes);
        BubbleClearOfItsTarget();

        _t.PlayTheCastlePage();
        Assert.True(T.FirstFish!.isHome);
        BubbleClearOfItsTarget();
        Assert.Equal(0, Stored);

        _t.PlayTheEnd();
        Assert.Equal(TutorialManager.Finished, Stored);
        // Reads as "if the home menu has this window, its button is shown"; windows without a menu
        // entry pass unchecked.
        foreach (var w in Enum.GetValues<HomeMenuWindow>()) Assert.True(!HomeMenu.Has(w) || Shown(w), w + " is back");
        // Popups grow in by scale, so waiting for nearly 1 makes sure the button is at its final
        // place before it is pressed.
        _t.Until(() => EngineObject.FindObjectOfType<ReleaseRewardUI>() is { } g && g.transform.localScale.X >= 0.999f, 3f, "the launch gift");
        Assert.Single(EngineObject.FindObjectsOfType<ReleaseRewardUI>());
        // Two more seconds with the gift open would let a second one appear, which the repeated
        // count would catch.
        _t.Steps(2f);
        Assert.Single(EngineObject.FindObjectsOfType<ReleaseRewardUI>());

        // The castle menu of the last rows holds the camera lock; closing it gives the taps back.
        _t.Press(EngineObject.FindObjectOfType<ReleaseRewardUI>()!.GetButton!);
        // Waits for resultForm as well as the scale, so the result is filled in before it is
        // dismissed.
        _t.Until(() => EngineObject.FindObjectOfType<ResultRewardUI>() is { resultForm: not null } r && r.transform.localScale.X >= 0.999f, 5f, "the diamonds shown");
        _t.Press(GameObject.Find("OkButton")!);
        _t.Until(() => EngineObject.FindObjectOfType<Popup>() == null, 5f, "the gift taken");
        EngineObject.FindObjectOfType<QuickMenu_Manager>()!.CloseMenu();
        _t.Steps(0.5f);
        Assert.False(CameraHandler.Inst()!.PowerLock);
        Assert.Equal(ReleaseRewardUI.Diamonds, UserData.Inst.diamond);
    }

    [Fact]
    public void A_tap_in_the_first_second_of_a_bubble_does_not_advance_it_and_one_after_does()
    {
        _t.Load();
        _t.UntilRow(3, 15f);
        _t.Steps(0.5f);
        // This tap comes 0.5 s into the bubble and has to be dropped, not kept for later: row 3
        // still stands a second afterwards. The next tap, 1.5 s in, is the one that advances.
        _t.TapWater();
        _t.Steps(1f);
        Assert.Equal(3, T.Row);
        _t.TapWater();
        _t.Steps(0.1f);
        Assert.Equal(4, T.Row);
        Assert.Equal(1, T.ShownBubble);
        Assert.False(T.StepObjects[0]!.activeSelf);
    }

    [Fact]
    public void Taps_and_early_reports_do_not_advance_a_row_that_waits_for_a_button()
    {
        _t.Load();
        _t.PlayToTheShop();
        // Steps of 1.2 s outlast the first second in which taps are ignored, so the row holds
        // because it waits for a button and not because the taps came too early.
        for (int i = 0; i < 5; i++) { _t.TapWater(); _t.Steps(1.2f); }
        Assert.Equal(11, T.Row);

        // The shop's buy reported now, before the row that waits for it, is forgotten when that row begins.
        TutorialManager.Report(TutorialManager.BuyRandomBoxButton);
        _t.Press(TutorialHome.MenuButton(HomeMenuWindow.BoxShop));
        _t.UntilRow(12, 5f);
        _t.Steps(2f);
        Assert.Equal(12, T.Row);
        // A report only tells the script that a button was used; it buys nothing, so no box may
        // have appeared.
        Assert.Empty(UserData.Inst.RandomBoxes);
    }

    /// <summary>
    /// Each case gives the seconds between taps, or null for no taps, and whether the gauge should
    /// fill.
    /// </summary>
    public static TheoryData<float?, bool> GaugeTaps => new()
    {
        { null, false },  // no taps: stays at 0
        { 1.0f, false },  // one a second: each tap is lost again within the second
        { 0.3f, true },   // faster: it fills
    };

    [Theory]
    [MemberData(nameof(GaugeTaps))]
    public void The_heart_gauge_rises_a_tenth_a_tap_falls_a_tenth_a_second_and_ends_only_when_full(float? tapEvery, bool fills)
    {
        _t.Load();
        _t.UntilRow(3, 15f);
        _t.TapThrough(6);
        _t.Until(() => T.HeartGaugePanel!.activeSelf, 3f);
        // The tap that ended the row before may count as the gauge's first; it has ebbed away after a second.
        _t.Steps(1.1f);
        Assert.Equal(0f, T.Gauge);
        if (tapEvery == null) _t.Steps(8f);
        else
        {
            _t.TapWater();
            // A tap adds 0.1, and the frames that pass during the tap itself already drain a
            // little, hence the range just below 0.1.
            Assert.InRange(T.Gauge, 0.09f, 0.1f);
            _t.Steps(0.5f);
            // Half a second at a tenth a second drains 0.05, leaving about 0.05.
            Assert.InRange(T.Gauge, 0.04f, 0.06f);
            // At 0.3 s a round drains 0.03 and adds 0.1, a gain of about 0.07, so the gauge climbs
            // from 0.05 to full in about fourteen rounds, well inside the 20 s. At 1 s a round
            // drains the whole 0.1 before adding it back, so it never gets past one tap's worth.
            for (float t = 0; t < 20f && T.Row == 6; t += tapEvery.Value + 0.05f)
            {
                _t.Steps(tapEvery.Value);
                _t.TapWater();
                Assert.InRange(T.Gauge, 0f, 1f);
            }
        }
        // Row 6 is the gauge's row, so a later row means the gauge has let the script go on.
        Assert.Equal(fills, T.Row > 6);
        if (fills) Assert.Equal(1f, T.Gauge);
        else Assert.True(T.Gauge < TutorialManager.GaugeFull);
        if (tapEvery == null) Assert.Equal(0f, T.Gauge);
    }

    [Fact]
    public void The_back_key_before_the_shop_asks_to_quit_and_no_goes_on_with_the_tutorial()
    {
        _t.Load();
        _t.UntilRow(3, 20f);
        _t.TapThrough(4);
        _t.Host.PressBack(TutorialHome.Dt);
        // The question has to be fully grown before No is pressed at its place on screen.
        _t.Until(() => EngineObject.FindObjectOfType<ReconsiderPopup>() is { } q && q.transform.localScale.X >= 0.999f, 3f, "the quit question");
        _t.Press(EngineObject.FindObjectOfType<ReconsiderPopup>()!.NoButton!);
        _t.Until(() => EngineObject.FindObjectOfType<ReconsiderPopup>() == null, 3f, "the question closed");
        Assert.False(_t.Host.Engine.App.QuitRequested);
        // Reaching row 5 by taps shows that the closed question left neither the input nor the
        // script blocked.
        _t.TapThrough(5);
        Assert.Equal(5, T.Row);
    }

    [Fact]
    public void In_the_tutorial_shop_the_back_key_is_locked_until_the_result_closes()
    {
        _t.Load();
        _t.PlayToTheShop();
        _t.Press(TutorialHome.MenuButton(HomeMenuWindow.BoxShop));
        _t.UntilRow(12, 5f);
        _t.Steps(0.6f);
        _t.Host.PressBack(TutorialHome.Dt);
        _t.Steps(0.5f);
        // The back key must do nothing at all here: the shop stays open and no quit question
        // appears in its place.
        Assert.NotNull(RandomBoxPopupUI.Current);
        Assert.Null(EngineObject.FindObjectOfType<ReconsiderPopup>());
        Assert.True(EscButtonEvent.Inst().Lock);
    }

    [Fact]
    public void A_finished_tutorial_is_not_played_again_on_a_later_visit_of_the_same_run()
    {
        _t.Load();
        _t.PlayToTheShop();
        _t.PlayTheBox();
        _t.PlayTheCastlePage();
        _t.PlayTheEnd();
        // Loads the home again on the same bed, so the finished step stored by the first play
        // decides what the second visit does.
        _t.Home.Bed.LoadHome();
        // The manager is still created for a finished save and removes itself after
        // FinishedLinger; the extra half second steps past that moment.
        _t.Steps(TutorialManager.FinishedLinger + 0.5f);
        Assert.Null(TutorialManager.Inst);
        Assert.True(Hud.TopBar!.gameObject.activeSelf);
    }
}
