/*
 * Tests the rebirth, which trades the fishes, the gold and two castle levels for diamonds and a
 * big fish. The reward and the gauge are checked as plain functions first. RebirthTests then
 * builds fishes whose levels reach a chosen total and runs the rebirth either by hand, one
 * MoveNext at a time, or through RefreshConsiderUI while the host steps. Saved data (L) and live
 * data (U) are separate, so some tests set both.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Rebirth;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home.Progression;

public sealed class RebirthRewardTests
{
    /// <summary>
    /// The reward is the levels above the threshold plus a tenth of the tap level and a tenth of
    /// the multiple level, each rounded down, then held between 0 and 200. Tap 19 thus adds 1 and
    /// multiple 30 adds 3.
    /// </summary>
    [Theory]
    [InlineData(75, 70, 19, 30, 9)]      // 5 + 1 + 3
    [InlineData(70, 70, 1, 1, 0)]        // exactly at the threshold
    [InlineData(400, 70, 100, 100, 200)] // 350, at most 200
    [InlineData(60, 70, 1, 1, 0)]        // below the threshold: never negative
    public void Diamonds_of_a_rebirth(int count, int threshold, int tap, int multiple, int reward)
        => Assert.Equal(reward, RefreshSystem.Reward(count, threshold, tap, multiple));

    /// <summary>
    /// The fill is the share still missing: 35 of 70 leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 70, 1f)]
    [InlineData(35, 70, 0.5f)]
    [InlineData(70, 70, 0f)]   // open at exactly the threshold
    public void The_gauge_empties_toward_the_threshold(int count, int threshold, float fill)
        => Assert.Equal(fill, RefreshInfoUI.Gauge(count, threshold), 5);
}

/// <summary>The confirmation and the rebirth over the fixture sheets (big-fish box 50 diamonds, four big fishes).</summary>
public sealed class RebirthTests : IDisposable
{
    private readonly HudTestBed _bed = new(sheets: d => d.Sheet("ScriptsTable", "s0\ts1", new[]
    {
        "LackOfLevel\t{v} more", "ShortageFishLevel\tToo low", "MaxBigFish\tAll big fishes are at their maximum",
        "Rebirth_NewBigFish\tNew big fish: {v}",
        "RefreshInfo\t{Lack}|{v1}|{v2}|{v3}|{v4}|{v5}|{v6}|{v7}",
    }));

    public void Dispose() => _bed.Dispose();

    private static UserData U => UserData.Inst;
    private static LocalData L => LocalData.Inst;

    /// <summary>Fishes whose levels add up to <paramref name="total"/> (levels of 10 and the rest).</summary>
    private static void FishLevels(int total)
    {
        // A total of 75 gives seven fishes of level 10 and one of level 5. The count is refreshed
        // after the loop, because the threshold is compared with that stored count.
        for (; total > 0; total -= 10) DataTestBed.NewFish("F_A", Math.Min(10, total));
        U.initRefreshCount();
    }

    private RefreshConsiderUI Confirmation() => new GameObject("Refresh").AddComponent<RefreshConsiderUI>();

    private int Toasts() => EngineObject.FindObjectsOfType<WarniningUI>().Length;

    [Fact]
    public void Below_the_threshold_it_names_the_shortfall_and_changes_nothing()
    {
        FishLevels(60);
        L.Set_Gold(new Gold(5000));
        var text = new GameObject("Info").AddComponent<Platform.UI.Text>();
        var ui = new GameObject("Refresh");
        var c = ui.AddComponent<RefreshConsiderUI>();
        c.RefreshInfo = text;
        c.Fill();
        // The threshold is 70, so 60 levels leave 10 missing; 5000 hearts read as 5.00A in this
        // notation.
        Assert.Equal("10 more|60|1|1|5.00A|0|1.00A|2.00A", text.text);

        c.RefreshButton();
        _bed.Host.Steps(5);
        Assert.Equal(1, Toasts());
        Assert.Null(c.RefreshCo);
        Assert.Equal((6, 1, 5000L), (U.FriendFishes.Count, U.RefreshLevel, HudTestBed.Value(U.gold)));
    }

    [Fact]
    public void The_rebirth_gives_back_in_order_and_keeps_the_castle()
    {
        FishLevels(80);
        L.Set_Gold(new Gold(123456));
        L.Set_Diamond(190);
        L.Buy_GoldBoxBuyCount();
        L.Buy_GoldBoxBuyCount();
        L.Set_CastleData_CastleLevel(30);
        // SetData takes castle, multiple, clicker, whereas Reward below takes the tap level before
        // the multiple level; here multiple is 25 and tap is 19.
        U.CastleData.SetData(30, 25, 19);
        int reward = RefreshSystem.Reward(80, U.Get_RefeshMaxCount(), 19, 25);
        Assert.Equal(10 + 1 + 2, reward);

        // The iterator is advanced by hand, so the state can be checked at every yield: one step
        // for the counters, eight for the fishes, one for the castle levels, and a last one that
        // finishes.
        var run = new RefreshSystem().Reset(reward);
        Assert.True(run.MoveNext());
        Assert.Equal((0, 2, 8), (L.Get_GoldBoxBuyCount(), U.RefreshLevel, U.FriendFishes.Count));
        for (int left = 7; left >= 0; left--)
        {
            Assert.True(run.MoveNext());   // one fish a frame
            Assert.Equal(left, U.FriendFishes.Count);
        }
        // The castle levels are still untouched when the last fish has gone; they fall only in the
        // next step.
        Assert.Equal(25, U.CastleData.MultipleLevel);
        Assert.True(run.MoveNext());
        Assert.Equal((1, 1), (U.CastleData.MultipleLevel, U.CastleData.ClickerLevel));
        Assert.True(L.ModifiedHomeFishData);
        Assert.Equal(123456, HudTestBed.Value(U.gold));
        // MoveNext returns false but still runs the code after the last yield. That is where the
        // gold goes and the diamonds arrive, so both are asserted only after it.
        Assert.False(run.MoveNext());

        // The diamonds rise by the full 13, so the big fish that comes with the rebirth costs
        // nothing.
        Assert.Equal((0L, 190 + 13, 0), (HudTestBed.Value(U.gold), U.diamond, U.RefreshCount));
        Assert.Equal(1, U.BighFish.bigFishs.Sum(b => b.Level));
        Assert.Equal(30, U.CastleData.Castlelevel);
        Assert.Empty(L.Get_FishList().SelectMany(c => c));

        // Also after a restart: the saved game holds the same.
        _bed.Data.Restart();
        L.Load_All();
        var c2 = UserData.Inst.CastleData;
        Assert.Equal((30, 1, 1, 2), (c2.Castlelevel, c2.MultipleLevel, c2.ClickerLevel, UserData.Inst.RefreshLevel));
        Assert.Equal(0L, HudTestBed.Value(UserData.Inst.gold));
        Assert.Empty(UserData.Inst.FriendFishes);
        // A tap at clicker level 1 is worth 10 hearts times the big fish multiplier. It is
        // computed here because the rebirth has just added a big fish level.
        var tap = new Gold(10);
        tap.Multiple(BigFishSkill_Manager.inst.Cal_ClickHeart);
        Assert.Equal(tap.Get_Gold_IntArray(), c2.Clicker.Get_Gold_IntArray());
    }

    [Fact]
    public void The_confirmation_starts_the_rebirth_once()
    {
        // Exactly 70 levels are enough to start.
        FishLevels(70);
        var c = Confirmation();
        Assert.Equal(1f, c.AchievementRate);
        c.RefreshButton();
        var first = c.RefreshCo;
        // A second press while the rebirth runs must keep the same coroutine; a second run would
        // raise RefreshLevel to 3.
        c.RefreshButton();
        Assert.Same(first, c.RefreshCo);
        _bed.Host.Steps(20);
        Assert.True(c.Done);
        Assert.Equal(2, U.RefreshLevel);
    }

    [Fact]
    public void With_every_big_fish_at_its_maximum_nothing_more_is_added()
    {
        // Writes the maximum levels to the save; LoadData then brings them into the live list that
        // the rebirth looks at.
        foreach (var b in U.BighFish.bigFishs) L.Set_BigFish(b.Data.Key, b.Data.MaxLevel);
        U.BighFish.LoadData();
        int levels = U.BighFish.bigFishs.Sum(b => b.Level);
        int shows = 0;
        RefreshSystem.BigFishOpen.Fill(() => shows++, new GameObject("BoxSystem"));
        FishLevels(75);
        var c = Confirmation();
        c.RefreshButton();
        _bed.Host.Steps(20);
        Assert.True(c.Done);
        Assert.Equal(levels, U.BighFish.bigFishs.Sum(b => b.Level));
        Assert.Equal(0, shows);   // no box, no show, no result
        // 75 levels are 5 above the threshold, and castle levels of 1 add nothing.
        Assert.Equal(5, U.diamond);
        Assert.Empty(U.FriendFishes);
        // The back key must be usable again once the rebirth is over.
        Assert.False(EscButtonEvent.Inst().Lock);
    }

    [Fact]
    public void The_box_system_opens_the_free_box_when_it_is_there()
    {
        int opened = 0;
        var owner = new GameObject("BoxSystem");
        RefreshSystem.BigFishOpen.Fill(() => opened++, owner);
        FishLevels(70);
        var c = Confirmation();
        c.RefreshButton();
        _bed.Host.Steps(20);
        Assert.Equal(1, opened);
        // With BigFishOpen filled, the rebirth hands the box over and adds no big fish level
        // itself. In the step-by-step test nothing fills it, and the level is added directly.
        Assert.Equal(0, U.BighFish.bigFishs.Sum(b => b.Level));
    }
}
