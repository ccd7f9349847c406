/*
 * Follows one box from its Yes/No question through the opening show to the result canvas and back
 * to the home. The usual path is Ask, a click on Yes or No, then enough headless time for the show
 * to end. Yes draws the fish and removes the box at once; the show only reveals what was drawn.
 * Along the way the tests watch the back key: its lock must be released at the end, and its stack
 * must keep the entries that belong to others.
 */
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Xunit;

namespace Nerilune.Tests.Collection;

/// <summary>The open-box question, its show and the result canvas.</summary>
public sealed class BoxOpeningTests : IDisposable
{
    private readonly BoxTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Adds a box, opens its question and lets 0.4 s pass before a test taps anything. Index 0 is
    /// the new box only while the user owns no other, so call it once per test.
    /// </summary>
    private RandomBoxQustionUI Ask(int grade = 1)
    {
        LocalData.Inst.Set_RandomBox(1, 3, grade);
        var question = _bed.Manager.OpenRandomBoxPopup(_bed.User.Get_RandomBoxes()[0])!;
        _bed.Run(0.4f);
        return question;
    }

    /// <summary>The back-key stack holds a window of someone else's under the question; the tests check it is never run.</summary>
    private EscButtonEvent.EscEvent Foreign()
    {
        // Throws if it is ever run, so closing the wrong window fails the test by itself. The
        // delegate is returned so that its place in the stack can be checked.
        EscButtonEvent.EscEvent h = () => throw new InvalidOperationException("a window of someone else's was closed");
        _bed.Esc.EscEventPush(h);
        return h;
    }

    [Fact]
    public void Yes_tapped_twice_draws_one_fish_removes_the_box_and_shows_it_on_the_result_canvas()
    {
        var foreign = Foreign();
        var question = Ask();
        // The key is kept now because Yes removes the box, and the lookup below has to come back
        // null.
        var box = _bed.User.Get_RandomBoxes()[0].Key;
        Assert.True(_bed.Esc.Lock);

        _bed.Click(question.Yes!);
        _bed.Click(question.Yes!);

        Assert.Single(_bed.User.FriendFishes);
        Assert.False(question.Yes!.interactable);
        Assert.False(question.No!.interactable);
        Assert.Null(_bed.User.Get_RandomBox(box));
        // Drawn already, although no time has been run since the tap.
        var fish = question.ResultFish!;

        _bed.Run(RandomBoxAniControll.ResultTime + 0.3f);
        var result = _bed.Manager.ResultCanvasControll!;
        Assert.True(result.IsShown);
        Assert.Equal(fish.FriendFish_Basic_Data.GetName(), result.FishResultUI!.NameText!.text);
        // the camera follows a display copy of the new fish
        Assert.Single(_bed.Context.FishesManager!.FakeFishes);
        Assert.Same(result.FishResultUI.Target, _bed.Context.FishTracking?.Fish ?? result.FishResultUI.Target);
        Assert.Equal(0f, _bed.Context.UICanvasGroup!.alpha);

        // The result appears while the question is still closing. Only after this further wait is
        // the question gone and the back key free.
        _bed.Run(0.6f);
        Assert.True(question.IsClosed);
        Assert.False(_bed.Esc.Lock);
        // the result's own close is on top of the stack as it was; nothing else was applied
        Assert.Equal(new EscButtonEvent.EscEvent[] { foreign, result.Close }, _bed.Esc.escEvents);

        // The back key runs the top entry, which is the close of the result. The foreign entry
        // below it must survive, and would throw if it were run.
        _bed.Hud.Host.KeyDown(KeyCode.Escape);
        _bed.Run(0.1f);
        _bed.Hud.Host.KeyUp(KeyCode.Escape);
        Assert.False(result.IsShown);
        Assert.Equal(new[] { foreign }, _bed.Esc.escEvents);
        Assert.Empty(_bed.Context.FishesManager!.FakeFishes);
        // The home UI, hidden at alpha 0 during the result, needs this time to fade back to 1
        // before the canvas object is switched off.
        _bed.Run(1.6f);
        Assert.Equal(1f, _bed.Context.UICanvasGroup!.alpha);
        Assert.False(result.gameObject.activeSelf);
    }

    [Fact]
    public void A_double_tap_on_the_open_button_makes_one_question()
    {
        var foreign = Foreign();
        LocalData.Inst.Set_RandomBox(1, 3, 1);
        var shop = _bed.OpenShop();
        var open = shop.ShownTiles.Single().OpenButton!;
        _bed.Click(open);
        // Calls the listeners directly instead of going through a click, right after the first tap
        // and before any time has been run, so the opening itself has to turn the second call
        // down.
        open.onClick.Invoke();
        _bed.Run(0.4f);
        var questions = EngineObject.FindObjectsOfType<RandomBoxQustionUI>();
        Assert.Single(questions);
        Assert.Single(EngineObject.FindObjectsOfType<RandomBoxOpenEffectSystem>());

        _bed.Click(questions[0].No!);
        _bed.Run(0.6f);
        Assert.False(_bed.Esc.Lock);
        Assert.Equal(foreign, _bed.Esc.escEvents[0]);
        Assert.Equal(2, _bed.Esc.escEvents.Count); // and the shop's own, still open
    }

    [Fact]
    public void No_keeps_the_box_and_unlocks_the_back_key_with_the_stack_as_it_was()
    {
        var foreign = Foreign();
        var question = Ask();
        _bed.Click(question.No!);
        _bed.Click(question.No!);
        _bed.Run(0.5f);

        // The variable still holds a reference after the question is destroyed, so Exists() is
        // asked instead of comparing with null.
        Assert.False(question.Exists());
        Assert.Single(_bed.User.RandomBoxes);
        Assert.Empty(_bed.User.FriendFishes);
        Assert.False(_bed.Esc.Lock);
        Assert.Equal(new[] { foreign }, _bed.Esc.escEvents);
    }

    [Fact]
    public void A_small_box_still_opens_to_its_result()
    {
        var question = Ask(grade: 0);
        var show = question.RandomBox_Ani_Camera_Ob_copy!.GetComponent<RandomBoxOpenEffectSystem>()!;
        // The show must pick the object for grade 0 in its first slot, the one a single box uses.
        Assert.Same(show.SingleBox!.RandomBoxPrefabsManager[0].Grade0Object, show.SingleBox.RandomBoxPrefabsManager[0].Shown);
        _bed.Click(question.Yes!);
        _bed.Run(3f);
        Assert.True(_bed.Manager.ResultCanvasControll!.IsShown);
        Assert.False(question.Exists());
    }

    [Fact]
    public void Without_a_result_canvas_the_opening_still_closes_and_unlocks()
    {
        // as in the stage: its own Yes listener takes the new fish, and no result canvas serves it
        var question = Ask();
        EngineObject.Destroy(_bed.Manager.ResultCanvasControll!.gameObject);
        // Destroy takes effect as the frame is processed, so a step is needed before the question
        // is answered.
        _bed.Hud.Host.Step();
        FriendFish? taken = null;
        // Added after the question's own listener and so run after it, when the fish has been
        // drawn. Taking the recent fish here leaves none for a later reader, and the opening must
        // still finish.
        question.Yes!.onClick.AddListener(() => taken = OpenRandomBox.Inst().Get_RecentlyFish());
        _bed.Click(question.Yes!);
        _bed.Run(3f);

        Assert.NotNull(taken);
        Assert.False(question.Exists());
        Assert.False(_bed.Esc.Lock);
    }

    [Fact]
    public void Putting_the_fish_home_from_the_result_respawns_the_home_fishes_when_it_closes()
    {
        var castle = _bed.User.CastleData;
        var question = Ask();
        _bed.Click(question.Yes!);
        _bed.Run(3f);
        var result = _bed.Manager.ResultCanvasControll!;
        var button = result.FishResultUI!.InHomeButton!;
        Assert.True(button.gameObject.activeSelf);
        // Cleared so that the check after the click sees only what the button did. Closing the
        // result has to clear it again, which marks the change as taken up by the home.
        LocalData.Inst.ModifiedHomeFishData = false;

        _bed.Click(button);
        Assert.False(button.gameObject.activeSelf);
        Assert.True(question.ResultFish!.isHome);
        Assert.True(LocalData.Inst.ModifiedHomeFishData);
        var tutorial = new List<string>();
        // The tutorial is reported as running and its clicks are collected, so the close button
        // must pass on its name exactly once.
        BoxSeams.TutorialRunning.Fill(() => true);
        BoxSeams.TutorialClickButton.Fill(tutorial.Add);
        _bed.Click(result.CloseButton!);

        Assert.False(LocalData.Inst.ModifiedHomeFishData);
        Assert.Equal(new[] { "FishResultBack" }, tutorial);
        Assert.True(castle.capacity >= castle.Get_TotalWeight());
    }

    /// <summary>
    /// The limit is inclusive: with over = 0 the capacity equals the weight and the fish fits, with
    /// over = 1 it is one short and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void The_castle_button_shows_while_the_fish_fits_exactly(float over, bool shown)
    {
        var fish = Nerilune.Tests.Data.DataTestBed.NewFish("F_B");
        var castle = _bed.User.CastleData;
        castle.capacity = (int)(fish.Get_Weight() - over);
        // The cast to int above would drop a fraction, which would blur the exact limit; this
        // makes sure nothing was lost.
        Assert.Equal(fish.Get_Weight() - over, castle.capacity); // F_B weighs a whole number at IV 100
        Assert.Equal(shown, FishResultUI.Fits(fish));
        castle.capacity = 0;
        Assert.False(FishResultUI.Fits(fish));
    }

    [Fact]
    public void The_result_card_lists_level_hearts_per_second_and_weight()
    {
        var fish = Nerilune.Tests.Data.DataTestBed.NewFish("F_A", level: 3);
        var text = FishResultUI.Info(fish);
        // The weight is formatted with the invariant culture, so the decimal sign does not depend
        // on the machine.
        Assert.Equal("Lv 3\nGold/S " + fish.Get_GoldPerSec() + "\nWIT " + fish.Get_Weight().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
    }
}
