/*
 * Turns a fish's look into a layered picture on an icon canvas, composing signed distance shapes
 * for the canvas to paint. Paint picks the route: manta and turtle by name, seahorse by body type,
 * and the rest through a Side object. Each route joins its parts into one silhouette for the
 * shadow and outline, then paints fins or skin, the body, its markings and the eyes over one
 * another, so the call order decides what covers what. Side takes proportions from the look in its
 * constructor. Its Draw must call Fit first, because the helpers that place points and lengths
 * read the scale and centres Fit stores.
 */
using System.Numerics;
using Nerilune.Art.Fishes;
using Nerilune.Platform;

namespace Nerilune.Art.Icons;

/// <summary>
/// A species' picture drawn from its look: the body's profile, its tail and fins by type, its pattern and colours,
/// seen from the side with the head to the left. The manta and the turtle have shapes of their own. Shapes are laid
/// out in body units (nose at x = 0, the body's end at x = 1) and fitted to the icon afterwards.
/// </summary>
internal static class SpeciesIconPainter
{
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Color EyeDark = Palette.Hex("#1B2140");
    private static readonly Color Gold = Palette.Hex("#FFD23A");

    /// <summary>
    /// The name is tested before the body type, so a manta or turtle takes its own route whatever
    /// its look says; those two use only the look's palette.
    /// </summary>
    public static void Paint(IconCanvas c, FishLook look, string name)
    {
        if (name == BigFishModels.Manta) { Manta(c, look.Palette); return; }
        if (name == BigFishModels.Turtle) { Turtle(c, look.Palette); return; }
        if (look.Body == FishBody.Seahorse) { Seahorse(c, look); return; }
        new Side(look).Draw(c);
    }

    /// <summary>The side view of a standard (or flat) fish.</summary>
    private sealed class Side
    {
        private readonly FishLook _l;
        private readonly float _warp, _hh;
        /// <summary>
        /// Both stay zero until Fit runs, and the constructor does not set them.
        /// </summary>
        private Vector2 _center;
        private float _scale;

        public Side(FishLook look)
        {
            _l = look;
            // Solves peak^_warp = 0.5, so the sine in Profile reaches its top at the look's peak.
            // A peak of 0.25 gives 0.5, and 0.25^0.5 = 0.5. The clamp keeps the logarithm away
            // from a peak of 0 and from the division by zero at 1.
            _warp = MathF.Log(0.5f) / MathF.Log(Math.Clamp(look.Peak, 0.15f, 0.85f));
            // A flat fish shows its broad side; the others their height.
            float height = look.Body == FishBody.Flat ? look.Height * 1.1f : look.Height;
            // Slender bodies are thickened a little so that a small picture still reads.
            height = 0.06f + 0.9f * height;
            // The sum above thickens only heights below 0.6: 0.2 becomes 0.24, while 0.8 becomes
            // 0.78. Half is kept because the outline is measured up and down from the midline, so
            // 0.24 is stored as 0.12.
            _hh = 0.5f * Math.Clamp(height, 0.08f, 0.95f);
        }

        /// <summary>
        /// Relative thickness at u along the body, 0 at the ends and 1 at the peak. Clamping u lets
        /// a fin ask for a point past the tail, as the streamer does at 1.05.
        /// </summary>
        private float Profile(float u)
        {
            u = Math.Clamp(u, 0f, 1f);
            // The sine of the float π comes out slightly below zero, and a negative base with a
            // fractional power gives NaN, hence the floor at 0. A Roundness below 1 fills the body
            // out, above 1 pinches it toward the ends.
            return MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(u, _warp))), _l.Roundness);
        }

        /// <summary>
        /// The floor keeps some thickness at nose and tail, where the profile drops to 0.
        /// </summary>
        private float Half(float u) => MathF.Max(0.012f, _hh * Profile(u));
        private float TailLength => Math.Clamp(_l.TailSize * 1.25f, 0.12f, 0.6f);
        /// <summary>
        /// Measured from the midline to one tip, so the full tail is about twice this.
        /// </summary>
        private float TailSpan => Math.Clamp(_l.TailSize * 1.1f, 0.1f, 0.55f) * (_l.Tail == TailType.Fluke ? 0.5f : 1f);
        private float FinHeight => Math.Clamp(_l.DorsalSize * 1.25f, 0.04f, 0.8f);
        private float BillLength => Math.Clamp(_l.Bill * 1.3f, 0f, 0.7f);

        /// <summary>
        /// Moves the middle of the fitted bounds to _center and scales about it. Positions go
        /// through here, while plain lengths go through S, which must not add the offset.
        /// </summary>
        private Vector2 P(float x, float y) => _center + (V(x, y) - FitCenter) * _scale;
        private Vector2 P(Vector2 v) => P(v.X, v.Y);
        private Vector2 FitCenter { get; set; }
        private float S(float len) => len * _scale;

        public void Draw(IconCanvas c)
        {
            // Without this call the scale is zero and each placed point would collapse onto the
            // origin.
            Fit();
            var body = Body();
            var tail = Tail();
            // A missing fin comes back as a shape far off the icon, so both results can be joined
            // without a test.
            var fins = Sd.Union(tail, Dorsal(top: true), Dorsal(top: false));
            // A flat fish is fringed by one fin all round.
            if (_l.Body == FishBody.Flat) fins = Sd.Union(fins, body.Grow(S(0.05f)));
            var bill = BillLength > 0 ? Sd.Segment(P(0.04f, 0.02f * _hh), P(-BillLength, 0.01f), S(0.018f)) : null;
            // Union calls each shape it is given, so a null bill has to be left out here.
            var all = bill == null ? Sd.Union(body, fins) : Sd.Union(body, fins, bill);
            if (_l.Spikes) all = Sd.Union(all, Spikes());
            c.Shadow(all);
            c.Outline(all, _l.Palette.Base);
            // Fins go down before the body, which then covers their roots inside the outline.
            c.Body(fins, _l.Palette.Fin, 0.6f);
            if (bill != null) c.Fill(bill, Palette.Shade(_l.Palette.Base, 0.85f));
            if (_l.Spikes) c.Fill(Spikes(), Palette.Shade(_l.Palette.Base, 0.8f));
            c.Body(body, _l.Palette.Base);
            // Countershading: the belly is paler.
            var belly = Sd.Intersect(body.Grow(-0.02f), Sd.Box(_center + V(0, 1f), V(2f, 1f - P(0, 0.25f * _hh).Y + _center.Y)));
            // The box's half height is chosen so that its upper edge falls a quarter of _hh below
            // the midline, while its lower edge lies beyond the icon. The soft width grows with
            // the body: an _hh of 0.2 gives 0.036 body units.
            c.Fill(belly, _l.Palette.Belly.WithAlpha(_l.Pattern == FishPattern.Gradient ? 0.95f : 0.8f), soft: S(0.08f * _hh + 0.02f));
            // Markings come after the belly so that they also show on the pale part, and the eye
            // comes late so that no marking hides it.
            Pattern(c, body);
            Pectoral(c);
            Extras(c);
            Eye(c);
            c.Gloss(body, 0.3f);
        }

        /// <summary>Scales and centres the whole fish (bill, body, tail and fins) to fill the icon.</summary>
        private void Fit()
        {
            // Tails start at 0.86, so 0.94 leaves 0.08 to spare. That covers the pointed tail,
            // which reaches 1.2 lengths: at the longest, 0.6, it ends at 1.58 and the bound is
            // 1.60. The veil's longest lobe needs the 1.45.
            float left = -BillLength, right = 0.94f + TailLength * (_l.Tail == TailType.Veil ? 1.45f : 1.1f);
            float top = -_hh - (_l.Dorsal == DorsalType.None ? 0f : FinHeight * (_l.Dorsal is DorsalType.Sail or DorsalType.Tall ? 1.25f : 1f));
            // y points down, so a smaller top means more room above.
            top = MathF.Min(top, -TailSpan * 1.15f);
            float bottom = MathF.Max(_hh + (_l.AnalFin ? FinHeight * 0.8f : 0f), TailSpan * 1.15f);
            // The crown's middle spike ends 0.11 + 0.8 · 0.12 = 0.206 above the back, just within
            // this 0.22.
            if (_l.Crown) top = MathF.Min(top, -Half(0.18f) - 0.22f);
            // The lure's tip sits 0.26 above the back and its bulb adds 0.04, which makes the 0.3.
            if (_l.Lure) top = MathF.Min(top, -Half(0.1f) - 0.3f);
            if (_l.Whiskers || _l.Lure) left = MathF.Min(left, -0.2f);
            FitCenter = V((left + right) * 0.5f, (top + bottom) * 0.5f);
            // The tighter direction decides, so proportions are kept. Bounds 1.27 wide and 0.5
            // tall allow 1.34 and 3; 1.34 is used and the fish spans 1.7 of the icon's 2 units.
            _scale = MathF.Min(1.7f / (right - left), 1.5f / (bottom - top));
            _center = V(0, 0.02f);
        }

        private Sdf Body()
        {
            const int n = 28;
            var pts = new Vector2[2 * (n + 1)];
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n;
                pts[i] = P(u, -Half(u));
                // The lower edge is filled from the array's end so that the points run round in
                // one loop: i = 0 goes to 57 and i = 28 to 29, right after the upper edge's last
                // point. Storing it in the same direction would make the polygon cross itself.
                pts[2 * n + 1 - i] = P(u, Half(u) * 0.96f);
            }
            return Sd.Polygon(pts);
        }

        private Sdf Tail()
        {
            // a is half the thickness of the tail's root, taken from the body there so that the
            // two join without a step.
            float L = TailLength, T = TailSpan, a = MathF.Max(Half(0.88f), 0.025f);
            // Lies inside the body, so the tail overlaps it and leaves no gap.
            float x0 = 0.86f;
            Vector2 Q(float x, float y) => P(x0 + x, y);
            // The polygons run from the upper root round the tips to the lower root. Negative y is
            // up, so the shark's upper lobe at 1.2 T is the longer one. A type not listed gets a
            // plain tail with a straight end.
            return _l.Tail switch
            {
                TailType.Forked => Sd.Polygon(Q(0, -a), Q(L * 0.95f, -T), Q(L * 0.5f, 0), Q(L * 0.95f, T), Q(0, a)),
                TailType.Lunate => Sd.Polygon(Q(0, -a), Q(L * 0.55f, -T * 0.55f), Q(L * 1.05f, -T * 1.15f), Q(L * 0.78f, -T * 0.35f), Q(L * 0.72f, 0),
                    Q(L * 0.78f, T * 0.35f), Q(L * 1.05f, T * 1.15f), Q(L * 0.55f, T * 0.55f), Q(0, a)),
                TailType.Fan => Sd.Polygon(Q(0, -a), Q(L * 0.85f, -T), Q(L * 1.02f, -T * 0.55f), Q(L * 1.08f, 0), Q(L * 1.02f, T * 0.55f), Q(L * 0.85f, T), Q(0, a)),
                TailType.Round => Sd.Union(Sd.Ellipse(Q(L * 0.5f, 0), S(L * 0.55f), S(T * 0.7f)), Sd.Polygon(Q(0, -a), Q(L * 0.4f, -a), Q(L * 0.4f, a), Q(0, a))),
                TailType.Veil => Sd.Polygon(Q(0, -a), Q(L * 0.7f, -T * 0.95f), Q(L * 1.35f, -T * 0.45f), Q(L * 1.1f, T * 0.1f), Q(L * 1.45f, T * 0.9f),
                    Q(L * 0.9f, T * 1.05f), Q(L * 0.4f, T * 0.6f), Q(0, a)),
                TailType.Clavus => Sd.Ellipse(P(0.88f, 0), S(L * 0.45f), S(MathF.Max(_hh * 0.75f, T))),
                TailType.Pointed => Sd.Polygon(Q(0, -a), Q(L * 1.2f, 0), Q(0, a)),
                TailType.Shark => Sd.Polygon(Q(0, -a), Q(L * 1.05f, -T * 1.2f), Q(L * 0.5f, -T * 0.05f), Q(L * 0.72f, T * 0.6f), Q(0, a)),
                TailType.Fluke => Sd.Polygon(Q(-0.04f, -a * 0.7f), Q(L * 0.8f, -T * 0.55f), Q(L * 1.08f, -T * 0.75f), Q(L * 0.95f, T * 0.05f), Q(L * 0.8f, T * 0.3f), Q(-0.04f, a * 0.7f)),
                _ => Sd.Polygon(Q(0, -a), Q(L, -T), Q(L, T), Q(0, a)),
            };
        }

        /// <summary>The dorsal fin on top, or the anal fin under the body (tall fishes have one).</summary>
        private Sdf Dorsal(bool top)
        {
            var type = _l.Dorsal;
            float h = FinHeight, sign = top ? -1f : 1f;
            if (!top)
            {
                // A dot of zero radius far left of the icon stands for no fin: its distance stays
                // positive across the picture, so a union with it changes nothing there.
                if (!_l.AnalFin) return Sd.Circle(P(-9f, 0), 0f);
                h *= 0.7f;
                // These shapes are kept for the back. None is in the list too, so a fish without a
                // dorsal fin can still have an anal fin.
                if (type is DorsalType.Streamer or DorsalType.Crest or DorsalType.Spiny or DorsalType.None or DorsalType.Sail) type = DorsalType.Triangle;
            }
            if (type == DorsalType.None) return Sd.Circle(P(-9f, 0), 0f);
            // A point on the back or belly, raised outward by lift. The 0.92 sinks fin roots a
            // little into the body, so no gap shows.
            Vector2 Edge(float u, float lift = 0f) => P(u, sign * (Half(u) * 0.92f + lift));
            switch (type)
            {
                case DorsalType.Triangle:
                    return top ? Sd.Polygon(Edge(0.36f), Edge(0.48f, h), Edge(0.62f)) : Sd.Polygon(Edge(0.56f), Edge(0.68f, h), Edge(0.76f));
                case DorsalType.Long:
                    // On the back the height runs from 0.55 h at 0.22 to h at 0.54 and back to
                    // 0.55 h at 0.86. The anal fin starts at 0.5, already close to full height.
                    return Band(top ? 0.22f : 0.5f, 0.86f, u => h * (0.55f + 0.45f * MathF.Sin(MathF.PI * (u - 0.22f) / 0.64f)), sign);
                case DorsalType.Sail:
                    // Climbs until u = 0.57, then falls in a straight line to nothing at 0.72. The
                    // added 0.05 gives the front edge some height at once, about 0.2 h.
                    return Band(0.12f, 0.72f, u => h * 1.25f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, (u - 0.12f) / 0.45f) * 0.5f + 0.05f), 0.6f) * (u > 0.57f ? (0.72f - u) / 0.15f : 1f), sign);
                case DorsalType.Tall:
                    return Sd.Polygon(Edge(top ? 0.3f : 0.42f), Edge(0.56f, h * 1.2f), Edge(0.7f, h * 1.05f), Edge(0.72f));
                case DorsalType.Streamer:
                    return Sd.Union(Sd.Polygon(Edge(0.28f), Edge(0.4f, h * 0.35f), Edge(0.5f)),
                        Sd.Segment(Edge(0.36f, h * 0.3f), Edge(0.7f, h * 0.85f), S(0.02f)), Sd.Segment(Edge(0.7f, h * 0.85f), Edge(1.05f, h * 0.7f), S(0.016f)));
                case DorsalType.Spiny:
                {
                    var spines = new List<Sdf>();
                    for (int i = 0; i < 6; i++)
                    {
                        float u = 0.2f + i * 0.1f;
                        // Each spine leans back by 0.06 and is 8% of h shorter than the one
                        // before, so the sixth has 0.6 h. The low band added after the loop joins
                        // them like a web.
                        spines.Add(Sd.Segment(Edge(u), Edge(u + 0.06f, h * (1f - i * 0.08f)), S(0.02f)));
                    }
                    spines.Add(Band(0.2f, 0.76f, _ => h * 0.3f, sign));
                    return Sd.Union(spines.ToArray());
                }
                case DorsalType.Crest:
                    return Sd.Union(Band(0.02f, 0.98f, _ => h * 0.7f, sign), Sd.Polygon(Edge(0.02f), Edge(0.04f, h * 2.6f), Edge(0.12f)));
                default:
                    return Sd.Polygon(Edge(0.36f), Edge(0.48f, h), Edge(0.62f));
            }
        }

        /// <summary>A fin along the back from u0 to u1, its height given along the way.</summary>
        private Sdf Band(float u0, float u1, Func<float, float> height, float sign)
        {
            const int n = 12;
            var pts = new Vector2[2 * (n + 1)];
            for (int i = 0; i <= n; i++)
            {
                float u = u0 + (u1 - u0) * i / n;
                // Tapers both ends: the factor is 0 at the first and last step, 0.5 one step in,
                // and 1 from the second step on.
                float end = MathF.Min(1f, MathF.Min(i, n - i) / 2f);
                // The floor at 0 catches a height function that rounding takes just below zero at
                // its end. Outer edge and root edge both start inside the body, and the array is
                // filled as one loop, as in Body.
                pts[i] = P(u, sign * (Half(u) * 0.85f + MathF.Max(0f, height(u)) * end));
                pts[2 * n + 1 - i] = P(u, sign * Half(u) * 0.7f);
            }
            return Sd.Polygon(pts);
        }

        private Sdf Spikes()
        {
            var s = new List<Sdf>();
            // Starts at 1 and stops at 8, so no spike lands on the nose or the tail's end.
            for (int i = 1; i < 9; i++)
            {
                float u = i / 9f;
                foreach (float sign in new[] { -1f, 1f })
                    s.Add(Sd.Polygon(P(u - 0.03f, sign * Half(u) * 0.95f), P(u, sign * (Half(u) + 0.07f)), P(u + 0.03f, sign * Half(u) * 0.95f)));
            }
            return Sd.Union(s.ToArray());
        }

        private void Pattern(IconCanvas c, Sdf body)
        {
            // The margin is in icon units, so the rim of body colour left around the markings does
            // not change with the fish's scale.
            var inside = body.Grow(-0.015f);
            var accent = _l.Palette.Accent;
            // At least one mark is drawn, even when the look asks for none.
            int count = Math.Clamp(_l.PatternCount, 1, 18);
            var rng = new FishLooks.HashRandom(_l.Name + "#icon");
            switch (_l.Pattern)
            {
                case FishPattern.Stripes:
                    for (int i = 0; i < count; i++)
                    {
                        // A single stripe needs its own position, since the formula would divide
                        // zero by zero. Three stripes fall at 0.22, 0.51 and 0.80.
                        float u = count == 1 ? 0.45f : 0.22f + 0.58f * i / (count - 1);
                        float w = Math.Clamp(_l.PatternSize * 1.4f, 0.015f, 0.12f);
                        c.Fill(Sd.Intersect(inside, Sd.Box(P(u, 0), V(S(w), 2f), 0f)), accent);
                    }
                    break;
                case FishPattern.Bands:
                    for (int i = 0; i < count; i++)
                    {
                        // Rows spread evenly over ±0.4 of the half height; a positive shift moves
                        // them toward the back. With _hh = 0.2, no shift and three bands, y is
                        // −0.08, 0 and 0.08.
                        float y = (-_l.PatternShift + (count == 1 ? 0f : -0.4f + 0.8f * i / (count - 1))) * _hh;
                        float w = Math.Clamp(_l.PatternSize * 1.6f, 0.02f, 0.3f) * _hh * 2f;
                        c.Fill(Sd.Intersect(inside, Sd.Box(P(0.5f, y), V(2f, S(w)))), accent);
                    }
                    break;
                case FishPattern.Spots:
                case FishPattern.GlowDots:
                    for (int i = 0; i < count; i++)
                    {
                        float u = 0.18f + 0.7f * rng.Next01();
                        float y = (rng.Next01() * 1.4f - 0.7f) * Half(u);
                        // Glow dots replace the random height with two alternating rows on the
                        // belly side. The random number above is still drawn, so the positions
                        // along the body follow the same sequence as for spots.
                        if (_l.Pattern == FishPattern.GlowDots) y = Half(u) * (0.45f + 0.2f * (i % 2));
                        float r = S(Math.Clamp(_l.PatternSize * 1.3f, 0.02f, 0.07f));
                        var spot = Sd.Intersect(inside, Sd.Circle(P(u, y), r));
                        // The halo is not cut to the body, so its light can spill past the edge;
                        // only the dot itself is kept inside.
                        if (_l.Pattern == FishPattern.GlowDots) c.Fill(Sd.Circle(P(u, y), r * 2.2f), accent.WithAlpha(0.45f), soft: r * 1.5f);
                        c.Fill(spot, accent);
                    }
                    break;
                case FishPattern.Gradient:
                    // Centred on the body's end, the box reaches forward to u = 0.55 and fades
                    // there over a wide soft edge.
                    c.Fill(Sd.Intersect(inside, Sd.Box(P(1f, 0), V(S(0.45f), 2f))), accent.WithAlpha(0.55f), soft: S(0.3f));
                    break;
                case FishPattern.BackWaves:
                    for (int i = 0; i < count; i++)
                    {
                        // The divisor is at least 1, so a single wave sits at 0.2.
                        float u = 0.2f + 0.65f * i / MathF.Max(1, count - 1);
                        c.Fill(Sd.Intersect(inside, Sd.Segment(P(u, -Half(u)), P(u + 0.07f, -Half(u) * 0.35f), S(0.018f))), accent);
                    }
                    break;
                case FishPattern.EyeBand:
                    c.Fill(Sd.Intersect(inside, Sd.Ellipse(P(0.22f, -Half(0.22f) * 0.15f), S(0.08f), S(Half(0.22f) * 0.7f))), accent);
                    break;
            }
        }

        private void Pectoral(IconCanvas c)
        {
            if (_l.PectoralSize <= 0.01f || _l.Body == FishBody.Flat) return;
            float len = Math.Clamp(_l.PectoralSize * 1.3f, 0.06f, 0.55f);
            float y = Half(0.3f) * 0.25f, w = MathF.Max(0.035f, len * 0.3f);
            // A leaf swept back and down from behind the gill.
            var fin = Sd.Polygon(P(0.24f, y - w), P(0.24f + len * 0.6f, y - w * 0.2f + len * 0.15f), P(0.24f + len, y + len * 0.4f), P(0.24f + len * 0.4f, y + w + len * 0.2f), P(0.22f, y + w));
            // A slightly larger copy in ink goes down first and shows as a thin rim, which sets
            // the fin off from the body behind it.
            c.Fill(fin.Grow(S(0.01f)), IconCanvas.Ink(_l.Palette.Fin).WithAlpha(0.8f));
            c.Fill(fin, _l.Palette.Fin);
        }

        private void Extras(IconCanvas c)
        {
            if (_l.Whiskers)
                foreach (float dy in new[] { 0.03f, 0.08f })
                    c.Fill(Sd.Segment(P(0.02f, Half(0.03f) * 0.3f), P(-0.14f, Half(0.03f) + dy + 0.05f), S(0.012f)), Palette.Shade(_l.Palette.Fin, 0.7f));
            if (_l.Lure)
            {
                var tip = P(-0.08f, -Half(0.1f) - 0.26f);
                c.Fill(Sd.Segment(P(0.1f, -Half(0.1f) * 0.9f), tip, S(0.015f)), Palette.Shade(_l.Palette.Base, 0.7f));
                // The glow is laid under the bulb, so the bulb stays crisp.
                c.Fill(Sd.Circle(tip, S(0.11f)), _l.Palette.Accent.WithAlpha(0.45f), soft: S(0.08f));
                c.Fill(Sd.Circle(tip, S(0.04f)), _l.Palette.Accent);
            }
            if (_l.Crown)
            {
                var at = P(0.18f, -Half(0.18f) - 0.11f);
                float k = S(0.12f);
                // Corners are multiples of k about the crown's middle: three spikes, the centre
                // one highest, with two notches between them and a flat base.
                var crown = Sd.Polygon(at + V(-k, k * 0.6f), at + V(-k, -k * 0.5f), at + V(-k * 0.5f, 0), at + V(0, -k * 0.8f), at + V(k * 0.5f, 0), at + V(k, -k * 0.5f), at + V(k, k * 0.6f));
                c.Fill(crown.Grow(S(0.015f)), IconCanvas.Ink(Gold));
                c.Fill(crown, Gold);
            }
        }

        private void Eye(IconCanvas c)
        {
            float u = _l.Body == FishBody.Flat ? 0.2f : 0.12f;
            var at = P(u, -Half(u) * (_l.Body == FishBody.Flat ? 0.45f : 0.2f));
            float r = S(Math.Clamp(_l.EyeSize * 1.2f, 0.035f, 0.11f));
            c.Fill(Sd.Circle(at, r * 1.35f), IconPainters.White);
            // Shifted toward the snout: 0.2 r of white shows in front and 0.5 r behind, so the
            // fish looks ahead.
            c.Fill(Sd.Circle(at - V(r * 0.15f, 0), r), EyeDark);
            c.Fill(Sd.Circle(at - V(r * 0.45f, r * 0.4f), r * 0.35f), IconPainters.White);
            if (_l.Body == FishBody.Flat)
            {
                // A flat fish has both eyes on the visible side; the second sits lower and further
                // back.
                var second = at + V(S(0.09f), S(0.06f));
                c.Fill(Sd.Circle(second, r * 1.25f), IconPainters.White);
                c.Fill(Sd.Circle(second, r * 0.9f), EyeDark);
            }
        }
    }

    /// <summary>Upright, snout to the left, a curled tail below.</summary>
    private static void Seahorse(IconCanvas c, FishLook look)
    {
        var pal = look.Palette;
        var head = Sd.Ellipse(-0.05f, -0.6f, 0.2f, 0.17f);
        var snout = Sd.Segment(-0.2f, -0.55f, -0.5f, -0.5f, 0.065f);
        var neck = Sd.Segment(-0.02f, -0.5f, 0.1f, -0.25f, 0.16f);
        var belly = Sd.Ellipse(0.05f, 0.0f, 0.27f, 0.36f);
        // The box keeps the ring from y = 0.56 down, which makes a hook. Its right end meets the
        // straight part at x = 0.02, and the circle, as wide as the ring's band, rounds off its
        // left end at x = −0.3.
        var tail = Sd.Union(Sd.Segment(0.05f, 0.3f, 0.02f, 0.6f, 0.11f), Sd.Intersect(Sd.Ring(V(-0.14f, 0.62f), 0.16f, 0.06f), Sd.Box(-0.14f, 0.72f, 0.3f, 0.16f)),
            Sd.Circle(-0.3f, 0.6f, 0.06f));
        var body = Sd.Union(head, snout, neck, belly, tail);
        var fin = Sd.Polygon(0.25f, -0.22f, 0.5f, -0.08f, 0.46f, 0.18f, 0.28f, 0.12f);
        var crest = Sd.Polygon(0.0f, -0.76f, 0.08f, -0.92f, 0.14f, -0.7f);
        var all = Sd.Union(body, fin, crest);
        c.Shadow(all);
        c.Outline(all, pal.Base);
        c.Body(Sd.Union(fin, crest), pal.Fin, 0.6f);
        c.Body(body, pal.Base);
        // The box covers only the front of the belly, the side the snout points to.
        c.Fill(Sd.Intersect(belly.Grow(-0.03f), Sd.Box(-0.2f, 0.05f, 0.12f, 0.4f)), pal.Belly.WithAlpha(0.85f), soft: 0.06f);
        for (int i = 0; i < 5; i++)
            c.Fill(Sd.Intersect(body.Grow(-0.02f), Sd.Segment(-0.35f, -0.28f + i * 0.14f, 0.45f, -0.18f + i * 0.14f, 0.018f)), Palette.Shade(pal.Base, 0.78f));
        c.Fill(Sd.Circle(-0.08f, -0.63f, 0.075f), IconPainters.White);
        c.Fill(Sd.Circle(-0.09f, -0.63f, 0.05f), EyeDark);
        c.Gloss(belly, 0.3f);
    }

    /// <summary>Seen from above: broad swept wings, head fins and a whip tail.</summary>
    private static void Manta(IconCanvas c, FishPalette pal)
    {
        // The points mirror one another about x = 0, so a change on one wing needs the same change
        // on the other.
        var wings = Sd.Polygon(0f, -0.48f, 0.3f, -0.36f, 0.86f, 0.05f, 0.5f, 0.12f, 0.2f, 0.34f, 0f, 0.4f, -0.2f, 0.34f, -0.5f, 0.12f, -0.86f, 0.05f, -0.3f, -0.36f);
        var horns = Sd.Union(Sd.Segment(-0.12f, -0.44f, -0.2f, -0.66f, 0.05f), Sd.Segment(0.12f, -0.44f, 0.2f, -0.66f, 0.05f));
        var tail = Sd.Segment(0f, 0.36f, 0.05f, 0.84f, 0.02f);
        var all = Sd.Union(wings, horns, tail);
        c.Shadow(all);
        c.Outline(all, pal.Base);
        c.Body(Sd.Union(horns, tail), pal.Fin, 0.6f);
        c.Body(wings, pal.Base);
        c.Fill(Sd.Intersect(wings.Grow(-0.03f), Sd.Union(Sd.Ellipse(-0.22f, -0.18f, 0.14f, 0.07f), Sd.Ellipse(0.22f, -0.18f, 0.14f, 0.07f))), pal.Belly.WithAlpha(0.85f), soft: 0.03f);
        c.Fill(Sd.Circle(-0.17f, -0.38f, 0.04f), EyeDark);
        c.Fill(Sd.Circle(0.17f, -0.38f, 0.04f), EyeDark);
        c.Gloss(wings, 0.35f);
    }

    /// <summary>From the side: a domed shell with plates, the head forward and flippers below.</summary>
    private static void Turtle(IconCanvas c, FishPalette pal)
    {
        // The box cuts the ellipse off at y = 0.26, leaving a dome with a flat underside.
        var shell = Sd.Intersect(Sd.Ellipse(0.08f, 0.12f, 0.66f, 0.5f), Sd.Box(0.08f, -0.14f, 0.8f, 0.4f));
        // The corner radius equals the half height, so the ends are fully round; the strip spans
        // the shell's cut edge.
        var plastron = Sd.Box(0.08f, 0.27f, 0.6f, 0.06f, 0.06f);
        var head = Sd.Union(Sd.Ellipse(-0.72f, 0.02f, 0.2f, 0.15f), Sd.Segment(-0.6f, 0.08f, -0.4f, 0.14f, 0.1f));
        var flippers = Sd.Union(Sd.Polygon(-0.35f, 0.22f, -0.05f, 0.28f, -0.5f, 0.68f, -0.62f, 0.6f),
            Sd.Polygon(0.45f, 0.24f, 0.68f, 0.26f, 0.85f, 0.5f, 0.72f, 0.52f));
        var skin = Sd.Union(head, flippers);
        var all = Sd.Union(shell, plastron, skin);
        c.Shadow(all);
        c.Outline(all, pal.Base);
        // Painted before the shell, which then hides the end of the neck and the tops of the
        // flippers.
        c.Body(skin, pal.Belly, 0.7f);
        c.Body(Sd.Union(shell, plastron), pal.Base);
        // Recolours the strip that was just painted together with the shell in the base colour.
        c.Fill(plastron, pal.Belly);
        var plate = Color.Lerp(pal.Base, pal.Accent, 0.55f);
        // Plates are cut to a shrunken shell, so a rim of base colour stays around them.
        foreach (var (x, y) in new[] { (-0.3f, -0.02f), (0.08f, -0.18f), (0.46f, -0.02f), (0.08f, 0.1f) })
            c.Fill(Sd.Intersect(shell.Grow(-0.05f), Sd.Ellipse(x, y, 0.16f, 0.11f)), plate);
        c.Fill(Sd.Circle(-0.78f, -0.02f, 0.05f), EyeDark);
        c.Fill(Sd.Circle(-0.8f, -0.04f, 0.018f), IconPainters.White);
        c.Gloss(shell, 0.4f);
    }
}
