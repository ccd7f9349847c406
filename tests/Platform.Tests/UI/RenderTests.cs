/*
 * Checks what the UI system sends to a graphics device: order, device coordinates, alpha,
 * clipping, and how shapes and sliced sprites are broken up. Most tests build a small tree with
 * UIKit, and Draw runs a frame and returns the calls that Recording wrote down as text. Others use
 * NullGraphics, to see that textures are uploaded once per device and that a settled frame
 * allocates no memory. The surface is 720 by 1280, and the canvas counts y upwards while the
 * device counts it downwards.
 */
using System.Numerics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class RenderTests
{
    /// <summary>Writes down the rectangles, clips and texts drawn, with their colours' alpha.</summary>
    private sealed class Recording : IGraphics
    {
        public readonly List<string> Ops = new();
        public Vector2 SurfaceSize => new(720, 1280);
        /// <summary>
        /// Coordinates are rounded to whole pixels, so the expected texts do not depend on tiny
        /// floating-point differences.
        /// </summary>
        private static string R(Rect r) => $"{r.x:0},{r.y:0},{r.width:0},{r.height:0}";
        /// <summary>
        /// The invariant culture keeps the decimal point a point on machines whose language uses a
        /// comma.
        /// </summary>
        private static string A(Color c) => c.a.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        public void Clear(Color color) { }
        public void FillRect(Rect r, Color color) => Ops.Add($"rect {R(r)} a{A(color)}");
        public void FillRoundedRect(Rect r, float radius, Color color) => Ops.Add($"round {R(r)} a{A(color)}");
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color) => Ops.Add($"stroke {R(r)}");
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Ops.Add("tri");
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0) => Ops.Add($"tex {R(source)} -> {R(dest)}");
        public void DrawText(string text, Vector2 topLeft, float size, Color color) => Ops.Add($"text {text} a{A(color)}");
        /// <summary>
        /// A fixed rule replaces real font metrics, so layout is the same on any machine: two
        /// characters at size 26 measure 26 by 26.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(Rect r) => Ops.Add($"clip {R(r)}");
        public void PopClip() => Ops.Add("unclip");
        public ITexture CreateTexture(int width, int height, byte[] rgba) => new NullGraphics().CreateTexture(width, height, rgba);
        public IRenderTarget CreateRenderTarget(int width, int height) => throw new NotSupportedException();
        public void BeginTarget(IRenderTarget target) { }
        public void EndTarget() { }
    }

    /// <summary>
    /// The step comes first so that new components and layout have settled before drawing. A fresh
    /// device per call means the list holds the calls of one draw only.
    /// </summary>
    private static List<string> Draw(UIKit k)
    {
        k.Step();
        var device = new Recording();
        UISystem.For(k.Host.Engine)!.Draw(device);
        return device.Ops;
    }

    [Fact]
    public void Draws_in_sorting_then_tree_order_in_device_pixels_with_group_alpha_and_masks()
    {
        var k = new UIKit();
        // Sorting order 1 puts this canvas after the kit's own, so its box is drawn last. The box
        // spans canvas y 40 to 60, which is device y 1220 to 1240.
        var over = UIFactory.CreateCanvas("Over", null, sortingOrder: 1);
        k.Box("OnTop", new Vector2(50, 50), new Vector2(20, 20), over.transform);

        // Canvas y up → device y down: a 200 × 100 box centred at (360, 1180) is at y 50..150 on the device.
        var panel = k.Box("Panel", new Vector2(360, 1180), new Vector2(200, 100));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        var child = UIKit.Centred("Child", panel.transform, new Vector2(400, 20));
        // The child's own alpha multiplies with the panel's group: 0.8 × 0.5 gives the expected
        // 0.4.
        child.color = new Color(1, 1, 1, 0.8f);
        var label = UIFactory.Label("Label", child.transform, "하트");
        var own = label.gameObject.AddComponent<CanvasGroup>();
        // Ignoring parent groups takes the label out of the panel's 0.5, so its text is drawn at
        // full alpha while still inside the panel's clip.
        own.ignoreParentGroups = true;
        var hidden = UIKit.Centred("Hidden", panel.transform, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        // A group alpha of 0 leaves the box out of the calls altogether, as does the inactive
        // object above, so neither appears in the list.
        var faded = UIKit.Centred("Faded", panel.transform, new Vector2(10, 10));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0;

        // The panel's own rectangle comes before its clip, and the clip closes after its children.
        // The child keeps its full 400 px width here, because cutting it to the mask is left to
        // the device.
        Assert.Equal(new[]
        {
            "rect 260,50,200,100 a0.5",
            "clip 260,50,200,100",
            "rect 160,90,400,20 a0.4",
            "text 하트 a1",
            "unclip",
            "rect 40,1220,20,20 a1",
        }, Draw(k));
    }

    [Fact]
    public void Rounded_panels_draw_shadow_body_and_outline_and_fills_clip_or_fan()
    {
        var k = new UIKit();
        var img = k.Box("Card", new Vector2(360, 640), new Vector2(200, 100));
        img.cornerRadius = 20;
        img.shadowColor = new Color(0, 0, 0, 0.4f);
        img.shadowSoftness = 4;
        img.outlineWidth = 2;
        var ops = Draw(k);
        // With a softness of 4 the shadow takes two rounded rectangles. The body is therefore the
        // third call, and the outline goes on top.
        Assert.Equal(new[] { "round", "round", "round", "stroke" }, ops.Select(o => o.Split(' ')[0]));
        Assert.Equal("round 260,590,200,100 a1", ops[2]);

        img.type = Image.Type.Filled;
        img.fillAmount = 0.25f;
        ops = Draw(k);
        // A fill of 0.25 on a 200 px wide card leaves a clip 50 px wide, starting at its left
        // edge.
        Assert.Contains("clip 260,590,50,100", ops);

        img.fillMethod = Image.FillMethod.Radial360;
        ops = Draw(k);
        // 90° divided by 4° is 22.5, so the last, partial step needs a triangle of its own and the
        // count is 23.
        Assert.Equal(23, ops.Count(o => o == "tri")); // a quarter turn in 4° steps
    }

    [Fact]
    public void Sliced_sprites_keep_their_border()
    {
        var k = new UIKit();
        var img = k.Box("Frame", new Vector2(360, 640), new Vector2(200, 100));
        // Borders of 10 cut the 30 × 30 picture into nine 10 × 10 patches. Corners keep that size
        // on screen, while the middle one stretches to 200 - 20 by 100 - 20.
        img.sprite = Sprite.FromPixels(30, 30, new byte[30 * 30 * 4], border: new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;
        var ops = Draw(k).Where(o => o.StartsWith("tex", StringComparison.Ordinal)).ToArray();
        Assert.Equal(9, ops.Length);
        Assert.Equal("tex 0,0,10,10 -> 260,590,10,10", ops[0]);
        Assert.Equal("tex 10,10,10,10 -> 270,600,180,80", ops[4]);
    }

    [Fact]
    public void A_picture_drawn_by_two_devices_in_turn_is_uploaded_once_to_each_and_disposed_from_both()
    {
        var picture = new PixelTexture(2, 1, new byte[8]);
        var a = new NullGraphics();
        var b = new NullGraphics();
        var onA = picture.Resolve(a);
        var onB = picture.Resolve(b);
        Assert.NotSame(onA, onB);
        // Switching back and forth would expose a cache that remembers only the device used last,
        // since it would upload again on each turn.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(onA, picture.Resolve(a));
            Assert.Same(onB, picture.Resolve(b));
        }
        picture.Dispose();
        Assert.NotSame(onA, picture.Resolve(a)); // uploaded again once let go
    }

    [Fact]
    public void A_frame_of_drawing_and_hit_testing_allocates_nothing()
    {
        var k = new UIKit();
        var panel = k.Box("Panel", new Vector2(360, 640), new Vector2(600, 1000));
        panel.cornerRadius = 30;
        panel.shadowColor = new Color(0, 0, 0, 0.3f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        var scroll = k.ScrollView<ScrollRect>("List", panel.transform, new Vector2(500, 600), new Vector2(500, 10));
        scroll.gameObject.AddComponent<RectMask2D>();
        var content = scroll.content!;
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 8;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Forty rows of 70 px with 8 px between them make 3112 px of content in a 600 px view, so
        // the measured frames include clipped and scrolled-out rows.
        for (int i = 0; i < 40; i++)
        {
            var row = UIFactory.Create<Image>("Row", content);
            row.rectTransform.sizeDelta = new Vector2(480, 70);
            row.cornerRadius = 12;
            row.gameObject.AddComponent<Button>();
            UIFactory.Label("Name", row.transform, $"물고기 <color=#FF6A88>Lv</color> {i}", 26);
        }
        var gauge = k.Box("Gauge", new Vector2(100, 100), new Vector2(80, 80));
        gauge.type = Image.Type.Filled; gauge.fillMethod = Image.FillMethod.Radial360; gauge.fillAmount = 0.6f;
        k.Step(3);

        var ui = UISystem.For(k.Host.Engine)!;
        var device = new NullGraphics();
        void Frame() { device.BeginFrame(); ui.RunLayout(); ui.RaycastTop(new Vector2(360, 640)); ui.Draw(device); }
        // The first frames may fill caches and grow buffers, so they run before the count is
        // taken; the next 20 must then allocate nothing on this thread.
        for (int i = 0; i < 3; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: a frame that drew nothing would allocate nothing either.
        Assert.True(device.TextDrawn.Count >= 10);
    }

    [Fact]
    public void A_scroll_view_draws_only_the_rows_near_its_view()
    {
        var k = new UIKit();
        var scroll = k.ScrollView<ScrollRect>("List", k.Root, new Vector2(400, 300), new Vector2(400, 2000), new Vector2(360, 640));
        scroll.horizontal = false;
        scroll.gameObject.AddComponent<RectMask2D>();
        var content = scroll.content!;
        // Anchor and pivot at the top centre make the content hang from the view's top edge, so
        // row 0 shows first.
        content.Place(new Vector2(0.5f, 1), new Vector2(400, 2000), Vector2.Zero, new Vector2(0.5f, 1));
        for (int r = 0; r < 20; r++)
        {
            var row = UIFactory.Create<Image>("Row" + r, content);
            // Row r covers 5 + 100r to 95 + 100r px below the content's top. The 300 px view
            // therefore holds rows 0 to 2, and row 3 starts at 305.
            row.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 90), new Vector2(0, -50 - 100 * r), new Vector2(0.5f, 0.5f));
            UIFactory.Label("Label", row.transform, "row " + r);
        }
        var ops = Draw(k);
        var shown = ops.Where(o => o.StartsWith("text row", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "text row 0 a1", "text row 1 a1", "text row 2 a1" }, shown.Take(3));
        Assert.InRange(shown.Count, 3, 4); // the rows in view, and one just under its edge

        // The content can travel 2000 - 300 = 1700 px and position 1 is the top, so taking off
        // 1000/1700 scrolls 1000 px down and brings row 10 to the top edge.
        scroll.verticalNormalizedPosition = 1f - 1000f / 1700f; // scrolled down ten rows
        ops = Draw(k);
        Assert.Contains("text row 10 a1", ops);
        Assert.DoesNotContain("text row 0 a1", ops);
    }
}
