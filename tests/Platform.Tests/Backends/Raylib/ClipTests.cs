namespace Nerilune.Platform.Tests.Backends.Raylib;

public class ClipTests
{
    [Theory]
    // a (x, y, w, h), b (x, y, w, h) → intersection
    [InlineData(0, 0, 100, 100, 50, 50, 100, 100, 50, 50, 50, 50)]
    [InlineData(0, 0, 100, 100, 10, 20, 30, 40, 10, 20, 30, 40)]   // inner clip inside outer
    [InlineData(0, 0, 100, 100, 200, 0, 50, 50, 200, 0, 0, 50)]    // disjoint: empty, never negative
    public void Nested_clips_intersect(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var r = new Rect(ax, ay, aw, ah).Intersection(new Rect(bx, by, bw, bh));
        Assert.Equal(new Rect(x, y, w, h).ToString(), r.ToString());
    }
}
