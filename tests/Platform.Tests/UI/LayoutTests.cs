/*
 * Checks the positions and sizes that layout groups, content fitters and stretched anchors give to
 * UI rectangles. Tests build a parent and its children, step the kit so that layout runs, and
 * compare the results from UIKit.InParent, which gives x, y, width and height from the parent's
 * top left corner with y pointing down. World positions, by contrast, are canvas pixels with y
 * pointing up.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The new rectangle sits at the canvas centre, (360, 640), which the world position checks
    /// below depend on.
    /// </summary>
    private static RectTransform Parent(UIKit k, Vector2 size)
    {
        var p = UIFactory.Create("Parent", k.Root);
        p.sizeDelta = size;
        return p;
    }

    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes)
        => sizes.Select((s, i) => { var c = UIFactory.Create("C" + i, parent); c.sizeDelta = s; return c; }).ToArray();

    /// <summary>
    /// The children take 50 + 60 + 70 plus two gaps of 8, or 196, inside a padded area of 380 by
    /// 90. Centred, they start at 10 + (380 - 196) / 2 = 102, with y at 5 + (90 - 40) / 2 = 30. At
    /// the lower right they start at 400 - 10 - 196 = 194, with y at 55.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, "10,5 68,5 136,5")]
    [InlineData(TextAnchor.MiddleCenter, "102,30 160,30 228,30")]
    [InlineData(TextAnchor.LowerRight, "194,55 252,55 320,55")]
    public void Horizontal_group_places_children_by_padding_spacing_and_alignment(TextAnchor align, string expected)
    {
        var k = new UIKit();
        var p = Parent(k, new Vector2(400, 100));
        var g = p.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 5, 5);
        g.spacing = 8;
        g.childAlignment = align;
        var kids = Children(p, new Vector2(50, 40), new Vector2(60, 40), new Vector2(70, 40));
        k.Step();
        Assert.Equal(expected, string.Join(" ", kids.Select(c => { var r = UIKit.InParent(c); return $"{r.x},{r.y}"; })));
    }

    [Fact]
    public void Vertical_group_with_a_fitter_grows_the_content_and_follows_changes()
    {
        var k = new UIKit();
        var p = Parent(k, new Vector2(300, 10));
        var g = p.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10;
        g.childControlWidth = true;
        g.childForceExpandWidth = true;
        p.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = Children(p, Enumerable.Repeat(new Vector2(50, 100), 5).ToArray());
        k.Step();
        // Five children of 100 and four gaps of 10 make 540. The fourth child begins after three
        // children and three gaps, at 330, and is widened from 50 to the parent's 300.
        Assert.Equal(540f, p.rect.height);
        Assert.Equal((0f, 330f, 300f, 100f), UIKit.InParent(kids[3]));

        // An inactive child gives up its gap as well as its height: 4 * 100 + 3 * 10 = 430, and
        // the fourth child moves up to 220.
        kids[1].gameObject.SetActive(false);
        k.Step();
        Assert.Equal(430f, p.rect.height);
        Assert.Equal((0f, 220f, 300f, 100f), UIKit.InParent(kids[3]));

        // Layout follows sibling order and not creation order, so the last child made now stands
        // at the top.
        kids[4].SetSiblingIndex(0);
        k.Step();
        Assert.Equal((0f, 0f, 300f, 100f), UIKit.InParent(kids[4]));

        var ignored = UIFactory.Create("Badge", p);
        // An ignored child adds neither height nor a gap, so the fitted height stays at 430.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        k.Step();
        Assert.Equal(430f, p.rect.height);
    }

    [Fact]
    public void Grid_fills_rows_of_a_fixed_column_count()
    {
        var k = new UIKit();
        var p = Parent(k, new Vector2(340, 10));
        var g = p.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 100);
        g.spacing = new Vector2(10, 10);
        g.padding = new RectOffset(5, 5, 5, 5);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 3;
        p.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The children's own size of 1 by 1 must be overruled by the cell size.
        var kids = Children(p, Enumerable.Repeat(new Vector2(1, 1), 7).ToArray());
        k.Step();
        // Seven children in three columns need three rows: 5 + 3 * 100 + 2 * 10 + 5 = 330. The
        // last one stands alone in the third row, at y 5 + 2 * 110 = 225.
        Assert.Equal(330f, p.rect.height);
        Assert.Equal("5,5 115,5 225,5 5,115 115,115 225,115 5,225",
            string.Join(" ", kids.Select(c => { var r = UIKit.InParent(c); return $"{r.x},{r.y}"; })));
        Assert.All(kids, c => Assert.Equal(new Vector2(100, 100), c.rect.size));
    }

    [Fact]
    public void Positions_stay_after_the_layout_is_removed()
    {
        var k = new UIKit();
        var p = Parent(k, new Vector2(400, 100));
        var g = p.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 20;
        var kids = Children(p, new Vector2(100, 100), new Vector2(100, 100));
        k.Step();
        EngineObject.Destroy(g);
        k.Step(2);
        // The group placed the second child at 100 + 20 = 120. Removing the group must not move it
        // back.
        Assert.Equal(120f, UIKit.InParent(kids[1]).x);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_keep_their_offsets()
    {
        var k = new UIKit();
        var p = Parent(k, new Vector2(400, 200));
        var c = UIFactory.Create("Fill", p);
        c.FillParent(left: 10, right: 20, top: 30, bottom: 40);
        var pinned = UIFactory.Create("Pinned", p);
        pinned.SetInsetAndSizeFromParentEdge(RectEdge.Right, 5, 50);
        pinned.SetInsetAndSizeFromParentEdge(RectEdge.Top, 5, 50);
        // What is left inside the insets: 400 - 10 - 20 = 370 wide and 200 - 30 - 40 = 130 high.
        Assert.Equal((10f, 30f, 370f, 130f), UIKit.InParent(c));
        Assert.Equal(new Vector3(360, 640, 0), p.position); // world space is canvas pixels

        // No step is taken before the checks, so anchored rectangles must follow a resize at once.
        // The pinned one keeps its size and its 5 pixels from the right edge: 600 - 5 - 50 = 545.
        p.sizeDelta = new Vector2(600, 300);
        Assert.Equal((10f, 30f, 570f, 230f), UIKit.InParent(c));
        Assert.Equal((545f, 5f, 50f, 50f), UIKit.InParent(pinned));

        p.pivot = new Vector2(0, 0); // the parent moves; children keep their place inside it
        Assert.Equal((10f, 30f, 570f, 230f), UIKit.InParent(c));
        var corners = new Vector3[4];
        c.GetWorldCorners(corners);
        // With its pivot at the lower left, the parent now starts at (360, 640). The left inset of
        // 10 and the bottom inset of 40 put the child's lower left corner, which comes first in
        // the array, at (370, 680).
        Assert.Equal(new Vector3(370, 680, 0), corners[0]);
        Assert.Equal(c.TransformPoint(new Vector3(c.rect.xMin, c.rect.yMin, 0)), corners[0]);
        // offsetMax is measured from the upper right anchor, so the right and top insets appear as
        // negative numbers.
        Assert.Equal(new Vector2(-20, -30), c.offsetMax);
    }

    [Fact]
    public void Ui_templates_build_rect_transforms_on_the_ui_layer()
    {
        var k = new UIKit();
        // The callback only describes the popup's content; the test looks at the instance made
        // from the template, not at the template.
        var template = UIFactory.Prefab("Popup", root =>
        {
            ((RectTransform)root.transform).sizeDelta = new Vector2(300, 200);
            UIFactory.Label("Title", root.transform, "제목");
        });
        var popup = GameObject.Instantiate(template, k.Root);
        var rt = Assert.IsType<RectTransform>(popup.transform);
        Assert.Equal(UIFactory.UILayer, popup.layer);
        // Centred on (360, 640), a 300 by 200 popup has its lower left corner at (210, 540).
        Assert.Equal(new Rect(210, 540, 300, 200), rt.CanvasRect());
        // The label was given no size, so it must fill its parent by default, in the instance too.
        Assert.Equal((0f, 0f, 300f, 200f), UIKit.InParent((RectTransform)rt.Find("Title")!));
    }
}
