/*
 * Checks the big-fish box in both forms: bought for diamonds, directly or through the shop's tile,
 * and opened free with BigFishOpen. Payment and the new level are settled at once, while the
 * result window follows about two seconds later; until then the back key is locked. The tests
 * therefore look at the state right after the call, then run the bed's clock and look at the
 * windows, the lock and the back-key stack.
 */
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Xunit;

namespace Nerilune.Tests.Collection;

/// <summary>The diamond big-fish box of the shop (price 50 in the fixture) and the rebirth's free one.</summary>
public sealed class BigFishBoxTests : IDisposable
{
    private readonly BoxTestBed _bed = new();
    private const int Price = 50;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Keys are copied to a list first, because Add_BigFish works on the same collection that is
    /// being read.
    /// </summary>
    private void MaxEveryBigFish()
    {
        var list = _bed.User.BighFish;
        foreach (var key in list.bigFishs.Select(b => b.Data.Key).ToList())
            while (!list.FindFish(key)!.isMaxLevel()) list.Add_BigFish(key);
        list.Get_RecentlyBigFish();
    }

    /// <summary>
    /// The box draws its fish at random, so the sum of levels is compared: one box adds exactly 1,
    /// whichever fish it picks.
    /// </summary>
    private int Levels() => _bed.User.BighFish.bigFishs.Sum(b => b.Level);

    [Theory]
    [InlineData(true, 0, "MaxBigFish")]       // checked before the price
    [InlineData(true, Price, "MaxBigFish")]
    [InlineData(false, Price - 1, "NeedMoreDiamond")]
    public void The_big_fish_box_refuses_in_order(bool allAtMaximum, int diamonds, string toast)
    {
        // The fish are raised before the diamonds are set, so the balance compared below is the
        // one given in the row.
        if (allAtMaximum) MaxEveryBigFish();
        LocalData.Inst.Set_Diamond(diamonds);
        int levels = Levels();
        _bed.Manager.BuyABigFishRandomBoxWithDai();
        Assert.Equal(new[] { toast }, _bed.Toasts);
        Assert.Equal(diamonds, _bed.User.diamond);
        Assert.Equal(levels, Levels());
        Assert.False(_bed.Manager.isBigFishOpening);
    }

    [Fact]
    public void Exactly_the_price_buys_one_big_fish_level_shown_after_two_seconds_and_a_second_tap_meanwhile_is_ignored()
    {
        // Enough for two boxes, so only the lock can stop the second tap: had it been accepted,
        // the balance would be 0 and not 50.
        LocalData.Inst.Set_Diamond(Price * 2);
        int levels = Levels();
        _bed.Manager.BuyABigFishRandomBoxWithDai();
        _bed.Run(0.5f);
        _bed.Manager.BuyABigFishRandomBoxWithDai();

        Assert.Equal(Price, _bed.User.diamond);
        Assert.Equal(levels + 1, Levels());
        Assert.True(_bed.Esc.Lock);
        var result = _bed.Manager.ResultCanvasControll!;
        Assert.False(result.IsShown);

        // 0.5 + 1.6 = 2.1 seconds since the purchase, just past the reveal.
        _bed.Run(1.6f);
        Assert.True(result.IsShown);
        Assert.True(result.BigFishResultUI!.gameObject.activeSelf);
        Assert.StartsWith("Lv 1\n", result.BigFishResultUI.InfoText!.text);
        Assert.False(_bed.Esc.Lock);
        Assert.False(_bed.Manager.isBigFishOpening);
        Assert.Empty(_bed.Toasts);
    }

    [Fact]
    public void Bought_in_the_shop_the_big_fish_box_closes_the_shop_under_its_result()
    {
        LocalData.Inst.Set_Diamond(Price);
        var shop = _bed.OpenShop();
        _bed.Click(shop.RandomBoxUI_Tiles_Sale[2].BuyButton!);
        _bed.Run(1f);
        Assert.NotNull(RandomBoxPopupUI.Current); // the chest has not burst yet

        _bed.Run(1.2f);
        var result = _bed.Manager.ResultCanvasControll!;
        Assert.True(result.IsShown);
        Assert.Null(RandomBoxPopupUI.Current);
        // The shop's own close has left the stack, so the back key now closes the result and
        // nothing under it.
        Assert.Equal(new Nerilune.Shell.EscButtonEvent.EscEvent[] { result.Close }, _bed.Esc.escEvents);
    }

    [Fact]
    public void A_free_box_with_every_big_fish_at_its_maximum_grants_nothing_and_frees_the_back_key()
    {
        MaxEveryBigFish();
        int levels = Levels();
        _bed.Manager.BigFishOpen();
        // Runs past the two seconds of a normal opening, so a late result or a lock left on would
        // be seen.
        _bed.Run(2.5f);

        Assert.Equal(levels, Levels());
        Assert.False(_bed.Esc.Lock);
        Assert.False(_bed.Manager.ResultCanvasControll!.IsShown);
    }
}
