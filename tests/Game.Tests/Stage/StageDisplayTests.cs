/*
 * Exercises small stage components one at a time, either on objects found in a loaded stage or on
 * bare objects built in the test and called directly. LoadStage returns once the stage's four
 * start steps have run, so components looked up afterwards are live. Tests that concern motion
 * then move simulated time through the host with Run, Steps or StepUntil and assert what must hold
 * at that moment. The waits are part of the checks: a changed speed, delay or frame length may
 * require other numbers here.
 */
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Stage;
using Nerilune.Stage.IngameUI;
using Nerilune.Stage.Wild;

namespace Nerilune.Tests.Stage;

/// <summary>
/// The stage's small movers and displays: the flying reward icon, the trailing HP bar, the undriven depth gauge,
/// fog bands and theme colours, the food drop and the boxes lying in the sea.
/// </summary>
public sealed class StageDisplayTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one starts on its own host, including the
    /// cases that load no stage.
    /// </summary>
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// The icon and target come back beside the missile because the tests read the icon's position
    /// and existence during and after the flight.
    /// </summary>
    private static (GameObject icon, GoodsMissile missile, Transform target) Missile(Vector3 from, Vector3 to)
    {
        var icon = new GameObject("Icon");
        icon.transform.position = from;
        var target = new GameObject("Target").transform;
        target.position = to;
        return (icon, icon.AddComponent<GoodsMissile>(), target);
    }

    [Fact]
    public void A_reward_icon_rises_first_even_beside_its_counter_then_homes_and_ends_once()
    {
        // Icon and target share one point here, so an arrival judged by distance alone would end
        // the flight at once; zero ends after 0.45 s shows that the rise comes first.
        _bed.LoadStage();
        var (icon, missile, target) = Missile(Vector3.Zero, Vector3.Zero);
        int ends = 0;
        missile.ShootMissile(null, target, () => ends++);
        _bed.Host.Run(0.45f);
        Assert.Equal(0, ends);
        Assert.Equal(0f, icon.transform.position.X);
        // The height is speed times time, with 10 units of slack either way for the flight
        // advancing in whole frames.
        Assert.InRange(icon.transform.position.Y, 0.45f * GoodsMissile.RiseSpeed - 10f, 0.45f * GoodsMissile.RiseSpeed + 10f);
        _bed.Host.Run(3f);
        Assert.Equal(1, ends);
        Assert.False(icon.Exists());

        var (quiet, silent, at) = Missile(Vector3.Zero, Vector3.Zero);
        silent.ShootMissile(null, at, null); // no end action: it simply goes
        _bed.Host.Run(3f);
        Assert.False(quiet.Exists());
    }

    [Fact]
    public void A_homing_icon_shrinks_until_its_width_is_a_fifth_whatever_its_height()
    {
        _bed.LoadStage();
        // The target is far enough away that the icon is still flying, and so still readable, when
        // the scale is compared at the end.
        var (icon, missile, target) = Missile(Vector3.Zero, new Vector3(100000f, 0f, 0f));
        // Width and height start at different values, so a stop rule that looked at the height or
        // at the vector's length would leave the width outside the range below.
        icon.transform.localScale = new Vector3(1f, 3f, 1f);
        missile.ShootMissile(null, target, null);
        _bed.Host.Run(2.5f);
        var stopped = icon.transform.localScale;
        // The shrink stops with the first width at or under 0.2, so the last step may overshoot a
        // little; 0.18 bounds that overshoot.
        Assert.InRange(stopped.X, 0.18f, 0.2f);
        _bed.Host.Run(0.5f);
        Assert.Equal(stopped, icon.transform.localScale);
        Assert.True(icon.transform.position.X > 1000f); // it homes on its far target meanwhile
    }

    [Fact]
    public void The_trailing_hp_bar_catches_up_once_a_cycle()
    {
        _bed.LoadStage();
        var bar = StageTestBed.Find<HPbar>();
        InGameManager.OnPause(true); // the drain writes the bar no more; the trailing bar runs on
        // Starting with timeCount between 0.5 and 1 leaves room in the cycle for ten more steps,
        // during which a lowered main bar must not move the trailing one.
        Assert.True(_bed.Host.StepUntil(() => bar.timeCount is > 0.5f and < 1f, 200));
        float trailing = bar.LaterHpbar!.fillAmount;
        bar.Set_Amount(0.4f);
        _bed.Host.Steps(10);
        Assert.Equal(trailing, bar.LaterHpbar.fillAmount);
        // Past CatchUpUntil the trailing fill must have reached the main bar's 0.4, compared to
        // three decimals.
        Assert.True(_bed.Host.StepUntil(() => bar.timeCount > HPbar.CatchUpUntil, 200));
        Assert.Equal(0.4f, bar.LaterHpbar.fillAmount, 3);
    }

    [Fact]
    public void The_depth_gauge_places_its_marks_between_top_and_bottom_and_shows_whole_metres()
    {
        var depth = new GameObject("Depth").AddComponent<DepthUI>();
        // The marks get a depth of 3, so the expected arrow position with a depth of 0 shows that
        // placing a mark resets its Z.
        Transform Mark(string name, float y) { var t = new GameObject(name).transform; t.position = new Vector3(5f, y, 3f); return t; }
        depth.Top = Mark("Top", 100f);
        depth.bottom = Mark("Bottom", -100f);
        depth.Arrow = Mark("Arrow", 0f);
        depth.BossIcon = Mark("Boss", 0f);
        depth.BossIcon.gameObject.SetActive(false);
        depth.DepthMeter = UIFactory.Create<Text>("Meter", null);
        // The share runs from top to bottom: 100 - 0.25 × 200 = 50. The metres are cut, not
        // rounded, so 37.8 reads 37m.
        depth.SetDepth(0.25f, 37.8f);
        Assert.Equal(new Vector3(5f, 50f, 0f), depth.Arrow.position);
        Assert.Equal("37m", depth.DepthMeter.text);
        // The boss icon is placed while still inactive; placing it and showing it are separate
        // calls.
        depth.SetBossDepth(1f);
        Assert.Equal(-100f, depth.BossIcon.position.Y);
        depth.OpenBossIcon();
        Assert.True(depth.BossIcon.gameObject.activeSelf);
    }

    /// <summary>
    /// A gauge is the line's height above the player divided by 100. With a line at 120 and the
    /// player at 95, the first is 25 / 100 = 0.25, and the second, from the line at 70, is -25 /
    /// 100 = -0.25.
    /// </summary>
    [Theory]
    // first line, player height, the two gauges (the second line lies 50 below the first)
    [InlineData(120f, 20f, 1f, 0.5f)]
    [InlineData(120f, 95f, 0.25f, -0.25f)]
    [InlineData(0f, -200f, 2f, 1.5f)]
    public void The_fog_bands_gauge_the_player_against_their_lines_and_slide_by_it(float line, float y, float g1, float g2)
    {
        var fog = new GameObject("Fog").AddComponent<FogSystem>();
        fog.heigth = 400f;
        fog.Fog_1 = UIFactory.Create<Image>("Fog1", null);
        fog.Fog_2 = UIFactory.Create<Image>("Fog2", null);
        fog.SetFogLine(line);
        Assert.Equal(line - 50f, fog.FogTwoLineMeter);
        fog.UpdateFog(y);
        Assert.Equal(g1, fog.Guaze_1, 4);
        Assert.Equal(g2, fog.Guaze_2, 4);
        // The stored gauges keep values outside 0 to 1, while the slide clamps them: with a height
        // of 400, a gauge of 0.25 moves the band to -100, -0.25 leaves it at 0 and 2 stops at
        // -400.
        Assert.Equal(-Math.Clamp(g1, 0f, 1f) * 400f, fog.Fog_1.rectTransform.anchoredPosition.Y, 3);
        Assert.Equal(-Math.Clamp(g2, 0f, 1f) * 400f, fog.Fog_2.rectTransform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_theme_colour_paints_the_camera_and_a_linear_fog_from_minus_ten_to_450()
    {
        _bed.LoadStage(theme: 2);
        var themes = new GameObject("ThemaControll").AddComponent<ThemaControll>();
        themes.MainCamera = Camera.main;
        themes.ThemaColor = new[] { new Color(0.1f, 0.2f, 0.3f), new Color(0.2f, 0.5f, 0.7f), new Color(0f, 0f, 0.2f) };
        themes.ThemaNameText = UIFactory.Create<Text>("Name", null);
        // The argument is a zero-based index into ThemaColor, while the name shown comes from the
        // stored theme choice.
        themes.SetThemaColor(1);
        Assert.Equal(themes.ThemaColor[1], Camera.main!.backgroundColor);
        var fog = SceneRenderSettings.Of(themes.gameObject.scene!);
        Assert.True(fog.fog);
        Assert.Equal((FogMode.Linear, -10f, 450f), (fog.fogMode, fog.fogStartDistance, fog.fogEndDistance));
        Assert.Equal(themes.ThemaColor[1], fog.fogColor);
        Assert.Equal(UserData.Inst.ThemaData.GetThemaName(), themes.ThemaNameText.text);
        // Without this check two empty names would satisfy the comparison above.
        Assert.NotEqual("", themes.ThemaNameText.text);
    }

    /// <summary>
    /// The division is whole-numbered: 49 / 25 gives 1, 50 / 25 gives 2 and 99 / 25 gives 3. A
    /// negative sum such as -10 gives 0, which is raised to 1.
    /// </summary>
    [Theory]
    // n = difficulty + theme + a draw from −10 to 9: n / 25 below 150, else 5; a grade below 2 becomes 1
    [InlineData(-10, 1)]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(99, 3)]
    [InlineData(149, 5)]
    [InlineData(150, 5)]
    [InlineData(900, 5)]
    public void A_dropped_foods_grade_follows_the_theme_and_difficulty(int n, int grade)
        => Assert.Equal(grade, Fish_Wild_Moving.FoodGrade(n));

    [Fact]
    public void Seven_drops_in_ten_fly_to_the_food_counter_and_are_counted_on_arrival()
    {
        _bed.LoadStage(theme: 3, level: 2);
        var fish = StageTestBed.Find<Fish_Wild_Moving>();
        var goods = StageTestBed.Find<GetGoodsUI>();
        // 400 drops at seven in ten give 280 on average with a standard deviation of about 9, so
        // the margin of 35 is nearly four deviations wide.
        const int drops = 400;
        for (int i = 0; i < drops; i++) fish.AddRandomFood();
        Assert.Empty(goods.FoodGoods); // still flying
        _bed.Host.Run(4f);
        Assert.InRange(goods.FoodGoods.Count, drops * 0.7f - 35, drops * 0.7f + 35);
        Assert.All(goods.FoodGoods, f => Assert.Equal(1, f.Grade)); // n is at most 2 + 3 + 9 here
        // Removing duplicates and sorting makes the check independent of the order in which the
        // colours were drawn.
        Assert.Equal(new[] { Nerilune.Data.Food.Red, Nerilune.Data.Food.Yellow, Nerilune.Data.Food.Green, Nerilune.Data.Food.Blue },
            goods.FoodGoods.Select(f => f.Name).Distinct().OrderBy(f => f));
        Assert.Equal(goods.FoodGoods.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), goods.FoodValue!.text);
    }

    [Fact]
    public void A_box_in_the_sea_that_the_player_swims_into_is_added_once_and_goes()
    {
        _bed.LoadStage();
        var goods = StageTestBed.Find<GetGoodsUI>();
        var player = StageTestBed.Find<Player_State>().transform;
        var box = new GameObject("FieldBox");
        // The box starts on the player's own position with a trigger collider, so the overlap is
        // there from the first physics step and no steering is needed.
        box.transform.position = player.position;
        box.AddComponent<SphereCollider>().isTrigger = true;
        box.AddComponent<RandomBoxOnField>().SettingBox(2, 15);
        _bed.Host.Steps(3);
        Assert.False(box.Exists());
        var taken = Assert.Single(goods.RandomBoxGoods);
        Assert.Equal((2, 15, 0), (taken.boxNum, taken.Level, taken.Grade));
        // Further steps on the same spot would reveal a second pickup.
        _bed.Host.Steps(3);
        Assert.Single(goods.RandomBoxGoods);
        Assert.Equal("1", goods.RandomboxValue!.text);
    }

    [Theory]
    [InlineData(typeof(Nerilune.Stage.Skill.InGameSkill_GoldFish))]
    [InlineData(typeof(Nerilune.Stage.Skill.InGameSkill_Insulator))]
    [InlineData(typeof(Nerilune.Stage.Skill.InGameSkill_ToughSkin))]
    public void A_friends_skill_keeps_its_fish_and_reports_its_start_by_its_own_name(Type kind)
    {
        // The component is created from its runtime type and used through the base class, so one
        // body covers the three skills.
        var skill = (Nerilune.Stage.Skill.InGameSkill)new GameObject("Skill").AddComponent(kind);
        var fish = Nerilune.Collection.Boxes.OpenRandomBox.Inst().GetFishes("Fish_Goby", 1)!;
        skill.Set_SkillFriends(fish);
        Assert.Same(fish, skill.Fishdata);
        skill.GameStartApply();
        // The log is searched for a matching line because it may also hold others.
        Assert.Contains(Log.Recent, l => l.Text == kind.Name);
    }
}
