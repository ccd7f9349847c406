using System.Numerics;
using Nerilune.Art.Icons;
using Nerilune.Platform;

namespace Nerilune.Art.Boxes;

/// <summary>
/// The treasure chests of the box openings, one look per box grade (0 wood, 1 sky, 2 violet, 3 gold, 4 rose), painted
/// as a body and a lid on the same square so that the lid can lift and fly off while the body stays; plus the soft
/// glow that swells behind a chest, the burst of rays it opens with, and a sparkle for the confetti.
/// </summary>
public static class ChestArt
{
    public const int Size = 256;
    public const int Grades = 5;

    /// <summary>Grade colours of the chests (the same as the box icons).</summary>
    public static readonly Color[] GradeColors =
        { Palette.Hex("#C98B4B"), Palette.Hex("#5FA8FF"), Palette.Hex("#A86BFF"), Palette.Hex("#FFB627"), Palette.Hex("#FF5FA2") };

    /// <summary>The glow colour of a grade: a paler, warmer tint of its chest.</summary>
    public static Color GlowColor(int grade) => Palette.Tint(GradeColors[Math.Clamp(grade, 0, Grades - 1)], 0.45f);

    private static readonly Dictionary<string, IconImage> Cache = new(StringComparer.Ordinal);

    public static IconImage Body(int grade) => Get("ChestBody_" + Clamp(grade), c => PaintBody(c, Clamp(grade)));
    public static IconImage Lid(int grade) => Get("ChestLid_" + Clamp(grade), c => PaintLid(c, Clamp(grade)));
    public static IconImage Glow() => Get("ChestGlow", PaintGlow);
    public static IconImage Rays() => Get("ChestRays", PaintRays);
    public static IconImage Spark() => Get("ChestSpark", c => c.Fill(Sd.Star(Vector2.Zero, 0.9f, 4, 0.3f), new Color(1, 1, 1, 1), soft: 0.04f));

    private static int Clamp(int g) => Math.Clamp(g, 0, Grades - 1);

    private static IconImage Get(string name, Action<IconCanvas> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var hit)) return hit;
            var canvas = new IconCanvas(Size);
            paint(canvas);
            var img = new IconImage(name, Size, Size, canvas.ToRgba());
            Cache[name] = img;
            return img;
        }
    }

    private static Color Trim(int grade) => grade >= 3 ? Palette.Hex("#FFE27A") : Palette.Hex("#C5D0E2");

    // Body and lid share one frame: the lid's bottom edge meets the body's top at y = −0.02.
    private static Sdf BodyShape => Sd.Box(0, 0.34f, 0.78f, 0.36f, 0.1f);
    private static Sdf LidShape => Sd.Union(Sd.Intersect(Sd.Ellipse(0, -0.06f, 0.82f, 0.5f), Sd.Box(0, -0.3f, 0.92f, 0.28f)),
        Sd.Box(0, -0.04f, 0.82f, 0.08f, 0.04f));

    private static void PaintBody(IconCanvas c, int grade)
    {
        var color = GradeColors[grade];
        var body = BodyShape;
        c.Shadow(body);
        c.Outline(body, color);
        c.Body(body, Palette.Shade(color, 0.92f));
        // planks
        for (int i = 0; i < 2; i++)
            c.Fill(Sd.Intersect(body, Sd.Box(0, 0.2f + i * 0.22f, 0.8f, 0.008f)), IconCanvas.Ink(color).WithAlpha(0.45f));
        var trim = Trim(grade);
        var bands = Sd.Union(Sd.Box(-0.47f, 0.34f, 0.08f, 0.38f), Sd.Box(0.47f, 0.34f, 0.08f, 0.38f));
        c.Fill(Sd.Intersect(bands, body), trim);
        var plate = Sd.Box(0, 0.12f, 0.15f, 0.16f, 0.05f);
        c.Fill(plate.Grow(0.035f), IconCanvas.Ink(trim));
        c.Body(plate, trim);
        c.Fill(Sd.Circle(0, 0.1f, 0.045f), IconCanvas.Ink(trim));
        c.Fill(Sd.Box(0, 0.17f, 0.02f, 0.05f), IconCanvas.Ink(trim));
    }

    private static void PaintLid(IconCanvas c, int grade)
    {
        var color = GradeColors[grade];
        var lid = LidShape;
        c.Shadow(lid, 0.25f);
        c.Outline(lid, color);
        c.Body(lid, Palette.Tint(color, 0.14f));
        var trim = Trim(grade);
        var bands = Sd.Union(Sd.Box(-0.47f, -0.25f, 0.08f, 0.4f), Sd.Box(0.47f, -0.25f, 0.08f, 0.4f), Sd.Box(0, -0.04f, 0.84f, 0.05f));
        c.Fill(Sd.Intersect(bands, lid), trim);
        // the gem on the lid's front grows with the grade
        var gemColor = grade switch { 0 => Palette.Hex("#5BE07A"), 1 => Palette.Hex("#3CD6FF"), 2 => Palette.Hex("#FF4FD8"), 3 => Palette.Hex("#FF4F7B"), _ => Palette.Hex("#FFFFFF") };
        float r = 0.08f + 0.02f * grade;
        var gem = Sd.Polygon(0, -0.06f - r * 1.3f, r, -0.06f, 0, -0.06f + r * 1.3f, -r, -0.06f);
        c.Fill(gem.Grow(0.03f), IconCanvas.Ink(trim));
        c.Body(gem, gemColor);
        c.Gloss(lid, 0.55f);
        for (int i = 0; i < grade; i++)
            c.Fill(Sd.Star(new Vector2(-0.62f + 0.41f * i, -0.6f + (i % 2) * 0.12f), 0.09f + 0.02f * i, 4, 0.28f), new Color(1, 1, 1, 0.95f), soft: 0.015f);
    }

    private static void PaintGlow(IconCanvas c)
        => c.Fill(p => p.Length() - 0.98f, p =>
        {
            float t = Math.Clamp(1f - p.Length() / 0.98f, 0f, 1f);
            return new Color(1, 1, 1, t * t);
        });

    private static void PaintRays(IconCanvas c)
    {
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.98f;
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.1f;
            var ray = Sd.Polygon(0, 0, tip.X + side.X, tip.Y + side.Y, tip.X - side.X, tip.Y - side.Y);
            c.Fill(ray, p => new Color(1, 1, 1, 0.55f * Math.Clamp(1f - p.Length(), 0f, 1f)), soft: 0.02f);
        }
    }
}
