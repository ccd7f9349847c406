/*
 * Checks what a tap on the home water pays and shows: gold, quest and achievement counts, bubbles,
 * floating labels and which spots the UI keeps for itself. Each test builds its own HudTestBed,
 * calls the clicker directly or sends pointer input through the host, then advances frames by
 * hand, because the lock, the bubbles and the label fade run on the host's clock. Payment is read
 * straight after the call, while a label has to be waited for.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Tests.Home;

public sealed class ClickerTests
{
    private static readonly Vector3 Water = new(360, 640, 0);

    [Theory]
    [InlineData(0.05f, 10)] // inside the lock
    [InlineData(0.1f, 20)]
    public void A_tap_pays_the_tap_value_once_per_lock(float gap, long paid)
    {
        // The second tap comes 5 frames of 0.01 s after the first in one row and 10 frames in the
        // other, so only the second row reaches the end of the 0.1 s lock.
        using var bed = new HudTestBed();
        long start = bed.Hearts;
        bed.Clicker.AddGold(Water);
        bed.Host.Run(gap, dt: 0.01f);
        bed.Clicker.AddGold(Water);
        Assert.Equal(paid, bed.Hearts - start);
        Assert.Equal(bed.User.gold.ToString(), bed.GoldText);
        // A tap is worth 10 here, so paid / 10 is the number of taps that counted: 20 gives 2. A
        // locked tap must therefore add nothing to the achievement or the quest either.
        Assert.Equal((int)(paid / 10), bed.User.Achievement.LaodValue(ClickerSystem.TapAchievement));
        bed.User.QuestData.Get_QuestData(ClickerSystem.TapQuest, out int quest);
        Assert.Equal((int)(paid / 10), quest);
    }

    [Theory]
    [InlineData(-40f, 640f, false)]     // the bar left of the canvas
    [InlineData(760f, 640f, false)]     // the bar right of it
    [InlineData(360f, -20f, false)]     // below it
    [InlineData(360f, 640f, true)]
    public void Only_a_press_on_the_canvas_pays_a_tap(float x, float y, bool pays)
    {
        using var bed = new HudTestBed();
        new GameObject("Taps").AddComponent<ClickerOn>().ClickerSystem = bed.Clicker;
        // One frame lets the new component start before it has to see a press.
        bed.Host.Step();
        long start = bed.Hearts;
        bed.Host.Tap(new Vector2(x, y));
        bed.Host.Steps(2);
        Assert.Equal(pays, bed.Hearts > start);
    }

    [Fact]
    public void A_tap_bubbles_and_its_label_pops_where_the_bubble_ended()
    {
        using var bed = new HudTestBed();
        bed.Clicker.AddGold(Water);
        var label = bed.Clicker.GoldTexts[0];
        // The text is written at the tap while the label is still waiting for its bubble, so the
        // search has to include inactive objects.
        Assert.Equal("+10", label.GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.Equal(1, bed.Clicker.GoldTextsNum);
        Assert.Single(bed.Clicker.ParticleObjectPooling!.PoolingObs, o => o.gameObject.activeSelf);

        Assert.True(bed.Host.StepUntil(() => label.activeSelf, 100));
        var at = ((RectTransform)label.transform).anchoredPosition;
        // the bubbles burst 10 units in front of the camera at the touch point and rise a little
        Assert.InRange(at.X, 280, 440);
        Assert.InRange(at.Y, 580, 820);
        Assert.True(bed.Host.StepUntil(() => !label.activeSelf, 100)); // it fades and switches itself off
    }

    [Theory]
    [InlineData(360f, 1250f)]
    [InlineData(100f, 1100f)]
    public void A_tap_near_the_top_floats_its_label_under_the_top_bar(float x, float y)
    {
        using var bed = new HudTestBed();
        bed.Clicker.AddGold(new Vector3(x, y, 0));
        var label = bed.Clicker.GoldTexts[0];
        Assert.True(bed.Host.StepUntil(() => label.activeSelf, 100));
        // Canvas y grows upwards, so the bar's lower edge is its yMin and the words must keep
        // their yMax at or below it.
        float barBottom = ((RectTransform)bed.TopBar.transform).CanvasRect().yMin;
        var text = label.GetComponentInChildren<Text>()!;
        // Through its whole rise and fade, the words stay below the bar.
        for (int frame = 0; label.activeSelf && frame < 100; frame++)
        {
            var words = ((RectTransform)text.transform).CanvasRect(text.InkRect());
            Assert.True(words.yMax <= barBottom, $"frame {frame}: the label reaches {words.yMax}, over the bar at {barBottom}");
            bed.Host.Step();
        }
    }

    [Fact]
    public void Taps_and_auto_taps_share_the_label_ring_and_auto_taps_count_nothing()
    {
        using var bed = new HudTestBed();
        var clicker = bed.Clicker;
        // Cutting the ring to three labels makes the fourth payment wrap round to index 0 within a
        // short test.
        clicker.GoldTexts = clicker.GoldTexts.Take(3).ToArray();
        var target = new GameObject("Submarine").transform;
        target.position = new Vector3(0, 0, 12);
        clicker.AutoGoldSetting();
        long start = bed.Hearts;

        var used = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The index is noted before the payment, since paying moves it on to the next label.
            used.Add(clicker.GoldTextsNum);
            if (i % 2 == 0) clicker.AddGold(Water); else clicker.AutoAddGold(target);
            // Waiting out the 0.1 s lock keeps the second tap, two rounds later, from being
            // refused.
            bed.Host.Run(0.1f);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, used);
        // Four payments of 10 reach the purse, but only the two made with AddGold raise the
        // achievement.
        Assert.Equal(40, bed.Hearts - start);
        Assert.Equal(2, bed.User.Achievement.LaodValue(ClickerSystem.TapAchievement));
        Assert.Equal(2, clicker.ParticleObjectPooling!.PoolingObs.Count(o => o.gameObject.activeSelf));
    }

    [Fact]
    public void A_tap_upgrade_raises_the_next_tap_while_a_running_auto_click_keeps_its_amount()
    {
        using var bed = new HudTestBed();
        var clicker = bed.Clicker;
        var auto = clicker.AutoGoldSetting();
        Assert.Equal("10", auto.ToString());
        // The running auto click holds its own gold object; sharing the tap's would let a later
        // upgrade change its amount too.
        Assert.NotSame(clicker.GetGold, auto);

        bed.User.AddGold(new Gold(32));
        Assert.True(bed.User.CastleData.Clicker_LevelUp());
        // The level-up alone is not relied on: the clicker reloads its tap value here, which goes
        // from 10 to 20.
        clicker.LoadClickerMoney();
        // Read after the upgrade has been bought, so its cost does not enter the difference.
        long before = bed.Hearts;
        clicker.AddGold(Water);
        Assert.Equal(20, bed.Hearts - before);
        Assert.Equal("10", clicker.AutoGold.ToString());
    }

    [Fact]
    public void The_water_is_open_to_taps_while_the_bars_and_popups_take_them()
    {
        using var bed = new HudTestBed();
        bool OverUI(Vector2 at)
        {
            // The question is asked while the pointer is held, one frame after the press; the
            // release and its own frame keep one probe from running into the next.
            bed.Host.PointerDown(at).Step();
            bool over = EventSystem.IsPointerOverUI();
            bed.Host.PointerUp().Step();
            return over;
        }
        var water = new Vector2(Water.X, Water.Y);
        Assert.False(OverUI(water));
        Assert.True(OverUI(HudTestBed.CentreOf(bed.TopBar.GoldText!)));
        Assert.True(OverUI(HudTestBed.CentreOf(bed.Hud.Tickets!.TicketCount!)));

        // A fish at home and a spell away bring up a popup on opening, which then covers the same
        // water point that was open above.
        bed.HomeFish();
        bed.AwayFor(600_000);
        bed.StartAndOpen();
        Assert.NotNull(bed.Popup);
        Assert.True(OverUI(water));
    }
}
