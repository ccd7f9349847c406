/*
 * Checks small interface helpers one by one: canvas-group fades, a grid that sizes its cells, a
 * drag threshold in centimetres, a material fade and a flying icon. Each test builds its own
 * WidgetBed, puts the widget on or under the canvas root, then steps the headless host and reads
 * the result. Expected values depend on how many steps are run and how long each one is, so
 * changing a step length means recomputing the figures.
 */
using System.Numerics;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Tests.Shell.Widgets;

public class SmallWidgetTests
{
    /// <summary>Starts routines for a test.</summary>
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// With 0.05 s frames, going from 1 to 0 in 0.2 s costs 0.25 a frame, and 0.2 to 1 in 0.4 s
    /// gains 0.1. The repeated last value shows that the fade stays on its target.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.2f, new[] { 0.75f, 0.5f, 0.25f, 0f, 0f })]   // a step at the start, then one at each frame's end
    [InlineData(0.2f, 1f, 0.4f, new[] { 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1f })]
    [InlineData(0.4f, 0.9f, 0f, new[] { 0.9f })]                     // no duration: at once
    public void A_fade_moves_linearly_from_where_the_group_is_and_ends_exactly_on_target(float from, float to, float duration, float[] afterEachFrame)
    {
        var bed = new WidgetBed();
        var group = UIFactory.Create<CanvasGroup>("Group", bed.Root);
        group.alpha = from;
        var runner = group.gameObject.AddComponent<Runner>();

        runner.StartCoroutine(to < from ? Utils.FadeOut(group, to, duration) : Utils.FadeIn(group, to, duration));
        var seen = new List<float>();
        // Rounding to four decimals removes the float error that repeated small steps build up, so
        // the lists can be compared exactly.
        foreach (var _ in afterEachFrame) { bed.Host.Step(0.05f); seen.Add(MathF.Round(group.alpha, 4)); }

        Assert.Equal(afterEachFrame, seen);
    }

    /// <summary>
    /// In 300 by 100, one row of side 100 holds 3 cells, two rows of side 50 hold 12, and three
    /// rows hold 27. So 7 needs two rows and 13 needs three. In 100 by 300 even one cell needs
    /// three rows, as a taller cell would be wider than the grid.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 7, 50f)]
    [InlineData(300, 100, 3, 100f)]
    [InlineData(300, 100, 13, 100f / 3f)]
    [InlineData(100, 300, 1, 100f)]
    public void Cells_shrink_to_the_fewest_rows_that_hold_the_count(float width, float height, int count, float side)
    {
        var bed = new WidgetBed();
        var grid = Grid(bed, width, height);
        grid.SetDynamicGrid(count);
        Assert.Equal(new Vector2(side, side), grid.grid!.cellSize);
    }

    [Theory]
    [InlineData(300, 100, 0)]
    [InlineData(300, 100, -2)]
    [InlineData(0, 100, 5)] // a zero-width grid would never fit anything
    public void Nothing_to_fit_leaves_the_cells_alone(float width, float height, int count)
    {
        var bed = new WidgetBed();
        var grid = Grid(bed, width, height);
        var before = grid.grid!.cellSize;
        grid.SetDynamicGrid(count);
        Assert.Equal(before, grid.grid.cellSize);
    }

    private static DynamicGrid Grid(WidgetBed bed, float width, float height)
    {
        var go = new Prefab("Grid", root =>
        {
            ((RectTransform)root.transform).sizeDelta = new Vector2(width, height);
            root.AddComponent<GridLayoutGroup>();
            root.AddComponent<DynamicGrid>();
        }) { TransformType = typeof(RectTransform) }.Instantiate(bed.Root);
        return go.GetComponent<DynamicGrid>()!;
    }

    /// <summary>
    /// At 320 dpi a centimetre is 320 / 2.54 = 125.98 pixels, and the fraction is dropped: 125, not
    /// 126.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 62)] // at the 320 dpi the desktop reports
    [InlineData(1f, 125)]
    [InlineData(0.1f, 12)]
    public void The_drag_threshold_is_set_in_centimetres(float cm, int pixels)
    {
        var bed = new WidgetBed();
        var t = bed.Root.gameObject.AddComponent<PhysicalDragThreshold>();
        t.dragThresholdCM = cm;
        bed.Host.Step();
        Assert.Equal(pixels, EventSystem.current!.pixelDragThreshold);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_material_fade_overshoots_a_little_then_lands_exactly(bool fadeIn, float end)
    {
        var bed = new WidgetBed();
        var fade = bed.Root.gameObject.AddComponent<MaterialFixFadeAnimation>();
        fade.LayMaterial = new Material();
        fade.AnimationSpeed = 2f;
        var seen = new List<float>();

        if (fadeIn) fade.FadeIn(); else fade.FadeOut();
        // Sampling before each step also catches the starting value; the final value is read after
        // the loop.
        for (int i = 0; i < 20; i++) { seen.Add(fade.LayMaterial.GetFloat(Material.FixFade)); bed.Host.Step(0.05f); }

        Assert.Equal(end, fade.LayMaterial.GetFloat(Material.FixFade));
        Assert.Contains(seen, v => fadeIn ? v > 1f : v < 0f);
    }

    [Fact]
    public void A_flying_icon_reaches_its_target_shrinks_away_and_reports_its_tile()
    {
        var bed = new WidgetBed();
        var icon = UIFactory.Create<Image>("Icon", bed.Root);
        var missile = icon.gameObject.AddComponent<FoodMissile>();
        missile.Icon = icon;
        // Starts at a value the shot does not carry, so 7 can only come from the callback.
        int reported = -1;

        missile.ShootMissile(null, new Vector3(100, 200, 0), 3f, n => reported = n, 7);
        bed.Host.Steps(60);

        Assert.Equal(7, reported);
        Assert.False(icon.Exists());
    }
}
