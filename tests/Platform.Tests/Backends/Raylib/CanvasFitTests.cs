using System.Numerics;
using Nerilune.Platform.Backends.Raylib;

namespace Nerilune.Platform.Tests.Backends.Raylib;

public class CanvasFitTests
{
    [Theory]
    // window w, h → canvas origin and scale: exact fit, bars left/right, bars top/bottom, odd leftover pixel
    [InlineData(450, 800, 0, 0, 0.625f)]
    [InlineData(1000, 800, 275, 0, 0.625f)]
    [InlineData(720, 2000, 0, 360, 1f)]
    [InlineData(451, 800, 0, 0, 0.625f)]
    [InlineData(1440, 2560, 0, 0, 2f)]
    public void Canvas_keeps_its_aspect_and_is_centred(int w, int h, float x, float y, float scale)
    {
        var fit = CanvasFit.Compute(w, h);
        Assert.Equal(x, fit.X);
        Assert.Equal(y, fit.Y);
        Assert.Equal(scale, fit.Scale, 5);
        Assert.True(fit.Width <= w && fit.Height <= h);
        Assert.Equal(720f / 1280f, fit.Width / fit.Height, 5);
    }

    [Theory]
    // window point → game screen point (origin bottom-left, y up), in a 1000 × 800 window with 275-pixel side bars
    [InlineData(275, 0, 0, 1280)]        // canvas top-left corner
    [InlineData(725, 800, 720, 0)]       // canvas bottom-right corner
    [InlineData(500, 400, 360, 640)]     // centre
    [InlineData(100, 400, -280, 640)]    // over the left bar: outside the canvas
    public void Window_points_map_to_screen_points_with_y_up(float wx, float wy, float sx, float sy)
    {
        var p = CanvasFit.Compute(1000, 800).WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 800)]
    [InlineData(-5, 800)]
    public void A_window_without_area_maps_nowhere_instead_of_to_nan(int w, int h)
    {
        var fit = CanvasFit.Compute(w, h);
        Assert.Equal(0, fit.Scale);
        var p = fit.WindowToScreen(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Theory]
    // The window is cleared for its bars only when the canvas leaves some of it open (a pixel column included).
    [InlineData(450, 800, true)]
    [InlineData(1440, 2560, true)]
    [InlineData(451, 800, false)]
    [InlineData(1000, 800, false)]
    [InlineData(720, 2000, false)]
    [InlineData(0, 0, false)]
    public void Only_a_window_the_canvas_fills_goes_without_bars(int w, int h, bool covered)
        => Assert.Equal(covered, RaylibHost.CoversWindow(CanvasFit.Compute(w, h), w, h));
}
