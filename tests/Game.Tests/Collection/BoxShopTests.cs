/*
 * Drives the box shop through its buttons over a headless home: buying with hearts, listing owned
 * boxes by grade, opening one or all, and boxes that arrive from an ad. Each test sets up
 * LocalData and opens the shop, since its tiles are built from the stored boxes, then clicks and
 * runs the clock past locks and animations. Boxes and fishes change at the click or on the answer
 * to the question, while windows close later, so the waits between assertions matter. Many tests
 * end on the back-key lock and its stack, which a badly closed window would leave wrong.
 */
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell;
using Xunit;

namespace Nerilune.Tests.Collection;

public sealed class BoxShopTests : IDisposable
{
    private readonly BoxTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static long Hearts(Gold g) => Nerilune.Tests.Home.HudTestBed.Value(g);

    [Fact]
    public void Gold_boxes_cost_one_two_five_then_ten_thousand_and_a_press_within_half_a_second_does_nothing()
    {
        // The sum of the four prices: 1000 + 2000 + 5000 + 10000.
        _bed.AddHearts(18_000);
        var shop = _bed.OpenShop();
        var gold = shop.RandomBoxUI_Tiles_Sale[0];
        var paid = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new Gold(new[] { 1000, 2000, 5000, 10000 }[i]).ToString(), gold.ValueText!.text);
            long before = Hearts(_bed.User.gold);
            _bed.Click(gold.BuyButton!);
            _bed.Click(gold.BuyButton!); // the second press is inside the lock
            // Measured after both clicks, so a second press that got through would show up as a
            // larger payment.
            paid.Add(before - Hearts(_bed.User.gold));
            // Longer than the half-second lock, so the next round's first press counts.
            _bed.Run(0.6f);
        }
        Assert.Equal(new long[] { 1000, 2000, 5000, 10000 }, paid);
        Assert.Equal(4, _bed.User.RandomBoxes.Count);
        Assert.All(_bed.User.Get_RandomBoxes(), b => Assert.Equal((1, 1, 1), (b.RandomBoxNum, b.Level, b.Grade)));
        // All four have the same grade, so they share one tile and only its count grows.
        Assert.Equal("x4", shop.ShownTiles.Single().Count!.text);
        Assert.Equal(4, LocalData.Inst.Get_GoldBoxBuyCount());
        // the shop mirrors the top bar's hearts
        Assert.Equal(_bed.User.gold.ToString(), _bed.Hud.TopBar.GoldText!.text);
        Assert.Equal(_bed.Hud.TopBar.GoldText.text, shop.GoldText!.text);

        // with no hearts left the fifth box (17 000) is refused
        _bed.User.UseGold(_bed.User.gold);
        _bed.Click(gold.BuyButton!);
        Assert.Equal(4, _bed.User.RandomBoxes.Count);
        Assert.Contains("NeedMoreMoney", _bed.Toasts);
    }

    [Fact]
    public void The_tutorials_shop_shows_the_hearts_left_after_its_box_is_bought()
    {
        // Covers the first box at 1000 and leaves some hearts, so the shop has a changed amount to
        // show.
        _bed.AddHearts(1500);
        var shop = _bed.OpenShop();
        shop.TutorialInit();
        _bed.Click(shop.RandomBoxUI_Tiles_Sale[0].BuyButton!);
        _bed.Run(0.6f);
        Assert.Single(_bed.User.RandomBoxes);
        Assert.Equal(_bed.User.gold.ToString(), _bed.Hud.TopBar.GoldText!.text);
        Assert.Equal(_bed.Hud.TopBar.GoldText.text, shop.GoldText!.text);
    }

    [Fact]
    public void Owned_tiles_follow_the_grades_in_order_and_a_grade_goes_when_its_last_box_is_opened()
    {
        var local = LocalData.Inst;
        local.Set_RandomBox(1, 1, 2);
        local.Set_RandomBox(1, 1, 0);
        local.Set_RandomBox(1, 1, 2);
        var shop = _bed.OpenShop();
        // Added as grades 2, 0, 2, they come out as one tile for grade 0 and one tile of two for
        // grade 2: sorted by grade, not by arrival.
        Assert.Equal(new[] { (0, "x1"), (2, "x2") }, shop.ShownTiles.Select(t => (t.Grade, t.Count!.text)));

        // The first tile is grade 0 with a single box, so opening it must make that grade
        // disappear.
        _bed.Click(shop.ShownTiles.First().OpenButton!);
        _bed.Run(0.4f);
        var question = EngineObject.FindObjectOfType<RandomBoxQustionUI>()!;
        _bed.Click(question.Yes!);
        _bed.Run(3.5f);
        // The opening closed the shop; opened again, it shows what is left.
        Assert.False(shop.Exists());
        Assert.Equal(new[] { 2 }, _bed.OpenShop().ShownTiles.Select(t => t.Grade));
    }

    [Fact]
    public void Open_all_stops_at_the_fish_limit_with_one_warning_and_keeps_the_rest()
    {
        // Five places are left below the limit of 200, so five of the ten boxes below can hatch.
        _bed.OwnFishes(195);
        var keys = Enumerable.Range(0, 10).Select(i => LocalData.Inst.Set_RandomBox(1, 3, i % 3)).ToList();
        var shop = _bed.OpenShop();
        var opened = 0;
        BoxSeams.OpenFishInventory.Fill(() => opened++);
        // Throws if it is ever called, so closing anything but the shop's own entry fails the test
        // at once.
        EscButtonEvent.EscEvent foreign = () => throw new InvalidOperationException("a window of someone else's was closed");
        // the stack under the shop: someone else's window, then the shop's own close
        _bed.Esc.escEvents.Insert(0, foreign);

        _bed.Click(shop.AllOpenButton!.GetComponent<Nerilune.Platform.UI.Button>()!);

        Assert.Equal(200, _bed.User.FriendFishes.Count);
        // Boxes are opened in the order they were stored, not by grade: the first five keys are
        // gone and the last five remain.
        Assert.Equal(keys.Skip(5), _bed.User.RandomBoxes.Keys);
        Assert.Equal(new[] { "Warning_FullFishes" }, _bed.Toasts);
        Assert.True(_bed.Esc.Lock);
        // Escape is held for a second while the show has the back key locked; the shop must still
        // be there afterwards.
        _bed.Hud.Host.KeyDown(KeyCode.Escape);
        _bed.Run(1f);
        _bed.Hud.Host.KeyUp(KeyCode.Escape);
        Assert.NotNull(RandomBoxPopupUI.Current); // the back key waited for the show

        _bed.Run(1.3f);
        Assert.False(_bed.Esc.Lock);
        Assert.Null(RandomBoxPopupUI.Current);
        Assert.Equal(1, opened);
        // The shop removed its own close and left the entry beneath it alone.
        Assert.Equal(new[] { foreign }, _bed.Esc.escEvents);
    }

    [Fact]
    public void At_two_hundred_fishes_open_all_and_the_tiles_refuse_and_with_no_box_open_all_says_so()
    {
        var shop = _bed.OpenShop();
        _bed.Click(shop.AllOpenButton!.GetComponent<Nerilune.Platform.UI.Button>()!);
        Assert.Equal(new[] { "DontHaveBoxes" }, _bed.Toasts);

        _bed.OwnFishes(200);
        LocalData.Inst.Set_RandomBox(1, 1, 1);
        // The box was stored after the shop opened, so the tiles have to be rebuilt before there
        // is one to click.
        shop.LoadMyBoxes_Reset();
        _bed.Click(shop.AllOpenButton!.GetComponent<Nerilune.Platform.UI.Button>()!);
        _bed.Click(shop.ShownTiles.Single().OpenButton!);

        // Toasts pile up over the test: one from the empty shop, then one each from open all and
        // from the tile.
        Assert.Equal(new[] { "DontHaveBoxes", "Warning_FullFishes", "Warning_FullFishes" }, _bed.Toasts);
        Assert.Single(_bed.User.RandomBoxes);
        // A full inventory is refused before the question is asked, so the player is not led to
        // confirm an opening that cannot happen.
        Assert.Null(EngineObject.FindObjectOfType<RandomBoxQustionUI>());
        Assert.False(_bed.Esc.Lock);
    }

    [Fact]
    public void The_many_box_show_fills_its_five_slots_from_the_highest_grade_and_every_box_still_hatches()
    {
        // Seven boxes of grade 2 and one of grade 0 for five slots: filled from the top grade, all
        // five look alike and the grade 0 box gets no chest. It still hatches, which makes eight
        // fishes.
        for (int i = 0; i < 7; i++) LocalData.Inst.Set_RandomBox(1, 1, 2);
        LocalData.Inst.Set_RandomBox(1, 1, 0);
        var shop = _bed.OpenShop();
        _bed.Click(shop.AllOpenButton!.GetComponent<Nerilune.Platform.UI.Button>()!);

        var show = shop.RandomBox_Ani_Camera_Ob_copy!.GetComponent<RandomBoxOpenEffectSystem>()!;
        Assert.Equal(5, show.ShownChests);
        Assert.All(show.AllBox!.RandomBoxPrefabsManager, s => Assert.Same(s.Objects[1], s.Shown));
        Assert.Equal(8, _bed.User.FriendFishes.Count);
        Assert.Empty(_bed.User.RandomBoxes);
    }

    [Fact]
    public void A_single_box_hands_over_to_its_result_closing_the_shop_and_leaves_the_back_key_stack_empty()
    {
        LocalData.Inst.Set_RandomBox(1, 3, 1);
        var shop = _bed.OpenShop();
        Assert.Single(_bed.Esc.escEvents); // the shop's own close
        _bed.Click(shop.ShownTiles.Single().OpenButton!);
        _bed.Run(0.4f);
        var question = EngineObject.FindObjectOfType<RandomBoxQustionUI>()!;
        _bed.Click(question.Yes!);

        // Just past the moment the result appears. The shop is then closing but not yet gone,
        // which is why IsClosing is checked here and its end only later.
        _bed.Run(RandomBoxAniControll.ResultTime + 0.3f);
        var result = _bed.Manager.ResultCanvasControll!;
        Assert.True(result.IsShown);
        Assert.Null(RandomBoxPopupUI.Current);
        Assert.True(shop.GetComponent<Nerilune.Shell.Lumeno.Popup>()!.IsClosing);
        _bed.Run(0.6f);
        Assert.True(question.IsClosed);
        Assert.False(_bed.Esc.Lock);
        // One entry is left, the result's; a leftover from the shop or the question would make the
        // back key act on a closed window.
        Assert.Equal(new EscButtonEvent.EscEvent[] { result.Close }, _bed.Esc.escEvents);

        _bed.Click(result.CloseButton!);
        _bed.Run(2f);
        // Closing the result takes off the last entry, so the home gets its back key as it was
        // before the shop.
        Assert.Empty(_bed.Esc.escEvents);
        Assert.False(shop.Exists());
        Assert.Equal(0, Nerilune.Shell.RenderingControll.StackCount);
    }

    [Fact]
    public void Open_all_closes_the_shop_and_leaves_the_back_key_stack_empty()
    {
        LocalData.Inst.Set_RandomBox(1, 3, 1);
        LocalData.Inst.Set_RandomBox(1, 3, 2);
        var shop = _bed.OpenShop();
        _bed.Click(shop.AllOpenButton!.GetComponent<Nerilune.Platform.UI.Button>()!);
        // Unlike a single box, open all hands over to no result window, so the stack is empty as
        // soon as the show ends. The shop object itself lasts a little longer, hence the further
        // run below.
        _bed.Run(RandomBoxPopupUI.AllOpenShowTime + 0.1f);

        Assert.Null(RandomBoxPopupUI.Current);
        Assert.Empty(_bed.Esc.escEvents);
        Assert.False(_bed.Esc.Lock);
        _bed.Run(2f);
        Assert.False(shop.Exists());
    }

    [Fact]
    public void Ad_boxes_arriving_while_the_shop_is_open_show_at_once_and_replay_the_grade_two_effect_only()
    {
        LocalData.Inst.Set_RandomBox(1, 1, 1);
        LocalData.Inst.Set_RandomBox(1, 20, 2);
        var shop = _bed.OpenShop();
        // Finds the tile again on each call, so it reads the one now shown even if the list was
        // rebuilt. The value is the effect's alpha, 0 when it is not playing.
        float Flash(int grade) => shop.ShownTiles.Single(t => t.Grade == grade).BuyEffect!.GetComponent<Nerilune.Platform.UI.Image>()!.color.a;
        Assert.Equal(0f, Flash(1), 2);
        Assert.Equal(0f, Flash(2), 2);

        LocalData.Inst.Set_RandomBox(1, 20, 2);
        // The box is stored first and the event raised after it, because the shop reads the stored
        // boxes when it is told of new ones.
        Nerilune.Online.Ads.AdHooks.AdBoxesAdded.Raise();
        _bed.Hud.Host.Step();

        Assert.Equal("x2", shop.ShownTiles.Single(t => t.Grade == 2).Count!.text);
        Assert.True(Flash(2) > 0.5f);
        // The grade 1 tile gained no box, so its effect must stay dark while grade 2 flashes.
        Assert.Equal(0f, Flash(1), 2);
    }
}
