/*
 * Draws the game's icons as layered vector shapes on an IconCanvas that the caller passes in. A
 * method builds its shapes in icon units, joins or clips them, and hands them to the canvas from
 * back to front, so the order of the calls decides what covers what. The longer path is Shadow and
 * Outline on the union of the parts, Body for the parts, Fill for details and Gloss near the end;
 * simpler pictures go through Glossy instead. Gem, Gift, Fish, Castle, Coin and RoundButton are
 * templates taking colours, a position or a scale, so one drawing can be recoloured or placed
 * inside another. The fields are fixed colours that nothing here writes to, so a picture depends
 * only on its arguments.
 */
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Art.Icons;

/// <summary>The drawings of the icons, one method per picture, in icon units (−1..1, y down).</summary>
internal static class IconPainters
{
    public static readonly Color HeartPink = Palette.Hex("#FF4F7B");
    public static readonly Color GemCyan = Palette.Hex("#3CD6FF");
    public static readonly Color Gold = Palette.Hex("#FFC93C");
    public static readonly Color White = new(1, 1, 1);
    /// <summary>
    /// Shared by the lock's shackle and the trim of boxes below grade 3, so a change shows in both.
    /// </summary>
    private static readonly Color Silver = Palette.Hex("#C5D0E2");

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Heart(IconCanvas c) => c.Glossy(Sd.Heart(V(0, 0.03f), 1.25f), HeartPink);

    public static void Diamond(IconCanvas c) => Gem(c, GemCyan, 1f, V(0, 0));

    /// <summary>
    /// Points go through P, which scales by k and then moves by o; plain lengths such as line
    /// widths must be multiplied by k by hand, or they would keep their size when the gem shrinks.
    /// </summary>
    private static void Gem(IconCanvas c, Color color, float k, Vector2 o)
    {
        Vector2 P(float x, float y) => o + V(x, y) * k;
        var outline = Sd.Polygon(P(-0.45f, -0.56f), P(0.45f, -0.56f), P(0.84f, -0.14f), P(0, 0.8f), P(-0.84f, -0.14f));
        c.Shadow(outline);
        c.Outline(outline, color);
        c.Body(outline, color);
        var light = Palette.Tint(color, 0.55f);
        var deep = Palette.Shade(color, 0.72f);
        // The facets reuse the same corner points, (±0.42, -0.14), (±0.84, -0.14) and (0, 0.8), so
        // they meet without gaps; move a corner in all the facets, the outline and the lines
        // together. The upper right facet gets no fill and shows the plain body colour, between
        // the light left side and the dark lower right.
        c.Fill(Sd.Polygon(P(-0.24f, -0.56f), P(0.24f, -0.56f), P(0.42f, -0.14f), P(-0.42f, -0.14f)), light.WithAlpha(0.85f));
        c.Fill(Sd.Polygon(P(-0.45f, -0.56f), P(-0.24f, -0.56f), P(-0.42f, -0.14f), P(-0.84f, -0.14f)), Palette.Tint(color, 0.25f).WithAlpha(0.7f));
        c.Fill(Sd.Polygon(P(-0.84f, -0.14f), P(-0.42f, -0.14f), P(0, 0.8f)), deep.WithAlpha(0.55f));
        c.Fill(Sd.Polygon(P(0.42f, -0.14f), P(0.84f, -0.14f), P(0, 0.8f)), deep.WithAlpha(0.8f));
        c.Fill(Sd.Polygon(P(-0.42f, -0.14f), P(0.42f, -0.14f), P(0, 0.8f)), Palette.Tint(color, 0.2f).WithAlpha(0.5f));
        // The ink lines go over the facets to cover their seams: one along the widest part, two
        // from it down to the tip.
        var line = IconCanvas.Ink(color).WithAlpha(0.35f);
        c.Fill(Sd.Segment(P(-0.84f, -0.14f), P(0.84f, -0.14f), 0.012f * k), line);
        c.Fill(Sd.Segment(P(-0.42f, -0.14f), P(0, 0.8f), 0.012f * k), line);
        c.Fill(Sd.Segment(P(0.42f, -0.14f), P(0, 0.8f), 0.012f * k), line);
        c.Gloss(outline, 0.5f);
        Sparkle(c, P(0.5f, -0.5f), 0.16f * k);
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static void Sparkle(IconCanvas c, Vector2 at, float r, float opacity = 0.95f)
    {
        // The opacity becomes the alpha of a pure white, so the twinkle lightens whatever was
        // painted before it; call this after the shapes it should sit on.
        c.Fill(Sd.Star(at, r, 4, 0.28f), new Color(1, 1, 1, opacity), soft: 0.015f);
    }

    public static void Ticket(IconCanvas c)
    {
        var color = Palette.Hex("#FFB23F");
        // The parts are laid out upright and then turned by this one angle about the icon's
        // centre, not about their own centres, which keeps the border, holes and star in place on
        // the tilted ticket.
        var angle = -0.2f;
        var body = Sd.Subtract(Sd.Box(V(0, 0), V(0.84f, 0.5f), 0.12f),
            Sd.Union(Sd.Circle(-0.84f, 0, 0.17f), Sd.Circle(0.84f, 0, 0.17f))).Turn(Vector2.Zero, angle);
        c.Glossy(body, color);
        // The border's notches share their centres with the ticket's but have radius 0.27 instead
        // of 0.17, so the border runs 0.1 outside the bite all the way round it.
        var inner = Sd.Subtract(Sd.Box(V(0, 0), V(0.7f, 0.36f), 0.08f), Sd.Union(Sd.Circle(-0.84f, 0, 0.27f), Sd.Circle(0.84f, 0, 0.27f))).Turn(Vector2.Zero, angle);
        c.Fill(inner.Shell(0.018f), Palette.Shade(color, 0.7f).WithAlpha(0.6f));
        for (int i = 0; i < 5; i++)
        {
            // Five holes at y = -0.32, -0.16, 0, 0.16 and 0.32, evenly spaced about the middle to
            // form the tear line.
            float y = -0.32f + i * 0.16f;
            c.Fill(Sd.Box(0.36f, y, 0.025f, 0.045f, 0.02f).Turn(Vector2.Zero, angle), Palette.Shade(color, 0.62f).WithAlpha(0.8f));
        }
        c.Fill(Sd.Star(V(-0.2f, 0), 0.27f, 5, 0.48f).Turn(Vector2.Zero, angle).Grow(0.02f), Palette.Hex("#FFF4C8"));
    }

    public static void Star(IconCanvas c) => c.Glossy(Sd.Star(V(0, 0.04f), 0.8f, 5, 0.5f).Grow(0.06f), Palette.Hex("#FFD23A"));

    public static void Lock(IconCanvas c)
    {
        // The box spans y from -0.9 to -0.3 and so keeps only the upper half of the ring. The two
        // segments carry its ends straight down from there to y = 0, below the body's top edge at
        // -0.14.
        var shackle = Sd.Union(
            Sd.Intersect(Sd.Ring(V(0, -0.3f), 0.36f, 0.1f), Sd.Box(0, -0.6f, 0.6f, 0.3f)),
            Sd.Segment(-0.36f, -0.3f, -0.36f, 0.0f, 0.1f), Sd.Segment(0.36f, -0.3f, 0.36f, 0.0f, 0.1f));
        var body = Sd.Box(0, 0.3f, 0.62f, 0.44f, 0.14f);
        var all = Sd.Union(shackle, body);
        c.Shadow(all);
        c.Outline(all, Palette.Hex("#B07A10"));
        // The shackle must come before the body, which then hides the ends of its legs.
        c.Body(shackle, Silver);
        c.Body(body, Palette.Hex("#FFC23A"));
        var hole = Sd.Union(Sd.Circle(0, 0.2f, 0.11f), Sd.Polygon(-0.07f, 0.22f, 0.07f, 0.22f, 0.1f, 0.48f, -0.1f, 0.48f));
        c.Fill(hole, Palette.Hex("#5A3A08"));
        c.Gloss(body, 0.5f);
        c.Gloss(shackle, 0.4f);
    }

    public static void Trophy(IconCanvas c)
    {
        var gold = Palette.Hex("#FFC83A");
        // The ellipse is centred on the rim at y = -0.7 and clipped to what lies below it, leaving
        // a half-oval cup whose bottom reaches 0.08. The stem starts at 0.05, so the two overlap
        // and no gap shows.
        var bowl = Sd.Union(Sd.Intersect(Sd.Ellipse(0, -0.7f, 0.52f, 0.78f), Sd.Box(0, -0.2f, 0.6f, 0.5f)), Sd.Box(0, -0.7f, 0.6f, 0.06f, 0.04f));
        // Cutting away the box out to x = ±0.5 leaves just the outer arcs of the rings, so nothing
        // of them shows inside the cup.
        var handles = Sd.Subtract(Sd.Union(Sd.Ring(V(-0.55f, -0.4f), 0.2f, 0.065f), Sd.Ring(V(0.55f, -0.4f), 0.2f, 0.065f)), Sd.Box(0, -0.4f, 0.5f, 0.4f));
        var stem = Sd.Union(Sd.Polygon(-0.08f, 0.05f, 0.08f, 0.05f, 0.14f, 0.42f, -0.14f, 0.42f), Sd.Box(0, 0.48f, 0.3f, 0.07f, 0.03f));
        var foot = Sd.Box(0, 0.66f, 0.46f, 0.12f, 0.05f);
        var all = Sd.Union(bowl, handles, stem, foot);
        c.Shadow(all);
        c.Outline(all, gold);
        c.Body(handles, gold);
        // Bowl and stem are joined before painting so that they read as one piece of metal; the
        // handles are already down and end behind them.
        c.Body(Sd.Union(bowl, stem), gold);
        c.Body(foot, Palette.Hex("#8A5A2B"));
        c.Fill(Sd.Box(0, 0.66f, 0.26f, 0.04f, 0.02f), Palette.Hex("#FFE08A"));
        c.Fill(Sd.Star(V(0, -0.35f), 0.24f, 5, 0.5f).Grow(0.02f), Palette.Hex("#FFF3B8"));
        c.Gloss(bowl);
    }

    public static void DailyQuest(IconCanvas c)
    {
        var paper = Sd.Box(0, 0.08f, 0.62f, 0.78f, 0.12f);
        var clip = Sd.Box(0, -0.7f, 0.28f, 0.13f, 0.07f);
        // Shadow and outline take the union, so no outline is drawn where the clip crosses the
        // paper.
        c.Shadow(Sd.Union(paper, clip));
        c.Outline(Sd.Union(paper, clip), Palette.Hex("#6B5BA8"));
        c.Body(paper, Palette.Hex("#FFF6E0"), 0.5f);
        c.Body(clip, Palette.Hex("#8B7BEA"));
        var green = Palette.Hex("#3EC46A");
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y = -0.32, 0.06 and 0.44. The box, the text line and the tick are all
            // placed from y, so a row moves as a whole.
            float y = -0.32f + i * 0.38f;
            c.Fill(Sd.Box(-0.32f, y, 0.12f, 0.12f, 0.04f).Shell(0.025f), Palette.Hex("#9AA6C8"));
            c.Fill(Sd.Segment(0.0f, y, 0.42f, y, 0.045f), Palette.Hex("#B8C2DA"));
            // The first two rows are ticked and the third stays open, which shows a list still in
            // progress. The tick is a short stroke down and a longer one up, meeting at (-0.33, y
            // + 0.08).
            if (i < 2)
                c.Fill(Sd.Union(Sd.Segment(-0.42f, y - 0.02f, -0.33f, y + 0.08f, 0.05f), Sd.Segment(-0.33f, y + 0.08f, -0.14f, y - 0.18f, 0.05f)), green);
        }
        c.Gloss(clip, 0.5f);
    }

    public static void GiftBox(IconCanvas c) => Gift(c, Palette.Hex("#FF6FA8"), Palette.Hex("#FFE066"), V(0, 0), 1f);

    /// <summary>
    /// P is for positions only. Sizes are multiplied by k without the offset o, since adding o to a
    /// size would distort the parts as soon as the gift is moved, as Reinforce does with (-0.12,
    /// 0.08) at scale 0.78.
    /// </summary>
    private static void Gift(IconCanvas c, Color box, Color ribbon, Vector2 o, float k)
    {
        Vector2 P(float x, float y) => o + V(x, y) * k;
        var body = Sd.Box(P(0, 0.32f), V(0.64f, 0.44f) * k, 0.08f * k);
        var lid = Sd.Box(P(0, -0.18f), V(0.76f, 0.16f) * k, 0.07f * k);
        // The loops turn about their own centres by opposite angles, so they mirror each other.
        var bow = Sd.Union(Sd.Ellipse(P(-0.24f, -0.48f), 0.26f * k, 0.15f * k).Turn(P(-0.24f, -0.48f), 0.5f),
            Sd.Ellipse(P(0.24f, -0.48f), 0.26f * k, 0.15f * k).Turn(P(0.24f, -0.48f), -0.5f));
        var all = Sd.Union(body, lid, bow);
        c.Shadow(all);
        c.Outline(all, box);
        // The bow goes first so that the lid, painted later, covers its lower edge.
        c.Body(bow, ribbon);
        c.Fill(Sd.Subtract(Sd.Union(Sd.Ellipse(P(-0.24f, -0.48f), 0.12f * k, 0.06f * k).Turn(P(-0.24f, -0.48f), 0.5f),
            Sd.Ellipse(P(0.24f, -0.48f), 0.12f * k, 0.06f * k).Turn(P(0.24f, -0.48f), -0.5f)), Sd.Circle(P(0, -0.4f), 0.01f)), Palette.Shade(ribbon, 0.75f));
        c.Body(body, box);
        c.Body(lid, Palette.Tint(box, 0.15f));
        // The band is a strip from y = -0.6 to 0.8, longer than the box at both ends, and is cut
        // to the union of body and lid. It therefore ends exactly at their edges, also if their
        // heights change a little.
        c.Fill(Sd.Intersect(Sd.Box(P(0, 0.1f), V(0.13f, 0.7f) * k), Sd.Union(body, lid)), ribbon);
        // A darker strip from x = 0.03 to 0.11, inside the band's right half, gives the ribbon a
        // shaded side.
        c.Fill(Sd.Intersect(Sd.Box(P(0.07f, 0.1f), V(0.04f, 0.7f) * k), Sd.Union(body, lid)), Palette.Shade(ribbon, 0.85f));
        // The knot comes last of the ribbon parts to hide where the loops and the band meet; its
        // ink rim is this larger circle beneath it.
        c.Fill(Sd.Circle(P(0, -0.42f), 0.12f * k).Grow(0.035f * k), IconCanvas.Ink(box));
        c.Body(Sd.Circle(P(0, -0.42f), 0.12f * k), ribbon);
        c.Gloss(lid, 0.45f);
    }

    /// <summary>A fish seen from the side, facing left.</summary>
    private static Sdf FishShape(Vector2 o, float k)
        => Sd.Union(Sd.Ellipse(o + V(-0.08f, 0) * k, 0.6f * k, 0.4f * k),
            Sd.Polygon(o + V(0.38f, 0) * k, o + V(0.86f, -0.42f) * k, o + V(0.78f, 0) * k, o + V(0.86f, 0.42f) * k).Grow(0.03f * k),
            Sd.Polygon(o + V(-0.2f, -0.3f) * k, o + V(0.2f, -0.58f) * k, o + V(0.3f, -0.22f) * k).Grow(0.03f * k));

    internal static void Fish(IconCanvas c, Color color, Color stripe, Vector2 o, float k)
    {
        var fish = FishShape(o, k);
        c.Glossy(fish, color);
        // Repeats the body ellipse of FishShape because the stripes and the shine must leave out
        // the tail and fin; keep the two in step.
        var body = Sd.Ellipse(o + V(-0.08f, 0) * k, 0.6f * k, 0.4f * k);
        // The stripes are taller than the body (0.6 against 0.4) and get their curved ends from
        // the clip. Shrinking the clip by 0.02 keeps them off the outline.
        c.Fill(Sd.Intersect(body.Grow(-0.02f * k), Sd.Union(Sd.Box(o + V(-0.18f, 0) * k, V(0.07f, 0.6f) * k), Sd.Box(o + V(0.2f, 0) * k, V(0.06f, 0.6f) * k))), stripe);
        // White, pupil and glint are stacked in this order, and the centres step left from -0.42
        // to -0.46, so the eye looks the way the fish swims.
        c.Fill(Sd.Circle(o + V(-0.42f, -0.08f) * k, 0.11f * k), White);
        c.Fill(Sd.Circle(o + V(-0.44f, -0.08f) * k, 0.06f * k), Palette.Hex("#1B2140"));
        c.Fill(Sd.Circle(o + V(-0.46f, -0.11f) * k, 0.02f * k), White);
        c.Gloss(body, 0.35f);
    }

    public static void Inventory(IconCanvas c) => Fish(c, Palette.Hex("#FF8C3A"), Palette.Hex("#FFF4E8"), V(0, 0.02f), 1f);

    /// <summary>
    /// One drawing for two icons that differ in colour alone; the flag and window colours are fixed
    /// here and do not follow the arguments.
    /// </summary>
    private static void Castle(IconCanvas c, Color stone, Color roof, Color door)
    {
        var tower = Sd.Box(0, 0.26f, 0.4f, 0.56f, 0.05f);
        var merlons = Sd.Union(Sd.Box(0, -0.3f, 0.5f, 0.1f, 0.03f), Sd.Box(-0.38f, -0.42f, 0.1f, 0.08f, 0.03f), Sd.Box(0.38f, -0.42f, 0.1f, 0.08f, 0.03f));
        var roofShape = Sd.Polygon(-0.36f, -0.42f, 0.36f, -0.42f, 0, -0.9f).Grow(0.035f);
        var flag = Sd.Polygon(0.02f, -0.98f, 0.32f, -0.9f, 0.02f, -0.82f);
        var all = Sd.Union(tower, merlons, roofShape);
        c.Shadow(all);
        // The flag joins the outline but not the shadow, which is cast by the building alone.
        c.Outline(Sd.Union(all, flag), stone);
        c.Body(Sd.Union(tower, merlons), stone);
        c.Body(roofShape, roof);
        c.Fill(flag, Palette.Hex("#FFD23A"));
        // The circle sits on the door's top edge with the same half width, 0.15, which turns the
        // rectangle into an arch. Change both numbers together.
        var doorShape = Sd.Union(Sd.Box(0, 0.62f, 0.15f, 0.2f), Sd.Circle(0, 0.42f, 0.15f));
        c.Fill(doorShape, door);
        c.Fill(Sd.Union(Sd.Box(-0.2f, 0.0f, 0.06f, 0.1f, 0.05f), Sd.Box(0.2f, 0.0f, 0.06f, 0.1f, 0.05f)), Palette.Hex("#FFE07A"));
        // Short mortar lines at y = 0.15, 0.35 and 0.55, starting just inside the tower's left
        // edge at x = -0.4.
        for (int i = 0; i < 3; i++) c.Fill(Sd.Segment(-0.38f, 0.15f + 0.2f * i, -0.26f, 0.15f + 0.2f * i, 0.012f), Palette.Shade(stone, 0.8f));
        c.Gloss(roofShape, 0.45f);
        c.Gloss(tower, 0.3f);
    }

    public static void CastleTower(IconCanvas c) => Castle(c, Palette.Hex("#A8B6FF"), Palette.Hex("#FF6F9A"), Palette.Hex("#3A2E6B"));

    /// <summary>Near white, so a tint by a scheme colour shows that colour.</summary>
    public static void CastleIcon(IconCanvas c) => Castle(c, Palette.Hex("#F4F6FF"), Palette.Hex("#DDE3F2"), Palette.Hex("#8E97B0"));

    public static void Settings(IconCanvas c)
    {
        var color = Palette.Hex("#9DB0CC");
        var gear = Sd.Gear(V(0, 0), 0.6f, 8, 0.2f, 0.25f);
        c.Glossy(gear, color);
        c.Fill(Sd.Ring(V(0, 0), 0.25f, 0.05f), Palette.Shade(color, 0.7f));
    }

    public static void Camera(IconCanvas c)
    {
        var bodyColor = Palette.Hex("#5D6F96");
        var body = Sd.Union(Sd.Box(0, 0.14f, 0.84f, 0.54f, 0.17f), Sd.Box(-0.3f, -0.44f, 0.26f, 0.14f, 0.07f));
        c.Glossy(body, bodyColor);
        // Three circles about one centre, with radii 0.42, 0.36 and 0.28, make the dark rim, the
        // pale ring and the glass; painted from large to small, or the bigger ones would hide the
        // rest.
        c.Fill(Sd.Circle(0.04f, 0.16f, 0.42f), Palette.Hex("#2A3350"));
        c.Fill(Sd.Circle(0.04f, 0.16f, 0.36f), Palette.Hex("#C9D3E6"));
        var glass = Sd.Circle(0.04f, 0.16f, 0.28f);
        var (mn, mx) = IconCanvas.Bounds(glass);
        // The mix factor is the height within the glass's bounds: 0 at the top, 0.5 halfway, 1 at
        // the bottom. The clamp holds points outside the bounds to the end colours.
        c.Fill(glass, p => Palette.Mix(Palette.Hex("#8FE8FF"), Palette.Hex("#2E6FD1"), Math.Clamp((p.Y - mn.Y) / (mx.Y - mn.Y), 0, 1)));
        c.Fill(Sd.Ellipse(-0.06f, 0.04f, 0.1f, 0.07f), new Color(1, 1, 1, 0.8f));
        c.Fill(Sd.Box(0.56f, -0.2f, 0.12f, 0.07f, 0.04f), Palette.Hex("#FFE98A"));
    }

    public static void Mermaid(IconCanvas c)
    {
        var skin = Palette.Hex("#FFD9BF");
        var hair = Palette.Hex("#FF6FAE");
        var tail = Palette.Hex("#2FD3B4");
        // Two thick strokes of falling width, 0.21 and then 0.13, make the bend of the tail, and
        // two turned ellipses make its fin.
        var tailShape = Sd.Union(Sd.Segment(0.0f, -0.02f, 0.1f, 0.34f, 0.21f), Sd.Segment(0.1f, 0.34f, -0.06f, 0.6f, 0.13f),
            Sd.Ellipse(-0.3f, 0.7f, 0.28f, 0.11f).Turn(V(-0.3f, 0.7f), -0.5f), Sd.Ellipse(0.12f, 0.8f, 0.28f, 0.11f).Turn(V(0.12f, 0.8f), 0.45f));
        var hairShape = Sd.Union(Sd.Circle(0.0f, -0.58f, 0.27f), Sd.Ellipse(0.16f, -0.3f, 0.17f, 0.36f).Turn(V(0.16f, -0.3f), -0.25f));
        var torso = Sd.Union(Sd.Ellipse(0, -0.18f, 0.19f, 0.26f), Sd.Segment(-0.17f, -0.25f, -0.38f, -0.05f, 0.06f));
        var head = Sd.Circle(-0.02f, -0.56f, 0.2f);
        var all = Sd.Union(tailShape, hairShape, torso, head);
        c.Shadow(all);
        c.Outline(all, Palette.Hex("#A04A7A"));
        // Hair goes down first so that it hangs behind the figure; the fringe is a separate piece,
        // painted once the head is there.
        c.Body(hairShape, hair);
        c.Body(tailShape, tail);
        for (int i = 0; i < 3; i++)
            c.Fill(Sd.Intersect(tailShape.Grow(-0.03f), Sd.Ring(V(0.04f, 0.05f + 0.17f * i), 0.13f, 0.016f)), Palette.Shade(tail, 0.75f));
        c.Body(torso, skin, 0.6f);
        c.Body(head, skin, 0.6f);
        c.Fill(Sd.Union(Sd.Circle(-0.08f, -0.2f, 0.075f), Sd.Circle(0.08f, -0.2f, 0.075f)), Palette.Hex("#B58BFF"));
        // The box ends at y = -0.7, the circle's middle, so just its upper half is kept: a fringe
        // that stops above the eyes at -0.55.
        c.Fill(Sd.Intersect(Sd.Circle(0.02f, -0.7f, 0.24f), Sd.Box(0.0f, -0.82f, 0.3f, 0.12f)), hair);
        c.Fill(Sd.Circle(-0.1f, -0.55f, 0.03f), Palette.Hex("#3A2350"));
        c.Fill(Sd.Circle(0.06f, -0.55f, 0.03f), Palette.Hex("#3A2350"));
        c.Fill(Sd.Circle(-0.13f, -0.47f, 0.04f), Palette.Hex("#FF9AB0", 0.6f));
        c.Fill(Sd.Star(V(0.05f, -0.86f), 0.1f, 5, 0.5f), Palette.Hex("#FFE066"));
        c.Gloss(tailShape, 0.35f);
    }

    public static void StageMap(IconCanvas c)
    {
        var paper = Palette.Hex("#F8E4A8");
        var map = Sd.Polygon(-0.82f, -0.56f, -0.27f, -0.72f, 0.27f, -0.56f, 0.82f, -0.72f, 0.82f, 0.58f, 0.27f, 0.74f, -0.27f, 0.58f, -0.82f, 0.74f);
        c.Glossy(map, paper);
        var fold = Palette.Shade(paper, 0.86f).WithAlpha(0.8f);
        // The middle panel uses the map's own fold corners at x = ±0.27; if those move, these must
        // too. Darkening this panel is what makes the sheet look folded.
        c.Fill(Sd.Polygon(-0.27f, -0.72f, 0.27f, -0.56f, 0.27f, 0.74f, -0.27f, 0.58f), fold);
        c.Fill(Sd.Ellipse(-0.5f, 0.22f, 0.2f, 0.14f), Palette.Hex("#7ED38A"));
        c.Fill(Sd.Ellipse(0.5f, -0.22f, 0.18f, 0.13f), Palette.Hex("#7ED38A"));
        var red = Palette.Hex("#E8505B");
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 6 for 7 dots puts t at exactly 0 and 1 on the ends. The trail runs from
            // one island at (-0.5, 0.22) to the other at (0.5, -0.22), and the sine, zero at both
            // ends, makes it sag: at t = 0.5 y is 0.22 instead of 0.
            float t = i / 6f;
            var p = V(-0.5f + t * 1.0f, 0.22f - 0.44f * t + MathF.Sin(t * MathF.PI) * 0.22f);
            c.Fill(Sd.Circle(p, 0.04f), red);
        }
        // The cross is centred at (0.51, -0.23), over the last dot, to mark the goal.
        c.Fill(Sd.Union(Sd.Segment(0.4f, -0.34f, 0.62f, -0.12f, 0.05f), Sd.Segment(0.62f, -0.34f, 0.4f, -0.12f, 0.05f)), red);
    }

    /// <summary>
    /// The glyph is expected to be centred on the origin and to fit well inside the disc's radius
    /// of 0.8, because it is not clipped. It is painted twice: a soft, slightly larger dark copy
    /// first, then white, so it stands out from the disc.
    /// </summary>
    private static void RoundButton(IconCanvas c, Color color, Sdf glyph)
    {
        var disc = Sd.Circle(0, 0, 0.8f);
        c.Shadow(disc);
        c.Outline(disc, color);
        c.Body(disc, color);
        c.Fill(glyph.Grow(0.03f), Palette.Shade(color, 0.6f).WithAlpha(0.6f), soft: 0.03f);
        c.Fill(glyph, White);
        c.Gloss(disc, 0.45f);
    }

    public static void Close(IconCanvas c)
        => RoundButton(c, Palette.Hex("#FF5A63"), Sd.Union(Sd.Segment(-0.32f, -0.32f, 0.32f, 0.32f, 0.11f), Sd.Segment(0.32f, -0.32f, -0.32f, 0.32f, 0.11f)));

    public static void Back(IconCanvas c)
        => RoundButton(c, Palette.Hex("#4DA6FF"), Sd.Union(Sd.Segment(-0.36f, 0, 0.36f, 0, 0.1f), Sd.Segment(-0.38f, 0, -0.04f, -0.34f, 0.1f), Sd.Segment(-0.38f, 0, -0.04f, 0.34f, 0.1f)));

    public static void Badge(IconCanvas c)
    {
        var dot = Sd.Circle(0, 0, 0.66f);
        c.Shadow(dot, 0.25f);
        // The white rim is the dot grown by 0.14, to a radius of 0.8, and must be painted before
        // the dot, which covers its middle.
        c.Fill(dot.Grow(0.14f), White);
        c.Body(dot, Palette.Hex("#FF3B52"));
        c.Gloss(dot, 0.5f);
    }

    public static void Bubble(IconCanvas c)
    {
        var disc = Sd.Circle(0, 0, 0.82f);
        // Opacity grows with the square of the distance from the centre: 0.12 in the middle, 0.19
        // at half the radius and 0.4 at the rim. With no shadow, outline or body, what lies behind
        // the bubble stays visible.
        c.Fill(disc, p => new Color(0.7f, 0.92f, 1f, 0.12f + 0.28f * Math.Clamp(p.Length() / 0.82f, 0, 1) * Math.Clamp(p.Length() / 0.82f, 0, 1)));
        c.Fill(disc.Shell(0.03f), new Color(0.85f, 0.97f, 1f, 0.85f));
        // Cutting the ring with a circle at the upper left leaves a crescent of light there.
        c.Fill(Sd.Intersect(Sd.Ring(V(0, 0), 0.64f, 0.06f), Sd.Circle(-0.5f, -0.5f, 0.5f)), new Color(1, 1, 1, 0.7f), soft: 0.05f);
        c.Fill(Sd.Ellipse(-0.34f, -0.4f, 0.17f, 0.1f).Turn(V(-0.34f, -0.4f), 0.7f), new Color(1, 1, 1, 0.9f));
        c.Fill(Sd.Circle(0.42f, 0.38f, 0.06f), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>A rounded frame for nine-slice stretching: cream inside, a blue rim and a soft inner shine.</summary>
    public static void Panel(IconCanvas c)
    {
        var frame = Sd.Box(0, 0, 0.88f, 0.88f, 0.4f);
        var rim = Palette.Hex("#6F9FE0");
        c.Shadow(frame, 0.25f);
        c.Fill(frame.Grow(0.05f), IconCanvas.Ink(rim));
        c.Fill(frame, rim);
        var inner = Sd.Box(0, 0, 0.74f, 0.74f, 0.3f);
        // The inner box reaches from y = -0.74 to 0.74, so adding 0.74 and dividing by 1.48 gives
        // 0 at its top and 1 at its bottom. Both numbers must follow its half height.
        c.Fill(inner, p => Palette.Mix(Palette.Hex("#FFFFFF"), Palette.Hex("#FFF3DC"), Math.Clamp((p.Y + 0.74f) / 1.48f, 0, 1)));
        // The shine lies at y = -0.85 to -0.75, on the blue rim between the frame's top at -0.88
        // and the inner box's at -0.74.
        c.Fill(Sd.Intersect(frame.Grow(-0.02f), Sd.Box(0, -0.8f, 0.7f, 0.05f, 0.05f)), new Color(1, 1, 1, 0.5f), soft: 0.03f);
    }

    public static void Food(IconCanvas c, Color color)
    {
        var a = Sd.Circle(-0.36f, 0.22f, 0.32f); var b = Sd.Circle(0.34f, 0.26f, 0.3f); var t = Sd.Circle(0.0f, -0.28f, 0.34f);
        // A ball is finished, shine included, before the next one starts, so the upper one, last
        // in the array, overlaps the lower two with its own outline and shadow. Grouping the steps
        // by kind would lose that.
        foreach (var s in new[] { a, b, t })
        {
            c.Shadow(s, 0.25f);
            c.Outline(s, color);
            c.Body(s, color);
            c.Gloss(s, 0.6f);
        }
    }

    /// <summary>An arrow pointing up (green) or down (red); <paramref name="turn"/> swings a down arrow to the side.</summary>
    public static void Arrow(IconCanvas c, bool up, float turn = 0f)
    {
        var color = up ? Palette.Hex("#45D06B") : Palette.Hex("#FF5B5B");
        var arrow = Sd.Union(Sd.Polygon(0, -0.78f, 0.66f, -0.08f, -0.66f, -0.08f).Grow(0.05f), Sd.Box(0, 0.32f, 0.26f, 0.42f, 0.06f));
        // The shape is built pointing up, and half a turn makes it point down; turn is added to
        // that half turn and has no effect when up is true.
        if (!up) arrow = arrow.Turn(Vector2.Zero, MathF.PI + turn);
        c.Glossy(arrow, color);
    }

    /// <summary>
    /// Ring, heart and offset are fractions of r, so the coin looks the same at any size: with r =
    /// 0.4 the ring has radius 0.312.
    /// </summary>
    private static void Coin(IconCanvas c, Vector2 at, float r)
    {
        var coin = Sd.Circle(at, r);
        c.Shadow(coin, 0.3f);
        c.Outline(coin, Gold);
        c.Body(coin, Gold);
        c.Fill(Sd.Ring(at, r * 0.78f, r * 0.05f), Palette.Shade(Gold, 0.8f));
        c.Fill(Sd.Heart(at + V(0, r * 0.02f), r * 0.95f), HeartPink);
        c.Gloss(coin, 0.5f);
    }

    public static void Coins(IconCanvas c)
    {
        Coin(c, V(-0.36f, -0.2f), 0.4f);
        Coin(c, V(0.36f, -0.16f), 0.4f);
        // The front coin is larger and painted last, so it overlaps the two behind.
        Coin(c, V(0f, 0.3f), 0.44f);
    }

    public static void FishSpirit(IconCanvas c)
    {
        // Two soft, see-through glows lie under the fish, a wide round one and a tighter one that
        // follows its shape. The fish has no ink outline, which keeps it ghostly.
        c.Fill(Sd.Circle(0, 0, 0.6f), new Color(0.4f, 0.95f, 1f, 0.55f), soft: 0.5f);
        var fish = FishShape(V(0, 0), 0.85f);
        c.Fill(fish.Grow(0.06f), new Color(0.55f, 1f, 1f, 0.7f), soft: 0.08f);
        // Fades from near white at y = -0.4 to pale blue at 0.4. The back fin rises above -0.4,
        // and the clamp keeps it at the first colour.
        c.Fill(fish, p => Palette.Mix(new Color(1, 1, 1, 0.95f), new Color(0.55f, 0.9f, 1f, 0.9f), Math.Clamp((p.Y + 0.4f) / 0.8f, 0, 1)));
        c.Fill(Sd.Circle(-0.36f, -0.07f, 0.07f), Palette.Hex("#2B6FB0"));
        Sparkle(c, V(0.5f, -0.6f), 0.16f);
        Sparkle(c, V(-0.6f, 0.55f), 0.12f);
        Sparkle(c, V(0.62f, 0.5f), 0.09f);
    }

    public static void Reinforce(IconCanvas c, string stat)
    {
        // Names are matched exactly, case included; an unknown name or null ends in the default
        // picture, a gift with an upward arrow, instead of failing.
        switch (stat)
        {
            case "HPLevel":
                c.Glossy(Sd.Heart(V(0, 0.03f), 1.25f), Palette.Hex("#FF4D5E"));
                c.Fill(Sd.Union(Sd.Box(0, -0.02f, 0.09f, 0.28f, 0.04f), Sd.Box(0, -0.02f, 0.28f, 0.09f, 0.04f)), White);
                break;
            case "AffectLevel":
                c.Glossy(Sd.Heart(V(-0.05f, 0.08f), 1.1f), Palette.Hex("#FF7FC8"));
                Sparkle(c, V(0.55f, -0.55f), 0.26f);
                Sparkle(c, V(0.62f, 0.05f), 0.14f);
                break;
            case "SpeedLevel":
                c.Glossy(Sd.Polygon(0.18f, -0.86f, -0.5f, 0.08f, -0.06f, 0.08f, -0.22f, 0.86f, 0.52f, -0.14f, 0.06f, -0.14f).Grow(0.03f), Palette.Hex("#FFD43B"));
                break;
            case "GoldLevel":
                Coin(c, V(0, 0), 0.74f);
                break;
            case "FishAffLevel":
                Fish(c, Palette.Hex("#4FB6FF"), Palette.Hex("#E8F6FF"), V(0.05f, 0.12f), 0.9f);
                // The heart is added after the fish and overlaps its upper right, so the order
                // matters.
                c.Glossy(Sd.Heart(V(0.52f, -0.58f), 0.42f), HeartPink);
                break;
            default:
                Gift(c, Palette.Hex("#A77BFF"), Palette.Hex("#FFE066"), V(-0.12f, 0.08f), 0.78f);
                var up = Sd.Union(Sd.Polygon(0.6f, -0.86f, 0.88f, -0.52f, 0.32f, -0.52f), Sd.Box(0.6f, -0.38f, 0.1f, 0.18f, 0.03f));
                c.Glossy(up, Palette.Hex("#45D06B"));
                break;
        }
    }

    /// <summary>Grade colours of the boxes: wood, sky, violet, gold, rose.</summary>
    private static readonly Color[] BoxGrades =
        { Palette.Hex("#C98B4B"), Palette.Hex("#5FA8FF"), Palette.Hex("#A86BFF"), Palette.Hex("#FFB627"), Palette.Hex("#FF5FA2") };
    /// <summary>
    /// Gem colours, picked by kind modulo the array length; adding or moving an entry changes which
    /// colour the existing kinds get.
    /// </summary>
    private static readonly Color[] BoxKinds =
        { Palette.Hex("#FF4F7B"), Palette.Hex("#3CD6FF"), Palette.Hex("#5BE07A"), Palette.Hex("#FFD23A"), Palette.Hex("#B58BFF"), Palette.Hex("#FF8C3A") };

    public static void RandomBox(IconCanvas c, int kind, int grade)
    {
        // Grades outside the table take the nearest end: -1 gives the first colour and 9 the last.
        var color = BoxGrades[Math.Clamp(grade, 0, BoxGrades.Length - 1)];
        // A negative kind means no particular kind and gets the cyan gem; it must be caught first,
        // as % would keep the sign and give an invalid index. Other kinds wrap round: 7 % 6 picks
        // entry 1.
        var gem = kind < 0 ? GemCyan : BoxKinds[kind % BoxKinds.Length];
        var trim = grade >= 3 ? Palette.Hex("#FFE27A") : Silver;
        var body = Sd.Box(0, 0.3f, 0.76f, 0.42f, 0.1f);
        // The lid is the upper part of an ellipse, cut at y = -0.1, resting on a flat slab that
        // covers the cut.
        var lid = Sd.Union(Sd.Intersect(Sd.Ellipse(0, -0.12f, 0.8f, 0.5f), Sd.Box(0, -0.37f, 0.9f, 0.27f)), Sd.Box(0, -0.07f, 0.8f, 0.08f, 0.04f));
        var all = Sd.Union(body, lid);
        c.Shadow(all);
        c.Outline(all, color);
        c.Body(body, color);
        c.Body(lid, Palette.Tint(color, 0.12f));
        var bands = Sd.Union(Sd.Box(-0.45f, 0.05f, 0.08f, 0.7f), Sd.Box(0.45f, 0.05f, 0.08f, 0.7f), Sd.Box(0, 0.0f, 0.8f, 0.05f));
        // The straps run past the box at top and bottom and take its outline, curved lid included,
        // from this clip.
        c.Fill(Sd.Intersect(bands, all), trim);
        var plate = Sd.Box(0, 0.05f, 0.16f, 0.2f, 0.06f);
        c.Fill(plate.Grow(0.04f), IconCanvas.Ink(trim));
        c.Body(plate, trim);
        c.Fill(Sd.Polygon(0, -0.05f, 0.09f, 0.06f, 0, 0.17f, -0.09f, 0.06f), gem);
        c.Gloss(lid, 0.5f);
        // A box shows as many twinkles as its grade, from none to four. They step right by 0.35,
        // alternate between two heights and grow: grade 3 gives sizes 0.1, 0.12 and 0.14.
        for (int i = 0; i < Math.Clamp(grade, 0, 4); i++) Sparkle(c, V(-0.7f + 0.35f * i, -0.72f + (i % 2) * 0.1f), 0.1f + 0.02f * i);
    }

    /// <summary>A round picture of a sea theme: its own water colour, waves, a reef and a little fish.</summary>
    public static void Theme(IconCanvas c, int n)
    {
        // Steps of 0.17 set neighbouring themes well apart in hue, and % 1f brings the sum back
        // round the colour circle: n = 0 gives 0.5, n = 3 gives 1.01 and so 0.01.
        float hue = (n * 0.17f + 0.5f) % 1f;
        var water = FromHsv(hue, 0.55f, 0.9f);
        var disc = Sd.Circle(0, 0, 0.82f);
        c.Shadow(disc);
        c.Outline(disc, water);
        c.Body(disc, water);
        for (int i = 0; i < 2; i++)
        {
            float y = -0.3f + i * 0.22f;
            // The wave is written as a shape function, negative within 0.025 of a sine curve and
            // positive elsewhere. Adding n shifts the curve sideways, so themes differ in their
            // waves too. The lambda captures y, which is declared inside the loop and so is
            // separate for the two waves.
            c.Fill(Sd.Intersect(disc.Grow(-0.02f), p => MathF.Abs(p.Y - y - 0.05f * MathF.Sin(p.X * 9f + n)) - 0.025f), new Color(1, 1, 1, 0.35f));
        }
        var reef = Sd.Intersect(disc, Sd.Union(Sd.Ellipse(-0.45f, 0.75f, 0.5f, 0.35f), Sd.Ellipse(0.35f, 0.8f, 0.55f, 0.3f)));
        // Half a turn of hue gives the reef the colour opposite the water, so it stays visible for
        // any n.
        c.Fill(reef, FromHsv((hue + 0.5f) % 1f, 0.45f, 0.85f));
        Fish(c, FromHsv((hue + 0.08f) % 1f, 0.7f, 1f), White, V(0.05f, 0.05f), 0.4f);
        c.Gloss(disc, 0.35f);
    }

    /// <summary>
    /// Takes hue, saturation and value in the range 0 to 1 and does not wrap h, which is why Theme
    /// reduces its hues first.
    /// </summary>
    public static Color FromHsv(float h, float s, float v)
    {
        // These are the channels of the pure hue, as clamped ramps: h = 0 gives (1, 0, 0) and h =
        // 0.5 gives (0, 1, 1).
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0, 1), g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0, 1), b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0, 1);
        // Saturation pulls the channels towards 1 and value scales the result. For h = 0.5, s =
        // 0.55, v = 0.9 a 0 becomes 0.45 and then 0.405, while a 1 becomes 0.9.
        return new Color(((r - 1) * s + 1) * v, ((g - 1) * s + 1) * v, ((b - 1) * s + 1) * v);
    }

    /// <summary>A blue whale seen from the side, with a spout.</summary>
    public static void Whale(IconCanvas c)
    {
        var blue = Palette.Hex("#4F86D9");
        var body = Sd.Union(Sd.Ellipse(-0.08f, 0.12f, 0.7f, 0.42f),
            Sd.Polygon(0.5f, 0.05f, 0.92f, -0.32f, 0.98f, 0.02f, 0.86f, 0.2f, 0.55f, 0.3f));
        c.Glossy(body, blue);
        // The belly is a lower ellipse cut to the body, so it cannot spill over the outline.
        c.Fill(Sd.Intersect(Sd.Ellipse(-0.12f, 0.28f, 0.56f, 0.26f), body), Palette.Hex("#D8E8FF").WithAlpha(0.9f));
        c.Fill(Sd.Circle(-0.45f, 0.0f, 0.07f), IconCanvas.Ink(blue));
        c.Fill(Sd.Circle(-0.47f, -0.02f, 0.025f), White);
        var spout = Palette.Hex("#9FE3FF");
        c.Fill(Sd.Segment(-0.2f, -0.32f, -0.2f, -0.62f, 0.05f), spout);
        c.Fill(Sd.Circle(-0.36f, -0.7f, 0.1f), spout);
        c.Fill(Sd.Circle(-0.04f, -0.7f, 0.1f), spout);
    }

    /// <summary>The yellow submarine with a porthole and a periscope.</summary>
    public static void Submarine(IconCanvas c)
    {
        var yellow = Palette.Hex("#FFCC2E");
        // Hull, tower and the bent periscope are joined first, so they get one outline without
        // seams.
        var body = Sd.Union(Sd.Ellipse(0, 0.18f, 0.82f, 0.4f), Sd.Box(-0.05f, -0.28f, 0.22f, 0.16f, 0.08f),
            Sd.Segment(0.05f, -0.44f, 0.05f, -0.7f, 0.05f), Sd.Segment(0.05f, -0.7f, 0.24f, -0.7f, 0.05f));
        c.Glossy(body, yellow);
        foreach (var x in new[] { -0.4f, 0f, 0.4f })
        {
            c.Fill(Sd.Circle(x, 0.18f, 0.15f), Palette.Hex("#E8862A"));
            c.Fill(Sd.Circle(x, 0.18f, 0.1f), Palette.Hex("#9FE3FF"));
        }
        // The tail piece starts at the hull's left end, x = -0.82, and is filled without an
        // outline of its own.
        c.Fill(Sd.Polygon(-0.82f, 0.18f, -1f, -0.05f, -1f, 0.42f), Palette.Hex("#E8862A"));
    }

    /// <summary>A play button on a rounded screen: "watch an ad".</summary>
    public static void AdPlay(IconCanvas c)
    {
        var screen = Sd.Box(V(0, 0), V(0.86f, 0.62f), 0.2f);
        c.Glossy(screen, Palette.Hex("#FF7A59"));
        // The triangle sits right of centre by its edges (-0.22 to 0.38), but its centre of mass
        // is at x = -0.02, so it looks centred.
        c.Fill(Sd.Polygon(-0.22f, -0.34f, 0.38f, 0f, -0.22f, 0.34f), White);
    }

    /// <summary>A boss's crown: gold with three jewels.</summary>
    public static void Crown(IconCanvas c)
    {
        var gold = Palette.Hex("#FFC83A");
        var body = Sd.Union(
            Sd.Polygon(-0.8f, 0.35f, -0.8f, -0.42f, -0.42f, -0.02f, 0f, -0.62f, 0.42f, -0.02f, 0.8f, -0.42f, 0.8f, 0.35f),
            Sd.Box(0, 0.47f, 0.84f, 0.14f, 0.06f));
        c.Shadow(body);
        c.Outline(body, gold);
        c.Body(body, gold);
        c.Fill(Sd.Box(0, 0.47f, 0.78f, 0.07f, 0.03f), Palette.Hex("#FFE9A0"));
        // Three jewels sit on the tips of the spikes and a fourth on the front. They follow the
        // body and band, which would otherwise cover them, and must move with the spikes.
        c.Glossy(Sd.Circle(-0.8f, -0.46f, 0.12f), Palette.Hex("#FF6B8A"));
        c.Glossy(Sd.Circle(0f, -0.66f, 0.13f), Palette.Hex("#5FD3FF"));
        c.Glossy(Sd.Circle(0.8f, -0.46f, 0.12f), Palette.Hex("#FF6B8A"));
        c.Glossy(Sd.Circle(0f, 0.1f, 0.14f), Palette.Hex("#7CF0A8"));
        c.Gloss(body, 0.45f);
    }

    /// <summary>An arrowhead pointing right (turned to point at a boss).</summary>
    public static void Pointer(IconCanvas c)
    {
        // A round back and one sharp tip, so the way it points reads at a glance.
        var head = Sd.Union(Sd.Circle(-0.3f, 0f, 0.42f), Sd.Polygon(-0.3f, -0.42f, 0.84f, 0f, -0.3f, 0.42f));
        // The triangle's base is as wide as the circle, ±0.42 at x = -0.3, so the two join
        // smoothly, and the union gives them one shared shadow and outline.
        c.Shadow(head);
        c.Outline(head, Palette.Hex("#FF5B6E"));
        c.Body(head, Palette.Hex("#FF7A86"));
        c.Fill(Sd.Circle(-0.3f, 0f, 0.16f), Palette.Hex("#FFF3F4"));
        c.Gloss(head, 0.5f);
    }
}
